using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The flight school's hints, each shown once at its moment while the level plays: the throttle
/// when the interface comes up, the climb at take-off speed on the ground, the gear when the gear
/// prompt comes up on the way down, the brake when the brake button shows in the landing zone. A
/// newer hint replaces one still up; each closes itself (<see cref="disable_this"/>).
/// </summary>
public sealed class FlightHints : Behaviour
{
    public GameObject? throttleHint;
    public GameObject? climbHint;
    public GameObject? gearHint;
    public GameObject? brakeHint;

    /// <summary>The next hint to show: 0 throttle, 1 climb, 2 gear, 3 brake, 4 done.</summary>
    public int next;

    /// <summary>The aircraft has been above the gear prompt's band, so a gear prompt now means the way down.</summary>
    public bool wasHigh;

    /// <summary>Speed factor at which the aircraft can lift off: the climb hint shows from here on the ground.</summary>
    internal const float LiftOffSpeed = 0.6f;

    /// <summary>Height up to which the aircraft counts as on the ground for the climb hint.</summary>
    internal const float OnGroundHeight = 3f;

    protected override void OnUpdate()
    {
        Game_Manager? gm = Game_Manager.instance;
        if (next > 3 || gm == null || !gm.isPlaying || Game_Manager.isPause || Game_Manager.isComplete || Game_Manager.isFailed) return;
        HeliController? hc = gm.hel;
        if (hc == null || hc.IsDestroyed) return;
        if (hc.heightVal > hc.gear_hide_height) wasHigh = true;
        switch (next)
        {
            case 0:
                Show(throttleHint);
                break;
            case 1 when hc.speed >= LiftOffSpeed && hc.heightVal <= OnGroundHeight:
                Show(climbHint);
                break;
            case 2 when wasHigh && hc.landingGear != null && hc.landingGear.ActiveSelf:
                Show(gearHint);
                break;
            case 3 when hc.brakeObj != null && hc.brakeObj.ActiveSelf:
                Show(brakeHint);
                break;
        }
    }

    private void Show(GameObject? hint)
    {
        next++;
        throttleHint?.SetActive(false);
        climbHint?.SetActive(false);
        gearHint?.SetActive(false);
        brakeHint?.SetActive(false);
        hint?.SetActive(true);
    }
}
