/*
 * Names the slots of InputFrame's axis array, so values must stay contiguous from zero.
 */
namespace Glidepath.Engine.Inputs;

public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
