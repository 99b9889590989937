/*
 * Builds an isolated engine for a test by clearing static game state, attaching a log sink, then
 * booting scene 0 in the constructor. Tests advance it through Frames and inspect LogLines or the
 * calls kept by a RecordingHost passed in as host. Because game statics and log sinks are shared,
 * each world should be disposed before the next is created.
 */
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Publisher;

/// <summary>A fresh game with one empty scene, a log recorder and an optional host.</summary>
internal sealed class SceneWorld : IDisposable
{
    public SceneWorld(IHost? host = null, Action? build = null, ScriptedInput? input = null, string? prefsPath = null)
    {
        GameStatics.ResetAll();
        Log.ConsoleEnabled = false;
        // Attached before the runtime exists, so lines logged during construction and boot are
        // captured too.
        Log.AddSink(LogLines);
        var defs = new[]
        {
            new SceneDefinition(0, "first", build ?? (() => { })),
            new SceneDefinition(1, "second", () => { }),
        };
        Runtime = new EngineRuntime(new EngineOptions { BuildList = defs, Host = host, Input = input, PrefsPath = prefsPath });
        Runtime.Boot(0);
    }

    public EngineRuntime Runtime { get; }

    public MemoryLogSink LogLines { get; } = new();

    public void Frames(int n) => new HeadlessLoop(Runtime).RunFrames(n);

    public void Dispose()
    {
        // Detached first, so lines logged while the runtime shuts down are not recorded.
        Log.RemoveSink(LogLines);
        Runtime.Dispose();
        GameStatics.ResetAll();
    }
}

/// <summary>A host that records every call and answers queries from a table.</summary>
internal sealed class RecordingHost : IHost
{
    private readonly Dictionary<string, object?> answers;

    public RecordingHost(Dictionary<string, object?>? answers = null)
    {
        this.answers = answers ?? new Dictionary<string, object?>
        {
            ["getReward"] = false, ["getChannel"] = "oppo", ["getAge"] = 12, ["getStatus"] = 3, ["getAdProj"] = true,
            ["openVideo"] = null, ["showTip"] = null, ["changeState"] = null, ["exit"] = null,
            ["moreGame"] = null, ["clickYS"] = null, ["clickAge"] = null, ["wuchu"] = null,
        };
    }

    public List<string> Calls { get; } = new();

    /// <summary>The answers by method, for a test that needs another one.</summary>
    public Dictionary<string, object?> Answers => answers;

    public bool TryCall(string method, object?[] arguments, out object? result)
    {
        result = null;
        // A method absent from the table returns false and leaves no entry in Calls; a key holding
        // null still counts as answered.
        if (!answers.TryGetValue(method, out object? answer)) return false;
        // Arguments 1 and "a" to showTip give "showTip(1,a)"; without arguments only the name is
        // stored.
        Calls.Add(arguments.Length == 0 ? method : method + "(" + string.Join(",", arguments) + ")");
        result = answer;
        return true;
    }
}
