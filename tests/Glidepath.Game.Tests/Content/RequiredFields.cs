/*
 * Walks a scene's object tree and uses reflection to list required fields that are null or hold an
 * empty collection, each with the path of its object.
 */
using System.Collections;
using System.Reflection;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Content;

/// <summary>Finds the behaviour fields marked <see cref="RequiredAttribute"/> that a built scene left null (or, for a list, empty).</summary>
internal static class RequiredFields
{
    public static List<string> Missing(Scene scene)
    {
        var missing = new List<string>();
        foreach (GameObject root in scene.RootObjects) Visit(root.Transform, root.Name, missing);
        return missing;
    }

    private static void Visit(Transform t, string path, List<string> missing)
    {
        foreach (Component c in t.GameObject.Components)
        {
            // Climbs the base types one by one because reflection does not return a base class's
            // private fields. DeclaredOnly keeps inherited fields from being listed twice.
            for (Type? type = c.GetType(); type != null && type != typeof(Component); type = type.BaseType)
            {
                foreach (FieldInfo f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.GetCustomAttribute<RequiredAttribute>() == null) continue;
                    object? value = f.GetValue(c);
                    // The type named is the one that declares the field, which may be a base of
                    // the component's own type.
                    if (value == null) missing.Add($"{path}: {type.Name}.{f.Name} is null");
                    else if (value is ICollection { Count: 0 }) missing.Add($"{path}: {type.Name}.{f.Name} is empty");
                }
            }
        }
        // The path grows by one name per level, as in "root/child: NeedsParts.panel is null".
        foreach (Transform child in t.Children) Visit(child, path + "/" + child.GameObject.Name, missing);
    }
}
