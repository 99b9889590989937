/*
 * Copies a template's object tree in three steps: CloneTree builds the objects, transforms and
 * components, RemapReferences then works from the finished source-to-copy map, and
 * RefreshActivation comes last. The suspendHooks counter spans the first two steps and nests, so
 * the outermost call is the one that activates the clone.
 */
using System.Numerics;

namespace Glidepath.Engine;

// Cloning object trees (Instantiate): hooks held back until the whole copy is in place.
public sealed partial class EngineRuntime
{
    internal GameObject Instantiate(GameObject template, Transform? parent)
    {
        suspendHooks++;
        GameObject clone;
        try
        {
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            clone = CloneTree(template, map);
            clone.Name = template.Name + "(Clone)";
            if (parent != null) clone.Transform.SetParent(parent, worldPositionStays: false);
            ObjectCloner.RemapReferences(map);
        }
        finally
        {
            // In a finally block, so a clone that throws doesn't leave the counter raised for
            // later calls.
            suspendHooks--;
        }
        if (suspendHooks == 0) clone.RefreshActivation();
        return clone;
    }

    internal GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        // Raises the counter before the inner call: it goes 1, 2, back to 1, so the inner
        // Instantiate skips activation and creation hooks already see the final pose.
        suspendHooks++;
        GameObject clone;
        try
        {
            clone = Instantiate(template, parent);
            clone.Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            suspendHooks--;
        }
        if (suspendHooks == 0) clone.RefreshActivation();
        return clone;
    }

    private GameObject CloneTree(GameObject source, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name, this) { Tag = source.Tag, Layer = source.Layer };
        copy.SetActiveSilently(source.ActiveSelf);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.SetLocalPositionAndRotation(source.Transform.LocalPosition, source.Transform.LocalRotation);
        copy.Transform.LocalScale = source.Transform.LocalScale;
        IReadOnlyList<Component> comps = source.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            // The new object already has its own transform, mapped above, so copying this one
            // would give it a second.
            if (c is Transform || c.IsDestroyed) continue;
            Component cc = c.CloneFor(copy);
            copy.AddClonedComponent(cc);
            map[c] = cc;
        }
        Transform st = source.Transform;
        for (int i = 0; i < st.ChildCount; i++)
        {
            GameObject child = CloneTree(st.GetChild(i).GameObject, map);
            // The child's local pose was set inside the recursive call; keeping world position
            // here would rewrite it.
            child.Transform.SetParent(copy.Transform, worldPositionStays: false);
        }
        return copy;
    }
}
