using System.Numerics;

namespace Glidepath.Engine;

/// <summary>
/// Recordings store the phase as its number and refuse any above Cancelled, so the order matters
/// and Cancelled has to stay last.
/// </summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Cancelled }

/// <summary>One finger this frame. Positions are pixels from the bottom-left corner of the screen.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, int TapCount = 1);

/// <summary>
/// The numbers index KeysHeld and are what recordings store, so they must run from 0 without gaps,
/// and a member added in the middle shifts the keys of existing recordings.
/// </summary>
public enum Key
{
    None,
    Escape, Delete, Backspace, Enter, Space, Tab,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right, PageUp, PageDown, Home, End,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period,
}

public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

public enum GamepadButton { South, East, West, North, LeftBumper, RightBumper, Start, Select, DpadUp, DpadDown, DpadLeft, DpadRight, LeftStick, RightStick }

/// <summary>What an input source reports for one frame.</summary>
public sealed class InputFrame
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    public List<Touch> Touches { get; } = new();

    internal readonly bool[] KeysHeld = new bool[KeyCount];

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public bool GamepadConnected { get; set; }

    internal readonly float[] Axes = new float[Enum.GetValues<GamepadAxis>().Length];

    internal readonly bool[] Buttons = new bool[Enum.GetValues<GamepadButton>().Length];

    public void SetKey(Key key, bool held) => KeysHeld[(int)key] = held;

    public void SetAxis(GamepadAxis axis, float value) => Axes[(int)axis] = Math.Clamp(value, -1f, 1f);

    public void SetButton(GamepadButton button, bool held) => Buttons[(int)button] = held;

    /// <summary>
    /// Leaves the screen size alone, so it lasts until a source or SetScreenSize writes another.
    /// </summary>
    public void Clear()
    {
        Touches.Clear();
        Array.Clear(KeysHeld);
        Array.Clear(Axes);
        Array.Clear(Buttons);
        GamepadConnected = false;
    }
}

/// <summary>Fills the input of the coming frame (the window's devices, or a script).</summary>
public interface IInputSource
{
    /// <summary>
    /// InputState hands the frame over with keys, buttons, axes and touches cleared, so a source
    /// sets what is held and need not report releases.
    /// </summary>
    void Poll(InputFrame frame);
}

/// <summary>Input state of one runtime for the current frame.</summary>
public sealed class InputState
{
    private readonly InputFrame current = new();
    private readonly bool[] previousKeys = new bool[InputFrame.KeyCount];
    private readonly bool[] previousButtons = new bool[Enum.GetValues<GamepadButton>().Length];

    internal IInputSource? Source { get; set; }

    public IReadOnlyList<Touch> Touches => current.Touches;

    public int TouchCount => current.Touches.Count;

    public int ScreenWidth => current.ScreenWidth;

    public int ScreenHeight => current.ScreenHeight;

    public bool GamepadConnected => current.GamepadConnected;

    /// <summary>
    /// The index is a place in this frame's list, from 0 to TouchCount - 1, not a finger id; the
    /// list throws outside that range.
    /// </summary>
    public Touch GetTouch(int index) => current.Touches[index];

    public bool GetKey(Key key) => current.KeysHeld[(int)key];

    /// <summary>
    /// True only in the first frame of a press: for a key held in frames 5 to 8, GetKeyDown is true
    /// in 5 and GetKeyUp in 9.
    /// </summary>
    public bool GetKeyDown(Key key) => current.KeysHeld[(int)key] && !previousKeys[(int)key];

    public bool GetKeyUp(Key key) => !current.KeysHeld[(int)key] && previousKeys[(int)key];

    public float GetAxis(GamepadAxis axis) => current.Axes[(int)axis];

    /// <summary>
    /// While set, the game's key reads (<see cref="Input"/>) see no key but through this holder: a
    /// question over the game (the profile reset) takes Escape, and nothing under it also reacts.
    /// </summary>
    public object? KeyHolder { get; set; }

    public bool GetButton(GamepadButton b) => current.Buttons[(int)b];

    public bool GetButtonDown(GamepadButton b) => current.Buttons[(int)b] && !previousButtons[(int)b];

    internal void SetScreenSize(int width, int height)
    {
        current.ScreenWidth = width;
        current.ScreenHeight = height;
    }

    internal void BeginFrame()
    {
        // Has to come before Clear, which would wipe the state that the down and up queries
        // compare with.
        Array.Copy(current.KeysHeld, previousKeys, previousKeys.Length);
        Array.Copy(current.Buttons, previousButtons, previousButtons.Length);
        int w = current.ScreenWidth, h = current.ScreenHeight;
        current.Clear();
        current.ScreenWidth = w;
        current.ScreenHeight = h;
        // With no source the frame stays empty, so a key held last frame now reads as released.
        Source?.Poll(current);
    }
}

/// <summary>The running game's input: touches, keys (Escape is the back key) and gamepad.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each call, so the answer follows the runtime that is current at that moment.
    /// </summary>
    private static InputState S => EngineRuntime.Current.Input;

    public static IReadOnlyList<Touch> Touches => S.Touches;

    public static int TouchCount => S.TouchCount;

    public static Touch GetTouch(int index) => S.GetTouch(index);

    public static bool GetKey(Key key) => S.KeyHolder == null && S.GetKey(key);

    public static bool GetKeyDown(Key key) => S.KeyHolder == null && S.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => S.KeyHolder == null && S.GetKeyUp(key);

    /// <summary>Takes the keyboard for <paramref name="holder"/>: every other key read sees nothing until it lets go.</summary>
    public static void HoldKeys(object holder) => S.KeyHolder = holder;

    /// <summary>Gives the keyboard back, if <paramref name="holder"/> still has it.</summary>
    public static void ReleaseKeys(object holder)
    {
        if (ReferenceEquals(S.KeyHolder, holder)) S.KeyHolder = null;
    }

    /// <summary>A key press as seen by the holder of the keyboard (false for anyone else).</summary>
    public static bool GetKeyDown(object holder, Key key) => ReferenceEquals(S.KeyHolder, holder) && S.GetKeyDown(key);

    public static float GetAxis(GamepadAxis axis) => S.GetAxis(axis);

    public static bool GetButton(GamepadButton button) => S.GetButton(button);

    public static bool GetButtonDown(GamepadButton button) => S.GetButtonDown(button);
}
