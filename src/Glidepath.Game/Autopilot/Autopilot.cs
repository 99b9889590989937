using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// A scripted pilot that flies the running level through its markers and lands in its landing
/// zone by pressing the controls a player uses: it drags the throttle slider, holds a finger on
/// the joystick pad, taps the gear button and holds the brake, all as touches on a
/// <see cref="ScriptedInput"/>. It only looks: positions, the world's layout and what the
/// interface shows; it never moves the aircraft or writes to the flight model.
/// Call <see cref="Tick"/> once before each frame.
/// </summary>
public sealed class Autopilot
{
    private const int ThrottleFinger = 1;
    private const int StickFinger = 2;
    private const int HoldFinger = 3;
    private const int GearFinger = 4;

    /// <summary>Cruise throttle, approach throttle.</summary>
    private const float CruiseThrottle = 1f;
    private const float ApproachThrottle = 0.55f;

    /// <summary>Keep at least this much air under the aircraft along the way ahead.</summary>
    private const float TerrainClearance = 30f;

    /// <summary>Glide slope of the final approach, in degrees.</summary>
    private const float GlideSlope = 3.5f;

    /// <summary>The final approach begins this far before the touchdown point.</summary>
    private const float FinalLength = 1600f;

    private readonly ScriptedInput input;
    private readonly float frameTime;
    private Vector3 lastPosition;
    private bool hasLast;
    private float lastHeading;
    private float rollTime;
    private bool stickDown;
    private bool holdDown;
    private bool goingAround;
    private int throttleStep;
    private float throttleGoal;
    private int gearCooldown;

    public Autopilot(ScriptedInput input, float frameTime)
    {
        this.input = input;
        this.frameTime = frameTime;
    }

    /// <summary>What the pilot is doing, for a demo overlay or a failing test's message.</summary>
    public string Phase { get; private set; } = "waiting";

    /// <summary>Measured ground speed in metres per second.</summary>
    public float GroundSpeed { get; private set; }

    public void Tick()
    {
        Game_Manager? gm = Game_Manager.instance;
        LevelData? level = LevelScene.LastLevel;
        if (!Component.IsAlive(gm) || level == null || gm!.player == null || gm.player.IsDestroyed) return;
        if (Game_Manager.isComplete || Game_Manager.isFailed)
        {
            Phase = Game_Manager.isComplete ? "landed" : "failed";
            return;
        }
        if (!Game_Manager.IsShown(gm.gamePlay) || !Game_Manager.IsShown(gm.joyStick) || !gm.isPlaying)
        {
            Phase = "waiting";
            hasLast = false;
            return;
        }

        Transform t = gm.player.Transform;
        Vector3 p = t.Position;
        Vector3 fwd = t.Forward;
        float heading = MathF.Atan2(fwd.X, fwd.Z) * Rad;
        float pitchDown = MathF.Asin(Math.Clamp(-fwd.Y, -1f, 1f)) * Rad;
        float turnRate = 0f;
        if (hasLast)
        {
            Vector3 d = p - lastPosition;
            GroundSpeed = Mathf.Lerp(GroundSpeed, d.Length() / frameTime, 0.2f);
            turnRate = Wrap(heading - lastHeading) / frameTime;
        }
        lastPosition = p;
        lastHeading = heading;
        hasLast = true;

        AirfieldData dest = level.Destination!;
        Vector2 along = new(MathF.Sin(dest.Heading * Deg), MathF.Cos(dest.Heading * Deg));
        Vector2 zoneCentre = dest.Centre + along * dest.ZoneOffset;
        float zoneLength = dest.ZoneLengthOrAll;
        Vector2 touchdown = zoneCentre - along * (zoneLength / 2f - Math.Clamp(zoneLength * 0.15f, 15f, 80f));
        var flat = new Vector2(p.X, p.Z);
        float s = Vector2.Dot(flat - touchdown, along);
        bool onGround = p.Y < 2.2f;

        GameObject? marker = Follow_Checkpoints.Chk_instance?.NextMarker();
        Vector3 aim;
        float throttle = CruiseThrottle;
        bool brake = false;
        if (marker != null)
        {
            aim = marker.Transform.Position;
            Phase = MarkerPhases[Math.Clamp(marker.GetComponent<destroy_this>()!.this_number, 0, MarkerPhases.Length - 1)];
        }
        else
        {
            // Past the touchdown point still flying, or far off the centre line close in: go round.
            float cross = Vector2.Dot(flat - touchdown, new Vector2(along.Y, -along.X));
            if (!onGround && (s > 0f || (s > -500f && MathF.Abs(cross) > 60f))) goingAround = true;
            if (goingAround && s < -FinalLength * 0.9f) goingAround = false;
            if (goingAround)
            {
                Vector2 back = touchdown - along * FinalLength;
                aim = new Vector3(back.X, 90f, back.Y);
                Phase = "going around";
            }
            else
            {
                float ahead = Math.Clamp(GroundSpeed * 5f, 120f, 300f);
                Vector2 carrot = touchdown + along * MathF.Min(s + ahead, 40f);
                float glide = 2f + MathF.Max(-s, 0f) * MathF.Tan(GlideSlope * Deg);
                aim = new Vector3(carrot.X, MathF.Min(glide, 90f), carrot.Y);
                if (s > -FinalLength) throttle = ApproachThrottle;
                Phase = s > -FinalLength ? "final" : "approach";
                if (onGround && LevelRules.InZone(dest, p))
                {
                    throttle = 0f;
                    brake = true;
                    Phase = "braking";
                }
            }
        }

        // Height: the aim's, but never too close to the ground ahead.
        float targetY = aim.Y;
        if (Phase is not ("final" or "braking")) targetY = MathF.Max(targetY, GroundAhead(level, p, fwd) + TerrainClearance);
        targetY = MathF.Min(targetY, level.Ceiling - 8f);

        float bearing = MathF.Atan2(aim.X - p.X, aim.Z - p.Z) * Rad;
        float headingError = Wrap(bearing - heading);
        float stickX = Math.Clamp(headingError / 12f - turnRate * 0.06f, -1f, 1f);

        float v = MathF.Max(GroundSpeed, 5f);
        float wantedClimb = Math.Clamp((targetY - p.Y) * 0.35f, -7f, 7f);
        if (Phase == "final" && p.Y < 8f) wantedClimb = MathF.Max(wantedClimb, -1.2f);
        float wantedPitchDown = -MathF.Asin(Math.Clamp(wantedClimb / v, -0.25f, 0.25f)) * Rad;
        float stickY = Math.Clamp(wantedPitchDown / 15f + (wantedPitchDown - pitchDown) * 0.06f, -1f, 1f);

        if (onGround)
        {
            rollTime += frameTime;
            stickX = 0f;
            // Rotate only with speed on the runway; not at all while braking.
            if (brake || rollTime < 2.5f) stickY = 0f;
        }
        else
        {
            rollTime = 0f;
        }

        // The pad is round: keep the pitch command whole and give the turn what is left.
        float room = MathF.Sqrt(MathF.Max(0f, 1f - stickY * stickY));
        Stick(new Vector2(Math.Clamp(stickX, -room, room), stickY));
        Throttle(gm, throttle);
        Hold(brake);
        LowerGearWhenOffered(marker == null && !goingAround);
    }

    /// <summary>Highest ground along the next few hundred metres of the heading.</summary>
    private static float GroundAhead(LevelData level, Vector3 p, Vector3 fwd)
    {
        LevelTerrain? ground = LevelScene.LastWorld?.Ground;
        if (ground == null) return level.Terrain.SeaLevel;
        var dir = Vector2.Normalize(new Vector2(fwd.X, fwd.Z) + new Vector2(1e-4f, 0f));
        float best = level.Terrain.SeaLevel;
        for (float d = 0f; d <= 500f; d += 50f) best = MathF.Max(best, ground.Height(p.X + dir.X * d, p.Z + dir.Y * d));
        return best;
    }

    private void Stick(Vector2 stick)
    {
        if (!stickDown)
        {
            // A finger latches on the knob only where the knob is: at the pad's centre.
            input.TouchBegin(StickFinger, Aircraft_Handle.PadPointFor(Vector2.Zero, input.ScreenWidth, input.ScreenHeight));
            stickDown = true;
        }
        else
        {
            input.TouchMove(StickFinger, Aircraft_Handle.PadPointFor(stick, input.ScreenWidth, input.ScreenHeight));
        }
    }

    /// <summary>Drags the throttle slider from its handle to the wanted value: press, move, lift over three frames.</summary>
    private void Throttle(Game_Manager gm, float wanted)
    {
        Slider? slider = gm.th_Slider;
        if (slider == null || gm.throtle_Slider == null) return;
        switch (throttleStep)
        {
            case 0:
                if (MathF.Abs(slider.Value - wanted) < 0.03f) return;
                throttleGoal = wanted;
                input.TouchBegin(ThrottleFinger, ThrottlePoint(gm.throtle_Slider, 0.05f));
                throttleStep = 1;
                break;
            case 1:
                input.TouchMove(ThrottleFinger, ThrottlePoint(gm.throtle_Slider, throttleGoal));
                throttleStep = 2;
                break;
            default:
                input.TouchEnd(ThrottleFinger);
                throttleStep = 0;
                break;
        }
    }

    private Vector2 ThrottlePoint(GameObject throttle, float value)
    {
        Rect r = UiRect.Of(throttle).ScreenRect;
        return new Vector2(r.Center.X, input.ScreenHeight - (r.YMax - Math.Clamp(value, 0f, 1f) * r.Height));
    }

    private void Hold(bool down)
    {
        if (down == holdDown) return;
        holdDown = down;
        if (!down)
        {
            input.TouchEnd(HoldFinger);
            return;
        }
        GameObject? hold = GameObject.Find(FlightHud.HoldName);
        if (hold != null) input.TouchBegin(HoldFinger, Centre(hold));
    }

    /// <summary>On the way in, taps the gear button when it is offered with its gear-up face showing.</summary>
    private void LowerGearWhenOffered(bool landing)
    {
        if (gearCooldown > 0)
        {
            gearCooldown--;
            if (gearCooldown == 0) input.TouchEnd(GearFinger);
            return;
        }
        if (!landing) return;
        GameObject? gear = GameObject.Find(FlightHud.GearName);
        GameObject? upFace = GameObject.Find("landingGearUnpressed");
        if (gear == null || !gear.ActiveInHierarchy || upFace == null || !upFace.ActiveInHierarchy) return;
        input.TouchBegin(GearFinger, Centre(gear));
        gearCooldown = 2;
    }

    private Vector2 Centre(GameObject go)
    {
        Rect r = UiRect.Of(go).ScreenRect;
        return new Vector2(r.Center.X, input.ScreenHeight - r.Center.Y);
    }

    private static readonly string[] MarkerPhases = ["marker 0", "marker 1", "marker 2", "marker 3"];

    private const float Rad = 180f / MathF.PI;
    private const float Deg = MathF.PI / 180f;

    private static float Wrap(float degrees) => Rotation.Normalize360(degrees + 180f) - 180f;
}
