using System.Diagnostics;
using Glidepath.Engine;

namespace Glidepath.Bench;

/// <summary>Steady frames of a headless loop, each timed and weighed by the bytes it allocated.</summary>
internal readonly record struct FrameSample(int Frames, double MedianMicros, double P95Micros, long Allocated, int AllocatingFrames, long WorstBytes, string PhaseLine)
{
    public static FrameSample Of(HeadlessLoop loop, int frames)
    {
        var times = new double[frames];
        long allocated = 0, worst = 0;
        int allocating = 0;
        FrameTimings timings = loop.Runtime.Timings;
        timings.Reset();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            loop.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            worst = Math.Max(worst, bytes);
            if (bytes > 0) allocating++;
        }
        Array.Sort(times);
        return new FrameSample(frames, times[frames / 2], times[(int)(frames * 0.95)], allocated, allocating, worst, PhasesOf(timings));
    }

    /// <summary>The engine's frame phases, mean µs per frame over the measured frames, in frame order.</summary>
    public static string PhasesOf(FrameTimings timings)
    {
        var parts = new List<string>(FrameTimings.PhaseCount);
        for (int i = 0; i < FrameTimings.PhaseCount; i++)
        {
            var phase = (FramePhase)i;
            parts.Add($"{FrameTimings.NameOf(phase)} {timings.Average(phase) * 1000:0}");
        }
        return "phases (µs per frame): " + string.Join(", ", parts);
    }

    /// <summary>The median of every run but the first, which paints pictures and warms the code.</summary>
    public static double WarmMedian(double[] runs)
    {
        var warm = runs[1..];
        Array.Sort(warm);
        return warm[(warm.Length - 1) / 2];
    }

    public string AllocationLine =>
        $"allocated: {(double)Allocated / Frames:0.0} bytes per frame, {AllocatingFrames} frames allocated, worst {WorstBytes} bytes; target 0";
}
