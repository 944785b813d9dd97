using System.Numerics;
using Mirdale.Content.City.Meshes;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.City.Build;

/// <summary>
/// The two shapes a door takes: an entry volume in front of it whose first child is where the
/// player arrives inside, and an exit volume inside that is a child of the point outside where
/// the player arrives on leaving.
/// </summary>
public static class Doors
{
    public static readonly Vector3 Size = new(2.4f, 2.4f, 1.8f);

    /// <summary>The entry volume just out of a door in <paramref name="front"/>, with its arrival point as its first child.</summary>
    public static SceneObject Entry(CitySite site, string tag, Transform parent, Front front, float across, Vector3 arrival, Facing arrivalFacing, string? name = null)
    {
        SceneObject volume = site.Volume(name ?? tag, tag, parent, front.At(across, 0f, Size.Z / 2f + 0.15f), Size, front.Yaw);
        SceneObject inside = site.Scene.CreateObject("Arrival", volume.Transform);
        inside.Transform.SetPositionAndRotation(arrival, arrivalFacing.Rotation());
        return volume;
    }

    /// <summary>
    /// The exit volume at <paramref name="foot"/> inside, under a parent at <paramref name="outside"/>
    /// where the player comes out, looking along <paramref name="outsideFacing"/>.
    /// </summary>
    public static SceneObject Exit(CitySite site, string tag, Transform parent, Vector3 outside, Facing outsideFacing, Vector3 foot, float yawDegrees)
    {
        SceneObject outdoors = site.Marker(tag + " Outside", parent, outside, outsideFacing);
        return site.Volume(tag, tag, outdoors.Transform, foot, Size, yawDegrees);
    }

    /// <summary>Where someone coming out of a door in <paramref name="front"/> stands: clear of the entry volume, on the pavement.</summary>
    public static Vector3 OutsideOf(Front front, float across) => front.At(across, 0.02f, Size.Z + 1.2f);
}
