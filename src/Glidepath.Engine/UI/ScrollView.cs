using System.Numerics;

namespace Glidepath.Engine.UI;

/// <summary>
/// A viewport (this object's rectangle) showing a larger <see cref="Content"/> rectangle that
/// the finger drags. Children are clipped to the viewport (a rectangle mask). Normalized positions run from 0
/// (content's left end / bottom end shown) to 1 (right end / top end shown). After a drag the
/// content keeps moving with its release speed when <see cref="Inertia"/> is on, slowing by
/// <see cref="DecelerationRate"/> per second, and springs back into range in about
/// <see cref="Elasticity"/> seconds when over-pulled.
/// </summary>
public sealed class ScrollView : UiElement
{
    private UiRect? content;
    private Vector2 pointerStart, contentStart, prevContentPos;
    private Vector2 lastNormalized = new(float.NaN, float.NaN);
    private bool hasPrev;

    /// <summary>Raised when a drag of the view begins.</summary>
    public event Action? BeginDrag;

    /// <summary>Raised each time the finger moves during a drag.</summary>
    public event Action? Drag;

    /// <summary>Raised when the drag ends.</summary>
    public event Action? EndDrag;

    /// <summary>Raised when the normalized position changes, with the new one.</summary>
    public event Action<Vector2>? ValueChanged;

    /// <summary>The scrolled rectangle; by default the first child with a UI rectangle.</summary>
    public UiRect? Content
    {
        get
        {
            if (content != null && !content.IsDestroyed) return content;
            Transform t = Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                UiRect? r = t.GetChild(i).GameObject.GetComponent<UiRect>();
                if (r != null) return content = r;
            }
            return null;
        }
        set => content = value;
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes, roughly, to spring back after being pulled past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of its speed the content keeps after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Clip the children to the viewport.</summary>
    public bool Clip { get; set; } = true;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    /// <summary>Stops any coasting.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    internal override bool HandlesDrag => true;

    internal override bool IsRaycastTarget => true;

    // The viewport clips as a rectangle mask would; a Mask on the same object takes over.
    internal override MaskShape? ClipShape => Clip ? MaskShape.Rectangle : null;

    private Rect ViewBounds => Rect.LocalRect;

    /// <summary>The content's rectangle in the viewport's local units for a content position.</summary>
    private Rect ContentBounds(UiRect c, Vector2 anchoredPosition)
    {
        Vector2 saved = c.AnchoredPosition;
        c.AnchoredPosition = anchoredPosition;
        Rect r = c.ComputeInParent(ViewBounds, out _);
        c.AnchoredPosition = saved;
        Vector3 s = c.Transform.LocalScale;
        if (s.X != 1f || s.Y != 1f)
        {
            Vector2 pivot = new(r.X + r.Width * c.Pivot.X, r.Y + r.Height * c.Pivot.Y);
            r = new Rect(pivot.X - r.Width * c.Pivot.X * s.X, pivot.Y - r.Height * c.Pivot.Y * s.Y, r.Width * s.X, r.Height * s.Y);
        }
        return r;
    }

    private float GetNormalized(int axis)
    {
        UiRect? c = Content;
        if (c == null) return 0f;
        Rect view = ViewBounds, cb = ContentBounds(c, c.AnchoredPosition);
        float vMin = axis == 0 ? view.X : view.Y, cMin = axis == 0 ? cb.X : cb.Y;
        float range = axis == 0 ? cb.Width - view.Width : cb.Height - view.Height;
        if (range <= 0f) return vMin > cMin ? 1f : 0f;
        return (vMin - cMin) / range;
    }

    private void SetNormalized(float value, int axis)
    {
        UiRect? c = Content;
        if (c == null || float.IsNaN(value)) return;
        Rect view = ViewBounds, cb = ContentBounds(c, c.AnchoredPosition);
        float vMin = axis == 0 ? view.X : view.Y, cMin = axis == 0 ? cb.X : cb.Y;
        float range = axis == 0 ? cb.Width - view.Width : cb.Height - view.Height;
        float shift = vMin - value * range - cMin;
        if (MathF.Abs(shift) < 1e-5f) return;
        Vector2 p = c.AnchoredPosition;
        if (axis == 0) p.X += shift;
        else p.Y += shift;
        c.AnchoredPosition = p;
        NotifyIfMoved();
    }

    /// <summary>How far content at <paramref name="position"/> must move to sit within range (zero when inside).</summary>
    private Vector2 OffsetAt(UiRect c, Vector2 position)
    {
        Rect view = ViewBounds, cb = ContentBounds(c, position);
        var o = Vector2.Zero;
        if (Horizontal) o.X = AxisOffset(view.X, view.XMax, cb.X, cb.XMax, c.Pivot.X);
        if (Vertical) o.Y = AxisOffset(view.Y, view.YMax, cb.Y, cb.YMax, c.Pivot.Y);
        return o;
    }

    private static float AxisOffset(float vMin, float vMax, float cMin, float cMax, float pivot)
    {
        // Content smaller than the view rests against the side its pivot points to.
        float excess = (vMax - vMin) - (cMax - cMin);
        if (excess > 0f)
        {
            cMin -= excess * pivot;
            cMax += excess * (1f - pivot);
        }
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0f;
    }

    private static float Rubber(float over, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(over) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(over);

    internal override void BeginDragAt(Vector2 screenPoint)
    {
        UiRect? c = Content;
        if (c == null) return;
        IsDragging = true;
        Velocity = Vector2.Zero;
        pointerStart = Rect.ScreenToLocal(screenPoint);
        contentStart = c.AnchoredPosition;
        Raise(BeginDrag, "begin-drag");
    }

    internal override void DragAt(Vector2 screenPoint)
    {
        UiRect? c = Content;
        if (!IsDragging || c == null) return;
        Vector2 delta = Rect.ScreenToLocal(screenPoint) - pointerStart;
        Vector2 pos = contentStart;
        if (Horizontal) pos.X += delta.X;
        if (Vertical) pos.Y += delta.Y;
        if (MovementType != ScrollMovement.Unrestricted)
        {
            Vector2 off = OffsetAt(c, pos);
            if (MovementType == ScrollMovement.Clamped) pos += off;
            else
            {
                Rect view = ViewBounds;
                if (off.X != 0f) pos.X += off.X - Rubber(off.X, view.Width);
                if (off.Y != 0f) pos.Y += off.Y - Rubber(off.Y, view.Height);
            }
        }
        c.AnchoredPosition = pos;
        NotifyIfMoved();
        Raise(Drag, "drag");
    }

    internal override void EndDragAt(Vector2 screenPoint)
    {
        if (!IsDragging) return;
        IsDragging = false;
        Raise(EndDrag, "end-drag");
    }

    // Hidden mid-drag: the drag ends (with its event), as the finger's release would no longer reach the view.
    protected internal override void OnDisable()
    {
        EndDragAt(default);
        Velocity = Vector2.Zero;
        hasPrev = false;
    }

    protected internal override void OnLateUpdate() => Step(Time.UnscaledDeltaTime);

    /// <summary>One frame of coasting and spring-back (runs after the frame steps).</summary>
    internal void Step(float dt)
    {
        UiRect? c = Content;
        if (c == null || dt <= 0f) return;
        Vector2 pos = c.AnchoredPosition;
        if (!IsDragging)
        {
            Vector2 off = MovementType == ScrollMovement.Unrestricted ? Vector2.Zero : OffsetAt(c, pos);
            Vector2 v = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? off.X : off.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                float vel = axis == 0 ? v.X : v.Y;
                if (MovementType == ScrollMovement.Elastic && o != 0f)
                {
                    p = SmoothDamp(p, p + o, ref vel, MathF.Max(Elasticity, 0.0001f), dt);
                    if (MathF.Abs(vel) < 1f) vel = 0f;
                }
                else if (Inertia)
                {
                    vel *= MathF.Pow(Mathf.Clamp01(DecelerationRate), dt);
                    if (MathF.Abs(vel) < 1f) vel = 0f;
                    p += vel * dt;
                }
                else vel = 0f;
                if (axis == 0) { pos.X = p; v.X = vel; }
                else { pos.Y = p; v.Y = vel; }
            }
            if (MovementType == ScrollMovement.Clamped) pos += OffsetAt(c, pos);
            Velocity = v;
            if (pos != c.AnchoredPosition) c.AnchoredPosition = pos;
        }
        else if (Inertia && hasPrev)
        {
            Vector2 sample = (pos - prevContentPos) / dt;
            Velocity = Vector2.Lerp(Velocity, sample, Mathf.Clamp01(dt * 10f));
        }
        prevContentPos = c.AnchoredPosition;
        hasPrev = true;
        NotifyIfMoved();
    }

    // Critically damped spring toward the target (smooth time ≈ time to get there).
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // Do not overshoot the target.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }

    private void NotifyIfMoved()
    {
        if (ValueChanged == null) return;
        Vector2 n = NormalizedPosition;
        if (n == lastNormalized) return;
        lastNormalized = n;
        Raise(ValueChanged, n, "value-changed");
    }
}
