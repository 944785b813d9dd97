using System.Numerics;
using Mirdale.Content.City;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.Frontend;

namespace Mirdale.Game.Tests.City;

/// <summary>The real city, built as the game builds it for a saved player, headless, its first frames played.</summary>
public sealed class CityScene : IDisposable
{
    private readonly MenuFixture game;

    public CityScene()
    {
        game = new MenuFixture().Answered();
        SaveSystem.SavePlayer(MenuFixture.Player());
        game.Engine.Scenes.LoadNow(SceneNames.City);
        // Colliders join the physics world at its first step.
        game.Frames(5);
        Places = CityPlaces.Of(game.Engine.Scene) ?? throw new InvalidOperationException("The city has no record of its places.");
    }

    public GameEngine Engine => game.Engine;

    public CityPlaces Places { get; }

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

    public void Dispose()
    {
        Mirdale.Game.Core.Player.jugador = null;
        game.Dispose();
    }
}
