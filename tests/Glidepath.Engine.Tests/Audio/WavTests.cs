/*
 * Feeds WAV files built in memory to the reader and checks the decoded samples or the start of the
 * reason for refusing them. The Wav helper writes the header, so each case states only its format,
 * channels, rate, bits and data. The last test goes through ResourceLoader with real files in a
 * temporary folder and checks its caching and log lines as well.
 */
using System.Buffers.Binary;

namespace Glidepath.Engine.Tests.Audio;

public class WavTests
{
    /// <summary>
    /// Builds a 44-byte header followed by the data. The byte rate at offset 28 and the block size
    /// at offset 32 stay zero, so the reader has to work from channels and bits.
    /// </summary>
    private static byte[] Wav(int format, int channels, int rate, int bits, byte[] data)
    {
        var b = new byte[44 + data.Length];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the first 8 bytes of the file: 44 + data - 8.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data.Length);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), (short)bits);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data.Length);
        data.CopyTo(b, 44);
        return b;
    }

    /// <summary>
    /// 8-bit samples are unsigned around 128, so 255 gives 127/128, 0 gives -1 and 192 gives 0.5.
    /// 16-bit samples are signed and little-endian: 0x4000 is 16384, and divided by 32768 that is
    /// 0.5.
    /// </summary>
    public static TheoryData<string, byte[], int, float[]> Encodings => new()
    {
        { "pcm8 mono", Wav(1, 1, 8000, 8, [128, 255, 0, 192]), 1, [0f, 127f / 128f, -1f, 0.5f] },
        { "pcm16 stereo", Wav(1, 2, 8000, 16, [0x00, 0x40, 0x00, 0xC0]), 2, [0.5f, -0.5f] },
        { "float32 mono", Wav(3, 1, 8000, 32, [.. BitConverter.GetBytes(0.25f), .. BitConverter.GetBytes(-1f)]), 1, [0.25f, -1f] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Reads_pcm_and_float_samples(string label, byte[] file, int channels, float[] samples)
    {
        AudioClip? clip = WavReader.Read(label, file, out string? error);
        Assert.Null(error);
        Assert.NotNull(clip);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(8000, clip.SampleRate);
        Assert.Equal(samples, clip.Samples);
        // Samples holds the channels interleaved, so the length divides by the channel count
        // first: 2 stereo samples are one frame.
        Assert.Equal((float)samples.Length / channels / 8000, clip.Length, 6);
    }

    [Theory]
    [InlineData("not a RIFF/WAVE file")]
    [InlineData("unsupported encoding")]
    [InlineData("no data chunk")]
    public void Damaged_files_give_a_reason(string reason)
    {
        // Cutting the last file at 36 bytes leaves a complete format chunk and nothing after it.
        byte[] file = reason switch
        {
            "not a RIFF/WAVE file" => "hello, world"u8.ToArray(),
            "unsupported encoding" => Wav(2, 1, 8000, 4, [0, 0]),
            _ => Wav(1, 1, 8000, 16, [])[..36],
        };
        Assert.Null(WavReader.Read("x", file, out string? error));
        Assert.StartsWith(reason, error);
    }

    // One such clip in the mix would turn every sample of it into NaN: silence without a word.
    public static TheoryData<string, byte[], string> Refused => new()
    {
        { "NaN samples", Wav(3, 1, 8000, 32, [.. BitConverter.GetBytes(0.25f), .. BitConverter.GetBytes(float.NaN)]), "sample 1 is not a finite number" },
        { "infinite samples", Wav(3, 1, 8000, 32, [.. BitConverter.GetBytes(float.PositiveInfinity)]), "sample 0 is not a finite number" },
        { "doubles past float range", Wav(3, 1, 8000, 64, BitConverter.GetBytes(-1e300)), "sample 0 is not a finite number" },
        { "4096 channels", Wav(1, 4096, 8000, 16, new byte[8192]), "bad format (4096 channels" },
        { "a 10 MHz rate", Wav(1, 1, 10_000_000, 16, [0, 0]), "bad format (1 channels, 10000000 Hz" },
        { "floats of 3e38", Wav(3, 1, 8000, 32, [.. BitConverter.GetBytes(0.5f), .. BitConverter.GetBytes(3e38f)]), "sample 1 is 3E+38, far outside -1 to 1" },
        { "doubles of -5", Wav(3, 1, 8000, 64, BitConverter.GetBytes(-5.0)), "sample 0 is -5, far outside -1 to 1" },
    };

    /// <summary>
    /// Slight overshoot such as 1.5 is pulled back to 1, whereas the Refused cases show that 5 is
    /// rejected outright.
    /// </summary>
    [Fact]
    public void Float_samples_a_little_over_full_scale_are_clamped()
    {
        AudioClip? clip = WavReader.Read("hot", Wav(3, 1, 8000, 32, [.. BitConverter.GetBytes(1.5f), .. BitConverter.GetBytes(-1.2f), .. BitConverter.GetBytes(0.25f)]), out string? error);
        Assert.Null(error);
        Assert.Equal([1f, -1f, 0.25f], clip!.Samples);
    }

    /// <summary>
    /// The check has to hold for the converted value: -1e300 is finite as a double but becomes
    /// infinite as a float.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void Sounds_that_would_spoil_the_mix_are_refused(string label, byte[] file, string reason)
    {
        Assert.Null(WavReader.Read(label, file, out string? error));
        Assert.StartsWith(reason, error);
    }

    [Fact]
    public void Resources_load_wav_files_and_report_missing_or_damaged_ones()
    {
        // The random suffix gives each run its own folder, so the recursive delete at the end
        // removes only this test's files.
        string root = Path.Combine(Path.GetTempPath(), "glidepath-wav-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Sounds"));
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            AudioClip tone = AudioClip.Tone("tone", 440f, 0.1f, 0.5f, 8000);
            File.WriteAllBytes(Path.Combine(root, "Sounds", "engine.wav"), WavReader.Write16(tone));
            File.WriteAllText(Path.Combine(root, "Sounds", "broken.wav"), "garbage");
            var loader = new ResourceLoader(root);

            AudioClip? clip = loader.LoadAudioClip("Sounds/engine");
            Assert.NotNull(clip);
            Assert.Equal("engine", clip.Name);
            Assert.Equal(tone.Samples.Length, clip.Samples.Length);
            // Writing as 16 bits rounds the samples; one step is about 0.00003, well inside the
            // tolerance of 0.0001.
            Assert.All(tone.Samples.Zip(clip.Samples), p => Assert.True(MathF.Abs(p.First - p.Second) < 1e-4f));
            // A second load returns the same instance, so callers share one clip.
            Assert.Same(clip, loader.LoadAudioClip("Sounds/engine"));

            Assert.Null(loader.LoadAudioClip("Sounds/missing"));
            Assert.Equal(1, log.Count("'Sounds/missing'"));
            // A file that exists but cannot be decoded gives null and its own log line, different
            // from the one for a missing file.
            Assert.Null(loader.LoadAudioClip("Sounds/broken"));
            Assert.Equal(1, log.Count("'Sounds/broken' is not a readable sound"));

            // A sparse file: the size is announced, no gigabyte is written or read.
            using (FileStream huge = File.Create(Path.Combine(root, "Sounds", "huge.wav"))) huge.SetLength(ResourceLoader.MaxSoundFileBytes + 1);
            // One byte over the limit is enough to be refused, and the log names the size as the
            // reason.
            Assert.Null(loader.LoadAudioClip("Sounds/huge"));
            Assert.Equal(1, log.Count("'Sounds/huge' is refused: the sound file has"));
        }
        finally
        {
            Log.RemoveSink(log);
            Directory.Delete(root, true);
        }
    }
}
