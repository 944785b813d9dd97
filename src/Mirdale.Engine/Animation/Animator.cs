using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Animation;

/// <summary>
/// Plays the states of its controller on the bones below its object, found by name. States are
/// played by name or switched by integer parameters; swapping the controller starts its default
/// state. Each change blends from the current pose over <see cref="BlendSeconds"/>.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> integers = new(StringComparer.Ordinal);
    private readonly List<Transform?> bones = [];
    private readonly List<Quaternion> rest = [];
    private readonly List<Quaternion> blendFrom = [];
    private readonly List<Vector3> restPlace = [];
    private readonly List<Vector3> blendFromPlace = [];
    private AnimatorController? controller;
    private AnimationClip? clip;
    private float blend = 1f;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value)
            {
                return;
            }
            controller = value;
            clip = null;
            if (value != null)
            {
                Play(value.DefaultState);
            }
        }
    }

    public string? CurrentState => clip?.Name;

    /// <summary>Seconds into the current state.</summary>
    public float StateTime { get; private set; }

    public float Speed { get; set; } = 1f;

    public float BlendSeconds { get; set; } = 0.2f;

    /// <summary>Starts a state of the controller by name; an unknown name is logged and changes nothing.</summary>
    public void Play(string state)
    {
        if (controller == null || !controller.States.TryGetValue(state, out AnimationClip? next))
        {
            Object?.Engine?.Log.Error($"Animator on \"{Object?.Name}\": no state \"{state}\" in controller \"{controller?.Name}\".");
            return;
        }
        if (next == clip)
        {
            return;
        }
        bool hadPose = clip != null;
        clip = next;
        StateTime = 0f;
        FindBones();
        blend = BlendSeconds > 0 && hadPose ? 0f : 1f;
    }

    public void SetInteger(string name, int value) => integers[name] = value;

    public int GetInteger(string name) => integers.TryGetValue(name, out int v) ? v : 0;

    protected override void OnFrame() => Advance(Time.DeltaTime);

    /// <summary>Moves time on and poses the bones; the engine calls it every frame.</summary>
    public void Advance(float seconds)
    {
        if (controller == null)
        {
            return;
        }
        foreach (IntegerTransition t in controller.Transitions)
        {
            if (GetInteger(t.Parameter) == t.Value && clip?.Name != t.State)
            {
                Play(t.State);
                break;
            }
        }
        if (clip == null)
        {
            return;
        }
        if (bones.Count != clip.Curves.Count)
        {
            // The controller was set before the animator had an object to find bones under.
            FindBones();
        }
        StateTime += seconds * Speed;
        float time = clip.Loop ? StateTime % clip.Length : MathF.Min(StateTime, clip.Length);
        blend = BlendSeconds > 0 ? MathF.Min(1f, blend + seconds / BlendSeconds) : 1f;
        for (int i = 0; i < clip.Curves.Count; i++)
        {
            Transform? bone = bones[i];
            if (bone == null)
            {
                continue;
            }
            BoneCurve curve = clip.Curves[i];
            if (curve.Offset != null)
            {
                Vector3 place = restPlace[i] + curve.Offset(time);
                bone.LocalPosition = blend < 1f ? Vector3.Lerp(blendFromPlace[i], place, blend) : place;
                continue;
            }
            Quaternion pose = rest[i] * curve.Rotation(time);
            bone.LocalRotation = blend < 1f ? Quaternion.Slerp(blendFrom[i], pose, blend) : pose;
        }
    }

    private void FindBones()
    {
        bones.Clear();
        rest.Clear();
        blendFrom.Clear();
        restPlace.Clear();
        blendFromPlace.Clear();
        if (clip == null || Object == null)
        {
            return;
        }
        foreach (BoneCurve curve in clip.Curves)
        {
            Transform? bone = FindBone(Transform, curve.Bone);
            bones.Add(bone);
            rest.Add(RestOf(bone) ?? Quaternion.Identity);
            // The new state blends from where each bone stands now.
            blendFrom.Add(bone?.LocalRotation ?? Quaternion.Identity);
            restPlace.Add(bone == null ? Vector3.Zero : RestPlaceOf(bone));
            blendFromPlace.Add(bone?.LocalPosition ?? Vector3.Zero);
        }
    }

    private readonly Dictionary<Transform, Quaternion> restPoses = [];
    private readonly Dictionary<Transform, Vector3> restPlaces = [];

    private Vector3 RestPlaceOf(Transform bone)
    {
        if (!restPlaces.TryGetValue(bone, out Vector3 p))
        {
            p = bone.LocalPosition;
            restPlaces[bone] = p;
        }
        return p;
    }

    private Quaternion? RestOf(Transform? bone)
    {
        if (bone == null)
        {
            return null;
        }
        // The first time a bone is driven its pose is its rest pose, for every later state too.
        if (!restPoses.TryGetValue(bone, out Quaternion r))
        {
            r = bone.LocalRotation;
            restPoses[bone] = r;
        }
        return r;
    }

    private static Transform? FindBone(Transform root, string name)
    {
        IReadOnlyList<Transform> children = root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Object.Name == name)
            {
                return children[i];
            }
            if (FindBone(children[i], name) is Transform found)
            {
                return found;
            }
        }
        return null;
    }
}
