using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's pose while switched on and active.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    public MeshRenderer()
    {
    }

    public MeshRenderer(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }
}
