namespace Glidepath.Game;

/// <summary>
/// The local date and time the life refill counts from. Tests and recorded runs set
/// <see cref="source"/> so a run gives the same result every time.
/// </summary>
public static class WallClock
{
    internal static Func<DateTime>? source;

    public static DateTime Now => source?.Invoke() ?? DateTime.Now;

    internal static void ResetStatics() => source = null;
}
