using System.Numerics;

namespace Mirdale.Engine.Rendering;

/// <summary>
/// Which of two drawings of one place a renderer is: the full one, drawn while the eye is within
/// the quality's detail distance of the place, or its cheap stand-in, drawn beyond. Both drawings
/// of a place name the same box, so exactly one of them shows from any eye.
/// </summary>
/// <param name="Place">The box the distance is measured to, such as a block's lot.</param>
/// <param name="StandIn">True for the far drawing.</param>
public readonly record struct DetailLevel(Bounds Place, bool StandIn)
{
    public static DetailLevel Full(Bounds place) => new(place, false);

    public static DetailLevel Far(Bounds place) => new(place, true);

    /// <summary>Whether this drawing shows to an eye, the full one nearer than <paramref name="detailDistance"/> to the place and the stand-in from there on.</summary>
    public bool Shows(Vector3 eye, float detailDistance) =>
        Vector3.DistanceSquared(eye, Vector3.Clamp(eye, Place.Min, Place.Max)) < detailDistance * detailDistance != StandIn;
}
