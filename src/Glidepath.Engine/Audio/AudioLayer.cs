namespace Glidepath.Engine.Audio;

/// <summary>One point of a layer's curve: at drive <see cref="Drive"/> the layer sounds at <see cref="Gain"/> through a low-pass at <see cref="Cutoff"/> Hz.</summary>
public readonly record struct LayerPoint(float Drive, float Gain, float Cutoff);

/// <summary>
/// One layer of a layered clip with its curve over the source's drive (0 idle … 1 full power):
/// gain and low-pass cutoff are interpolated between the points (gain linearly, cutoff on a
/// log scale, as the ear hears it) and held beyond the first and the last.
/// </summary>
public sealed class AudioLayer
{
    public AudioLayer(AudioClip clip, params LayerPoint[] curve)
    {
        if (curve.Length == 0) throw new ArgumentException("A layer needs at least one point.", nameof(curve));
        for (int i = 1; i < curve.Length; i++)
        {
            if (!(curve[i].Drive > curve[i - 1].Drive)) throw new ArgumentException("The points of a layer's curve must rise in drive.", nameof(curve));
        }
        Clip = clip;
        Curve = curve;
    }

    public AudioClip Clip { get; }

    public IReadOnlyList<LayerPoint> Curve { get; }

    /// <summary>The layer's gain and cutoff at <paramref name="drive"/>.</summary>
    public (float Gain, float Cutoff) At(float drive)
    {
        IReadOnlyList<LayerPoint> c = Curve;
        if (!float.IsFinite(drive) || drive <= c[0].Drive) return (c[0].Gain, c[0].Cutoff);
        for (int i = 1; i < c.Count; i++)
        {
            if (drive > c[i].Drive) continue;
            LayerPoint a = c[i - 1], b = c[i];
            float t = (drive - a.Drive) / (b.Drive - a.Drive);
            float gain = a.Gain + (b.Gain - a.Gain) * t;
            float cutoff = MathF.Exp(MathF.Log(MathF.Max(1f, a.Cutoff)) * (1f - t) + MathF.Log(MathF.Max(1f, b.Cutoff)) * t);
            return (gain, cutoff);
        }
        return (c[^1].Gain, c[^1].Cutoff);
    }
}
