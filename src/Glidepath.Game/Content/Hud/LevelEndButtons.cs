using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>The panel bodies the level-end buttons go on.</summary>
internal sealed record LevelEndPanels
{
    public required Transform Pause { get; init; }
    public required Transform Complete { get; init; }
    public required Transform Failed { get; init; }
    public required Transform Alert { get; init; }
}

/// <summary>The level-end buttons by panel, the free-money panel's template and the buttons that need a rewarded video.</summary>
internal sealed record LevelEndParts
{
    public required Button Restart { get; init; }
    public required Button PauseMenu { get; init; }
    public required Button Double { get; init; }
    public required Button NextReward { get; init; }
    public required Button FreeCoins { get; init; }
    public required Button Home { get; init; }
    public required Button Retry { get; init; }
    public required Button FailedMenu { get; init; }
    public required Button Skip { get; init; }
    public required Button GetLives { get; init; }
    public required Button AlertMenu { get; init; }

    /// <summary>The free-money panel, kept inactive outside the interface until the level makes its copy under "Canvas".</summary>
    public required GameObject FreeMoneyTemplate { get; init; }

    public required Button Watch { get; init; }
    public required Button Close { get; init; }

    /// <summary>Hidden by the level when the host offers no videos.</summary>
    public required IReadOnlyList<GameObject> VideoButtons { get; init; }
}

/// <summary>
/// The buttons of the level-end panels: restart and menu on the pause panel; double award, next
/// level, free coins and home on the completion panel; retry, menu and skip on the failure panel;
/// the life grant and menu on the not-enough-lives alert; and the free-money panel's template.
/// </summary>
internal static class LevelEndButtons
{
    // Panel rows sit above the panels' bottom edges, clear of their titles, messages and hints.
    private static readonly Vector2 RowButton = new(200f, 64f);
    private static readonly Vector2 WideButton = new(240f, 64f);
    private static readonly Vector2 SideButton = new(150f, 64f);
    private static readonly Vector2 LowerButton = new(150f, 60f);
    private static readonly Vector2 FailedButton = new(176f, 64f);
    private const float PauseRowY = 56f;
    private const float PauseRowX = 116f;
    private const float FailedRowX = 190f;
    private const float AlertRowY = 24f;
    private const float AlertRowX = 140f;

    // Captions are 40 % of the button's height up to 26; narrow buttons take a smaller text so two words stay on one line.
    private const float CaptionShare = 0.4f;
    private const float CaptionMax = 26f;
    private const float NarrowWidth = 180f;
    private const float NarrowCaption = 21f;
    private const float FreeMoneyRowX = 110f;
    private const float FreeMoneyRowY = 26f;

    private static readonly Color Plain = Color.FromHex("#2E6FD6");
    private static readonly DialogStyle FreeMoneyStyle = new() { Size = new(500f, 300f), Fill = new(0.09f, 0.16f, 0.26f, 0.96f), Border = HudArt.Gold };
    private static readonly UiBox FreeMoneyTitleBox = new() { Anchor = TopCenter, Position = new(0f, -28f), Size = new(460f, 52f) };
    private static readonly UiBox FreeMoneyCoinBox = new() { Anchor = Center, Position = new(-196f, 10f), Size = new(64f, 64f) };
    private static readonly UiBox FreeMoneyBodyBox = new() { Anchor = Center, Position = new(30f, 10f), Size = new(360f, 70f) };

    // The buttons' object names: keys and pads press them by these.
    public const string PauseRestartName = "pause_restart";
    public const string PauseMenuName = "pause_menu";
    public const string CompleteDoubleName = "complete_double";
    public const string CompleteNextName = "complete_next";
    public const string CompleteHomeName = "complete_home";
    public const string CompleteFreeCoinsName = "complete_free_coins";
    public const string FailedRetryName = "failed_retry";
    public const string FailedMenuName = "failed_menu";
    public const string FailedSkipName = "failed_skip";
    public const string AlertGetLivesName = "alert_get_lives";
    public const string AlertMenuName = "alert_menu";
    public const string FreeMoneyWatchName = "free_money_watch";
    public const string FreeMoneyCloseName = "free_money_close";

    public static LevelEndParts Build(LevelEndPanels panels)
    {
        Button restart = Row(panels.Pause, PauseRestartName, "level_restart", -PauseRowX, PauseRowY, RowButton, Plain);
        Button pauseMenu = Row(panels.Pause, PauseMenuName, "level_menu", PauseRowX, PauseRowY, RowButton, Plain);
        // The completion panel's two rows: double, continue (the panel's own), next; home, fly again (the panel's own), free coins.
        Button dbl = Row(panels.Complete, CompleteDoubleName, "level_double", -CompletionPanel.SideX, CompletionPanel.UpperRowY, SideButton, HudArt.Accent);
        Button nextReward = Row(panels.Complete, CompleteNextName, "level_next_reward", CompletionPanel.SideX, CompletionPanel.UpperRowY, SideButton, HudArt.Accent);
        Button home = Row(panels.Complete, CompleteHomeName, "level_home", -CompletionPanel.SideX, CompletionPanel.LowerRowY, LowerButton, Plain);
        Button freeCoins = Row(panels.Complete, CompleteFreeCoinsName, "level_free_coins", CompletionPanel.SideX, CompletionPanel.LowerRowY, LowerButton, HudArt.Accent);
        Button retry = Row(panels.Failed, FailedRetryName, "level_retry", -FailedRowX, FailurePanel.RowY, FailedButton, Plain);
        Button failedMenu = Row(panels.Failed, FailedMenuName, "level_menu", 0f, FailurePanel.RowY, FailedButton, Plain);
        Button skip = Row(panels.Failed, FailedSkipName, "level_skip", FailedRowX, FailurePanel.RowY, FailedButton, HudArt.Accent);
        Button getLives = Row(panels.Alert, AlertGetLivesName, "level_get_lives", -AlertRowX, AlertRowY, WideButton, HudArt.Good);
        Button alertMenu = Row(panels.Alert, AlertMenuName, "level_menu", AlertRowX, AlertRowY, WideButton, Plain);
        GameObject template = FreeMoneyTemplate(out Button watch, out Button close);
        return new LevelEndParts
        {
            Restart = restart,
            PauseMenu = pauseMenu,
            Double = dbl,
            NextReward = nextReward,
            FreeCoins = freeCoins,
            Home = home,
            Retry = retry,
            FailedMenu = failedMenu,
            Skip = skip,
            GetLives = getLives,
            AlertMenu = alertMenu,
            FreeMoneyTemplate = template,
            Watch = watch,
            Close = close,
            VideoButtons = [dbl.GameObject, nextReward.GameObject, freeCoins.GameObject, skip.GameObject],
        };
    }

    private static GameObject FreeMoneyTemplate(out Button watch, out Button close)
    {
        var holder = new GameObject("freeMoneyPre");
        UiRect.Of(holder).Stretch();
        holder.SetActive(false);
        DialogParts dialog = Dialog("freeMoney", holder.Transform, FreeMoneyStyle);
        dialog.Root.SetActive(true);
        Text("free_money_title", dialog.Panel, FreeMoneyTitleBox, new TextStyle { Size = 36f, Color = HudArt.Gold }, "level_free_money_title");
        Picture("free_money_coin", dialog.Panel, FreeMoneyCoinBox, HudArt.RoundIcon("coin"));
        Text("free_money_body", dialog.Panel, FreeMoneyBodyBox, new TextStyle(), "level_free_money_body");
        watch = Row(dialog.Panel, FreeMoneyWatchName, "level_watch", -FreeMoneyRowX, FreeMoneyRowY, RowButton, HudArt.Accent);
        close = Row(dialog.Panel, FreeMoneyCloseName, "level_close", FreeMoneyRowX, FreeMoneyRowY, RowButton, Plain);
        return holder;
    }

    private static Button Row(Transform panel, string name, string key, float x, float y, Vector2 size, Color face) =>
        TextButton(name, panel, new UiBox { Anchor = BottomCenter, Position = new(x, y), Size = size }, face, key, captionSize: CaptionSize(size));

    private static float CaptionSize(Vector2 button) => button.X < NarrowWidth ? NarrowCaption : MathF.Min(button.Y * CaptionShare, CaptionMax);
}
