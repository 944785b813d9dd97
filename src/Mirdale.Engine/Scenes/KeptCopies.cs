using System.Numerics;

namespace Mirdale.Engine.Scenes;

/// <summary>
/// Copies of templates taken away and kept hidden, to be brought back instead of made anew: a copy
/// of the template asked for when one is kept, else one of another, as the ones kept are a random
/// pick of the templates too. With room made for all that will be kept, keeping one never grows it.
/// </summary>
public sealed class KeptCopies<T> where T : Component
{
    private readonly List<(T Copy, SceneObject Template)> kept = [];

    public int Count => kept.Count;

    public void MakeRoom(int copies) => kept.Capacity = Math.Max(kept.Capacity, copies);

    /// <summary>Hides the copy and keeps it, as one of the template.</summary>
    public void Keep(T copy, SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(copy);
        copy.Object.SetActive(false);
        kept.Add((copy, template));
    }

    /// <summary>A kept copy shown again at the pose, of the template when one is kept; null when none is.</summary>
    public T? Bring(SceneObject template, Vector3 position, Quaternion rotation)
    {
        kept.RemoveAll(static k => k.Copy.IsRemoved);
        int index = kept.Count - 1;
        for (int i = kept.Count - 1; i >= 0; i--)
        {
            if (kept[i].Template == template)
            {
                index = i;
                break;
            }
        }
        if (index < 0)
        {
            return null;
        }
        T back = kept[index].Copy;
        kept.RemoveAt(index);
        back.Transform.SetPositionAndRotation(position, rotation);
        back.Object.SetActive(true);
        return back;
    }
}
