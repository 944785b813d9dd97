using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Game.City;

/// <summary>
/// The small map at the corner of the screen: a camera that follows the player from above draws
/// the town round them, turned with the view on the screen so that what lies ahead is up; the
/// arrow at the middle points where the character faces, or where the vehicle it rides heads, a
/// small "N" on the rim shows where north is, and a line under the map names the district the
/// player is in. The camera draws only while the minimap is shown.
/// </summary>
public sealed class Minimap : Component
{
    /// <summary>Whose heading and district the map shows.</summary>
    public Transform? Target { get; set; }

    /// <summary>The camera that draws the map's picture, on exactly while the minimap is.</summary>
    public SceneObject? Camera { get; set; }

    /// <summary>The map's picture, which the arrow, the north mark and the icons lie on.</summary>
    public Widget? Picture { get; set; }

    public Image? Arrow { get; set; }

    /// <summary>The arrow at evenly spaced headings, clockwise from north.</summary>
    public TextureImage[] Headings { get; set; } = [];

    /// <summary>The "N" on the rim, kept upright and moved round the rim to where north is.</summary>
    public Widget? North { get; set; }

    /// <summary>Reference pixels from the picture's edge to the middle of <see cref="North"/>.</summary>
    public float NorthInset { get; set; } = 12f;

    /// <summary>The icons of the places round the player, laid out at each turn of the map.</summary>
    public MinimapPlaces? Places { get; set; }

    public Label? DistrictName { get; set; }

    /// <summary>Each district's ground (min x, min z, max x, max z, in metres) and its name; the first holding the player names the place.</summary>
    public Vector4[] DistrictAreas { get; set; } = [];

    public string[] DistrictNames { get; set; } = [];

    /// <summary>The name shown out of every district: on the airfield or the hills.</summary>
    public string Outskirts { get; set; } = "";

    /// <summary>Degrees clockwise from north that the top of the map points to now: where the view on the screen looks.</summary>
    public float Turn { get; private set; }

    protected override void OnEnabled() => Camera?.SetActive(true);

    protected override void OnDisabled()
    {
        if (Camera is { IsRemoved: false })
        {
            Camera.SetActive(false);
        }
    }

    protected override void OnLateFrame()
    {
        if (Target == null || Target.Object.IsRemoved)
        {
            return;
        }
        // Where the view on the screen looks along the ground; looking straight down, the last turn stays.
        if (Engine.Render.Members.ScreenCamera is { } view)
        {
            Vector3 ahead = view.Transform.Forward;
            if (ahead.X * ahead.X + ahead.Z * ahead.Z > 1e-4f)
            {
                Turn = Rotations.ToDegrees(MathF.Atan2(ahead.X, ahead.Z));
            }
        }
        // Straight down, the view's way at the top of the picture.
        if (Camera != null)
        {
            Camera.Transform.Rotation = Rotations.FromEuler(90, Turn, 0);
        }
        float turn = Rotations.ToRadians(Turn);
        if (Arrow != null && Headings.Length > 0)
        {
            // Riding, the character sits in the vehicle it is parented to, facing wherever it boarded: the arrow shows the vehicle's way.
            Vector3 forward = (Target.Parent ?? Target).Forward;
            Arrow.Texture = Heading(Headings, MathF.Atan2(forward.X, forward.Z) - turn);
        }
        PlaceNorth(turn);
        Places?.Arrange(turn);
        if (DistrictName != null)
        {
            Vector3 at = Target.Position;
            DistrictName.Text = DistrictOf(at.X, at.Z);
        }
    }

    /// <summary>
    /// Where a point of the town lies on the picture, in reference pixels from its middle (y down),
    /// seen from <paramref name="from"/> with the map's top turned <paramref name="turn"/> radians
    /// clockwise from north.
    /// </summary>
    public static Vector2 OnPicture(Vector3 point, Vector3 from, float turn, float pixelsPerMetre)
    {
        float east = point.X - from.X, north = point.Z - from.Z;
        float sin = MathF.Sin(turn), cos = MathF.Cos(turn);
        float ahead = east * sin + north * cos, right = east * cos - north * sin;
        return new Vector2(right * pixelsPerMetre, -ahead * pixelsPerMetre);
    }

    /// <summary>Of arrows at evenly spaced headings clockwise from north, the one nearest <paramref name="radians"/> clockwise from north.</summary>
    public static TextureImage Heading(TextureImage[] headings, float radians)
    {
        ArgumentNullException.ThrowIfNull(headings);
        float turn = radians / (2f * MathF.PI);
        return headings[(int)MathF.Round((turn - MathF.Floor(turn)) * headings.Length) % headings.Length];
    }

    /// <summary>The north mark where a line from the middle towards north meets the rim, a little inside it.</summary>
    private void PlaceNorth(float turn)
    {
        if (North == null || Picture == null)
        {
            return;
        }
        float scale = Picture.Scale <= 0f ? 1f : Picture.Scale;
        float halfWidth = MathF.Max(Picture.Rect.Width / scale / 2f - NorthInset, 1f);
        float halfHeight = MathF.Max(Picture.Rect.Height / scale / 2f - NorthInset, 1f);
        // North's way on the picture, y down: straight up when the view looks north.
        float x = -MathF.Sin(turn), y = -MathF.Cos(turn);
        float reach = MathF.Min(MathF.Abs(x) > 1e-4f ? halfWidth / MathF.Abs(x) : float.MaxValue, MathF.Abs(y) > 1e-4f ? halfHeight / MathF.Abs(y) : float.MaxValue);
        Vector2 size = North.OffsetMax - North.OffsetMin;
        North.Place(Anchor.Center, new Vector2(x * reach, y * reach), size);
    }

    private string DistrictOf(float x, float z)
    {
        for (int i = 0; i < DistrictAreas.Length && i < DistrictNames.Length; i++)
        {
            Vector4 a = DistrictAreas[i];
            if (x >= a.X && x <= a.Z && z >= a.Y && z <= a.W)
            {
                return DistrictNames[i];
            }
        }
        return Outskirts;
    }
}
