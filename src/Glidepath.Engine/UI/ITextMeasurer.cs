namespace Glidepath.Engine.UI;

/// <summary>
/// Measures text for wrapping and alignment. The window layer installs one backed by its real
/// font (<see cref="UiSystem.TextMeasurer"/>); headless runs use <see cref="ApproximateTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of one line of text at <paramref name="fontSize"/> pixels.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance in pixels from one line's top to the next line's top.</summary>
    float LineHeight(float fontSize);
}
