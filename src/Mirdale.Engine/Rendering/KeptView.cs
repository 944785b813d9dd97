using System.Numerics;

namespace Mirdale.Engine.Rendering;

/// <summary>
/// A camera's view as the renderer last chose what it shows, with room to spare: what was chosen
/// then holds everything the camera can see until it has moved or turned past a threshold, so
/// the choice is kept until then instead of being made again every frame. The detail distance is
/// kept with it, so that a place's full drawing and its stand-in trade places in the same frame.
/// </summary>
public sealed class KeptView
{
    /// <summary>Metres the eye may move before the choice is made again.</summary>
    public const float MoveThreshold = 3f;

    /// <summary>Radians the view may turn before the choice is made again (4 degrees).</summary>
    public const float TurnThreshold = 0.07f;

    private Vector3 eye;
    private Quaternion rotation;
    private Matrix4x4 projection;
    private float detailDistance;
    private bool chosen;

    /// <summary>Changes each time the choice is made again: lists chosen at another version are out of date.</summary>
    public int Version { get; private set; }

    /// <summary>Where the choice was made from: nearer things are drawn first, and the detail distance is measured from here.</summary>
    public Vector3 Eye => eye;

    public float DetailDistance => detailDistance;

    public Frustum Frustum { get; private set; }

    /// <summary>
    /// Takes the camera's view of this frame; true when it has moved or turned past a threshold,
    /// or its projection or detail distance changed, and what it shows must be chosen again.
    /// </summary>
    /// <param name="rotation">The camera's rotation: a turn is measured from one to the other.</param>
    /// <param name="view">World to view, with <paramref name="projection"/> giving the frustum.</param>
    public bool Update(Vector3 eye, Quaternion rotation, Matrix4x4 view, Matrix4x4 projection, float detailDistance)
    {
        if (chosen && projection == this.projection && detailDistance == this.detailDistance
            && Vector3.DistanceSquared(eye, this.eye) <= MoveThreshold * MoveThreshold && Turn(rotation, this.rotation) <= TurnThreshold)
        {
            return false;
        }
        this.eye = eye;
        this.rotation = rotation;
        this.projection = projection;
        this.detailDistance = detailDistance;
        Frustum = Frustum.FromViewProjection(view * projection);
        chosen = true;
        Version++;
        return true;
    }

    /// <summary>Makes the next <see cref="Update"/> choose again, after what there is to show changed.</summary>
    public void Forget() => chosen = false;

    /// <summary>Whether the camera may see the box from anywhere within the thresholds of the kept view.</summary>
    public bool MayShow(in Bounds box) => Frustum.Intersects(box, eye, MoveThreshold, TurnThreshold);

    /// <summary>The angle of the rotation from one to the other, in radians.</summary>
    public static float Turn(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot);
    }
}
