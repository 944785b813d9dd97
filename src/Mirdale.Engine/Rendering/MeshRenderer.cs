using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's pose while switched on and active.</summary>
public sealed class MeshRenderer : Component
{
    private Mesh? mesh;
    private Material? material;
    private bool isStatic;
    private RenderMembers? members;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (!ReferenceEquals(mesh, value))
            {
                mesh = value;
                Refile();
            }
        }
    }

    public Material? Material
    {
        get => material;
        set
        {
            if (!ReferenceEquals(material, value))
            {
                material = value;
                Refile();
            }
        }
    }

    /// <summary>
    /// Static geometry (buildings, roads) is merged with its neighbours of the same material. It
    /// may still be switched off or moved: its part is merged again.
    /// </summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic != value)
            {
                isStatic = value;
                Refile();
            }
        }
    }

    public bool CastsShadows { get; set; } = true;

    public MeshRenderer()
    {
    }

    public MeshRenderer(Mesh mesh, Material material, bool isStatic = false)
    {
        this.mesh = mesh;
        this.material = material;
        this.isStatic = isStatic;
    }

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

    private void Refile()
    {
        if (IsActiveAndEnabled)
        {
            members?.Refile(this);
        }
    }
}
