/*
 * Drives the real menu scene frame by frame and checks which panels are shown, what the host is
 * told and what the profile holds. Most tests start with Open, which has already run the first
 * frame; those that need a flag set before that frame build the FrontWorld themselves. Panel
 * closings take one second and Back presses are held off for a while after certain actions, so the
 * waits are chosen to fall just before or just after those moments. Simulated time moves in steps
 * of 0.02 s, one for each Loop.Step.
 */
using System.Reflection;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.FrontEnd;

/// <summary>The real menu scene: its first frame, the Back key, the closing transitions, the screen changes and the switches.</summary>
public sealed class MenuTests
{
    /// <summary>
    /// Looked up at each use, because every test boots its own scene and with it a new manager.
    /// </summary>
    private static Menu_Manager M => Menu_Manager.instance!;

    /// <summary>A menu field that holds a scene object, by its name.</summary>
    private static GameObject Panel(string field) => (GameObject)typeof(Menu_Manager).GetField(field)!.GetValue(M)!;

    /// <summary>
    /// Runs the first frame, in which the menu creates its profile keys and chooses the opening
    /// panel. A profile callback runs before the boot, so the menu starts from those values.
    /// </summary>
    private static FrontWorld Open(Action<PreferencesStore>? profile = null)
    {
        var w = new FrontWorld("Menu", channel: "none", profile: profile);
        w.Loop.Step();
        return w;
    }

    /// <summary>
    /// The press takes effect in the frame stepped here, so callers can assert at once; that frame
    /// also adds 0.02 s to the test's timing.
    /// </summary>
    private static void Back(FrontWorld w)
    {
        w.Input.PressKey(Key.Escape);
        w.Loop.Step();
    }

    [Fact]
    public void First_frame_creates_the_profile_keys_selects_level_one_and_reports_the_main_menu()
    {
        using FrontWorld w = Open();
        PreferencesStore p = w.Runtime.Prefs;
        Assert.Equal((1, 0, "true"), (p.GetInt("level_Unlocked"), p.GetInt("level_played"), p.GetString("AdStatus")));
        Assert.True(M.levels_buttons[0]!.ActiveSelf);
        Assert.False(M.levels_disable_buttons[0]!.ActiveSelf);
        // With level_Unlocked at 1 only the first level has its active button; levels 2 and 3 show
        // the disabled one.
        Assert.True(M.levels_disable_buttons[1]!.ActiveSelf && M.levels_disable_buttons[2]!.ActiveSelf);
        Assert.Equal("花费 : 10000", M.missions_Text!.Text);
        Assert.True(w.LogLines.Contains("主界面"));
        Assert.Contains("changeState(1)", w.Host!.Calls);
        Assert.True(w.Runtime.Time.NeverSleep);
        Assert.True(Panel("menu").ActiveSelf);
        Assert.DoesNotContain(w.LogLines.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_title_screen_shows_the_games_version_in_its_corner()
    {
        using FrontWorld w = Open();
        Label version = Panel("menu").Transform.Find("version")!.GameObject.GetComponent<Label>()!;
        Assert.True(version.GameObject.ActiveInHierarchy);
        Assert.Equal("v" + GameVersion.Number, version.Text);
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Number);
    }

    [Fact]
    public void Back_on_the_bare_menu_changes_nothing_a_second_press_within_two_seconds_is_ignored_and_the_next_runs_the_quit_closing()
    {
        using FrontWorld w = Open();
        Back(w);
        Assert.True(Panel("menu").ActiveSelf && M.isEscape);
        w.Seconds(1f);
        Back(w);
        Assert.True(M.isEscape);
        Assert.False(M.quit_ani!.IsPlaying(Menu_Manager.QuitClip));
        // Brings the time since the first press to about 2.1 s, just past the two seconds in which
        // a press is ignored.
        w.Seconds(1.1f);
        Panel("quitDialogue").SetActive(true);
        Back(w);
        Assert.False(M.isEscape);
        // The closing is the panel's own clip played backward, hence the speed of -1.
        Assert.Equal(-1f, M.quit_ani!.GetState(Menu_Manager.QuitClip)!.Speed);
        w.Seconds(1.05f);
        Assert.False(Panel("quitDialogue").ActiveSelf);
        Assert.True(Panel("menu").ActiveSelf);
    }

    [Fact]
    public void Back_on_the_level_panel_closes_the_video_offer_first_and_then_returns_to_the_store()
    {
        using FrontWorld w = Open();
        M.Play_2();
        M.select_level_dialogue();
        Panel("video_panel").SetActive(true);
        w.Loop.Step();
        Back(w);
        Assert.False(Panel("video_panel").ActiveSelf);
        Assert.True(Panel("levelsDialogue").ActiveSelf);
        // Waits out the two seconds that follow the press which closed the video offer; otherwise
        // the second press would be ignored.
        w.Seconds(2.1f);
        Back(w);
        w.Seconds(1.05f);
        Assert.False(Panel("levelsDialogue").ActiveSelf);
        Assert.True(Panel("store_obj").ActiveSelf);
        Assert.False(Panel("menu").ActiveSelf);
    }

    [Fact]
    public void Back_closes_an_open_life_dialog_over_the_store_and_leaves_the_store_and_over_the_settings_returns_to_the_menu_too()
    {
        using FrontWorld w = Open();
        // The test makes its own life dialog and hands it to the manager, placed under the store
        // so that it is visible only while the store is.
        var life = new GameObject("ad_life_dialogue", Panel("store_obj").Transform);
        M.ad_life_dialogue = life;
        M.delay_play();
        w.Loop.Step();
        Back(w);
        Assert.False(life.ActiveSelf);
        // Longer than the one-second closing, so a store still shown here proves that the press
        // closed the dialog alone.
        w.Seconds(1.5f);
        Assert.True(Panel("store_obj").ActiveSelf);
        Assert.False(M.isEscape);

        // Settings: the dialog is up too (moved there), the press goes back to the menu and closes it.
        w.Seconds(1f);
        Panel("store_obj").SetActive(false);
        M.setting();
        life.Transform.SetParent(Panel("settingDialogue").Transform);
        life.SetActive(true);
        w.Loop.Step();
        Back(w);
        Assert.False(life.ActiveSelf);
        // This wait and the next bracket the switch: the settings are still up after about 0.9 s
        // and gone after 1.05 s.
        w.Seconds(0.9f);
        Assert.True(Panel("settingDialogue").ActiveSelf);
        w.Seconds(0.15f);
        Assert.False(Panel("settingDialogue").ActiveSelf);
        Assert.True(Panel("menu").ActiveSelf);
    }

    /// <summary>
    /// Each row gives the operation, the panel it closes, that panel's clip and the panel shown
    /// afterwards.
    /// </summary>
    public static TheoryData<string, string, string, string> Closings => new()
    {
        { "play_click_anim", "menu", Menu_Manager.MenuClip, "store_obj" },
        { "storeToMenu_anim_play", "store_obj", Menu_Manager.StoreClip, "menu" },
        { "back_2_menu", "settingDialogue", Menu_Manager.SettingClip, "menu" },
        { "level_2_menu", "levelsDialogue", Menu_Manager.LevelsClip, "store_obj" },
        { "play_quit", "quitDialogue", Menu_Manager.QuitClip, "menu" },
    };

    [Theory]
    [MemberData(nameof(Closings))]
    public void A_closing_plays_the_panel_clip_backward_and_switches_panels_one_second_later(string operation, string closing, string clip, string opening)
    {
        using FrontWorld w = Open();
        // Hidden first, so that the rows which end on the menu prove the closing opened it; the
        // row that closes the menu shows it again on the next line.
        Panel("menu").SetActive(false);
        Panel(closing).SetActive(true);
        w.Loop.Step();
        // Calls the operation by its name, which lets one test body serve every row.
        M.GameObject.SendMessage(operation);
        AnimationState state = Panel(closing).GetComponent<Animation>()!.GetState(clip)!;
        Assert.Equal(-1f, state.Speed);
        Assert.True(state.Enabled);
        w.Seconds(0.95f);
        Assert.True(Panel(closing).ActiveSelf);
        w.Seconds(0.1f);
        Assert.False(Panel(closing).ActiveSelf);
        Assert.True(Panel(opening).ActiveSelf);
        // The speed must be back at 1 after the switch, or the clip would still be set to run
        // backward.
        Assert.Equal(1f, state.Speed);
    }

    [Fact]
    public void Play_goes_to_the_store_behind_the_short_overlay_and_locks_back_for_four_seconds()
    {
        using FrontWorld w = Open();
        M.play();
        Assert.True(Menu_Manager.isPlay);
        Assert.False(M.static_plane!.ActiveSelf);
        // The steps come a second apart: after about 1 s the overlay and the store replace the
        // menu, after 2 s the slider strip appears, and after 3 s the overlay goes and state 6 has
        // been reported.
        w.Seconds(1.02f);
        Assert.True(Panel("temploading").ActiveSelf && Panel("store_obj").ActiveSelf);
        Assert.False(Panel("menu").ActiveSelf || Panel("container_Slider").ActiveSelf);
        w.Seconds(1f);
        Assert.True(Panel("container_Slider").ActiveSelf);
        w.Seconds(1f);
        Assert.False(Panel("temploading").ActiveSelf);
        Assert.Contains("changeState(6)", w.Host!.Calls);
        // Pressed about 3 s after play, inside the four-second lock, so nothing may start. The
        // wait below carries the clock to about 4.04 s, where the same key closes the store.
        Back(w);
        Assert.True(Panel("store_obj").ActiveSelf && !M.isEscape && !M.store_ani!.IsPlaying());
        w.Seconds(1f);
        Back(w);
        w.Seconds(1.05f);
        Assert.True(Panel("menu").ActiveSelf);
        Assert.False(Panel("store_obj").ActiveSelf);
    }

    [Fact]
    public void Entering_by_continue_opens_the_store_reports_7_then_1_and_shows_the_strip_after_1_01_s()
    {
        using var w = new FrontWorld("Menu", channel: "none");
        // Set before the first frame, which reads it to choose between the menu and the store;
        // Open would be too late.
        Game_Manager.isLevel_Continue = true;
        w.Loop.Step();
        Assert.False(Panel("menu").ActiveSelf);
        Assert.True(Panel("store_obj").ActiveSelf && Menu_Manager.isPlay);
        Assert.Equal(["changeState(7)", "changeState(1)"], w.Host!.Calls.Where(c => c.StartsWith("changeState")));
        Assert.True(w.LogLines.Contains("主界面"));
        // The first frame took 0.02 s, so this reaches 1.00 s and the next wait 1.04 s, one on
        // each side of the 1.01 s delay.
        w.Seconds(0.98f);
        Assert.False(Panel("container_Slider").ActiveSelf);
        w.Seconds(0.04f);
        Assert.True(Panel("container_Slider").ActiveSelf);
    }

    [Fact]
    public void With_SelectLevel_set_the_first_frame_opens_the_store_at_once_clears_the_flag_and_sends_no_report_1()
    {
        using var w = new FrontWorld("Menu", channel: "none");
        // Constant exists once the scene has booted, so the flag can be set between the boot and
        // the first frame.
        Constant.instance!.SelectLevel = true;
        w.Loop.Step();
        Assert.False(Constant.instance.SelectLevel);
        Assert.True(Menu_Manager.isPlay && Panel("container_Slider").ActiveSelf);
        Assert.False(Panel("menu").ActiveSelf || Panel("temploading").ActiveSelf || M.static_plane!.ActiveSelf);
        Assert.DoesNotContain("changeState(1)", w.Host!.Calls);
        Assert.False(w.LogLines.Contains("主界面"));
    }

    [Fact]
    public void With_deletePrefs_set_the_profile_is_empty_after_every_frame()
    {
        using FrontWorld w = Open();
        M.deletePrefs = true;
        w.Runtime.Prefs.SetInt("p_Cash", 500);
        w.Loop.Step();
        // One key was written by the test and the other by the menu's first frame; both must go,
        // so the wipe covers the whole profile.
        Assert.False(w.Runtime.Prefs.HasKey("p_Cash") || w.Runtime.Prefs.HasKey("level_Unlocked"));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    public void The_sound_and_music_switches_store_and_show_the_asked_state_whatever_came_before(bool on, int before)
    {
        using FrontWorld w = Open();
        // Starting from both values shows that a click stores the state asked for and does not
        // merely flip the old one.
        MyAudioSettings.soundEffects = before;
        MyAudioSettings.background = before;
        M.MenuSound_click(on);
        M.MenuMusic_click(on);
        int want = on ? 1 : 0;
        Assert.Equal((want, want), (w.Runtime.Prefs.GetInt("SFX"), MyAudioSettings.soundEffects));
        Assert.Equal((want, want), (w.Runtime.Prefs.GetInt("BackgroundSound"), MyAudioSettings.background));
        Assert.Equal((on, !on), (M.soundOn!.ActiveSelf, M.soundOff!.ActiveSelf));
        Assert.Equal((on, !on), (M.musicOn!.ActiveSelf, M.musicOff!.ActiveSelf));
    }

    [Fact]
    public void A_stored_switch_value_other_than_0_or_1_leaves_both_icons_as_built()
    {
        using FrontWorld w = Open(p => p.SetInt("SFX", 2));
        Assert.Equal(2, MyAudioSettings.soundEffects);
        Assert.True(M.soundOn!.ActiveSelf);
        Assert.False(M.soundOff!.ActiveSelf);
    }

    [Fact]
    public void Yes_ends_the_game_and_the_host_exit_goes_to_the_host()
    {
        using FrontWorld w = Open();
        // MainQuit only passes "exit" to the host and leaves the engine running; yesButton is what
        // asks the runtime to quit.
        M.MainQuit();
        Assert.Contains("exit", w.Host!.Calls);
        Assert.False(w.Runtime.QuitRequested);
        M.yesButton();
        Assert.True(w.Runtime.QuitRequested);
    }
}
