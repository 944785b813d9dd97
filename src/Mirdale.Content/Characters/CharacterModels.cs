/*
 * Builds a figure as a tree of empty joints with stretched meshes hung on them, from a look that
 * gives its proportions and colours. The public methods all end in the Build that takes a look,
 * which goes from the hips down the legs, then up through torso, arms and head, and leaves the
 * hair to AddHair. Joint places the pivots, and Round and Part make the visible pieces. Parts hang
 * only on joints, never on other parts, because a child would inherit its parent's stretch. The
 * three unit meshes are shared by all figures, while materials are made anew for each one.
 */
using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.Characters;

/// <summary>
/// The character models a player chooses from, built from rounded parts on a jointed skeleton: hips,
/// torso, head, and arms and legs that pivot at the shoulder and the hip, so an animator can
/// swing them. The order here is the model number saved in the player record, in the creation
/// screen and in the city alike.
/// </summary>
public static class CharacterModels
{
    /// <summary>
    /// New looks belong at the end: one inserted earlier shifts the numbers after it, and saved
    /// players would change model.
    /// </summary>
    public static readonly CharacterLook[] Looks =
    [
        new("Alex", 1.78f, 1.00f, new Color(241, 194, 160), new Color(92, 58, 33), HairStyle.Short,
            new Color(52, 104, 188), new Color(38, 46, 74), new Color(40, 36, 34)),
        new("Sam", 1.82f, 1.28f, new Color(120, 78, 52), new Color(24, 20, 18), HairStyle.Buzz,
            new Color(196, 48, 46), new Color(96, 98, 104), new Color(236, 236, 236)),
        new("Mia", 1.66f, 0.90f, new Color(222, 170, 128), new Color(232, 196, 98), HairStyle.Long,
            new Color(70, 160, 96), new Color(30, 30, 36), new Color(150, 60, 70), Skirt: true),
        new("Ren", 1.90f, 0.95f, new Color(250, 222, 205), new Color(226, 110, 40), HairStyle.Spiky,
            new Color(236, 190, 50), new Color(110, 76, 50), new Color(60, 44, 32)),
        new("Luz", 1.70f, 1.12f, new Color(176, 122, 88), new Color(228, 228, 232), HairStyle.Bun,
            new Color(128, 70, 160), new Color(58, 52, 66), new Color(24, 24, 28)),
    ];

    /// <summary>
    /// Valid model numbers run from 0 to Count - 1, now 0 to 4; Build throws for an index outside
    /// them.
    /// </summary>
    public static int Count => Looks.Length;

    /// <summary>Builds every model under <paramref name="holder"/>, in model order, each at the holder's origin.</summary>
    public static void BuildAll(Scene scene, Transform holder)
    {
        for (int i = 0; i < Looks.Length; i++)
        {
            Build(scene, holder, i);
        }
    }

    /// <summary>Builds one model, feet on the parent's origin, facing its forward.</summary>
    public static SceneObject Build(Scene scene, Transform parent, int index) => Build(scene, parent, Looks[index]);

    /// <summary>Builds a figure of any look, feet on the parent's origin, facing its forward.</summary>
    public static SceneObject Build(Scene scene, Transform parent, CharacterLook look)
    {
        // Lengths are designed for a height of 1.8 and scaled by s; w widens the body without
        // changing its height. Ren, at 1.90, gets s = 1.056 and legs of about 0.91 instead of
        // 0.86.
        float s = look.Height / 1.8f;
        float w = look.Build;
        var skin = Material.Plain(look.Skin);
        var hair = Material.Plain(look.Hair);
        var top = Material.Plain(look.Top);
        var legs = Material.Plain(look.Legs);
        var shoes = Material.Plain(look.Shoes);

        SceneObject root = scene.CreateObject(look.Name, parent);
        float legLength = 0.86f * s;
        float torsoHeight = 0.62f * s;

        SceneObject hips = Joint(scene, root, "Hips", new Vector3(0, legLength, 0));
        Round(scene, hips, "Pelvis", new Vector3(0.36f * w, 0.2f * s, 0.22f * w), new Vector3(0, 0.02f, 0), legs, sphere: true);
        foreach (float side in new[] { -1f, 1f })
        {
            // Part names are built from this prefix, and FigureDetail looks parts up by name to
            // choose what to hide at a distance and what casts a shadow. A renamed part still
            // compiles, but there it counts as a body part without a shadow.
            string name = side < 0 ? "LegL" : "LegR";
            SceneObject leg = Joint(scene, hips, name, new Vector3(side * 0.09f * w, 0, 0));
            // The leg hangs down from its pivot, so its centres are negative. The upper part
            // reaches from 0.03 above the pivot to 0.55 of the leg's length below it, and the
            // lower from 0.44 to 0.96, so they overlap at the knee and leave no gap.
            Round(scene, leg, name + "Upper", new Vector3(0.17f * w, legLength * 0.58f, 0.18f * w), new Vector3(0, -legLength * 0.26f, 0), look.Skirt ? skin : legs);
            Round(scene, leg, name + "Lower", new Vector3(0.14f * w, legLength * 0.52f, 0.15f * w), new Vector3(0, -legLength * 0.7f, 0), look.Skirt ? skin : legs);
            // Half the shoe's height of 0.1 is added back to the leg's length, which puts the sole
            // at the parent's origin for any height. The shift along Z points the toes forward.
            Round(scene, leg, name + "Shoe", new Vector3(0.14f * w, 0.1f, 0.28f), new Vector3(0, -legLength + 0.05f, 0.05f), shoes, sphere: true);
        }
        if (look.Skirt)
        {
            // With a skirt, the Legs colour goes to the skirt and pelvis, and the legs themselves
            // are drawn in skin.
            Round(scene, hips, "Skirt", new Vector3(0.46f * w, 0.34f * s, 0.3f * w), new Vector3(0, -0.1f * s, 0), legs, sphere: true);
        }

        SceneObject torso = Joint(scene, hips, "Torso", new Vector3(0, 0.08f * s, 0));
        // The extra 8 percent of height runs the chest 4 percent past each end of the torso, into
        // the pelvis and the neck.
        Round(scene, torso, "Chest", new Vector3(0.44f * w, torsoHeight * 1.08f, 0.25f * w), new Vector3(0, torsoHeight / 2f, 0), top);
        Round(scene, torso, "Neck", new Vector3(0.1f, 0.12f * s, 0.1f), new Vector3(0, torsoHeight + 0.02f * s, 0), skin);
        foreach (float side in new[] { -1f, 1f })
        {
            string name = side < 0 ? "ArmL" : "ArmR";
            // The shoulder moves out with the build, so that the arms of a broad figure are not
            // swallowed by its chest: 0.26 from the middle at a build of 1, 0.316 at 1.28.
            SceneObject arm = Joint(scene, torso, name, new Vector3(side * (0.2f * w + 0.06f), torsoHeight - 0.06f * s, 0));
            Round(scene, arm, name + "Sleeve", new Vector3(0.14f * w, 0.38f * s, 0.14f * w), new Vector3(0, -0.16f * s, 0), top);
            Round(scene, arm, name + "Fore", new Vector3(0.105f * w, 0.34f * s, 0.105f * w), new Vector3(0, -0.45f * s, 0), skin);
            Round(scene, arm, name + "Hand", new Vector3(0.1f, 0.11f, 0.1f), new Vector3(0, -0.64f * s, 0), skin, sphere: true);
        }

        SceneObject head = Joint(scene, torso, "Head", new Vector3(0, torsoHeight + 0.07f * s, 0));
        // The square root makes heads vary less than bodies. Mia's s of 0.922 gives a head of
        // 0.259, where plain scaling would give 0.249.
        float headSize = 0.27f * MathF.Sqrt(s);
        Round(scene, head, "Face", new Vector3(headSize * 0.9f, headSize * 1.05f, headSize * 0.95f), new Vector3(0, headSize / 2f, 0), skin, sphere: true);
        var eyes = Material.Plain(new Color(30, 30, 36));
        // The eyes sit towards positive Z, which is the figure's front; the hair below is shifted
        // the other way.
        Round(scene, head, "EyeL", new Vector3(0.035f, 0.04f, 0.02f), new Vector3(-0.05f, headSize * 0.58f, headSize * 0.45f), eyes, sphere: true);
        Round(scene, head, "EyeR", new Vector3(0.035f, 0.04f, 0.02f), new Vector3(0.05f, headSize * 0.58f, headSize * 0.45f), eyes, sphere: true);
        AddHair(scene, head, look.HairStyle, headSize, hair);
        return root;
    }

    private static void AddHair(Scene scene, SceneObject head, HairStyle style, float h, Material hair)
    {
        float top = h + 0.005f;
        // There is no default case, so a style added to the enum without a case here leaves the
        // head bald.
        switch (style)
        {
            case HairStyle.Short:
                Round(scene, head, "Hair", new Vector3(h * 0.98f, h * 0.7f, h * 1.0f), new Vector3(0, h * 0.78f, -h * 0.05f), hair, sphere: true);
                break;
            case HairStyle.Buzz:
                Round(scene, head, "Hair", new Vector3(h * 0.93f, h * 0.5f, h * 0.97f), new Vector3(0, h * 0.85f, -h * 0.03f), hair, sphere: true);
                break;
            case HairStyle.Long:
                Round(scene, head, "Hair", new Vector3(h * 1.0f, h * 0.72f, h * 1.02f), new Vector3(0, h * 0.8f, -h * 0.05f), hair, sphere: true);
                Round(scene, head, "HairBack", new Vector3(h * 1.0f, h * 1.4f, h * 0.4f), new Vector3(0, h * 0.3f, -h * 0.32f), hair);
                break;
            case HairStyle.Spiky:
                Round(scene, head, "Hair", new Vector3(h * 0.95f, h * 0.55f, h * 0.98f), new Vector3(0, h * 0.86f, -h * 0.04f), hair, sphere: true);
                for (int i = 0; i < 5; i++)
                {
                    // Five spikes fan out from the middle: x runs from -0.4h to 0.4h while the
                    // roll goes from 24 to -24 degrees, and the third stands at 0 with no roll.
                    float x = (i - 2) * h * 0.2f;
                    var spike = Part(scene, head, "Spike" + i, new Vector3(h * 0.18f, h * 0.34f, h * 0.7f), new Vector3(x, top + h * 0.06f, -h * 0.05f), hair);
                    spike.Transform.LocalEulerAngles = new Vector3(-15, 0, (i - 2) * -12f);
                }
                break;
            case HairStyle.Bun:
                Round(scene, head, "Hair", new Vector3(h * 0.97f, h * 0.66f, h * 0.99f), new Vector3(0, h * 0.8f, -h * 0.05f), hair, sphere: true);
                Round(scene, head, "Bun", new Vector3(h * 0.42f, h * 0.42f, h * 0.42f), new Vector3(0, top + h * 0.08f, -h * 0.3f), hair, sphere: true);
                break;
        }
    }

    private static SceneObject Joint(Scene scene, SceneObject parent, string name, Vector3 localPosition)
    {
        // A joint has no mesh and its scale is left alone, so turning it swings everything below
        // it without distorting the parts.
        SceneObject joint = scene.CreateObject(name, parent.Transform);
        joint.Transform.LocalPosition = localPosition;
        return joint;
    }

    private static SceneObject Part(Scene scene, SceneObject parent, string name, Vector3 size, Vector3 centre, Material material)
    {
        SceneObject part = scene.CreateObject(name, parent.Transform);
        part.Transform.LocalPosition = centre;
        // One shared box stretched, so that a figure built again and again makes no new meshes.
        part.Transform.LocalScale = size;
        part.AddComponent(new MeshRenderer(UnitBox, material));
        return part;
    }

    // Twice as tall as wide, so that stretched to a part its ends stay flatter than half spheres.
    private static readonly Mesh UnitCapsule = Shapes.Capsule(0.5f, 2f, 16, 10);
    /// <summary>
    /// A radius of 0.5 makes the sphere 1 across, so a part's size can serve directly as its scale.
    /// </summary>
    private static readonly Mesh UnitSphere = Shapes.Sphere(0.5f, 20, 12);
    private static readonly Mesh UnitBox = Mesh.Box(Vector3.One, "Part");

    /// <summary>A rounded part: a unit capsule or sphere stretched to <paramref name="size"/>.</summary>
    private static SceneObject Round(Scene scene, SceneObject parent, string name, Vector3 size, Vector3 centre, Material material, bool sphere = false)
    {
        SceneObject part = scene.CreateObject(name, parent.Transform);
        part.Transform.LocalPosition = centre;
        // The capsule mesh is 2 tall, so its Y scale is halved to come out at the asked size: a
        // part 0.6 tall gets 0.3.
        part.Transform.LocalScale = sphere ? size : size * new Vector3(1, 0.5f, 1);
        part.AddComponent(new MeshRenderer(sphere ? UnitSphere : UnitCapsule, material));
        return part;
    }
}
