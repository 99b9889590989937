namespace Glidepath.Engine.UI;

/// <summary>
/// One thing to draw. All coordinates are screen pixels with the origin at the TOP-LEFT corner
/// of the window and y growing DOWN (the drawing convention of the window layer). Touch input
/// and <see cref="ScreenImage.PixelInset"/> use the bottom-left corner instead; the UI system
/// converts.
/// <para>Quad: fill <see cref="Rect"/> with <see cref="Color"/> (alpha included); if
/// <see cref="Texture"/> is set, draw its <see cref="Source"/> pixels (top-left origin in the
/// texture) tinted by the colour. When <see cref="Rotation"/> is not zero the rectangle is
/// turned by that many degrees clockwise about its own top-left corner (Rect.X, Rect.Y): with
/// Raylib, DrawTexturePro(texture, Source, Rect, origin (0, 0), Rotation, Color).</para>
/// <para>Text: draw <see cref="Text"/> with its top-left at (Rect.X, Rect.Y), at
/// <see cref="FontSize"/> pixels, in <see cref="Color"/>, bold when <see cref="Bold"/>.
/// Wrapping and alignment are already applied (Rect is the measured line box);
/// <see cref="Alignment"/> and <see cref="WrapWidth"/> are given for information.</para>
/// <para>Text effects: when <see cref="Effect"/> is not None, the text is first drawn in
/// <see cref="EffectColor"/> (alpha already multiplied by the text's), offset by
/// <see cref="EffectDistance"/> pixels: once down-right for a shadow, in eight directions for an
/// outline.</para>
/// <para>PushClip / PopClip come in nested pairs. PushClip: scissor to <see cref="Rect"/>, the
/// intersection of every open clip's bounding box, so the window layer only ever sets one scissor
/// rectangle. For <see cref="MaskShape.Ellipse"/> (<see cref="Shape"/>) also keep only what lies
/// inside the ellipse inscribed in <see cref="MaskRect"/>, turned by <see cref="Rotation"/>
/// degrees clockwise about MaskRect's top-left corner (placed as a quad would be); ellipses of
/// nested masks all apply. PopClip closes the latest PushClip and restores the scissor in
/// <see cref="Rect"/>.</para>
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    public UiLayer Layer;
    public Rect Rect;
    public float Rotation;
    public Color Color;
    public Texture2D? Texture;
    public Rect Source;
    public string? Text;
    public float FontSize;
    public TextAnchor Alignment;
    public float WrapWidth;
    public bool Bold;
    public TextEffect Effect;
    public Color EffectColor;
    public float EffectDistance;
    public MaskShape Shape;
    public Rect MaskRect;
}
