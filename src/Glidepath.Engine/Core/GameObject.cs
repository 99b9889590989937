namespace Glidepath.Engine;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a transform and components.
/// New objects go into the scene being built, or else the loaded scene.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public GameObject(string name = "GameObject")
        : this(name, EngineRuntime.Current)
    {
    }

    public GameObject(string name, Transform? parent)
        : this(name, EngineRuntime.Current)
    {
        // The other constructor has already made the object a root, so a null parent simply leaves
        // it there.
        if (parent != null) Transform.SetParent(parent, false);
    }

    /// <summary>
    /// The transform goes straight into the list at index 0, because AddExisting rejects
    /// transforms. ActiveInHierarchy can be set to true directly: there is no parent yet and no
    /// behaviour to reconcile.
    /// </summary>
    internal GameObject(string name, EngineRuntime runtime)
    {
        Name = name;
        Runtime = runtime;
        Transform = new Transform(this);
        components.Add(Transform);
        Scene = runtime.Scenes.SceneForNewObjects;
        Scene.AddRoot(this);
        ActiveInHierarchy = true;
    }

    internal EngineRuntime Runtime { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// While true, RefreshActivation computes ActiveInHierarchy as false, whatever activeSelf says.
    /// </summary>
    internal bool Destroying { get; set; }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Setting the current value again returns early, so no reconciling is triggered. Under an
    /// inactive parent only activeSelf changes; ActiveInHierarchy stays false until the ancestors
    /// are active too.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActivation();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddExisting(c);
        return c;
    }

    /// <summary>Attaches a component created by the caller (engine components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AddExisting(component);
        return component;
    }

    private void AddExisting(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("A scene object has exactly one transform.");
        c.Attach(this);
        components.Add(c);
        if (c is not Behaviour b) return;
        // Its methods and hooks are looked up now, as it is built: a hidden one shown mid-flight
        // then joins the frame without reflection (or its garbage).
        MethodCache.Warm(b.GetType());
        _ = HookInfo.For(b.GetType());
        Runtime.Reconcile(b);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends without clearing, which CollectInChildren relies on to gather a whole tree into one
    /// list. A caller reusing a list must clear it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
        }
    }

    /// <summary>
    /// Searches depth first, this object before its children, so a match in the first child's
    /// grandchild beats one on the second child. Unless includeInactive is set, an inactive object
    /// yields null even when it holds a match itself.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            T? found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts at this object and climbs to the root. Unlike the child searches, it ignores the
    /// active flag.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls the named method on every behaviour of this object that has it.</summary>
    public void SendMessage(string methodName, object? argument = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        // Deliver stands first in the condition so that it runs for either option; the option only
        // decides whether a miss is logged.
        if (!Messages.Deliver(this, methodName, argument) && options == SendMessageOptions.RequireReceiver)
        {
            Log.Error($"SendMessage '{methodName}' to '{Name}' found no receiver.");
        }
    }

    /// <summary>Calls the named method on every behaviour of this object and of all its active children.</summary>
    public void BroadcastMessage(string methodName, object? argument = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        if (!BroadcastTree(methodName, argument) && options == SendMessageOptions.RequireReceiver)
        {
            Log.Error($"BroadcastMessage '{methodName}' to '{Name}' found no receiver.");
        }
    }

    private bool BroadcastTree(string methodName, object? argument)
    {
        // An inactive object cuts off its whole subtree. If the starting object is inactive, the
        // result is false and counts as no receiver.
        if (!ActiveInHierarchy || IsDestroyed) return false;
        bool any = Messages.Deliver(this, methodName, argument);
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            // The non-short-circuiting |= keeps delivering to later children after one has
            // received the message; || would stop there.
            any |= t.GetChild(i).GameObject.BroadcastTree(methodName, argument);
        }
        return any;
    }

    /// <summary>The active object with this name (or path "Root/Child") in the loaded scenes, or null.</summary>
    public static GameObject? Find(string name) => EngineRuntime.Current.FindByName(name);

    public static GameObject? FindWithTag(string tag) => EngineRuntime.Current.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineRuntime.Current.FindAllByTag(tag);

    internal int IndexOfComponent(Component c) => components.IndexOf(c);

    internal Component ComponentAt(int index) => components[index];

    /// <summary>
    /// Bypasses AddExisting, so there is no Attach, no cache warming and no Reconcile here.
    /// </summary>
    internal void AddClonedComponent(Component c) => components.Add(c);

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>
    /// Leaves ActiveInHierarchy stale until RefreshActivation next runs.
    /// </summary>
    internal void SetActiveSilently(bool value) => activeSelf = value;

    internal void OnParentChanged() => RefreshActivation();

    internal void MoveToScene(Scene scene)
    {
        // Stopping here also skips the descendants, which relies on a subtree sharing one scene.
        if (Scene == scene) return;
        Scene = scene;
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.MoveToScene(scene);
    }

    /// <summary>Recomputes the active-in-hierarchy flag down the tree and runs the enable/disable hooks that follow.</summary>
    internal void RefreshActivation()
    {
        Transform? parent = Transform.Parent;
        // Reads the parent's cached flag instead of climbing the tree, so parents must be
        // refreshed before children. With activeSelf true under a parent whose flag is false, the
        // result is false.
        ActiveInHierarchy = activeSelf && !Destroying && (parent == null || parent.GameObject.ActiveInHierarchy);
        // Hooks may add components or children; walk over a stable count and re-read by index.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b) Runtime.Reconcile(b);
        }
        Transform t = Transform;
        // Children follow once this object's flag is final and its own behaviours are reconciled.
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.RefreshActivation();
    }

    public override string ToString() => Name;
}
