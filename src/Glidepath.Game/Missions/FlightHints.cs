using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The flight school's hints, each shown once when it applies while the level plays: the throttle
/// when the interface comes up, the climb at take-off speed on the ground, the gear on the
/// approach (the markers flown, coming down toward the gear prompt's band with the gear still
/// up), the brake when the brake button shows after the flight. A newer hint replaces one still
/// up; each closes itself (<see cref="disable_this"/>).
/// </summary>
public sealed class FlightHints : Behaviour
{
    public GameObject? throttleHint;
    public GameObject? climbHint;
    public GameObject? gearHint;
    public GameObject? brakeHint;

    /// <summary>The level's controller, bound by the level build.</summary>
    public Game_Manager? manager;

    /// <summary>Hints shown so far, by bit: 1 throttle, 2 climb, 4 gear, 8 brake.</summary>
    public int shown;

    /// <summary>The aircraft has been above the gear prompt's band, so a gear prompt now means the way down.</summary>
    public bool wasHigh;

    /// <summary>Speed factor at which the aircraft can lift off: the climb hint shows from here on the ground.</summary>
    internal const float LiftOffSpeed = 0.6f;

    /// <summary>Height up to which the aircraft counts as on the ground for the climb hint.</summary>
    internal const float OnGroundHeight = 3f;

    private float lastHeight = float.NaN;
    private bool descending;

    protected override void OnUpdate()
    {
        Game_Manager? gm = manager;
        if (shown == 15 || gm == null || !gm.isPlaying || Game_Manager.isPause || Game_Manager.isComplete || Game_Manager.isFailed) return;
        HeliController? hc = gm.hel;
        if (hc == null || hc.IsDestroyed) return;
        if (hc.heightVal > hc.gear_hide_height) wasHigh = true;
        // The sampled height moves ten times a second; its last change tells climb from descent.
        if (hc.heightVal != lastHeight)
        {
            descending = hc.heightVal < lastHeight;
            lastHeight = hc.heightVal;
        }

        if (Once(1, true)) Show(throttleHint);
        else if (Once(2, hc.speed >= LiftOffSpeed && hc.heightVal <= OnGroundHeight)) Show(climbHint);
        else if (Once(4, OnApproach(hc) && !hc.isLandingGear && !HeliController.isGravity)) Show(gearHint);
        else if (Once(8, wasHigh && hc.hasFlown && hc.brakeObj != null && hc.brakeObj.ActiveSelf)) Show(brakeHint);
    }

    /// <summary>The gear hint comes this far above the gear prompt's band, so it is read before the button shows.</summary>
    internal const float GearHintLead = 25f;

    /// <summary>Every marker of the chain flown (or none to fly), coming down toward the gear prompt's band.</summary>
    private bool OnApproach(HeliController hc)
    {
        Follow_Checkpoints? chain = Follow_Checkpoints.Chk_instance;
        bool routeFlown = !IsAlive(chain) || chain!.NextMarker() == null;
        return routeFlown && wasHigh && descending && hc.heightVal < hc.gear_hide_height + GearHintLead;
    }

    private bool Once(int bit, bool applies) => (shown & bit) == 0 && applies;

    private void Show(GameObject? hint)
    {
        shown |= hint == throttleHint ? 1 : hint == climbHint ? 2 : hint == gearHint ? 4 : 8;
        throttleHint?.SetActive(false);
        climbHint?.SetActive(false);
        gearHint?.SetActive(false);
        brakeHint?.SetActive(false);
        hint?.SetActive(true);
    }
}
