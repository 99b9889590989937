using System.Globalization;

namespace Glidepath.Engine.Preferences;

/// <summary>
/// The player's settings (drawing quality, window, volumes, control bindings), kept apart from
/// the profile in "settings.json" beside it, through the same store: an atomic replace at the
/// end of a frame that changed them, a lock, salvage of a damaged file. The game's data reset
/// clears the profile only, so settings stay. A stored value out of range reads as its default
/// with one warning line. <see cref="Version"/> counts changes, for whoever applies them.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>The quality that picks and holds a level by itself (see <see cref="AutoQuality"/>).</summary>
    public const string AutoQualityName = "auto";

    internal const string QualityKey = "quality";
    internal const string FullscreenKey = "fullscreen";
    internal const string WindowWidthKey = "window_width";
    internal const string WindowHeightKey = "window_height";
    internal const string EffectsVolumeKey = "effects_volume";
    internal const string MusicVolumeKey = "music_volume";
    internal const string SubtitlesKey = "subtitles";
    internal const string LanguageKey = "language";

    /// <summary>The interface languages a player can choose; the desktop's host stand-in answers at the next start as for a system in the chosen one.</summary>
    public static readonly string[] Languages = ["zh", "en"];

    /// <summary>A binding is stored under this prefix and the action's name.</summary>
    public const string BindingPrefix = "bind_";

    // A window smaller than the smallest the desktop allows, or larger than any screen, is not a size.
    public const int MinWindowWidth = 320;
    public const int MinWindowHeight = 240;
    public const int MaxWindowSide = 16384;

    private static readonly Dictionary<string, PrefsKind> Kinds = new()
    {
        [QualityKey] = PrefsKind.String,
        [FullscreenKey] = PrefsKind.Int,
        [WindowWidthKey] = PrefsKind.Int,
        [WindowHeightKey] = PrefsKind.Int,
        [EffectsVolumeKey] = PrefsKind.Float,
        [MusicVolumeKey] = PrefsKind.Float,
        [LanguageKey] = PrefsKind.String,
        [SubtitlesKey] = PrefsKind.Int,
    };

    private readonly PreferencesStore store;

    /// <summary>Settings kept in <paramref name="path"/>; null keeps them in memory (tests, replays).</summary>
    public GameSettings(string? path)
    {
        store = new PreferencesStore(path, Kinds, "Settings");
        CheckStoredValues();
    }

    /// <summary>
    /// The settings file beside a profile file: "settings.json" beside the usual "prefs.json",
    /// "NAME.settings.json" beside any other profile NAME.json, so two profiles in one folder
    /// keep settings of their own.
    /// </summary>
    public static string PathBeside(string profilePath)
    {
        string full = Path.GetFullPath(profilePath);
        string dir = Path.GetDirectoryName(full) ?? ".";
        string stem = Path.GetFileNameWithoutExtension(full);
        return Path.Combine(dir, stem == "prefs" ? FileName : stem + "." + FileName);
    }

    /// <summary>The settings of the running game.</summary>
    public static GameSettings Current => EngineRuntime.Current.Settings;

    /// <summary>Goes up by one on every change.</summary>
    public int Version { get; private set; }

    /// <summary>Where the settings are saved; null when they stay in memory.</summary>
    public string? SavePath => store.SavePath;

    /// <summary>"auto" or the name of a level of <see cref="RenderQuality.Levels"/>.</summary>
    public string Quality
    {
        get => store.GetString(QualityKey, AutoQualityName);
        set => SetString(QualityKey, IsQualityName(value) ? value.ToLowerInvariant() : AutoQualityName);
    }

    public bool Fullscreen
    {
        get => store.GetInt(FullscreenKey) == 1;
        set => SetInt(FullscreenKey, value ? 1 : 0);
    }

    /// <summary>The windowed size, or (0, 0) when none is chosen (the desktop's default).</summary>
    public (int Width, int Height) WindowSize
    {
        get => (store.GetInt(WindowWidthKey), store.GetInt(WindowHeightKey));
        set
        {
            if (!IsWindowSize(value.Width, value.Height)) value = (0, 0);
            SetInt(WindowWidthKey, value.Width);
            SetInt(WindowHeightKey, value.Height);
        }
    }

    /// <summary>Effects (and engine and wind) volume, 0 … 1; 0 is quiet, not the effects switch.</summary>
    public float EffectsVolume
    {
        get => store.GetFloat(EffectsVolumeKey, 1f);
        set => SetFloat(EffectsVolumeKey, Volume(value));
    }

    /// <summary>Music volume, 0 … 1; 0 is quiet, not the music switch.</summary>
    public float MusicVolume
    {
        get => store.GetFloat(MusicVolumeKey, 1f);
        set => SetFloat(MusicVolumeKey, Volume(value));
    }

    /// <summary>Spoken lines are written on screen as well (on unless turned off).</summary>
    public bool Subtitles
    {
        get => store.GetInt(SubtitlesKey, 1) != 0;
        set => SetInt(SubtitlesKey, value ? 1 : 0);
    }

    /// <summary>The interface language the player chose ("zh" or "en"), or "" when none was chosen (the system's then decides).</summary>
    public string Language
    {
        get => store.GetString(LanguageKey, "");
        set
        {
            if (Array.IndexOf(Languages, value) >= 0) SetString(LanguageKey, value);
        }
    }

    /// <summary>The stored binding text of an action, or null for the default.</summary>
    public string? Binding(string action)
    {
        string key = BindingPrefix + action;
        return store.HasKey(key) ? store.GetString(key) : null;
    }

    /// <summary>Stores an action's binding text; null returns it to the default.</summary>
    public void SetBinding(string action, string? binding)
    {
        string key = BindingPrefix + action;
        if (binding == null)
        {
            if (!store.HasKey(key)) return;
            store.DeleteKey(key);
            Version++;
        }
        else
        {
            SetString(key, binding);
        }
    }

    /// <summary>Drawing quality, window and volumes back to their defaults; the bindings and the language stay.</summary>
    public void ResetOptions()
    {
        bool changed = false;
        foreach (string key in (string[])[QualityKey, FullscreenKey, WindowWidthKey, WindowHeightKey, EffectsVolumeKey, MusicVolumeKey])
        {
            if (!store.HasKey(key)) continue;
            store.DeleteKey(key);
            changed = true;
        }
        if (changed) Version++;
    }

    /// <summary>Every setting, bindings included, back to its default.</summary>
    public void ResetToDefaults()
    {
        if (store.Count == 0) return;
        store.DeleteAll();
        Version++;
    }

    public static bool IsQualityName(string? name) =>
        name != null && (string.Equals(name, AutoQualityName, StringComparison.OrdinalIgnoreCase) || RenderQuality.Find(name) != null);

    public static bool IsWindowSize(int width, int height) =>
        width >= MinWindowWidth && height >= MinWindowHeight && width <= MaxWindowSide && height <= MaxWindowSide;

    private static float Volume(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);

    internal void FlushIfDirty() => store.FlushIfDirty();

    internal void FinalFlush() => store.FinalFlush();

    private void SetString(string key, string value)
    {
        if (store.HasKey(key) && store.GetString(key) == value) return;
        store.SetString(key, value);
        Version++;
    }

    private void SetInt(string key, int value)
    {
        if (store.HasKey(key) && store.GetInt(key) == value) return;
        store.SetInt(key, value);
        Version++;
    }

    private void SetFloat(string key, float value)
    {
        if (store.HasKey(key) && store.GetFloat(key).Equals(value)) return;
        store.SetFloat(key, value);
        Version++;
    }

    // A value the game would not use reads as its default; the file is rewritten at the next change.
    private void CheckStoredValues()
    {
        var bad = new List<string>();
        if (store.HasKey(QualityKey) && !IsQualityName(store.GetString(QualityKey))) Drop(QualityKey, bad);
        if (store.HasKey(FullscreenKey) && store.GetInt(FullscreenKey) is not (0 or 1)) Drop(FullscreenKey, bad);
        (int w, int h) = WindowSize;
        if ((store.HasKey(WindowWidthKey) || store.HasKey(WindowHeightKey)) && !(w == 0 && h == 0) && !IsWindowSize(w, h))
        {
            Drop(WindowWidthKey, bad);
            Drop(WindowHeightKey, bad);
        }
        if (store.HasKey(LanguageKey) && Array.IndexOf(Languages, store.GetString(LanguageKey)) < 0) Drop(LanguageKey, bad);
        foreach (string key in new[] { EffectsVolumeKey, MusicVolumeKey })
        {
            float v = store.GetFloat(key, 1f);
            if (store.HasKey(key) && !(v >= 0f && v <= 1f)) Drop(key, bad);
        }
        if (bad.Count > 0)
            Log.Warning($"Settings file '{store.FilePath}': {string.Join(", ", bad)} out of range; using the defaults for them.");
    }

    private void Drop(string key, List<string> bad)
    {
        if (!store.HasKey(key)) return;
        bad.Add(key);
        store.DeleteKey(key);
    }
}
