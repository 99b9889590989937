/*
 * Drives the store by calling its methods as the buttons would, then plays the part of the host by
 * posting RewardSuccess when a video counts as watched. Grants are judged by the saved
 * preferences: coins in p_Cash, aircraft in plane_N, levels in level_Unlocked. A typical test
 * opens the menu, makes the request and calls Watched, or leaves that call out to stand for a
 * video not watched to its end. The pulse tests work differently: they sample a button's scale
 * once per frame, so their numbers depend on the loop's frame length.
 */
using Glidepath.Engine;
using Glidepath.Game.Tests.FrontEnd;

namespace Glidepath.Game.Tests.Publisher;

/// <summary>The store's video rewards and the reward panels, on the real menu with a host that offers videos.</summary>
public class RewardTests
{
    private static Store_Manager S => Store_Manager.instance!;

    /// <summary>
    /// The profile callback writes the preferences a case needs, and reward sets whether the host
    /// offers videos. The short run lets the menu start before a test touches its objects.
    /// </summary>
    private static FrontWorld Menu(bool reward = true, Action<PreferencesStore>? profile = null)
    {
        var w = new FrontWorld("Menu", "oppo", profile, reward: reward);
        w.Seconds(0.1f);
        return w;
    }

    /// <summary>An object of the menu canvas by name, shown or not.</summary>
    private static GameObject Find(FrontWorld w, string name) =>
        GameObject.Find(Store_Manager.MenuCanvas)!.GetComponentsInChildren<UiRect>(includeInactive: true).Select(r => r.GameObject).First(g => g.Name == name);

    private static void Watched(FrontWorld w)
    {
        // The short run after this gives the posted message frames to be handled in, so callers
        // can assert straight after Watched.
        w.Runtime.Host.Post(RewardNode.ObjectName, "RewardSuccess");
        w.Seconds(0.04f);
    }

    private static int Coins => Prefs.GetInt("p_Cash");

    public static TheoryData<int, bool, string, int, int, string?> Rewards => new()
    {
        // number, watched, panel closed before the video, coins added, levels added, log line of the grant
        { 0, true, "freeMoneyPre(Clone)", 1000, 0, null },
        { 0, false, "freeMoneyPre(Clone)", 0, 0, null },
        { 1, true, "freePlanePre(Clone)", 0, 0, null },
        { 1, false, "freePlanePre(Clone)", 0, 0, null },
        { 4, true, "gift_panel", 3000, 0, "获得三倍金币" },
        { 4, false, "gift_panel", 0, 0, null },
        { 5, true, "", 10000, 0, "获得1000金币" },
        { 5, false, "", 0, 0, null },
        { 6, true, "unlock_panel", 0, 1, "解锁更多关卡" },
        { 6, false, "unlock_panel", 0, 0, null },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void Each_reward_closes_its_panel_before_the_video_and_grants_only_when_watched(int num, bool watched, string panel, int coins, int levels, string? line)
    {
        using FrontWorld w = Menu();
        // Puts aircraft 2 on show, which is why reward 1 must set plane_2. The panels are then all
        // opened, so the test can see that a reward closes its own and leaves the gift panel to
        // reward 4.
        S.plane2_click();
        S.openFreeMoney();
        S.openFreePlane();
        Find(w, "gift_panel").SetActive(true);
        Find(w, "unlock_panel").SetActive(true);
        w.Seconds(0.1f);
        // Read after the panels open, so the differences below come from the reward alone.
        int coinsBefore = Coins, levelsBefore = Prefs.GetInt("level_Unlocked");

        S.openVideo(num);
        w.Seconds(0.04f);
        if (panel.Length > 0) Assert.False(Find(w, panel).ActiveSelf, panel + " is still open");
        Assert.True(Find(w, "gift_panel").ActiveSelf || num == 4, "the gift panel closed for another reward");
        Assert.Contains("openVideo", w.Host!.Calls);
        if (watched) Watched(w);

        Assert.Equal(coinsBefore + coins, Coins);
        Assert.Equal(levelsBefore + levels, Prefs.GetInt("level_Unlocked"));
        Assert.Equal(watched && num == 1 ? 1 : 0, Prefs.GetInt("plane_2"));
        // Whole lines: the unlock panel's close logs "关闭解锁更多关卡", which holds the reward's line.
        if (line != null) Assert.Contains(line, w.LogLines.Lines);
        // Catches a reward that also runs another's grant; when the expected line is null, none of
        // the three may appear.
        foreach (string other in new[] { "获得三倍金币", "获得1000金币", "解锁更多关卡" })
            if (other != line) Assert.DoesNotContain(other, w.LogLines.Lines);
    }

    [Fact]
    public void A_number_without_a_reward_asks_for_no_video()
    {
        using FrontWorld w = Menu();
        // Numbers 0, 1, 4, 5 and 6 have rewards; 2 falls in the gap and 7 lies past the end.
        S.openVideo(2);
        S.openVideo(7);
        Assert.DoesNotContain("openVideo", w.Host!.Calls);
    }

    [Fact]
    public void Without_a_host_every_reward_is_granted_on_the_press()
    {
        using var w = new FrontWorld("Menu");
        w.Seconds(0.1f);
        // Leaves test mode, so the grant comes by the path without a host. It must land inside
        // openVideo, as no frame runs before the coins are read.
        Constant.instance!.isTest = false;
        int before = Coins;
        S.openVideo(5);
        Assert.Equal(before + 10000, Coins);
    }

    /// <summary>
    /// The button shows only when the host offers videos, the aircraft is not number 0 and it is
    /// not yet owned; each of the first three rows breaks one of these conditions.
    /// </summary>
    [Theory]
    [InlineData(false, 2, false, false)]
    [InlineData(true, 0, false, false)]
    [InlineData(true, 2, true, false)]
    [InlineData(true, 2, false, true)]
    [InlineData(true, 6, false, true)]
    public void The_free_aircraft_button_follows_the_aircraft_on_show(bool reward, int plane, bool owned, bool shown)
    {
        using FrontWorld w = Menu(reward, p =>
        {
            if (owned) p.SetInt("plane_" + plane, 1);
        });
        Menu_Manager.instance!.store_View();
        w.Seconds(2.5f);
        S.GameObject.SendMessage("plane" + plane + "_click");
        w.Seconds(0.1f);
        Assert.Equal(shown, S.freePlane_Btn!.ActiveSelf);
        if (shown)
        {
            S.openVideo(1);
            Watched(w);
            Assert.False(S.freePlane_Btn.ActiveSelf);
            Assert.Equal(1, Prefs.GetInt("plane_" + plane));
        }
    }

    [Fact]
    public void The_free_aircraft_grants_whatever_is_on_show_aircraft_0_included()
    {
        using FrontWorld w = Menu();
        // No aircraft has been clicked, so number 0 is on show. Calling the grant directly skips
        // the video.
        S.getFreePlane();
        Assert.Equal(1, Prefs.GetInt("plane_0"));
    }

    [Theory]
    [InlineData(false, 3, 3)]
    [InlineData(true, 3, 4)]
    [InlineData(true, 6, 7)] // no cap, whichever level was pressed
    public void A_locked_level_offers_an_unlock_by_video_or_says_it_is_locked(bool reward, int unlocked, int after)
    {
        using FrontWorld w = Menu(reward, p => p.SetInt("level_Unlocked", unlocked));
        // With videos on offer the press asks for one at once, and watching it adds a level: 3
        // becomes 4. Otherwise only the tip is shown and the count stays.
        S.OnLockLevel();
        if (reward) Watched(w);
        else Assert.Contains("showTip(该关卡未解锁！)", w.Host!.Calls);
        Assert.Equal(after, Prefs.GetInt("level_Unlocked"));
        // The menu keeps its own copy of the count, which must move with the saved one.
        Assert.Equal(after, Menu_Manager.instance!.level_unlocked);
        // Only the unlock panel's video (number 6) logs its line.
        Assert.DoesNotContain("解锁更多关卡", w.LogLines.Lines);
    }

    [Fact]
    public void A_free_coin_panel_is_copied_onto_the_menu_canvas_and_its_close_removes_the_copy()
    {
        using FrontWorld w = Menu();
        // Stopped beforehand, so the later check can show that close sets the time scale back to
        // 1.
        Time.TimeScale = 0f;
        S.openFreeMoney();
        GameObject panel = S.freeMoney!;
        Assert.Same(GameObject.Find(Store_Manager.MenuCanvas)!.Transform, panel.Transform.Parent);
        Assert.True(panel.ActiveInHierarchy);
        w.Seconds(0.04f);
        GiftManager gift = panel.GetComponent<GiftManager>()!;
        Assert.True(gift.closeBtn!.ActiveSelf);
        gift.close();
        w.Seconds(0.04f);
        Assert.True(panel.IsDestroyed);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains("changeState(1)", w.Host!.Calls);
    }

    [Theory]
    [InlineData(0, true, 1000, 0)]
    [InlineData(0, false, 0, 0)]
    [InlineData(1, false, 0, 1)] // the aircraft on show, without a video
    [InlineData(9, true, 0, 0)]
    public void Gift_confirms_by_number(int num, bool watched, int coins, int plane)
    {
        using FrontWorld w = Menu();
        S.plane3_click();
        S.openFreeMoney();
        GiftManager gift = S.freeMoney!.GetComponent<GiftManager>()!;
        int before = Coins;
        // Number 0 hides the panel and waits for a video worth 1000 coins, 1 gives aircraft 3 at
        // once, and 9 matches nothing.
        gift.sure(num);
        if (num == 0) Assert.False(S.freeMoney.ActiveSelf);
        if (watched) Watched(w);
        Assert.Equal((before + coins, plane), (Coins, Prefs.GetInt("plane_3")));
    }

    [Fact]
    public void Aircraft_offers_hide_once_their_aircraft_is_owned()
    {
        using FrontWorld w = Menu(profile: p => p.SetInt("plane_2", 1));
        GameObject panel = Find(w, "gift_panel");
        panel.SetActive(true);
        w.Seconds(0.04f);
        GamePlaneGift gifts = panel.GetComponent<GamePlaneGift>()!;
        Assert.Equal((false, true), (gifts.PanelGift[0]!.ActiveSelf, gifts.PanelGift[1]!.ActiveSelf));
        gifts.OnPanelGift(3);
        // Asking for the video is not enough to hide the offer; it goes once the video is watched
        // and plane_3 is set.
        Assert.True(gifts.PanelGift[1]!.ActiveSelf);
        Watched(w);
        Assert.Equal((1, false), (Prefs.GetInt("plane_3"), gifts.PanelGift[1]!.ActiveSelf));
    }

    /// <summary>Scales of the pulsing object, one per frame, while the panel is up for <paramref name="frames"/> frames.</summary>
    private static List<float> Pulse(FrontWorld w, GameObject panel, Transform target, int frames)
    {
        panel.SetActive(true);
        var scales = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            w.Loop.RunFrames(1);
            scales.Add(target.LocalScale.X);
        }
        return scales;
    }

    /// <summary>Steps taken until the scale first reaches <paramref name="limit"/>, and the highest scale seen.</summary>
    private static (int Steps, float Peak) Climb(List<float> scales, float limit)
    {
        // Counts changes of scale, not frames, because the scale holds still between steps: 1,
        // 1.01, 1.01, 1.02 gives two. The small tolerance absorbs float error from repeated
        // adding, and the peak covers the whole list, past the point where counting stops.
        int steps = 0;
        float last = 1f;
        foreach (float s in scales)
        {
            if (s != last) steps++;
            last = s;
            if (s >= limit - 1e-4f) break;
        }
        return (steps, scales.Max());
    }

    [Fact]
    public void The_mystery_gift_pulses_25_steps_up_turns_within_one_step_and_shows_its_close_button_after_2_s()
    {
        using FrontWorld w = Menu();
        GameObject panel = Find(w, "gift_panel");
        RewardPackPanel pack = panel.GetComponent<RewardPackPanel>()!;
        // At 0.01 a step, 25 steps climb from 1 to 1.25, and the peak may go one step over, to
        // 1.26. The 150 frames of 0.02 s make 3 s, enough for the turn downwards and for the close
        // button's 2 s.
        List<float> scales = Pulse(w, panel, pack.rewardBtn!.Transform, 150);
        (int steps, float peak) = Climb(scales, 1.25f);
        Assert.Equal(25, steps);
        Assert.InRange(peak, 1.25f - 1e-4f, 1.26f + 1e-4f);
        Assert.True(scales[^1] < peak, "the pulse never came back down");
        Assert.True(pack.closeBtn!.ActiveSelf);

        pack.OnCloseBtnClick();
        Assert.False(panel.ActiveSelf);
        Assert.True(w.LogLines.Contains("关闭神秘礼包"));
        Assert.Contains("changeState(7)", w.Host!.Calls);
        // Showing the panel again starts the 2 s wait afresh: the close button is hidden at 1.9 s
        // and shown at 2.1 s.
        panel.SetActive(true);
        w.Seconds(1.9f);
        Assert.False(pack.closeBtn.ActiveSelf);
        w.Seconds(0.2f);
        Assert.True(pack.closeBtn.ActiveSelf);
    }

    [Fact]
    public void The_free_coin_button_pulses_to_1_5_twice_as_fast_on_its_first_showing()
    {
        using FrontWorld w = Menu();
        S.openFreeMoney();
        Transform watch = S.freeMoney!.GetComponentInChildren<FreeMoneyRewards>()!.Transform;
        // One routine steps every other frame of 0.02 s; two together reach 1.5 in 50 frames.
        List<float> first = Pulse(w, S.freeMoney, watch, 56);
        // One routine would make about 28 steps in 56 frames and stop near 1.28, so reaching 1.5
        // needs both. The upper bound below leaves room for two steps of 0.01 beyond 1.5.
        Assert.True(first.Max() >= 1.5f - 1e-4f, $"two routines reach 1.5 in 56 frames; reached {first.Max()}");
        Assert.True(first.Max() <= 1.52f + 1e-4f);
    }

    [Fact]
    public void A_panel_shown_at_time_scale_0_does_not_pulse()
    {
        using FrontWorld w = Menu();
        GameObject panel = Find(w, "unlock_panel");
        UnlockMoreLevels unlock = panel.GetComponent<UnlockMoreLevels>()!;
        Time.TimeScale = 0f;
        List<float> scales = Pulse(w, panel, unlock.unlockBtn!.Transform, 60);
        // One step as the panel is shown is allowed; any further step has to wait for scaled time,
        // which stands still here.
        Assert.True(scales.Max() <= 1.01f + 1e-4f, $"pulsed to {scales.Max()} while paused");
        Assert.False(unlock.closeBtn!.ActiveSelf);
        Time.TimeScale = 1f;
        // Half a second is about 25 frames, or 12 steps to roughly 1.12, well above the 1.05 asked
        // for.
        w.Seconds(0.5f);
        Assert.True(unlock.unlockBtn.Transform.LocalScale.X > 1.05f, "the pulse did not go on once time ran again");
        unlock.OnCloseBtnClick();
        Assert.Contains("changeState(8)", w.Host!.Calls);
    }
}
