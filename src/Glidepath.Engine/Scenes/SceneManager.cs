namespace Glidepath.Engine.Scenes;

/// <summary>
/// The build list and scene changes. A load asked for during a frame happens after the frame,
/// so code that asks for a load and then writes a key still has its write take effect.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineRuntime runtime;
    private readonly List<SceneDefinition> buildList;
    private SceneDefinition? pendingLoad;
    private AsyncLoad? asyncLoad;
    private Scene? building;
    private readonly List<GameObject> keptWhileBuilding = new();

    internal SceneManager(EngineRuntime runtime, IEnumerable<SceneDefinition> buildList)
    {
        this.runtime = runtime;
        this.buildList = buildList.OrderBy(d => d.Index).ToList();
        Persistent = new Scene("DontDestroyOnLoad", -1) { IsLive = true };
        Active = new Scene("Untitled", -1) { IsLive = true };
    }

    /// <summary>The loaded scene.</summary>
    public Scene Active { get; private set; }

    /// <summary>Objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<SceneDefinition> BuildList => buildList;

    public string ActiveName => Active.Name;

    public int ActiveIndex => Active.BuildIndex;

    /// <summary>True while an asynchronous load is under way.</summary>
    public bool IsLoading => asyncLoad != null;

    internal Scene SceneForNewObjects => building ?? Active;

    public void Load(string name)
    {
        SceneDefinition? d = buildList.FirstOrDefault(s => s.Name == name);
        if (d == null)
        {
            Log.Error($"Scene '{name}' is not in the build list.");
            return;
        }
        pendingLoad = d;
    }

    public void Load(int buildIndex)
    {
        SceneDefinition? d = Find(buildIndex);
        if (d == null) return;
        pendingLoad = d;
    }

    /// <summary>Starts building the scene over the coming frames; the old scene stays until the new one is complete.</summary>
    public AsyncLoad? LoadAsync(int buildIndex)
    {
        SceneDefinition? d = Find(buildIndex);
        if (d == null) return null;
        if (asyncLoad != null)
        {
            Log.Warning($"Scene load of '{d.Name}' ignored: '{asyncLoad.Definition.Name}' is still loading.");
            return null;
        }
        asyncLoad = new AsyncLoad(d);
        return asyncLoad;
    }

    public void KeepAcrossLoads(GameObject go)
    {
        Transform root = go.Transform.Root;
        Scene from = root.GameObject.Scene;
        if (from == Persistent) return;
        from.RemoveRoot(root.GameObject);
        root.GameObject.MoveToScene(Persistent);
        Persistent.AddRoot(root.GameObject);
        // Kept while its scene is still being built: it gets its hooks with the rest of that scene.
        if (!from.IsLive) keptWhileBuilding.Add(root.GameObject);
    }

    private SceneDefinition? Find(int buildIndex)
    {
        SceneDefinition? d = buildList.FirstOrDefault(s => s.Index == buildIndex);
        if (d == null) Log.Error($"No scene with build index {buildIndex} in the build list.");
        return d;
    }

    /// <summary>Loads a scene at once (boot).</summary>
    internal void LoadNow(SceneDefinition d)
    {
        UnloadActive();
        Scene scene = new(d.Name, d.Index);
        building = scene;
        try
        {
            foreach (float _ in d.Build()) { }
        }
        catch (Exception ex)
        {
            Log.Error($"Building scene '{d.Name}' failed: {Log.Describe(ex)}");
        }
        finally
        {
            building = null;
        }
        Activate(scene);
    }

    internal SceneDefinition? FindByName(string name) => buildList.FirstOrDefault(s => s.Name == name);

    internal SceneDefinition? FindByIndex(int index) => buildList.FirstOrDefault(s => s.Index == index);

    /// <summary>End of frame: applies a pending load, or builds one more step of the asynchronous one.</summary>
    /// <summary>
    /// Whether the end of this frame built a scene or a step of one. The time such a frame took
    /// went to building, so a host that steps the game by the clock should not count it as play.
    /// </summary>
    public bool BuiltThisFrame { get; private set; }

    internal void EndOfFrame()
    {
        BuiltThisFrame = pendingLoad != null || asyncLoad != null;
        if (pendingLoad != null)
        {
            SceneDefinition d = pendingLoad;
            pendingLoad = null;
            LoadNow(d);
            return;
        }
        if (asyncLoad == null) return;

        AsyncLoad load = asyncLoad;
        load.Incoming ??= new Scene(load.Definition.Name, load.Definition.Index);
        building = load.Incoming;
        bool finished;
        try
        {
            load.Steps ??= load.Definition.Build().GetEnumerator();
            finished = !load.Steps.MoveNext();
            if (!finished) load.Progress = Math.Clamp(load.Steps.Current, load.Progress, 0.99f);
        }
        catch (Exception ex)
        {
            Log.Error($"Building scene '{load.Definition.Name}' failed: {Log.Describe(ex)}");
            finished = true;
        }
        finally
        {
            building = null;
        }
        if (!finished) return;

        load.Steps?.Dispose();
        asyncLoad = null;
        UnloadActive();
        Activate(load.Incoming);
        load.Progress = 1f;
        load.IsDone = true;
        load.RaiseCompleted();
    }

    private void UnloadActive()
    {
        Scene old = Active;
        old.IsLive = false;
        // Disable and destroy hooks may create objects in the scene going away; they go with it.
        for (int pass = 0; pass < 8 && old.RootObjects.Count > 0; pass++)
        {
            foreach (GameObject root in old.RootObjects.ToArray()) runtime.DestroyNow(root);
        }
        runtime.OnSceneUnloaded(old);
    }

    private void Activate(Scene scene)
    {
        Active = scene;
        scene.IsLive = true;
        Log.Info($"Scene '{scene.Name}' loaded.");
        foreach (GameObject root in scene.RootObjects.ToArray())
        {
            if (!root.IsDestroyed) root.RefreshActivation();
        }
        GameObject[] kept = keptWhileBuilding.ToArray();
        keptWhileBuilding.Clear();
        foreach (GameObject root in kept)
        {
            if (!root.IsDestroyed) root.RefreshActivation();
        }
        runtime.OnSceneLoaded(scene);
    }
}
