using System.Diagnostics;
using Glidepath.Engine;
using Glidepath.Engine.Assets;
using Glidepath.Engine.Automation;
using Glidepath.Game;

namespace Glidepath.Bench;

/// <summary>
/// The level file at the edge of every range (<see cref="EdgeLevel"/>): every list at its longest,
/// the values at the edges their rules allow together. Builds it a few times and flies a few
/// seconds headless: build milliseconds, frame cost, managed heap and resident memory. Bounded
/// figures here are what the ranges promise.
/// </summary>
public sealed class EdgeLevelBench : IBenchCase
{
    public string Name => "level-edge";

    public string Description => "the level file at the edge of every range [builds, default 3]: build ms, median frame µs, heap and peak MB (bounded)";

    public int Run(string[] args)
    {
        int builds = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 3;
        Log.ConsoleEnabled = false;
        using var faults = new FaultLog();
        string text = EdgeLevel.Text();
        var self = Process.GetCurrentProcess();
        for (int b = 1; b <= builds; b++)
        {
            GameStatics.ResetAll();
            using var rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = new ScriptedInput() });
            rt.Resources.Register(LevelFile.ResourcePath(1), new TextAsset("level1", text));
            var clock = Stopwatch.StartNew();
            rt.Boot(LevelData.SceneNameOf(1));
            double buildMs = clock.Elapsed.TotalMilliseconds;
            var loop = new HeadlessLoop(rt);
            var frameUs = new List<double>();
            for (int f = 0; f < 300; f++)
            {
                clock.Restart();
                loop.Step();
                frameUs.Add(clock.Elapsed.TotalMilliseconds * 1000);
            }
            frameUs.Sort();
            self.Refresh();
            Console.WriteLine($"build {b}: {buildMs:F0} ms ({text.Length / 1024} KB file, built {(Game_Manager.instance != null ? "yes" : "no")}), median frame {frameUs[frameUs.Count / 2]:F0} µs, worst {frameUs[^1] / 1000:F0} ms, heap {GC.GetTotalMemory(true) >> 20} MB, resident {self.WorkingSet64 >> 20} MB");
        }
        GameStatics.ResetAll();
        self.Refresh();
        Console.WriteLine($"level-edge: peak resident {self.PeakWorkingSet64 >> 20} MB, {faults.Count} faults");
        return faults.Count == 0 ? 0 : 1;
    }
}
