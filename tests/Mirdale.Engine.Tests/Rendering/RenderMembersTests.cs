/*
 * Checks that RenderMembers holds just the cameras, lights and renderers that are in play, in the
 * right set and order. Components enter and leave as they are switched, hidden, removed, copied or
 * loaded with a scene, and the tests read the sets directly for that. CamerasByDepth and Sun are
 * read after a call to Collect, which brings them up to date. Static renderers are further
 * gathered into StaticGroups, whose IsLive tells whether a group is still in use.
 */
using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Rendering;

/// <summary>
/// xUnit runs the classes of one collection one after another, not side by side.
/// </summary>
[Collection(AllocationsCollection.Name)]
public sealed class RenderMembersTests
{
    public enum Kind
    {
        Camera,
        Light,
        MovingRenderer,
        StaticRenderer,
        Skinned,
    }

    public enum Way
    {
        SwitchedOff,
        Hidden,
        ParentHidden,
        ComponentRemoved,
        ObjectRemoved,
    }

    private static readonly Material Stone = Material.Plain(new Color(120, 120, 120));

    /// <summary>
    /// The last arm serves Skinned, so a new Kind without an arm of its own would silently be
    /// tested as a skinned renderer.
    /// </summary>
    private static Component Make(Kind kind, SceneObject obj) => kind switch
    {
        Kind.Camera => obj.AddComponent(new Camera()),
        Kind.Light => obj.AddComponent(new Light()),
        Kind.MovingRenderer => obj.AddComponent(new MeshRenderer(Mesh.Cube(), Stone)),
        Kind.StaticRenderer => obj.AddComponent(new MeshRenderer(Mesh.Cube(), Stone, isStatic: true)),
        _ => obj.AddComponent(new SkinnedMeshRenderer()),
    };

    /// <summary>
    /// A mesh renderer counts as a member in either set, so this does not tell moving from static;
    /// the tests that care ask Dynamic and Static themselves.
    /// </summary>
    private static bool IsMember(RenderMembers members, Component c) => c switch
    {
        Camera camera => members.Cameras.Contains(camera),
        Light light => members.Lights.Contains(light),
        MeshRenderer r => members.Dynamic.Contains(r) || members.Static.Contains(r),
        SkinnedMeshRenderer s => members.Skinned.Contains(s),
        _ => false,
    };

    /// <summary>
    /// Crosses the five kinds with the five ways out, 25 cases, and picks up new enum values by
    /// itself.
    /// </summary>
    public static TheoryData<Kind, Way> EveryWayOut()
    {
        var data = new TheoryData<Kind, Way>();
        foreach (Kind kind in Enum.GetValues<Kind>())
        {
            foreach (Way way in Enum.GetValues<Way>())
            {
                data.Add(kind, way);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryWayOut))]
    public void A_member_leaves_when_switched_off_hidden_or_removed_and_comes_back_when_shown(Kind kind, Way way)
    {
        using var f = new EngineFixture();
        RenderMembers members = f.Engine.Render.Members;
        SceneObject parent = f.Scene.CreateObject("Block");
        SceneObject obj = f.Scene.CreateObject("Thing", parent.Transform);
        Component c = Make(kind, obj);
        // Joining is immediate: no frame has run since the component was added.
        Assert.True(IsMember(members, c));

        switch (way)
        {
            case Way.SwitchedOff: c.Enabled = false; break;
            case Way.Hidden: obj.SetActive(false); break;
            case Way.ParentHidden: parent.SetActive(false); break;
            case Way.ComponentRemoved: f.Engine.Remove(c); break;
            // The parent is removed, not the object itself, so the component has to leave along
            // with its whole branch.
            case Way.ObjectRemoved: f.Engine.Remove(parent); break;
        }
        f.Frames(1);
        Assert.False(IsMember(members, c));

        switch (way)
        {
            case Way.SwitchedOff: c.Enabled = true; break;
            case Way.Hidden: obj.SetActive(true); break;
            case Way.ParentHidden: parent.SetActive(true); break;
            // Switching on a component that has been removed must not bring it back, which the
            // last assertion expects for both removals.
            default: c.Enabled = true; break;
        }
        f.Frames(1);
        Assert.Equal(way is not (Way.ComponentRemoved or Way.ObjectRemoved), IsMember(members, c));
    }

    /// <summary>
    /// A renderer belongs to Static only while it has a mesh, a material and the static flag;
    /// lacking any one of them it belongs to Dynamic. Each step below changes one of the three and
    /// reads the sets at once, with no frame or Collect between.
    /// </summary>
    [Fact]
    public void A_renderer_moves_between_merged_and_one_by_one_as_its_mesh_material_and_flag_change()
    {
        using var f = new EngineFixture();
        RenderMembers members = f.Engine.Render.Members;
        var brick = Material.Patterned("Brick", new Color(170, 90, 70), SurfacePattern.Windows, new Color(40, 50, 60));
        var r = f.Scene.CreateObject("Wall").AddComponent(new MeshRenderer(Mesh.Cube(), Stone, isStatic: true));
        Assert.True(members.Static.Contains(r));
        StaticGroup stone = members.Static.GroupOf(r)!;

        r.Material = brick;
        Assert.Equal(SurfaceKind.Of(brick), members.Static.GroupOf(r)!.Kind);
        // The wall was the only renderer in the stone group, so its leaving ends the group.
        Assert.False(stone.IsLive);

        r.Material = null;
        Assert.True(members.Dynamic.Contains(r));
        Assert.False(members.Static.Contains(r));
        r.Material = brick;
        r.IsStatic = false;
        Assert.True(members.Dynamic.Contains(r));
        r.IsStatic = true;
        r.Mesh = null;
        Assert.True(members.Dynamic.Contains(r));
        r.Mesh = Mesh.Cube();
        Assert.True(members.Static.Contains(r));
        // The wall went through Dynamic three times; a count of zero shows that no stale entry
        // stayed behind.
        Assert.Equal(0, members.Dynamic.Count);

        // Changed while switched off, it stays out until it is switched on again.
        r.Enabled = false;
        r.IsStatic = false;
        r.Mesh = Mesh.Cube(2f);
        Assert.False(members.Dynamic.Contains(r) || members.Static.Contains(r));
        r.Enabled = true;
        // The flag was cleared while the renderer was off, so it comes back to Dynamic and not to
        // the static group it left.
        Assert.True(members.Dynamic.Contains(r));
    }

    [Fact]
    public void Cameras_draw_by_depth_then_in_the_order_they_were_switched_on_and_the_sun_is_the_first_light()
    {
        using var f = new EngineFixture();
        RenderMembers members = f.Engine.Render.Members;
        Camera Add(string name, float depth) => f.Scene.CreateObject(name).AddComponent(new Camera { Depth = depth });
        Camera a = Add("A", 0), b = Add("B", -1), c = Add("C", 0), d = Add("D", 0);
        Light first = f.Scene.CreateObject("Sun").AddComponent(new Light());
        Light second = f.Scene.CreateObject("Moon").AddComponent(new Light());
        Light third = f.Scene.CreateObject("Lamp").AddComponent(new Light());

        members.Collect();
        // B has the lowest depth and is drawn first; A, C and D share depth 0 and keep the order
        // they were switched on in.
        Assert.Equal([b, a, c, d], members.CamerasByDepth.ToArray());
        Assert.Same(first, members.Sun);

        // A removal reorders the sets inside; the order drawn does not change with it.
        a.Enabled = false;
        first.Object.SetActive(false);
        members.Collect();
        Assert.Equal([b, c, d], members.CamerasByDepth.ToArray());
        Assert.Same(second, members.Sun);

        a.Enabled = true;
        d.Depth = -2;
        first.Object.SetActive(true);
        members.Collect();
        // Switching on again counts as new: A now stands behind C at depth 0. D moves to the front
        // because its changed depth is read at the next Collect.
        Assert.Equal([d, b, c, a], members.CamerasByDepth.ToArray());
        // The first light is back but is now the latest to be switched on, so the second remains
        // the sun. Once that goes off the third follows, not the first.
        Assert.Same(second, members.Sun);

        second.Enabled = false;
        members.Collect();
        Assert.Same(third, members.Sun);
    }

    [Fact]
    public void A_scene_joins_only_when_it_goes_live_and_the_old_one_leaves_with_its_groups_except_what_is_carried_over()
    {
        using var f = new EngineFixture();
        RenderMembers members = f.Engine.Render.Members;
        f.Engine.Scenes.Register("Town", Town);
        // Both names share one builder, so the two scenes have equal counts; only the identity of
        // groups and scene can tell them apart.
        f.Engine.Scenes.Register("Harbour", Town);
        f.Engine.Scenes.LoadNow("Town");
        var player = f.Scene.CreateObject("Player");
        GameEngine.KeepAcrossLoads(player);
        var playerCamera = player.AddComponent(new Camera());
        var body = player.AddComponent(new MeshRenderer(Mesh.Cube(), Stone));
        StaticGroup[] townGroups = Groups(members);
        // Houses take the two materials in turn, 15 of each, which gives two groups.
        Assert.Equal(2, townGroups.Length);
        Assert.Equal(2, members.Cameras.Count);

        SceneLoad load = f.Engine.Scenes.LoadInBackground("Harbour");
        f.Frames(2);
        Assert.False(load.IsDone);
        // The new scene is partly built by now, but its houses must not be counted: these 30 are
        // still the old town's.
        Assert.Equal(30, members.Static.Count);
        while (!load.IsDone)
        {
            f.Frames(1);
        }

        Assert.All(townGroups, g => Assert.False(g.IsLive));
        Assert.Equal(30, members.Static.Count);
        // Stone is the same material in both scenes, and still the new scene gets a group of its
        // own instead of reviving the old one.
        Assert.DoesNotContain(Groups(members), townGroups.Contains);
        // One camera belongs to the new scene and the other to the player that was carried over.
        Assert.Equal(2, members.Cameras.Count);
        Assert.True(members.Cameras.Contains(playerCamera));
        Assert.True(members.Dynamic.Contains(body));
        Assert.Equal(1, members.Lights.Count);
        Assert.Same(f.Scene, members.Lights[0].Object.Scene);

        static IEnumerable<float> Town(Scene scene)
        {
            scene.CreateObject("Sun").AddComponent(new Light());
            scene.CreateObject("Camera").AddComponent(new Camera());
            var road = Material.Patterned("Road", new Color(60, 60, 70), SurfacePattern.RoadMarkings, new Color(230, 230, 220));
            for (int i = 0; i < 30; i++)
            {
                SceneObject house = scene.CreateObject("House " + i);
                house.AddComponent(new MeshRenderer(Mesh.Cube(), i % 2 == 0 ? Stone : road, isStatic: true));
                house.Transform.Position = new Vector3(i * 4, 0, 0);
                // Each yield lets a background load pause after a house, so the load spans several
                // frames and the test can look at it halfway. The value is the share done, from 0
                // up to 29/30.
                yield return i / 30f;
            }
        }
    }

    /// <summary>
    /// Each copy brings one moving renderer, one static one on its child and one skinned, so a
    /// hundred copies raise each count by exactly 100.
    /// </summary>
    [Fact]
    public void Copies_join_on_their_own_and_a_hundred_made_and_removed_leave_nothing_behind()
    {
        using var f = new EngineFixture();
        RenderMembers members = f.Engine.Render.Members;
        SceneObject template = f.Scene.CreateTemplate("Walker", walker =>
        {
            walker.AddComponent(new MeshRenderer(Mesh.Cube(), Stone));
            walker.CreateChild("Hat").AddComponent(new MeshRenderer(Mesh.Cube(), Stone, isStatic: true));
            walker.AddComponent(new SkinnedMeshRenderer());
        });
        f.Frames(1);
        // The template itself is held out of play: it draws nothing.
        (int Dynamic, int Static, int Skinned, int Groups) before = (members.Dynamic.Count, members.Static.Count, members.Skinned.Count, members.Static.Groups.Count);
        Assert.Equal((0, 0, 0), (before.Dynamic, before.Static, before.Skinned));

        var copies = new List<SceneObject>();
        for (int i = 0; i < 100; i++)
        {
            copies.Add(f.Engine.Copy(template, new Vector3(i, 0, 0), Quaternion.Identity));
        }
        // Read without running a frame: copies are members as soon as Copy returns.
        Assert.Equal(before.Dynamic + 100, members.Dynamic.Count);
        Assert.Equal(before.Static + 100, members.Static.Count);
        Assert.Equal(before.Skinned + 100, members.Skinned.Count);

        foreach (SceneObject copy in copies)
        {
            f.Engine.Remove(copy);
        }
        f.Frames(1);
        // The number of groups is compared too, so a group left empty by the removed hats would
        // fail the test.
        Assert.Equal(before, (members.Dynamic.Count, members.Static.Count, members.Skinned.Count, members.Static.Groups.Count));
    }

    [Fact]
    public void Collecting_a_settled_scene_makes_no_garbage()
    {
        using var f = new EngineFixture();
        RenderMembers members = f.Engine.Render.Members;
        for (int i = 0; i < 500; i++)
        {
            SceneObject obj = f.Scene.CreateObject("Box " + i);
            // Every fifth box is moving: 100 dynamic and 400 static, so both sets are walked while
            // measuring.
            obj.AddComponent(new MeshRenderer(Mesh.Cube(), Stone, isStatic: i % 5 != 0));
            obj.Transform.Position = new Vector3(i * 3, 0, 0);
        }
        f.Scene.CreateObject("Camera").AddComponent(new Camera());
        f.Scene.CreateObject("Map").AddComponent(new Camera { Depth = -1 });
        f.Scene.CreateObject("Sun").AddComponent(new Light());
        // Placed after they were switched on: the first frames sort them into their squares.
        for (int i = 0; i < 10; i++)
        {
            members.Collect();
        }

        // The counter covers this thread alone, so work elsewhere in the process does not disturb
        // it. The difference is taken before Assert runs, which keeps the assertion's own
        // allocations out; a single object made in any of the 100 calls fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            members.Collect();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Copies the references into an array, so the groups of a scene can still be examined after a
    /// load has changed the list.
    /// </summary>
    private static StaticGroup[] Groups(RenderMembers members)
    {
        var groups = new StaticGroup[members.Static.Groups.Count];
        for (int i = 0; i < groups.Length; i++)
        {
            groups[i] = members.Static.Groups[i];
        }
        return groups;
    }
}
