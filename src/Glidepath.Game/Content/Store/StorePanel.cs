using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>
/// The plane store's controls on the store panel at 1280×720: browse arrows around the turning
/// aircraft on the left; on the right the balances, the four rating bars, the price with its coin
/// and the buy or choose-level control; a short alert in the middle. The aircraft themselves are
/// the 3D stage's (<see cref="StoreStage"/>).
/// </summary>
internal static class StorePanel
{
    public sealed record Parts(
        GameObject Next,
        GameObject Previous,
        GameObject[] Bars,
        GameObject[] Percents,
        GameObject BuyButton,
        GameObject PriceContainer,
        Label Price,
        BalanceChips.Parts Balances,
        GameObject Alert,
        GameObject AlertText);

    /// <summary>Rating names, in bar order.</summary>
    public static readonly string[] BarKeys = ["store_bar_speed", "store_bar_agility", "store_bar_climb", "store_bar_endurance"];

    // Right column, from the top: balances, ratings, price, the buy / choose-level control.
    private const float RightInset = 40f;
    private static readonly Vector2 RatingsPos = new(-RightInset, -146f);
    private static readonly Vector2 RatingsSize = new(400f, 240f);
    private const float RatingRowHeight = 46f;
    private const float RatingsTop = -52f;
    private static readonly Vector2 PricePos = new(-RightInset, 280f);
    private static readonly Vector2 PriceSize = new(300f, 52f);
    private static readonly Vector2 ActionPos = new(-RightInset, 186f);
    private static readonly Vector2 ActionSize = new(300f, 80f);

    // Browse arrows either side of the aircraft, placed from the middle of the screen as the stage's
    // picture is: on a wider window the canvas grows at both sides, and arrows placed from the left
    // edge moved onto the aircraft.
    private const float ArrowSize = 84f;
    private static readonly Vector2 PreviousPos = new(-600f, 40f);
    private static readonly Vector2 NextPos = new(80f, 40f);

    private static readonly Color PanelFill = new(0.05f, 0.09f, 0.15f, 0.78f);
    private static readonly Color PanelBorder = new(1f, 1f, 1f, 0.35f);

    /// <param name="content">Where the controls go (the store panel or its content holder).</param>
    /// <remarks>The buy button takes the place of the panel's choose-level control (bottom right); the store shows one of the two.</remarks>
    public static Parts Build(Transform content, Store_Manager sm)
    {
        Button previous = Arrow("previous", content, "<", PreviousPos, sm.Previous_player);
        Button next = Arrow("next", content, ">", NextPos, sm.Next_player);

        BalanceChips.Parts balances = BalanceChips.Build(content, "store", BalanceChips.Stacked, moreCoins: sm.noMoney, moreLives: sm.Show_ad_life_dialogue);
        (GameObject[] bars, GameObject[] percents) = Ratings(content);

        GameObject price = Picture("price_container", content, new UiBox { Anchor = BottomRight, Position = PricePos, Size = PriceSize }, HudArt.Panel((int)PriceSize.X, (int)PriceSize.Y, PanelFill, HudArt.Gold));
        Picture("price_coin", price.Transform, new UiBox { Anchor = MiddleLeft, Position = new(10f, 0f), Size = new(40f, 40f) }, HudArt.RoundIcon("coin"));
        Label priceText = Text("plane_Price", price.Transform, new UiBox { Anchor = MiddleRight, Position = new(-18f, 0f), Size = new(220f, 44f) }, new TextStyle { Size = 30f, Color = HudArt.Gold, Align = TextAnchor.MiddleRight }).Shows("0");

        GameObject buy = Action("BuyBt", content, "store_buy", HudArt.Accent, sm.buy_plane);

        GameObject alert = Picture("alert_cash", content, new UiBox { Anchor = Center, Position = new(-120f, 0f), Size = new(520f, 90f) }, HudArt.Panel(520, 90, new Color(0.55f, 0.1f, 0.08f, 0.92f), HudArt.Gold), active: false);
        Label alertText = Text("cash_not_enough", alert.Transform, new UiBox { Anchor = Center, Size = new(500f, 80f) }, new TextStyle { Size = 32f });
        alertText.Text = UiText.Get(Store_Manager.NoMoneyKey);

        return new Parts(next.GameObject, previous.GameObject, bars, percents, buy, price, priceText, balances, alert, alertText.GameObject);
    }

    /// <summary>The four rating rows: name, bar (30 to 100 of 100) and the percentage.</summary>
    private static (GameObject[] Bars, GameObject[] Percents) Ratings(Transform content)
    {
        GameObject box = Picture("ratings", content, new UiBox { Anchor = TopRight, Position = RatingsPos, Size = RatingsSize }, HudArt.Panel((int)RatingsSize.X, (int)RatingsSize.Y, PanelFill, PanelBorder));
        Text("ratings_title", box.Transform, new UiBox { Anchor = TopLeft, Position = new(20f, -10f), Size = new(360f, 32f) }, new TextStyle { Size = 22f, Color = HudArt.Gold, Align = TextAnchor.MiddleLeft }, "store_ratings");
        var bars = new GameObject[BarKeys.Length];
        var percents = new GameObject[BarKeys.Length];
        for (int i = 0; i < BarKeys.Length; i++)
        {
            float y = RatingsTop - i * RatingRowHeight;
            Text("bar_name_" + i, box.Transform, new UiBox { Anchor = TopLeft, Position = new(20f, y), Size = new(110f, 32f) }, new TextStyle { Size = 20f, Align = TextAnchor.MiddleLeft, Bold = false }, BarKeys[i]);
            GameObject barGo = Node("Accessories_slider_" + i, box.Transform, new UiBox { Anchor = TopLeft, Position = new(134f, y - 9f), Size = new(170f, 14f) });
            Slider bar = barGo.AddComponent<Slider>();
            bar.Min = 0f;
            bar.Max = 100f;
            bar.Interactable = false;
            bar.FillColor = HudArt.Good;
            bar.HandleSize = 0f;
            percents[i] = Text("Accessories_percent_" + i, box.Transform, new UiBox { Anchor = TopRight, Position = new(-18f, y), Size = new(72f, 32f) }, new TextStyle { Size = 20f, Align = TextAnchor.MiddleRight }).GameObject;
            bars[i] = barGo;
        }
        return (bars, percents);
    }

    private static GameObject Action(string name, Transform content, string key, Color face, Action onClick)
    {
        Button b = TextButton(name, content, new UiBox { Anchor = BottomRight, Position = ActionPos, Size = ActionSize }, face, key, captionSize: 30f);
        b.Clicked += onClick;
        return b.GameObject;
    }

    // The browse arrows' glyph, as large as a button caption gets.
    private const float ArrowGlyphSize = 30f;

    private static Button Arrow(string name, Transform content, string glyph, Vector2 pos, Action onClick)
    {
        Button b = FaceButton(name, content, new UiBox { Anchor = Center, Position = pos, Size = new(ArrowSize, ArrowSize), Pivot = MiddleLeft }, HudArt.Ink);
        ButtonCaption(b, ArrowGlyphSize).Shows(glyph);
        b.Clicked += onClick;
        return b;
    }
}
