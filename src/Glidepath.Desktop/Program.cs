using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitUsage = 2;
    public const int ExitNoWindow = 1;

    /// <summary>A --bot run that failed one of its steps.</summary>
    public const int ExitBotFailed = GameBot.FailedExitCode;

    /// <summary>An error the engine does not contain stopped the game; a crash report says what.</summary>
    public const int ExitCrashed = 4;

    public static int Main(string[] args)
    {
        DesktopOptions? options = DesktopOptions.Parse(args, out string? error);
        if (options == null)
        {
            Say(error!);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return ExitOk;
        }
        if (options.Version)
        {
            Console.WriteLine(GameVersion.Describe);
            return ExitOk;
        }

        // The game's own process (not a test host calling Main) logs to a file, keeps the
        // terminal to warnings and errors, keeps start-up profiles and reports a crash.
        bool ownProcess = System.Reflection.Assembly.GetEntryAssembly() == typeof(Program).Assembly;
        using PlayerLog? playerLog = ownProcess ? PlayerLog.Open(PlayerLog.Folder, options.Verbose, FirstLogLine(args)) : null;
        // An error on another thread, or before the run starts, is reported too (the runtime then ends the process).
        DesktopApp? app = null;
        if (playerLog != null)
            AppDomain.CurrentDomain.UnhandledException += (_, e) => Crashed(e.ExceptionObject as Exception ?? new Exception("unknown error"), app, args, playerLog);

        InputReplay? replay = null;
        if (options.ReplayPath != null)
        {
            if (OutputFolder.Unreadable(options.ReplayPath) is string notAFile)
            {
                Say($"cannot replay: {notAFile}");
                return ExitUsage;
            }
            replay = InputReplay.Load(options.ReplayPath, out string? why);
            if (replay == null)
            {
                Say($"cannot replay '{options.ReplayPath}': {why}");
                return ExitUsage;
            }
            if (replay.Header.Build != DesktopApp.BuildId)
            {
                Say($"cannot replay '{options.ReplayPath}': it was recorded by build {replay.Header.Build}, this is build {DesktopApp.BuildId}");
                return ExitUsage;
            }
            options = options.WithOutcomeSettings(replay.Header.Settings, replay.Header.Scene, out why);
            if (options == null)
            {
                Say($"cannot replay: {why}");
                return ExitUsage;
            }
        }
        // The bot's checks start from a new player's profile; it never plays on someone's own.
        if (options.Bot && options.PrefsPath != null && (File.Exists(options.PrefsPath) || Directory.Exists(options.PrefsPath)))
        {
            Say($"--bot plays on a new profile, but '{options.PrefsPath}' exists; name a file that does not exist yet, or leave --prefs out");
            return ExitUsage;
        }
        string? clash = options.CheckOutputs(PlayerLog.Protected());
        if (clash != null)
        {
            Say(clash);
            return ExitUsage;
        }
        foreach (var (option, path) in options.Outputs)
        {
            if (OutputFolder.Unwritable(path) is string why)
            {
                Say($"option {option}: {why}");
                return ExitUsage;
            }
        }

        IReadOnlyList<SceneDefinition> buildList = BuildList();
        string scene = replay?.Header.Scene ?? options.Scene ?? DefaultScene(buildList);
        if (!buildList.Any(d => d.Name == scene))
        {
            Say($"no scene named '{scene}'; scenes: {string.Join(", ", buildList.Select(d => d.Name))}");
            return ExitUsage;
        }

        if (ownProcess) StartupJit.Start("start-" + scene);

        if (options.ScreenshotPath != null) LineupScene.Folder = Path.GetDirectoryName(Path.GetFullPath(options.ScreenshotPath)) ?? LineupScene.Folder;
        app = new DesktopApp(options, buildList, scene, replay);
        bool crashed = false;
        try
        {
            return app.Run();
        }
        catch (DllNotFoundException ex)
        {
            // A machine without OpenGL or the raylib library: say so instead of a stack trace.
            Say($"the window library could not be loaded ({ex.Message}); try --headless");
            return ExitNoWindow;
        }
        catch (Exception ex) when (playerLog != null)
        {
            crashed = true;
            return Crashed(ex, app, args, playerLog);
        }
        finally
        {
            // After a crash the run is not disposed: its last frame is not trusted, so nothing
            // more is saved and the profile keeps its last good save.
            if (!crashed) app.Dispose();
        }
    }

    /// <summary>The log's first line: the version, the time, the machine and the arguments.</summary>
    private static string FirstLogLine(IReadOnlyList<string> args) =>
        $"{GameVersion.Describe}, started {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC on {System.Runtime.InteropServices.RuntimeInformation.OSDescription} " +
        $"{System.Runtime.InteropServices.RuntimeInformation.OSArchitecture}, .NET {Environment.Version}; arguments: {string.Join(' ', args)}";

    /// <summary>Writes the crash report and tells the player in one line where it is.</summary>
    private static int Crashed(Exception ex, DesktopApp? app, IReadOnlyList<string> args, PlayerLog log)
    {
        DateTime now = DateTime.UtcNow;
        EngineRuntime? rt = app?.Runtime;
        string text = CrashReport.Compose(ex, now, rt?.Scenes.Active?.Name, rt?.Time.FrameCount ?? 0, args, log.RecentLines());
        string? path = CrashReport.Write(PlayerLog.Folder, text, now, out string? why);
        log.Note("crash: " + Log.Describe(ex) + (path != null ? $"; report '{path}'" : $"; no report ({why})"));
        Say(path != null
            ? $"the game stopped on an unexpected error ({ex.GetType().Name}); a crash report is in '{path}': please send it with your problem report"
            : $"the game stopped on an unexpected error ({Log.Describe(ex)}); no crash report could be written ({why})");
        return ExitCrashed;
    }

    /// <summary>One line to standard error; the values it quotes come from the command line, so it is escaped like a log line.</summary>
    private static void Say(string message) => Console.Error.WriteLine("Glidepath: " + Log.OneLine(message));

    /// <summary>The game's scenes followed by the built-in sample scene, at the first build index after them.</summary>
    public static IReadOnlyList<SceneDefinition> BuildList()
    {
        var list = new List<SceneDefinition>(GameEntry.BuildList);
        int next = list.Count == 0 ? 0 : list.Max(d => d.Index) + 1;
        if (!list.Any(d => d.Name == SampleScene.Name)) list.Add(new SceneDefinition(next++, SampleScene.Name, SampleScene.Build));
        if (!list.Any(d => d.Name == LineupScene.Name)) list.Add(new SceneDefinition(next, LineupScene.Name, LineupScene.Build));
        return list;
    }

    /// <summary>The game's start scene once it has one, the sample scene before.</summary>
    public static string DefaultScene(IReadOnlyList<SceneDefinition> buildList) =>
        GameEntry.BuildList.Count > 0 ? GameEntry.StartScene : SampleScene.Name;
}
