using System.Numerics;

namespace Glidepath.Engine;

/// <summary>
/// One running game: scenes, behaviours and their hooks, scheduler, time, input, preferences,
/// resources, host bridge and the engine systems, stepped one frame at a time on one thread.
/// The engine's static facades (Time, Input, Prefs …) read the current runtime.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    [ThreadStatic] private static EngineRuntime? current;

    // Behaviours that override each per-frame hook, in the order they were enabled.
    private readonly Registry<Behaviour> updates = new();
    private readonly Registry<Behaviour> lateUpdates = new();
    private readonly Registry<Behaviour> fixedUpdates = new();
    private readonly Registry<Behaviour> guis = new();
    private readonly List<Behaviour> startQueue = new();
    private readonly List<object> pendingDestroy = new();
    private readonly List<(object Target, double Due)> delayedDestroy = new();
    private readonly List<IEngineSystem> systems = new();
    private readonly Dictionary<Type, IEngineSystem> systemsByType = new();
    private float fixedAccumulator;
    private int suspendHooks;
    private bool disposed;

    public EngineRuntime(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        current = this;
        Time = new TimeState { FixedDeltaTime = Options.FixedDeltaTime, ClockStart = Options.ClockStart };
        Input = new InputState { Source = Options.Input };
        Scheduler = new Scheduler();
        Scenes = new SceneManager(this, Options.BuildList);
        Prefs = Options.Prefs ?? new PreferencesStore(Options.PrefsPath, Options.PrefsKinds);
        Settings = Options.Settings ?? new GameSettings(Options.SettingsPath);
        Resources = new ResourceLoader(Options.ContentRoot);
        Host = new HostBridge { Host = Options.Host };
        Random = new System.Random(Options.Seed);
    }

    /// <summary>The runtime of this thread.</summary>
    public static EngineRuntime Current => current ?? throw new InvalidOperationException("No engine runtime is running on this thread.");

    public static EngineRuntime? CurrentOrNull => current;

    public EngineOptions Options { get; }

    public TimeState Time { get; }

    public InputState Input { get; }

    public Scheduler Scheduler { get; }

    public SceneManager Scenes { get; }

    public PreferencesStore Prefs { get; }

    /// <summary>The player's settings, in their own file beside the profile.</summary>
    public GameSettings Settings { get; }

    /// <summary>The player's control bindings, when the host has keys and pads to bind (the desktop window); null otherwise.</summary>
    public ControlScheme? Controls { get; set; }

    public ResourceLoader Resources { get; }

    public HostBridge Host { get; }

    public System.Random Random { get; }

    /// <summary>Set by <see cref="Application.Quit"/>; the window or loop ends after the frame.</summary>
    public bool QuitRequested { get; set; }

    public IInputSource? InputSource
    {
        get => Input.Source;
        set => Input.Source = value;
    }

    /// <summary>Makes this runtime the current one of the calling thread (several runtimes in one test run).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>The engine system of type <typeparamref name="T"/>, created on first use.</summary>
    public T GetSystem<T>() where T : class, IEngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out IEngineSystem? s)) return (T)s;
        var created = new T();
        systemsByType[typeof(T)] = created;
        systems.Add(created);
        return created;
    }

    public T? FindSystem<T>() where T : class, IEngineSystem =>
        systemsByType.TryGetValue(typeof(T), out IEngineSystem? s) ? (T)s : null;

    /// <summary>Loads the first scene at once.</summary>
    public void Boot(int buildIndex)
    {
        current = this;
        SceneDefinition? d = Scenes.FindByIndex(buildIndex) ?? throw new ArgumentException($"No scene with build index {buildIndex}.");
        Scenes.LoadNow(d);
    }

    public void Boot(string sceneName)
    {
        current = this;
        SceneDefinition? d = Scenes.FindByName(sceneName) ?? throw new ArgumentException($"No scene named '{sceneName}'.");
        Scenes.LoadNow(d);
    }

    /// <summary>Runs one frame that lasted <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        current = this;
        TimeState t = Time;
        if (realDeltaSeconds < 0f || float.IsNaN(realDeltaSeconds)) realDeltaSeconds = 0f;
        t.FrameCount++;
        t.UnscaledDeltaTime = realDeltaSeconds;
        t.UnscaledTime += realDeltaSeconds;
        t.DeltaTime = MathF.Min(realDeltaSeconds, t.MaximumDeltaTime) * t.TimeScale;
        t.Time += t.DeltaTime;

        Scheduler.BeginFrame(t.DeltaTime);

        Input.BeginFrame();
        Host.Deliver(this);
        RunSystems(SystemPhase.FrameStart);

        // First-frame hooks come before any physics step, so no behaviour steps before it starts.
        RunStarts();
        RunFixedSteps(t);
        RunStarts();
        RunHooks(updates, FrameHook.Update);
        Scheduler.Tick(t.DeltaTime);
        RunDelayedDestroys();
        RunSystems(SystemPhase.AfterUpdate, t.DeltaTime);
        RunHooks(lateUpdates, FrameHook.Late);
        RunSystems(SystemPhase.BeforeGui);
        RunHooks(guis, FrameHook.Gui);

        FlushDestroys();
        Scenes.EndOfFrame();
        FlushDestroys();
        updates.Compact();
        lateUpdates.Compact();
        fixedUpdates.Compact();
        guis.Compact();
        RunSystems(SystemPhase.EndOfFrame);
        Prefs.FlushIfDirty();
        Settings.FlushIfDirty();
    }

    private void RunFixedSteps(TimeState t)
    {
        float dt = t.FixedDeltaTime;
        if (dt <= 0f) return;
        fixedAccumulator += t.DeltaTime;
        int steps = 0;
        // Cap catch-up so one long frame cannot snowball into many more.
        while (fixedAccumulator >= dt - 1e-6f && steps < 8)
        {
            fixedAccumulator -= dt;
            steps++;
            t.InFixedStep = true;
            try
            {
                RunHooks(fixedUpdates, FrameHook.Fixed);
                RunSystems(SystemPhase.FixedStep, dt);
            }
            finally
            {
                t.InFixedStep = false;
            }
        }
        if (steps == 8 && fixedAccumulator > dt) fixedAccumulator = 0f;
    }

    private void RunStarts()
    {
        // Starting may enable further behaviours; they join the queue and start in this pass.
        for (int i = 0; i < startQueue.Count; i++)
        {
            Behaviour b = startQueue[i];
            b.startQueued = false;
            if (b.started || !b.hooked) continue;
            b.started = true;
            try { b.OnStart(); }
            catch (Exception ex) { ReportFault(b, nameof(Behaviour.OnStart), ex); }
        }
        startQueue.Clear();
    }

    private enum FrameHook { Fixed, Update, Late, Gui }

    // Behaviours enabled during the walk wait for the next frame; disabled ones leave a hole.
    private static void RunHooks(Registry<Behaviour> list, FrameHook hook)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            Behaviour? b = list[i];
            if (b == null || !b.started) continue;
            try
            {
                switch (hook)
                {
                    case FrameHook.Fixed: b.OnFixedUpdate(); break;
                    case FrameHook.Update: b.OnUpdate(); break;
                    case FrameHook.Late: b.OnLateUpdate(); break;
                    default:
                        // Each GUI hook starts from the identity matrix and white.
                        Gui.ResetState();
                        b.OnGui();
                        break;
                }
            }
            catch (Exception ex)
            {
                ReportFault(b, hook switch
                {
                    FrameHook.Fixed => nameof(Behaviour.OnFixedUpdate),
                    FrameHook.Update => nameof(Behaviour.OnUpdate),
                    FrameHook.Late => nameof(Behaviour.OnLateUpdate),
                    _ => nameof(Behaviour.OnGui),
                }, ex);
            }
        }
    }

    /// <summary>Calls the trigger or collision hooks of every created behaviour on an active object.</summary>
    internal void DispatchContact<TArg>(GameObject go, TArg arg, Action<Behaviour, TArg> hook, string hookName)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        IReadOnlyList<Component> comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.created || b.IsDestroyed) continue;
            try { hook(b, arg); }
            catch (Exception ex) { ReportFault(b, hookName, ex); }
        }
    }

    private static readonly Action<Behaviour, Collider> triggerEnter = static (b, c) => b.OnTriggerEnter(c);
    private static readonly Action<Behaviour, Collider> triggerStay = static (b, c) => b.OnTriggerStay(c);
    private static readonly Action<Behaviour, Collider> triggerExit = static (b, c) => b.OnTriggerExit(c);
    private static readonly Action<Behaviour, Collision> collisionEnter = static (b, c) => b.OnCollisionEnter(c);

    public void SendTriggerEnter(GameObject go, Collider other) => DispatchContact(go, other, triggerEnter, nameof(Behaviour.OnTriggerEnter));

    public void SendTriggerStay(GameObject go, Collider other) => DispatchContact(go, other, triggerStay, nameof(Behaviour.OnTriggerStay));

    public void SendTriggerExit(GameObject go, Collider other) => DispatchContact(go, other, triggerExit, nameof(Behaviour.OnTriggerExit));

    public void SendCollisionEnter(GameObject go, Collision collision) => DispatchContact(go, collision, collisionEnter, nameof(Behaviour.OnCollisionEnter));

    /// <summary>One log line for a fault inside a hook; only that call stops.</summary>
    public static void ReportFault(Behaviour b, string hook, Exception ex)
    {
        string obj = b.IsDestroyed ? b.Name + " (destroyed)" : b.Name;
        Log.Error($"{b.GetType().Name} on '{obj}' failed in {hook}: {Log.Describe(ex)}");
    }

    private enum SystemPhase { FrameStart, FixedStep, AfterUpdate, BeforeGui, EndOfFrame, SceneUnloaded }

    // A fault inside one system's part of the frame is one log line; the other systems and the
    // rest of the frame go on.
    private void RunSystems(SystemPhase phase, float dt = 0f, Scene? scene = null)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            IEngineSystem s = systems[i];
            try
            {
                switch (phase)
                {
                    case SystemPhase.FrameStart: s.FrameStart(); break;
                    case SystemPhase.FixedStep: s.FixedStep(dt); break;
                    case SystemPhase.AfterUpdate: s.AfterUpdate(dt); break;
                    case SystemPhase.BeforeGui: s.BeforeGui(); break;
                    case SystemPhase.EndOfFrame: s.EndOfFrame(); break;
                    default: s.SceneUnloaded(scene!); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{s.GetType().Name} failed in {phase}: {Log.Describe(ex)}");
            }
        }
    }

    /// <summary>
    /// Brings a behaviour's hooks in line with its state: created at first activation, enabled and
    /// registered while enabled on an active object of a live scene, disabled otherwise.
    /// </summary>
    internal void Reconcile(Behaviour b)
    {
        if (b.IsDestroyed) return;
        GameObject go = b.GameObject;
        bool live = suspendHooks == 0 && go.ActiveInHierarchy && go.Scene.IsLive && !go.IsDestroyed;
        if (!live)
        {
            if (b.hooked) Unhook(b);
            if (!go.ActiveInHierarchy) Scheduler.StopAll(b);
            return;
        }
        if (!b.created)
        {
            b.created = true;
            try { b.OnCreate(); }
            catch (Exception ex) { ReportFault(b, nameof(Behaviour.OnCreate), ex); }
            // The creation hook may have deactivated or destroyed its own object.
            if (b.IsDestroyed || !go.ActiveInHierarchy || go.IsDestroyed) return;
        }
        if (b.Enabled && !b.hooked)
        {
            b.hooked = true;
            HookInfo.Hooks h = HookInfo.For(b.GetType());
            if ((h & HookInfo.Hooks.Update) != 0) updates.Add(b);
            if ((h & HookInfo.Hooks.Late) != 0) lateUpdates.Add(b);
            if ((h & HookInfo.Hooks.Fixed) != 0) fixedUpdates.Add(b);
            if ((h & HookInfo.Hooks.Gui) != 0) guis.Add(b);
            if (!b.started && !b.startQueued)
            {
                b.startQueued = true;
                startQueue.Add(b);
            }
            try { b.OnEnable(); }
            catch (Exception ex) { ReportFault(b, nameof(Behaviour.OnEnable), ex); }
        }
        else if (!b.Enabled && b.hooked)
        {
            Unhook(b);
        }
    }

    private void Unhook(Behaviour b)
    {
        b.hooked = false;
        updates.Remove(b);
        lateUpdates.Remove(b);
        fixedUpdates.Remove(b);
        guis.Remove(b);
        try { b.OnDisable(); }
        catch (Exception ex) { ReportFault(b, nameof(Behaviour.OnDisable), ex); }
    }

    // Destroying.

    internal void Destroy(object? target, float delay)
    {
        if (target == null) return;
        if (delay > 0f) delayedDestroy.Add((target, Scheduler.Now + delay));
        else if (!pendingDestroy.Contains(target)) pendingDestroy.Add(target);
    }

    private void RunDelayedDestroys()
    {
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (!Scheduler.IsDue(delayedDestroy[i].Due)) continue;
            object target = delayedDestroy[i].Target;
            delayedDestroy.RemoveAt(i);
            if (!pendingDestroy.Contains(target)) pendingDestroy.Add(target);
        }
    }

    private void FlushDestroys()
    {
        while (pendingDestroy.Count > 0)
        {
            object target = pendingDestroy[^1];
            pendingDestroy.RemoveAt(pendingDestroy.Count - 1);
            if (target is GameObject go) DestroyNow(go);
            else if (target is Component c) DestroyNow(c);
        }
    }

    internal void DestroyNow(GameObject? go)
    {
        if (go == null || go.IsDestroyed || go.Destroying) return;
        go.Destroying = true;
        go.RefreshActivation(); // disable hooks down the tree
        DestroyTree(go);
        if (go.Transform.Parent != null) go.Transform.DetachForDestroy();
        else go.Scene.RemoveRoot(go);
    }

    private void DestroyTree(GameObject go)
    {
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) DestroyTree(t.GetChild(i).GameObject);
        IReadOnlyList<Component> comps = go.Components;
        for (int i = 0; i < comps.Count; i++) DestroyComponentCore(comps[i]);
        go.IsDestroyed = true;
    }

    internal void DestroyNow(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        if (c is Transform)
        {
            DestroyNow(c.GameObject);
            return;
        }
        if (c is Behaviour b && b.hooked) Unhook(b);
        DestroyComponentCore(c);
        c.GameObject.RemoveComponent(c);
    }

    private void DestroyComponentCore(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.hooked) Unhook(b);
            Scheduler.Forget(b);
            if (b.created)
            {
                try { b.OnDestroy(); }
                catch (Exception ex) { ReportFault(b, nameof(Behaviour.OnDestroy), ex); }
            }
        }
        c.IsDestroyed = true;
    }

    internal void OnSceneUnloaded(Scene scene)
    {
        RunSystems(SystemPhase.SceneUnloaded, 0f, scene);
    }

    // Cloning.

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
            suspendHooks--;
        }
        if (suspendHooks == 0) clone.RefreshActivation();
        return clone;
    }

    internal GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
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
            if (c is Transform || c.IsDestroyed) continue;
            Component cc = c.CloneFor(copy);
            copy.AddClonedComponent(cc);
            map[c] = cc;
        }
        Transform st = source.Transform;
        for (int i = 0; i < st.ChildCount; i++)
        {
            GameObject child = CloneTree(st.GetChild(i).GameObject, map);
            child.Transform.SetParent(copy.Transform, worldPositionStays: false);
        }
        return copy;
    }

    // Finding.

    internal GameObject? FindByName(string name)
    {
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            GameObject? root = FindRoot(name.AsSpan(0, slash));
            Transform? t = root?.Transform.FindPath(name.AsSpan(slash + 1));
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
            buffer.Clear();
            go.GetComponents(buffer);
            foreach (T c in buffer) if (IsEnabled(c)) list.Add(c);
        }
        return list.ToArray();
    }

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
            for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
            while (stack.Count > 0)
            {
                GameObject go = stack.Pop();
                if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
                yield return go;
                Transform t = go.Transform;
                for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i).GameObject);
            }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Prefs.FinalFlush();
        Settings.FinalFlush();
        foreach (IEngineSystem s in systems) (s as IDisposable)?.Dispose();
        if (current == this) current = null;
    }
}
