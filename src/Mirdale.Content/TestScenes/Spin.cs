using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.TestScenes;

/// <summary>Turns its object about the world's up.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond;

    protected override void OnFrame() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime, Space.World);
}
