using System.Numerics;

namespace Glidepath.Engine;

/// <summary>What a clip does once its playhead passes the end (or the start, when playing backward).</summary>
public enum WrapMode
{
    /// <summary>Use the clip's own wrap mode (on a state) or Once (on a clip).</summary>
    Default,
    /// <summary>Stop at the end and rewind the state's time to 0; the tree keeps the end pose.</summary>
    Once,
    Loop,
    PingPong,
    /// <summary>Keep playing and keep sampling the end pose.</summary>
    ClampForever,
}

/// <summary>The property of an object that a track drives.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Euler angles in the game's convention, blended per angle (full turns are kept, so 0 → 360 spins).</summary>
    LocalEulerAngles,
    /// <summary>Quaternion keys, blended by slerp.</summary>
    LocalRotation,
    LocalScale,
    /// <summary>A colour on an <see cref="IColorTarget"/> of the object.</summary>
    Color,
    /// <summary>Only the alpha of an <see cref="IColorTarget"/>'s colour.</summary>
    Alpha,
    /// <summary>The object's active flag; steps at each key.</summary>
    Active,
}

/// <summary>A component whose colour a clip can drive (UI images and labels, sprites).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>A method called by name on the animated object when the playhead crosses <see cref="Time"/>.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName, object? argument = null)
    {
        Time = time;
        FunctionName = functionName;
        Argument = argument;
    }

    public float Time { get; }

    public string FunctionName { get; }

    public object? Argument { get; }
}

/// <summary>
/// Keys of one property of one object of the animated tree. The object is found by a path
/// relative to the animated object ("" is the object itself, "Gear/LeftWheel" a grandchild).
/// Values hold x, y, z, w: positions, euler angles and scales use x..z, quaternions and colours all four,
/// alpha and the active flag (≥ 0.5 is active) use x.
/// </summary>
public sealed class AnimationTrack
{
    private readonly float[] times;
    private readonly Vector4[] values;

    public AnimationTrack(string path, AnimatedProperty property, float[] times, Vector4[] values)
    {
        if (times.Length == 0 || times.Length != values.Length)
        {
            throw new ArgumentException($"Track '{path}' {property} needs as many values as key times, at least one.");
        }
        for (int i = 1; i < times.Length; i++)
        {
            if (times[i] < times[i - 1]) throw new ArgumentException($"Track '{path}' {property} has key times out of order.");
        }
        Path = path;
        Property = property;
        this.times = times;
        this.values = values;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public int KeyCount => times.Length;

    public float EndTime => times[^1];

    /// <summary>The value at clip time <paramref name="t"/>: linear between keys, held before the first and after the last.</summary>
    public Vector4 Evaluate(float t)
    {
        if (t <= times[0]) return values[0];
        int last = times.Length - 1;
        if (t >= times[last]) return values[last];
        int hi = Array.BinarySearch(times, t);
        if (hi >= 0)
        {
            // Several keys at one time: the last of them wins, so a step holds its new value.
            while (hi < last && times[hi + 1] == t) hi++;
            return values[hi];
        }
        hi = ~hi;
        int lo = hi - 1;
        if (Property == AnimatedProperty.Active) return values[lo];
        float span = times[hi] - times[lo];
        float k = span > 0f ? (t - times[lo]) / span : 1f;
        if (Property == AnimatedProperty.LocalRotation)
        {
            Quaternion a = ToQuat(values[lo]), b = ToQuat(values[hi]);
            Quaternion q = Quaternion.Slerp(a, b, k);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
        return Vector4.Lerp(values[lo], values[hi], k);
    }

    internal static Quaternion ToQuat(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}

/// <summary>A named set of tracks and events over a length of seconds.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();
    private float length;
    private bool lengthSet;

    public AnimationClip(string name, float length = 0f, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name;
        WrapMode = wrapMode == WrapMode.Default ? WrapMode.Once : wrapMode;
        if (length > 0f)
        {
            this.length = length;
            lengthSet = true;
        }
    }

    public string Name { get; }

    /// <summary>Seconds; when not given, the time of the latest key or event.</summary>
    public float Length
    {
        get => length;
        set { length = MathF.Max(0f, value); lengthSet = true; }
    }

    public WrapMode WrapMode { get; set; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Bumped on every change so playing animations rebind their targets.</summary>
    internal int Version { get; private set; }

    public AnimationClip AddTrack(AnimationTrack track)
    {
        tracks.Add(track);
        if (!lengthSet) length = MathF.Max(length, track.EndTime);
        Version++;
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
        if (!lengthSet) length = MathF.Max(length, e.Time);
        Version++;
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName, object? argument = null) =>
        AddEvent(new AnimationEvent(time, functionName, argument));

    public AnimationClip SetPositionKeys(string path, params (float Time, Vector3 Value)[] keys) =>
        AddTrack(Build(path, AnimatedProperty.LocalPosition, keys, static v => new Vector4(v, 0f)));

    public AnimationClip SetEulerKeys(string path, params (float Time, Vector3 Value)[] keys) =>
        AddTrack(Build(path, AnimatedProperty.LocalEulerAngles, keys, static v => new Vector4(v, 0f)));

    public AnimationClip SetRotationKeys(string path, params (float Time, Quaternion Value)[] keys) =>
        AddTrack(Build(path, AnimatedProperty.LocalRotation, keys, static q => new Vector4(q.X, q.Y, q.Z, q.W)));

    public AnimationClip SetScaleKeys(string path, params (float Time, Vector3 Value)[] keys) =>
        AddTrack(Build(path, AnimatedProperty.LocalScale, keys, static v => new Vector4(v, 0f)));

    public AnimationClip SetColorKeys(string path, params (float Time, Color Value)[] keys) =>
        AddTrack(Build(path, AnimatedProperty.Color, keys, static c => c.ToVector4()));

    public AnimationClip SetAlphaKeys(string path, params (float Time, float Value)[] keys) =>
        AddTrack(Build(path, AnimatedProperty.Alpha, keys, static a => new Vector4(a, 0f, 0f, 0f)));

    public AnimationClip SetActiveKeys(string path, params (float Time, bool Value)[] keys) =>
        AddTrack(Build(path, AnimatedProperty.Active, keys, static b => new Vector4(b ? 1f : 0f, 0f, 0f, 0f)));

    private static AnimationTrack Build<T>(string path, AnimatedProperty p, (float Time, T Value)[] keys, Func<T, Vector4> pack)
    {
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            values[i] = pack(keys[i].Value);
        }
        return new AnimationTrack(path, p, times, values);
    }
}
