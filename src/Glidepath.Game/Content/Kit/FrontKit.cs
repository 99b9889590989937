using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>
/// Pieces shared by the front-end screens: panels whose opening clip plays by itself each time
/// they are shown (and backward when the menu closes them), big captioned buttons that click
/// audibly, and the full-screen backdrops.
/// </summary>
internal static class FrontKit
{
    /// <summary>Length of every panel's opening clip, in seconds.</summary>
    public const float OpenSeconds = 0.35f;

    /// <summary>A panel filling its parent, with an opening clip named <paramref name="clip"/>: content rises into place and grows from 90 %.</summary>
    public static GameObject Panel(string name, Transform parent, string clip, bool active)
    {
        GameObject go = Fill(name, parent, active: active);
        Animation ani = go.AddComponent<Animation>();
        var c = new AnimationClip(clip, OpenSeconds);
        c.SetScaleKeys("", (0f, new Vector3(0.9f, 0.9f, 1f)), (OpenSeconds, Vector3.One));
        ani.AddClip(c);
        ani.PlayAutomatically = true;
        return go;
    }

    /// <summary>A big captioned button; <paramref name="onClick"/> runs after the click sound.</summary>
    public static Button Big(string name, Transform parent, string textKey, UiBox box, Color face, Action onClick, bool active = true)
    {
        Button b = TextButton(name, parent, box, face, textKey, active);
        b.Clicked += Click;
        b.Clicked += onClick;
        return b;
    }

    /// <summary>A picture button (icons, cards) with the click sound.</summary>
    public static Button PictureButton(string name, Transform parent, Sprite sprite, UiBox box, Action onClick, bool active = true)
    {
        GameObject go = Picture(name, parent, box, sprite, active: active);
        go.GetComponent<Image>()!.RaycastTarget = true;
        Button b = go.AddComponent<Button>();
        b.Clicked += Click;
        b.Clicked += onClick;
        return b;
    }

    /// <summary>A label whose text comes from the language table.</summary>
    public static Label Words(string name, Transform parent, string key, UiBox box, TextStyle style, bool active = true) =>
        Text(name, parent, box, style, key, active);

    /// <summary>A dark rounded panel body placed by <paramref name="box"/>.</summary>
    public static GameObject Body(string name, Transform parent, UiBox box)
    {
        GameObject go = Node(name, parent, box);
        AddImage(go, HudArt.Panel((int)box.Size.X, (int)box.Size.Y, FrontEndArt.PanelFill, FrontEndArt.PanelBorder), raycast: true);
        return go;
    }

    /// <summary>
    /// A navigable canvas at the reference size. The whole 1280×720 layout stays in sight on any
    /// window shape (portrait and narrow windows included): the canvas grows along the longer side
    /// and the groups anchored to its edges move apart with them.
    /// </summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchMode = ScreenMatchMode.Expand;
        canvas.SortOrder = sortOrder;
        canvas.Navigable = true;
        return canvas;
    }

    /// <summary>A full-width shade darkening the top or bottom of the screen, its clear margin off the edge.</summary>
    public static GameObject ShadeStrip(string name, Transform parent, bool atTop, float height)
    {
        float over = FrontEndArt.ShadeOverhang(height);
        return atTop
            ? Picture(name, parent, new UiBox { Anchor = TopCenter, Position = new(0f, over), Size = new(ReferenceResolution.X, height + over) }, FrontEndArt.Shade(darkAtTop: true))
            : Picture(name, parent, new UiBox { Anchor = BottomCenter, Position = new(0f, -over), Size = new(ReferenceResolution.X, height + over) }, FrontEndArt.Shade(darkAtTop: false));
    }

    internal static void Click() => PlaySound.instance?.PlayButtonSound();
}
