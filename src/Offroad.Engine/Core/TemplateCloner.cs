/*
 * Builds a copy of an object tree in three passes. The first walks the source from parent to
 * child, creating objects, cloning components and recording each source and copy pair in the
 * CloneMap. The second rewrites the copied components' fields through that map, and the third
 * calls OnCloned. Nothing here wakes the copy; World.Instantiate does that afterwards, or leaves
 * it to WakeScene while the scene is still building.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Offroad.Engine.Core;

/// <summary>
/// Deep copies of an object hierarchy. Every component is copied field by field; references to
/// objects, components or transforms inside the copied hierarchy point to their copies, and arrays
/// and lists are copied so the copy owns its values. Other references (shared data, meshes,
/// materials) stay shared. A component needing more overrides <see cref="Component.OnCloned"/>.
/// </summary>
internal static class TemplateCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    /// <summary>
    /// MemberwiseClone is protected, so it is reached by reflection; it runs no constructor or
    /// field initialiser.
    /// </summary>
    private static readonly MethodInfo memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(GameObject template, Func<string, GameObject> createRoot, CloneMap map)
    {
        var root = createRoot(template.Name);
        var pairs = new List<(Component original, Component copy)>();
        CopyInto(template, root, map, pairs);
        // Remapping waits until the whole tree is in the map, since a component on the root may
        // refer to a child that is copied later.
        foreach (var (original, copy) in pairs) RemapFields(copy, map);
        // Runs last so that an override sees every component of the copy with its fields already
        // remapped.
        foreach (var (_, copy) in pairs) copy.OnCloned(map);
        return root;
    }

    private static void CopyInto(GameObject source, GameObject target, CloneMap map, List<(Component, Component)> pairs)
    {
        map.Add(source, target);
        map.Add(source.Transform, target.Transform);
        target.Tag = source.Tag;
        target.Layer = source.Layer;
        target.Transform.LocalPosition = source.Transform.LocalPosition;
        target.Transform.LocalRotation = source.Transform.LocalRotation;
        target.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf) target.SetActiveSilently(false);
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed) continue;
            var copy = (Component)memberwiseClone.Invoke(component, null)!;
            // The clone brings the source's lifecycle state with it, so this is cleared before the
            // copy is attached.
            copy.ResetLifecycleForCopy();
            target.Attach(copy);
            map.Add(component, copy);
            // Until RemapFields runs, the copy still shares its arrays and collections with the
            // source.
            pairs.Add((component, copy));
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = target.CreateChildSilently(child.GameObject.Name);
            CopyInto(child.GameObject, childCopy, map, pairs);
        }
    }

    private static void RemapFields(Component copy, CloneMap map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null || value is string) continue;
            var remapped = RemapValue(value, map);
            if (!ReferenceEquals(remapped, value)) field.SetValue(copy, remapped);
        }
    }

    /// <summary>
    /// Works one level deep, field by field: an array inside a list stays shared, and two fields
    /// holding the same list end up with separate ones.
    /// </summary>
    private static object RemapValue(object value, CloneMap map)
    {
        switch (value)
        {
            case GameObject or Component or Transform:
                return map.ResolveObject(value)!;
            case Array array:
            {
                var copy = (Array)array.Clone();
                // The array clone already holds its own value-type elements; only reference
                // elements can need redirecting.
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var item = copy.GetValue(i);
                        if (item is GameObject or Component or Transform) copy.SetValue(map.ResolveObject(item), i);
                    }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // The count is passed as capacity, so the new list starts empty.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                    copy.Add(item is GameObject or Component or Transform ? map.ResolveObject(item) : item);
                return copy;
            }
            default:
                // Uses the collection's copying constructor; entries are carried over without
                // being remapped.
                if (IsCopyableCollection(value.GetType())) return Activator.CreateInstance(value.GetType(), value)!;
                return value;
        }
    }

    /// <summary>
    /// Climbs the base types one by one because GetFields does not return inherited private fields,
    /// and stops before Component, whose own fields are left alone. Value-type fields were copied
    /// by the clone, and delegates are kept as they are.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        for (var at = t; at is not null && at != typeof(Component); at = at.BaseType)
            foreach (var f in at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && !IsDelegate(f.FieldType)) fields.Add(f);
        return fields.ToArray();
    });

    private static bool IsCopyableCollection(Type t)
    {
        if (!t.IsGenericType) return false;
        var d = t.GetGenericTypeDefinition();
        return d == typeof(Dictionary<,>) || d == typeof(HashSet<>) || d == typeof(Queue<>);
    }

    private static bool IsDelegate(Type t) => typeof(Delegate).IsAssignableFrom(t);
}
