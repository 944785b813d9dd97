/*
 * Checks how static renderers are gathered into groups whose geometry can be merged, and when a
 * group counts as changed. Adding a renderer to an object files it in a group, and Collect then
 * picks up later moves and material edits. A group's Revision tells users of its merged geometry
 * that it is out of date, so the tests compare revisions before and after each change. A renderer
 * whose material is edited leaves Static for Dynamic.
 */
using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Rendering;

public sealed class StaticGroupsTests
{
    private static readonly Material Stone = Material.Plain(new Color(120, 120, 120));
    private static readonly Material Slate = Material.Plain(new Color(70, 80, 90));
    private static readonly Material Brick = Material.Patterned("Brick", new Color(170, 90, 70), SurfacePattern.Windows, new Color(40, 50, 60));

    /// <summary>
    /// The layer and position are set before the renderer is added, so it is filed by its final
    /// place. Set afterwards, they would need a Collect to be noticed.
    /// </summary>
    private static MeshRenderer Wall(EngineFixture f, Vector3 at, Material? material = null, int layer = 0)
    {
        SceneObject obj = f.Scene.CreateObject("Wall");
        obj.Layer = layer;
        obj.Transform.Position = at;
        return obj.AddComponent(new MeshRenderer(Mesh.Cube(), material ?? Stone, isStatic: true));
    }

    /// <summary>
    /// The first wall stands at x = 5 on layer 0 in plain stone. Slate differs only in colour and
    /// still shares, while a pattern, another layer or another square separates. The row at -10
    /// checks that squares are not mirrored or joined across zero.
    /// </summary>
    [Theory]
    [InlineData(10f, "stone", 0, true)]
    [InlineData(10f, "slate", 0, true)]
    [InlineData(10f, "brick", 0, false)]
    [InlineData(10f, "stone", 3, false)]
    [InlineData(300f, "stone", 0, false)]
    [InlineData(-10f, "stone", 0, false)]
    public void Renderers_share_a_group_only_with_the_same_kind_of_surface_layer_and_square(float x, string material, int layer, bool shared)
    {
        using var f = new EngineFixture();
        StaticGroups groups = f.Engine.Render.Members.Static;
        MeshRenderer first = Wall(f, new Vector3(5, 0, 5));
        MeshRenderer second = Wall(f, new Vector3(x, 0, 5), material switch { "slate" => Slate, "brick" => Brick, _ => Stone }, layer);
        Assert.Equal(shared, ReferenceEquals(groups.GroupOf(first), groups.GroupOf(second)));
        Assert.Equal(shared ? 1 : 2, groups.Groups.Count);
    }

    [Fact]
    public void A_renderer_moved_into_another_square_joins_that_squares_group()
    {
        using var f = new EngineFixture();
        RenderMembers members = f.Engine.Render.Members;
        MeshRenderer there = Wall(f, new Vector3(300, 0, 5));
        // Switched on at the origin, then placed: the way a builder in the live scene makes one.
        MeshRenderer placed = Wall(f, Vector3.Zero);
        StaticGroup origin = members.Static.GroupOf(placed)!;
        placed.Transform.Position = new Vector3(310, 0, 5);
        // Collect is what notices the new position. The origin's group loses its only member and
        // is retired, which leaves one group.
        members.Collect();
        Assert.Same(members.Static.GroupOf(there), members.Static.GroupOf(placed));
        Assert.False(origin.IsLive);
        Assert.Equal(1, members.Static.Groups.Count);
    }

    [Fact]
    public void A_group_changes_revision_when_a_member_joins_leaves_or_moves_and_not_otherwise()
    {
        using var f = new EngineFixture();
        RenderMembers members = f.Engine.Render.Members;
        StaticGroups groups = members.Static;
        var walls = new List<MeshRenderer>();
        for (int i = 0; i < 1000; i++)
        {
            // The walls run from x = 0 to 199.8, and they must all fall in one square: the one
            // moved later, number 637 at x = 127.4, has to change the revision of the first wall's
            // group.
            walls.Add(Wall(f, new Vector3(i * 0.2f, 0, 0)));
        }
        StaticGroup group = groups.GroupOf(walls[0])!;
        MeshRenderer other = Wall(f, new Vector3(0, 0, 0), Brick);
        StaticGroup otherGroup = groups.GroupOf(other)!;
        // Settles the newly added walls first, so that the revisions read next are a steady
        // starting point.
        members.Collect();

        int seen = group.Revision, total = groups.Revision, untouched = otherGroup.Revision;
        for (int i = 0; i < 20; i++)
        {
            members.Collect();
        }
        // Twenty passes with nothing changed must leave both the group's revision and the overall
        // one alone, or merged geometry would be rebuilt for nothing.
        Assert.Equal((seen, total), (group.Revision, groups.Revision));

        // A move among a thousand members is seen within eight frames.
        walls[637].Transform.Position += Vector3.UnitY;
        for (int i = 0; i < 8; i++)
        {
            members.Collect();
        }
        Assert.NotEqual(seen, group.Revision);
        Assert.NotEqual(total, groups.Revision);

        seen = group.Revision;
        // Switching a member off or on must show in the revision at once, with no Collect in
        // between, unlike a move.
        walls[3].Enabled = false;
        Assert.NotEqual(seen, group.Revision);
        seen = group.Revision;
        walls[3].Enabled = true;
        Assert.NotEqual(seen, group.Revision);
        // The brick group lies in the same square but saw none of these changes, so its revision
        // must not have moved.
        Assert.Equal(untouched, otherGroup.Revision);
    }

    [Fact]
    public void A_group_that_empties_is_retired_and_the_square_gets_a_new_one()
    {
        using var f = new EngineFixture();
        StaticGroups groups = f.Engine.Render.Members.Static;
        MeshRenderer a = Wall(f, Vector3.Zero), b = Wall(f, Vector3.One);
        StaticGroup group = groups.GroupOf(a)!;

        // One of two members leaves, so the group lives on until the second is removed too.
        a.Object.SetActive(false);
        Assert.True(group.IsLive);
        f.Engine.Remove(b.Object);
        f.Frames(1);
        Assert.False(group.IsLive);
        Assert.Equal(0, groups.Groups.Count);
        Assert.Equal(0, group.Members.Count);

        a.Object.SetActive(true);
        // A retired group is not revived. Whoever still holds the old one can tell from IsLive
        // that it is finished.
        Assert.NotSame(group, groups.GroupOf(a));
        Assert.True(groups.GroupOf(a)!.IsLive);
    }

    [Fact]
    public void A_material_edited_while_merged_is_drawn_live_from_then_on_and_its_edits_cost_the_merged_groups_nothing()
    {
        using var f = new EngineFixture();
        RenderMembers members = f.Engine.Render.Members;
        var film = Material.Plain(new Color(200, 60, 60));
        MeshRenderer screen = Wall(f, Vector3.Zero, film);
        MeshRenderer wall = Wall(f, Vector3.One * 2, Stone);
        StaticGroup group = members.Static.GroupOf(wall)!;
        // Both materials are plain, so the film starts out merged with the wall. Without this the
        // rest of the test would prove nothing.
        Assert.Same(group, members.Static.GroupOf(screen));
        members.Collect();
        int seen = group.Revision;

        // One edit followed by one Collect is enough to mark the material live and move its
        // renderer from Static to Dynamic. The wall, whose material was not edited, stays merged.
        film.Color = new Color(60, 200, 60);
        members.Collect();
        Assert.True(film.IsLive);
        Assert.True(members.Dynamic.Contains(screen));
        Assert.False(members.Static.Contains(screen));
        Assert.True(members.Static.Contains(wall));

        // Played on, frame after frame, the film leaves the town's merged geometry alone.
        seen = group.Revision;
        for (int i = 0; i < 30; i++)
        {
            // The red channel reaches 29 * 8 = 232 at most, so the cast to byte does not wrap and
            // every pass is a real change of colour.
            film.Color = new Color((byte)(i * 8), 100, 100);
            film.Pattern = i % 2 == 0 ? SurfacePattern.Checker : SurfacePattern.None;
            members.Collect();
        }
        Assert.Equal(seen, group.Revision);
        Assert.True(members.Dynamic.Contains(screen));
        // A new static renderer of a live material is drawn on its own too.
        Assert.True(members.Dynamic.Contains(Wall(f, Vector3.One * 4, film)));
    }
}
