using System.Numerics;

namespace Glidepath.Desktop.Input;

/// <summary>
/// Turns "these fingers are down at these points now" into touches with phases: Began on the
/// first frame, Moved or Stationary while held, Ended on the frame after the finger lifted.
/// A press close in time and place to the previous press of the same finger counts as a
/// repeated tap (a double-click gives tap count 2).
/// Two kinds of finger come in: the devices' (the mouse, touch points) by their own ids, and the
/// bindings' (keys and pad) by slot. Each gets a finger id no other held finger has: a device
/// keeps its own id while it is free, a slot takes <see cref="FirstBoundId"/> + slot while that
/// is free, and otherwise the lowest free id from there up, kept until the finger lifts.
/// </summary>
internal sealed class FingerTracker
{
    public const double TapInterval = 0.35;
    public const float TapDistance = 12f;

    /// <summary>The finger id a binding's slot 0 takes while it is free.</summary>
    public const int FirstBoundId = 100;

    private sealed class Finger
    {
        public long Source;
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

    // The finger id each held source has (a device's id, or a binding's slot).
    private readonly Dictionary<long, int> assigned = new();

    private static long DeviceSource(int id) => (uint)id;

    private static long BoundSource(int slot) => (1L << 32) | (uint)slot;

    /// <summary>Reports that the device's finger <paramref name="deviceId"/> (the mouse is 0) is down at <paramref name="position"/> this frame.</summary>
    public int Down(int deviceId, Vector2 position) => Press(DeviceSource(deviceId), deviceId, 0, position);

    /// <summary>Reports that the binding's finger in <paramref name="slot"/> is down at <paramref name="position"/> this frame.</summary>
    public int DownBound(int slot, Vector2 position) => Press(BoundSource(slot), FirstBoundId + slot, FirstBoundId, position);

    /// <summary>True while the binding's finger in <paramref name="slot"/> is held.</summary>
    public bool IsBoundDown(int slot) => assigned.TryGetValue(BoundSource(slot), out int id) && fingers[id].Down;

    /// <summary>Where the binding's finger in <paramref name="slot"/> is.</summary>
    public Vector2 PositionOfBound(int slot) => assigned.TryGetValue(BoundSource(slot), out int id) ? fingers[id].Position : Vector2.Zero;

    /// <summary>The finger id the binding's slot holds, or -1.</summary>
    public int BoundId(int slot) => assigned.TryGetValue(BoundSource(slot), out int id) ? id : -1;

    private int Press(long source, int preferred, int firstFree, Vector2 position)
    {
        if (!assigned.TryGetValue(source, out int id))
        {
            id = preferred;
            if (Taken(id, source))
            {
                id = firstFree;
                while (Taken(id, source)) id++;
            }
            assigned[source] = id;
        }
        if (!fingers.TryGetValue(id, out Finger? f))
        {
            f = new Finger();
            fingers[id] = f;
            order.Add(id);
        }
        if (f.Source != source)
        {
            // Another source's finger had this id: its taps are not this one's.
            f.Source = source;
            f.LastPressTime = double.NegativeInfinity;
        }
        f.SeenThisFrame = true;
        if (!f.Down)
        {
            f.Down = true;
            f.Began = true;
        }
        f.Next = position;
        return id;
    }

    // Held (or put down this frame) by another source.
    private bool Taken(int id, long source) =>
        fingers.TryGetValue(id, out Finger? f) && (f.Down || f.SeenThisFrame) && f.Source != source;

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
                assigned.Remove(f.Source);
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
