using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.City.Display;

/// <summary>
/// Marks on the map layer, seen by the minimap and the whole-town map and never from the street:
/// a flat disc high over the town, so that no roof hides it from above. A job's destination, a
/// parked car or a route is one call.
/// </summary>
public static class MapMarkers
{
    /// <summary>Over the tallest tower and the hills, under the map cameras.</summary>
    public const float Height = 150f;

    /// <summary>A disc of <paramref name="diameter"/> metres over a place on the ground; move or hide the object it gives to move or hide the mark.</summary>
    public static SceneObject Add(Scene scene, string name, Vector3 at, Color colour, float diameter = 8f, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject marker = scene.CreateObject(name, parent);
        marker.Layer = Layers.Map;
        marker.Transform.Position = new Vector3(at.X, Height, at.Z);
        marker.AddComponent(new MeshRenderer(Shapes.Cylinder(diameter / 2f, 0.5f, 24), new Material(name, colour) { Unlit = true }) { CastsShadows = false });
        return marker;
    }
}
