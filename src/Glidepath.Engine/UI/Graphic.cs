namespace Glidepath.Engine.UI;

/// <summary>An element with a colour that a touch can hit: the base of <see cref="Image"/> and <see cref="Label"/>.</summary>
public abstract class Graphic : UiElement, IColorTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether touches on this graphic are caught (and passed to the nearest button, slider or scroll view).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Tint multiplied into the colour when drawing (a button's pressed or disabled look).</summary>
    public Color Tint { get; set; } = Color.White;

    internal override bool IsRaycastTarget => RaycastTarget;

    internal Color DrawColor => Color * Tint;
}
