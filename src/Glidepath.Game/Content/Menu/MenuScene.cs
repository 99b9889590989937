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

    public static IEnumerable<float> Build()
    {
        Constant.EnsureExists();
        MenuBackdrop.Parts backdrop = MenuBackdrop.Build(Store_Manager.plane_number);
        PlaySound sound = SoundManagerBuilder.Create(backdrop.Camera.Transform, SoundClips.MenuMusic);
        yield return 0.5f;

        var mmGo = new GameObject(Menu_Manager.ObjectName);
        Menu_Manager mm = mmGo.AddComponent<Menu_Manager>();
        Canvas canvas = FrontKit.Canvas(CanvasName);
        var root = canvas.Transform;

        // The title screen is what the menu shows first; the other panels paint their pictures when they first open.
        MenuMainPanel.Parts main = MenuMainPanel.Build(root, mm);
        MenuStorePanel.Parts store = PictureCache.WhenShown(() => MenuStorePanel.Build(root, mm));
        MenuLevelPanel.Parts levels = PictureCache.WhenShown(() => MenuLevelPanel.Build(root, mm));
        MenuSettingsPanel.Parts settings = PictureCache.WhenShown(() => MenuSettingsPanel.Build(root, mm));
        GameObject quit = PictureCache.WhenShown(() => MenuQuitDialog.Build(root, mm));
        GalleryStrip.Parts gallery = PictureCache.WhenShown(() => GalleryStrip.Build(store.ContainerSlider.Transform));
        StoreBuilder.Parts plane_store = StoreBuilder.Build(new StoreBuilder.Hosts
        {
            Canvas = root,
            StorePanel = store.StoreObj,
            StoreContent = store.Content,
            ChooseLevel = store.ChooseLevel,
            LevelPanel = levels.Panel,
            MenuPanel = main.Menu.Transform,
            Gallery = gallery.Content.Transform,
            SceneryCamera = backdrop.Camera,
        });
        // The store's own step to the level panel also selects a level: the one after the level
        // just completed when the menu was entered by Continue, level 1 otherwise.
        Button chooseLevel = store.ChooseLevel.GetComponent<Button>()!;
        chooseLevel.Clicked -= mm.select_level_dialogue;
        chooseLevel.Clicked += plane_store.Store.select_level_dialogue;
        using (PictureCache.WhenShown())
        {
            GalleryStrip.Fill(gallery);
            GalleryStrip.Follow(gallery, plane_store.Store);
            StoreRewards.Build(new StoreRewards.Hosts
            {
                Store = plane_store.Store,
                Canvas = root,
                StoreContent = store.Content,
                LevelPanel = levels.Panel,
                StartDisabled = levels.StartDisabled,
            });
        }
        MenuLoadingPanels.Parts loading = PictureCache.WhenShown(() => MenuLoadingPanels.Build(root));
        SoundManagerBuilder.AddMusicManager(sound, null, null);
        OptionsMenu options = OptionsScreen.Build();
        using (PictureCache.WhenShown()) FrontKit.Big("settings_more", settings.Options, "options_open", new UiBox { Anchor = UiKit.Center, Size = new(300f, 60f) }, FrontEndArt.Blue, options.Open);
        mm.optionsScreen = options.GameObject;

        Bind(mm, new MenuParts
        {
            Backdrop = backdrop,
            Main = main,
            Store = store,
            Levels = levels,
            Settings = settings,
            Quit = quit,
            Loading = loading,
            PlaneStore = plane_store,
        });
        mm.all_objective_text = BriefingKeys.Select(UiText.Get).ToArray();
        MenuLanguageFollow follow = mmGo.AddComponent<MenuLanguageFollow>();
        follow.menu = mm;
        follow.briefingKeys = BriefingKeys;
        yield return 0.9f;

        LoaderScreen.Build();
        // The panels hidden at the start (store, levels, settings, loading) get their pictures now.
        foreach (float step in PictureCache.PaintPendingSteps(0.95f)) yield return step;
        yield return 1f;
    }

    /// <summary>What the menu's builders made, for the one place that hands it to the menu controller.</summary>
    private sealed record MenuParts
    {
        public required MenuBackdrop.Parts Backdrop { get; init; }
        public required MenuMainPanel.Parts Main { get; init; }
        public required MenuStorePanel.Parts Store { get; init; }
        public required MenuLevelPanel.Parts Levels { get; init; }
        public required MenuSettingsPanel.Parts Settings { get; init; }
        public required GameObject Quit { get; init; }
        public required MenuLoadingPanels.Parts Loading { get; init; }
        public required StoreBuilder.Parts PlaneStore { get; init; }
    }

    private static void Bind(Menu_Manager mm, MenuParts p)
    {
        mm.static_plane = p.Backdrop.StaticPlane;
        mm.menu = p.Main.Menu;
        mm.bg_Menu_Sprite = p.Main.BgMenu;
        mm.bg_Store_Sprite = p.Main.BgStore;
        mm.store_obj = p.Store.StoreObj;
        mm.container_Slider = p.Store.ContainerSlider;
        mm.levelsDialogue = p.Levels.Panel;
        mm.levels_buttons = p.Levels.Selected;
        mm.levels_disable_buttons = p.Levels.Unselected;
        mm.missions_Text = p.Levels.CostLine;
        mm.level_Number_Text = p.Levels.LevelNumber;
        mm.plane_images = p.Levels.PlaneImages;
        mm.start = p.Levels.Start;
        mm.start_disable = p.Levels.StartDisabled;
        mm.locked_levels = p.Levels.LockedLevels;
        mm.mission = p.Levels.Briefings;
        mm.video_panel = p.Levels.VideoPanel;
        mm.settingDialogue = p.Settings.Panel;
        mm.soundOn = p.Settings.SoundOn;
        mm.soundOff = p.Settings.SoundOff;
        mm.musicOn = p.Settings.MusicOn;
        mm.musicOff = p.Settings.MusicOff;
        mm.quitDialogue = p.Quit;
        mm.loading = p.Loading.Loading;
        mm.Loadnig_2 = p.Loading.SecondElement;
        mm.temploading = p.Loading.TempLoading;
        mm.ad_life_dialogue = p.PlaneStore.Life.Dialog;
    }
}
