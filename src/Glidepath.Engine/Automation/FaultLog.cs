namespace Glidepath.Engine.Automation;

/// <summary>Counts the faults a run logs: lines at Error level (a failing hook is one), keeping the first few.</summary>
public sealed class FaultLog : ILogSink, IDisposable
{
    private const int Kept = 5;
    private readonly List<string> first = new();
    private readonly object gate = new();

    public FaultLog() => Log.AddSink(this);

    public int Count { get; private set; }

    public IReadOnlyList<string> First
    {
        get { lock (gate) return first.ToArray(); }
    }

    public void Write(LogLevel level, string line)
    {
        if (level != LogLevel.Error) return;
        lock (gate)
        {
            Count++;
            if (first.Count < Kept) first.Add(line);
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}
