using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Cameras;

namespace Mirdale.Content.Frontend;

/// <summary>
/// The 3-D set of character creation: a lit turntable on a town square by day,
/// framed so the character stands left of the controls.
/// </summary>
public static class CharacterSelectorStage
{
    /// <summary>Where the chosen character stands: the top of the turntable.</summary>
    public static readonly Vector3 TurntableTop = new(0, 0.14f, 0);

    public static void Build(Scene scene)
    {
        scene.Engine.Render.Ambient = new Color(126, 134, 156);
        scene.Engine.Render.SkyTop = new Color(84, 132, 204);
        scene.Engine.Render.SkyHorizon = new Color(214, 226, 238);
        scene.Engine.Render.FogColor = new Color(214, 226, 238);

        SceneObject sun = scene.CreateObject("Sun");
        sun.AddComponent(new Light { Intensity = 1.1f });
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-0.5f, 0.75f, 0);

        // Looking past the character's right, so it stands in the free left part of the screen.
        SceneObject camera = scene.CreateObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 38f });
        camera.Transform.Position = new Vector3(1.3f, 1.5f, -5.9f);
        camera.Transform.LookAt(new Vector3(1.3f, 1.02f, 0));
        // Dragging the screen swings the view round the turntable, from this framing each time the screen opens.
        SceneObject start = scene.CreateObject("CameraStart");
        start.Transform.SetPositionAndRotation(camera.Transform.Position, camera.Transform.Rotation);
        SceneObject centre = scene.CreateObject("TurntableCentre");
        centre.Transform.Position = TurntableTop;
        camera.AddComponent(new DragMouseOrbit { target = centre.Transform, StartPos = start.Transform });

        var paving = Material.Patterned("Square paving", new Color(176, 170, 160), SurfacePattern.Checker, new Color(164, 158, 148), 1.5f);
        Static(scene, "Square", Shapes.Plane(40, 40), paving, new Vector3(0, 0, 10));
        var grass = Material.Patterned("Grass", new Color(100, 152, 86), SurfacePattern.Checker, new Color(92, 144, 80), 4f);
        Static(scene, "Ground", Shapes.Plane(160, 160), grass, new Vector3(0, -0.01f, 0));

        Static(scene, "Turntable", Shapes.Cylinder(0.75f, 0.1f, 40), Material.Plain(new Color(58, 66, 82)), new Vector3(0, 0.05f, 0));
        Static(scene, "TurntableRim", Shapes.Cylinder(0.78f, 0.04f, 40), Material.Plain(new Color(242, 153, 46)), new Vector3(0, 0.1f, 0));
        Static(scene, "TurntableTop", Shapes.Cylinder(0.72f, 0.04f, 40), Material.Plain(new Color(74, 84, 104)), new Vector3(0, 0.12f, 0));

        // A row of houses across the square, softened by the fog.
        var walls = new[] { new Color(226, 206, 176), new Color(196, 120, 96), new Color(232, 226, 214), new Color(150, 176, 196), new Color(214, 184, 120) };
        var roof = Material.Plain(new Color(120, 64, 52));
        for (int i = 0; i < 9; i++)
        {
            float x = -20 + i * 5f;
            float height = 4f + (i * 37 % 5) * 0.9f;
            var wall = Material.Patterned("House wall " + i % walls.Length, walls[i % walls.Length], SurfacePattern.Windows, new Color(70, 90, 112), 2.2f);
            Static(scene, "House" + i, Mesh.Box(new Vector3(3.8f, height, 4f)), wall, new Vector3(x, height / 2, 30 + (i % 3) * 2f));
            Static(scene, "Roof" + i, Mesh.Box(new Vector3(4.0f, 0.35f, 4.2f)), roof, new Vector3(x, height + 0.17f, 30 + (i % 3) * 2f));
        }
        var trunk = Material.Plain(new Color(104, 74, 52));
        var leaves = Material.Plain(new Color(70, 132, 72));
        foreach (Vector3 at in (ReadOnlySpan<Vector3>)[new(-6.5f, 0, 12), new(6.5f, 0, 14), new(-11, 0, 8), new(12, 0, 9), new(1.5f, 0, 20)])
        {
            Static(scene, "Trunk", Shapes.Cylinder(0.14f, 1.6f, 10), trunk, at + new Vector3(0, 0.8f, 0));
            Static(scene, "Crown", Shapes.Sphere(1.0f, 16, 10), leaves, at + new Vector3(0, 2.1f, 0));
        }
    }

    private static void Static(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.AddComponent(new MeshRenderer(mesh, material, isStatic: true));
        obj.Transform.Position = position;
    }
}
