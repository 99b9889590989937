using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Where an interface element sits in its parent: the anchor corner (0..1 from the bottom-left),
/// the offset from it and the size in canvas units at the 1280×720 reference, and the pivot
/// (the anchor corner unless given).
/// </summary>
internal readonly record struct UiBox
{
    public Vector2 Anchor { get; init; }
    public Vector2 Position { get; init; }
    public Vector2 Size { get; init; }
    public Vector2? Pivot { get; init; }

    /// <summary>A square box centred in its parent.</summary>
    public static UiBox Centred(float size) => new() { Anchor = UiKit.Center, Size = new Vector2(size, size) };

    /// <summary>The same box moved by <paramref name="offset"/>.</summary>
    public UiBox MovedBy(Vector2 offset) => this with { Position = Position + offset };
}

/// <summary>How a label draws its text.</summary>
internal readonly record struct TextStyle
{
    public TextStyle()
    {
    }

    public float Size { get; init; } = 24f;
    public Color Color { get; init; } = Color.White;
    public TextAnchor Align { get; init; } = TextAnchor.MiddleCenter;
    public bool Bold { get; init; } = true;

    /// <summary>Outline or shadow under the text; labels over the 3D view take <see cref="UiKit.OverView"/>.</summary>
    public TextEffect Effect { get; init; } = TextEffect.None;
}

/// <summary>A dialog's look: panel size, fill and border, and whether its shade takes the touches behind it.</summary>
internal readonly record struct DialogStyle
{
    public DialogStyle()
    {
    }

    public Vector2 Size { get; init; }
    public Color Fill { get; init; } = UiKit.DialogFill;
    public Color Border { get; init; } = UiKit.DialogBorder;

    /// <summary>A dialog that does not block touches leaves the flight controls usable around it.</summary>
    public bool BlocksTouches { get; init; } = true;

    /// <summary>The panel stands at the screen's left edge (the bottom edge on a portrait screen) instead of its centre, so the aircraft in the middle of the view stays in sight.</summary>
    public bool BesideAircraft { get; init; }
}

/// <summary>A dialog's parts: the full-screen shade to show and hide, and the panel that holds the content.</summary>
internal sealed record DialogParts(GameObject Root, Transform Panel);

/// <summary>
/// The scene builders' interface kit: named objects placed by a <see cref="UiBox"/>, pictures,
/// labels in a <see cref="TextStyle"/> (their texts from the language table), buttons and dialogs.
/// </summary>
internal static class UiKit
{
    /// <summary>The size every canvas of the game is laid out at; the canvas scales it to the window.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 MiddleRight = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>Secondary text: captions and units.</summary>
    public static readonly Color Dim = new(1f, 1f, 1f, 0.7f);

    /// <summary>Gap between the screen's left edge and a dialog that stands beside the aircraft.</summary>
    public const float SideDialogMargin = 36f;

    public static readonly Color DialogFill = new(0.09f, 0.16f, 0.26f, 0.94f);
    public static readonly Color DialogBorder = new(1f, 1f, 1f, 0.9f);

    /// <summary>A label drawn straight over the 3D view: white text with a dark outline reads on pale sky and dark runway alike.</summary>
    public static readonly TextStyle OverView = new() { Effect = TextEffect.Outline };

    /// <summary>The dark translucent ink behind captions and boxes over the 3D view.</summary>
    public static readonly Color PillInk = new(0.04f, 0.07f, 0.11f, 0.72f);

    /// <summary>Height of a caption pill.</summary>
    public const float CaptionHeight = 24f;

    private const float CaptionFontSize = 15f;

    // A button caption fills 42 % of the button's height, up to this size.
    private const float ButtonCaptionShare = 0.42f;
    private const float ButtonCaptionMax = 30f;

    /// <summary>An object placed by <paramref name="box"/>.</summary>
    public static GameObject Node(string name, Transform parent, UiBox box, bool active = true)
    {
        var go = new GameObject(name, parent);
        UiRect.Of(go).Place(box.Anchor, box.Position, box.Size, box.Pivot ?? box.Anchor);
        if (!active) go.SetActive(false);
        return go;
    }

    /// <summary>An object that fills its parent.</summary>
    public static GameObject Fill(string name, Transform parent, bool active = true)
    {
        var go = new GameObject(name, parent);
        UiRect.Of(go).Stretch();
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

    public static GameObject Picture(string name, Transform parent, UiBox box, Sprite? sprite, Color? tint = null, bool active = true)
    {
        GameObject go = Node(name, parent, box, active);
        AddImage(go, sprite, tint);
        return go;
    }

    public static Label AddLabel(GameObject go, TextStyle style)
    {
        Label l = go.AddComponent<Label>();
        l.FontSize = style.Size;
        l.Color = style.Color;
        l.Alignment = style.Align;
        l.Bold = style.Bold;
        l.Effect = style.Effect;
        l.RaycastTarget = false;
        return l;
    }

    /// <summary>Sets a text the game makes itself (a number, a placeholder) and hands the label on.</summary>
    public static Label Shows(this Label label, string text)
    {
        label.Text = text;
        return label;
    }

    /// <summary>A label whose text the game sets (numbers, composed texts).</summary>
    public static Label Text(string name, Transform parent, UiBox box, TextStyle style, bool active = true) =>
        AddLabel(Node(name, parent, box, active), style);

    /// <summary>A label showing the text of <paramref name="key"/> in the current language.</summary>
    public static Label Text(string name, Transform parent, UiBox box, TextStyle style, string key, bool active = true) =>
        Text(name, parent, box, style, active).Localize(key);

    /// <summary>A short caption on a dark pill, readable over sky, runway and grass alike; <paramref name="box"/> gives its place and width.</summary>
    public static Label Caption(string name, Transform parent, UiBox box, string key, bool active = true)
    {
        box = box with { Size = new Vector2(box.Size.X, CaptionHeight) };
        GameObject go = Node(name, parent, box, active);
        AddImage(go, HudArt.Panel((int)box.Size.X, (int)CaptionHeight, PillInk, PillInk));
        GameObject label = Fill(name + "_label", go.Transform);
        return AddLabel(label, new TextStyle { Size = CaptionFontSize }).Localize(key);
    }

    /// <summary>A button with a glossy face and the text of <paramref name="key"/> as its caption (sized by the button's height unless given).</summary>
    public static Button TextButton(string name, Transform parent, UiBox box, Color face, string key, bool active = true, float? captionSize = null)
    {
        Button b = FaceButton(name, parent, box, face, active);
        ButtonCaption(b, captionSize ?? MathF.Min(box.Size.Y * ButtonCaptionShare, ButtonCaptionMax)).Localize(key);
        return b;
    }

    /// <summary>A button with a glossy face and no caption, for content of its own.</summary>
    public static Button FaceButton(string name, Transform parent, UiBox box, Color face, bool active = true)
    {
        GameObject go = Node(name, parent, box, active);
        AddImage(go, HudArt.ButtonFace((int)box.Size.X, (int)box.Size.Y, face), raycast: true);
        return go.AddComponent<Button>();
    }

    /// <summary>A caption label filling the button, named after it with "_text".</summary>
    public static Label ButtonCaption(Button button, float size) =>
        AddLabel(Fill(button.GameObject.Name + "_text", button.Transform), new TextStyle { Size = size });

    /// <summary>A round icon button (its box is square).</summary>
    public static Button IconButton(string name, Transform parent, UiBox box, string icon, bool active = true)
    {
        GameObject go = Node(name, parent, box, active);
        AddImage(go, HudArt.RoundIcon(icon), raycast: true);
        return go.AddComponent<Button>();
    }

    /// <summary>
    /// A dialog, hidden: a full-screen shade that dims the game (and, when it blocks touches, takes
    /// the touches behind it), with a centred panel for the content.
    /// </summary>
    public static DialogParts Dialog(string name, Transform parent, DialogStyle style)
    {
        GameObject root = Fill(name, parent, active: false);
        var shade = new Color(0.02f, 0.04f, 0.07f, style.BlocksTouches ? 0.45f : 0.2f);
        AddImage(root, HudArt.White(), shade, raycast: style.BlocksTouches);
        UiBox place = style.BesideAircraft
            ? new UiBox { Anchor = MiddleLeft, Position = new(SideDialogMargin + style.Size.X * 0.5f, 0f), Size = style.Size, Pivot = Center }
            : new UiBox { Anchor = Center, Size = style.Size };
        GameObject body = Node(name + "_panel", root.Transform, place);
        if (style.BesideAircraft) body.AddComponent<SideDialogPlacement>();
        AddImage(body, HudArt.Panel((int)style.Size.X, (int)style.Size.Y, style.Fill, style.Border));
        return new DialogParts(root, body.Transform);
    }
}
