using System.Diagnostics;
using Glidepath.Desktop;
using Glidepath.Engine;

namespace Glidepath.Bench;

/// <summary>
/// Frame time of the sample scene drawn in a real 1280×720 window with the frame rate uncapped.
/// Without a display the bench starts itself again under xvfb-run (the software renderer).
/// </summary>
public sealed class WindowBench : IBenchCase
{
    private const float MedianTargetMs = 8f;
    private const float P99TargetMs = 16.7f;

    public string Name => "window";

    public string Description => $"sample scene in a 1280x720 window, uncapped: median < {MedianTargetMs} ms, p99 < {P99TargetMs} ms per frame";

    public int Run(string[] args)
    {
        int frames = 900;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--frames" && int.TryParse(args[i + 1], out int f) && f > 0) frames = f;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            if (!File.Exists("/usr/bin/xvfb-run"))
            {
                Console.WriteLine("window: skipped, no display and no xvfb-run (.ci/run installs it)");
                return 0;
            }
            var psi = new ProcessStartInfo("/usr/bin/xvfb-run",
                $"-a -s \"-screen 0 1280x720x24\" dotnet \"{typeof(WindowBench).Assembly.Location}\" window --frames {frames}");
            using Process p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode;
        }

        Log.ConsoleEnabled = false;
        var options = new DesktopOptions { Scene = SampleScene.Name, Frames = frames, Uncapped = true, PrefsPath = Path.Combine(Path.GetTempPath(), $"glidepath-bench-{Environment.ProcessId}.json") };
        var times = new List<float>(frames);
        int code;
        long allocated;
        int steadyFrames;
        using (var app = new DesktopApp(options, Desktop.Program.BuildList(), SampleScene.Name) { FrameTimes = times })
        {
            code = app.Run();
            allocated = app.SteadyAllocatedBytes;
            steadyFrames = Math.Max(1, app.SteadyFrames);
        }
        File.Delete(options.PrefsPath!);
        if (code != 0 || times.Count < 100)
        {
            Console.WriteLine($"window: the run failed (exit code {code}, {times.Count} frames)");
            return 1;
        }

        // The first second warms up the JIT, the GPU caches and the font atlas.
        float[] ms = times.Skip(60).Select(t => t * 1000f).Order().ToArray();
        float median = ms[ms.Length / 2];
        float p99 = ms[Math.Min(ms.Length - 1, (int)(ms.Length * 0.99))];
        bool ok = median < MedianTargetMs && p99 < P99TargetMs;
        Console.WriteLine($"window: {ms.Length} frames at 1280x720, median {median:0.00} ms, p99 {p99:0.00} ms, worst {ms[^1]:0.00} ms " +
                          $"(targets {MedianTargetMs} / {P99TargetMs} ms) {(ok ? "ok" : "MISSED")}; {allocated / (double)steadyFrames:0} bytes allocated per frame");
        return ok ? 0 : 1;
    }
}
