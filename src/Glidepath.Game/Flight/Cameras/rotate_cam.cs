/*
 * Turns finger swipes into camera rotation clips, with four flags as the record of where the rig
 * stands. Touch handling picks a side and hands it to Turn, which starts that side's clip at once
 * from rest, or first plays the old side's clip backward. The remaining steps are delayed calls by
 * method name, timed by fixed delays and not by a check that a clip has ended. The last of them
 * marks the new side and so reopens the other turns.
 */
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// A camera rig turned by swipes through four clips, each turning it from rest to one side. A turn
/// to a new side first plays the current side's clip back to rest. The four flags say which turns
/// are allowed; all are false while a turn runs.
/// </summary>
public sealed class rotate_cam : Behaviour
{
    public const string LeftClip = "camera_rot_left";
    public const string UpClip = "camera_rot_up";
    public const string RightClip = "camera_rot_right";
    public const string DownClip = "camera_rot_down";

    /// <summary>A swipe shorter than this many pixels counts as none in that direction.</summary>
    internal const float SwipePixels = 80f;

    internal const float TurnSeconds = 2.51f;
    internal const float ReturnSeconds = 2.5f;
    /// <summary>
    /// Counted from the start of the return, not of the new turn: the new clip starts at 2.5 s,
    /// which leaves it 2.6 s before the flags reopen.
    /// </summary>
    internal const float ReturnAndTurnSeconds = 5.1f;

    public GameObject? camera_obj;
    public Animation? anim;
    public Vector2 posF;
    public Vector2 posL;
    /// <summary>
    /// Read together, the flags encode the position: all true is at rest, one false is the side the
    /// rig stands at, all false is a turn in progress.
    /// </summary>
    public bool left = true;
    public bool right = true;
    public bool up = true;
    public bool down = true;

    private enum Side { Left, Up, Right, Down }

    protected override void OnStart()
    {
        anim = camera_obj?.GetComponent<Animation>();
    }

    protected override void OnUpdate()
    {
        IReadOnlyList<Touch> touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            Touch t = touches[i];
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    posF = t.Position;
                    posL = t.Position;
                    break;
                case TouchPhase.Moved:
                    posL = t.Position;
                    break;
                case TouchPhase.Ended:
                    // Positive when the finger moved toward smaller X: from 300 to 200 gives 100,
                    // which passes 80 and turns left. The end point is the last Moved position.
                    float dx = posF.X - posL.X;
                    if (dx > SwipePixels) call_left();
                    else if (dx > -SwipePixels) call_up();
                    else if (posF.Y - posL.Y > -SwipePixels) call_right();
                    break;
            }
        }
    }

    public void call_left() => Turn(Side.Left);
    public void call_up() => Turn(Side.Up);
    public void call_right() => Turn(Side.Right);
    public void call_down() => Turn(Side.Down);

    public void left_anim() => TurnNow(Side.Left);
    public void up_anim() => TurnNow(Side.Up);
    public void right_anim() => TurnNow(Side.Right);
    public void down_anim() => TurnNow(Side.Down);

    public void set_true_other_l() => AtSide(Side.Left);
    public void set_true_other_u() => AtSide(Side.Up);
    public void set_true_other_r() => AtSide(Side.Right);
    public void set_true_other_d() => AtSide(Side.Down);

    public void set_false() => SetAll(false);

    private void Turn(Side x)
    {
        // A false flag means either that the rig already stands at x or that a turn is running, so
        // a repeated swipe schedules nothing twice.
        if (!Allowed(x)) return;
        if (left && up && right && down)
        {
            foreach (Side s in Sides) SetSpeed(s, 1f);
            SetAll(false);
            Play(x, forward: true);
            Invoke(AtSideCall(x), TurnSeconds);
            return;
        }
        // The one other side whose flag is false is where the rig stands: back to rest first.
        foreach (Side y in Sides)
        {
            if (y == x || Allowed(y)) continue;
            Play(y, forward: false);
            // Must follow the Allowed test above, which needs the one false flag to find the
            // current side.
            SetAll(false);
            SetSpeed(x, 1f);
            Invoke(TurnCall(x), ReturnSeconds);
            Invoke(AtSideCall(x), ReturnAndTurnSeconds);
            return;
        }
    }

    private void TurnNow(Side x)
    {
        SetAll(false);
        Play(x, forward: true);
    }

    private void AtSide(Side x)
    {
        // Opening all four before closing x leaves exactly one flag false, which the next Turn
        // relies on to know which clip to play back.
        SetAll(true);
        SetFlag(x, false);
    }

    private static readonly Side[] Sides = [Side.Left, Side.Up, Side.Right, Side.Down];

    private static string ClipOf(Side s) => s switch { Side.Left => LeftClip, Side.Up => UpClip, Side.Right => RightClip, _ => DownClip };

    private static string TurnCall(Side s) => s switch { Side.Left => nameof(left_anim), Side.Up => nameof(up_anim), Side.Right => nameof(right_anim), _ => nameof(down_anim) };

    private static string AtSideCall(Side s) => s switch
    {
        Side.Left => nameof(set_true_other_l),
        Side.Up => nameof(set_true_other_u),
        Side.Right => nameof(set_true_other_r),
        _ => nameof(set_true_other_d),
    };

    private bool Allowed(Side s) => s switch { Side.Left => left, Side.Up => up, Side.Right => right, _ => down };

    private void SetFlag(Side s, bool v)
    {
        switch (s)
        {
            case Side.Left: left = v; break;
            case Side.Up: up = v; break;
            case Side.Right: right = v; break;
            default: down = v; break;
        }
    }

    private void SetAll(bool v) => left = up = right = down = v;

    private void SetSpeed(Side s, float speed)
    {
        AnimationState? st = anim?[ClipOf(s)];
        if (st != null) st.Speed = speed;
    }

    private void Play(Side s, bool forward)
    {
        AnimationState? st = anim?[ClipOf(s)];
        // With no animation or clip nothing plays, yet the callers still change the flags and run
        // their timers.
        if (st == null) return;
        st.Speed = forward ? 1f : -1f;
        // A clip at speed -1 runs toward time 0, so it has to start from its end.
        if (!forward) st.Time = st.Length;
        anim!.Play(ClipOf(s));
    }
}
