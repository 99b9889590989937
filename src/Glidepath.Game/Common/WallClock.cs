using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The local date and time the life refill counts from: the running game's clock (the machine's,
/// or the fixed start of a recorded or replayed run). Tests set <see cref="source"/> to move it freely.
/// </summary>
public static class WallClock
{
    internal static Func<DateTime>? source;

    public static DateTime Now => source?.Invoke() ?? Time.LocalNow;

    internal static void ResetStatics() => source = null;
}
