namespace Mirdale.Engine.Rendering;

/// <summary>A pattern the renderer paints over a material's colour, in world metres, without a texture.</summary>
public enum SurfacePattern
{
    None,

    /// <summary>Rows of windows on walls (not on roofs), in the pattern colour, one every <see cref="Material.PatternScale"/> metres.</summary>
    Windows,

    /// <summary>A dashed centre line and edge lines along the mesh's v texture axis (planes made as roads).</summary>
    RoadMarkings,

    /// <summary>Squares of the pattern colour, <see cref="Material.PatternScale"/> metres a side.</summary>
    Checker,
}
