using Mirdale.Engine.Ui;

namespace Mirdale.Engine.Raylib;

/// <summary>The desktop's clipboard through the window library.</summary>
internal sealed class SystemClipboard : IClipboard
{
    public string GetText() => Raylib_cs.Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text);
}
