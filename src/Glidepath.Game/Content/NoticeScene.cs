using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>The start-up notice scene "health": the health-gaming notice panel and its <see cref="Health"/> behaviour.</summary>
internal static class NoticeScene
{
    public const string PanelName = "health_panel";

    public static void Build()
    {
        Constant.EnsureExists();
        Canvas canvas = FrontKit.Canvas("Canvas");
        Transform root = canvas.Transform;
        GameObject back = Fill("background", root);
        AddImage(back, HudArt.White(), FrontEndArt.Night);

        GameObject panel = Fill(PanelName, root, active: false);
        GameObject body = FrontKit.Body("notice_body", panel.Transform, Center, Vector2.Zero, new Vector2(900f, 460f), Center);
        Transform b = body.Transform;
        FrontKit.Words("notice_title", b, "notice_title", 44f, TopCenter, new Vector2(0f, -36f), new Vector2(800f, 60f), HudArt.Gold);
        FrontKit.Words("notice_text", b, "notice_text", 30f, Center, new Vector2(0f, 10f), new Vector2(780f, 200f), Color.White);
        // The two channel lines are the panel's own children, over the body's lower edge (the body spans 130..590 from the bottom).
        FrontKit.Words(Health.OvChild, panel.Transform, "notice_ov", 24f, BottomCenter, new Vector2(0f, 200f), new Vector2(800f, 36f), new Color(1f, 1f, 1f, 0.8f), bold: false, active: false);
        FrontKit.Words(Health.HwiaaChild, panel.Transform, "notice_hwiaa", 24f, BottomCenter, new Vector2(0f, 160f), new Vector2(800f, 36f), new Color(1f, 1f, 1f, 0.8f), bold: false, active: false);

        var go = new GameObject("Health");
        go.AddComponent<Health>().health = panel;
    }
}
