namespace Mirdale.Content.City.Plan;

/// <summary>
/// A named place: what it is, the point of its front door and the way that door looks. A place
/// on a block stands with its front on the block's frontage towards <see cref="Facing"/>; the
/// point says where along that frontage, and in which block.
/// </summary>
public sealed record PlacePlan(PlaceKind Kind, string Name, float X, float Z, Facing Facing);
