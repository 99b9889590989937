using System.Diagnostics;

namespace Glidepath.Game;

/// <summary>
/// Times the steps of a scene build, so the cost of a first (cold) build can be split by step.
/// The time an asynchronous build spends waiting between its steps is not counted.
/// </summary>
internal sealed class BuildClock
{
    private readonly List<(string Step, double Milliseconds)> steps = new();
    private long since = Stopwatch.GetTimestamp();

    /// <summary>Every step timed so far, in order.</summary>
    public IReadOnlyList<(string Step, double Milliseconds)> Steps => steps;

    /// <summary>Ends the step under way, naming it.</summary>
    public void Lap(string step)
    {
        long now = Stopwatch.GetTimestamp();
        steps.Add((step, Stopwatch.GetElapsedTime(since, now).TotalMilliseconds));
        since = now;
    }

    /// <summary>Starts timing again after a pause between steps.</summary>
    public void Resume() => since = Stopwatch.GetTimestamp();
}
