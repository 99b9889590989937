namespace Glidepath.Game;

/// <summary>
/// Lets a scene build paint its interface pictures on worker threads while it goes on building:
/// pictures asked for inside <see cref="Collect"/> come back at once with their pixels still
/// being painted, and <see cref="Wait"/> returns when every one of them is complete. The
/// painting touches only the pictures' own pixels; nothing is shown before the wait.
/// </summary>
internal sealed class PaintBatch
{
    [ThreadStatic] private static PaintBatch? current;

    private readonly List<Task> paintings = new();

    /// <summary>The batch collecting on this thread, if any.</summary>
    public static PaintBatch? Current => current;

    /// <summary>Collects the pictures asked for on this thread until the returned scope ends.</summary>
    public IDisposable Collect()
    {
        var scope = new Scope(current);
        current = this;
        return scope;
    }

    public void Add(Task painting)
    {
        if (!painting.IsCompleted) paintings.Add(painting);
    }

    /// <summary>Returns when every collected picture is painted; a painting that failed throws here.</summary>
    public void Wait()
    {
        Task[] all = paintings.ToArray();
        paintings.Clear();
        foreach (Task t in all) t.GetAwaiter().GetResult();
    }

    private sealed class Scope(PaintBatch? outer) : IDisposable
    {
        public void Dispose() => current = outer;
    }
}
