using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The route card of the in-flight interface: markers passed of the chain ("2/4") and whether the
/// square checkpoint was passed; a pass pops the count and flashes the view green, and flying by a
/// marker (under, over or beside its hoop, through its plane) says so in red, so the player knows
/// each time whether they got it.
/// </summary>
public sealed class RouteProgress : Behaviour
{
    [Required] public Label? count;
    [Required] public Transform? countBox;
    [Required] public Image? square;
    [Required] public Label? message;
    [Required] public Image? flash;

    internal Sprite? squareLit;

    /// <summary>The level's controller, whose flown aircraft and square checkpoint the card follows (bound by the level build).</summary>
    internal Game_Manager? manager;
    internal float markerRadius = LevelWorld.MarkerRadius;

    public const string PassedKey = "hud_ring_passed";
    public const string UnderKey = "hud_ring_under";
    public const string OverKey = "hud_ring_over";
    public const string BesideKey = "hud_ring_beside";

    /// <summary>Markers counted when last seen; and the last cue given (a key above, or null).</summary>
    public int shownCount;
    public string? lastCue;

    /// <summary>How long the count pops and the view flashes after a pass, and how long a cue stays up.</summary>
    internal const float PopSeconds = 0.45f;
    internal const float CueSeconds = 2.5f;
    private const float PopScale = 1.6f;
    private const float FlashAlpha = 0.28f;

    /// <summary>Crossing a marker's plane this near its hoop (but outside it) is a miss worth telling.</summary>
    internal const float MissRange = 250f;

    private static readonly Color PassColor = HudArt.Good;
    private static readonly Color MissColor = HudArt.Bad;

    private float popLeft;
    private float cueLeft;
    private bool squareShown;

    // Each marker's side of its own plane at the last frame, by slot (0: not seen yet).
    private readonly int[] side = new int[LevelRules.MarkerSlots];

    protected override void OnLateUpdate()
    {
        Game_Manager? gm = manager;
        Follow_Checkpoints? chain = Follow_Checkpoints.Chk_instance;
        if (gm == null || count == null) return;
        int total = IsAlive(chain) ? chain!.checkpoints.Count : 0;
        int done = Game_Manager.sprite_obj_count;
        count.Text = NumberTexts.Count(done, total);
        if (done > shownCount) Cue(PassedKey, PassColor, pop: true);
        shownCount = done;
        if (!squareShown && !gm.isSquare_Sound && square != null && squareLit != null)
        {
            squareShown = true;
            square.Sprite = squareLit;
        }
        if (IsAlive(chain) && gm.player != null && !Game_Manager.isComplete && !Game_Manager.isFailed) WatchForMisses(chain!, gm.player.Transform.Position);
        Animate(Time.DeltaTime);
    }

    /// <summary>A marker still waiting whose plane the aircraft crossed outside its hoop: missed.</summary>
    private void WatchForMisses(Follow_Checkpoints chain, Vector3 p)
    {
        for (int i = 0; i < chain.checkpoints.Count && i < side.Length; i++)
        {
            GameObject? m = chain.checkpoints[i];
            if (m == null || m.IsDestroyed || !m.ActiveInHierarchy || m.GetComponent<destroy_this>() is not { play_once: true })
            {
                side[i] = 0;
                continue;
            }
            Transform t = m.Transform;
            Vector3 local = Vector3.Transform(p - t.Position, Quaternion.Inverse(t.Rotation));
            int now = local.Z >= 0f ? 1 : -1;
            int before = side[i];
            side[i] = now;
            if (before == 0 || before == now) continue;
            float off = MathF.Sqrt(local.X * local.X + local.Y * local.Y);
            if (off <= markerRadius || off > MissRange) continue;
            string key = MathF.Abs(local.Y) > MathF.Abs(local.X) ? (local.Y < 0f ? UnderKey : OverKey) : BesideKey;
            Cue(key, MissColor, pop: false);
        }
    }

    private void Cue(string key, Color color, bool pop)
    {
        lastCue = key;
        cueLeft = CueSeconds;
        if (message != null)
        {
            message.Text = UiText.Get(key);
            message.Color = color;
            if (!message.GameObject.ActiveSelf) message.GameObject.SetActive(true);
        }
        if (pop) popLeft = PopSeconds;
        if (count != null) count.Color = color;
    }

    private void Animate(float dt)
    {
        if (popLeft > 0f)
        {
            popLeft = MathF.Max(0f, popLeft - dt);
            float k = popLeft / PopSeconds;
            if (countBox != null) countBox.LocalScale = Vector3.One * (1f + (PopScale - 1f) * k);
            if (flash != null)
            {
                flash.Color = new Color(PassColor.R, PassColor.G, PassColor.B, FlashAlpha * k);
                if (flash.GameObject.ActiveSelf != popLeft > 0f) flash.GameObject.SetActive(popLeft > 0f);
            }
        }
        if (cueLeft > 0f)
        {
            cueLeft = MathF.Max(0f, cueLeft - dt);
            if (cueLeft == 0f)
            {
                message?.GameObject.SetActive(false);
                if (count != null) count.Color = Color.White;
            }
        }
    }
}
