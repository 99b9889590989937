using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Pages a horizontal scroll view between <see cref="screens"/> equally spaced stops: after a drag
/// or an arrow press the view eases to a stop, the item at the current stop grows and the others
/// shrink, the arrows show where paging is open, and every page step reports 10 to the host.
/// <see cref="items"/> are listed from the right end (item 0 is the one at the last stop).
/// A list of one stop (or none) has nowhere to page: its arrows hide and a drag eases back to its only stop.
/// </summary>
public sealed class ScrollRectSnap : Behaviour
{
    /// <summary>Host report of a page step.</summary>
    public const int PageState = 10;

    /// <summary>A drag longer than this (in normalized position) pages by one stop; a shorter one snaps back.</summary>
    public const float PageDrag = 0.02f;

    /// <summary>How much faster a wrap from one end to the other eases.</summary>
    public const float WrapSpeed = 5f;

    private static readonly Vector3 CurrentScale = new(1.2f, 1.2f, 1.2f);
    private static readonly Vector3 OtherScale = new(0.5f, 0.5f, 0.5f);
    private const float ScaleEase = 0.3f;

    // Easing is a fraction of the remaining distance per frame; this close counts as arrived.
    private const float Arrived = 1e-4f;

    private const int ForwardFrom = 4;

    public int screens = 1;
    public bool snapInH = true;
    public bool enableScaling = true;
    public float scrollSpeed = 2f;
    public float scrollSpeedLst = 1f;
    public float stepSize;
    public float[] points = [];
    public ScrollView? scroll;
    public bool LerpH;
    public float targetH;
    public bool LerpV;
    public float targetV;
    public UiRect?[] items = [];
    public int index = 1;
    public float index1 = 1f;
    public GameObject? next_btn;
    public GameObject? previous_btn;
    public bool screen_fwd = true;
    public bool screen_bkw = true;
    public float scrol_cash = -1f;

    private bool SingleStop => screens <= 1;

    private void SetUp()
    {
        scroll = GetComponent<ScrollView>();
        if (scroll != null) scroll.Inertia = false;
        int count = Math.Max(screens, 1);
        if (points.Length != count) points = new float[count];
        stepSize = SingleStop ? 0f : 1f / (screens - 1);
        for (int i = 0; i < count; i++) points[i] = i * stepSize;
        if (enableScaling)
        {
            DragEnd();
            PreviousItem();
        }
    }

    protected override void OnEnable()
    {
        SetUp();
        if (scrol_cash != -1f)
        {
            targetH = scrol_cash;
            if (scroll != null) scroll.HorizontalNormalizedPosition = scrol_cash;
        }
    }

    protected override void OnStart()
    {
        SetUp();
        if (Game_Manager.isLevel_Continue && Game_Manager.current_Level_unlocked >= 4) NextItem();
        scrol_cash = targetH;
    }

    public void NextItem()
    {
        if (!screen_fwd || SingleStop) return;
        scrollSpeedLst = 1f;
        targetH += stepSize;
        if (targetH > 1f)
        {
            targetH = 0f;
            scrollSpeedLst = WrapSpeed;
        }
        Paged();
    }

    public void PreviousItem()
    {
        if (!screen_bkw || SingleStop) return;
        scrollSpeedLst = 1f;
        targetH -= stepSize;
        if (targetH < 0f)
        {
            targetH = 1f;
            scrollSpeedLst = WrapSpeed;
        }
        Paged();
    }

    private void Paged()
    {
        LerpH = true;
        PlaySound.instance?.PlayButtonSound();
        LevelHost.ChangeState(PageState);
    }

    /// <summary>A drag of the view begins or moves: the easing waits for its end.</summary>
    public void OnDrag()
    {
        LerpH = false;
        LerpV = true;
        index1 = Position;
    }

    /// <summary>A drag ended: a long one pages that way, a short one snaps back to the nearest stop.</summary>
    public void DragEnd()
    {
        if (scroll == null || !snapInH) return;
        float d = Position - index1;
        if (d > PageDrag && !SingleStop) NextItem();
        else if (d < -PageDrag && !SingleStop) PreviousItem();
        else
        {
            targetH = points[FindNearest(Position, points)];
            LerpH = true;
        }
    }

    /// <summary>The number of the stop the list is easing to, or resting on.</summary>
    public int TargetStop => FindNearest(targetH, points);

    /// <summary>
    /// Puts the list on stop number <paramref name="stop"/> for the owner of its selection: at once
    /// (<paramref name="now"/>) or eased like a page, but without the page's sound and report.
    /// </summary>
    public void CentreOn(int stop, bool now)
    {
        if (points.Length == 0) return;
        targetH = points[Math.Clamp(stop, 0, points.Length - 1)];
        scrollSpeedLst = 1f;
        if (now && scroll != null)
        {
            scroll.HorizontalNormalizedPosition = targetH;
            LerpH = false;
        }
        else LerpH = true;
    }

    /// <summary>The number of the stop nearest to <paramref name="position"/>; a tie goes to the lower number.</summary>
    public int FindNearest(float position, float[] points)
    {
        int nearest = 0;
        float best = float.PositiveInfinity;
        for (int i = 0; i < points.Length; i++)
        {
            float d = MathF.Abs(position - points[i]);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        return nearest;
    }

    protected override void OnUpdate()
    {
        if (scroll == null) return;
        if (LerpH)
        {
            float now = Mathf.Lerp(Position, targetH, scrollSpeed * scrollSpeedLst * scroll.Elasticity);
            if (MathF.Abs(now - targetH) <= Arrived)
            {
                now = targetH;
                LerpH = false;
                scrollSpeedLst = 1f;
            }
            scroll.HorizontalNormalizedPosition = now;
        }
        if (LerpV)
        {
            float now = Mathf.Lerp(scroll.VerticalNormalizedPosition, targetV, scrollSpeed * scroll.Elasticity);
            if (MathF.Abs(now - targetV) <= Arrived)
            {
                now = targetV;
                LerpV = false;
            }
            scroll.VerticalNormalizedPosition = now;
        }
        if (enableScaling)
        {
            for (int i = 0; i < items.Length; i++)
            {
                UiRect? item = items[i];
                if (item == null) continue;
                item.Transform.LocalScale = Mathf.Lerp(item.Transform.LocalScale, i == index ? CurrentScale : OtherScale, ScaleEase);
            }
        }
        // Counted from the right end, as whole stops (a division of floats could land one off).
        index = SingleStop ? 0 : screens - 1 - FindNearest(Position, points);
        bool atLeftEnd = SingleStop || index == screens - 1;
        Show(previous_btn, !atLeftEnd);
        screen_bkw = !atLeftEnd;
        bool forward = !SingleStop && index > ForwardFrom;
        Show(next_btn, forward);
        screen_fwd = forward;
    }

    private float Position => scroll?.HorizontalNormalizedPosition ?? 0f;

    private static void Show(GameObject? go, bool on)
    {
        if (IsAlive(go) && go!.ActiveSelf != on) go.SetActive(on);
    }
}
