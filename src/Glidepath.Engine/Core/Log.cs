namespace Glidepath.Engine;

/// <summary>
/// The engine's single-line log. Sinks are process-wide so that code running outside a
/// runtime (loaders, the command line) logs the same way as behaviours do.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new() { new ConsoleLogSink() };
    private static readonly object Gate = new();

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    /// <summary>Removes the console sink (quiet tests and benches) or puts it back.</summary>
    public static bool ConsoleEnabled
    {
        get { lock (Gate) return Sinks.Any(s => s is ConsoleLogSink); }
        set
        {
            lock (Gate)
            {
                Sinks.RemoveAll(s => s is ConsoleLogSink);
                if (value) Sinks.Insert(0, new ConsoleLogSink());
            }
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        string line = OneLine(message);
        lock (Gate)
        {
            for (int i = 0; i < Sinks.Count; i++) Sinks[i].Write(level, line);
        }
    }

    /// <summary>An exception on one line: its type, message and the place it was thrown.</summary>
    public static string Describe(Exception ex)
    {
        if (ex is System.Reflection.TargetInvocationException { InnerException: { } inner }) ex = inner;
        string where = ex.StackTrace?.Split('\n').FirstOrDefault()?.Trim() ?? "";
        return where.Length == 0 ? $"{ex.GetType().Name}: {ex.Message}" : $"{ex.GetType().Name}: {ex.Message} {where}";
    }

    /// <summary>Longest line written, in characters; the rest is cut with a note of how much (a 52 MB line once came from a damaged profile).</summary>
    public const int MaxLineLength = 4000;

    /// <summary>
    /// The message as one safe line: line breaks become spaces, and control and text-direction
    /// characters are written as escapes (\x1B, \u202E), so that a profile key or a command-line
    /// value can never send a terminal command; long lines are cut at <see cref="MaxLineLength"/>.
    /// </summary>
    public static string OneLine(string message)
    {
        message ??= "";
        int i = 0;
        while (i < message.Length && !NeedsEscape(message[i])) i++;
        if (i == message.Length && message.Length <= MaxLineLength) return message;

        var sb = new System.Text.StringBuilder(Math.Min(message.Length, MaxLineLength) + 32);
        i = Math.Min(i, MaxLineLength);
        sb.Append(message, 0, i);
        for (; i < message.Length && sb.Length < MaxLineLength; i++)
        {
            char c = message[i];
            if (c == '\r' && i + 1 < message.Length && message[i + 1] == '\n') continue;
            if (c is '\r' or '\n') sb.Append(' ');
            else if (!NeedsEscape(c)) sb.Append(c);
            else if (c <= '\u00FF') sb.Append("\\x").Append(((int)c).ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
        }
        if (i < message.Length)
        {
            // Never leave half of a surrogate pair at the cut.
            if (sb.Length > 0 && char.IsHighSurrogate(sb[^1]))
            {
                sb.Length--;
                i--;
            }
            sb.Append(" … (").Append(message.Length - i).Append(" more characters)");
        }
        return sb.ToString();
    }

    // C0 and C1 controls and DEL, and the characters that reorder how a line reads.
    private static bool NeedsEscape(char c) => char.IsControl(c) || c is (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');
}
