/*
 * Checks how a static group's members are baked into merged chunks, and how each chunk is divided
 * into pieces. Every test places boxes, runs Collect so that the group is up to date, and hands
 * the group to StaticMerge.Merge. A chunk holds shared vertex arrays, an index list cut into
 * pieces by PieceStart, and a separate, smaller mesh for shadows. The expected counts rest on a
 * cube having 12 triangles, 36 indices and 24 vertices.
 */
using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Rendering;

public sealed class StaticMergeTests
{
    private static readonly Material Red = Material.Plain(new Color(200, 40, 40));
    private static readonly Material Blue = Material.Plain(new Color(40, 40, 200));

    /// <summary>
    /// Placed and scaled before the renderer is added. The cube is one unit across, so the scale is
    /// the box's size.
    /// </summary>
    private static MeshRenderer Box(EngineFixture f, Vector3 at, Vector3 size, Material material, bool castsShadows = true, DetailLevel? detail = null)
    {
        SceneObject obj = f.Scene.CreateObject("Box");
        obj.Transform.Position = at;
        obj.Transform.LocalScale = size;
        return obj.AddComponent(new MeshRenderer(Mesh.Cube(), material, isStatic: true) { CastsShadows = castsShadows, Detail = detail });
    }

    /// <summary>
    /// Reads the triangles back from the index list, three indices at a time. The colour is that of
    /// the first corner, which is enough as long as a triangle comes from a single material.
    /// </summary>
    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C, Color Color)> Triangles(MergedChunk chunk)
    {
        for (int i = 0; i < chunk.Indices.Length; i += 3)
        {
            int a = chunk.Indices[i], b = chunk.Indices[i + 1], c = chunk.Indices[i + 2];
            yield return (chunk.Positions[a], chunk.Positions[b], chunk.Positions[c], chunk.Colors[a]);
        }
    }

    [Fact]
    public void Every_triangle_of_every_member_lands_in_one_piece_in_its_materials_colour_and_pieces_keep_to_their_square()
    {
        using var f = new EngineFixture();
        // A long wall across several squares, and a small box of another colour.
        Box(f, new Vector3(30, 5, 10), new Vector3(100, 10, 1), Red);
        Box(f, new Vector3(4, 1, 4), new Vector3(2, 2, 2), Blue);
        f.Engine.Render.Members.Collect();
        StaticGroup group = f.Engine.Render.Members.Static.Groups[0];
        Assert.Equal(1, f.Engine.Render.Members.Static.Groups.Count);

        List<MergedChunk> chunks = StaticMerge.Merge(group);

        MergedChunk chunk = Assert.Single(chunks);
        var triangles = Triangles(chunk).ToList();
        // Two cubes of 12 triangles each: triangles are filed whole, neither cut at the edges of
        // squares nor repeated.
        Assert.Equal(24, triangles.Count);
        Assert.Equal(12, triangles.Count(t => t.Color == Red.Color));
        Assert.Equal(12, triangles.Count(t => t.Color == Blue.Color));
        // Filed by the square of each triangle's middle: one square a piece, a piece a square.
        var squares = new HashSet<(float, float)>();
        // PieceStart has one entry more than there are pieces, so piece p runs from PieceStart[p]
        // up to, but not including, PieceStart[p + 1]. The last entry is the total index count.
        for (int p = 0; p < chunk.PieceBounds.Length; p++)
        {
            var square = new HashSet<(float, float)>();
            for (int i = chunk.PieceStart[p]; i < chunk.PieceStart[p + 1]; i += 3)
            {
                Vector3 a = chunk.Positions[chunk.Indices[i]], b = chunk.Positions[chunk.Indices[i + 1]], c = chunk.Positions[chunk.Indices[i + 2]];
                Vector3 middle = (a + b + c) / 3f;
                square.Add((MathF.Floor(middle.X / StaticMerge.PieceSize), MathF.Floor(middle.Z / StaticMerge.PieceSize)));
                Assert.True(chunk.PieceBounds[p].Contains(a) && chunk.PieceBounds[p].Contains(b) && chunk.PieceBounds[p].Contains(c));
            }
            // The inner Single fails if a piece mixes squares, and Add returns false if two pieces
            // share one.
            Assert.True(squares.Add(Assert.Single(square)));
        }
        // The wall spans x from -20 to 80. Its end faces lie at those two values, and the
        // triangles of its long faces have their middles near 13.3 and 46.7, so several squares
        // must turn up.
        Assert.True(squares.Count >= 3);
        Assert.Equal(chunk.Indices.Length, chunk.PieceStart[^1]);
    }

    [Fact]
    public void Only_the_full_drawing_of_what_casts_shadows_goes_into_the_shadow_mesh()
    {
        using var f = new EngineFixture();
        var place = new Bounds(new Vector3(0, 0, 0), new Vector3(20, 0, 20));
        // Within one square of pieces, so that no vertex is copied into two.
        Box(f, new Vector3(5, 1, 5), Vector3.One, Red, detail: DetailLevel.Full(place));
        // Slightly larger on purpose: it spans x from 4.45 to 5.55, so any of it in the shadow
        // mesh would fail the range check below.
        Box(f, new Vector3(5, 1, 5), Vector3.One * 1.1f, Red, detail: DetailLevel.Far(place));
        Box(f, new Vector3(9, 0, 5), new Vector3(2, 0.05f, 2), Red, castsShadows: false);
        f.Engine.Render.Members.Collect();

        MergedChunk chunk = Assert.Single(StaticMerge.Merge(f.Engine.Render.Members.Static.Groups[0]));

        // All three boxes are in the drawn indices, but only the first is in the shadow mesh: the
        // second is a far drawing and the third casts no shadow.
        Assert.Equal(36 * 3, chunk.Indices.Length);
        Assert.Equal(36, chunk.ShadowIndices.Length);
        Assert.Equal(24, chunk.ShadowPositions.Length);
        Assert.All(chunk.ShadowPositions, p => Assert.InRange(p.X, 4.49f, 5.51f));
        // Pieces are kept apart by detail level as well as by square. The null belongs to the
        // third box, which was given no level.
        Assert.Contains(DetailLevel.Far(place), chunk.PieceDetail);
        Assert.Contains(null, chunk.PieceDetail);
    }

    [Fact]
    public void A_group_too_big_for_one_draw_is_split_into_chunks_that_each_fit_and_together_hold_it_all()
    {
        using var f = new EngineFixture();
        for (int i = 0; i < 3000; i++)
        {
            // Rows of 60, four metres apart; i / 60 is an integer division that gives the row. At
            // 24 vertices a cube, the 3000 boxes come to 72,000, more than one chunk may hold.
            Box(f, new Vector3(i % 60 * 4f, 1, i / 60 * 4f), Vector3.One, i % 2 == 0 ? Red : Blue);
        }
        f.Engine.Render.Members.Collect();

        List<MergedChunk> chunks = StaticMerge.Merge(f.Engine.Render.Members.Static.Groups[0]);

        Assert.True(chunks.Count >= 2);
        Assert.All(chunks, c => Assert.InRange(c.Positions.Length, 1, StaticMerge.MaxVertices));
        // The sum shows that splitting neither drops nor repeats a triangle, and that all the
        // boxes were in this one group.
        Assert.Equal(3000 * 12, chunks.Sum(c => c.Indices.Length / 3));
    }
}
