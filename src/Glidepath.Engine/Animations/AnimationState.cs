using System.Numerics;

namespace Glidepath.Engine.Animations;

/// <summary>
/// The playback of one clip on one <see cref="Animation"/>: time, speed (negative plays
/// backward), weight and whether it plays. Time counts in clip seconds and is not wrapped, so a
/// looping clip's time keeps growing; the pose is sampled at the wrapped time.
/// </summary>
public sealed class AnimationState
{
    private const int MaxCyclesPerFrame = 4;

    private Transform?[] transforms = [];
    private IColorTarget?[] colorTargets = [];
    private int boundVersion = -1;
    private Transform? boundRoot;
    private bool freshStart;

    internal AnimationState(Animation owner, AnimationClip clip, string name)
    {
        Owner = owner;
        Clip = clip;
        Name = name;
        // Room for the bound objects now, as the scene is built; binding waits for the first
        // sample, when the animated objects exist, and a first play in flight then allocates nothing.
        SizeBindings(clip.Tracks.Count);
    }

    private void SizeBindings(int tracks)
    {
        if (transforms.Length == tracks) return;
        transforms = new Transform?[tracks];
        colorTargets = new IColorTarget?[tracks];
    }

    public Animation Owner { get; }

    public AnimationClip Clip { get; }

    public string Name { get; }

    /// <summary>Clip seconds per second of scaled time; −1 plays backward.</summary>
    public float Speed { get; set; } = 1f;

    public float Time { get; set; }

    public float Length => Clip.Length;

    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>Kept for callers; clips do not blend, so a state with weight 0 leaves the pose alone and the last one sampled wins.</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>True while the state plays.</summary>
    public bool Enabled { get; set; }

    /// <summary>Default uses the clip's own wrap mode.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    public WrapMode EffectiveWrapMode => WrapMode == WrapMode.Default ? Clip.WrapMode : WrapMode;

    internal AnimationState CopyFor(Animation owner) => new(owner, Clip, Name)
    {
        Speed = Speed,
        Time = Time,
        Weight = Weight,
        Enabled = Enabled,
        WrapMode = WrapMode,
        freshStart = freshStart,
    };

    internal void Start()
    {
        if (!Enabled)
        {
            // A finished clip starts over: from 0 forward, or from its end when playing backward.
            if (Speed >= 0f && Time >= Length && EffectiveWrapMode is WrapMode.Once) Time = 0f;
            else if (Speed < 0f && Time <= 0f) Time = Length;
        }
        Enabled = true;
        freshStart = true;
    }

    internal void Halt()
    {
        Enabled = false;
        Time = 0f;
        freshStart = false;
    }

    /// <summary>The wrapped clip time at which the pose is sampled.</summary>
    public float LocalTime => Wrap(Time);

    private float Wrap(float raw)
    {
        float len = Length;
        if (len <= 0f) return 0f;
        return EffectiveWrapMode switch
        {
            WrapMode.Loop => Mathf.Repeat(raw, len),
            WrapMode.PingPong => Mathf.PingPong(raw, len),
            _ => Mathf.Clamp(raw, 0f, len),
        };
    }

    internal void Advance(float dt)
    {
        if (!Enabled) return;
        float len = Length;
        float prev = Time;
        float next = prev + dt * Speed;
        bool includeStart = freshStart;
        freshStart = false;
        WrapMode mode = EffectiveWrapMode;
        bool finished = false;
        if (mode is WrapMode.Once or WrapMode.ClampForever || len <= 0f)
        {
            if (next >= len && Speed >= 0f) { next = len; finished = mode != WrapMode.ClampForever; }
            else if (next <= 0f && Speed < 0f) { next = 0f; finished = mode != WrapMode.ClampForever; }
            next = Mathf.Clamp(next, 0f, len);
            prev = Mathf.Clamp(prev, 0f, len);
        }
        Time = next;
        Sample(Wrap(next));
        if (finished)
        {
            Enabled = false;
            Time = 0f;
        }
        if (Clip.Events.Count > 0 && (next != prev || includeStart)) FireEvents(prev, next, mode, includeStart);
    }

    /// <summary>Applies the pose at <paramref name="localTime"/> to the animated tree.</summary>
    internal void Sample(float localTime)
    {
        if (Weight <= 0f) return;
        Bind();
        IReadOnlyList<AnimationTrack> tracks = Clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            Transform? t = transforms[i];
            if (t == null || t.IsDestroyed) continue;
            AnimationTrack track = tracks[i];
            Vector4 v = track.Evaluate(localTime);
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition: t.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.LocalEulerAngles: t.LocalRotation = Rotation.Euler(v.X, v.Y, v.Z); break;
                case AnimatedProperty.LocalRotation: t.LocalRotation = Quaternion.Normalize(AnimationTrack.ToQuat(v)); break;
                case AnimatedProperty.LocalScale: t.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.Color:
                    if (colorTargets[i] is { } c) c.Color = new Color(v.X, v.Y, v.Z, v.W);
                    break;
                case AnimatedProperty.Alpha:
                    if (colorTargets[i] is { } a) a.Color = a.Color.WithAlpha(v.X);
                    break;
                case AnimatedProperty.Active:
                    bool on = v.X >= 0.5f;
                    if (t.GameObject.ActiveSelf != on) t.GameObject.SetActive(on);
                    break;
            }
        }
    }

    private void Bind()
    {
        Transform root = Owner.Transform;
        if (boundVersion == Clip.Version && ReferenceEquals(boundRoot, root)) return;
        boundVersion = Clip.Version;
        boundRoot = root;
        IReadOnlyList<AnimationTrack> tracks = Clip.Tracks;
        SizeBindings(tracks.Count);
        for (int i = 0; i < tracks.Count; i++)
        {
            transforms[i] = null;
            colorTargets[i] = null;
            AnimationTrack track = tracks[i];
            Transform? t = track.Path.Length == 0 ? root : root.Find(track.Path);
            if (t == null)
            {
                Log.Warning($"Clip '{Clip.Name}' on '{root.GameObject.Name}': no object at path '{track.Path}'.");
                continue;
            }
            transforms[i] = t;
            if (track.Property is AnimatedProperty.Color or AnimatedProperty.Alpha)
            {
                colorTargets[i] = t.GameObject.GetComponent<IColorTarget>();
                if (colorTargets[i] == null) Log.Warning($"Clip '{Clip.Name}': '{track.Path}' has no colour to animate.");
            }
        }
    }

    // Events fire once each time the playhead crosses them, in the order of play. A frame's
    // span of raw time is cut at the clip's cycle boundaries; within a cycle the local time runs
    // one way, so each piece is a plain range. The end of a range counts, its start only on the
    // first frame of a play or after a loop's jump back to the start.
    private void FireEvents(float a, float b, WrapMode mode, bool includeStart)
    {
        float len = Length;
        if (mode is WrapMode.Once or WrapMode.ClampForever || len <= 0f)
        {
            FireRange(a, b, includeStart);
            return;
        }
        bool forward = b >= a;
        int k0, k1;
        if (forward)
        {
            k0 = (int)MathF.Floor(a / len);
            k1 = (int)MathF.Ceiling(b / len) - 1;
            if (k1 < k0) k1 = k0;
        }
        else
        {
            k0 = (int)MathF.Ceiling(a / len) - 1;
            k1 = (int)MathF.Floor(b / len);
            if (k1 > k0) k1 = k0;
        }
        int dir = forward ? 1 : -1;
        int count = (k1 - k0) * dir + 1;
        for (int n = 0; n < count; n++)
        {
            // A huge step only replays the first and last cycles.
            if (count > MaxCyclesPerFrame && n >= MaxCyclesPerFrame / 2 && n < count - MaxCyclesPerFrame / 2) continue;
            int k = k0 + n * dir;
            float cycleStart = k * len, cycleEnd = (k + 1) * len;
            float rs = forward ? MathF.Max(a, cycleStart) : MathF.Min(a, cycleEnd);
            float re = forward ? MathF.Min(b, cycleEnd) : MathF.Max(b, cycleStart);
            bool descending = mode == WrapMode.PingPong && (k & 1) != 0;
            float ls = descending ? cycleEnd - rs : rs - cycleStart;
            float le = descending ? cycleEnd - re : re - cycleStart;
            bool atJump = mode == WrapMode.Loop && (forward ? rs == cycleStart : rs == cycleEnd);
            bool inclusive = (n == 0 && includeStart) || atJump;
            FireRange(ls, le, inclusive);
            if (!Owner.IsLive) return;
        }
    }

    private void FireRange(float from, float to, bool includeFrom)
    {
        IReadOnlyList<AnimationEvent> events = Clip.Events;
        if (from <= to)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float t = events[i].Time;
                if ((t > from || (includeFrom && t == from)) && t <= to && !Deliver(events[i])) return;
            }
        }
        else
        {
            for (int i = events.Count - 1; i >= 0; i--)
            {
                float t = events[i].Time;
                if ((t < from || (includeFrom && t == from)) && t >= to && !Deliver(events[i])) return;
            }
        }
    }

    private bool Deliver(AnimationEvent e)
    {
        if (!Owner.IsLive) return false;
        Owner.GameObject.SendMessage(e.FunctionName, e.Argument, SendMessageOptions.DontRequireReceiver);
        return Owner.IsLive;
    }
}
