/*
 * Covers the ways out of a level: the menu, next and restart buttons, the reward videos, the
 * free-money panel and the grant that retries a blocked entry. Tests act through an EndWorld,
 * which gives access to the level, its controller, the preferences and the indices asked of the
 * loader. Coins and lives are compared before and after an action, while scene changes are read
 * once a frame has run.
 */
using Glidepath.Engine;
using Glidepath.Game.Tests.Publisher;

namespace Glidepath.Game.Tests.Missions;

public class LevelEndTests
{
    /// <summary>
    /// An exit either asks the loader for index 1, so the scene is still "mini" after a frame, or
    /// goes straight to "Menu" without the loader. The method name is data because SendMessage
    /// calls it by name.
    /// </summary>
    public static TheoryData<string, bool, string, bool, int> Exits => new()
    {
        // operation, paused first, scene after a frame, level selection asked, loading index asked of the loader (0: none)
        { nameof(Game_Manager.onMenuClick), true, "mini", false, 1 },
        { nameof(Game_Manager.onNextClick), true, "mini", false, 1 },
        { nameof(Game_Manager.Continue), true, "mini", false, 1 },
        { nameof(Game_Manager.onRestartClick), true, "Menu", true, 0 },
        { nameof(Game_Manager.Next), false, "Menu", true, 0 },
        { nameof(Game_Manager.Home), false, "Menu", false, 0 },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void Each_way_out_of_a_level_takes_its_own_road_to_the_menu(string operation, bool pausedFirst, string sceneAfter, bool selectLevel, int loaderIndex)
    {
        using var w = new EndWorld();
        w.Level.Seconds(1f);
        if (pausedFirst) w.Gm.onPauseClick();

        w.Gm.SendMessage(operation);
        w.Level.Frames(1);

        Assert.Equal(sceneAfter, w.Scene);
        Assert.Equal(selectLevel, Constant.instance!.SelectLevel);
        // Index 0 becomes an empty list, so those rows also prove that the loader was not asked at
        // all.
        Assert.Equal(loaderIndex == 0 ? [] : new[] { loaderIndex }, w.Loader.Asked);
        // Pausing sets the time scale to 0; leaving without restoring it would carry frozen time
        // into the next scene.
        if (pausedFirst) Assert.Equal(1f, Time.TimeScale);
        if (loaderIndex != 0) Assert.True(MiniLevel.Shown(w.Gm.loading));
    }

    [Fact]
    public void Continue_clears_the_pause_and_marks_the_way_back_to_the_store()
    {
        using var w = new EndWorld();
        w.Complete(pickups: 2);
        w.Gm.onPauseClick();
        w.Gm.Continue();
        // No frame runs after Continue, so it must clear the pause and set the mark itself.
        Assert.Equal((false, true, 1f), (Game_Manager.isPause, Game_Manager.isLevel_Continue, Time.TimeScale));
    }

    [Fact]
    public void A_scene_without_a_loader_still_goes_back_to_the_menu()
    {
        using var w = new EndWorld(withLoader: false);
        w.Level.Seconds(1f);
        // With a loader this same button stays in "mini" for the frame; without one the menu is
        // loaded directly and the log mentions SliderMgr.
        w.Gm.onMenuClick();
        w.Level.Frames(1);
        Assert.Equal("Menu", w.Scene);
        Assert.True(w.Level.Logs.Contains("SliderMgr"));
    }

    /// <summary>
    /// Starting from 700 coins and unlocked level 3, the Next buttons end at 10700 and 3, the Skip
    /// buttons at 700 and 4.
    /// </summary>
    public static TheoryData<string, bool, int, int> Rewards => new()
    {
        // reward button, level selection asked, coins added, levels unlocked added
        { nameof(Game_Manager.NextReward), true, 10000, 0 },
        { nameof(Game_Manager.NextReward_2), false, 10000, 0 },
        { nameof(Game_Manager.SkipReward), true, 0, 1 },
        { nameof(Game_Manager.SkipReward_2), true, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_watched_reward_video_grants_and_goes_to_the_menu(string button, bool selectLevel, int coins, int levels)
    {
        // No host is passed here, and the reward is in by the next frame; with the RecordingHost
        // of the next test it waits for a posted message.
        using var w = new EndWorld(p =>
        {
            MiniLevel.Paid(p);
            p.SetInt("p_Cash", 700);
            p.SetInt("level_Unlocked", 3);
        });
        w.Level.Seconds(1f);

        w.Gm.SendMessage(button);
        w.Level.Frames(1);

        Assert.Equal("Menu", w.Scene);
        Assert.Equal(selectLevel, Constant.instance!.SelectLevel);
        Assert.Equal((700 + coins, 3 + levels), (w.Prefs.GetInt("p_Cash"), w.Prefs.GetInt("level_Unlocked")));
    }

    [Fact]
    public void A_reward_that_arrives_later_still_writes_its_coins_after_asking_for_the_menu()
    {
        using var w = new EndWorld(p =>
        {
            MiniLevel.Paid(p);
            p.SetInt("p_Cash", 50);
        }, host: new RecordingHost());
        w.Level.Seconds(1f);

        w.Gm.NextReward();
        w.Level.Seconds(1f);
        Assert.Equal(("mini", 50), (w.Scene, w.Prefs.GetInt("p_Cash")));   // the video is still playing (or was closed)

        // The posted message stands for the end of the video. It is taken up in the next frame,
        // which both adds 10000 to the 50 coins and changes the scene.
        w.Level.Runtime.Host.Post(RewardNode.ObjectName, "RewardSuccess");
        w.Level.Frames(1);
        Assert.Equal(("Menu", 10050), (w.Scene, w.Prefs.GetInt("p_Cash")));
    }

    [Fact]
    public void Free_coins_then_the_double_award_raise_the_coins_by_both_and_continue()
    {
        using var w = new EndWorld(p =>
        {
            MiniLevel.Paid(p);
            p.SetInt("p_Cash", 1000);
        });
        w.Complete(pickups: 4);   // 10000 coins and a 20000 life bonus
        // Read after the completion award, so the sums below measure the two videos alone: 11000
        // coins become 31000 and 70000 lives become 90000.
        int coinsBefore = w.Prefs.GetInt("p_Cash");
        int livesBefore = w.Prefs.GetInt("health_Index");

        w.Gm.openVideo(Game_Manager.VideoFreeMoney);
        // The double video pays the completion award a second time, coins and lives, and then
        // continues, which is why the loader is asked for index 1.
        w.Gm.openVideo(Game_Manager.VideoDouble);

        Assert.Equal(coinsBefore + 10000 + 10000, w.Prefs.GetInt("p_Cash"));
        Assert.Equal(livesBefore + 20000, w.Prefs.GetInt("health_Index"));
        Assert.True(w.Level.Logs.Contains("获取双倍奖励"));
        Assert.True(Game_Manager.isLevel_Continue);
        Assert.Equal([1], w.Loader.Asked);
    }

    [Fact]
    public void A_video_number_without_a_reward_grants_nothing()
    {
        using var w = new EndWorld(p =>
        {
            MiniLevel.Paid(p);
            p.SetInt("p_Cash", 10);
        });
        w.Complete(pickups: 1);
        // The completion has already paid its own 4000 coins, so this reading is 4010 and must not
        // move.
        int coins = w.Prefs.GetInt("p_Cash");
        w.Gm.openVideo(7);
        w.Level.Frames(1);
        Assert.Equal((coins, false, "mini"), (w.Prefs.GetInt("p_Cash"), Game_Manager.isLevel_Continue, w.Scene));
    }

    [Fact]
    public void Free_money_panel_opens_once_under_the_canvas_and_closes()
    {
        using var w = new EndWorld();
        w.Complete(pickups: 1);
        GameObject template = w.Gm.freeMoneyPre!;

        // bReward gates the panel: while it is false, opening creates nothing.
        w.Gm.bReward = false;
        w.Gm.openFreeMoney();
        Assert.Null(w.Gm.freeMoney);

        w.Gm.bReward = true;
        w.Gm.openFreeMoney();
        GameObject panel = w.Gm.freeMoney!;
        Assert.Equal("Canvas", panel.Transform.Parent!.GameObject.Name);
        Assert.Equal(template.Transform.LocalPosition, panel.Transform.LocalPosition);
        Assert.True(panel.ActiveInHierarchy);

        // Closing hides the panel instead of destroying it, so opening it again must bring back
        // the same object.
        w.Gm.closeFreeMoney();
        w.Gm.openFreeMoney();
        Assert.Same(panel, w.Gm.freeMoney);
        Assert.True(panel.ActiveSelf);

        int coins = w.Prefs.GetInt("p_Cash");
        w.Gm.getFreeMoney();
        Assert.Equal(coins + 10000, w.Prefs.GetInt("p_Cash"));
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Grant_on_a_blocked_level_pays_exactly_its_retried_entry()
    {
        // The grant lifts 500 lives to 10500, and the retried entry takes 10000 of them, leaving
        // 500 and level_played at 1.
        using var w = new EndWorld(p => p.SetInt("health_Index", 500), loaderLoads: true);
        w.Level.Seconds(1f);
        Assert.True(MiniLevel.Shown(w.Gm.Alert));

        w.Gm.bonus_health_granted();
        Assert.Equal(10500, w.Prefs.GetInt("health_Index"));
        Assert.False(MiniLevel.Shown(w.Gm.Alert));
        Assert.True(MiniLevel.Shown(w.Gm.loading));
        Assert.Equal([2], w.Loader.Asked);

        w.Level.Seconds(1f);   // the level scene again: its entry check now finds the charge
        Assert.True(Game_Manager.instance!.isPlaying);
        Assert.Equal((500, 1), (w.Prefs.GetInt("health_Index"), w.Prefs.GetInt("level_played")));
    }

    [Fact]
    public void Video_buttons_are_hidden_when_the_host_offers_no_videos()
    {
        using var w = new EndWorld(host: new RecordingHost());   // the recording host answers getReward with false
        w.Level.Frames(1);
        // Assert.All passes on an empty list, so the list is first shown to hold buttons.
        Assert.NotEmpty(w.Gm.videoButtons);
        Assert.All(w.Gm.videoButtons, b => Assert.False(b!.ActiveSelf));
    }
}
