using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The process-wide string table of the interface in Chinese ("zh") and English ("en"), read once
/// from the packaged text "My/lang": one line per key, fields cut at "=" (key, Chinese, English;
/// further fields ignored), nothing trimmed, no escapes. A malformed line (fewer than three fields,
/// an empty line, a repeated key, a line longer than <see cref="MaxLineLength"/>) is skipped with
/// one log line naming its number; a file over <see cref="MaxFileBytes"/> is not read at all.
/// </summary>
public sealed class LocalizationManager
{
    public const string chinese = "zh";
    public const string english = "en";

    /// <summary>Where the packaged language text lives.</summary>
    public const string ResourcePath = "My/lang";

    /// <summary>The language file is some 20 KB; a larger one than this is refused unread.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// Longest line used, generously past any real text (a line is a key and its two texts; the
    /// longest shipped line has under 400 characters): one of hundreds of thousands covered the screen.
    /// </summary>
    public const int MaxLineLength = 2000;

    private static LocalizationManager? _instance;

    public string language = chinese;

    public readonly Dictionary<string, string> dic1 = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> dic2 = new(StringComparer.Ordinal);

    /// <summary>The table, created on first access with the stored language (or the channel's default).</summary>
    public static LocalizationManager GetInstance
    {
        get
        {
            if (_instance != null) return _instance;
            var table = new LocalizationManager();
            table.Read(Resources.LoadText(ResourcePath, MaxFileBytes)?.Text);
            _instance = table;
            if (!Prefs.HasKey(ProfileKeys.lang))
            {
                string channel = Constant.instance?.getChannel() ?? "";
                Prefs.SetString(ProfileKeys.lang, ProfileKeys.LangFor(channel));
            }
            table.setLang(Prefs.GetString(ProfileKeys.lang));
            return table;
        }
    }

    internal static void ResetStatics() => _instance = null;

    public void setLang(string lan)
    {
        language = lan;
        Prefs.SetString(ProfileKeys.lang, lan);
    }

    /// <summary>The text of <paramref name="key"/> in the current language, or null when the key is missing.</summary>
    public string? GetValue(string key)
    {
        Dictionary<string, string> table = language == chinese ? dic1 : dic2;
        return table.TryGetValue(key, out string? text) ? text : null;
    }

    /// <summary>Fills both tables from the language text; lines that cannot be used are skipped and logged.</summary>
    internal void Read(string? text)
    {
        if (text == null) return;
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length > MaxLineLength)
            {
                Log.Warning($"Language line {i + 1} skipped: it is longer than {MaxLineLength} characters.");
                continue;
            }
            string[] fields = lines[i].Split('=');
            if (fields.Length < 3)
            {
                Log.Warning($"Language line {i + 1} skipped: it needs key=Chinese=English.");
                continue;
            }
            if (dic1.ContainsKey(fields[0]))
            {
                Log.Warning($"Language line {i + 1} skipped: key '{fields[0]}' is already defined.");
                continue;
            }
            dic1.Add(fields[0], fields[1]);
            dic2.Add(fields[0], fields[2]);
        }
    }
}
