using System.Numerics;
using Mirdale.Engine.Rendering;

namespace Mirdale.Engine.Ui;

/// <summary>Text on screen: wrapped to its rectangle or on one line, aligned, in a size and colour.</summary>
public sealed class Label : Widget, ITextDisplay
{
    private readonly List<TextLine> lines = [];
    private string laidText = "";
    private float laidWidth = -1, laidSize = -1;
    private bool laidWrap, laidBold;

    public Label()
    {
        BlocksPointer = false;
    }

    public string Text { get; set; } = "";

    /// <summary>In reference pixels.</summary>
    public float FontSize { get; set; } = UiTheme.FontSize;

    public Color Color { get; set; } = UiTheme.Text;

    public bool Bold { get; set; }

    public TextAlign Align { get; set; } = TextAlign.Start;

    public TextAlign VerticalAlign { get; set; } = TextAlign.Center;

    /// <summary>Breaks lines to the rectangle's width; off, each line of the text is one line on screen.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>A soft dark shadow behind the letters, for text over the 3-D view.</summary>
    public bool Shadow { get; set; }

    /// <summary>The top-left corner in reference pixels, for a label placed by a point alone: it grows to fit its text.</summary>
    public Vector2 Position
    {
        get => OffsetMin;
        set
        {
            Wrap = false;
            VerticalAlign = TextAlign.Start;
            AnchorMin = Vector2.Zero;
            AnchorMax = Vector2.Zero;
            OffsetMin = value;
            OffsetMax = value + new Vector2(1000, FontSize * 1.4f);
        }
    }

    /// <summary>The lines as the last layout broke them.</summary>
    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>Pixel size of the letters on screen.</summary>
    public float PixelFontSize => FontSize * Scale;

    public float LineHeight => PixelFontSize * 1.25f;

    internal override void AfterLayout(UiSystem ui)
    {
        float size = PixelFontSize;
        if (ReferenceEquals(laidText, Text) && laidWidth == Rect.Width && laidSize == size && laidWrap == Wrap && laidBold == Bold)
        {
            return;
        }
        laidText = Text;
        laidWidth = Rect.Width;
        laidSize = size;
        laidWrap = Wrap;
        laidBold = Bold;
        TextWrap.Lines(Text, Rect.Width, size, Bold, Wrap, ui.TextMeasure, lines);
    }

    /// <summary>Breaks the text again when it changed after the frame's layout, so what is drawn is the text as it is now.</summary>
    internal void Rewrap(UiSystem ui) => AfterLayout(ui);

    /// <summary>Where line <paramref name="index"/> is drawn, its top-left corner in pixels.</summary>
    public Vector2 LinePosition(int index)
    {
        float total = lines.Count * LineHeight;
        float y = VerticalAlign switch
        {
            TextAlign.Center => Rect.Y + (Rect.Height - total) / 2,
            TextAlign.End => Rect.Bottom - total,
            _ => Rect.Y,
        };
        TextLine line = lines[index];
        float x = Align switch
        {
            TextAlign.Center => Rect.X + (Rect.Width - line.Width) / 2,
            TextAlign.End => Rect.Right - line.Width,
            _ => Rect.X,
        };
        return new Vector2(x, y + index * LineHeight + (LineHeight - PixelFontSize) / 2);
    }

    bool ITextDisplay.IsShown => IsShown && Text.Length > 0;
}
