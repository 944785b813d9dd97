using System.Globalization;
using System.Numerics;
using Mirdale.Engine.App;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Core;

/// <summary>
/// A saved record checked as the city takes it, so that a value no play could have made (an edited or
/// damaged save) cannot break the session: a position that is not a number, lies off the town's ground,
/// under the catch surface or far up in the sky puts the player at the house door, and a need that is
/// not a number starts where a new player's does; each with one log line that names the field and the
/// value. Money may be anything, as the cinema can leave it below zero.
/// </summary>
public sealed class LoadedRecordCheck
{
    /// <summary>How far above the catch surface a saved position may lie: higher than any flight goes.</summary>
    public const float SkyLimit = 5000f;

    /// <summary>What a need that is not a number starts at: a new player's.</summary>
    public const float FreshNeed = 50f;

    /// <summary>Where the player starts when the saved position cannot be used: in front of the house.</summary>
    public required Vector3 HouseDoor { get; init; }

    /// <summary>The town's ground from west to east and from south to north; unbounded where the scene has none.</summary>
    public float MinX { get; init; } = float.NegativeInfinity;
    public float MaxX { get; init; } = float.PositiveInfinity;
    public float MinZ { get; init; } = float.NegativeInfinity;
    public float MaxZ { get; init; } = float.PositiveInfinity;

    /// <summary>The top of the catch surface under the map; below it nothing can stand.</summary>
    public float CatchTop { get; init; } = float.NegativeInfinity;

    /// <summary>The bounds of the scene: its terrain's extent and its catch surface, where it has them.</summary>
    /// <param name="houseDoor">Where the player starts when the saved position cannot be used.</param>
    public static LoadedRecordCheck For(GameEngine engine, Vector3 houseDoor)
    {
        ArgumentNullException.ThrowIfNull(engine);
        float minX = float.NegativeInfinity, maxX = float.PositiveInfinity, minZ = float.NegativeInfinity, maxZ = float.PositiveInfinity;
        if (engine.Physics?.ActiveTerrain is TerrainCollider terrain)
        {
            Vector3 origin = terrain.Transform.Position;
            Vector3 scale = terrain.Transform.LossyScale;
            (minX, maxX) = Span(origin.X, terrain.HeightField.Width * scale.X);
            (minZ, maxZ) = Span(origin.Z, terrain.HeightField.Depth * scale.Z);
        }
        float catchTop = float.NegativeInfinity;
        if (engine.FindWithTag(Tags.UnderMap) is SceneObject under)
        {
            foreach (Component c in under.Components)
            {
                if (c is BoxCollider { IsTrigger: false } box)
                {
                    catchTop = Math.Max(catchTop, box.Transform.TransformPoint(box.Center + new Vector3(0, box.Size.Y / 2f, 0)).Y);
                }
            }
        }
        return new LoadedRecordCheck { HouseDoor = houseDoor, MinX = minX, MaxX = maxX, MinZ = minZ, MaxZ = maxZ, CatchTop = catchTop };
    }

    /// <summary>Replaces in the record what cannot be played, with a log line for each field.</summary>
    /// <returns>True when the player arrives dead, with health at or below 0: the session's death follows at once.</returns>
    public bool Apply(Jugador record, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(log);
        if (PositionProblem(record) is string problem)
        {
            log.Error($"The saved position {problem}: the player starts at the house door.");
            record.x = HouseDoor.X;
            record.y = HouseDoor.Y;
            record.z = HouseDoor.Z;
        }
        record.comida = Need(record.comida, "food (comida)", log);
        record.bebida = Need(record.bebida, "drink (bebida)", log);
        if (record.health <= 0)
        {
            log.Info($"The saved health is {record.health}: the player has died, and wakes at the hospital.");
            return true;
        }
        return false;
    }

    private string? PositionProblem(Jugador r)
    {
        string bad = Named(("x", r.x, !float.IsFinite(r.x)), ("y", r.y, !float.IsFinite(r.y)), ("z", r.z, !float.IsFinite(r.z)));
        if (bad.Length > 0)
        {
            return $"has {bad}, which is no place";
        }
        string off = Named(("x", r.x, r.x < MinX || r.x > MaxX), ("z", r.z, r.z < MinZ || r.z > MaxZ));
        if (off.Length > 0)
        {
            return $"{off} lies off the town's ground (x from {N(MinX)} to {N(MaxX)}, z from {N(MinZ)} to {N(MaxZ)})";
        }
        if (r.y < CatchTop)
        {
            return $"y = {N(r.y)} lies under the catch surface (at y = {N(CatchTop)})";
        }
        float floor = float.IsFinite(CatchTop) ? CatchTop : 0f;
        if (r.y > floor + SkyLimit)
        {
            return $"y = {N(r.y)} lies far above the town (more than {N(SkyLimit)} m)";
        }
        return null;
    }

    /// <summary>"x = NaN, z = 1E+09": the fields that are at fault, with their values.</summary>
    private static string Named(params (string Name, float Value, bool Bad)[] fields)
    {
        var named = new List<string>(fields.Length);
        foreach (var (name, value, bad) in fields)
        {
            if (bad)
            {
                named.Add($"{name} = {N(value)}");
            }
        }
        return string.Join(", ", named);
    }

    private static float Need(float value, string what, GameLog log)
    {
        if (float.IsFinite(value))
        {
            return value;
        }
        log.Error($"The saved {what} is {N(value)}, which is no amount: it starts at {N(FreshNeed)}.");
        return FreshNeed;
    }

    private static (float Min, float Max) Span(float origin, float length) =>
        length >= 0 ? (origin, origin + length) : (origin + length, origin);

    private static string N(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
