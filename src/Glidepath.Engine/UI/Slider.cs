/*
 * Turns touches along a rectangle into a clamped number and draws that number as a bar with a
 * handle. Presses and drags both go through SetFromPoint, which converts the screen point to a
 * 0..1 fraction and assigns NormalizedValue; that maps it to the Min..Max range and ends in Set,
 * the one place that writes the stored value. Changes to the limits or to rounding pass through
 * Set too, so they can also raise ValueChanged. Emit reads the same fraction back, so drawing and
 * touch must agree on direction.
 */
using System.Numerics;

namespace Glidepath.Engine.UI;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> set by dragging along the object's
/// rectangle. Draws a background, a fill from the start edge to the value and a handle at the
/// value. Setting <see cref="Value"/> clamps it and raises <see cref="ValueChanged"/> only when
/// the stored value changes.
/// </summary>
public sealed class Slider : UiElement
{
    private float min, max = 1f, value;
    private bool wholeNumbers;

    public event Action<float>? ValueChanged;

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public bool Interactable { get; set; } = true;

    public float Min
    {
        get => min;
        set
        {
            // Pushing one limit past the other drags the other along, keeping min <= max, without
            // which Math.Clamp in Set would throw. With range 0..1 and value 0.5, Min = 5 makes
            // max 5 and the value 5, and notifies once.
            min = value;
            if (max < min) max = min;
            Set(this.value, notify: true);
        }
    }

    public float Max
    {
        get => max;
        set
        {
            max = value;
            if (min > max) min = max;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Round values to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 between Min and Max.</summary>
    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero.
        get => max == min ? 0f : (value - min) / (max - min);
        set => Value = float.Lerp(min, max, Mathf.Clamp01(value));
    }

    public bool IsDragging { get; private set; }

    // Look.
    public Color BackgroundColor { get; set; } = new(0.25f, 0.25f, 0.25f, 0.8f);

    public Sprite? BackgroundSprite { get; set; }

    public Color FillColor { get; set; } = new(0.3f, 0.7f, 1f);

    public Sprite? FillSprite { get; set; }

    public Color HandleColor { get; set; } = Color.White;

    public Sprite? HandleSprite { get; set; }

    /// <summary>Handle length along the slider in canvas units; its thickness is the slider's.</summary>
    public float HandleSize { get; set; } = 20f;

    /// <summary>Sets the value without raising <see cref="ValueChanged"/> (still clamped).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = min;
        v = Math.Clamp(v, min, max);
        // MathF.Round sends halves to the even neighbour, so 2.5 becomes 2.
        if (wholeNumbers) v = MathF.Round(v);
        // Compared after clamping and rounding, so a drag within one whole-number step raises
        // nothing.
        if (v == value) return;
        value = v;
        if (notify) Raise(ValueChanged, value, "value-changed");
    }

    private bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    internal override bool HandlesPress => Interactable;

    internal override bool HandlesDrag => Interactable;

    /// <summary>
    /// Stays a touch target even when not Interactable, so a raycast stops here instead of reaching
    /// elements beneath.
    /// </summary>
    internal override bool IsRaycastTarget => true;

    internal override void OnPointerDownAt(Vector2 screenPoint) => SetFromPoint(screenPoint);

    internal override void BeginDragAt(Vector2 screenPoint) => IsDragging = true;

    internal override void DragAt(Vector2 screenPoint) => SetFromPoint(screenPoint);

    internal override void EndDragAt(Vector2 screenPoint) => IsDragging = false;

    protected internal override void OnDisable() => IsDragging = false;

    private void SetFromPoint(Vector2 screenPoint)
    {
        if (!Interactable) return;
        Rect r = Rect.LocalRect;
        Vector2 p = Rect.ScreenToLocal(screenPoint);
        float t = Horizontal
            ? (r.Width > 0f ? (p.X - r.X) / r.Width : 0f)
            : (r.Height > 0f ? (p.Y - r.Y) / r.Height : 0f);
        // The fraction is measured from the left or bottom edge, then flipped. Right-to-left, 200
        // wide, touched 50 from the left: 0.25 becomes 0.75, or 7.5 in a 0..10 range. Points
        // beyond the ends are clamped by NormalizedValue.
        if (Reversed) t = 1f - t;
        NormalizedValue = t;
    }

    internal override void Emit(UiBuilder b)
    {
        Rect r = Rect.LocalRect;
        b.AddQuad(Rect, r, BackgroundColor, BackgroundSprite);
        float t = Mathf.Clamp01(NormalizedValue);
        Rect fill = r;
        Rect handle;
        float hs = HandleSize;
        if (Horizontal)
        {
            fill.Width = r.Width * t;
            // Keeps the fill anchored to the right edge: at width 200 and t 0.25 it covers 150 to
            // 200, with the handle centred on 150.
            if (Reversed) fill.X = r.XMax - fill.Width;
            float at = Reversed ? r.XMax - r.Width * t : r.X + r.Width * t;
            handle = new Rect(at - hs * 0.5f, r.Y, hs, r.Height);
        }
        else
        {
            fill.Height = r.Height * t;
            if (Reversed) fill.Y = r.YMax - fill.Height;
            float at = Reversed ? r.YMax - r.Height * t : r.Y + r.Height * t;
            handle = new Rect(r.X, at - hs * 0.5f, r.Width, hs);
        }
        // Added after the background and before the handle, as later items draw on top.
        if (fill.Width > 0f && fill.Height > 0f) b.AddQuad(Rect, fill, FillColor, FillSprite);
        if (hs > 0f) b.AddQuad(Rect, handle, HandleColor, HandleSprite);
    }
}
