/*
 * Plays short headless runs of the desktop app and checks when the loop ends and which channel the
 * host picks at start. The app is given a single scene built by a delegate, so a test can see into
 * the game only through a static counter or the app's runtime. The language test has two stages
 * that share one preferences path: an engine runtime leaves a chosen language there, then the app
 * starts over the same path. Preferences go under GUID-named temp paths, which keeps runs apart,
 * and are deleted at the end.
 */
using Glidepath.Engine;

namespace Glidepath.Desktop.Tests;

public class DesktopLoopTests
{
    private sealed class QuitAt : Behaviour
    {
        /// <summary>
        /// Static because the component is created inside the scene's delegate, where the test
        /// holds no reference to it; the count therefore outlives a case and has to be zeroed
        /// before the next.
        /// </summary>
        public static int Frames;

        protected override void OnUpdate()
        {
            // With a limit of 1000 the fifth update quits, giving 5 frames; with a limit of 3 the
            // count never reaches 5 and the limit ends the run.
            if (++Frames == 5) Application.Quit();
        }
    }

    [Theory]
    [InlineData(1000, 5)]
    [InlineData(3, 3)]
    public void Headless_loop_stops_at_the_frame_limit_or_when_the_game_quits(int limit, int expectedFrames)
    {
        QuitAt.Frames = 0;
        var scene = new SceneDefinition(0, "quit", () => new GameObject("q").AddComponent<QuitAt>());
        string prefs = Path.Combine(Path.GetTempPath(), $"glidepath-loop-{Guid.NewGuid():N}.json");
        try
        {
            using var app = new DesktopApp(new DesktopOptions { Headless = true, Frames = limit, PrefsPath = prefs }, [scene], "quit");
            Assert.Equal(0, app.Run());
            Assert.Equal(expectedFrames, QuitAt.Frames);
        }
        finally
        {
            File.Delete(prefs);
        }
    }
}

public class ChosenLanguageTests
{
    /// <summary>
    /// The last row shows --channel beating the kept language, and the first two show the kept
    /// language beating the system's.
    /// </summary>
    public static TheoryData<string, string?, string, string> Starts => new()
    {
        // language kept in the settings, --channel, system language → the host stand-in's channel
        { "zh", null, "en-US", "none" },
        { "en", null, "zh-CN", "overseas" },
        { "", null, "zh-CN", "none" },
        { "zh", "overseas", "zh-CN", "overseas" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_language_chosen_in_the_options_picks_the_hosts_answers_at_the_next_start(string chosen, string? channel, string system, string expected)
    {
        string dir = Path.Combine(Path.GetTempPath(), $"glidepath-lang-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        string prefs = Path.Combine(dir, "prefs.json");
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        System.Globalization.CultureInfo ui = System.Globalization.CultureInfo.CurrentUICulture;
        System.Globalization.CultureInfo.CurrentUICulture = new System.Globalization.CultureInfo(system);
        try
        {
            // A run that chose the language on its options screen.
            using (var first = new EngineRuntime(new EngineOptions { PrefsPath = prefs, SettingsPath = GameSettings.PathBeside(prefs) }))
            {
                // This runtime is disposed at the end of its block, before the app opens the same
                // paths, so the language reaches the app only through what was kept on disk.
                first.Settings.Language = chosen;
                first.Step(1f / 60f);
            }
            var scene = new SceneDefinition(0, "s", () => { });
            using var app = new DesktopApp(new DesktopOptions { Headless = true, Frames = 2, PrefsPath = prefs, Channel = channel }, [scene], "s");
            Assert.Equal(0, app.Run());
            var host = (Glidepath.Desktop.DesktopHost)app.Runtime!.Host.Host!;
            Assert.Equal(expected, host.Options.Channel);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentUICulture = ui;
            Log.ConsoleEnabled = console;
            Directory.Delete(dir, recursive: true);
        }
    }
}
