namespace Glidepath.Engine.UI;

/// <summary>
/// Clips the descendants of its object to the object's rectangle, or to the ellipse inscribed in
/// it: they are drawn only inside, and a touch outside does not reach them. The object's own
/// graphics are not clipped by its mask. Masks inside masks intersect.
/// </summary>
public sealed class Mask : UiElement
{
    public MaskShape Shape { get; set; } = MaskShape.Rectangle;

    internal override MaskShape? ClipShape => Shape;
}
