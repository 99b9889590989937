using System.Numerics;

namespace Glidepath.Engine;

/// <summary>A part of a scene object. Transforms, behaviours and every engine component derive from it.</summary>
public abstract class Component
{
    private GameObject? owner;

    public GameObject GameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => GameObject.Transform;

    public string Tag => GameObject.Tag;

    public string Name => owner?.Name ?? GetType().Name;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool CompareTag(string tag) => owner != null && owner.Tag == tag;

    internal void Attach(GameObject go) => owner = go;

    /// <summary>The runtime of this component's object; null before it is attached.</summary>
    internal EngineRuntime? Runtime => owner?.Runtime;

    /// <summary>The engine system of this component's own runtime (which need not be the thread's current one).</summary>
    internal T SystemOf<T>() where T : class, IEngineSystem, new() => GameObject.Runtime.GetSystem<T>();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Called on a fresh copy made by cloning, before references are remapped; engine components drop runtime state here.</summary>
    protected internal virtual void OnCloned() { }

    internal Component CloneFor(GameObject target)
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = target;
        copy.IsDestroyed = false;
        if (copy is Behaviour b) b.ResetRuntimeState();
        copy.OnCloned();
        return copy;
    }

    // Object-level operations every behaviour can call directly, as scene code expects.

    /// <summary>Destroys an object at the end of this frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(GameObject? go, float delay = 0f) => EngineRuntime.Current.Destroy(go, delay);

    public static void Destroy(Component? component, float delay = 0f) => EngineRuntime.Current.Destroy(component, delay);

    public static void DestroyImmediate(GameObject? go) => EngineRuntime.Current.DestroyNow(go);

    public static void DestroyImmediate(Component? component) => EngineRuntime.Current.DestroyNow(component);

    public static GameObject Instantiate(GameObject template, Transform? parent = null) => EngineRuntime.Current.Instantiate(template, parent);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        EngineRuntime.Current.Instantiate(template, position, rotation, parent);

    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        GameObject clone = EngineRuntime.Current.Instantiate(template.GameObject, parent);
        int index = template.GameObject.IndexOfComponent(template);
        return (T)clone.ComponentAt(index);
    }

    public static void DontDestroyOnLoad(GameObject go) => EngineRuntime.Current.Scenes.KeepAcrossLoads(go);

    public static T? FindObjectOfType<T>() where T : class => EngineRuntime.Current.FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>() where T : class => EngineRuntime.Current.FindObjectsOfType<T>();

    /// <summary>True for a live reference: not null and not destroyed.</summary>
    public static bool IsAlive(Component? c) => c != null && !c.IsDestroyed;

    public static bool IsAlive(GameObject? go) => go != null && !go.IsDestroyed;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
