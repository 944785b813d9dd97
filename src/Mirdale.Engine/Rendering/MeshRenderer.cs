using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's pose while switched on and active.</summary>
public sealed class MeshRenderer : Component
{
    private Mesh? mesh;
    private Material? material;
    private bool isStatic;
    private DetailLevel? detail;
    private bool castsShadows = true;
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

    /// <summary>Whether the sun's shadow map draws it; a static one's merged casters are merged again when this changes.</summary>
    public bool CastsShadows
    {
        get => castsShadows;
        set
        {
            if (castsShadows != value)
            {
                castsShadows = value;
                if (isStatic)
                {
                    Refile();
                }
            }
        }
    }

    /// <summary>
    /// For one of two drawings of a place (a block's buildings, or their far stand-in): drawn only
    /// at the distances its level says. Null: drawn at every distance.
    /// </summary>
    public DetailLevel? Detail
    {
        get => detail;
        set
        {
            if (detail != value)
            {
                detail = value;
                Refile();
            }
        }
    }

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
