using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>The coin and life balances as two chips with icons, for the menu, the store and the level panel.</summary>
internal static class BalanceChips
{
    public sealed record Parts(Label Coins, Label Lives);

    /// <summary>Where a panel shows its chips: the anchor corner and each chip's offset from it.</summary>
    public sealed record Placement(Vector2 Anchor, Vector2 CoinPos, Vector2 LifePos);

    /// <summary>Top-right, the life chip under the coin chip.</summary>
    public static readonly Placement Stacked = new(TopRight, new Vector2(-40f, -24f), new Vector2(-40f, -84f));

    /// <summary>Bottom-left, side by side.</summary>
    public static readonly Placement BottomLeftRow = new(BottomLeft, new Vector2(40f, 24f), new Vector2(250f, 24f));

    /// <summary>Bottom-right, side by side.</summary>
    public static readonly Placement BottomRow = new(BottomRight, new Vector2(-40f, 24f), new Vector2(-250f, 24f));

    private static readonly Vector2 ChipSize = new(200f, 52f);
    private static readonly Color ChipFill = new(0.04f, 0.07f, 0.11f, 0.78f);

    // The "+" fills 42 % of its 40-unit button.
    private const float AddCaptionSize = 40f * 0.42f;

    /// <param name="moreCoins">The coin chip's "+" control; none when null.</param>
    /// <param name="moreLives">The life chip's "+" control; none when null.</param>
    public static Parts Build(Transform parent, string prefix, Placement at, Action? moreCoins = null, Action? moreLives = null)
    {
        Label coins = Chip(prefix + "_coins", parent, "coin", at.Anchor, at.CoinPos, HudArt.Gold);
        Label lives = Chip(prefix + "_lives", parent, "life", at.Anchor, at.LifePos, Color.White);
        if (moreCoins != null) Plus(prefix + "_add_coins", coins, moreCoins);
        if (moreLives != null) Plus(prefix + "_add_lives", lives, moreLives);
        return new Parts(coins, lives);
    }

    private static void Plus(string name, Label chipText, Action onClick)
    {
        Button add = FaceButton(name, chipText.Transform.Parent!, new UiBox { Anchor = MiddleRight, Position = new(-6f, 0f), Size = new(40f, 40f) }, HudArt.Good);
        ButtonCaption(add, AddCaptionSize).Shows("+");
        add.Clicked += onClick;
    }

    private static Label Chip(string name, Transform parent, string icon, Vector2 anchor, Vector2 pos, Color textColor)
    {
        GameObject chip = Picture(name, parent, new UiBox { Anchor = anchor, Position = pos, Size = ChipSize }, HudArt.Panel((int)ChipSize.X, (int)ChipSize.Y, ChipFill, new Color(1f, 1f, 1f, 0.4f)));
        Picture(name + "_icon", chip.Transform, new UiBox { Anchor = MiddleLeft, Position = new(6f, 0f), Size = new(42f, 42f) }, HudArt.RoundIcon(icon));
        return Text(name + "_text", chip.Transform, new UiBox { Anchor = MiddleLeft, Position = new(56f, 0f), Size = new(100f, 40f) }, new TextStyle { Size = 26f, Color = textColor, Align = TextAnchor.MiddleLeft }).Shows("0");
    }
}
