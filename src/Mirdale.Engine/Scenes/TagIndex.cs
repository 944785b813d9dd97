namespace Mirdale.Engine.Scenes;

/// <summary>
/// A scene's tagged objects by tag, kept as tags change and objects come and go, so that a search
/// by tag looks at the few objects that carry it, not at the whole scene. Untagged objects are not kept.
/// </summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<SceneObject>> byTag = new(StringComparer.Ordinal);

    public void Add(SceneObject obj, string tag)
    {
        if (tag == SceneObject.Untagged)
        {
            return;
        }
        if (!byTag.TryGetValue(tag, out List<SceneObject>? list))
        {
            list = [];
            byTag[tag] = list;
        }
        list.Add(obj);
    }

    public void Remove(SceneObject obj, string tag)
    {
        if (tag != SceneObject.Untagged && byTag.TryGetValue(tag, out List<SceneObject>? list))
        {
            // Copies come and go at the end: look there first.
            int index = list.LastIndexOf(obj);
            if (index >= 0)
            {
                list.RemoveAt(index);
            }
        }
    }

    /// <summary>The first object carrying the tag that is active in the scene, in the order they took it.</summary>
    public SceneObject? FirstActive(string tag)
    {
        if (byTag.TryGetValue(tag, out List<SceneObject>? list))
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].ActiveInScene)
                {
                    return list[i];
                }
            }
        }
        return null;
    }

    public void AllActive(string tag, List<SceneObject> results)
    {
        if (byTag.TryGetValue(tag, out List<SceneObject>? list))
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].ActiveInScene)
                {
                    results.Add(list[i]);
                }
            }
        }
    }
}
