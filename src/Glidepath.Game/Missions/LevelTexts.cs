namespace Glidepath.Game;

/// <summary>Language-table keys of the texts the level's behaviours compose from a value (the life balance, the clock).</summary>
internal static class LevelTexts
{
    /// <summary>"CASH: ", followed by the life balance.</summary>
    public const string Cash = "hud_cash";

    /// <summary>What the Chinese interface shows under "CASH: " and under each mission-area message.</summary>
    public const string CashTranslation = "tr_cash";
    public const string AreaBackTranslation = "tr_area_back";
    public const string AreaWarnTranslation = "tr_area_warn";
    public const string AreaFailedTranslation = "tr_area_failed";

    /// <summary>"剩余时间 : ", the clock's title before its first tick.</summary>
    public const string ClockTitle = "clock_title";

    /// <summary>"时间 : " and " 秒", either side of the seconds left.</summary>
    public const string ClockPrefix = "clock_prefix";

    public const string ClockSuffix = "clock_suffix";
}
