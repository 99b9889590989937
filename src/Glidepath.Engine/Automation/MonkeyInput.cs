using System.Numerics;

namespace Glidepath.Engine.Automation;

/// <summary>
/// Random input for soaks: taps, double taps, drags and held fingers (sometimes two at once) at
/// random places, key presses (Escape and Delete among them) and screen resizes, all from its own
/// seeded generator, so one seed always plays the same. It plays whatever scene is up; the game
/// switches scenes as its buttons and timers say. Polling allocates nothing.
/// </summary>
public sealed class MonkeyInput : IInputSource
{
    // Per-frame chances, picked so a minute of play holds a few hundred gestures, over a hundred
    // key presses and a resize or two.
    private const double GestureChance = 0.08;
    private const double SecondFingerChance = 0.01;
    private const double KeyChance = 0.03;
    private const double ResizeChance = 1.0 / 1800;
    private const int MaxGestureFrames = 90;
    private const int MaxKeyFrames = 20;

    private static readonly Key[] Keys =
    [
        Key.Escape, Key.Escape, Key.Delete, Key.Enter, Key.Space, Key.W, Key.W, Key.S, Key.A, Key.D,
        Key.G, Key.H, Key.C, Key.P, Key.F, Key.B, Key.Up, Key.Down, Key.Left, Key.Right, Key.LeftShift,
    ];

    private static readonly (int W, int H)[] Sizes =
    [
        (1280, 720), (1920, 1080), (640, 480), (800, 1280), (320, 240), (2560, 1440), (1024, 768),
    ];

    private enum Gesture { None, Tap, DoubleTap, Drag, Hold }

    private sealed class Finger
    {
        public Gesture Kind;
        public int Id;
        public int Age;
        public int Length;
        public Vector2 Position;
        public Vector2 From;
        public Vector2 To;
    }

    private readonly Random random;
    private readonly Finger[] fingers = [new() { Id = 0 }, new() { Id = 1 }];
    private Key heldKey = Key.None;
    private int keyFramesLeft;

    public MonkeyInput(int seed, int width = 1280, int height = 720)
    {
        random = new Random(seed);
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>True in the frame the monkey changed the screen size (the window follows).</summary>
    public bool Resized { get; private set; }

    public int Gestures { get; private set; }

    public int KeyPresses { get; private set; }

    public int Resizes { get; private set; }

    public void Poll(InputFrame frame)
    {
        Resized = false;
        if (random.NextDouble() < ResizeChance) Resize();
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;

        if (keyFramesLeft > 0)
        {
            frame.SetKey(heldKey, true);
            keyFramesLeft--;
        }
        else if (random.NextDouble() < KeyChance)
        {
            heldKey = Keys[random.Next(Keys.Length)];
            keyFramesLeft = random.Next(1, MaxKeyFrames);
            frame.SetKey(heldKey, true);
            KeyPresses++;
        }

        if (fingers[0].Kind == Gesture.None && random.NextDouble() < GestureChance) StartGesture(fingers[0]);
        else if (fingers[0].Kind != Gesture.None && fingers[1].Kind == Gesture.None && random.NextDouble() < SecondFingerChance) StartGesture(fingers[1]);
        foreach (Finger f in fingers) Step(f, frame);
    }

    private void Resize()
    {
        (int w, int h) = Sizes[random.Next(Sizes.Length)];
        if (w == ScreenWidth && h == ScreenHeight) return;
        ScreenWidth = w;
        ScreenHeight = h;
        Resized = true;
        Resizes++;
        // Fingers down across a resize are cancelled, as a window system does.
        foreach (Finger f in fingers) if (f.Kind != Gesture.None) f.Age = -1;
    }

    private Vector2 RandomPoint() => new((float)(random.NextDouble() * ScreenWidth), (float)(random.NextDouble() * ScreenHeight));

    private void StartGesture(Finger f)
    {
        double roll = random.NextDouble();
        f.Kind = roll < 0.4 ? Gesture.Tap : roll < 0.5 ? Gesture.DoubleTap : roll < 0.85 ? Gesture.Drag : Gesture.Hold;
        f.Age = 0;
        f.From = RandomPoint();
        f.To = f.Kind == Gesture.Drag ? RandomPoint() : f.From;
        f.Position = f.From;
        f.Length = f.Kind switch
        {
            Gesture.Tap => 1,
            Gesture.DoubleTap => 3,
            _ => random.Next(2, MaxGestureFrames),
        };
        Gestures++;
    }

    private static void Step(Finger f, InputFrame frame)
    {
        if (f.Kind == Gesture.None) return;
        if (f.Age < 0)
        {
            frame.Touches.Add(new Touch(f.Id, f.Position, Vector2.Zero, TouchPhase.Cancelled));
            f.Kind = Gesture.None;
            return;
        }
        int age = f.Age++;
        if (f.Kind == Gesture.DoubleTap)
        {
            // Down, up, down again with a tap count of 2, up.
            TouchPhase p = age is 0 or 2 ? TouchPhase.Began : TouchPhase.Ended;
            frame.Touches.Add(new Touch(f.Id, f.Position, Vector2.Zero, p, age >= 2 ? 2 : 1));
            if (age >= 3) f.Kind = Gesture.None;
            return;
        }
        if (age == 0)
        {
            frame.Touches.Add(new Touch(f.Id, f.Position, Vector2.Zero, TouchPhase.Began));
            return;
        }
        if (age >= f.Length)
        {
            frame.Touches.Add(new Touch(f.Id, f.Position, Vector2.Zero, TouchPhase.Ended));
            f.Kind = Gesture.None;
            return;
        }
        if (f.Kind == Gesture.Drag)
        {
            Vector2 next = Vector2.Lerp(f.From, f.To, age / (float)f.Length);
            frame.Touches.Add(new Touch(f.Id, next, next - f.Position, TouchPhase.Moved));
            f.Position = next;
            return;
        }
        frame.Touches.Add(new Touch(f.Id, f.Position, Vector2.Zero, TouchPhase.Stationary));
    }
}
