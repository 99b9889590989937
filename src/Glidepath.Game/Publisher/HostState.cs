namespace Glidepath.Game;

/// <summary>The state codes the game reports to the host with <c>Constant.changeState</c>, by what they mean.</summary>
public static class HostState
{
    public const int MenuShown = 1;
    public const int LevelStarted = 2;

    /// <summary>A level completed or failed.</summary>
    public const int LevelEnded = 3;

    public const int Paused = 4;
    public const int SettingsOpened = 5;
    public const int BackToMenu = 6;
    public const int StoreShown = 7;
    public const int LevelSelectionShown = 8;
    public const int AircraftBrowsed = 9;
    public const int ListMoved = 10;
    public const int CameraSwitched = 20;

    /// <summary>Sent by the activator's <c>Wuchu</c>.</summary>
    public const int Wuchu = 21;
}
