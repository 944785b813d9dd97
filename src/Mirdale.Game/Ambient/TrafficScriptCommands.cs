using Mirdale.Engine.Hosting;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Traffic;
using Mirdale.Game.Core;

namespace Mirdale.Game.Ambient;

/// <summary>
/// "traffic off" takes every traffic car off the streets and sends no more: for a drive timed on
/// the keys, which a car pulling out in front of it would spoil.
/// </summary>
public static class TrafficScriptCommands
{
    public static void Register(ScriptRunner runner)
    {
        ArgumentNullException.ThrowIfNull(runner);
        runner.Register("traffic off", TrafficOff, framesAfter: 1);
    }

    private static void TrafficOff(ScriptLine line, GameEngine engine)
    {
        engine.Scene.ForEachObject(o =>
        {
            if (o.GetComponent<TrafficSystem>() is { } traffic)
            {
                traffic.MaxCars = 0;
            }
        });
        var cars = new List<SceneObject>();
        engine.FindAllWithTag(Tags.TrafficCar, cars);
        foreach (SceneObject car in cars)
        {
            engine.Remove(car);
        }
    }
}
