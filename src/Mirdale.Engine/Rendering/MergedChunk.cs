using System.Numerics;

namespace Mirdale.Engine.Rendering;

/// <summary>
/// One chunk of a static group's merged geometry, ready to upload: its members' triangles in world
/// space, each vertex with its material's colours, filed in pieces for choosing what a view shows;
/// and apart, the triangles that cast shadows, as bare positions for the sun's depth map.
/// </summary>
public sealed class MergedChunk
{
    public required Vector3[] Positions { get; init; }

    public required Vector3[] Normals { get; init; }

    public required Vector2[] Uvs { get; init; }

    /// <summary>Each vertex's material colour.</summary>
    public required Color[] Colors { get; init; }

    /// <summary>Each vertex's pattern colour (x, y, z, from 0 to 1) and pattern scale (w); null for a kind without a pattern.</summary>
    public required Vector4[]? PatternStyles { get; init; }

    /// <summary>The pieces' triangles, piece by piece.</summary>
    public required ushort[] Indices { get; init; }

    /// <summary>Where each piece's indices begin, and one more entry for the end.</summary>
    public required int[] PieceStart { get; init; }

    public required Bounds[] PieceBounds { get; init; }

    public required DetailLevel?[] PieceDetail { get; init; }

    public required Bounds Bounds { get; init; }

    /// <summary>The full drawing's shadow casters' corners; empty when nothing here casts a shadow.</summary>
    public required Vector3[] ShadowPositions { get; init; }

    public required ushort[] ShadowIndices { get; init; }

    public required Bounds ShadowBounds { get; init; }
}
