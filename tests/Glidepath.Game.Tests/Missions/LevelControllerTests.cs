/*
 * Drives the level controller through start, pause, completion and failure, and checks the panels,
 * balances, sounds and time scale that follow. Tests build a MiniLevel, let it run, then raise
 * static flags such as isComplete and isFailed or call a button handler. A raised flag takes
 * effect when a later frame is stepped, while the button handlers act at once. MiniLevel resets
 * the statics in its constructor, so flags have to be set after it is built.
 */
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Missions;

public class LevelControllerTests
{
    /// <summary>
    /// Builds on the paid profile, so no entry charge blurs the 50000 lives; 1000 coins and
    /// unlocked level 3 are the known starting values that completion adds to.
    /// </summary>
    private static void Profile(PreferencesStore p)
    {
        MiniLevel.Paid(p);
        p.SetInt("p_Cash", 1000);
        p.SetInt("level_Unlocked", 3);
    }

    /// <summary>
    /// Three pickups, for example, turn 1000 coins into 9000 and 50000 lives into 60000. Counts
    /// outside 0 to 4 award nothing, yet the level still completes, shows its panel and unlocks the
    /// next level.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2000, 0, "0")]
    [InlineData(1, 1, 4000, 0, "0")]
    [InlineData(2, 2, 6000, 0, "0")]
    [InlineData(3, 2, 8000, 10000, "10000")]
    [InlineData(4, 3, 10000, 20000, "20000")]
    [InlineData(5, 0, 0, 0, "0")]
    [InlineData(-1, 0, 0, 0, "0")]
    public void Completion_awards_by_pickups_and_stores_balances(int pickups, int stars, int coins, int bonus, string lifeText)
    {
        using var lv = new MiniLevel(Profile);
        lv.Frames(2);
        // The pickup count has to be in place before the frame that handles isComplete, because
        // the award is worked out from it there.
        Game_Manager.sprite_obj_count = pickups;
        Game_Manager.isComplete = true;
        lv.Frames(1);

        Assert.Equal(stars, lv.Gm.stars_on_Complete.Count(MiniLevel.Shown));
        Assert.Equal(1000 + coins, lv.Runtime.Prefs.GetInt("p_Cash"));
        Assert.Equal(50000 + bonus, lv.Runtime.Prefs.GetInt("health_Index"));
        Assert.Equal(4, lv.Runtime.Prefs.GetInt("level_Unlocked"));
        Assert.Equal(2, Game_Manager.current_Level_unlocked);
        Assert.Equal(lifeText, lv.Gm.lifeCash!.Text);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), lv.Gm.cashEarned!.Text);
        // In spite of their names, doubleScore holds the coins and doubleCash the life bonus:
        // three pickups give (8000, 10000).
        Assert.Equal((coins, bonus), (lv.Gm.doubleScore, lv.Gm.doubleCash));
        Assert.True(MiniLevel.Shown(lv.Gm.completeDialogue));
        Assert.False(MiniLevel.Shown(lv.Gm.gamePlay));
        // This entry serves as a counter of handled completions; the same count after four more
        // seconds shows that the award was not repeated.
        Assert.Equal(1, lv.Logs.Count("insert 成功"));

        // The Continue button comes 4 s later; completion is handled once.
        Assert.False(MiniLevel.Shown(lv.Gm.continueBtn));
        lv.Seconds(4.1f);
        Assert.True(MiniLevel.Shown(lv.Gm.continueBtn));
        Assert.Equal(1, lv.Logs.Count("insert 成功"));
        Assert.Equal(1000 + coins, lv.Runtime.Prefs.GetInt("p_Cash"));
    }

    /// <summary>
    /// Two stars sound at 0.1 and 0.4 s, three at 0.1, 0.5 and 0.7 s, so the second delay depends
    /// on the award. Seven pickups earn no star sound but still get the closing one.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0.1 })]
    [InlineData(2, new[] { 0.1, 0.4 })]
    [InlineData(4, new[] { 0.1, 0.5, 0.7 })]
    [InlineData(7, new double[0])]
    public void Completion_plays_a_star_sound_per_award_delay_then_well_done(int pickups, double[] starDelays)
    {
        using var lv = new MiniLevel(Profile);
        lv.Seconds(1f);
        Game_Manager.sprite_obj_count = pickups;
        Game_Manager.isComplete = true;
        lv.Frames(1);
        // Taken after the frame that handled the completion, this is the zero point for the
        // delays; Plays reports scaled start times that can be compared with it.
        double done = Time.TimeSinceStart;
        Assert.Single(lv.Plays("mission_complete"));
        // Long enough for the last star at 0.7 s and for the closing sound just before 1 s.
        lv.Seconds(1.2f);
        double[] stars = lv.Plays("star_Sound").Select(t => t - done).ToArray();
        Assert.Equal(starDelays.Length, stars.Length);
        // Sounds start on frame boundaries, so a delay is matched within a small window: 0.4 s
        // passes from 0.38 to 0.43.
        for (int i = 0; i < stars.Length; i++) Assert.InRange(stars[i], starDelays[i] - 0.02, starDelays[i] + 0.03);
        double welldone = Assert.Single(lv.Plays("Welldone")) - done;
        // The same window serves every row, so the closing sound does not shift with the number of
        // stars.
        Assert.InRange(welldone, 0.94, 0.99);
    }

    public enum Msg { None, Wrong, Fuel }

    /// <summary>
    /// Fuel at -1 wins over a crash or a water landing, as the second and third rows show. With the
    /// mission time over neither message appears, even with an empty tank and a collision.
    /// </summary>
    [Theory]
    [InlineData(true, false, 5, false, Msg.Wrong)]
    [InlineData(true, false, -1, false, Msg.Fuel)]
    [InlineData(false, true, -1, false, Msg.Fuel)]
    [InlineData(false, true, -1, true, Msg.None)]
    [InlineData(false, true, 3, false, Msg.Wrong)]
    [InlineData(false, false, 3, false, Msg.None)]
    [InlineData(false, false, 3, true, Msg.None)]
    public void Failure_shows_the_first_matching_message(bool water, bool environment, int fuel, bool timeOver, Msg expected)
    {
        using var lv = new MiniLevel(MiniLevel.Paid);
        lv.Frames(2);
        collisionDetect.isWaterDetected = water;
        collisionDetect.environment_collision = environment;
        plane_activator.is_missionTimeOver = timeOver;
        lv.Gm.fuel_index = fuel;
        Game_Manager.isFailed = true;
        lv.Frames(1);

        // Wrong_Landing is looked at first, so two visible messages would read as Wrong; the
        // separate check below rules that case out.
        Msg shown = MiniLevel.Shown(lv.Gm.Wrong_Landing) ? Msg.Wrong : MiniLevel.Shown(lv.Gm.fuel_end_text) ? Msg.Fuel : Msg.None;
        Assert.Equal(expected, shown);
        Assert.False(MiniLevel.Shown(lv.Gm.Wrong_Landing) && MiniLevel.Shown(lv.Gm.fuel_end_text));
        Assert.True(MiniLevel.Shown(lv.Gm.failedDialogue));
        Assert.False(MiniLevel.Shown(lv.Gm.gamePlay) || MiniLevel.Shown(lv.Gm.joyStick));
        Assert.Equal(1f, Time.TimeScale);
        // Failing leaves the lives of the paid profile untouched.
        Assert.Equal(50000, lv.Runtime.Prefs.GetInt("health_Index"));
        Assert.Equal(1, lv.Logs.Count("insert 失败"));
        Assert.Single(lv.Plays("mission_failed"));
    }

    [Theory]
    [InlineData("both at once", true)]       // a landing done in the frame of a crash still ends the level
    [InlineData("failed, then complete", false)]
    [InlineData("complete, then failed", true)]
    public void A_level_ends_with_exactly_one_panel(string order, bool completed)
    {
        using var lv = new MiniLevel(MiniLevel.Paid);
        lv.Frames(2);
        // In the ordered cases a frame runs between the two flags, so the first is acted on before
        // the second is raised. In the first case one frame sees both, and completion wins.
        switch (order)
        {
            case "both at once":
                Game_Manager.isComplete = Game_Manager.isFailed = true;
                break;
            case "failed, then complete":
                Game_Manager.isFailed = true;
                lv.Frames(1);
                Game_Manager.isComplete = true;
                break;
            default:
                Game_Manager.isComplete = true;
                lv.Frames(1);
                Game_Manager.isFailed = true;
                break;
        }
        lv.Frames(2);
        Assert.Equal(completed, MiniLevel.Shown(lv.Gm.completeDialogue));
        Assert.Equal(!completed, MiniLevel.Shown(lv.Gm.failedDialogue));
    }

    public enum Blocker { None, Complete, Failed, Alert, FuelCountdown }

    [Theory]
    [InlineData(Blocker.None, true)]
    [InlineData(Blocker.Complete, false)]
    [InlineData(Blocker.Failed, false)]
    [InlineData(Blocker.Alert, false)]
    [InlineData(Blocker.FuelCountdown, false)]
    public void Back_key_pauses_only_a_running_level(Blocker blocker, bool pauses)
    {
        using var lv = new MiniLevel(MiniLevel.Paid);
        lv.Seconds(1f);
        // Complete and Failed are flags that need the following frame to take effect, while the
        // alert and the fuel countdown are shown directly.
        switch (blocker)
        {
            case Blocker.Complete: Game_Manager.isComplete = true; break;
            case Blocker.Failed: Game_Manager.isFailed = true; break;
            case Blocker.Alert: lv.Gm.Alert!.SetActive(true); break;
            case Blocker.FuelCountdown: lv.Gm.fuel_Counter_bg!.SetActive(true); break;
        }
        lv.Frames(1);
        lv.BackKey();
        Assert.Equal(pauses, Game_Manager.isPause);
        Assert.Equal(pauses, MiniLevel.Shown(lv.Gm.pauseDialogue));
        if (pauses) Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_flag_raised_while_paused_waits_for_the_resume_and_blocks_the_back_key()
    {
        using var lv = new MiniLevel(MiniLevel.Paid);
        lv.Seconds(1f);
        Assert.True(MiniLevel.Shown(lv.Gm.gamePlay) && MiniLevel.Shown(lv.Gm.joyStick));

        lv.BackKey();
        Assert.True(Game_Manager.isPause);
        Assert.False(MiniLevel.Shown(lv.Gm.gamePlay) || MiniLevel.Shown(lv.Gm.joyStick));
        Game_Manager.isComplete = true;
        // Thirty frames pass with the flag raised, so a completion merely delayed by a frame or
        // two would be caught.
        lv.Frames(30);
        Assert.False(MiniLevel.Shown(lv.Gm.completeDialogue));

        // With the level complete the back key no longer toggles; the resume button ends the pause.
        lv.BackKey();
        Assert.True(Game_Manager.isPause);
        lv.Gm.onResumeClick();
        lv.Frames(1);
        Assert.True(MiniLevel.Shown(lv.Gm.completeDialogue));
        Assert.False(MiniLevel.Shown(lv.Gm.pauseDialogue));
        Assert.Equal(1f, Time.TimeScale);
        // Pausing with the back key writes no such entry, unlike onPauseClick, whose entry the
        // next test looks for.
        Assert.False(lv.Logs.Contains("暂停"));
    }

    [Fact]
    public void Pause_button_and_resume_button_move_between_playing_and_paused()
    {
        using var lv = new MiniLevel(MiniLevel.Paid);
        lv.Seconds(1f);
        // BackKey steps a frame itself: the first press pauses and the second resumes.
        lv.BackKey();
        lv.Frames(1);
        lv.BackKey();
        Assert.False(Game_Manager.isPause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(MiniLevel.Shown(lv.Gm.gamePlay) && MiniLevel.Shown(lv.Gm.joyStick));
        lv.Gm.onPauseClick();
        Assert.True(Game_Manager.isPause && MiniLevel.Shown(lv.Gm.pauseDialogue));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(lv.Logs.Contains("insert 暂停"));
        lv.Gm.onResumeClick();
        // No frame is stepped after onPauseClick or onResumeClick, so the handlers themselves must
        // switch the panels, the flag and the time scale.
        Assert.False(Game_Manager.isPause || MiniLevel.Shown(lv.Gm.pauseDialogue));
        Assert.True(MiniLevel.Shown(lv.Gm.gamePlay) && MiniLevel.Shown(lv.Gm.joyStick));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Start_shows_the_interface_half_a_second_after_the_first_frame()
    {
        using var lv = new MiniLevel(MiniLevel.Paid);
        // One frame is enough for isPlaying, but the interface waits; the next 0.55 s carry the
        // level just past the half second.
        lv.Frames(1);
        Assert.False(MiniLevel.Shown(lv.Gm.gamePlay));
        Assert.True(lv.Gm.isPlaying);
        lv.Seconds(0.55f);
        Assert.True(MiniLevel.Shown(lv.Gm.gamePlay) && MiniLevel.Shown(lv.Gm.joyStick));
        Assert.True(lv.Gm.play_anim!.IsPlaying(Game_Manager.GamePlayClip));
        Assert.Equal("1", lv.Gm.current_level_text!.Text);
        Assert.True(lv.Logs.Contains("开始游戏"));
    }

    [Fact]
    public void Throttle_tutorial_ends_for_good_once_the_throttle_passes_half()
    {
        // The first level is disposed before the second is built, because both use the same static
        // state.
        using (var lv = new MiniLevel(MiniLevel.Paid, demo: true))
        {
            Assert.True(MiniLevel.Shown(lv.Gm.hand) && MiniLevel.Shown(lv.Gm.handle_anim));
            lv.Seconds(2f);
            Assert.True(lv.Gm.play_anim!.IsPlaying(Game_Manager.ThrottleSlideClip));
            // 0.6 lies past the halfway mark; the 0.3 s that follow give the level time to notice,
            // store Demo and hide the hand.
            lv.Gm.th_Slider!.Value = 0.6f;
            lv.Seconds(0.3f);
            Assert.Equal(1, lv.Runtime.Prefs.GetInt("Demo"));
            Assert.False(MiniLevel.Shown(lv.Gm.hand) || MiniLevel.Shown(lv.Gm.handle_anim));
        }
        // The new profile sets Demo itself, so this half checks the stored key alone, without
        // leaning on the first run.
        using (var again = new MiniLevel(p => { MiniLevel.Paid(p); p.SetInt("Demo", 1); }, demo: true))
        {
            again.Seconds(3f);
            Assert.False(again.Gm.play_anim!.IsPlaying(Game_Manager.ThrottleSlideClip));
            Assert.False(MiniLevel.Shown(again.Gm.hand) || MiniLevel.Shown(again.Gm.handle_anim));
        }
    }

    [Fact]
    public void Square_cue_plays_once_inside_seventy_units()
    {
        GameObject? square = null;
        // The square is placed in the tune callback so that it exists before the level's first
        // frame. isSquare_Sound stays true until the cue is used: at 70 units it is still true, at
        // 69.9 it has dropped, so the limit itself does not count as inside.
        using var lv = new MiniLevel(MiniLevel.Paid, tune: (gm, _) =>
        {
            square = new GameObject("square");
            square.Transform.Position = new System.Numerics.Vector3(0f, 0f, 70f);
            gm.squareCheckPoint = square;
        });
        lv.Seconds(0.5f);
        Assert.True(lv.Gm.isSquare_Sound);
        square!.Transform.Position = new System.Numerics.Vector3(0f, 0f, 69.9f);
        lv.Seconds(0.3f);
        Assert.False(lv.Gm.isSquare_Sound);
    }

    public enum Silencer { BackKey, PauseButton, BlockedEntry }

    [Theory]
    [InlineData(Silencer.BackKey)]
    [InlineData(Silencer.PauseButton)]
    [InlineData(Silencer.BlockedEntry)]
    public void Music_engine_and_wind_loops_are_silent_while_paused_or_blocked(Silencer how)
    {
        // 500 lives without level_played cannot cover the entry charge, so the level blocks; the
        // other two cases use the paid profile.
        using var lv = new MiniLevel(how == Silencer.BlockedEntry ? p => p.SetInt("health_Index", 500) : MiniLevel.Paid, loops: true);
        lv.Seconds(1f);
        if (how == Silencer.BlockedEntry)
        {
            // The blocked level idles under its alert; the start step's checks must not start the loops.
            Assert.True(MiniLevel.Shown(lv.Gm.Alert));
            lv.Seconds(2f);
            Assert.Equal(0, lv.LoopsHeard());
            return;
        }
        // Hearing all three loops first proves that the later silence comes from the pause and not
        // from loops that never started.
        Assert.Equal(3, lv.LoopsHeard());

        if (how == Silencer.BackKey) lv.BackKey();
        else lv.Gm.onPauseClick();
        lv.Frames(3);
        Assert.True(Game_Manager.isPause);
        Assert.Equal(0, lv.LoopsHeard());

        lv.Gm.onResumeClick();
        lv.Frames(1);
        Assert.Equal(3, lv.LoopsHeard());
    }
}
