using System.Numerics;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Cameras;
using Mirdale.Game.Jobs;

namespace Mirdale.Game.City;

/// <summary>
/// The names on the whole-town map: each of the town's places by its icon with its name beside it,
/// at the same readable size whatever the zoom, and the streets' names once the map is zoomed in.
/// The names are laid out round their icons so that none covers another (the major places first,
/// the streets last, where there is room). A click on a place's icon or name, without dragging,
/// picks it for the guide. It sits on the map camera's object, so it works only while the map is
/// open, and lays the names out again only when the view has moved.
/// </summary>
public sealed class MapLabels : Component
{
    /// <summary>At this orthographic size and closer, the streets are named too.</summary>
    public const float StreetNamesFrom = 140f;

    /// <summary>Window pixels the pointer may move between press and release and still click a place.</summary>
    public const float ClickSlop = 6f;

    // How many times farther out a name may go round its icon to find room.
    private const int Rings = 3;

    private const int RepairPasses = 4;

    /// <summary>From this orthographic size out, where the whole town is in view, the lesser places' names are a little smaller, so that all find room.</summary>
    public const float CrowdedFrom = 250f;

    /// <summary>The lesser places' letters in a crowded view, as a share of their size.</summary>
    public const float CrowdedScale = 0.85f;

    public MapZoom? Zoom { get; set; }

    public MissionGuide? Guide { get; set; }

    /// <summary>Where the names are put: a widget over the map's picture, its top-left corner the picture's.</summary>
    public Widget? Overlay { get; set; }

    /// <summary>The places, in the order of their widgets below; the major ones are laid out first.</summary>
    public TownPlace[] Places { get; set; } = [];

    public Image[] Icons { get; set; } = [];

    /// <summary>Each place's name on its plate; the plate is what is placed, the label fills it.</summary>
    public Panel[] NamePlates { get; set; } = [];

    public Label[] Names { get; set; } = [];

    /// <summary>Each street's name, and the two ends of its middle line.</summary>
    public Panel[] StreetPlates { get; set; } = [];

    public Label[] StreetNames { get; set; } = [];

    public Vector3[] StreetStarts { get; set; } = [];

    public Vector3[] StreetEnds { get; set; } = [];

    /// <summary>Reference pixels across an icon.</summary>
    public float IconSize { get; set; } = 24f;

    /// <summary>Reference pixels of room round a name's letters on its plate.</summary>
    public Vector2 Padding { get; set; } = new(10f, 6f);

    private UiRect[] taken = [];
    private UiRect[] iconRects = [];
    private int[] nameSlots = [];
    private Vector2[] nameOffsets = [];
    private float arrangedSize = -1f;
    private UiRect arrangedPicture;
    private Vector3 arrangedCamera;
    private UiRect arrangedIn;
    private int takenCount;
    private int[] order = [];
    private Vector2[] nameSizes = [];
    private float[] nameFonts = [];
    private bool crowded;
    private Vector2[] streetSizes = [];
    private bool measured;
    private Vector3 laidCamera;
    private float laidSize = -1f;
    private UiRect laidPicture;
    private UiRect laidOverlay;
    private Vector2 pressedAt;
    private bool pressed;

    /// <summary>How many times the names have been laid out, for checking that a still view is left alone.</summary>
    public int Layouts { get; private set; }

    /// <summary>How many times the names have been arranged round their icons, which only a new zoom asks for.</summary>
    public int Arrangements { get; private set; }

    // Whether the next frame must lay the names out whatever the view: the map was just opened.
    private bool stale = true;

    protected override void OnEnabled() => stale = true;

    protected override void OnStart()
    {
        order = new int[Places.Length];
        int n = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < Places.Length; i++)
            {
                if (Places[i].Major == (pass == 0))
                {
                    order[n++] = i;
                }
            }
        }
        taken = new UiRect[2 * Places.Length + StreetPlates.Length];
        iconRects = new UiRect[Places.Length];
        nameSlots = new int[Places.Length];
        nameOffsets = new Vector2[Places.Length];
        nameSizes = new Vector2[Names.Length];
        nameFonts = new float[Names.Length];
        streetSizes = new Vector2[StreetNames.Length];
    }

    protected override void OnFrame()
    {
        if (Zoom?.camara == null || Overlay == null)
        {
            return;
        }
        Pick(Engine.Input);
    }

    protected override void OnLateFrame()
    {
        if (Zoom?.camara is not { } lens || Overlay == null)
        {
            return;
        }
        UiRect picture = Zoom.PictureRect;
        Vector3 at = lens.Transform.Position;
        UiRect overlay = Overlay.Rect;
        // While the map is dragged the names keep their sides, and once it is let go they look again for room in the new view.
        bool arrange = lens.OrthographicSize != arrangedSize || picture != arrangedPicture || (at != arrangedCamera && !Engine.Input.PointerHeld);
        if (!stale && !arrange && at == laidCamera && lens.OrthographicSize == laidSize && picture == laidPicture && overlay == laidOverlay)
        {
            return;
        }
        // Until the open map has been laid out once, its picture has no place to lay names on.
        stale = picture.Width <= 0f || overlay.Width <= 0f;
        laidCamera = at;
        laidSize = lens.OrthographicSize;
        laidPicture = picture;
        laidOverlay = overlay;
        Measure();
        if (arrange)
        {
            arrangedSize = lens.OrthographicSize;
            arrangedPicture = picture;
            arrangedCamera = at;
            Crowd(lens.OrthographicSize >= CrowdedFrom);
            Arrange(picture, Overlay.Scale);
            Arrangements++;
        }
        Layout(picture, lens.OrthographicSize <= StreetNamesFrom);
        Layouts++;
    }

    /// <summary>The place whose icon or name is under a window pixel, or -1.</summary>
    public int PlaceAt(Vector2 window)
    {
        // The last laid out is drawn over the others.
        for (int k = order.Length - 1; k >= 0; k--)
        {
            int i = order[k];
            if (i < Icons.Length && Icons[i].Object.ActiveSelf && (Icons[i].Rect.Contains(window) || (i < NamePlates.Length && NamePlates[i].Rect.Contains(window))))
            {
                return i;
            }
        }
        return -1;
    }

    private void Pick(InputState input)
    {
        if (input.PointerDown)
        {
            pressedAt = input.PointerPosition;
            pressed = Zoom!.PictureRect.Contains(pressedAt);
        }
        if (!input.PointerUp || !pressed)
        {
            return;
        }
        pressed = false;
        if (Vector2.Distance(input.PointerPosition, pressedAt) > ClickSlop || Guide == null)
        {
            return;
        }
        int i = PlaceAt(input.PointerPosition);
        if (i >= 0)
        {
            Guide.Pick(Places[i].Door, Places[i].Name);
        }
    }

    /// <summary>The names' sizes in reference pixels, measured once by the window's own font.</summary>
    private void Measure()
    {
        if (measured)
        {
            return;
        }
        measured = true;
        ITextMeasure measure = Engine.Ui.TextMeasure;
        for (int i = 0; i < Names.Length; i++)
        {
            nameFonts[i] = Names[i].FontSize;
            nameSizes[i] = new Vector2(measure.Width(Names[i].Text, Names[i].FontSize, Names[i].Bold), Names[i].FontSize * 1.25f) + Padding;
        }
        for (int i = 0; i < StreetNames.Length; i++)
        {
            streetSizes[i] = new Vector2(measure.Width(StreetNames[i].Text, StreetNames[i].FontSize, StreetNames[i].Bold), StreetNames[i].FontSize * 1.25f) + Padding;
        }
    }

    /// <summary>Sizes the lesser places' names for a crowded view or a roomy one, when that changes.</summary>
    private void Crowd(bool now)
    {
        if (now == crowded)
        {
            return;
        }
        crowded = now;
        for (int i = 0; i < Names.Length && i < Places.Length; i++)
        {
            float font = now ? nameFonts[i] * CrowdedScale : nameFonts[i];
            float ratio = font / Names[i].FontSize;
            Names[i].FontSize = font;
            nameSizes[i] = (nameSizes[i] - Padding) * ratio + Padding;
        }
    }

    /// <summary>
    /// Where each name goes round its icon at this zoom, for the whole town at once, in or out of
    /// view, so that a name keeps its side of its icon while the map is dragged and this is worked
    /// out again only when the zoom changes.
    /// </summary>
    private void Arrange(UiRect picture, float scale)
    {
        arrangedIn = picture;
        takenCount = 0;
        float size = IconSize * scale, gap = 2f * scale;
        // The places in view and a half view round it: those a drag brings in soonest.
        float margin = MathF.Max(picture.Width, picture.Height) / 2f;
        var near = new UiRect(picture.X - margin, picture.Y - margin, picture.Width + 2f * margin, picture.Height + 2f * margin);
        // The icons first, so that no name lies over a place.
        for (int k = 0; k < order.Length; k++)
        {
            int i = order[k];
            Vector2 p = Zoom!.WindowPoint(Places[i].Door.Transform.Position);
            iconRects[i] = new UiRect(p.X - size / 2f, p.Y - size / 2f, size, size);
            nameSlots[i] = -1;
            // Farther off, a name goes on the right of its icon until the map is let go over it.
            nameOffsets[i] = new Vector2(size / 2f + gap, -nameSizes[i].Y * scale / 2f);
            if (near.Contains(p))
            {
                taken[takenCount++] = iconRects[i];
            }
        }
        for (int k = 0; k < order.Length; k++)
        {
            int i = order[k];
            if (i < NamePlates.Length && near.Contains(iconRects[i].Center))
            {
                nameSlots[i] = takenCount++;
                PlaceName(i, scale);
            }
        }
        // Where the town is crowded, a name laid early may have taken the room a later one needed:
        // each name that still covers another looks round its icon again, with all the others where
        // they are, the lesser places' first, so that they are the ones to give way.
        for (int pass = 0; pass < RepairPasses; pass++)
        {
            bool moved = false;
            for (int k = order.Length - 1; k >= 0; k--)
            {
                int i = order[k];
                if (nameSlots[i] >= 0 && Covered(taken[nameSlots[i]], nameSlots[i]) + Cut(i, taken[nameSlots[i]]) > 0f)
                {
                    PlaceName(i, scale);
                    moved = true;
                }
            }
            if (!moved)
            {
                break;
            }
        }
        for (int i = 0; i < Places.Length; i++)
        {
            if (nameSlots[i] >= 0)
            {
                UiRect r = taken[nameSlots[i]];
                nameOffsets[i] = r.Position - iconRects[i].Center;
            }
        }
    }

    /// <summary>The icons and names in view where the map is now, and the streets' names on what is left.</summary>
    private void Layout(UiRect picture, bool streets)
    {
        float scale = Overlay!.Scale;
        takenCount = 0;
        var inner = picture.Inset(2f * scale);
        float size = IconSize * scale;
        for (int k = 0; k < order.Length; k++)
        {
            int i = order[k];
            Vector2 p = Zoom!.WindowPoint(Places[i].Door.Transform.Position);
            bool seen = inner.Contains(p) && Places[i].Door is { IsRemoved: false };
            Show(Icons[i].Object, seen);
            bool named = seen && i < NamePlates.Length;
            if (i < NamePlates.Length)
            {
                Show(NamePlates[i].Object, named);
            }
            if (!seen)
            {
                continue;
            }
            var icon = new UiRect(p.X - size / 2f, p.Y - size / 2f, size, size);
            Put(Icons[i], icon);
            iconRects[i] = icon;
            taken[takenCount++] = icon;
            if (named)
            {
                Vector2 plate = nameSizes[i] * scale;
                // Kept whole in the picture at its edges.
                UiRect name = Within(new UiRect(p.X + nameOffsets[i].X, p.Y + nameOffsets[i].Y, plate.X, plate.Y), picture);
                Put(NamePlates[i], name);
                taken[takenCount++] = name;
            }
        }
        for (int i = 0; i < StreetPlates.Length; i++)
        {
            bool shown = streets && i < StreetStarts.Length && i < StreetEnds.Length && PlaceStreet(i, picture, scale);
            Show(StreetPlates[i].Object, shown);
        }
    }

    /// <summary>Beside the icon, at the first place round it where it covers nothing; where every one is taken, at the one it covers least.</summary>
    private void PlaceName(int i, float scale)
    {
        UiRect icon = iconRects[i];
        Vector2 size = nameSizes[i] * scale;
        float gap = 2f * scale;
        Vector2 c = icon.Center;
        UiRect best = default;
        float bestCover = float.MaxValue;
        // Right, left, under and over the icon; then each of those slid one way and the other along
        // its side; and all of them again a little farther out, where the town is crowded.
        for (int k = 0; k < 12 * Rings && bestCover > 0f; k++)
        {
            int side = k % 12, ring = k / 12;
            int shift = side < 4 ? 0 : (side - 4) % 2 == 0 ? -1 : 1;
            float far = gap + ring * size.Y * 0.6f;
            UiRect r = (side < 4 ? side : (side - 4) / 2) switch
            {
                0 => new UiRect(icon.Right + far, c.Y - size.Y / 2f + shift * size.Y * 0.9f, size.X, size.Y),
                1 => new UiRect(icon.X - far - size.X, c.Y - size.Y / 2f + shift * size.Y * 0.9f, size.X, size.Y),
                2 => new UiRect(c.X - size.X / 2f + shift * size.X * 0.5f, icon.Bottom + far, size.X, size.Y),
                _ => new UiRect(c.X - size.X / 2f + shift * size.X * 0.5f, icon.Y - far - size.Y, size.X, size.Y),
            };
            float cover = Covered(r, nameSlots[i]) + Cut(i, r);
            if (cover < bestCover)
            {
                best = r;
                bestCover = cover;
            }
        }
        taken[nameSlots[i]] = best;
    }

    /// <summary>On the street's stretch in view, at the first of a few points along it where the name covers nothing.</summary>
    private bool PlaceStreet(int i, UiRect picture, float scale)
    {
        Vector2 a = Zoom!.WindowPoint(StreetStarts[i]), b = Zoom.WindowPoint(StreetEnds[i]);
        if (!Clip(ref a, ref b, picture))
        {
            return false;
        }
        Vector2 size = streetSizes[i] * scale;
        if (Vector2.Distance(a, b) < size.X)
        {
            return false;
        }
        ReadOnlySpan<float> along = [0.5f, 0.3f, 0.7f, 0.15f, 0.85f];
        foreach (float t in along)
        {
            Vector2 p = Vector2.Lerp(a, b, t);
            UiRect r = new(p.X - size.X / 2f, p.Y - size.Y / 2f, size.X, size.Y);
            if (r.X < picture.X || r.Y < picture.Y || r.Right > picture.Right || r.Bottom > picture.Bottom || Covered(r) > 0f)
            {
                continue;
            }
            Put(StreetPlates[i], r);
            taken[takenCount++] = r;
            return true;
        }
        return false;
    }

    /// <summary>For a place in view, how much of its name would lie out of the picture, where it would be pushed over another; nothing for one out of view.</summary>
    private float Cut(int i, UiRect r) => arrangedIn.Contains(iconRects[i].Center) ? Outside(r, arrangedIn) : 0f;

    private static float Outside(UiRect r, UiRect picture)
    {
        float w = MathF.Max(0f, MathF.Min(r.Right, picture.Right) - MathF.Max(r.X, picture.X));
        float h = MathF.Max(0f, MathF.Min(r.Bottom, picture.Bottom) - MathF.Max(r.Y, picture.Y));
        return r.Width * r.Height - w * h;
    }

    /// <summary>The area of a rectangle that the names and icons laid out so far cover, but for the one in <paramref name="skip"/>.</summary>
    private float Covered(UiRect r, int skip = -1)
    {
        float cover = 0f;
        for (int j = 0; j < takenCount; j++)
        {
            if (j == skip)
            {
                continue;
            }
            UiRect o = taken[j];
            float w = MathF.Min(r.Right, o.Right) - MathF.Max(r.X, o.X);
            float h = MathF.Min(r.Bottom, o.Bottom) - MathF.Max(r.Y, o.Y);
            if (w > 0f && h > 0f)
            {
                cover += w * h;
            }
        }
        return cover;
    }

    private static UiRect Within(UiRect r, UiRect picture)
    {
        float x = Math.Clamp(r.X, picture.X, MathF.Max(picture.X, picture.Right - r.Width));
        float y = Math.Clamp(r.Y, picture.Y, MathF.Max(picture.Y, picture.Bottom - r.Height));
        return new UiRect(x, y, r.Width, r.Height);
    }

    /// <summary>Cuts the line from a to b to the rectangle; false when none of it is inside.</summary>
    private static bool Clip(ref Vector2 a, ref Vector2 b, UiRect r)
    {
        float t0 = 0f, t1 = 1f;
        Vector2 d = b - a;
        ReadOnlySpan<float> p = [-d.X, d.X, -d.Y, d.Y];
        ReadOnlySpan<float> q = [a.X - r.X, r.Right - a.X, a.Y - r.Y, r.Bottom - a.Y];
        for (int k = 0; k < 4; k++)
        {
            if (p[k] == 0f)
            {
                if (q[k] < 0f)
                {
                    return false;
                }
                continue;
            }
            float t = q[k] / p[k];
            if (p[k] < 0f)
            {
                t0 = MathF.Max(t0, t);
            }
            else
            {
                t1 = MathF.Min(t1, t);
            }
        }
        if (t0 > t1)
        {
            return false;
        }
        Vector2 start = a;
        a = start + d * t0;
        b = start + d * t1;
        return true;
    }

    /// <summary>Places a widget of the overlay at a window rectangle.</summary>
    private void Put(Widget widget, UiRect window)
    {
        float scale = Overlay!.Scale;
        UiRect o = Overlay.Rect;
        // On whole pixels and of whole sizes, so that a name moved with the map keeps exactly its width and is not broken into lines again.
        widget.Place(Vector2.Zero, new Vector2(MathF.Round(window.X - o.X), MathF.Round(window.Y - o.Y)) / scale,
            new Vector2(MathF.Round(window.Width), MathF.Round(window.Height)) / scale);
    }

    private static void Show(SceneObject obj, bool on)
    {
        if (obj.ActiveSelf != on)
        {
            obj.SetActive(on);
        }
    }
}
