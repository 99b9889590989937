namespace Glidepath.Game.Tests.Missions;

public class EntryCheckTests
{
    [Theory]
    // current level, paid levels, balance → plays, balance after, paid after
    [InlineData(2, 0, 10000, true, 0, 1)]         // exactly the charge: accepted, leaves 0
    [InlineData(2, 0, 9999, false, 9999, 0)]      // short: blocked, nothing charged
    [InlineData(3, 1, 25000, true, 15000, 2)]
    [InlineData(4, 5, 1000, true, 1000, 5)]       // replay of a paid level: free
    [InlineData(5, 1, 1000, true, 1000, 1)]       // out of sequence: free, count unchanged
    [InlineData(7, 5, 50000, true, 0, 6)]         // level 6 charged 50000 once five are paid
    [InlineData(7, 4, 100, true, 100, 4)]
    [InlineData(8, 0, 70000, false, 70000, 0)]    // no such level: stored, never starts
    [InlineData(1, 0, 70000, false, 70000, 0)]
    public void Entry_charge_is_paid_once_in_level_order(int currentLevel, int paid, int balance, bool plays, int balanceAfter, int paidAfter)
    {
        using var lv = new MiniLevel(p =>
        {
            p.SetInt("level_played", paid);
            p.SetInt("health_Index", balance);
        }, currentLevel: currentLevel);
        lv.Seconds(1f);

        Assert.Equal(plays, lv.Gm.isPlaying);
        Assert.Equal(balanceAfter, lv.Runtime.Prefs.GetInt("health_Index"));
        Assert.Equal(balanceAfter, Game_Manager.index);
        Assert.Equal(paidAfter, lv.Runtime.Prefs.GetInt("level_played"));
        Assert.Equal(plays, MiniLevel.Shown(lv.Gm.gamePlay));
        if (plays) Assert.Equal("CASH: " + balanceAfter, lv.Gm.life_Health!.Text);
    }

    [Fact]
    public void Blocked_level_hides_the_interface_and_shows_the_alert()
    {
        using var lv = new MiniLevel(p => p.SetInt("health_Index", 500));
        lv.Seconds(2f);
        Assert.False(lv.Gm.isPlaying);
        Assert.True(MiniLevel.Shown(lv.Gm.Alert));
        Assert.False(MiniLevel.Shown(lv.Gm.gamePlay) || MiniLevel.Shown(lv.Gm.joyStick));
    }

    [Fact]
    public void A_first_start_without_a_life_balance_stores_the_level_default_before_charging()
    {
        using var lv = new MiniLevel();
        lv.Frames(1);
        Assert.True(lv.Gm.isPlaying);
        Assert.Equal(90000, lv.Runtime.Prefs.GetInt("health_Index"));
        Assert.Equal(1, lv.Runtime.Prefs.GetInt("level_played"));
        Assert.False(lv.Runtime.Prefs.HasKey("p_Cash"));
    }
}
