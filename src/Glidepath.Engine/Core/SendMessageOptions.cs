/*
 * Says whether a sent message requires a receiver; an unset value is 0, RequireReceiver.
 */
namespace Glidepath.Engine;

public enum SendMessageOptions { RequireReceiver, DontRequireReceiver }
