using System.Numerics;
using Mirdale.Engine.App;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.Core;

namespace Mirdale.Game.Tests.City;

/// <summary>
/// What the small towns of the tests share: a game that builds the town as the city, the player's character and the shared action button, and the steps, walks and
/// presses of a test. Volumes made with <see cref="RowVolume"/> stand in a row along x, 12 m apart; the
/// character walks away to 40 m south of the row, clear of them all.
/// </summary>
internal abstract class SmallTown : TestGame
{
    private readonly Dictionary<string, SceneObject> volumes = [];
    private float nextX;

    public SceneObject Character { get; protected set; } = null!;

    public Button Action { get; protected set; } = null!;

    public Vector3 Feet => Character.Transform.Position;

    /// <summary>Builds the town as the city, on the application services given.</summary>
    protected void Open(AppServices app) => Open(app, SceneNames.City, Build);

    protected abstract void Build(Scene scene);

    /// <summary>The volume tagged so, or named so for the volumes made under a name of their own.</summary>
    public SceneObject Volume(string tagOrName) => volumes[tagOrName];

    /// <summary>A 2 m trigger volume standing on the floor, the next along the row, under <paramref name="parent"/> when given.</summary>
    protected SceneObject RowVolume(Scene scene, string tag, Transform? parent = null, string? name = null)
    {
        SceneObject volume = scene.CreateObject(name ?? tag, parent);
        volume.Tag = tag;
        volume.AddComponent(new BoxCollider(new Vector3(2, 2.5f, 2)) { IsTrigger = true });
        volume.Transform.Position = new Vector3(nextX, 1.25f, 0);
        volumes[name ?? tag] = volume;
        nextX += 12;
        return volume;
    }

    /// <summary>Where the next volume of the row goes along x.</summary>
    protected float RowEnd => nextX;

    /// <summary>Physics steps after a walk, enough for the volumes walked into or out of to report it.</summary>
    protected virtual int StepsToReport => 2;

    /// <summary>A solid floor <paramref name="size"/> metres square, its top at the ground.</summary>
    protected static void Floor(Scene scene, float size)
    {
        SceneObject floor = scene.CreateObject("Floor");
        floor.AddComponent(new BoxCollider(new Vector3(size, 1, size)));
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
    }

    /// <summary>Physics steps of 0.02 s, each a frame.</summary>
    public void Steps(int count) => Frames(count, GameTime.PhysicsStep);

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / GameTime.PhysicsStep));

    /// <summary>Stands the character still on the floor in the middle of the volume and lets the physics report it.</summary>
    public void Enter(SceneObject volume)
    {
        Vector3 at = volume.Transform.Position;
        Character.Transform.Position = new Vector3(at.X, 0.05f, at.Z);
        if (Character.GetComponent<RigidBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
        }
        Steps(StepsToReport);
    }

    /// <summary>Walks the character into the volume tagged or named so and lets a physics step report it.</summary>
    public void EnterTrigger(string tagOrName) => Enter(Volume(tagOrName));

    /// <summary>Out of every volume, onto open ground south of them.</summary>
    public void WalkAway()
    {
        Character.Transform.Position = new Vector3(Character.Transform.Position.X, 0.05f, -40);
        Steps(StepsToReport);
    }

    /// <summary>What a town checks before the action button is pressed; a town whose tests press only what is offered fails a press of nothing here.</summary>
    protected virtual void BeforePress()
    {
    }

    /// <summary>The action button, pressed as the player presses it; a step follows.</summary>
    public void Press()
    {
        BeforePress();
        Action.Click();
        Steps(1);
    }

    /// <summary>A button of a panel, clicked as the player clicks it; a step follows.</summary>
    public void Click(Button button)
    {
        Assert.True(button.IsClickable, $"\"{button.Caption}\" cannot be clicked");
        button.Click();
        Steps(1);
    }
}
