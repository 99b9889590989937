namespace Glidepath.Engine.Animations;

/// <summary>
/// Plays named clips on this object and its children. Playing a clip stops the others. Clips
/// advance in scaled time after the frame steps; a paused game (time scale 0) holds them.
/// </summary>
public sealed class Animation : Behaviour
{
    private List<AnimationState> states = new();
    private bool wasEnabled;

    /// <summary>The default clip, played by <see cref="Play()"/> and on enable when <see cref="PlayAutomatically"/> is set.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    public IReadOnlyList<AnimationState> States => states;

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying()
    {
        for (int i = 0; i < states.Count; i++) if (states[i].Enabled) return true;
        return false;
    }

    /// <summary>The state of the clip named <paramref name="name"/>, or null.</summary>
    public AnimationState? this[string name] => GetState(name);

    internal bool IsLive => !IsDestroyed && !GameObject.IsDestroyed && GameObject.ActiveInHierarchy;

    public AnimationState? GetState(string name)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].Name == name) return states[i];
        return null;
    }

    /// <summary>Adds a clip under its own name; the first clip added becomes the default.</summary>
    public AnimationState AddClip(AnimationClip clip) => AddClip(clip, clip.Name);

    public AnimationState AddClip(AnimationClip clip, string name)
    {
        AnimationState? old = GetState(name);
        if (old != null) states.Remove(old);
        var s = new AnimationState(this, clip, name);
        states.Add(s);
        Clip ??= clip;
        return s;
    }

    public void RemoveClip(string name)
    {
        AnimationState? s = GetState(name);
        if (s == null) return;
        states.Remove(s);
        if (ReferenceEquals(Clip, s.Clip)) Clip = null;
    }

    public AnimationClip? GetClip(string name) => GetState(name)?.Clip;

    public int ClipCount => states.Count;

    /// <summary>Plays the default clip.</summary>
    public bool Play() => Clip != null && Play(FindNameOf(Clip));

    public bool Play(string name) => Play(name, PlayMode.StopSameLayer);

    /// <summary>Plays the named clip and stops the others; false (and a log line) when there is no such clip.</summary>
    public bool Play(string name, PlayMode mode)
    {
        AnimationState? s = GetState(name);
        if (s == null)
        {
            Log.Warning($"Animation on '{GameObject.Name}' has no clip named '{name}'.");
            return false;
        }
        for (int i = 0; i < states.Count; i++) if (!ReferenceEquals(states[i], s) && states[i].Enabled) states[i].Halt();
        s.Start();
        return true;
    }

    public bool IsPlaying(string name) => GetState(name)?.Enabled ?? false;

    /// <summary>Stops every clip and rewinds their times; the tree keeps its current pose.</summary>
    public void Stop()
    {
        for (int i = 0; i < states.Count; i++) states[i].Halt();
    }

    public void Stop(string name) => GetState(name)?.Halt();

    public void Rewind(string name)
    {
        AnimationState? s = GetState(name);
        if (s != null) s.Time = 0f;
    }

    /// <summary>Applies the pose of every playing clip at its current time, without advancing.</summary>
    public void Sample()
    {
        for (int i = 0; i < states.Count; i++) if (states[i].Enabled) states[i].Sample(states[i].LocalTime);
    }

    internal void Advance(float dt)
    {
        for (int i = 0; i < states.Count; i++)
        {
            states[i].Advance(dt);
            if (!IsLive) return;
        }
    }

    private string FindNameOf(AnimationClip clip)
    {
        for (int i = 0; i < states.Count; i++) if (ReferenceEquals(states[i].Clip, clip)) return states[i].Name;
        AddClip(clip);
        return clip.Name;
    }

    protected internal override void OnEnable()
    {
        SystemOf<AnimationSystem>().Add(this);
        bool first = !wasEnabled;
        wasEnabled = true;
        // Each activation plays the default clip from its start (a panel shown opens), except
        // that a clip started while the scene was built keeps playing.
        if (!PlayAutomatically || Clip == null || (first && IsPlaying())) return;
        Stop();
        Play();
    }

    protected internal override void OnCloned()
    {
        wasEnabled = false;
        List<AnimationState> source = states;
        states = new List<AnimationState>(source.Count);
        for (int i = 0; i < source.Count; i++) states.Add(source[i].CopyFor(this));
    }

    protected internal override void OnDisable() => SystemOf<AnimationSystem>().Remove(this);
}
