namespace Glidepath.Engine;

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
