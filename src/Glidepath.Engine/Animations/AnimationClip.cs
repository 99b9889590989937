/*
 * Holds the data that an AnimationState plays: keyed tracks, events in time order, a length in
 * seconds and a wrap mode. The typed key methods pack their values into Vector4 through Build and
 * pass the resulting track to AddTrack. The playhead lives in AnimationState, so several states
 * can share one clip. Adding a track or event raises Version, which AnimationState.Bind compares
 * to decide whether to look up its targets again.
 */
using System.Numerics;

namespace Glidepath.Engine.Animations;

/// <summary>A named set of tracks and events over a length of seconds.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();
    private float length;
    /// <summary>
    /// Once true, added tracks and events no longer extend the length.
    /// </summary>
    private bool lengthSet;

    public AnimationClip(string name, float length = 0f, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name;
        // A state set to Default falls back to the clip's mode, so the clip needs a concrete one
        // here.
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
        // Even assigning 0 fixes the length and ends its growth from keys and events.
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
        // Tracks ending at 1.5 and then 0.8 leave the length at 1.5.
        if (!lengthSet) length = MathF.Max(length, track.EndTime);
        Version++;
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        // Searching back from the end puts an event after those of equal time: 0.5 added to 0.2,
        // 0.5, 0.9 goes in at index 2. AnimationState.FireRange walks this order to fire events.
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
        if (!lengthSet) length = MathF.Max(length, e.Time);
        Version++;
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName, object? argument = null) =>
        AddEvent(new AnimationEvent(time, functionName, argument));

    /// <summary>
    /// A second call for the same path adds another track instead of replacing the first; sampling
    /// follows list order, so the later track wins.
    /// </summary>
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

    /// <summary>
    /// Empty or unordered keys make the AnimationTrack constructor throw before AddTrack runs,
    /// leaving the clip unchanged.
    /// </summary>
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
