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
    /// <summary>What the pilot is after: the whole mission, or one of the ways a flight fails.</summary>
    public enum Aim
    {
        /// <summary>The markers, then the landing.</summary>
        Mission,

        /// <summary>Low into the highest hill of the mission area.</summary>
        TerrainCrash,

        /// <summary>Down into the open sea.</summary>
        WaterCrash,

        /// <summary>Straight out past the mission area's edge and on.</summary>
        LeaveArea,

        /// <summary>Circling over the start, never landing: a timed level runs out of time.</summary>
        Circle,
    }

    private const int ThrottleFinger = 1;
    private const int StickFinger = 2;
    private const int HoldFinger = 3;
    private const int GearFinger = 4;

    /// <summary>
    /// Cruise throttle; on the final the throttle for about 14 m/s (slow enough to stop within a
    /// few metres), never below 0.45, well clear of the stall at 0.1.
    /// </summary>
    private const float CruiseThrottle = 1f;
    private const float ApproachSpeed = 14f;
    private const float LeastApproachThrottle = 0.45f;

    /// <summary>Keep at least this much air under the aircraft along the way ahead.</summary>
    private const float TerrainClearance = 30f;

    /// <summary>Glide slope of the final approach, in degrees.</summary>
    private const float GlideSlope = 5f;

    /// <summary>Within this range and cone a marker ahead is flown at directly.</summary>
    private const float DirectRange = 500f;
    private const float DirectCone = 40f;

    /// <summary>Longest straight final planned.</summary>
    private const float MaxFinal = 1200f;

    /// <summary>
    /// A full stick turns the heading by 16 × speed / 1.9 degrees a second while the aircraft covers
    /// 10 × Exspeed × speed metres: its tightest circle is about 68 × Exspeed metres whatever the speed.
    /// The plan uses a wider one so the pilot has stick left to correct.
    /// </summary>
    private const float TightestRadiusPerExspeed = 68f;
    private const float PlanRadiusMargin = 1.3f;

    /// <summary>The stick answers through a lag of about a second: ask for more turn than the geometry needs.</summary>
    private const float PursuitGain = 1.8f;

    private readonly ScriptedInput input;
    private readonly float frameTime;
    private LevelContext? context;
    private Vector3 lastPosition;
    private bool hasLast;
    private float lastHeading;
    private float rollTime;
    private bool stickDown;
    private bool holdDown;
    private bool goingAround;
    private bool onFinal;
    private int throttleStep;
    private float throttleGoal;
    private int gearCooldown;

    public Autopilot(ScriptedInput input, float frameTime, Aim aim = Aim.Mission)
    {
        this.input = input;
        this.frameTime = frameTime;
        Goal = aim;
    }

    public Aim Goal { get; }

    /// <summary>What the pilot is doing, for a demo overlay or a failing test's message.</summary>
    public string Phase { get; private set; } = "waiting";

    /// <summary>Measured ground speed in metres per second.</summary>
    public float GroundSpeed { get; private set; }

    public void Tick() => Tick(frameTime);

    /// <summary>One look and one set of touches; <paramref name="frameSeconds"/> is the time since the last call (a window's frames vary).</summary>
    public void Tick(float frameSeconds)
    {
        float frameTime = frameSeconds > 0f ? frameSeconds : this.frameTime;
        // The live level's own context; looked for again only once the scene it came from is gone.
        if (!Component.IsAlive(context))
        {
            LevelContext? found = LevelContext.Find();
            if (found == null) return;
            // A level entered anew ("fly again", or the same level loaded again): start from the runway.
            if (context != null) StartOver();
            context = found;
        }
        if (context == null) return;
        Game_Manager gm = context.Manager;
        LevelData level = context.Level;
        if (!Component.IsAlive(gm) || gm.player == null || gm.player.IsDestroyed || gm.hel == null) return;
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

        float tightest = TightestRadiusPerExspeed * MathF.Max(gm.hel.isPlane_Exspeed, 1);
        float v = MathF.Max(GroundSpeed, 5f);
        float lookAhead = Math.Clamp(v * 2f, 60f, 200f);

        AirfieldData dest = level.Destination!;
        Vector2 along = DubinsPath.Forward(dest.Heading);
        Vector2 zoneCentre = dest.Centre + along * dest.ZoneOffset;
        float zoneLength = dest.ZoneLengthOrAll;
        // A third of the way into the zone: room to flare before it, and the stop takes only metres after.
        Vector2 touchdown = zoneCentre - along * (zoneLength / 2f - Math.Clamp(zoneLength * 0.35f, 15f, 160f));
        var flat = new Vector2(p.X, p.Z);
        float s = Vector2.Dot(flat - touchdown, along);
        float cross = Vector2.Dot(flat - touchdown, new Vector2(along.Y, -along.X));
        bool onGround = p.Y < 2.2f;

        GameObject? marker = Follow_Checkpoints.Chk_instance?.NextMarker();
        Vector2 carrot;
        float targetY;
        float throttle = CruiseThrottle;
        bool brake = false;
        bool approach = false;
        bool ignoreGround = false;
        if (marker != null)
        {
            Vector3 m = marker.Transform.Position;
            Vector3 mf = marker.Transform.Forward;
            int slot = marker.GetComponent<destroy_this>()!.this_number;
            var next = new NextLeg(level, slot, touchdown, dest.Heading, tightest * PlanRadiusMargin);
            DubinsPath path = PlanThroughMarker(level, flat, heading, new Vector2(m.X, m.Z), MathF.Atan2(mf.X, mf.Z) * Rad, tightest, next);
            carrot = path.PointAt(lookAhead);
            // Close in and roughly ahead: straight at the hoop, which is wide enough for any way through.
            var hoop = new Vector2(m.X, m.Z);
            float toHoop = Vector2.Distance(hoop, flat);
            if (toHoop < DirectRange && MathF.Abs(Wrap(DubinsPath.HeadingOf(hoop - flat) - heading)) < DirectCone) carrot = hoop;
            targetY = m.Y;
            Phase = MarkerPhases[Math.Clamp(slot, 0, MarkerPhases.Length - 1)];
        }
        else
        {
            approach = true;
            float slope = MathF.Tan(GlideSlope * Deg);
            // On the line, lined up and short of the touchdown point: the final; high past it: round again.
            float headingOff = MathF.Abs(Wrap(heading - dest.Heading));
            if (!onFinal && !goingAround && s > -MaxFinal - 150f && s < -60f && MathF.Abs(cross) < 60f && headingOff < 35f) onFinal = true;
            if (onFinal && !onGround && s > 0f && p.Y > 6f)
            {
                onFinal = false;
                goingAround = true;
            }
            if (goingAround && s < -FinalLengths[0]) goingAround = false;
            if (onFinal || onGround)
            {
                carrot = touchdown + along * (s + lookAhead);
                targetY = 2f + MathF.Max(-s, 0f) * slope - 1.5f;
                throttle = Math.Clamp(ApproachSpeed / (10f * MathF.Max(gm.hel.isPlane_Exspeed, 1)), LeastApproachThrottle, 0.9f);
                Phase = "final";
                if (onGround)
                {
                    throttle = 0f;
                    brake = LevelRules.InZone(dest, p);
                    Phase = brake ? "braking" : "rolling";
                    // Stopped short of the zone: taxi on into it.
                    if (!brake && Vector2.Dot(flat - zoneCentre, along) < 0f && GroundSpeed < 3f) throttle = 0.2f;
                }
            }
            else
            {
                DubinsPath path = PlanToFinal(level, flat, heading, touchdown, dest.Heading, tightest, out float finalLength);
                carrot = path.PointAt(lookAhead);
                targetY = 2f + finalLength * slope;
                Phase = goingAround ? "going around" : "approach";
            }
        }

        if (Goal != Aim.Mission && !onGround)
        {
            (carrot, targetY) = FailureAim(level, flat, p);
            approach = false;
            // Only the crashes mean to meet the ground; the others keep their clearance.
            ignoreGround = Goal is Aim.TerrainCrash or Aim.WaterCrash;
            throttle = CruiseThrottle;
            brake = false;
            Phase = FailurePhases[(int)Goal];
        }

        // Height: the aim's, but never too close to the ground ahead.
        if (!onFinal && !ignoreGround) targetY = MathF.Max(targetY, GroundAhead(level, p, fwd) + TerrainClearance);
        targetY = MathF.Min(targetY, level.Ceiling - 8f);

        // Pure pursuit of the carrot: the curvature that reaches it, as a share of the tightest turn.
        float bearing = DubinsPath.HeadingOf(carrot - flat);
        float headingError = Wrap(bearing - heading);
        float reach = MathF.Max(Vector2.Distance(carrot, flat), 1f);
        float curvature = 2f * MathF.Sin(headingError * Deg) / reach;
        float stickX = Math.Clamp(PursuitGain * curvature * tightest - turnRate * 0.02f, -1f, 1f);

        float wantedClimb = Math.Clamp((targetY - p.Y) * 0.2f, -6f, 6f);
        if (onFinal)
        {
            // Follow the slope's own sink, and flare over the last metres.
            wantedClimb = Math.Clamp((targetY - p.Y) * 0.4f - v * MathF.Tan(GlideSlope * Deg), -6f, 2f);
            if (p.Y < 7f) wantedClimb = MathF.Max(wantedClimb, -0.8f);
        }
        float wantedPitchDown = -MathF.Asin(Math.Clamp(wantedClimb / v, -0.25f, 0.25f)) * Rad;
        float authority = gm.hel.bend_yAxis + 5f;
        float stickY = Math.Clamp(wantedPitchDown / authority + (wantedPitchDown - pitchDown) * 0.03f, -1f, 1f);

        if (onGround)
        {
            rollTime += frameTime;
            stickX = 0f;
            // Rotate only with speed on the runway; not at all after a landing.
            if (approach || rollTime < 2.5f) stickY = 0f;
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
        LowerGearWhenOffered(approach && !goingAround);
    }

    /// <summary>Lifts every finger the pilot holds and forgets the last flight: what it measured, planned and pressed.</summary>
    private void StartOver()
    {
        if (stickDown) input.TouchEnd(StickFinger);
        if (holdDown) input.TouchEnd(HoldFinger);
        if (throttleStep != 0) input.TouchEnd(ThrottleFinger);
        if (gearCooldown > 0) input.TouchEnd(GearFinger);
        stickDown = holdDown = goingAround = onFinal = hasLast = false;
        throttleStep = gearCooldown = 0;
        rollTime = 0f;
        GroundSpeed = 0f;
        hill = sea = null;
        choice = -1;
        Phase = "waiting";
    }

    /// <summary>
    /// The way through a marker: along its own heading where that is short, otherwise across the
    /// hoop at up to 50 degrees (still inside its opening), staying inside the mission area. The
    /// crossing angle chosen is kept while it stays nearly as good, so the aim does not jump.
    /// </summary>
    private static readonly string[] FailurePhases = ["", "into the hill", "into the sea", "leaving the area", "circling"];

    /// <summary>Where a failing flight goes: a point to chase and a height to hold.</summary>
    private (Vector2 Carrot, float Height) FailureAim(LevelData level, Vector2 flat, Vector3 p)
    {
        var centre = new Vector2(level.Area.Centre.X, level.Area.Centre.Z);
        switch (Goal)
        {
            case Aim.TerrainCrash:
                hill ??= Extreme(level, highest: true);
                return (hill.Value, Vector2.Distance(flat, hill.Value) < 700f ? 5f : 60f);
            case Aim.WaterCrash:
                sea ??= Extreme(level, highest: false);
                return (sea.Value, Vector2.Distance(flat, sea.Value) < 1500f ? level.Terrain.SeaLevel - 10f : 60f);
            case Aim.LeaveArea:
                // Round the mission area just outside its edge (inside the playable square).
                return (Round(centre, level.Area.Radius + 100f, flat), 80f);
            default:
                {
                    // A wide circle about a point ahead of the start, high above the towers.
                    var start = new Vector2(level.Start.Position.X, level.Start.Position.Z) + new Vector2(0f, 600f);
                    return (Round(start, 450f, flat), level.Ceiling - 30f);
                }
        }
    }

    /// <summary>A point a little ahead on a circle, seen from where the aircraft is.</summary>
    private static Vector2 Round(Vector2 centre, float radius, Vector2 flat)
    {
        Vector2 rel = flat - centre;
        float angle = MathF.Atan2(rel.X, rel.Y) + 0.3f;
        return centre + new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * radius;
    }

    private Vector2? hill;
    private Vector2? sea;

    /// <summary>The highest ground, or the deepest open water, on a coarse grid inside the mission area.</summary>
    private Vector2 Extreme(LevelData level, bool highest)
    {
        LevelTerrain? ground = context?.Ground;
        var centre = new Vector2(level.Area.Centre.X, level.Area.Centre.Z);
        Vector2 best = centre;
        float bestValue = highest ? float.MinValue : float.MaxValue;
        if (ground == null) return best;
        float r = level.Area.Radius - 300f;
        for (float x = -r; x <= r; x += 50f)
        {
            for (float z = -r; z <= r; z += 50f)
            {
                var q = centre + new Vector2(x, z);
                if (Vector2.Distance(q, centre) > r) continue;
                float h = ground.Height(q.X, q.Y);
                if (highest ? h > bestValue : h < bestValue)
                {
                    bestValue = h;
                    best = q;
                }
            }
        }
        return best;
    }

    /// <summary>What comes after a marker: the next marker of the chain, or the final approach.</summary>
    private readonly struct NextLeg(LevelData level, int slot, Vector2 touchdown, float runwayHeading, float radius)
    {
        /// <summary>Length of the way from leaving the marker on a heading to the next marker or the touchdown.</summary>
        public float From(Vector2 at, float heading)
        {
            for (int i = 0; i < level.Markers.Count; i++)
            {
                MarkerData m = level.Markers[i];
                if (m.Slot != slot + 1) continue;
                return DubinsPath.Shortest(at, heading, new Vector2(m.Position.X, m.Position.Z), m.Heading, radius).Length;
            }
            Vector2 along = DubinsPath.Forward(runwayHeading);
            float best = float.MaxValue;
            for (int i = 0; i < FinalLengths.Length; i++)
            {
                best = MathF.Min(best, DubinsPath.Shortest(at, heading, touchdown - along * FinalLengths[i], runwayHeading, radius).Length + FinalLengths[i]);
            }
            return best;
        }
    }

    private DubinsPath PlanThroughMarker(LevelData level, Vector2 from, float heading, Vector2 marker, float markerHeading, float tightest, NextLeg next)
    {
        DubinsPath best = default;
        float bestCost = float.MaxValue;
        int bestChoice = 0;
        for (int r = 0; r < RadiusMargins.Length; r++)
        {
            for (int i = 0; i < MarkerSlants.Length; i++)
            {
                int slant = MarkerSlants[i];
                DubinsPath path = DubinsPath.Shortest(from, heading, marker, markerHeading + slant, tightest * RadiusMargins[r]);
                float cost = path.Length + next.From(marker, markerHeading + slant) + MathF.Abs(slant) * SlantCost + r * TightTurnCost + OutsideCost(level, path);
                Keep(ref best, ref bestCost, ref bestChoice, path, cost, r * 100 + i);
            }
        }
        choice = bestChoice;
        return best;
    }

    /// <summary>
    /// The way onto the final: a straight final of one of a few lengths before the touchdown
    /// point, reached by the shortest turn-straight-turn path that stays inside the area.
    /// </summary>
    private DubinsPath PlanToFinal(LevelData level, Vector2 from, float heading, Vector2 touchdown, float runwayHeading, float tightest, out float finalLength)
    {
        Vector2 along = DubinsPath.Forward(runwayHeading);
        DubinsPath best = default;
        float bestCost = float.MaxValue;
        int bestChoice = 0;
        finalLength = FinalLengths[0];
        for (int r = 0; r < RadiusMargins.Length; r++)
        {
            for (int i = 0; i < FinalLengths.Length; i++)
            {
                DubinsPath path = DubinsPath.Shortest(from, heading, touchdown - along * FinalLengths[i], runwayHeading, tightest * RadiusMargins[r]);
                // A longer final costs its extra length: the whole way to the touchdown is compared.
                float cost = path.Length + FinalLengths[i] + r * TightTurnCost + OutsideCost(level, path);
                if (Keep(ref best, ref bestCost, ref bestChoice, path, cost, 1000 + r * 100 + i)) finalLength = FinalLengths[i];
            }
        }
        choice = bestChoice;
        return best;
    }

    /// <summary>Keeps the cheaper path; the one chosen last frame gets a bonus, so the aim does not flip between near-equal paths.</summary>
    private bool Keep(ref DubinsPath best, ref float bestCost, ref int bestChoice, DubinsPath path, float cost, int id)
    {
        if (id == choice) cost -= ChoiceStickiness;
        if (cost >= bestCost) return false;
        best = path;
        bestCost = cost;
        bestChoice = id;
        return true;
    }

    /// <summary>Lengths of the straight final tried, in metres.</summary>
    private static readonly float[] FinalLengths = [650f, 450f, 900f, 1200f];

    /// <summary>Crossing angles tried at a marker, and what each degree off its heading costs in metres.</summary>
    private static readonly int[] MarkerSlants = [0, -25, 25, -50, 50];
    private const float SlantCost = 2f;

    /// <summary>Turn radii tried, as shares of the tightest; the tighter one costs as if 150 m longer.</summary>
    private static readonly float[] RadiusMargins = [PlanRadiusMargin, 1.08f];
    private const float TightTurnCost = 150f;
    private const float ChoiceStickiness = 60f;
    private int choice = -1;

    /// <summary>
    /// What leaving the safe space costs a path: metres of excess beyond 100 m inside the mission
    /// area's edge or the playable space's, summed along it and weighted heavily.
    /// </summary>
    private static float OutsideCost(LevelData level, DubinsPath path)
    {
        var centre = new Vector2(level.Area.Centre.X, level.Area.Centre.Z);
        float radius = level.Area.Radius - 100f;
        float edge = LevelBounds.EdgeRadiusOf(level) - 100f;
        float length = path.Length;
        float cost = 0f;
        for (float d = 0f; d <= length; d += 50f)
        {
            Vector2 q = path.PointAt(d);
            cost += MathF.Max(0f, Vector2.Distance(q, centre) - radius);
            cost += MathF.Max(0f, Vector2.Distance(q, centre) - edge) * 4f;
        }
        return cost * 2f;
    }

    /// <summary>Highest ground along the next few hundred metres of the heading.</summary>
    private float GroundAhead(LevelData level, Vector3 p, Vector3 fwd)
    {
        LevelTerrain? ground = context?.Ground;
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
                input.TouchBegin(ThrottleFinger, ThrottlePoint(gm.throtle_Slider, Math.Clamp(slider.Value, 0.02f, 0.98f)));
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
        // Touches and screen rectangles both count pixels from the bottom-left.
        return new Vector2(r.Center.X, r.YMin + Math.Clamp(value, 0f, 1f) * r.Height);
    }

    private void Hold(bool down)
    {
        if (down == holdDown) return;
        if (!down)
        {
            holdDown = false;
            input.TouchEnd(HoldFinger);
            return;
        }
        // Held only once the finger is down: with the button hidden (a panel up) no finger is,
        // and lifting one later would fail.
        GameObject? hold = GameObject.Find(FlightHud.HoldName);
        if (hold == null) return;
        holdDown = true;
        input.TouchBegin(HoldFinger, Centre(hold));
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
        return r.Center;
    }

    private static readonly string[] MarkerPhases = ["marker 0", "marker 1", "marker 2", "marker 3"];

    private const float Rad = 180f / MathF.PI;
    private const float Deg = MathF.PI / 180f;

    private static float Wrap(float degrees) => Rotation.Normalize360(degrees + 180f) - 180f;
}
