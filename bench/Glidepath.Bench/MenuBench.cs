using System.Diagnostics;
using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Bench;

/// <summary>
/// The menu scene headless: how long it takes to build once warm, and on the title screen (camera
/// circling the aircraft, music playing) the median cost of a frame and the bytes a frame allocates.
/// </summary>
public sealed class MenuBench : IBenchCase
{
    public string Name => "menu";

    public string Description => $"menu: scene build ms warm (< 150), median µs per title-screen frame (< 300), bytes allocated per frame (0); {StartupProfile.Off}: cold as at a first start ever";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 1200;
        Log.ConsoleEnabled = false;
        StartupProfile.Start(args, "bench-menu");

        // The first build paints the pictures and warms the code; the later ones are the figure.
        var builds = new double[5];
        for (int i = 0; i < builds.Length; i++)
        {
            using EngineRuntime warm = Boot(out builds[i]);
            new HeadlessLoop(warm).RunFrames(5);
        }
        double cold = builds[0];
        double buildMs = FrameSample.WarmMedian(builds);

        using EngineRuntime rt = Boot(out _);
        var loop = new HeadlessLoop(rt);
        loop.RunSeconds(2f);
        FrameSample sample = FrameSample.Of(loop, frames);
        double median = sample.MedianMicros;
        Console.WriteLine($"scene build: median {buildMs:0.0} ms of {builds.Length - 1} warm (first, cold: {cold:0.0} ms); target < 150 ms");
        Console.WriteLine($"frame: median {median:0.0} µs, p95 {sample.P95Micros:0.0} µs over {frames} title-screen frames; target < 300 µs");
        Console.WriteLine(sample.AllocationLine);
        Console.WriteLine(sample.PhaseLine);
        return buildMs < 150 && median < 300 && sample.Allocated == 0 ? 0 : 1;
    }

    private static EngineRuntime Boot(out double buildMs)
    {
        GameStatics.ResetAll();
        var rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = new ScriptedInput() });
        long t0 = Stopwatch.GetTimestamp();
        rt.Boot("Menu");
        buildMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return rt;
    }
}
