using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// On the store panel: each time the panel opens, its reward offers (free coins, gifts) show
/// while videos are offered, and the free-aircraft button follows the aircraft on show
/// (<see cref="Store_Manager.setFreePlaneBtn"/> whenever the aircraft or its ownership changes).
/// </summary>
public sealed class StoreRewardOffers : Behaviour
{
    public GameObject?[] offers = [];

    // Set when the panel opens; the offers are shown at the next frame step, after the store's
    // own first frame has hidden its reward buttons.
    private bool opened;
    private int shownPlane = -1;
    private int shownOwned = -1;

    protected override void OnEnable()
    {
        opened = true;
        shownPlane = -1;
    }

    protected override void OnUpdate()
    {
        Store_Manager? store = IsAlive(Store_Manager.instance) ? Store_Manager.instance : null;
        if (store == null) return;
        if (opened)
        {
            opened = false;
            for (int i = 0; i < offers.Length; i++)
            {
                if (IsAlive(offers[i]) && offers[i]!.ActiveSelf != store.bReward) offers[i]!.SetActive(store.bReward);
            }
        }
        int p = Store_Manager.plane_number;
        int owned = p >= 0 && p < store.owned_Plane.Length ? store.owned_Plane[p] : 0;
        if (p == shownPlane && owned == shownOwned) return;
        shownPlane = p;
        shownOwned = owned;
        store.setFreePlaneBtn();
    }
}

/// <summary>On the level panel: the way to the unlock-more-levels panel shows while videos are offered and a level is still locked.</summary>
public sealed class UnlockOffer : Behaviour
{
    public GameObject? button;

    protected override void OnUpdate()
    {
        Store_Manager? store = IsAlive(Store_Manager.instance) ? Store_Manager.instance : null;
        bool offer = store != null && store.bReward && Prefs.GetInt(ProfileKeys.level_Unlocked) < Menu_Manager.LevelCount;
        if (IsAlive(button) && button!.ActiveSelf != offer) button.SetActive(offer);
    }
}
