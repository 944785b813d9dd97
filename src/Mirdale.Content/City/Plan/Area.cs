using System.Numerics;

namespace Mirdale.Content.City.Plan;

/// <summary>A rectangle on the ground, in metres: x runs east, z runs north.</summary>
public readonly record struct Area(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public Vector3 Centre => new((MinX + MaxX) / 2f, 0f, (MinZ + MaxZ) / 2f);

    public static Area Around(float x, float z, float width, float depth) =>
        new(x - width / 2f, z - depth / 2f, x + width / 2f, z + depth / 2f);

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    public bool Contains(Vector3 p) => Contains(p.X, p.Z);

    public bool Overlaps(Area other) => MinX < other.MaxX && MaxX > other.MinX && MinZ < other.MaxZ && MaxZ > other.MinZ;

    /// <summary>Smaller by <paramref name="margin"/> on every side (larger for a negative margin).</summary>
    public Area Inset(float margin) => new(MinX + margin, MinZ + margin, MaxX - margin, MaxZ - margin);
}
