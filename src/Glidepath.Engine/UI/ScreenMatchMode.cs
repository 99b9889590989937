namespace Glidepath.Engine.UI;

public enum ScreenMatchMode
{
    /// <summary>Blend between fitting the width (Match 0) and the height (Match 1), in log space.</summary>
    MatchWidthOrHeight,

    /// <summary>The smaller of the two ratios: the whole reference area stays visible; the canvas grows on one axis.</summary>
    Expand,

    /// <summary>The larger of the two ratios: the reference area fills the screen; the canvas shrinks on one axis.</summary>
    Shrink,
}
