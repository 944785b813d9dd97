/*
 * Checks that searches by name, path, tag and component type find the right active object in a
 * large scene without allocating. Town builds the scene with a single match placed in the last
 * block, and the local Search runs the six lookups that are measured. Warm-up comes first, then
 * one measured run, and the results are checked afterwards so that the assertions' own allocations
 * are not counted.
 */
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Scenes;

[Collection(AllocationsCollection.Name)]
public sealed class SearchTests
{
    private sealed class Marker : Component
    {
    }

    /// <summary>A town of 2,200 objects: 100 blocks of 21, the searched-for ones deep in the last.</summary>
    private static (SceneObject Last, Marker Marker) Town(Scene scene)
    {
        SceneObject? block = null;
        // A block, its street and 19 houses make 21 objects, so the loop creates 2,100.
        for (int b = 0; b < 100; b++)
        {
            block = scene.CreateObject("Block " + b);
            SceneObject street = block.CreateChild("Street");
            for (int h = 0; h < 19; h++)
            {
                street.CreateChild("House " + h);
            }
        }
        // After the loop the variable holds Block 99, and House 18 is the last of its street. The
        // path must be resolved before the renaming below, which ends its match.
        SceneObject door = block!.Transform.Find("Street/House 18")!.Object;
        door.Tag = "EnterHouse";
        door.Name = "Front door";
        return (door, door.AddComponent<Marker>());
    }

    [Fact]
    public void Searches_find_what_is_active_and_allocate_nothing()
    {
        using var f = new EngineFixture();
        (SceneObject door, Marker marker) = Town(f.Scene);
        SceneObject lastBlock = f.Scene.Roots[^1];
        // Room for four is more than the single match needs, and Clear keeps that room, so filling
        // the lists again needs no new array.
        var found = new List<SceneObject>(4);
        var markers = new List<Marker>(4);
        // Warm up until the code runs at its final tier, so that one-off costs of the runtime are not counted.
        for (int i = 0; i < 200; i++)
        {
            Search();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        Search();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(door, f.Engine.FindWithTag("EnterHouse"));
        Assert.Same(door, f.Engine.Find("Front door"));
        Assert.Same(door, f.Engine.Find("Block 99/Street/Front door"));
        Assert.Same(marker, lastBlock.GetComponentInChildren<Marker>());
        Assert.Equal([door], found);
        Assert.Equal([marker], markers);

        // The parent is the street: switching it off hides the door while the door's own switch
        // stays on.
        door.Transform.Parent!.Object.SetActive(false);
        Assert.Null(f.Engine.FindWithTag("EnterHouse"));
        Assert.Null(f.Engine.Find("Block 99/Street/Front door"));
        Assert.Same(marker, lastBlock.GetComponentInChildren<Marker>(includeInactive: true));

        void Search()
        {
            found.Clear();
            markers.Clear();
            f.Engine.FindWithTag("EnterHouse");
            f.Engine.Find("Front door");
            f.Engine.Find("Block 99/Street/Front door");
            f.Engine.FindAllWithTag("EnterHouse", found);
            lastBlock.GetComponentInChildren<Marker>();
            f.Scene.FindComponents(markers);
        }
    }
}
