namespace Mirdale.Engine.Rendering;

/// <summary>What a camera does to the picture before it draws.</summary>
public enum CameraClear
{
    /// <summary>Paints the sky gradient of the render settings.</summary>
    Sky,

    /// <summary>Fills with the camera's background colour.</summary>
    Color,

    /// <summary>Keeps the picture of the cameras drawn before and clears only depth, so this one draws on top.</summary>
    DepthOnly,
}
