using System.Numerics;
using Mirdale.Content.Characters;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.City.Display;

/// <summary>What each job puts on the player's character, one piece per model, hidden until the session shows the job's.</summary>
public sealed record JobGear(SceneObject[] PizzaDelivery, SceneObject[] CabDriver, SceneObject[] Ems);

/// <summary>
/// The job gear on every character model: the pizza deliverer's red cap, the
/// taxi driver's chequered yellow cap, the paramedic's bright vest with silver bands. Each piece
/// sits on a joint of its model, so it moves with the model's walk.
/// </summary>
public static class JobGearBuilder
{
    private static readonly Material PizzaRed = Material.Plain(new Color(204, 40, 36));
    private static readonly Material CapWhite = Material.Plain(new Color(240, 240, 236));
    private static readonly Material TaxiYellow = Material.Plain(new Color(246, 196, 32));
    private static readonly Material Chequer = Material.Patterned("Chequer band", new Color(246, 246, 246), SurfacePattern.Checker, new Color(24, 24, 24), 0.04f);
    private static readonly Material VestGreen = Material.Plain(new Color(184, 232, 46));
    private static readonly Material Reflective = Material.Plain(new Color(214, 220, 226));
    private static readonly Material MedicalRed = new("Medical cross", new Color(222, 36, 40)) { Unlit = true };

    /// <param name="models">The character models in model order, as <see cref="CharacterModels.Build"/> made them.</param>
    public static JobGear Build(Scene scene, IReadOnlyList<SceneObject> models)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(models);
        var pizza = new List<SceneObject>();
        var taxi = new List<SceneObject>();
        var ems = new List<SceneObject>();
        for (int i = 0; i < models.Count; i++)
        {
            CharacterLook look = CharacterModels.Looks[i % CharacterModels.Count];
            Transform model = models[i].Transform;
            Transform head = model.Find("Hips/Torso/Head") ?? model;
            Transform torso = model.Find("Hips/Torso") ?? model;
            float s = look.Height / 1.8f;
            float h = 0.27f * MathF.Sqrt(s);
            float torsoHeight = 0.62f * s;

            // Spikes and a bun stand above the head: a cap sits on top of them.
            float lift = look.HairStyle is HairStyle.Spiky or HairStyle.Bun ? h * 0.14f : 0f;
            SceneObject pizzaCap = Cap(scene, head, "PizzaCap", h, lift, PizzaRed, CapWhite);
            pizza.Add(pizzaCap);

            SceneObject taxiCap = Cap(scene, head, "TaxiCap", h, lift, TaxiYellow, TaxiYellow);
            Piece(scene, taxiCap.Transform, "TaxiCapBand", Shapes.Cylinder(h * 0.54f, h * 0.09f, 20), Chequer, new Vector3(0, -h * 0.08f, 0));
            taxi.Add(taxiCap);

            ems.Add(Vest(scene, torso, look, torsoHeight));
        }
        return new JobGear([.. pizza], [.. taxi], [.. ems]);
    }

    /// <summary>
    /// The insulated pizza bag on each model's back, hidden: worn only while a pizza is out, so it
    /// is not part of the job's gear but of the delivery.
    /// </summary>
    public static SceneObject[] PizzaBags(Scene scene, IReadOnlyList<SceneObject> models)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(models);
        var bags = new SceneObject[models.Count];
        for (int i = 0; i < models.Count; i++)
        {
            CharacterLook look = CharacterModels.Looks[i % CharacterModels.Count];
            Transform torso = models[i].Transform.Find("Hips/Torso") ?? models[i].Transform;
            float torsoHeight = 0.62f * look.Height / 1.8f;
            SceneObject bag = Piece(scene, torso, "PizzaBag", Mesh.Box(new Vector3(0.42f, 0.42f, 0.16f)), PizzaRed,
                new Vector3(0, torsoHeight * 0.55f, -(0.125f * look.Build + 0.1f)));
            Piece(scene, bag.Transform, "PizzaBagLid", Mesh.Box(new Vector3(0.44f, 0.05f, 0.18f)), CapWhite, new Vector3(0, 0.22f, 0));
            bag.SetActive(false);
            bags[i] = bag;
        }
        return bags;
    }

    /// <summary>A crown on the head with a brim to the front.</summary>
    private static SceneObject Cap(Scene scene, Transform head, string name, float h, float lift, Material crown, Material brim)
    {
        SceneObject cap = Piece(scene, head, name, Shapes.Cylinder(h * 0.53f, h * 0.26f, 20), crown, new Vector3(0, h * 1.0f + lift, -h * 0.02f));
        Piece(scene, cap.Transform, name + "Brim", Mesh.Box(new Vector3(h * 0.8f, h * 0.05f, h * 0.5f)), brim, new Vector3(0, -h * 0.1f, h * 0.55f));
        cap.SetActive(false);
        return cap;
    }

    private static SceneObject Vest(Scene scene, Transform torso, CharacterLook look, float torsoHeight)
    {
        float w = look.Build;
        var size = new Vector3(0.46f * w + 0.03f, torsoHeight * 0.82f, 0.25f * w + 0.05f);
        SceneObject vest = Piece(scene, torso, "ParamedicVest", Mesh.Box(size), VestGreen, new Vector3(0, torsoHeight * 0.52f, 0));
        for (int band = 0; band < 2; band++)
        {
            Piece(scene, vest.Transform, "VestBand" + band, Mesh.Box(new Vector3(size.X + 0.01f, 0.045f, size.Z + 0.01f)), Reflective,
                new Vector3(0, (band - 0.5f) * size.Y * 0.45f, 0));
        }
        Transform back = Piece(scene, vest.Transform, "VestCross", Mesh.Box(new Vector3(0.14f, 0.04f, 0.01f)), MedicalRed, new Vector3(0, size.Y * 0.22f, -size.Z / 2 - 0.006f)).Transform;
        Piece(scene, back, "VestCrossUp", Mesh.Box(new Vector3(0.04f, 0.14f, 0.01f)), MedicalRed, Vector3.Zero);
        vest.SetActive(false);
        return vest;
    }

    private static SceneObject Piece(Scene scene, Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        SceneObject piece = scene.CreateObject(name, parent);
        piece.Transform.LocalPosition = localPosition;
        piece.AddComponent(new MeshRenderer(mesh, material));
        return piece;
    }
}
