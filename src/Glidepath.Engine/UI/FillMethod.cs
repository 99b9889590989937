/*
 * Picks the axis Image trims by FillAmount; None must stay first, as Image starts at the zero
 * value.
 */
namespace Glidepath.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical }
