using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Desktop.Input;

/// <summary>A rectangle in screen pixels measured from the bottom-left corner, y up.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
}

/// <summary>Finds the on-screen controls the bindings act through, by object name.</summary>
internal interface IControlLocator
{
    /// <summary>The current screen rectangle of a shown control (button, or the joystick pad's image).</summary>
    bool TryGetScreenRect(string objectName, out ScreenRect rect);

    /// <summary>Moves a shown slider by <paramref name="delta"/> of its range; false if there is none.</summary>
    bool TryMoveSlider(string objectName, float delta);

    /// <summary>True while a menu (a navigable canvas) is shown.</summary>
    bool NavigationAvailable { get; }

    /// <summary>Moves the menu focus one step.</summary>
    void MoveFocus(FocusDirection direction);

    /// <summary>The centre of the focused button (bottom-left pixels), if a button has the focus.</summary>
    bool TryGetFocusPoint(out Vector2 point);
}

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
/// <see cref="ControlBindings"/>) each frame: the stick as a finger held on the joystick pad
/// and pushed away from its centre, buttons as a finger held on the button, the throttle by
/// moving the slider. Fingers synthesised here use ids from <see cref="FirstFingerId"/> up.
/// The set's arrays are read as they stand, so a rebinding acts from the next frame on.
/// </summary>
internal sealed class BindingDriver
{
    public const int FirstFingerId = 100;
    private const int StickFinger = FirstFingerId;

    /// <summary>The finger that presses the focused menu button, after the buttons' fingers.</summary>
    private static readonly int SubmitFinger = FirstFingerId + 1 + ControlBindings.Buttons.Length;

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

    public static float ThrottleChange(IDeviceState s, ThrottleBinding b, float dt) => ThrottleChange(s, b.Up, b.Down, b, dt);

    private static float ThrottleChange(IDeviceState s, Key[] upKeys, Key[] downKeys, ThrottleBinding b, float dt)
    {
        float up = AnyHeld(s, upKeys) ? 1f : Math.Clamp(s.Axis(b.UpTrigger), 0f, 1f);
        float down = AnyHeld(s, downKeys) ? 1f : Math.Clamp(s.Axis(b.DownTrigger), 0f, 1f);
        return (up - down) * b.RatePerSecond * dt;
    }

    public void Apply(IDeviceState s, float dt, IControlLocator locator, FingerTracker fingers)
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
                fingers.Down(StickFinger, stickCenter);
            }
            else if (stickActive)
            {
                fingers.Down(StickFinger, stickCenter + v * stickHalfSize);
            }
        }
        else
        {
            stickActive = false;
        }

        float dThrottle = ThrottleChange(s, throttleUp.Keys, throttleDown.Keys, ControlBindings.Throttle, dt);
        if (dThrottle != 0f) locator.TryMoveSlider(ControlBindings.Throttle.SliderObject, dThrottle);

        Navigate(s, locator, fingers);

        ButtonBinding[] buttons = ControlBindings.Buttons;
        for (int i = 0; i < buttons.Length; i++)
        {
            ButtonBinding b = buttons[i];
            ControlAction? a = buttonActions[i];
            Key[] keys = a?.Keys ?? b.Keys;
            GamepadButton[] pads = a?.Buttons ?? b.PadButtons;
            bool held = AnyHeld(s, keys) || AnyPad(s, pads);
            int id = FirstFingerId + 1 + i;
            if (!held) continue;
            // A finger already down stays where it landed, like a thumb held on the button.
            if (fingers.IsDown(id)) fingers.Down(id, fingers.PositionOf(id));
            else if (locator.TryGetScreenRect(b.ButtonObject, out ScreenRect r)) fingers.Down(id, r.Center);
        }
    }

    /// <summary>One focus step per press of a direction; the submit keys hold a finger on the focused button.</summary>
    private void Navigate(IDeviceState s, IControlLocator locator, FingerTracker fingers)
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
            if (held && !directionWasHeld[d]) locator.MoveFocus(Directions[d]);
            directionWasHeld[d] = held;
        }
        BackHeld = AnyPad(s, n.PadBack);
        if (!AnyHeld(s, menuSelect.Keys) && !AnyPad(s, menuSelect.Buttons)) return;
        if (fingers.IsDown(SubmitFinger)) fingers.Down(SubmitFinger, fingers.PositionOf(SubmitFinger));
        else if (locator.TryGetFocusPoint(out Vector2 p)) fingers.Down(SubmitFinger, p);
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
