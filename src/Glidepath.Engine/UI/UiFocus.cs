using System.Numerics;

namespace Glidepath.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the buttons of canvases marked <see cref="Canvas.Navigable"/>.
/// A button can take the focus only while a finger at its centre would press it (shown,
/// interactable, not covered by a dialog's shade), so focus reaches exactly what a touch can.
/// Moving picks the nearest such button in the asked direction; the first move takes the one
/// nearest the screen centre. The focused button is outlined in the draw list. Pressing it is
/// left to the caller (the desktop holds a finger on <see cref="TryGetFocusPoint"/>).
/// </summary>
public sealed class UiFocus
{
    // How much a sideways offset counts against a candidate compared with distance along the move.
    private const float SidewaysWeight = 2f;

    private readonly UiSystem system;
    private readonly List<Button> candidates = new(32);
    private readonly List<Button> scratch = new(32);
    private Button? focused;

    internal UiFocus(UiSystem system) => this.system = system;

    /// <summary>Outline colour of the focused button.</summary>
    public Color HighlightColor { get; set; } = new(1f, 0.86f, 0.25f, 1f);

    /// <summary>Outline thickness in screen pixels.</summary>
    public float HighlightWidth { get; set; } = 4f;

    /// <summary>The focused button while a touch could still press it, else null.</summary>
    public Button? Current => focused != null && Reachable(focused) ? focused : null;

    /// <summary>True when some navigable canvas is shown (the menus), so navigation keys mean something.</summary>
    public bool Available
    {
        get
        {
            IReadOnlyList<Canvas> list = system.Canvases;
            for (int i = 0; i < list.Count; i++) if (list[i].Navigable && list[i].IsActiveAndEnabled) return true;
            return false;
        }
    }

    /// <summary>Gives the focus to <paramref name="button"/> (null clears it).</summary>
    public void Set(Button? button) => focused = button;

    /// <summary>Moves the focus one step; false when nothing lies that way (the focus stays).</summary>
    public bool Move(FocusDirection direction)
    {
        CollectCandidates();
        if (candidates.Count == 0) return false;
        Button? from = Current;
        if (from == null)
        {
            focused = Nearest(new Vector2(system.ScreenWidth * 0.5f, system.ScreenHeight * 0.5f));
            return focused != null;
        }
        Vector2 c = from.Rect.ScreenRect.Center;
        Vector2 axis = direction switch
        {
            FocusDirection.Up => Vector2.UnitY,
            FocusDirection.Down => -Vector2.UnitY,
            FocusDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            Button b = candidates[i];
            if (b == from) continue;
            Vector2 d = b.Rect.ScreenRect.Center - c;
            float along = Vector2.Dot(d, axis);
            if (along <= 1f) continue;
            float sideways = MathF.Abs(axis.X != 0f ? d.Y : d.X);
            float score = along + sideways * SidewaysWeight;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        if (best == null) return false;
        focused = best;
        return true;
    }

    /// <summary>The centre of the focused button in screen pixels from the bottom-left.</summary>
    public bool TryGetFocusPoint(out Vector2 point)
    {
        Button? b = Current;
        point = b != null ? b.Rect.ScreenRect.Center : default;
        return b != null;
    }

    private Button? Nearest(Vector2 p)
    {
        Button? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            float d = Vector2.DistanceSquared(candidates[i].Rect.ScreenRect.Center, p);
            if (d < bestD)
            {
                bestD = d;
                best = candidates[i];
            }
        }
        return best;
    }

    private void CollectCandidates()
    {
        candidates.Clear();
        IReadOnlyList<Canvas> list = system.Canvases;
        for (int i = 0; i < list.Count; i++)
        {
            Canvas canvas = list[i];
            if (!canvas.Navigable || !canvas.IsActiveAndEnabled) continue;
            scratch.Clear();
            canvas.GameObject.CollectInChildren(scratch, includeInactive: false);
            for (int k = 0; k < scratch.Count; k++) if (Reachable(scratch[k])) candidates.Add(scratch[k]);
        }
    }

    private bool Reachable(Button b)
    {
        if (b.IsDestroyed || !b.IsActiveAndEnabled || !b.Interactable || b.Rect.LayoutFrame == 0) return false;
        Rect r = b.Rect.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f) return false;
        return system.PressTargetAt(r.Center) == b;
    }

    /// <summary>Adds the outline of the focused button to the draw list (top-left origin).</summary>
    internal void Emit(UiDrawList list)
    {
        Button? b = Current;
        if (b == null) return;
        Rect r = b.Rect.ScreenRect;
        float w = HighlightWidth;
        float top = system.ScreenHeight - r.YMax;
        Edge(list, new Rect(r.X - w, top - w, r.Width + 2f * w, w));
        Edge(list, new Rect(r.X - w, top + r.Height, r.Width + 2f * w, w));
        Edge(list, new Rect(r.X - w, top, w, r.Height));
        Edge(list, new Rect(r.XMax, top, w, r.Height));
    }

    private void Edge(UiDrawList list, Rect rect) =>
        list.Add(new UiDrawItem { Kind = UiDrawKind.Quad, Layer = UiLayer.Canvas, Rect = rect, Color = HighlightColor });
}
