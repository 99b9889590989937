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

    /// <summary>The same level again, with the same aircraft.</summary>
    public required Button FlyAgain { get; init; }

    public required FlightResults Results { get; init; }
}

/// <summary>
/// The mission-complete dialog, beside the landed aircraft: three stars, coins earned and the
/// bonus lives, the flight's figures, the continue button and "Fly again".
/// </summary>
internal static class CompletionPanel
{
    /// <summary>
    /// Must not exceed the number of entries in StarPositions, which the loop in Build indexes; a
    /// fourth star without a position would throw. The test for the middle star also assumes three.
    /// </summary>
    public const int StarCount = 3;

    /// <summary>The Continue button, by the object name keys and the bot press.</summary>
    public const string ContinueName = "continueBtn";

    /// <summary>Height of the two button rows at the panel's foot (the level-end buttons share them).</summary>
    public const float UpperRowY = 96f;
    public const float LowerRowY = 24f;
    public const float SideX = 200f;

    private static readonly DialogStyle Style = new() { Size = new(600f, 660f), Border = HudArt.Gold, BesideAircraft = true };
    private static readonly UiBox TitleBox = new() { Anchor = TopCenter, Position = new(0f, -20f), Size = new(560f, 52f) };

    // The middle star stands higher and larger than the outer two.
    private static readonly Vector2[] StarPositions = [new(-130f, -128f), new(0f, -114f), new(130f, -128f)];
    private const float StarSize = 84f;
    private const float MiddleStarSize = 100f;

    // Two rows, coins then bonus lives: icon, caption on the left, amount on the right.
    private static readonly Vector2 CoinsRow = new(0f, -210f);
    private static readonly Vector2 LifeRow = new(0f, -256f);
    private static readonly UiBox IconBox = new() { Anchor = TopCenter, Position = new(-220f, 0f), Size = new(40f, 40f), Pivot = Center };
    private static readonly UiBox RowCaptionBox = new() { Anchor = TopCenter, Position = new(-80f, 0f), Size = new(200f, 40f), Pivot = Center };
    private static readonly UiBox AmountBox = new() { Anchor = TopCenter, Position = new(140f, 0f), Size = new(200f, 44f), Pivot = Center };
    private static readonly TextStyle RowCaption = new() { Size = 20f, Color = Dim, Align = TextAnchor.MiddleLeft };
    private static readonly TextStyle Amount = new() { Size = 30f, Align = TextAnchor.MiddleRight };

    private const float ResultsTop = -290f;

    private static readonly UiBox ContinueBox = new() { Anchor = BottomCenter, Position = new(0f, UpperRowY), Size = new(220f, 64f) };
    private static readonly UiBox FlyAgainBox = new() { Anchor = BottomCenter, Position = new(0f, LowerRowY), Size = new(220f, 60f) };

    public static CompletionParts Build(Transform parent)
    {
        DialogParts dialog = Dialog("completeDialogue", parent, Style);
        Transform body = dialog.Panel;
        Text("complete_title", body, TitleBox, new TextStyle { Size = 38f, Color = HudArt.Gold }, "hud_mission_complete");

        var stars = new List<GameObject>(StarCount);
        for (int i = 0; i < StarCount; i++)
        {
            float s = i == 1 ? MiddleStarSize : StarSize;
            var box = new UiBox { Anchor = TopCenter, Position = StarPositions[i], Size = new(s, s), Pivot = Center };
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

        FlightResults results = ResultRows.Build(body, ResultsTop, touchdown: true);

        Button cont = TextButton(ContinueName, body, ContinueBox, HudArt.Good, "hud_continue", active: false, captionSize: 24f);
        Button again = TextButton(FlightHud.FlyAgainName, body, FlyAgainBox, HudArt.Good, "level_fly_again", captionSize: 22f);
        return new CompletionParts
        {
            Root = dialog.Root,
            Body = dialog.Panel,
            Stars = stars,
            Coins = coins,
            LifeBonus = lifeBonus,
            Continue = cont,
            FlyAgain = again,
            Results = results,
        };
    }
}
