using System.Runtime.CompilerServices;

namespace Mirdale.Engine.Scenes;

/// <summary>
/// The components with work in one per-frame pass, those that get it (switched on and started)
/// first, so that the pass walks only them: a switch on or off, and a removal, is constant time,
/// by the place each member keeps of itself. A switch moves one other member; the walk that may
/// cause switches defers them until it is done (see <see cref="Lifecycle"/>).
/// </summary>
internal sealed class FrameList(FrameList.Pass pass)
{
    /// <summary>The passes, each with its own place in every component.</summary>
    public enum Pass
    {
        Frame,
        LateFrame,
        PhysicsStep,
    }

    private Component[] members = new Component[16];

    /// <summary>Members, working or not.</summary>
    public int Count { get; private set; }

    /// <summary>Members that the pass calls: the first <see cref="ActiveCount"/> of the list.</summary>
    public int ActiveCount { get; private set; }

    public Component this[int index] => members[index];

    public void Add(Component c)
    {
        if (Count == members.Length)
        {
            Array.Resize(ref members, Count * 2);
        }
        members[Count] = c;
        PlaceOf(c) = Count;
        Count++;
    }

    public bool IsActive(Component c) => PlaceOf(c) < ActiveCount;

    public void SetActive(Component c, bool active)
    {
        int place = PlaceOf(c);
        if (active && place >= ActiveCount)
        {
            Swap(place, ActiveCount);
            ActiveCount++;
        }
        else if (!active && place < ActiveCount)
        {
            ActiveCount--;
            Swap(place, ActiveCount);
        }
    }

    public void Remove(Component c)
    {
        SetActive(c, false);
        int place = PlaceOf(c);
        Count--;
        Swap(place, Count);
        members[Count] = null!;
    }

    private void Swap(int a, int b)
    {
        (members[a], members[b]) = (members[b], members[a]);
        PlaceOf(members[a]) = a;
        PlaceOf(members[b]) = b;
    }

    private ref int PlaceOf(Component c) => ref c.FramePlaces[(int)pass];
}

/// <summary>A component's place in each of the three frame lists.</summary>
[InlineArray(3)]
internal struct FramePlaces
{
    private int first;
}
