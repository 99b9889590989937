using System.Diagnostics;
using System.Numerics;
using Glidepath.Desktop;
using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Bench;

/// <summary>
/// Frame time of a scene drawn in a real window (1280×720 unless <c>--size</c>) with the frame rate
/// uncapped while the game steps 1/60 s a frame as at the player's cap: the sample scene, the
/// menu, or a level flown by the autopilot through the player's on-screen controls from the
/// runway through every marker to the landing, reported by phase of the flight, first as the
/// process enters it (cold), then entered again (warm); each entry also prints a row for the
/// report's table ("window table: | scene | quality | …"). It draws at the quality <c>--quality</c> names (the default level otherwise), so the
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
        "--frames N (the sample and the menu; a cap on each of a level's flights), a level flown twice: its first entry (cold) and again (warm), " +
        "--cold or --warm for one of them, the game stepped 1/60 s a frame as the player gets it; " +
        "--screenshot PATH of the last frame (a folder for every scene); bytes allocated per steady frame (0); " +
        $"--allocations: exit code by allocations alone; {StartupProfile.Off}: cold as at a first start ever";

    public int Run(string[] args)
    {
        int? frames = null;
        string? scene = null, shot = null, quality = null, size = null;
        // As in the level case: on a shared machine the times are printed but only the bytes judged.
        bool allocationsOnly = args.Contains("--allocations");
        Entries entries = args.Contains("--cold") ? Entries.Cold : args.Contains("--warm") ? Entries.Warm : Entries.Both;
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
        string passed = (frames != null ? $" --frames {frames}" : "") + (allocationsOnly ? " --allocations" : "") + (entries == Entries.Cold ? " --cold" : entries == Entries.Warm ? " --warm" : "") +
                        (quality != null ? $" --quality {quality}" : "") + (size != null ? $" --size {size}" : "") +
                        (args.Contains(StartupProfile.Off) ? " " + StartupProfile.Off : "");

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
        // A cold entry compiles as the game's own start does: ahead, from the last run's profile.
        StartupProfile.Start(args, "bench-window-" + scene);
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
                ? MeasureFlight(options, frames ?? FlightFrameLimit, entries, allocationsOnly)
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
        public readonly List<int> MeshDraws = new(room);
        public readonly List<long> Allocations = new(room);

        /// <summary>Frames with a whole measurement: the last frame's own time is never read.</summary>
        public int Count => Math.Min(Math.Min(Times.Count, Draws.Count), Math.Min(Math.Min(Triangles.Count, MeshDraws.Count), Allocations.Count));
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
            SteppedFrameTime = GameFrameTime,
            FrameTimes = record.Times,
            DrawTimes = record.Draws,
            UiDrawTimes = record.UiDraws,
            TriangleCounts = record.Triangles,
            MeshDrawCounts = record.MeshDraws,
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
        // The last frame is left out: it writes the screenshot and the run's closing lines. The
        // first frame opened the window and built the scene; the next second is its cold start.
        Stats first = Stats.Of(record, 1, WarmUpFrames);
        Stats all = Stats.Of(record, WarmUpFrames, record.Count - 1);
        bool ok = all.Median < MedianTargetMs && all.P99 < P99TargetMs && all.Worst < WorstFrameTargetMs && first.Worst < WorstFrameTargetMs;
        Console.WriteLine($"window {scene,-7}: first {WarmUpFrames} frames: worst {first.Worst:0.0} ms (drawing {first.DrawWorst:0.0}); " +
                          $"then {all.Frames} frames, median {all.Median:0.00} ms (drawing {all.DrawMedian:0.00}), p99 {all.P99:0.00} ms, " +
                          $"worst {all.Worst:0.00} ms, median {all.TriangleMedian} triangles in {all.MeshDrawMedian} mesh draws (targets {MedianTargetMs} / {P99TargetMs} / worst {WorstFrameTargetMs} ms) {(ok ? "ok" : "MISSED")}");
        Console.WriteLine($"window {scene,-7}: {all.AllocationLine}");
        TableRow(scene, options, "cold", all, first, load, $"{all.Frames + WarmUpFrames} frames", ok && all.Allocated == 0);
        if (allocationsOnly) return all.Allocated == 0 ? 0 : 1;
        return ok && all.Allocated == 0 ? 0 : 1;
    }

    private static int MeasureFlight(DesktopOptions options, int frameLimit, Entries entries, bool allocationsOnly)
    {
        Log.ConsoleEnabled = false;
        string scene = options.Scene!;
        string[] names = entries switch
        {
            Entries.Cold => ["cold"],
            Entries.Warm => ["warm"],
            _ => ["cold", "warm"],
        };
        // Room for the frames between entries too, so no list grows while measured.
        int room = names.Length * (frameLimit + 4000);
        var record = new Record(room);
        var watch = new FlightWatch(frameLimit, names, room);
        string load = Load();
        DesktopApp? running = null;
        int code;
        using (var app = new DesktopApp(options with { Autopilot = true }, Desktop.Program.BuildList(), scene)
        {
            FrameTimes = record.Times,
            DrawTimes = record.Draws,
            UiDrawTimes = record.UiDraws,
            TriangleCounts = record.Triangles,
            MeshDrawCounts = record.MeshDraws,
            FrameAllocations = record.Allocations,
            SteppedFrameTime = GameFrameTime,
            AfterStep = rt => watch.Watch(rt, running!.Autopilot),
        })
        {
            running = app;
            code = app.Run();
        }
        // The last frame is left out: it writes the screenshot and the run's closing lines.
        int last = Math.Min(record.Count, watch.Phases.Count) - 1;
        watch.Close(last);
        foreach (FlightWatch.Entry e in watch.Measured) e.End = Math.Min(e.End, last);
        // Complete: the run ended well with every entry flown long enough to judge; then judged by times and bytes.
        bool complete = code == 0 && watch.Measured.Count == names.Length;
        if (!complete)
            Console.WriteLine($"window {scene}: the run failed (exit code {code}, {record.Count} frames, {watch.Measured.Count} of {names.Length} entries measured)");
        bool timely = true, clean = true;
        foreach (FlightWatch.Entry e in watch.Measured)
        {
            if (e.End - e.ShownAt < WarmUpFrames + 100)
            {
                Console.WriteLine($"window {scene}: the {e.Name} entry was too short ({e.End - e.ShownAt} frames, {e.Outcome})");
                complete = false;
                continue;
            }
            timely &= ReportEntry(scene, options, load, record, watch, e, out bool entryClean);
            clean &= entryClean;
        }
        return complete && clean && (allocationsOnly || timely) ? 0 : 1;
    }

    // What the player gets: the game steps 1/60 s a frame (its cap), here without waiting for the next frame.
    private const float GameFrameTime = 1f / 60f;

    /// <summary>Which entries of a level a run measures: the first (cold), a second one (warm), or both in turn.</summary>
    private enum Entries { Both, Cold, Warm }

    private static bool ReportEntry(string scene, DesktopOptions options, string load, Record record, FlightWatch watch, FlightWatch.Entry e, out bool clean)
    {
        int shown = e.ShownAt, end = e.End;
        string tag = $"window {scene,-7} {e.Name}";
        Console.WriteLine($"{tag}: {Header(options, load)}; {(e.Name == "cold" ? "the first entry" : "entered a second time")}, flown by the autopilot: {e.Outcome}");
        // The frame that finished the build draws the new scene first; the next one steps it first.
        Stats first = Stats.Of(record, shown + 1, Math.Min(end, shown + 1 + WarmUpFrames));
        Stats all = Stats.Of(record, shown + WarmUpFrames, end);
        bool ok = all.Median < MedianTargetMs && all.P99 < P99TargetMs && all.Worst < WorstFrameTargetMs && first.Worst < WorstFrameTargetMs;
        clean = all.Allocated == 0;
        Console.WriteLine($"{tag}: first {WarmUpFrames} frames after entering: worst {first.Worst:0.0} ms (drawing {first.DrawWorst:0.0}); " +
                          $"then {all.Frames} frames: median {all.Median:0.00} ms (drawing {all.DrawMedian:0.00}), p99 {all.P99:0.00} ms, worst {all.Worst:0.00} ms " +
                          $"(frame {all.WorstAt - shown} after entering), median {all.TriangleMedian} triangles in {all.MeshDrawMedian} mesh draws, {e.CpuMsPerFrame(FlightWatch.WholeFlight):0.0} ms of processor time per frame " +
                          $"(targets {MedianTargetMs} / {P99TargetMs} / worst {WorstFrameTargetMs} ms) {(ok ? "ok" : "MISSED")}");
        Console.WriteLine($"{tag}: {all.AllocationLine}");
        Console.WriteLine($"{tag}: {"phase",-9} {"frames",6} {"median",7} {"p99",7} {"worst",7} {"tris",6} {"draws",5} {"cpu ms",6} {"B/frame",8} {"allocating",10}");
        for (int p = 0; p < FlightWatch.PhaseNames.Length; p++)
        {
            Stats s = Stats.Of(record, shown + WarmUpFrames, end, i => watch.Phases[i] == p);
            if (s.Frames == 0) continue;
            Console.WriteLine($"{tag}: {FlightWatch.PhaseNames[p],-9} {s.Frames,6} {s.Median,7:0.00} {s.P99,7:0.00} {s.Worst,7:0.00} {s.TriangleMedian,6} {s.MeshDrawMedian,5} " +
                              $"{e.CpuMsPerFrame(p),6:0.0} {s.Allocated / (double)s.Frames,8:0.0} {s.AllocatingFrames,10}");
        }
        // The slowest frames of the whole entry, first second included: what each was doing.
        var slowest = Enumerable.Range(shown + 1, end - shown - 1).OrderByDescending(i => record.Times[i]).Take(5).Order();
        foreach (int i in slowest)
        {
            Console.WriteLine($"{tag}: slow frame {i - shown} ({FlightWatch.PhaseNames[Math.Max(watch.Phases[i], 0)]}): {record.Times[i] * 1000f:0.0} ms, " +
                              $"drawing {record.Draws[i] * 1000f:0.0} ms (interface {record.UiDraws[i] * 1000f:0.0}), {e.Describe(i)}, {record.Triangles[i]} triangles, {record.Allocations[i]} bytes");
        }
        for (int p = 0; p < FlightWatch.PhaseNames.Length; p++)
        {
            if (e.StepFrames(p) > 0) Console.WriteLine($"{tag}: {FlightWatch.PhaseNames[p],-9} {e.StepPhases(p)}");
        }
        TableRow(scene, options, e.Name, all, first, load, e.Outcome, ok && clean);
        return ok;
    }

    /// <summary>
    /// One line per measured entry in the form of a table row, for the report's table:
    /// scene, quality, size, entry, median, p99, worst, the first second's worst, bytes, load.
    /// </summary>
    private static void TableRow(string scene, DesktopOptions options, string entry, Stats all, Stats first, string load, string outcome, bool ok) =>
        Console.WriteLine($"window table: | {scene} | {options.Quality.Name} | {options.Width}x{options.Height} | {entry} | {all.Frames} | {all.Median:0.00} | {all.P99:0.00} | " +
                          $"{all.Worst:0.0} | {first.Worst:0.0} | {all.Allocated / (double)Math.Max(all.Frames, 1):0.0} ({all.AllocatingFrames}) | {load.Split(' ')[0]} → {Load().Split(' ')[0]} | {outcome} | {(ok ? "ok" : "MISSED")} |");

    /// <summary>Frame times (ms), drawing times and bytes over a range of frames, or the frames of the range a filter keeps.</summary>
    private readonly record struct Stats(int Frames, float Median, float P99, float Worst, int WorstAt, float DrawMedian, float DrawWorst, int TriangleMedian, int MeshDrawMedian, long Allocated, int AllocatingFrames, long WorstBytes)
    {
        public static Stats Of(Record r, int from, int to, Func<int, bool>? keep = null)
        {
            var ms = new List<float>();
            var draw = new List<float>();
            var tris = new List<int>();
            var meshDraws = new List<int>();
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
                meshDraws.Add(r.MeshDraws[i]);
                long b = r.Allocations[i];
                allocated += b;
                worstBytes = Math.Max(worstBytes, b);
                if (b > 0) allocating++;
            }
            if (ms.Count == 0) return default;
            ms.Sort();
            draw.Sort();
            tris.Sort();
            meshDraws.Sort();
            return new Stats(ms.Count, ms[ms.Count / 2], ms[Math.Min(ms.Count - 1, (int)(ms.Count * 0.99))], worst, worstAt,
                             draw[draw.Count / 2], draw[^1], tris[tris.Count / 2], meshDraws[meshDraws.Count / 2], allocated, allocating, worstBytes);
        }

        public string AllocationLine =>
            $"allocated {Allocated / (double)Math.Max(Frames, 1):0.0} bytes per frame over {Frames} steady frames, {AllocatingFrames} frames allocated, " +
            $"worst {WorstBytes} bytes (target 0) {(Allocated == 0 ? "ok" : "MISSED")}";
    }

    /// <summary>
    /// Watches a level flown by the autopilot over one or more entries: the first as the run
    /// starts (cold), then, once that flight has ended, the level entered again (warm); a warm
    /// entry alone comes after a few seconds of the first. Marks each frame with the phase of the
    /// flight it belongs to, and sums the engine's frame phases and the processor time of every
    /// thread by flight phase for each entry. Ends an entry at its frame limit. Runs after each
    /// frame's step, where the window leaves its bytes out of the frame's.
    /// </summary>
    private sealed class FlightWatch(int frameLimit, string[] names, int room)
    {
        private const float WarmSeconds = 2f;

        // How long an entry's completion or failure panel is measured before the next entry (or the end).
        private const float EndPanelSeconds = 2f;

        /// <summary>The flight's phases, in the order they come; waiting is before the controls show (parked, or a seagull's intro).</summary>
        public static readonly string[] PhaseNames = ["waiting", "take-off", "markers", "approach", "final", "landing", "end panel"];

        public const int WholeFlight = -1;

        private const int EndPanelPhase = 6;
        private const float AirborneHeight = 10f;

        private bool reentering;
        private Entry? live;
        private float panelShown;

        /// <summary>The entries measured so far, in order; the last may still be live until <see cref="Close"/>.</summary>
        public List<Entry> Measured { get; } = new(2);

        /// <summary>The flight phase of every frame (−1 outside a measured entry), by frame index.</summary>
        public List<int> Phases { get; } = new(room);

        /// <summary>One measured entry of the level.</summary>
        public sealed class Entry(string name, int shownAt, int room)
        {
            public string Name { get; } = name;

            /// <summary>Index in the frame records of the first frame that drew the entry.</summary>
            public int ShownAt { get; } = shownAt;

            /// <summary>Index after the entry's last frame; set when it ends.</summary>
            public int End { get; set; } = -1;

            public string Outcome { get; set; } = "not flown";

            public bool Airborne { get; set; }

            // By frame from the one after ShownAt on: the garbage collections of every generation so
            // far (0, 1 and 2 weighed 1, 1,000 and 1,000,000), the engine step's ms and its slowest phase.
            public readonly List<long> Collections = new(room);
            public readonly List<float> Steps = new(room);
            public readonly List<FramePhase> SlowestPhase = new(room);

            private readonly double[] cpuMs = new double[PhaseNames.Length];
            private readonly int[] cpuFrames = new int[PhaseNames.Length];
            private readonly double[,] stepMs = new double[PhaseNames.Length, FrameTimings.PhaseCount];
            private readonly int[] stepFrames = new int[PhaseNames.Length];
            private int current = -1;
            private TimeSpan cpuMark;
            private int sinceMark;

            public void AddStep(int phase, EngineRuntime rt, bool measured)
            {
                Collections.Add(GcCount());
                Steps.Add((float)rt.Timings.LastTotal);
                int slowest = 0;
                for (int i = 1; i < FrameTimings.PhaseCount; i++)
                    if (rt.Timings.Last((FramePhase)i) > rt.Timings.Last((FramePhase)slowest)) slowest = i;
                SlowestPhase.Add((FramePhase)slowest);
                if (!measured) return;
                // Read once a second and at each change of phase: reading it costs a system call.
                if (phase != current || Steps.Count % 60 == 0) MarkCpu(phase);
                stepFrames[phase]++;
                for (int i = 0; i < FrameTimings.PhaseCount; i++) stepMs[phase, i] += rt.Timings.Last((FramePhase)i);
                sinceMark++;
            }

            // The processor time since the last mark goes to the phase that was running.
            public void MarkCpu(int next)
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

            /// <summary>
            /// What a frame did, for a slow one: its step and its slowest phase, and the collections
            /// between the step before it and the one after (its drawing falls between the two).
            /// </summary>
            public string Describe(int frame)
            {
                int i = frame - ShownAt - 1;
                if (i < 0 || i + 1 >= Collections.Count) return "";
                long gc = Collections[i + 1] - Collections[Math.Max(i - 1, 0)];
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
        }

        private static long GcCount() => GC.CollectionCount(0) + 1000L * GC.CollectionCount(1) + 1_000_000L * GC.CollectionCount(2);

        /// <summary>Ends the live entry, if any, with the frame before <paramref name="end"/>.</summary>
        public void Close(int end)
        {
            if (live == null) return;
            live.End = Math.Max(live.ShownAt + 1, end);
            live.MarkCpu(-1);
            live = null;
        }

        public void Watch(EngineRuntime rt, Autopilot? pilot)
        {
            // This frame's index in the records: its time is added at the next frame's start.
            int frame = Phases.Count;
            if (live == null)
            {
                Phases.Add(-1);
                if (Measured.Count == names.Length) return;
                bool start;
                if (Measured.Count == 0 && names[0] == "cold") start = true;
                else if (!reentering)
                {
                    // A warm entry alone waits until the first has warmed up; after a measured entry it goes at once.
                    if ((Measured.Count > 0 || rt.Time.UnscaledTime > WarmSeconds) && rt.Scenes.LoadAsync(rt.Scenes.ActiveIndex) != null) reentering = true;
                    return;
                }
                // The new scene went live at the end of this frame's step; this frame draws it first.
                else start = !rt.Scenes.IsLoading;
                if (!start) return;
                reentering = false;
                panelShown = 0f;
                live = new Entry(names[Measured.Count], frame, room / names.Length);
                Measured.Add(live);
                return;
            }
            Entry e = live;
            int phase = PhaseOf(pilot, e);
            Phases.Add(phase);
            e.AddStep(phase, rt, frame - e.ShownAt >= WarmUpFrames);
            e.Outcome = $"{pilot?.Phase ?? "no autopilot"} after {frame - e.ShownAt} frames, {rt.Time.UnscaledTime:0} s";
            if (phase == EndPanelPhase) panelShown += rt.Time.UnscaledDeltaTime;
            bool limit = frame - e.ShownAt >= frameLimit;
            if (!limit && panelShown < EndPanelSeconds) return;
            if (limit) e.Outcome += " (frame limit)";
            Close(frame + 1);
            if (Measured.Count == names.Length) rt.QuitRequested = true;
        }

        private static int PhaseOf(Autopilot? pilot, Entry e)
        {
            // Runways lie near height 0; an airborne start (levels 3 and 4) has no take-off.
            GameObject? player = Game_Manager.instance?.player;
            if (player != null && player.Transform.Position.Y > AirborneHeight) e.Airborne = true;
            bool airborne = e.Airborne;
            string phase = pilot?.Phase ?? "waiting";
            if (phase is "landed" or "failed") return EndPanelPhase;
            if (phase is "rolling" or "braking") return 5;
            if (phase == "final") return 4;
            if (phase is "approach" or "going around") return 3;
            if (phase == "waiting") return airborne ? 2 : 0;
            return airborne ? 2 : 1;
        }
    }
}
