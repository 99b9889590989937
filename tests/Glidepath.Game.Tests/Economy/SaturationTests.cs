/*
 * Checks that coins, lives and unlocked levels stop at the 32-bit limits and do not wrap round.
 * The first two theories test the arithmetic helper alone. The others start an EndWorld on a
 * chosen profile, trigger rewards on its game manager and read the stored balances back.
 */
using Glidepath.Engine;
using Glidepath.Game.Tests.Missions;

namespace Glidepath.Game.Tests.Economy;

public class SaturationTests
{
    /// <summary>
    /// int.MaxValue - 5 plus 10000 would wrap to a negative number in plain int arithmetic.
    /// int.MinValue plus int.MaxValue is -1, which fits and must stay exact.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 10000, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(int.MinValue, int.MaxValue, -1)]
    [InlineData(5000, -7000, -2000)]
    public void Sums_stop_at_the_32_bit_limits(int a, int b, int sum) => Assert.Equal(sum, Saturating.Add(a, b));

    /// <summary>
    /// 0 minus int.MinValue is 2147483648, one more than an int can hold, so it stops at
    /// int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, 1, int.MinValue)]
    [InlineData(0, int.MinValue, int.MaxValue)]
    [InlineData(30000, 10000, 20000)]
    public void Differences_stop_at_the_32_bit_limits(int a, int b, int difference) => Assert.Equal(difference, Saturating.Subtract(a, b));

    /// <summary>
    /// Leaves room for 3 more, so a larger reward crosses the limit.
    /// </summary>
    private const int Near = int.MaxValue - 3;

    private static void RichProfile(PreferencesStore p)
    {
        MiniLevel.Paid(p);
        p.SetInt("p_Cash", Near);
        p.SetInt("health_Index", Near);
        p.SetInt("level_Unlocked", int.MaxValue);
    }

    [Fact]
    public void A_completion_near_the_limit_keeps_coins_lives_and_levels_at_the_top()
    {
        using var w = new EndWorld(RichProfile);
        w.Complete(pickups: 4);   // 10000 coins, 20000 lives, one level
        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue),
            (w.Prefs.GetInt("p_Cash"), w.Prefs.GetInt("health_Index"), w.Prefs.GetInt("level_Unlocked")));

        // Coins and lives are already full here, so a plain addition of even 1 would turn them
        // negative.
        w.Gm.getFreeMoney();
        w.Gm.getDouble();
        Assert.Equal((int.MaxValue, int.MaxValue), (w.Prefs.GetInt("p_Cash"), w.Prefs.GetInt("health_Index")));
    }

    [Theory]
    [InlineData(nameof(Game_Manager.NextReward), "p_Cash")]
    [InlineData(nameof(Game_Manager.NextReward_2), "p_Cash")]
    [InlineData(nameof(Game_Manager.SkipReward), "level_Unlocked")]
    public void Video_rewards_near_the_limit_stop_at_the_top(string button, string key)
    {
        using var w = new EndWorld(RichProfile);
        w.Level.Seconds(1f);
        w.Gm.SendMessage(button);
        Assert.Equal(int.MaxValue, w.Prefs.GetInt(key));
    }

    [Fact]
    public void The_life_grant_of_a_blocked_level_near_the_limit_stops_at_the_top()
    {
        using var w = new EndWorld(p => p.SetInt("health_Index", 0));
        w.Level.Seconds(1f);
        // The balance was stored as 0, so it is the huge level index, not the old balance, that
        // takes the grant to the limit.
        Game_Manager.index = int.MaxValue - 1;
        w.Gm.bonus_health_granted();
        Assert.Equal(int.MaxValue, w.Prefs.GetInt("health_Index"));
    }
}
