namespace Glidepath.Engine.Audio;

/// <summary>
/// A sound: interleaved float samples in −1..1 held in memory, or a long sound (music) decoded
/// while it plays from a stream the clip opens (<see cref="IsStreamed"/>), or a set of layers
/// that play together and are blended by the source's drive (<see cref="Layers"/>).
/// </summary>
public sealed class AudioClip
{
    private readonly Func<IAudioStream>? openStream;

    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), "A clip needs at least one channel.");
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
    }

    private AudioClip(string name, int channels, int sampleRate, int frames, Func<IAudioStream> open)
        : this(name, [], channels, sampleRate)
    {
        if (frames < 0) throw new ArgumentOutOfRangeException(nameof(frames), "A clip cannot have a negative length.");
        Frames = frames;
        openStream = open;
    }

    /// <summary>A clip of <paramref name="frames"/> frames decoded while it plays; every playing voice opens its own stream.</summary>
    public static AudioClip Streamed(string name, int channels, int sampleRate, int frames, Func<IAudioStream> open) =>
        new(name, channels, sampleRate, frames, open);

    /// <summary>
    /// Layers that sound together as one clip, each at the gain and low-pass its curve gives for
    /// the source's drive. The clip plays as long as its first layer; every layer loops within it.
    /// </summary>
    public static AudioClip Layered(string name, IReadOnlyList<AudioLayer> layers)
    {
        if (layers.Count == 0) throw new ArgumentException("A layered clip needs at least one layer.", nameof(layers));
        if (layers.Any(l => l.Clip.IsStreamed || l.Clip.Layers != null)) throw new ArgumentException("Layers are plain clips held in memory.", nameof(layers));
        AudioClip first = layers[0].Clip;
        return new AudioClip(name, first.Samples, first.Channels, first.SampleRate) { Layers = layers };
    }

    public string Name { get; }

    /// <summary>Interleaved samples: frame 0 channel 0, frame 0 channel 1, … (empty for a streamed clip).</summary>
    public float[] Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Decoded while it plays: <see cref="OpenStream"/> gives the samples.</summary>
    public bool IsStreamed => openStream != null;

    /// <summary>The bus the clip is mixed on when it plays at a point (on a source it takes the source's).</summary>
    public AudioBus Bus { get; set; } = AudioBus.Effects;

    /// <summary>The layers of a layered clip, or null for a plain one.</summary>
    public IReadOnlyList<AudioLayer>? Layers { get; private init; }

    /// <summary>A new reader of a streamed clip's samples from its start; null for a clip held in memory.</summary>
    public IAudioStream? OpenStream() => openStream?.Invoke();

    /// <summary>Seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>A mono sine tone, for sounds made in code and for tests.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float amplitude = 0.5f, int sampleRate = 22050)
    {
        int n = Math.Max(1, (int)(seconds * sampleRate));
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = amplitude * MathF.Sin(2f * MathF.PI * frequency * i / sampleRate);
        return new AudioClip(name, s, 1, sampleRate);
    }

    /// <summary>A mono clip of silence of the given length.</summary>
    public static AudioClip Silence(string name, float seconds, int sampleRate = 22050) =>
        new(name, new float[Math.Max(1, (int)(seconds * sampleRate))], 1, sampleRate);

    public override string ToString() => Name;
}
