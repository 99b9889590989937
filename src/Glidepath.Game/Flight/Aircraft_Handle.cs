using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Limits of the knob's lower-left corner.</summary>
public struct Boundary
{
    public Vector2 min;
    public Vector2 max;
}

/// <summary>
/// The on-screen joystick: a square pad in the lower right whose knob follows one latched finger;
/// it takes its place again when the screen size changes.
/// Each frame it turns that frame's touches into <see cref="position"/>. Screen points are pixels
/// from the bottom-left corner.
/// </summary>
public sealed partial class Aircraft_Handle
{
    public bool touchPad;
    public float touchPadPressed = 0.15f;
    public float touchPadReleased = 0.025f;
    public Rect touchZone;
    public float maximumOffset = 0.5f;
    public Vector2 deadZone;
    public bool normalize;
    public bool roundVertical;
    public bool roundHorizontal;
    public float roundThreshold = 0.5f;
    public int tapCount;
    public int lastFingerId = -1;
    public float tapTimeWindow;
    public ScreenImage? gui;
    public Rect defaultRect;
    public Boundary guiBoundary;
    public Vector2 guiTouchOffset;
    public Vector2 guiCenter;
    public Texture2D? joy_Texture;

    /// <summary>Optional picture under the knob showing the pad's place; sized at the first frame and when the screen size changes.</summary>
    public ScreenImage? PadBase;

    // The screen size the pad was last placed for; a resized window places it again.
    private int placedWidth, placedHeight;

    /// <summary>The object name the desktop's keyboard and gamepad bindings look for.</summary>
    public const string PadObjectName = "joyStick";

    /// <summary>The packaged knob picture.</summary>
    private const string KnobPicture = "handle";

    /// <summary>
    /// A joystick ready for a level: a pad picture and, drawn over it, the knob element named
    /// "joyStick" that carries the joystick. Both sit in screen pixels outside any canvas.
    /// </summary>
    public static Aircraft_Handle CreatePad(Transform? parent = null)
    {
        var baseGo = new GameObject(PadObjectName + "Base", parent);
        var padBase = baseGo.AddComponent<ScreenImage>();
        padBase.Texture = PadTexture();
        padBase.Color = Color.White;
        var knob = new GameObject(PadObjectName, parent);
        knob.AddComponent<ScreenImage>();
        // Read the knob picture now, while the scene is built: a pad first shown in flight (after
        // an airborne start's intro) then takes it from the loaded resources instead of decoding a file.
        Resources.LoadTexture(KnobPicture);
        var handle = knob.AddComponent<Aircraft_Handle>();
        handle.PadBase = padBase;
        return handle;
    }

    // A dim disc with a light ring, marking where the knob travels; edges are smoothed over one pixel.
    private static Texture2D PadTexture()
    {
        const int n = 128;
        var t = new Texture2D("joystick pad", n, n);
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float px = 2f / n;
                float disc = Mathf.Clamp01((0.98f - r) / px);
                float ring = Mathf.Clamp01((0.03f - MathF.Abs(r - 0.9f)) / px);
                var c = Color.Lerp(new Color(0.08f, 0.1f, 0.14f, 0.4f * disc), new Color(0.95f, 0.97f, 1f, 0.85f), ring);
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>The pad's rest rectangle on a screen of the given size: a square of 0.15 W at (0.78 W, 0.11 H).</summary>
    public static Rect DefaultPadRect(int screenWidth, int screenHeight) =>
        new(0.78f * screenWidth, 0.11f * screenHeight, 0.15f * screenWidth, 0.15f * screenWidth);

    /// <summary>
    /// The screen point at which a finger gives the stick value <paramref name="stick"/> (each axis
    /// in [−1, 1]) on a pad at its rest place with the default travel. Keyboard and gamepad
    /// bindings hold a finger there to steer through the pad like a touch does.
    /// </summary>
    public static Vector2 PadPointFor(Vector2 stick, int screenWidth, int screenHeight, float travel = 0.5f)
    {
        Rect r = DefaultPadRect(screenWidth, screenHeight);
        Vector2 half = new(r.Width * travel, r.Height * travel);
        Vector2 centre = new(r.X + half.X, r.Y + half.Y);
        return centre + new Vector2(Math.Clamp(stick.X, -1f, 1f) * half.X, Math.Clamp(stick.Y, -1f, 1f) * half.Y);
    }

    protected override void OnStart()
    {
        gui = GetComponent<ScreenImage>();
        // Without the packaged knob picture the knob keeps the one it was given, rather than
        // turning invisible at its first reset.
        joy_Texture = Resources.LoadTexture(KnobPicture) ?? gui?.Texture;
        if (gui == null)
        {
            Log.Warning($"Joystick '{Name}' has no screen image; it stays centred.");
            return;
        }
        Place(Screen.Width, Screen.Height);
        // The knob shows its picture from the start, not only after the first release.
        gui.Texture ??= joy_Texture;
    }

    /// <summary>Puts the pad, its base picture and the knob's travel limits where they belong on a screen of this size.</summary>
    private void Place(int screenWidth, int screenHeight)
    {
        placedWidth = screenWidth;
        placedHeight = screenHeight;
        gui!.PixelInset = DefaultPadRect(screenWidth, screenHeight);
        defaultRect = gui.PixelInset;
        if (PadBase != null)
        {
            float grow = defaultRect.Width * maximumOffset * 0.5f;
            PadBase.PixelInset = new Rect(defaultRect.X - grow, defaultRect.Y - grow, defaultRect.Width + 2f * grow, defaultRect.Height + 2f * grow);
        }
        if (!touchPad)
        {
            guiTouchOffset = new Vector2(defaultRect.Width * maximumOffset, defaultRect.Height * maximumOffset);
            guiCenter = new Vector2(defaultRect.X + guiTouchOffset.X, defaultRect.Y + guiTouchOffset.Y);
            guiBoundary.min = new Vector2(defaultRect.X - guiTouchOffset.X, defaultRect.Y - guiTouchOffset.Y);
            guiBoundary.max = new Vector2(defaultRect.X + guiTouchOffset.X, defaultRect.Y + guiTouchOffset.Y);
        }
        else
        {
            if (gui.Texture != null) touchZone = gui.PixelInset;
            Log.Info("  rect = " + gui.PixelInset);
        }
    }

    protected override void OnUpdate()
    {
        if (!enumeratedJoysticks)
        {
            joysticks.AddRange(FindObjectsOfType<Aircraft_Handle>());
            enumeratedJoysticks = true;
        }

        if (tapTimeWindow > 0f) tapTimeWindow -= Time.DeltaTime;
        else tapCount = 0;

        if (gui == null) return;

        if (Screen.Width != placedWidth || Screen.Height != placedHeight)
        {
            // The window changed size: the pad moves to its new place and lets go of the finger,
            // which latches again at once if it is still on the pad.
            Place(Screen.Width, Screen.Height);
            ResetJoystick();
        }

        IReadOnlyList<Touch> touches = Input.Touches;
        if (touches.Count == 0)
        {
            ResetJoystick();
        }
        else
        {
            for (int i = 0; i < touches.Count; i++) ProcessTouch(touches[i]);
        }

        if (!touchPad)
        {
            // The finger's offset from the pad centre over half the travel; clamped so that
            // rounding at the travel limits cannot leave [−1, 1].
            Rect knob = gui.PixelInset;
            position = guiTouchOffset.X > 0f && guiTouchOffset.Y > 0f
                ? new Vector2(
                    Math.Clamp((knob.X + guiTouchOffset.X - guiCenter.X) / guiTouchOffset.X, -1f, 1f),
                    Math.Clamp((knob.Y + guiTouchOffset.Y - guiCenter.Y) / guiTouchOffset.Y, -1f, 1f))
                : Vector2.Zero;
        }

        position.X = PostProcess(position.X, deadZone.X, roundHorizontal);
        position.Y = PostProcess(position.Y, deadZone.Y, roundVertical);
    }

    private void ProcessTouch(Touch touch)
    {
        Vector2 target = touch.Position - guiTouchOffset;
        bool eligible = touchPad ? touchZone.Contains(touch.Position) : gui!.HitTest(touch.Position);

        if (eligible && (lastFingerId == -1 || lastFingerId != touch.FingerId))
        {
            if (touchPad) gui!.Color = gui.Color.WithAlpha(touchPadPressed);
            lastFingerId = touch.FingerId;
            if (tapTimeWindow > 0f)
            {
                tapCount++;
            }
            else
            {
                tapCount = 1;
                tapTimeWindow = tapTimeDelta;
            }
            for (int j = 0; j < joysticks.Count; j++)
            {
                Aircraft_Handle other = joysticks[j];
                if (other != this && IsAlive(other)) other.LatchedFinger(touch.FingerId);
            }
        }

        if (lastFingerId == touch.FingerId)
        {
            if (touch.TapCount > tapCount) tapCount = touch.TapCount;
            if (!touchPad)
            {
                Rect r = gui!.PixelInset;
                gui.PixelInset = new Rect(
                    Math.Clamp(target.X, guiBoundary.min.X, guiBoundary.max.X),
                    Math.Clamp(target.Y, guiBoundary.min.Y, guiBoundary.max.Y),
                    r.Width, r.Height);
            }
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled) ResetJoystick();
        }
    }

    /// <summary>Dead zone, then (with <see cref="normalize"/>) rescaling and optional snapping.</summary>
    private float PostProcess(float v, float dead, bool round)
    {
        float a = MathF.Abs(v);
        if (a < dead) return 0f;
        if (!normalize) return v;
        float scaled = (v >= 0f ? 1f : -1f) * (a - dead) / (1f - dead);
        return round ? RoundPosition(scaled) : scaled;
    }

    /// <summary>Snaps to 1 or −1 beyond the threshold, else 0.</summary>
    public float RoundPosition(float v)
    {
        if (v > 0f && v > roundThreshold) return 1f;
        if (v < 0f && v < -roundThreshold) return -1f;
        return 0f;
    }

    /// <summary>Releases the latched finger and centres the knob.</summary>
    public void ResetJoystick()
    {
        if (gui != null)
        {
            gui.Texture = joy_Texture;
            gui.PixelInset = defaultRect;
            if (touchPad) gui.Color = gui.Color.WithAlpha(touchPadReleased);
        }
        lastFingerId = -1;
        position = Vector2.Zero;
    }

    /// <summary>Another joystick latched <paramref name="fingerId"/>; let go of it if it is ours.</summary>
    public void LatchedFinger(int fingerId)
    {
        if (lastFingerId == fingerId) ResetJoystick();
    }

    public bool IsFingerDown() => lastFingerId != -1;
}
