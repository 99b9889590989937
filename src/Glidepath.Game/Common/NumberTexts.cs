using System.Globalization;

namespace Glidepath.Game;

/// <summary>
/// Texts of the numbers the flight interface shows, made once per process: a readout that changes
/// in steady flight picks its text from these tables instead of formatting (which allocates).
/// </summary>
internal static class NumberTexts
{
    /// <summary>Whole metres 0 to 999, "85 m".</summary>
    private static readonly string[] Metres = Make(0, 999, n => Inv(n) + " m");

    /// <summary>Distances in tens of metres up to 9990 m, then kilometres with one decimal up to 99.9 km.</summary>
    private static readonly string[] TensOfMetres = Make(0, 99, n => Inv(n * 10) + " m");
    private static readonly string[] TenthsOfKilometres = Make(0, 999, n => (n / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " km");

    /// <summary>Climb and sink rates −99 to +99 m/s, signed.</summary>
    private static readonly string[] Rates = Make(-99, 99, n => (n > 0 ? "+" : "") + Inv(n) + " m/s");

    /// <summary>Whole seconds 0 to 99, "28 s".</summary>
    private static readonly string[] Seconds = Make(0, 99, n => Inv(n) + " s");

    /// <summary>Counts "0/4" … "9/9".</summary>
    private static readonly string[] Counts = Make(0, 99, n => Inv(n / 10) + "/" + Inv(n % 10));

    public static string Height(float metres) => Metres[Index(metres, 0, 999)];

    public static string Distance(float metres)
    {
        if (metres < 995f) return TensOfMetres[Index(metres / 10f, 0, 99)];
        return TenthsOfKilometres[Index(metres / 100f, 0, 999)];
    }

    public static string Rate(float metresPerSecond) => Rates[Index(metresPerSecond, -99, 99) + 99];

    /// <summary>Whole seconds, rounded up: "1 s" until the last moment.</summary>
    public static string SecondsLeft(float seconds) => Seconds[Math.Clamp((int)MathF.Ceiling(MathF.Max(seconds, 0f)), 0, 99)];

    public static string Count(int done, int of) => Counts[Math.Clamp(done, 0, 9) * 10 + Math.Clamp(of, 0, 9)];

    private static int Index(float value, int min, int max) =>
        float.IsFinite(value) ? Math.Clamp((int)MathF.Round(value, MidpointRounding.AwayFromZero), min, max) : max;

    private static string Inv(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string[] Make(int from, int to, Func<int, string> text)
    {
        var texts = new string[to - from + 1];
        for (int n = from; n <= to; n++) texts[n - from] = text(n);
        return texts;
    }
}
