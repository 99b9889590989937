namespace Glidepath.Game;

/// <summary>
/// How a run of the game starts: a plain start (the notice first, whatever scene was booted),
/// and the debug aids that look at one screen: the aircraft flown, a flight demo
/// (<see cref="FlightDemo.Kinds"/>), camera button presses once a level plays, or the options
/// screen opened on a page (<see cref="OptionsMenu.Pages"/>).
/// </summary>
public sealed record GameLaunch
{
    public bool PlainStart { get; init; }

    /// <summary>The store's aircraft (0 to 6) the run starts with; null keeps the game's own choice.</summary>
    public int? Aircraft { get; init; }

    public string? FlightDemo { get; init; }

    public int ViewPresses { get; init; }

    public string? OptionsPage { get; init; }
}
