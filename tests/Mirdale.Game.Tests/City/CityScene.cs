using System.Numerics;
using Mirdale.Content.City;
using Mirdale.Engine.App;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Hosting;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Traffic;
using Mirdale.Game.Ambient;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.Frontend;

namespace Mirdale.Game.Tests.City;

/// <summary>The real city, built as the game builds it for a saved player, headless, its first frames played.</summary>
public sealed class CityScene : IDisposable
{
    private readonly MenuFixture game;

    /// <param name="saved">The player's save file as the city finds it; a player who has played a little by default.</param>
    public CityScene(Jugador? saved = null)
    {
        game = new MenuFixture().Answered();
        SaveSystem.SavePlayer(saved ?? MenuFixture.Player());
        game.Engine.Scenes.LoadNow(SceneNames.City);
        // Colliders join the physics world at its first step.
        game.Frames(5);
    }

    public GameEngine Engine => game.Engine;

    /// <summary>The run's state that the city was handed.</summary>
    public GameSession Game => game.Game;

    /// <summary>The record of the live city; a new one after the city is loaded again.</summary>
    public CityPlaces Places => CityPlaces.Of(game.Engine.Scene) ?? throw new InvalidOperationException("The city has no record of its places.");

    /// <summary>The city as built, without the people and the traffic that come and go in it: for checks of the places alone.</summary>
    public CityScene WithoutLife()
    {
        foreach (PedestrianSpawner spawner in Components<PedestrianSpawner>())
        {
            spawner.Object.SetActive(false);
        }
        foreach (TrafficSystem traffic in Components<TrafficSystem>())
        {
            traffic.MaxCars = 0;
        }
        foreach (SceneObject root in Engine.Scene.Roots)
        {
            if (root.CompareTag(Tags.Pedestrian) || root.CompareTag(Tags.TrafficCar))
            {
                Engine.Remove(root);
            }
        }
        Frames(2);
        return this;
    }

    /// <summary>The components of a kind in the live scene.</summary>
    public List<T> Components<T>() where T : class
    {
        var found = new List<T>();
        Engine.Scene.FindComponents(found);
        return found;
    }

    public List<(LogLevel Level, string Text)> Log => game.Log;

    /// <summary>The player's save file as it is on the disk now.</summary>
    public Jugador Saved => SaveSystem.ReadPlayer() ?? throw new InvalidOperationException("There is no save file.");

    /// <summary>Lets game time pass in frames of a tenth of a second, as a slow machine would play it.</summary>
    public void Seconds(float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds * 10f); i < n; i++)
        {
            Engine.Step(0.1f);
        }
    }

    /// <summary>Plays an automation script against the city, with the game's own commands, and fails the test at its first failed line.</summary>
    public void Play(string script)
    {
        ScriptExitCode code = Run(script);
        Assert.True(code == ScriptExitCode.Ok, $"the script stopped ({code}): {LastError()}");
    }

    /// <summary>Plays a script and gives its exit code.</summary>
    public ScriptExitCode Run(string script)
    {
        var runner = new ScriptRunner("scenario.script", script);
        PlayerScriptCommands.Register(runner, Game);
        return new HeadlessHost(Engine).Run(runner, null);
    }

    public string LastError() => Log.LastOrDefault(l => l.Level == LogLevel.Error).Text ?? "no error logged";

    /// <summary>The object of that name in the live scene, shown or hidden.</summary>
    public SceneObject Object(string name) => game.Object(name);

    public bool Shown(string name) => game.Shown(name);

    /// <summary>The current player record.</summary>
    public Jugador Record() => Game.jugador ?? throw new InvalidOperationException("No player record is loaded.");

    public PhysicsWorld Physics => (PhysicsWorld)Engine.Physics!;

    public SceneObject Character => Engine.Find("Player")!;

    public void Frames(int count) => game.Frames(count);

    /// <summary>Every object of the scene, shown or hidden.</summary>
    public List<SceneObject> AllObjects()
    {
        var all = new List<SceneObject>();
        Engine.Scene.ForEachObject(all.Add);
        return all;
    }

    /// <summary>The height of the first solid surface below a point, or null with none within reach.</summary>
    public float? GroundBelow(Vector3 point, float reach = 3f) =>
        Physics.Raycast(point + Vector3.UnitY * 1f, -Vector3.UnitY, out RaycastHit hit, reach + 1f) ? hit.Point.Y : null;

    /// <summary>Whether something solid stands between two points.</summary>
    public bool WallBetween(Vector3 a, Vector3 b)
    {
        Vector3 d = b - a;
        return Physics.Raycast(a, Vector3.Normalize(d), out _, d.Length());
    }

    /// <summary>Whether a roof or ceiling is over a point.</summary>
    public bool Roofed(Vector3 point) => Physics.Raycast(point + Vector3.UnitY * 1.6f, Vector3.UnitY, out _, 40f);

    /// <summary>
    /// Walks the character along a route on its own legs, as the player's keys would, until it
    /// walks into a volume with the tag; the seconds it took, or null if it never got there.
    /// </summary>
    public float? Walk(IReadOnlyList<Vector3> route, string tag, float seconds = 90f)
    {
        SceneObject character = Character;
        var legs = character.GetComponent<ThirdPersonController>()!;
        character.GetComponent<ThirdPersonInput>()!.Enabled = false;
        Entered entered = character.GetComponent<Entered>() ?? character.AddComponent(new Entered());
        entered.Tags.Clear();
        int frames = 0, leg = 0;
        while (!entered.Tags.Contains(tag) && frames < 60 * seconds)
        {
            Vector3 to = route[leg] - character.Transform.Position;
            to.Y = 0f;
            if (to.Length() < 0.4f && leg < route.Count - 1)
            {
                leg++;
                continue;
            }
            legs.SetMoveInput(to.Length() > 0.01f ? Vector3.Normalize(to) : Vector3.Zero, run: false);
            Frames(1);
            frames++;
        }
        legs.SetMoveInput(Vector3.Zero, run: false);
        return entered.Tags.Contains(tag) ? frames / 60f : null;
    }

    /// <summary>Puts the character somewhere at once, as a door does, standing still.</summary>
    public void Teleport(Vector3 to)
    {
        Character.Transform.Position = to;
        Character.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        Frames(2);
    }

    /// <summary>Remembers the tags of the volumes the character walked into.</summary>
    private sealed class Entered : Component
    {
        public readonly List<string> Tags = [];

        protected override void OnTriggerEnter(Collider other) => Tags.Add(other.Object.Tag);
    }

    public void Dispose()
    {
        game.Dispose();
    }
}
