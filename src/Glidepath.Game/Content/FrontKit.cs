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
    public static Button Big(string name, Transform parent, string textKey, Vector2 anchor, Vector2 pos, Vector2 size, Color face, Action onClick, bool active = true, Vector2? pivot = null)
    {
        Button b = TextButton(name, parent, UiText.Get(textKey), anchor, pos, size, face, null, active, pivot);
        Label? caption = b.GameObject.Transform.Find(name + "_text")?.GameObject.GetComponent<Label>();
        caption?.Localize(textKey);
        b.Clicked += Click;
        b.Clicked += onClick;
        return b;
    }

    /// <summary>A picture button (icons, cards) with the click sound.</summary>
    public static Button PictureButton(string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 pos, Vector2 size, Action onClick, bool active = true, Vector2? pivot = null)
    {
        GameObject go = Picture(name, parent, sprite, anchor, pos, size, active: active, pivot: pivot);
        go.GetComponent<Image>()!.RaycastTarget = true;
        Button b = go.AddComponent<Button>();
        b.Clicked += Click;
        b.Clicked += onClick;
        return b;
    }

    /// <summary>A label whose text comes from the language table.</summary>
    public static Label Words(string name, Transform parent, string key, float size, Vector2 anchor, Vector2 pos, Vector2 box, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = true, bool active = true, Vector2? pivot = null) =>
        Text(name, parent, UiText.Get(key), size, anchor, pos, box, color, align, bold, active, pivot).Localize(key);

    /// <summary>A dark rounded panel body of the given size centred at <paramref name="pos"/>.</summary>
    public static GameObject Body(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        GameObject go = Node(name, parent, anchor, pos, size, pivot ?? anchor);
        AddImage(go, HudArt.Panel((int)size.X, (int)size.Y, FrontEndArt.PanelFill, FrontEndArt.PanelBorder), raycast: true);
        return go;
    }

    /// <summary>A navigable canvas at the reference size.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.SortOrder = sortOrder;
        canvas.Navigable = true;
        return canvas;
    }

    /// <summary>A full-width shade darkening the top or bottom of the screen, its clear margin off the edge.</summary>
    public static GameObject ShadeStrip(string name, Transform parent, bool atTop, float height)
    {
        float over = FrontEndArt.ShadeOverhang(height);
        return atTop
            ? Picture(name, parent, FrontEndArt.Shade(darkAtTop: true), TopCenter, new Vector2(0f, over), new Vector2(1280f, height + over))
            : Picture(name, parent, FrontEndArt.Shade(darkAtTop: false), BottomCenter, new Vector2(0f, -over), new Vector2(1280f, height + over));
    }

    private static void Click() => PlaySound.instance?.PlayButtonSound();
}
