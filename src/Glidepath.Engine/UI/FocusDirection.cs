/*
 * Names four focus directions; there is no empty member, so a default value reads as Up.
 */
namespace Glidepath.Engine.UI;

public enum FocusDirection { Up, Down, Left, Right }
