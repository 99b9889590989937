using Glidepath.Engine;

namespace Glidepath.Game;

// Boost toggle and hold control: the throttle multiplier.
public sealed partial class HeliController
{
    /// <summary>The multiplier a held boost climbs to.</summary>
    internal const float BoostTop = 2.7f;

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

    /// <summary>
    /// Last step of the flight step. Held: no multiplier and the speed decays (a second time this
    /// frame). Released: the multiplier climbs toward 1.0 or 2.7, as the boost face shown says.
    /// </summary>
    private void ApplyHoldAndBoost(float dt)
    {
        if (HoldPressed())
        {
            speedBoost = 0f;
            speed = Mathf.Lerp(speed, 0f, dt);
            btnHold?.SetActive(true);
        }
        else
        {
            speedBoost = Mathf.Lerp(speedBoost, NormalFaceShown() ? 1.0f : BoostTop, 0.8f * dt);
            btnHold?.SetActive(false);
        }
    }

    /// <summary>The boost toggle shows its normal face; without faces in the scene the toggle state decides.</summary>
    private bool NormalFaceShown() => x1Btn != null ? x1Btn.ActiveSelf : !isBoost;
}
