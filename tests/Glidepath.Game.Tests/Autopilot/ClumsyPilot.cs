using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Autopilot;

/// <summary>
/// A newcomer at the controls, scripted: it flies by what the interface shows (the route arrow's
/// bearing, the ring's height, the approach cue's slope lights and line-up), looks and decides only
/// every <see cref="ReactionSeconds"/>, moves the stick in coarse steps, and holds a turn until the
/// arrow has swung past the middle (overshoot). It acts only through touches on the on-screen
/// controls, like the autopilot: the throttle dragged, a finger on the pad, the gear tapped, the
/// brake held.
/// </summary>
internal sealed class ClumsyPilot
{
    /// <summary>How long the pilot takes to see and react; between looks the controls stay as they are.</summary>
    public const float ReactionSeconds = 0.5f;

    /// <summary>The stick goes to these deflections only.</summary>
    private const float Coarse = 0.5f;

    private const int ThrottleFinger = 1, StickFinger = 2, HoldFinger = 3, GearFinger = 4;

    private readonly ScriptedInput input;
    private readonly float frameTime;
    private float sinceLook = ReactionSeconds;
    private Vector2 stick;
    private float throttle = 1f;
    private bool stickDown, holdDown;
    private int throttleStep, gearTap;
    private float throttleGoal;
    private int turning;
    private bool committed;
    private float committedHeading;

    public ClumsyPilot(ScriptedInput input, float frameTime)
    {
        this.input = input;
        this.frameTime = frameTime;
    }

    public string Phase { get; private set; } = "waiting";

    public void Tick()
    {
        Game_Manager? gm = Game_Manager.instance;
        if (gm == null || gm.hel == null || gm.player == null || !gm.isPlaying || Game_Manager.isComplete || Game_Manager.isFailed) return;
        if (gm.gamePlay == null || !gm.gamePlay.ActiveInHierarchy) return;
        sinceLook += frameTime;
        if (sinceLook >= ReactionSeconds)
        {
            sinceLook = 0f;
            Look(gm);
        }
        Stick(stick);
        Throttle(gm, throttle);
        GearTapRelease();
    }

    private void Look(Game_Manager gm)
    {
        HeliController hc = gm.hel!;
        Transform t = gm.player!.Transform;
        indictorDir? arrow = gm.gamePlay!.GetComponentInChildren<indictorDir>();
        ApproachCue? approach = gm.gamePlay.GetComponentInChildren<ApproachCue>(includeInactive: true);
        Transform? target = arrow?.CurrentTarget();
        if (arrow == null || target == null) return;
        float bearing = arrow.angleVal;
        bool onGround = t.Position.Y < 2.3f;

        // Turn: full or half stick toward the arrow; a turn once begun is held until the arrow has
        // swung a few degrees past the middle (the overshoot of a late reaction).
        if (turning == 0 && MathF.Abs(bearing) > 8f) turning = Math.Sign(bearing);
        if (turning != 0 && Math.Sign(bearing) == -turning && MathF.Abs(bearing) > 3f) turning = 0;
        float x = turning == 0 ? 0f : turning * (MathF.Abs(bearing) > 30f ? 1f : Coarse);

        bool landing = Follow_Checkpoints.Chk_instance?.NextMarker() == null;
        float y;
        if (!landing)
        {
            Phase = "marker";
            throttle = 1f;
            // Climb or descend a notch toward the ring's height; level within 6 m.
            float dh = target.Position.Y - t.Position.Y;
            y = dh > 6f ? -Coarse : dh < -6f ? Coarse : 0f;
            if (onGround) y = hc.speed > 0.7f ? -Coarse : 0f;
        }
        else if (committed && !onGround)
        {
            // Low over the runway: ease the nose down onto the wheels at a little power, wings level
            // along the runway.
            Phase = "flare";
            throttle = 0.3f;
            y = Coarse * 0.5f;
            float heading = MathF.Atan2(t.Forward.X, t.Forward.Z) * Mathf.Rad2Deg;
            float error = Mathf.DeltaAngle(heading, committedHeading);
            x = MathF.Abs(error) < 4f ? 0f : MathF.Sign(error) * Coarse;
        }
        else if (approach != null && approach.active)
        {
            Phase = "approach";
            throttle = 0.5f;
            // Slope lights: three or four white, nose down a notch; one or none, level off.
            y = approach.slopeDegrees > 5.5f ? Coarse : approach.slopeDegrees < 4f ? -Coarse * 0.5f : Coarse * 0.5f;
            if (t.Position.Y < 8f) y = 0f;
            // Line up by the cue: head along the runway, turned toward the centre line by up to 40
            // degrees while it says "runway to the left / right", in coarse steps.
            float runway = approach.RunwayHeading;
            float heading = MathF.Atan2(t.Forward.X, t.Forward.Z) * Mathf.Rad2Deg;
            float wanted = runway - Math.Clamp(approach.offCentre * 0.5f, -40f, 40f);
            float error = Mathf.DeltaAngle(heading, wanted);
            x = MathF.Abs(error) < 4f ? 0f : MathF.Abs(error) > 20f ? MathF.Sign(error) : MathF.Sign(error) * Coarse;
            if (!hc.isLandingGear) TapGear();
            if (t.Position.Y < 14f)
            {
                committed = true;
                committedHeading = runway;
            }
        }
        else
        {
            Phase = onGround ? "rolling" : "heading home";
            throttle = onGround ? 0f : 0.8f;
            float dh = 60f - t.Position.Y;
            y = onGround ? 0f : dh > 6f ? -Coarse : dh < -6f ? Coarse : 0f;
        }
        if (onGround && landing)
        {
            x = 0f;
            throttle = 0f;
        }
        stick = new Vector2(onGround ? 0f : x, y);
        Hold(onGround && landing);
    }

    private void Stick(Vector2 s)
    {
        if (!stickDown)
        {
            input.TouchBegin(StickFinger, Aircraft_Handle.PadPointFor(Vector2.Zero, input.ScreenWidth, input.ScreenHeight));
            stickDown = true;
            return;
        }
        input.TouchMove(StickFinger, Aircraft_Handle.PadPointFor(s, input.ScreenWidth, input.ScreenHeight));
    }

    private void Throttle(Game_Manager gm, float wanted)
    {
        Slider? slider = gm.th_Slider;
        if (slider == null || gm.throtle_Slider == null) return;
        Rect r = UiRect.Of(gm.throtle_Slider).ScreenRect;
        Vector2 At(float v) => new(r.Center.X, r.YMin + Math.Clamp(v, 0f, 1f) * r.Height);
        switch (throttleStep)
        {
            case 0:
                if (MathF.Abs(slider.Value - wanted) < 0.05f) return;
                throttleGoal = wanted;
                input.TouchBegin(ThrottleFinger, At(Math.Clamp(slider.Value, 0.02f, 0.98f)));
                throttleStep = 1;
                break;
            case 1:
                input.TouchMove(ThrottleFinger, At(throttleGoal));
                throttleStep = 2;
                break;
            default:
                input.TouchEnd(ThrottleFinger);
                throttleStep = 0;
                break;
        }
    }

    private void TapGear()
    {
        GameObject? gear = GameObject.Find(FlightHud.GearName);
        GameObject? upFace = GameObject.Find("landingGearUnpressed");
        if (gearTap > 0 || gear == null || !gear.ActiveInHierarchy || upFace == null || !upFace.ActiveInHierarchy) return;
        input.TouchBegin(GearFinger, UiRect.Of(gear).ScreenRect.Center);
        gearTap = 3;
    }

    private void GearTapRelease()
    {
        if (gearTap == 0) return;
        if (--gearTap == 0) input.TouchEnd(GearFinger);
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
        if (hold != null) input.TouchBegin(HoldFinger, UiRect.Of(hold).ScreenRect.Center);
    }
}
