/*
 * Checks that ActiveSet holds a member once, tells members apart by reference and can be walked by
 * index from 0 to Count - 1.
 */
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Scenes;

public sealed class ActiveSetTests
{
    [Fact]
    public void MembersComeAndGoInAnyOrderAndEachIsHeldOnce()
    {
        var set = new ActiveSet<string>();
        string[] names = ["a", "b", "c", "d", "e"];
        foreach (string n in names)
        {
            Assert.True(set.Add(n));
        }
        // Equal string literals are one interned instance, so this is the very member added above
        // and is refused.
        Assert.False(set.Add("c"));
        Assert.True(set.Remove("b"));
        Assert.True(set.Remove("e"));
        Assert.False(set.Remove("b"));
        Assert.True(set.Add("b"));

        var seen = new List<string>();
        for (int i = 0; i < set.Count; i++)
        {
            seen.Add(set[i]);
        }
        // Sorted first, because removal may change the order of the members.
        seen.Sort(StringComparer.Ordinal);
        Assert.Equal(["a", "b", "c", "d"], seen);
        Assert.True(set.Contains("d"));
        Assert.False(set.Contains("e"));
    }

    [Fact]
    public void EqualButDistinctMembersAreDifferentMembers()
    {
        var set = new ActiveSet<string>();
        // Building the strings at run time gives two instances with equal text, which a set
        // comparing by value would merge into one.
        string one = new('x', 3);
        string two = new('x', 3);
        Assert.True(set.Add(one));
        Assert.True(set.Add(two));
        Assert.True(set.Remove(one));
        Assert.Same(two, set[0]);
    }
}
