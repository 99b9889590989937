using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

internal sealed record CompletionParts
{
    public required GameObject Root { get; init; }

    /// <summary>The panel inside the shade, where the content and the level-end buttons go.</summary>
    public required Transform Body { get; init; }

    /// <summary>The lit stars, left to right, each over its empty slot.</summary>
    public required IReadOnlyList<GameObject> Stars { get; init; }

    public required Label Coins { get; init; }
    public required Label LifeBonus { get; init; }

    /// <summary>Shown a few seconds after the panel.</summary>
    public required Button Continue { get; init; }
}

/// <summary>The mission-complete dialog: three stars, coins earned, life bonus and the continue button.</summary>
internal static class CompletionPanel
{
    public const int StarCount = 3;

    /// <summary>The Continue button, by the object name keys and the bot press.</summary>
    public const string ContinueName = "continueBtn";

    private static readonly DialogStyle Style = new() { Size = new(640f, 460f), Border = HudArt.Gold };
    private static readonly UiBox TitleBox = new() { Anchor = TopCenter, Position = new(0f, -28f), Size = new(600f, 56f) };

    // The middle star stands higher and larger than the outer two.
    private static readonly Vector2[] StarPositions = [new(-150f, 70f), new(0f, 92f), new(150f, 70f)];
    private const float StarSize = 112f;
    private const float MiddleStarSize = 132f;

    // Two rows, coins then life bonus: icon, caption on the left, amount on the right.
    private static readonly Vector2 CoinsRow = new(0f, -34f);
    private static readonly Vector2 LifeRow = new(0f, -94f);
    private static readonly UiBox IconBox = new() { Anchor = Center, Position = new(-180f, 0f), Size = new(52f, 52f) };
    private static readonly UiBox RowCaptionBox = new() { Anchor = MiddleLeft, Position = new(170f, 0f), Size = new(160f, 40f) };
    private static readonly UiBox AmountBox = new() { Anchor = MiddleRight, Position = new(-150f, 0f), Size = new(200f, 44f) };
    private static readonly TextStyle RowCaption = new() { Size = 20f, Color = Dim, Align = TextAnchor.MiddleLeft };
    private static readonly TextStyle Amount = new() { Size = 32f, Align = TextAnchor.MiddleRight };

    private static readonly UiBox ContinueBox = new() { Anchor = BottomCenter, Position = new(0f, 26f), Size = new(280f, 76f) };

    public static CompletionParts Build(Transform parent)
    {
        DialogParts dialog = Dialog("completeDialogue", parent, Style);
        Transform body = dialog.Panel;
        Text("complete_title", body, TitleBox, new TextStyle { Size = 40f, Color = HudArt.Gold }, "hud_mission_complete");

        var stars = new List<GameObject>(StarCount);
        for (int i = 0; i < StarCount; i++)
        {
            float s = i == 1 ? MiddleStarSize : StarSize;
            UiBox box = UiBox.Centred(s).MovedBy(StarPositions[i]);
            GameObject slot = Picture("star_slot_" + i, body, box, HudArt.Star(false));
            stars.Add(Picture("star_" + i, slot.Transform, UiBox.Centred(s), HudArt.Star(true), active: false));
        }

        Picture("coin_icon", body, IconBox.MovedBy(CoinsRow), HudArt.RoundIcon("coin"));
        Text("coins_caption", body, RowCaptionBox.MovedBy(CoinsRow), RowCaption, "hud_coins");
        Label coins = Text("cashEarned", body, AmountBox.MovedBy(CoinsRow), Amount with { Color = HudArt.Gold });
        coins.Text = "0";
        Picture("life_bonus_icon", body, IconBox.MovedBy(LifeRow), HudArt.RoundIcon("life"));
        Text("life_caption", body, RowCaptionBox.MovedBy(LifeRow), RowCaption, "hud_life_bonus");
        Label lifeBonus = Text("lifeCash", body, AmountBox.MovedBy(LifeRow), Amount);
        lifeBonus.Text = "0";

        Button cont = TextButton(ContinueName, body, ContinueBox, HudArt.Good, "hud_continue", active: false);
        return new CompletionParts
        {
            Root = dialog.Root,
            Body = dialog.Panel,
            Stars = stars,
            Coins = coins,
            LifeBonus = lifeBonus,
            Continue = cont,
        };
    }
}
