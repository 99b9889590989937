using System.Numerics;
using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Desktop.Input;

/// <summary>What the keyboard and gamepad hold this frame.</summary>
internal interface IDeviceState
{
    bool KeyHeld(Key key);

    /// <summary>Axis value: sticks in [−1, 1] with y up, triggers in [0, 1].</summary>
    float Axis(GamepadAxis axis);

    bool PadButton(GamepadButton button);
}

/// <summary>
/// Applies the player's binding set (<see cref="ControlScheme"/>, defaults from
/// <see cref="ControlBindings"/>) each frame, all of it as input the frame carries, so a
/// recording holds it and a replay plays it again: the stick as a finger held on the joystick
/// pad and pushed away from its centre, buttons as a finger held on the button, the throttle as
/// a finger on the slider's handle moved along it at the binding's rate, and the menus' focus as
/// focus steps of the frame. Fingers synthesised here are the tracker's bound fingers (ids from
/// <see cref="FirstFingerId"/> up, never one a mouse or touch holds). The set's arrays are read
/// as they stand, so a rebinding acts from the next frame on.
/// </summary>
internal sealed class BindingDriver
{
    public const int FirstFingerId = FingerTracker.FirstBoundId;

    // The tracker's slots: the stick, then one per button, then the menu's press and the throttle.
    private const int StickSlot = 0;
    private static readonly int SubmitSlot = 1 + ControlBindings.Buttons.Length;
    private static readonly int ThrottleSlot = SubmitSlot + 1;

    // Where along the throttle's track its finger is (0 to 1).
    private float throttleAt;

    private static readonly FocusDirection[] Directions = [FocusDirection.Up, FocusDirection.Down, FocusDirection.Left, FocusDirection.Right];
    private readonly bool[] directionWasHeld = new bool[4];

    /// <summary>True while a pad button bound to Back is held in a menu; the input reports it as the back key.</summary>
    public bool BackHeld { get; private set; }

    private bool stickActive;
    private Vector2 stickCenter;
    private Vector2 stickHalfSize;

    private ControlScheme scheme = null!;
    private ControlAction steerUp = null!, steerDown = null!, steerLeft = null!, steerRight = null!;
    private ControlAction throttleUp = null!, throttleDown = null!;
    private ControlAction menuUp = null!, menuDown = null!, menuLeft = null!, menuRight = null!, menuSelect = null!;

    // The rebindable action of each entry of ControlBindings.Buttons (null: the table's fixed keys).
    private readonly ControlAction?[] buttonActions = new ControlAction?[ControlBindings.Buttons.Length];

    /// <summary>A driver on <paramref name="scheme"/>, or on the default table kept in memory.</summary>
    public BindingDriver(ControlScheme? scheme = null) => Scheme = scheme ?? new ControlScheme(ControlBindings.DefaultActions(), null);

    /// <summary>The binding set read each frame; it must hold every action of <see cref="ControlBindings.DefaultActions"/>.</summary>
    public ControlScheme Scheme
    {
        get => scheme;
        set
        {
            scheme = value;
            steerUp = Action("steer_up");
            steerDown = Action("steer_down");
            steerLeft = Action("steer_left");
            steerRight = Action("steer_right");
            throttleUp = Action("throttle_up");
            throttleDown = Action("throttle_down");
            menuUp = Action("menu_up");
            menuDown = Action("menu_down");
            menuLeft = Action("menu_left");
            menuRight = Action("menu_right");
            menuSelect = Action("menu_select");
            for (int i = 0; i < buttonActions.Length; i++)
            {
                string button = ControlBindings.Buttons[i].ButtonObject;
                buttonActions[i] = null;
                foreach (var (action, b) in ControlBindings.RebindableButtons)
                    if (b == button) buttonActions[i] = Action(action);
            }
        }
    }

    private ControlAction Action(string name) =>
        scheme.Find(name) ?? throw new ArgumentException($"binding set has no action '{name}'", nameof(Scheme));

    public static Vector2 StickValue(IDeviceState s, StickBinding b) => StickValue(s, b.Up, b.Down, b.Left, b.Right, b);

    private static Vector2 StickValue(IDeviceState s, Key[] up, Key[] down, Key[] left, Key[] right, StickBinding b)
    {
        bool r = AnyHeld(s, right), l = AnyHeld(s, left), u = AnyHeld(s, up), d = AnyHeld(s, down);
        // Any stick key held: the keys decide (opposite keys cancel out).
        if (r || l || u || d) return new Vector2((r ? 1f : 0f) - (l ? 1f : 0f), (u ? 1f : 0f) - (d ? 1f : 0f));
        float ax = s.Axis(b.AxisX), ay = s.Axis(b.AxisY);
        if (MathF.Abs(ax) < b.StickDeadZone) ax = 0f;
        if (MathF.Abs(ay) < b.StickDeadZone) ay = 0f;
        return new Vector2(Math.Clamp(ax, -1f, 1f), Math.Clamp(ay, -1f, 1f));
    }

    public static float ThrottleChange(IDeviceState s, ThrottleBinding b, float dt) => ThrottleChange(s, b.Up, b.Down, b, dt, out _);

    private static float ThrottleChange(IDeviceState s, Key[] upKeys, Key[] downKeys, ThrottleBinding b, float dt, out bool active)
    {
        float up = AnyHeld(s, upKeys) ? 1f : Math.Clamp(s.Axis(b.UpTrigger), 0f, 1f);
        float down = AnyHeld(s, downKeys) ? 1f : Math.Clamp(s.Axis(b.DownTrigger), 0f, 1f);
        active = up > 0f || down > 0f;
        return (up - down) * b.RatePerSecond * dt;
    }

    /// <summary>
    /// One frame of the bindings: fingers go to <paramref name="fingers"/>, focus steps to
    /// <paramref name="frame"/>. The devices' own fingers are reported before this call.
    /// </summary>
    public void Apply(IDeviceState s, float dt, IControlLocator locator, FingerTracker fingers, InputFrame frame)
    {
        Vector2 v = StickValue(s, steerUp.Keys, steerDown.Keys, steerLeft.Keys, steerRight.Keys, ControlBindings.Stick);
        if (v != Vector2.Zero)
        {
            if (!stickActive && locator.TryGetScreenRect(ControlBindings.Stick.PadObject, out ScreenRect pad))
            {
                // Put the finger down on the pad's rest centre, then push it out by the stick.
                stickActive = true;
                stickCenter = pad.Center;
                stickHalfSize = new Vector2(pad.Width, pad.Height) * 0.5f;
                fingers.DownBound(StickSlot, stickCenter);
            }
            else if (stickActive)
            {
                fingers.DownBound(StickSlot, stickCenter + v * stickHalfSize);
            }
        }
        else
        {
            stickActive = false;
        }

        float dThrottle = ThrottleChange(s, throttleUp.Keys, throttleDown.Keys, ControlBindings.Throttle, dt, out bool throttleActive);
        if (throttleActive && locator.TryGetSliderTrack(ControlBindings.Throttle.SliderObject, out SliderTrack track))
        {
            // A finger goes down on the handle where it stands, then slides it at the binding's rate.
            if (!fingers.IsBoundDown(ThrottleSlot))
            {
                throttleAt = track.Value;
                fingers.DownBound(ThrottleSlot, track.PressPoint);
            }
            else
            {
                throttleAt = Math.Clamp(throttleAt + dThrottle, 0f, 1f);
                fingers.DownBound(ThrottleSlot, track.PointAt(throttleAt));
            }
        }

        Navigate(s, locator, fingers, frame);

        ButtonBinding[] buttons = ControlBindings.Buttons;
        for (int i = 0; i < buttons.Length; i++)
        {
            ButtonBinding b = buttons[i];
            ControlAction? a = buttonActions[i];
            Key[] keys = a?.Keys ?? b.Keys;
            GamepadButton[] pads = a?.Buttons ?? b.PadButtons;
            bool held = AnyHeld(s, keys) || AnyPad(s, pads);
            int slot = 1 + i;
            if (!held) continue;
            // A finger already down stays where it landed, like a thumb held on the button.
            if (fingers.IsBoundDown(slot)) fingers.DownBound(slot, fingers.PositionOfBound(slot));
            else if (locator.TryGetScreenRect(b.ButtonObject, out ScreenRect r)) fingers.DownBound(slot, r.Center);
        }
    }

    /// <summary>One focus step per press of a direction; the submit keys hold a finger on the focused button.</summary>
    private void Navigate(IDeviceState s, IControlLocator locator, FingerTracker fingers, InputFrame frame)
    {
        NavigationBinding n = ControlBindings.Navigation;
        if (!locator.NavigationAvailable)
        {
            Array.Clear(directionWasHeld);
            BackHeld = false;
            return;
        }
        for (int d = 0; d < Directions.Length; d++)
        {
            bool held = DirectionHeld(s, n, Directions[d]);
            if (held && !directionWasHeld[d]) frame.FocusSteps.Add(Directions[d]);
            directionWasHeld[d] = held;
        }
        BackHeld = AnyPad(s, n.PadBack);
        if (!Held(s, menuSelect)) return;
        if (fingers.IsBoundDown(SubmitSlot)) fingers.DownBound(SubmitSlot, fingers.PositionOfBound(SubmitSlot));
        else if (locator.TryGetFocusPoint(out Vector2 p)) fingers.DownBound(SubmitSlot, p);
    }

    private bool DirectionHeld(IDeviceState s, NavigationBinding n, FocusDirection d) => d switch
    {
        FocusDirection.Up => Held(s, menuUp) || s.Axis(n.AxisY) > n.StickThreshold,
        FocusDirection.Down => Held(s, menuDown) || s.Axis(n.AxisY) < -n.StickThreshold,
        FocusDirection.Left => Held(s, menuLeft) || s.Axis(n.AxisX) < -n.StickThreshold,
        _ => Held(s, menuRight) || s.Axis(n.AxisX) > n.StickThreshold,
    };

    private static bool Held(IDeviceState s, ControlAction a) => AnyHeld(s, a.Keys) || AnyPad(s, a.Buttons);

    private static bool AnyPad(IDeviceState s, GamepadButton[] buttons)
    {
        for (int i = 0; i < buttons.Length; i++) if (s.PadButton(buttons[i])) return true;
        return false;
    }

    private static bool AnyHeld(IDeviceState s, Key[] keys)
    {
        for (int i = 0; i < keys.Length; i++) if (s.KeyHeld(keys[i])) return true;
        return false;
    }
}
