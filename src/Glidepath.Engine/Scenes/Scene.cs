namespace Glidepath.Engine;

/// <summary>A set of root objects. A scene is live once loaded; objects of a scene still being built get no hooks.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    /// <summary>True while the scene is loaded and its objects get hooks, are drawn and can be found.</summary>
    public bool IsLive { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    public override string ToString() => $"{Name} ({BuildIndex})";
}

/// <summary>One entry of the build list: a scene's index, name and the code that builds its content.</summary>
public sealed class SceneDefinition
{
    /// <param name="build">Builds the scene's objects; each yielded value is the build's progress 0..1, and each step may run in its own frame during an asynchronous load.</param>
    public SceneDefinition(int index, string name, Func<IEnumerable<float>> build)
    {
        Index = index;
        Name = name;
        Build = build;
    }

    public SceneDefinition(int index, string name, Action build)
        : this(index, name, () => Once(build))
    {
    }

    public int Index { get; }

    public string Name { get; }

    public Func<IEnumerable<float>> Build { get; }

    private static IEnumerable<float> Once(Action build)
    {
        build();
        yield break;
    }
}

/// <summary>Progress of an asynchronous scene load.</summary>
public sealed class AsyncLoad
{
    internal AsyncLoad(SceneDefinition definition) => Definition = definition;

    internal SceneDefinition Definition { get; }

    internal IEnumerator<float>? Steps;

    internal Scene? Incoming;

    /// <summary>0 when the load starts, 1 when the new scene is in place.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Raised once the new scene is in place, after its creation hooks and before its first frame.</summary>
    public event Action? Completed;

    internal void RaiseCompleted()
    {
        foreach (Action h in Delegate.EnumerateInvocationList(Completed))
        {
            try { h(); }
            catch (Exception ex) { Log.Error($"Scene load completion handler failed: {Log.Describe(ex)}"); }
        }
    }
}
