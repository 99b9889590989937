namespace Glidepath.Engine.Inputs;

/// <summary>
/// One action the player can bind: its name, the group its keys must be unique in (flight
/// controls and menu navigation are never active at once, so they may share keys), its default
/// keys and gamepad buttons and the current ones. Arrays are replaced, never changed in place,
/// so a reader holding the action sees one consistent set each frame.
/// </summary>
public sealed class ControlAction
{
    public ControlAction(string name, string group, Key[] keys, GamepadButton[] buttons)
    {
        Name = name;
        Group = group;
        DefaultKeys = keys;
        DefaultButtons = buttons;
        Keys = keys;
        Buttons = buttons;
    }

    public string Name { get; }

    public string Group { get; }

    public Key[] DefaultKeys { get; }

    public GamepadButton[] DefaultButtons { get; }

    public Key[] Keys { get; internal set; }

    public GamepadButton[] Buttons { get; internal set; }

    internal bool IsDefault => Keys.AsSpan().SequenceEqual(DefaultKeys) && Buttons.AsSpan().SequenceEqual(DefaultButtons);
}
