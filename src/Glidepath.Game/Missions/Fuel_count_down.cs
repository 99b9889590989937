using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>The empty-tank countdown: shows 3, 2, 1 and hides its panel two scaled seconds after it appeared.</summary>
public sealed class Fuel_count_down : Behaviour
{
    /// <summary>The panel to hide when the count ends.</summary>
    [Required] public GameObject? fuel_counter_bg;

    [Required] public Label? count_down_text;

    /// <summary>Seconds left.</summary>
    public float count_down_time = 3.0f;

    // The label is rebuilt only when the shown number changes.
    private int shown = int.MinValue;

    protected override void OnStart() => count_down_time = 3f;

    protected override void OnUpdate()
    {
        count_down_time -= Time.DeltaTime;
        int n = CountdownNumber(count_down_time);
        if (n != shown && count_down_text != null)
        {
            shown = n;
            count_down_text.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (count_down_time < 1f)
        {
            fuel_counter_bg?.SetActive(false);
            count_down_time = 3f;
        }
    }

    /// <summary>The number shown for the time left: rounded to a whole number, halves away from zero.</summary>
    internal static int CountdownNumber(float seconds) => (int)Math.Round(seconds, MidpointRounding.AwayFromZero);
}
