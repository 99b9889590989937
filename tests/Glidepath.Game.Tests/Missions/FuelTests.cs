/*
 * Checks the fuel gauge, its alarm, the refill and the countdown that appears when the tank is
 * empty. Fuel falls by one per tick of fuelRate seconds, from 11, once the throttle slider has
 * left zero; the tests set th_Slider, run whole ticks and compare fuel_index with the picture
 * shown. At -1 the countdown panel opens, and ticks do not count while it shows. Several tests
 * depend on that skipped tick.
 */
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Missions;

public class FuelTests
{
    private static MiniLevel Level(float rate = 1.5f) => new(MiniLevel.Paid, fuelRate: rate, tune: (gm, _) =>
    {
        // The alarm is attached while the level is being tuned, so that the manager has it before
        // the first frame.
        AudioSource alarm = gm.GameObject.AddComponent<AudioSource>();
        alarm.Clip = AudioClip.Tone("alarm", 880f, 0.3f);
        alarm.Loop = true;
        gm.fuel_audio = alarm;
    });

    private static int ShownImage(Game_Manager gm)
    {
        int shown = -1;
        for (int i = 0; i < gm.fuel.Count; i++)
        {
            if (!MiniLevel.Shown(gm.fuel[i])) continue;
            // Fails on a second visible picture, so the result is the single one shown, or -1 for
            // none.
            Assert.Equal(-1, shown);
            shown = i;
        }
        return shown;
    }

    [Fact]
    public void A_throttle_that_never_leaves_zero_never_drains_the_tank()
    {
        using var lv = Level(rate: 5f);
        // 60 s at 5 s a tick is twelve ticks, enough to empty the tank if they counted.
        lv.Seconds(60f);
        Assert.Equal(11, lv.Gm.fuel_index);
        Assert.False(lv.Gm.isConsumeFuel);
        Assert.Equal(11, ShownImage(lv.Gm));
    }

    [Fact]
    public void Counted_ticks_step_the_gauge_down_and_the_twelfth_finds_the_tank_empty()
    {
        using var lv = Level();
        lv.Frames(2);
        lv.Gm.th_Slider!.Value = 1f;
        for (int tick = 1; tick <= 11; tick++)
        {
            lv.Seconds(1.5f);
            Assert.Equal(11 - tick, lv.Gm.fuel_index);
            Assert.Equal(11 - tick, ShownImage(lv.Gm));
        }
        // Index 0 is the last picture but not yet empty; the aircraft hears of the end at the next
        // tick, when the index reaches -1.
        Assert.Equal(0, lv.Aircraft.FuelEnd);
        lv.Seconds(1.5f);
        Assert.Equal(-1, lv.Gm.fuel_index);
        Assert.True(MiniLevel.Shown(lv.Gm.fuel_Counter_bg));
        Assert.Equal(1, lv.Aircraft.FuelEnd);
        Assert.Equal(0, ShownImage(lv.Gm));

        // While the countdown shows the ticks change nothing; the next counted one pushes again.
        lv.Seconds(1.5f);
        // The countdown stays up for 2 s, so the tick 1.5 s after it opened is skipped and the one
        // at 3 s counts.
        Assert.Equal((-1, 1), (lv.Gm.fuel_index, lv.Aircraft.FuelEnd));
        Assert.True(MiniLevel.Shown(lv.Gm.fuel_Counter_bg));
        lv.Seconds(1.5f);
        Assert.Equal((-2, 2), (lv.Gm.fuel_index, lv.Aircraft.FuelEnd));
    }

    [Fact]
    public void After_a_successful_landing_the_tank_no_longer_drains()
    {
        using var lv = Level();
        lv.Frames(2);
        lv.Gm.th_Slider!.Value = 0.5f;
        // Two ticks fit into 3.1 s, taking 11 to 9.
        lv.Seconds(3.1f);
        Assert.Equal(9, lv.Gm.fuel_index);
        // From here the 6 s that follow, four ticks' worth, must take nothing.
        HeliController.islanded_Success = false;
        lv.Seconds(6f);
        Assert.Equal(9, lv.Gm.fuel_index);
    }

    [Fact]
    public void A_refill_during_the_countdown_waits_for_the_next_counted_tick_to_show()
    {
        using var lv = Level();
        lv.Frames(2);
        lv.Gm.th_Slider!.Value = 1f;
        lv.Seconds(12 * 1.5f);
        Assert.True(MiniLevel.Shown(lv.Gm.fuel_Counter_bg));
        lv.Gm.bonus_fuel_granted(11);
        Assert.Equal(11, lv.Gm.fuel_index);
        Assert.Equal(0, ShownImage(lv.Gm));
        // The tick at 1.5 s falls into the countdown and is skipped; the one at 3 s takes 11 to 10
        // and redraws the gauge.
        lv.Seconds(3f);
        Assert.Equal(10, lv.Gm.fuel_index);
        Assert.Equal(10, ShownImage(lv.Gm));
    }

    [Fact]
    public void A_reward_that_arrives_after_the_level_is_gone_fills_no_tank()
    {
        using var lv = Level();
        lv.Frames(2);
        Constant.EnsureExists(isTest: true);
        // Held separately so the tank can still be read after its object is destroyed.
        Game_Manager gone = lv.Gm;
        gone.fuel_index = 3;
        Component.Destroy(gone.GameObject);
        lv.Frames(1);
        new GameObject("free fuel").AddComponent<FreeFuelAdd>().FuelAdd();
        Assert.Equal(3, gone.fuel_index);
    }

    [Fact]
    public void Free_fuel_button_refills_after_the_video()
    {
        using var lv = Level();
        lv.Frames(2);
        Constant.EnsureExists(isTest: true);
        lv.Gm.th_Slider!.Value = 1f;
        lv.Seconds(12 * 1.5f);
        // With the host in test mode the reward arrives within the call, so no frame is needed
        // before the tank is read.
        FreeFuelAdd.Instance!.FuelAdd();
        Assert.True(lv.Logs.Contains("免费添加油量"));
        Assert.Equal(11, lv.Gm.fuel_index);
    }

    [Fact]
    public void Alarm_sounds_while_the_tank_is_nearly_empty_and_the_level_runs()
    {
        using var lv = Level();
        lv.Frames(2);
        AudioSource alarm = lv.Gm.fuel_audio!;
        lv.Gm.th_Slider!.Value = 1f;
        // Eight ticks leave 3, still silent; the ninth leaves 2 and the alarm is heard.
        lv.Seconds(8 * 1.5f);
        Assert.Equal(3, lv.Gm.fuel_index);
        Assert.True(alarm.Mute);
        lv.Seconds(1.5f);
        Assert.Equal(2, lv.Gm.fuel_index);
        Assert.False(alarm.Mute);
        Assert.True(alarm.IsPlaying);

        // Pausing mutes and resuming unmutes within the key call itself, with no frame in between.
        lv.BackKey();
        Assert.True(alarm.Mute);
        lv.Frames(1);
        lv.BackKey();
        Assert.False(alarm.Mute);

        // Three more ticks take 2 to -1, where the countdown takes over and the alarm goes silent.
        lv.Seconds(3 * 1.5f);
        Assert.Equal(-1, lv.Gm.fuel_index);
        Assert.True(alarm.Mute);
    }

    /// <summary>
    /// Unlike the mission clock, 2.5 gives 3 here and not 2.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3)]
    [InlineData(2.49f, 2)]
    [InlineData(1.5f, 2)]
    [InlineData(1.01f, 1)]
    public void Countdown_rounds_halves_away_from_zero(float left, int shown) =>
        Assert.Equal(shown, Fuel_count_down.CountdownNumber(left));

    [Fact]
    public void Countdown_shows_three_two_one_and_hides_two_seconds_after_it_appeared()
    {
        using var lv = Level();
        lv.Frames(2);
        GameObject panel = lv.Gm.fuel_Counter_bg!;
        Label text = panel.GetComponent<Fuel_count_down>()!.count_down_text!;
        panel.SetActive(true);
        // Time left starts at 3 s: after 0.4 s it is 2.6 and shows 3, after 1.2 s it is 1.8 and
        // shows 2, after 1.9 s it is 1.1 and shows 1. At 2.1 s the panel is gone, so 0 is never
        // reached.
        lv.Seconds(0.4f);
        Assert.Equal("3", text.Text);
        lv.Seconds(0.8f);
        Assert.Equal("2", text.Text);
        lv.Seconds(0.7f);
        Assert.Equal("1", text.Text);
        Assert.True(MiniLevel.Shown(panel));
        lv.Seconds(0.2f);
        Assert.False(MiniLevel.Shown(panel));
        // The time is back at 3 once the panel hides, ready for the next time it opens.
        Assert.Equal(3f, panel.GetComponent<Fuel_count_down>()!.count_down_time);
    }
}
