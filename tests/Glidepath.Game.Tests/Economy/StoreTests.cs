/*
 * Tests the aircraft store: browsing, buying, what is kept on leaving, the rating bars and the way
 * on to level selection. StoreWorld builds the store over a seeded profile, and one frame has to
 * run before its controls are used, because the store sets itself up then. The chosen aircraft is
 * the static Store_Manager.plane_number; writing it directly shows nothing until plane_selection
 * runs, while the browsing methods do both. Ownership is held twice, in the profile under
 * "plane_N" and in the owned_Plane array, and purchases have to keep the two in step. A recording
 * host answers whether videos are offered and logs the calls made to it.
 */
using Glidepath.Engine;
using Glidepath.Game.Tests.Publisher;

namespace Glidepath.Game.Tests.Economy;

public class StoreTests
{
    /// <summary>
    /// The answer to "getReward" decides whether a purchase that lacks coins can be paid with a
    /// video.
    /// </summary>
    private static RecordingHost Host(bool videos)
    {
        var host = new RecordingHost();
        host.Answers["getReward"] = videos;
        return host;
    }

    [Fact]
    public void A_fresh_profile_starts_on_aircraft_0_ready_for_level_selection_and_prices_the_rest()
    {
        using var w = new StoreWorld();
        w.Frames(1);
        Assert.Equal((5000, 30000), (w.Prefs.GetInt("p_Cash"), w.Prefs.GetInt("health_Index")));
        Assert.True(w.Prefs.HasKey("lastTime"));
        Assert.Equal(0, w.PlaneOnShow());
        Assert.True(StoreWorld.Shown(w.Sm.select_to_level));
        Assert.False(StoreWorld.Shown(w.Sm.BuyBt) || StoreWorld.Shown(w.Sm.price_container) || StoreWorld.Shown(w.Sm.previous));
        Assert.True(StoreWorld.Shown(w.Sm.next));
        Assert.All(w.Sm.cash_Menu, l => Assert.Equal("5000", l!.Text));

        // Each step shows the next aircraft with its price and Buy control. The level control is
        // hidden in the same step, so an aircraft not yet owned cannot be taken into a level.
        for (int p = 1; p <= 6; p++)
        {
            w.Sm.Next_player();
            Assert.Equal(p, w.PlaneOnShow());
            Assert.Equal(Store_Manager.DefaultPrices[p].ToString(), w.Sm.plane_Price!.Text);
            Assert.True(StoreWorld.Shown(w.Sm.BuyBt) && StoreWorld.Shown(w.Sm.price_container));
            Assert.False(StoreWorld.Shown(w.Sm.select_to_level));
        }
    }

    [Fact]
    public void Browsing_stops_at_both_ends_of_the_carousel()
    {
        var host = Host(videos: false);
        using var w = new StoreWorld(host: host);
        w.Frames(1);
        // Nine presses are more than the six steps between aircraft 0 and 6, so the last three
        // have to be ignored. Running past the end would index an aircraft that does not exist.
        for (int i = 0; i < 9; i++) w.Sm.Next_player();
        Assert.Equal((6, 6), (Store_Manager.plane_number, w.PlaneOnShow()));
        Assert.False(StoreWorld.Shown(w.Sm.next));
        Assert.True(StoreWorld.Shown(w.Sm.previous));

        for (int i = 0; i < 9; i++) w.Sm.Previous_player();
        Assert.Equal((0, 0), (Store_Manager.plane_number, w.PlaneOnShow()));
        Assert.False(StoreWorld.Shown(w.Sm.previous));
        Assert.True(StoreWorld.Shown(w.Sm.next));
        // Six steps forward and six back make 12. The three ignored presses at each end report
        // nothing.
        Assert.Equal(12, host.Calls.Count(c => c == "changeState(9)"));   // one report per step taken
    }

    /// <summary>
    /// The two cameras take turns: exactly one of them is enabled in each state checked, and the
    /// swap happens on the frame after the panel changes.
    /// </summary>
    [Fact]
    public void The_stage_camera_draws_only_while_the_store_is_up_and_the_scenery_camera_rests_meanwhile()
    {
        using var w = new StoreWorld();
        w.Frames(1);
        Assert.True(w.Store.Stage.Camera.Enabled);
        Assert.False(w.Scenery.Enabled);

        w.StorePanel.SetActive(false);
        w.Frames(1);
        Assert.False(w.Store.Stage.Camera.Enabled);
        Assert.True(w.Scenery.Enabled);
    }

    [Fact]
    public void A_pick_from_the_row_of_aircraft_marks_it_and_opens_both_arrows()
    {
        using var w = new StoreWorld();
        w.Frames(1);
        w.Gallery.Transform.Find("plane4_button")!.GameObject.GetComponent<Button>()!.Click();
        w.Frames(1);
        Assert.Equal(4, w.PlaneOnShow());
        Assert.True(StoreWorld.Shown(w.Sm.previous) && StoreWorld.Shown(w.Sm.next));
        // The marks are read for all seven aircraft, so a mark left behind on the earlier choice
        // would show up as a second true.
        GameObject[] marks = Enumerable.Range(0, 7).Select(i => w.Gallery.Transform.Find($"plane{i}_button/plane{i}_mark")!.GameObject).ToArray();
        Assert.Equal([false, false, false, false, true, false, false], marks.Select(m => m.ActiveSelf));
        // The marked name turns dark so it reads on the gold mark.
        Label[] names = Enumerable.Range(0, 7).Select(i => w.Gallery.Transform.Find($"plane{i}_button/plane{i}_name")!.GameObject.GetComponent<Label>()!).ToArray();
        Assert.Equal([false, false, false, false, true, false, false], names.Select(n => n.Color == HudArt.Ink));

        // Picking the last aircraft directly must hide the next arrow, just as stepping to it
        // does.
        w.Gallery.Transform.Find("plane6_button")!.GameObject.GetComponent<Button>()!.Click();
        w.Frames(1);
        Assert.False(StoreWorld.Shown(w.Sm.next));
    }

    /// <summary>
    /// The rows fix the prices: aircraft 2 costs 15000, so exactly that sum buys it and leaves 0,
    /// and aircraft 4 costs 90000 - 50000 = 40000. With 14999 coins the purchase is one short; a
    /// video then pays for it and the coins stay, or, with no video offered, the tip appears and
    /// nothing changes hands.
    /// </summary>
    [Theory]
    // aircraft, coins, videos offered → owned, coins after, tip to the host
    [InlineData(2, 15000, false, true, 0, false)]
    [InlineData(2, 14999, true, true, 14999, false)]
    [InlineData(2, 14999, false, false, 14999, true)]
    [InlineData(4, 90000, false, true, 50000, false)]
    public void Buying_takes_coins_a_video_or_shows_the_tip(int plane, int coins, bool videos, bool owned, int coinsAfter, bool tip)
    {
        var host = Host(videos);
        using var w = new StoreWorld(p => p.SetInt("p_Cash", coins), host: host, onTheWay: true);
        w.Frames(1);
        // Setting the number only picks the aircraft; plane_selection then brings the display and
        // controls in line with it, and buy_plane acts on that choice.
        Store_Manager.plane_number = plane;
        w.Sm.plane_selection();

        w.Sm.buy_plane();
        // The success message is posted in every row, so the rows also show that it gives nothing
        // away when no video was requested: aircraft 2 stays unowned in the third.
        w.Runtime.Host.Post(RewardNode.ObjectName, "RewardSuccess");   // a video, if one was asked for, is watched
        w.Frames(1);

        // The profile and the array are both checked, as the array serves the running store and
        // the profile is what the next start reads.
        Assert.Equal(owned ? 1 : 0, w.Prefs.GetInt("plane_" + plane));
        Assert.Equal(owned ? 1 : 0, w.Sm.owned_Plane[plane]);
        Assert.Equal(coinsAfter, w.Prefs.GetInt("p_Cash"));
        Assert.Equal(tip, host.Calls.Contains("showTip(金币不足！)"));
        Assert.Equal(owned, StoreWorld.Shown(w.Sm.select_to_level));
        Assert.Equal(!owned, StoreWorld.Shown(w.Sm.price_container));
    }

    /// <summary>
    /// Coins and videos are both plentiful here, so a refusal can only come from the aircraft being
    /// 5 or 6.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void Aircraft_5_and_6_are_never_sold(int plane)
    {
        using var w = new StoreWorld(p => p.SetInt("p_Cash", 1_000_000), host: Host(videos: true));
        w.Frames(1);
        Store_Manager.plane_number = plane;
        w.Sm.plane_selection();
        w.Sm.buy_plane();
        w.Frames(1);
        Label alert = w.Sm.cash_not_enough!.GetComponent<Label>()!;
        Assert.True(StoreWorld.Shown(w.Sm.alert_cash));
        Assert.Equal("敬请期待...!", alert.Text);

        // The alert label is shared with the message about missing money. Its usual text has to be
        // back once the alert closes, about half a second later, or the next refusal would show
        // the wrong reason.
        w.Seconds(0.6f);
        Assert.False(StoreWorld.Shown(w.Sm.alert_cash));
        Assert.Equal("没有足够的金钱 !", alert.Text);
        Assert.Equal((1_000_000, 0), (w.Prefs.GetInt("p_Cash"), w.Prefs.GetInt("plane_" + plane)));
    }

    /// <summary>
    /// An aircraft that is only being looked at must not be flown, so leaving falls back to
    /// aircraft 0. The last row stays on 0 with no "plane_0" key in the profile, because that
    /// aircraft needs no purchase.
    /// </summary>
    [Theory]
    [InlineData(3, true, 3)]
    [InlineData(3, false, 0)]
    [InlineData(0, false, 0)]
    public void Leaving_the_store_keeps_an_owned_aircraft_and_drops_an_unowned_one(int plane, bool owned, int selectedAfter)
    {
        using var w = new StoreWorld(p => { if (owned) p.SetInt("plane_" + plane, 1); });
        w.Frames(1);
        Store_Manager.plane_number = plane;
        w.Sm.plane_selection();
        w.Sm.enable_plane_OnBack();
        Assert.Equal((selectedAfter, selectedAfter), (Store_Manager.plane_number, w.PlaneOnShow()));
    }

    [Fact]
    public void An_owned_aircraft_shows_the_choose_level_control()
    {
        using var w = new StoreWorld(p => p.SetInt("plane_1", 1));
        w.Frames(1);
        w.Sm.Next_player();
        Assert.True(StoreWorld.Shown(w.Sm.select_to_level));
        Assert.False(StoreWorld.Shown(w.Sm.BuyBt) || StoreWorld.Shown(w.Sm.price_container));
    }

    /// <summary>
    /// Entry 0 stays 0 although aircraft 0 is ready to fly from the start, so a zero there does not
    /// mean that it is locked.
    /// </summary>
    [Fact]
    public void The_debug_switch_owns_aircraft_1_to_4_and_never_5_or_6()
    {
        using var w = new StoreWorld(tune: sm => sm.buy_All_plane = true);
        w.Frames(1);
        Assert.Equal([0, 1, 1, 1, 1, 0, 0], w.Sm.owned_Plane);
        Assert.Equal([1, 1, 1, 1, 0, 0], Enumerable.Range(1, 6).Select(p => w.Prefs.GetInt("plane_" + p)));
    }

    [Fact]
    public void The_bars_show_the_ratings_of_the_aircraft_on_show()
    {
        using var w = new StoreWorld();
        w.Frames(1);
        w.Sm.plane6_click();
        // The four values are the same numbers in bars and labels; a label adds a space and a
        // percent sign, as in "85 %".
        Assert.Equal([100f, 85f, 95f, 85f], w.Sm.Accessories_slider.Select(b => b!.GetComponent<Slider>()!.Value));
        Assert.Equal(["100 %", "85 %", "95 %", "85 %"], w.Sm.Accessories_percent.Select(l => l!.GetComponent<Label>()!.Text));
    }

    /// <summary>
    /// Without Continue, level 1 is chosen whatever the index says, as in the first row with 4.
    /// With Continue, index 2 presses the level 2 button and 6 the level 6 button, while 1 and 7
    /// fall outside the range and press nothing.
    /// </summary>
    public static TheoryData<bool, int, string?> LevelPanelEntries => new()
    {
        // entered by Continue, loading index of the completed level → level button pressed
        { false, 4, "level1_Button" },
        { true, 2, "level2_Button" },
        { true, 6, "level6_Button" },
        { true, 7, null },
        { true, 1, null },
    };

    [Theory]
    [MemberData(nameof(LevelPanelEntries))]
    public void Entering_with_level_selection_opens_the_level_panel_on_the_next_level(bool continuing, int unlocked, string? pressed)
    {
        using var w = new StoreWorld(p => p.SetInt("plane_2", 1), selectLevel: true, continuing: continuing, unlocked: unlocked);
        w.Frames(1);
        Assert.False(StoreWorld.Shown(w.StorePanel));
        Assert.True(StoreWorld.Shown(w.LevelPanel));
        // The list must match exactly, so a second press, or a press where none is due, also fails
        // the test.
        Assert.Equal(pressed == null ? [] : new[] { pressed }, w.Menu.Pressed);
        Assert.True(w.Logs.Contains("insert 选择关卡"));
        Assert.Equal(["50 %", "30 %", "40 %", "55 %"], w.Sm.level_Accessories_percent.Select(l => l!.GetComponent<Label>()!.Text));
    }

    [Fact]
    public void Coin_labels_follow_the_stored_balance_each_frame_and_Delete_asks_before_clearing_the_profile()
    {
        using var w = new StoreWorld();
        w.Frames(1);
        // The balance is written straight to the profile and no store method is told, so the
        // labels can only be right if they are read again on the next frame.
        w.Prefs.SetInt("p_Cash", 777);
        w.Frames(1);
        Assert.All(w.Sm.cash_Menu, l => Assert.Equal("777", l!.Text));

        w.Input.PressKey(Key.Delete);
        w.Frames(1);
        Assert.Equal(777, w.Prefs.GetInt("p_Cash"));
        Assert.True(GameObject.Find(ProfileReset.ObjectName)!.GetComponent<ProfileReset>()!.IsAsking);
        w.Input.Tap(GameObject.Find("reset_erase")!.GetComponent<UiRect>()!.ScreenRect.Center);
        w.Frames(2);
        // No keys are left at all after the erase; nothing in this world writes a starting profile
        // again within these two frames.
        Assert.Equal(0, w.Prefs.Count);
    }
}
