/*
 * Checks how Log turns any message into one bounded, printable line: line breaks become spaces,
 * control characters become visible escapes, and overlong text is cut with a note. The first test
 * goes through a real sink, the others call Log.OneLine directly.
 */
namespace Glidepath.Engine.Tests;

public class LogTests
{
    public static TheoryData<string, string> Lines => new()
    {
        { "plain text 中文 stays", "plain text 中文 stays" },
        { "two\r\nlines\nand\rmore", "two lines and more" },
        // A window-title command and a colour change, as a damaged profile key could carry them.
        { "key '\u001b]0;owned\u0007' unknown", "key '\\x1B]0;owned\\x07' unknown" },
        { "scene '\u001b[31mred\u001b[0m'", "scene '\\x1B[31mred\\x1B[0m'" },
        { "C1 \u009b2J and DEL \u007f", "C1 \\x9B2J and DEL \\x7F" },
        { "tab\there", "tab\\x09here" },
        { "file \u202Egnp.exe", "file \\u202Egnp.exe" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Control_characters_never_reach_a_sink_raw(string message, string expected)
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            Log.Warning(message);
            Assert.Equal(expected, Assert.Single(sink.Lines));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// A line exactly at the limit passes unchanged; one more character is already cut and counted.
    /// </summary>
    [Theory]
    [InlineData(Log.MaxLineLength, 0)]
    [InlineData(Log.MaxLineLength + 1, 1)]
    [InlineData(52_000_000, 52_000_000 - Log.MaxLineLength)]
    public void A_long_line_is_cut_with_a_note_of_what_was_left_out(int length, int cut)
    {
        string line = Log.OneLine(new string('a', length));
        if (cut == 0) Assert.Equal(length, line.Length);
        else Assert.Equal(new string('a', Log.MaxLineLength) + $" … ({cut} more characters)", line);
    }

    [Fact]
    public void The_cut_keeps_escapes_and_surrogate_pairs_whole()
    {
        // An emoji (two chars) straddling the limit is dropped whole, not halved.
        string emoji = new string('a', Log.MaxLineLength - 1) + "😀" + "tail";
        string line = Log.OneLine(emoji);
        // The 6 characters left out are the emoji's 2 and the 4 of "tail".
        Assert.StartsWith(new string('a', Log.MaxLineLength - 1) + " … (6 more characters)", line);
        string escapes = Log.OneLine(new string('\u001b', Log.MaxLineLength));
        Assert.DoesNotContain('\u001b', escapes);
        // Each escape character grows to the four characters \x1B, so the limit must apply to the
        // escaped text; the 64 leave room for the note.
        Assert.True(escapes.Length < Log.MaxLineLength + 64, $"{escapes.Length} characters");
    }
}
