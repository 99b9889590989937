/*
 * Checks the mixer's arithmetic and the recording path without a sound device. The mixer tests
 * start voices with Play, pull interleaved stereo samples out with Mix, and compare them with
 * values that can be worked out by hand from constant clips. The recording tests go through
 * WavRecorder directly, or through AudioOutput, which drives the mixer frame by frame and writes
 * what it mixed. Files go to uniquely named temp paths that each test removes, and the log sink is
 * shared state that has to be taken off again.
 */
using Glidepath.Desktop.Audio;

namespace Glidepath.Desktop.Tests;

public class AudioMixTests
{
    /// <summary>
    /// Every sample has the same value, so the expected output is just that value times the gains,
    /// whatever position the voice reads from. The array holds frames times channels entries
    /// because samples are interleaved.
    /// </summary>
    private static PcmData Constant(float value, int frames, int channels = 1, int rate = SoftwareMixer.OutputRate) =>
        new(Enumerable.Repeat(value, frames * channels).ToArray(), channels, rate);

    /// <summary>
    /// Expected is the clip's 0.5 times volume times master: the second row gives 0.5 * 0.5 * 1 =
    /// 0.25. Muting gives exact silence whatever the volumes are.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 0.5f)]
    [InlineData(0.5f, 1f, false, 0.25f)]
    [InlineData(1f, 0.5f, false, 0.25f)]
    [InlineData(1f, 1f, true, 0f)]
    public void Voice_volume_master_volume_and_mute_scale_the_mix(float volume, float master, bool muted, float expected)
    {
        var m = new SoftwareMixer { MasterVolume = master };
        m.Play(Constant(0.5f, 100), volume).Muted = muted;
        // Twenty floats are ten stereo frames, well inside the 100-frame clip, so the voice cannot
        // end and leave zeros behind.
        var outBuf = new float[20];
        m.Mix(outBuf);
        Assert.All(outBuf, s => Assert.Equal(expected, s, 5));
    }

    /// <summary>
    /// Each row spoils one of position, pitch and volume and keeps the other two ordinary, so a
    /// failure points at the value that got through.
    /// </summary>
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
        // 300 frames are three times the clip's length, so the loop has to wrap inside one call.
        // The second Mix starts from the position the first one stored, which shows a bad value
        // that was carried over.
        var outBuf = new float[2 * 300];
        m.Mix(outBuf);
        m.Mix(outBuf);
        Assert.All(outBuf, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 0.5f, $"sample {s}"));
        Assert.True(double.IsFinite(v.Position));
    }

    [Fact]
    public void One_shots_end_and_are_dropped_while_loops_wrap_around()
    {
        var m = new SoftwareMixer();
        MixerVoice once = m.Play(Constant(0.25f, 10));
        MixerVoice loop = m.Play(Constant(0.5f, 10), loop: true);
        // 25 frames run past both ten-frame clips. Frame 0 holds both voices, 0.25 + 0.5 = 0.75,
        // and frame 24 only the loop's 0.5.
        var outBuf = new float[2 * 25];
        m.Mix(outBuf);
        Assert.True(once.Finished);
        Assert.False(loop.Finished);
        Assert.Equal(1, m.VoiceCount);
        Assert.Equal(0.75f, outBuf[0], 5);
        Assert.Equal(0.5f, outBuf[2 * 24], 5); // loop still sounding past the clip's length
    }

    [Fact]
    public void Pitch_two_reads_twice_as_fast_and_pause_holds_the_position()
    {
        var m = new SoftwareMixer();
        MixerVoice v = m.Play(Constant(0.1f, 1000), pitch: 2f);
        m.Mix(new float[2 * 100]);
        // 100 output frames at pitch 2 advance 200 clip frames, because the clip is at the output
        // rate and needs no further scaling.
        Assert.Equal(200, v.Position, 3);
        v.Paused = true;
        var outBuf = new float[2 * 100];
        m.Mix(outBuf);
        Assert.Equal(200, v.Position, 3);
        Assert.All(outBuf, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Stereo_clips_keep_their_sides_and_a_loud_sum_is_turned_down_on_both()
    {
        var m = new SoftwareMixer();
        m.Play(new PcmData([0.2f, -0.4f, 0.2f, -0.4f], 2, SoftwareMixer.OutputRate));
        m.Play(Constant(-0.9f, 2));
        var outBuf = new float[4];
        m.Mix(outBuf);
        // The mono voice lands on both sides: left 0.2 - 0.9 = -0.7, right -0.4 - 0.9 = -1.3. The
        // louder side sets one gain for the pair, so the left is lowered too and the stereo
        // balance stays as it was.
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
        var m = new SoftwareMixer();
        // Two voices of half the sum each make the limit act on the total: 1.2 comes from 0.6 +
        // 0.6, where neither voice is too loud alone.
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
        // One fiftieth of a second of loud sine, then a steady 0.4. Played twice, the clip sums to
        // peaks near 2 in the burst and 0.8 after it, which is below the ceiling.
        int burst = SoftwareMixer.OutputRate / 50;
        var clip = new float[SoftwareMixer.OutputRate];
        for (int i = 0; i < clip.Length; i++) clip[i] = i < burst ? MathF.Sin(i * 0.3f) : 0.4f;
        m.Play(new PcmData(clip, 1, SoftwareMixer.OutputRate));
        m.Play(new PcmData(clip, 1, SoftwareMixer.OutputRate));
        var outBuf = new float[2 * clip.Length];
        m.Mix(outBuf);
        Assert.All(outBuf, s => Assert.InRange(s, -SoftwareMixer.Ceiling, SoftwareMixer.Ceiling));
        // Ten frames after the burst the sum is already 0.8, so a value under 0.79 proves that the
        // gain recovers gradually and does not jump back.
        Assert.InRange(outBuf[2 * (burst + 10)], 0.1f, 0.79f);   // still turned down just after the burst
        Assert.Equal(0.8f, outBuf[^1], 5);                       // untouched again a second later
    }

    [Fact]
    public void Recording_is_a_valid_wav_with_the_mixed_samples()
    {
        string path = Path.Combine(Path.GetTempPath(), $"glidepath-rec-{Guid.NewGuid():N}.wav");
        try
        {
            // The block ends before the file is read, so the recorder is disposed and the sizes in
            // the header are final.
            using (WavRecorder? rec = WavRecorder.TryCreate(path, 44100))
            {
                Assert.NotNull(rec);
                rec.Write([0.5f, -0.5f, 1f, -1f]);
            }
            byte[] b = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
            // Four 16-bit samples are 8 bytes after the 44-byte header. Sample n sits at 44 + 2n,
            // so offset 46 is the second (-0.5) and 48 the third (1.0, full scale).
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
        Glidepath.Engine.Log.AddSink(sink);
        try
        {
            var mixer = new SoftwareMixer();
            mixer.Play(Constant(0.5f, 1000), loop: true);
            // On Linux /dev/full opens normally but fails writes with "no space left", so the
            // error comes while recording and not at creation.
            using (var output = new AudioOutput(mixer, useDevice: false, "/dev/full"))
            {
                for (int i = 0; i < 120; i++) output.Update(1f / 60f); // two seconds: far past any write buffer
            }
            // Read after the output is disposed: one line in all means later frames did not repeat
            // the error, and closing must not claim a finished recording.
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
        string dir = Path.Combine(Path.GetTempPath(), $"glidepath-rec-{Guid.NewGuid():N}", "deeper");
        try
        {
            using (WavRecorder? rec = WavRecorder.TryCreate(Path.Combine(dir, "a.wav"), 44100)) Assert.NotNull(rec);
            // Nothing was written, so the file is the bare 44-byte header.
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
        Assert.Null(WavRecorder.TryCreate("/proc/no-such-dir/x.wav", 44100));
    }
}
