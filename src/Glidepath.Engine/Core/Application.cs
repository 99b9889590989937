namespace Glidepath.Engine;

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
