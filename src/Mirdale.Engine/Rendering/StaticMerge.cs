using System.Numerics;
using System.Runtime.CompilerServices;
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
        public int Id;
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

    /// <summary>What a member brings to the merge, read from the scene on its own thread.</summary>
    public readonly record struct Member(Mesh Mesh, Matrix4x4 ToWorld, Color Color, Color PatternColor, float PatternScale, DetailLevel? Detail, bool CastsShadows);

    /// <summary>A group's members as they stand, so that the merge itself can run on another thread.</summary>
    public static (SurfaceKind Kind, Member[] Members) Snapshot(StaticGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        ActiveSet<MeshRenderer> members = group.Members;
        var taken = new List<Member>(members.Count);
        for (int m = 0; m < members.Count; m++)
        {
            MeshRenderer r = members[m];
            if (r.Mesh is Mesh mesh && r.Material is Material material)
            {
                taken.Add(new Member(mesh, r.Transform.LocalToWorldMatrix, material.Color, material.PatternColor, material.PatternScale, r.Detail, r.CastsShadows));
            }
        }
        return (group.Kind, [.. taken]);
    }

    public static List<MergedChunk> Merge(StaticGroup group)
    {
        (SurfaceKind kind, Member[] members) = Snapshot(group);
        return Merge(kind, members);
    }

    /// <summary>Merges the members of a snapshot; touches nothing of the scene, so it may run on any thread.</summary>
    // Run once as a scene loads: compiled fully at once, not first in the quick, slow form.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static List<MergedChunk> Merge(SurfaceKind kind, Member[] members)
    {
        ArgumentNullException.ThrowIfNull(members);
        bool patterned = kind.Pattern != SurfacePattern.None;
        // Pieces by square and by the drawing they belong to: a member's level, numbered, and its shadow.
        var pieces = new Dictionary<long, Piece>();
        var levels = new Dictionary<DetailLevel, long>();
        // For each vertex of the member being merged: its place in the world, and the last piece
        // it was copied into (by id, from 1) with its index there.
        Vector3[] world = [];
        int[] remapPiece = [], remapIndex = [];
        foreach (Member r in members)
        {
            Mesh mesh = r.Mesh;
            Matrix4x4 toWorld = r.ToWorld;
            Matrix4x4 normalMatrix = Matrix4x4.Invert(toWorld, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : toWorld;
            bool mirrored = toWorld.GetDeterminant() < 0;
            Color color = r.Color;
            Color pc = r.PatternColor;
            var style = new Vector4(pc.R / 255f, pc.G / 255f, pc.B / 255f, MathF.Max(0.1f, r.PatternScale));
            int n = mesh.Positions.Length;
            if (world.Length < n)
            {
                world = new Vector3[n * 2];
                remapPiece = new int[n * 2];
                remapIndex = new int[n * 2];
            }
            Array.Clear(remapPiece, 0, n);
            for (int i = 0; i < n; i++)
            {
                world[i] = Vector3.Transform(mesh.Positions[i], toWorld);
            }
            int[] source = mesh.Indices;
            Piece? piece = null;
            long drawing = 0;
            if (r.Detail is DetailLevel level && !levels.TryGetValue(level, out drawing))
            {
                drawing = levels.Count + 1;
                levels[level] = drawing;
            }
            drawing = drawing << 1 | (r.CastsShadows ? 1L : 0L);
            for (int t = 0; t < source.Length; t += 3)
            {
                int a = source[t], b = source[mirrored ? t + 2 : t + 1], c = source[mirrored ? t + 1 : t + 2];
                Vector3 middle = (world[a] + world[b] + world[c]) / 3f;
                int tileX = (int)MathF.Floor(middle.X / PieceSize), tileZ = (int)MathF.Floor(middle.Z / PieceSize);
                // Neighbouring triangles mostly share a square: look the piece up only when it changes.
                if (piece == null || piece.TileX != tileX || piece.TileZ != tileZ)
                {
                    long key = drawing << 40 | (long)(tileX & 0xFFFFF) << 20 | (long)(tileZ & 0xFFFFF);
                    if (!pieces.TryGetValue(key, out piece))
                    {
                        piece = new Piece { Id = pieces.Count + 1, TileX = tileX, TileZ = tileZ, Detail = r.Detail, CastsShadows = r.CastsShadows };
                        pieces[key] = piece;
                    }
                }
                foreach (int v in (ReadOnlySpan<int>)[a, b, c])
                {
                    if (remapPiece[v] != piece.Id)
                    {
                        // First use of this vertex in this piece; one shared with another piece is copied.
                        remapPiece[v] = piece.Id;
                        remapIndex[v] = piece.Positions.Count;
                        Vector3 p = world[v];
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static MergedChunk Chunk(List<Piece> pieces, int from, int to, bool patterned)
    {
        int vertexCount = 0, indexCount = 0, shadowVertices = 0, shadowIndexCount = 0;
        for (int i = from; i < to; i++)
        {
            vertexCount += pieces[i].Positions.Count;
            indexCount += pieces[i].Indices.Count;
            if (CastsShadow(pieces[i]))
            {
                shadowVertices += pieces[i].Positions.Count;
                shadowIndexCount += pieces[i].Indices.Count;
            }
        }
        if (vertexCount > MaxVertices)
        {
            throw new NotSupportedException($"A piece of {vertexCount} vertices: one draw call takes {MaxVertices}.");
        }
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = new Color[vertexCount];
        Vector4[]? styles = patterned ? new Vector4[vertexCount] : null;
        var indices = new ushort[indexCount];
        var starts = new int[to - from + 1];
        var bounds = new Bounds[to - from];
        var detail = new DetailLevel?[to - from];
        var shadowPositions = new Vector3[shadowVertices];
        var shadowIndices = new ushort[shadowIndexCount];
        Bounds all = pieces[from].Bounds, shadowBounds = default;
        int vertex = 0, index = 0, shadowVertex = 0, shadowIndex = 0;
        for (int i = from; i < to; i++)
        {
            Piece piece = pieces[i];
            starts[i - from] = index;
            bounds[i - from] = piece.Bounds;
            detail[i - from] = piece.Detail;
            all = new Bounds(Vector3.Min(all.Min, piece.Bounds.Min), Vector3.Max(all.Max, piece.Bounds.Max));
            piece.Positions.CopyTo(positions, vertex);
            piece.Normals.CopyTo(normals, vertex);
            piece.Uvs.CopyTo(uvs, vertex);
            piece.Colors.CopyTo(colors, vertex);
            if (styles != null)
            {
                piece.Styles.CopyTo(styles, vertex);
            }
            foreach (int v in piece.Indices)
            {
                indices[index++] = (ushort)(vertex + v);
            }
            vertex += piece.Positions.Count;
            // The sun sees the full drawing of every place, never a stand-in.
            if (CastsShadow(piece))
            {
                shadowBounds = shadowVertex == 0 ? piece.Bounds : new Bounds(Vector3.Min(shadowBounds.Min, piece.Bounds.Min), Vector3.Max(shadowBounds.Max, piece.Bounds.Max));
                piece.Positions.CopyTo(shadowPositions, shadowVertex);
                foreach (int v in piece.Indices)
                {
                    shadowIndices[shadowIndex++] = (ushort)(shadowVertex + v);
                }
                shadowVertex += piece.Positions.Count;
            }
        }
        starts[^1] = index;
        return new MergedChunk
        {
            Positions = positions,
            Normals = normals,
            Uvs = uvs,
            Colors = colors,
            PatternStyles = styles,
            Indices = indices,
            PieceStart = starts,
            PieceBounds = bounds,
            PieceDetail = detail,
            Bounds = all,
            ShadowPositions = shadowPositions,
            ShadowIndices = shadowIndices,
            ShadowBounds = shadowBounds,
        };
    }

    private static bool CastsShadow(Piece piece) => piece.CastsShadows && piece.Detail is not { StandIn: true };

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
