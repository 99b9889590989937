/*
 * Rewrites the fields of copied components after a tree has been cloned, using a map from each
 * original object to its copy. RemapReferences visits the copies, FieldsOf picks the fields worth
 * examining for each type, and RemapValue decides by the run-time value what replaces the current
 * one. The map must already hold the whole tree, because a reference without an entry is taken to
 * lie outside it and is left pointing at the original.
 */
using System.Collections;
using System.Reflection;

namespace Glidepath.Engine;

/// <summary>
/// Fixes up the fields of cloned components: references into the cloned tree point at the
/// copies, handlers bound to behaviours of the tree call the copies' behaviours, and lists and
/// arrays get their own copies so clones never share mutable state.
/// </summary>
internal static class ObjectCloner
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static void RemapReferences(Dictionary<object, object> map)
    {
        foreach (object o in map.Values.ToArray())
        {
            if (o is Component c and not Transform) Remap(c, map);
        }
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (FieldInfo f in FieldsOf(c.GetType()))
        {
            object? value = f.GetValue(c);
            if (value == null) continue;
            object? replaced = RemapValue(value, f.FieldType, map);
            if (!ReferenceEquals(replaced, value)) f.SetValue(c, replaced);
        }
    }

    private static object? RemapValue(object value, Type declared, Dictionary<object, object> map)
    {
        // An object outside the map is kept, so a clone goes on referring to the same external
        // object as its source.
        if (value is GameObject or Component) return map.TryGetValue(value, out object? m) ? m : value;
        if (value is Delegate d) return RemapDelegate(d, map);
        if (value is Array arr && arr.GetType().GetElementType() is { } et)
        {
            var copy = Array.CreateInstance(et, arr.Length);
            for (int i = 0; i < arr.Length; i++)
            {
                object? item = arr.GetValue(i);
                // Recursion handles nested containers: an array of lists gets a new array and a
                // new list in each slot.
                copy.SetValue(item == null ? null : RemapValue(item, et, map), i);
            }
            return copy;
        }
        if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
            Type et2 = value.GetType().GetGenericArguments()[0];
            foreach (object? item in list) copy.Add(item == null ? null : RemapValue(item, et2, map));
            return copy;
        }
        return value;
    }

    // Each handler whose target is an object or component of the copied tree is rebound to its
    // copy; closures and handlers on other objects are kept.
    private static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate[] parts = d.GetInvocationList();
        bool changed = false;
        for (int i = 0; i < parts.Length; i++)
        {
            Delegate p = parts[i];
            if (p.Target is GameObject or Component && map.TryGetValue(p.Target, out object? copy))
            {
                parts[i] = Delegate.CreateDelegate(p.GetType(), copy, p.Method);
                changed = true;
            }
        }
        // Delegates are immutable, so a changed list is combined anew in the same call order:
        // handlers on A and a closure become handlers on A's copy and that closure. Otherwise the
        // same instance goes back and Remap skips the write.
        return changed ? Delegate.Combine(parts)! : d;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Each class is read separately because GetFields on a derived type does not return the
        // private fields of its bases.
        for (Type? cur = t; cur != null && cur != typeof(Behaviour) && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (FieldInfo f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                Type ft = f.FieldType;
                // Readonly fields are skipped unless they hold an array or List, which must still
                // be replaced for the clone to have its own.
                if (f.IsInitOnly && !ft.IsArray && !IsList(ft)) continue;
                if (typeof(GameObject).IsAssignableFrom(ft) || typeof(Component).IsAssignableFrom(ft) || typeof(Delegate).IsAssignableFrom(ft)
                    || ft.IsArray || IsList(ft) || ft == typeof(object))
                {
                    fields.Add(f);
                }
            }
        }
        return fields.ToArray();
    });

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
}
