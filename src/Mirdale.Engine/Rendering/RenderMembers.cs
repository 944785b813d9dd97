using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Rendering;

/// <summary>
/// What the renderer draws: the cameras, lights and renderers of the live scene that are switched
/// on with their objects active. Each joins as it is switched on and leaves as it is switched off,
/// hidden or removed, so that a frame costs what is drawn, not what the scene holds. The sets are
/// for reading; members come and go by themselves.
/// </summary>
public sealed class RenderMembers
{
    private Camera[] byDepth = new Camera[4];
    private int collectedCameras;
    private long joins;

    public ActiveSet<Camera> Cameras { get; } = new();

    public ActiveSet<Light> Lights { get; } = new();

    /// <summary>Mesh renderers drawn one by one: the moving ones, and static ones that cannot be merged.</summary>
    public ActiveSet<MeshRenderer> Dynamic { get; } = new();

    public ActiveSet<SkinnedMeshRenderer> Skinned { get; } = new();

    /// <summary>Static renderers with a mesh and a material, grouped to be merged.</summary>
    public StaticGroups Static { get; } = new();

    /// <summary>The cameras in drawing order as of the last <see cref="Collect"/>: lowest depth first, then the one switched on first.</summary>
    public ReadOnlySpan<Camera> CamerasByDepth => byDepth.AsSpan(0, collectedCameras);

    /// <summary>Where the view on the screen is taken from now: the first switched-on perspective camera that draws to the screen (the street's, a car's, the plane's); null with none.</summary>
    public Camera? ScreenCamera
    {
        get
        {
            for (int i = 0; i < Cameras.Count; i++)
            {
                Camera c = Cameras[i];
                if (!c.Orthographic && c.Target == null)
                {
                    return c;
                }
            }
            return null;
        }
    }

    /// <summary>The light switched on first, as of the last <see cref="Collect"/>; null when there is none.</summary>
    public Light? Sun { get; private set; }

    /// <summary>Once a frame before drawing: orders the cameras, chooses the sun and looks for static renderers that moved.</summary>
    public void Collect()
    {
        int count = Cameras.Count;
        if (byDepth.Length < count)
        {
            byDepth = new Camera[count * 2];
        }
        // Insertion sort: the cameras are few, and this makes no garbage.
        for (int i = 0; i < count; i++)
        {
            Camera c = Cameras[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(byDepth[j], c))
            {
                byDepth[j + 1] = byDepth[j];
                j--;
            }
            byDepth[j + 1] = c;
        }
        if (count < collectedCameras)
        {
            // No reference kept to cameras that have left.
            Array.Clear(byDepth, count, collectedCameras - count);
        }
        collectedCameras = count;

        Light? sun = null;
        for (int i = 0; i < Lights.Count; i++)
        {
            Light l = Lights[i];
            if (sun == null || l.JoinedAt < sun.JoinedAt)
            {
                sun = l;
            }
        }
        Sun = sun;
        Static.CheckMoves();
        List<MeshRenderer> unmerged = Static.Unmerged;
        for (int i = 0; i < unmerged.Count; i++)
        {
            Refile(unmerged[i]);
        }
        unmerged.Clear();
    }

    private static bool DrawsAfter(Camera a, Camera b) => a.Depth > b.Depth || (a.Depth == b.Depth && a.JoinedAt > b.JoinedAt);

    internal void Join(Camera camera)
    {
        camera.JoinedAt = ++joins;
        Cameras.Add(camera);
    }

    internal void Leave(Camera camera) => Cameras.Remove(camera);

    internal void Join(Light light)
    {
        light.JoinedAt = ++joins;
        Lights.Add(light);
    }

    internal void Leave(Light light) => Lights.Remove(light);

    internal void Join(MeshRenderer renderer)
    {
        if (StaticGroups.Takes(renderer))
        {
            Static.Add(renderer);
        }
        else
        {
            Dynamic.Add(renderer);
        }
    }

    internal void Leave(MeshRenderer renderer)
    {
        if (!Dynamic.Remove(renderer))
        {
            Static.Remove(renderer);
        }
    }

    /// <summary>A member's mesh, material or static flag changed: it moves between the sets, or its group is merged again.</summary>
    internal void Refile(MeshRenderer renderer)
    {
        if (!StaticGroups.Takes(renderer) && Dynamic.Contains(renderer))
        {
            return;
        }
        Leave(renderer);
        Join(renderer);
    }

    internal void Join(SkinnedMeshRenderer renderer) => Skinned.Add(renderer);

    internal void Leave(SkinnedMeshRenderer renderer) => Skinned.Remove(renderer);
}
