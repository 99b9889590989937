namespace Glidepath.Engine;

/// <summary>Clock state of one runtime. Frame time is real seconds × time scale.</summary>
public sealed class TimeState
{
    private float timeScale = 1f;

    /// <summary>Longest frame the simulation accepts; longer frames (a debugger pause, a stall) are cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled seconds since the runtime started.</summary>
    public double Time { get; internal set; }

    public double UnscaledTime { get; internal set; }

    public int FrameCount { get; internal set; }

    /// <summary>True while physics steps run; frame time then reads the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The screen never dims while the game runs.</summary>
    public bool NeverSleep { get; set; }

    /// <summary>When set, the local clock starts here and runs with the frames' real seconds (recorded and replayed runs).</summary>
    public DateTime? ClockStart { get; set; }

    /// <summary>The local date and time: the machine's, or the fixed start plus the real seconds run.</summary>
#pragma warning disable RS0030 // The engine clock: the one place the machine's local time is read.
    public DateTime LocalNow => ClockStart is { } start ? Advance(start, UnscaledTime) : DateTime.Now;
#pragma warning restore RS0030

    // A start near the calendar's end (a forged recording) stops the clock there, rather than every
    // reader of the clock failing once the date cannot be added to.
    private static DateTime Advance(DateTime start, double seconds)
    {
        if (seconds * TimeSpan.TicksPerSecond >= DateTime.MaxValue.Ticks - start.Ticks) return new DateTime(DateTime.MaxValue.Ticks, start.Kind);
        return start.AddSeconds(seconds);
    }
}
