using System.Globalization;
using Glidepath.Engine;

namespace Glidepath.Desktop;

/// <summary>What the command line asked for. Null fields mean "not given".</summary>
public sealed record DesktopOptions
{
    public string? Scene { get; init; }

    public string? PrefsPath { get; init; }

    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? RecordAudioPath { get; init; }

    public int Seed { get; init; }

    public bool Help { get; init; }

    /// <summary>--version: print the version and the commit, then stop.</summary>
    public bool Version { get; init; }

    /// <summary>--verbose: the terminal shows every log line, not only warnings and errors (the log file has them all anyway).</summary>
    public bool Verbose { get; init; }

    /// <summary>Test switch: an exception escapes the frame loop after this frame, to prove the crash report and the profile.</summary>
    public int? CrashAtFrame { get; init; }

    /// <summary>Publisher channel the desktop host reports (read by the host stand-in).</summary>
    public string? Channel { get; init; }

    /// <summary>Player age the desktop host reports.</summary>
    public int? Age { get; init; }

    /// <summary>Run with no host at all, so the game takes its own fallbacks.</summary>
    public bool NoHost { get; init; }

    /// <summary>Measurement runs: no frame cap and no vsync.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Measurement runs: at the end, one line on the bytes the steady frames allocated.</summary>
    public bool ReportAllocations { get; init; }

    /// <summary>What the renderer draws and leaves out (view distance, multisampling, particles, scenery, shadows).</summary>
    public RenderQuality Quality { get; init; } = RenderQuality.Default;

    /// <summary>--quality was given: it overrides the player's stored quality for this run.</summary>
    public bool QualityGiven { get; init; }
    /// <summary>Write every frame's input, with the seed, the build and the starting profile, to this file.</summary>
    public string? RecordInputPath { get; init; }

    /// <summary>Play this recording back (headless or in the window) instead of reading the devices.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The bot plays the whole game from the start-up notice, pressing the on-screen controls.</summary>
    public bool Bot { get; init; }

    /// <summary>Seed of the random-input soak; null reads the devices.</summary>
    public int? MonkeySeed { get; init; }

    /// <summary>The system language the game is told (a culture name); null is the machine's. A replay sets the recorded one.</summary>
    public string? SystemLanguage { get; init; }

    /// <summary>The culture dates and numbers are written in; null is the machine's. A replay sets the recorded one.</summary>
    public string? Culture { get; init; }

    /// <summary>Window size in pixels.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>--size was given: it overrides the player's stored window size for this run.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Demo: the autopilot flies the level by the on-screen controls, in place of the devices.</summary>
    public bool Autopilot { get; init; }

    /// <summary>Debug: the level flies itself into a landing, a hill or the sea ("landing", "crash", "ditch").</summary>
    public string? FlightDemo { get; init; }

    /// <summary>Debug: the level flies this aircraft (0 to 6), as if picked in the store.</summary>
    public int? Aircraft { get; init; }

    /// <summary>Debug: once the level plays, the camera button is pressed this many times.</summary>
    public int? View { get; init; }

    /// <summary>Debug: the options screen opens on this page ("options", "controls") in the first scene.</summary>
    public string? OptionsPage { get; init; }

    public const string Usage =
        """
        usage: Glidepath [options]
          --scene NAME          start in the scene NAME ("sample" is the built-in test scene)
          --prefs PATH          keep the player profile in PATH instead of the default file
          --headless            no window: the same loop at a fixed 1/60 s frame time
          --frames N            stop after N frames
          --screenshot PATH     write a PNG of the last frame to PATH (window only)
          --record-audio PATH   write the final sound mix to a WAV file at PATH
          --seed N              seed of the game's random numbers (default 0)
          --channel NAME        publisher channel the desktop host reports
          --age N               player age the desktop host reports
          --no-host             run without a host; the game uses its fallbacks
          --size WxH            window size (default 1280x720)
          --record-input FILE   write every frame's input (and the seed, build and profile) to FILE
          --replay FILE         play a recording back; ends with the same outcome it was recorded with
          --monkey SEED         random touches, drags, keys and resizes (a soak); counts logged faults
          --bot                 a bot plays the whole game from the start, on a fresh profile
          --uncapped            no frame-rate cap and no vsync (measurements)
          --allocations         at the end, one line on the bytes each frame after the first 60 allocated
          --quality NAME        drawing quality: low, medium (default) or high (with anti-aliasing)
          --autopilot           demo: the autopilot flies the level (with --scene LevelN) by the on-screen controls
          --flight-demo KIND    debug: the level flies itself: landing, crash, ditch or area
          --aircraft N          debug: the level flies aircraft N (0 to 6)
          --view N              debug: once the level plays, the camera button is pressed N times
          --options-page PAGE   debug: the options screen opens on PAGE (options, controls)
          --verbose             the terminal shows every log line (the log file always has them)
          --crash-at-frame N    test: an error escapes the game after frame N, to check the crash report
          --version             print the version and the commit it was built from
          --help                show this text
        """;

    /// <summary>
    /// Reads the arguments. On a mistake returns null and a one-line message naming the option;
    /// the program prints it and exits with code 2.
    /// </summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? inline = null;
            int eq = a.IndexOf('=');
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = a[(eq + 1)..];
                a = a[..eq];
            }

            bool needsValue = a is "--scene" or "--prefs" or "--frames" or "--screenshot" or "--record-audio"
                or "--seed" or "--channel" or "--age" or "--size" or "--record-input" or "--replay" or "--monkey" or "--flight-demo" or "--options-page" or "--aircraft" or "--view"
                or "--quality" or "--crash-at-frame";
            string value = "";
            if (needsValue)
            {
                if (inline != null) value = inline;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else return Fail(out error, $"option {a} needs a value");
                if (value.Length == 0) return Fail(out error, $"option {a} needs a value");
            }
            else if (inline != null)
            {
                return Fail(out error, $"option {a} takes no value");
            }

            switch (a)
            {
                case "--scene": o = o with { Scene = value }; break;
                case "--prefs": o = o with { PrefsPath = value }; break;
                case "--screenshot":
                    // Checked now: raylib picks the format by extension and would fail only after the whole run.
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Fail(out error, $"option --screenshot needs a path ending in .png, not '{value}'");
                    o = o with { ScreenshotPath = value };
                    break;
                case "--record-audio":
                    if (!value.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) return Fail(out error, $"option --record-audio needs a path ending in .wav, not '{value}'");
                    o = o with { RecordAudioPath = value };
                    break;
                case "--options-page":
                    if (!Glidepath.Game.GameEntry.OptionsPages.Contains(value))
                        return Fail(out error, $"option --options-page needs one of {string.Join(", ", Glidepath.Game.GameEntry.OptionsPages)}, not '{value}'");
                    o = o with { OptionsPage = value };
                    break;
                case "--flight-demo":
                    if (!Glidepath.Game.GameEntry.FlightDemoKinds.Contains(value))
                        return Fail(out error, $"option --flight-demo needs one of {string.Join(", ", Glidepath.Game.GameEntry.FlightDemoKinds)}, not '{value}'");
                    o = o with { FlightDemo = value };
                    break;
                case "--aircraft":
                    if (!TryInt(value, 0, out int aircraft) || aircraft > 6) return Fail(out error, $"option --aircraft needs a whole number from 0 to 6, not '{value}'");
                    o = o with { Aircraft = aircraft };
                    break;
                case "--view":
                    if (!TryInt(value, 0, out int view) || view > 20) return Fail(out error, $"option --view needs a whole number from 0 to 20, not '{value}'");
                    o = o with { View = view };
                    break;
                case "--channel":
                    if (Array.IndexOf(DesktopHostOptions.Channels, value) < 0)
                        return Fail(out error, $"option --channel needs one of {string.Join(", ", DesktopHostOptions.Channels)}, not '{value}'");
                    o = o with { Channel = value };
                    break;
                case "--record-input": o = o with { RecordInputPath = value }; break;
                case "--replay": o = o with { ReplayPath = value }; break;
                case "--monkey":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int monkey)) return Fail(out error, $"option --monkey needs a whole number (the seed), not '{value}'");
                    o = o with { MonkeySeed = monkey };
                    break;
                case "--headless": o = o with { Headless = true }; break;
                case "--bot": o = o with { Bot = true }; break;
                case "--no-host": o = o with { NoHost = true }; break;
                case "--uncapped": o = o with { Uncapped = true }; break;
                case "--allocations": o = o with { ReportAllocations = true }; break;
                case "--autopilot": o = o with { Autopilot = true }; break;
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--version": o = o with { Version = true }; break;
                case "--verbose": o = o with { Verbose = true }; break;
                case "--crash-at-frame":
                    if (!TryInt(value, 1, out int crashAt)) return Fail(out error, $"option --crash-at-frame needs a whole number of at least 1, not '{value}'");
                    o = o with { CrashAtFrame = crashAt };
                    break;
                case "--frames":
                    if (!TryInt(value, 1, out int frames)) return Fail(out error, $"option --frames needs a whole number of at least 1, not '{value}'");
                    o = o with { Frames = frames };
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)) return Fail(out error, $"option --seed needs a whole number, not '{value}'");
                    o = o with { Seed = seed };
                    break;
                case "--age":
                    if (!TryInt(value, 0, out int age) || age > 150) return Fail(out error, $"option --age needs a whole number from 0 to 150, not '{value}'");
                    o = o with { Age = age };
                    break;
                case "--quality":
                    RenderQuality? q = RenderQuality.Find(value);
                    if (q == null) return Fail(out error, $"option --quality needs one of {string.Join(", ", RenderQuality.Levels.Select(l => l.Name))}, not '{value}'");
                    o = o with { Quality = q, QualityGiven = true };
                    break;
                case "--size":
                    string[] wh = value.Split('x', 'X');
                    if (wh.Length != 2 || !TryInt(wh[0], 64, out int w) || !TryInt(wh[1], 64, out int h) || w > 16384 || h > 16384)
                        return Fail(out error, $"option --size needs WIDTHxHEIGHT of at least 64x64, not '{value}'");
                    o = o with { Width = w, Height = h, SizeGiven = true };
                    break;
                default:
                    return Fail(out error, a.StartsWith('-') ? $"unknown option {a} (see --help)" : $"unexpected argument '{a}' (see --help)");
            }
        }
        return Conflicts(args, o, out error) ? null : o;
    }

    // A replay takes what decides the outcome from its recording; giving it again is a mistake.
    private static readonly string[] ReplayTakes = ["--scene", "--seed", "--channel", "--age", "--no-host", "--prefs", "--record-input", "--monkey", "--aircraft", "--flight-demo", "--view", "--options-page"];

    private static readonly string[] BotRefuses = ["--scene", "--no-host", "--replay", "--monkey", "--flight-demo", "--autopilot", "--aircraft", "--view"];

    private static bool Conflicts(IReadOnlyList<string> args, DesktopOptions o, out string? error)
    {
        error = null;
        if (o.Bot)
        {
            // The bot walks from the notice, on a fresh profile, and watches the host's videos.
            foreach (string a in args)
            {
                string name = a.Split('=')[0];
                if (Array.IndexOf(BotRefuses, name) < 0) continue;
                error = $"option {name} cannot be used with --bot (the bot starts at the notice, with the host, on its own input)";
                return true;
            }
        }
        if (o.Autopilot && (o.ReplayPath != null || o.MonkeySeed != null))
        {
            error = $"option --autopilot cannot be used with {(o.ReplayPath != null ? "--replay" : "--monkey")} (each of them gives the input)";
            return true;
        }
        if (o.ReplayPath == null) return false;
        foreach (string a in args)
        {
            string name = a.Split('=')[0];
            if (Array.IndexOf(ReplayTakes, name) >= 0)
            {
                error = $"option {name} cannot be used with --replay (the recording sets the scene, seed, host, profile and launch options)";
                return true;
            }
        }
        return false;
    }

    /// <summary>The start-up settings that change a run's outcome, as a recording keeps them.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> OutcomeSettings() =>
    [
        new("channel", Channel ?? ""),
        new("age", Age?.ToString(CultureInfo.InvariantCulture) ?? ""),
        new("no-host", NoHost ? "1" : "0"),
        // A plain start opens on the notice whatever scene is first; a named scene opens as is.
        new("scene-given", Scene != null ? "1" : "0"),
        // The machine's language picks the default channel; its culture writes the stored dates.
        new("system-language", SystemLanguage ?? CultureInfo.CurrentUICulture.Name),
        new("culture", Culture ?? CultureInfo.CurrentCulture.Name),
        // The launch's debug aids change the flight too.
        new("aircraft", Aircraft?.ToString(CultureInfo.InvariantCulture) ?? ""),
        new("flight-demo", FlightDemo ?? ""),
        new("view", View?.ToString(CultureInfo.InvariantCulture) ?? ""),
        new("options-page", OptionsPage ?? ""),
    ];

    /// <summary>These options with the settings of a recording put back; null and a reason when one is unreadable.</summary>
    public DesktopOptions? WithOutcomeSettings(IReadOnlyList<KeyValuePair<string, string>> settings, string scene, out string? error)
    {
        error = null;
        DesktopOptions o = this;
        foreach (var (key, value) in settings)
        {
            switch (key)
            {
                case "channel":
                    if (value.Length > 0 && Array.IndexOf(DesktopHostOptions.Channels, value) < 0)
                        return Fail(out error, $"the recording's channel '{value}' is not one this build knows");
                    o = o with { Channel = value.Length == 0 ? null : value };
                    break;
                case "no-host": o = o with { NoHost = value == "1" }; break;
                case "scene-given": o = o with { Scene = value == "1" ? scene : null }; break;
                case "system-language": o = o with { SystemLanguage = value }; break;
                case "culture":
                    try
                    {
                        _ = CultureInfo.GetCultureInfo(value, predefinedOnly: true);
                    }
                    catch (CultureNotFoundException)
                    {
                        return Fail(out error, $"the recording's culture '{value}' is not known on this machine");
                    }
                    o = o with { Culture = value };
                    break;
                case "age":
                    if (value.Length == 0) o = o with { Age = null };
                    else if (TryInt(value, 0, out int age) && age <= 150) o = o with { Age = age };
                    else return Fail(out error, $"the recording's age '{value}' is not a whole number from 0 to 150");
                    break;
                case "aircraft":
                    if (value.Length == 0) o = o with { Aircraft = null };
                    else if (TryInt(value, 0, out int aircraft) && aircraft <= 6) o = o with { Aircraft = aircraft };
                    else return Fail(out error, $"the recording's aircraft '{value}' is not a whole number from 0 to 6");
                    break;
                case "view":
                    if (value.Length == 0) o = o with { View = null };
                    else if (TryInt(value, 0, out int view) && view <= 20) o = o with { View = view };
                    else return Fail(out error, $"the recording's view '{value}' is not a whole number from 0 to 20");
                    break;
                case "flight-demo":
                    if (value.Length > 0 && !Glidepath.Game.GameEntry.FlightDemoKinds.Contains(value)) return Fail(out error, $"the recording's flight demo '{value}' is not one this build knows");
                    o = o with { FlightDemo = value.Length == 0 ? null : value };
                    break;
                case "options-page":
                    if (value.Length > 0 && !Glidepath.Game.GameEntry.OptionsPages.Contains(value)) return Fail(out error, $"the recording's options page '{value}' is not one this build knows");
                    o = o with { OptionsPage = value.Length == 0 ? null : value };
                    break;
                default:
                    return Fail(out error, $"the recording has a setting '{key}' this build does not know");
            }
        }
        return o;
    }

    /// <summary>The player profile's file: --prefs, else GLIDEPATH_PREFS, else the default place.</summary>
    public string ProfilePath => PrefsPath ?? Engine.Preferences.PreferencesStore.DefaultPath;

    /// <summary>The output files asked for, with their options.</summary>
    public IEnumerable<(string Option, string Path)> Outputs
    {
        get
        {
            if (ScreenshotPath != null) yield return ("--screenshot", ScreenshotPath);
            if (RecordAudioPath != null) yield return ("--record-audio", RecordAudioPath);
            if (RecordInputPath != null) yield return ("--record-input", RecordInputPath);
        }
    }

    /// <summary>
    /// Null when the output files (screenshot, sound recording, input recording) are safe to
    /// write; otherwise a one-line reason. An output must not be the profile, the settings or any
    /// file of theirs (temporary, lock, aside copies), nor a file of <paramref name="more"/> (the
    /// log and crash reports), compared by file identity and by name with links followed; and two
    /// outputs on one file would overwrite each other.
    /// </summary>
    public string? CheckOutputs(ProtectedFiles? more = null)
    {
        (string Option, string? Path)[] outputs = [("--screenshot", ScreenshotPath), ("--record-audio", RecordAudioPath), ("--record-input", RecordInputPath)];
        ProtectedFiles guarded = new ProtectedFiles()
            .Store(ProfilePath, "the player profile")
            .Store(GameSettings.PathBeside(ProfilePath), "the settings")
            .With(more);
        foreach (var (option, path) in outputs)
        {
            if (path == null) continue;
            string? what = guarded.Claimant(path);
            if (what != null) return $"option {option} names {what} ('{path}'); choose another file";
        }
        for (int i = 0; i < outputs.Length; i++)
        {
            for (int j = i + 1; j < outputs.Length; j++)
            {
                if (outputs[i].Path != null && outputs[j].Path != null && ProtectedFiles.Same(outputs[i].Path!, outputs[j].Path!))
                    return $"options {outputs[i].Option} and {outputs[j].Option} name the same file '{outputs[i].Path}'";
            }
        }
        return null;
    }

    private static bool TryInt(string s, int min, out int v) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v) && v >= min;

    private static DesktopOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
