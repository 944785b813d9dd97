namespace Mirdale.Engine.Scenes;

/// <summary>
/// The members a system works on (the switched-on cameras, bodies, canvases), in no fixed order:
/// add, remove and contains in constant time, walked by index with no garbage. A removal moves the
/// last member into the freed place, so a walk that may remove members goes from the end.
/// </summary>
public sealed class ActiveSet<T> where T : class
{
    private readonly List<T> items = [];
    private readonly Dictionary<T, int> indexOf = new(ReferenceEqualityComparer.Instance);

    public int Count => items.Count;

    public T this[int index] => items[index];

    public bool Contains(T item) => indexOf.ContainsKey(item);

    /// <summary>Adds the member; false when it was already in.</summary>
    public bool Add(T item)
    {
        if (!indexOf.TryAdd(item, items.Count))
        {
            return false;
        }
        items.Add(item);
        return true;
    }

    /// <summary>Takes the member out; false when it was not in.</summary>
    public bool Remove(T item)
    {
        if (!indexOf.Remove(item, out int index))
        {
            return false;
        }
        int last = items.Count - 1;
        if (index != last)
        {
            T moved = items[last];
            items[index] = moved;
            indexOf[moved] = index;
        }
        items.RemoveAt(last);
        return true;
    }

    public void Clear()
    {
        items.Clear();
        indexOf.Clear();
    }
}
