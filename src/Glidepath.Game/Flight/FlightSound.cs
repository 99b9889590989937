using Glidepath.Engine;
using Glidepath.Engine.Audio;

namespace Glidepath.Game;

/// <summary>
/// Makes an aircraft's loops follow its flight: the engine (both the outside and the cockpit
/// source) blends its layers from idle to full power with throttle, speed and boost and grows
/// louder; the wind grows with speed; the stall horn sounds while the aircraft is slow in the
/// air or falling; the area chime sounds while the mission-area warning shows; the tyres chirp
/// when the wheels meet the runway. Only volumes, drives and filters are set here: the engine's
/// pitch stays the flight step's (which moves it on aircraft 1 only).
/// </summary>
public sealed class FlightSound : Behaviour
{
    /// <summary>The aircraft whose throttle, speed and boost are heard.</summary>
    [Required] public HeliController? controller;

    /// <summary>The wind loop; follows the effects switch with the flight sources.</summary>
    [Required] public AudioSource? wind;

    /// <summary>The stall horn loop (a flight source), silent until the aircraft is slow in the air.</summary>
    public AudioSource? stallWarning;

    /// <summary>The mission-area chime loop (a flight source), silent until the area warning shows.</summary>
    public AudioSource? areaWarning;

    /// <summary>The tyre chirp, played once on this source when the wheels touch down.</summary>
    public AudioSource? tyres;
    public AudioClip? tyreSqueal;

    /// <summary>Volumes at full throttle without boost, as the aircraft's sources were tuned.</summary>
    public float engineFull = 0.7f;
    public float cockpitFull = 0.45f;
    public float windFull = 0.5f;
    public float warningFull = 0.8f;

    // At idle the engine keeps 35 % of its full volume (about 9 dB under full throttle): a
    // running engine is always heard, and the rise with the throttle is plain.
    internal const float IdleShare = 0.35f;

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

    /// <summary>The stall horn sounds in the air below this speed (the stall itself comes at 0.1).</summary>
    internal const float StallWarningSpeed = 0.3f;

    /// <summary>Heights: the wheels roll at 2; above this the aircraft is in the air.</summary>
    internal const float AirborneHeight = 3f, TouchdownHeight = 2.2f;

    private bool airborne;

    protected override void OnUpdate()
    {
        if (controller == null) return;
        float throttle = controller.Throttle?.Value ?? 0f;
        float dt = Time.DeltaTime;
        float engine = EngineShare(throttle, controller.speed, controller.isBoost);
        float drive = EngineDrive(throttle, controller.speed, controller.isBoost);
        Follow(controller.engineAudio, engineFull * engine, dt);
        Follow(controller.plane_fly, cockpitFull * engine, dt);
        if (controller.engineAudio != null) controller.engineAudio.Drive = drive;
        if (controller.plane_fly != null) controller.plane_fly.Drive = drive;
        Follow(wind, windFull * WindShare(controller.speed, controller.isBoost), dt);

        float height = controller.aircraft_obj?.Transform.Position.Y ?? Transform.Position.Y;
        bool crashed = HeliController.isPlane_hitted || Game_Manager.isFailed;
        bool stall = !crashed && StallWarns(controller.speed, height, HeliController.isGravity);
        Switch(stallWarning, stall ? warningFull : 0f);
        bool outside = !crashed && controller.counter_val is { Enabled: true };
        Switch(areaWarning, outside ? warningFull : 0f);

        if (height > AirborneHeight) airborne = true;
        else if (airborne && height <= TouchdownHeight)
        {
            airborne = false;
            if (!crashed && controller.isLandingGear && MyAudioSettings.soundEffects == 1) tyres?.PlayOneShot(tyreSqueal);
        }
    }

    /// <summary>Share of the engine's full volume: idle … 1 at full throttle and cruise speed, lifted under boost.</summary>
    internal static float EngineShare(float throttle, float speed, bool boost)
    {
        float drive = ThrottleWeight * Mathf.Clamp01(throttle) + (1f - ThrottleWeight) * Mathf.Clamp01(speed / CruiseSpeed);
        float share = IdleShare + (1f - IdleShare) * drive;
        return boost ? share * BoostLift : share;
    }

    /// <summary>
    /// Where the engine's layers stand: 0 at idle, 0.6 at full throttle and cruise speed, 1 at
    /// top speed under boost (throttle and speed as in <see cref="EngineShare"/>, the speed gained
    /// by boost above that).
    /// </summary>
    internal static float EngineDrive(float throttle, float speed, bool boost)
    {
        float cruise = ThrottleWeight * Mathf.Clamp01(throttle) + (1f - ThrottleWeight) * Mathf.Clamp01(speed / CruiseSpeed);
        float beyond = Mathf.Clamp01((speed - CruiseSpeed) / (TopSpeed - CruiseSpeed));
        return Mathf.Clamp01(0.6f * cruise + 0.3f * beyond + (boost ? 0.1f : 0f));
    }

    /// <summary>Share of the wind's full volume: silent at rest, rising quickly with the first speed and reaching 1 at top speed.</summary>
    internal static float WindShare(float speed, bool boost)
    {
        float s = Mathf.Clamp01(speed / TopSpeed);
        float share = s * (2f - s);
        return boost ? Mathf.Clamp01(share * BoostLift) : share;
    }

    /// <summary>The stall horn: slow in the air, or already falling out of the sky.</summary>
    internal static bool StallWarns(float speed, float height, bool falling) => falling || (height > AirborneHeight && speed < StallWarningSpeed);

    private static void Follow(AudioSource? source, float target, float dt)
    {
        if (source == null) return;
        source.Volume = Mathf.Lerp(source.Volume, target, Smoothing * dt);
    }

    // A warning is on or off at once: the mixer's own glide keeps the switch from clicking.
    private static void Switch(AudioSource? source, float volume)
    {
        if (source != null) source.Volume = volume;
    }
}
