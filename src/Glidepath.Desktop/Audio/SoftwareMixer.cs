using Glidepath.Engine.Audio;

namespace Glidepath.Desktop.Audio;

/// <summary>
/// A clip's sound as the mixer reads it: PCM samples in −1..1 interleaved by channel (1 or 2
/// channels), or a streamed clip that each voice decodes as it plays, or layers blended by drive.
/// </summary>
internal sealed class PcmData
{
    public PcmData(float[] samples, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Mono or stereo only.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sample rate must be positive.");
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = samples.Length / channels;
    }

    private PcmData(AudioClip streamed)
    {
        Samples = [];
        Channels = streamed.Channels;
        SampleRate = streamed.SampleRate;
        FrameCount = streamed.Frames;
        Streamed = streamed;
    }

    private PcmData(PcmData[] layers, AudioLayer[] curves)
    {
        Samples = layers[0].Samples;
        Channels = layers[0].Channels;
        SampleRate = layers[0].SampleRate;
        FrameCount = layers[0].FrameCount;
        Layers = layers;
        Curves = curves;
    }

    /// <summary>A streamed clip: every voice playing it opens its own decoder.</summary>
    public static PcmData Stream(AudioClip clip) => new(clip);

    /// <summary>Layers (each mono or stereo samples in memory) with their curves over drive.</summary>
    public static PcmData Layered(PcmData[] layers, AudioLayer[] curves)
    {
        if (layers.Length == 0 || layers.Length != curves.Length) throw new ArgumentException("One curve per layer, at least one layer.", nameof(layers));
        if (layers.Any(l => l.Streamed != null || l.Layers != null)) throw new ArgumentException("Layers are plain clips in memory.", nameof(layers));
        return new PcmData(layers, curves);
    }

    public float[] Samples { get; }

    /// <summary>Channels of the samples (a streamed clip may have more; the mixer plays the first two).</summary>
    public int Channels { get; }

    public int SampleRate { get; }

    public int FrameCount { get; }

    public AudioClip? Streamed { get; }

    public PcmData[]? Layers { get; }

    public AudioLayer[]? Curves { get; }
}

/// <summary>One playing sound: its clip, read position and settings. The mixer reuses a voice its owner has released.</summary>
internal sealed class MixerVoice
{
    internal MixerVoice(PcmData clip) => Clip = clip;

    public PcmData Clip { get; private set; }

    // In the mixer's list of voices; handed back by its owner (see SoftwareMixer.Release).
    internal bool Mixing;
    internal bool Released;

    // The gain actually applied, moving toward the wanted one by at most a full swing per fade time.
    internal float Applied;

    // Per layer (or the one plain clip): the gain applied now and the low-pass states (left, right).
    internal float[] LayerGain = new float[4];
    internal float[] LayerTarget = new float[4];
    internal float[] LayerCoefficient = new float[4];
    internal float[] LayerState = new float[8];

    // The voice's own low-pass (two poles) states: left 1, left 2, right 1, right 2.
    internal float Lp0, Lp1, Lp2, Lp3;

    internal StreamCursor? Cursor;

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
        Drive = 0f;
        Lowpass = 0f;
        Bus = AudioBus.Effects;
        Applied = -1f; // taken from the first mix's wanted gain: a sound starts at once, unfaded
        int layers = clip.Layers?.Length ?? 1;
        if (LayerGain.Length < layers)
        {
            LayerGain = new float[layers];
            LayerTarget = new float[layers];
            LayerCoefficient = new float[layers];
            LayerState = new float[2 * layers];
        }
        Array.Fill(LayerGain, -1f);
        Array.Clear(LayerState);
        Lp0 = Lp1 = Lp2 = Lp3 = 0f;
        Cursor?.Dispose();
        Cursor = clip.Streamed != null ? new StreamCursor(clip.Streamed) : null;
    }

    /// <summary>Read position in source frames (fractional with pitch).</summary>
    public double Position { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed: 2 plays an octave up and twice as fast.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Held in place; the mixer fades it out first (and back in on resume), so neither is a click.</summary>
    public bool Paused { get; set; }

    public bool Muted { get; set; }

    /// <summary>Where a layered clip's blend stands, 0 … 1.</summary>
    public float Drive { get; set; }

    /// <summary>Low-pass cutoff in Hz over the voice; 0 for none.</summary>
    public float Lowpass { get; set; }

    public AudioBus Bus { get; set; }

    /// <summary>Reached the end (not looping) or stopped; the mixer drops it.</summary>
    public bool Finished { get; internal set; }

    /// <summary>Sounding now: not finished and, paused or not, still heard (a pause fading out).</summary>
    public bool Audible => !Finished && Applied > 0f;

    public void Stop()
    {
        Finished = true;
        Cursor?.Dispose();
        Cursor = null;
    }
}

/// <summary>
/// Reads a streamed clip for one voice. A decoder thread of its own runs up to a second ahead,
/// round and round the clip, into a ring of frames; the mixer takes them in order on the main
/// thread, which so never decodes (the decoder library allocates for every packet it reads). A
/// jump (a seek, a loop the decoder did not see coming) starts the decoder over at that frame.
/// </summary>
internal sealed class StreamCursor : IDisposable
{
    private const int RingFrames = 44100;
    private const int ChunkFrames = 2048;

    private readonly AudioClip clip;
    private Decoder decoder;

    // The last frame handed out, kept for a read that asks for it again (a pitch under 1).
    private long lastFrame = -1;
    private float lastLeft, lastRight;

    public StreamCursor(AudioClip clip, long from = 0)
    {
        this.clip = clip;
        decoder = new Decoder(clip, from);
    }

    /// <summary>Frames decoded ahead and not yet read.</summary>
    public long Buffered => decoder.Buffered;

    /// <summary>The first two channels of frame <paramref name="frame"/>; silence while the decoder has not got there yet.</summary>
    public void Frame(long frame, out float left, out float right)
    {
        if (frame == lastFrame)
        {
            left = lastLeft;
            right = lastRight;
            return;
        }
        Decoder d = decoder;
        long head = d.Head;
        int frames = clip.Frames;
        // How far ahead of the decoder's next frame the asked one lies, round the loop.
        long ahead = frame - head;
        if (ahead < 0 && frames > 0) ahead += frames;
        if (ahead < 0 || ahead > RingFrames)
        {
            decoder.Stop();
            decoder = new Decoder(clip, frame);
            left = right = 0f;
            return;
        }
        if (!d.Skip((int)ahead) || !d.Take(out left, out right))
        {
            // The decoder is behind (a loaded machine): a moment of silence, and the music stays in step.
            left = right = 0f;
            return;
        }
        lastFrame = frame;
        lastLeft = left;
        lastRight = right;
    }

    public void Dispose() => decoder.Stop();

    /// <summary>One decoding thread and its ring: the thread writes frames, the mixer reads them.</summary>
    private sealed class Decoder
    {
        private readonly float[] ring;
        private readonly int channels;
        private readonly int frames;
        private readonly long start;
        private long written; // frames put into the ring (by the thread)
        private long read;    // frames taken out (by the mixer)
        private volatile bool stop;

        public Decoder(AudioClip clip, long from)
        {
            channels = clip.Channels;
            frames = clip.Frames;
            start = frames > 0 ? Math.Clamp(from, 0, frames - 1) : 0;
            ring = new float[RingFrames * channels];
            var thread = new Thread(() => Run(clip)) { IsBackground = true, Name = "sound stream " + clip.Name };
            thread.Start();
        }

        public long Buffered => Volatile.Read(ref written) - Volatile.Read(ref read);

        /// <summary>The clip frame the next <see cref="Take"/> gives.</summary>
        public long Head => frames > 0 ? (start + Volatile.Read(ref read)) % frames : 0;

        public bool Skip(int count)
        {
            long r = Volatile.Read(ref read);
            if (Volatile.Read(ref written) - r < count) return false;
            Volatile.Write(ref read, r + count);
            return true;
        }

        public bool Take(out float left, out float right)
        {
            long r = Volatile.Read(ref read);
            if (Volatile.Read(ref written) <= r)
            {
                left = right = 0f;
                return false;
            }
            int i = (int)(r % RingFrames) * channels;
            left = ring[i];
            right = channels > 1 ? ring[i + 1] : left;
            Volatile.Write(ref read, r + 1);
            return true;
        }

        public void Stop() => stop = true;

        private void Run(AudioClip clip)
        {
            using IAudioStream? stream = clip.OpenStream();
            if (stream == null || frames == 0) return;
            if (start > 0) stream.Seek(start);
            long at = start;
            var chunk = new float[ChunkFrames * channels];
            while (!stop)
            {
                long free = RingFrames - (Volatile.Read(ref written) - Volatile.Read(ref read));
                if (free < ChunkFrames)
                {
                    Thread.Sleep(5);
                    continue;
                }
                int want = (int)Math.Min(ChunkFrames, frames - at);
                int n = stream.Read(chunk.AsSpan(0, want * channels)) / channels;
                if (n <= 0)
                {
                    if (at < frames) return; // damaged: the rest stays silent
                    stream.Seek(0);
                    at = 0;
                    continue;
                }
                long w = Volatile.Read(ref written);
                for (int f = 0; f < n; f++)
                {
                    int i = (int)((w + f) % RingFrames) * channels;
                    for (int c = 0; c < channels; c++) ring[i + c] = chunk[f * channels + c];
                }
                Volatile.Write(ref written, w + n);
                at += n;
                if (at >= frames)
                {
                    stream.Seek(0);
                    at = 0;
                }
            }
        }
    }
}

/// <summary>
/// Mixes voices into interleaved stereo floats at a fixed output rate, with volume, pitch
/// (linear resampling), looping, pausing, muting, layered clips blended by drive, a low-pass per
/// voice, a gain per bus, and a master volume. Changes of gain (a pause, a resume, a volume
/// step) glide over <see cref="FadeSeconds"/>, so none of them clicks. While a voice line
/// speaks, music and engines are lowered by <see cref="DuckGain"/> (never silenced) and come
/// back slowly after it. A peak limiter keeps the sum under <see cref="Ceiling"/>; a mix that
/// stays under it passes unchanged. Runs on the main thread; the audio device and the WAV
/// recorder both take its output, so a recording holds exactly what was played.
/// </summary>
internal sealed class SoftwareMixer : IDisposable
{
    public const int OutputRate = 44100;

    /// <summary>The highest sample the mix reaches: about −1 dB full scale.</summary>
    public const float Ceiling = 0.89f;

    /// <summary>Time constant in seconds with which the limiter lets go after a peak.</summary>
    public const float ReleaseSeconds = 0.1f;

    /// <summary>How long a gain takes to swing fully: a pause fades out (a resume in) over this.</summary>
    public const float FadeSeconds = 0.05f;

    /// <summary>Music and engines while a voice speaks: about −8 dB.</summary>
    public const float DuckGain = 0.4f;

    /// <summary>Seconds to go down under a voice, and to come back up after it.</summary>
    public const float DuckAttackSeconds = 0.08f, DuckReleaseSeconds = 0.6f;

    private static readonly float ReleaseFactor = MathF.Exp(-1f / (ReleaseSeconds * OutputRate));
    private const float FadeStep = 1f / (FadeSeconds * OutputRate);

    // Every clip is rendered to its bus's loudness; these gains set the buses against each other
    // in the mix. Measured on recorded mixes: the menu's music at about −20 LUFS; in flight the
    // engine at cruise about −25 (its layers add up, so its bus is turned down), the music under
    // it, and a voice at its own −18, clear over the engine before the ducking lowers it further.
    // Voices stay at 1: their peaks already stand near the ceiling.
    internal static float BusGain(AudioBus bus) => bus switch
    {
        AudioBus.Engine => 0.4f,   // −8 dB
        _ => 1f,
    };

    // The limiter's peak follower: jumps to a louder peak at once, falls back slowly.
    private float envelope;

    // The ducking gain now (1 open … DuckGain), moved per sample toward its target.
    private float duck = 1f;

    private readonly List<MixerVoice> voices = new(64);

    // Released voices, reused by the next sounds: a sound starting in flight allocates nothing.
    private readonly Stack<MixerVoice> spare = new(64);

    /// <summary>Voices made ahead, so that the sounds of a scene start without allocating.</summary>
    public const int SpareVoices = 32;

    public SoftwareMixer()
    {
        var none = new PcmData([], 1, OutputRate);
        for (int i = 0; i < SpareVoices; i++) spare.Push(new MixerVoice(none));
    }

    public float MasterVolume { get; set; } = 1f;

    public int VoiceCount => voices.Count;

    /// <summary>The ducking gain reached at the end of the last mix (1 when no voice has spoken lately).</summary>
    public float Duck => duck;

    public MixerVoice Play(PcmData clip, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        MixerVoice v = spare.Count > 0 ? spare.Pop() : new MixerVoice(clip);
        v.Start(clip, volume, pitch, loop);
        voices.Add(v);
        return v;
    }

    /// <summary>
    /// Stops every voice: a streamed one's decoder thread ends with it, which would otherwise go on
    /// holding its clip after the run (a process that runs the game again, as the tests and the
    /// fuzzers do, kept one such thread and about a megabyte per finished run).
    /// </summary>
    public void Dispose()
    {
        foreach (MixerVoice v in voices) v.Stop();
        voices.Clear();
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
        bool speaking = false;
        foreach (MixerVoice v in voices)
        {
            if (v.Bus == AudioBus.Voice && !v.Finished && !v.Paused && !v.Muted && v.Volume > 0f) speaking = true;
        }
        float duckFrom = duck;
        float duckTo = speaking
            ? MathF.Max(DuckGain, duck - frames / (DuckAttackSeconds * OutputRate))
            : MathF.Min(1f, duck + frames / (DuckReleaseSeconds * OutputRate));
        duck = duckTo;
        for (int vi = voices.Count - 1; vi >= 0; vi--)
        {
            MixerVoice v = voices[vi];
            if (!v.Finished) MixVoice(v, stereo, frames, master, duckFrom, duckTo);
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

    /// <summary>One-pole low-pass coefficient for a cutoff in Hz at the output rate; 1 lets everything through.</summary>
    internal static float LowpassCoefficient(float cutoff) =>
        cutoff <= 0f || cutoff >= OutputRate * 0.45f ? 1f : 1f - MathF.Exp(-2f * MathF.PI * cutoff / OutputRate);

    private static void MixVoice(MixerVoice v, Span<float> stereo, int frames, float master, float duckFrom, float duckTo)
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
        float wanted = v.Muted || v.Paused || !float.IsFinite(v.Volume) ? 0f : Math.Clamp(v.Volume, 0f, 1f) * master * BusGain(v.Bus);
        if (v.Applied < 0f) v.Applied = wanted;
        // Held and faded out: nothing to add, and the place in the clip stays.
        if (v.Paused && v.Applied <= 0f) return;
        bool ducked = v.Bus is AudioBus.Music or AudioBus.Engine;
        float duckStep = ducked ? (duckTo - duckFrom) / frames : 0f;
        float duckGain = ducked ? duckFrom : 1f;
        double step = v.Pitch * (double)c.SampleRate / OutputRate;
        double pos = double.IsFinite(v.Position) && v.Position > 0 ? v.Position : 0;
        float applied = v.Applied;
        float lpA = LowpassCoefficient(v.Lowpass);
        PcmData[]? layers = c.Layers;
        int layerCount = layers?.Length ?? 1;
        for (int k = 0; k < layerCount; k++)
        {
            if (layers == null) break;
            (float gain, float cutoff) = c.Curves![k].At(v.Drive);
            v.LayerTarget[k] = Math.Max(0f, gain);
            v.LayerCoefficient[k] = LowpassCoefficient(cutoff);
            if (v.LayerGain[k] < 0f) v.LayerGain[k] = v.LayerTarget[k];
        }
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
            // Gain glides toward its target a fade's worth per sample; a paused voice that reaches 0 holds.
            if (applied < wanted) applied = MathF.Min(wanted, applied + FadeStep);
            else if (applied > wanted) applied = MathF.Max(wanted, applied - FadeStep);
            if (v.Paused && applied <= 0f) break;
            float l, r;
            if (layers != null) MixLayers(v, layers, pos, out l, out r);
            else if (v.Cursor != null) ReadStreamed(v.Cursor, pos, n, v.Loop, out l, out r);
            else Read(c, pos, v.Loop, out l, out r);
            if (lpA < 1f)
            {
                v.Lp0 += lpA * (l - v.Lp0);
                v.Lp1 += lpA * (v.Lp0 - v.Lp1);
                v.Lp2 += lpA * (r - v.Lp2);
                v.Lp3 += lpA * (v.Lp2 - v.Lp3);
                l = v.Lp1;
                r = v.Lp3;
            }
            float g = applied * duckGain;
            stereo[2 * f] += l * g;
            stereo[2 * f + 1] += r * g;
            duckGain += duckStep;
            pos += step;
        }
        v.Applied = applied;
        v.Position = pos;
    }

    /// <summary>Linear read of a clip in memory at a fractional frame.</summary>
    private static void Read(PcmData c, double pos, bool loop, out float l, out float r)
    {
        int n = c.FrameCount;
        float[] s = c.Samples;
        int i0 = (int)pos;
        if (i0 >= n) i0 %= n;
        int i1 = i0 + 1 < n ? i0 + 1 : (loop ? 0 : i0);
        float t = (float)(pos - Math.Floor(pos));
        if (c.Channels == 1)
        {
            l = r = s[i0] + (s[i1] - s[i0]) * t;
        }
        else
        {
            l = s[2 * i0] + (s[2 * i1] - s[2 * i0]) * t;
            r = s[2 * i0 + 1] + (s[2 * i1 + 1] - s[2 * i0 + 1]) * t;
        }
    }

    private static void ReadStreamed(StreamCursor cursor, double pos, int n, bool loop, out float l, out float r)
    {
        long i0 = (long)pos;
        float t = (float)(pos - i0);
        cursor.Frame(i0, out float l0, out float r0);
        if (t == 0f)
        {
            l = l0;
            r = r0;
            return;
        }
        long i1 = i0 + 1 < n ? i0 + 1 : (loop ? 0 : i0);
        cursor.Frame(i1, out float l1, out float r1);
        l = l0 + (l1 - l0) * t;
        r = r0 + (r1 - r0) * t;
    }

    // Each layer's gain glides toward its curve's value like the voice's own gain; each layer
    // runs through its own one-pole low-pass at its curve's cutoff.
    private static void MixLayers(MixerVoice v, PcmData[] layers, double pos, out float l, out float r)
    {
        l = r = 0f;
        for (int k = 0; k < layers.Length; k++)
        {
            PcmData layer = layers[k];
            float gain = v.LayerTarget[k];
            float g = v.LayerGain[k];
            if (g < gain) g = MathF.Min(gain, g + FadeStep);
            else if (g > gain) g = MathF.Max(gain, g - FadeStep);
            v.LayerGain[k] = g;
            int n = layer.FrameCount;
            if (n == 0) continue;
            double p = pos % n;
            Read(layer, p, true, out float ll, out float rr);
            float a = v.LayerCoefficient[k];
            ref float sl = ref v.LayerState[2 * k];
            ref float sr = ref v.LayerState[2 * k + 1];
            sl += a * (ll - sl);
            sr += a * (rr - sr);
            l += sl * g;
            r += sr * g;
        }
    }
}
