/*
 * Collects each level and line in arrival order until Clear, and answers ordinal, case-sensitive
 * searches over them.
 */
namespace Glidepath.Engine;

/// <summary>Keeps lines in memory so tests can read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> entries = new();

    public IReadOnlyList<(LogLevel Level, string Line)> Entries => entries;

    public IEnumerable<string> Lines => entries.Select(e => e.Line);

    public void Write(LogLevel level, string line) => entries.Add((level, line));

    public bool Contains(string fragment) => entries.Any(e => e.Line.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// Counts matching lines, not occurrences: a line holding the fragment twice adds one.
    /// </summary>
    public int Count(string fragment) => entries.Count(e => e.Line.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => entries.Clear();
}
