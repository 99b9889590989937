using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The menu scene's controller on the object "Main_Menu": the screens of the front end (main
/// menu, store, level panel, settings, quit dialog, loading overlays), the Back key, the
/// closing transitions, the sound switches, level selection and the typed briefings. Its
/// concerns live in partial files of their own; this one holds the fields, creation, the first
/// frame and the frame step.
/// </summary>
public sealed partial class Menu_Manager : Behaviour
{
    public const string ObjectName = "Main_Menu";

    /// <summary>How long the Back key stays locked after an accepted press, in seconds.</summary>
    public const float BackLock = 2f;

    /// <summary>The live menu controller.</summary>
    public static Menu_Manager? instance;

    /// <summary>The store stands on the way to a level (an owned aircraft offers the way on to level selection).</summary>
    public static bool isPlay;

    internal static void ResetStatics()
    {
        instance = null;
        isPlay = false;
    }

    public bool isEscape;
    public bool isSound = true;
    public bool isMusic = true;
    public GameObject? static_plane;
    public GameObject? menu;

    /// <summary>The options screen; while it is up the back key is its own.</summary>
    public GameObject? optionsScreen;
    public GameObject? quitDialogue;
    public GameObject? levelsDialogue;
    public GameObject?[] levels_buttons = [];
    public GameObject?[] levels_disable_buttons = [];
    public int level_number = 1;
    public Label? missions_Text;
    public GameObject?[] plane_images = [];
    public GameObject? settingDialogue;
    public GameObject? soundOn;
    public GameObject? soundOff;
    public GameObject? musicOn;
    public GameObject? musicOff;
    public GameObject? store_obj;
    public GameObject? bg_Menu_Sprite;
    public GameObject? bg_Store_Sprite;
    /// <summary>Debug switch: the whole profile is cleared at every frame step.</summary>
    public bool deletePrefs;
    /// <summary>Debug switch: at creation every level is unlocked.</summary>
    public bool unlock_All_levels;
    public GameObject? start;
    public GameObject? start_disable;
    public int level_unlocked = 1;
    public GameObject? locked_levels;
    public GameObject? loading;
    public GameObject? temploading;
    public Label? level_Number_Text;
    public Animation? menu_ani;
    public Animation? store_ani;
    public Animation? quit_ani;
    public Animation? level_ani;
    public Animation? setting_ani;
    /// <summary>Back-key gate: a press counts only while this is true.</summary>
    public bool anim_played = true;
    public GameObject? container_Slider;
    public GameObject? ad_life_dialogue;
    public string[] all_objective_text = [];
    public string[] obj_text = [];
    public Label?[] mission = [];
    public float letterPause = 0.2f;
    public int level_played;
    public GameObject? video_panel;
    public GameObject? Loadnig_2;

    protected override void OnCreate()
    {
        instance = this;
        LoadProfile();
        store_ani = AnimationOf(store_obj);
        quit_ani = AnimationOf(quitDialogue);
        level_ani = AnimationOf(levelsDialogue);
        setting_ani = AnimationOf(settingDialogue);
        menu_ani = AnimationOf(menu);
        obj_text = all_objective_text;
    }

    /// <summary>Creates the menu's keys a first start lacks and reads the unlock state.</summary>
    private void LoadProfile()
    {
        ProfileKeys.EnsureString(ProfileKeys.AdStatus, ProfileKeys.InitialAdStatus);
        ProfileKeys.EnsureInt(ProfileKeys.level_Unlocked, ProfileKeys.InitialLevelUnlocked);
        if (unlock_All_levels) Prefs.SetInt(ProfileKeys.level_Unlocked, LevelCount);
        ProfileKeys.EnsureInt(ProfileKeys.level_played, level_played);
        level_played = Prefs.GetInt(ProfileKeys.level_played);
        level_unlocked_refresh();
    }

    /// <summary>
    /// The profile was cleared while the menu is open: the keys of a first start are created again
    /// (menu, store, global mute), so the menu shows the fresh profile at once, not zeros until the next load.
    /// </summary>
    internal void ProfileCleared()
    {
        level_played = ProfileKeys.InitialLevelPlayed;
        LoadProfile();
        Show(locked_levels, level_unlocked < 4);
        MusicManager.CreateKey();
        Store?.ProfileCleared();
    }

    protected override void OnStart()
    {
        instance = this;
        Time.TimeScale = 1f;
        level_number = 1;
        isEscape = false;
        isPlay = false;
        ShowSwitch(MyAudioSettings.background, musicOn, musicOff);
        ShowSwitch(MyAudioSettings.soundEffects, soundOn, soundOff);

        if (Game_Manager.isLevel_Continue)
        {
            Show(menu, false);
            Show(store_obj, true);
            Report(HostState.StoreShown);
            isPlay = true;
            Show(static_plane, false);
            Store?.plane_price_refresh();
            Invoke(nameof(activate_container_Slider), 1.01f);
        }
        else
        {
            level_selection_pannel();
        }

        Show(container_Slider, false);
        Screen.NeverSleep = true;

        Constant? bridge = Constant.instance;
        if (bridge != null && bridge.SelectLevel)
        {
            Play_2();
            bridge.SelectLevel = false;
        }
        else
        {
            Log.Info("主界面");
            Report(HostState.MenuShown);
        }
    }

    protected override void OnUpdate()
    {
        if (deletePrefs) Prefs.DeleteAll();
        if (!Input.GetKeyDown(Key.Escape) || !anim_played || (optionsScreen != null && optionsScreen.ActiveSelf)) return;
        bool was = isEscape;
        anim_played = false;
        isEscape = !was;
        if (was) play_quit();
        else BackOnScreen();
        Invoke(nameof(anim_played_set), BackLock);
    }

    /// <summary>One accepted Back press while no quit is pending: the first screen that matches handles it.</summary>
    private void BackOnScreen()
    {
        bool overlay = ActiveSelf(ad_life_dialogue) || ActiveSelf(temploading);
        if (InHierarchy(menu) && !overlay)
        {
            // Bare main menu: nothing now; the next accepted press closes the quit dialog's way.
        }
        else if (InHierarchy(levelsDialogue) && !overlay)
        {
            isEscape = !isEscape;
            if (ActiveSelf(video_panel)) close_videoPanel();
            else
            {
                level_2_menu();
                Show(ad_life_dialogue, false);
            }
        }
        else if (InHierarchy(store_obj) && !overlay)
        {
            isEscape = !isEscape;
            storeToMenu_anim_play();
            Show(ad_life_dialogue, false);
        }
        else if (InHierarchy(settingDialogue))
        {
            isEscape = !isEscape;
            back_2_menu();
        }
        else if (ActiveSelf(temploading))
        {
            isEscape = !isEscape;
            Show(temploading, false);
        }

        if (ActiveSelf(ad_life_dialogue))
        {
            isEscape = !isEscape;
            Show(ad_life_dialogue, false);
        }
    }

    public void anim_played_set() => anim_played = true;

    // Helpers shared by the partial files.

    private static Animation? AnimationOf(GameObject? go) => IsAlive(go) ? go!.GetComponent<Animation>() : null;

    private static void Show(GameObject? go, bool on)
    {
        if (IsAlive(go)) go!.SetActive(on);
    }

    private static bool ActiveSelf(GameObject? go) => IsAlive(go) && go!.ActiveSelf;

    private static bool InHierarchy(GameObject? go) => IsAlive(go) && go!.ActiveInHierarchy;

    /// <summary>1 shows the on icon and hides the off icon, 0 the reverse; any other value leaves both.</summary>
    private static void ShowSwitch(int value, GameObject? on, GameObject? off)
    {
        if (value == 1)
        {
            Show(off, false);
            Show(on, true);
        }
        else if (value == 0)
        {
            Show(off, true);
            Show(on, false);
        }
    }

    private static void Report(int state) => Constant.instance?.changeState(state);

    /// <summary>The menu's plane store, when the scene has one.</summary>
    private static Store_Manager? Store => IsAlive(Store_Manager.instance) ? Store_Manager.instance : null;

    /// <summary>An operation of the store that it may not have (the free-aircraft control), by name.</summary>
    private static void StoreMessage(string method) => Store?.GameObject.SendMessage(method, null, SendMessageOptions.DontRequireReceiver);
}
