namespace Glidepath.Engine;

/// <summary>How a runtime starts: its build list, profile file, content folder, input, host and seed.</summary>
public sealed class EngineOptions
{
    public IReadOnlyList<SceneDefinition> BuildList { get; init; } = [];

    /// <summary>The preferences file; null keeps the store in memory (tests, benches).</summary>
    public string? PrefsPath { get; init; }

    /// <summary>The keys the game reads with their kinds; a stored value of another kind is reported, not read as 0.</summary>
    public IReadOnlyDictionary<string, PrefsKind>? PrefsKinds { get; init; }

    /// <summary>A store opened by the caller (a replay's recorded profile); used instead of <see cref="PrefsPath"/>.</summary>
    public PreferencesStore? Prefs { get; init; }

    /// <summary>The settings file (see <see cref="GameSettings"/>); null keeps the settings in memory.</summary>
    public string? SettingsPath { get; init; }

    /// <summary>Settings opened by the caller (the window reads them before it opens); used instead of <see cref="SettingsPath"/>.</summary>
    public GameSettings? Settings { get; init; }

    public string? ContentRoot { get; init; }

    public IInputSource? Input { get; init; }

    public IHost? Host { get; init; }

    public int Seed { get; init; }

    /// <summary>A fixed start of the local clock (see <see cref="TimeState.LocalNow"/>); null reads the machine's clock.</summary>
    public DateTime? ClockStart { get; init; }

    public float FixedDeltaTime { get; init; } = 0.02f;

    /// <summary>The system language as a culture name; the machine's own by default.</summary>
    public string SystemLanguage { get; init; } = System.Globalization.CultureInfo.CurrentUICulture.Name;
}
