namespace Mirdale.Engine.Ui;

/// <summary>The system clipboard, given by the window host; text fields paste from it.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}
