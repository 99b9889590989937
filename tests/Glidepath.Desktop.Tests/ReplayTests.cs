/*
 * Runs the desktop app headless to record input into a file, then plays that file back and
 * compares the outcomes. Run is the common path: it resets the game's statics, runs the app to its
 * end and returns its Outcome. TakeOff supplies the touches for a real flight, whose replay must
 * match it and leave the profile file alone. The other test damages a short recording in one way
 * per case and expects Program.Main to refuse it with a single line on the error stream.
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
    /// The GUID gives each test case its own directory, since xUnit builds a new instance per case;
    /// Dispose deletes it with everything in it.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "glidepath-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayTests()
    {
        Directory.CreateDirectory(dir);
        Log.ConsoleEnabled = false;
    }

    public void Dispose()
    {
        GameStatics.ResetAll();
        Directory.Delete(dir, recursive: true);
    }

    private string Recording => Path.Combine(dir, "flight.rec");

    /// <summary>
    /// A finger pushes the throttle to full, a second pulls the stick back a little once the
    /// aircraft rolls: the take-off a player makes, as touches on the level's own controls.
    /// </summary>
    private sealed class TakeOff : IInputSource
    {
        /// <summary>
        /// The touches are aimed at where the controls really are on the screen, so a change of
        /// layout does not break the flight.
        /// </summary>
        private readonly SceneControlLocator controls = new();
        private int frame;
        /// <summary>
        /// Frame at which both controls were first found, or -1 until then; the fingers' ages count
        /// from it.
        /// </summary>
        private int shownAt = -1;
        private Vector2 throttleFrom, throttleTo, stickFrom, stickTo;

        public Vector3? StartPosition { get; private set; }

        public void Poll(InputFrame input)
        {
            int f = frame++;
            // Set once, on the first poll that finds the player, and kept as the point from which
            // the flown distance is measured.
            StartPosition ??= GameObject.FindWithTag("Player")?.Transform.Position;
            // Wait for the in-flight interface, then take its controls' places on the screen.
            if (shownAt < 0)
            {
                // Until both controls have a place on the screen no touch is sent, and the next
                // poll tries again.
                if (!controls.TryGetScreenRect("throttle", out ScreenRect t) || !controls.TryGetScreenRect("joyStick", out ScreenRect j)) return;
                shownAt = f;
                // The drag runs from 4 units inside one end of the control to 4 units inside the
                // other, so both ends still lie on it.
                throttleFrom = new Vector2(t.X + t.Width / 2, t.Y + 4);
                throttleTo = new Vector2(t.X + t.Width / 2, t.Y + t.Height - 4);
                stickFrom = new Vector2(j.X + j.Width / 2, j.Y + j.Height / 2);
                stickTo = stickFrom - new Vector2(0, j.Height * 0.3f);
            }
            input.Touches.Add(Finger(0, f - shownAt, throttleFrom, throttleTo));
            // The second finger comes down 360 frames after the first, and its age starts again
            // from 0 so that it too begins with a Began phase.
            if (f - shownAt >= 360) input.Touches.Add(Finger(1, f - shownAt - 360, stickFrom, stickTo));
        }

        /// <summary>
        /// Builds one finger's touch from its age in frames. At age 0 it is Began without movement,
        /// at 15 it is Moved and halfway, at 30 it arrives, and from 31 on it is Stationary with a
        /// zero delta, because both positions are then clamped to the end.
        /// </summary>
        private static Touch Finger(int id, int age, Vector2 from, Vector2 to)
        {
            const int moveFrames = 30;
            Vector2 at = Vector2.Lerp(from, to, Math.Min(1f, age / (float)moveFrames));
            Vector2 before = Vector2.Lerp(from, to, Math.Min(1f, (age - 1) / (float)moveFrames));
            TouchPhase phase = age == 0 ? TouchPhase.Began : age <= moveFrames ? TouchPhase.Moved : TouchPhase.Stationary;
            return new Touch(id, at, age == 0 ? Vector2.Zero : at - before, phase);
        }
    }

    /// <summary>
    /// Without a scene in the options Level1 is run, which is how the replay below starts.
    /// </summary>
    private static string Run(DesktopOptions options, InputReplay? replay = null, IInputSource? input = null, Action<EngineRuntime>? after = null)
    {
        GameStatics.ResetAll();
        using var app = new DesktopApp(options, Program.BuildList(), options.Scene ?? "Level1", replay) { HeadlessInput = input };
        Assert.Equal(0, app.Run());
        // Called before the app is disposed, while the scene's objects can still be looked up.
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
        // Read before the replay, so that the comparison at the end shows whether the replay wrote
        // to the profile.
        byte[] saved = File.ReadAllBytes(profile);

        // Load gives null and a message for a recording it cannot use; throwing puts that message
        // into the test result.
        InputReplay replay = InputReplay.Load(Recording, out string? error) ?? throw new InvalidOperationException(error);
        string replayed = Run(new DesktopOptions { Headless = true, ReplayPath = Recording }, replay);

        Assert.Equal(recorded, replayed);
        // Equal outcomes alone could hide a replay that stopped early, so the number of frames
        // played must match those recorded.
        Assert.Equal(900, replay.Played);
        Assert.Equal(saved, File.ReadAllBytes(profile));
    }

    // What is wrong with a recording, and the words of the one line that says so.
    public static TheoryData<string, string> Broken => new()
    {
        { "another build", "recorded by build" },
        { "another format", "this build reads format 1" },
        { "not a recording", "not an input recording" },
        { "cut off", "cut off after" },
        { "a touch without its phase", "a touch needs" },
        { "an unknown key", "is not a key" },
        { "far too long", "far more than any recording" },
        { "a culture this machine lacks", "is not known on this machine" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_recording_that_cannot_replay_exactly_gives_one_line_and_exit_code_2(string fault, string words)
    {
        // Starts from a valid recording of 5 frames, so that each case differs from a good file
        // only by its own fault.
        Run(new DesktopOptions { Headless = true, Scene = "sample", Frames = 5, PrefsPath = Path.Combine(dir, "p.json"), RecordInputPath = Recording });
        string[] lines = File.ReadAllLines(Recording);
        // The cases that add a bad frame drop the last line and write "end 6", because 5 recorded
        // frames plus the added one make 6. "far too long" also takes the default branch, but its
        // fault is the length set below.
        string[] bad = fault switch
        {
            "another build" => lines.Select(l => l.StartsWith("build ", StringComparison.Ordinal) ? "build 0000" : l).ToArray(),
            "another format" => ["glidepath-input 2", .. lines[1..]],
            "not a recording" => ["GIF89a"],
            "a culture this machine lacks" => lines.Select(l => l.StartsWith("setting culture", StringComparison.Ordinal) ? "setting culture qq-NOWHERE" : l).ToArray(),
            "cut off" => lines[..^2],
            "a touch without its phase" => [.. lines[..^1], "0.016666668 1280 720 t=0:1:2:0:0", "end 6"],
            _ => [.. lines[..^1], "0.016666668 1280 720 k=9999", "end 6"],
        };
        File.WriteAllLines(Recording, bad);
        if (fault == "far too long")
        {
            // A sparse gigabyte: nothing is read of it.
            using var grow = new FileStream(Recording, FileMode.Open);
            // One byte more than 2^30. SetLength extends the file without the test having to write
            // that much data.
            grow.SetLength((1L << 30) + 1);
        }

        // Console.Error is shared by the whole process, so the writer is kept and put back in the
        // finally block.
        TextWriter err = Console.Error;
        var captured = new StringWriter();
        try
        {
            Console.SetError(captured);
            Assert.Equal(Program.ExitUsage, Program.Main(["--headless", "--replay", Recording]));
        }
        finally
        {
            Console.SetError(err);
        }
        // Single fails on no line as well as on several. Dropping empty entries ignores the piece
        // after the final line feed.
        string line = Assert.Single(captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(words, line);
    }
}
