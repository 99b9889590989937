/*
 * Opens the options screen over a running or paused level 1 and checks that its controls reach the
 * settings, the sound, the language and the key bindings. The constructor boots the level with a
 * prepared profile and the tests step it by hand, since changes are read back after a frame has
 * run. Back and F1 close the options without resuming the level. The two resets are checked
 * against each other: one restores only the bindings, the other leaves them alone.
 */
using Glidepath.Engine;

namespace Glidepath.Game.Tests.FrontEnd;

/// <summary>The options screen over a paused level 1: its settings reach the player's settings and the sound, its back key is its own.</summary>
public sealed class OptionsMenuTests : IDisposable
{
    private readonly ScriptedInput input = new();
    private readonly EngineRuntime rt;
    private readonly HeadlessLoop loop;

    public OptionsMenuTests()
    {
        GameStatics.ResetAll();
        Log.ConsoleEnabled = false;
        rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = input });
        // The profile is filled before Boot, so the level finds these values when it starts.
        rt.Prefs.SetInt("level_played", 1);
        rt.Prefs.SetInt("health_Index", 50000);
        rt.Boot(GameScenes.FirstLevel);
        loop = new HeadlessLoop(rt);
    }

    public void Dispose()
    {
        rt.Dispose();
        GameStatics.ResetAll();
    }

    /// <summary>
    /// Reached through the running Game_Manager, so it is valid only while the level scene is
    /// loaded.
    /// </summary>
    private static OptionsMenu Options => Game_Manager.instance!.optionsScreen!.GetComponent<OptionsMenu>()!;

    /// <summary>
    /// Steps one frame beyond the one that takes the press, so two calls in a row are not seen in
    /// adjoining frames.
    /// </summary>
    private void BackKey()
    {
        input.PressKey(Key.Escape);
        loop.Step();
        loop.Step();
    }

    [Fact]
    public void Pause_open_the_options_change_them_and_back_out_to_the_paused_level_then_resume()
    {
        loop.RunSeconds(1.5f);
        Game_Manager gm = Game_Manager.instance!;
        gm.onPauseClick();
        // Clicks the pause panel's own button, which also covers the wiring from the panel to the
        // options screen.
        GameObject.Find(PausePanel.OptionsName)!.GetComponent<Button>()!.Click();
        loop.Step();
        OptionsMenu options = Options;
        Assert.True(options.IsShown);

        options.CycleQuality();
        options.ToggleFullscreen();
        options.CycleWindowSize();
        // Moves the slider as a player would; the new value must arrive both in the settings and
        // in the audio system.
        options.effectsVolume!.Value = 0.25f;
        loop.Step();
        GameSettings s = rt.Settings;
        Assert.Equal(("low", true, (1280, 720), 0.25f), (s.Quality, s.Fullscreen, s.WindowSize, s.EffectsVolume));
        Assert.Equal(0.25f, rt.GetSystem<AudioSystem>().EffectsVolume);
        Assert.Equal(UiText.Get("options_quality_low"), options.qualityValue!.Text);

        // The back key closes the options and leaves the level paused; the next one resumes.
        BackKey();
        Assert.False(options.IsShown);
        Assert.True(Game_Manager.isPause && gm.pauseDialogue!.ActiveSelf);
        BackKey();
        Assert.False(Game_Manager.isPause);

        // Opened again with the level no longer paused. The reset must also move the slider back
        // to 1, or the screen would disagree with the settings.
        options.Open();
        options.ResetToDefaults();
        loop.Step();
        Assert.Equal((GameSettings.AutoQualityName, false, 1f), (s.Quality, s.Fullscreen, s.EffectsVolume));
        Assert.Equal(1f, options.effectsVolume!.Value);
    }

    [Fact]
    public void F1_pauses_the_running_level_and_shows_the_controls_page_and_F1_again_closes_it()
    {
        loop.RunSeconds(1.5f);
        input.PressKey(Key.F1);
        loop.Step();
        OptionsMenu options = Options;
        Assert.True(options.IsShown && options.controlsPage!.ActiveSelf && !options.optionsPage!.ActiveSelf);
        // F1 pauses the level by itself, with no earlier pause click.
        Assert.True(Game_Manager.isPause);
        loop.Step();
        input.PressKey(Key.F1);
        loop.Step();
        Assert.False(options.IsShown);
        // Closing the page does not resume: the level stays paused until the player ends the
        // pause.
        Assert.True(Game_Manager.isPause);
    }

    [Fact]
    public void The_language_button_switches_the_interface_at_once_and_keeps_the_choice_in_the_settings()
    {
        loop.RunSeconds(1f);
        OptionsMenu options = Options;
        options.Open();
        loop.Step();
        string before = LocalizationManager.GetInstance.language;
        options.CycleLanguage();
        loop.Step();
        string now = LocalizationManager.GetInstance.language;
        Assert.NotEqual(before, now);
        // The choice is kept in two places, the profile and the settings, and both must agree with
        // the table.
        Assert.Equal((now, now), (rt.Prefs.GetString(ProfileKeys.lang), rt.Settings.Language));
        // The page's own composed texts follow at once, in the new language.
        Assert.Equal(UiText.Get(now == LocalizationManager.chinese ? "options_language_zh" : "options_language_en"), options.languageValue!.Text);
        Assert.Equal(UiText.Get("options_quality_auto"), options.qualityValue!.Text);
        // With two languages a second press leads back to the first, in the table and in the
        // settings alike.
        options.CycleLanguage();
        loop.Step();
        Assert.Equal((before, before), (LocalizationManager.GetInstance.language, rt.Settings.Language));
    }

    [Fact]
    public void Default_controls_resets_the_bindings_only_and_the_volumes_show_their_values()
    {
        var boost = new ControlAction("boost", "flight", [Key.Space], []);
        var brake = new ControlAction("brake", "flight", [Key.H], []);
        // Replaces the scheme with two actions whose defaults are Space and H. It is built on the
        // runtime's settings, so a rebinding is stored there under the action's name.
        rt.Controls = new ControlScheme([boost, brake], rt.Settings);
        loop.RunSeconds(1f);
        OptionsMenu options = Options;
        options.Open();
        rt.Settings.Quality = "low";
        rt.Settings.Fullscreen = true;
        options.effectsVolume!.Value = 0.4f;
        rt.Controls.Rebind(boost, Key.Z);
        loop.Step();
        Assert.Equal("40 %", options.effectsValue!.Text);
        Assert.Equal("100 %", options.musicValue!.Text);

        options.ResetControls();
        loop.Step();
        Assert.Equal([Key.Space], boost.Keys);
        // No binding is stored any more: the reset removes the override instead of saving the
        // default key as a new one.
        Assert.Null(rt.Settings.Binding("boost"));
        Assert.Equal(("low", true, 0.4f), (rt.Settings.Quality, rt.Settings.Fullscreen, rt.Settings.EffectsVolume));

        // The options page's reset leaves the bindings as they are.
        rt.Controls.Rebind(brake, Key.J);
        options.ResetToDefaults();
        loop.Step();
        Assert.Equal([Key.J], brake.Keys);
        // The slider's label follows the reset too, going from "40 %" back to "100 %", while the
        // rebound brake key above is kept.
        Assert.Equal((GameSettings.AutoQualityName, 1f, "100 %"), (rt.Settings.Quality, rt.Settings.EffectsVolume, options.effectsValue.Text));
    }
}
