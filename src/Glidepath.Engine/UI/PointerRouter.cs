using System.Numerics;

namespace Glidepath.Engine.UI;

/// <summary>
/// Turns the frame's touches into element events. A touch that begins on a touchable element
/// is routed to the topmost one: its nearest pressable ancestor gets the press and release
/// (click when released over it), its nearest draggable ancestor the drag once the finger has
/// moved past the drag threshold (a press on a button inside a scroll view then ends without a
/// click). The touches themselves stay in Input.Touches for game code that reads them.
/// </summary>
internal sealed class PointerRouter
{
    private sealed class Finger
    {
        public int Id;
        public UiElement? Press;
        public UiElement? Drag;
        public Vector2 Start;
        public Vector2 Last;
        public bool Dragging;
        public bool Seen;
    }

    private readonly UiSystem system;
    private readonly List<Finger> active = new();
    private readonly Stack<Finger> pool = new();

    public PointerRouter(UiSystem system) => this.system = system;

    public bool HasFingers => active.Count > 0;

    public void Route(IReadOnlyList<Touch> touches)
    {
        for (int i = 0; i < active.Count; i++) active[i].Seen = false;
        for (int i = 0; i < touches.Count; i++)
        {
            Touch t = touches[i];
            Finger? f = FindFinger(t.FingerId);
            if (t.Phase == TouchPhase.Began)
            {
                if (f != null) End(f, f.Last, click: false);
                Begin(t);
                continue;
            }
            if (f == null) continue;
            f.Seen = true;
            if (t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Cancelled)
            {
                End(f, t.Position, click: t.Phase == TouchPhase.Ended);
                continue;
            }
            Move(f, t.Position);
        }
        // A finger that vanished without an end phase is cancelled.
        for (int i = active.Count - 1; i >= 0; i--)
        {
            if (!active[i].Seen) End(active[i], active[i].Last, click: false);
        }
    }

    /// <summary>Forgets presses on elements that no longer exist (scene change).</summary>
    public void DropDead()
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            Finger f = active[i];
            if (f.Press != null && f.Press.IsDestroyed) f.Press = null;
            if (f.Drag != null && f.Drag.IsDestroyed) f.Drag = null;
        }
    }

    private Finger? FindFinger(int id)
    {
        for (int i = 0; i < active.Count; i++)
            if (active[i].Id == id) return active[i];
        return null;
    }

    private void Begin(Touch t)
    {
        UiElement? hit = system.Raycast(t.Position);
        if (hit == null) return;
        UiElement? press = UiSystem.FindHandler(hit, drag: false);
        UiElement? drag = UiSystem.FindHandler(hit, drag: true);
        if (press == null && drag == null) return;
        Finger f = pool.Count > 0 ? pool.Pop() : new Finger();
        f.Id = t.FingerId;
        f.Press = press;
        f.Drag = drag;
        f.Start = f.Last = t.Position;
        f.Dragging = false;
        f.Seen = true;
        active.Add(f);
        press?.OnPointerDownAt(t.Position);
        // An element that both presses and drags (a slider) drags at once.
        if (drag != null && drag == press) StartDrag(f, t.Position);
    }

    private void Move(Finger f, Vector2 p)
    {
        if (p == f.Last) return;
        f.Last = p;
        if (!f.Dragging && f.Drag != null && Vector2.Distance(p, f.Start) >= system.DragThreshold)
        {
            if (f.Press != null && f.Press != f.Drag)
            {
                if (Alive(f.Press)) f.Press.OnPointerUpAt(p, click: false);
                f.Press = null;
            }
            StartDrag(f, p);
        }
        if (f.Dragging && f.Drag != null && Alive(f.Drag)) f.Drag.DragAt(p);
    }

    private void StartDrag(Finger f, Vector2 p)
    {
        f.Dragging = true;
        if (f.Drag != null && Alive(f.Drag)) f.Drag.BeginDragAt(p);
    }

    private void End(Finger f, Vector2 p, bool click)
    {
        f.Last = p;
        if (f.Dragging && f.Drag != null && Alive(f.Drag)) f.Drag.EndDragAt(p);
        if (f.Press != null && Alive(f.Press))
        {
            bool over = click && system.PressTargetAt(p) == f.Press;
            f.Press.OnPointerUpAt(p, over);
        }
        f.Press = f.Drag = null;
        active.Remove(f);
        pool.Push(f);
    }

    private static bool Alive(UiElement e) => !e.IsDestroyed && e.IsActiveAndEnabled;
}
