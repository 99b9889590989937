using System.Globalization;
using Glidepath.Engine;
using Glidepath.Engine.Assets;
using Glidepath.Engine.Audio;

namespace Glidepath.Game.Tests.Audio;

/// <summary>
/// The shipped sound files as tools/make-sounds.sh renders them: each at 44.1 kHz, at its bus's
/// integrated loudness (EBU R128, measured here), under the true-peak ceiling, loops closing
/// without a click, and every spoken line in both languages. A re-render that breaks any of
/// these fails here.
/// </summary>
public class SoundAssetTests
{
    private static readonly string SoundFolder = Path.Combine(ResourceLoader.DefaultContentRoot, "Sounds");

    // Integrated loudness (LUFS) of each bus; the sound script renders to the same table.
    private static readonly Dictionary<string, double> BusTarget = new()
    {
        ["voice"] = -18, ["music"] = -20, ["engine"] = -20, ["effect"] = -20, ["ui"] = -26, ["loop"] = -24,
    };

    private const double Tolerance = 1.0;     // LU either side of the target
    private const double TruePeakCeiling = -1.0; // dBTP

    /// <summary>The table the sound script writes: file, bus, and what ffmpeg measured.</summary>
    private static List<(string File, string Bus)> Table() =>
        File.ReadAllLines(Path.Combine(SoundFolder, "loudness.txt"))
            .Where(l => l.Length > 0 && l[0] != '#')
            .Select(l => l.Split('\t'))
            .Select(p => (p[0], p[1]))
            .ToList();

    private static AudioClip Load(string file)
    {
        byte[] data = File.ReadAllBytes(Path.Combine(SoundFolder, file));
        AudioClip? clip = OggReader.Read(Path.GetFileNameWithoutExtension(file), data, out string? error);
        Assert.True(clip != null, $"{file}: {error}");
        return clip!;
    }

    /// <summary>Every sample of a clip, decoding a streamed one to its end.</summary>
    private static float[] Samples(AudioClip clip)
    {
        if (!clip.IsStreamed) return clip.Samples;
        using IAudioStream stream = clip.OpenStream()!;
        var all = new float[(long)clip.Frames * clip.Channels];
        int at = 0, n;
        while (at < all.Length && (n = stream.Read(all.AsSpan(at))) > 0) at += n;
        Assert.Equal(all.Length, at);
        return all;
    }

    [Fact]
    public void The_table_names_every_sound_file_once_with_a_known_bus()
    {
        List<(string File, string Bus)> table = Table();
        string[] files = Directory.GetFiles(SoundFolder, "*.ogg", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(SoundFolder, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(files, table.Select(t => t.File).Order(StringComparer.Ordinal).ToArray());
        Assert.All(table, t => Assert.True(BusTarget.ContainsKey(t.Bus), $"{t.File}: unknown bus '{t.Bus}'"));
        Assert.Empty(Directory.GetFiles(SoundFolder, "*.wav", SearchOption.AllDirectories));
    }

    [Fact]
    public void Every_file_is_44_1_khz_at_its_bus_loudness_under_the_true_peak_ceiling()
    {
        var problems = new List<string>();
        foreach ((string file, string bus) in Table())
        {
            AudioClip clip = Load(file);
            float[] s = Samples(clip);
            if (clip.SampleRate != 44100) problems.Add($"{file}: {clip.SampleRate} Hz");
            bool stereo = bus == "music";
            if (clip.Channels != (stereo ? 2 : 1)) problems.Add($"{file}: {clip.Channels} channels");
            double lufs = Meter.IntegratedLoudness(s, clip.Channels, clip.SampleRate);
            if (Math.Abs(lufs - BusTarget[bus]) > Tolerance) problems.Add($"{file}: {lufs:0.0} LUFS, the {bus} bus wants {BusTarget[bus]}");
            double tp = Meter.TruePeakDb(s, clip.Channels);
            if (tp > TruePeakCeiling) problems.Add($"{file}: true peak {tp:0.0} dBTP over {TruePeakCeiling}");
            // Flattened tops: runs of equal samples at the clip's peak (a clipped or hard-limited wave).
            if (Meter.FlatTops(s, clip.Channels) > 2) problems.Add($"{file}: flat-topped at its peak");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Loops_close_without_a_click()
    {
        string[] loops = [.. Table().Select(t => t.File).Where(f => f.StartsWith("Aircraft/", StringComparison.Ordinal) || f.StartsWith("Music/", StringComparison.Ordinal)),
            "flight_wind.ogg", "fuel_alarm.ogg", "stall_warning.ogg", "area_warning.ogg"];
        var problems = new List<string>();
        foreach (string file in loops)
        {
            AudioClip clip = Load(file);
            float[] s = Samples(clip);
            int ch = clip.Channels;
            // The step from the last frame back to the first is no bigger than the steps inside the
            // clip (the codec's own small error lies on both sides of the seam; a click does not).
            float largest = 0f;
            for (int i = 1; i < s.Length / ch; i++) largest = MathF.Max(largest, MathF.Abs(s[i * ch] - s[(i - 1) * ch]));
            float wrap = MathF.Abs(s[0] - s[s.Length - ch]);
            if (wrap > largest) problems.Add($"{file}: wrap step {wrap:0.0000}, largest step inside {largest:0.0000}");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_spoken_line_is_there_in_both_languages_with_its_subtitle()
    {
        using var w = new SoundWorld();
        string lang = File.ReadAllText(Path.Combine(ResourceLoader.DefaultContentRoot, "My", "lang.txt"));
        foreach (string line in SoundClips.VoiceLines)
        {
            foreach (string language in (string[])[LocalizationManager.chinese, LocalizationManager.english])
            {
                AudioClip? clip = SoundClips.Voice(line, language);
                Assert.True(clip is { Bus: AudioBus.Voice, Frames: > 0 }, $"{line} ({language})");
                Assert.Equal(line, clip!.Name);
            }
            Assert.Contains("\nvoice_" + line + "=", lang, StringComparison.Ordinal);
        }
        Assert.DoesNotContain(w.World.LogLines.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void The_meter_reads_a_known_tone_as_ffmpeg_does()
    {
        // A 1 kHz sine at −20 dBFS peak in both channels reads −20.0 LUFS + 3.01 (two channels) − 3.01 (sine RMS) ≈ −20 LUFS.
        var s = new float[2 * 44100 * 3];
        for (int i = 0; i < s.Length / 2; i++) s[2 * i] = s[2 * i + 1] = 0.1f * MathF.Sin(2f * MathF.PI * 1000f * i / 44100f);
        Assert.InRange(Meter.IntegratedLoudness(s, 2, 44100), -20.2, -19.8);
        Assert.InRange(Meter.TruePeakDb(s, 2), -20.1, -19.9);
        Assert.True(Meter.IntegratedLoudness(new float[44100], 1, 44100) < -69);
    }

    /// <summary>EBU R128 integrated loudness (ITU-R BS.1770-4 K-weighting and gating) and a 4x oversampled true peak.</summary>
    internal static class Meter
    {
        public static double IntegratedLoudness(float[] samples, int channels, int rate)
        {
            int frames = samples.Length / channels;
            int block = (int)(0.4 * rate), hop = block / 4;
            // A clip shorter than one block is measured padded with silence to one block.
            int total = Math.Max(frames, block);
            var weighted = new double[channels][];
            for (int c = 0; c < channels; c++)
            {
                var x = new double[total];
                for (int i = 0; i < frames; i++) x[i] = samples[i * channels + c];
                weighted[c] = KWeight(x, rate);
            }
            var blocks = new List<double>();
            for (int start = 0; start + block <= total; start += hop)
            {
                double sum = 0;
                for (int c = 0; c < channels; c++)
                {
                    double ms = 0;
                    for (int i = start; i < start + block; i++) ms += weighted[c][i] * weighted[c][i];
                    sum += ms / block;
                }
                blocks.Add(sum);
            }
            static double Lufs(double power) => -0.691 + 10 * Math.Log10(power);
            List<double> loud = blocks.Where(p => p > 0 && Lufs(p) > -70).ToList();
            if (loud.Count == 0) return -70.0 - 1e-3;
            double relative = Lufs(loud.Average()) - 10;
            List<double> gated = loud.Where(p => Lufs(p) > relative).ToList();
            return Lufs(gated.Average());
        }

        private static double[] KWeight(double[] x, int rate)
        {
            // Stage 1: the head's high shelf; stage 2: the high-pass (coefficients for any rate).
            double f0 = 1681.974450955533, g = 3.999843853973347, q = 0.7071752369554196;
            double k = Math.Tan(Math.PI * f0 / rate), vh = Math.Pow(10, g / 20), vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            double[] b1 = [(vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0];
            double[] a1 = [2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0];
            f0 = 38.13547087602444;
            q = 0.5003270373238773;
            k = Math.Tan(Math.PI * f0 / rate);
            double d = 1 + k / q + k * k;
            double[] b2 = [1, -2, 1];
            double[] a2 = [2 * (k * k - 1) / d, (1 - k / q + k * k) / d];
            return Biquad(Biquad(x, b1, a1), b2, a2);
        }

        private static double[] Biquad(double[] x, double[] b, double[] a)
        {
            var y = new double[x.Length];
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (int i = 0; i < x.Length; i++)
            {
                double v = b[0] * x[i] + b[1] * x1 + b[2] * x2 - a[0] * y1 - a[1] * y2;
                x2 = x1; x1 = x[i]; y2 = y1; y1 = v;
                y[i] = v;
            }
            return y;
        }

        /// <summary>The highest of the samples and of three points between each pair (windowed-sinc interpolation), in dB full scale.</summary>
        public static double TruePeakDb(float[] s, int channels)
        {
            const int taps = 12;
            var kernel = new double[3, 2 * taps];
            for (int p = 1; p <= 3; p++)
            {
                double frac = p / 4.0;
                for (int j = 0; j < 2 * taps; j++)
                {
                    double t = j - taps + 1 - frac;
                    double sinc = Math.Abs(t) < 1e-9 ? 1 : Math.Sin(Math.PI * t) / (Math.PI * t);
                    double hann = 0.5 + 0.5 * Math.Cos(Math.PI * t / taps);
                    kernel[p - 1, j] = sinc * hann;
                }
            }
            int frames = s.Length / channels;
            double peak = 0;
            for (int c = 0; c < channels; c++)
            {
                for (int i = 0; i < frames; i++)
                {
                    peak = Math.Max(peak, Math.Abs(s[i * channels + c]));
                    if (i < taps - 1 || i + taps >= frames) continue;
                    for (int p = 0; p < 3; p++)
                    {
                        double v = 0;
                        for (int j = 0; j < 2 * taps; j++) v += kernel[p, j] * s[(i - taps + 1 + j) * channels + c];
                        peak = Math.Max(peak, Math.Abs(v));
                    }
                }
            }
            return 20 * Math.Log10(Math.Max(peak, 1e-9));
        }

        /// <summary>The longest run of equal neighbouring samples within 0.1 dB of the clip's peak.</summary>
        public static int FlatTops(float[] s, int channels)
        {
            float peak = s.Max(MathF.Abs);
            if (peak <= 0f) return 0;
            float near = peak * 0.9886f;
            int longest = 0;
            for (int c = 0; c < channels; c++)
            {
                int run = 0;
                for (int i = 1; i < s.Length / channels; i++)
                {
                    float a = s[(i - 1) * channels + c], b = s[i * channels + c];
                    run = MathF.Abs(b) >= near && a == b ? run + 1 : 0;
                    longest = Math.Max(longest, run);
                }
            }
            return longest;
        }
    }
}
