using System.Numerics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Game.City;

/// <summary>
/// A shaded plate behind a line of text over the 3-D view, as wide and as tall as the words are
/// now and there only while it says something, so that the objective reads over a bright sky or a
/// white wall. The label keeps its place; the plate is fitted round its lines after each layout.
/// </summary>
public sealed class TextPlate : Component
{
    public Label? Text { get; set; }

    public Widget? Plate { get; set; }

    /// <summary>Reference pixels of plate round the letters, across and down.</summary>
    public Vector2 Margin { get; set; } = new(14f, 4f);

    protected override void OnLateFrame()
    {
        if (Text == null || Plate == null)
        {
            return;
        }
        bool wanted = Text.Text.Length > 0 && Text.Object.ActiveInScene && Text.Lines.Count > 0;
        if (Plate.Object.ActiveSelf != wanted)
        {
            Plate.Object.SetActive(wanted);
        }
        if (!wanted || Text.Scale <= 0f)
        {
            return;
        }
        float widest = 0f;
        for (int i = 0; i < Text.Lines.Count; i++)
        {
            widest = MathF.Max(widest, Text.Lines[i].Width);
        }
        // Round the lines as the label draws them: centred across, from the top.
        Vector2 size = new Vector2(widest, Text.Lines.Count * Text.LineHeight) / Text.Scale + 2f * Margin;
        float top = Text.LinePosition(0).Y - (Text.LineHeight - Text.PixelFontSize) / 2f;
        Vector2 centre = (new Vector2(Text.Rect.Center.X, top) - (Plate.Canvas?.Rect.Position ?? Vector2.Zero)) / Text.Scale;
        Plate.AnchorMin = Vector2.Zero;
        Plate.AnchorMax = Vector2.Zero;
        Plate.OffsetMin = new Vector2(MathF.Round(centre.X - size.X / 2f), MathF.Round(centre.Y - Margin.Y));
        Plate.OffsetMax = Plate.OffsetMin + new Vector2(MathF.Round(size.X), MathF.Round(size.Y));
    }
}
