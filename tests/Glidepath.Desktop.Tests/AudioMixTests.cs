/*
 * Feeds the software mixer clips whose output can be worked out by hand and compares the mixed
 * floats with those numbers. A test plays voices, changes their settings and calls Mix itself, so
 * mixer time passes only by the frames it asks for. Output is interleaved stereo: frame f has its
 * left sample at index 2 * f, and [^2] is the left sample of the last frame. The streaming tests
 * also wait on a decoder thread, and the recording tests write real files and read them or the log
 * back.
 */
using Glidepath.Desktop.Audio;
using Glidepath.Engine.Audio;

namespace Glidepath.Desktop.Tests;

public class AudioMixTests
{
    /// <summary>
    /// A flat clip makes the expected mix a simple product of gains, and any gap, fade or click
    /// shows as a departure from it. At the default rate and pitch 1 one clip frame is read per
    /// output frame.
    /// </summary>
    private static PcmData Constant(float value, int frames, int channels = 1, int rate = SoftwareMixer.OutputRate) =>
        new(Enumerable.Repeat(value, frames * channels).ToArray(), channels, rate);

    /// <summary>
    /// Expected is the clip's 0.5 times volume times master, so volume 0.5 gives 0.25; mute gives 0
    /// whatever the gains.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 0.5f)]
    [InlineData(0.5f, 1f, false, 0.25f)]
    [InlineData(1f, 0.5f, false, 0.25f)]
    [InlineData(1f, 1f, true, 0f)]
    public void Voice_volume_master_volume_and_mute_scale_the_mix(float volume, float master, bool muted, float expected)
    {
        var m = new SoftwareMixer { MasterVolume = master };
        // Muted is set before the first Mix, and all ten frames must be at the expected level: a
        // new voice starts there without fading in.
        m.Play(Constant(0.5f, 100), volume).Muted = muted;
        var outBuf = new float[20];
        m.Mix(outBuf);
        Assert.All(outBuf, s => Assert.Equal(expected, s, 5));
    }

    [Theory]
    [InlineData(double.NaN, 1f, 1f)]
    [InlineData(-5.0, 1f, 1f)]
    [InlineData(double.PositiveInfinity, 1f, 1f)]
    [InlineData(0.0, float.NaN, 1f)]
    [InlineData(0.0, float.PositiveInfinity, 1f)]
    [InlineData(0.0, 1f, float.NaN)]
    public void A_voice_with_odd_numbers_mixes_finite_samples_and_never_reads_outside_its_clip(double position, float pitch, float volume)
    {
        var m = new SoftwareMixer();
        MixerVoice v = m.Play(Constant(0.5f, 100), volume, pitch, loop: true);
        v.Position = position;
        // 300 frames go three times round the 100-frame loop, and the second Mix starts from the
        // position the first one left.
        var outBuf = new float[2 * 300];
        m.Mix(outBuf);
        m.Mix(outBuf);
        // The clip holds nothing but 0.5 and no valid gain here exceeds 1, so a larger or
        // non-finite sample means a bad number got through.
        Assert.All(outBuf, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 0.5f, $"sample {s}"));
        Assert.True(double.IsFinite(v.Position));
    }

    [Fact]
    public void One_shots_end_and_are_dropped_while_loops_wrap_around()
    {
        var m = new SoftwareMixer();
        MixerVoice once = m.Play(Constant(0.25f, 10));
        MixerVoice loop = m.Play(Constant(0.5f, 10), loop: true);
        // 25 frames outlast the 10-frame one-shot and take the loop through two and a half rounds.
        // Frame 0 has both voices, 0.25 + 0.5 = 0.75; frame 24 has only the loop.
        var outBuf = new float[2 * 25];
        m.Mix(outBuf);
        Assert.True(once.Finished);
        Assert.False(loop.Finished);
        Assert.Equal(1, m.VoiceCount);
        Assert.Equal(0.75f, outBuf[0], 5);
        Assert.Equal(0.5f, outBuf[2 * 24], 5); // loop still sounding past the clip's length
    }

    [Fact]
    public void Pitch_two_reads_twice_as_fast_and_pause_fades_out_then_holds_the_position()
    {
        var m = new SoftwareMixer();
        MixerVoice v = m.Play(Constant(0.1f, 100_000), pitch: 2f);
        m.Mix(new float[2 * 100]);
        // 100 output frames at pitch 2 read 200 clip frames.
        Assert.Equal(200, v.Position, 3);
        v.Paused = true;
        int fade = (int)(SoftwareMixer.FadeSeconds * SoftwareMixer.OutputRate);
        // Twice the fade length, so the first half catches the ramp and the second half the
        // silence after it.
        var outBuf = new float[2 * 2 * fade];
        m.Mix(outBuf);
        // No step to silence: the level falls sample by sample over the fade, then stays at 0.
        Assert.InRange(outBuf[0], 0.099f, 0.1f);
        for (int f = 1; f < 2 * fade; f++) Assert.True(outBuf[2 * f] <= outBuf[2 * (f - 1)] + 1e-7f);
        Assert.Equal(0f, outBuf[2 * (fade + 2)]);
        double held = v.Position;
        // The voice goes on reading at pitch 2 while it fades, so the held position is about 200 +
        // 2 * fade; two output frames of leeway either way allow for rounding.
        Assert.InRange(held, 200 + 2 * (fade - 2), 200 + 2 * (fade + 2));
        m.Mix(outBuf);
        Assert.Equal(held, v.Position, 3);
        Assert.All(outBuf, s => Assert.Equal(0f, s));

        // Resuming fades back in from silence over the same time.
        v.Paused = false;
        m.Mix(outBuf);
        Assert.InRange(outBuf[0], 0f, 0.001f);
        // Halfway through the fade the level should be near half of 0.1.
        Assert.InRange(outBuf[2 * (fade / 2)], 0.04f, 0.06f);
        Assert.Equal(0.1f, outBuf[2 * (fade + 2)], 5);
    }

    [Fact]
    public void A_volume_step_glides_over_the_fade_time_instead_of_clicking()
    {
        var m = new SoftwareMixer();
        MixerVoice v = m.Play(Constant(0.5f, 100_000));
        // The voice must have sounded at 0.5 before the change, so that there is an old level to
        // glide from.
        m.Mix(new float[2 * 10]);
        v.Volume = 0.2f;
        int fade = (int)(SoftwareMixer.FadeSeconds * SoftwareMixer.OutputRate);
        var outBuf = new float[2 * fade];
        m.Mix(outBuf);
        Assert.True(outBuf[0] > 0.49f);
        // The glide runs from 0.5 to 0.5 × 0.2 = 0.1, so its middle lies near 0.3.
        Assert.InRange(outBuf[2 * (fade / 2)], 0.2f, 0.4f);
        Assert.Equal(0.1f, outBuf[^2], 4);
    }

    [Theory]
    [InlineData(AudioBus.Music, true)]
    [InlineData(AudioBus.Engine, true)]
    [InlineData(AudioBus.Effects, false)]
    public void A_speaking_voice_lowers_music_and_engines_but_never_silences_them(AudioBus bus, bool ducked)
    {
        var m = new SoftwareMixer();
        MixerVoice bed = m.Play(Constant(0.2f, 1_000_000), loop: true);
        bed.Bus = bus;
        var block = new float[2 * 441];
        m.Mix(block);
        // The undisturbed level is measured rather than computed, so the bus's own gain is already
        // in it.
        float open = block[^2];
        MixerVoice voice = m.Play(Constant(0.01f, 44100));
        voice.Bus = AudioBus.Voice;
        for (int i = 0; i < 20; i++) m.Mix(block); // 0.2 s: past the attack
        // The speaking voice is itself in the mix; its share, 0.01 times its bus gain, is taken
        // off to leave the bed alone.
        float under = block[^2] - 0.01f * SoftwareMixer.BusGain(AudioBus.Voice);
        Assert.Equal(ducked ? open * SoftwareMixer.DuckGain : open, under, 4);
        // The voice ends: the bed comes back slowly, not with a jump.
        voice.Stop();
        m.Mix(block);
        // One block is 10 ms, too short for a full return. The check applies only to ducked buses,
        // as the others never went down.
        Assert.True(block[^2] < open * 0.6f || !ducked);
        for (int i = 0; i < 100; i++) m.Mix(block); // 1 s: past the release
        Assert.Equal(open, block[^2], 4);
    }

    /// <summary>
    /// A mono sine at the mixer's rate. With 44100 frames a whole-number frequency completes whole
    /// cycles, so the clip loops without a jump.
    /// </summary>
    private static PcmData Sine(float hz, float amplitude, int frames)
    {
        var s = new float[frames];
        for (int i = 0; i < frames; i++) s[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / SoftwareMixer.OutputRate);
        return new PcmData(s, 1, SoftwareMixer.OutputRate);
    }

    /// <summary>
    /// Root mean square of the left channel only, summed in double to keep precision over long
    /// buffers. A full sine of amplitude 0.5 gives about 0.354; an empty span gives NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> stereo)
    {
        double sum = 0;
        for (int i = 0; i < stereo.Length; i += 2) sum += stereo[i] * stereo[i];
        return (float)Math.Sqrt(sum / (stereo.Length / 2));
    }

    [Theory]
    // drive, expected level: layer A (0.3) fades out as layer B (0.6) fades in.
    [InlineData(0f, 0.3f)]
    [InlineData(0.5f, 0.45f)]
    [InlineData(1f, 0.6f)]
    public void Layers_crossfade_with_the_drive_and_the_read_speed_stays_the_pitch(float drive, float expected)
    {
        // The audible samples come from these clips; the curves are built on silent ones and
        // supply gain and cutoff over the drive. At drive 0.5 each gain is 0.5, so 0.15 + 0.3 =
        // 0.45.
        var layers = new[] { Constant(0.3f, 1000), Constant(0.6f, 1000) };
        var curves = new[]
        {
            new AudioLayer(AudioClip.Silence("a", 0.1f), new LayerPoint(0f, 1f, 20000f), new LayerPoint(1f, 0f, 20000f)),
            new AudioLayer(AudioClip.Silence("b", 0.1f), new LayerPoint(0f, 0f, 20000f), new LayerPoint(1f, 1f, 20000f)),
        };
        var m = new SoftwareMixer();
        MixerVoice v = m.Play(PcmData.Layered(layers, curves), loop: true);
        v.Drive = drive;
        var outBuf = new float[2 * 4410];
        m.Mix(outBuf);
        m.Mix(outBuf);
        // Only the last frame of two mixes is read, which leaves 0.2 s for the level to settle.
        Assert.Equal(expected, outBuf[^2], 3);
        // Here 2 * 4410 counts the frames of both mixes, not floats. The remainder, 820, holds
        // whether or not Position wraps at the clip's length, and shows that the drive left the
        // read speed alone.
        Assert.Equal(2 * 4410 % 1000, v.Position % 1000, 3);
    }

    [Fact]
    public void A_layer_opens_its_filter_with_the_drive_and_a_muffled_voice_loses_its_highs()
    {
        // One layer whose cutoff rises from 300 Hz to 15 kHz: a 4 kHz tone comes through only at full drive.
        var curve = new AudioLayer(AudioClip.Silence("a", 0.1f), new LayerPoint(0f, 1f, 300f), new LayerPoint(1f, 1f, 15000f));
        var outBuf = new float[2 * 8820];
        float Level(float drive, float lowpass)
        {
            // A new mixer for each measurement, so no filter state carries over from the last one.
            var m = new SoftwareMixer();
            MixerVoice v = m.Play(PcmData.Layered([Sine(4000f, 0.5f, 44100)], [curve]), loop: true);
            v.Drive = drive;
            v.Lowpass = lowpass;
            m.Mix(outBuf);
            // The first half is left out because the filters and gains may still be settling
            // there.
            return Rms(outBuf.AsSpan(outBuf.Length / 2));
        }
        float open = Level(1f, 0f), closed = Level(0f, 0f), muffled = Level(1f, 700f);
        // The open tone should keep nearly all of its 0.354; a Lowpass of 0 therefore means no
        // muffling.
        Assert.InRange(open, 0.3f, 0.36f);
        Assert.True(closed < open / 8f, $"closed {closed}, open {open}");
        Assert.True(muffled < open / 20f, $"muffled {muffled}, open {open}");
    }

    /// <summary>
    /// A mono test stream whose samples climb from 0 towards 0.5, so that each value tells which
    /// frame it came from and a skipped or repeated frame shows.
    /// </summary>
    private sealed class RampStream(int frames) : IAudioStream
    {
        private long at;
        /// <summary>
        /// Volatile, like Disposed, because the test's thread reads it while the decoder thread
        /// uses the stream.
        /// </summary>
        public volatile int Seeks;

        public int Read(Span<float> interleaved)
        {
            // Near the end fewer samples are returned, and at the end 0; the stream never wraps by
            // itself, so a loop needs a Seek.
            int n = (int)Math.Min(interleaved.Length, frames - at);
            for (int i = 0; i < n; i++) interleaved[i] = 0.5f * (at + i) / frames;
            at += n;
            return n;
        }

        public void Seek(long frame)
        {
            at = frame;
            Seeks++;
        }

        public volatile bool Disposed;

        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void A_mixer_done_with_ends_the_decoding_of_a_streamed_clip_still_playing()
    {
        var stream = new RampStream(10_000);
        AudioClip clip = AudioClip.Streamed("ramp", 1, SoftwareMixer.OutputRate, 10_000, () => stream);
        var m = new SoftwareMixer();
        // A looping voice has no end of its own, so only disposing the mixer can stop its
        // decoding.
        m.Play(PcmData.Stream(clip), loop: true);
        m.Dispose();
        // The decoder thread closes its stream as it ends (however slow the machine, within the wait).
        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (!stream.Disposed && wait.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(5);
        Assert.True(stream.Disposed, "the decoder of a looping music clip went on after its run");
        Assert.Equal(0, m.VoiceCount);
    }

    [Fact]
    public void A_streamed_clip_is_decoded_ahead_and_plays_every_frame_round_its_loop()
    {
        // The 25,000 frames mixed below are two and a half rounds, with seams at 10,000 and
        // 20,000.
        const int frames = 10_000;
        var stream = new RampStream(frames);
        AudioClip clip = AudioClip.Streamed("ramp", 1, SoftwareMixer.OutputRate, frames, () => stream);
        var m = new SoftwareMixer();
        MixerVoice v = m.Play(PcmData.Stream(clip), loop: true);
        // The decoder thread runs ahead of the mix; wait (however slow the machine) until it has.
        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (v.Cursor!.Buffered < 25_000 && wait.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(5);
        var outBuf = new float[2 * 25_000];
        m.Mix(outBuf);
        // Every frame in order, round the loop twice, with no gap at the seam.
        for (int f = 0; f < 25_000; f++) Assert.Equal(0.5f * (f % frames) / frames, outBuf[2 * f], 5);
        // One seek per seam crossed; there may be more, as the decoder can already be past the
        // next seam.
        Assert.True(stream.Seeks >= 2);
    }
    [Fact]
    public void Stereo_clips_keep_their_sides_and_a_loud_sum_is_turned_down_on_both()
    {
        var m = new SoftwareMixer();
        m.Play(new PcmData([0.2f, -0.4f, 0.2f, -0.4f], 2, SoftwareMixer.OutputRate));
        m.Play(Constant(-0.9f, 2));
        var outBuf = new float[4];
        m.Mix(outBuf);
        // The sums are 0.2 - 0.9 = -0.7 on the left and -0.4 - 0.9 = -1.3 on the right. The louder
        // side sets the gain and both sides get it, so the stereo balance is kept.
        float gain = SoftwareMixer.Ceiling / 1.3f;
        Assert.Equal(-0.7f * gain, outBuf[0], 4);
        Assert.Equal(-SoftwareMixer.Ceiling, outBuf[1], 4);
    }

    [Theory]
    [InlineData(0.85f, 0.85f)]                     // under the ceiling: untouched
    [InlineData(-0.85f, -0.85f)]
    [InlineData(1.2f, SoftwareMixer.Ceiling)]
    [InlineData(-2f, -SoftwareMixer.Ceiling)]
    public void A_loud_mix_is_held_at_the_ceiling(float sum, float expected)
    {
        // The sum is split over two voices, so neither is above the ceiling in the loud cases
        // except at -2, where each is -1. Every sample is checked, so the first one may not
        // overshoot either.
        var m = new SoftwareMixer();
        m.Play(Constant(sum / 2f, 500));
        m.Play(Constant(sum / 2f, 500));
        var outBuf = new float[2 * 400];
        m.Mix(outBuf);
        Assert.All(outBuf, s => Assert.Equal(expected, s, 5));
    }

    [Fact]
    public void After_a_loud_burst_quiet_sound_comes_back_to_full_level()
    {
        var m = new SoftwareMixer();
        // 882 frames, or 20 ms. Both voices play the same clip, so the burst peaks near 2 and the
        // quiet part sums to 0.8, which is under the ceiling.
        int burst = SoftwareMixer.OutputRate / 50;
        var clip = new float[SoftwareMixer.OutputRate];
        for (int i = 0; i < clip.Length; i++) clip[i] = i < burst ? MathF.Sin(i * 0.3f) : 0.4f;
        m.Play(new PcmData(clip, 1, SoftwareMixer.OutputRate));
        m.Play(new PcmData(clip, 1, SoftwareMixer.OutputRate));
        var outBuf = new float[2 * clip.Length];
        m.Mix(outBuf);
        Assert.All(outBuf, s => Assert.InRange(s, -SoftwareMixer.Ceiling, SoftwareMixer.Ceiling));
        Assert.InRange(outBuf[2 * (burst + 10)], 0.1f, 0.79f);   // still turned down just after the burst
        Assert.Equal(0.8f, outBuf[^1], 5);                       // untouched again a second later
    }

    [Fact]
    public void Recording_is_a_valid_wav_with_the_mixed_samples()
    {
        string path = Path.Combine(Path.GetTempPath(), $"glidepath-rec-{Guid.NewGuid():N}.wav");
        try
        {
            // The recorder is disposed before the file is read, so the sizes and samples checked
            // are those of a finished recording.
            using (WavRecorder? rec = WavRecorder.TryCreate(path, 44100))
            {
                Assert.NotNull(rec);
                rec.Write([0.5f, -0.5f, 1f, -1f]);
            }
            byte[] b = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
            // Four 16-bit samples make 8 data bytes after the 44-byte header. Sample n starts at
            // byte 44 + 2 * n, so -0.5 is at 46 and the first 1 at 48.
            Assert.Equal(44 + 8, b.Length);
            Assert.Equal(b.Length - 8, BitConverter.ToInt32(b, 4));
            Assert.Equal(8, BitConverter.ToInt32(b, 40));
            Assert.Equal((short)2, BitConverter.ToInt16(b, 22));
            Assert.Equal(short.MaxValue, BitConverter.ToInt16(b, 48));
            Assert.Equal((short)-16384, BitConverter.ToInt16(b, 46));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_recording_on_a_full_disk_stops_with_one_line_and_the_frames_go_on()
    {
        var sink = new Glidepath.Engine.MemoryLogSink();
        // Log sinks are shared by the whole process, so this one is removed again in the finally
        // block.
        Glidepath.Engine.Log.AddSink(sink);
        try
        {
            var mixer = new SoftwareMixer();
            mixer.Play(Constant(0.5f, 1000), loop: true);
            // On Linux /dev/full can be opened, but writes to it fail as if the disk were full, so
            // the error comes during recording and not at creation.
            using (var output = new AudioOutput(mixer, useDevice: false, "/dev/full"))
            {
                for (int i = 0; i < 120; i++) output.Update(1f / 60f); // two seconds: far past any write buffer
            }
            // Checked after the output is disposed: later updates and the closing must not repeat
            // the message or report success.
            Assert.Equal(1, sink.Count("Audio recording '/dev/full' stopped"));
            Assert.False(sink.Contains("Audio recorded to"));
        }
        finally
        {
            Glidepath.Engine.Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void Recording_into_a_folder_that_does_not_exist_yet_makes_the_folder()
    {
        // Two levels are missing, the unique folder and the one inside it, so creating just the
        // last would not be enough.
        string dir = Path.Combine(Path.GetTempPath(), $"glidepath-rec-{Guid.NewGuid():N}", "deeper");
        try
        {
            using (WavRecorder? rec = WavRecorder.TryCreate(Path.Combine(dir, "a.wav"), 44100)) Assert.NotNull(rec);
            // Nothing was written, so a closed recording consists of the header alone.
            Assert.Equal(44, new FileInfo(Path.Combine(dir, "a.wav")).Length);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(dir)!, recursive: true);
        }
    }

    [Fact]
    public void Recording_to_an_impossible_path_logs_and_gives_none()
    {
        // Folders cannot be created under /proc, so making the missing folder fails too; the
        // caller gets null, not an exception.
        Assert.Null(WavRecorder.TryCreate("/proc/no-such-dir/x.wav", 44100));
    }
}
