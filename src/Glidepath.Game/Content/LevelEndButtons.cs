using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>
/// The buttons of the level-end panels: restart and menu on the pause panel; double award, next
/// level, free coins and home on the completion panel; retry, menu and skip on the failure panel;
/// the life grant and menu on the not-enough-lives alert; and the free-money panel's template.
/// Buttons that need a rewarded video are listed so the level can hide them without videos.
/// </summary>
internal static class LevelEndButtons
{
    /// <summary>The panel bodies the buttons go on.</summary>
    public sealed class Panels
    {
        public required Transform Pause;
        public required Transform Complete;
        public required Transform Failed;
        public required Transform Alert;
    }

    /// <summary>What the builder made.</summary>
    public sealed class Parts
    {
        public required GameObject FreeMoneyTemplate;
        public required List<GameObject?> VideoButtons;
    }

    // Panel rows sit above the panels' bottom edges, clear of their titles, messages and hints.
    private static readonly Vector2 RowButton = new(200f, 64f);
    private static readonly Vector2 WideButton = new(240f, 64f);
    private static readonly Vector2 SideButton = new(150f, 64f);
    private static readonly Vector2 FailedButton = new(176f, 64f);
    private static readonly Vector2 BelowButton = new(200f, 60f);
    private const float PauseRowY = 56f;
    private const float PauseRowX = 116f;
    private const float CompleteRowY = 26f;
    private const float CompleteSideX = 224f;
    // Home and free coins stand on the shade just under the completion panel (it is 460 high).
    private const float BelowPanelY = -290f;
    private const float BelowPanelX = 120f;
    private const float FailedRowY = 28f;
    private const float FailedRowX = 190f;
    private const float AlertRowY = 24f;
    private const float AlertRowX = 140f;

    private static readonly Color Plain = Color.FromHex("#2E6FD6");

    public static Parts Build(Game_Manager gm, Panels panels)
    {
        var video = new List<GameObject?>();

        Row(panels.Pause, "restart", "level_restart", -PauseRowX, PauseRowY, RowButton, Plain, gm.onRestartClick);
        Row(panels.Pause, "menu", "level_menu", PauseRowX, PauseRowY, RowButton, Plain, gm.onMenuClick);

        video.Add(Row(panels.Complete, "double", "level_double", -CompleteSideX, CompleteRowY, SideButton, HudArt.Accent, () => gm.openVideo(Game_Manager.VideoDouble)));
        video.Add(Row(panels.Complete, "next_reward", "level_next_reward", CompleteSideX, CompleteRowY, SideButton, HudArt.Accent, gm.NextReward));
        Transform shade = panels.Complete.Parent!;
        Below(shade, "home", "level_home", -BelowPanelX, Plain, gm.Home);
        video.Add(Below(shade, "free_coins", "level_free_coins", BelowPanelX, HudArt.Accent, gm.openFreeMoney));

        Row(panels.Failed, "retry", "level_retry", -FailedRowX, FailedRowY, FailedButton, HudArt.Good, gm.onRestartClick);
        Row(panels.Failed, "failed_menu", "level_menu", 0f, FailedRowY, FailedButton, Plain, gm.onMenuClick);
        video.Add(Row(panels.Failed, "skip", "level_skip", FailedRowX, FailedRowY, FailedButton, HudArt.Accent, gm.SkipReward));

        GameObject grant = Row(panels.Alert, "get_lives", "level_get_lives", -AlertRowX, AlertRowY, WideButton, HudArt.Good, gm.Bonus_health);
        grant.GetComponent<Button>()!.Clicked += gm.bonus_health_granted;
        Row(panels.Alert, "alert_menu", "level_menu", AlertRowX, AlertRowY, WideButton, Plain, gm.onMenuClick);

        return new Parts { FreeMoneyTemplate = FreeMoneyTemplate(gm), VideoButtons = video };
    }

    /// <summary>The free-money panel, kept inactive outside the interface until the level makes its copy under "Canvas".</summary>
    private static GameObject FreeMoneyTemplate(Game_Manager gm)
    {
        var holder = new GameObject("freeMoneyPre");
        UiRect.Of(holder).Stretch();
        holder.SetActive(false);
        Dialog("freeMoney", holder.Transform, new Vector2(500f, 300f), new Color(0.09f, 0.16f, 0.26f, 0.96f), HudArt.Gold, out Transform body, active: true);
        Text("free_money_title", body, "", 36f, TopCenter, new Vector2(0f, -28f), new Vector2(460f, 52f), HudArt.Gold).Localize("level_free_money_title");
        Picture("free_money_coin", body, HudArt.RoundIcon("coin"), Center, new Vector2(-196f, 10f), new Vector2(64f, 64f), pivot: Center);
        Text("free_money_body", body, "", 24f, Center, new Vector2(30f, 10f), new Vector2(360f, 70f), Color.White, pivot: Center).Localize("level_free_money_body");
        Row(body, "watch", "level_watch", -110f, 26f, RowButton, HudArt.Accent, () => gm.openVideo(Game_Manager.VideoFreeMoney));
        Row(body, "close", "level_close", 110f, 26f, RowButton, Plain, gm.closeFreeMoney);
        return holder;
    }

    private static GameObject Row(Transform panel, string name, string key, float x, float y, Vector2 size, Color face, Action onClick)
    {
        Button b = TextButton(name, panel, "", BottomCenter, new Vector2(x, y), size, face, onClick, pivot: BottomCenter);
        Caption(b, key, size);
        return b.GameObject;
    }

    private static GameObject Below(Transform shade, string name, string key, float x, Color face, Action onClick)
    {
        Button b = TextButton(name, shade, "", Center, new Vector2(x, BelowPanelY), BelowButton, face, onClick, pivot: Center);
        Caption(b, key, BelowButton);
        return b.GameObject;
    }

    private static void Caption(Button b, string key, Vector2 size)
    {
        GameObject cap = Fill(b.GameObject.Name + "_text", b.Transform);
        // Narrow buttons take a smaller text so two words stay on one line.
        float fontSize = size.X < 180f ? 21f : MathF.Min(size.Y * 0.4f, 26f);
        AddLabel(cap, "", fontSize, Color.White).Localize(key);
    }
}
