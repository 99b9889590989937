/*
 * Checks the mission clock: how seconds become text, and when running out fails the level. Tests
 * build a MiniLevel, set missionTime and move frames on, then read the static flags
 * Game_Manager.isFailed and plane_activator.is_missionTimeOver together with the panels. Pause,
 * completion, an untimed level and a blocked one each hold the failure back.
 */
namespace Glidepath.Game.Tests.Missions;

public class ClockTests
{
    /// <summary>
    /// A half goes to the even neighbour: 0.5 gives 0, while 1.5 and 2.5 both give 2.
    /// </summary>
    [Theory]
    [InlineData(59.983f, 60)]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.4f, 0)]
    [InlineData(-0.6f, -1)]
    public void Clock_rounds_halves_to_even(float seconds, int shown)
    {
        Assert.Equal(shown, plane_activator.ClockSeconds(seconds));
        Assert.Equal("时间 : " + shown + " 秒", plane_activator.ClockText(shown));
    }

    [Fact]
    public void First_frame_of_a_sixty_second_level_shows_sixty()
    {
        using var lv = new MiniLevel(MiniLevel.Paid, timed: true);
        Assert.Equal("剩余时间 : ", lv.Pa.score_Text!.Text);
        Assert.Equal(30f, lv.Pa.score_Text.FontSize);
        // One frame takes the time to about 59.983, which rounds back to 60.
        lv.Frames(1);
        Assert.Equal("时间 : 60 秒", lv.Pa.score_Text.Text);
        Assert.True(MiniLevel.Shown(lv.Pa.Score));
    }

    [Fact]
    public void Time_out_fires_on_the_first_frame_that_starts_below_zero()
    {
        // The clock starts with exactly one frame left. Frame one brings it to 0, frame two below
        // zero, and frame three is the first to start below zero and fail. The failure panel
        // follows a frame later.
        using var lv = new MiniLevel(MiniLevel.Paid, timed: true, tune: (_, pa) => pa.missionTime = 1f / 60f);
        lv.Frames(1);
        Assert.Equal(0f, lv.Pa.missionTime);
        lv.Frames(1);
        Assert.True(lv.Pa.missionTime < 0f);
        Assert.False(Game_Manager.isFailed);
        lv.Frames(1);
        Assert.True(Game_Manager.isFailed && plane_activator.is_missionTimeOver);
        Assert.True(MiniLevel.Shown(lv.Pa.time_end_text));
        lv.Frames(1);
        Assert.True(MiniLevel.Shown(lv.Gm.failedDialogue));
        Assert.False(MiniLevel.Shown(lv.Gm.fuel_end_text) || MiniLevel.Shown(lv.Gm.Wrong_Landing));
    }

    [Fact]
    public void A_clock_that_expired_during_a_pause_fails_right_after_the_resume()
    {
        using var lv = new MiniLevel(MiniLevel.Paid, timed: true);
        lv.Seconds(1f);
        lv.BackKey();
        // Set while paused: twenty frames must not notice it, and the first frame after the resume
        // must.
        lv.Pa.missionTime = -0.5f;
        lv.Frames(20);
        Assert.False(Game_Manager.isFailed);
        lv.BackKey();
        lv.Frames(1);
        Assert.True(Game_Manager.isFailed && plane_activator.is_missionTimeOver);
    }

    [Fact]
    public void A_completed_level_keeps_counting_and_never_times_out()
    {
        using var lv = new MiniLevel(MiniLevel.Paid, timed: true, missionTime: 3f);
        lv.Seconds(1f);
        Game_Manager.isComplete = true;
        // Of 3 s, two have now run, one of them after completion, so the clock reads 1.
        lv.Seconds(1f);
        Assert.Equal("时间 : 1 秒", lv.Pa.score_Text!.Text);
        lv.Seconds(3f);
        // The clock stops at its first value below zero.
        Assert.Equal("时间 : 0 秒", lv.Pa.score_Text.Text);
        // The lower bound is a little more than one 1/60 s frame, the furthest a single step can
        // pass zero.
        Assert.InRange(lv.Pa.missionTime, -0.02f, 0f);
        Assert.False(Game_Manager.isFailed || plane_activator.is_missionTimeOver);
    }

    [Fact]
    public void Untimed_level_hides_the_clock_and_never_times_out()
    {
        // Already expired from the start, so a level that looked at the time without being timed
        // would fail at once.
        using var lv = new MiniLevel(MiniLevel.Paid, tune: (_, pa) => pa.missionTime = -5f);
        lv.Seconds(1f);
        Assert.False(MiniLevel.Shown(lv.Pa.Score));
        Assert.False(Game_Manager.isFailed || plane_activator.is_missionTimeOver);
    }

    [Fact]
    public void A_blocked_timed_level_idles_under_its_alert_and_never_times_out()
    {
        // A balance of 0 cannot pay the entry charge, so the level never starts, and 5 s pass
        // against a clock of 1 s.
        using var lv = new MiniLevel(p => p.SetInt("health_Index", 0), timed: true, missionTime: 1f);
        lv.Seconds(5f);
        Assert.False(lv.Gm.isPlaying);
        Assert.True(MiniLevel.Shown(lv.Gm.Alert));
        Assert.False(Game_Manager.isFailed || plane_activator.is_missionTimeOver);
        Assert.False(MiniLevel.Shown(lv.Gm.failedDialogue) || MiniLevel.Shown(lv.Pa.time_end_text));
        Assert.False(lv.Logs.Contains("insert 失败"));
    }
}
