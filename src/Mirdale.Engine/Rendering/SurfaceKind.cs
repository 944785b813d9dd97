namespace Mirdale.Engine.Rendering;

/// <summary>
/// What decides how a surface is shaded, apart from its colours: its pattern, whether light falls
/// on it, and whether it can be seen through. Static surfaces of one kind are merged into the
/// same draws, each vertex carrying its own material's colours.
/// </summary>
public readonly record struct SurfaceKind(SurfacePattern Pattern, bool Unlit, bool SeeThrough)
{
    public static SurfaceKind Of(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        return new(material.Pattern, material.Unlit, material.Color.A < 255);
    }
}
