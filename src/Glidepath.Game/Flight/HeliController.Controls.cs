using Glidepath.Engine;

namespace Glidepath.Game;

// Boost toggle, speed display and the fuel-end push.
public sealed partial class HeliController
{
    // The readout text is rebuilt only when the shown number (or the label) changes.
    private int shownSpeed = -1;
    private Label? shownLabel;

    /// <summary>Flips boost: on jumps the multiplier to 1.35 (then it climbs to 2.7), off sets 1.0.</summary>
    public void boostButton()
    {
        isBoost = !isBoost;
        if (isBoost)
        {
            speedBoost = 1.35f;
            x1Btn?.SetActive(false);
            xxBtn?.SetActive(true);
        }
        else
        {
            speedBoost = 1.0f;
            x1Btn?.SetActive(true);
            xxBtn?.SetActive(false);
        }
    }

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
                spText.Text = shown.ToString("000", System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        if (uiNeedle != null)
        {
            System.Numerics.Quaternion q = uiNeedle.Transform.Rotation;
            uiNeedle.Transform.EulerAngles = new System.Numerics.Vector3(q.X, q.Y, 108f - 0.5f * displayV);
        }
    }

    /// <summary>The tank ran dry: falling view, gravity on for good and one push along the nose.</summary>
    public void fuel_end_force()
    {
        switch_cam();
        EnterFalling();
        MoveForward(1.5f * isPlane_Exspeed * Time.DeltaTime * 2f);
    }
}
