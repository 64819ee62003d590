/*
 * Duplicates an object tree in two passes that share one map from originals to copies. CopyTree
 * first builds the new objects depth first, clones their components and records each object,
 * transform and component pair. Only then does RemapFields use reflection to redirect the cloned
 * components' fields, because a field may point to something copied later in the walk. References
 * to things outside the tree find no entry and stay as they are.
 */
using System.Collections;
using System.Reflection;

namespace Velmora.Platform.Objects;

/// <summary>Deep copies of scene objects, with references inside the copied tree remapped to the copy.</summary>
internal static class ObjectCopier
{
    const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static SceneObject Copy(GameWorld world, SceneObject original, SceneObject? parent, bool keepWorldPose)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(world, original, parent, map);
        // Only the root needs this: descendants follow it through their local poses. Scale stays
        // local.
        if (keepWorldPose && parent is not null)
        {
            copy.Transform.Position = original.Transform.Position;
            copy.Transform.Rotation = original.Transform.Rotation;
        }
        foreach (var (from, to) in map)
            if (from is Component) RemapFields(to, map);
        return copy;
    }

    static SceneObject CopyTree(GameWorld world, SceneObject original, SceneObject? parent, Dictionary<object, object> map)
    {
        // Taken before the copy exists, so copying an object under itself does not copy the copy again.
        var children = original.Transform.Children.ToArray();
        var copy = world.CreateObject(original.Name, parent);
        copy.Tag = original.Tag;
        copy.Transform.CopyLocalPoseFrom(original.Transform);
        // Done before any component is attached, so an inactive copy's components get no creation
        // or activation calls until it is activated.
        if (!original.IsActive) copy.SetActive(false);
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        foreach (var c in original.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.CloneShallow();
            map[c] = cc;
            // Attach registers the clone, and its creation call runs right here, before the remap,
            // unless the lifecycle is deferring.
            copy.Attach(cc);
        }
        foreach (var child in children)
            CopyTree(world, child.Owner, copy, map);
        return copy;
    }

    static void RemapFields(object target, Dictionary<object, object> map)
    {
        // Reflection omits a base class's private fields, so each level is visited separately.
        // Stopping at Component leaves its own fields, such as the owner set by Attach, untouched.
        for (var type = target.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(InstanceFields | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly && !field.FieldType.IsArray) continue;
                var value = field.GetValue(target);
                if (value is null) continue;
                if (map.TryGetValue(value, out var mapped))
                {
                    field.SetValue(target, mapped);
                }
                else if (value is Array array && IsReferenceElement(array.GetType().GetElementType()!))
                {
                    // Remapping happens in a new array, so one still shared with the original
                    // component keeps its elements.
                    var fresh = (Array)array.Clone();
                    for (int i = 0; i < fresh.Length; i++)
                        if (fresh.GetValue(i) is { } e && map.TryGetValue(e, out var m)) fresh.SetValue(m, i);
                    field.SetValue(target, fresh);
                }
                else if (value is IList list && value.GetType().IsGenericType &&
                         IsReferenceElement(value.GetType().GetGenericArguments()[0]))
                {
                    var fresh = (IList)Activator.CreateInstance(value.GetType())!;
                    // Nulls and outside references are added too, which preserves count and order.
                    foreach (var e in list) fresh.Add(e is not null && map.TryGetValue(e, out var m) ? m : e);
                    field.SetValue(target, fresh);
                }
            }
        }
    }

    static bool IsReferenceElement(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);
}
