namespace Glidepath.Engine;

public enum MaskShape
{
    /// <summary>The element's rectangle (its bounding box on screen when the element is turned).</summary>
    Rectangle,

    /// <summary>The ellipse inscribed in the element's rectangle (turned and scaled with it).</summary>
    Ellipse,
}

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
