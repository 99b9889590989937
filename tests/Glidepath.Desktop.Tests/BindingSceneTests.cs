/*
 * Drives the key bindings through a running engine without a window: held keys become finger
 * touches, the touches reach the on-screen controls, and the tests read the resulting UI and game
 * state. Each test gives a KeyboardOnly source to an EngineRuntime, boots a scene, then alternates
 * changes to Held with frames run by HeadlessLoop. A key acts only while frames run, so a full
 * press needs frames after the key is added and again after it is cleared. Console logging is a
 * process-wide switch, so each test puts it back in a finally block.
 */
using Glidepath.Desktop.Input;
using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Desktop.Tests;

/// <summary>The bindings acting on a real scene's controls through the engine's touch routing.</summary>
public class BindingSceneTests
{
    /// <summary>
    /// Plays two roles: the engine polls it as its input source, and the driver reads it back as
    /// the device. The pad's axes and buttons stay at rest, so only Held can cause a touch. Tests
    /// that pass no scheme expect the default keys, such as Space for boost.
    /// </summary>
    private sealed class KeyboardOnly(ControlScheme? scheme = null) : IInputSource, IDeviceState
    {
        private readonly BindingDriver driver = new(scheme);
        /// <summary>
        /// Lives as long as the source, because a finger put down in one poll has to be known as
        /// the same finger when it lifts in a later one.
        /// </summary>
        private readonly FingerTracker fingers = new();
        private readonly SceneControlLocator locator = new();
        private double now;

        /// <summary>
        /// Tests edit this set directly and the next Poll sees it; adding and clearing a key with
        /// no frame between would press nothing.
        /// </summary>
        public readonly HashSet<Key> Held = new();

        public bool KeyHeld(Key key) => Held.Contains(key);

        public float Axis(GamepadAxis axis) => 0f;

        public bool PadButton(GamepadButton button) => false;

        public void Poll(InputFrame frame)
        {
            // A simulated clock: each poll adds one 60 Hz step, the same step the driver gets, so
            // 60 polls make one second however long they really take.
            now += 1.0 / 60.0;
            // Apply comes before Emit because it sets the fingers from the held keys, and Emit
            // then writes them to the frame's touches. In the other order a key change would reach
            // the controls one poll late.
            driver.Apply(this, 1f / 60f, locator, fingers, frame);
            fingers.Emit(frame.Touches, now);
        }
    }

    [Fact]
    public void Space_clicks_the_boost_button_and_W_moves_the_throttle_slider_of_the_sample_scene()
    {
        var input = new KeyboardOnly();
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            using var rt = new EngineRuntime(new EngineOptions { BuildList = [new SceneDefinition(0, SampleScene.Name, SampleScene.Build)], Input = input });
            rt.Boot(0);
            var loop = new HeadlessLoop(rt);
            loop.RunFrames(3);
            Label status = GameObject.Find("Status")!.GetComponent<Label>()!;
            Slider throttle = GameObject.Find("throttle")!.GetComponent<Slider>()!;
            Assert.Contains("boosts 0", status.Text);

            input.Held.Add(Key.Space);
            loop.RunFrames(3);
            // The pressed state is read while the key is still held; the boost count is read only
            // after the release has had its own frames, when the click is complete.
            Assert.True(GameObject.Find("boost")!.GetComponent<Button>()!.IsPressed);
            input.Held.Clear();
            loop.RunFrames(2);
            Assert.Contains("boosts 1", status.Text);

            input.Held.Add(Key.W);
            loop.RunFrames(60);
            input.Held.Clear();
            // W is held for 60 frames of 1/60 s, one second in all, so from 0 the slider should
            // travel RatePerSecond × 1. The last argument compares the values rounded to one
            // decimal place.
            Assert.Equal(ControlBindings.Throttle.RatePerSecond, throttle.NormalizedValue, 1);
        }
        finally
        {
            Log.ConsoleEnabled = console;
        }
    }

    [Fact]
    public void In_the_menu_the_arrows_walk_the_buttons_and_Enter_presses_the_focused_one_while_a_level_ignores_them()
    {
        var input = new KeyboardOnly();
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            GameStatics.ResetAll();
            using var rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = input });
            rt.Boot("Menu");
            var loop = new HeadlessLoop(rt);
            loop.RunFrames(3);
            UiFocus focus = rt.GetSystem<UiSystem>().Focus;
            Assert.True(focus.Available);

            // Tap Down until the settings button has the focus (each tap is one step).
            for (int i = 0; i < 6 && focus.Current?.Name != "settings"; i++)
            {
                // Press and release each get frames of their own; without the release the next
                // pass would be a key still held, not a new tap. Six passes at most, so a focus
                // that never arrives fails the assertion below instead of looping forever.
                input.Held.Add(Key.Down);
                loop.RunFrames(2);
                input.Held.Clear();
                loop.RunFrames(2);
            }
            Assert.Equal("settings", focus.Current?.Name);
            input.Held.Add(Key.Enter);
            loop.RunFrames(2);
            input.Held.Clear();
            loop.RunFrames(2);
            Assert.True(GameObject.Find("settingDialogue")!.ActiveSelf);
            // A menu that Find does not return counts as hidden, just like an inactive one.
            Assert.False(GameObject.Find("menu")?.ActiveSelf ?? false);

            rt.Scenes.Load(GameScenes.FirstLevel);
            loop.RunFrames(3);
            Assert.False(rt.GetSystem<UiSystem>().Focus.Available);
        }
        finally
        {
            Log.ConsoleEnabled = console;
            GameStatics.ResetAll();
        }
    }

    [Fact]
    public void A_rebound_key_presses_the_same_on_screen_control_and_the_old_key_no_longer_does()
    {
        var scheme = new ControlScheme(ControlBindings.DefaultActions(), new GameSettings(null));
        // Z is free: boost takes it alone. Then pause takes the gear's G, and gear gets P back.
        Assert.Null(scheme.Rebind(scheme.Find("boost")!, Key.Z));
        // Rebind returns null when the key was free, as with Z, and otherwise names in Other the
        // action that held it, here gear.
        Assert.Equal("gear", scheme.Rebind(scheme.Find("pause")!, Key.G)?.Other.Name);
        var input = new KeyboardOnly(scheme);
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            using var rt = new EngineRuntime(new EngineOptions { BuildList = [new SceneDefinition(0, SampleScene.Name, SampleScene.Build)], Input = input });
            rt.Boot(0);
            var loop = new HeadlessLoop(rt);
            loop.RunFrames(3);
            Button boost = GameObject.Find("boost")!.GetComponent<Button>()!;

            // The old key goes first: if it still pressed the button, the final count would be 2
            // instead of 1.
            input.Held.Add(Key.Space);
            loop.RunFrames(3);
            Assert.False(boost.IsPressed);
            input.Held.Clear();
            input.Held.Add(Key.Z);
            loop.RunFrames(3);
            Assert.True(boost.IsPressed);
            input.Held.Clear();
            loop.RunFrames(2);
            Assert.Contains("boosts 1", GameObject.Find("Status")!.GetComponent<Label>()!.Text);
        }
        finally
        {
            Log.ConsoleEnabled = console;
        }
    }

    [Fact]
    public void In_a_level_the_rebound_pause_key_opens_the_pause_panel_as_the_pause_button_does()
    {
        var scheme = new ControlScheme(ControlBindings.DefaultActions(), new GameSettings(null));
        scheme.Rebind(scheme.Find("pause")!, Key.Y);
        var input = new KeyboardOnly(scheme);
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            GameStatics.ResetAll();
            using var rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = input });
            // With the level already paid for and health in stock, play starts at once; with 0 for
            // both, the alert panel would come up, as in the last case of LevelEndKeys.
            rt.Prefs.SetInt("level_played", 1);
            rt.Prefs.SetInt("health_Index", 50000);
            rt.Boot(GameScenes.FirstLevel);
            var loop = new HeadlessLoop(rt);
            loop.RunSeconds(1.5f);
            // P was the pause key before the rebind. It is tried before Y, since once the game is
            // paused a press of P could no longer be judged.
            input.Held.Add(Key.P);
            loop.RunFrames(3);
            input.Held.Clear();
            loop.RunFrames(2);
            Assert.False(Game_Manager.isPause);
            input.Held.Add(Key.Y);
            loop.RunFrames(3);
            input.Held.Clear();
            loop.RunFrames(2);
            Assert.True(Game_Manager.isPause && Game_Manager.instance!.pauseDialogue!.ActiveSelf);
        }
        finally
        {
            Log.ConsoleEnabled = console;
            GameStatics.ResetAll();
        }
    }

    /// <summary>
    /// The outcome "loading" means that the level's loading panel is showing; other outcomes are
    /// the name of the scene that must be active. R appears under three panels, so one key has to
    /// find the button of whichever panel is up.
    /// </summary>
    public static TheoryData<string, Key, string> LevelEndKeys => new()
    {
        // panel brought up, key held → where the level goes
        { "pause", Key.M, "loading" },
        { "pause", Key.Z, "Menu" },
        { "pause", Key.R, "loading" },
        { "failed", Key.R, "loading" },
        { "complete", Key.R, "loading" },
        { "complete", Key.N, "loading" },
        { "complete", Key.Home, "Menu" },
        { "failed", Key.T, "Menu" },
        { "failed", Key.U, "loading" },
        { "alert", Key.L, "loading" },
    };

    /// <summary>
    /// The panels come up in different ways: pause through the game's own click handler, complete
    /// and failed through static flags that the running level reacts to, and alert from the profile
    /// values alone, which is why those are written before Boot.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelEndKeys))]
    public void Keys_press_the_buttons_of_the_level_end_panels(string panel, Key key, string outcome)
    {
        var input = new KeyboardOnly();
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            GameStatics.ResetAll();
            using var rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = input });
            // Level 1 already paid for, or (for the alert) not yet paid and no lives to pay with.
            rt.Prefs.SetInt("level_played", panel == "alert" ? 0 : 1);
            rt.Prefs.SetInt("health_Index", panel == "alert" ? 0 : 50000);
            rt.Boot(GameScenes.FirstLevel);
            var loop = new HeadlessLoop(rt);
            loop.RunSeconds(1f);
            Game_Manager gm = Game_Manager.instance!;
            if (panel == "pause") gm.onPauseClick();
            if (panel == "complete") Game_Manager.isComplete = true;
            if (panel == "failed") Game_Manager.isFailed = true;
            // Gives the panel 4.2 simulated seconds to appear, since a key can press only a button
            // that is already there.
            loop.RunSeconds(4.2f);

            input.Held.Add(key);
            loop.RunFrames(2);
            input.Held.Clear();
            loop.RunFrames(2);

            if (outcome == "loading") Assert.True(gm.loading!.ActiveSelf);
            else Assert.Equal(outcome, rt.Scenes.ActiveName);
        }
        finally
        {
            Log.ConsoleEnabled = console;
            GameStatics.ResetAll();
        }
    }
}
