using System.Globalization;
using System.Numerics;

namespace Mirdale.Content.City.Plan;

/// <summary>
/// A named place: what it is, the point of its front door and the way that door looks. A place
/// on a block stands with its front on the block's frontage towards <see cref="Facing"/>; the
/// point says where along that frontage, and in which block. The door stands on the pavement of
/// the street it faces.
/// </summary>
public sealed record PlacePlan(PlaceKind Kind, string Name, float X, float Z, Facing Facing)
{
    /// <summary>The door's point on the ground.</summary>
    public Vector3 Door => new(X, 0f, Z);

    /// <summary>The plan's line, as a message names it.</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"\"{Name}\" ({Kind}, door at {X}, {Z}, facing {Facing})");
}
