using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Makes an aircraft's loops follow its flight: the engine (both the outside and the cockpit
/// source) grows louder with throttle and speed and lifts once more under boost; the wind
/// grows with speed and roars under boost. Only volumes are set here: the engine's pitch stays
/// the flight step's (which moves it on aircraft 1 only).
/// </summary>
public sealed class FlightSound : Behaviour
{
    /// <summary>The aircraft whose throttle, speed and boost are heard.</summary>
    [Required] public HeliController? controller;

    /// <summary>The wind loop; follows the effects switch with the flight sources.</summary>
    [Required] public AudioSource? wind;

    /// <summary>Volumes at full throttle without boost, as the aircraft's sources were tuned.</summary>
    public float engineFull = 0.7f;
    public float cockpitFull = 0.45f;
    public float windFull = 0.5f;

    // At idle the engine keeps 40 % of its full volume (about 8 dB under full throttle): a
    // running engine is always heard, and the rise with the throttle is plain.
    internal const float IdleShare = 0.4f;

    // The engine's drive is mostly the throttle lever, partly the speed it has reached, so a
    // slammed throttle is heard at once and the engine still swells as the aircraft picks up.
    internal const float ThrottleWeight = 0.65f;

    // Speed 1 is full throttle without boost; boost takes it to 2.7.
    internal const float CruiseSpeed = 1f;
    internal const float TopSpeed = 2.7f;

    // Boost lifts the engine by a quarter (about 2 dB) and the wind to its full roar.
    internal const float BoostLift = 1.25f;

    // Volumes follow their target within about a quarter of a second, without steps.
    internal const float Smoothing = 4f;

    protected override void OnUpdate()
    {
        if (controller == null) return;
        float throttle = controller.Throttle?.Value ?? 0f;
        float dt = Time.DeltaTime;
        float engine = EngineShare(throttle, controller.speed, controller.isBoost);
        Follow(controller.engineAudio, engineFull * engine, dt);
        Follow(controller.plane_fly, cockpitFull * engine, dt);
        Follow(wind, windFull * WindShare(controller.speed, controller.isBoost), dt);
    }

    /// <summary>Share of the engine's full volume: idle … 1 at full throttle and cruise speed, lifted under boost.</summary>
    internal static float EngineShare(float throttle, float speed, bool boost)
    {
        float drive = ThrottleWeight * Mathf.Clamp01(throttle) + (1f - ThrottleWeight) * Mathf.Clamp01(speed / CruiseSpeed);
        float share = IdleShare + (1f - IdleShare) * drive;
        return boost ? share * BoostLift : share;
    }

    /// <summary>Share of the wind's full volume: silent at rest, rising quickly with the first speed and reaching 1 at top speed.</summary>
    internal static float WindShare(float speed, bool boost)
    {
        float s = Mathf.Clamp01(speed / TopSpeed);
        float share = s * (2f - s);
        return boost ? Mathf.Clamp01(share * BoostLift) : share;
    }

    private static void Follow(AudioSource? source, float target, float dt)
    {
        if (source == null) return;
        source.Volume = Mathf.Lerp(source.Volume, target, Smoothing * dt);
    }
}
