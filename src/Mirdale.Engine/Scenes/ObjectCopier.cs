/*
 * Builds a copy in two passes that share one map from each template object, transform and
 * component to its counterpart. CopyTree walks the template, creates the copies and fills the map;
 * only then does Copy run Remap on each component pair, since a field may point to something
 * further along in the tree. Remap takes its field table from FieldsOf, which sorts fields by kind
 * and caches the result by type, and hands each value to the handling its kind needs. The map
 * lives for one call, while the field cache lasts across calls.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Mirdale.Engine.Scenes;

/// <summary>
/// Deep copies of template objects: the object, its children and their components, with every
/// reference that pointed inside the template turned to the copy's counterpart. References to
/// anything outside the template (other scene objects, meshes, settings) are shared.
/// Field lists are read once per component type; copying is rare (customers, pedestrians) and
/// never happens per frame for a fixed population.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// How a field's value is carried over; fields that fit no kind are left out of the table and
    /// keep what CloneForCopy gave them.
    /// </summary>
    private enum FieldKind
    {
        Reference,
        Array,
        List,
        Delegate,
        Owned,
    }

    private readonly record struct CopiedField(FieldInfo Field, FieldKind Kind);

    private static readonly ConcurrentDictionary<Type, CopiedField[]> FieldsByType = new();

    public static SceneObject Copy(SceneObject template, Scene scene, Transform? parent)
    {
        // Keys compare by identity, so a component that defines its own equality can't be mistaken
        // for another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject root = CopyTree(template, scene, parent, map);
        // Only the root gets the suffix; children keep their names, so a lookup by child name
        // works in the copy too.
        root.Name = template.Name + "(Clone)";
        foreach (var (original, copy) in map)
        {
            if (copy is Component component && original is Component source)
            {
                Remap(source, component, map);
            }
        }
        return root;
    }

    private static SceneObject CopyTree(SceneObject source, Scene scene, Transform? parent, Dictionary<object, object> map)
    {
        SceneObject copy = scene.CreateObject(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        if (parent != null)
        {
            // The parent comes before the local pose below, so those values are the last word on
            // where the copy sits under it.
            copy.Transform.SetParent(parent, keepWorldPose: false);
        }
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        copy.SetActiveQuietly(source.ActiveSelf);
        foreach (Component c in source.Components)
        {
            if (!c.IsRemoved)
            {
                Component clone = c.CloneForCopy();
                map[c] = clone;
                clone.Attach(copy);
                copy.AttachCopiedComponent(clone);
            }
        }
        foreach (Transform child in source.Transform.Children)
        {
            CopyTree(child.Object, scene, copy.Transform, map);
        }
        return copy;
    }

    /// <summary>
    /// Reads from the source and writes to the copy, which must be of the same type because one
    /// field table serves both.
    /// </summary>
    private static void Remap(Component source, Component copy, Dictionary<object, object> map)
    {
        foreach (CopiedField f in FieldsOf(source.GetType()))
        {
            object? value = f.Field.GetValue(source);
            if (value == null)
            {
                continue;
            }
            object? remapped = f.Kind switch
            {
                FieldKind.Reference => map.TryGetValue(value, out object? m) ? m : value,
                FieldKind.Array => RemapArray((Array)value, map),
                FieldKind.List => RemapList((IList)value, map),
                FieldKind.Delegate => RemapDelegate((Delegate)value, map),
                FieldKind.Owned => ((ICopiedWithComponent)value).CopyFor(d => RemapDelegate(d, map) ?? d),
                _ => value,
            };
            // An unchanged reference or delegate needs no write; the clone is relied on to hold it
            // already.
            if (!ReferenceEquals(remapped, value) || f.Kind is FieldKind.List or FieldKind.Owned)
            {
                f.Field.SetValue(copy, remapped);
            }
        }
    }

    /// <summary>
    /// The clone is shallow and is made even when no item is in the map, so the copy never shares
    /// the template's array.
    /// </summary>
    private static Array RemapArray(Array array, Dictionary<object, object> map)
    {
        var copy = (Array)array.Clone();
        for (int i = 0; i < copy.Length; i++)
        {
            if (copy.GetValue(i) is object item && map.TryGetValue(item, out object? m))
            {
                copy.SetValue(m, i);
            }
        }
        return copy;
    }

    private static IList RemapList(IList list, Dictionary<object, object> map)
    {
        // The copy owns its own list, as it would its own array.
        var copy = (IList)Activator.CreateInstance(list.GetType())!;
        foreach (object? item in list)
        {
            // Items of a value type arrive boxed, miss the identity lookup and are added as they
            // are: a list of 3 and 5 gives a new list of 3 and 5.
            copy.Add(item switch
            {
                null => null,
                Delegate d => RemapDelegate(d, map),
                _ => map.TryGetValue(item, out object? m) ? m : item,
            });
        }
        return copy;
    }

    /// <summary>
    /// Rebinds each handler separately and keeps their order: with A bound inside the template and
    /// B outside, A+B becomes A on the copy, then B. If nothing was rebound the same instance comes
    /// back, which lets Remap skip the write.
    /// </summary>
    private static Delegate? RemapDelegate(Delegate value, Dictionary<object, object> map)
    {
        Delegate? result = null;
        bool changed = false;
        foreach (Delegate single in value.GetInvocationList())
        {
            Delegate part = single;
            if (single.Target != null && map.TryGetValue(single.Target, out object? target))
            {
                part = Delegate.CreateDelegate(single.GetType(), target, single.Method);
                changed = true;
            }
            result = Delegate.Combine(result, part);
        }
        return changed ? result : value;
    }

    private static CopiedField[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<CopiedField>();
        // Reflection does not return a base class's private fields from a derived type, so each
        // level is read by itself. The walk stops before Component, whose own fields are not
        // remapped here.
        for (Type? k = t; k != null && k != typeof(Component); k = k.BaseType)
        {
            foreach (FieldInfo f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Tested first because a field declared as this interface would also pass as a
                // scene reference and be shared instead of copied.
                if (typeof(ICopiedWithComponent).IsAssignableFrom(f.FieldType))
                {
                    fields.Add(new CopiedField(f, FieldKind.Owned));
                }
                else if (IsSceneReference(f.FieldType) || f.FieldType == typeof(object))
                {
                    fields.Add(new CopiedField(f, FieldKind.Reference));
                }
                else if (f.FieldType.IsArray && f.FieldType.GetElementType() is Type e && (IsSceneReference(e) || e == typeof(object)))
                {
                    fields.Add(new CopiedField(f, FieldKind.Array));
                }
                else if (IsList(f.FieldType))
                {
                    // Every list is the component's own: the copy gets its own, with items remapped.
                    fields.Add(new CopiedField(f, FieldKind.List));
                }
                else if (typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    fields.Add(new CopiedField(f, FieldKind.Delegate));
                }
            }
        }
        return [.. fields];
    });

    /// <summary>
    /// Interfaces count because a component may stand behind one; if the value isn't in the map it
    /// is simply kept. Collection interfaces are excluded, so an IList field gets no remapping.
    /// </summary>
    private static bool IsSceneReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)
        || (type.IsInterface && !typeof(IEnumerable).IsAssignableFrom(type));

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);
}
