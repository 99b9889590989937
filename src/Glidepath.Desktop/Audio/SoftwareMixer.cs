namespace Glidepath.Desktop.Audio;

/// <summary>PCM samples in −1..1, interleaved by channel (1 or 2 channels).</summary>
internal sealed class PcmData
{
    public PcmData(float[] samples, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Mono or stereo only.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sample rate must be positive.");
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    public int FrameCount => Samples.Length / Channels;
}

/// <summary>One playing sound: its clip, read position and settings. The mixer reuses a voice its owner has released.</summary>
internal sealed class MixerVoice
{
    internal MixerVoice(PcmData clip) => Clip = clip;

    public PcmData Clip { get; private set; }

    // In the mixer's list of voices; handed back by its owner (see SoftwareMixer.Release).
    internal bool Mixing;
    internal bool Released;

    /// <summary>Makes the voice a fresh sound of <paramref name="clip"/> from its start.</summary>
    internal void Start(PcmData clip, float volume, float pitch, bool loop)
    {
        Clip = clip;
        Position = 0;
        Volume = volume;
        Pitch = pitch;
        Loop = loop;
        Paused = false;
        Muted = false;
        Finished = false;
        Released = false;
        Mixing = true;
    }

    /// <summary>Read position in source frames (fractional with pitch).</summary>
    public double Position { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed: 2 plays an octave up and twice as fast.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool Paused { get; set; }

    public bool Muted { get; set; }

    /// <summary>Reached the end (not looping) or stopped; the mixer drops it.</summary>
    public bool Finished { get; internal set; }

    public void Stop() => Finished = true;
}

/// <summary>
/// Mixes voices into interleaved stereo floats at a fixed output rate, with volume, pitch
/// (linear resampling), looping, pausing, muting and a master volume. A peak limiter keeps the
/// sum under <see cref="Ceiling"/>, so loud moments never clip; a mix that stays under it passes
/// unchanged. Runs on the main thread; the audio device and the WAV recorder both take its
/// output, so a recording holds exactly what was played.
/// </summary>
internal sealed class SoftwareMixer
{
    public const int OutputRate = 44100;

    /// <summary>The highest sample the mix reaches: about −1 dB full scale.</summary>
    public const float Ceiling = 0.89f;

    /// <summary>Time constant in seconds with which the limiter lets go after a peak.</summary>
    public const float ReleaseSeconds = 0.1f;

    private static readonly float ReleaseFactor = MathF.Exp(-1f / (ReleaseSeconds * OutputRate));

    // The limiter's peak follower: jumps to a louder peak at once, falls back slowly.
    private float envelope;

    private readonly List<MixerVoice> voices = new();

    // Released voices, reused by the next sounds: a sound starting in flight allocates nothing.
    private readonly Stack<MixerVoice> spare = new(64);

    public float MasterVolume { get; set; } = 1f;

    public int VoiceCount => voices.Count;

    public MixerVoice Play(PcmData clip, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        MixerVoice v = spare.Count > 0 ? spare.Pop() : new MixerVoice(clip);
        v.Start(clip, volume, pitch, loop);
        voices.Add(v);
        return v;
    }

    /// <summary>
    /// Stops a voice its owner will not read again and lets the mixer reuse it once the mix has
    /// let go of it too. A voice never released is never reused, so a reference to it stays its own.
    /// </summary>
    public void Release(MixerVoice v)
    {
        if (v.Released) return;
        v.Released = true;
        v.Stop();
        if (!v.Mixing) spare.Push(v);
    }

    /// <summary>Adds voices into <paramref name="stereo"/> (cleared first): frames = length / 2.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        float master = float.IsFinite(MasterVolume) ? Math.Clamp(MasterVolume, 0f, 1f) : 0f;
        for (int vi = voices.Count - 1; vi >= 0; vi--)
        {
            MixerVoice v = voices[vi];
            if (!v.Finished && !v.Paused) MixVoice(v, stereo, frames, master);
            if (!v.Finished) continue;
            voices.RemoveAt(vi);
            v.Mixing = false;
            if (v.Released) spare.Push(v);
        }
        Limit(stereo[..(2 * frames)]);
    }

    /// <summary>
    /// Scales both sides by the same gain whenever the followed peak is above the ceiling; as the
    /// follower never falls below the current sample, no sample leaves [−Ceiling, Ceiling].
    /// </summary>
    private void Limit(Span<float> stereo)
    {
        float env = envelope;
        for (int i = 0; i < stereo.Length; i += 2)
        {
            float peak = MathF.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
            env = MathF.Max(peak, env * ReleaseFactor);
            if (env > Ceiling)
            {
                float gain = Ceiling / env;
                stereo[i] *= gain;
                stereo[i + 1] *= gain;
            }
        }
        envelope = float.IsFinite(env) ? env : 0f;
    }

    private static void MixVoice(MixerVoice v, Span<float> stereo, int frames, float master)
    {
        PcmData c = v.Clip;
        int n = c.FrameCount;
        if (n == 0)
        {
            v.Finished = true;
            return;
        }
        // A pitch, volume or position that is not a plain number holds or silences the voice
        // instead of reading outside the clip or sending NaN to the sound card.
        if (!(v.Pitch > 0f) || !float.IsFinite(v.Pitch)) return;
        float[] s = c.Samples;
        double step = v.Pitch * (double)c.SampleRate / OutputRate;
        float gain = v.Muted || !float.IsFinite(v.Volume) ? 0f : Math.Clamp(v.Volume, 0f, 1f) * master;
        double pos = double.IsFinite(v.Position) && v.Position > 0 ? v.Position : 0;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!v.Loop)
                {
                    v.Finished = true;
                    break;
                }
                pos %= n;
            }
            int i0 = (int)pos;
            int i1 = i0 + 1 < n ? i0 + 1 : (v.Loop ? 0 : i0);
            float t = (float)(pos - i0);
            float l, r;
            if (c.Channels == 1)
            {
                l = r = s[i0] + (s[i1] - s[i0]) * t;
            }
            else
            {
                l = s[2 * i0] + (s[2 * i1] - s[2 * i0]) * t;
                r = s[2 * i0 + 1] + (s[2 * i1 + 1] - s[2 * i0 + 1]) * t;
            }
            stereo[2 * f] += l * gain;
            stereo[2 * f + 1] += r * gain;
            pos += step;
        }
        v.Position = pos;
    }
}
