/*
 * Lays out the settings panel, inactive at first: a dimming sheet, then a centred box with a sound
 * row, a music row, an empty options container and a back button. Clicks go to Menu_Manager, so
 * the panel keeps no state of its own. MenuScene stores the returned panel and the four switch
 * icons in the controller's fields.
 */
using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>
/// The settings panel: the persistent sound and music switches (each an on and an off icon at the
/// same spot) and the way back, with the named container "settings_options" for further options.
/// </summary>
internal static class MenuSettingsPanel
{
    public const string OptionsName = "settings_options";

    public sealed record Parts(GameObject Panel, GameObject SoundOn, GameObject SoundOff, GameObject MusicOn, GameObject MusicOff, Transform Options);

    public static Parts Build(Transform canvas, Menu_Manager mm)
    {
        GameObject panel = FrontKit.Panel("settingDialogue", canvas, Menu_Manager.SettingClip, active: false);
        GameObject shade = Fill("settings_shade", panel.Transform);
        // The tint lets the view behind show through, while raycast makes the sheet take clicks
        // that land beside the box.
        AddImage(shade, HudArt.White(), new Color(0.02f, 0.04f, 0.07f, 0.45f), raycast: true);
        GameObject body = FrontKit.Body("settings_body", panel.Transform, new UiBox { Anchor = Center, Size = new(680f, 500f), Pivot = Center });
        Transform b = body.Transform;
        FrontKit.Words("settings_title", b, "settings_title", new UiBox { Anchor = TopCenter, Position = new(0f, -30f), Size = new(600f, 60f) }, new TextStyle { Size = 44f, Color = HudArt.Gold });

        FrontKit.Words("sound_label", b, "settings_sound", new UiBox { Anchor = TopLeft, Position = new(90f, -130f), Size = new(300f, 80f) }, new TextStyle { Size = 32f, Align = TextAnchor.MiddleLeft });
        // The argument is the state to switch to, not the current one: the on icon passes false
        // and the off icon passes true. Both icons of a pair share one box, so one must be
        // inactive while the other shows; the layout starts with the on icon active.
        GameObject soundOn = FrontKit.PictureButton("soundOn", b, FrontEndArt.SwitchIcon(music: false, on: true), new UiBox { Anchor = TopRight, Position = new(-90f, -130f), Size = new(80f, 80f) }, () => mm.MenuSound_click(false)).GameObject;
        GameObject soundOff = FrontKit.PictureButton("soundOff", b, FrontEndArt.SwitchIcon(music: false, on: false), new UiBox { Anchor = TopRight, Position = new(-90f, -130f), Size = new(80f, 80f) }, () => mm.MenuSound_click(true), active: false).GameObject;

        FrontKit.Words("music_label", b, "settings_music", new UiBox { Anchor = TopLeft, Position = new(90f, -230f), Size = new(300f, 80f) }, new TextStyle { Size = 32f, Align = TextAnchor.MiddleLeft });
        GameObject musicOn = FrontKit.PictureButton("musicOn", b, FrontEndArt.SwitchIcon(music: true, on: true), new UiBox { Anchor = TopRight, Position = new(-90f, -230f), Size = new(80f, 80f) }, () => mm.MenuMusic_click(false)).GameObject;
        GameObject musicOff = FrontKit.PictureButton("musicOff", b, FrontEndArt.SwitchIcon(music: true, on: false), new UiBox { Anchor = TopRight, Position = new(-90f, -230f), Size = new(80f, 80f) }, () => mm.MenuMusic_click(true), active: false).GameObject;

        // Continues the rows' step of 100 (-130, -230, -330). Nothing is put in it here; its
        // Transform is returned so that callers can parent further controls under it.
        GameObject options = Node(OptionsName, b, new UiBox { Anchor = TopCenter, Position = new(0f, -330f), Size = new(600f, 60f) });
        FrontKit.Big("settings_back", b, "menu_back", new UiBox { Anchor = BottomCenter, Position = new(0f, 30f), Size = new(240f, 72f) }, FrontEndArt.Blue, mm.backToMenu);
        return new Parts(panel, soundOn, soundOff, musicOn, musicOff, options.Transform);
    }
}
