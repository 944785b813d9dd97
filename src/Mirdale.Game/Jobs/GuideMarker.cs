using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Jobs;

/// <summary>
/// The marks on the guide's target: a disc on the map layer for the minimap and the map, and in
/// the street a bright shape floating over it, bobbing and turning so that it catches the eye, and
/// growing with the distance so that it still reads from down the street. Close by it comes down to
/// just over the target's head, where the camera behind the player sees it below the screen's top
/// line instead of over the top of the view. Both go with the target.
/// </summary>
public sealed class GuideMarker : Component
{
    public MissionGuide? Guide { get; set; }

    /// <summary>The disc on the map layer; it keeps its height and follows the target across the map.</summary>
    public SceneObject? MapMark { get; set; }

    /// <summary>The floating shape, its lowest point at its origin so that it grows upwards.</summary>
    public SceneObject? WorldMark { get; set; }

    /// <summary>Whose distance the floating shape's size follows: the player's character.</summary>
    public Transform? Viewer { get; set; }

    /// <summary>Metres from the target's foot to the floating shape's lowest point from afar: over a customer's head and a car's roof.</summary>
    public float Hover { get; set; } = 3f;

    /// <summary>The shape's lowest point within <see cref="NearDistance"/>: just over a standing person's head.</summary>
    public float NearHover { get; set; } = 2.0f;

    /// <summary>Metres within which the shape hangs at <see cref="NearHover"/>; from there it rises to <see cref="Hover"/> at <see cref="FarDistance"/>.</summary>
    public float NearDistance { get; set; } = 10f;

    public float BobHeight { get; set; } = 0.35f;

    /// <summary>The distance from which the shape stops growing, at <see cref="LargestScale"/>.</summary>
    public float FarDistance { get; set; } = 60f;

    public float LargestScale { get; set; } = 2.5f;

    /// <summary>The shape's size right at the target, where a full-sized one would stand over the top of the view.</summary>
    public float NearestScale { get; set; } = 0.5f;

    private const float BobsPerSecond = 0.6f;
    private const float DegreesPerSecond = 90f;

    /// <summary>Whether the marks show now.</summary>
    public bool Shown => MapMark is { ActiveSelf: true };

    protected override void OnStart() => Show(false);

    protected override void OnLateFrame()
    {
        if (Guide == null || MapMark == null || WorldMark == null || !Guide.HasTarget)
        {
            Show(false);
            return;
        }
        Show(true);
        Vector3 at = Guide.Target!.Transform.Position;
        Transform map = MapMark.Transform;
        map.Position = new Vector3(at.X, map.Position.Y, at.Z);

        float now = (float)Time.UnscaledNow;
        float scale = 1f, hover = Hover;
        if (Viewer != null)
        {
            float distance = Vector3.Distance(Viewer.Position, at);
            scale = NearestScale + (LargestScale - NearestScale) * Math.Clamp(distance / FarDistance, 0f, 1f);
            hover = NearHover + (Hover - NearHover) * Math.Clamp((distance - NearDistance) / MathF.Max(FarDistance - NearDistance, 1f), 0f, 1f);
        }
        float bob = BobHeight * scale * MathF.Sin(now * BobsPerSecond * 2f * MathF.PI);
        WorldMark.Transform.SetPositionAndRotation(at + new Vector3(0f, hover + bob, 0f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, now * DegreesPerSecond * MathF.PI / 180f));
        WorldMark.Transform.LocalScale = new Vector3(scale);
    }

    private void Show(bool on)
    {
        if (MapMark != null && MapMark.ActiveSelf != on)
        {
            MapMark.SetActive(on);
        }
        if (WorldMark != null && WorldMark.ActiveSelf != on)
        {
            WorldMark.SetActive(on);
        }
    }
}
