/*
 * Feeds pointer input to the engine and runs a frame after each change, so that a press and its
 * release are seen in separate frames and a click takes two.
 */
using System.Numerics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Engine.Tests.Ui;

/// <summary>A canvas on a 1280x720 screen and helpers to click through the real routing.</summary>
internal sealed class UiFixture : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor body, so F already exists when the canvas
    /// is created in its scene.
    /// </summary>
    public UiFixture() => Canvas = F.Scene.CreateObject("Canvas").AddComponent(new Canvas()).Transform;

    public EngineFixture F { get; } = new();

    public Transform Canvas { get; }

    /// <summary>
    /// Without a parent the widget hangs directly under the canvas, so its position counts from the
    /// screen's top left corner.
    /// </summary>
    public T Add<T>(string name, T widget, Vector2 position, Vector2 size, Transform? parent = null) where T : Widget
    {
        F.Scene.CreateObject(name, parent ?? Canvas).AddComponent(widget);
        widget.Place(Anchor.TopLeft, position, size);
        return widget;
    }

    public void Frame() => F.Frames(1);

    public void PointerDown(Vector2 at)
    {
        F.Engine.Input.MovePointer(at);
        F.Engine.Input.SetPointerButton(true);
        Frame();
    }

    public void PointerUp(Vector2 at)
    {
        F.Engine.Input.MovePointer(at);
        F.Engine.Input.SetPointerButton(false);
        Frame();
    }

    public void Click(Vector2 at)
    {
        PointerDown(at);
        PointerUp(at);
    }

    public void Dispose() => F.Dispose();
}
