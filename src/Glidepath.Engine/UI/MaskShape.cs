namespace Glidepath.Engine.UI;

public enum MaskShape
{
    /// <summary>The element's rectangle (its bounding box on screen when the element is turned).</summary>
    Rectangle,

    /// <summary>The ellipse inscribed in the element's rectangle (turned and scaled with it).</summary>
    Ellipse,
}
