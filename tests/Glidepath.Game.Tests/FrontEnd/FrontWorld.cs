using Glidepath.Engine;
using Glidepath.Game.Tests.Publisher;

namespace Glidepath.Game.Tests.FrontEnd;

/// <summary>The game's real build list, booted on one scene, with a recording host when a channel is given.</summary>
internal sealed class FrontWorld : IDisposable
{
    public const float Frame = 0.02f;

    /// <param name="reward">What the host answers when asked whether videos can be offered.</param>
    /// <param name="prefsPath">A file to keep the profile in; in memory when null.</param>
    public FrontWorld(string scene, string? channel = null, Action<PreferencesStore>? profile = null, IReadOnlyList<SceneDefinition>? buildList = null, bool reward = false,
        string? prefsPath = null)
    {
        GameStatics.ResetAll();
        Log.ConsoleEnabled = false;
        Log.AddSink(LogLines);
        if (channel != null)
        {
            Host = new RecordingHost(new Dictionary<string, object?>
            {
                ["getReward"] = reward, ["getChannel"] = channel, ["getAge"] = 18, ["getStatus"] = 0, ["getAdProj"] = false,
                ["openVideo"] = null, ["showTip"] = null, ["changeState"] = null, ["exit"] = null,
                ["moreGame"] = null, ["clickYS"] = null, ["clickAge"] = null, ["wuchu"] = null,
            });
        }
        Runtime = new EngineRuntime(new EngineOptions { BuildList = buildList ?? GameScenes.BuildList, Host = Host, Input = Input, PrefsPath = prefsPath });
        profile?.Invoke(Runtime.Prefs);
        Loop = new HeadlessLoop(Runtime, Frame);
        Runtime.Boot(scene);
    }

    public EngineRuntime Runtime { get; }

    public HeadlessLoop Loop { get; }

    public ScriptedInput Input { get; } = new();

    public RecordingHost? Host { get; }

    public MemoryLogSink LogLines { get; } = new();

    public string Scene => Runtime.Scenes.ActiveName;

    public void Seconds(float s) => Loop.RunSeconds(s);

    /// <summary>Runs until the named scene is the active one; false when it did not come within <paramref name="seconds"/>.</summary>
    public bool Until(string scene, float seconds = 20f) => Loop.RunUntil(() => Scene == scene, (int)(seconds / Frame));

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        Runtime.Dispose();
        GameStatics.ResetAll();
    }
}
