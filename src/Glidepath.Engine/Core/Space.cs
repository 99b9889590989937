/*
 * Selects whether Transform.Translate and Rotate work along the object's own axes (their default)
 * or the world's.
 */
namespace Glidepath.Engine;

public enum Space { Self, World }
