namespace Glidepath.Engine;

/// <summary>
/// One running game: scenes, behaviours and their hooks, scheduler, time, input, preferences,
/// resources, host bridge and the engine systems, stepped one frame at a time on one thread.
/// The engine's static facades (Time, Input, Prefs …) read the current runtime. One file per
/// concern: <c>EngineRuntime.Frame</c> (the frame's phases and their timings), <c>.Hooks</c>
/// (which behaviours are hooked, and calling them), <c>.Contacts</c> (trigger and collision hooks),
/// <c>.Destroy</c>, <c>.Clone</c> and <c>.Find</c>.
/// </summary>
public sealed partial class EngineRuntime : IDisposable
{
    [ThreadStatic] private static EngineRuntime? current;

    private readonly List<IEngineSystem> systems = new();
    private readonly Dictionary<Type, IEngineSystem> systemsByType = new();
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

    /// <summary>What each phase of the last frame took, and sums for averages (the F3 overlay, the benches).</summary>
    public FrameTimings Timings { get; } = new();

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
