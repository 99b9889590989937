using System.Numerics;

namespace Glidepath.Engine.Automation;

/// <summary>
/// Input for headless runs and tests. Touch and key actions queue up and each takes effect in
/// the next frame it is due; a finger that is not moved reports Stationary. A finger lifted is
/// kept for the next one that goes down, so a pilot or bot pressing controls for hours (the
/// window's autopilot demo) allocates nothing once its fingers exist.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private sealed class Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 Delta;
        public TouchPhase Phase;
        public bool Reported;
        public int TapCount = 1;
        public readonly Queue<(TouchPhase Phase, Vector2 Position)> Queue = new();

        // Where the last queued action leaves the finger (its position when none is queued).
        public Vector2 LastQueued;
    }

    // Fingers in id order; a plain list so polling a frame allocates nothing.
    private readonly List<Finger> fingers = new();
    private readonly Stack<Finger> spare = new();
    private readonly HashSet<Key> held = new();
    private readonly List<Key> pressOnce = new();
    private readonly Dictionary<GamepadAxis, float> axes = new();
    private readonly HashSet<GamepadButton> buttons = new();

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public bool GamepadConnected { get; set; }

    public void TouchBegin(int fingerId, Vector2 position, int tapCount = 1)
    {
        Finger? f = FindFinger(fingerId);
        if (f == null)
        {
            f = spare.Count > 0 ? spare.Pop() : new Finger();
            f.Id = fingerId;
            f.Position = position;
            f.Delta = Vector2.Zero;
            f.Phase = TouchPhase.Ended;
            f.Reported = true;
            f.Queue.Clear();
            int at = 0;
            while (at < fingers.Count && fingers[at].Id < fingerId) at++;
            fingers.Insert(at, f);
        }
        f.TapCount = tapCount;
        f.Queue.Enqueue((TouchPhase.Began, position));
        f.LastQueued = position;
    }

    public void TouchMove(int fingerId, Vector2 position) => Enqueue(fingerId, TouchPhase.Moved, position);

    public void TouchEnd(int fingerId) => Enqueue(fingerId, TouchPhase.Ended, null);

    public void TouchCancel(int fingerId) => Enqueue(fingerId, TouchPhase.Cancelled, null);

    /// <summary>A finger down this frame and up the next.</summary>
    public void Tap(Vector2 position, int fingerId = 0)
    {
        TouchBegin(fingerId, position);
        TouchEnd(fingerId);
    }

    public void PressKey(Key key) => pressOnce.Add(key);

    public void HoldKey(Key key) => held.Add(key);

    public void ReleaseKey(Key key) => held.Remove(key);

    public void SetAxis(GamepadAxis axis, float value) => axes[axis] = value;

    public void HoldButton(GamepadButton button) => buttons.Add(button);

    public void ReleaseButton(GamepadButton button) => buttons.Remove(button);

    private void Enqueue(int fingerId, TouchPhase phase, Vector2? position)
    {
        Finger f = FindFinger(fingerId) ?? throw new InvalidOperationException($"Finger {fingerId} is not down.");
        Vector2 at = position ?? (f.Queue.Count > 0 ? f.LastQueued : f.Position);
        f.Queue.Enqueue((phase, at));
        f.LastQueued = at;
    }

    private Finger? FindFinger(int id)
    {
        for (int i = 0; i < fingers.Count; i++) if (fingers[i].Id == id) return fingers[i];
        return null;
    }

    public void Poll(InputFrame frame)
    {
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
        frame.GamepadConnected = GamepadConnected || axes.Count > 0 || buttons.Count > 0;
        foreach (Key k in held) frame.SetKey(k, true);
        foreach (Key k in pressOnce) frame.SetKey(k, true);
        pressOnce.Clear();
        foreach (var (axis, value) in axes) frame.SetAxis(axis, value);
        foreach (GamepadButton b in buttons) frame.SetButton(b, true);

        for (int i = 0; i < fingers.Count; i++)
        {
            Finger f = fingers[i];
            if (f.Queue.Count > 0)
            {
                var (phase, pos) = f.Queue.Dequeue();
                f.Delta = phase == TouchPhase.Began ? Vector2.Zero : pos - f.Position;
                f.Position = pos;
                f.Phase = phase;
            }
            else if (f.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
            {
                fingers.RemoveAt(i--);
                spare.Push(f);
                continue;
            }
            else
            {
                f.Phase = TouchPhase.Stationary;
                f.Delta = Vector2.Zero;
            }
            frame.Touches.Add(new Touch(f.Id, f.Position, f.Delta, f.Phase, f.TapCount));
        }
    }
}
