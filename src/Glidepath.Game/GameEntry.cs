using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The one door the host comes in by: the scenes, the profile's key kinds, the start scene, the
/// names of the on-screen controls that keys and pads press, the drivers that play the game by
/// themselves, and the launch of a run.
/// </summary>
public static class GameEntry
{
    public static IReadOnlyList<SceneDefinition> BuildList => GameScenes.BuildList;

    /// <summary>The kinds of the profile's keys, so a wrong-kind value reads as damage.</summary>
    public static IReadOnlyDictionary<string, PrefsKind> ProfileKinds => ProfileKeys.Kinds;

    /// <summary>The scene a plain start opens.</summary>
    public static string StartScene => GameScenes.AppStartScene;

    /// <summary>The assembly the game's code lives in (the host's build id takes it in).</summary>
    public static System.Reflection.Assembly Assembly => typeof(GameEntry).Assembly;

    public static IReadOnlyList<string> FlightDemoKinds => FlightDemo.Kinds;

    public static IReadOnlyList<string> OptionsPages => OptionsMenu.Pages;

    /// <summary>The persistent object the host sends its answers to by name, as a phone's host does.</summary>
    public const string HostReceiver = RewardNode.ObjectName;

    /// <summary>The message a watched rewarded video sends to <see cref="HostReceiver"/>.</summary>
    public const string VideoWatchedMessage = nameof(RewardNode.RewardSuccess);

    /// <summary>A text of the game's language table in the language shown now (the host's own screens use them too).</summary>
    public static string Text(string key) => UiText.Get(key);

    /// <summary>The object names of the on-screen controls, as the scene builders name them.</summary>
    public static class Controls
    {
        public const string JoystickPad = Aircraft_Handle.PadObjectName;
        public const string Throttle = FlightHud.ThrottleName;
        public const string Boost = FlightHud.BoostName;
        public const string Brake = FlightHud.HoldName;
        public const string Gear = FlightHud.GearName;
        public const string Camera = FlightHud.CameraName;
        public const string Pause = FlightHud.PauseName;
        public const string Resume = PausePanel.ResumeName;
        public const string FreeFuel = FuelCountdownPanel.FreeFuelName;
        public const string FlyAgain = FlightHud.FlyAgainName;
        public const string PauseRestart = LevelEndButtons.PauseRestartName;
        public const string PauseMenu = LevelEndButtons.PauseMenuName;
        public const string PauseOptions = PausePanel.OptionsName;
        public const string Continue = CompletionPanel.ContinueName;
        public const string CompleteDouble = LevelEndButtons.CompleteDoubleName;
        public const string CompleteNext = LevelEndButtons.CompleteNextName;
        public const string CompleteHome = LevelEndButtons.CompleteHomeName;
        public const string CompleteFreeCoins = LevelEndButtons.CompleteFreeCoinsName;
        public const string FreeMoneyWatch = LevelEndButtons.FreeMoneyWatchName;
        public const string FreeMoneyClose = LevelEndButtons.FreeMoneyCloseName;
        public const string FailedRetry = LevelEndButtons.FailedRetryName;
        public const string FailedMenu = LevelEndButtons.FailedMenuName;
        public const string FailedSkip = LevelEndButtons.FailedSkipName;
        public const string AlertGetLives = LevelEndButtons.AlertGetLivesName;
        public const string AlertMenu = LevelEndButtons.AlertMenuName;
    }

    /// <summary>
    /// Starts the run on <paramref name="runtime"/>: the launch's aircraft is selected, the first
    /// scene is booted and a plain start goes on to the notice. Returns the drivers the launch's
    /// debug aids need (the host runs them with its own).
    /// </summary>
    public static IReadOnlyList<IRunDriver> Launch(EngineRuntime runtime, string scene, GameLaunch launch)
    {
        if (launch.Aircraft is int aircraft) Store_Manager.plane_number = aircraft;
        runtime.Boot(scene);
        if (launch.PlainStart) Health.Initialize();
        var drivers = new List<IRunDriver>();
        if (launch.FlightDemo != null || launch.ViewPresses > 0) drivers.Add(new FlightDemoDriver(launch.FlightDemo, launch.ViewPresses));
        if (launch.OptionsPage != null) drivers.Add(new OptionsPageDriver(launch.OptionsPage));
        return drivers;
    }
}
