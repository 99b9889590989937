/*
 * Checks the desktop program's command line: which lines fill a DesktopOptions, which are refused
 * and with what message, and which output paths clash with files the game owns. Parse gives either
 * options and a null error, or null and an error; CheckOutputs is a second step on parsed options,
 * tested here against real files and links. Two tests go through Program.Main instead, to see exit
 * code 2 and the text on Console.Error. That writer and the GLIDEPATH_PREFS variable belong to the
 * whole process, so tests that replace them restore them in finally blocks.
 */
using Glidepath.Desktop;

namespace Glidepath.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Covers both spellings, a value after a space and a value after an equals sign. A value may
    /// start with a single dash, as -3 does for the seed. Options left out give null for scene and
    /// frames, but 0 for the seed.
    /// </summary>
    [Theory]
    [InlineData("--scene sample --frames 5 --seed -3", "sample", 5, -3)]
    [InlineData("--scene=Menu --frames=300", "Menu", 300, 0)]
    [InlineData("", null, null, 0)]
    public void Valid_lines_fill_the_options(string line, string? scene, int? frames, int seed)
    {
        DesktopOptions? o = DesktopOptions.Parse(Split(line), out string? error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(scene, o.Scene);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(seed, o.Seed);
    }

    [Fact]
    public void Every_option_reaches_its_field()
    {
        DesktopOptions? o = DesktopOptions.Parse(Split(
            "--prefs p.json --headless --screenshot s.png --record-audio a.wav --channel hw --age 12 --no-host --size 800x600 --uncapped --help --quality HIGH --autopilot --version --verbose --crash-at-frame 7"), out _);
        Assert.NotNull(o);
        Assert.Equal(("p.json", true, "s.png", "a.wav"), (o.PrefsPath, o.Headless, o.ScreenshotPath, o.RecordAudioPath));
        Assert.Equal(("hw", (int?)12, true), (o.Channel, o.Age, o.NoHost));
        Assert.Equal((800, 600, true, true), (o.Width, o.Height, o.Uncapped, o.Help));
        // Same asks for the shared High instance, not an equal one. The line says HIGH, so quality
        // names ignore case, while channel names do not: HW is refused in the cases below.
        Assert.Same(Engine.Rendering.RenderQuality.High, o.Quality);
        Assert.True(o.Autopilot);
        Assert.Equal((true, true, (int?)7), (o.Version, o.Verbose, o.CrashAtFrame));
    }

    /// <summary>
    /// The expected text is only a part of the message, so it may stop before a list of choices. A
    /// word starting with two dashes is not taken as a value, so "--frames --headless" lacks one,
    /// while "--age -1" gets as far as the range check. In a conflict the order typed does not
    /// matter: "--bot --monkey 3" and "--autopilot --bot" both name the other option first and
    /// --bot second.
    /// </summary>
    [Theory]
    [InlineData("--fly", "unknown option --fly")]
    [InlineData("sample", "unexpected argument 'sample'")]
    [InlineData("--frames", "option --frames needs a value")]
    [InlineData("--frames --headless", "option --frames needs a value")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1")]
    [InlineData("--frames ten", "--frames needs a whole number")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--crash-at-frame 0", "--crash-at-frame needs a whole number of at least 1")]
    [InlineData("--version=1", "option --version takes no value")]
    [InlineData("--age -1", "--age needs a whole number from 0 to 150")]
    [InlineData("--size 800", "--size needs WIDTHxHEIGHT")]
    [InlineData("--scene=", "option --scene needs a value")]
    [InlineData("--headless=yes", "option --headless takes no value")]
    [InlineData("--screenshot shot.jpg", "option --screenshot needs a path ending in .png")]
    [InlineData("--screenshot /tmp/", "option --screenshot needs a path ending in .png")]
    [InlineData("--quality ultra", "option --quality needs one of low, medium, high, not 'ultra'")]
    [InlineData("--flight-demo loop", "option --flight-demo needs one of landing, crash, ditch, area")]
    [InlineData("--monkey many", "option --monkey needs a whole number")]
    [InlineData("--channel xiaomi", "option --channel needs one of none, overseas, oppo, vivo, hw, hwedu, hwiaa, not 'xiaomi'")]
    [InlineData("--channel HW", "option --channel needs one of")]
    [InlineData("--replay r.rec --scene Level1", "option --scene cannot be used with --replay")]
    [InlineData("--prefs=p.json --replay r.rec", "option --prefs cannot be used with --replay")]
    [InlineData("--replay r.rec --monkey 3", "option --monkey cannot be used with --replay")]
    [InlineData("--bot --scene Level1", "option --scene cannot be used with --bot")]
    [InlineData("--no-host --bot", "option --no-host cannot be used with --bot")]
    [InlineData("--bot --monkey 3", "option --monkey cannot be used with --bot")]
    [InlineData("--bot --replay=r.rec", "option --replay cannot be used with --bot")]
    [InlineData("--autopilot --bot", "option --autopilot cannot be used with --bot")]
    [InlineData("--autopilot --monkey 3", "option --autopilot cannot be used with --monkey")]
    [InlineData("--replay r.rec --autopilot", "option --autopilot cannot be used with --replay")]
    [InlineData("--record-audio mix.mp3", "option --record-audio needs a path ending in .wav")]
    [InlineData("--record-audio prefs.json", "option --record-audio needs a path ending in .wav")]
    public void Mistakes_give_one_line_naming_the_option(string line, string expected)
    {
        Assert.Null(DesktopOptions.Parse(Split(line), out string? error));
        Assert.NotNull(error);
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// Going through Main also covers refusals that take more than the spelling of one option, such
    /// as a scene that does not exist or an output that names the profile. In one case profile.png
    /// and ./profile.png are the same file written in two ways.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames x")]
    [InlineData("--channel huawei")]
    [InlineData("--scene no-such-scene")]
    [InlineData("--headless --prefs same.json --record-input same.json")]
    [InlineData("--prefs profile.png --screenshot ./profile.png")]
    [InlineData("--bot --headless --prefs /")]   // the bot plays on a new profile only
    public void Program_exits_with_code_2_on_bad_input(string line)
    {
        TextWriter err = Console.Error;
        try
        {
            // Main reports its refusal on Console.Error, so a throwaway writer takes the text
            // during the call.
            Console.SetError(new StringWriter());
            Assert.Equal(2, Program.Main(Split(line)));
        }
        finally
        {
            Console.SetError(err);
        }
    }

    // Writing an output over the profile truncated it before it was loaded; its aside copy then held the recording.
    [Theory]
    [InlineData("--prefs {d}/p.png --screenshot {d}/p.png", "option --screenshot names the player profile")]
    [InlineData("--prefs {d}/p.wav --record-audio {d}/sub/../p.wav", "option --record-audio names the player profile")]
    [InlineData("--prefs {d}/prefs.json --record-audio {d}/link.wav", "option --record-audio names the player profile")]
    [InlineData("--prefs {d}/real/p.png --screenshot {d}/linked/p.png", "option --screenshot names the player profile")]
    [InlineData("--prefs {d}/prefs.json --screenshot {d}/shot.png --record-audio {d}/shot-link.wav", "name the same file")]
    [InlineData("--screenshot {d}/env.png", "option --screenshot names the player profile")]   // GLIDEPATH_PREFS
    [InlineData("--prefs {d}/prefs.json --screenshot {d}/shot.png --record-audio {d}/mix.wav", null)]
    // By file identity: hard links, links to the settings and the lock, the store's other files, the log.
    [InlineData("--prefs {d}/prefs.json --record-input {d}/hard.rec", "option --record-input names the player profile")]
    [InlineData("--prefs {d}/prefs.json --record-audio {d}/hard.wav", "option --record-audio names the player profile")]
    [InlineData("--prefs {d}/prefs.json --record-input {d}/settings.json", "option --record-input names the settings")]
    [InlineData("--prefs {d}/prefs.json --record-audio {d}/settings-link.wav", "option --record-audio names the settings")]
    [InlineData("--prefs {d}/prefs.json --screenshot {d}/lock-link.png", "option --screenshot names the player profile")]
    [InlineData("--prefs {d}/prefs.json --record-input {d}/prefs.json.tmp", "option --record-input names the player profile")]
    [InlineData("--prefs {d}/prefs.json --record-input {d}/settings.json.lock", "option --record-input names the settings")]
    [InlineData("--prefs {d}/prefs.json --record-input {d}/prefs.json.cleared-20270102-090000", "option --record-input names the player profile")]
    [InlineData("--prefs {d}/prefs.json --record-audio {d}/aside-hard.wav", "option --record-audio names the player profile")]
    [InlineData("--prefs {d}/prefs.json --record-input {d}/a.rec --record-audio {d}/a-hard.wav", "name the same file")]
    [InlineData("--prefs {d}/prefs.json --record-input {d}/logs/glidepath.log", "option --record-input names the game's log or a crash report")]
    [InlineData("--prefs {d}/prefs.json --record-input {d}/log-hard.rec", "option --record-input names the game's log or a crash report")]
    [InlineData("--prefs {d}/prefs.json --record-input {d}/logs/crash-20270102-085715.txt", "option --record-input names the game's log or a crash report")]
    [InlineData("--prefs {d}/prefs.json --record-input {d}/logs/notes.rec", null)]
    public void Outputs_may_not_name_the_profile_or_each_other(string line, string? expected)
    {
        // Each case gets a directory of its own, because the cases use the same file and link
        // names. Its path replaces {d} in the line.
        string d = Path.Combine(Path.GetTempPath(), $"glidepath-outputs-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(d, "sub"));
        Directory.CreateDirectory(Path.Combine(d, "real"));
        // The content is also a marker: it is read back at the end to show that checking the
        // outputs did not write to the profile.
        File.WriteAllText(Path.Combine(d, "prefs.json"), "{}");
        // The link's name ends in .wav and so passes the parser's check of the ending, yet it
        // leads to the profile.
        File.CreateSymbolicLink(Path.Combine(d, "link.wav"), Path.Combine(d, "prefs.json"));
        // shot.png is never created, so this link points at nothing. The clash between the two
        // outputs has to be found from where the link leads, without opening either file.
        File.CreateSymbolicLink(Path.Combine(d, "shot-link.wav"), Path.Combine(d, "shot.png"));
        // Here the link is in a parent directory: real/p.png and linked/p.png are one place,
        // though p.png itself does not exist yet.
        Directory.CreateSymbolicLink(Path.Combine(d, "linked"), Path.Combine(d, "real"));
        Directory.CreateDirectory(Path.Combine(d, "logs"));
        // These files must exist before the links below are made. Other names used in the cases,
        // such as prefs.json.tmp, settings.json.lock and the crash report, are left out, so they
        // have to be recognised by name alone.
        foreach (string f in new[] { "settings.json", "prefs.json.lock", "prefs.json.damaged-20270101-000000", "a.rec", "logs/glidepath.log", "logs/glidepath.2.log" })
            File.WriteAllText(Path.Combine(d, f), f);
        // A hard link holds no path to follow, so resolving links cannot show that hard.rec is
        // prefs.json; only the identity of the file can. Two of the targets are a damaged copy of
        // the profile and the second log, which extends the rule beyond the main files.
        foreach (var (link, target) in new[] { ("hard.rec", "prefs.json"), ("hard.wav", "prefs.json"), ("aside-hard.wav", "prefs.json.damaged-20270101-000000"), ("a-hard.wav", "a.rec"), ("log-hard.rec", "logs/glidepath.2.log") })
            HardLink(Path.Combine(d, target), Path.Combine(d, link));
        File.CreateSymbolicLink(Path.Combine(d, "settings-link.wav"), Path.Combine(d, "settings.json"));
        File.CreateSymbolicLink(Path.Combine(d, "lock-link.png"), Path.Combine(d, "prefs.json.lock"));
        string logs = Path.Combine(d, "logs");
        // Protects a family of names in the log directory instead of a fixed list: PlayerLog.Owns
        // decides for each name, so a crash report's name is refused while notes.rec beside it is
        // allowed. The last argument is the wording that follows "names" in the message.
        var logFiles = new ProtectedFiles().Family(logs, name => PlayerLog.Owns(logs, Path.Combine(logs, name)), "the game's log or a crash report");
        string? env = Environment.GetEnvironmentVariable("GLIDEPATH_PREFS");
        // Set for every case, but needed by the one without --prefs, where the profile's path
        // comes from this variable and the screenshot has the same path.
        Environment.SetEnvironmentVariable("GLIDEPATH_PREFS", Path.Combine(d, "env.png"));
        try
        {
            // Every line here is well formed, so Parse must accept it and the clash has to come
            // from CheckOutputs. The path is put in before the split at spaces, so the temporary
            // directory's path must not contain one.
            DesktopOptions? o = DesktopOptions.Parse(Split(line.Replace("{d}", d)), out string? error);
            Assert.Null(error);
            string? clash = o!.CheckOutputs(logFiles);
            // A null result from CheckOutputs means that the outputs are free to use; otherwise it
            // returns the message.
            if (expected == null) Assert.Null(clash);
            else Assert.Contains(expected, clash);
            Assert.Equal("{}", File.ReadAllText(Path.Combine(d, "prefs.json")));
        }
        finally
        {
            Environment.SetEnvironmentVariable("GLIDEPATH_PREFS", env);
            Directory.Delete(d, recursive: true);
        }
    }

    /// <summary>
    /// Runs the ln tool without -s, which gives an existing file a second name, and waits for it to
    /// end. A failure stops the test here, before a missing link could be mistaken for a wrong
    /// answer from the check. It needs ln on the path, as on Unix-like systems.
    /// </summary>
    private static void HardLink(string target, string link)
    {
        using var ln = System.Diagnostics.Process.Start("ln", [target, link])!;
        ln.WaitForExit();
        Assert.Equal(0, ln.ExitCode);
    }

    /// <summary>
    /// A terminal obeys escape sequences that are printed raw, so an error message that repeats an
    /// argument must not pass them on. One case hides them in a value, the other in the option's
    /// own name; a null value means that the option is passed alone.
    /// </summary>
    [Theory]
    [InlineData("--scene", "\u001b[2J\u001b]0;owned\u0007")]
    [InlineData("--fly\u001b[31m", null)]
    public void A_terminal_command_in_an_argument_is_printed_escaped(string option, string? value)
    {
        TextWriter err = Console.Error;
        var captured = new StringWriter();
        try
        {
            Console.SetError(captured);
            Assert.Equal(2, Program.Main(value == null ? [option] : [option, value]));
        }
        finally
        {
            Console.SetError(err);
        }
        string line = captured.ToString().TrimEnd();
        Assert.DoesNotContain('\u001b', line);
        Assert.DoesNotContain('\u0007', line);
        // ESC is U+001B, so its escaped form is the four characters \x1B. Finding them shows that
        // the argument was printed in escaped form and not merely dropped.
        Assert.Contains("\\x1B", line);
    }

    /// <summary>
    /// Comparing the number of distinct values with the length of the list finds duplicates: in a
    /// list of 8, two entries with the same index would leave at most 7 distinct ones. Names are
    /// checked in the same way.
    /// </summary>
    [Fact]
    public void Sample_scene_joins_the_build_list_without_taking_a_game_scenes_index()
    {
        var list = Program.BuildList();
        Assert.Contains(list, d => d.Name == SampleScene.Name);
        Assert.Equal(list.Count, list.Select(d => d.Index).Distinct().Count());
        Assert.Equal(list.Count, list.Select(d => d.Name).Distinct().Count());
    }

    /// <summary>
    /// Empty pieces are dropped, so an empty line gives no arguments at all. Quotes have no meaning
    /// here, so a value in a test line cannot contain a space.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
