using System.Numerics;

namespace Glidepath.Engine.UI;

/// <summary>Walks canvases: computes every rectangle, collects draw items and touch targets in draw order.</summary>
internal sealed class UiBuilder
{
    private struct Target
    {
        public UiElement Element;
        public UiRect Rect;

        /// <summary>Index of the innermost clip around the target in <see cref="clips"/>; -1 for none.</summary>
        public int Clip;
    }

    /// <summary>One open clip: the intersected scissor and, for a round mask, the masking rectangle.</summary>
    private struct ClipState
    {
        public Rect Scissor;
        public UiRect? Ellipse;
        public int Parent;
    }

    private readonly UiSystem system;
    private readonly List<Target> targets = new(128);
    // Every clip of this layout, kept after it closes so targets can still test against it.
    private readonly List<ClipState> clips = new(16);
    private int openClip = -1;
    private int screenW, screenH;
    private long frame;
    private int overlayItemStart, overlayTargetStart;

    public UiBuilder(UiSystem system) => this.system = system;

    public UiDrawList Items { get; } = new();

    /// <summary>Index in <see cref="Items"/> of the first item of an overlay canvas (the count when there is none).</summary>
    public int OverlayItemStart => Math.Min(overlayItemStart, Items.Count);

    public ITextMeasurer Measurer => system.TextMeasurer;

    public void Begin(int w, int h)
    {
        screenW = w;
        screenH = h;
        frame = system.FrameNumber;
        Items.Clear();
        targets.Clear();
        clips.Clear();
        openClip = -1;
        overlayItemStart = overlayTargetStart = int.MaxValue;
    }

    /// <summary>Lays out one canvas; canvases come in draw order, so overlays come last.</summary>
    public void BuildCanvas(Canvas canvas)
    {
        if (canvas.IsOverlay && overlayItemStart == int.MaxValue)
        {
            overlayItemStart = Items.Count;
            overlayTargetStart = targets.Count;
        }
        float s = canvas.ComputeScale(screenW, screenH);
        canvas.ScaleFactor = s;
        var size = new Vector2(screenW / s, screenH / s);
        canvas.Size = size;
        UiRect root = UiRect.Of(canvas.GameObject);
        root.LocalRect = new Rect(0f, 0f, size.X, size.Y);
        root.PivotInParent = Vector2.Zero;
        root.ToScreen = new Matrix3x2(s, 0f, 0f, -s, 0f, screenH);
        root.ScreenRect = new Rect(0f, 0f, screenW, screenH);
        root.ScreenSize = new Vector2(screenW, screenH);
        root.ScreenHeight = screenH;
        root.LayoutFrame = frame;
        Visit(root);
    }

    private void Visit(UiRect r)
    {
        GameObject go = r.GameObject;
        IReadOnlyList<Component> comps = go.Components;
        MaskShape? clip = null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiElement e || !e.IsActiveAndEnabled) continue;
            e.Emit(this);
            if (e.IsRaycastTarget) AddTarget(e, r);
            // One clip per object; a round mask wins over a rectangular one (a scroll view's viewport).
            MaskShape? shape = e.ClipShape;
            if (shape != null && (clip == null || shape == MaskShape.Ellipse)) clip = shape;
        }
        // The object's own graphics are outside its clip: it applies to the descendants only.
        if (clip != null) PushClip(r, clip.Value);
        VisitChildren(go.Transform, r);
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is UiElement e && e.IsActiveAndEnabled) e.EmitAfterChildren(this);
        }
        if (clip != null) PopClip();
    }

    private void VisitChildren(Transform t, UiRect parent)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            GameObject go = child.GameObject;
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            UiRect? r = go.GetComponent<UiRect>();
            if (r == null)
            {
                // A plain object in the UI tree: its children lay out in the same rectangle.
                VisitChildren(child, parent);
                continue;
            }
            Lay(r, parent, child);
            Visit(r);
        }
    }

    private void Lay(UiRect r, UiRect parent, Transform t)
    {
        Rect inParent = r.ComputeInParent(parent.LocalRect, out Vector2 pivot);
        r.PivotInParent = pivot;
        r.LocalRect = new Rect(inParent.X - pivot.X, inParent.Y - pivot.Y, inParent.Width, inParent.Height);
        Vector3 ls = t.LocalScale;
        Quaternion q = t.LocalRotation;
        Matrix3x2 local = Matrix3x2.CreateTranslation(pivot);
        if (q.Z != 0f)
        {
            float angle = 2f * MathF.Atan2(q.Z, q.W);
            local = Matrix3x2.CreateRotation(angle) * local;
        }
        if (ls.X != 1f || ls.Y != 1f) local = Matrix3x2.CreateScale(ls.X, ls.Y) * local;
        Matrix3x2 m = local * parent.ToScreen;
        r.ToScreen = m;
        r.ScreenHeight = screenH;
        r.LayoutFrame = frame;

        // Bounding box on screen, bottom-left origin.
        Rect lr = r.LocalRect;
        Vector2 a = Vector2.Transform(new Vector2(lr.X, lr.Y), m);
        Vector2 b = Vector2.Transform(new Vector2(lr.XMax, lr.Y), m);
        Vector2 c = Vector2.Transform(new Vector2(lr.X, lr.YMax), m);
        Vector2 d = Vector2.Transform(new Vector2(lr.XMax, lr.YMax), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        r.ScreenRect = new Rect(x0, screenH - y1, x1 - x0, y1 - y0);
        r.ScreenSize = new Vector2((b - a).Length(), (c - a).Length());
    }

    /// <summary>Screen pixels per local unit of a rectangle (canvas scale times transform scales).</summary>
    public float ScaleOf(UiRect r)
    {
        Matrix3x2 m = r.ToScreen;
        return MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
    }

    /// <summary>Adds a quad for a rectangle given in <paramref name="r"/>'s local units.</summary>
    public void AddQuad(UiRect r, Rect local, Color color, Texture2D? texture, Rect source)
    {
        if (color.A <= 0f) return;
        Place(r, local, out Rect screen, out float rot);
        Items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Quad,
            Layer = UiLayer.Canvas,
            Rect = screen,
            Rotation = rot,
            Color = color,
            Texture = texture,
            Source = source,
        });
    }

    /// <summary>Adds a quad showing a whole sprite (or a plain colour when there is none).</summary>
    public void AddQuad(UiRect r, Rect local, Color color, Sprite? sprite) =>
        AddQuad(r, local, color, sprite?.Texture, sprite?.SourceRect ?? default);

    public void AddText(UiRect r, Rect local, string text, float pxSize, Color color, TextAnchor align, float wrapPx, bool bold, in TextLook look = default)
    {
        if (color.A <= 0f) return;
        Place(r, local, out Rect screen, out float rot);
        Items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Text,
            Layer = UiLayer.Canvas,
            Rect = screen,
            Rotation = rot,
            Color = color,
            Text = text,
            FontSize = pxSize,
            Alignment = align,
            WrapWidth = wrapPx,
            Bold = bold,
            Effect = look.Effect,
            EffectColor = look.Color,
            EffectDistance = look.Distance,
        });
    }

    /// <summary>The screen rectangle (top-left origin) and clockwise rotation about its top-left corner of a local rectangle.</summary>
    private static void Place(UiRect r, Rect local, out Rect screen, out float rotation)
    {
        Matrix3x2 m = r.ToScreen;
        Vector2 topLeft = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        Vector2 xDir = Vector2.TransformNormal(new Vector2(local.Width, 0f), m);
        Vector2 yDir = Vector2.TransformNormal(new Vector2(0f, -local.Height), m);
        screen = new Rect(topLeft.X, topLeft.Y, xDir.Length(), yDir.Length());
        // Upright only when the x axis points right: a half turn also has no y, and must draw turned.
        rotation = xDir.Y == 0f && xDir.X >= 0f ? 0f : MathF.Atan2(xDir.Y, xDir.X) * (180f / MathF.PI);
    }

    private void AddTarget(UiElement e, UiRect r) => targets.Add(new Target { Element = e, Rect = r, Clip = openClip });

    private void PushClip(UiRect r, MaskShape shape)
    {
        Rect sr = r.ScreenRect;
        var scissor = new Rect(sr.X, screenH - sr.YMax, sr.Width, sr.Height);
        if (openClip >= 0) scissor = Rect.Intersect(scissor, clips[openClip].Scissor);
        clips.Add(new ClipState { Scissor = scissor, Ellipse = shape == MaskShape.Ellipse ? r : null, Parent = openClip });
        openClip = clips.Count - 1;
        var item = new UiDrawItem { Kind = UiDrawKind.PushClip, Layer = UiLayer.Canvas, Rect = scissor, Color = Color.White, Shape = shape };
        if (shape == MaskShape.Ellipse) Place(r, r.LocalRect, out item.MaskRect, out item.Rotation);
        Items.Add(item);
    }

    private void PopClip()
    {
        openClip = clips[openClip].Parent;
        Rect restore = openClip >= 0 ? clips[openClip].Scissor : new Rect(0f, 0f, screenW, screenH);
        Items.Add(new UiDrawItem { Kind = UiDrawKind.PopClip, Layer = UiLayer.Canvas, Rect = restore, Color = Color.White });
    }

    /// <summary>True when the point (pixels from the bottom-left) lies inside the clip and every clip around it.</summary>
    private bool InsideClip(int clip, Vector2 p)
    {
        var topLeft = new Vector2(p.X, screenH - p.Y);
        for (int i = clip; i >= 0; i = clips[i].Parent)
        {
            ClipState c = clips[i];
            if (!c.Scissor.Contains(topLeft)) return false;
            if (c.Ellipse != null && !InEllipse(c.Ellipse, p)) return false;
        }
        return true;
    }

    private static bool InEllipse(UiRect r, Vector2 screenPoint)
    {
        Rect lr = r.LocalRect;
        if (lr.Width <= 0f || lr.Height <= 0f) return false;
        Vector2 d = (r.ScreenToLocal(screenPoint) - lr.Center) / (lr.Size * 0.5f);
        return d.LengthSquared() <= 1f;
    }

    public UiElement? Raycast(Vector2 p) => Raycast(p, 0);

    /// <summary>The topmost touch target of an overlay canvas under the point, or null.</summary>
    public UiElement? RaycastOverlay(Vector2 p) => overlayTargetStart < targets.Count ? Raycast(p, overlayTargetStart) : null;

    private UiElement? Raycast(Vector2 p, int first)
    {
        for (int i = targets.Count - 1; i >= first; i--)
        {
            Target t = targets[i];
            if (!t.Element.IsActiveAndEnabled) continue;
            if (t.Clip >= 0 && !InsideClip(t.Clip, p)) continue;
            if (t.Rect.HitTest(p)) return t.Element;
        }
        return null;
    }
}
