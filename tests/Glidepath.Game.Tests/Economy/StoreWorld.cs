/*
 * Boots a small menu scene around the real store builder and lets a test step it frame by frame.
 * The constructor sets the static game state, describes the scene, creates the runtime, stores the
 * profile keys and then boots, in that order, because the scene is built during the boot. Tests
 * act through the manager, panels and input exposed here and advance time with Frames or Seconds.
 * Dispose clears the statics again for the next test.
 */
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Economy;

/// <summary>Stands in for the menu controller on "Main_Menu": records the level buttons the store presses.</summary>
public sealed class MainMenuRecorder : Behaviour
{
    /// <summary>
    /// Keeps presses in the order they came, repeats included.
    /// </summary>
    public readonly List<string> Pressed = new();

    public void level1_Button() => Pressed.Add("level1_Button");
    public void level2_Button() => Pressed.Add("level2_Button");
    public void level3_Button() => Pressed.Add("level3_Button");
    public void level4_Button() => Pressed.Add("level4_Button");
    public void level5_Button() => Pressed.Add("level5_Button");
    public void level6_Button() => Pressed.Add("level6_Button");
}

/// <summary>
/// A menu scene with just the plane store as the game builds it (stage, panel, balances, level
/// panel ratings, life dialog), a stand-in "Main_Menu", the host bridge and a wall clock the
/// test moves. Profile keys are stored before the scene starts, on a freshly started game.
/// </summary>
internal sealed class StoreWorld : IDisposable
{
    public readonly EngineRuntime Runtime;
    public readonly ScriptedInput Input = new();
    public readonly HeadlessLoop Loop;
    public readonly MemoryLogSink Logs = new();
    /// <summary>
    /// Read through a delegate whenever the game asks for the time, so assigning a new value moves
    /// the game's clock at once.
    /// </summary>
    public DateTime Now = new(2026, 6, 1, 12, 0, 0);
    /// <summary>
    /// This and the fields below are filled by the scene builder during Boot, so they are usable
    /// once the constructor has returned.
    /// </summary>
    public StoreBuilder.Parts Store = null!;
    public MainMenuRecorder Menu = null!;
    public Camera Scenery = null!;
    public GameObject StorePanel = null!, LevelPanel = null!, Gallery = null!;

    public StoreWorld(Action<PreferencesStore>? profile = null, IHost? host = null, bool onTheWay = false, bool selectLevel = false,
        bool continuing = false, int unlocked = 1, Action<Store_Manager>? tune = null)
    {
        // Has to come before the assignments below, since a later reset would wipe them along with
        // what an earlier test left.
        GameStatics.ResetAll();
        WallClock.source = () => Now;
        Menu_Manager.isPlay = onTheWay;
        Game_Manager.isLevel_Continue = continuing;
        Game_Manager.current_Level_unlocked = unlocked;
        Log.ConsoleEnabled = false;
        Log.AddSink(Logs);
        // This body does not run here but at Boot, by which time the profile keys have been
        // stored.
        var def = new SceneDefinition(2, "Menu", () =>
        {
            Constant.EnsureExists().SelectLevel = selectLevel;
            Menu = new GameObject("Main_Menu").AddComponent<MainMenuRecorder>();
            var canvasGo = new GameObject("Canvas_Menu");
            canvasGo.AddComponent<Canvas>().ReferenceResolution = new Vector2(1280f, 720f);
            StorePanel = Panel("store_obj", canvasGo.Transform, true);
            LevelPanel = Panel("levelsDialogue", canvasGo.Transform, false);
            GameObject menuPanel = Panel("menu", canvasGo.Transform, false);
            Gallery = Panel("container_Slider", StorePanel.Transform, true);
            Scenery = new GameObject("Menu Camera").AddComponent<Camera>();
            Store = StoreBuilder.Build(new StoreBuilder.Hosts
            {
                Canvas = canvasGo.Transform,
                StorePanel = StorePanel,
                LevelPanel = LevelPanel,
                MenuPanel = menuPanel.Transform,
                Gallery = Gallery.Transform,
                SceneryCamera = Scenery,
                ChooseLevel = Panel("select_to_level", StorePanel.Transform, true),
            });
            // Runs after the store is built and before the first frame, so settings changed here
            // are in place when the store starts.
            tune?.Invoke(Store.Store);
        });
        Runtime = new EngineRuntime(new EngineOptions { BuildList = [def], Input = Input, Host = host });
        // The runtime's preferences exist from construction, so this is the point where keys can
        // be stored ahead of the scene.
        profile?.Invoke(Runtime.Prefs);
        Runtime.Boot(2);
        Loop = new HeadlessLoop(Runtime);
    }

    /// <summary>
    /// The parent may be another panel as well as the canvas; the gallery, for instance, sits
    /// inside the store panel.
    /// </summary>
    private static GameObject Panel(string name, Transform canvas, bool active)
    {
        var go = new GameObject(name, canvas);
        UiRect.Of(go).Stretch();
        go.SetActive(active);
        return go;
    }

    public Store_Manager Sm => Store.Store;
    public PreferencesStore Prefs => Runtime.Prefs;

    public void Frames(int n) => Loop.RunFrames(n);

    public void Seconds(float s) => Loop.RunSeconds(s);

    /// <summary>
    /// Looks at the object's own switch and ignores its parents, so a button inside a hidden panel
    /// can still count as shown. A null object counts as hidden.
    /// </summary>
    public static bool Shown(GameObject? go) => go != null && go.ActiveSelf;

    /// <summary>The aircraft shown on the stage, or -1 when none or more than one is.</summary>
    public int PlaneOnShow()
    {
        int[] shown = Sm.players.Select((p, i) => (p, i)).Where(x => x.p!.ActiveSelf).Select(x => x.i).ToArray();
        return shown.Length == 1 ? shown[0] : -1;
    }

    public void Dispose()
    {
        // The runtime goes first, so whatever it logs while closing still reaches the sink and the
        // statics are still in place.
        Runtime.Dispose();
        Log.RemoveSink(Logs);
        GameStatics.ResetAll();
    }
}
