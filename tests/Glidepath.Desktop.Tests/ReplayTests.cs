/*
 * Runs the desktop app headless while it records its input, loads the recording with
 * InputReplay.Load and runs the app again from it, then compares the outcome strings of the two
 * runs. Run does one such pass and resets the game's statics first, so nothing carries over from
 * the pass before. TakeOff feeds touches and HeldDevices feeds keys and pad state, both once per
 * frame through Poll. The later tests edit the recorded file and check how a recording that
 * differs or cannot be read is reported.
 */
using System.Numerics;
using Glidepath.Desktop.Input;
using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Desktop.Tests;

/// <summary>Recording a run's input and playing it back: same profile, same aircraft, same log.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has its own folder and starts
    /// without a saved profile.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "glidepath-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayTests()
    {
        Directory.CreateDirectory(dir);
        Log.ConsoleEnabled = false;
    }

    /// <summary>
    /// The statics outlive the instance, so they are reset for whichever test comes next.
    /// </summary>
    public void Dispose()
    {
        GameStatics.ResetAll();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Recording and replay within a test share this path, and a second recording to it replaces
    /// the first.
    /// </summary>
    private string Recording => Path.Combine(dir, "flight.rec");

    /// <summary>
    /// A finger pushes the throttle to full, a second pulls the stick back a little once the
    /// aircraft rolls: the take-off a player makes, as touches on the level's own controls.
    /// </summary>
    private sealed class TakeOff : IInputSource
    {
        private readonly SceneControlLocator controls = new();
        private int frame;
        /// <summary>
        /// The frame on which both controls were first found, or -1 until then. Finger ages count
        /// from it, so the script does not depend on how long the level takes to show them.
        /// </summary>
        private int shownAt = -1;
        /// <summary>
        /// Fixed once when the controls appear, so the fingers keep their paths even if the
        /// controls move later.
        /// </summary>
        private Vector2 throttleFrom, throttleTo, stickFrom, stickTo;

        /// <summary>
        /// Null until a frame finds an object tagged "Player"; after that it keeps the first
        /// position seen.
        /// </summary>
        public Vector3? StartPosition { get; private set; }

        public void Poll(InputFrame input)
        {
            // Counted before the early return below, so frames spent waiting are included.
            int f = frame++;
            StartPosition ??= GameObject.FindWithTag("Player")?.Transform.Position;
            // Wait for the in-flight interface, then take its controls' places on the screen.
            if (shownAt < 0)
            {
                // Both controls must be on screen; until then the frame gets no touches.
                if (!controls.TryGetScreenRect("throttle", out ScreenRect t) || !controls.TryGetScreenRect("joyStick", out ScreenRect j)) return;
                shownAt = f;
                // The ends lie 4 units inside the control, so the touches land on it. With a
                // height of 200 the finger travels from 4 to 196.
                throttleFrom = new Vector2(t.X + t.Width / 2, t.Y + 4);
                throttleTo = new Vector2(t.X + t.Width / 2, t.Y + t.Height - 4);
                stickFrom = new Vector2(j.X + j.Width / 2, j.Y + j.Height / 2);
                // Three tenths of the control's height towards lower Y, a partial pull rather than
                // full deflection.
                stickTo = stickFrom - new Vector2(0, j.Height * 0.3f);
            }
            input.Touches.Add(Finger(0, f - shownAt, throttleFrom, throttleTo));
            // The second finger lands 360 frames after the first, and its own age starts at 0, so
            // its first touch is a Began.
            if (f - shownAt >= 360) input.Touches.Add(Finger(1, f - shownAt - 360, stickFrom, stickTo));
        }

        /// <summary>
        /// Gives the touch of a finger that landed age frames ago, slid for 30 frames and then
        /// stays down. Age 0 is Began at the start point, age 15 is halfway, age 30 is the last
        /// Moved, and from 31 on it is Stationary with no movement.
        /// </summary>
        private static Touch Finger(int id, int age, Vector2 from, Vector2 to)
        {
            const int moveFrames = 30;
            // The cast keeps the division from rounding down to 0 until frame 30. Vector2.Lerp
            // does not clamp, so Min is what stops the finger at its end point.
            Vector2 at = Vector2.Lerp(from, to, Math.Min(1f, age / (float)moveFrames));
            // At age 0 this factor is -1/30, a point before the start, which is why the movement
            // below is set to zero for that frame.
            Vector2 before = Vector2.Lerp(from, to, Math.Min(1f, (age - 1) / (float)moveFrames));
            TouchPhase phase = age == 0 ? TouchPhase.Began : age <= moveFrames ? TouchPhase.Moved : TouchPhase.Stationary;
            return new Touch(id, at, age == 0 ? Vector2.Zero : at - before, phase);
        }
    }

    /// <summary>
    /// Makes one complete run and returns its outcome, failing the test if the exit code is not the
    /// expected one. The after callback runs before the app is disposed, while the scene can still
    /// be inspected.
    /// </summary>
    private static string Run(DesktopOptions options, InputReplay? replay = null, IInputSource? input = null, Action<EngineRuntime>? after = null, int exitCode = 0)
    {
        GameStatics.ResetAll();
        // A replay's options name no scene, so "Level1" is passed even for a recording made in the
        // menu. A matching outcome there depends on the scene coming from the recording.
        using var app = new DesktopApp(options, Program.BuildList(), options.Scene ?? "Level1", replay) { HeadlessInput = input };
        Assert.Equal(exitCode, app.Run());
        after?.Invoke(app.Runtime!);
        return app.Outcome!;
    }

    [Fact]
    public void A_recorded_take_off_replays_to_the_same_outcome_without_touching_the_profile()
    {
        string profile = Path.Combine(dir, "prefs.json");
        var takeOff = new TakeOff();
        Vector3 end = default;
        string recorded = Run(new DesktopOptions { Headless = true, Scene = "Level1", Frames = 900, PrefsPath = profile, RecordInputPath = Recording },
            input: takeOff, after: _ => end = GameObject.FindWithTag("Player")!.Transform.Position);
        // It really flew: the aircraft left its start.
        Assert.True(Vector3.Distance(takeOff.StartPosition!.Value, end) > 20f, $"the aircraft only moved from {takeOff.StartPosition} to {end}");
        // Read before the replay starts, so the comparison at the end would show any write the
        // replay made to it.
        byte[] saved = File.ReadAllBytes(profile);

        InputReplay replay = InputReplay.Load(Recording, out string? error) ?? throw new InvalidOperationException(error);
        string replayed = Run(new DesktopOptions { Headless = true, ReplayPath = Recording }, replay);

        Assert.Equal(recorded, replayed);
        // Equal outcomes alone would not show that the replay went through all the recorded
        // frames.
        Assert.Equal(900, replay.Played);
        Assert.Equal(saved, File.ReadAllBytes(profile));
    }

    /// <summary>
    /// Keys and a gamepad held by a script, read through the window input's own bindings, as the
    /// window reads its devices: the bindings' fingers and focus steps become part of the frame.
    /// </summary>
    private sealed class HeldDevices(Action<int, HeldDevices> script) : IInputSource, IDeviceState
    {
        private readonly BoundFingers bound = new(new SceneControlLocator());
        /// <summary>
        /// The script sees frames counted from 0; the number goes up before the time for the
        /// bindings is worked out.
        /// </summary>
        private int frame;

        public readonly HashSet<Key> Keys = new();
        public readonly Dictionary<GamepadAxis, float> Axes = new();
        public readonly HashSet<GamepadButton> Pad = new();

        public bool KeyHeld(Key key) => Keys.Contains(key);

        /// <summary>
        /// An axis the script did not set reads 0, its rest position.
        /// </summary>
        public float Axis(GamepadAxis axis) => Axes.GetValueOrDefault(axis);

        public bool PadButton(GamepadButton button) => Pad.Contains(button);

        public void Poll(InputFrame input)
        {
            // Nothing stays held from one frame to the next: the script has to add a key again on
            // every frame it is down, and leaving it out is the release.
            Keys.Clear();
            Axes.Clear();
            Pad.Clear();
            script(frame, this);
            frame++;
            foreach (Key k in Keys) input.SetKey(k, true);
            // Set in the keyboard cases too, where the pad is present but idle.
            input.GamepadConnected = true;
            foreach (var (axis, value) in Axes) input.SetAxis(axis, value);
            foreach (GamepadButton b in Pad) input.SetButton(b, true);
            // Comes last because the bindings read the held state back through this object. Time
            // is taken from the frame number, 1/60 s for the first frame, so the speed of the
            // machine does not change the result.
            bound.Finish(this, 1f / 60f, frame / 60.0, input);
        }
    }

    /// <summary>
    /// Both ends are included, so Between(f, 100, 102) is a press of three frames.
    /// </summary>
    private static bool Between(int frame, int first, int last) => frame >= first && frame <= last;

    /// <summary>A take-off by the keys or the pad, then a press of the gear button once it is offered (4 to 30 m up).</summary>
    private static Action<int, HeldDevices> TakeOffAndGear(bool pad)
    {
        // The locator and pressAt belong to one script. The table of cases stores functions that
        // build scripts, so that each run starts with fresh state.
        var controls = new SceneControlLocator();
        int pressAt = -1;
        return (f, d) =>
        {
            // Held from here to the end of the run, since the flight needs its throttle.
            if (f >= 31)
            {
                if (pad) d.Axes[GamepadAxis.RightTrigger] = 1f;
                else d.Keys.Add(Key.W);
            }
            // The nose up a little once the aircraft rolls fast.
            if (Between(f, 330, 420))
            {
                if (pad) d.Axes[GamepadAxis.LeftY] = -0.6f;
                else d.Keys.Add(Key.Down);
            }
            // The press is set once, five frames after the gear button is first seen. Seen on
            // frame 700, it is held on frames 705 to 707 and not pressed again.
            if (pressAt < 0 && f > 330 && controls.TryGetScreenRect("gear", out _)) pressAt = f + 5;
            // The first check matters: with pressAt still -1, the range would be -1 to 1 and would
            // press the gear on frames 0 and 1.
            if (pressAt >= 0 && Between(f, pressAt, pressAt + 2))
            {
                if (pad) d.Pad.Add(GamepadButton.North);
                else d.Keys.Add(Key.G);
            }
        };
    }

    /// <summary>Two steps down the title screen's buttons, then a press of the focused one.</summary>
    private static Action<int, HeldDevices> MenuWalk(bool pad) => (f, d) =>
    {
        // The gap from frame 62 to 69 releases the button, so the two holds count as two steps and
        // not one long one.
        if (Between(f, 60, 61) || Between(f, 70, 71))
        {
            if (pad) d.Pad.Add(GamepadButton.DpadDown);
            else d.Keys.Add(Key.Down);
        }
        if (Between(f, 80, 82))
        {
            if (pad) d.Pad.Add(GamepadButton.South);
            else d.Keys.Add(Key.Enter);
        }
    };

    /// <summary>
    /// True when the object is inactive and also when it is not found, since a null does not match
    /// the pattern.
    /// </summary>
    private static bool TitleLeft() => GameObject.Find("menu") is not { ActiveSelf: true };

    // Each case: the scene, how many frames, what is held when, and what it did (so the keys are seen to act).
    private static readonly Dictionary<string, (string Scene, int Frames, Func<Action<int, HeldDevices>> Script, Func<EngineRuntime, bool> Acted)> BindingCases = new()
    {
        ["throttle by W"] = ("Level1", 240, () => (f, d) => { if (Between(f, 31, 199)) d.Keys.Add(Key.W); }, _ => Game_Manager.instance!.th_Slider!.Value > 0.9f),
        ["throttle by the right trigger"] = ("Level1", 240, () => (f, d) => { if (Between(f, 31, 199)) d.Axes[GamepadAxis.RightTrigger] = 1f; }, _ => Game_Manager.instance!.th_Slider!.Value > 0.9f),
        ["stick by the arrow keys"] = ("Level1", 240, () => (f, d) => { if (f >= 120) d.Keys.Add(Key.Left); }, _ => Aircraft_Handle.position.X < -0.5f),
        ["stick by the left stick"] = ("Level1", 240, () => (f, d) => { if (f >= 120) d.Axes[GamepadAxis.LeftX] = -1f; }, _ => Aircraft_Handle.position.X < -0.5f),
        ["gear by G"] = ("Level1", 1500, () => TakeOffAndGear(pad: false), _ => !Game_Manager.instance!.hel!.isLandingGear),
        ["gear by pad Y"] = ("Level1", 1500, () => TakeOffAndGear(pad: true), _ => !Game_Manager.instance!.hel!.isLandingGear),
        ["view by C"] = ("Level1", 150, () => (f, d) => { if (Between(f, 100, 102)) d.Keys.Add(Key.C); }, _ => Game_Manager.instance!.hel!.camera_Index != 0),
        ["view by pad X"] = ("Level1", 150, () => (f, d) => { if (Between(f, 100, 102)) d.Pad.Add(GamepadButton.West); }, _ => Game_Manager.instance!.hel!.camera_Index != 0),
        ["pause by P"] = ("Level1", 150, () => (f, d) => { if (Between(f, 100, 102)) d.Keys.Add(Key.P); }, _ => Game_Manager.isPause),
        ["pause by pad Start"] = ("Level1", 150, () => (f, d) => { if (Between(f, 100, 102)) d.Pad.Add(GamepadButton.Start); }, _ => Game_Manager.isPause),
        ["menu focus by the arrows and Enter"] = ("Menu", 150, () => MenuWalk(pad: false), _ => TitleLeft()),
        ["menu focus by the d-pad and A"] = ("Menu", 150, () => MenuWalk(pad: true), _ => TitleLeft()),
    };

    /// <summary>
    /// Only the names go through xUnit; the scripts and checks are delegates, looked up by name
    /// inside the test.
    /// </summary>
    public static TheoryData<string> BindingCaseNames => new(BindingCases.Keys);

    [Theory]
    [MemberData(nameof(BindingCaseNames))]
    public void Keys_and_pad_buttons_recorded_replay_to_the_same_outcome(string name)
    {
        var (scene, frames, script, acted) = BindingCases[name];
        bool didAct = false;
        string recorded = Run(new DesktopOptions { Headless = true, Scene = scene, Frames = frames, PrefsPath = Path.Combine(dir, "prefs.json"), RecordInputPath = Recording },
            input: new HeldDevices(script()), after: rt => didAct = acted(rt));
        // Without this, a script that did nothing would still replay to an equal outcome and the
        // case would pass empty.
        Assert.True(didAct, $"{name}: the held inputs did not act on the game");

        InputReplay replay = InputReplay.Load(Recording, out string? error) ?? throw new InvalidOperationException(error);
        Assert.Equal(recorded, Run(new DesktopOptions { Headless = true, ReplayPath = Recording }, replay));
        Assert.Equal(frames, replay.Played);
    }

    [Fact]
    public void A_soak_recording_replays_to_its_last_frame_passing_over_the_quits_it_passed_over()
    {
        const int frames = 900;
        // The first seed whose monkey finds the menu's exit dialog and confirms it.
        string recorded = "", soakSaid = "";
        // The empty starting text does not match, so seed 1 is always tried. The loop ends at the
        // first seed that passed over a quit, and the recording on disk is then that seed's.
        for (int seed = 1; seed <= 40 && !PassedOverAQuit(soakSaid); seed++)
        {
            // Each seed starts without a profile, as the first does. File.Delete does nothing when
            // the file is not there.
            File.Delete(Path.Combine(dir, "prefs.json"));
            (recorded, soakSaid) = Said(() => Run(new DesktopOptions { Headless = true, Scene = "Menu", Frames = frames, MonkeySeed = seed, PrefsPath = Path.Combine(dir, "prefs.json"), RecordInputPath = Recording }));
        }
        // Fails here if all 40 seeds went by without a quit, as the replay below would then prove
        // nothing about them.
        Assert.True(PassedOverAQuit(soakSaid), soakSaid);

        InputReplay replay = InputReplay.Load(Recording, out string? error) ?? throw new InvalidOperationException(error);
        (string replayed, string replaySaid) = Said(() => Run(new DesktopOptions { Headless = true, ReplayPath = Recording }, replay));
        Assert.Equal(recorded, replayed);
        Assert.Equal(frames, replay.Played);
        Assert.DoesNotContain("replay: stopped", replaySaid);
    }

    [Fact]
    public void A_run_launched_with_debug_options_replays_with_them()
    {
        var launch = new DesktopOptions { Headless = true, Scene = "Level1", Frames = 300, Aircraft = 2, FlightDemo = "landing", View = 1, PrefsPath = Path.Combine(dir, "prefs.json"), RecordInputPath = Recording };
        string recorded = Run(launch);
        InputReplay replay = InputReplay.Load(Recording, out string? error) ?? throw new InvalidOperationException(error);
        // The replay's options leave out the aircraft, demo and view, so an equal outcome means
        // the recording carried them.
        Assert.Equal(recorded, Run(new DesktopOptions { Headless = true, ReplayPath = Recording }, replay));
        // Without them the flight is another one.
        Assert.NotEqual(recorded, Run(launch with { FlightDemo = null, View = null, PrefsPath = Path.Combine(dir, "plain.json"), RecordInputPath = Path.Combine(dir, "plain.rec") }));
    }

    /// <summary>What <paramref name="run"/> returns, and what it printed.</summary>
    private static (string Result, string Printed) Said(Func<string> run)
    {
        // Console.Out is shared by the whole process, so the old writer is put back even when the
        // run throws.
        var console = new StringWriter();
        TextWriter stdout = Console.Out;
        try
        {
            Console.SetOut(console);
            // Tuple parts are evaluated from left to right, so the run has finished before its
            // output is read.
            return (run(), console.ToString());
        }
        finally
        {
            Console.SetOut(stdout);
        }
    }

    /// <summary>
    /// The count has to start with 1 to 9, so "0 quits" does not match, while "10 quits" does.
    /// </summary>
    private static bool PassedOverAQuit(string said) => System.Text.RegularExpressions.Regex.IsMatch(said, @"monkey: .* [1-9]\d* quits passed over");

    [Fact]
    public void A_replay_that_ends_otherwise_than_its_recording_says_so_with_exit_code_2()
    {
        Run(new DesktopOptions { Headless = true, Scene = "sample", Frames = 30, PrefsPath = Path.Combine(dir, "p.json"), RecordInputPath = Recording });
        string[] lines = File.ReadAllLines(Recording);
        // Makes sure the outcome really is the last line before that line is replaced by position.
        Assert.StartsWith("outcome outcome: ", lines[^1]);
        // A recording damaged in its last line: a control character among other words.
        File.WriteAllLines(Recording, [.. lines[..^1], "outcome outcome: world 0\u0007 profile 0"]);

        // The altered file still has to load: the mismatch can only be noticed once the frames
        // have been played.
        InputReplay replay = InputReplay.Load(Recording, out string? error) ?? throw new InvalidOperationException(error);
        (_, string said) = Said(() => Run(new DesktopOptions { Headless = true, ReplayPath = Recording }, replay, exitCode: Program.ExitUsage));
        Assert.Contains("replay: the recorded run ended otherwise: outcome: world 0", said);
        // The bell character placed in the file must not reach the terminal as it is.
        Assert.DoesNotContain('\u0007', said);
    }

    // What is wrong with a recording, and the words of the one line that says so.
    public static TheoryData<string, string> Broken => new()
    {
        { "another build", "recorded by build" },
        { "another format", "this build reads format 2" },
        { "not a recording", "not an input recording" },
        { "cut off", "cut off after" },
        { "a touch without its phase", "a touch needs" },
        { "an unknown key", "is not a key" },
        { "far too long", "far more than any recording" },
        { "a culture this machine lacks", "is not known on this machine" },
        { "raw control characters in its header", "unknown header line" },
        { "a channel this build does not know", "is not one this build knows" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_recording_that_cannot_replay_exactly_gives_one_line_and_exit_code_2(string fault, string words)
    {
        // Starts from a real five-frame recording, so that each fault is the single thing wrong
        // with it. Where a bad frame replaces the last two lines, "end 6" counts the five recorded
        // frames and the added one, and the frame count itself stays right.
        Run(new DesktopOptions { Headless = true, Scene = "sample", Frames = 5, PrefsPath = Path.Combine(dir, "p.json"), RecordInputPath = Recording });
        string[] lines = File.ReadAllLines(Recording);
        string[] bad = fault switch
        {
            "another build" => lines.Select(l => l.StartsWith("build ", StringComparison.Ordinal) ? "build 0000" : l).ToArray(),
            "another format" => ["glidepath-input 3", .. lines[1..]],
            "not a recording" => ["GIF89a"],
            "a culture this machine lacks" => lines.Select(l => l.StartsWith("setting culture", StringComparison.Ordinal) ? "setting culture qq-NOWHERE" : l).ToArray(),
            "cut off" => lines[..^2],
            "a channel this build does not know" => lines.Select(l => l.StartsWith("setting channel", StringComparison.Ordinal) ? "setting channel xiaomi\u0007" : l).ToArray(),
            "raw control characters in its header" => [lines[0], "\u001b[2J\u0000bad line", .. lines[1..]],
            "a touch without its phase" => [.. lines[..^2], "0.016666668 1280 720 t=0:1:2:0:0", "end 6"],
            _ => [.. lines[..^2], "0.016666668 1280 720 k=9999", "end 6"],
        };
        // The "far too long" case has no branch of its own and gets the unknown-key text first. As
        // its message must be about length, the size has to be checked before the content is read.
        File.WriteAllLines(Recording, bad);
        if (fault == "far too long")
        {
            // A sparse gigabyte: nothing is read of it.
            using var grow = new FileStream(Recording, FileMode.Open);
            // One byte more than 2^30. The long literal makes the arithmetic 64-bit, as file
            // lengths are.
            grow.SetLength((1L << 30) + 1);
        }

        TextWriter err = Console.Error;
        var captured = new StringWriter();
        try
        {
            Console.SetError(captured);
            // Calls the real entry point inside the test process, so the exit code is simply its
            // return value and the error text lands in the captured writer.
            Assert.Equal(Program.ExitUsage, Program.Main(["--headless", "--replay", Recording]));
        }
        finally
        {
            Console.SetError(err);
        }
        // Fails on a second line as well as on none, so a stack trace would not pass.
        string line = Assert.Single(captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(words, line);
        // Whatever the file holds, the line says it escaped, as a log line does.
        Assert.False(line.Any(char.IsControl), line);
    }
}
