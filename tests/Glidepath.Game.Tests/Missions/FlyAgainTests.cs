/*
 * Checks how a level is restarted from its panels, and which times and stars a flight stores and
 * shows. Several tests drive a small level through EndWorld: they set static flags such as
 * isComplete or isFailed, then step frames so that the game reacts. One test boots the real first
 * level instead, to follow the entry charge and the chosen aircraft across a reload. The last two
 * theories call the formatting and grading of FlightResults directly, without a level.
 */
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Missions;

public class FlyAgainTests
{
    public static TheoryData<string> Panels => new() { "pause", "complete", "failed" };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Fly_again_reloads_the_same_level_through_the_loader_with_time_running(string panel)
    {
        using var w = new EndWorld(currentLevel: 4);
        w.Level.Seconds(1f);
        if (panel == "pause") w.Gm.onPauseClick();
        if (panel == "complete") w.Complete(pickups: 1);
        if (panel == "failed")
        {
            Game_Manager.isFailed = true;
            w.Level.Frames(2);
        }
        GameObject shown = panel switch { "pause" => w.Gm.pauseDialogue!, "complete" => w.Gm.completeDialogue!, _ => w.Gm.failedDialogue! };
        // Single also fails when the shown panel has no such button or more than one.
        Button again = shown.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == FlightHud.FlyAgainName);

        again.Click();
        w.Level.Frames(1);

        Assert.Equal([4], w.Loader.Asked);
        Assert.Equal((false, 1f), (Game_Manager.isPause, Time.TimeScale));
        Assert.True(MiniLevel.Shown(w.Gm.loading));
        // The recorder only notes the request because loaderLoads is left false, so the mini scene
        // must still be the active one.
        Assert.Equal("mini", w.Scene);
    }

    [Fact]
    public void Flying_again_keeps_the_chosen_aircraft_and_the_entry_rules_hold()
    {
        // The chosen aircraft is static and outlives the runtime, so the state is reset here and
        // again in the finally block, even after a failed assertion.
        GameStatics.ResetAll();
        Log.ConsoleEnabled = false;
        try
        {
            using var rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList });
            // Level 1 not yet paid: the first start charges it, the second is free.
            rt.Prefs.SetInt(ProfileKeys.level_played, 0);
            rt.Prefs.SetInt(ProfileKeys.health_Index, 30000);
            Store_Manager.plane_number = 3;
            rt.Boot(GameScenes.FirstLevel);
            var loop = new HeadlessLoop(rt);
            loop.RunSeconds(1f);
            Game_Manager first = Game_Manager.instance!;
            // The first start takes 10000 of the 30000; a second charge after the reload would
            // leave 10000 instead of 20000.
            Assert.Equal((1, 20000), (rt.Prefs.GetInt(ProfileKeys.level_played), rt.Prefs.GetInt(ProfileKeys.health_Index)));

            first.onPauseClick();
            first.FlyAgain();
            // The reload brings a new manager, so the wait asks for a live instance other than the
            // first; isPlaying alone could be met by the old one.
            Assert.True(loop.RunUntil(() => Component.IsAlive(Game_Manager.instance) && Game_Manager.instance != first && Game_Manager.instance!.isPlaying, 60 * 30));

            Game_Manager again = Game_Manager.instance!;
            Assert.Equal(GameScenes.FirstLevel, rt.Scenes.ActiveName);
            Assert.Equal((3, 3), (Store_Manager.plane_number, again.player_number));
            Assert.Same(again.Player_Collection[3], again.player);
            Assert.Equal((1, 20000), (rt.Prefs.GetInt(ProfileKeys.level_played), rt.Prefs.GetInt(ProfileKeys.health_Index)));
        }
        finally
        {
            GameStatics.ResetAll();
        }
    }
}

public class FlightResultsTests
{
    [Fact]
    public void A_completion_keeps_the_best_time_and_stars_and_the_panel_tells_the_flight()
    {
        using var w = new EndWorld(p =>
        {
            MiniLevel.Paid(p);
            // Best times are kept in milliseconds: 90000 is 1:30.0, and the 61.25 s flown below is
            // stored as 61250.
            p.SetInt(ProfileKeys.BestTime(1), 90_000);
            p.SetInt(ProfileKeys.BestStars(1), 3);
        });
        w.Gm.fuel_index = 8;
        CompleteAfter(w, 61.25f, pickups: 2);

        FlightResults r = w.Gm.completeResults!;
        // Two pickups: two stars, fewer than the kept three; the faster time replaces the kept one.
        Assert.Equal((61_250, 3), (w.Prefs.GetInt(ProfileKeys.BestTime(1)), w.Prefs.GetInt(ProfileKeys.BestStars(1))));
        Assert.Equal(("1:01.2", "2/4", "72 %", "1:01.2"), (r.timeValue!.Text, r.markersValue!.Text, r.fuelValue!.Text, r.bestValue!.Text));
        Assert.True(r.newBest!.ActiveSelf);
        // The mini level has no aircraft that touched down.
        Assert.Equal(FlightResults.NoneText, r.touchdownValue!.Text);
    }

    [Fact]
    public void A_slower_completion_keeps_the_old_best_time_but_raises_the_stars()
    {
        using var w = new EndWorld(p =>
        {
            MiniLevel.Paid(p);
            p.SetInt(ProfileKeys.BestTime(1), 40_000);
            p.SetInt(ProfileKeys.BestStars(1), 1);
        });
        CompleteAfter(w, 50f, pickups: 4);
        // Time and stars are judged separately: 50 s does not beat the kept 40 s, while four
        // pickups give three stars and replace the kept one.
        Assert.Equal((40_000, 3), (w.Prefs.GetInt(ProfileKeys.BestTime(1)), w.Prefs.GetInt(ProfileKeys.BestStars(1))));
        Assert.Equal("0:40.0", w.Gm.completeResults!.bestValue!.Text);
        Assert.False(w.Gm.completeResults.newBest!.ActiveSelf);
    }

    // The level completes in the next frame step, before the flight time would grow again.
    private static void CompleteAfter(EndWorld w, float seconds, int pickups)
    {
        // This second has to run before the flight time is set, because the time grows while the
        // level is flown and would spoil the exact value.
        w.Level.Seconds(1f);
        w.Gm.flightSeconds = seconds;
        Game_Manager.sprite_obj_count = pickups;
        Game_Manager.isComplete = true;
        w.Level.Frames(2);
    }

    [Fact]
    public void A_failure_shows_its_figures_and_keeps_no_best()
    {
        using var w = new EndWorld();
        w.Level.Seconds(1f);
        Game_Manager.sprite_obj_count = 1;
        Game_Manager.isFailed = true;
        w.Level.Frames(2);
        FlightResults r = w.Gm.failedResults!;
        Assert.Equal(("1/4", "–"), (r.markersValue!.Text, r.bestValue!.Text));
        // Only the start is compared, since the second or so flown gives no exact figure; any time
        // under ten seconds matches.
        Assert.StartsWith("0:0", r.timeValue!.Text);
        Assert.False(w.Prefs.HasKey(ProfileKeys.BestTime(1)) || w.Prefs.HasKey(ProfileKeys.BestStars(1)));
    }

    [Fact]
    public void The_flight_time_stops_while_paused()
    {
        using var w = new EndWorld();
        w.Level.Seconds(2f);
        float before = w.Gm.flightSeconds;
        w.Gm.onPauseClick();
        w.Level.Seconds(3f);
        Assert.Equal(before, w.Gm.flightSeconds);
        // Shows that the time was running before the pause; a counter stuck at 0 would pass the
        // equality above.
        Assert.InRange(before, 1.5f, 2.01f);
    }

    /// <summary>
    /// For example 5349 ms is 5 s and 349 ms, shown as 0:05.3; a negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00.0")]
    [InlineData(5_349, "0:05.3")]
    [InlineData(65_000, "1:05.0")]
    [InlineData(3_599_900, "59:59.9")]
    [InlineData(-20, "0:00.0")]
    public void Flight_times_read_as_minutes_seconds_and_tenths(int ms, string text) => Assert.Equal(text, FlightResults.TimeText(ms));

    /// <summary>
    /// A rate of 1.5 still counts as smooth; the other grades begin somewhere between the
    /// neighbouring samples, which leave the exact limits open.
    /// </summary>
    [Theory]
    [InlineData(0.4f, "result_grade_smooth")]
    [InlineData(1.5f, "result_grade_smooth")]
    [InlineData(2.2f, "result_grade_good")]
    [InlineData(4.9f, "result_grade_firm")]
    [InlineData(9f, "result_grade_hard")]
    public void Touchdowns_are_graded_by_their_rate_of_descent(float rate, string key) => Assert.Equal(key, FlightResults.GradeKey(rate));
}
