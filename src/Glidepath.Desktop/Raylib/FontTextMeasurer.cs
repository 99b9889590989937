using Glidepath.Engine;

namespace Glidepath.Desktop.RaylibBackend;

/// <summary>The UI's text measuring backed by the window's font, so wrapping and alignment match what is drawn.</summary>
internal sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary fonts;

    public FontTextMeasurer(FontLibrary fonts) => this.fonts = fonts;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => fonts.MeasureWidth(text, fontSize, bold);

    public float LineHeight(float fontSize) => FontLibrary.LineHeight(fontSize);
}
