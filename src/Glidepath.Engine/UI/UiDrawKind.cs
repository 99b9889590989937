namespace Glidepath.Engine.UI;

public enum UiDrawKind
{
    /// <summary>A filled rectangle, textured when <see cref="UiDrawItem.Texture"/> is set.</summary>
    Quad,

    /// <summary>One line of text, already wrapped and aligned.</summary>
    Text,

    /// <summary>From here on, draw only inside <see cref="UiDrawItem.Rect"/> (and the ellipse of an ellipse mask).</summary>
    PushClip,

    /// <summary>Ends the latest PushClip: back to the scissor in <see cref="UiDrawItem.Rect"/> (the whole screen when no clip is left).</summary>
    PopClip,
}
