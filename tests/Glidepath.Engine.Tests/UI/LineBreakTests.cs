namespace Glidepath.Engine.Tests.UI;

/// <summary>Wrapping a label's text: at spaces in English, beside ideographs in Chinese, and never starting a line with closing punctuation.</summary>
public class LineBreakTests
{
    // Every character is one unit wide, so a width of N fits N characters.
    private sealed class CharCounter : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length;

        public float LineHeight(float fontSize) => 1f;
    }

    public static TheoryData<string, float, string[]> Cases => new()
    {
        // text, width → lines
        { "fly the rings and land", 10f, ["fly the", "rings and", "land"] },
        // Chinese breaks between ideographs; a comma that would start a line takes the character before it along.
        { "欢迎来到飞行学校！推动油门起飞", 8f, ["欢迎来到飞行学", "校！推动油门起飞"] },
        { "推动油门，穿过航点。", 4f, ["推动油", "门，穿过", "航点。"] },
        // An opening bracket stays with what follows it.
        { "需要一条命（10000）", 7f, ["需要一条命", "（10000）"] },
        // A Latin word among Chinese is not cut while a break beside an ideograph fits.
        { "按下 Escape 键继续", 10f, ["按下 Escape", "键继续"] },
        // No break place at all: cut where it stops fitting, but not before closing punctuation.
        { "abcdefgh,ij", 8f, ["abcdefg", "h,ij"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lines_break_where_the_language_allows(string text, float width, string[] expected)
    {
        var lines = new List<string>();
        var widths = new List<float>();
        Label.BreakLines(text, 1f, width, false, new CharCounter(), lines, widths);
        Assert.Equal(expected, lines);
        Assert.All(lines, l => Assert.True(l.Length <= width, $"'{l}' is wider than {width}"));
        Assert.All(lines.Skip(1), l => Assert.False(Label.IsClosing(l[0]), $"'{l}' begins with closing punctuation"));
    }
}
