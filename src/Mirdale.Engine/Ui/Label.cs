using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Ui;

/// <summary>A line of text on screen.</summary>
public sealed class Label : Component, ITextDisplay
{
    public string Text { get; set; } = "";

    /// <summary>Top-left corner in pixels of the 1280x720 reference screen.</summary>
    public Vector2 Position { get; set; }

    public float FontSize { get; set; } = 28f;

    public Color Color { get; set; } = Color.White;

    public bool IsShown => IsActiveAndEnabled && Text.Length > 0;
}
