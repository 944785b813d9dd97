using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Rendering;

/// <summary>
/// Draws a jointed model, such as a character, as rigid pieces that follow the bones an animator
/// turns. Switched off, the whole model disappears while its bones keep moving.
/// </summary>
public sealed class SkinnedMeshRenderer : Component
{
    // Parallel lists rather than records, so that a copy of a template gets its own bones.
    private readonly List<Transform> bones = [];
    private readonly List<Mesh> meshes = [];
    private readonly List<Material> materials = [];

    private RenderMembers? members;

    public bool CastsShadows { get; set; } = true;

    public int PartCount => bones.Count;

    public Transform BoneOf(int part) => bones[part];

    public Mesh MeshOf(int part) => meshes[part];

    public Material MaterialOf(int part) => materials[part];

    /// <summary>Adds a piece drawn at the bone's pose.</summary>
    public void Add(Transform bone, Mesh mesh, Material material)
    {
        bones.Add(bone);
        meshes.Add(mesh);
        materials.Add(material);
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
}
