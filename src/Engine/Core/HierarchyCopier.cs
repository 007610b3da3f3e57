/*
 * Works in two passes. CopyTree first creates every object and clones every component, noting each
 * original and its copy in map; Remap then rewrites the fields of the clones through that map. The
 * passes cannot be merged, since a field may refer to an object further on in the tree that has no
 * copy yet. The map and the lists only grow, so each Instantiate call uses a new copier.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace ToyComputer.Engine.Core;

/// <summary>
/// Copies a tree of objects and their components field by field. Fields that refer to an object or component
/// inside the copied tree are pointed at its copy; lists and arrays are copied so the copy owns them; events
/// and other delegates are not copied (the copy starts with no subscribers), as a scene editor would do.
/// </summary>
internal sealed class HierarchyCopier(GameEngine engine)
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    /// <summary>
    /// Compares by reference, so a type that defines its own equality cannot mix up two originals.
    /// </summary>
    private readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Source, Component Copy)> componentPairs = [];

    /// <summary>
    /// Filled parent before child, which is the order in which Instantiate activates the copies.
    /// </summary>
    public List<SceneObject> CreatedObjects { get; } = [];

    public SceneObject Copy(SceneObject original, Transform? parent)
    {
        var root = CopyTree(original, parent);
        foreach (var (source, copy) in componentPairs) Remap(copy);
        return root;
    }

    private SceneObject CopyTree(SceneObject source, Transform? parent)
    {
        var copy = engine.CreateObjectForCopy(source.Name, parent);
        CreatedObjects.Add(copy);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        // Set on the field directly, because SetActive would start a refresh. CreateObject assumed
        // an active object, so activeInHierarchy is worked out again on the next line: a source
        // with activeSelf false gives an inactive copy even under an active parent.
        copy.activeSelf = source.activeSelf;
        copy.activeInHierarchy = copy.activeSelf && (parent is null || parent.Object.activeInHierarchy);
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        foreach (var c in source.components)
        {
            // The new object already has its own Transform, which took the source's local values
            // above.
            if (c is Transform || c.IsDestroyedInternal) continue;
            var clone = c.CloneForCopy();
            clone.owner = copy;
            copy.components.Add(clone);
            map[c] = clone;
            componentPairs.Add((c, clone));
        }
        foreach (var child in source.Transform.children) CopyTree(child.Object, copy.Transform);
        return copy;
    }

    private void Remap(Component copy)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null) continue;
            // Clearing the field keeps the copy from sharing the original's subscribers.
            if (value is Delegate) { field.SetValue(copy, null); continue; }
            var mapped = MapValue(value);
            if (!ReferenceEquals(mapped, value)) field.SetValue(copy, mapped);
        }
    }

    /// <summary>
    /// Returns the same reference when nothing has to change, which tells Remap to skip the write.
    /// Values that match no case are left as the clone holds them.
    /// </summary>
    private object? MapValue(object value)
    {
        switch (value)
        {
            case EngineObject eo:
                return map.TryGetValue(eo, out var m) ? m : eo;
            case Array array when array.Rank == 1:
                var arrayCopy = (Array)array.Clone();
                // Elements are remapped only if the element type derives from EngineObject. An
                // array holding a copied child and an outside object becomes a new array with the
                // child's copy and the same outside object.
                if (IsEngineType(array.GetType().GetElementType()!))
                    for (int i = 0; i < arrayCopy.Length; i++)
                        if (arrayCopy.GetValue(i) is EngineObject e) arrayCopy.SetValue(map.TryGetValue(e, out var me) ? me : e, i);
                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) listCopy.Add(item is EngineObject e2 && map.TryGetValue(e2, out var m2) ? m2 : item);
                return listCopy;
            case ICopyRemappable remappable:
                return remappable.CopyRemapped(o => o is EngineObject e3 && map.TryGetValue(e3, out var m3) ? m3 : o);
            default:
                return value;
        }
    }

    private static bool IsEngineType(Type t) => typeof(EngineObject).IsAssignableFrom(t);

    private static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Walks up the base types because GetFields does not return private fields of a base
        // class. It stops at Component, so fields declared there are not remapped.
        for (var cur = t; cur is not null && cur != typeof(Component); cur = cur.BaseType)
            fields.AddRange(cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return [.. fields];
    });
}
