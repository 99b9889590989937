namespace Glidepath.Engine.Inputs;

/// <summary>The running game's input: touches, keys (Escape is the back key) and gamepad.</summary>
public static class Input
{
    private static InputState S => EngineRuntime.Current.Input;

    public static IReadOnlyList<Touch> Touches => S.Touches;

    public static int TouchCount => S.TouchCount;

    public static Touch GetTouch(int index) => S.GetTouch(index);

    public static bool GetKey(Key key) => S.GetKey(key);

    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);

    public static float GetAxis(GamepadAxis axis) => S.GetAxis(axis);

    public static bool GetButton(GamepadButton button) => S.GetButton(button);

    public static bool GetButtonDown(GamepadButton button) => S.GetButtonDown(button);
}
