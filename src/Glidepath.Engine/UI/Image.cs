namespace Glidepath.Engine.UI;

/// <summary>A picture (sprite) or a plain colour filling the object's rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>When set, drawn instead of <see cref="Sprite"/>.</summary>
    public Sprite? OverrideSprite { get; set; }

    /// <summary>The sprite drawn: the override when set, else the sprite.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    /// <summary>Partial drawing: Horizontal fills from the left, Vertical from the bottom.</summary>
    public FillMethod FillMethod { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Mathf.Clamp01(value);
    }

    private float fillAmount = 1f;

    internal override void Emit(UiBuilder b)
    {
        Rect r = Rect.LocalRect;
        Sprite? s = ActiveSprite;
        Rect src = s?.SourceRect ?? default;
        if (FillMethod == FillMethod.Horizontal)
        {
            r.Width *= fillAmount;
            src.Width *= fillAmount;
        }
        else if (FillMethod == FillMethod.Vertical)
        {
            // Keep the bottom part; in the texture (top-left origin) that is the lower rows.
            r.Height *= fillAmount;
            float cut = src.Height * (1f - fillAmount);
            src.Y += cut;
            src.Height -= cut;
        }
        if (r.Width <= 0f || r.Height <= 0f) return;
        b.AddQuad(Rect, r, DrawColor, s?.Texture, src);
    }
}
