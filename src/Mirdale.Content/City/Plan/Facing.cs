using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.City.Plan;

/// <summary>The way a front looks: out of its door, towards the street.</summary>
public enum Facing
{
    North,
    East,
    South,
    West,
}

public static class Facings
{
    /// <summary>One metre out of the front, along the ground.</summary>
    public static Vector3 Out(this Facing facing) => facing switch
    {
        Facing.North => Vector3.UnitZ,
        Facing.East => Vector3.UnitX,
        Facing.South => -Vector3.UnitZ,
        _ => -Vector3.UnitX,
    };

    /// <summary>One metre to the right of someone standing in the door and looking out.</summary>
    public static Vector3 Right(this Facing facing)
    {
        Vector3 o = facing.Out();
        return new Vector3(o.Z, 0, -o.X);
    }

    /// <summary>Degrees about the world's up that turn +z to look out of the front.</summary>
    public static float Yaw(this Facing facing) => (int)facing * 90f;

    public static Quaternion Rotation(this Facing facing) => Rotations.FromEuler(0, facing.Yaw(), 0);

    public static Facing Opposite(this Facing facing) => (Facing)(((int)facing + 2) % 4);
}
