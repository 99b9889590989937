using System.Diagnostics;

namespace Glidepath.Engine;

/// <summary>
/// Milliseconds each <see cref="FramePhase"/> of the last frame took (a phase that runs more than
/// once in a frame, as the first-frame hooks or the fixed steps, adds up), and their sums since
/// <see cref="Reset"/> for averages over a run; also the bytes the main thread allocated in each
/// phase of the last frame, so a steady frame that allocates names its phase. Fixed arrays indexed
/// by phase, read from the stopwatch's ticks and the thread's allocation counter: timing a frame
/// allocates nothing.
/// </summary>
public sealed class FrameTimings
{
    public const int PhaseCount = (int)FramePhase.Save + 1;

    private static readonly string[] Names = Enum.GetNames<FramePhase>();
    private static readonly double MillisecondsPerTick = 1000.0 / Stopwatch.Frequency;

    private readonly double[] last = new double[PhaseCount];
    private readonly double[] sums = new double[PhaseCount];
    private readonly long[] lastBytes = new long[PhaseCount];
    private long mark;
    private long markBytes;

    /// <summary>The phase's name, kept once (drawing it allocates nothing).</summary>
    public static string NameOf(FramePhase phase) => Names[(int)phase];

    /// <summary>Frames summed since the last <see cref="Reset"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>The whole last frame, in milliseconds.</summary>
    public double LastTotal { get; private set; }

    public double Last(FramePhase phase) => last[(int)phase];

    /// <summary>Bytes the main thread allocated in <paramref name="phase"/> of the last frame.</summary>
    public long LastBytes(FramePhase phase) => lastBytes[(int)phase];

    /// <summary>Mean milliseconds per frame since the last <see cref="Reset"/>; 0 before any frame.</summary>
    public double Average(FramePhase phase) => Frames == 0 ? 0 : sums[(int)phase] / Frames;

    /// <summary>Starts the sums again (a bench measures the frames after this).</summary>
    public void Reset()
    {
        Array.Clear(sums);
        Frames = 0;
    }

    internal void BeginFrame()
    {
        Array.Clear(last);
        Array.Clear(lastBytes);
        mark = Stopwatch.GetTimestamp();
        markBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Counts the time since the previous mark to <paramref name="phase"/>.</summary>
    internal void End(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        last[(int)phase] += (now - mark) * MillisecondsPerTick;
        mark = now;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        lastBytes[(int)phase] += bytes - markBytes;
        markBytes = bytes;
    }

    internal void EndFrame()
    {
        double total = 0;
        for (int i = 0; i < PhaseCount; i++)
        {
            sums[i] += last[i];
            total += last[i];
        }
        LastTotal = total;
        Frames++;
    }
}
