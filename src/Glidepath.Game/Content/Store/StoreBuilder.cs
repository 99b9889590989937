using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Puts the plane store into a menu scene: the controller, the 3D stage, the store panel's
/// controls, the balances on the menu and level panels, the level panel's ratings, the aircraft
/// row and the out-of-lives dialog, with every field of the controller bound here in one place.
/// </summary>
internal static class StoreBuilder
{
    public const string ObjectName = "StoreManager";

    /// <summary>The menu's objects the store lives on.</summary>
    public sealed class Hosts
    {
        /// <summary>The menu canvas (the out-of-lives dialog goes on it).</summary>
        public required Transform Canvas;

        /// <summary>The store panel.</summary>
        public required GameObject StorePanel;

        /// <summary>Where the store's controls go inside the panel; the panel itself when null.</summary>
        public Transform? StoreContent;

        /// <summary>The level-selection panel (ratings and balances go on it).</summary>
        public GameObject? LevelPanel;

        /// <summary>The main-menu panel (balances go on it).</summary>
        public Transform? MenuPanel;

        /// <summary>The menu scenery's camera, which rests while the store's stage fills the screen.</summary>
        public Camera? SceneryCamera;

        /// <summary>A strip for the row of aircraft buttons.</summary>
        public Transform? Gallery;

        /// <summary>The store panel's control that goes on to level selection; the store shows it only where it applies.</summary>
        public required GameObject ChooseLevel;
    }

    public sealed record Parts(Store_Manager Store, StorePanel.Parts Panel, StoreStage.Parts Stage, LifeDialog.Parts Life);

    public static Parts Build(Hosts hosts)
    {
        Store_Manager sm = new GameObject(ObjectName).AddComponent<Store_Manager>();
        StoreStage.Parts stage = StoreStage.Build(hosts.StorePanel, hosts.SceneryCamera);
        // Only the menu's balance chips show when the menu opens; the rest paint their pictures when first shown.
        StorePanel.Parts panel = PictureCache.WhenShown(() => StorePanel.Build(hosts.StoreContent ?? hosts.StorePanel.Transform, sm));
        BalanceChips.Parts? menu = hosts.MenuPanel != null ? BalanceChips.Build(hosts.MenuPanel, "menu", BalanceChips.BottomLeftRow) : null;
        LifeDialog.Parts life;
        BalanceChips.Parts? levels;
        GameObject[] levelRatings;
        using (PictureCache.WhenShown())
        {
            levels = hosts.LevelPanel != null ? BalanceChips.Build(hosts.LevelPanel.Transform, "levels", BalanceChips.BottomRow) : null;
            levelRatings = hosts.LevelPanel != null ? LevelPanelRatings.Build(hosts.LevelPanel.Transform) : [];
            if (hosts.Gallery != null) PlaneGallery.Build(hosts.Gallery, sm);
            life = LifeDialog.Build(hosts.Canvas, sm);
        }

        sm.players = stage.Players;
        sm.next = panel.Next;
        sm.previous = panel.Previous;
        sm.Accessories_slider = panel.Bars;
        sm.Accessories_percent = panel.Percents;
        sm.level_Accessories_percent = levelRatings;
        sm.store_dialogue = hosts.StorePanel;
        sm.level = hosts.LevelPanel;
        sm.select_to_level = hosts.ChooseLevel;
        sm.BuyBt = panel.BuyButton;
        sm.plane_Price = panel.Price;
        sm.price_container = panel.PriceContainer;
        sm.cash_Menu = [menu?.Coins, panel.Balances.Coins, levels?.Coins];
        sm.life_cash_menu = menu?.Lives;
        sm.life_cash_Store = panel.Balances.Lives;
        sm.life_cash_Levels = levels?.Lives;
        sm.alert_cash = panel.Alert;
        sm.cash_not_enough = panel.AlertText;
        sm.ad_life_dialogue = life.Dialog;
        return new Parts(sm, panel, stage, life);
    }
}
