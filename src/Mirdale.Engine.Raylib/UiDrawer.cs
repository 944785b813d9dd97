/*
 * Paints the user interface with immediate 2-D calls, in the order of the draw list, so later
 * widgets cover earlier ones. Draw picks a helper by widget type, then adds the focus ring and
 * last the open dropdown's list, which must lie on top. The helpers read rectangles and state from
 * the widgets, scale their fixed sizes by the widget's Scale, and share Box, Outline and Rl for
 * shapes and colours. Pictures are uploaded when first drawn and kept in a cache until Dispose, or
 * until their version changes.
 */
using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Mirdale.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;
using UiImage = Mirdale.Engine.Ui.Image;

namespace Mirdale.Engine.Raylib;

/// <summary>Draws the widgets of the engine's draw list over the 3-D picture, in the game's look.</summary>
internal sealed class UiDrawer(Fonts fonts, SceneRenderer scene) : IDisposable
{
    /// <summary>
    /// Keyed by the picture object itself, not by equal content. The version is the one that was
    /// uploaded; when the picture's own version differs, Upload replaces the texture.
    /// </summary>
    private readonly Dictionary<TextureImage, (Texture2D Texture, int Version)> textures = new(ReferenceEqualityComparer.Instance);

    public void Draw(GameEngine engine)
    {
        UiSystem ui = engine.Ui;
        IReadOnlyList<Widget> list = ui.DrawList;
        // Position within the current second: the caret shows for the first 0.55 of it, so at 12.3
        // s it is on and at 12.7 s off. Unscaled time is used, and the remainder is taken before
        // narrowing to float so that precision does not fade as the clock grows.
        float blink = (float)(engine.Time.UnscaledNow % 1.0);
        for (int i = 0; i < list.Count; i++)
        {
            // Laid out at the start of the frame; the frame's work may have hidden or removed it since.
            if (!list[i].IsShown)
            {
                continue;
            }
            // The first matching case wins, and a widget of a type not listed here draws nothing.
            switch (list[i])
            {
                case Panel p:
                    Box(p.Rect, p.CornerRadius * p.Scale, p.Color);
                    if (p.BorderColor.A > 0)
                    {
                        Outline(p.Rect, p.CornerRadius * p.Scale, p.BorderWidth * p.Scale, p.BorderColor);
                    }
                    break;
                case UiImage image:
                    DrawImage(image);
                    break;
                case Label label:
                    // Lines hold positions into the label's text, so they are brought up to date
                    // before DrawLabel slices the text with them.
                    label.Rewrap(ui);
                    DrawLabel(label);
                    break;
                case Button button:
                    DrawButton(button);
                    break;
                case TextInput input:
                    DrawInput(input, blink < 0.55f);
                    break;
                // Must stand before Slider: a labeled slider is also a Slider and would otherwise
                // lose its title and value.
                case LabeledSlider labeled:
                    DrawLabeledSlider(labeled);
                    break;
                case Slider slider:
                    DrawSlider(slider);
                    break;
                case ProgressBar bar:
                    Box(bar.Rect, bar.CornerRadius * bar.Scale, bar.BackgroundColor);
                    // An empty bar is skipped, because the minimum width below would still show a
                    // stub.
                    if (bar.Fraction > 0)
                    {
                        UiRect r = bar.Rect;
                        // The fill is never narrower than it is high, so its rounded ends keep
                        // their shape: a 200 by 20 bar at 0.05 gets 20 instead of 10.
                        Box(new UiRect(r.X, r.Y, MathF.Max(r.Height, r.Width * bar.Fraction), r.Height), bar.CornerRadius * bar.Scale, bar.FillColor);
                    }
                    break;
                case OptionSelector selector:
                    DrawSelector(selector);
                    break;
                case Dropdown dropdown:
                    DrawDropdownBox(dropdown);
                    break;
            }
        }
        // Drawn after the whole list so that no widget covers the ring. The focused control is
        // tested again because it may have been hidden while still holding the focus.
        if (ui.Navigation is { RingShown: true, Focused: Control focused } && focused.IsShown)
        {
            DrawFocusRing(focused);
        }
        if (ui.OpenDropdown is Dropdown open)
        {
            DrawDropdownList(open);
        }
    }

    private static void DrawFocusRing(Control control)
    {
        // The ring stands clear of the control on all four sides: at scale 2 the margin is 10, so
        // the ring is 20 wider and 20 higher than the control.
        float margin = 5 * control.Scale;
        UiRect r = control.Rect;
        var ring = new UiRect(r.X - margin, r.Y - margin, r.Width + 2 * margin, r.Height + 2 * margin);
        Outline(ring, 14 * control.Scale, 3 * control.Scale, UiTheme.Text);
    }

    private void DrawLabel(Label label)
    {
        IReadOnlyList<TextLine> lines = label.Lines;
        RlColor colour = Rl(label.Color);
        float size = label.PixelFontSize;
        for (int l = 0; l < lines.Count; l++)
        {
            TextLine line = lines[l];
            Vector2 at = label.LinePosition(l);
            ReadOnlySpan<char> text = label.Text.AsSpan(line.Start, line.Length);
            if (label.Shadow)
            {
                // The shadow is drawn first so the text covers it. It drops by a fourteenth of the
                // font size but at least one pixel, 2 at size 28, and takes 60% of the text's
                // alpha, so a fading label fades its shadow too.
                fonts.Draw(text, at + new Vector2(0, MathF.Max(1, size / 14)), size, label.Bold, new RlColor(0, 0, 0, (int)(colour.A * 0.6f)));
            }
            fonts.Draw(text, at, size, label.Bold, colour);
        }
    }

    private void DrawButton(Button b)
    {
        ButtonStyle s = b.Style;
        bool reacts = b.Interactable;
        // Order decides when several states hold: disabled beats pressed, and pressed beats
        // hovered.
        EngineColor fill = !reacts ? s.Disabled : b.IsPressed ? s.Pressed : b.IsHovered && b.Enabled ? s.Hover : s.Normal;
        UiRect r = b.Rect;
        float radius = b.CornerRadius * b.Scale;
        // A darker lip under the button gives it depth; pressed, the face sinks onto it.
        float lip = 3 * b.Scale;
        // Three looks come out of this: at rest the face sits at the top with the lip showing
        // below, pressed the face moves down by the lip, and a disabled button is flat at the top
        // with no lip.
        if (reacts && !b.IsPressed)
        {
            Box(new UiRect(r.X, r.Y + lip, r.Width, r.Height), radius, fill.Scaled(0.6f).WithAlpha(fill.A));
            Box(new UiRect(r.X, r.Y, r.Width, r.Height), radius, fill);
        }
        else
        {
            Box(new UiRect(r.X, r.Y + (reacts ? lip : 0), r.Width, r.Height), radius, fill);
        }
        float size = b.FontSize * b.Scale;
        float width = fonts.Width(b.Caption, size, true);
        // The caption moves down by the same lip as the face, so it stays centred on it while
        // pressed.
        float y = r.Y + (r.Height - size) / 2 + (b.IsPressed && reacts ? lip : 0);
        fonts.Draw(b.Caption, new Vector2(r.X + (r.Width - width) / 2, y), size, true, Rl(reacts ? s.Caption : s.DisabledCaption));
    }

    private void DrawInput(TextInput input, bool caretOn)
    {
        UiRect r = input.Rect;
        float radius = 8 * input.Scale;
        Box(r, radius, input.IsFocused ? UiTheme.FieldFocused : UiTheme.Field);
        EngineColor border = input.IsFocused ? UiTheme.Accent : input.IsHovered ? UiTheme.TextMuted : UiTheme.PanelBorder;
        Outline(r, radius, (input.IsFocused ? 2f : 1.5f) * input.Scale, border);
        float size = input.FontSize * input.Scale;
        float pad = input.Padding;
        float y = r.Y + (r.Height - size) / 2;
        // Text wider than the field is cut off at its edges. The matching EndScissorMode has to be
        // reached on every path, or all later drawing would stay clipped to this field.
        BeginScissorMode((int)r.X + 2, (int)r.Y, (int)r.Width - 4, (int)r.Height);
        if (input.Text.Length == 0)
        {
            fonts.Draw(input.Placeholder, new Vector2(r.X + pad, y), size, false, Rl(UiTheme.TextMuted));
        }
        // Width of the text before the caret, which must lie between 0 and the text's length. In a
        // field 200 wide with padding 10 there is room for 180, so a caret at 230 shifts the text
        // left by 50 and lands on the right inner edge.
        float caretX = fonts.Width(input.Text.AsSpan(0, input.Caret), size, false);
        // Scroll so the caret stays inside the field.
        float shift = MathF.Max(0, caretX - (r.Width - 2 * pad));
        if (input.Text.Length > 0)
        {
            fonts.Draw(input.Text, new Vector2(r.X + pad - shift, y), size, false, Rl(input.TextColor));
        }
        if (input.IsFocused && caretOn)
        {
            // Rounded to a whole pixel so the thin bar stays sharp while the text scrolls by
            // fractions.
            float x = MathF.Round(r.X + pad + caretX - shift);
            DrawRectangleRec(new Rectangle(x, y - 2 * input.Scale, MathF.Max(2, 2 * input.Scale), size + 4 * input.Scale), Rl(UiTheme.Accent));
        }
        EndScissorMode();
    }

    private static void DrawSlider(Slider s)
    {
        UiRect track = s.TrackRect;
        Box(track, track.Height / 2, UiTheme.Track);
        float x = track.X + track.Width * s.NormalizedValue;
        EngineColor fill = s.Interactable ? s.FillColor : UiTheme.Disabled;
        // At the lowest value there is no fill to draw, and the knob alone marks the position.
        if (x > track.X)
        {
            Box(new UiRect(track.X, track.Y, x - track.X, track.Height), track.Height / 2, fill);
        }
        // The knob grows by 10% while pressed and 5% while hovered as feedback; the track and the
        // value's position do not change.
        float knob = s.KnobRadius * (s.IsPressed ? 1.1f : s.IsHovered ? 1.05f : 1f);
        // Back to front: a soft shadow slightly below, the knob, then a dot in the fill colour, so
        // each circle covers the one before.
        DrawCircleV(new Vector2(x, track.Center.Y + s.Scale * 1.5f), knob, new RlColor(0, 0, 0, 90));
        DrawCircleV(new Vector2(x, track.Center.Y), knob, Rl(s.Interactable ? UiTheme.Text : UiTheme.DisabledText));
        DrawCircleV(new Vector2(x, track.Center.Y), knob * 0.45f, Rl(fill));
    }

    private void DrawLabeledSlider(LabeledSlider s)
    {
        float size = s.FontSize * s.Scale;
        UiRect r = s.Rect;
        fonts.Draw(s.Title, new Vector2(r.X, r.Y), size, false, Rl(UiTheme.Text));
        float w = fonts.Width(s.ValueText, size, true);
        // Placed by its measured width so it ends at the right edge however long the value is.
        fonts.Draw(s.ValueText, new Vector2(r.Right - w, r.Y), size, true, Rl(UiTheme.Accent));
        DrawSlider(s);
    }

    private void DrawSelector(OptionSelector s)
    {
        UiRect r = s.Rect;
        float radius = 8 * s.Scale;
        Box(r, radius, UiTheme.PanelRaised);
        Outline(r, radius, 1.5f * s.Scale, s.IsHovered ? UiTheme.TextMuted : UiTheme.PanelBorder);
        Arrow(s.PreviousArrow, -1, s.Interactable);
        Arrow(s.NextArrow, +1, s.Interactable);
        float size = s.FontSize * s.Scale;
        float w = fonts.Width(s.Text, size, true);
        // Lifted a little above the middle to leave room for the row of dots along the bottom.
        fonts.Draw(s.Text, new Vector2(r.Center.X - w / 2, r.Y + (r.Height - size) / 2 - 3 * s.Scale), size, true, Rl(UiTheme.Text));
        // One dot per entry, the shown one lit.
        int n = s.Options.Count;
        float gap = 12 * s.Scale;
        // Centres the row: three dots with a gap of 12 begin 12 left of the middle and end 12
        // right of it. With no options the loop draws nothing.
        float start = r.Center.X - (n - 1) * gap / 2;
        for (int i = 0; i < n; i++)
        {
            DrawCircleV(new Vector2(start + i * gap, r.Bottom - 8 * s.Scale), 3 * s.Scale, Rl(i == s.Index ? UiTheme.Accent : UiTheme.Track));
        }
    }

    private static void Arrow(UiRect box, int direction, bool on)
    {
        Vector2 c = box.Center;
        float h = box.Height * 0.18f;
        RlColor colour = Rl(on ? UiTheme.Accent : UiTheme.DisabledText);
        // DrawTriangle wants its corners counter-clockwise on screen and may drop the triangle
        // otherwise, so each direction lists its own order instead of only flipping a sign. The
        // arrows below follow the same rule.
        if (direction < 0)
        {
            DrawTriangle(new Vector2(c.X - h * 0.6f, c.Y), new Vector2(c.X + h * 0.6f, c.Y + h), new Vector2(c.X + h * 0.6f, c.Y - h), colour);
        }
        else
        {
            DrawTriangle(new Vector2(c.X + h * 0.6f, c.Y), new Vector2(c.X - h * 0.6f, c.Y - h), new Vector2(c.X - h * 0.6f, c.Y + h), colour);
        }
    }

    private void DrawDropdownBox(Dropdown d)
    {
        UiRect r = d.Rect;
        float radius = 8 * d.Scale;
        Box(r, radius, UiTheme.PanelRaised);
        Outline(r, radius, 1.5f * d.Scale, d.IsOpen ? UiTheme.Accent : d.IsHovered ? UiTheme.TextMuted : UiTheme.PanelBorder);
        float size = d.FontSize * d.Scale;
        fonts.Draw(d.Text, new Vector2(r.X + 14 * d.Scale, r.Y + (r.Height - size) / 2), size, false, Rl(UiTheme.Text));
        // The arrow sits in the middle of a square at the right end, as wide as the box is high;
        // it points up while the list is open and down while it is closed.
        Vector2 c = new(r.Right - r.Height / 2, r.Center.Y);
        float h = r.Height * 0.14f;
        RlColor colour = Rl(UiTheme.Accent);
        if (d.IsOpen)
        {
            DrawTriangle(new Vector2(c.X, c.Y - h * 0.6f), new Vector2(c.X - h, c.Y + h * 0.6f), new Vector2(c.X + h, c.Y + h * 0.6f), colour);
        }
        else
        {
            DrawTriangle(new Vector2(c.X, c.Y + h * 0.6f), new Vector2(c.X + h, c.Y - h * 0.6f), new Vector2(c.X - h, c.Y - h * 0.6f), colour);
        }
    }

    private void DrawDropdownList(Dropdown d)
    {
        UiRect list = d.ListRect;
        float radius = 8 * d.Scale;
        // A shadow, offset down and to the right, lifts the list off the widgets under it.
        Box(new UiRect(list.X + 3 * d.Scale, list.Y + 5 * d.Scale, list.Width, list.Height), radius, new EngineColor(0, 0, 0, 90));
        // Opaque: the text behind the list must not show through its entries.
        Box(list, radius, UiTheme.PanelRaised.WithAlpha(255));
        Outline(list, radius, 1.5f * d.Scale, UiTheme.PanelBorder);
        float size = d.FontSize * d.Scale;
        // Ends at the last option when the window reaches past it: with 10 options, 7 as the first
        // visible and room for 5, entries 7 to 9 are drawn.
        int last = Math.Min(d.Options.Count, d.FirstVisible + d.VisibleCount);
        for (int i = d.FirstVisible; i < last; i++)
        {
            UiRect r = d.OptionRect(i);
            if (i == d.HoveredOption)
            {
                Box(r.Inset(3 * d.Scale), radius * 0.7f, new EngineColor(70, 86, 112));
            }
            // The chosen entry is told apart by bold accent text and the hovered one by its
            // background, so one entry can show both.
            bool chosen = i == d.Value;
            fonts.Draw(d.Options[i], new Vector2(r.X + 14 * d.Scale, r.Y + (r.Height - size) / 2), size, chosen, Rl(chosen ? UiTheme.Accent : UiTheme.Text));
        }
        // Small arrows at the ends say there is more to scroll to.
        float h = 7 * d.Scale;
        float x = list.Right - 22 * d.Scale;
        RlColor colour = Rl(UiTheme.Accent);
        if (d.CanScrollUp)
        {
            float y = list.Y + 6 * d.Scale;
            DrawTriangle(new Vector2(x, y), new Vector2(x - h, y + h), new Vector2(x + h, y + h), colour);
        }
        if (d.CanScrollDown)
        {
            float y = list.Bottom - 6 * d.Scale;
            DrawTriangle(new Vector2(x, y), new Vector2(x + h, y - h), new Vector2(x - h, y - h), colour);
        }
    }

    private void DrawImage(UiImage image)
    {
        UiRect r = image.Rect;
        RlColor tint = Rl(image.Color);
        // A render target comes first. When it has no texture to show, the image falls back to its
        // own picture, and without one to a plain box in its colour.
        if (image.Target is RenderTarget target && scene.TextureOf(target) is RenderTexture2D rt)
        {
            // Off-screen pictures are stored bottom-up.
            Blit(rt.Texture, new Rectangle(0, 0, rt.Texture.Width, -rt.Texture.Height), Fit(image, r, rt.Texture.Width, rt.Texture.Height), tint);
        }
        else if (image.Texture is TextureImage picture)
        {
            Texture2D texture = Upload(picture);
            Blit(texture, new Rectangle(0, 0, texture.Width, texture.Height), Fit(image, r, texture.Width, texture.Height), tint);
        }
        else
        {
            Box(r, image.CornerRadius * image.Scale, image.Color);
        }
    }

    private static UiRect Fit(UiImage image, UiRect r, int w, int h)
    {
        // A side of zero would divide by zero below, so the whole rectangle is used, as when the
        // aspect need not be kept.
        if (!image.PreserveAspect || w == 0 || h == 0)
        {
            return r;
        }
        // The smaller ratio makes the whole picture fit: 50 by 50 in a 200 by 100 rectangle gives
        // min(4, 2) = 2, so 100 by 100, centred with empty space at the sides.
        float s = MathF.Min(r.Width / w, r.Height / h);
        return new UiRect(r.Center.X - w * s / 2, r.Center.Y - h * s / 2, w * s, h * s);
    }

    private static void Blit(Texture2D texture, Rectangle source, UiRect to, RlColor tint) =>
        DrawTexturePro(texture, source, new Rectangle(to.X, to.Y, to.Width, to.Height), Vector2.Zero, 0, tint);

    private unsafe Texture2D Upload(TextureImage picture)
    {
        if (textures.TryGetValue(picture, out var entry) && entry.Version == picture.Version)
        {
            return entry.Texture;
        }
        // A failed lookup leaves the entry at its default with Id 0, so only an outdated texture
        // is unloaded here, before its replacement takes the same key.
        if (entry.Texture.Id != 0)
        {
            UnloadTexture(entry.Texture);
        }
        // The pixels are pinned only while LoadTextureFromImage copies them to the graphics card.
        // The image merely borrows managed memory, so it must not be passed to UnloadImage. Four
        // bytes per pixel are expected, Width * Height * 4 in all.
        fixed (byte* pixels = picture.Pixels)
        {
            var img = new Raylib_cs.Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture2D texture = LoadTextureFromImage(img);
            SetTextureFilter(texture, TextureFilter.Bilinear);
            textures[picture] = (texture, picture.Version);
            return texture;
        }
    }

    private static void Box(UiRect r, float radius, EngineColor color)
    {
        if (color.A == 0 || r.Width <= 0 || r.Height <= 0)
        {
            return;
        }
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        float shortest = MathF.Min(r.Width, r.Height);
        // A radius of half a pixel or less would not be seen, so the cheaper plain rectangle is
        // drawn.
        if (radius <= 0.5f)
        {
            DrawRectangleRec(rect, Rl(color));
            return;
        }
        // The library takes roundness as a share of half the shorter side, from 0 to 1: radius 8
        // on a 100 by 40 box gives 16 / 40 = 0.4, and radius 30 gives 1.5, cut to 1 for fully
        // round ends.
        DrawRectangleRounded(rect, MathF.Min(1f, 2 * radius / shortest), 8, Rl(color));
    }

    private static void Outline(UiRect r, float radius, float thickness, EngineColor color)
    {
        if (color.A == 0 || r.Width <= 0 || r.Height <= 0)
        {
            return;
        }
        float shortest = MathF.Min(r.Width, r.Height);
        // Uses the same roundness formula as Box, so a border follows the corners of the box it
        // surrounds; change both together.
        DrawRectangleRoundedLinesEx(new Rectangle(r.X, r.Y, r.Width, r.Height), MathF.Min(1f, 2 * radius / shortest), 8, thickness, Rl(color));
    }

    private static RlColor Rl(EngineColor c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        // Only textures uploaded here are released. Those of render targets come from the scene
        // renderer and are not in this cache.
        foreach (var (texture, _) in textures.Values)
        {
            UnloadTexture(texture);
        }
        textures.Clear();
    }
}
