using Glidepath.Engine.UI;

namespace Glidepath.Engine.Inputs;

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

    public Touch GetTouch(int index) => current.Touches[index];

    /// <summary>The menus' focus steps asked for this frame (keys and pad through the bindings).</summary>
    public IReadOnlyList<FocusDirection> FocusSteps => current.FocusSteps;

    public bool GetKey(Key key) => current.KeysHeld[(int)key];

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
        Array.Copy(current.KeysHeld, previousKeys, previousKeys.Length);
        Array.Copy(current.Buttons, previousButtons, previousButtons.Length);
        int w = current.ScreenWidth, h = current.ScreenHeight;
        current.Clear();
        current.ScreenWidth = w;
        current.ScreenHeight = h;
        Source?.Poll(current);
    }
}
