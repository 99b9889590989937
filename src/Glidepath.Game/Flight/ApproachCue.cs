using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The approach cue near the landing zone, once the route is flown: four slope lights (two white
/// and two red on the glide slope, more white when high, more red when low), a line saying high,
/// on the slope or low, and which way the runway's centre line lies.
/// </summary>
public sealed class ApproachCue : Behaviour
{
    [Required] public GameObject? panel;
    public List<Image> lights = new();
    [Required] public Label? slope;
    [Required] public Label? lineUp;

    /// <summary>Where the mission ends.</summary>
    internal AirfieldData? destination;

    /// <summary>The level's controller, whose flown aircraft the cue measures (bound by the level build).</summary>
    internal Game_Manager? manager;

    public const string HighKey = "hud_slope_high";
    public const string OnSlopeKey = "hud_slope_on";
    public const string LowKey = "hud_slope_low";
    public const string RunwayLeftKey = "hud_lineup_left";
    public const string RunwayRightKey = "hud_lineup_right";
    public const string LinedUpKey = "hud_lineup_ok";

    /// <summary>The glide slope, degrees, and the slope above which each light (left to right) shows white.</summary>
    public const float GlideSlope = 5f;
    private static readonly float[] LightSlopes = [3.5f, 4.5f, 5.5f, 6.5f];

    /// <summary>The cue shows from this far out along the final (metres) and within this far of the centre line's side.</summary>
    internal const float ShowFrom = 3000f;
    internal const float ShowAcross = 600f;

    /// <summary>Within this many metres of the centre line the aircraft is lined up.</summary>
    internal const float LinedUpWithin = 12f;

    private static readonly Color Red = HudArt.Bad;
    private static readonly Color White = Color.White;

    /// <summary>Whether the cue is up, the slope angle to the touchdown point, metres right of the centre line.</summary>
    public bool active;
    public float slopeDegrees;
    public float offCentre;

    protected override void OnLateUpdate()
    {
        HeliController? hc = manager?.hel;
        active = destination != null && IsAlive(hc) && RouteFlown() && !Game_Manager.isComplete && !Game_Manager.isFailed && Measure(hc!.Transform.Position);
        if (panel != null && panel.ActiveSelf != active) panel.SetActive(active);
        if (!active) return;

        int white = 0;
        for (int i = 0; i < lights.Count && i < LightSlopes.Length; i++)
        {
            bool high = slopeDegrees > LightSlopes[i];
            if (high) white++;
            lights[i].Color = high ? White : Red;
        }
        if (slope != null) slope.Text = UiText.Get(white >= 3 ? HighKey : white <= 1 ? LowKey : OnSlopeKey);
        // Right of the centre line, the runway lies to the left.
        if (lineUp != null) lineUp.Text = UiText.Get(MathF.Abs(offCentre) <= LinedUpWithin ? LinedUpKey : offCentre > 0f ? RunwayLeftKey : RunwayRightKey);
    }

    /// <summary>The destination runway's heading, degrees.</summary>
    public float RunwayHeading => destination?.Heading ?? 0f;

    /// <summary>Before the touchdown point, within range and airborne: the slope angle and the offset across.</summary>
    private bool Measure(Vector3 p)
    {
        AirfieldData a = destination!;
        Vector2 local = LevelRules.ToLocal(a, new Vector2(p.X, p.Z));
        float touchdown = TouchdownAlong(a);
        float before = touchdown - local.Y;
        offCentre = local.X;
        float height = p.Y - HeightReadout.PivotHeight;
        if (before <= 0f || before > ShowFrom || MathF.Abs(offCentre) > ShowAcross || height < 0.5f) return false;
        slopeDegrees = MathF.Atan2(height, before) * Mathf.Rad2Deg;
        return true;
    }

    /// <summary>The aim point along the runway, from its centre: a third of the way into the landing zone.</summary>
    internal static float TouchdownAlong(AirfieldData a)
    {
        float zone = a.ZoneLengthOrAll;
        return a.ZoneOffset - zone / 2f + Math.Clamp(zone * 0.35f, 15f, 160f);
    }

    private static bool RouteFlown()
    {
        Follow_Checkpoints? chain = Follow_Checkpoints.Chk_instance;
        return !IsAlive(chain) || chain!.NextMarker() == null;
    }
}
