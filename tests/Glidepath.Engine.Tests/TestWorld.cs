/*
 * Gives engine tests a booted runtime with scripted input and captured log lines, plus a behaviour
 * that records its hooks. The constructor runs the test's build action through `Boot`, so objects
 * captured by that action exist once it returns. The test then advances time with `Frames` and
 * disposes the world when done.
 */
namespace Glidepath.Engine.Tests;

/// <summary>A runtime with one scene built by the test, a scripted input and a log capture.</summary>
internal sealed class TestWorld : IDisposable
{
    public TestWorld(Action build, IReadOnlyList<SceneDefinition>? more = null, string? prefsPath = null, IHost? host = null)
    {
        var list = new List<SceneDefinition> { new(0, "main", build) };
        if (more != null) list.AddRange(more);
        Log.ConsoleEnabled = false;
        // The sink is added before the runtime exists, so messages logged during construction and
        // boot are captured too.
        Log.AddSink(LogLines);
        Runtime = new EngineRuntime(new EngineOptions { BuildList = list, Input = Input, PrefsPath = prefsPath, Host = host });
        // Frames last 0.02 s, so 50 of them make one second of game time.
        Loop = new HeadlessLoop(Runtime, 0.02f);
        Runtime.Boot(0);
    }

    public EngineRuntime Runtime { get; }

    public HeadlessLoop Loop { get; }

    public ScriptedInput Input { get; } = new();

    public MemoryLogSink LogLines { get; } = new();

    public void Frames(int n) => Loop.RunFrames(n);

    public void Dispose()
    {
        // The runtime goes first so that whatever it logs while shutting down still reaches the
        // sink.
        Runtime.Dispose();
        Log.RemoveSink(LogLines);
    }
}

/// <summary>Writes every hook it gets into a shared journal as "name:Hook".</summary>
internal class Journal : Behaviour
{
    public List<string> Lines = new();

    protected void Note(string hook) => Lines.Add($"{Name}:{hook}");

    protected internal override void OnCreate() => Note("Create");
    protected internal override void OnEnable() => Note("Enable");
    protected internal override void OnDisable() => Note("Disable");
    protected internal override void OnStart() => Note("Start");
    protected internal override void OnUpdate() => Note("Update");
    protected internal override void OnFixedUpdate() => Note("Fixed");
    protected internal override void OnDestroy() => Note("Destroy");
}
