/*
 * Fills the scene with everything seen behind the menu: light and sky, an orbiting camera, ground,
 * roads, houses, trees, a fountain and the line-up of characters. Build runs once from top to
 * bottom and keeps no state of its own, but it overwrites the engine's render settings, which
 * outlive the call. Fixed scenery goes through the Static helper; the camera and characters are
 * made directly. The layout is centred on the origin with the grass at height 0, and the camera's
 * path, the scenery and the characters all depend on that centre.
 */
using System.Numerics;
using Mirdale.Content.Characters;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.Frontend;

/// <summary>The view behind the main menu: the characters on a little square of the town, circled slowly by the camera.</summary>
public static class MenuBackdrop
{
    public static void Build(Scene scene)
    {
        RenderSettings render = scene.Engine.Render;
        render.Ambient = new Color(122, 128, 150);
        render.SkyTop = new Color(70, 118, 196);
        render.SkyHorizon = new Color(236, 206, 178);
        render.FogColor = new Color(226, 204, 184);

        // These angles are radians, so the light is turned about -52 degrees and pitched about 36;
        // the EulerAngles used further down are degrees.
        SceneObject sun = scene.CreateObject("Sun");
        sun.AddComponent(new Light { Intensity = 1.1f, Color = new Color(255, 232, 200) });
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-0.9f, 0.62f, 0);

        SceneObject camera = scene.CreateObject("Main Camera");
        // Reads SkyHorizon back, so it must come after the render settings above; the backdrop
        // colour then follows any change made there.
        camera.AddComponent(new Camera { FieldOfView = 42f, Background = render.SkyHorizon });
        camera.AddComponent(new BackdropOrbit { Centre = Vector3.Zero, Angle = 200f });

        var grass = Material.Patterned("Menu grass", new Color(104, 150, 86), SurfacePattern.Checker, new Color(96, 142, 80), 5f);
        Static(scene, "Ground", Shapes.Plane(160, 160), grass, Vector3.Zero);
        var paving = Material.Patterned("Menu paving", new Color(196, 186, 168), SurfacePattern.Checker, new Color(184, 174, 156), 1.2f);
        // The box is placed by its centre: 0.06 high at 0.03 puts its top at 0.06, the height the
        // characters stand at.
        Static(scene, "Square", Mesh.Box(new Vector3(12, 0.06f, 12)), paving, new Vector3(0, 0.03f, 0));
        var asphalt = Material.Patterned("Menu asphalt", new Color(66, 70, 78), SurfacePattern.RoadMarkings, new Color(236, 230, 210), 4f);
        // Each road is 7 wide and centred 10.5 out, so it covers 7 to 14 from the centre and
        // leaves a strip of grass beside the square, which ends at 6. The roads cross near (-10.5,
        // 10.5); the 0.001 height difference keeps the two surfaces from flickering there.
        Static(scene, "RoadNorth", Shapes.Road(7, 160), asphalt, new Vector3(0, 0.02f, 0), yaw: 0, offset: new Vector3(-10.5f, 0, 0));
        Static(scene, "RoadEast", Shapes.Road(7, 160), asphalt, new Vector3(0, 0.021f, 0), yaw: 90, offset: new Vector3(0, 0, 10.5f));

        Color[] walls = [new(222, 204, 178), new(196, 120, 96), new(168, 190, 206), new(232, 222, 196), new(150, 170, 132)];
        (Vector3 Position, Vector3 Size)[] houses =
        [
            (new(-20, 0, 4), new(7, 9, 8)), (new(-20, 0, -8), new(7, 6, 7)), (new(-19, 0, 16), new(6, 14, 6)),
            (new(4, 0, 20), new(9, 7, 6)), (new(-6, 0, 21), new(6, 11, 7)), (new(16, 0, 22), new(7, 18, 7)),
            (new(18, 0, -2), new(8, 6, 9)), (new(18, 0, -14), new(7, 10, 7)), (new(6, 0, -18), new(10, 5, 6)),
            (new(-8, 0, -19), new(7, 8, 7)), (new(-22, 0, -22), new(8, 16, 8)), (new(24, 0, 30), new(9, 22, 9)),
        ];
        // Positions are footprint centres at ground level, so each box is lifted by half its
        // height. The first house, 9 high, is centred at 4.5 and reaches 9; its roof, 0.5 thick,
        // is centred at 9.25 and overhangs 0.3 on each side. Twelve houses share five wall
        // colours, so houses 0, 5 and 10 match.
        for (int i = 0; i < houses.Length; i++)
        {
            var (at, size) = houses[i];
            var wall = Material.Patterned("Menu wall " + i, walls[i % walls.Length], SurfacePattern.Windows, new Color(58, 76, 98), 2.4f);
            Static(scene, "House" + i, Mesh.Box(size), wall, at + new Vector3(0, size.Y / 2, 0));
            var roof = Material.Plain(i % 2 == 0 ? new Color(150, 72, 58) : new Color(84, 92, 104));
            Static(scene, "Roof" + i, Mesh.Box(new Vector3(size.X + 0.6f, 0.5f, size.Z + 0.6f)), roof, at + new Vector3(0, size.Y + 0.25f, 0));
        }

        // Nothing tall stands inside the camera's circle (10 m round the square) or near it, so the
        // view never runs into a crown or a wall and nothing comes between it and the characters.
        Vector3[] trees = [new(-2, 0, -14), new(14, 0, 5), new(-3, 0, 15.5f), new(-16, 0, -2), new(-14, 0, 12), new(12, 0, -9), new(10, 0, 13), new(-13, 0, -13)];
        var trunk = Material.Plain(new Color(110, 78, 52));
        var leaves = Material.Plain(new Color(70, 128, 64));
        for (int i = 0; i < trees.Length; i++)
        {
            // The trunk reaches 1.6 and the crown spans 1.2 to 3.4, so they overlap by 0.4 and no
            // gap shows.
            Static(scene, "Trunk" + i, Shapes.Cylinder(0.18f, 1.6f, 10), trunk, trees[i] + new Vector3(0, 0.8f, 0));
            Static(scene, "Crown" + i, Shapes.Sphere(1.1f, 14, 10), leaves, trees[i] + new Vector3(0, 2.3f, 0));
        }
        var stone = Material.Plain(new Color(170, 166, 158));
        Static(scene, "Fountain", Shapes.Cylinder(1.3f, 0.5f, 28), stone, new Vector3(0, 0.25f, 3.2f));
        var water = Material.Plain(new Color(96, 158, 204));
        // Slightly narrower and higher than the stone: its top is at 0.53 against 0.5, so the
        // water shows inside a 0.2 wide rim.
        Static(scene, "Water", Shapes.Cylinder(1.1f, 0.52f, 28), water, new Vector3(0, 0.27f, 3.2f));

        // The characters a new player chooses from, in a loose arc facing the way the camera starts.
        for (int i = 0; i < CharacterModels.Count; i++)
        {
            // Centres the row on x = 0 for any count; dividing by 2f keeps the half. Four
            // characters give t = -1.5, -0.5, 0.5 and 1.5, so x runs from -1.875 to 1.875, and the
            // outer two stand 0.525 back and are turned 13.5 degrees either way from 180.
            float t = i - (CharacterModels.Count - 1) / 2f;
            SceneObject spot = scene.CreateObject("Character" + i);
            spot.Transform.Position = new Vector3(t * 1.25f, 0.06f, MathF.Abs(t) * 0.35f);
            spot.Transform.EulerAngles = new Vector3(0, 180 + t * 9f, 0);
            CharacterModels.Build(scene, spot.Transform, i);
        }
    }

    /// <summary>
    /// The offset is added in world axes and is not turned by yaw, which is in degrees and spins
    /// the object about its own position.
    /// </summary>
    private static void Static(Scene scene, string name, Mesh mesh, Material material, Vector3 position, float yaw = 0, Vector3 offset = default)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.AddComponent(new MeshRenderer(mesh, material, isStatic: true));
        obj.Transform.Position = position + offset;
        if (yaw != 0)
        {
            obj.Transform.EulerAngles = new Vector3(0, yaw, 0);
        }
    }
}
