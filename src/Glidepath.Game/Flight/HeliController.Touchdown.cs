using Glidepath.Engine;

namespace Glidepath.Game;

// Whether a meeting with the ground was a touchdown (wheels first, gently) rather than a flight
// into it, so a landing beside the runway can be named as such.
public sealed partial class HeliController
{
    /// <summary>A touchdown: the gear down, the nose within this many degrees of level, sinking slower than this, slower than this airspeed.</summary>
    internal const float TouchdownPitch = 15f;
    internal const float TouchdownSink = 5f;
    internal const float TouchdownAirspeed = 35f;

    /// <summary>Vertical speed between the last two height samples, metres a second (up is positive).</summary>
    public float verticalSpeed;

    /// <summary>The aircraft meets the ground now as in a landing: wheels first, level and gently, not falling.</summary>
    public bool IsTouchingDown() =>
        isLandingGear && !isGravity && MathF.Abs(Rotation.Normalize360(rot.X + 180f) - 180f) <= TouchdownPitch
        && verticalSpeed > -TouchdownSink && speed * isPlane_Exspeed * 10f <= TouchdownAirspeed;
}
