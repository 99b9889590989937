using System.Diagnostics;
using System.Numerics;
using Glidepath.Desktop;
using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Bench;

/// <summary>
/// Frame time of a scene drawn in a real 1280×720 window with the frame rate uncapped: the
/// sample scene, or a level flown by a short script (parked, full throttle, take-off, a climb,
/// then a gentle turn), so the view sweeps the airfield, the island and the sea. It draws at the
/// default quality, so the "auto" choice stepping down on a busy machine cannot flatter it. Without
/// <c>--scene</c> every scene is measured, each in its own process. Without a display the bench
/// starts itself again under xvfb-run (the software renderer). Beside the frame times it weighs
/// every steady frame by the bytes the main thread allocated in it (step, sound and drawing; the
/// flight script's own bytes left out): the target is none at all, spikes included.
/// </summary>
public sealed class WindowBench : IBenchCase
{
    private const float MedianTargetMs = 8f;
    private const float P99TargetMs = 16.7f;

    // The first second warms up the JIT, the GPU caches and the font atlas.
    private const int WarmUpFrames = 60;

    // A frame of a freshly shown scene may take this long at most (two 60 Hz frames).
    private const float FirstFramesTargetMs = 33f;

    private static readonly string[] AllScenes = [SampleScene.Name, "Menu", "Level1", "Level2", "Level3", "Level4", "Level5", "Level6"];

    public string Name => "window";

    public string Description =>
        $"scenes in a 1280x720 window, uncapped: median < {MedianTargetMs} ms, p99 < {P99TargetMs} ms per frame, " +
        $"first frames < {FirstFramesTargetMs} ms; --scene NAME for one (default: every scene), --frames N, " +
        "--screenshot PATH of the last frame (a folder for every scene); bytes allocated per steady frame (0); " +
        "--allocations: exit code by allocations alone";

    public int Run(string[] args)
    {
        int frames = 1200;
        string? scene = null, shot = null;
        // As in the level case: on a shared machine the times are printed but only the bytes judged.
        bool allocationsOnly = args.Contains("--allocations");
        string only = allocationsOnly ? " --allocations" : "";
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--frames" && int.TryParse(args[i + 1], out int f) && f > WarmUpFrames + 100) frames = f;
            if (args[i] == "--scene") scene = args[i + 1];
            if (args[i] == "--screenshot") shot = args[i + 1];
        }
        if (scene != null && !AllScenes.Contains(scene))
        {
            Console.WriteLine($"window: unknown scene '{scene}'; one of {string.Join(", ", AllScenes)}");
            return 2;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            if (!File.Exists("/usr/bin/xvfb-run"))
            {
                Console.WriteLine("window: skipped, no display and no xvfb-run (.ci/run installs it)");
                return 0;
            }
            return Again("/usr/bin/xvfb-run", $"-a -s \"-screen 0 1280x720x24\" dotnet \"{typeof(WindowBench).Assembly.Location}\" window --frames {frames}{only}" +
                                               (scene != null ? $" --scene {scene}" : "") + (shot != null ? $" --screenshot \"{shot}\"" : ""));
        }
        if (scene == null)
        {
            int worst = 0;
            foreach (string s in AllScenes)
                worst = Math.Max(worst, Again("dotnet", $"\"{typeof(WindowBench).Assembly.Location}\" window --frames {frames}{only} --scene {s}" +
                                                        (shot != null ? $" --screenshot \"{Path.Combine(shot, s + ".png")}\"" : "")));
            return worst;
        }
        return Measure(scene, frames, shot, allocationsOnly);
    }

    private static int Again(string file, string arguments)
    {
        using Process p = Process.Start(new ProcessStartInfo(file, arguments))!;
        p.WaitForExit();
        return p.ExitCode;
    }

    private static int Measure(string scene, int frames, string? shot, bool allocationsOnly)
    {
        Log.ConsoleEnabled = false;
        bool level = scene.StartsWith("Level", StringComparison.Ordinal);
        var input = new ScriptedInput();
        // Room for the frames before a level is entered again too, so no list grows while measured.
        int room = 2 * frames + 2000;
        var times = new List<float>(room);
        var draws = new List<float>(room);
        var triangles = new List<int>(room);
        var allocations = new List<long>(room);
        var pilot = new Pilot(input, times);
        var options = new DesktopOptions { Scene = scene, Uncapped = true, Quality = RenderQuality.Default, QualityGiven = true, ScreenshotPath = shot, PrefsPath = Path.Combine(Path.GetTempPath(), $"glidepath-bench-{Environment.ProcessId}.json") };
        int code;
        // A level is measured after it is entered a second time, warm, as the game enters it from the menu.
        using (var app = new DesktopApp(options with { Frames = level ? null : frames }, Desktop.Program.BuildList(), scene)
        {
            FrameTimes = times,
            DrawTimes = draws,
            TriangleCounts = triangles,
            FrameAllocations = allocations,
            InputOverride = level ? input : null,
            AfterStep = level ? rt => pilot.Fly(rt, frames) : null,
        })
        {
            code = app.Run();
        }
        File.Delete(options.PrefsPath!);
        File.Delete(Glidepath.Engine.Preferences.GameSettings.PathBeside(options.PrefsPath!));
        int shown = level ? pilot.ShownAt : 0;
        if (code != 0 || shown < 0 || times.Count - shown < WarmUpFrames + 100)
        {
            Console.WriteLine($"window {scene}: the run failed (exit code {code}, {times.Count} frames, shown at {shown})");
            return 1;
        }

        // times[i] is frame i's step and drawing, draws[i] its drawing and swap. The frame that
        // finished the build draws the new scene first; the next one steps it first.
        float firstWorst = times.Skip(shown + 1).Take(WarmUpFrames).Max() * 1000f;
        float firstDrawWorst = draws.Skip(shown).Take(WarmUpFrames).Max() * 1000f;
        float[] ms = times.Skip(shown + WarmUpFrames).Select(t => t * 1000f).Order().ToArray();
        float[] drawMs = draws.Skip(shown + WarmUpFrames).Select(t => t * 1000f).Order().ToArray();
        float median = ms[ms.Length / 2];
        int[] tris = triangles.Skip(shown + WarmUpFrames).Order().ToArray();
        float p99 = ms[Math.Min(ms.Length - 1, (int)(ms.Length * 0.99))];
        // The whole frame counts (step, drawing and swap): it is what the player waits for.
        bool firstOk = !level || firstWorst < FirstFramesTargetMs;
        bool ok = median < MedianTargetMs && p99 < P99TargetMs && firstOk;
        // The last frame is left out: it writes the screenshot and the run's closing lines.
        long[] bytes = allocations.Skip(shown + WarmUpFrames).SkipLast(1).ToArray();
        long allocated = bytes.Sum();
        bool allocationsOk = allocated == 0;
        string first = level ? $"; first {WarmUpFrames} after entering: worst frame {firstWorst:0.0} ms, worst drawing {firstDrawWorst:0.0} ms" : "";
        Console.WriteLine($"window {scene,-7}: {ms.Length} frames at 1280x720, median {median:0.00} ms (drawing {drawMs[drawMs.Length / 2]:0.00}), " +
                          $"p99 {p99:0.00} ms, worst {ms[^1]:0.00} ms, median {tris[tris.Length / 2]} triangles{first} " +
                          $"(targets {MedianTargetMs} / {P99TargetMs}{(level ? $" / first frames {FirstFramesTargetMs}" : "")} ms) " +
                          $"{(ok ? "ok" : "MISSED")}{(level ? $"; {pilot.CpuMsPerFrame:0.0} ms of processor time per frame; {pilot.Where}" : "")}");
        Console.WriteLine($"window {scene,-7}: allocated {allocated / (double)bytes.Length:0.0} bytes per frame over {bytes.Length} steady frames, " +
                          $"{bytes.Count(b => b > 0)} frames allocated, worst {(bytes.Length > 0 ? bytes.Max() : 0)} bytes (target 0) {(allocationsOk ? "ok" : "MISSED")}");
        if (level) Console.WriteLine($"window {scene,-7}: {pilot.Phases}");
        if (allocationsOnly) return allocationsOk ? 0 : 1;
        return ok && allocationsOk ? 0 : 1;
    }

    /// <summary>
    /// Enters the level again once it has run warm, then flies it with the player's controls:
    /// the throttle slider and a finger on the pad. Quits the run after <c>frames</c> frames of flight.
    /// </summary>
    private sealed class Pilot(ScriptedInput input, List<float> times)
    {
        private const float WarmSeconds = 2f;
        private int stage;
        private double enteredAt;
        private Vector3 last;
        private TimeSpan cpuFrom;

        /// <summary>Processor time of all the process's threads (the software renderer's among them) per steady frame.</summary>
        public double CpuMsPerFrame { get; private set; }

        /// <summary>Index in the frame times of the first frame that drew the re-entered level; −1 before.</summary>
        public int ShownAt { get; private set; } = -1;

        public string Where => $"aircraft ended at ({last.X:0}, {last.Y:0}, {last.Z:0})";

        /// <summary>The engine's frame phases over the steady frames (the window's drawing is not among them).</summary>
        public string Phases { get; private set; } = "";

        public void Fly(EngineRuntime rt, int frames)
        {
            double now = rt.Time.UnscaledTime;
            if (ShownAt < 0)
            {
                if (stage == 0 && now > WarmSeconds && rt.Scenes.LoadAsync(rt.Scenes.ActiveIndex) != null) stage = -1;
                else if (stage == -1 && !rt.Scenes.IsLoading)
                {
                    // The new scene went live at the end of this frame; the next frame time includes its first drawing.
                    ShownAt = times.Count;
                    enteredAt = now;
                    stage = 0;
                }
                return;
            }
            if (times.Count - ShownAt == WarmUpFrames)
            {
                cpuFrom = Process.GetCurrentProcess().TotalProcessorTime;
                rt.Timings.Reset();
            }
            if (times.Count - ShownAt >= frames && !rt.QuitRequested)
            {
                rt.QuitRequested = true;
                CpuMsPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - cpuFrom).TotalMilliseconds / (frames - WarmUpFrames);
                Phases = FrameSample.PhasesOf(rt.Timings);
            }
            Game_Manager? gm = Game_Manager.instance;
            if (gm?.th_Slider == null) return;
            if (gm.player != null) last = gm.player.Transform.Position;
            double t = now - enteredAt;
            switch (stage)
            {
                case 0 when t > 1.0:
                    gm.th_Slider.Value = 1f;
                    stage++;
                    break;
                case 1 when t > 5.0:
                    // The finger takes the knob where it rests, at the pad's centre, then pulls it.
                    input.TouchBegin(1, Aircraft_Handle.PadPointFor(Vector2.Zero, input.ScreenWidth, input.ScreenHeight));
                    stage++;
                    break;
                case 2:
                    input.TouchMove(1, Aircraft_Handle.PadPointFor(new Vector2(0f, -0.6f), input.ScreenWidth, input.ScreenHeight));
                    stage++;
                    break;
                case 3 when t > 16.0:
                    input.TouchMove(1, Aircraft_Handle.PadPointFor(new Vector2(0.3f, -0.3f), input.ScreenWidth, input.ScreenHeight));
                    stage++;
                    break;
            }
        }
    }
}
