/*
 * Checks the way from start-up into a level by running front-end scenes in a FrontWorld and
 * reading the active scene's name, objects found by name and static game state. A test picks a
 * start scene, moves time on with Loop.Step, Seconds or Until, then asserts what stands at that
 * moment. The loader tests replace the build list with the small scenes of Numbered and start a
 * load through sliderMgr.enableSlider, whose argument is one less than the build index it loads.
 * The last test uses real buttons to walk the same path end to end.
 */
using Glidepath.Engine;

namespace Glidepath.Game.Tests.FrontEnd;

/// <summary>From the notice through the splash to the menu, and the loader that every scene change with a progress bar goes through.</summary>
public sealed class StartUpTests
{
    [Theory]
    [InlineData("oppo", true, true, false, "zh")]
    [InlineData("vivo", true, true, false, "zh")]
    [InlineData("hwiaa", true, false, true, "zh")]
    [InlineData("hw", true, false, false, "zh")]
    [InlineData("none", false, false, false, "zh")]
    [InlineData("hwedu", false, false, false, "zh")]
    [InlineData("overseas", false, false, false, "en")]
    public void Notice_shows_for_three_seconds_on_the_channels_that_need_it_then_the_splash_loads(string channel, bool notice, bool ov, bool hwiaa, string lang)
    {
        // The stored language starts as "xx", so the assertion after the first step proves that
        // start-up overwrites it with the channel's language.
        using var w = new FrontWorld(Health.SceneName, channel, p => p.SetString("lang", "xx"));
        w.Loop.Step();
        Assert.Equal(lang, w.Runtime.Prefs.GetString("lang"));
        Assert.Equal(lang == "en" ? "Play" : "开始游戏", UiText.Get("menu_play"));
        // Without a notice the second step already stands in the splash, so there is no panel to
        // look for and the test ends here.
        if (!notice)
        {
            w.Loop.Step();
            Assert.Equal("splash", w.Scene);
            return;
        }
        GameObject panel = GameObject.Find(NoticeScene.PanelName)!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal(ov, panel.Transform.Find(Health.OvChild)!.GameObject.ActiveSelf);
        Assert.Equal(hwiaa, panel.Transform.Find(Health.HwiaaChild)!.GameObject.ActiveSelf);
        // One step has already run, so 2.9 s more stops just short of the three seconds; the
        // further 0.2 s crosses them.
        w.Seconds(2.9f);
        Assert.Equal("health", w.Scene);
        w.Seconds(0.2f);
        Assert.Equal("splash", w.Scene);
    }

    [Fact]
    public void A_start_on_another_scene_is_sent_to_the_notice_first()
    {
        using var w = new FrontWorld("Level1");
        // Called by hand after the world stands in Level1. The step that follows is needed for the
        // change of scene to take effect.
        Health.Initialize();
        w.Loop.Step();
        Assert.Equal("health", w.Scene);
    }

    [Fact]
    public void Splash_shows_its_tip_at_2_5_s_loads_the_menu_at_7_s_and_is_gone_once_the_menu_stands()
    {
        using var w = new FrontWorld(SplashManager.SplashSceneName);
        // The reference is taken before the load so that IsDestroyed can still be asked of this
        // very object after the menu has replaced the splash.
        GameObject screen = GameObject.Find(LoaderScreen.LoadingObjectName)!;
        GameObject tip = screen.Transform.Find("Loading_2")!.GameObject;
        w.Seconds(2.4f);
        Assert.False(tip.ActiveSelf);
        // 2.4 + 0.2 = 2.6 s, just past the 2.5 s at which the tip appears.
        w.Seconds(0.2f);
        Assert.True(tip.ActiveSelf);
        // The total is now 6.9 s, the last moment before the 7 s mark at which no load may be
        // running yet.
        w.Seconds(4.3f);
        Assert.False(w.Runtime.Scenes.IsLoading);
        Assert.Equal("splash", w.Scene);
        Assert.True(w.Until("Menu", 2f));
        // The menu is active before the old screen is gone; its removal needs one more step.
        w.Loop.Step();
        Assert.True(screen.IsDestroyed);
        Assert.Null(GameObject.Find(LoaderScreen.LoadingObjectName));
        // The menu has build index 2 in the game, and the loader keeps the index one below it.
        Assert.Equal(1, sliderMgr.levelIndex);
    }

    /// <summary>Nine scenes "s0".."s8"; scene 0 and the one named "Menu" (index 2) carry the loader, the others build in four steps.</summary>
    private static IReadOnlyList<SceneDefinition> Numbered()
    {
        // These builders yield no progress, so such a scene is built in one go. List positions
        // match the build indices, which the tests below rely on.
        var list = new List<SceneDefinition> { new(0, "s0", () => { LoaderScreen.Build(); }) };
        list.Add(new SceneDefinition(1, "s1", Steps));
        list.Add(new SceneDefinition(2, "Menu", () => { LoaderScreen.Build(); }));
        for (int i = 3; i <= 8; i++) list.Add(new SceneDefinition(i, "s" + i, Steps));
        return list;
    }

    private static IEnumerable<float> Steps()
    {
        // Yields 0.2, 0.4, 0.6 and 0.8, so a load has values between empty and full for the bar to
        // show.
        for (int i = 1; i <= 4; i++) yield return i * 0.2f;
    }

    [Theory]
    [InlineData(1, "Menu")]
    [InlineData(2, "s3")]
    [InlineData(3, "s4")]
    [InlineData(4, "s5")]
    [InlineData(5, "s6")]
    [InlineData(6, "s7")]
    [InlineData(7, "s8")]
    public void Loading_index_n_loads_build_index_n_plus_one_with_the_bar_following_the_load(int index, string scene)
    {
        using var w = new FrontWorld("s0", buildList: Numbered());
        w.Loop.Step();
        GameObject.Find(sliderMgr.ObjectName)!.GetComponent<sliderMgr>()!.enableSlider(index);
        Slider bar = GameObject.Find(LoaderScreen.LoadingObjectName)!.GetComponentInChildren<Slider>()!;
        var seen = new List<float>();
        // The condition also takes the samples: it notes the bar's value at every check until the
        // scene arrives. The bar can go away with its scene, so it is read only while it still
        // exists.
        Assert.True(w.Loop.RunUntil(() =>
        {
            if (!bar.IsDestroyed) seen.Add(bar.Value);
            return w.Scene == scene;
        }, 100));
        Assert.Equal(index + 1, w.Runtime.Scenes.ActiveIndex);
        w.Loop.Step();
        Assert.Null(GameObject.Find(LoaderScreen.LoadingObjectName));
        if (scene != "Menu") Assert.Contains(seen, v => v > 0.1f && v < 1f);
        // A list equal to its own sorted copy never falls, so the bar may stand still but not move
        // back.
        Assert.Equal(seen.OrderBy(v => v), seen);
    }

    [Fact]
    public void The_continue_flag_ends_0_9_s_into_a_slow_load_started_from_the_menu()
    {
        // Swaps index 3 alone for the slow scene, which is the one enableSlider(2) loads.
        var list = Numbered().Select(d => d.Index == 3 ? new SceneDefinition(3, "slow", SlowSteps) : d).ToList();
        using var w = new FrontWorld("Menu", buildList: list);
        w.Loop.Step();
        Game_Manager.isLevel_Continue = true;
        GameObject.Find(sliderMgr.ObjectName)!.GetComponent<sliderMgr>()!.enableSlider(2);
        // 0.85 s and then 0.95 s lie on either side of the 0.9 s mark.
        w.Seconds(0.85f);
        Assert.True(Game_Manager.isLevel_Continue);
        w.Seconds(0.1f);
        Assert.False(Game_Manager.isLevel_Continue);
    }

    private static IEnumerable<float> SlowSteps()
    {
        // A hundred steps instead of four stretch the load, so that the flag's end falls while it
        // is still running.
        for (int i = 1; i <= 100; i++) yield return i * 0.01f;
    }

    [Theory]
    [InlineData("Menu", false)]
    [InlineData("s0", true)]
    public void A_quick_load_from_the_menu_ends_the_continue_flag_before_the_new_scene_starts_and_one_from_elsewhere_keeps_it(string from, bool kept)
    {
        using var w = new FrontWorld(from, buildList: Numbered());
        w.Loop.Step();
        Game_Manager.isLevel_Continue = true;
        GameObject.Find(sliderMgr.ObjectName)!.GetComponent<sliderMgr>()!.enableSlider(3);
        // The 0.5 s limit makes sure the scene arrives before the 0.9 s mark, so the flag cannot
        // have ended by elapsed time.
        Assert.True(w.Until("s4", 0.5f));
        Assert.Equal(kept, Game_Manager.isLevel_Continue);
        // Looks again once the 0.9 s mark has passed: a late reset would show up here in the case
        // that must keep the flag.
        w.Seconds(1f);
        Assert.Equal(kept, Game_Manager.isLevel_Continue);
    }

    [Fact]
    public void A_loading_index_with_no_scene_takes_the_loading_screen_away_and_a_loader_without_its_screen_still_loads()
    {
        using (var w = new FrontWorld("s0", buildList: Numbered()))
        {
            w.Loop.Step();
            // Index 20 asks for build index 21, while the list ends at 8. The request must leave
            // s0 active and log the missing index.
            GameObject.Find(sliderMgr.ObjectName)!.GetComponent<sliderMgr>()!.enableSlider(20);
            w.Seconds(0.1f);
            Assert.Null(GameObject.Find(LoaderScreen.LoadingObjectName));
            Assert.Equal("s0", w.Scene);
            Assert.True(w.LogLines.Contains("No scene with build index 21"));
        }

        // Scene 0 now has the loader object but no LoaderScreen, so the load has no bar or picture
        // to work with and must log that and carry on.
        var bare = Numbered().Select(d => d.Index == 0 ? new SceneDefinition(0, "s0", () => { new GameObject(sliderMgr.ObjectName).AddComponent<sliderMgr>(); }) : d).ToList();
        using (var w = new FrontWorld("s0", buildList: bare))
        {
            w.Loop.Step();
            GameObject.Find(sliderMgr.ObjectName)!.GetComponent<sliderMgr>()!.enableSlider(3);
            Assert.True(w.Until("s4", 0.5f));
            Assert.True(w.LogLines.Contains("no loading object"));
        }
    }

    [Fact]
    public void Loading_picture_cycles_its_three_frames_every_0_2_s()
    {
        using var w = new FrontWorld("s0", buildList: Numbered());
        sliderMgr mgr = GameObject.Find(sliderMgr.ObjectName)!.GetComponent<sliderMgr>()!;
        // Gives the first active frame, or -1 when none is active.
        int Shown() => Array.FindIndex(mgr.loading_images, f => f!.ActiveSelf);
        // The extra 0.01 s keeps later samples, at 0.41, 0.61, 0.81 and 1.01 s, clear of the
        // moments when the picture changes.
        w.Seconds(0.21f);
        Assert.Equal(0, Shown());
        var order = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            w.Seconds(0.2f);
            order.Add(Shown());
        }
        Assert.Equal([1, 2, 0, 1], order);
    }

    [Fact]
    public void Start_up_walks_notice_splash_menu_store_and_level_panel_into_level_one()
    {
        using var w = new FrontWorld(Health.SceneName, channel: "oppo");
        // The limits leave some room: 3.5 s for the three-second notice, 9 s for the splash that
        // loads the menu at 7 s.
        Assert.True(w.Until("splash", 3.5f));
        Assert.True(w.Until("Menu", 9f));
        Menu_Manager mm = Menu_Manager.instance!;
        mm.menu!.Transform.Find("play")!.GameObject.GetComponent<Button>()!.Click();
        // The store does not have to be open right after the click; the test allows it 1.1 s.
        w.Seconds(1.1f);
        Assert.True(mm.store_obj!.ActiveSelf);
        mm.store_obj.Transform.Find("store_next")!.GameObject.GetComponent<Button>()!.Click();
        Assert.True(mm.levelsDialogue!.ActiveSelf);
        mm.levels_buttons[0]!.GetComponent<Button>()!.Click();
        mm.start!.GetComponent<Button>()!.Click();
        Assert.True(mm.loading!.ActiveSelf);
        Assert.True(w.Until("Level1", 7f));
        w.Seconds(1f);
        // In Level1 current_Level is 2, so it must not be read as the number in the scene's name.
        Assert.Equal(2, Game_Manager.instance!.current_Level);
        Assert.Null(GameObject.Find(LoaderScreen.LoadingObjectName));
        Assert.NotNull(GameObject.Find(sliderMgr.ObjectName));
        Assert.DoesNotContain(w.LogLines.Entries, e => e.Level == LogLevel.Error);
    }
}
