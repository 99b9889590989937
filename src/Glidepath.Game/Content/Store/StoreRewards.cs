/*
 * Adds the video reward entries to the store and level panels, together with the panels they open.
 * Build is the entry point and needs a store controller that already exists, because it binds some
 * buttons to that controller's methods and stores buttons and templates in its fields. A press
 * either goes to the controller, which has the two offer templates, or directly shows the gift or
 * unlock panel built here. The watch controls inside those panels find the live store at the
 * moment of the press and ask it to open a particular video.
 */
using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>
/// The store's video rewards and the reward panels in the menu: on the store panel the free-coin
/// button, the gift button and the free-aircraft button (each shown only while videos are
/// offered); the free-coin and free-aircraft panel templates on "Canvas_Menu"; the gift panel
/// (mystery gift of 3000 coins, 10000 coins, aircraft 2 and 3); on the level panel the way to the
/// unlock-more-levels panel, and the disabled start control asks for an unlock.
/// </summary>
internal static class StoreRewards
{
    public sealed class Hosts
    {
        public required Store_Manager Store;
        public required Transform Canvas;
        public required Transform StoreContent;
        public required GameObject LevelPanel;
        public required GameObject StartDisabled;
    }

    /// <summary>
    /// Holds only what the controller does not receive; the free-coin and free-aircraft buttons and
    /// their templates are reached through Store_Manager's fields instead.
    /// </summary>
    public sealed record Parts(GameObject GiftPanel, GameObject UnlockPanel, GameObject GiftButton, GameObject UnlockButton);

    private static readonly Vector2 PanelSize = new(600f, 340f);
    private static readonly Vector2 WatchSize = new(240f, 72f);
    private static readonly Vector2 CloseSize = new(160f, 56f);

    public static Parts Build(Hosts h)
    {
        Store_Manager sm = h.Store;
        Transform content = h.StoreContent;
        sm.freeMoney_Btn = FrontKit.Big("freeMoney_Btn", content, "store_free_coins", new UiBox { Anchor = TopLeft, Position = new(24f, -100f), Size = new(220f, 56f) },
            HudArt.Good, sm.openFreeMoney).GameObject;
        // Created with an empty action because the gift panel does not exist yet; the real handler
        // is added once GiftPanel has returned.
        Button giftButton = FrontKit.Big("gift_Btn", content, "store_gifts", new UiBox { Anchor = TopLeft, Position = new(24f, -168f), Size = new(220f, 56f) },
            FrontEndArt.Play, () => { });
        // Shares the height and vertical offset of the store panel's buy control. That one spans
        // 40 to 340 from the right edge, so the offset of 356 leaves a gap of 16 when both have
        // the same parent.
        sm.freePlane_Btn = FrontKit.Big("freePlane_Btn", content, "store_free_plane", new UiBox { Anchor = BottomRight, Position = new(-356f, 186f), Size = new(260f, 80f) },
            HudArt.Good, sm.openFreePlane).GameObject;

        // Both templates are only stored in the controller here, not shown. Their watch action
        // looks the store up on each press instead of capturing sm.
        sm.freeMoneyPre = OfferTemplate("freeMoneyPre", h.Canvas, "reward_free_coins_title", "reward_free_coins_body", () => Store()?.openVideo(Store_Manager.VideoFreeMoney), pulse: true);
        sm.freePlanePre = OfferTemplate("freePlanePre", h.Canvas, "reward_free_plane_title", "reward_free_plane_body", () => Store()?.openVideo(Store_Manager.VideoFreePlane), pulse: false);

        GameObject gifts = GiftPanel(h.Canvas);
        giftButton.Clicked += () => gifts.SetActive(true);
        // The list takes the coin and gift buttons, so both must exist by now. The free-aircraft
        // button is not in it and is known to the controller only through freePlane_Btn.
        content.GameObject.AddComponent<StoreRewardOffers>().offers = [sm.freeMoney_Btn, giftButton.GameObject];

        GameObject unlock = UnlockPanel(h.Canvas);
        Button unlockButton = FrontKit.Big("unlock_more", h.LevelPanel.Transform, "level_unlock_more", new UiBox { Anchor = BottomLeft, Position = new(24f, 100f), Size = new(300f, 56f) },
            FrontEndArt.Play, () => unlock.SetActive(true), active: false);
        // The unlock button starts hidden, so the component that holds it sits on the level panel
        // and is not switched off along with the button.
        h.LevelPanel.AddComponent<UnlockOffer>().button = unlockButton.GameObject;

        // The disabled start control may come without a Button; one is added only then, so an
        // existing one keeps its other handlers.
        Button locked = h.StartDisabled.GetComponent<Button>() ?? h.StartDisabled.AddComponent<Button>();
        locked.Clicked += sm.OnLockLevel;
        return new Parts(gifts, unlock, giftButton.GameObject, unlockButton.GameObject);
    }

    /// <summary>
    /// Gives null when the shared instance is missing or no longer alive; callers use "?.", so a
    /// press then does nothing.
    /// </summary>
    private static Store_Manager? Store() => Component.IsAlive(Store_Manager.instance) ? Store_Manager.instance : null;

    /// <summary>A hidden offer panel to copy: title, body, the watch control and a close control that removes the copy.</summary>
    private static GameObject OfferTemplate(string name, Transform canvas, string title, string body, Action watch, bool pulse)
    {
        DialogParts d = Dialog(name, canvas, new DialogStyle { Size = PanelSize, Fill = FrontEndArt.PanelFill, Border = FrontEndArt.PanelBorder });
        Transform p = d.Panel;
        FrontKit.Words("title", p, title, new UiBox { Anchor = TopCenter, Position = new(0f, -24f), Size = new(540f, 56f) }, new TextStyle { Size = 38f, Color = HudArt.Gold });
        FrontKit.Words("body", p, body, new UiBox { Anchor = Center, Position = new(0f, 30f), Size = new(540f, 90f) }, new TextStyle { Size = 26f, Bold = false });
        // With the pivot in the middle, the position names the button's centre: 76 with a height
        // of 72 spans 40 to 112 above the panel's bottom edge.
        Button w = FrontKit.Big("watch", p, "reward_watch", new UiBox { Anchor = BottomCenter, Position = new(-100f, 76f), Size = WatchSize, Pivot = new(0.5f, 0.5f) }, HudArt.Good, watch);
        if (pulse) w.GameObject.AddComponent<FreeMoneyRewards>();
        // Must be added before the close button, whose handler is this component's close method;
        // the button, hidden at first, is then handed back to it.
        GiftManager gm = d.Root.AddComponent<GiftManager>();
        Button close = FrontKit.Big("close", p, "reward_close", new UiBox { Anchor = BottomCenter, Position = new(160f, 44f), Size = CloseSize }, FrontEndArt.Slate, gm.close, active: false);
        gm.closeBtn = close.GameObject;
        gm.gift = d.Root;
        return d.Root;
    }

    /// <summary>The gift panel: the mystery gift's pulsing 3000-coin control, 10000 coins, and offers of aircraft 2 and 3.</summary>
    private static GameObject GiftPanel(Transform canvas)
    {
        DialogParts d = Dialog("gift_panel", canvas, new DialogStyle { Size = new(720f, 420f), Fill = FrontEndArt.PanelFill, Border = FrontEndArt.PanelBorder });
        Transform p = d.Panel;
        FrontKit.Words("title", p, "reward_pack_title", new UiBox { Anchor = TopCenter, Position = new(0f, -22f), Size = new(640f, 56f) }, new TextStyle { Size = 38f, Color = HudArt.Gold });
        FrontKit.Words("body", p, "reward_pack_body", new UiBox { Anchor = TopCenter, Position = new(0f, -84f), Size = new(640f, 40f) }, new TextStyle { Size = 24f, Bold = false });
        // Comes before the buttons because the close button binds to its method. It receives the
        // triple and close buttons, while the large reward's button is not kept.
        RewardPackPanel pack = d.Root.AddComponent<RewardPackPanel>();
        pack.rewardBtn = FrontKit.Big("reward_triple", p, "reward_pack_triple", new UiBox { Anchor = Center, Position = new(-150f, 20f), Size = new(250f, 76f), Pivot = new(0.5f, 0.5f) },
            HudArt.Good, () => Store()?.openVideo(Store_Manager.VideoTriple)).GameObject;
        FrontKit.Big("reward_large", p, "reward_pack_large", new UiBox { Anchor = Center, Position = new(150f, 20f), Size = new(250f, 76f), Pivot = new(0.5f, 0.5f) },
            FrontEndArt.Play, () => Store()?.openVideo(Store_Manager.VideoLarge));
        GamePlaneGift planes = d.Root.AddComponent<GamePlaneGift>();
        // Entry 0 is aircraft 2 and entry 1 is aircraft 3; the handlers pass the aircraft number,
        // not the array index.
        planes.PanelGift =
        [
            FrontKit.Big("gift_plane_2", p, "reward_pack_plane_2", new UiBox { Anchor = Center, Position = new(-150f, -80f), Size = new(250f, 64f), Pivot = new(0.5f, 0.5f) },
                FrontEndArt.Blue, () => planes.OnPanelGift(2)).GameObject,
            FrontKit.Big("gift_plane_3", p, "reward_pack_plane_3", new UiBox { Anchor = Center, Position = new(150f, -80f), Size = new(250f, 64f), Pivot = new(0.5f, 0.5f) },
                FrontEndArt.Blue, () => planes.OnPanelGift(3)).GameObject,
        ];
        pack.closeBtn = FrontKit.Big("close", p, "reward_close", new UiBox { Anchor = BottomCenter, Position = new(0f, 24f), Size = CloseSize }, FrontEndArt.Slate, pack.OnCloseBtnClick, active: false).GameObject;
        return d.Root;
    }

    /// <summary>The unlock-more-levels panel: its pulsing unlock control is the store's video 6.</summary>
    private static GameObject UnlockPanel(Transform canvas)
    {
        DialogParts d = Dialog("unlock_panel", canvas, new DialogStyle { Size = PanelSize, Fill = FrontEndArt.PanelFill, Border = FrontEndArt.PanelBorder });
        Transform p = d.Panel;
        FrontKit.Words("title", p, "reward_unlock_title", new UiBox { Anchor = TopCenter, Position = new(0f, -24f), Size = new(540f, 56f) }, new TextStyle { Size = 38f, Color = HudArt.Gold });
        FrontKit.Words("body", p, "reward_unlock_body", new UiBox { Anchor = Center, Position = new(0f, 30f), Size = new(540f, 90f) }, new TextStyle { Size = 26f, Bold = false });
        // Added to the root first so that the close button can bind to it; it then holds both
        // buttons, of which close starts hidden.
        UnlockMoreLevels panel = d.Root.AddComponent<UnlockMoreLevels>();
        panel.unlockBtn = FrontKit.Big("unlock", p, "reward_unlock", new UiBox { Anchor = BottomCenter, Position = new(-100f, 72f), Size = WatchSize, Pivot = new(0.5f, 0.5f) },
            HudArt.Good, () => Store()?.openVideo(Store_Manager.VideoUnlock)).GameObject;
        // Anchored by its bottom edge: 44 plus half of 56 puts its centre at 72, level with the
        // unlock button's centre.
        panel.closeBtn = FrontKit.Big("close", p, "reward_close", new UiBox { Anchor = BottomCenter, Position = new(160f, 44f), Size = CloseSize }, FrontEndArt.Slate, panel.OnCloseBtnClick, active: false).GameObject;
        return d.Root;
    }
}
