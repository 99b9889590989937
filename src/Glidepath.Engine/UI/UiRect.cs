using System.Numerics;

namespace Glidepath.Engine.UI;

/// <summary>
/// The layout rectangle of a UI object, placed inside its parent's rectangle. Units are canvas
/// units (pixels at the reference resolution), y up, (0, 0) anchors = the parent's bottom-left.
/// The rectangle spans from the anchors' reference points plus the offsets; the pivot is the
/// point about which the transform's local scale and z rotation apply. The transform's local
/// position is not used: place elements with <see cref="AnchoredPosition"/>.
/// </summary>
public sealed class UiRect : Component
{
    internal readonly List<UiElement> elementsScratch = new();

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the span between the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            Vector2 d = value - OffsetMin;
            SizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - Pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            Vector2 d = value - OffsetMax;
            SizeDelta += d;
            AnchoredPosition += d * Pivot;
        }
    }

    /// <summary>Places the rectangle at a fixed size about one anchor point of the parent.</summary>
    public UiRect Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    // Results of the last layout.

    /// <summary>The rectangle in its own units, relative to the pivot (y up).</summary>
    public Rect LocalRect { get; internal set; }

    /// <summary>The pivot's position in the parent's local units (relative to the parent's pivot).</summary>
    public Vector2 PivotInParent { get; internal set; }

    /// <summary>Maps own local units (y up) to screen pixels (top-left origin, y down).</summary>
    public Matrix3x2 ToScreen { get; internal set; } = Matrix3x2.Identity;

    /// <summary>The bounding box on screen in pixels from the BOTTOM-LEFT corner, y up (the touch convention).</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>The size on screen in pixels (before rotation).</summary>
    public Vector2 ScreenSize { get; internal set; }

    /// <summary>Frame number of the last layout that reached this rectangle; 0 = never laid out.</summary>
    public long LayoutFrame { get; internal set; }

    internal int ScreenHeight { get; set; }

    /// <summary>True when the screen point (pixels from the bottom-left, y up) lies inside the rectangle as laid out.</summary>
    public bool HitTest(Vector2 screenPoint)
    {
        if (LayoutFrame == 0 || !Matrix3x2.Invert(ToScreen, out Matrix3x2 inv)) return false;
        Vector2 local = Vector2.Transform(new Vector2(screenPoint.X, ScreenHeight - screenPoint.Y), inv);
        return LocalRect.Contains(local);
    }

    /// <summary>A screen point (bottom-left origin) in this rectangle's local units (relative to the pivot, y up).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(ToScreen, out Matrix3x2 inv)) return Vector2.Zero;
        return Vector2.Transform(new Vector2(screenPoint.X, ScreenHeight - screenPoint.Y), inv);
    }

    /// <summary>The rectangle this one would get inside a parent rectangle (parent-local units).</summary>
    public Rect ComputeInParent(Rect parent, out Vector2 pivotInParent)
    {
        Vector2 pMin = parent.Position, pSize = parent.Size;
        Vector2 aMin = pMin + AnchorMin * pSize;
        Vector2 aMax = pMin + AnchorMax * pSize;
        Vector2 size = aMax - aMin + SizeDelta;
        pivotInParent = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        Vector2 min = pivotInParent - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The UI rectangle of an object, added when it has none.</summary>
    public static UiRect Of(GameObject go) => go.GetComponent<UiRect>() ?? go.AddComponent<UiRect>();
}
