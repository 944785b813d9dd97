using System.Numerics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Game.City;

/// <summary>
/// A shaded plate behind the shared prompt, there only while the prompt says something, so the
/// words read over a bright street. While the walking controls are put away (riding a car or the
/// plane) the prompt and its plate stand higher, above the vehicle's controls and the dialogue box.
/// </summary>
public sealed class PromptPlate : Component
{
    public Label? Prompt { get; set; }

    public SceneObject? Plate { get; set; }

    /// <summary>The canvas of the walking controls; not drawn while riding.</summary>
    public Canvas? WalkingControls { get; set; }

    /// <summary>How much higher the prompt stands while riding, in reference pixels.</summary>
    public float RaiseWhileRiding { get; set; } = 250f;

    private bool raised;

    protected override void OnLateFrame()
    {
        if (Prompt == null || Plate == null)
        {
            return;
        }
        bool wanted = Prompt.Text.Length > 0 && Prompt.Object.ActiveInScene;
        if (Plate.ActiveSelf != wanted)
        {
            Plate.SetActive(wanted);
        }
        bool riding = WalkingControls is { Enabled: false };
        if (riding != raised)
        {
            raised = riding;
            var by = new Vector2(0, riding ? -RaiseWhileRiding : RaiseWhileRiding);
            Move(Prompt, by);
            if (Plate.GetComponent<Widget>() is { } plate)
            {
                Move(plate, by);
            }
        }
    }

    private static void Move(Widget widget, Vector2 by)
    {
        widget.OffsetMin += by;
        widget.OffsetMax += by;
    }
}
