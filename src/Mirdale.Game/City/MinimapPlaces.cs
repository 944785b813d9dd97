using System.Numerics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Game.City;

/// <summary>
/// The icons of the places near the player on the minimap, each where its door is on the map's
/// picture round the player at its middle, however the map is turned, and each upright. An icon
/// whose place is out of the picture is hidden; the icons are moved, never made again, so that
/// this costs no garbage. The minimap lays them out as it turns.
/// </summary>
public sealed class MinimapPlaces : Component
{
    /// <summary>Whom the minimap is centred on.</summary>
    public Transform? Target { get; set; }

    /// <summary>The minimap's picture, which the icons are children of.</summary>
    public Widget? Picture { get; set; }

    /// <summary>Each icon's place in the town, in the order of <see cref="Icons"/>.</summary>
    public Transform[] Places { get; set; } = [];

    public Image[] Icons { get; set; } = [];

    /// <summary>Reference pixels of the picture for a metre of the town.</summary>
    public float PixelsPerMetre { get; set; } = 1f;

    /// <summary>Reference pixels across an icon.</summary>
    public float IconSize { get; set; } = 20f;

    /// <summary>Puts each icon where its place is with the map's top turned <paramref name="turn"/> radians clockwise from north.</summary>
    public void Arrange(float turn)
    {
        if (Target == null || Target.Object.IsRemoved || Picture == null)
        {
            return;
        }
        float scale = Picture.Scale <= 0f ? 1f : Picture.Scale;
        // The picture's half size in reference pixels, less half an icon, so that an icon shows whole or not at all.
        float halfWidth = Picture.Rect.Width / scale / 2f - IconSize / 2f, halfHeight = Picture.Rect.Height / scale / 2f - IconSize / 2f;
        Vector3 here = Target.Position;
        for (int i = 0; i < Icons.Length && i < Places.Length; i++)
        {
            Vector2 at = Minimap.OnPicture(Places[i].Position, here, turn, PixelsPerMetre);
            bool seen = MathF.Abs(at.X) <= halfWidth && MathF.Abs(at.Y) <= halfHeight && !Places[i].Object.IsRemoved;
            SceneObject icon = Icons[i].Object;
            if (icon.ActiveSelf != seen)
            {
                icon.SetActive(seen);
            }
            if (seen)
            {
                Icons[i].Place(new Vector2(0.5f, 0.5f), at, new Vector2(IconSize, IconSize));
            }
        }
    }
}
