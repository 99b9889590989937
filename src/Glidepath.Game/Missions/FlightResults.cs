using System.Globalization;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The figures of a level-end panel: flight time, markers passed, the touchdown's rate of
/// descent with a landing grade (completion only), fuel left and the level's best time, with a
/// badge when this flight beat it. The texts are made once, when the panel shows.
/// </summary>
public sealed class FlightResults : Behaviour
{
    [Required] public Label? timeValue;
    [Required] public Label? markersValue;

    /// <summary>Only the completion panel tells how the aircraft touched down.</summary>
    public Label? touchdownValue;

    [Required] public Label? fuelValue;
    [Required] public Label? bestValue;

    /// <summary>Shown when this flight set the level's best time.</summary>
    [Required] public GameObject? newBest;

    internal const string RateKey = "result_rate";
    internal const string NoneText = "–";

    /// <summary>Landing grades by the touchdown's rate of descent (units a second), softest first; a harder touchdown is the last grade.</summary>
    internal static readonly (float UpTo, string Key)[] Grades = [(1.5f, "result_grade_smooth"), (3f, "result_grade_good"), (5f, "result_grade_firm")];

    internal const string HardGradeKey = "result_grade_hard";

    internal void Show(in FlightSummary s)
    {
        if (timeValue != null) timeValue.Text = TimeText(s.FlightMs);
        if (markersValue != null) markersValue.Text = s.Markers.ToString(CultureInfo.InvariantCulture) + "/" + s.MarkerTotal.ToString(CultureInfo.InvariantCulture);
        if (touchdownValue != null) touchdownValue.Text = TouchdownText(s.TouchdownRate);
        if (fuelValue != null) fuelValue.Text = s.FuelPercent.ToString(CultureInfo.InvariantCulture) + " %";
        int best = s.NewBest ? s.FlightMs : s.BestMs;
        if (bestValue != null) bestValue.Text = best > 0 ? TimeText(best) : NoneText;
        newBest?.SetActive(s.NewBest);
    }

    /// <summary>Minutes, seconds and tenths: "1:05.3".</summary>
    internal static string TimeText(int ms)
    {
        int tenths = Math.Max(0, ms) / 100;
        int minutes = tenths / 600, seconds = tenths / 10 % 60, tenth = tenths % 10;
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture) + "." + tenth.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The grade's language key for a touchdown at <paramref name="rate"/> units a second.</summary>
    internal static string GradeKey(float rate)
    {
        foreach (var (upTo, key) in Grades)
        {
            if (rate <= upTo) return key;
        }
        return HardGradeKey;
    }

    /// <summary>"1.2 m/s · Smooth" in the current language; a dash when there was no touchdown.</summary>
    internal static string TouchdownText(float rate)
    {
        if (float.IsNaN(rate)) return NoneText;
        string value = string.Format(CultureInfo.InvariantCulture, UiText.Get(RateKey), rate.ToString("0.0", CultureInfo.InvariantCulture));
        return value + " · " + UiText.Get(GradeKey(rate));
    }
}
