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
    public DateTime LocalNow => ClockStart is { } start ? start.AddSeconds(UnscaledTime) : DateTime.Now;
}

/// <summary>The running game's clock.</summary>
public static class Time
{
    private static TimeState S => EngineRuntime.Current.Time;

    /// <summary>Seconds since the previous frame × time scale (the fixed step inside physics steps).</summary>
    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.DeltaTime;

    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;

    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = value;
    }

    public static float FixedDeltaTime => S.FixedDeltaTime;

    public static float TimeSinceStart => (float)S.Time;

    public static float UnscaledTime => (float)S.UnscaledTime;

    public static int FrameCount => S.FrameCount;

    /// <summary>The local date and time (a recorded run replays with the clock it was recorded with).</summary>
    public static DateTime LocalNow => S.LocalNow;
}

/// <summary>Process-level settings of the running game.</summary>
public static class Application
{
    public static int TargetFrameRate
    {
        get => EngineRuntime.Current.Time.TargetFrameRate;
        set => EngineRuntime.Current.Time.TargetFrameRate = value;
    }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit() => EngineRuntime.Current.QuitRequested = true;

    /// <summary>The system's language as a culture name such as "zh-CN" or "en-US".</summary>
    public static string SystemLanguage => EngineRuntime.Current.Options.SystemLanguage;

    public static bool IsChineseSystem => SystemLanguage.StartsWith("zh", StringComparison.OrdinalIgnoreCase);
}

/// <summary>Screen size in pixels and the sleep setting.</summary>
public static class Screen
{
    public static int Width => EngineRuntime.Current.Input.ScreenWidth;

    public static int Height => EngineRuntime.Current.Input.ScreenHeight;

    public static bool NeverSleep
    {
        get => EngineRuntime.Current.Time.NeverSleep;
        set => EngineRuntime.Current.Time.NeverSleep = value;
    }
}

/// <summary>Seeded random numbers, so that a headless run repeats exactly.</summary>
public static class Rand
{
    private static System.Random R => EngineRuntime.Current.Random;

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : R.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)R.NextDouble() * (max - min);

    public static float Value => (float)R.NextDouble();
}
