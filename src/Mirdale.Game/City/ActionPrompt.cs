using Mirdale.Engine.Ui;

namespace Mirdale.Game.City;

/// <summary>
/// The one action button and prompt label that every interaction on the player's character shares.
/// There is no owner: the last interaction to raise its prompt is the one a press runs.
/// </summary>
public static class ActionPrompt
{
    /// <summary>Shows the prompt and makes the button run <paramref name="handler"/>, and only it.</summary>
    public static void Raise(Label? prompt, Button? action, string text, Action handler)
    {
        if (prompt != null)
        {
            prompt.Text = text;
        }
        if (action != null)
        {
            action.OnClick.Clear();
            action.OnClick.Add(handler);
        }
    }

    /// <summary>Empties the prompt and leaves the button doing nothing.</summary>
    public static void Clear(Label? prompt, Button? action)
    {
        if (prompt != null)
        {
            prompt.Text = "";
        }
        Unbind(action);
    }

    /// <summary>What a handler does first, so that one press runs one action.</summary>
    public static void Unbind(Button? action) => action?.OnClick.Clear();
}
