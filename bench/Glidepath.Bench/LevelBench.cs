using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Bench;

/// <summary>
/// A level headless (level 1, or <c>--level N</c>, or <c>--all</c> for the six in turn): how long its scene takes to build, and, with the aircraft airborne on full
/// throttle and a finger on the joystick, the median cost of a frame and the bytes a frame
/// allocates (engine, game and physics together).
/// </summary>
public sealed class LevelBench : IBenchCase
{
    public string Name => "level";

    // A level appears after its loading screen within a blink when warm, and within a third of a
    // second the first time in a process; after that no frame may take two 60 Hz frames.
    private const double WarmBuildTargetMs = 150;
    private const double ColdBuildTargetMs = 300;
    private const double FirstFrameTargetMs = 33;

    public string Description => $"level 1 (--level N, --all): scene build ms (< {WarmBuildTargetMs} warm, < {ColdBuildTargetMs} cold), worst of the first frames (< {FirstFrameTargetMs}), median µs per flying frame (< 500), bytes allocated per frame (0); --allocations: exit code by allocations alone; {StartupProfile.Off}: cold as at a first start ever";

    public int Run(string[] args)
    {
        // "--allocations" makes the exit code answer only whether a frame allocated (for CI, where
        // timings on a shared machine are printed but never judged).
        bool allocationsOnly = args.Contains("--allocations");
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 1200;
        Log.ConsoleEnabled = false;
        int at = Array.IndexOf(args, "--level");
        int[] levels = args.Contains("--all") ? [1, 2, 3, 4, 5, 6]
            : at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int one) && one is >= 1 and <= 6 ? [one] : [1];
        StartupProfile.Start(args, "bench-level-" + string.Join('-', levels));
        int code = 0;
        foreach (int level in levels)
        {
            Console.WriteLine($"level {level}");
            code |= RunLevel(level, frames, allocationsOnly);
        }
        return code;
    }

    private static int RunLevel(int level, int frames, bool allocationsOnly)
    {

        // The first build warms the code paths and the shared pictures; the later ones are the figure.
        var builds = new double[5];
        var firstFrames = new double[builds.Length];
        var worstFirst = new double[builds.Length];
        string coldSplit = "";
        for (int i = 0; i < builds.Length; i++)
        {
            double paintedBefore = PictureCache.PaintedMilliseconds;
            TimeSpan jitBefore = JitInfo.GetCompilationTime(currentThread: true);
            using EngineRuntime warm = Boot(level, out builds[i], out _);
            if (i == 0) coldSplit = Split(builds[0], PictureCache.PaintedMilliseconds - paintedBefore, (JitInfo.GetCompilationTime(currentThread: true) - jitBefore).TotalMilliseconds);
            // The first frames after the build make the physics world, the terrain's triangles among it.
            var first = new HeadlessLoop(warm);
            for (int f = 0; f < 10; f++)
            {
                long f0 = Stopwatch.GetTimestamp();
                first.Step();
                double ms = Stopwatch.GetElapsedTime(f0).TotalMilliseconds;
                firstFrames[i] += ms;
                worstFirst[i] = Math.Max(worstFirst[i], ms);
            }
        }
        double firstBuild = builds[0];
        double buildMs = FrameSample.WarmMedian(builds);

        using EngineRuntime rt = Boot(level, out _, out ScriptedInput input);
        var loop = new HeadlessLoop(rt);
        Game_Manager gm = Game_Manager.instance!;
        loop.RunSeconds(1f);
        gm.th_Slider!.Value = 1f;
        loop.RunSeconds(4f);
        // A gentle climb with the finger held on the pad, then level flight with it still down. The
        // finger takes the knob where it rests, at the pad's centre, and then pulls it.
        input.TouchBegin(1, Aircraft_Handle.PadPointFor(Vector2.Zero, input.ScreenWidth, input.ScreenHeight));
        loop.RunFrames(1);
        input.TouchMove(1, Aircraft_Handle.PadPointFor(new Vector2(0f, -0.6f), input.ScreenWidth, input.ScreenHeight));
        loop.RunSeconds(5f);
        input.TouchMove(1, Aircraft_Handle.PadPointFor(new Vector2(0.15f, 0f), input.ScreenWidth, input.ScreenHeight));
        loop.RunSeconds(2f);

        FrameSample sample = FrameSample.Of(loop, frames);
        double median = sample.MedianMicros;
        Vector3 p = gm.player!.Transform.Position;
        Console.WriteLine($"scene build: median {buildMs:0.0} ms of {builds.Length - 1} (first, cold: {firstBuild:0.0} ms); targets < {WarmBuildTargetMs} / {ColdBuildTargetMs} ms");
        Console.WriteLine($"  first build by step: {coldSplit}");
        double coldFrames = firstFrames[0];
        Console.WriteLine($"  first 10 frames after the build: {coldFrames:0.0} ms cold, median {FrameSample.WarmMedian(firstFrames):0.0} ms later; worst single frame {worstFirst.Skip(1).Max():0.0} ms warm, {worstFirst[0]:0.0} ms cold (target {FirstFrameTargetMs} ms)");
        Console.WriteLine($"frame: median {median:0.0} µs, p95 {sample.P95Micros:0.0} µs over {frames} flying frames; target < 500 µs");
        Console.WriteLine(sample.AllocationLine);
        Console.WriteLine(sample.PhaseLine);
        Console.WriteLine($"aircraft at height {p.Y:0.0} m, speed factor {gm.hel!.speed:0.00}, failed {Game_Manager.isFailed}");
        HeliController hc = gm.hel;
        bool crashOn = hc.GetComponent<collisionDetect>() is { IsActiveAndEnabled: true };
        bool probeOn = hc.GetComponent<rayCast>() is { IsActiveAndEnabled: true } probe && probe.IsInvoking(nameof(rayCast.raycaster));
        bool shadowOn = hc.GetComponentInChildren<ShadowBlob>() is { IsActiveAndEnabled: true };
        int views = hc.All_camera.Count(c => c.GameObject.GetComponents<Behaviour>().Any(b => b is not Camera && b.IsActiveAndEnabled));
        Console.WriteLine($"  measured with: crash detector {crashOn}, water probe {probeOn}, height sampler {hc.IsInvoking(nameof(HeliController.calculateHeight))}, " +
                          $"shadow {shadowOn}, {views} camera followers running, speed streaks {hc.Speed_particles?.ActiveSelf}");
        if (allocationsOnly) return sample.Allocated == 0 ? 0 : 1;
        bool built = buildMs < WarmBuildTargetMs && firstBuild < ColdBuildTargetMs && worstFirst.Skip(1).Max() < FirstFrameTargetMs;
        return built && median < 500 && sample.Allocated == 0 ? 0 : 1;
    }

    /// <summary>
    /// The latest build's steps in ms, the pictures painted (mostly inside the interface step), the
    /// rest (scene start-up), and how much of it all the JIT compiler took on this thread.
    /// </summary>
    private static string Split(double totalMs, double pictureMs, double jitMs)
    {
        IReadOnlyList<(string Step, double Milliseconds)> steps = LevelContext.Find()?.Build.Steps ?? [];
        var parts = new List<string>();
        double sum = 0;
        foreach ((string step, double ms) in steps)
        {
            sum += ms;
            parts.Add(step == "interface" ? $"{step} {ms:0.0} (pictures {pictureMs:0.0})" : $"{step} {ms:0.0}");
        }
        parts.Add($"scene start {totalMs - sum:0.0}");
        return string.Join(", ", parts) + $" ms; compiling code {jitMs:0.0} ms of it";
    }

    private static EngineRuntime Boot(int level, out double buildMs, out ScriptedInput input)
    {
        GameStatics.ResetAll();
        input = new ScriptedInput();
        var rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = input });
        long t0 = Stopwatch.GetTimestamp();
        rt.Boot(LevelData.SceneNameOf(level));
        buildMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return rt;
    }
}
