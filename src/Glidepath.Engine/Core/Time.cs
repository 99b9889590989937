namespace Glidepath.Engine;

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
