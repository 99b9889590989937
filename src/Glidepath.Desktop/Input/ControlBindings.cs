using Glidepath.Engine;
using C = Glidepath.Game.GameEntry.Controls;

namespace Glidepath.Desktop.Input;

/// <summary>Keys and pad inputs that deflect the on-screen joystick, steered through the pad object.</summary>
public sealed record StickBinding(string PadObject, Key[] Up, Key[] Down, Key[] Left, Key[] Right, GamepadAxis AxisX, GamepadAxis AxisY, float StickDeadZone);

/// <summary>Keys and triggers that move the throttle slider up or down at a rate (slider units per second).</summary>
public sealed record ThrottleBinding(string SliderObject, Key[] Up, Key[] Down, GamepadAxis UpTrigger, GamepadAxis DownTrigger, float RatePerSecond);

/// <summary>Keys and pad buttons that hold a finger on the named on-screen button while they are held.</summary>
public sealed record ButtonBinding(string ButtonObject, Key[] Keys, GamepadButton[] PadButtons);

/// <summary>
/// Keys and pad inputs that move the menus' focus between buttons and press the focused one.
/// They act only where a navigable canvas is shown, so in a level the same keys keep their flight roles.
/// </summary>
public sealed record NavigationBinding(Key[] Up, Key[] Down, Key[] Left, Key[] Right, Key[] Submit,
    GamepadButton[] PadUp, GamepadButton[] PadDown, GamepadButton[] PadLeft, GamepadButton[] PadRight, GamepadButton[] PadSubmit,
    GamepadAxis AxisX, GamepadAxis AxisY, float StickThreshold, GamepadButton[] PadBack);

/// <summary>
/// The desktop's keyboard and gamepad controls, as data. Every binding acts through a control a
/// finger would use: the joystick pad, the throttle slider or a named button; objects that are
/// not in the current scene (or are hidden) are skipped. The objects' names are the game's own
/// (<see cref="Glidepath.Game.GameEntry.Controls"/>); game screens add their buttons here.
/// </summary>
public static class ControlBindings
{
    public static readonly StickBinding Stick = new(
        PadObject: C.JoystickPad,
        Up: [Key.Up],
        Down: [Key.Down],
        Left: [Key.Left, Key.A],
        Right: [Key.Right, Key.D],
        AxisX: GamepadAxis.LeftX,
        AxisY: GamepadAxis.LeftY,
        StickDeadZone: 0.15f);

    public static readonly ThrottleBinding Throttle = new(
        SliderObject: C.Throttle,
        Up: [Key.W],
        Down: [Key.S],
        UpTrigger: GamepadAxis.RightTrigger,
        DownTrigger: GamepadAxis.LeftTrigger,
        RatePerSecond: 0.6f);

    /// <summary>Menus: arrows, d-pad or left stick move the focus; Enter or pad A press the focused button; pad B or Back is the back key.</summary>
    public static readonly NavigationBinding Navigation = new(
        Up: [Key.Up],
        Down: [Key.Down],
        Left: [Key.Left],
        Right: [Key.Right],
        Submit: [Key.Enter],
        PadUp: [GamepadButton.DpadUp],
        PadDown: [GamepadButton.DpadDown],
        PadLeft: [GamepadButton.DpadLeft],
        PadRight: [GamepadButton.DpadRight],
        PadSubmit: [GamepadButton.South],
        AxisX: GamepadAxis.LeftX,
        AxisY: GamepadAxis.LeftY,
        StickThreshold: 0.5f,
        PadBack: [GamepadButton.East, GamepadButton.Select]);

    public static readonly ButtonBinding[] Buttons =
    [
        new(C.Boost, [Key.Space, Key.B], [GamepadButton.South]),
        new(C.Brake, [Key.H, Key.LeftShift, Key.RightShift], [GamepadButton.East]),
        new(C.Gear, [Key.G], [GamepadButton.North]),
        new(C.Camera, [Key.C], [GamepadButton.West]),
        new(C.Pause, [Key.P], [GamepadButton.Start]),
        new(C.Resume, [Key.Enter], []),
        new(C.FreeFuel, [Key.F], []),

        // Level-end panels: each button its own key, so no key ever stands for two controls.
        new(C.FlyAgain, [Key.R], []),
        new(C.PauseRestart, [Key.Z], []),
        new(C.PauseMenu, [Key.M], []),
        new(C.PauseOptions, [Key.E], []),
        new(C.Continue, [Key.N], []),
        new(C.CompleteDouble, [Key.X], []),
        new(C.CompleteNext, [Key.J], []),
        new(C.CompleteHome, [Key.Home], []),
        new(C.CompleteFreeCoins, [Key.O], []),
        new(C.FreeMoneyWatch, [Key.V], []),
        new(C.FreeMoneyClose, [Key.Backspace], []),
        new(C.FailedRetry, [Key.T], []),
        new(C.FailedMenu, [Key.U], []),
        new(C.FailedSkip, [Key.K], []),
        new(C.AlertGetLives, [Key.L], []),
        new(C.AlertMenu, [Key.Q], []),
    ];

    /// <summary>Group of the in-level actions: no two of them share a key or a pad button.</summary>
    public const string FlightGroup = "flight";

    /// <summary>Group of the menu navigation actions (never active together with the flight's).</summary>
    public const string MenuGroup = "menu";

    // The actions a player may rebind, by name, and the on-screen button each one holds (null:
    // the stick, the throttle or the menu focus). Their defaults are the table above.
    public static readonly (string Action, string? Button)[] RebindableButtons =
    [
        ("boost", C.Boost), ("brake", C.Brake), ("gear", C.Gear), ("camera", C.Camera),
        ("pause", C.Pause), ("resume", C.Resume), ("free_fuel", C.FreeFuel),
    ];

    /// <summary>
    /// The user binding set's defaults: this table as named actions (steering, throttle, the
    /// flight buttons, menu navigation). Sticks and triggers keep their axes; keys and pad
    /// buttons can be rebound.
    /// </summary>
    public static ControlAction[] DefaultActions()
    {
        var list = new List<ControlAction>
        {
            new("steer_up", FlightGroup, Stick.Up, []),
            new("steer_down", FlightGroup, Stick.Down, []),
            new("steer_left", FlightGroup, Stick.Left, []),
            new("steer_right", FlightGroup, Stick.Right, []),
            new("throttle_up", FlightGroup, Throttle.Up, []),
            new("throttle_down", FlightGroup, Throttle.Down, []),
        };
        foreach (var (action, button) in RebindableButtons)
        {
            ButtonBinding b = Array.Find(Buttons, x => x.ButtonObject == button)!;
            list.Add(new ControlAction(action, FlightGroup, b.Keys, b.PadButtons));
        }
        list.Add(new ControlAction("menu_up", MenuGroup, Navigation.Up, Navigation.PadUp));
        list.Add(new ControlAction("menu_down", MenuGroup, Navigation.Down, Navigation.PadDown));
        list.Add(new ControlAction("menu_left", MenuGroup, Navigation.Left, Navigation.PadLeft));
        list.Add(new ControlAction("menu_right", MenuGroup, Navigation.Right, Navigation.PadRight));
        list.Add(new ControlAction("menu_select", MenuGroup, Navigation.Submit, Navigation.PadSubmit));
        return list.ToArray();
    }
}
