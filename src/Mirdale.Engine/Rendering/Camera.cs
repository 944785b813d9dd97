using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Rendering;

/// <summary>
/// A view of the scene from its object's pose: perspective with a vertical field of view, or
/// orthographic with a half-height. Switched-on cameras are drawn in order of depth, to the
/// screen or into their <see cref="Target"/>. Screen points are in pixels from the top-left
/// corner, with z the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in metres, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float Near { get; set; } = 0.1f;

    /// <summary>The far plane; the quality level's draw distance can bring it closer.</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>Lower depths are drawn first; a higher one draws over them.</summary>
    public float Depth { get; set; }

    public CameraClear Clear { get; set; } = CameraClear.Sky;

    public Color Background { get; set; } = Color.Sky;

    /// <summary>The layers this camera draws, one bit per layer.</summary>
    public uint CullingMask { get; set; } = Layers.Everything;

    /// <summary>Where the picture goes; null for the screen.</summary>
    public RenderTarget? Target { get; set; }

    /// <summary>When false, the sun's fog is not applied (a map seen from high above stays clear).</summary>
    public bool Fog { get; set; } = true;

    private RenderMembers? members;

    // Breaks ties of depth: the camera switched on first draws first.
    internal long JoinedAt;

    protected override void OnEnabled()
    {
        members = Engine.Render.Members;
        members.Join(this);
    }

    protected override void OnDisabled()
    {
        members?.Leave(this);
        members = null;
    }

    public bool Draws(SceneObject obj) => (CullingMask & (1u << obj.Layer)) != 0;

    /// <summary>The size in pixels of what this camera draws into.</summary>
    public Vector2 PixelSize => Target != null
        ? new Vector2(Target.Width, Target.Height)
        : Object?.Engine?.Input.ScreenSize ?? new Vector2(1280, 720);

    public float Aspect
    {
        get
        {
            Vector2 size = PixelSize;
            return size.Y > 0 ? size.X / size.Y : 1f;
        }
    }

    /// <summary>World to view: x right, y up, z forward, as the world itself is left-handed.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out Matrix4x4 view);
            return view;
        }
    }

    /// <summary>View to clip space with depth -1 (near) to 1 (far), as OpenGL takes it; row vectors.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect, float far)
    {
        float n = Near, f = MathF.Max(far, Near + 0.01f);
        if (Orthographic)
        {
            float h = MathF.Max(OrthographicSize, 1e-4f);
            return new Matrix4x4(
                1f / (h * aspect), 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        float y = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            y / aspect, 0, 0, 0,
            0, y, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2f * f * n / (f - n), 0);
    }

    /// <summary>The world point under a screen point, <paramref name="screen"/>.Z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 view = ScreenToView(screen);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The screen point of a world point; z is its distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 view = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        Vector2 size = PixelSize;
        float halfHeight = Orthographic ? OrthographicSize : view.Z * MathF.Tan(FieldOfView * MathF.PI / 360f);
        if (MathF.Abs(halfHeight) < 1e-6f)
        {
            return new Vector3(size.X / 2, size.Y / 2, view.Z);
        }
        float nx = view.X / (halfHeight * Aspect);
        float ny = view.Y / halfHeight;
        return new Vector3((nx + 1f) * 0.5f * size.X, (1f - ny) * 0.5f * size.Y, view.Z);
    }

    /// <summary>The ray from the camera through a screen point, for picking.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector3 near = ScreenToWorldPoint(new Vector3(screen, Near));
        Vector3 far = ScreenToWorldPoint(new Vector3(screen, Near + 1f));
        return Orthographic ? new Ray(near, Transform.Forward) : new Ray(Transform.Position, Vector3.Normalize(far - Transform.Position));
    }

    private Vector3 ScreenToView(Vector3 screen)
    {
        Vector2 size = PixelSize;
        float nx = size.X > 0 ? screen.X / size.X * 2f - 1f : 0f;
        float ny = size.Y > 0 ? 1f - screen.Y / size.Y * 2f : 0f;
        float halfHeight = Orthographic ? OrthographicSize : screen.Z * MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Vector3(nx * halfHeight * Aspect, ny * halfHeight, screen.Z);
    }
}
