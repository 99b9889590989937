using Glidepath.Engine.UI;

namespace Glidepath.Engine.Inputs;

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

    /// <summary>
    /// Steps of the menus' keyboard and pad focus asked for this frame, in order; the UI takes
    /// them before it routes the touches, so a recording that holds them replays them.
    /// </summary>
    public List<FocusDirection> FocusSteps { get; } = new(4);

    public void SetKey(Key key, bool held) => KeysHeld[(int)key] = held;

    public void SetAxis(GamepadAxis axis, float value) => Axes[(int)axis] = Math.Clamp(value, -1f, 1f);

    public void SetButton(GamepadButton button, bool held) => Buttons[(int)button] = held;

    public void Clear()
    {
        Touches.Clear();
        FocusSteps.Clear();
        Array.Clear(KeysHeld);
        Array.Clear(Axes);
        Array.Clear(Buttons);
        GamepadConnected = false;
    }
}
