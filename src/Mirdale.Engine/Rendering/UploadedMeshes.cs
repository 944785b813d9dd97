using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Rendering;

/// <summary>
/// A host's copies of meshes in video memory: made on first use, and again when a mesh changes.
/// When a scene is left, the copies that no renderer of the new scene uses are released; those it
/// shares, hidden renderers included, are kept rather than uploaded again.
/// </summary>
/// <typeparam name="T">The host's handle of one uploaded mesh.</typeparam>
public sealed class UploadedMeshes<T>(Func<Mesh, T> upload, Action<T> release)
{
    private readonly Dictionary<Mesh, (T Copy, int Version)> copies = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Mesh> used = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> unused = [];

    public int Count => copies.Count;

    public bool Holds(Mesh mesh) => copies.ContainsKey(mesh);

    public T Get(Mesh mesh)
    {
        if (copies.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version)
            {
                return entry.Copy;
            }
            release(entry.Copy);
            copies.Remove(mesh);
        }
        T copy = upload(mesh);
        copies[mesh] = (copy, mesh.Version);
        return copy;
    }

    /// <summary>Releases every copy that no renderer of <paramref name="scene"/> draws, switched on or not.</summary>
    public void ReleaseUnused(Scene scene)
    {
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            MarkUsed(roots[i]);
        }
        foreach (Mesh mesh in copies.Keys)
        {
            if (!used.Contains(mesh))
            {
                unused.Add(mesh);
            }
        }
        foreach (Mesh mesh in unused)
        {
            release(copies[mesh].Copy);
            copies.Remove(mesh);
        }
        unused.Clear();
        used.Clear();
    }

    public void ReleaseAll()
    {
        foreach (var (copy, _) in copies.Values)
        {
            release(copy);
        }
        copies.Clear();
    }

    private void Use(Mesh mesh)
    {
        used.Add(mesh);
        if (mesh.Coarse is Mesh coarse)
        {
            used.Add(coarse);
        }
    }

    private void MarkUsed(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { Mesh: Mesh mesh }:
                    Use(mesh);
                    break;
                case SkinnedMeshRenderer skinned:
                    for (int p = 0; p < skinned.PartCount; p++)
                    {
                        Use(skinned.MeshOf(p));
                    }
                    break;
            }
        }
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            MarkUsed(t.GetChild(i).Object);
        }
    }
}
