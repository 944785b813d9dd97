using System.Numerics;

namespace Mirdale.Engine.Animation;

/// <summary>How one bone turns over a clip's time, in seconds: a rotation from its rest pose, or with <see cref="Offset"/> a move from its rest place.</summary>
public sealed record BoneCurve(string Bone, Func<float, Quaternion> Rotation, Func<float, Vector3>? Offset = null);

/// <summary>A motion made in code: bone curves by bone name, played once or looping.</summary>
public sealed class AnimationClip(string name, float length, bool loop)
{
    public string Name { get; } = name;

    public float Length { get; } = length > 0 ? length : throw new ArgumentOutOfRangeException(nameof(length));

    public bool Loop { get; } = loop;

    public List<BoneCurve> Curves { get; } = [];

    public AnimationClip Turn(string bone, Func<float, Quaternion> rotation)
    {
        Curves.Add(new BoneCurve(bone, rotation));
        return this;
    }

    /// <summary>Moves a bone from its rest place, such as the hips lowered onto a seat; clips that leave a moved bone where it rests say so with a zero offset.</summary>
    public AnimationClip Shift(string bone, Func<float, Vector3> offset)
    {
        Curves.Add(new BoneCurve(bone, _ => Quaternion.Identity, offset));
        return this;
    }
}
