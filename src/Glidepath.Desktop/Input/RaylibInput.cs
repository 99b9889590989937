using System.Numerics;
using Glidepath.Engine;
using Glidepath.Game;
using Raylib_cs;
using EAxis = Glidepath.Engine.Inputs.GamepadAxis;
using EButton = Glidepath.Engine.Inputs.GamepadButton;
using RAxis = Raylib_cs.GamepadAxis;
using RButton = Raylib_cs.GamepadButton;

namespace Glidepath.Desktop.Input;

/// <summary>
/// The window's devices as engine input: the mouse is finger 0 (real touch points when the
/// platform reports more than one), keys map one to one (Escape is the back key; a tap shorter
/// than a frame still shows for one frame, see <see cref="KeyLatch"/>), gamepad 0
/// fills the pad axes and buttons, and <see cref="ControlBindings"/> add fingers and focus steps.
/// </summary>
internal sealed class RaylibInput : IInputSource, IDeviceState
{
    private static readonly (EButton Engine, RButton Raylib)[] ButtonMap =
    [
        (EButton.South, RButton.RightFaceDown), (EButton.East, RButton.RightFaceRight),
        (EButton.West, RButton.RightFaceLeft), (EButton.North, RButton.RightFaceUp),
        (EButton.LeftBumper, RButton.LeftTrigger1), (EButton.RightBumper, RButton.RightTrigger1),
        (EButton.Start, RButton.MiddleRight), (EButton.Select, RButton.MiddleLeft),
        (EButton.DpadUp, RButton.LeftFaceUp), (EButton.DpadDown, RButton.LeftFaceDown),
        (EButton.DpadLeft, RButton.LeftFaceLeft), (EButton.DpadRight, RButton.LeftFaceRight),
        (EButton.LeftStick, RButton.LeftThumb), (EButton.RightStick, RButton.RightThumb),
    ];

    private readonly BoundFingers bound;
    private readonly KeyLatch latch = new();
    private readonly bool[] keys = new bool[Enum.GetValues<Key>().Length];
    private readonly float[] axes = new float[Enum.GetValues<EAxis>().Length];
    private readonly bool[] buttons = new bool[Enum.GetValues<EButton>().Length];
    // Some pads rest their triggers at −1, others at 0 until first pressed.
    private readonly bool[] triggerRestsLow = new bool[2];
    private double lastPoll = -1;

    public RaylibInput(IControlLocator locator)
    {
        bound = new BoundFingers(locator);
    }

    public void Poll(InputFrame frame)
    {
        double now = Raylib.GetTime();
        float dt = lastPoll < 0 ? 0f : (float)(now - lastPoll);
        lastPoll = now;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        frame.ScreenWidth = w;
        frame.ScreenHeight = h;

        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed()) latch.Queued(code);
        foreach (var (key, rk) in KeyLatch.Map)
        {
            bool down = latch.Held(key, Raylib.IsKeyDown(rk));
            keys[(int)key] = down;
            if (down) frame.SetKey(key, true);
        }
        latch.EndPoll();

        Array.Clear(axes);
        Array.Clear(buttons);
        if (Raylib.IsGamepadAvailable(0))
        {
            frame.GamepadConnected = true;
            axes[(int)EAxis.LeftX] = Raylib.GetGamepadAxisMovement(0, RAxis.LeftX);
            axes[(int)EAxis.LeftY] = -Raylib.GetGamepadAxisMovement(0, RAxis.LeftY);
            axes[(int)EAxis.RightX] = Raylib.GetGamepadAxisMovement(0, RAxis.RightX);
            axes[(int)EAxis.RightY] = -Raylib.GetGamepadAxisMovement(0, RAxis.RightY);
            axes[(int)EAxis.LeftTrigger] = Trigger(0, Raylib.GetGamepadAxisMovement(0, RAxis.LeftTrigger));
            axes[(int)EAxis.RightTrigger] = Trigger(1, Raylib.GetGamepadAxisMovement(0, RAxis.RightTrigger));
            foreach (var (b, rb) in ButtonMap) buttons[(int)b] = Raylib.IsGamepadButtonDown(0, rb);
            for (int i = 0; i < axes.Length; i++) frame.SetAxis((EAxis)i, axes[i]);
            for (int i = 0; i < buttons.Length; i++) if (buttons[i]) frame.SetButton((EButton)i, true);
        }

        int touchPoints = Raylib.GetTouchPointCount();
        if (touchPoints > 1)
        {
            for (int i = 0; i < touchPoints; i++)
            {
                Vector2 p = Raylib.GetTouchPosition(i);
                bound.Fingers.Down(Raylib.GetTouchPointId(i), new Vector2(p.X, h - p.Y));
            }
        }
        // raylib keeps no queue for mouse buttons: a click that goes down and up between two
        // polls leaves no trace (IsMouseButtonPressed and Released miss it too), so it is lost here.
        else if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            Vector2 p = Raylib.GetMousePosition();
            bound.Fingers.Down(0, new Vector2(p.X, h - p.Y));
        }

        bound.Finish(this, dt, now, frame);
    }

    private float Trigger(int index, float raw)
    {
        if (raw < -0.5f) triggerRestsLow[index] = true;
        return triggerRestsLow[index] ? (raw + 1f) * 0.5f : Math.Max(0f, raw);
    }

    /// <summary>The player's binding set the keys and pad act through.</summary>
    public ControlScheme Scheme
    {
        get => bound.Scheme;
        set => bound.Scheme = value;
    }

    public bool KeyHeld(Key key) => keys[(int)key];

    public float Axis(EAxis axis) => axes[(int)axis];

    public bool PadButton(EButton button) => buttons[(int)button];
}
