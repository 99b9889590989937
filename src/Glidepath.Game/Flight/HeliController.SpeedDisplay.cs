using System.Globalization;
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

// Speed display: digital readout and needle.
public sealed partial class HeliController
{
    // The readout text is rebuilt only when the shown number (or the label) changes.
    private int shownSpeed = -1;
    private Label? shownLabel;

    /// <summary>Readout values below this come from <see cref="SpeedTexts"/> (full boost reads about 900).</summary>
    private const int CachedSpeedTexts = 1000;

    // The readout's texts, made once: a take-off or a dive changes the number every frame without allocating.
    private static readonly string[] SpeedTexts = Enumerable.Range(0, CachedSpeedTexts).Select(i => i.ToString("000", CultureInfo.InvariantCulture)).ToArray();

    internal static string SpeedText(int shown) =>
        shown >= 0 && shown < SpeedTexts.Length ? SpeedTexts[shown] : shown.ToString("000", CultureInfo.InvariantCulture);

    /// <summary>Digital readout (speed × 500 / 1.5, three digits) and needle (108° at rest, 250° per unit of speed).</summary>
    public void speedo()
    {
        displayV = speed * 500f;
        if (spText != null)
        {
            int shown = (int)MathF.Round(displayV / 1.5f, MidpointRounding.AwayFromZero);
            if (shown != shownSpeed || !ReferenceEquals(spText, shownLabel))
            {
                shownSpeed = shown;
                shownLabel = spText;
                spText.Text = SpeedText(shown);
            }
        }
        if (uiNeedle != null)
        {
            Quaternion q = uiNeedle.Transform.Rotation;
            uiNeedle.Transform.EulerAngles = new Vector3(q.X, q.Y, 108f - 0.5f * displayV);
        }
    }
}
