/*
 * Checks the draw list the widget system holds after a frame: which widgets are in it, in which
 * order, and that a steady display allocates nothing. The tests build small scenes on a UiFixture,
 * then change parents, canvases or switches. Changes to the list are read through Drawn after a
 * frame has been played, whereas IsShown is read straight after the change with no frame between.
 */
using System.Numerics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Engine.Tests.Ui;

/// <summary>The widget system lays out its members only; what it draws, and in which order, must stay what a walk of the scene gives.</summary>
[Collection(AllocationsCollection.Name)]
public sealed class MembershipTests
{
    /// <summary>
    /// Copies the names out, so a result stays as it was when later frames change the draw list.
    /// Call it after ui.Frame(), since it reads what the last frame left.
    /// </summary>
    private static string[] Drawn(UiFixture ui)
    {
        var names = new List<string>();
        foreach (Widget w in ui.F.Engine.Ui.DrawList)
        {
            names.Add(w.Name);
        }
        return [.. names];
    }

    private static Transform NewCanvas(UiFixture ui, string name, int order)
    {
        SceneObject o = ui.F.Scene.CreateObject(name);
        o.AddComponent(new Canvas { SortOrder = order });
        return o.Transform;
    }

    [Fact]
    public void Canvases_draw_by_sort_order_then_scene_order_parents_first_and_widgets_outside_any_canvas_first()
    {
        using var ui = new UiFixture();
        // Raised above the 0 that B and C get, so the fixture's canvas draws after them although
        // it is older in the scene.
        ui.Canvas.Object.GetComponent<Canvas>()!.SortOrder = 1;
        var panel = ui.Add("P1", new Panel(), new(0, 0), new(100, 100));
        ui.Add("L1", new Label { Text = "a" }, new(0, 0), new(50, 20), panel.Transform);
        Transform b = NewCanvas(ui, "B", 0);
        ui.Add("L2", new Label { Text = "b" }, new(0, 0), new(50, 20), b);
        Transform c = NewCanvas(ui, "C", 0);
        var l3 = ui.Add("L3", new Label { Text = "c" }, new(0, 0), new(50, 20), c);
        ui.F.Scene.CreateObject("Loose").AddComponent(new Label { Text = "d" });
        ui.Frame();
        // Loose has no canvas and comes first. B and C tie at 0, so the scene's order puts L2
        // before L3. P1 and L1 follow at order 1, the parent before its child.
        Assert.Equal(["Loose", "L2", "L3", "P1", "L1"], Drawn(ui));

        // The orders are now C 0, the fixture's canvas 1 and B 2, so L2 moves from second place to
        // last.
        b.Object.GetComponent<Canvas>()!.SortOrder = 2;
        ui.Frame();
        Assert.Equal(["Loose", "L3", "P1", "L1", "L2"], Drawn(ui));

        // A new parent is seen without any other sign: the widget follows its canvas.
        ui.F.Scene.Find("L1")!.Transform.SetParent(c);
        ui.Frame();
        Assert.Equal(["Loose", "L3", "L1", "P1", "L2"], Drawn(ui));

        l3.Transform.SetParent(null);
        ui.Frame();
        Assert.Equal(["Loose", "L3", "L1", "P1", "L2"], Drawn(ui));
        // Without a parent L3 joins Loose ahead of the canvases, which gives the same list as
        // before. Only the missing canvas shows that the move was noticed.
        Assert.Null(l3.Canvas);
    }

    [Fact]
    public void Widgets_leave_when_hidden_switched_off_or_removed_and_come_back_when_shown()
    {
        using var ui = new UiFixture();
        var panel = ui.Add("Panel", new Panel(), new(0, 0), new(400, 400));
        var label = ui.Add("Label", new Label { Text = "x" }, new(0, 0), new(100, 30), panel.Transform);
        var button = ui.Add("Button", new Button(), new(0, 40), new(100, 30), panel.Transform);
        var canvas = ui.Canvas.Object.GetComponent<Canvas>()!;
        ui.Frame();
        Assert.Equal(["Panel", "Label", "Button"], Drawn(ui));

        // The steps build on each other: each starts from the state the one before left, so their
        // order matters. A label that is switched off leaves the list while a button that is
        // switched off stays, and hiding and showing the panel must not bring the label back.
        var steps = new (string Change, Action Apply, string[] Expected)[]
        {
            ("hide the panel", () => panel.Object.SetActive(false), []),
            ("show it again", () => panel.Object.SetActive(true), ["Panel", "Label", "Button"]),
            ("switch the label off", () => label.Enabled = false, ["Panel", "Button"]),
            ("switch the button off: it stays on screen", () => button.Enabled = false, ["Panel", "Button"]),
            ("hide and show the panel with both off", () => { panel.Object.SetActive(false); panel.Object.SetActive(true); }, ["Panel", "Button"]),
            ("switch both on", () => { label.Enabled = true; button.Enabled = true; }, ["Panel", "Label", "Button"]),
            ("switch the canvas off", () => canvas.Enabled = false, []),
            ("and on", () => canvas.Enabled = true, ["Panel", "Label", "Button"]),
            ("remove the label", () => ui.F.Engine.Remove(label.Object), ["Panel", "Button"]),
        };
        foreach (var (change, apply, expected) in steps)
        {
            apply();
            // Two frames, so the list must also hold on a frame in which nothing changed.
            ui.Frame();
            ui.Frame();
            Assert.True(expected.SequenceEqual(Drawn(ui)), $"{change}: drew {string.Join(", ", Drawn(ui))}");
        }
    }

    [Fact]
    public void Is_shown_follows_a_new_parent_and_a_canvas_added_above_at_once()
    {
        using var ui = new UiFixture();
        var label = ui.Add("Label", new Label { Text = "x" }, new(0, 0), new(100, 30));
        Transform hidden = NewCanvas(ui, "Hidden", 0);
        hidden.Object.GetComponent<Canvas>()!.Enabled = false;
        Assert.True(label.IsShown);

        label.Transform.SetParent(hidden);
        Assert.False(label.IsShown);
        label.Transform.SetParent(ui.Canvas);
        Assert.True(label.IsShown);

        SceneObject holder = ui.F.Scene.CreateObject("Holder");
        var loose = holder.AddComponent(new Label { Text = "y" });
        Assert.True(loose.IsShown);
        // The canvas sits on the label's own object, not on a parent, and still hides it.
        holder.AddComponent(new Canvas { Enabled = false });
        Assert.False(loose.IsShown);
    }

    [Fact]
    public void Steady_frames_of_a_display_with_the_pointer_moving_allocate_nothing()
    {
        using var ui = new UiFixture();
        for (int i = 0; i < 60; i++)
        {
            var row = ui.Add("Row" + i, new Panel(), new(10 + i % 6 * 210, 10 + i / 6 * 70), new(200, 64));
            ui.Add("Caption", new Label { Text = "Row " + i }, new(8, 4), new(120, 24), row.Transform);
            ui.Add("Go", new Button { Caption = "Go" }, new(130, 4), new(60, 40), row.Transform);
            ui.Add("Bar", new ProgressBar { Value = i }, new(8, 40), new(120, 10), row.Transform);
        }
        FocusPanel.On(ui.Canvas.Object);
        var input = ui.F.Engine.Input;
        // Warm-up: whatever is allocated once, on first use, falls before the count starts.
        for (int i = 0; i < 30; i++)
        {
            input.MovePointer(new Vector2(i * 40 % 1280, i * 23 % 720));
            ui.Frame();
        }

        // The counter covers the current thread only, so work done on other threads does not show
        // in the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // Other strides than in the warm-up, so the pointer takes a new path over the rows.
            // Vector2 is a struct and adds nothing to the heap itself.
            input.MovePointer(new Vector2(i * 37 % 1280, i * 19 % 720));
            ui.Frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
