using System.Globalization;
using Glidepath.Engine;

namespace Glidepath.Game;

// Prices, buying with coins or a video, and the short alert.
public sealed partial class Store_Manager
{
    /// <summary>Aircraft 1 to 4 are for sale; 5 and 6 are coming later.</summary>
    internal const int LastSoldPlane = 4;

    /// <summary>How long the alert stays up.</summary>
    internal const float AlertSeconds = 0.5f;

    internal const string NoMoneyKey = "store_no_money";
    internal const string ComingSoonKey = "store_coming_soon";
    internal const string NotEnoughCoinsKey = "store_not_enough_coins";

    /// <summary>Price text or the control that leads on to level selection, for aircraft <paramref name="p"/>.</summary>
    public void plane_prices(int p)
    {
        if (p < 0 || p >= PlaneCount) return;
        bool onTheWay = MenuIsPlay;
        if (p == 0)
        {
            SetPriceText(p);
            SetShown(select_to_level, onTheWay);
            if (Owned(0) == 0 && plane_number == 0 && !IsShown(select_to_level))
            {
                SetShown(select_to_level, true);
                SetShown(BuyBt, false);
            }
            SetShown(price_container, false);
            return;
        }
        if (Owned(p) == 0)
        {
            SetPriceText(p);
            SetShown(select_to_level, false);
            SetShown(BuyBt, true);
            SetShown(price_container, true);
            return;
        }
        SetShown(price_container, false);
        SetShown(select_to_level, onTheWay);
        SetShown(BuyBt, !onTheWay);
        if (Owned(p) == 1 && plane_number == p && !IsShown(select_to_level))
        {
            SetShown(select_to_level, true);
            SetShown(BuyBt, false);
        }
    }

    public void plane_price_refresh() => plane_prices(plane_number);

    /// <summary>The buy button: coins when there are enough, else a video when videos are offered, else a tip.</summary>
    public void buy_plane()
    {
        int p = plane_number;
        if (p <= 0 || p >= PlaneCount) return;
        if (p > LastSoldPlane)
        {
            ShowAlert(ComingSoonKey);
            return;
        }
        int price = PriceOf(p);
        if (cash >= price)
        {
            cash -= price;
            Prefs.SetInt(ProfileKeys.p_Cash, cash);
            GrantPlane(p);
            return;
        }
        if (LevelHost.GetReward())
        {
            LevelHost.OpenVideo(VideoGrant(p));
            return;
        }
        LevelHost.ShowTip(UiText.Get(NotEnoughCoinsKey));
    }

    /// <summary>Ownership of aircraft <paramref name="p"/> and the controls that follow it.</summary>
    private void GrantPlane(int p)
    {
        if (p < owned_Plane.Length) owned_Plane[p] = 1;
        Prefs.SetInt(ProfileKeys.Plane(p), 1);
        if (MenuIsPlay)
        {
            SetShown(select_to_level, true);
            SetShown(BuyBt, false);
        }
        SetShown(price_container, false);
    }

    // One video callback per aircraft for sale, made once. A reward that arrives after the menu
    // has gone still stores the ownership the player watched for.
    private Action?[]? videoGrants;

    private Action VideoGrant(int p)
    {
        videoGrants ??= new Action?[LastSoldPlane + 1];
        return videoGrants[p] ??= () =>
        {
            if (IsAlive(this)) GrantPlane(p);
            else Prefs.SetInt(ProfileKeys.Plane(p), 1);
        };
    }

    /// <summary>A control for a player short of coins: the free-coin offer when videos are available, and the alert.</summary>
    public void noMoney()
    {
        if (bReward) OpenFreeMoneyPanel();
        ShowAlert(NoMoneyKey);
    }

    public void disable_Alert()
    {
        SetShown(alert_cash, false);
        SetAlertText(NoMoneyKey);
    }

    private void ShowAlert(string key)
    {
        SetShown(alert_cash, true);
        SetAlertText(key);
        Invoke(nameof(disable_Alert), AlertSeconds);
    }

    private void SetAlertText(string key)
    {
        Label? text = cash_not_enough?.GetComponent<Label>();
        if (text != null) text.Text = UiText.Get(key);
    }

    private void SetPriceText(int p)
    {
        if (plane_Price != null) plane_Price.Text = PriceOf(p).ToString(CultureInfo.InvariantCulture);
    }

    private int PriceOf(int p) => p < prices_Val.Length ? prices_Val[p] : 0;

    private int Owned(int p) => p < owned_Plane.Length ? owned_Plane[p] : 0;
}
