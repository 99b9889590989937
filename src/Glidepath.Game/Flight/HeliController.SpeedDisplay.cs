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
                spText.Text = shown.ToString("000", CultureInfo.InvariantCulture);
            }
        }
        if (uiNeedle != null)
        {
            Quaternion q = uiNeedle.Transform.Rotation;
            uiNeedle.Transform.EulerAngles = new Vector3(q.X, q.Y, 108f - 0.5f * displayV);
        }
    }
}
