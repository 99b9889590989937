namespace Glidepath.Engine.UI;

/// <summary>A font-free estimate: every character is a fixed fraction of the font size wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    /// <summary>Advance of one character as a fraction of the font size.</summary>
    public float CharWidth { get; init; } = 0.5f;

    /// <summary>Extra advance of bold characters as a fraction of the font size.</summary>
    public float BoldExtra { get; init; } = 0.05f;

    public float LineSpacing { get; init; } = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.Length * fontSize * (CharWidth + (bold ? BoldExtra : 0f));

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
