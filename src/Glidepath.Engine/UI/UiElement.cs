using System.Numerics;

namespace Glidepath.Engine;

/// <summary>
/// Base of every UI component drawn or touched through a <see cref="Canvas"/>. A disabled
/// element (Enabled false) is neither drawn nor touched; its object stays active.
/// </summary>
public abstract class UiElement : Behaviour
{
    private UiRect? rect;

    /// <summary>The object's layout rectangle (added on first use).</summary>
    public UiRect Rect => rect ??= UiRect.Of(GameObject);

    /// <summary>Whether this element takes touches in the pointer routing.</summary>
    internal virtual bool HandlesPress => false;

    internal virtual bool HandlesDrag => false;

    /// <summary>Whether a touch on this element's rectangle can find it (images, labels).</summary>
    internal virtual bool IsRaycastTarget => false;

    /// <summary>Adds this element's draw items, before its object's children.</summary>
    internal virtual void Emit(UiBuilder b) { }

    /// <summary>Adds items after the object's children (closing a clip).</summary>
    internal virtual void EmitAfterChildren(UiBuilder b) { }

    /// <summary>The clip this element puts on its object's descendants (a mask, a scroll view's viewport); null for none.</summary>
    internal virtual MaskShape? ClipShape => null;

    // Pointer routing; positions are screen pixels from the bottom-left.

    internal virtual void OnPointerDownAt(Vector2 screenPoint) { }

    /// <summary>The press ends: <paramref name="click"/> when released over this element and not turned into a drag.</summary>
    internal virtual void OnPointerUpAt(Vector2 screenPoint, bool click) { }

    internal virtual void BeginDragAt(Vector2 screenPoint) { }

    internal virtual void DragAt(Vector2 screenPoint) { }

    internal virtual void EndDragAt(Vector2 screenPoint) { }

    /// <summary>
    /// Runs the handlers bound by scene code, each on its own: a fault in one is logged like a
    /// fault in a hook and the others still run. Walking the invocation list allocates nothing.
    /// </summary>
    internal void Raise(Action? handler, string what)
    {
        foreach (Action h in Delegate.EnumerateInvocationList(handler))
        {
            try { h(); }
            catch (Exception ex) { EngineRuntime.ReportFault(this, what + " handler", ex); }
        }
    }

    internal void Raise<T>(Action<T>? handler, T arg, string what)
    {
        foreach (Action<T> h in Delegate.EnumerateInvocationList(handler))
        {
            try { h(arg); }
            catch (Exception ex) { EngineRuntime.ReportFault(this, what + " handler", ex); }
        }
    }
}

/// <summary>An element with a colour that a touch can hit: the base of <see cref="Image"/> and <see cref="Label"/>.</summary>
public abstract class Graphic : UiElement, IColorTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether touches on this graphic are caught (and passed to the nearest button, slider or scroll view).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Tint multiplied into the colour when drawing (a button's pressed or disabled look).</summary>
    public Color Tint { get; set; } = Color.White;

    internal override bool IsRaycastTarget => RaycastTarget;

    internal Color DrawColor => Color * Tint;
}

public enum FillMethod { None, Horizontal, Vertical }

/// <summary>A picture (sprite) or a plain colour filling the object's rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>When set, drawn instead of <see cref="Sprite"/>.</summary>
    public Sprite? OverrideSprite { get; set; }

    /// <summary>The sprite drawn: the override when set, else the sprite.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    /// <summary>Partial drawing: Horizontal fills from the left, Vertical from the bottom.</summary>
    public FillMethod FillMethod { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Mathf.Clamp01(value);
    }

    private float fillAmount = 1f;

    internal override void Emit(UiBuilder b)
    {
        Rect r = Rect.LocalRect;
        Sprite? s = ActiveSprite;
        Rect src = s?.SourceRect ?? default;
        if (FillMethod == FillMethod.Horizontal)
        {
            r.Width *= fillAmount;
            src.Width *= fillAmount;
        }
        else if (FillMethod == FillMethod.Vertical)
        {
            // Keep the bottom part; in the texture (top-left origin) that is the lower rows.
            r.Height *= fillAmount;
            float cut = src.Height * (1f - fillAmount);
            src.Y += cut;
            src.Height -= cut;
        }
        if (r.Width <= 0f || r.Height <= 0f) return;
        b.AddQuad(Rect, r, DrawColor, s?.Texture, src);
    }
}
