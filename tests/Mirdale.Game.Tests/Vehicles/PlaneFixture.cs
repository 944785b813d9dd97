using System.Numerics;
using Mirdale.Content.Vehicles;
using Mirdale.Engine.App;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Vehicles;

namespace Mirdale.Game.Tests.Vehicles;

/// <summary>
/// An airfield on temporary folders, headless: level ground 3.2 km across at height 0 with a hill
/// rising steeply to the north of z = 200, and the real plane on it at the origin, nose north, with a speed label.
/// </summary>
internal sealed class PlaneFixture : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Where the hill begins and how it rises: 0.8 m up for every metre north.</summary>
    public const float HillStart = 200f;

    private readonly string root = Directory.CreateTempSubdirectory("mirdale-plane-").FullName;

    public PlaneFixture(Action<Scene>? more = null)
    {
        var app = AppServices.ForFolders(Path.Combine(root, "data"), Path.Combine(root, "config"), seed: 1, GameLog.Silent(), MirdaleSetup.Create());
        Engine = new GameEngine(app);
        Engine.Scenes.Register("Airfield", scene =>
        {
            SceneObject ground = scene.CreateObject("Terrain");
            ground.Transform.Position = new Vector3(-1600f, 0, -1600f);
            ground.AddComponent(new TerrainCollider(new HeightField(161, 161, 20f).Fill((x, z) => Height(z - 1600f))));
            Parts = PlaneBuilder.Build(scene, Vector3.Zero, Quaternion.Identity);
            SceneObject label = scene.CreateObject("Speed");
            Parts.Controller.speedTxt = label.AddComponent(new Label());
            more?.Invoke(scene);
        });
        Engine.Scenes.LoadNow("Airfield");
        Frames(2);
    }

    public static float Height(float z) => z > HillStart ? (z - HillStart) * 0.8f : 0f;

    public GameEngine Engine { get; }

    public PlaneParts Parts { get; private set; } = null!;

    public PlaneController Plane => Parts.Controller;

    public Transform Transform => Parts.Root.Transform;

    public string Label => Plane.speedTxt!.Text;

    public PhysicsWorld Physics => (PhysicsWorld)Engine.Physics!;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.Step(FrameSeconds);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FrameSeconds));

    /// <summary>Puts the plane at a place and a heading, with a speed, and lets one frame pass for the physics to follow.</summary>
    public void Place(Vector3 position, Quaternion rotation, float speed)
    {
        Transform.SetPositionAndRotation(position, rotation);
        Plane.speed = speed;
    }

    public void Dispose()
    {
        Engine.App.Log.Dispose();
        Directory.Delete(root, recursive: true);
    }
}
