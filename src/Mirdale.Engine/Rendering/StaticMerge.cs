using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Rendering;

/// <summary>
/// Merges a static group into chunks of at most <see cref="MaxVertices"/> vertices. Each member's
/// triangles are filed by the square of <see cref="PieceSize"/> metres their middle falls in, so
/// that a view draws only the pieces it may see; a chunk takes pieces of neighbouring squares, so
/// that it covers one compact part of the ground.
/// </summary>
public static class StaticMerge
{
    /// <summary>What one draw call can index with 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>
    /// Metres a side of a piece: small enough that a view skips most of a block it only grazes,
    /// large enough that choosing among the pieces costs little.
    /// </summary>
    public const float PieceSize = 24f;

    private sealed class Piece
    {
        public int TileX, TileZ;
        public DetailLevel? Detail;
        public bool CastsShadows;
        public readonly List<Vector3> Positions = [];
        public readonly List<Vector3> Normals = [];
        public readonly List<Vector2> Uvs = [];
        public readonly List<Color> Colors = [];
        public readonly List<Vector4> Styles = [];
        public readonly List<int> Indices = [];
        public Bounds Bounds;

        public ulong Order => Interleave(TileX) | Interleave(TileZ) << 1;
    }

    public static List<MergedChunk> Merge(StaticGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        bool patterned = group.Kind.Pattern != SurfacePattern.None;
        var pieces = new Dictionary<(int, int, DetailLevel?, bool), Piece>();
        var remapPiece = new List<Piece?>();
        var remapIndex = new List<int>();
        ActiveSet<MeshRenderer> members = group.Members;
        for (int m = 0; m < members.Count; m++)
        {
            MeshRenderer r = members[m];
            if (r.Mesh is not Mesh mesh || r.Material is not Material material)
            {
                continue;
            }
            Matrix4x4 world = r.Transform.LocalToWorldMatrix;
            Matrix4x4 normalMatrix = Matrix4x4.Invert(world, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : world;
            bool mirrored = world.GetDeterminant() < 0;
            Color color = material.Color;
            Color pc = material.PatternColor;
            var style = new Vector4(pc.R / 255f, pc.G / 255f, pc.B / 255f, MathF.Max(0.1f, material.PatternScale));
            remapPiece.Clear();
            remapIndex.Clear();
            for (int i = 0; i < mesh.Positions.Length; i++)
            {
                remapPiece.Add(null);
                remapIndex.Add(0);
            }
            int[] source = mesh.Indices;
            Piece? piece = null;
            for (int t = 0; t < source.Length; t += 3)
            {
                int a = source[t], b = source[mirrored ? t + 2 : t + 1], c = source[mirrored ? t + 1 : t + 2];
                Vector3 middle = Vector3.Transform((mesh.Positions[a] + mesh.Positions[b] + mesh.Positions[c]) / 3f, world);
                int tileX = (int)MathF.Floor(middle.X / PieceSize), tileZ = (int)MathF.Floor(middle.Z / PieceSize);
                // Neighbouring triangles mostly share a square: look the piece up only when it changes.
                if (piece == null || piece.TileX != tileX || piece.TileZ != tileZ)
                {
                    var key = (tileX, tileZ, r.Detail, r.CastsShadows);
                    if (!pieces.TryGetValue(key, out piece))
                    {
                        piece = new Piece { TileX = tileX, TileZ = tileZ, Detail = r.Detail, CastsShadows = r.CastsShadows };
                        pieces[key] = piece;
                    }
                }
                foreach (int v in (ReadOnlySpan<int>)[a, b, c])
                {
                    if (!ReferenceEquals(remapPiece[v], piece))
                    {
                        // First use of this vertex in this piece; one shared with another piece is copied.
                        remapPiece[v] = piece;
                        remapIndex[v] = piece.Positions.Count;
                        Vector3 p = Vector3.Transform(mesh.Positions[v], world);
                        piece.Bounds = piece.Positions.Count == 0 ? new Bounds(p, p) : new Bounds(Vector3.Min(piece.Bounds.Min, p), Vector3.Max(piece.Bounds.Max, p));
                        piece.Positions.Add(p);
                        piece.Normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[v], normalMatrix)));
                        piece.Uvs.Add(mesh.Uvs[v]);
                        piece.Colors.Add(color);
                        if (patterned)
                        {
                            piece.Styles.Add(style);
                        }
                    }
                    piece.Indices.Add(remapIndex[v]);
                }
            }
        }
        var ordered = new List<Piece>(pieces.Values);
        ordered.Sort(static (x, y) => x.Order.CompareTo(y.Order));
        var chunks = new List<MergedChunk>();
        int from = 0, vertices = 0;
        for (int i = 0; i < ordered.Count; i++)
        {
            if (vertices + ordered[i].Positions.Count > MaxVertices && i > from)
            {
                chunks.Add(Chunk(ordered, from, i, patterned));
                from = i;
                vertices = 0;
            }
            vertices += ordered[i].Positions.Count;
        }
        if (ordered.Count > from)
        {
            chunks.Add(Chunk(ordered, from, ordered.Count, patterned));
        }
        return chunks;
    }

    private static MergedChunk Chunk(List<Piece> pieces, int from, int to, bool patterned)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var styles = new List<Vector4>();
        var indices = new List<ushort>();
        var starts = new List<int>();
        var bounds = new List<Bounds>();
        var detail = new List<DetailLevel?>();
        var shadowPositions = new List<Vector3>();
        var shadowIndices = new List<ushort>();
        Bounds all = pieces[from].Bounds, shadowBounds = default;
        for (int i = from; i < to; i++)
        {
            Piece piece = pieces[i];
            int first = positions.Count;
            starts.Add(indices.Count);
            bounds.Add(piece.Bounds);
            detail.Add(piece.Detail);
            all = new Bounds(Vector3.Min(all.Min, piece.Bounds.Min), Vector3.Max(all.Max, piece.Bounds.Max));
            positions.AddRange(piece.Positions);
            normals.AddRange(piece.Normals);
            uvs.AddRange(piece.Uvs);
            colors.AddRange(piece.Colors);
            if (patterned)
            {
                styles.AddRange(piece.Styles);
            }
            foreach (int index in piece.Indices)
            {
                indices.Add((ushort)(first + index));
            }
            // The sun sees the full drawing of every place, never a stand-in.
            if (piece.CastsShadows && piece.Detail is not { StandIn: true })
            {
                int shadowFirst = shadowPositions.Count;
                shadowBounds = shadowPositions.Count == 0 ? piece.Bounds : new Bounds(Vector3.Min(shadowBounds.Min, piece.Bounds.Min), Vector3.Max(shadowBounds.Max, piece.Bounds.Max));
                shadowPositions.AddRange(piece.Positions);
                foreach (int index in piece.Indices)
                {
                    shadowIndices.Add((ushort)(shadowFirst + index));
                }
            }
        }
        starts.Add(indices.Count);
        if (positions.Count > MaxVertices)
        {
            throw new NotSupportedException($"A piece of {positions.Count} vertices: one draw call takes {MaxVertices}.");
        }
        return new MergedChunk
        {
            Positions = [.. positions],
            Normals = [.. normals],
            Uvs = [.. uvs],
            Colors = [.. colors],
            PatternStyles = patterned ? [.. styles] : null,
            Indices = [.. indices],
            PieceStart = [.. starts],
            PieceBounds = [.. bounds],
            PieceDetail = [.. detail],
            Bounds = all,
            ShadowPositions = [.. shadowPositions],
            ShadowIndices = [.. shadowIndices],
            ShadowBounds = shadowBounds,
        };
    }

    /// <summary>Spreads a tile coordinate's bits apart, for an order that keeps neighbouring squares together.</summary>
    private static ulong Interleave(int tile)
    {
        ulong v = unchecked((uint)(tile + int.MinValue));
        v = (v | v << 16) & 0x0000FFFF0000FFFF;
        v = (v | v << 8) & 0x00FF00FF00FF00FF;
        v = (v | v << 4) & 0x0F0F0F0F0F0F0F0F;
        v = (v | v << 2) & 0x3333333333333333;
        v = (v | v << 1) & 0x5555555555555555;
        return v;
    }
}
