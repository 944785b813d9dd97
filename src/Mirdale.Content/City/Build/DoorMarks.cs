using System.Numerics;
using Mirdale.Content.City.Meshes;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.City.Build;

/// <summary>
/// What tells a player that a door can be used: the building's name on a board over it, EXIT over
/// every way out, and a mat with a glowing edge and an arrow to the door on the ground of the door's
/// volume, where the prompt comes up. All of it is drawn into its building's batch, so it costs
/// nothing of its own to draw.
/// </summary>
public static class DoorMarks
{
    public const string ExitText = "EXIT";

    /// <summary>Letters of a name over a door: about a hand tall, read from across the street.</summary>
    public const float NameLetters = 0.38f;

    public const float ExitLetters = 0.26f;

    private const float Frame = 0.06f;

    /// <summary>
    /// A door used both ways: the building's name over it and a mat at the <paramref name="entry"/> volume
    /// outside, EXIT over it and a mat at the <paramref name="exit"/> volume on its <paramref name="inside"/>.
    /// The name's board starts <paramref name="nameBottom"/> up, <paramref name="nameOut"/> out of the wall.
    /// </summary>
    public static void BothSides(MeshBatch batch, Front door, Front inside, float doorHeight, SceneObject entry, SceneObject exit, string name, float nameBottom, float nameOut = 0f)
    {
        NameSign(batch, door, name, nameBottom, nameOut);
        Mat(batch, entry, door);
        ExitSign(batch, inside, doorHeight);
        Mat(batch, exit, inside);
    }

    /// <summary>Where a sign on the wall over a door <paramref name="doorHeight"/> tall starts: clear of the door's frame.</summary>
    public static float OverDoor(float doorHeight) => doorHeight + 0.2f;

    /// <summary>
    /// The building's <paramref name="name"/> on a board over the <paramref name="door"/>, looking out of it,
    /// its bottom <paramref name="bottom"/> up and its back <paramref name="outward"/> out of the wall (on the
    /// front edge of a canopy, which would hide a sign on the wall from the street); its letters shrink to
    /// keep the board within <paramref name="maxWidth"/>.
    /// </summary>
    public static void NameSign(MeshBatch batch, Front door, string name, float bottom, float outward = 0f, float maxWidth = float.MaxValue) =>
        Sign(batch, door with { Middle = door.Middle + door.Out * outward }, name.ToUpperInvariant(), bottom, NameLetters, maxWidth, Palette.DoorSign);

    /// <summary>A lit EXIT on the wall over the <paramref name="door"/>, looking into the room it leads out of.</summary>
    public static void ExitSign(MeshBatch batch, Front door, float doorHeight) =>
        Sign(batch, door, ExitText, OverDoor(doorHeight), ExitLetters, float.MaxValue, Palette.ExitSign);

    private static void Sign(MeshBatch batch, Front door, string text, float bottom, float letters, float maxWidth, Material board)
    {
        const float margin = 1.3f;
        if (SignText.Width(text, letters) + letters * margin + Frame * 2f > maxWidth)
        {
            // The width of a line grows with its letters' height.
            letters *= (maxWidth - Frame * 2f) / (SignText.Width(text, letters) + letters * margin);
        }
        float width = MathF.Max(SignText.Width(text, letters) + letters * margin, door.Width + 0.2f);
        float height = letters * 1.7f;
        float middle = bottom + Frame + height / 2f;
        // A light frame standing off the wall, the board proud of it, the letters on the board's face.
        batch.Box(Palette.Trim, door.At(0, middle, 0.07f), new Vector3(width + Frame * 2f, height + Frame * 2f, 0.1f), door.Yaw);
        batch.Box(board, door.At(0, middle, 0.1f), new Vector3(width, height, 0.12f), door.Yaw);
        SignText.Write(batch, Palette.SignWhite, text, door.At(0, middle, 0.165f), door.Facing, letters);
    }

    /// <summary>
    /// The mat on the floor of a door's <paramref name="volume"/>, nearly as large as the volume, its
    /// arrow pointing into the <paramref name="door"/>: stand here and the door answers.
    /// </summary>
    public static void Mat(MeshBatch batch, SceneObject volume, Front door)
    {
        BoxCollider box = volume.GetComponent<BoxCollider>() ?? throw new InvalidOperationException($"\"{volume.Name}\" has no volume to lay a mat in.");
        Quaternion turn = volume.Transform.Rotation;
        Vector3 size = Vector3.Abs(Vector3.Transform(box.Size, turn));
        Vector3 centre = volume.Transform.Position + Vector3.Transform(box.Center with { Y = 0f }, turn);
        Vector3 toDoor = -door.Out, side = door.Right;
        float deep = MathF.Min(Extent(size, toDoor) - 0.3f, 1.5f), wide = MathF.Min(Extent(size, side) - 0.3f, 2.2f);

        // Reaching a little below the door's foot, so that it never floats over a lower floor.
        batch.Box(Palette.DarkGrey, centre + new Vector3(0, 0.005f, 0), new Vector3(wide, 0.07f, deep), door.Yaw);
        // A glowing edge just inside the mat's own.
        const float band = 0.07f, inset = 0.1f, top = 0.045f;
        float edgeDeep = deep / 2f - inset - band / 2f, edgeWide = wide / 2f - inset - band / 2f;
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Stroke(batch, centre + toDoor * (s * edgeDeep) - side * (edgeWide + band / 2f), centre + toDoor * (s * edgeDeep) + side * (edgeWide + band / 2f), band, top);
            Stroke(batch, centre + side * (s * edgeWide) - toDoor * edgeDeep, centre + side * (s * edgeWide) + toDoor * edgeDeep, band, top);
        }
        // Two chevrons pointing at the door.
        float arm = MathF.Min(0.34f, edgeWide - 0.2f), rise = arm * 0.8f;
        foreach (float at in (ReadOnlySpan<float>)[-0.22f, 0.16f])
        {
            Vector3 tip = centre + toDoor * (at * deep / 1.2f + rise / 2f);
            foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            {
                Stroke(batch, tip - toDoor * rise + side * (s * arm), tip, 0.1f, top);
            }
        }
    }

    private static float Extent(Vector3 size, Vector3 along) => MathF.Abs(along.X) * size.X + MathF.Abs(along.Z) * size.Z;

    /// <summary>A flat glowing band from one point to another on the mat, its top <paramref name="top"/> over the floor.</summary>
    private static void Stroke(MeshBatch batch, Vector3 from, Vector3 to, float width, float top)
    {
        Vector3 d = to - from;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        batch.Box(Palette.DoorMatGlow, (from + to) / 2f + new Vector3(0, top - 0.005f, 0), new Vector3(width, 0.01f, d.Length() + width * 0.5f), yaw);
    }
}
