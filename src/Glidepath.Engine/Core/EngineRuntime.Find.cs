/*
 * Searches walk the roots of the loaded scene and then the surviving objects, skipping destroyed
 * or inactive objects together with everything below them. Single lookups recurse and stop at the
 * first match, while the array-returning ones filter AllActiveObjects, which visits in the same
 * order using a stack. LiveRoots supplies the roots to both kinds. Nothing is cached, so each call
 * walks the tree again.
 */
namespace Glidepath.Engine;

// Finding live objects by name, path, tag or component type, without allocating for single lookups.
public sealed partial class EngineRuntime
{
    internal GameObject? FindByName(string name)
    {
        // A slash makes the name a path: "Level/Door/Knob" looks for a root "Level" and hands
        // "Door/Knob" to that root's transform.
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            GameObject? root = FindRoot(name.AsSpan(0, slash));
            Transform? t = root?.Transform.FindPath(name.AsSpan(slash + 1));
            // FindRoot checks only the root; the target or a parent in between may be inactive, so
            // the target's own hierarchy flag decides.
            return t != null && t.GameObject.ActiveInHierarchy ? t.GameObject : null;
        }
        return FindFirst(name, byTag: false);
    }

    private GameObject? FindRoot(ReadOnlySpan<char> name)
    {
        for (int k = 0; k < 2; k++)
        {
            IReadOnlyList<GameObject> roots = LiveRoots(k);
            for (int i = 0; i < roots.Count; i++)
                if (name.SequenceEqual(roots[i].Name) && roots[i].ActiveInHierarchy && !roots[i].IsDestroyed) return roots[i];
        }
        return null;
    }

    internal GameObject? FindByTag(string tag) => FindFirst(tag, byTag: true);

    internal GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        // The walk ends before the array is returned, so changing the results cannot disturb it;
        // no match gives an empty array, not null.
        foreach (GameObject go in AllActiveObjects()) if (go.Tag == tag) list.Add(go);
        return list.ToArray();
    }

    internal T? FindObjectOfType<T>() where T : class
    {
        for (int k = 0; k < 2; k++)
        {
            IReadOnlyList<GameObject> roots = LiveRoots(k);
            for (int i = 0; i < roots.Count; i++)
            {
                T? found = FindComponentIn<T>(roots[i]);
                if (found != null) return found;
            }
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        var buffer = new List<T>();
        foreach (GameObject go in AllActiveObjects())
        {
            // GetComponents appends to the list it is given, so without this clear the previous
            // object's components would be added again.
            buffer.Clear();
            go.GetComponents(buffer);
            foreach (T c in buffer) if (IsEnabled(c)) list.Add(c);
        }
        return list.ToArray();
    }

    /// <summary>
    /// Components that are not behaviours have no enabled flag to test and count as enabled.
    /// </summary>
    private static bool IsEnabled(object c) => c is not Behaviour b || b.Enabled;

    // The loaded scene (k = 0), then the surviving objects (k = 1); nothing while a scene is not live.
    private IReadOnlyList<GameObject> LiveRoots(int k)
    {
        Scene s = k == 0 ? Scenes.Active : Scenes.Persistent;
        return s.IsLive ? s.RootObjects : [];
    }

    // Depth first over the loaded scene, then the surviving objects; no closures or iterators,
    // so lookups from frame code allocate nothing.
    private GameObject? FindFirst(string key, bool byTag)
    {
        for (int k = 0; k < 2; k++)
        {
            IReadOnlyList<GameObject> roots = LiveRoots(k);
            for (int i = 0; i < roots.Count; i++)
            {
                GameObject? found = FindIn(roots[i], key, byTag);
                if (found != null) return found;
            }
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string key, bool byTag)
    {
        // Returning here also skips the children, since an object under an inactive parent is
        // inactive too.
        if (go.IsDestroyed || !go.ActiveInHierarchy) return null;
        if ((byTag ? go.Tag : go.Name) == key) return go;
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject? found = FindIn(t.GetChild(i).GameObject, key, byTag);
            if (found != null) return found;
        }
        return null;
    }

    private static T? FindComponentIn<T>(GameObject go) where T : class
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return null;
        T? c = go.GetComponent<T>();
        if (c != null && IsEnabled(c)) return c;
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            T? found = FindComponentIn<T>(t.GetChild(i).GameObject);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every active object of the loaded scene and of the surviving objects, depth first.</summary>
    public IEnumerable<GameObject> AllActiveObjects()
    {
        var stack = new Stack<GameObject>();
        for (int k = 0; k < 2; k++)
        {
            IReadOnlyList<GameObject> roots = LiveRoots(k);
            // Pushed last to first so they pop in order: roots A, B go in as B, A; A comes out
            // first and its children land above B, so they are visited before it.
            for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
            while (stack.Count > 0)
            {
                GameObject go = stack.Pop();
                // Checked on popping, not on pushing, because the caller runs between yields and
                // may have destroyed or deactivated a waiting object.
                if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
                yield return go;
                // Children are read after the caller has handled the object, so ones it has just
                // added are visited too.
                Transform t = go.Transform;
                for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i).GameObject);
            }
        }
    }
}
