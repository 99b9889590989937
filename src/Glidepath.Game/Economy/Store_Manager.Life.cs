using System.Globalization;
using Glidepath.Engine;

namespace Glidepath.Game;

// The life balance in the menu: its three labels, the out-of-lives dialog and the refill over real
// time (whole six-minute periods since "lastTime" become lives, at most three per check).
public sealed partial class Store_Manager
{
    public const int RefillPeriodMinutes = 6;
    public const int MaxLivesPerCheck = 3;

    /// <summary>Seconds between refill checks while the menu is open.</summary>
    public const float RefillCheckSeconds = 60f;

    /// <summary>Grants of the out-of-lives dialog's three controls.</summary>
    public const int LifeGrant = ProfileKeys.HealthPerLife;
    public const int LifeBundle1 = 5 * ProfileKeys.HealthPerLife;
    public const int LifeBundle2 = 10 * ProfileKeys.HealthPerLife;

    /// <summary>In-memory life balance, loaded from "health_Index" at creation.</summary>
    public int health_val = ProfileKeys.InitialHealth;

    /// <summary>The life balance on the menu, in the store and on the level panel.</summary>
    public Label? life_cash_menu, life_cash_Store, life_cash_Levels;

    /// <summary>The out-of-lives dialog.</summary>
    public GameObject? ad_life_dialogue;

    /// <summary>Local time at the start of the latest refill check.</summary>
    public static DateTime thisTime;

    /// <summary>Reference time of the refill; mirror of "lastTime".</summary>
    public static DateTime lastTime;

    /// <summary><see cref="thisTime"/> − <see cref="lastTime"/> of the latest check.</summary>
    public static TimeSpan diffTime;

    // Whether the store or the level panel was up at the last frame step, to check on each opening.
    private bool panelWasShown;

    /// <summary>Creation: the first store run starts the clock at now, in whole seconds.</summary>
    private void StartRefillClock()
    {
        if (Prefs.HasKey(ProfileKeys.lastTime)) return;
        thisTime = WallClock.Now;
        LastTimeText.Store(thisTime);
        lastTime = LastTimeText.ReadOrReset(thisTime);
    }

    /// <summary>First frame: read the reference, show the balance (under one life shows as 0, not stored) and the dialog.</summary>
    private void ShowRefill()
    {
        if (Prefs.HasKey(ProfileKeys.lastTime)) lastTime = LastTimeText.ReadOrReset(WallClock.Now);
        bool out_of_lives = health_val < ProfileKeys.HealthPerLife;
        if (out_of_lives) health_val = 0;
        ShowLives();
        SetShown(ad_life_dialogue, out_of_lives);
    }

    /// <summary>The refill runs at the first frame, whenever the store or the level panel opens, and once a minute.</summary>
    private void StartRefillChecks()
    {
        caluculate_Time_for_bonus();
        panelWasShown = RefillPanelShown;
        InvokeRepeating(nameof(caluculate_Time_for_bonus), RefillCheckSeconds, RefillCheckSeconds);
    }

    private void CheckRefillOnPanelShown()
    {
        bool shown = RefillPanelShown;
        if (shown && !panelWasShown) caluculate_Time_for_bonus();
        panelWasShown = shown;
    }

    private bool RefillPanelShown => IsShownInScene(store_dialogue) || IsShownInScene(level);

    /// <summary>The refill check: whole periods since the reference become lives (1 to 3), and the clock restarts now.</summary>
    public void caluculate_Time_for_bonus()
    {
        thisTime = WallClock.Now;
        diffTime = thisTime - lastTime;
        int periods = RefillPeriods(diffTime);
        if (periods == 0) return;
        lastTime = thisTime;
        LastTimeText.Store(lastTime);
        Update_Life(Math.Clamp(periods, 1, MaxLivesPerCheck) * ProfileKeys.HealthPerLife);
    }

    /// <summary>
    /// Whole refill periods in a span: its minutes rounded half to even (5.5 → 6, 6.5 → 6), then
    /// divided by the period and cut toward zero, so a clock set back gives a negative count.
    /// </summary>
    internal static int RefillPeriods(TimeSpan span)
    {
        long minutes = (long)Math.Round(span.TotalMinutes, MidpointRounding.ToEven);
        return (int)Math.Clamp(minutes / RefillPeriodMinutes, int.MinValue, int.MaxValue);
    }

    /// <summary>Adds <paramref name="bar_Number"/> to the life balance, stores it and shows it; under one life opens the dialog.</summary>
    public void Update_Life(int bar_Number)
    {
        health_val = Saturating.Add(health_val, bar_Number);
        Prefs.SetInt(ProfileKeys.health_Index, health_val);
        bool out_of_lives = health_val < 1;
        if (out_of_lives) health_val = 0;
        ShowLives();
        if (ad_life_dialogue != null && !ad_life_dialogue.IsDestroyed && ad_life_dialogue.ActiveInHierarchy != out_of_lives)
            ad_life_dialogue.SetActive(out_of_lives);
    }

    public void reward_life()
    {
        Update_Life(LifeGrant);
        close_ad_life_dialogue();
    }

    public void reward_life_Bundle1()
    {
        Update_Life(LifeBundle1);
        close_ad_life_dialogue();
    }

    public void reward_life_Bundle2()
    {
        Update_Life(LifeBundle2);
        close_ad_life_dialogue();
    }

    public void Show_ad_life_dialogue() => SetShown(ad_life_dialogue, true);

    public void close_ad_life_dialogue() => SetShown(ad_life_dialogue, false);

    public void close_Purchase_life_dialogue() => SetShown(ad_life_dialogue, false);

    private void ShowLives()
    {
        string text = health_val.ToString(CultureInfo.InvariantCulture);
        if (life_cash_menu != null) life_cash_menu.Text = text;
        if (life_cash_Store != null) life_cash_Store.Text = text;
        if (life_cash_Levels != null) life_cash_Levels.Text = text;
    }
}
