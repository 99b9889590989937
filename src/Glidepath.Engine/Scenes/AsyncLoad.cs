namespace Glidepath.Engine.Scenes;

/// <summary>Progress of an asynchronous scene load.</summary>
public sealed class AsyncLoad
{
    internal AsyncLoad(SceneDefinition definition) => Definition = definition;

    internal SceneDefinition Definition { get; }

    internal IEnumerator<float>? Steps;

    internal Scene? Incoming;

    /// <summary>0 when the load starts, 1 when the new scene is in place.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Raised once the new scene is in place, after its creation hooks and before its first frame.</summary>
    public event Action? Completed;

    internal void RaiseCompleted()
    {
        foreach (Action h in Delegate.EnumerateInvocationList(Completed))
        {
            try { h(); }
            catch (Exception ex) { Log.Error($"Scene load completion handler failed: {Log.Describe(ex)}"); }
        }
    }
}
