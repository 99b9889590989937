/*
 * Indexes the held-button arrays by value; bindings store the names ("pad:South"), so a renamed
 * member makes them unreadable.
 */
namespace Glidepath.Engine.Inputs;

public enum GamepadButton { South, East, West, North, LeftBumper, RightBumper, Start, Select, DpadUp, DpadDown, DpadLeft, DpadRight, LeftStick, RightStick }
