using Glidepath.Engine;

namespace Glidepath.Game;

// Rewards for watched videos: free coins, the aircraft on show, the gift panels' coins and one
// more unlocked level, and the free-coin and free-aircraft panels made from their templates.
public sealed partial class Store_Manager
{
    /// <summary>The menu canvas the reward panels are put on.</summary>
    internal const string MenuCanvas = "Canvas_Menu";

    public const int FreeMoneyCoins = 1000;
    public const int TripleCoins = 3000;
    public const int LargeCoins = 10000;

    /// <summary>Reward numbers of <see cref="openVideo"/>.</summary>
    public const int VideoFreeMoney = 0, VideoFreePlane = 1, VideoTriple = 4, VideoLarge = 5, VideoUnlock = 6;

    internal const string LockedLevelTip = "该关卡未解锁！";

    /// <summary>Logged when the unlock-more-levels video (number 6) is rewarded.</summary>
    internal const string UnlockLogLine = "解锁更多关卡";

    public GameObject? freeMoney_Btn;
    public GameObject? freeMoneyPre;
    public GameObject? freeMoney;
    public GameObject? freePlane_Btn;
    public GameObject? freePlanePre;
    public GameObject? freePlane;

    // Video callbacks, made once. Each still grants when the reward arrives after the menu has
    // gone: the coins and levels are profile keys; the aircraft is stored by its number.
    private Action? freeMoneyCall, tripleCall, largeCall, unlockCall, lockedLevelCall;

    partial void HideRewardButtons()
    {
        SetShown(freeMoney_Btn, false);
        SetShown(freePlane_Btn, false);
    }

    partial void OpenFreeMoneyPanel() => openFreeMoney();

    /// <summary>
    /// A reward control's press: closes the panel that offered it, whatever the video's outcome,
    /// then asks for the video; any other number asks for none.
    /// </summary>
    public void openVideo(int num)
    {
        Action call;
        switch (num)
        {
            case VideoFreeMoney:
                CloseGetFreeMoney();
                call = freeMoneyCall ??= () => getFreeMoney();
                break;
            case VideoFreePlane:
                CloseGetFreePlane();
                int shown = plane_number;
                // A reward that arrives after the menu has gone stores the aircraft that was on show at the press.
                call = () =>
                {
                    if (IsAlive(this)) getFreePlane();
                    else Prefs.SetInt(ProfileKeys.Plane(shown), 1);
                };
                break;
            case VideoTriple:
                CloseGetRewardMoney(true);
                call = tripleCall ??= () =>
                {
                    Log.Info("获得三倍金币");
                    GetRewardMoney(TripleCoins, false);
                };
                break;
            case VideoLarge:
                call = largeCall ??= () =>
                {
                    Log.Info("获得1000金币");
                    GetRewardMoney(LargeCoins, false);
                };
                break;
            case VideoUnlock:
                if (IsAlive(UnlockMoreLevels.Instance)) UnlockMoreLevels.Instance!.OnCloseBtnClick();
                call = unlockCall ??= () =>
                {
                    Log.Info(UnlockLogLine);
                    UnlockMoreLevel();
                };
                break;
            default:
                return;
        }
        LevelHost.OpenVideo(call);
    }

    /// <summary>Creates the free-coin panel from its template on the menu canvas.</summary>
    public void openFreeMoney() => freeMoney = FromTemplate(freeMoneyPre) ?? freeMoney;

    public void closeFreeMoney() => SetShown(freeMoney, false);

    public void CloseGetFreeMoney()
    {
        SetShown(freeMoney, false);
        SetShown(freeMoney_Btn, false);
    }

    public void getFreeMoney() => ProfileKeys.AddInt(ProfileKeys.p_Cash, FreeMoneyCoins);

    /// <summary>Adds <paramref name="money"/> to the stored coins.</summary>
    public void GetRewardMoney(int money, bool isClose) => ProfileKeys.AddInt(ProfileKeys.p_Cash, money);

    public void CloseGetRewardMoney(bool isClose)
    {
        if (isClose && IsAlive(RewardPackPanel.Instance)) RewardPackPanel.Instance!.OnCloseBtnClick();
    }

    /// <summary>Creates the free-aircraft panel, when videos are offered.</summary>
    public void openFreePlane()
    {
        if (bReward) freePlane = FromTemplate(freePlanePre) ?? freePlane;
    }

    public void closeFreePlane() => SetShown(freePlane, false);

    public void closeFreePlaneBtn() => SetShown(freePlane_Btn, false);

    public void CloseGetFreePlane()
    {
        SetShown(freePlane, false);
        SetShown(freePlane_Btn, false);
    }

    /// <summary>The aircraft on show becomes owned, whichever it is (aircraft 0 and owned ones too).</summary>
    public void getFreePlane()
    {
        if (Menu_Manager.isPlay)
        {
            SetShown(select_to_level, true);
            SetShown(BuyBt, false);
        }
        SetShown(price_container, false);
        if (plane_number >= 0 && plane_number < owned_Plane.Length) owned_Plane[plane_number] = 1;
        Prefs.SetInt(ProfileKeys.Plane(plane_number), 1);
    }

    /// <summary>The free-aircraft button shows only while videos are offered and an unowned aircraft 1 to 6 is on show.</summary>
    public void setFreePlaneBtn()
    {
        bool offer = bReward && plane_number is >= 1 and <= 6 && Owned(plane_number) == 0;
        SetShown(freePlane_Btn, offer);
    }

    /// <summary>A press on a locked level: a video unlocks one more level, or a tip says it is locked.</summary>
    public void OnLockLevel()
    {
        if (LevelHost.GetReward()) LevelHost.OpenVideo(lockedLevelCall ??= UnlockMoreLevel);
        else LevelHost.ShowTip(LockedLevelTip);
    }

    /// <summary>One more level, whichever was pressed, and the level panel follows.</summary>
    public void UnlockMoreLevel()
    {
        ProfileKeys.AddInt(ProfileKeys.level_Unlocked, 1);
        Menu_Manager? mm = Menu_Manager.instance;
        if (!IsAlive(mm)) return;
        mm!.level_unlocked_refresh();
        mm.Refresh();
    }

    /// <summary>A panel copied from <paramref name="template"/> onto the menu canvas, keeping its placement, and shown.</summary>
    private static GameObject? FromTemplate(GameObject? template)
    {
        GameObject? canvas = GameObject.Find(MenuCanvas);
        if (!IsAlive(template) || canvas == null) return null;
        GameObject panel = Instantiate(template!, canvas.Transform);
        panel.SetActive(true);
        return panel;
    }
}
