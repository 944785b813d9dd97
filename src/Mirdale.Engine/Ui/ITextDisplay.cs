namespace Mirdale.Engine.Ui;

/// <summary>A widget that shows text on screen; automation scripts read what the player would read.</summary>
public interface ITextDisplay
{
    string Text { get; }

    /// <summary>True when the player can see it now (switched on, its object and canvas shown).</summary>
    bool IsShown { get; }
}
