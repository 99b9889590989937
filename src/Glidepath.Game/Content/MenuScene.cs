using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The menu scene "Menu": the host bridge, the scenery with the selected aircraft, the sound
/// manager, the menu controller "Main_Menu" and its screens on the navigable canvas
/// "Canvas_Menu", and the scene loader "SliderMgr". Each step yields its progress so the loading
/// screen's bar moves while the menu is built.
/// </summary>
internal static class MenuScene
{
    public const string CanvasName = "Canvas_Menu";

    /// <summary>Briefing text keys of levels 1 to 6.</summary>
    private static readonly string[] BriefingKeys = ["level_brief_1", "level_brief_2", "level_brief_3", "level_brief_4", "level_brief_5", "level_brief_6"];

    /// <summary>What the menu scene's builder made, for the store's builder and the tests.</summary>
    public static Menu_Manager? LastMenu { get; private set; }

    internal static void ResetStatics() => LastMenu = null;

    public static IEnumerable<float> Build()
    {
        Constant.EnsureExists();
        MenuBackdrop.Parts backdrop = MenuBackdrop.Build(Store_Manager.plane_number);
        PlaySound sound = SoundManagerBuilder.Create(backdrop.Camera.Transform, SoundClips.MenuMusic);
        yield return 0.5f;

        var mmGo = new GameObject(Menu_Manager.ObjectName);
        Menu_Manager mm = mmGo.AddComponent<Menu_Manager>();
        LastMenu = mm;
        Canvas canvas = FrontKit.Canvas(CanvasName);
        var root = canvas.Transform;

        MenuMainPanel.Parts main = MenuMainPanel.Build(root, mm);
        MenuStorePanel.Parts store = MenuStorePanel.Build(root, mm);
        MenuLevelPanel.Parts levels = MenuLevelPanel.Build(root, mm);
        MenuSettingsPanel.Parts settings = MenuSettingsPanel.Build(root, mm);
        GameObject quit = MenuQuitDialog.Build(root, mm);
        StoreBuilder.Parts plane_store = StoreBuilder.Build(new StoreBuilder.Hosts
        {
            Canvas = root,
            StorePanel = store.StoreObj,
            StoreContent = store.Content,
            ChooseLevel = store.ChooseLevel,
            LevelPanel = levels.Panel,
            MenuPanel = main.Menu.Transform,
            Gallery = store.ContainerSlider.Transform,
            SceneryCamera = backdrop.Camera,
        });
        // The store's own step to the level panel also selects a level: the one after the level
        // just completed when the menu was entered by Continue, level 1 otherwise.
        Button chooseLevel = store.ChooseLevel.GetComponent<Button>()!;
        chooseLevel.Clicked -= mm.select_level_dialogue;
        chooseLevel.Clicked += plane_store.Store.select_level_dialogue;
        MenuLoadingPanels.Parts loading = MenuLoadingPanels.Build(root);
        SoundManagerBuilder.AddMusicManager(sound, null, null);

        mm.static_plane = backdrop.StaticPlane;
        mm.menu = main.Menu;
        mm.bg_Menu_Sprite = main.BgMenu;
        mm.bg_Store_Sprite = main.BgStore;
        mm.store_obj = store.StoreObj;
        mm.container_Slider = store.ContainerSlider;
        mm.levelsDialogue = levels.Panel;
        mm.levels_buttons = levels.Selected;
        mm.levels_disable_buttons = levels.Unselected;
        mm.missions_Text = levels.CostLine;
        mm.level_Number_Text = levels.LevelNumber;
        mm.plane_images = levels.PlaneImages;
        mm.start = levels.Start;
        mm.start_disable = levels.StartDisabled;
        mm.locked_levels = levels.LockedLevels;
        mm.mission = levels.Briefings;
        mm.video_panel = levels.VideoPanel;
        mm.settingDialogue = settings.Panel;
        mm.soundOn = settings.SoundOn;
        mm.soundOff = settings.SoundOff;
        mm.musicOn = settings.MusicOn;
        mm.musicOff = settings.MusicOff;
        mm.quitDialogue = quit;
        mm.loading = loading.Loading;
        mm.Loadnig_2 = loading.SecondElement;
        mm.temploading = loading.TempLoading;
        mm.ad_life_dialogue = plane_store.Life.Dialog;
        mm.all_objective_text = BriefingKeys.Select(UiText.Get).ToArray();
        yield return 0.9f;

        LoaderScreen.Build();
        yield return 1f;
    }
}
