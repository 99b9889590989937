namespace Glidepath.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Receives every log line. Lines never contain line breaks.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}

/// <summary>Writes lines to standard error so they never mix with program output on stdout.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        string prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        Console.Error.WriteLine(prefix + line);
    }
}

/// <summary>Keeps lines in memory so tests can read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> entries = new();

    public IReadOnlyList<(LogLevel Level, string Line)> Entries => entries;

    public IEnumerable<string> Lines => entries.Select(e => e.Line);

    public void Write(LogLevel level, string line) => entries.Add((level, line));

    public bool Contains(string fragment) => entries.Any(e => e.Line.Contains(fragment, StringComparison.Ordinal));

    public int Count(string fragment) => entries.Count(e => e.Line.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => entries.Clear();
}

/// <summary>
/// The engine's single-line log. Sinks are process-wide so that code running outside a
/// runtime (loaders, the command line) logs the same way as behaviours do.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> sinks = new() { new ConsoleLogSink() };
    private static readonly object gate = new();

    public static void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    /// <summary>Removes the console sink (quiet tests and benches) or puts it back.</summary>
    public static bool ConsoleEnabled
    {
        get { lock (gate) return sinks.Any(s => s is ConsoleLogSink); }
        set
        {
            lock (gate)
            {
                sinks.RemoveAll(s => s is ConsoleLogSink);
                if (value) sinks.Insert(0, new ConsoleLogSink());
            }
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        string line = OneLine(message);
        lock (gate)
        {
            for (int i = 0; i < sinks.Count; i++) sinks[i].Write(level, line);
        }
    }

    /// <summary>An exception on one line: its type, message and the place it was thrown.</summary>
    public static string Describe(Exception ex)
    {
        if (ex is System.Reflection.TargetInvocationException { InnerException: { } inner }) ex = inner;
        string where = ex.StackTrace?.Split('\n').FirstOrDefault()?.Trim() ?? "";
        return where.Length == 0 ? $"{ex.GetType().Name}: {ex.Message}" : $"{ex.GetType().Name}: {ex.Message} {where}";
    }

    private static string OneLine(string message)
    {
        if (message.IndexOfAny(['\r', '\n']) < 0) return message;
        return message.Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' ');
    }
}
