using System.Numerics;

namespace Glidepath.Engine.UI;

/// <summary>
/// A picture placed directly in screen pixels, outside any canvas: <see cref="PixelInset"/> is
/// measured from the BOTTOM-LEFT corner of the screen, y up (the touch convention). Screen
/// images draw after the ordinary canvases and under overlay canvases, in the order they were
/// enabled. The image takes no touches itself; game code asks <see cref="HitTest"/> with raw
/// touch positions.
/// </summary>
public sealed class ScreenImage : Behaviour
{
    public Rect PixelInset { get; set; }

    public Texture2D? Texture { get; set; }

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>
    /// True when the screen point (pixels from the bottom-left) lies inside the current rectangle
    /// and no overlay canvas takes touches there.
    /// </summary>
    public bool HitTest(Vector2 screenPoint) =>
        IsActiveAndEnabled && PixelInset.Contains(screenPoint) && !SystemOf<UiSystem>().OverlayCovers(screenPoint);

    protected internal override void OnEnable() => SystemOf<UiSystem>().Add(this);

    protected internal override void OnDisable() => SystemOf<UiSystem>().Remove(this);
}
