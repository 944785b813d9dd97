using System.Numerics;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Rendering;

namespace Mirdale.Content.City.Meshes;

/// <summary>One face of a footprint: the middle of its foot on the ground, which way it looks and how wide it is.</summary>
public readonly record struct Front(Vector3 Middle, Facing Facing, float Width)
{
    public Vector3 Out => Facing.Out();

    /// <summary>To the right of someone standing in the front and looking out.</summary>
    public Vector3 Right => Facing.Right();

    /// <summary>A point on the front: <paramref name="across"/> metres to the right of the middle, <paramref name="up"/> above the ground, <paramref name="outward"/> in front of the wall.</summary>
    public Vector3 At(float across, float up, float outward = 0f) => Middle + Right * across + Vector3.UnitY * up + Out * outward;

    /// <summary>Degrees about the up axis that turn a box's z to look out of this front.</summary>
    public float Yaw => Facing.Yaw();

    /// <summary>A box's size given across this front, up, and into it, as world x, y and z.</summary>
    public Vector3 Span(Vector3 acrossUpInto) =>
        Facing is Facing.North or Facing.South ? acrossUpInto : new Vector3(acrossUpInto.Z, acrossUpInto.Y, acrossUpInto.X);

    /// <summary>An opening in this front, <paramref name="width"/> wide, its middle <paramref name="across"/> metres to the right of the front's.</summary>
    public Front Part(float across, float width) => new(At(across, 0f), Facing, width);

    /// <summary>The same opening seen from inside, through a wall <paramref name="thickness"/> thick.</summary>
    public Front Inside(float thickness) => new(Middle - Out * thickness, Facing.Opposite(), Width);

    public static Front Of(Area footprint, Facing side, float groundY = 0f)
    {
        Vector3 c = footprint.Centre with { Y = groundY };
        return side switch
        {
            Facing.North => new Front(c with { Z = footprint.MaxZ }, side, footprint.Width),
            Facing.South => new Front(c with { Z = footprint.MinZ }, side, footprint.Width),
            Facing.East => new Front(c with { X = footprint.MaxX }, side, footprint.Depth),
            _ => new Front(c with { X = footprint.MinX }, side, footprint.Depth),
        };
    }
}

/// <summary>The parts buildings are made of: walls, roofs, doors, shop fronts, awnings and signs.</summary>
public static class Facade
{
    /// <summary>The walls: a box over the footprint from <paramref name="baseY"/> up <paramref name="height"/>.</summary>
    public static void Mass(MeshBatch batch, Material walls, Area footprint, float baseY, float height) =>
        batch.Slab(walls, footprint, baseY, height);

    /// <summary>A flat roof with a parapet round it and, for variety, a box of machinery on top.</summary>
    public static void FlatRoof(MeshBatch batch, Material roof, Area footprint, float top, int variety)
    {
        batch.Slab(roof, footprint.Inset(-0.15f), top, 0.5f);
        if (footprint.Width > 8f && footprint.Depth > 8f && variety % 3 != 1)
        {
            float w = MathF.Min(5f, footprint.Width * 0.3f), d = MathF.Min(4f, footprint.Depth * 0.3f);
            Vector3 c = footprint.Centre + new Vector3((variety % 2 == 0 ? 1 : -1) * footprint.Width * 0.15f, 0, footprint.Depth * 0.1f);
            batch.Box(Palette.Concrete, c with { Y = top + 0.5f + 0.9f }, new Vector3(w, 1.8f, d));
        }
    }

    /// <summary>A pitched roof with gables, its ridge along the footprint's longer side unless told.</summary>
    public static void GableRoof(MeshBatch batch, Material roof, Area footprint, float top, float rise, bool? ridgeAlongX = null)
    {
        const float overhang = 0.35f;
        bool alongX = ridgeAlongX ?? footprint.Width > footprint.Depth;
        Vector3 size = alongX
            ? new Vector3(footprint.Depth + overhang * 2f, rise, footprint.Width + overhang * 2f)
            : new Vector3(footprint.Width + overhang * 2f, rise, footprint.Depth + overhang * 2f);
        batch.Add(roof, Parts.Gable, Parts.Place(size, footprint.Centre with { Y = top }, alongX ? 90f : 0f));
        // The eaves' underside, so the roof does not look hollow from the street.
        batch.Slab(roof, footprint.Inset(-overhang), top - 0.12f, 0.12f);
    }

    /// <summary>A door with a frame in a front, standing on <paramref name="floorY"/>.</summary>
    public static void Door(MeshBatch batch, Material door, Front front, float across, float floorY, float width = 1.2f, float height = 2.3f)
    {
        batch.Box(Palette.Trim, front.At(across, floorY + height / 2f + 0.05f, 0.04f), new Vector3(width + 0.3f, height + 0.2f, 0.1f), front.Yaw);
        batch.Box(door, front.At(across, floorY + height / 2f, 0.1f), new Vector3(width, height, 0.08f), front.Yaw);
    }

    /// <summary>A shop's ground floor: a band of glass with a door and an awning over it.</summary>
    public static void Shopfront(MeshBatch batch, Front front, Material awning, float floorY, float doorAcross = 0f)
    {
        float w = front.Width - 1.2f;
        if (w < 2f)
        {
            return;
        }
        batch.Box(Palette.ShopGlass, front.At(0, floorY + 1.5f, 0.06f), new Vector3(w, 2.6f, 0.12f), front.Yaw);
        batch.Box(Palette.Trim, front.At(0, floorY + 2.95f, 0.1f), new Vector3(w + 0.4f, 0.3f, 0.2f), front.Yaw);
        batch.Box(Palette.DarkGrey, front.At(doorAcross, floorY + 1.15f, 0.14f), new Vector3(1.1f, 2.2f, 0.06f), front.Yaw);
        Awning(batch, front, awning, floorY + 3.3f, w);
    }

    /// <summary>How far an awning's front edge hangs below its top.</summary>
    public const float AwningDrop = 0.7f;

    /// <summary>A sloping awning out of a front, its top edge at <paramref name="y"/>.</summary>
    public static void Awning(MeshBatch batch, Front front, Material material, float y, float width, float depth = 1.6f)
    {
        Vector3 top = front.At(0, y, 0.05f);
        Vector3 edge = front.At(0, y - AwningDrop, depth);
        Vector3 r = front.Right * (width / 2f);
        batch.For(material).AddQuad(top - r, edge - r, edge + r, top + r, Vector3.Normalize(front.Out + Vector3.UnitY * 2.2f));
        batch.For(material).AddQuad(top - r, edge - r, edge + r, top + r, Vector3.Normalize(-front.Out - Vector3.UnitY * 2.2f));
        batch.Box(material, edge - Vector3.UnitY * 0.15f, new Vector3(width, 0.3f, 0.05f), front.Yaw);
        // The slope and its valance in one box out from the wall.
        batch.CameraShapes.Box(front.At(0, y - 0.5f, depth / 2f + 0.05f), new Vector3(width, 1.0f, depth), front.Yaw);
    }

    /// <summary>A board with lettering on a front, its middle <paramref name="up"/> metres above the ground.</summary>
    public static void Sign(MeshBatch batch, Front front, string text, float up, float letterHeight, Material letters, float across = 0f, bool board = true)
    {
        float width = SignText.Width(text, letterHeight);
        if (board)
        {
            batch.Box(Palette.SignBoard, front.At(across, up, 0.12f), new Vector3(width + letterHeight * 0.8f, letterHeight * 1.6f, 0.2f), front.Yaw);
        }
        SignText.Write(batch, letters, text, front.At(across, up, board ? 0.24f : 0.04f), front.Facing, letterHeight);
    }
}
