using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// A player made of code that plays the whole game from a plain start: notice, splash, menu,
/// the sound switch in the settings, store (an aircraft bought with a video), level panel, each of the six levels flown by the
/// <see cref="Autopilot"/>, completion, Continue; on the way one failure and its retry, one
/// video closed early, a doubled award and, when the lives run short, the alert's granted lives.
/// It only presses on-screen controls, found by object name, as finger taps on a
/// <see cref="ScriptedInput"/> (the host's video overlay included), and after each step checks
/// the profile as saved on disk (in memory when the run has no profile file).
/// Call <see cref="Tick"/> once before each frame; it ends with <see cref="Finished"/> set and
/// <see cref="Failure"/> naming the first step that went wrong, or null.
/// </summary>
public sealed class GameBot : IRunDriver, IDisposable
{
    /// <summary>The bot's finger for taps; the autopilot uses 1 to 4.</summary>
    private const int TapFinger = 0;

    /// <summary>Longest a control may take to show, past panel animations and the reveal beats (seconds).</summary>
    private const float ShowTimeout = 12f;

    /// <summary>Frames a control must keep its place before it is pressed.</summary>
    private const int SettleFrames = 3;

    /// <summary>Longest a scene change may take: the 5 s start sequence plus the load.</summary>
    private const float SceneTimeout = 15f;

    /// <summary>Longest flight the bot waits for: the slowest completing pairs land within 330 s.</summary>
    private const float FlightTimeout = 400f;

    /// <summary>The exit code of a run in which a step failed.</summary>
    public const int FailedExitCode = 3;

    /// <summary>The aircraft the bot buys and flies: the autopilot completes every level with it.</summary>
    public const int BoughtPlane = 1;

    /// <summary>The level whose first flight is sent into the sea, then retried.</summary>
    public const int FailedLevel = 2;

    /// <summary>The level paused and resumed in flight, this many seconds after the pilot took over.</summary>
    public const int PausedLevel = 3;
    private const float PauseAfter = 20f;

    private readonly ScriptedInput input;
    private readonly float frameTime;
    private readonly string channel;
    private readonly BotHost host;

    /// <summary>The video runs this long on the host; the wait allows a little more.</summary>
    private readonly float videoTimeout;
    private readonly IControlLocator controls = new SceneControlLocator();
    private readonly List<string> steps = new();
    private IEnumerator<object?>? script;
    private EngineRuntime? rt;
    private Glidepath.Game.Autopilot? pilot;
    private float seconds;

    /// <param name="channel">The channel the host reports; it decides the stored language.</param>
    public GameBot(int screenWidth, int screenHeight, float frameTime, string channel, BotHost host)
    {
        input = new ScriptedInput { ScreenWidth = screenWidth, ScreenHeight = screenHeight };
        this.frameTime = frameTime;
        this.channel = channel;
        this.host = host;
        videoTimeout = host.VideoSeconds + 3f;
    }

    public IInputSource Input => input;

    /// <summary>The bot plays on its fixed frame time, in the window too, so the window shows the same game.</summary>
    public bool BeforeFrame(EngineRuntime runtime, ref float frameTime)
    {
        frameTime = this.frameTime;
        Tick(runtime);
        return true;
    }

    public string? Outcome(EngineRuntime runtime, int frames) => Summary;

    public int ExitCode => Failure != null ? FailedExitCode : 0;

    public bool Finished { get; private set; }

    /// <summary>What went wrong first, with the step it happened in; null while all is well.</summary>
    public string? Failure { get; private set; }

    /// <summary>The steps passed so far, in order.</summary>
    public IReadOnlyList<string> Steps => steps;

    /// <summary>Where the bot tapped last (pixels from the bottom-left) and in which frame, for the window to mark it.</summary>
    public Vector2 LastTap { get; private set; }

    public int LastTapFrame { get; private set; } = -1;

    /// <summary>The step the bot passed last, or what the pilot is doing while it flies.</summary>
    public string Doing => DoingPrefix + DoingText;

    /// <summary><see cref="Doing"/> in two kept strings, so the window can show it every frame without joining them.</summary>
    public string DoingPrefix => pilot != null ? "autopilot: " : "";

    public string DoingText => pilot != null ? pilot.Phase : steps.Count > 0 ? steps[^1] : "starting";

    /// <summary>Levels completed by the autopilot.</summary>
    public int LevelsCompleted { get; private set; }

    /// <summary>One line on how the run ended.</summary>
    public string Summary => Failure == null
        ? $"bot: {(Finished ? "done" : "stopped")} after {steps.Count} steps, {LevelsCompleted} levels completed, {seconds:0} s of game time"
        : $"bot: failed after {steps.Count} steps ({seconds:0} s of game time): {Failure}; the last steps: {string.Join(", ", steps.Skip(Math.Max(0, steps.Count - LastStepsShown)))}";

    /// <summary>How many of the last steps a failure line names, so it says where the walk stood.</summary>
    private const int LastStepsShown = 6;

    public void Tick(EngineRuntime runtime)
    {
        if (Finished) return;
        rt = runtime;
        script ??= Play().GetEnumerator();
        pilot?.Tick();
        seconds += frameTime;
        if (!script.MoveNext() || Failure != null) Finished = true;
    }

    // ---- the game, step by step ----------------------------------------------------------

    private IEnumerable<object?> Play()
    {
        foreach (object? f in StartUp()) yield return f;
        foreach (object? f in SwitchSoundOffAndOn()) yield return f;
        foreach (object? f in BuyAircraftWithVideo()) yield return f;
        for (int level = 1; level <= Menu_Manager.LevelCount && Failure == null; level++)
        {
            foreach (object? f in EnterLevel(level)) yield return f;
            if (level == FailedLevel)
            {
                foreach (object? f in FailAndRetry(level)) yield return f;
            }
            foreach (object? f in FlyMission(level)) yield return f;
            foreach (object? f in LeaveCompletedLevel(level)) yield return f;
        }
    }

    private IEnumerable<object?> StartUp()
    {
        foreach (object? f in UntilScene(Health.SceneName)) yield return f;
        foreach (object? f in UntilScene(SplashManager.SplashSceneName)) yield return f;
        foreach (object? f in UntilScene(SplashManager.MenuSceneName)) yield return f;
        yield return null;
        Check("start-up: the menu creates the profile",
            Saved(ProfileKeys.p_Cash) == ProfileKeys.InitialCash && Saved(ProfileKeys.health_Index) == ProfileKeys.InitialHealth
            && Saved(ProfileKeys.level_Unlocked) == ProfileKeys.InitialLevelUnlocked && Saved(ProfileKeys.level_played) == ProfileKeys.InitialLevelPlayed
            && SavedText(ProfileKeys.lang) == ProfileKeys.LangFor(channel) && SavedText(ProfileKeys.lastTime).Length > 0,
            ProfileLine());
    }

    /// <summary>Settings: the sound switch off and on again, each stored; then back to the title.</summary>
    private IEnumerable<object?> SwitchSoundOffAndOn()
    {
        int on = SavedSwitch(ProfileKeys.SFX);
        foreach (object? f in Press("settings")) yield return f;
        foreach (object? f in Press("soundOn")) yield return f;
        Check("settings: the sound switch stores off", SavedSwitch(ProfileKeys.SFX) != on && Shown("soundOff"), $"saved SFX {SavedSwitch(ProfileKeys.SFX)}");
        foreach (object? f in Press("soundOff")) yield return f;
        Check("settings: the sound switch stores on again", SavedSwitch(ProfileKeys.SFX) == on && Shown("soundOn"), $"saved SFX {SavedSwitch(ProfileKeys.SFX)}");
        foreach (object? f in Press("settings_back")) yield return f;
    }

    /// <summary>Play, browse to the aircraft for sale, buy it short of coins: a video watched to the end grants it.</summary>
    private IEnumerable<object?> BuyAircraftWithVideo()
    {
        foreach (object? f in Press("play")) yield return f;
        foreach (object? f in ShowPlane(BoughtPlane)) yield return f;
        int cash = Saved(ProfileKeys.p_Cash);
        Check($"store: aircraft {BoughtPlane} costs more than the coins held", Saved(ProfileKeys.Plane(BoughtPlane)) == 0 && cash < Store_Manager.DefaultPrices[BoughtPlane], ProfileLine());
        foreach (object? f in Press("BuyBt")) yield return f;
        foreach (object? f in WatchVideo()) yield return f;
        Check($"store: the watched video grants aircraft {BoughtPlane}, the coins stay", Saved(ProfileKeys.Plane(BoughtPlane)) == 1 && Saved(ProfileKeys.p_Cash) == cash, ProfileLine());
    }

    /// <summary>From the store into level N; pays the entry, or takes the alert's lives when short.</summary>
    private IEnumerable<object?> EnterLevel(int level)
    {
        foreach (object? f in ShowPlane(BoughtPlane)) yield return f;
        foreach (object? f in Press("store_next")) yield return f;
        // The first time level 1; after a completion the store's way on leads to the next level.
        Check($"level panel: level {level} selected", Shown("levelsDialogue") && Menu_Manager.instance?.level_number == level, $"selected {Menu_Manager.instance?.level_number}");
        int played = Saved(ProfileKeys.level_played), lives = Saved(ProfileKeys.health_Index);
        foreach (object? f in Press("start")) yield return f;
        foreach (object? f in UntilScene(LevelSceneName(level))) yield return f;
        // The entry check runs on the level's first frame, its alert a moment later.
        foreach (object? f in Frames(1f)) yield return f;
        if (Shown("alert_get_lives"))
        {
            Check($"level {level}: blocked only when the lives are short of the entry", Saved(ProfileKeys.level_played) == played, ProfileLine());
            foreach (object? f in Press("alert_get_lives")) yield return f;
            // The grant reloads the level behind the loading screen; the entry is then paid.
            foreach (object? f in Until(() => Saved(ProfileKeys.level_played) == played + 1, SceneTimeout, $"level {level}: the entry paid after the granted lives")) yield return f;
            foreach (object? f in Frames(1f)) yield return f;
            Check($"level {level}: the granted lives paid the entry", Saved(ProfileKeys.health_Index) == lives, ProfileLine());
            yield break;
        }
        Check($"level {level}: the entry is paid once", Saved(ProfileKeys.level_played) == played + 1 && Saved(ProfileKeys.health_Index) < lives, ProfileLine());
    }

    /// <summary>Into the sea, then the failure panel's retry back to the level panel and in again, without a second charge.</summary>
    private IEnumerable<object?> FailAndRetry(int level)
    {
        var before = Profile();
        foreach (object? f in Fly(Glidepath.Game.Autopilot.Aim.WaterCrash, () => Game_Manager.isFailed, $"level {level}: the flight into the sea fails")) yield return f;
        foreach (object? f in Press("failed_retry")) yield return f;
        foreach (object? f in UntilScene(SplashManager.MenuSceneName)) yield return f;
        foreach (object? f in UntilShown("start")) yield return f;
        Check($"level {level}: a failure earns nothing and costs nothing", Profile() == before, ProfileLine());
        // Not continuing, the level panel opens on level 1: the player picks the failed level's card.
        Check($"level {level}: retry opens the level panel", Shown("levelsDialogue"), "the level panel is not up");
        foreach (object? f in SelectLevel(level)) yield return f;
        int played = Saved(ProfileKeys.level_played), lives = Saved(ProfileKeys.health_Index);
        foreach (object? f in Press("start")) yield return f;
        foreach (object? f in UntilScene(LevelSceneName(level))) yield return f;
        foreach (object? f in Frames(1f)) yield return f;
        Check($"level {level}: the retry is not charged again", Saved(ProfileKeys.level_played) == played && Saved(ProfileKeys.health_Index) == lives, ProfileLine());
    }

    private IEnumerable<object?> FlyMission(int level)
    {
        int cash = Saved(ProfileKeys.p_Cash), unlocked = Saved(ProfileKeys.level_Unlocked);
        if (level == PausedLevel)
        {
            foreach (object? f in PauseInFlight(level)) yield return f;
        }
        foreach (object? f in Fly(Glidepath.Game.Autopilot.Aim.Mission, () => Game_Manager.isComplete, $"level {level}: the autopilot lands")) yield return f;
        foreach (object? f in Frames(0.2f)) yield return f;
        LevelsCompleted++;
        Check($"level {level}: the completion pays coins and unlocks one more level",
            Saved(ProfileKeys.p_Cash) > cash && Saved(ProfileKeys.level_Unlocked) == Math.Max(unlocked, level) + 1, ProfileLine());
    }

    /// <summary>
    /// Level 1: the free-coin video is closed early (nothing granted), then Continue; the failed
    /// level: the doubled award by video (which continues by itself); the others: Continue.
    /// Each way ends in the menu's store with the next level selected.
    /// </summary>
    private IEnumerable<object?> LeaveCompletedLevel(int level)
    {
        if (level == 1)
        {
            foreach (object? f in Press("complete_free_coins")) yield return f;
            var before = Profile();
            foreach (object? f in Press("free_money_watch")) yield return f;
            foreach (object? f in UntilVideo(true)) yield return f;
            foreach (object? f in Press(host.CloseButton)) yield return f;
            foreach (object? f in UntilVideo(false)) yield return f;
            foreach (object? f in Frames(host.VideoSeconds + 0.5f)) yield return f;
            Check("level 1: a video closed early grants nothing", Profile() == before, ProfileLine());
            foreach (object? f in Press("free_money_close")) yield return f;
        }
        if (level == FailedLevel)
        {
            int award = Saved(ProfileKeys.p_Cash) - startCash[level];
            int cash = Saved(ProfileKeys.p_Cash);
            foreach (object? f in Press("complete_double")) yield return f;
            foreach (object? f in WatchVideo()) yield return f;
            foreach (object? f in Frames(0.2f)) yield return f;
            Check($"level {level}: the watched video pays the award again", Saved(ProfileKeys.p_Cash) == cash + award, ProfileLine());
        }
        else
        {
            foreach (object? f in Press(GameEntry.Controls.Continue)) yield return f;
        }
        foreach (object? f in UntilScene(SplashManager.MenuSceneName)) yield return f;
        if (level == Menu_Manager.LevelCount)
        {
            foreach (object? f in UntilShown("store_obj")) yield return f;
            Check("end: every level unlocked, every entry paid", Saved(ProfileKeys.level_Unlocked) == Menu_Manager.LevelCount + 1 && Saved(ProfileKeys.level_played) == Menu_Manager.LevelCount, ProfileLine());
            Check("end: no fault logged", Faults == 0, $"{Faults} lines at Error level");
        }
    }

    /// <summary>Some way into the flight the pause button stops the game; the pause panel's resume lets it fly on.</summary>
    private IEnumerable<object?> PauseInFlight(int level)
    {
        startCash[level] = Saved(ProfileKeys.p_Cash);
        pilot = new Glidepath.Game.Autopilot(input, frameTime);
        foreach (object? f in Frames(PauseAfter)) yield return f;
        Check($"level {level}: still flying before the pause", !Game_Manager.isComplete && !Game_Manager.isFailed, $"the flight ended {pilot.Phase}");
        foreach (object? f in Press("pause")) yield return f;
        Check($"level {level}: the pause button stops the game", Game_Manager.isPause && rt!.Time.TimeScale == 0f, $"paused {Game_Manager.isPause}, time scale {rt!.Time.TimeScale}");
        foreach (object? f in Press("resume")) yield return f;
        Check($"level {level}: resume lets it fly on", !Game_Manager.isPause && rt!.Time.TimeScale > 0f, $"paused {Game_Manager.isPause}, time scale {rt!.Time.TimeScale}");
    }

    // The coins held as each level's flight began, so the doubled award can be checked.
    private readonly int[] startCash = new int[Menu_Manager.LevelCount + 1];

    private IEnumerable<object?> Fly(Glidepath.Game.Autopilot.Aim aim, Func<bool> ended, string what)
    {
        int level = Game_Manager.instance?.current_Level - 1 ?? 0;
        if (aim == Glidepath.Game.Autopilot.Aim.Mission && pilot == null && level >= 1 && level <= Menu_Manager.LevelCount) startCash[level] = Saved(ProfileKeys.p_Cash);
        if (pilot == null || pilot.Goal != aim) pilot = new Glidepath.Game.Autopilot(input, frameTime, aim);
        foreach (object? f in Until(() => ended() || (aim == Glidepath.Game.Autopilot.Aim.Mission && Game_Manager.isFailed), FlightTimeout, what)) yield return f;
        string phase = pilot.Phase;
        pilot = null;
        Check(what, ended(), $"the flight ended {phase}");
    }

    // ---- controls ------------------------------------------------------------------------

    /// <summary>Waits for the control to show, then taps its centre.</summary>
    private IEnumerable<object?> Press(string name)
    {
        foreach (object? f in UntilShown(name)) yield return f;
        // A panel's opening clip moves and scales its controls, and a loading cover may lie over
        // them for a while: wait until the control stands still and a finger there would press it.
        ScreenRect r = default;
        int still = 0;
        for (float t = 0f; still < SettleFrames && Failure == null; t += frameTime)
        {
            if (t > ShowTimeout)
            {
                Fail($"\"{name}\" can be pressed", $"not within {ShowTimeout:0} s; a finger there presses \"{TargetAt(r)?.Name}\"");
                yield break;
            }
            bool shown = controls.TryGetScreenRect(name, out ScreenRect now);
            still = shown && now == r && TargetAt(now)?.Name == name ? still + 1 : 0;
            r = now;
            yield return null;
        }
        if (Failure != null) yield break;
        input.Tap(r.Center, TapFinger);
        LastTap = r.Center;
        LastTapFrame = rt!.Time.FrameCount;
        steps.Add("press " + name);
        // The touch lands in the next frame, its release in the one after.
        yield return null;
        yield return null;
        yield return null;
    }

    /// <summary>On the level panel: level N's card when another level is selected.</summary>
    private IEnumerable<object?> SelectLevel(int level)
    {
        if (Menu_Manager.instance?.level_number != level)
        {
            foreach (object? f in Press("level_card_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture))) yield return f;
        }
        Check($"level panel: level {level} selected", Menu_Manager.instance?.level_number == level, $"selected {Menu_Manager.instance?.level_number}");
    }

    /// <summary>Presses the store's arrows until aircraft <paramref name="plane"/> is on show.</summary>
    private IEnumerable<object?> ShowPlane(int plane)
    {
        foreach (object? f in UntilShown("next")) yield return f;
        for (int i = 0; i < Store_Manager.DefaultPrices.Length && Failure == null && Store_Manager.plane_number != plane; i++)
        {
            foreach (object? f in Press(Store_Manager.plane_number < plane ? "next" : "previous")) yield return f;
        }
        Check($"store: aircraft {plane} on show", Store_Manager.plane_number == plane, $"aircraft {Store_Manager.plane_number}");
    }

    private IEnumerable<object?> WatchVideo()
    {
        foreach (object? f in UntilVideo(true)) yield return f;
        foreach (object? f in UntilVideo(false)) yield return f;
        if (Failure != null) yield break;
        steps.Add("video watched");
        yield return null;
    }

    private IEnumerable<object?> UntilVideo(bool showing) =>
        Until(() => host.VideoShowing(rt!) == showing, videoTimeout, showing ? "the host's video starts" : "the host's video ends");

    private IEnumerable<object?> UntilShown(string name) =>
        Until(() => controls.TryGetScreenRect(name, out _), ShowTimeout, $"\"{name}\" shows");

    private IEnumerable<object?> UntilScene(string scene)
    {
        foreach (object? f in Until(() => rt!.Scenes.ActiveName == scene, SceneTimeout, $"scene \"{scene}\" comes")) yield return f;
        if (Failure == null) steps.Add("scene " + scene);
    }

    private IEnumerable<object?> Until(Func<bool> done, float timeout, string what)
    {
        if (Failure != null) yield break;
        for (float t = 0f; !done(); t += frameTime)
        {
            if (t > timeout)
            {
                Fail(what, $"not within {timeout:0} s (scene {rt!.Scenes.ActiveName})");
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerable<object?> Frames(float secondsToWait)
    {
        for (float t = 0f; t < secondsToWait && Failure == null; t += frameTime) yield return null;
    }

    /// <summary>The object whose button (or slider) a touch at the rectangle's centre would press.</summary>
    private GameObject? TargetAt(ScreenRect r) => rt!.GetSystem<UiSystem>().PressTargetAt(r.Center)?.GameObject;

    private static string LevelSceneName(int level) => LevelData.SceneNameOf(level);

    private static bool Shown(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };

    // ---- the saved profile ---------------------------------------------------------------

    // Lines at Error level while the bot plays (its own failure line comes after the last check).
    private readonly FaultLog faultLog = new();

    private int Faults => faultLog.Count;

    /// <summary>Stops counting the log's faults.</summary>
    public void Dispose() => faultLog.Dispose();

    private PreferencesStore? savedCopy;
    private int savedAt = -1;

    /// <summary>The profile as the disk holds it (reread once a frame); in memory when the run has no file.</summary>
    private PreferencesStore SavedProfile()
    {
        PreferencesStore live = rt!.Prefs;
        if (live.SavePath == null || !File.Exists(live.SavePath)) return live;
        int frame = rt.Time.FrameCount;
        if (savedCopy == null || savedAt != frame)
        {
            savedCopy = PreferencesStore.FromSnapshot(File.ReadAllBytes(live.SavePath), ProfileKeys.Kinds);
            savedAt = frame;
        }
        return savedCopy;
    }

    private int Saved(string key) => SavedProfile().GetInt(key);

    /// <summary>A switch as the game reads it: on while its key is missing.</summary>
    private int SavedSwitch(string key) => SavedProfile().GetInt(key, ProfileKeys.DefaultSwitch);

    private string SavedText(string key) => SavedProfile().GetString(key);

    /// <summary>The balances and progress the steps compare.</summary>
    private (int Cash, int Lives, int Unlocked, int Played) Profile() =>
        (Saved(ProfileKeys.p_Cash), Saved(ProfileKeys.health_Index), Saved(ProfileKeys.level_Unlocked), Saved(ProfileKeys.level_played));

    private string ProfileLine()
    {
        var p = Profile();
        return $"saved coins {p.Cash}, lives {p.Lives}, unlocked {p.Unlocked}, played {p.Played}, plane_{BoughtPlane} {Saved(ProfileKeys.Plane(BoughtPlane))}";
    }

    private void Check(string step, bool ok, string detail)
    {
        if (Failure != null) return;
        if (ok) steps.Add("checked " + step);
        else Fail(step, detail);
    }

    private void Fail(string step, string detail)
    {
        Failure ??= $"{step}: {detail}";
        Log.Error("bot: " + Failure);
    }
}
