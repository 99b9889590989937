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
        // The title screen's own background is the scenery itself; the title carries a shadow to stay readable over the sky.
        GameObject bgMenu = Fill("bg_Menu_Sprite", canvas);
        GameObject bgStore = Fill("bg_Store_Sprite", canvas, active: false);
        AddImage(bgStore, HudArt.White(), new Color(0.05f, 0.09f, 0.15f, 0.55f));

        GameObject menu = FrontKit.Panel("menu", canvas, Menu_Manager.MenuClip, active: true);
        Transform m = menu.Transform;
        Label title = FrontKit.Words("title", m, "title_game", new UiBox { Anchor = TopLeft, Position = new(64f, -40f), Size = new(700f, 110f) }, new TextStyle { Size = 88f, Align = TextAnchor.MiddleLeft, Effect = TextEffect.Shadow });
        Label tagline = FrontKit.Words("tagline", m, "title_tagline", new UiBox { Anchor = TopLeft, Position = new(68f, -150f), Size = new(700f, 40f) }, new TextStyle { Size = 26f, Align = TextAnchor.MiddleLeft, Bold = false, Effect = TextEffect.Shadow });
        title.EffectDistance = 4f;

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
            FrontKit.Big(c.Name, m, c.Key, new UiBox { Anchor = MiddleRight, Position = new(-72f, 150f - i * ButtonStep), Size = ButtonSize }, c.Face, c.Click);
        }
        MenuChannelButtons.Build(m);
        // The version in the top-left corner, small, above the title, so a player can name it in a report.
        Text("version", m, new UiBox { Anchor = TopLeft, Position = new(14f, -6f), Size = new(300f, 24f) },
            new TextStyle { Size = 16f, Align = TextAnchor.UpperLeft, Bold = false, Color = Dim, Effect = TextEffect.Outline }).Shows(GameVersion.Short);
        return new Parts(menu, bgMenu, bgStore);
    }
}
