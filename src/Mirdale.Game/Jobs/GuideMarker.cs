using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Jobs;

/// <summary>
/// The marks on the guide's target: a disc on the map layer for the minimap and the map, and in
/// the street a bright shape floating over it, bobbing and turning so that it catches the eye, and
/// growing with the distance so that it still reads from down the street. Both go with the target.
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

    /// <summary>Metres from the target's foot to the floating shape's lowest point: over a customer's head and a car's roof.</summary>
    public float Hover { get; set; } = 3f;

    public float BobHeight { get; set; } = 0.35f;

    /// <summary>The distance from which the shape stops growing, at <see cref="LargestScale"/>.</summary>
    public float FarDistance { get; set; } = 60f;

    public float LargestScale { get; set; } = 2.5f;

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
        float bob = BobHeight * MathF.Sin(now * BobsPerSecond * 2f * MathF.PI);
        float scale = 1f;
        if (Viewer != null)
        {
            float distance = Vector3.Distance(Viewer.Position, at);
            scale = 1f + (LargestScale - 1f) * Math.Clamp(distance / FarDistance, 0f, 1f);
        }
        WorldMark.Transform.SetPositionAndRotation(at + new Vector3(0f, Hover + bob, 0f),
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
