namespace Glidepath.Engine.UI;

/// <summary>Which pass produced a draw item.</summary>
public enum UiLayer : byte { Canvas, ScreenImage, Gui }
