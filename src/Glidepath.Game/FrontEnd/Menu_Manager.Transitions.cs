using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Screen changes of the menu: the closing transitions (a panel's clip played backward, the switch 1.0 s later) and the operations bound to the menu's controls.</summary>
public sealed partial class Menu_Manager
{
    public const string MenuClip = "menu_anim";
    public const string StoreClip = "store_anim";
    public const string LevelsClip = "levels_anim";
    public const string SettingClip = "setting_anim 1";
    public const string QuitClip = "quit_anim";

    /// <summary>Time from a closing clip's start to the panel switch.</summary>
    public const float CloseFollowUp = 1f;

    /// <summary>Plays <paramref name="clip"/> backward from its end and schedules <paramref name="followUp"/>.</summary>
    private void PlayClosing(Animation? ani, string clip, string followUp)
    {
        AnimationState? state = ani?.GetState(clip);
        if (state != null)
        {
            state.Speed = -1f;
            state.Time = state.Length;
            ani!.Play(clip);
        }
        Invoke(followUp, CloseFollowUp);
    }

    private static void ForwardAgain(Animation? ani, string clip)
    {
        AnimationState? state = ani?.GetState(clip);
        if (state != null) state.Speed = 1f;
    }

    // Closing transitions and their follow-ups.

    public void play_click_anim() => PlayClosing(menu_ani, MenuClip, nameof(delay_play));

    public void delay_play()
    {
        Show(menu, false);
        Show(store_obj, true);
        ForwardAgain(menu_ani, MenuClip);
    }

    public void storeToMenu_anim_play() => PlayClosing(store_ani, StoreClip, nameof(store_2_menu));

    public void store_2_menu()
    {
        Show(store_obj, false);
        Show(menu, true);
        ForwardAgain(store_ani, StoreClip);
    }

    public void back_2_menu() => PlayClosing(setting_ani, SettingClip, nameof(back_2_menu_anim));

    public void back_2_menu_anim()
    {
        Show(menu, true);
        Show(levelsDialogue, false);
        Show(settingDialogue, false);
        ForwardAgain(setting_ani, SettingClip);
    }

    public void level_2_menu() => PlayClosing(level_ani, LevelsClip, nameof(level_2_menu_activation));

    public void level_2_menu_activation()
    {
        Show(levelsDialogue, false);
        Show(store_obj, true);
        ForwardAgain(level_ani, LevelsClip);
    }

    public void play_quit() => PlayClosing(quit_ani, QuitClip, nameof(quit_reverse_anim));

    public void quit_reverse_anim()
    {
        Show(quitDialogue, false);
        Show(menu, true);
        ForwardAgain(quit_ani, QuitClip);
    }

    // Screen changes bound to controls.

    /// <summary>Main menu to the store on the way to a level.</summary>
    public void play()
    {
        isPlay = true;
        anim_played = false;
        Show(static_plane, false);
        Store?.plane_price_refresh();
        play_click_anim();
        Invoke(nameof(activate_temploading), 1f);
        Invoke(nameof(activate_container_Slider), 2.01f);
        Invoke(nameof(deactivate_temploading), 3f);
        Invoke(nameof(anim_played_set), 4f);
    }

    /// <summary>Main menu to the store for browsing.</summary>
    public void store_View()
    {
        isPlay = true;
        anim_played = false;
        play_click_anim();
        Show(bg_Store_Sprite, true);
        Show(bg_Menu_Sprite, false);
        Store?.plane_price_refresh();
        Log.Info("insert 购买界面");
        Invoke(nameof(anim_played_set), 2f);
        Invoke(nameof(activate_container_Slider), 2.01f);
    }

    /// <summary>Straight to the store with level selection ahead, without a clip (entry from a level).</summary>
    public void Play_2()
    {
        isPlay = true;
        Show(static_plane, false);
        Store?.plane_price_refresh();
        Show(container_Slider, true);
        Show(temploading, true);
        deactivate_temploading_2();
        Show(menu, false);
    }

    public void storeToMenu()
    {
        storeToMenu_anim_play();
        Show(bg_Store_Sprite, false);
        Show(bg_Menu_Sprite, true);
        Show(static_plane, true);
        Store?.enable_plane_OnBack();
        isPlay = false;
        StoreMessage(nameof(Store_Manager.closeFreePlaneBtn));
    }

    public void setting()
    {
        Show(menu, false);
        Show(settingDialogue, true);
        Log.Info("insert 设置");
        Report(HostState.SettingsOpened);
    }

    public void backToMenu()
    {
        isEscape = false;
        back_2_menu();
        Show(static_plane, true);
        isPlay = false;
    }

    public void levelToMenu()
    {
        isEscape = false;
        level_2_menu();
        Show(static_plane, true);
        isPlay = false;
        Report(HostState.BackToMenu);
    }

    /// <summary>Opens the quit dialog.</summary>
    public void play_click_anim_active()
    {
        Show(quitDialogue, true);
        Show(menu, false);
        ForwardAgain(menu_ani, MenuClip);
        Invoke(nameof(show_aplovinVid), 0.8f);
    }

    public void noButton()
    {
        isEscape = false;
        play_quit();
    }

    /// <summary>Quit dialog, yes: the game ends after this frame.</summary>
    public void yesButton() => Application.Quit();

    /// <summary>Hands the exit to the host, which asks the player to confirm.</summary>
    public void MainQuit() => Constant.instance?.exit();

    public void clickYS() => Constant.instance?.clickYS();

    public void share() => Constant.instance?.moreGame();

    public void close_videoPanel() => Show(video_panel, false);

    public void activate_container_Slider() => Show(container_Slider, true);

    public void activate_temploading() => Show(temploading, true);

    public void deactivate_temploading()
    {
        Show(temploading, false);
        Report(HostState.BackToMenu);
    }

    public void deactivate_temploading_2() => Show(temploading, false);

    // Controls of the scene that have no behaviour.
    public void more() { }

    public void fbShare() { }

    public void click_sound() { }

    public void show_aplovinVid() { }
}
