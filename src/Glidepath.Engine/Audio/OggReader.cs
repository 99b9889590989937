using NVorbis;

namespace Glidepath.Engine.Audio;

/// <summary>
/// Reads Ogg Vorbis files. A short sound is decoded whole into memory; a long one (music)
/// becomes a streamed clip that each playing voice decodes from the file's bytes as it plays,
/// so an album-length file costs its compressed size, not its samples. What is decoded is
/// capped by counting the frames actually read, whatever the header claims.
/// </summary>
public static class OggReader
{
    /// <summary>Most channels a clip may have (the mixer plays the first two).</summary>
    public const int MaxChannels = 8;

    /// <summary>Sample rates accepted.</summary>
    public const int MinSampleRate = 8_000, MaxSampleRate = 192_000;

    /// <summary>Sounds up to this long are decoded whole when loaded; longer ones stream.</summary>
    public const float MaxDecodedSeconds = 20f;

    /// <summary>Longest sound played: a streamed clip ends here even if its file goes on.</summary>
    public const float MaxStreamedSeconds = 30f * 60f;

    /// <summary>The clip in <paramref name="data"/>, or null with the reason in <paramref name="error"/>.</summary>
    public static AudioClip? Read(string name, byte[] data, out string? error)
    {
        error = null;
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            int channels = reader.Channels, rate = reader.SampleRate;
            if (channels < 1 || channels > MaxChannels || rate < MinSampleRate || rate > MaxSampleRate)
            {
                error = $"bad format ({channels} channels, {rate} Hz; 1 to {MaxChannels} channels and {MinSampleRate} to {MaxSampleRate} Hz)";
                return null;
            }
            long claimed = reader.TotalSamples;
            long decodeCap = (long)(MaxDecodedSeconds * rate);
            if (claimed > 0 && claimed > decodeCap)
            {
                int frames = (int)Math.Min(claimed, (long)(MaxStreamedSeconds * rate));
                return AudioClip.Streamed(name, channels, rate, frames, () => new VorbisStream(data, frames));
            }
            float[] samples = Decode(reader, channels, decodeCap, out bool cut);
            if (cut) Log.Warning($"Sound '{name}' is cut at {MaxDecodedSeconds} s: its file goes on past what its header announced.");
            return new AudioClip(name, LoopOnly(reader, samples, channels), channels, rate);
        }
        catch (Exception ex)
        {
            // A damaged file is outside input: whatever the decoder throws, report it and go on.
            error = ex.Message;
            return null;
        }
    }

    private static float[] Decode(VorbisReader reader, int channels, long capFrames, out bool cut)
    {
        var chunk = new float[4096 * channels];
        var all = new List<float>(4096 * channels);
        long cap = capFrames * channels;
        int n;
        cut = false;
        while ((n = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
        {
            int keep = (int)Math.Min(n, cap - all.Count);
            for (int i = 0; i < keep; i++) all.Add(Clean(chunk[i]));
            if (keep < n)
            {
                cut = true;
                break;
            }
        }
        return all.ToArray();
    }

    /// <summary>
    /// The loop a file names in its comments (LOOPSTART and LOOPLENGTH, in frames), cut out of its
    /// samples: a loop is encoded with some of its own sound on either side, so the codec's edges
    /// fall outside it. A file without them, or with a loop that does not fit, is kept whole.
    /// </summary>
    private static float[] LoopOnly(VorbisReader reader, float[] samples, int channels)
    {
        string? start = reader.Tags.GetTagSingle("LOOPSTART"), length = reader.Tags.GetTagSingle("LOOPLENGTH");
        if (string.IsNullOrEmpty(start) || string.IsNullOrEmpty(length)) return samples;
        if (!long.TryParse(start, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long s0)
            || !long.TryParse(length, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long n)
            || n <= 0 || s0 + n > samples.Length / channels)
        {
            return samples;
        }
        return samples.AsSpan((int)(s0 * channels), (int)(n * channels)).ToArray();
    }

    /// <summary>A decoded sample kept inside −1..1; a value that is not a number is silence.</summary>
    internal static float Clean(float x) => float.IsFinite(x) ? Math.Clamp(x, -1f, 1f) : 0f;

    /// <summary>One voice's decoder over a streamed clip's bytes; ends at the clip's frame count.</summary>
    private sealed class VorbisStream : IAudioStream
    {
        private readonly VorbisReader reader;
        private readonly int channels;
        private readonly long frames;
        private long position;
        private bool broken;

        public VorbisStream(byte[] data, int frames)
        {
            reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            channels = reader.Channels;
            this.frames = frames;
        }

        public int Read(Span<float> interleaved)
        {
            if (broken) return 0;
            long left = (frames - position) * channels;
            int want = (int)Math.Min(interleaved.Length / channels * channels, left);
            if (want <= 0) return 0;
            int n;
            try
            {
                n = reader.ReadSamples(interleaved[..want]);
            }
            catch (Exception ex)
            {
                // Damage later in the file ends the sound where it is.
                broken = true;
                Log.Warning($"A streamed sound stops early: {ex.Message}");
                return 0;
            }
            for (int i = 0; i < n; i++) interleaved[i] = Clean(interleaved[i]);
            position += n / channels;
            return n;
        }

        public void Seek(long frame)
        {
            if (broken) return;
            long f = Math.Clamp(frame, 0, frames);
            if (f == position) return;
            try
            {
                reader.SeekTo(f, SeekOrigin.Begin);
                position = f;
            }
            catch (Exception ex)
            {
                broken = true;
                Log.Warning($"A streamed sound cannot seek: {ex.Message}");
            }
        }

        public void Dispose() => reader.Dispose();
    }
}
