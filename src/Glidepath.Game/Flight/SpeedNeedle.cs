using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The speed dial a pilot reads: its needle follows the flight controller's speed on a scale that
/// puts full-throttle cruise (speed 1) straight up, mid-scale, and full boost near the end, and
/// stops at both ends. The needle sweeps over the top of the dial, clear of the digital readout
/// below its centre. The controller's own needle object (<c>uiNeedle</c>) keeps turning by its
/// rule, 250 degrees per unit of speed; this dial shows the same speed on a readable scale.
/// </summary>
public sealed class SpeedNeedle : Behaviour
{
    /// <summary>Needle angle at rest, counter-clockwise from screen right: pointing down-left.</summary>
    public const float StartDegrees = 210f;

    /// <summary>Clockwise sweep from rest to the end of the scale, over the top.</summary>
    public const float SweepDegrees = 240f;

    /// <summary>Speed factor at the end of the scale: full boost (throttle 1 × 2.7) reads about 82 % of it on the square-root scale.</summary>
    public const float TopSpeed = 4f;

    /// <summary>The readout shows speed × 500 / 1.5, so speed 1 reads 333.</summary>
    public const float ReadoutPerSpeed = 500f / 1.5f;

    [Required] public HeliController? source;
    [Required] public Transform? needle;

    private float shownDegrees = float.NaN;

    /// <summary>How far along the scale a speed sits, 0 to 1: the square root spreads the low speeds and keeps boost on the dial.</summary>
    public static float Fraction(float speed) => MathF.Sqrt(Math.Clamp(speed / TopSpeed, 0f, 1f));

    public static float NeedleDegrees(float speed) => StartDegrees - SweepDegrees * Fraction(speed);

    protected override void OnLateUpdate()
    {
        if (source == null || needle == null) return;
        float degrees = NeedleDegrees(source.speed);
        if (degrees == shownDegrees) return;
        shownDegrees = degrees;
        needle.LocalRotation = Rotation.Euler(0f, 0f, degrees);
    }
}
