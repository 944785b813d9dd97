using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Rendering;

/// <summary>
/// A view of the scene from its object's pose: perspective with a vertical field of view, or
/// orthographic with a half-height. Switched-on cameras are drawn in order of depth.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in metres, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 1000f;

    /// <summary>Lower depths are drawn first; a higher one draws over them.</summary>
    public float Depth { get; set; }

    public Color Background { get; set; } = Color.Sky;

    /// <summary>The layers this camera draws, one bit per layer.</summary>
    public uint CullingMask { get; set; } = uint.MaxValue;

    public bool Draws(SceneObject obj) => (CullingMask & (1u << obj.Layer)) != 0;

    /// <summary>The view matrix for the left-handed world: x right, y up, looking along forward.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out Matrix4x4 view);
            return view;
        }
    }
}
