using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Scenes;

public sealed class CopyTests
{
    private sealed class Wiring : Component
    {
        public SceneObject? Inside;
        public Transform? InsideTransform;
        public Recorder? InsideComponent;
        public SceneObject? Outside;
        public SceneObject[] Both = [];
        public List<Transform> Points = [];
        public Action? Handler;
        public int Value;

        public void Hello() => Value++;
    }

    [Fact]
    public void CopyRemapsReferencesInsideTheTemplateAndSharesTheRest()
    {
        using var f = new EngineFixture();
        var outside = f.Scene.CreateObject("Outside");
        var template = f.Scene.CreateObject("Customer");
        template.Tag = "Customer";
        template.Layer = 3;
        var head = f.Scene.CreateObject("Head", template.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        var recorder = head.AddComponent<Recorder>();
        var wiring = template.AddComponent<Wiring>();
        wiring.Inside = head;
        wiring.InsideTransform = head.Transform;
        wiring.InsideComponent = recorder;
        wiring.Outside = outside;
        wiring.Both = [head, outside];
        wiring.Points = [head.Transform];
        wiring.Value = 7;
        wiring.Handler = wiring.Hello;

        var copy = f.Engine.Copy(template, new Vector3(10, 0, 0), Quaternion.Identity);

        Assert.Equal("Customer(Clone)", copy.Name);
        Assert.Equal("Customer", copy.Tag);
        Assert.Equal(3, copy.Layer);
        var copiedHead = copy.Transform.Find("Head")!.Object;
        var copied = copy.GetComponent<Wiring>()!;
        Assert.NotSame(wiring, copied);
        Assert.Same(copiedHead, copied.Inside);
        Assert.Same(copiedHead.Transform, copied.InsideTransform);
        Assert.Same(copiedHead.GetComponent<Recorder>(), copied.InsideComponent);
        Assert.Same(outside, copied.Outside);
        Assert.Equal([copiedHead, outside], copied.Both);
        Assert.NotSame(wiring.Both, copied.Both);
        Assert.Same(copiedHead.Transform, Assert.Single(copied.Points));
        Assert.Same(head.Transform, Assert.Single(wiring.Points));
        Assert.Equal(7, copied.Value);
        copied.Handler!();
        Assert.Equal(8, copied.Value);
        Assert.Equal(7, wiring.Value);
        Assert.Equal(new Vector3(10, 1.7f, 0), copiedHead.Transform.Position);
    }

    private sealed class Clicker : Component
    {
        public Mirdale.Engine.Ui.UiEvent Clicked { get; } = new();
        public int Clicks;

        public void Count() => Clicks++;
    }

    [Fact]
    public void CopyOwnsItsEventsWithHandlersBoundToTheCopy()
    {
        using var f = new EngineFixture();
        var template = f.Scene.CreateObject("Button");
        var clicker = template.AddComponent<Clicker>();
        clicker.Clicked.Add(clicker.Count);

        var copied = f.Engine.Copy(template).GetComponent<Clicker>()!;
        copied.Clicked.Invoke(null, null);
        copied.Clicked.Add(() => { });

        Assert.Equal(1, copied.Clicks);
        Assert.Equal(0, clicker.Clicks);
        Assert.Equal(1, clicker.Clicked.Count);
        Assert.Equal(2, copied.Clicked.Count);
    }

    [Fact]
    public void CopyIsCreatedLikeANewObjectAndKeepsTheTemplatesFlags()
    {
        using var f = new EngineFixture();
        var parent = f.Scene.CreateObject("Spawn");
        parent.Transform.Position = new Vector3(5, 0, 5);
        var template = f.Scene.CreateObject("Template");
        var child = f.Scene.CreateObject("Child", template.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var hiddenChild = f.Scene.CreateObject("HiddenChild", template.Transform);
        hiddenChild.SetActive(false);
        child.AddComponent<Recorder>();
        f.Frames(1);

        var copy = f.Engine.Copy(template, parent.Transform);
        var copiedRecorder = copy.Transform.Find("Child")!.Object.GetComponent<Recorder>()!;
        // The copy's component has its own journal and a fresh life cycle.
        copiedRecorder.Journal = [];
        f.Frames(1, 0.001f);

        Assert.Equal(["start", "frame", "late"], copiedRecorder.Journal);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(6, 0, 5), copy.Transform.Find("Child")!.Position);
        Assert.False(copy.Transform.Find("HiddenChild")!.Object.ActiveSelf);
    }

    [Fact]
    public void CopyOfAHiddenTemplateIsHiddenAndSleepsUntilShown()
    {
        using var f = new EngineFixture();
        var template = f.Scene.CreateObject("Template");
        template.AddComponent<Recorder>();
        template.SetActive(false);

        var copy = f.Engine.Copy(template, Vector3.Zero, Quaternion.Identity);
        var r = copy.GetComponent<Recorder>()!;
        // The journal was copied with the rest of the template's state.
        Assert.Equal(["created", "enabled", "disabled"], r.Journal);
        r.Journal = [];
        f.Frames(1);
        Assert.Empty(r.Journal);
        copy.SetActive(true);
        Assert.Equal(["created", "enabled"], r.Journal);
    }
}
