using System.Globalization;
using Glidepath.Engine;

namespace Glidepath.Game;

// Scene data, creation, first frame and frame step of the store.
public sealed partial class Store_Manager
{
    /// <summary>Number of aircraft in the store.</summary>
    public const int PlaneCount = 7;

    /// <summary>Prices in coins, by aircraft number: aircraft 0 is free; 5 and 6 are shown but not sold yet.</summary>
    public static readonly int[] DefaultPrices = [0, 8000, 15000, 25000, 40000, 60000, 90000];

    /// <summary>Display object of each aircraft, index = aircraft number.</summary>
    public GameObject?[] players = [];

    /// <summary>Browse buttons.</summary>
    public GameObject? next, previous;

    /// <summary>The four upgrade bars of the store panel (each carries a slider) and their percentage labels.</summary>
    public GameObject?[] Accessories_slider = [];
    public GameObject?[] Accessories_percent = [];

    /// <summary>The four percentage labels of the level panel.</summary>
    public GameObject?[] level_Accessories_percent = [];

    public GameObject? store_dialogue;

    /// <summary>The level-selection panel.</summary>
    public GameObject? level;

    /// <summary>Goes on to level selection with the aircraft on show.</summary>
    public GameObject? select_to_level;

    public GameObject? BuyBt;
    public Label? plane_Price;
    public GameObject? price_container;
    public int[] prices_Val = [.. DefaultPrices];

    /// <summary>The three coin labels: menu, store, level panel.</summary>
    public Label?[] cash_Menu = [];

    /// <summary>Coin balance, reloaded from "p_Cash" every frame.</summary>
    public int cash;

    /// <summary>Ownership table: entry n is 1 when aircraft n is owned (entry 0 stays 0: aircraft 0 needs no key).</summary>
    public int[] owned_Plane = new int[PlaneCount];

    /// <summary>Short alert panel and the object carrying its text.</summary>
    public GameObject? alert_cash, cash_not_enough;

    /// <summary>Debug switch: every store creation stores ownership of aircraft 1 to 4.</summary>
    public bool buy_All_plane;

    /// <summary>Rewarded videos are available (asked once at creation).</summary>
    public bool bReward;

    // The coin text last put on the labels, so a frame builds no text while the balance stays.
    private int cashTextValue = int.MinValue;
    private string cashText = "";

    protected override void OnCreate()
    {
        instance = this;
        plane_number = 0;
        LoadProfile();

        bReward = LevelHost.GetReward();
        Next_player_2();
        Previous_player_2();
        if (Component.IsAlive(Constant.instance) && Constant.instance!.SelectLevel) select_level_dialogue();
    }

    /// <summary>Ownership, coins, lives and the refill clock: creates the keys a first start lacks and reads them.</summary>
    private void LoadProfile()
    {
        if (buy_All_plane)
        {
            for (int p = 1; p <= LastSoldPlane; p++) Prefs.SetInt(ProfileKeys.Plane(p), 1);
        }
        for (int p = 1; p < PlaneCount && p < owned_Plane.Length; p++) owned_Plane[p] = Prefs.GetInt(ProfileKeys.Plane(p));

        if (!Prefs.HasKey(ProfileKeys.health_Index)) Prefs.SetInt(ProfileKeys.health_Index, health_val);
        if (!Prefs.HasKey(ProfileKeys.p_Cash)) Prefs.SetInt(ProfileKeys.p_Cash, ProfileKeys.InitialCash);
        if (Prefs.HasKey(ProfileKeys.health_Index)) health_val = Prefs.GetInt(ProfileKeys.health_Index);
        StartRefillClock();
    }

    /// <summary>
    /// The profile was cleared while the menu is open: the store starts over as on a first start
    /// (fresh keys, aircraft 0 on show) and its labels show the fresh balances at once.
    /// </summary>
    internal void ProfileCleared()
    {
        health_val = ProfileKeys.InitialHealth;
        LoadProfile();
        SetShown(PlayerAt(plane_number), false);
        Choose(0);
        cash = Prefs.GetInt(ProfileKeys.p_Cash);
        ShowCash(cash);
        ShowRefill();
    }

    protected override void OnStart()
    {
        ShowRefill();
        plane_acessaries(plane_number);
        SetShown(PlayerAt(plane_number), true);
        SetShown(previous, false);
        plane_prices(plane_number);
        ShowCash(cash);
        SetShown(alert_cash, false);
        HideRewardButtons();
        StartRefillChecks();
    }

    protected override void OnUpdate()
    {
        cash = Prefs.GetInt(ProfileKeys.p_Cash);
        ShowCash(cash);
        if (IsShownInScene(PlayerAt(0))) SetShown(previous, false);
        if (IsShownInScene(PlayerAt(PlaneCount - 1))) SetShown(next, false);
        CheckRefillOnPanelShown();
        if (Input.GetKeyDown(Key.Delete)) ProfileReset.Ask(Prefs.DeleteAll);
    }

    /// <summary>Puts the balance on the three coin labels unless one of them already shows it.</summary>
    private void ShowCash(int value)
    {
        if (value != cashTextValue)
        {
            cashTextValue = value;
            cashText = value.ToString(CultureInfo.InvariantCulture);
        }
        for (int i = 0; i < cash_Menu.Length; i++)
        {
            if (cash_Menu[i] != null && cash_Menu[i]!.Text == cashText) return;
        }
        for (int i = 0; i < cash_Menu.Length; i++)
        {
            if (cash_Menu[i] != null) cash_Menu[i]!.Text = cashText;
        }
    }

    // Reward panels of the store plug in here: the first frame hides their buttons, and a press
    // of the no-money control opens the free-coin panel when videos are available.
    partial void HideRewardButtons();

    partial void OpenFreeMoneyPanel();

    private GameObject? PlayerAt(int p) => p >= 0 && p < players.Length ? players[p] : null;

    private static void SetShown(GameObject? go, bool on)
    {
        if (go != null && !go.IsDestroyed && go.ActiveSelf != on) go.SetActive(on);
    }

    private static bool IsShown(GameObject? go) => go != null && !go.IsDestroyed && go.ActiveSelf;

    private static bool IsShownInScene(GameObject? go) => go != null && !go.IsDestroyed && go.ActiveInHierarchy;
}
