namespace Glidepath.Engine.Inputs;

/// <summary>The running game's input: touches, keys (Escape is the back key) and gamepad.</summary>
public static class Input
{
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

    /// <summary>A key held down, as seen by the holder of the keyboard (false for anyone else).</summary>
    public static bool GetKey(object holder, Key key) => ReferenceEquals(S.KeyHolder, holder) && S.GetKey(key);

    /// <summary>A key press as seen by the holder of the keyboard (false for anyone else).</summary>
    public static bool GetKeyDown(object holder, Key key) => ReferenceEquals(S.KeyHolder, holder) && S.GetKeyDown(key);

    public static float GetAxis(GamepadAxis axis) => S.GetAxis(axis);

    public static bool GetButton(GamepadButton button) => S.GetButton(button);

    public static bool GetButtonDown(GamepadButton button) => S.GetButtonDown(button);
}
