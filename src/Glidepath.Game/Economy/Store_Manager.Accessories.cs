using Glidepath.Engine;

namespace Glidepath.Game;

// The four upgrade bars of each aircraft, on the store panel and on the level panel.
public sealed partial class Store_Manager
{
    /// <summary>Bar values (30 to 100) by aircraft number; slider and label show the same number.</summary>
    internal static readonly int[][] AccessoryValues =
    [
        [50, 30, 40, 55],
        [60, 40, 60, 60],
        [65, 60, 70, 50],
        [80, 50, 80, 80],
        [85, 60, 80, 70],
        [90, 85, 90, 80],
        [100, 85, 95, 85],
    ];

    /// <summary>The label text of a bar value: the number, a space and a percent sign.</summary>
    internal static string PercentText(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";

    /// <summary>Sets the store's four bars and labels to the row of aircraft <paramref name="p"/>.</summary>
    public void plane_acessaries(int p)
    {
        if (p < 0 || p >= AccessoryValues.Length) return;
        int[] row = AccessoryValues[p];
        for (int i = 0; i < row.Length; i++)
        {
            Slider? bar = At(Accessories_slider, i)?.GetComponent<Slider>();
            if (bar != null) bar.Value = row[i];
            SetLabel(At(Accessories_percent, i), row[i]);
        }
    }

    /// <summary>Sets the level panel's four labels to the row of aircraft <paramref name="p"/>.</summary>
    public void plane_acessaries_level(int p)
    {
        if (p < 0 || p >= AccessoryValues.Length) return;
        int[] row = AccessoryValues[p];
        for (int i = 0; i < row.Length; i++) SetLabel(At(level_Accessories_percent, i), row[i]);
    }

    public void active_plane_acessaries() => plane_acessaries_level(plane_number);

    private static GameObject? At(GameObject?[] list, int i) => i < list.Length ? list[i] : null;

    private static void SetLabel(GameObject? go, int value)
    {
        Label? label = go?.GetComponent<Label>();
        if (label != null) label.Text = PercentText(value);
    }
}
