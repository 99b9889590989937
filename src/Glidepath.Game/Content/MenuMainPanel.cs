/*
 * Builds the title screen and two backgrounds that are siblings of its panel, not children, so
 * each can be switched separately. The button column is driven by a table of name, text key,
 * colour and click handler, and MenuChannelButtons then adds its own buttons to the same panel.
 * MenuScene copies the returned objects into the controller's fields after Build has returned.
 */
using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>The title screen: the game's name over the scenery and a column of big buttons (play, store, settings, quit), with the channel's buttons (the host's exit among them) around it.</summary>
internal static class MenuMainPanel
{
    public sealed record Parts(GameObject Menu, GameObject BgMenu, GameObject BgStore);

    private static readonly Vector2 ButtonSize = new(360f, 84f);
    private const float ButtonStep = 100f;

    public static Parts Build(Transform canvas, Menu_Manager mm)
    {
        GameObject bgMenu = Fill("bg_Menu_Sprite", canvas);
        // This background gets no full picture, just strips at the top and bottom, so the scenery
        // stays visible between them.
        FrontKit.ShadeStrip("shade_top", bgMenu.Transform, atTop: true, 260f);
        FrontKit.ShadeStrip("shade_bottom", bgMenu.Transform, atTop: false, 200f);
        GameObject bgStore = Fill("bg_Store_Sprite", canvas, active: false);
        AddImage(bgStore, HudArt.White(), new Color(0.05f, 0.09f, 0.15f, 0.55f));

        GameObject menu = FrontKit.Panel("menu", canvas, Menu_Manager.MenuClip, active: true);
        Transform m = menu.Transform;
        FrontKit.Words("title", m, "title_game", 88f, TopLeft, new Vector2(64f, -40f), new Vector2(700f, 110f), Color.White, TextAnchor.MiddleLeft);
        FrontKit.Words("tagline", m, "title_tagline", 26f, TopLeft, new Vector2(68f, -150f), new Vector2(700f, 40f), new Color(1f, 1f, 1f, 0.9f), TextAnchor.MiddleLeft, bold: false);

        var column = new (string Name, string Key, Color Face, Action Click)[]
        {
            ("play", "menu_play", FrontEndArt.Play, mm.play),
            ("store", "menu_store", FrontEndArt.Blue, mm.store_View),
            ("settings", "menu_settings", FrontEndArt.Slate, mm.setting),
            ("quit", "menu_quit", FrontEndArt.Red, mm.play_click_anim_active),
        };
        for (int i = 0; i < column.Length; i++)
        {
            var c = column[i];
            // Rows run downward from 150: i = 0..3 gives 150, 50, -50, -150, centred on the
            // anchor, with 16 between the 84-high buttons. A fifth row would land at -250, so the
            // start value must change to keep the column centred.
            FrontKit.Big(c.Name, m, c.Key, MiddleRight, new Vector2(-72f, 150f - i * ButtonStep), ButtonSize, c.Face, c.Click);
        }
        MenuChannelButtons.Build(m);
        return new Parts(menu, bgMenu, bgStore);
    }
}
