namespace Glidepath.Engine.UI;

/// <summary>What a label draws under its text.</summary>
public enum TextEffect
{
    None,

    /// <summary>The text repeated in the effect colour around itself, at the effect distance.</summary>
    Outline,

    /// <summary>The text repeated once in the effect colour, offset down and right by the effect distance.</summary>
    Shadow,
}
