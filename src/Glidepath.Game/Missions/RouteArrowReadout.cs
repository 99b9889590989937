using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Beside the route arrow (<see cref="indictorDir"/>, whose rule stays its own): the distance to
/// its target, and when the target lies behind, the arrow turns red and a line says which way to
/// turn, so behind never reads as ahead.
/// </summary>
public sealed class RouteArrowReadout : Behaviour
{
    [Required] public indictorDir? arrow;
    [Required] public Image? arrowImage;
    [Required] public Label? distance;
    [Required] public Label? turn;

    public const string TurnLeftKey = "hud_turn_left";
    public const string TurnRightKey = "hud_turn_right";

    /// <summary>The target counts as behind beyond this many degrees off the nose, and ahead again below the second (no flicker at the edge).</summary>
    internal const float BehindFrom = 100f;
    internal const float AheadBelow = 92f;

    /// <summary>The target is behind the aircraft (the state shown).</summary>
    public bool behind;

    private static readonly Color AheadColor = Color.White;
    private static readonly Color BehindColor = HudArt.Bad;

    protected override void OnLateUpdate()
    {
        if (arrow == null || distance == null || turn == null) return;
        Transform? target = arrow.player_obj != null && !arrow.player_obj.IsDestroyed ? arrow.CurrentTarget() : null;
        if (target == null)
        {
            SetShown(distance.GameObject, false);
            SetShown(turn.GameObject, false);
            return;
        }
        Vector3 d = target.Position - arrow.player;
        distance.Text = NumberTexts.Distance(MathF.Sqrt(d.X * d.X + d.Z * d.Z));
        SetShown(distance.GameObject, true);

        float off = MathF.Abs(arrow.angleVal);
        behind = behind ? off > AheadBelow : off > BehindFrom;
        SetShown(turn.GameObject, behind);
        if (behind) turn.Text = UiText.Get(arrow.angleVal < 0f ? TurnLeftKey : TurnRightKey);
        if (arrowImage != null) arrowImage.Color = behind ? BehindColor : AheadColor;
    }

    private static void SetShown(GameObject go, bool shown)
    {
        if (go.ActiveSelf != shown) go.SetActive(shown);
    }
}
