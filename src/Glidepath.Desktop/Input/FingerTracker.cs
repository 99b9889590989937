using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Desktop.Input;

/// <summary>
/// Turns "these fingers are down at these points now" into touches with phases: Began on the
/// first frame, Moved or Stationary while held, Ended on the frame after the finger lifted.
/// A press close in time and place to the previous press of the same finger counts as a
/// repeated tap (a double-click gives tap count 2).
/// </summary>
internal sealed class FingerTracker
{
    public const double TapInterval = 0.35;
    public const float TapDistance = 12f;

    private sealed class Finger
    {
        public Vector2 Position;
        public Vector2 Next;
        public bool Down;
        public bool Began;
        public bool SeenThisFrame;
        public int TapCount = 1;
        public double LastPressTime = double.NegativeInfinity;
        public Vector2 LastPressPosition;
    }

    private readonly Dictionary<int, Finger> fingers = new();
    private readonly List<int> order = new();

    /// <summary>Reports that <paramref name="id"/> is down at <paramref name="position"/> this frame.</summary>
    public void Down(int id, Vector2 position)
    {
        if (!fingers.TryGetValue(id, out Finger? f))
        {
            f = new Finger();
            fingers[id] = f;
            order.Add(id);
        }
        f.SeenThisFrame = true;
        if (!f.Down)
        {
            f.Down = true;
            f.Began = true;
        }
        f.Next = position;
    }

    /// <summary>Writes this frame's touches (fingers not reported down this frame end) and resets for the next frame.</summary>
    public void Emit(List<Touch> touches, double now)
    {
        for (int i = 0; i < order.Count; i++)
        {
            int id = order[i];
            Finger f = fingers[id];
            if (f.SeenThisFrame)
            {
                if (f.Began)
                {
                    bool repeat = now - f.LastPressTime <= TapInterval && Vector2.Distance(f.Next, f.LastPressPosition) <= TapDistance;
                    f.TapCount = repeat ? f.TapCount + 1 : 1;
                    f.LastPressTime = now;
                    f.LastPressPosition = f.Next;
                    f.Position = f.Next;
                    touches.Add(new Touch(id, f.Position, Vector2.Zero, TouchPhase.Began, f.TapCount));
                }
                else
                {
                    Vector2 delta = f.Next - f.Position;
                    f.Position = f.Next;
                    touches.Add(new Touch(id, f.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, f.TapCount));
                }
            }
            else if (f.Down)
            {
                f.Down = false;
                touches.Add(new Touch(id, f.Position, Vector2.Zero, TouchPhase.Ended, f.TapCount));
            }
            f.Began = false;
            f.SeenThisFrame = false;
        }
    }

    /// <summary>True while a finger of this id is held.</summary>
    public bool IsDown(int id) => fingers.TryGetValue(id, out Finger? f) && f.Down;

    public Vector2 PositionOf(int id) => fingers.TryGetValue(id, out Finger? f) ? f.Position : Vector2.Zero;
}
