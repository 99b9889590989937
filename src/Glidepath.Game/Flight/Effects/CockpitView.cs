using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Shows the cockpit's interior only while the cockpit camera is on, and hides the outside glass
/// then, so the pilot looks out through the frame instead of at the canopy's painted shell. While
/// shown, the panel's needles follow the flight: airspeed on the interface dial's scale, height,
/// attitude, heading, climb and power.
/// </summary>
public sealed class CockpitView : Behaviour
{
    [Required] public Camera? cockpitCamera;
    [Required] public GameObject? interior;
    public MeshRenderer? canopy;
    [Required] public HeliController? controller;

    /// <summary>Needle nodes by what they show; each keeps the turn it was built with and turns about its own z.</summary>
    public readonly List<Transform> dials = new();
    public readonly List<DialKind> kinds = new();

    private Quaternion[] rest = [];
    private bool shown;
    private float lastHeight = float.NaN;
    private float climb;

    /// <summary>Clockwise sweep of the airspeed needle from its rest at the top, over the same square-root scale as the interface dial.</summary>
    public const float AirspeedSweep = 300f;

    /// <summary>One turn of the height needle.</summary>
    public const float MetresPerTurn = 300f;

    protected override void OnStart()
    {
        rest = new Quaternion[dials.Count];
        for (int i = 0; i < dials.Count; i++) rest[i] = dials[i].LocalRotation;
        interior?.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        bool on = cockpitCamera != null && cockpitCamera.Enabled && cockpitCamera.GameObject.ActiveInHierarchy;
        if (on != shown)
        {
            shown = on;
            interior?.SetActive(on);
            if (canopy != null) canopy.Enabled = !on;
        }
        if (controller == null) return;
        float dt = Time.DeltaTime;
        float height = controller.Transform.Position.Y;
        if (dt > 0f)
        {
            if (!float.IsNaN(lastHeight)) climb = Mathf.Lerp(climb, (height - lastHeight) / dt, 3f * dt);
            lastHeight = height;
        }
        if (!on) return;
        float throttle = controller.Throttle?.Value ?? 0f;
        for (int i = 0; i < dials.Count; i++)
        {
            float degrees = Degrees(kinds[i], controller, height, climb, throttle);
            dials[i].LocalRotation = rest[i] * Rotation.Euler(0f, 0f, degrees);
        }
    }

    /// <summary>The needle's turn, counter-clockwise as the pilot sees it, from pointing straight up.</summary>
    public static float Degrees(DialKind kind, HeliController hc, float height, float climb, float throttle) => kind switch
    {
        DialKind.Airspeed => -AirspeedSweep * SpeedNeedle.Fraction(hc.speed),
        DialKind.Altitude => -360f * (height / MetresPerTurn % 1f),
        // The horizon turns against the bank.
        DialKind.Attitude => -hc.rot.Z,
        DialKind.Heading => hc.rot.Y,
        // Level flight points left; climbing turns the needle up, up to 10 m/s.
        DialKind.Climb => 90f - 150f * Math.Clamp(climb / 10f, -1f, 1f),
        _ => 120f - 240f * Math.Clamp(throttle, 0f, 1f),
    };
}
