using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Small helpers the scene builders use to lay out interface objects at the 1280×720 reference
/// size: a named object with a rectangle (anchor and pivot in 0..1 from the bottom-left,
/// position and size in canvas units), images, labels and buttons.
/// </summary>
internal static class UiKit
{
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 MiddleRight = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>An object placed at <paramref name="pos"/> from <paramref name="anchor"/>, its pivot at the same corner unless given.</summary>
    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null, bool active = true)
    {
        var go = new GameObject(name, parent);
        UiRect.Of(go).Place(anchor, pos, size, pivot ?? anchor);
        if (!active) go.SetActive(false);
        return go;
    }

    /// <summary>An object that fills its parent.</summary>
    public static GameObject Fill(string name, Transform parent, float inset = 0f, bool active = true)
    {
        var go = new GameObject(name, parent);
        UiRect.Of(go).Stretch(inset);
        if (!active) go.SetActive(false);
        return go;
    }

    public static Image AddImage(GameObject go, Sprite? sprite, Color? color = null, bool raycast = false)
    {
        Image img = go.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        img.RaycastTarget = raycast;
        return img;
    }

    public static GameObject Picture(string name, Transform parent, Sprite? sprite, Vector2 anchor, Vector2 pos, Vector2 size, Color? color = null, bool active = true, Vector2? pivot = null)
    {
        GameObject go = Node(name, parent, anchor, pos, size, pivot, active);
        AddImage(go, sprite, color);
        return go;
    }

    public static Label AddLabel(GameObject go, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = true)
    {
        Label l = go.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Alignment = align;
        l.Bold = bold;
        l.RaycastTarget = false;
        return l;
    }

    public static Label Text(string name, Transform parent, string text, float size, Vector2 anchor, Vector2 pos, Vector2 box, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = true, bool active = true, Vector2? pivot = null)
    {
        GameObject go = Node(name, parent, anchor, pos, box, pivot, active);
        return AddLabel(go, text, size, color ?? Color.White, align, bold);
    }

    /// <summary>A short caption on a dark pill, readable over sky, runway and grass alike.</summary>
    public static Label Caption(string name, Transform parent, string text, Vector2 anchor, Vector2 pos, float width, Vector2? pivot = null, bool active = true)
    {
        var size = new Vector2(width, 24f);
        GameObject go = Node(name, parent, anchor, pos, size, pivot, active);
        AddImage(go, HudArt.Panel((int)width, 24, new Color(0.04f, 0.07f, 0.11f, 0.72f), new Color(0.04f, 0.07f, 0.11f, 0.72f)));
        GameObject label = Fill(name + "_label", go.Transform);
        return AddLabel(label, text, 15f, Color.White);
    }

    /// <summary>A button with a face picture and an optional caption.</summary>
    public static Button TextButton(string name, Transform parent, string caption, Vector2 anchor, Vector2 pos, Vector2 size, Color face, Action? onClick, bool active = true, Vector2? pivot = null)
    {
        GameObject go = Node(name, parent, anchor, pos, size, pivot, active);
        AddImage(go, HudArt.ButtonFace((int)size.X, (int)size.Y, face), raycast: true);
        Button b = go.AddComponent<Button>();
        if (onClick != null) b.Clicked += onClick;
        if (caption.Length > 0)
        {
            GameObject cap = Fill(name + "_text", go.Transform);
            UiRect.Of(cap).Stretch();
            AddLabel(cap, caption, MathF.Min(size.Y * 0.42f, 30f), Color.White);
        }
        return b;
    }

    /// <summary>A round icon button.</summary>
    public static Button IconButton(string name, Transform parent, string icon, Vector2 anchor, Vector2 pos, float size, Action? onClick, bool active = true, Vector2? pivot = null)
    {
        GameObject go = Node(name, parent, anchor, pos, new Vector2(size, size), pivot, active);
        AddImage(go, HudArt.RoundIcon(icon), raycast: true);
        Button b = go.AddComponent<Button>();
        if (onClick != null) b.Clicked += onClick;
        return b;
    }

    /// <summary>
    /// A dialog: a full-screen shade that dims the game and takes the touches behind it, with a
    /// centred panel. The shade is the object to show and hide; content goes on the panel. A
    /// dialog that does not block touches leaves the flight controls usable around it.
    /// </summary>
    public static GameObject Dialog(string name, Transform parent, Vector2 size, Color fill, Color border, out Transform panel, bool active = false, bool blockTouches = true)
    {
        GameObject root = Fill(name, parent, active: active);
        AddImage(root, HudArt.White(), new Color(0.02f, 0.04f, 0.07f, blockTouches ? 0.45f : 0.2f), raycast: blockTouches);
        GameObject body = Node(name + "_panel", root.Transform, Center, Vector2.Zero, size, Center);
        AddImage(body, HudArt.Panel((int)size.X, (int)size.Y, fill, border));
        panel = body.Transform;
        return root;
    }
}
