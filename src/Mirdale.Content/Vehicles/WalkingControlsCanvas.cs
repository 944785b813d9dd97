using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Content.Vehicles;

/// <summary>
/// The walking controls have a canvas of their own, which boarding stops drawing; they still go
/// away with the rest of the display while a menu or the death screen has it.
/// </summary>
public sealed class WalkingControlsCanvas : Component
{
    /// <summary>The display's canvas.</summary>
    public Canvas? Display { get; init; }

    /// <summary>The walking controls' canvas object.</summary>
    public SceneObject? Walking { get; init; }

    protected override void OnLateFrame()
    {
        bool shown = Display is { IsDrawn: true };
        if (Walking != null && Walking.ActiveSelf != shown)
        {
            Walking.SetActive(shown);
        }
    }
}
