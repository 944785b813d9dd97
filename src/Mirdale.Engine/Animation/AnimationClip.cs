using System.Numerics;

namespace Mirdale.Engine.Animation;

/// <summary>How one bone turns over a clip's time, in seconds: a rotation from its rest pose.</summary>
public sealed record BoneCurve(string Bone, Func<float, Quaternion> Rotation);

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
}
