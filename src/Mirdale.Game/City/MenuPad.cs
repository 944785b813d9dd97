using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Game.City;

/// <summary>
/// A gamepad's way round a panel of choices laid out in rows: the pad's arrows move the choice
/// and press it, so that the choice is made as a click would make it. Works while its panel shows.
/// </summary>
public sealed class MenuPad : Component
{
    /// <summary>The choices, row after row.</summary>
    public Button[] Choices { get; set; } = [];

    public int PerRow { get; set; } = 5;

    private int current = -1;

    /// <summary>The choice last pressed by the pad, or -1.</summary>
    public int Current => current;

    protected override void OnDisabled() => current = -1;

    protected override void OnFrame()
    {
        if (Choices.Length == 0)
        {
            return;
        }
        InputState input = Engine.Input;
        int next = current;
        if (input.WentDown(GamepadButton.DpadRight))
        {
            next = current < 0 ? 0 : Math.Min(current + 1, Choices.Length - 1);
        }
        else if (input.WentDown(GamepadButton.DpadLeft))
        {
            next = current < 0 ? 0 : Math.Max(current - 1, 0);
        }
        else if (input.WentDown(GamepadButton.DpadDown))
        {
            next = current < 0 ? 0 : current + PerRow < Choices.Length ? current + PerRow : current;
        }
        else if (input.WentDown(GamepadButton.DpadUp))
        {
            next = current < 0 ? 0 : current - PerRow >= 0 ? current - PerRow : current;
        }
        if (next != current && Choices[next].IsClickable)
        {
            current = next;
            Choices[next].Click();
        }
    }
}
