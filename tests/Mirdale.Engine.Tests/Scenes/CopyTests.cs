/*
 * Checks how templates are built and copied: what a copy owns, what it shares, and what a template
 * refuses. CreateTemplate runs a recipe on a new object and holds the result out of play, and
 * Engine.Copy then makes working objects from it. References into the template's own tree must
 * point at the copy's counterparts, while references to outside objects stay as they are. Recorder
 * journals show which lifecycle calls an object has had, and the last test checks that removed
 * copies can be garbage collected.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Mirdale.Engine.Animation;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Engine.Tests.Scenes;

public sealed class CopyTests
{
    /// <summary>
    /// A plain class, neither component nor scene object. A copy still needs its own instance, or a
    /// count kept in one would show up in the others.
    /// </summary>
    private sealed class Helper
    {
        public int Calls;
    }

    /// <summary>A component with every kind of state a builder or the game gives it.</summary>
    private sealed class Wiring : Component
    {
        public SceneObject? Inside;
        public Transform? InsideTransform;
        public Recorder? InsideComponent;
        public SceneObject? Outside;
        /// <summary>
        /// Holds one object from inside the tree and one from outside, so a copy must decide
        /// element by element and not for the array as a whole.
        /// </summary>
        public SceneObject[] Both = [];
        public List<Transform> Points = [];
        public int[] Scores = [1, 2, 3];
        public Action? Handler;
        public int Value;
        /// <summary>
        /// Readonly and never filled by the recipe: these show that collections assigned only by
        /// field initializers are separate in each copy too.
        /// </summary>
        public readonly Dictionary<string, int> Counts = [];
        public readonly HashSet<string> Seen = [];
        public readonly Queue<int> Pending = new();
        public readonly Helper Help = new();

        /// <summary>
        /// Changes the instance the delegate is bound to, so Value reveals whether a copied handler
        /// acts on the copy or on the template.
        /// </summary>
        public void Hello() => Value++;
    }

    /// <summary>
    /// The recipe wires the component to its own child, to that child's transform and component,
    /// and to an object outside the tree, directly and inside collections. The tests rely on the
    /// values set here: Value 7, layer 3 and a head 1.7 up.
    /// </summary>
    private static SceneObject CustomerTemplate(Scene scene, SceneObject outside) => scene.CreateTemplate("Customer", customer =>
    {
        customer.Tag = "Customer";
        customer.Layer = 3;
        SceneObject head = customer.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        var recorder = head.AddComponent<Recorder>();
        var wiring = customer.AddComponent<Wiring>();
        wiring.Inside = head;
        wiring.InsideTransform = head.Transform;
        wiring.InsideComponent = recorder;
        wiring.Outside = outside;
        wiring.Both = [head, outside];
        wiring.Points = [head.Transform];
        wiring.Value = 7;
        wiring.Handler = wiring.Hello;
    });

    [Fact]
    public void A_copy_is_built_afresh_pointing_at_its_own_parts_and_sharing_what_lies_outside()
    {
        using var f = new EngineFixture();
        SceneObject outside = f.Scene.CreateObject("Outside");
        SceneObject template = CustomerTemplate(f.Scene, outside);
        Wiring original = template.GetComponent<Wiring>()!;

        SceneObject copy = f.Engine.Copy(template, new Vector3(10, 0, 0), Quaternion.Identity);
        SceneObject head = copy.Transform.Find("Head")!.Object;
        Wiring copied = copy.GetComponent<Wiring>()!;

        Assert.Equal(("Customer(Clone)", "Customer", 3), (copy.Name, copy.Tag, copy.Layer));
        Assert.Same(head, copied.Inside);
        Assert.Same(head.Transform, copied.InsideTransform);
        Assert.Same(head.GetComponent<Recorder>(), copied.InsideComponent);
        Assert.Same(outside, copied.Outside);
        Assert.Equal([head, outside], copied.Both);
        Assert.Same(head.Transform, Assert.Single(copied.Points));
        // The head's local offset is added to the position given to Copy: (10, 0, 0) + (0, 1.7,
        // 0).
        Assert.Equal(new Vector3(10, 1.7f, 0), head.Transform.Position);

        // Everything the copy holds is its own: changing it leaves the template as it was.
        copied.Handler!();
        copied.Scores[0] = 99;
        copied.Counts["pizza"] = 1;
        copied.Seen.Add("door");
        copied.Pending.Enqueue(5);
        copied.Help.Calls++;
        // The handler raised the copy's Value from 7 to 8. Had it stayed bound to the template's
        // component, the pair would be (7, 8).
        Assert.Equal((8, 7), (copied.Value, original.Value));
        Assert.Equal([1, 2, 3], original.Scores);
        Assert.Empty(original.Counts);
        Assert.Empty(original.Seen);
        Assert.Empty(original.Pending);
        Assert.Equal(0, original.Help.Calls);
        Assert.NotSame(original.Help, copied.Help);
        // The template's list must still point at the template's own head after copying, so
        // remapping may not write into the source.
        Assert.Same(original.InsideTransform, Assert.Single(original.Points));
    }

    [Fact]
    public void Copies_share_no_state_with_each_other()
    {
        using var f = new EngineFixture();
        SceneObject template = CustomerTemplate(f.Scene, f.Scene.CreateObject("Outside"));

        Wiring first = f.Engine.Copy(template).GetComponent<Wiring>()!;
        Wiring second = f.Engine.Copy(template).GetComponent<Wiring>()!;
        first.Counts["taxi"] = 3;
        first.Points.Add(first.Transform);

        Assert.Empty(second.Counts);
        // The second copy keeps just the head set by the recipe, although the first copy's list
        // now has two entries.
        Assert.Single(second.Points);
        Assert.NotSame(first.Scores, second.Scores);
    }

    [Fact]
    public void A_handler_written_as_a_lambda_acts_on_the_copy_that_was_clicked()
    {
        using var f = new EngineFixture();
        SceneObject template = f.Scene.CreateTemplate("Card", card =>
        {
            SceneObject body = card.CreateChild("Body");
            // The lambda captures a local of the recipe, not a field of a component, so no field
            // could be remapped to redirect it. Each copy's button still has to hide that copy's
            // own body.
            card.AddComponent(new Button()).OnClick.Add(() => body.SetActive(false));
        });
        SceneObject first = f.Engine.Copy(template);
        SceneObject second = f.Engine.Copy(template);

        first.GetComponent<Button>()!.Click();

        Assert.False(first.Transform.Find("Body")!.Object.ActiveSelf);
        Assert.True(second.Transform.Find("Body")!.Object.ActiveSelf);
        Assert.True(template.Transform.Find("Body")!.Object.ActiveSelf);
        // Making two copies must not add handlers to the template's button.
        Assert.Equal(1, template.GetComponent<Button>()!.OnClick.Count);
    }

    /// <summary>
    /// Each name selects one arm of the switch in the test below; "a handler" falls to the default
    /// arm.
    /// </summary>
    public static TheoryData<string> ChangesAfterBuilding => ["a component", "a component below it", "an object under it", "a handler"];

    [Theory]
    [MemberData(nameof(ChangesAfterBuilding))]
    public void A_built_template_takes_nothing_more_that_its_copies_would_miss_and_says_which_template(string change)
    {
        using var f = new EngineFixture();
        SceneObject template = f.Scene.CreateTemplate("Card", card => card.CreateChild("Body").AddComponent(new Button()));
        SceneObject body = template.Transform.Find("Body")!.Object;
        // Wrapped in a delegate so that the change happens inside Assert.Throws. By now
        // CreateTemplate has returned, so the template counts as built.
        Action add = change switch
        {
            "a component" => () => template.AddComponent<Recorder>(),
            "a component below it" => () => body.AddComponent<Recorder>(),
            "an object under it" => () => body.CreateChild("Badge"),
            _ => () => body.GetComponent<Button>()!.OnClick.Add(() => { }),
        };

        var refused = Assert.Throws<InvalidOperationException>(add);

        // The message must name the template itself, even when the change was made to its child
        // Body.
        Assert.Contains("\"Card\"", refused.Message, StringComparison.Ordinal);
        Assert.Contains("recipe", refused.Message, StringComparison.Ordinal);
        // A copy is an object like any other: it takes what is added to it.
        SceneObject copy = f.Engine.Copy(template);
        copy.AddComponent<Recorder>();
        copy.Transform.Find("Body")!.Object.GetComponent<Button>()!.OnClick.Add(() => { });
        Assert.Null(template.GetComponent<Recorder>());
        // The refused "Badge" must not have been added before the exception was thrown.
        Assert.Single(template.Transform.Children);
    }

    [Fact]
    public void A_copys_animator_has_its_own_parameters_and_poses()
    {
        using var f = new EngineFixture();
        var controller = HumanoidAnimations.Locomotion();
        SceneObject template = f.Scene.CreateTemplate("Walker", walker =>
        {
            walker.CreateChild("Hips");
            walker.AddComponent(new Animator()).Controller = controller;
        });
        Animator original = template.GetComponent<Animator>()!;

        Animator copied = f.Engine.Copy(template).GetComponent<Animator>()!;
        copied.SetInteger("Speed", 7);
        // Frames are run so that a parameter shared between the two animators would have had time
        // to show.
        f.Frames(2);

        Assert.Equal(0, original.GetInteger("Speed"));
        Assert.Equal(7, copied.GetInteger("Speed"));
        // The controller is shared by both animators; only the parameters and poses are held
        // separately.
        Assert.Same(controller, copied.Controller);
    }

    [Fact]
    public void A_copy_starts_like_a_new_object_and_keeps_the_templates_flags_and_local_pose()
    {
        using var f = new EngineFixture();
        SceneObject spawn = f.Scene.CreateObject("Spawn");
        spawn.Transform.Position = new Vector3(5, 0, 5);
        SceneObject template = f.Scene.CreateTemplate("Template", t =>
        {
            t.CreateChild("Child").AddComponent<Recorder>();
            t.Transform.Find("Child")!.LocalPosition = new Vector3(1, 0, 0);
            t.CreateChild("HiddenChild").SetActive(false);
        });
        // Moving a built template is allowed, unlike adding to it, and its copies take up the new
        // local position.
        template.Transform.LocalPosition = new Vector3(0, 0, 2);

        SceneObject copy = f.Engine.Copy(template, spawn.Transform);
        Recorder recorder = copy.Transform.Find("Child")!.Object.GetComponent<Recorder>()!;
        f.Frames(1);

        // After a single frame the journal must match that of any new object, in this order and
        // with nothing recorded twice.
        Assert.Equal(["created", "enabled", "start", "frame", "late"], recorder.Journal);
        Assert.Same(spawn.Transform, copy.Transform.Parent);
        // The parent, template and child offsets add up: x = 5 + 0 + 1 = 6 and z = 5 + 2 + 0 = 7.
        Assert.Equal(new Vector3(6, 0, 7), copy.Transform.Find("Child")!.Position);
        Assert.False(copy.Transform.Find("HiddenChild")!.Object.ActiveSelf);
    }

    [Fact]
    public void A_template_is_held_out_of_play_and_a_hidden_one_gives_hidden_copies()
    {
        using var f = new EngineFixture();
        SceneObject template = f.Scene.CreateTemplate("Pad", pad =>
        {
            pad.Tag = "Customer";
            pad.AddComponent<Recorder>();
            pad.AddComponent(new BoxCollider(Vector3.One) { IsTrigger = true });
        });
        f.Frames(3);

        // Three frames went by without a single lifecycle call on the template's component. The
        // searches by tag and name must miss it as well, or game code could pick up a template as
        // a live object.
        Assert.Empty(template.GetComponent<Recorder>()!.Journal);
        Assert.False(template.ActiveInScene);
        Assert.Null(f.Engine.FindWithTag("Customer"));
        Assert.Null(f.Engine.Find("Pad"));
        Assert.DoesNotContain(template, f.Scene.Roots);
        Assert.Contains(template, f.Scene.Templates);

        // The active flag can still be changed after building, and copies made from now on start
        // switched off.
        template.SetActive(false);
        SceneObject copy = f.Engine.Copy(template, Vector3.Zero, Quaternion.Identity);
        Recorder recorder = copy.GetComponent<Recorder>()!;
        f.Frames(1);
        // Even the "created" call waits until the copy is first switched on. It then arrives at
        // once, together with "enabled", without a frame being run.
        Assert.Empty(recorder.Journal);
        copy.SetActive(true);
        Assert.Equal(["created", "enabled"], recorder.Journal);
        Assert.Same(copy, f.Engine.FindWithTag("Customer"));
    }

    [Fact]
    public void Only_a_template_can_be_copied()
    {
        using var f = new EngineFixture();
        SceneObject plain = f.Scene.CreateObject("Plain");

        // An ordinary object is refused with an exception that names it, not copied as far as
        // possible.
        var e = Assert.Throws<InvalidOperationException>(() => f.Engine.Copy(plain));
        Assert.Contains("\"Plain\" is not a template", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_hundred_copies_made_and_removed_leave_nothing_behind()
    {
        using var f = new EngineFixture();
        var controller = HumanoidAnimations.Locomotion();
        Mesh mesh = Mesh.Cube();
        Material paint = Material.Plain(Color.White);
        // The recipe covers many kinds of component, since each may be registered with some system
        // that could keep a removed copy alive. The button's lambda also captures the root, so the
        // copy refers back to itself; the collector can free such a cycle once nothing outside
        // holds it.
        SceneObject template = f.Scene.CreateTemplate("Pedestrian", p =>
        {
            p.CreateChild("Hips");
            p.AddComponent(new Animator()).Controller = controller;
            p.AddComponent(new MeshRenderer(mesh, paint));
            p.AddComponent(new RigidBody { IsKinematic = true });
            p.AddComponent(new CapsuleCollider(0.3f, 1.8f));
            p.AddComponent(new SphereCollider(1f) { IsTrigger = true });
            p.AddComponent<Recorder>();
            SceneObject tag = p.CreateChild("Name tag");
            tag.AddComponent(new Canvas());
            tag.CreateChild("Name").AddComponent(new Label { Text = "Walker" });
            tag.CreateChild("Wave").AddComponent(new Button()).OnClick.Add(() => p.SetActive(false));
        });

        BoxCollider ground = f.Scene.CreateObject("Ground").AddComponent(new BoxCollider(new Vector3(50, 1, 50)));
        // With a height of 1 and its centre at -0.5, the ground has its top at y = 0, within reach
        // of the copies' one-metre trigger spheres at y = 0.9. Physics therefore has contacts to
        // forget as well.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);

        WeakReference[] copies = MakeAndRemove(f, template, 100);
        f.Frames(3);
        // The first pass only queues objects that have finalizers. Once those have run, the second
        // pass can reclaim the objects and whatever they held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        int alive = 0;
        foreach (WeakReference w in copies)
        {
            alive += w.IsAlive ? 1 : 0;
        }
        Assert.Equal(0, alive);
        // Only the copies may go: the template stays registered and usable.
        Assert.Single(f.Scene.Templates);
    }

    // Kept apart so that no local of the test holds a copy.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] MakeAndRemove(EngineFixture f, SceneObject template, int count)
    {
        // Weak references let the test ask whether a copy still exists without keeping it alive.
        var copies = new WeakReference[count];
        for (int i = 0; i < count; i++)
        {
            // Lays the copies out ten to a row by integer division: copy 37 goes to x = 7, z = 3.
            SceneObject copy = f.Engine.Copy(template, new Vector3(i % 10, 0.9f, i / 10), Quaternion.Identity);
            copy.GetComponent<Animator>()!.SetInteger("Speed", i);
            copies[i] = new WeakReference(copy);
            // A frame with the copy in play lets its components start and register themselves;
            // otherwise the removal would have little to undo. The frame after Remove lets the
            // removal run its course before the next copy is made.
            f.Frames(1);
            f.Engine.Remove(copy);
            f.Frames(1);
        }
        return copies;
    }
}
