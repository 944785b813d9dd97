using System.Globalization;
using System.Numerics;
using Mirdale.Engine.Hosting;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Core;

/// <summary>
/// The automation commands that know the player: "enter trigger TAG" stands the player's character
/// in a tagged volume, as walking into it would, and "stand at X Z" on the ground at a point; "drive to X Z" and "drive into TAG" bring the car
/// the character rides to a place or into a volume, as a drive there would; and "expect player
/// FIELD VALUE" checks the current player record. The game adds them to a script's runner when it starts.
/// </summary>
public static class PlayerScriptCommands
{
    /// <summary>
    /// Frames enough for two physics steps whatever the frame rate: the first reports the volume
    /// entered, the next that the character stays in it, which is when a door offers its prompt.
    /// </summary>
    public const int FramesAfterEntering = 4;

    // Numbers from the save file are floats; a script writes them to a few decimals.
    private const float Tolerance = 0.01f;

    /// <param name="session">The run's state, whose current record "expect player" checks.</param>
    public static void Register(ScriptRunner runner, GameSession session)
    {
        ArgumentNullException.ThrowIfNull(runner);
        ArgumentNullException.ThrowIfNull(session);
        runner.Register("enter trigger", EnterTrigger, FramesAfterEntering);
        runner.Register("enter", static (line, _) => throw new ScriptException(ScriptExitCode.BadScript, $"{line.Where}: enter takes \"trigger TAG\"; see docs/automation.md."));
        runner.Register("expect player", (line, _) => ExpectPlayer(line, session));
        runner.Register("stand at", StandAt, FramesAfterEntering);
        runner.Register("drive to", DriveTo, FramesAfterEntering);
        runner.Register("drive into", DriveInto, FramesAfterEntering);
        Jobs.GuideScriptCommands.Register(runner);
        Ambient.TrafficScriptCommands.Register(runner);
    }

    private static void EnterTrigger(ScriptLine line, GameEngine engine)
    {
        string tag = line.Rest(2);
        SceneObject character = engine.FindWithTag(Tags.Player)
            ?? throw new ScriptException(ScriptExitCode.NotAvailable, $"{line.Where}: \"{line.Shown}\" is not available yet: the game has no player's character here.");
        Collider volume = FirstVolume(engine, tag)
            ?? throw new ScriptException(ScriptExitCode.ExpectationFailed, $"{line.Where}: no active trigger volume is tagged \"{tag}\".");
        // The box's centre is in the volume's own space, turned with it.
        Vector3 centre = Vector3.Transform(volume.Center, volume.Transform.LocalToWorldMatrix);
        float? ground = GroundBelow(engine, centre, 6f);
        PutDown(character, centre with { Y = ground is float y ? y + 0.02f : centre.Y - 0.9f });
    }

    private static void StandAt(ScriptLine line, GameEngine engine)
    {
        SceneObject character = engine.FindWithTag(Tags.Player)
            ?? throw new ScriptException(ScriptExitCode.ExpectationFailed, $"{line.Where}: there is no player's character in this scene.");
        var at = new Vector3(line.Number(2), 60f, line.Number(3));
        float? ground = GroundBelow(engine, at, 120f);
        PutDown(character, at with { Y = ground is float y ? y + 0.02f : 0f });
    }

    /// <summary>The character standing still at its new place, as a door puts it there.</summary>
    private static void PutDown(SceneObject character, Vector3 feet)
    {
        character.Transform.Position = feet;
        if (character.GetComponent<RigidBody>() is RigidBody body)
        {
            body.Velocity = Vector3.Zero;
        }
    }

    /// <summary>The height of the first solid surface straight below a point, within reach.</summary>
    private static float? GroundBelow(GameEngine engine, Vector3 from, float reach) =>
        engine.Physics is PhysicsWorld world && world.Raycast(from, -Vector3.UnitY, out RaycastHit ground, reach) ? ground.Point.Y : null;

    /// <summary>How far in front of someone on the pavement a car stops: the middle of the near lane.</summary>
    public const float KerbsideStop = 5.5f;

    private static void DriveTo(ScriptLine line, GameEngine engine)
    {
        RigidBody car = RiddenCar(line, engine);
        if (line.Words.Count == 4 && float.TryParse(line.Word(2), NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            && float.TryParse(line.Word(3), NumberStyles.Float, CultureInfo.InvariantCulture, out float z))
        {
            Bring(engine, car, new Vector3(x, 0f, z), car.Transform.Rotation);
            return;
        }
        // Up to someone or something that faces the street: in the lane in front of it, along the kerb.
        string tag = line.Rest(2);
        Collider volume = FirstVolume(engine, tag)
            ?? throw new ScriptException(ScriptExitCode.ExpectationFailed, $"{line.Where}: no active trigger volume is tagged \"{tag}\".");
        Transform t = volume.Transform;
        Vector3 ahead = Vector3.Normalize(t.Forward with { Y = 0f });
        Bring(engine, car, t.Position + ahead * KerbsideStop, Rotations.LookRotation(new Vector3(ahead.Z, 0f, -ahead.X), Vector3.UnitY));
    }

    private static void DriveInto(ScriptLine line, GameEngine engine)
    {
        string tag = line.Rest(2);
        RigidBody car = RiddenCar(line, engine);
        Collider volume = FirstVolume(engine, tag)
            ?? throw new ScriptException(ScriptExitCode.ExpectationFailed, $"{line.Where}: no active trigger volume is tagged \"{tag}\".");
        Bring(engine, car, volume.Transform.Position + volume.Center, volume.Transform.Rotation);
    }

    /// <summary>The car whose body carries the player's character, which rides as a child of it.</summary>
    private static RigidBody RiddenCar(ScriptLine line, GameEngine engine)
    {
        SceneObject character = engine.FindWithTag(Tags.Player)
            ?? throw new ScriptException(ScriptExitCode.ExpectationFailed, $"{line.Where}: there is no player's character in this scene.");
        for (Transform? t = character.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.Object.GetComponent<RigidBody>() is RigidBody body)
            {
                return body;
            }
        }
        throw new ScriptException(ScriptExitCode.ExpectationFailed, $"{line.Where}: the player's character rides no car.");
    }

    /// <summary>The car at rest on the ground over a point, facing as told.</summary>
    private static void Bring(GameEngine engine, RigidBody car, Vector3 at, Quaternion facing)
    {
        float y = GroundBelow(engine, at with { Y = at.Y + 3f }, 8f) ?? at.Y;
        car.Velocity = Vector3.Zero;
        car.AngularVelocity = Vector3.Zero;
        car.Transform.SetPositionAndRotation(at with { Y = y + 0.4f }, facing);
    }

    private static Collider? FirstVolume(GameEngine engine, string tag)
    {
        var tagged = new List<SceneObject>();
        var colliders = new List<Collider>();
        engine.FindAllWithTag(tag, tagged);
        foreach (SceneObject o in tagged)
        {
            if (!o.ActiveInScene)
            {
                continue;
            }
            colliders.Clear();
            o.GetComponents(colliders);
            foreach (Collider c in colliders)
            {
                if (c.IsTrigger && c.Enabled)
                {
                    return c;
                }
            }
        }
        return null;
    }

    private static void ExpectPlayer(ScriptLine line, GameSession session)
    {
        string field = line.Word(2);
        string expected = line.Rest(3);
        Jugador record = session.jugador
            ?? throw new ScriptException(ScriptExitCode.NotAvailable, $"{line.Where}: \"{line.Shown}\" is not available yet: there is no current player record in this scene.");
        (string seen, bool matches) = field switch
        {
            "numCharacter" => Whole(record.numCharacter, expected),
            "nombre" => Text(record.nombre, expected),
            "trabajo" => Text(record.trabajo, expected),
            "dinero" => Whole(record.dinero, expected),
            "x" => Real(record.x, expected),
            "y" => Real(record.y, expected),
            "z" => Real(record.z, expected),
            "vehicles" => Text(record.vehicles == null ? null : string.Join(',', record.vehicles), expected),
            "comida" => Real(record.comida, expected),
            "bebida" => Real(record.bebida, expected),
            "health" => Whole(record.health, expected),
            _ => throw new ScriptException(ScriptExitCode.BadScript,
                $"{line.Where}: the player record has no field \"{field}\"; it has numCharacter, nombre, trabajo, dinero, x, y, z, vehicles, comida, bebida and health."),
        };
        if (!matches)
        {
            throw new ScriptException(ScriptExitCode.ExpectationFailed, $"{line.Where}: expected the player's {field} to be {expected}; it is {seen}.");
        }
    }

    private static (string, bool) Whole(int value, string expected) =>
        (value.ToString(CultureInfo.InvariantCulture), int.TryParse(expected, NumberStyles.Integer, CultureInfo.InvariantCulture, out int e) && e == value);

    private static (string, bool) Real(float value, string expected) =>
        (value.ToString("R", CultureInfo.InvariantCulture),
         float.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out float e) && MathF.Abs(e - value) <= Tolerance);

    /// <summary>An absent text reads as "null", as the save dump writes it.</summary>
    private static (string, bool) Text(string? value, string expected) =>
        (value == null ? "null" : "\"" + value + "\"", (value ?? "null") == expected);
}
