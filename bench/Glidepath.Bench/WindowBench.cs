using System.Diagnostics;
using System.Numerics;
using Glidepath.Desktop;
using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Bench;

/// <summary>
/// Frame time of a scene drawn in a real window (1280×720 unless <c>--size</c>) with the frame rate
/// uncapped: the sample scene, the menu, or a level flown by the autopilot through the player's
/// on-screen controls from the runway through every marker to the landing, reported by phase of
/// the flight. It draws at the quality <c>--quality</c> names (the default level otherwise), so the
/// "auto" choice stepping down on a busy machine cannot flatter it. Without <c>--scene</c> every
/// scene is measured, each in its own process. Without a display the bench starts itself again
/// under xvfb-run (the software renderer). Beside the frame times it weighs every steady frame by
/// the bytes the main thread allocated in it (step, sound and drawing; the bench's own watching
/// left out): the target is none at all, spikes included. The machine's load is printed beside
/// the times, which mean little on a busy machine.
/// </summary>
public sealed class WindowBench : IBenchCase
{
    private const float MedianTargetMs = 8f;
    private const float P99TargetMs = 16.7f;

    // The first second warms up the JIT, the GPU caches and the font atlas.
    private const int WarmUpFrames = 60;

    // No frame of a shown scene may take longer than this (two 60 Hz frames).
    private const float WorstFrameTargetMs = 33f;

    // A level's flight ends with the landing; past this many frames it is cut short.
    private const int FlightFrameLimit = 100_000;

    private static readonly string[] AllScenes = [SampleScene.Name, "Menu", "Level1", "Level2", "Level3", "Level4", "Level5", "Level6"];

    public string Name => "window";

    public string Description =>
        $"scenes in a window, uncapped, levels flown by the autopilot from take-off to landing and reported by phase: median < {MedianTargetMs} ms, " +
        $"p99 < {P99TargetMs} ms, no frame over {WorstFrameTargetMs} ms; --scene NAME for one (default: every scene), --quality NAME, --size WxH, " +
        "--frames N (the sample and the menu; a cap on a level's flight), --cold (a level's first entry, not a warm second one), " +
        "--screenshot PATH of the last frame (a folder for every scene); bytes allocated per steady frame (0); " +
        "--allocations: exit code by allocations alone";

    public int Run(string[] args)
    {
        int? frames = null;
        string? scene = null, shot = null, quality = null, size = null;
        // As in the level case: on a shared machine the times are printed but only the bytes judged.
        bool allocationsOnly = args.Contains("--allocations");
        bool cold = args.Contains("--cold");
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--frames" && int.TryParse(args[i + 1], out int f) && f > WarmUpFrames + 100) frames = f;
            if (args[i] == "--scene") scene = args[i + 1];
            if (args[i] == "--screenshot") shot = args[i + 1];
            if (args[i] == "--quality") quality = args[i + 1];
            if (args[i] == "--size") size = args[i + 1];
        }
        if (scene != null && !AllScenes.Contains(scene))
        {
            Console.WriteLine($"window: unknown scene '{scene}'; one of {string.Join(", ", AllScenes)}");
            return 2;
        }
        // The window's own options read the quality and the size, with the program's messages.
        var given = new List<string>();
        if (quality != null) given.AddRange(["--quality", quality]);
        if (size != null) given.AddRange(["--size", size]);
        DesktopOptions? window = DesktopOptions.Parse(given, out string? error);
        if (window == null)
        {
            Console.WriteLine($"window: {error}");
            return 2;
        }
        string passed = (frames != null ? $" --frames {frames}" : "") + (allocationsOnly ? " --allocations" : "") + (cold ? " --cold" : "") +
                        (quality != null ? $" --quality {quality}" : "") + (size != null ? $" --size {size}" : "");

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            if (!File.Exists("/usr/bin/xvfb-run"))
            {
                Console.WriteLine("window: skipped, no display and no xvfb-run (.ci/run installs it)");
                return 0;
            }
            return Again("/usr/bin/xvfb-run", $"-a -s \"-screen 0 {window.Width}x{window.Height}x24\" dotnet \"{typeof(WindowBench).Assembly.Location}\" window{passed}" +
                                               (scene != null ? $" --scene {scene}" : "") + (shot != null ? $" --screenshot \"{shot}\"" : ""));
        }
        if (scene == null)
        {
            int worst = 0;
            foreach (string s in AllScenes)
                worst = Math.Max(worst, Again("dotnet", $"\"{typeof(WindowBench).Assembly.Location}\" window{passed} --scene {s}" +
                                                        (shot != null ? $" --screenshot \"{Path.Combine(shot, s + ".png")}\"" : "")));
            return worst;
        }
        var options = new DesktopOptions
        {
            Scene = scene,
            Uncapped = true,
            Quality = window.QualityGiven ? window.Quality : RenderQuality.Default,
            QualityGiven = true,
            Width = window.Width,
            Height = window.Height,
            SizeGiven = true,
            ScreenshotPath = shot,
            PrefsPath = Path.Combine(Path.GetTempPath(), $"glidepath-bench-{Environment.ProcessId}.json"),
        };
        try
        {
            return scene.StartsWith("Level", StringComparison.Ordinal)
                ? MeasureFlight(options, frames ?? FlightFrameLimit, cold, allocationsOnly)
                : MeasureScene(options, frames ?? 1200, allocationsOnly);
        }
        finally
        {
            File.Delete(options.PrefsPath!);
            File.Delete(Glidepath.Engine.Preferences.GameSettings.PathBeside(options.PrefsPath!));
        }
    }

    private static int Again(string file, string arguments)
    {
        using Process p = Process.Start(new ProcessStartInfo(file, arguments))!;
        p.WaitForExit();
        return p.ExitCode;
    }

    /// <summary>What every frame of a run measured, one entry per frame in each list.</summary>
    private sealed class Record(int room)
    {
        public readonly List<float> Times = new(room);
        public readonly List<float> Draws = new(room);
        public readonly List<float> UiDraws = new(room);
        public readonly List<int> Triangles = new(room);
        public readonly List<long> Allocations = new(room);

        /// <summary>Frames with a whole measurement: the last frame's own time is never read.</summary>
        public int Count => Math.Min(Math.Min(Times.Count, Draws.Count), Math.Min(Triangles.Count, Allocations.Count));
    }

    /// <summary>The 1-minute load average and the machine's cores, for the line beside the times.</summary>
    private static string Load()
    {
        string text = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg") : "";
        string first = text.Split(' ')[0];
        return $"{(first.Length > 0 ? first : "unknown")} on {Environment.ProcessorCount} cores";
    }

    private static string Header(DesktopOptions options, string loadBefore) =>
        $"{options.Quality.Name} quality at {options.Width}x{options.Height}, load {loadBefore} at the start, {Load()} at the end";

    private static int MeasureScene(DesktopOptions options, int frames, bool allocationsOnly)
    {
        Log.ConsoleEnabled = false;
        string scene = options.Scene!;
        var record = new Record(frames + 100);
        string load = Load();
        int code;
        using (var app = new DesktopApp(options with { Frames = frames }, Desktop.Program.BuildList(), scene)
        {
            FrameTimes = record.Times,
            DrawTimes = record.Draws,
            UiDrawTimes = record.UiDraws,
            TriangleCounts = record.Triangles,
            FrameAllocations = record.Allocations,
        })
        {
            code = app.Run();
        }
        if (code != 0 || record.Count < WarmUpFrames + 100)
        {
            Console.WriteLine($"window {scene}: the run failed (exit code {code}, {record.Count} frames)");
            return 1;
        }
        Console.WriteLine($"window {scene,-7}: {Header(options, load)}");
        // The last frame is left out: it writes the screenshot and the run's closing lines.
        Stats all = Stats.Of(record, WarmUpFrames, record.Count - 1);
        bool ok = all.Median < MedianTargetMs && all.P99 < P99TargetMs;
        Console.WriteLine($"window {scene,-7}: {all.Frames} frames, median {all.Median:0.00} ms (drawing {all.DrawMedian:0.00}), p99 {all.P99:0.00} ms, " +
                          $"worst {all.Worst:0.00} ms, median {all.TriangleMedian} triangles (targets {MedianTargetMs} / {P99TargetMs} ms) {(ok ? "ok" : "MISSED")}");
        Console.WriteLine($"window {scene,-7}: {all.AllocationLine}");
        if (allocationsOnly) return all.Allocated == 0 ? 0 : 1;
        return ok && all.Allocated == 0 ? 0 : 1;
    }

    private static int MeasureFlight(DesktopOptions options, int frameLimit, bool cold, bool allocationsOnly)
    {
        Log.ConsoleEnabled = false;
        string scene = options.Scene!;
        // Room for the frames before a level is entered again too, so no list grows while measured.
        var record = new Record(frameLimit + 4000);
        var watch = new FlightWatch(frameLimit, cold);
        string load = Load();
        DesktopApp? running = null;
        int code;
        using (var app = new DesktopApp(options with { Autopilot = true }, Desktop.Program.BuildList(), scene)
        {
            FrameTimes = record.Times,
            DrawTimes = record.Draws,
            UiDrawTimes = record.UiDraws,
            TriangleCounts = record.Triangles,
            FrameAllocations = record.Allocations,
            AfterStep = rt => watch.Watch(rt, running!.Autopilot),
        })
        {
            running = app;
            code = app.Run();
        }
        int shown = watch.ShownAt;
        int end = Math.Min(record.Count, watch.Phases.Count) - 1;
        if (code != 0 || shown < 0 || end - shown < WarmUpFrames + 100)
        {
            Console.WriteLine($"window {scene}: the run failed (exit code {code}, {record.Count} frames, shown at {shown}, {watch.Outcome})");
            return 1;
        }

        Console.WriteLine($"window {scene,-7}: {Header(options, load)}; {(cold ? "the first entry" : "entered a second time, warm")}, flown by the autopilot: {watch.Outcome}");
        // The frame that finished the build draws the new scene first; the next one steps it first.
        Stats first = Stats.Of(record, shown + 1, Math.Min(end, shown + 1 + WarmUpFrames));
        Stats all = Stats.Of(record, shown + WarmUpFrames, end);
        bool ok = all.Median < MedianTargetMs && all.P99 < P99TargetMs && all.Worst < WorstFrameTargetMs && first.Worst < WorstFrameTargetMs;
        Console.WriteLine($"window {scene,-7}: first {WarmUpFrames} frames after entering: worst {first.Worst:0.0} ms (drawing {first.DrawWorst:0.0}); " +
                          $"then {all.Frames} frames: median {all.Median:0.00} ms (drawing {all.DrawMedian:0.00}), p99 {all.P99:0.00} ms, worst {all.Worst:0.00} ms " +
                          $"(frame {all.WorstAt - shown} after entering), median {all.TriangleMedian} triangles, {watch.CpuMsPerFrame(FlightWatch.WholeFlight):0.0} ms of processor time per frame " +
                          $"(targets {MedianTargetMs} / {P99TargetMs} / worst {WorstFrameTargetMs} ms) {(ok ? "ok" : "MISSED")}");
        Console.WriteLine($"window {scene,-7}: {all.AllocationLine}");
        Console.WriteLine($"window {scene,-7}: {"phase",-9} {"frames",6} {"median",7} {"p99",7} {"worst",7} {"tris",6} {"cpu ms",6} {"B/frame",8} {"allocating",10}");
        for (int p = 0; p < FlightWatch.PhaseNames.Length; p++)
        {
            Stats s = Stats.Of(record, shown + WarmUpFrames, end, i => watch.Phases[i] == p);
            if (s.Frames == 0) continue;
            Console.WriteLine($"window {scene,-7}: {FlightWatch.PhaseNames[p],-9} {s.Frames,6} {s.Median,7:0.00} {s.P99,7:0.00} {s.Worst,7:0.00} {s.TriangleMedian,6} " +
                              $"{watch.CpuMsPerFrame(p),6:0.0} {s.Allocated / (double)s.Frames,8:0.0} {s.AllocatingFrames,10}");
        }
        // The slowest frames of the whole entry, first second included: what each was doing.
        var slowest = Enumerable.Range(shown + 1, end - shown - 1).OrderByDescending(i => record.Times[i]).Take(5).Order();
        foreach (int i in slowest)
        {
            Console.WriteLine($"window {scene,-7}: slow frame {i - shown} ({FlightWatch.PhaseNames[Math.Max(watch.Phases[i], 0)]}): {record.Times[i] * 1000f:0.0} ms, " +
                              $"drawing {record.Draws[i] * 1000f:0.0} ms (interface {record.UiDraws[i] * 1000f:0.0}), {watch.Describe(i)}, {record.Triangles[i]} triangles, {record.Allocations[i]} bytes");
        }
        for (int p = 0; p < FlightWatch.PhaseNames.Length; p++)
        {
            if (watch.StepFrames(p) > 0) Console.WriteLine($"window {scene,-7}: {FlightWatch.PhaseNames[p],-9} {watch.StepPhases(p)}");
        }
        if (allocationsOnly) return all.Allocated == 0 ? 0 : 1;
        return ok && all.Allocated == 0 ? 0 : 1;
    }

    /// <summary>Frame times (ms), drawing times and bytes over a range of frames, or the frames of the range a filter keeps.</summary>
    private readonly record struct Stats(int Frames, float Median, float P99, float Worst, int WorstAt, float DrawMedian, float DrawWorst, int TriangleMedian, long Allocated, int AllocatingFrames, long WorstBytes)
    {
        public static Stats Of(Record r, int from, int to, Func<int, bool>? keep = null)
        {
            var ms = new List<float>();
            var draw = new List<float>();
            var tris = new List<int>();
            long allocated = 0, worstBytes = 0;
            int allocating = 0, worstAt = from;
            float worst = 0f;
            for (int i = Math.Max(from, 0); i < to; i++)
            {
                if (keep != null && !keep(i)) continue;
                float t = r.Times[i] * 1000f;
                if (t > worst)
                {
                    worst = t;
                    worstAt = i;
                }
                ms.Add(t);
                draw.Add(r.Draws[i] * 1000f);
                tris.Add(r.Triangles[i]);
                long b = r.Allocations[i];
                allocated += b;
                worstBytes = Math.Max(worstBytes, b);
                if (b > 0) allocating++;
            }
            if (ms.Count == 0) return default;
            ms.Sort();
            draw.Sort();
            tris.Sort();
            return new Stats(ms.Count, ms[ms.Count / 2], ms[Math.Min(ms.Count - 1, (int)(ms.Count * 0.99))], worst, worstAt,
                             draw[draw.Count / 2], draw[^1], tris[tris.Count / 2], allocated, allocating, worstBytes);
        }

        public string AllocationLine =>
            $"allocated {Allocated / (double)Math.Max(Frames, 1):0.0} bytes per frame over {Frames} steady frames, {AllocatingFrames} frames allocated, " +
            $"worst {WorstBytes} bytes (target 0) {(Allocated == 0 ? "ok" : "MISSED")}";
    }

    /// <summary>
    /// Watches a level flown by the autopilot: enters it a second time once warm (unless cold),
    /// marks each frame with the phase of the flight it belongs to, and sums the engine's frame
    /// phases and the processor time of every thread by flight phase. Quits after the frame limit.
    /// Runs after each frame's step, where the window leaves its bytes out of the frame's.
    /// </summary>
    private sealed class FlightWatch(int frameLimit, bool cold)
    {
        private const float WarmSeconds = 2f;

        /// <summary>The flight's phases, in the order they come; waiting is before the controls show (parked, or a seagull's intro).</summary>
        public static readonly string[] PhaseNames = ["waiting", "take-off", "markers", "approach", "final", "landing", "end panel"];

        public const int WholeFlight = -1;

        private bool reentering;
        private bool airborne;
        private const float AirborneHeight = 10f;
        private int current = -1;
        private TimeSpan cpuMark;
        private int sinceMark;
        private readonly double[] cpuMs = new double[PhaseNames.Length];
        private readonly int[] cpuFrames = new int[PhaseNames.Length];
        private readonly double[,] stepMs = new double[PhaseNames.Length, FrameTimings.PhaseCount];
        private readonly int[] stepFrames = new int[PhaseNames.Length];

        /// <summary>Index in the frame records of the first frame that drew the measured entry; −1 before.</summary>
        public int ShownAt { get; private set; } = -1;

        /// <summary>The flight phase of every frame (−1 before the measured entry), by frame index.</summary>
        public List<int> Phases { get; } = new(frameLimit + 4000);

        public string Outcome { get; private set; } = "not flown";

        // By frame index from the measured entry on: the garbage collections of every generation
        // so far (0, 1 and 2 weighed 1, 1,000 and 1,000,000), the engine step's milliseconds and its slowest phase.
        public List<long> Collections { get; } = new(frameLimit + 4000);

        public List<float> Steps { get; } = new(frameLimit + 4000);

        public List<FramePhase> SlowestPhase { get; } = new(frameLimit + 4000);

        private static long GcCount() => GC.CollectionCount(0) + 1000L * GC.CollectionCount(1) + 1_000_000L * GC.CollectionCount(2);

        /// <summary>
        /// What a frame did, for a slow one: its step and its slowest phase, and the collections
        /// between the step before it and the one after (its drawing falls between the two).
        /// </summary>
        public string Describe(int frame)
        {
            // The lists start with the frame after the one that showed the scene.
            int i = frame - ShownAt - 1;
            if (i < 1 || i + 1 >= Collections.Count) return "";
            long gc = Collections[i + 1] - Collections[i - 1];
            string collected = gc == 0 ? "no collection" : gc >= 1_000_000 ? "a full (gen 2) collection" : gc >= 1000 ? "a gen 1 collection" : "a gen 0 collection";
            return $"step {Steps[i]:0.0} ms (slowest {FrameTimings.NameOf(SlowestPhase[i])}), {collected}";
        }

        public double CpuMsPerFrame(int phase)
        {
            if (phase >= 0) return cpuFrames[phase] == 0 ? 0 : cpuMs[phase] / cpuFrames[phase];
            int frames = cpuFrames.Sum();
            return frames == 0 ? 0 : cpuMs.Sum() / frames;
        }

        public int StepFrames(int phase) => stepFrames[phase];

        /// <summary>The engine's frame phases over the flight phase, mean µs per frame, in frame order.</summary>
        public string StepPhases(int phase)
        {
            var parts = new List<string>(FrameTimings.PhaseCount);
            for (int i = 0; i < FrameTimings.PhaseCount; i++)
                parts.Add($"{FrameTimings.NameOf((FramePhase)i)} {stepMs[phase, i] * 1000 / stepFrames[phase]:0}");
            return "phases (µs per frame): " + string.Join(", ", parts);
        }

        public void Watch(EngineRuntime rt, Autopilot? pilot)
        {
            // This frame's index in the records: its time is added at the next frame's start.
            int frame = Phases.Count;
            if (ShownAt < 0)
            {
                Phases.Add(-1);
                if (cold) ShownAt = frame;
                else if (!reentering && rt.Time.UnscaledTime > WarmSeconds && rt.Scenes.LoadAsync(rt.Scenes.ActiveIndex) != null) reentering = true;
                // The new scene went live at the end of this frame's step; this frame draws it first.
                else if (reentering && !rt.Scenes.IsLoading) ShownAt = frame;
                return;
            }
            int phase = PhaseOf(pilot);
            Phases.Add(phase);
            Collections.Add(GcCount());
            Steps.Add((float)rt.Timings.LastTotal);
            int slowest = 0;
            for (int i = 1; i < FrameTimings.PhaseCount; i++)
                if (rt.Timings.Last((FramePhase)i) > rt.Timings.Last((FramePhase)slowest)) slowest = i;
            SlowestPhase.Add((FramePhase)slowest);
            if (frame - ShownAt >= WarmUpFrames)
            {
                // Read once a second and at each change of phase: reading it costs a system call.
                if (phase != current || (frame - ShownAt) % 60 == 0) MarkCpu(phase);
                stepFrames[phase]++;
                for (int i = 0; i < FrameTimings.PhaseCount; i++) stepMs[phase, i] += rt.Timings.Last((FramePhase)i);
                sinceMark++;
            }
            Outcome = $"{pilot?.Phase ?? "no autopilot"} after {frame - ShownAt} frames, {rt.Time.UnscaledTime:0} s";
            if (frame - ShownAt >= frameLimit && !rt.QuitRequested)
            {
                Outcome += " (frame limit)";
                rt.QuitRequested = true;
            }
            if (rt.QuitRequested) MarkCpu(phase);
        }

        // The processor time since the last mark goes to the phase that was running.
        private void MarkCpu(int next)
        {
            TimeSpan now = Process.GetCurrentProcess().TotalProcessorTime;
            if (current >= 0)
            {
                cpuMs[current] += (now - cpuMark).TotalMilliseconds;
                cpuFrames[current] += sinceMark;
            }
            sinceMark = 0;
            cpuMark = now;
            current = next;
        }

        private int PhaseOf(Autopilot? pilot)
        {
            // Runways lie near height 0; an airborne start (levels 3 and 4) has no take-off.
            GameObject? player = Game_Manager.instance?.player;
            if (player != null && player.Transform.Position.Y > AirborneHeight) airborne = true;
            string phase = pilot?.Phase ?? "waiting";
            if (phase is "landed" or "failed") return 6;
            if (phase is "rolling" or "braking") return 5;
            if (phase == "final") return 4;
            if (phase is "approach" or "going around") return 3;
            if (phase == "waiting") return airborne ? 2 : 0;
            return airborne ? 2 : 1;
        }
    }
}
