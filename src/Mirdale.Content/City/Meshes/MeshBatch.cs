using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.City.Meshes;

/// <summary>
/// Geometry of many small parts, given in world coordinates and gathered by material, made into
/// one renderer per material at <see cref="Origin"/>. A block of the town is a few objects this
/// way instead of hundreds, and the renderer culls it as one piece.
/// </summary>
public sealed class MeshBatch(Vector3 origin)
{
    private readonly List<(Material Material, MeshBuilder Builder)> parts = [];

    public Vector3 Origin { get; } = origin;

    public bool IsEmpty => parts.Count == 0;

    /// <summary>The shapes round this batch's parts that cameras keep out of; built with the batch.</summary>
    public CameraShapes CameraShapes { get; } = new();

    /// <summary>The builder for a material's geometry, in world coordinates.</summary>
    public MeshBuilder For(Material material)
    {
        foreach (var (m, b) in parts)
        {
            if (ReferenceEquals(m, material))
            {
                return b;
            }
        }
        var builder = new MeshBuilder();
        parts.Add((material, builder));
        return builder;
    }

    public void Add(Material material, Mesh mesh, Matrix4x4 world) => For(material).Append(mesh, world);

    /// <summary>A box by its centre and size, turned <paramref name="yawDegrees"/> about the up axis.</summary>
    public void Box(Material material, Vector3 centre, Vector3 size, float yawDegrees = 0f) =>
        Add(material, Parts.Cube, Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(Rotations.ToRadians(yawDegrees)) * Matrix4x4.CreateTranslation(centre));

    /// <summary>A box standing on <paramref name="baseY"/>, covering an area of the ground.</summary>
    public void Slab(Material material, Plan.Area area, float baseY, float height) =>
        Box(material, new Vector3((area.MinX + area.MaxX) / 2f, baseY + height / 2f, (area.MinZ + area.MaxZ) / 2f), new Vector3(area.Width, height, area.Depth));

    /// <summary>A flat face looking up, over an area, at a height.</summary>
    public void Floor(Material material, Plan.Area area, float y) =>
        For(material).AddQuad(new(area.MinX, y, area.MinZ), new(area.MinX, y, area.MaxZ), new(area.MaxX, y, area.MaxZ), new(area.MaxX, y, area.MinZ), Vector3.UnitY);

    /// <summary>
    /// One object per material under <paramref name="parent"/>, placed at the origin, each with its
    /// merged mesh. A static batch is drawn in full only within the quality's detail distance of
    /// its place, and beyond that as a stand-in of only its larger parts, a child of the full one so
    /// that it comes and goes with it.
    /// </summary>
    /// <param name="farFrom">
    /// The place the distance is measured to, such as a block's lot, shared by the batches that
    /// draw it so that they change together; by default the box round the batch's own geometry.
    /// </param>
    public void Build(Scene scene, Transform? parent, string name, bool isStatic = true, int layer = 0, bool castsShadows = true, Bounds? farFrom = null)
    {
        Bounds place = farFrom ?? GeometryBounds();
        foreach (var (material, builder) in parts)
        {
            if (builder.VertexCount == 0)
            {
                continue;
            }
            SceneObject full = Renderer(scene, parent, name, material, builder.ToMesh(name + " " + material.Name), isStatic, layer, castsShadows);
            if (!isStatic)
            {
                continue;
            }
            full.GetComponent<MeshRenderer>()!.Detail = DetailLevel.Full(place);
            // Nothing of a material may be broad enough to be seen from afar: then it is not drawn there.
            if (builder.ToStandIn(name + " far " + material.Name, StandInSize) is Mesh standIn)
            {
                // The sun sees the full drawing only, so a stand-in casts no shadow of its own.
                Renderer(scene, full.Transform, name + " far", material, standIn, isStatic, layer, false).GetComponent<MeshRenderer>()!.Detail = DetailLevel.Far(place);
            }
        }
        parts.Clear();
        CameraShapes.Build(scene, parent, name);
    }

    private Bounds GeometryBounds()
    {
        Bounds? all = null;
        foreach (var (_, builder) in parts)
        {
            if (builder.VertexCount > 0)
            {
                Bounds b = builder.Bounds;
                all = all is Bounds a ? new Bounds(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max)) : b;
            }
        }
        return all ?? default;
    }

    /// <summary>Metres a part must be long to be kept in a stand-in: what is smaller (letters, bins, trims) is not missed from afar.</summary>
    public const float StandInSize = 2f;

    /// <summary>A batch of one material as one object, for a marker whose drawing is switched on and off.</summary>
    public SceneObject BuildOne(Scene scene, Transform? parent, string name)
    {
        if (parts.Count != 1)
        {
            throw new InvalidOperationException($"\"{name}\" is drawn in {parts.Count} materials; a marker takes one.");
        }
        var (material, builder) = parts[0];
        parts.Clear();
        return Renderer(scene, parent, name, material, builder.ToMesh(name + " " + material.Name), isStatic: false, layer: 0, castsShadows: false);
    }

    private SceneObject Renderer(Scene scene, Transform? parent, string name, Material material, Mesh world, bool isStatic, int layer, bool castsShadows)
    {
        var local = new Vector3[world.Positions.Length];
        for (int i = 0; i < local.Length; i++)
        {
            local[i] = world.Positions[i] - Origin;
        }
        var mesh = new Mesh(world.Name, local, world.Normals, world.Uvs, world.Indices);
        SceneObject obj = scene.CreateObject(name, parent);
        obj.Transform.Position = Origin;
        obj.Layer = layer;
        obj.AddComponent(new MeshRenderer(mesh, material, isStatic) { CastsShadows = castsShadows });
        return obj;
    }
}
