using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The player profile: every key the game keeps in the preferences store, with its initial value.
/// There is no profile object; behaviours read and write these keys at their own moments.
/// Integers read 0 and strings read "" while a key is missing; booleans are stored as 1 and 0.
/// </summary>
public static class ProfileKeys
{
    /// <summary>Coin balance (int).</summary>
    public const string p_Cash = "p_Cash";

    /// <summary>Life balance, 10000 per life (int).</summary>
    public const string health_Index = "health_Index";

    /// <summary>Reference time of the life refill (string, see <see cref="LastTimeText"/>).</summary>
    public const string lastTime = "lastTime";

    /// <summary>Highest unlocked level, 1 = only level 1 (int).</summary>
    public const string level_Unlocked = "level_Unlocked";

    /// <summary>Number of levels whose entry charge has been paid (int).</summary>
    public const string level_played = "level_played";

    /// <summary>Advertising switch (string, "true").</summary>
    public const string AdStatus = "AdStatus";

    /// <summary>Sound-effects switch, 1 on, 0 off (int).</summary>
    public const string SFX = "SFX";

    /// <summary>Background-music switch, 1 on, 0 off (int).</summary>
    public const string BackgroundSound = "BackgroundSound";

    /// <summary>Global listener mute, 1 audible, 0 muted (int).</summary>
    public const string music = "music";

    /// <summary>Interface language, "zh" or "en" (string).</summary>
    public const string lang = "lang";

    /// <summary>1 from a crash until the next aircraft start (int).</summary>
    public const string Failed = "Failed";

    /// <summary>1 once the throttle tutorial is done (int).</summary>
    public const string Demo = "Demo";

    /// <summary>Read by the orbit camera only; never written (int).</summary>
    public const string EnterShop = "EnterShop";

    /// <summary>Prefix of the ownership keys "plane_1" … "plane_6".</summary>
    public const string PlanePrefix = "plane_";

    // Initial values written by the existence checks of the keys' owners.
    public const int InitialCash = 5000;
    public const int InitialHealth = 30000;
    /// <summary>What a level scene stores under "health_Index" when it starts before any menu load.</summary>
    public const int LevelStartHealth = 100000;
    public const int HealthPerLife = 10000;
    public const int InitialLevelUnlocked = 1;
    public const int InitialLevelPlayed = 0;
    public const string InitialAdStatus = "true";
    public const int InitialMusic = 1;
    /// <summary>The value the effects and music switches keep while their keys are missing.</summary>
    public const int DefaultSwitch = 1;

    private static readonly string[] planeKeys = ["plane_0", "plane_1", "plane_2", "plane_3", "plane_4", "plane_5", "plane_6"];

    /// <summary>Number of mission levels; the best-flight keys exist for levels 1 to this.</summary>
    public const int LevelCount = 6;

    // The level's best completed flight, added by this game to the profile: time in milliseconds
    // (0 or missing: never completed) and the most stars earned, under keys of their own.
    private static readonly string[] bestTimeKeys = ["best_time_1", "best_time_2", "best_time_3", "best_time_4", "best_time_5", "best_time_6"];
    private static readonly string[] bestStarsKeys = ["best_stars_1", "best_stars_2", "best_stars_3", "best_stars_4", "best_stars_5", "best_stars_6"];

    public static bool IsLevelNumber(int level) => level >= 1 && level <= LevelCount;

    /// <summary>Best completed flight time of level 1 to 6, in milliseconds (int).</summary>
    public static string BestTime(int level) => bestTimeKeys[level - 1];

    /// <summary>Most stars earned on level 1 to 6 (int).</summary>
    public static string BestStars(int level) => bestStarsKeys[level - 1];

    /// <summary>The ownership key of aircraft <paramref name="number"/>: "plane_" followed by the number.</summary>
    public static string Plane(int number) =>
        number >= 0 && number < planeKeys.Length ? planeKeys[number] : PlanePrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The language default for a host channel: "en" for "overseas", otherwise "zh".</summary>
    public static string LangFor(string channel) => channel == "overseas" ? "en" : "zh";

    /// <summary>
    /// Every key the game reads, with the kind it reads it as. The store is told these at start, so
    /// a value of another kind under one of them (a text under "health_Index") is reported and kept
    /// in the damaged-profile copy instead of reading as 0 and being overwritten.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, PrefsKind> Kinds = BuildKinds();

    private static Dictionary<string, PrefsKind> BuildKinds()
    {
        var kinds = new Dictionary<string, PrefsKind>(StringComparer.Ordinal)
        {
            [p_Cash] = PrefsKind.Int,
            [health_Index] = PrefsKind.Int,
            [lastTime] = PrefsKind.String,
            [level_Unlocked] = PrefsKind.Int,
            [level_played] = PrefsKind.Int,
            [AdStatus] = PrefsKind.String,
            [SFX] = PrefsKind.Int,
            [BackgroundSound] = PrefsKind.Int,
            [music] = PrefsKind.Int,
            [lang] = PrefsKind.String,
            [Failed] = PrefsKind.Int,
            [Demo] = PrefsKind.Int,
            [EnterShop] = PrefsKind.Int,
        };
        foreach (string plane in planeKeys) kinds[plane] = PrefsKind.Int;
        foreach (string key in bestTimeKeys) kinds[key] = PrefsKind.Int;
        foreach (string key in bestStarsKeys) kinds[key] = PrefsKind.Int;
        return kinds;
    }

    /// <summary>Existence check: stores <paramref name="value"/> under <paramref name="key"/> if the key is missing.</summary>
    public static void EnsureInt(string key, int value)
    {
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, value);
    }

    /// <summary>Adds <paramref name="amount"/> to the integer under <paramref name="key"/> (0 while missing), saturating at the 32-bit limits; returns the stored sum.</summary>
    public static int AddInt(string key, int amount)
    {
        int sum = Saturating.Add(Prefs.GetInt(key), amount);
        Prefs.SetInt(key, sum);
        return sum;
    }

    /// <summary>Existence check for a string key.</summary>
    public static void EnsureString(string key, string value)
    {
        if (!Prefs.HasKey(key)) Prefs.SetString(key, value);
    }
}
