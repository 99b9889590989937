/*
 * Gives a Touch its stage this frame; a default Touch reads as Began, the zero value.
 */
namespace Glidepath.Engine.Inputs;

public enum TouchPhase { Began, Moved, Stationary, Ended, Cancelled }
