/*
 * Lays out the start-up notice in one pass: a full-screen backdrop, then an inactive panel over it
 * with a body for the title and text. Two further lines hang from the panel itself and start
 * inactive as well. Last, a separate object receives the Health component and a reference to the
 * panel.
 */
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

        // The two channel lines below are inactive in their own right, so activating this panel
        // alone does not show them.
        GameObject panel = Fill(PanelName, root, active: false);
        GameObject body = FrontKit.Body("notice_body", panel.Transform, new UiBox { Anchor = Center, Size = new(900f, 460f), Pivot = Center });
        Transform b = body.Transform;
        FrontKit.Words("notice_title", b, "notice_title", new UiBox { Anchor = TopCenter, Position = new(0f, -36f), Size = new(800f, 60f) }, new TextStyle { Size = 44f, Color = HudArt.Gold });
        FrontKit.Words("notice_text", b, "notice_text", new UiBox { Anchor = Center, Position = new(0f, 10f), Size = new(780f, 200f) }, new TextStyle { Size = 30f });
        // The two channel lines are the panel's own children, over the body's lower edge (the body spans 130..590 from the bottom).
        FrontKit.Words(Health.OvChild, panel.Transform, "notice_ov", new UiBox { Anchor = BottomCenter, Position = new(0f, 200f), Size = new(800f, 36f) }, new TextStyle { Size = 24f, Color = new Color(1f, 1f, 1f, 0.8f), Bold = false }, active: false);
        FrontKit.Words(Health.HwiaaChild, panel.Transform, "notice_hwiaa", new UiBox { Anchor = BottomCenter, Position = new(0f, 160f), Size = new(800f, 36f) }, new TextStyle { Size = 24f, Color = new Color(1f, 1f, 1f, 0.8f), Bold = false }, active: false);

        // Stands outside the panel, so the panel's inactive state does not extend to the component
        // that holds it.
        var go = new GameObject("Health");
        go.AddComponent<Health>().health = panel;
    }
}
