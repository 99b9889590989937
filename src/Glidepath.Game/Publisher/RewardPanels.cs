using System.Collections;
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The pulse of a reward button: a routine grows (or shrinks) the target's scale by
/// <see cref="Step"/> on every axis, then waits <see cref="Wait"/> scaled seconds; the owner's
/// frame step turns the direction at the upper limit and at 1. The routine ends when the panel is
/// hidden; the direction and the reached scale stay for the next showing.
/// </summary>
internal static class Pulse
{
    public const float Step = 0.01f;
    public const float Wait = 0.025f;
    public const float Floor = 1f;

    // Sums of 0.01 drift from the exact limit; a turn within this of it counts as reached, so
    // 25 steps take a button from 1 to 1.25.
    private const float Slack = 1e-4f;

    public const float ButtonLimit = 1.25f;
    public const float PanelLimit = 1.5f;

    // One wait object for every pulse: routines only read it.
    private static readonly WaitForSeconds Tick = new(Wait);

    /// <summary>The routine: one step each wait, while its owner's object stays shown.</summary>
    public static IEnumerator Run(Func<Transform?> target, Func<bool> isAdd)
    {
        while (true)
        {
            Transform? t = target();
            if (t != null)
            {
                float d = isAdd() ? Step : -Step;
                t.LocalScale += new Vector3(d, d, d);
            }
            yield return Tick;
        }
    }

    /// <summary>The frame step's turn: down from the limit, up from 1.</summary>
    public static bool Turn(Transform? target, bool isAdd, float limit)
    {
        if (target == null) return isAdd;
        float x = target.LocalScale.X;
        if (x >= limit - Slack && isAdd) return false;
        if (x <= Floor + Slack && !isAdd) return true;
        return isAdd;
    }
}

/// <summary>
/// The free-coin panel's pulse: the object it sits on grows to 1.5 and back. One routine starts
/// at creation and another at each showing, so on its first showing it pulses twice as fast.
/// </summary>
public sealed class FreeMoneyRewards : Behaviour
{
    public bool isAdd = true;

    protected override void OnCreate() => StartPulse();

    protected override void OnEnable() => StartPulse();

    protected override void OnUpdate() => isAdd = Pulse.Turn(Transform, isAdd, Pulse.PanelLimit);

    private void StartPulse() => StartRoutine(Pulse.Run(() => IsAlive(this) ? Transform : null, () => isAdd));
}

/// <summary>
/// The mystery gift panel: its reward button pulses to 1.25; the close button shows
/// <see cref="CloseDelay"/> s after the panel opens. The reward itself is the store's video 4.
/// </summary>
public sealed class RewardPackPanel : Behaviour
{
    public static RewardPackPanel? Instance;

    /// <summary>How long the player looks at the offer before it can be closed.</summary>
    public const float CloseDelay = 2f;

    public GameObject? closeBtn;
    public GameObject? rewardBtn;
    public bool isAdd = true;

    internal static void ResetStatics() => Instance = null;

    protected override void OnCreate() => Instance = this;

    protected override void OnEnable()
    {
        StartRoutine(Pulse.Run(() => IsAlive(rewardBtn) ? rewardBtn!.Transform : null, () => isAdd));
        Invoke(nameof(ShowCloseButton), CloseDelay);
    }

    protected override void OnUpdate() => isAdd = Pulse.Turn(IsAlive(rewardBtn) ? rewardBtn!.Transform : null, isAdd, Pulse.ButtonLimit);

    public void ShowCloseButton() => SetShown(closeBtn, true);

    public void OnCloseBtnClick()
    {
        SetShown(closeBtn, false);
        GameObject.SetActive(false);
        Log.Info("关闭神秘礼包");
        LevelHost.ChangeState(7);
    }

    /// <summary>The reward button: the reward is the store's video 4, which closes this panel first.</summary>
    public void OnRewardBtnClick()
    {
    }

    internal static void SetShown(GameObject? go, bool on)
    {
        if (IsAlive(go) && go!.ActiveSelf != on) go.SetActive(on);
    }
}

/// <summary>The unlock-more-levels panel: the unlock button pulses to 1.25; the close button shows 2 s after the panel opens.</summary>
public sealed class UnlockMoreLevels : Behaviour
{
    public static UnlockMoreLevels? Instance;

    public GameObject? closeBtn;
    public GameObject? unlockBtn;
    public bool isAdd = true;

    internal static void ResetStatics() => Instance = null;

    protected override void OnCreate() => Instance = this;

    protected override void OnEnable()
    {
        StartRoutine(Pulse.Run(() => IsAlive(unlockBtn) ? unlockBtn!.Transform : null, () => isAdd));
        Invoke(nameof(ShowCloseButton), RewardPackPanel.CloseDelay);
    }

    protected override void OnUpdate() => isAdd = Pulse.Turn(IsAlive(unlockBtn) ? unlockBtn!.Transform : null, isAdd, Pulse.ButtonLimit);

    public void ShowCloseButton() => RewardPackPanel.SetShown(closeBtn, true);

    public void OnCloseBtnClick()
    {
        RewardPackPanel.SetShown(closeBtn, false);
        GameObject.SetActive(false);
        Log.Info("关闭解锁更多关卡");
        LevelHost.ChangeState(8);
    }
}

/// <summary>A gift panel made from a template: confirm by number, or close it, which removes it from the scene.</summary>
public sealed class GiftManager : Behaviour
{
    public GameObject? closeBtn;

    /// <summary>The panel to remove.</summary>
    public GameObject? gift;

    // The confirm's video callback, made once.
    private static Action? freeMoneyCall;

    internal static void ResetStatics() => freeMoneyCall = null;

    protected override void OnStart() => showBtn();

    public void showBtn() => RewardPackPanel.SetShown(closeBtn, true);

    public void sure(int num)
    {
        Store_Manager? store = IsAlive(Store_Manager.instance) ? Store_Manager.instance : null;
        switch (num)
        {
            case 0:
                LevelHost.ChangeState(1);
                store?.closeFreeMoney();
                LevelHost.OpenVideo(freeMoneyCall ??= static () => ProfileKeys.AddInt(ProfileKeys.p_Cash, Store_Manager.FreeMoneyCoins));
                break;
            case 1:
                store?.getFreePlane();
                break;
            case 2:
                LevelController()?.getDouble();
                break;
            case 3:
                LevelController()?.getFreeMoney();
                break;
        }
    }

    public void close()
    {
        RewardPackPanel.SetShown(gift, false);
        if (IsAlive(gift)) Destroy(gift);
        LevelHost.ChangeState(1);
        Time.TimeScale = 1f;
    }

    private static Game_Manager? LevelController() => IsAlive(Game_Manager.instance) ? Game_Manager.instance : null;
}

/// <summary>Offers of aircraft 2 and 3 for a video; an offer whose aircraft is owned is hidden.</summary>
public sealed class GamePlaneGift : Behaviour
{
    /// <summary>Entry 0 offers aircraft 2, entry 1 aircraft 3.</summary>
    public GameObject?[] PanelGift = [];

    protected override void OnStart() => Refresh();

    public void Refresh()
    {
        if (Prefs.GetInt(ProfileKeys.Plane(2)) == 1) RewardPackPanel.SetShown(At(0), false);
        if (Prefs.GetInt(ProfileKeys.Plane(3)) == 1) RewardPackPanel.SetShown(At(1), false);
    }

    /// <summary>A video, then aircraft <paramref name="Num"/> is stored as owned (the store sees it at its next creation).</summary>
    public void OnPanelGift(int Num)
    {
        LevelHost.OpenVideo(() =>
        {
            Prefs.SetInt(ProfileKeys.Plane(Num), 1);
            if (IsAlive(this)) Refresh();
        });
    }

    private GameObject? At(int i) => i < PanelGift.Length ? PanelGift[i] : null;
}
