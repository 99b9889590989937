using System.Globalization;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The text under "lastTime": the local date and time in the device's general date-time format
/// (a date and a time with whole seconds), read back with the same culture.
/// </summary>
public static class LastTimeText
{
    /// <summary>The general date-time text of <paramref name="time"/> (whole seconds).</summary>
    public static string Format(DateTime time, CultureInfo? culture = null) =>
        time.ToString("G", culture ?? CultureInfo.CurrentCulture);

    /// <summary>
    /// Parses a stored text. Tries the device culture first and then the invariant culture, so a
    /// value written before a locale change still reads when it is unambiguous there.
    /// </summary>
    public static bool TryParse(string? text, out DateTime time, CultureInfo? culture = null)
    {
        time = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        const DateTimeStyles styles = DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.AssumeLocal;
        return DateTime.TryParse(text, culture ?? CultureInfo.CurrentCulture, styles, out time)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, styles, out time);
    }

    /// <summary>Stores <paramref name="now"/> under "lastTime".</summary>
    public static void Store(DateTime now, CultureInfo? culture = null) => Prefs.SetString(ProfileKeys.lastTime, Format(now, culture));

    /// <summary>
    /// Reads "lastTime". A missing or unreadable value is replaced by <paramref name="now"/>, which is
    /// stored again so the refill clock starts over from here; an unreadable one is logged.
    /// </summary>
    public static DateTime ReadOrReset(DateTime now, CultureInfo? culture = null)
    {
        string text = Prefs.GetString(ProfileKeys.lastTime);
        if (TryParse(text, out DateTime stored, culture)) return stored;
        if (text.Length > 0)
            Log.Warning($"Profile value \"lastTime\" = \"{text}\" is not a date and time; the life refill starts again from now.");
        DateTime whole = new(now.Ticks - now.Ticks % TimeSpan.TicksPerSecond, now.Kind);
        Store(whole, culture);
        return whole;
    }
}
