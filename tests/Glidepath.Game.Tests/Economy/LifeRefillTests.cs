/*
 * Tests how lives refill with wall-clock time and how the store shows and stores them, where one
 * life counts as 10000 in "health_Index". Most tests seed a profile, build a StoreWorld around it,
 * run a frame so the store starts, then move the world's clock or call a control and read back the
 * profile, labels and dialog. The refill reference lives both in the static Store_Manager.lastTime
 * and in the stored "lastTime" text, and a grant moves it to now. The tests that boot an engine
 * runtime directly call GameStatics.ResetAll first, since game state is static and outlives a
 * runtime.
 */
using System.Globalization;

namespace Glidepath.Game.Tests.Economy;

public class LifeRefillTests
{
    /// <summary>
    /// The period count itself has no upper limit: 7200 s is 120 minutes, and 120 / 6 gives 20. The
    /// limit of three lives belongs to the check tested below, so a change to one must not move the
    /// rule into the other.
    /// </summary>
    [Theory]
    // span since the reference in seconds → whole periods (minutes rounded half to even, then / 6 toward zero)
    [InlineData(329, 0)]        // 5 min 29 s
    [InlineData(330, 1)]        // 5.5 min rounds to 6
    [InlineData(390, 1)]        // 6.5 min rounds to 6
    [InlineData(1050, 3)]       // 17.5 min rounds to 18
    [InlineData(7200, 20)]
    [InlineData(-329, 0)]       // clock set back by less than 5.5 min
    [InlineData(-330, -1)]      // set back by 5.5 min
    public void Periods_count_whole_six_minute_spans(int seconds, int periods) =>
        Assert.Equal(periods, Store_Manager.RefillPeriods(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// A wait of 600 minutes is 100 periods but still grants 30000, the same as 17.5 minutes (18 /
    /// 6 = 3). A clock set back by 5.5 minutes gives -1 period and still grants one life, so the
    /// grant follows the size of the count and not its sign. With zero periods the reference stays
    /// put, which lets short waits add up.
    /// </summary>
    [Theory]
    // minutes the player waits after the reference → lives granted by the check, reference moved to now
    [InlineData(5.0, 0, false)]
    [InlineData(5.5, 10000, true)]
    [InlineData(17.5, 30000, true)]
    [InlineData(600.0, 30000, true)]
    [InlineData(-5.5, 10000, true)]
    [InlineData(-5.0, 0, false)]
    public void A_check_grants_one_to_three_lives_and_restarts_the_clock(double minutes, int granted, bool restarted)
    {
        using var w = new StoreWorld(p => p.SetInt("health_Index", 20000));
        DateTime reference = w.Now;
        w.Frames(1);   // clock started at creation; the first-frame check finds nothing yet
        w.Now = reference.AddMinutes(minutes);

        w.Sm.caluculate_Time_for_bonus();

        // The same grant is read in four places, because the stored lives, the static reference,
        // its stored text and the label have to agree after one check.
        Assert.Equal(20000 + granted, w.Prefs.GetInt("health_Index"));
        Assert.Equal(restarted ? w.Now : reference, Store_Manager.lastTime);
        Assert.Equal(LastTimeText.Format(Store_Manager.lastTime), w.Prefs.GetString("lastTime"));
        Assert.Equal((20000 + granted).ToString(CultureInfo.InvariantCulture), w.Sm.life_cash_Store!.Text);
    }

    /// <summary>
    /// The saved reference is 13 minutes old when the store first runs: 13 / 6 gives 2 periods, so
    /// 0 lives become 20000 on the first frame. The dialog stays closed because the grant has
    /// already lifted the player above one life.
    /// </summary>
    [Fact]
    public void Time_spent_away_counts_at_the_next_menu_load()
    {
        var start = new DateTime(2026, 6, 1, 9, 0, 0);
        using var w = new StoreWorld(p =>
        {
            p.SetInt("health_Index", 0);
            p.SetString("lastTime", LastTimeText.Format(start));
        });
        w.Now = start.AddMinutes(13);
        w.Frames(1);
        Assert.Equal(20000, w.Prefs.GetInt("health_Index"));
        Assert.False(StoreWorld.Shown(w.Sm.ad_life_dialogue));
    }

    /// <summary>
    /// A balance of 5000 is less than one life, so it is treated as 0 when shown and when added to.
    /// The grant therefore ends on 10000 and not 15000, while the stored 5000 stays until that
    /// grant writes a new value.
    /// </summary>
    [Fact]
    public void Under_one_life_shows_0_with_the_dialog_and_a_grant_adds_to_0()
    {
        using var w = new StoreWorld(p => p.SetInt("health_Index", 5000));
        w.Frames(1);
        Assert.Equal("0", w.Sm.life_cash_menu!.Text);
        Assert.True(StoreWorld.Shown(w.Sm.ad_life_dialogue));
        Assert.Equal(5000, w.Prefs.GetInt("health_Index"));   // the floor is not stored

        w.Sm.reward_life();
        Assert.Equal(10000, w.Prefs.GetInt("health_Index"));
        Assert.False(StoreWorld.Shown(w.Sm.ad_life_dialogue));
    }

    [Theory]
    [InlineData(nameof(Store_Manager.reward_life), 10000)]
    [InlineData(nameof(Store_Manager.reward_life_Bundle1), 50000)]
    [InlineData(nameof(Store_Manager.reward_life_Bundle2), 100000)]
    public void Each_dialog_control_adds_its_lives_and_closes_the_dialog(string control, int lives)
    {
        using var w = new StoreWorld(p => p.SetInt("health_Index", 0));
        w.Frames(1);
        // The control is reached by its method name, as a message, so each row's name has to match
        // a method on the store; nameof makes a rename fail at compile time.
        w.Sm.SendMessage(control);
        Assert.Equal(lives, w.Prefs.GetInt("health_Index"));
        Assert.False(StoreWorld.Shown(w.Sm.ad_life_dialogue));
    }

    [Fact]
    public void The_check_runs_when_the_level_panel_opens_and_once_a_minute()
    {
        using var w = new StoreWorld(p => p.SetInt("health_Index", 10000));
        DateTime reference = w.Now;
        w.Frames(1);
        // The store panel is closed for one frame first, so that opening the level panel is a
        // change of its own. The lives are still 10000 here, because the clock has not moved yet.
        w.StorePanel.SetActive(false);
        w.Frames(1);

        w.Now = reference.AddMinutes(6);
        w.LevelPanel.SetActive(true);
        w.Frames(1);
        Assert.Equal(20000, w.Prefs.GetInt("health_Index"));

        // Twelve minutes after the start is only six after the last grant, which moved the
        // reference. One more life is due, giving 30000; counting from the old reference would
        // give two and end on 40000.
        w.Now = reference.AddMinutes(12);
        // 61 seconds is longer than the one-minute interval, so a repeated check falls inside the
        // run wherever in the minute it began.
        w.Seconds(61f);
        Assert.Equal(30000, w.Prefs.GetInt("health_Index"));
    }

    [Fact]
    public void An_unreadable_reference_restarts_the_clock_now_with_one_line()
    {
        using var w = new StoreWorld(p =>
        {
            p.SetInt("health_Index", 10000);
            p.SetString("lastTime", "not a time");
        });
        w.Frames(1);
        // An unreadable reference grants nothing: there is no span to count, so the lives stay at
        // 10000 and waiting begins again from now.
        Assert.Equal(10000, w.Prefs.GetInt("health_Index"));
        Assert.Equal(w.Now, Store_Manager.lastTime);
        Assert.Equal(1, w.Logs.Count("\"lastTime\""));
    }

    /// <summary>
    /// Bundle 2 adds 100000 to a balance only 10 below int.MaxValue. Plain int addition would wrap
    /// to a negative number, so the sum has to stop at int.MaxValue.
    /// </summary>
    [Fact]
    public void Lives_near_the_limit_stop_at_the_top()
    {
        using var w = new StoreWorld(p => p.SetInt("health_Index", int.MaxValue - 10));
        w.Frames(1);
        w.Sm.reward_life_Bundle2();
        Assert.Equal(int.MaxValue, w.Prefs.GetInt("health_Index"));
    }

    [Fact]
    public void A_run_with_a_fixed_clock_start_counts_lives_from_it()
    {
        GameStatics.ResetAll();
        var start = new DateTime(2026, 2, 3, 10, 0, 0);
        // The build list holds one scene that does nothing, so only the engine's own clock is at
        // work here.
        using var rt = new Glidepath.Engine.EngineRuntime(new Glidepath.Engine.EngineOptions
        {
            BuildList = [new Glidepath.Engine.Scenes.SceneDefinition(0, "clock", () => { })],
            ClockStart = start,
        });
        rt.Boot(0);
        new Glidepath.Engine.Automation.HeadlessLoop(rt).RunSeconds(30f);
        // The run advances in whole frames, so their sum may miss 30 s by a little; 50 ms of
        // tolerance covers that.
        Assert.Equal(start.AddSeconds(30), WallClock.Now, TimeSpan.FromMilliseconds(50));
    }
}

/// <summary>A run whose clock starts at the calendar's end (a forged recording) runs the menu without a fault.</summary>
public sealed class ClockEdgeTests
{
    /// <summary>
    /// DateTime cannot pass MaxValue, and adding time to it throws. Two seconds of running from
    /// that point therefore show that the clock holds its last value while the menu and the store
    /// start normally.
    /// </summary>
    [Fact]
    public void A_clock_starting_at_the_last_representable_moment_stops_there_and_the_store_starts()
    {
        GameStatics.ResetAll();
        var logs = new Engine.MemoryLogSink();
        Engine.Log.ConsoleEnabled = false;
        Engine.Log.AddSink(logs);
        try
        {
            using var rt = new Engine.EngineRuntime(new Engine.EngineOptions { BuildList = GameScenes.BuildList, ClockStart = DateTime.MaxValue });
            rt.Boot("Menu");
            new Engine.Automation.HeadlessLoop(rt).RunSeconds(2f);
            Assert.NotNull(Store_Manager.instance);
            Assert.Equal(DateTime.MaxValue.Ticks, rt.Time.LocalNow.Ticks);
            // A fault may be logged without ending the run, so the collected log is searched for
            // errors too.
            Assert.DoesNotContain(logs.Entries, e => e.Level == Engine.LogLevel.Error);
        }
        finally
        {
            // The log's sinks are static, so this one is taken out even when an assertion fails;
            // otherwise later tests would go on writing into it.
            Engine.Log.RemoveSink(logs);
            GameStatics.ResetAll();
        }
    }
}
