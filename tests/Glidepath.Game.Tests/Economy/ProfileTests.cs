/*
 * Pins down what the profile stores: key names, starting values, per-aircraft keys and the text
 * form of the last refill time. The checks on constants and on formatting need no engine, while
 * those that read or write Prefs open a SceneWorld first and dispose it at the end. Time tests
 * pass their culture and their "now" explicitly, so the machine's locale and clock do not affect
 * the outcome.
 */
using System.Globalization;
using Glidepath.Engine;
using Glidepath.Game.Tests.Publisher;

namespace Glidepath.Game.Tests.Economy;

public class ProfileTests
{
    /// <summary>
    /// The stored names are spelled out as literals, so changing a constant fails here; profiles
    /// already saved under the old name would no longer be found.
    /// </summary>
    [Theory]
    [InlineData(ProfileKeys.p_Cash, "p_Cash")]
    [InlineData(ProfileKeys.health_Index, "health_Index")]
    [InlineData(ProfileKeys.lastTime, "lastTime")]
    [InlineData(ProfileKeys.level_Unlocked, "level_Unlocked")]
    [InlineData(ProfileKeys.level_played, "level_played")]
    [InlineData(ProfileKeys.AdStatus, "AdStatus")]
    [InlineData(ProfileKeys.SFX, "SFX")]
    [InlineData(ProfileKeys.BackgroundSound, "BackgroundSound")]
    [InlineData(ProfileKeys.music, "music")]
    [InlineData(ProfileKeys.lang, "lang")]
    [InlineData(ProfileKeys.Failed, "Failed")]
    [InlineData(ProfileKeys.Demo, "Demo")]
    [InlineData(ProfileKeys.EnterShop, "EnterShop")]
    public void Key_names_are_the_stored_ones(string key, string stored) => Assert.Equal(stored, key);

    [Fact]
    public void Initial_values_and_plane_keys()
    {
        Assert.Equal((5000, 30000, 100000, 10000, 1, 0, "true", 1),
            (ProfileKeys.InitialCash, ProfileKeys.InitialHealth, ProfileKeys.LevelStartHealth, ProfileKeys.HealthPerLife,
             ProfileKeys.InitialLevelUnlocked, ProfileKeys.InitialLevelPlayed, ProfileKeys.InitialAdStatus, ProfileKeys.InitialMusic));
        // The number is appended without a range check, which is why -1 gives "plane_-1".
        Assert.Equal(new[] { "plane_0", "plane_1", "plane_6", "plane_7", "plane_-1" },
            new[] { 0, 1, 6, 7, -1 }.Select(ProfileKeys.Plane));
        Assert.Equal(("en", "zh", "zh"), (ProfileKeys.LangFor("overseas"), ProfileKeys.LangFor("none"), ProfileKeys.LangFor("xiaomi")));
    }

    [Fact]
    public void Existence_checks_write_only_missing_keys()
    {
        using var world = new SceneWorld();
        // 12 differs from the initial 5000, so an overwrite by EnsureInt would show.
        Prefs.SetInt(ProfileKeys.p_Cash, 12);
        ProfileKeys.EnsureInt(ProfileKeys.p_Cash, ProfileKeys.InitialCash);
        ProfileKeys.EnsureInt(ProfileKeys.level_Unlocked, ProfileKeys.InitialLevelUnlocked);
        ProfileKeys.EnsureString(ProfileKeys.AdStatus, ProfileKeys.InitialAdStatus);
        // The key holds "true" from the call above, so this second value must be ignored.
        ProfileKeys.EnsureString(ProfileKeys.AdStatus, "false");
        Assert.Equal((12, 1, "true"), (Prefs.GetInt(ProfileKeys.p_Cash), Prefs.GetInt(ProfileKeys.level_Unlocked), Prefs.GetString(ProfileKeys.AdStatus)));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("zh-CN")]
    [InlineData("de-DE")]
    [InlineData("")]
    public void LastTime_text_round_trips_to_whole_seconds(string cultureName)
    {
        var culture = CultureInfo.GetCultureInfo(cultureName);
        // The 750 ms show that the text drops the fraction and does not round: 9.750 s must come
        // back as 9 s, not 10 s.
        var time = new DateTime(2026, 3, 4, 17, 5, 9, 750, DateTimeKind.Local);
        string text = LastTimeText.Format(time, culture);
        Assert.True(LastTimeText.TryParse(text, out DateTime back, culture), text);
        Assert.Equal(time.AddMilliseconds(-750), back);
    }

    [Fact]
    public void Stored_lastTime_reads_back()
    {
        using var world = new SceneWorld();
        var culture = CultureInfo.GetCultureInfo("en-GB");
        // Day and month are both valid either way round, so a disagreement between writing and
        // reading would turn 2 January into 1 February and fail.
        var then = new DateTime(2026, 1, 2, 3, 4, 5);
        LastTimeText.Store(then, culture);
        // The fallback time lies in another year, so a reset cannot pass for a successful read.
        Assert.Equal(then, LastTimeText.ReadOrReset(new DateTime(2027, 1, 1), culture));
        Assert.DoesNotContain(world.LogLines.Entries, e => e.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData("yesterday", true)]
    [InlineData("31/31/2026 25:61:00", true)]
    [InlineData("", false)]
    public void Unreadable_or_missing_lastTime_restarts_from_now(string stored, bool logged)
    {
        using var world = new SceneWorld();
        // The empty row leaves the key unset, which is the missing case: it restarts from now as
        // the unreadable texts do, but without a log line.
        if (stored.Length > 0) Prefs.SetString(ProfileKeys.lastTime, stored);
        var culture = CultureInfo.InvariantCulture;
        var now = new DateTime(2026, 5, 6, 7, 8, 9, 400);
        DateTime got = LastTimeText.ReadOrReset(now, culture);
        Assert.Equal(now.AddMilliseconds(-400), got);
        // The restart is also written back, so the next read finds a valid time.
        Assert.Equal(LastTimeText.Format(now, culture), Prefs.GetString(ProfileKeys.lastTime));
        Assert.Equal(logged, world.LogLines.Contains("\"lastTime\""));
    }
}
