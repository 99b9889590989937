using System.Globalization;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The options screen over the menu or a paused level: drawing quality, fullscreen and window
/// size, effects and music volumes (beside the menu's on/off switches, which stay as they are: a
/// volume of 0 is quiet, not off), reset to defaults, and the controls page that lists every
/// rebindable action with its keys and pad buttons and rebinds one to the next key or pad button
/// pressed. Everything is written to the player's settings (<see cref="GameSettings"/>); the
/// desktop applies quality and window, the engine the volumes. Texts are rebuilt only when the
/// settings or bindings change, so a steady frame allocates nothing.
/// </summary>
public sealed class OptionsMenu : Behaviour
{
    /// <summary>The options page and the controls page; the root is this behaviour's object.</summary>
    [Required] public GameObject? optionsPage;
    [Required] public GameObject? controlsPage;

    [Required] public Label? qualityValue;
    [Required] public Label? fullscreenValue;
    [Required] public Label? windowValue;
    [Required] public Slider? effectsVolume;
    [Required] public Slider? musicVolume;
    public Label? subtitlesValue;

    /// <summary>Each volume's value in percent, beside its slider.</summary>
    [Required] public Label? effectsValue;
    [Required] public Label? musicValue;

    /// <summary>The interface language's name; the button switches it at once, as the title screen's language button does.</summary>
    [Required] public Label? languageValue;

    /// <summary>One row per action of the binding set, in its order: the action's name and its inputs.</summary>
    public Label?[] actionLabels = [];
    public Label?[] bindingLabels = [];
    public GameObject?[] bindingRows = [];

    /// <summary>"Press a key…", a conflict that was resolved, or the note that this run has no bindings.</summary>
    [Required] public Label? controlsNote;

    /// <summary>The pages a launch can open the screen on (<see cref="OpenPage"/>).</summary>
    public static readonly string[] Pages = [OptionsPage, ControlsPage];

    public const string OptionsPage = "options";
    public const string ControlsPage = "controls";

    /// <summary>Shows the page of <see cref="Pages"/> named <paramref name="page"/>.</summary>
    public void OpenPage(string page)
    {
        if (page == ControlsPage) OpenControls();
        else Open();
    }

    /// <summary>The quality choices in the order the button steps through them.</summary>
    internal static readonly string[] QualityNames = [GameSettings.AutoQualityName, "low", "medium", "high"];

    /// <summary>Window sizes the button steps through (the first is the desktop's default).</summary>
    internal static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (960, 540)];

    // The inputs that are never bound: the back key cancels a rebinding, F-keys belong to the desktop.
    private static readonly Key[] ReservedKeys = [Key.Escape, Key.F1, Key.F3, Key.F11];
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    private int shownSettings = -1;
    private int shownBindings = -1;
    private string? shownLanguage;
    private int waitingRow = -1;
    private int waitFrames;

    private static GameSettings Settings => GameSettings.Current;

    /// <summary>True while either page is up.</summary>
    public bool IsShown => GameObject.ActiveSelf;

    protected override void OnCreate()
    {
        if (effectsVolume != null) effectsVolume.ValueChanged += v => Settings.EffectsVolume = v;
        if (musicVolume != null) musicVolume.ValueChanged += v => Settings.MusicVolume = v;
    }

    /// <summary>Shows the options page.</summary>
    public void Open()
    {
        openedOnControls = false;
        GameObject.SetActive(true);
        ShowPage(controls: false);
    }

    /// <summary>Shows the controls page.</summary>
    public void OpenControls()
    {
        openedOnControls = !IsShown;
        GameObject.SetActive(true);
        ShowPage(controls: true);
    }

    /// <summary>Back: from the controls page to the options, from the options page out.</summary>
    public void Back()
    {
        CancelRebind();
        if (IsShown && controlsPage != null && controlsPage.ActiveSelf && optionsPage != null && !openedOnControls) ShowPage(controls: false);
        else Close();
        LevelSound.PlayButtonSound();
    }

    public void Close()
    {
        CancelRebind();
        GameObject.SetActive(false);
    }

    // F1 opens the controls page alone; its back then closes the screen.
    private bool openedOnControls;

    private void ShowPage(bool controls)
    {
        optionsPage?.SetActive(!controls);
        controlsPage?.SetActive(controls);
        shownSettings = -1;
        shownBindings = -1;
        Refresh();
    }

    // Options page operations.

    public void CycleQuality()
    {
        int i = Array.IndexOf(QualityNames, Settings.Quality);
        Settings.Quality = QualityNames[(i + 1) % QualityNames.Length];
        LevelSound.PlayButtonSound();
    }

    public void ToggleFullscreen()
    {
        Settings.Fullscreen = !Settings.Fullscreen;
        LevelSound.PlayButtonSound();
    }

    public void ToggleSubtitles()
    {
        Settings.Subtitles = !Settings.Subtitles;
        LevelSound.PlayButtonSound();
    }

    public void CycleWindowSize()
    {
        (int w, int h) = Settings.WindowSize;
        int i = Array.IndexOf(WindowSizes, (w, h));
        Settings.WindowSize = WindowSizes[(i + 1) % WindowSizes.Length];
        LevelSound.PlayButtonSound();
    }

    /// <summary>
    /// Switches the interface between Chinese and English at once, as the title screen's language
    /// button does, and keeps the choice in the settings: the desktop starts the next run as on a
    /// system in that language.
    /// </summary>
    public void CycleLanguage()
    {
        string next = LocalizationManager.GetInstance.language == LocalizationManager.chinese ? LocalizationManager.english : LocalizationManager.chinese;
        Prefs.SetString(ProfileKeys.lang, next);
        LocalizationManager.GetInstance.setLang(next);
        Settings.Language = next;
        LevelSound.PlayButtonSound();
    }

    /// <summary>The options page's settings (quality, window, volumes) back to their defaults; the bindings, the language and the profile stay.</summary>
    public void ResetToDefaults()
    {
        CancelRebind();
        Settings.ResetOptions();
        LevelSound.PlayButtonSound();
    }

    /// <summary>The controls page's reset: every binding back to its default, nothing else.</summary>
    public void ResetControls()
    {
        CancelRebind();
        ControlScheme.Current?.ResetToDefaults();
        LevelSound.PlayButtonSound();
    }

    // Controls page operations.

    /// <summary>The next key or pad button pressed becomes the only one of row <paramref name="row"/>'s kind; Escape cancels.</summary>
    public void BeginRebind(int row)
    {
        ControlScheme? scheme = ControlScheme.Current;
        if (scheme == null || row < 0 || row >= scheme.Actions.Count) return;
        waitingRow = row;
        // The press that chose the row (Enter, pad A) is still held: the choice waits for a new press.
        waitFrames = 1;
        if (controlsNote != null)
            controlsNote.Text = string.Format(CultureInfo.InvariantCulture, UiText.Get("options_press_key"), ActionName(scheme.Actions[row].Name));
    }

    private void CancelRebind()
    {
        if (waitingRow < 0) return;
        waitingRow = -1;
        if (controlsNote != null) controlsNote.Text = "";
    }

    protected override void OnUpdate()
    {
        if (!IsShown) return;
        if (waitingRow >= 0) WaitForInput();
        Refresh();
    }

    // The back key closes a page after every frame step has run, so the level and the menu
    // (which leave the key alone while this screen is up) never see it closed in the same frame.
    protected override void OnLateUpdate()
    {
        if (IsShown && waitingRow < 0 && !rebindEnded && Input.GetKeyDown(Key.Escape)) Back();
        rebindEnded = false;
    }

    // A rebinding ended by this frame's back key: that press is spent.
    private bool rebindEnded;

    /// <summary>F1 in a level: shows the controls page (pausing a running level first), or closes the screen.</summary>
    public void ToggleControlsByF1()
    {
        if (IsShown)
        {
            Close();
            return;
        }
        Game_Manager? gm = Game_Manager.instance;
        if (IsAlive(gm) && gm!.isPlaying && !Game_Manager.isPause && !Game_Manager.isComplete && !Game_Manager.isFailed) gm.onPauseClick();
        OpenControls();
    }

    private void WaitForInput()
    {
        if (waitFrames > 0)
        {
            waitFrames--;
            return;
        }
        ControlScheme? scheme = ControlScheme.Current;
        if (scheme == null || waitingRow >= scheme.Actions.Count)
        {
            CancelRebind();
            return;
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            CancelRebind();
            rebindEnded = true;
            return;
        }
        ControlAction action = scheme.Actions[waitingRow];
        for (int i = 0; i < AllKeys.Length; i++)
        {
            Key k = AllKeys[i];
            if (k == Key.None || Array.IndexOf(ReservedKeys, k) >= 0 || !Input.GetKeyDown(k)) continue;
            Finish(scheme.Rebind(action, k));
            return;
        }
        for (int i = 0; i < AllButtons.Length; i++)
        {
            if (!Input.GetButtonDown(AllButtons[i])) continue;
            Finish(scheme.Rebind(action, AllButtons[i]));
            return;
        }
    }

    private void Finish(BindingConflict? conflict)
    {
        waitingRow = -1;
        if (controlsNote == null) return;
        if (conflict is BindingConflict c)
        {
            string moved = c.GivenBack == null
                ? UiText.Get("options_conflict_freed")
                : string.Format(CultureInfo.InvariantCulture, UiText.Get("options_conflict_swapped"), c.GivenBack);
            controlsNote.Text = string.Format(CultureInfo.InvariantCulture, UiText.Get("options_conflict"), c.Input, ActionName(c.Other.Name)) + " " + moved;
        }
        else
        {
            controlsNote.Text = "";
        }
        LevelSound.PlayButtonSound();
    }

    internal const string LanguageNameZh = "options_language_zh";
    internal const string LanguageNameEn = "options_language_en";

    /// <summary>A volume as a whole percentage: "80 %".</summary>
    internal static string PercentText(float volume) => ((int)MathF.Round(volume * 100f)).ToString(CultureInfo.InvariantCulture) + " %";

    /// <summary>The action's name in the current language.</summary>
    internal static string ActionName(string action) => UiText.Get("control_" + action);

    private void Refresh()
    {
        GameSettings s = Settings;
        // A language switch (here or on the title screen) rewrites every composed text of both pages.
        string language = LocalizationManager.GetInstance.language;
        if (!ReferenceEquals(language, shownLanguage))
        {
            shownLanguage = language;
            shownSettings = -1;
            shownBindings = -1;
        }
        if (s.Version != shownSettings)
        {
            shownSettings = s.Version;
            if (languageValue != null) languageValue.Text = UiText.Get(language == LocalizationManager.chinese ? LanguageNameZh : LanguageNameEn);
            if (effectsValue != null) effectsValue.Text = PercentText(s.EffectsVolume);
            if (musicValue != null) musicValue.Text = PercentText(s.MusicVolume);
            if (qualityValue != null) qualityValue.Text = UiText.Get("options_quality_" + s.Quality);
            if (fullscreenValue != null) fullscreenValue.Text = UiText.Get(s.Fullscreen ? "options_on" : "options_off");
            if (subtitlesValue != null) subtitlesValue.Text = UiText.Get(s.Subtitles ? "options_on" : "options_off");
            (int w, int h) = s.WindowSize;
            if (windowValue != null)
                windowValue.Text = w == 0 ? UiText.Get("options_window_default") : w.ToString(CultureInfo.InvariantCulture) + " × " + h.ToString(CultureInfo.InvariantCulture);
            effectsVolume?.SetValueWithoutNotify(s.EffectsVolume);
            musicVolume?.SetValueWithoutNotify(s.MusicVolume);
        }
        ControlScheme? scheme = ControlScheme.Current;
        int version = scheme?.Version ?? 0;
        if (version == shownBindings) return;
        shownBindings = version;
        int count = scheme?.Actions.Count ?? 0;
        for (int i = 0; i < bindingRows.Length; i++)
        {
            bool used = i < count;
            GameObject? row = bindingRows[i];
            if (row != null && row.ActiveSelf != used) row.SetActive(used);
            if (!used) continue;
            ControlAction a = scheme!.Actions[i];
            if (i < actionLabels.Length && actionLabels[i] != null) actionLabels[i]!.Text = ActionName(a.Name);
            if (i < bindingLabels.Length && bindingLabels[i] != null) bindingLabels[i]!.Text = ControlScheme.Describe(a, UiText.Get("options_pad"));
        }
        if (waitingRow < 0 && controlsNote != null && scheme == null) controlsNote.Text = UiText.Get("options_no_controls");
    }
}
