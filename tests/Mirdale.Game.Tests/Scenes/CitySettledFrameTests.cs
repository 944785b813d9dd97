using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.City;

namespace Mirdale.Game.Tests.Scenes;

[Collection(AllocationsCollection.Name)]
public sealed class CitySettledFrameTests
{
    /// <summary>
    /// The city left to itself for most of a minute, the people and the traffic coming and going round
    /// the player: once the town has as many of them as it keeps, six seconds of frames allocate
    /// nothing, a figure taken away and brought back and an autosave among them.
    /// </summary>
    [Fact]
    public void Once_the_town_keeps_its_people_and_cars_six_seconds_of_frames_allocate_nothing_an_autosave_included()
    {
        using var city = new CityScene();
        city.Frames(50 * 60);
        var shown = new HashSet<SceneObject>();
        foreach (SceneObject root in city.Engine.Scene.Roots)
        {
            if (root.ActiveInScene)
            {
                shown.Add(root);
            }
        }
        DateTime savedAt = File.GetLastWriteTimeUtc(SaveSystem.PlayerFilePath);

        int broughtBack = 0;
        long allocated = 0;
        for (int i = 0; i < 6 * 60; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            city.Frames(1);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            foreach (SceneObject root in city.Engine.Scene.Roots)
            {
                if (!root.ActiveInScene)
                {
                    shown.Remove(root);
                }
                else if (shown.Add(root))
                {
                    broughtBack++;
                }
            }
        }

        Assert.True(broughtBack > 0, "someone should have been taken away and brought back");
        Assert.NotEqual(savedAt, File.GetLastWriteTimeUtc(SaveSystem.PlayerFilePath));
        Assert.Equal(0, allocated);
        Assert.Equal(0, city.Engine.FailureCount);
    }
}
