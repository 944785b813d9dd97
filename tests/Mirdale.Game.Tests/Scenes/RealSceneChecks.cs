/*
 * Loads the menu, character selector and city scenes one at a time through MenuFixture and checks
 * two things about each. One test walks the object graph, templates included, and uses reflection
 * to list scene references that are null or empty. The other plays 120 more frames and adds up the
 * bytes allocated on the current thread. Both begin in Started, which saves a player, loads the
 * scene and lets it settle, and both dispose the fixture they get back.
 */
using System.Collections;
using System.Reflection;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;
using Mirdale.Game.Tests.Frontend;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>
/// Every real scene, built as the game builds it and played headless for a while: its game
/// components have every scene reference set, and a frame allocates nothing once it has settled.
/// </summary>
[Collection("ProcessState")]
public sealed class RealSceneChecks
{
    public static TheoryData<string> RealScenes => [SceneNames.Menu, SceneNames.CharacterSelector, SceneNames.City];

    private static MenuFixture Started(string scene)
    {
        // The player is saved before LoadNow, so the save is already in place when the scene is
        // built and its components start.
        var f = new MenuFixture().Answered();
        SaveSystem.SavePlayer(MenuFixture.Player());
        f.Engine.Scenes.LoadNow(scene);
        // Long enough for every start, first layout and one-off cache to have happened.
        f.Frames(180);
        return f;
    }

    [Theory]
    [MemberData(nameof(RealScenes))]
    public void Every_scene_reference_of_a_game_component_is_set(string scene)
    {
        using MenuFixture f = Started(scene);
        var unset = new List<string>();
        foreach (SceneObject obj in AllObjects(f.Engine.Scene))
        {
            foreach (Component c in obj.Components)
            {
                // Components declared in the engine's own assembly are passed over; the rule holds
                // for game components, told apart by the assembly that Player lives in.
                if (c.GetType().Assembly == typeof(Player).Assembly)
                {
                    unset.AddRange(UnsetReferences(c));
                }
            }
        }
        // The names are gathered over the whole scene before asserting, so one failing run lists
        // every gap and not just the first.
        Assert.Empty(unset);
    }

    [Theory]
    [MemberData(nameof(RealScenes))]
    public void A_settled_frame_allocates_nothing(string scene)
    {
        using MenuFixture f = Started(scene);

        // People and cars come and go in the city: a frame that makes one from its template, or
        // brings back one taken away, may allocate; every other frame allocates nothing.
        var shown = new HashSet<SceneObject>();
        // Roots already active go in before measuring, otherwise the first measured frame would
        // take them for newcomers and be excused. Children are not tracked, so switching one on
        // under a root that was already active excuses nothing.
        foreach (SceneObject root in f.Engine.Scene.Roots)
        {
            if (root.ActiveInScene)
            {
                shown.Add(root);
            }
        }
        long allocated = 0;
        for (int i = 0; i < 120; i++)
        {
            // The two readings enclose nothing but the frame itself, so growth of the shown set
            // and the loop's other work stay out of the count.
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Frames(1);
            long frame = GC.GetAllocatedBytesForCurrentThread() - before;
            bool madeOne = false;
            foreach (SceneObject root in f.Engine.Scene.Roots)
            {
                if (root.ActiveInScene)
                {
                    // Add returns true for a root not yet in the set, and |= evaluates its right
                    // side even when madeOne is already true, so several newcomers in one frame
                    // are all recorded.
                    madeOne |= shown.Add(root);
                }
                else
                {
                    // Forgetting a root that went inactive or pooled makes its return count as
                    // new, which excuses that later frame as well.
                    shown.Remove(root);
                }
            }
            if (!madeOne)
            {
                allocated += frame;
            }
        }

        Assert.Equal(0, allocated);
        Assert.Equal(0, f.Engine.FailureCount);
    }

    private static List<SceneObject> AllObjects(Scene scene)
    {
        var all = new List<SceneObject>();
        scene.ForEachObject(all.Add);
        // Templates are walked separately, so a reference missing on something created later in
        // play is caught without waiting for it to appear.
        foreach (SceneObject template in scene.Templates)
        {
            Collect(template, all);
        }
        return all;

        static void Collect(SceneObject obj, List<SceneObject> into)
        {
            into.Add(obj);
            for (int i = 0; i < obj.Transform.ChildCount; i++)
            {
                Collect(obj.Transform.GetChild(i).Object, into);
            }
        }
    }

    /// <summary>The public fields and settable properties that point into the scene and hold nothing.</summary>
    private static IEnumerable<string> UnsetReferences(Component c)
    {
        string where = $"{c.GetType().Name} on \"{c.Object.Name}\"";
        foreach (FieldInfo field in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (!field.IsDefined(typeof(MayBeNoneAttribute), inherit: true) && Unset(field.FieldType, field.GetValue(c)))
            {
                yield return $"{where}: {field.Name}";
            }
        }
        foreach (PropertyInfo property in c.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            // A property counts when its setter is public and a game class declares it; settable
            // properties inherited from engine base classes are left out.
            if (property.SetMethod is { IsPublic: true } && property.DeclaringType!.Assembly == typeof(Player).Assembly
                && Unset(property.PropertyType, property.GetValue(c)))
            {
                yield return $"{where}: {property.Name}";
            }
        }
    }

    private static bool Unset(Type type, object? value)
    {
        if (IsSceneReference(type))
        {
            return value == null;
        }
        // Collections are recognised as arrays or exactly List<T>; a member of another type falls
        // through to false and is never reported.
        if ((type.IsArray && IsSceneReference(type.GetElementType()!))
            || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsSceneReference(type.GetGenericArguments()[0])))
        {
            // A null or empty collection counts as unset, and so does one with a single gap: three
            // entries with the second null give true.
            if (value is not IList list || list.Count == 0)
            {
                return true;
            }
            foreach (object? item in list)
            {
                if (item == null)
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static bool IsSceneReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);
}
