/*
 * Checks the path from an engine AudioSource to the samples a SoftwareMixer produces, with no
 * sound hardware. Each device test boots a one-scene runtime whose AudioSystem holds a
 * MixerAudioDevice, changes the source, steps the headless loop so the change reaches the mixer,
 * and then pulls samples itself with Mix. Frames and samples thus advance separately, so a test
 * can let the mixer run ahead of the game. The last test runs the whole program instead and reads
 * back the WAV it recorded.
 */
using Glidepath.Desktop.Audio;
using Glidepath.Engine;

namespace Glidepath.Desktop.Tests;

public class AudioDeviceTests
{
    [Fact]
    public void Engine_voices_become_mixer_voices_that_follow_pause_volume_and_stop()
    {
        var mixer = new SoftwareMixer();
        AudioSource? source = null;
        var scene = new SceneDefinition(0, "a", () =>
        {
            source = new GameObject("s").AddComponent<AudioSource>();
            source.Clip = AudioClip.Tone("tone", 440f, 1f);
            source.Loop = true;
            source.Volume = 0.5f;
        });
        using var rt = new EngineRuntime(new EngineOptions { BuildList = [scene] });
        rt.GetSystem<AudioSystem>().Device = new MixerAudioDevice(mixer);
        // Boot runs the scene's build delegate, which fills source; until then the variable is
        // null.
        rt.Boot(0);
        var loop = new HeadlessLoop(rt);

        source!.Play();
        loop.Step();
        Assert.Equal(1, mixer.VoiceCount);
        // Two floats per stereo frame: 256 frames hold more than two periods of the 440 Hz tone,
        // so its peak is sure to be inside.
        float[] buf = new float[2 * 256];
        mixer.Mix(buf);
        Assert.Contains(buf, s => MathF.Abs(s) > 0.1f);
        Assert.DoesNotContain(buf, s => MathF.Abs(s) > 0.26f); // tone amplitude 0.5 × volume 0.5

        // A pause fades out over the mixer's fade time, then holds silent.
        float[] fade = new float[2 * (int)(SoftwareMixer.FadeSeconds * SoftwareMixer.OutputRate + 8)];
        source.Pause();
        loop.Step();
        mixer.Mix(fade);
        Assert.Contains(fade, s => MathF.Abs(s) > 0.1f);
        mixer.Mix(buf);
        Assert.All(buf, s => Assert.Equal(0f, s));

        // The listener turned silent: the same fade, to nothing.
        source.UnPause();
        // No step lies between UnPause and this, so the mixer learns of both at once and must
        // still end in silence.
        rt.GetSystem<AudioSystem>().ListenerVolume = 0f;
        loop.Step();
        mixer.Mix(fade);
        mixer.Mix(buf);
        Assert.All(buf, s => Assert.Equal(0f, s));

        source.Stop();
        loop.Step();
        mixer.Mix(buf);
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void A_sound_started_again_and_again_reuses_its_mixer_voice_from_the_start_without_allocating()
    {
        var mixer = new SoftwareMixer();
        AudioSource? source = null;
        var scene = new SceneDefinition(0, "a", () =>
        {
            source = new GameObject("s").AddComponent<AudioSource>();
            source.Clip = AudioClip.Tone("blip", 440f, 0.05f);
        });
        using var rt = new EngineRuntime(new EngineOptions { BuildList = [scene] });
        rt.GetSystem<AudioSystem>().Device = new MixerAudioDevice(mixer);
        rt.Boot(0);
        var loop = new HeadlessLoop(rt);
        // A tenth of a second: the blip plays to its end in each buffer, and the game ends it within six frames.
        float[] buf = new float[2 * SoftwareMixer.OutputRate / 10];
        var heard = new bool[12];
        long before = 0;
        float first = 0f;
        for (int round = 0; round < heard.Length; round++)
        {
            // Rounds 0 and 1 are warm-up, where first-use allocations may happen; the byte count
            // covers the ten rounds after them.
            if (round == 2) before = GC.GetAllocatedBytesForCurrentThread();
            source!.Play();
            loop.Step();
            mixer.Mix(buf);
            // Heard, and from the clip's first sample again: a reused voice starts over.
            if (round == 0) first = buf[0];
            // Results are stored and asserted after the loop, so that no assertion can add to the
            // measured bytes.
            heard[round] = Loudest(buf) > 0.1f && buf[0] == first;
            for (int f = 0; f < 6; f++) loop.Step();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.All(heard, Assert.True);
        Assert.Equal(0, mixer.VoiceCount);
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Peak level of a buffer. It runs inside the measured rounds, so it is a plain loop over the
    /// array, which allocates nothing.
    /// </summary>
    private static float Loudest(float[] buf)
    {
        float m = 0f;
        foreach (float s in buf) m = MathF.Max(m, MathF.Abs(s));
        return m;
    }

    /// <summary>
    /// The mixer is given a full second for a half-second clip while the game has advanced one
    /// frame, so the source still plays although its mixer voice is gone. Either change must then
    /// bring back exactly one voice.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_seek_back_or_looping_on_after_the_mixer_already_ended_the_sound_plays_it_again(bool seek, bool loopOn)
    {
        var mixer = new SoftwareMixer();
        AudioSource? source = null;
        var scene = new SceneDefinition(0, "a", () =>
        {
            source = new GameObject("s").AddComponent<AudioSource>();
            source.Clip = AudioClip.Tone("short", 440f, 0.5f);
        });
        using var rt = new EngineRuntime(new EngineOptions { BuildList = [scene] });
        rt.GetSystem<AudioSystem>().Device = new MixerAudioDevice(mixer);
        rt.Boot(0);
        var loop = new HeadlessLoop(rt);

        source!.Play();
        loop.Step();
        mixer.Mix(new float[2 * SoftwareMixer.OutputRate]); // a buffer ahead: the mixer has reached the end
        Assert.Equal(0, mixer.VoiceCount);

        if (seek) source.Time = 0f;
        if (loopOn) source.Loop = true;
        loop.Step();
        float[] buf = new float[2 * 256];
        mixer.Mix(buf);
        Assert.Equal(1, mixer.VoiceCount);
        Assert.Contains(buf, s => MathF.Abs(s) > 0.1f);
    }

    [Fact]
    public void Headless_run_records_the_sample_scenes_sound_for_the_frames_it_ran()
    {
        string wav = Path.Combine(Path.GetTempPath(), $"glidepath-audio-{Guid.NewGuid():N}.wav");
        string prefs = Path.Combine(Path.GetTempPath(), $"glidepath-audio-{Guid.NewGuid():N}.json");
        // The console switch is shared by the whole process, so its old value is put back in the
        // finally block.
        bool console = Log.ConsoleEnabled;
        try
        {
            Log.ConsoleEnabled = false;
            Assert.Equal(0, Program.Main(["--headless", "--scene", "Level1", "--frames", "60", "--record-audio", wav, "--prefs", prefs]));
            byte[] b = File.ReadAllBytes(wav);
            // Bytes 40 to 43 of the header hold the data size; a frame is two 16-bit samples,
            // hence 4 bytes.
            int frames = BitConverter.ToInt32(b, 40) / 4;
            Assert.InRange(frames, 44100 - 10, 44100 + 10); // 60 frames of 1/60 s
            int peak = 0;
            // The cast to int comes before Abs because Math.Abs throws for a short of -32768.
            for (int i = 44; i + 1 < b.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(b, i)));
            Assert.True(peak > 1000, $"recording is silent (peak {peak})");
        }
        finally
        {
            Log.ConsoleEnabled = console;
            File.Delete(wav);
            File.Delete(prefs);
        }
    }
}
