namespace Glidepath.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one screen pixel.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is scaled to the screen (see <see cref="ScreenMatchMode"/>).</summary>
    ScaleWithScreenSize,
}
