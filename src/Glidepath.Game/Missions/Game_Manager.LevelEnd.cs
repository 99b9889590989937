using Glidepath.Engine;

namespace Glidepath.Game;

// The buttons of the pause, completion and failure panels, and the rewards offered there for a
// watched video: back to the menu, restart through the level selection, the double award, free
// coins and skipping ahead.
public sealed partial class Game_Manager
{
    /// <summary>Coins granted by the free-money panel and by the two next-level rewards.</summary>
    public const int FreeMoneyCoins = 10000;

    /// <summary><see cref="openVideo"/> numbers bound to the panels' video buttons.</summary>
    public const int VideoDouble = 2;
    public const int VideoFreeMoney = 3;

    internal const string DoubleLogLine = "获取双倍奖励";

    /// <summary>The scene object the free-money panel is placed under.</summary>
    internal const string CanvasObject = "Canvas";

    /// <summary>Buttons that need a rewarded video; hidden at the first frame when the host offers none.</summary>
    [Required] public List<GameObject?> videoButtons = new();

    // The reward callbacks, made once and reused by every level. They touch only the profile and
    // the scene loader, never a level controller, so one that arrives late is still sound.
    private static Action? nextRewardCall, nextReward2Call, skipRewardCall;

    private static Action NextRewardCall => nextRewardCall ??= () =>
    {
        MenuRoute.Direct(selectLevel: true);
        ProfileKeys.AddInt(ProfileKeys.p_Cash, FreeMoneyCoins);
    };

    private static Action NextReward2Call => nextReward2Call ??= () =>
    {
        MenuRoute.Direct(selectLevel: false);
        ProfileKeys.AddInt(ProfileKeys.p_Cash, FreeMoneyCoins);
    };

    private static Action SkipRewardCall => skipRewardCall ??= () =>
    {
        ProfileKeys.AddInt(ProfileKeys.level_Unlocked, 1);
        MenuRoute.Direct(selectLevel: true);
    };

    private static void ResetRewardCalls()
    {
        nextRewardCall = null;
        nextReward2Call = null;
        skipRewardCall = null;
    }

    /// <summary>Back to the menu through the loading screen.</summary>
    public void onMenuClick()
    {
        Time.TimeScale = 1f;
        LevelSound.PlayButtonSound();
        Alert?.SetActive(false);
        loading?.SetActive(true);
        MenuRoute.ThroughLoadingScreen(menuLevelNumber);
    }

    public void onNextClick() => onMenuClick();

    /// <summary>Straight to the menu's level selection, with time running again.</summary>
    public void onRestartClick()
    {
        Time.TimeScale = 1f;
        MenuRoute.Direct(selectLevel: true);
    }

    /// <summary>Straight to the menu's level selection.</summary>
    public void Next() => MenuRoute.Direct(selectLevel: true);

    /// <summary>Straight to the menu's title.</summary>
    public void Home() => MenuRoute.Direct(selectLevel: false);

    /// <summary>Grants the completion award a second time and continues to the store.</summary>
    public void getDouble()
    {
        Log.Info(DoubleLogLine);
        score = Saturating.Add(Prefs.GetInt(ProfileKeys.p_Cash), doubleScore);
        add_health_val = Saturating.Add(add_health_val, doubleCash);
        Prefs.SetInt(ProfileKeys.p_Cash, score);
        Prefs.SetInt(ProfileKeys.health_Index, add_health_val);
        Continue();
    }

    /// <summary>
    /// Shows the free-money panel made from its template under "Canvas" (only when rewarded
    /// content is allowed). The panel is made once per level and shown again on later presses,
    /// so no earlier copy is left on screen without a way to close it.
    /// </summary>
    public void openFreeMoney()
    {
        if (!bReward) return;
        if (IsAlive(freeMoney))
        {
            freeMoney!.SetActive(true);
            return;
        }
        if (freeMoneyPre == null) return;
        GameObject? canvas = GameObject.Find(CanvasObject);
        if (canvas == null)
        {
            Log.Warning($"No \"{CanvasObject}\" in this scene; the free-money panel is not shown.");
            return;
        }
        freeMoney = Instantiate(freeMoneyPre, canvas.Transform);
        freeMoney.SetActive(true);
    }

    public void closeFreeMoney() => freeMoney?.SetActive(false);

    /// <summary>Adds 10000 to the stored coins (the in-memory balance is left as it is) and hides the panel.</summary>
    public void getFreeMoney()
    {
        ProfileKeys.AddInt(ProfileKeys.p_Cash, FreeMoneyCoins);
        closeFreeMoney();
    }

    /// <summary>A rewarded video, then the free coins (3) or the double award (2); other numbers grant nothing.</summary>
    public void openVideo(int num)
    {
        LevelHost.OpenVideo(() =>
        {
            // The reward may arrive after this level has been left: a gone controller grants nothing.
            if (!IsAlive(this)) return;
            if (num == VideoFreeMoney) getFreeMoney();
            else if (num == VideoDouble) getDouble();
        });
    }

    /// <summary>A rewarded video, then 10000 coins and the level selection.</summary>
    public void NextReward() => LevelHost.OpenVideo(NextRewardCall);

    /// <summary>A rewarded video, then 10000 coins and the menu's title.</summary>
    public void NextReward_2() => LevelHost.OpenVideo(NextReward2Call);

    /// <summary>A rewarded video, then one more unlocked level and the level selection.</summary>
    public void SkipReward() => LevelHost.OpenVideo(SkipRewardCall);

    public void SkipReward_2() => LevelHost.OpenVideo(SkipRewardCall);

    /// <summary>The share button: there is nothing to share to on this platform.</summary>
    public void fbShare()
    {
    }
}
