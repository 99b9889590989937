using System.Diagnostics;
using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Bench;

/// <summary>
/// The menu scene with the plane store open, headless: how long the menu takes to build with the
/// store's stage of seven aircraft, and, with the turntable turning and the balances followed
/// every frame, the median cost of a frame and the bytes a frame allocates.
/// </summary>
public sealed class StoreBench : IBenchCase
{
    public string Name => "store";

    public string Description => "menu with the plane store open: scene build ms (< 150 warm), median µs per frame (< 300), bytes per frame (0)";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 1200;
        Log.ConsoleEnabled = false;

        var builds = new double[5];
        for (int i = 0; i < builds.Length; i++)
        {
            using EngineRuntime warm = Boot(out builds[i]);
        }
        double first = builds[0];
        double buildMs = FrameSample.WarmMedian(builds);

        using EngineRuntime rt = Boot(out _);
        var loop = new HeadlessLoop(rt);
        loop.RunSeconds(0.5f);
        Menu_Manager.instance!.store_View();
        loop.RunSeconds(3f);
        Store_Manager store = Store_Manager.instance!;
        store.Next_player();
        loop.RunSeconds(1f);

        FrameSample sample = FrameSample.Of(loop, frames);
        double median = sample.MedianMicros;
        Console.WriteLine($"menu build with the store: median {buildMs:0.0} ms of {builds.Length - 1} warm (first, cold: {first:0.0} ms); target < 150 ms");
        Console.WriteLine($"store frame: median {median:0.0} µs, p95 {sample.P95Micros:0.0} µs over {frames} frames; target < 300 µs");
        Console.WriteLine(sample.AllocationLine);
        Console.WriteLine(sample.PhaseLine);
        Console.WriteLine($"store shown {store.store_dialogue!.ActiveInHierarchy}, aircraft {Store_Manager.plane_number} on show");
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
