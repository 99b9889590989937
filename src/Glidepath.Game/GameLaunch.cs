namespace Glidepath.Game;

/// <summary>
/// How a run of the game starts: a plain start (the notice first, whatever scene was booted),
/// and the debug aids that look at one screen: a flight demo (<see cref="FlightDemo.Kinds"/>) or
/// the options screen opened on a page (<see cref="OptionsMenu.Pages"/>).
/// </summary>
public sealed record GameLaunch
{
    public bool PlainStart { get; init; }

    public string? FlightDemo { get; init; }

    public string? OptionsPage { get; init; }
}
