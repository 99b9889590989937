using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The local date and time the life refill counts from. Tests set <see cref="source"/>; otherwise
/// it is the engine's local clock, which a recorded run fixes so its replay counts the same time.
/// </summary>
public static class WallClock
{
    internal static Func<DateTime>? source;

    public static DateTime Now => source?.Invoke() ?? EngineRuntime.CurrentOrNull?.Time.LocalNow ?? DateTime.Now;

    internal static void ResetStatics() => source = null;
}
