using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The height readout of the in-flight interface: metres above the ground or the sea under the
/// aircraft (0 standing on a runway), with a climb or sink cue and the vertical speed.
/// </summary>
public sealed class HeightReadout : Behaviour
{
    [Required] public Label? height;
    [Required] public Label? rate;
    [Required] public Transform? cue;
    [Required] public Image? cueImage;

    /// <summary>The ground under the aircraft, the sea's height and the flat airfields (surfaces at 0).</summary>
    internal LevelTerrain? ground;
    internal float seaLevel = float.NegativeInfinity;
    internal readonly List<AirfieldData> airfields = new();

    /// <summary>The level's controller, whose flown aircraft the readout measures (bound by the level build).</summary>
    internal Game_Manager? manager;

    /// <summary>Last height shown, metres above ground or sea; and the smoothed vertical speed, metres a second.</summary>
    public float shownHeight;
    public float climbRate;

    /// <summary>Below this climb or sink rate the cue hides: level flight.</summary>
    internal const float LevelRate = 0.5f;

    /// <summary>The flight model holds a landed aircraft's pivot this far above the surface.</summary>
    internal const float PivotHeight = 2f;

    private static readonly Color ClimbColor = HudArt.Good;
    private static readonly Color SinkColor = HudArt.Gold;

    private float lastY = float.NaN;

    protected override void OnLateUpdate()
    {
        HeliController? hc = manager?.hel;
        if (!IsAlive(hc) || height == null || rate == null) return;
        Vector3 p = hc!.Transform.Position;
        shownHeight = MathF.Max(0f, p.Y - PivotHeight - SurfaceUnder(p.X, p.Z));
        float dt = Time.DeltaTime;
        if (dt > 0f)
        {
            if (!float.IsNaN(lastY)) climbRate = Mathf.Lerp(climbRate, (p.Y - lastY) / dt, Math.Clamp(4f * dt, 0f, 1f));
            lastY = p.Y;
        }
        height.Text = NumberTexts.Height(shownHeight);
        rate.Text = NumberTexts.Rate(climbRate);
        bool moving = MathF.Abs(climbRate) >= LevelRate;
        if (cue != null && cue.GameObject.ActiveSelf != moving) cue.GameObject.SetActive(moving);
        if (!moving || cue == null || cueImage == null) return;
        float turn = climbRate > 0f ? 0f : 180f;
        if (cue.LocalEulerAngles.Z != turn) cue.LocalEulerAngles = new Vector3(0f, 0f, turn);
        cueImage.Color = climbRate > 0f ? ClimbColor : SinkColor;
    }

    /// <summary>The highest of the ground, the sea and an airfield's surface at (x, z).</summary>
    internal float SurfaceUnder(float x, float z)
    {
        float h = MathF.Max(ground?.Height(x, z) ?? 0f, seaLevel);
        for (int i = 0; i < airfields.Count; i++)
        {
            if (LevelRules.OnSurface(airfields[i], new Vector3(x, 0f, z))) h = MathF.Max(h, 0f);
        }
        return h;
    }
}
