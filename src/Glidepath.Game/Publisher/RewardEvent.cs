namespace Glidepath.Game;

/// <summary>
/// The listeners of a rewarded video. Fixed listeners set up with the scene run on every reward;
/// the callback of the latest video request runs once, on the first reward after the request.
/// </summary>
public sealed class RewardEvent
{
    private readonly List<Action> fixedListeners = new();
    private readonly List<Action> listeners = new();

    /// <summary>True while a video request waits for its reward.</summary>
    public bool HasPending => listeners.Count > 0;

    /// <summary>A listener that runs on every reward (scene content).</summary>
    public void AddFixedListener(Action listener) => fixedListeners.Add(listener);

    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>Drops every listener added with <see cref="AddListener"/>; fixed ones stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the fixed listeners and the pending ones; the pending ones are used up.</summary>
    public void Invoke()
    {
        for (int i = 0; i < fixedListeners.Count; i++) fixedListeners[i]();
        if (listeners.Count == 0) return;
        // Taken out before running, so a callback that asks for a new video keeps its request.
        Action[] pending = listeners.ToArray();
        listeners.Clear();
        for (int i = 0; i < pending.Length; i++) pending[i]();
    }
}
