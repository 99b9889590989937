namespace Glidepath.Engine;

/// <summary>Reads text line by line without ever holding more than a set number of characters of one line.</summary>
public static class TextLines
{
    /// <summary>
    /// The next line (without its end), null at the end of the text. A line longer than
    /// <paramref name="maxChars"/> is not kept: <paramref name="tooLong"/> is set, the rest of it
    /// is skipped, and what is returned holds its first <paramref name="maxChars"/> characters.
    /// </summary>
    public static string? ReadLine(TextReader reader, int maxChars, out bool tooLong)
    {
        tooLong = false;
        var sb = new System.Text.StringBuilder();
        int c;
        bool any = false;
        while ((c = reader.Read()) >= 0)
        {
            any = true;
            if (c == '\n') break;
            if (c == '\r')
            {
                if (reader.Peek() == '\n') reader.Read();
                break;
            }
            if (sb.Length < maxChars) sb.Append((char)c);
            else tooLong = true;
        }
        return any ? sb.ToString() : null;
    }
}
