using System.Numerics;
using Mirdale.Content.Vehicles;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Tests.Core;
using Mirdale.Game.Vehicles;

namespace Mirdale.Game.Tests.Vehicles;

/// <summary>One of the city's cars, built as the city builds it, on a wide flat road or a slope, headless.</summary>
internal sealed class CarGround : IDisposable
{
    private readonly TempFolders folders = new();

    /// <param name="slope">Degrees the road climbs towards +z; the car stands on it facing uphill.</param>
    public CarGround(CarDesign design, float slope = 0f)
    {
        Engine = new GameEngine(Mirdale.Engine.App.AppServices.Current);
        Engine.Scenes.Register("ground", scene =>
        {
            SceneObject road = scene.CreateObject("Road");
            // Long enough ahead for a minute at top speed.
            Quaternion facing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope * MathF.PI / 180f);
            road.AddComponent(new BoxCollider(new Vector3(600, 1, 4000)));
            road.Transform.SetPositionAndRotation(Vector3.Transform(new Vector3(0, -0.5f, 1800), facing), facing);
            Car = CarBuilder.Build(scene, design, new Vector3(0, 0.05f, 0), facing, null);
        });
        Engine.Scenes.LoadNow("ground");
        // Driven, as boarding leaves it, and settled on its springs.
        Car.Controller.InVehicle = true;
        Seconds(2f);
    }

    public GameEngine Engine { get; }

    public BuiltCar Car { get; private set; } = null!;

    public VehicleController Controller => Car.Controller;

    public RigidBody Body => Car.Root.GetComponent<RigidBody>()!;

    public Transform Transform => Car.Root.Transform;

    public float Kmh => Body.Velocity.Length() * 3.6f;

    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Transform.Forward);

    /// <summary>The least of the car's up vector's height over the time played, 1 upright.</summary>
    public float LowestUp { get; private set; } = 1f;

    public void Seconds(float seconds, Func<bool>? until = null)
    {
        for (int i = 0, n = (int)MathF.Round(seconds * 60f); i < n; i++)
        {
            Engine.Step(1f / 60f);
            LowestUp = MathF.Min(LowestUp, Vector3.Transform(Vector3.UnitY, Transform.Rotation).Y);
            if (until?.Invoke() == true)
            {
                return;
            }
        }
    }

    public void Dispose() => folders.Dispose();
}
