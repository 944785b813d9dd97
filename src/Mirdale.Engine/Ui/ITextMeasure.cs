namespace Mirdale.Engine.Ui;

/// <summary>How wide a run of text is drawn, in pixels at a font size; the window host measures with its font.</summary>
public interface ITextMeasure
{
    float Width(ReadOnlySpan<char> text, float fontSize, bool bold);
}

/// <summary>The measure without a window: an average sans-serif letter is a little over half as wide as it is tall.</summary>
public sealed class ApproximateTextMeasure : ITextMeasure
{
    public static readonly ApproximateTextMeasure Instance = new();

    public float Width(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        int letters = 0;
        foreach (char c in text)
        {
            if (!char.IsLowSurrogate(c))
            {
                letters++;
            }
        }
        return letters * fontSize * (bold ? 0.6f : 0.55f);
    }
}
