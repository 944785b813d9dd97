using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's pose while switched on and active.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>
    /// Static geometry (buildings, roads) is merged with its neighbours of the same material when
    /// the scene is first drawn. It may still be switched off or moved: its part is merged again.
    /// </summary>
    public bool IsStatic { get; set; }

    public bool CastsShadows { get; set; } = true;

    public MeshRenderer()
    {
    }

    public MeshRenderer(Mesh mesh, Material material, bool isStatic = false)
    {
        Mesh = mesh;
        Material = material;
        IsStatic = isStatic;
    }
}
