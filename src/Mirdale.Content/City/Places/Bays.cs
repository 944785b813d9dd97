using System.Numerics;
using Mirdale.Content.City.Build;
using Mirdale.Content.City.Meshes;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.City.Places;

/// <summary>Where work vehicles wait and where they are brought back: painted bays, and return zones that glow while they matter.</summary>
public static class Bays
{
    public static readonly Vector3 ZoneSize = new(3.8f, 3f, 6.8f);

    /// <summary>A vehicle's start marker in a painted bay, looking the way it will drive off.</summary>
    public static SceneObject Start(CitySite site, string name, Transform parent, MeshBatch paint, Vector3 foot, float yawDegrees, string? label = null)
    {
        Outline(paint, Palette.Paint, foot, yawDegrees, 0.12f);
        if (label != null)
        {
            Vector3 along = Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(0, yawDegrees, 0));
            WriteFlat(paint, label, foot - along * 2.2f, yawDegrees);
        }
        return site.Marker(name, parent, foot + new Vector3(0, 0.05f, 0), Rotations.FromEuler(0, yawDegrees, 0));
    }

    /// <summary>A return zone: a trigger volume with a glowing outline as its child, shown at load for its job to find.</summary>
    public static SceneObject ReturnZone(CitySite site, string tag, Transform parent, Vector3 foot, float yawDegrees, Material glow)
    {
        SceneObject zone = site.Volume(tag, tag, parent, foot, ZoneSize, yawDegrees);
        var look = new MeshBatch(foot);
        Outline(look, glow, foot, yawDegrees, 0.2f);
        Vector3 along = Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(0, yawDegrees, 0));
        Vector3 across = new(along.Z, 0, -along.X);
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (float f in (ReadOnlySpan<float>)[-1f, 1f])
            {
                look.Box(glow, foot + across * (ZoneSize.X / 2f * s) + along * (ZoneSize.Z / 2f * f) + new Vector3(0, 1.1f, 0), new Vector3(0.15f, 2.2f, 0.15f), yawDegrees);
            }
        }
        look.Build(site.Scene, zone.Transform, "Marker", isStatic: false, castsShadows: false);
        return zone;
    }

    private static void Outline(MeshBatch batch, Material material, Vector3 foot, float yawDegrees, float width)
    {
        Vector3 along = Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(0, yawDegrees, 0));
        Vector3 across = new(along.Z, 0, -along.X);
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            batch.Box(material, foot + across * (ZoneSize.X / 2f * s) + new Vector3(0, 0.015f, 0), new Vector3(width, 0.03f, ZoneSize.Z), yawDegrees);
            batch.Box(material, foot + along * (ZoneSize.Z / 2f * s) + new Vector3(0, 0.015f, 0), new Vector3(ZoneSize.X, 0.03f, width), yawDegrees);
        }
    }

    /// <summary>Letters painted on the ground, read by a driver coming into the bay.</summary>
    private static void WriteFlat(MeshBatch batch, string text, Vector3 at, float yawDegrees)
    {
        var flat = new MeshBatch(at);
        SignText.Write(flat, Palette.Paint, text, Vector3.Zero, Plan.Facing.North, 0.9f);
        Matrix4x4 lay = Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateRotationY(Rotations.ToRadians(yawDegrees)) * Matrix4x4.CreateTranslation(at + new Vector3(0, 0.035f, 0));
        batch.Add(Palette.Paint, flat.For(Palette.Paint).ToMesh("Painted"), lay);
    }
}
