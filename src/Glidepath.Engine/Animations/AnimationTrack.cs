using System.Numerics;

namespace Glidepath.Engine.Animations;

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
