namespace Glidepath.Engine.UI;

/// <summary>The outline or shadow of a text draw item, in pixels.</summary>
internal struct TextLook
{
    public TextEffect Effect;
    public Color Color;
    public float Distance;
}
