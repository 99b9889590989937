/*
 * Checks what audio sources ask of the sound device, without real sound. Rig builds a scene with
 * one source and gives the AudioSystem a recording device, which keeps the plays, the voice
 * changes and the voices now sounding. Calls on a source reach the device when a frame runs, so
 * the tests call, then Run, then look at the device. A frame is 0.25 s here, and the two silent
 * clips last 1 s and 0.5 s, which is four and two frames at normal pitch.
 */
using System.Numerics;

namespace Glidepath.Engine.Tests.Audio;

public class AudioTests
{
    private static readonly AudioClip Engine1s = AudioClip.Silence("engine", 1f, 8000);
    private static readonly AudioClip Click = AudioClip.Silence("click", 0.5f, 8000);

    /// <summary>
    /// The device is set after the scene is built and before any frame runs, so it records from the
    /// first frame on. The source has a clip but stays silent until a test plays it.
    /// </summary>
    private static (TestScene Scene, AudioSource Source, RecordingAudioDevice Device) Rig(bool loop = false)
    {
        AudioSource? src = null;
        var scene = new TestScene(() =>
        {
            var go = new GameObject("Plane");
            go.Transform.Position = new Vector3(1f, 2f, 3f);
            src = go.AddComponent<AudioSource>();
            src.Clip = Engine1s;
            src.Loop = loop;
        });
        var device = new RecordingAudioDevice();
        scene.Runtime.GetSystem<AudioSystem>().Device = device;
        return (scene, src!, device);
    }

    /// <summary>
    /// Stands for a device that fails whenever it is asked to render.
    /// </summary>
    private sealed class BrokenDevice : IAudioDevice
    {
        public void Render(AudioMix mix) => throw new IOException("device gone");
    }

    [Fact]
    public void A_device_that_throws_is_one_log_line_a_frame_and_the_frame_goes_on()
    {
        using var w = new TestWorld(() => new GameObject("Plane").AddComponent<AudioSource>().Clip = Engine1s);
        w.Runtime.GetSystem<AudioSystem>().Device = new BrokenDevice();
        w.Frames(3);
        Prefs.SetInt("after_audio", 1);
        w.Frames(1);
        Assert.Equal(4, w.Runtime.Time.FrameCount);
        // Four frames give four lines: the device is tried again on each frame and not dropped
        // after its first failure.
        Assert.Equal(4, w.LogLines.Count("AudioSystem failed in EndOfFrame: IOException: device gone"));
        Assert.Equal(1, Prefs.GetInt("after_audio"));
    }

    [Fact]
    public void A_non_looping_source_plays_in_real_time_and_stops_at_its_end()
    {
        var (scene, src, dev) = Rig();
        using (scene)
        {
            src.Volume = 0.8f;
            src.Pitch = 1.5f;
            src.Play();
            scene.Runtime.Time.TimeScale = 0f;   // a paused game still hears its sounds
            scene.Run(1);
            Assert.True(dev.IsPlaying(src));
            PlayedSound p = Assert.Single(dev.Played);
            Assert.Equal(("engine", 0.8f, 1.5f, false, new Vector3(1f, 2f, 3f)), (p.ClipName, p.Volume, p.Pitch, p.OneShot, p.Position));
            // Time runs through the clip at the pitch: 0.25 s * 1.5 = 0.375. It moves although the
            // time scale is 0, so audio follows unscaled time.
            Assert.Equal(0.375f, src.Time, 4);
            // Two more frames would bring the time to 1.125 s, past the one-second clip, so the
            // source stops and rewinds to 0.
            scene.Run(2);
            Assert.False(src.IsPlaying);
            Assert.False(dev.IsPlaying(src));
            Assert.Equal(VoiceChange.Stopped, dev.Events[^1].Change);
            Assert.Equal(0f, src.Time);
        }
    }

    [Fact]
    public void A_looping_source_wraps_and_restarts_on_play()
    {
        var (scene, src, dev) = Rig(loop: true);
        using (scene)
        {
            src.Play();
            scene.Run(5);
            Assert.True(src.IsPlaying);
            // Five frames are 1.25 s, which wraps to 0.25. The device has still seen a single
            // start, since a loop is one voice and not a new play for each round.
            Assert.Equal(0.25f, src.Time, 4);
            Assert.Single(dev.Played);
            // Play on a source that is already playing starts it over: the time is 0.25 again a
            // frame later, where going on would give 0.5.
            src.Play();
            scene.Run(1);
            Assert.Equal(2, dev.Played.Count);
            Assert.Equal(0.25f, src.Time, 4);

            // A new clip on a playing source goes on from the new clip's start.
            src.Clip = Click;
            scene.Run(1);
            Assert.Equal("click", dev.Played[^1].ClipName);
            Assert.True(dev.IsPlaying(src));
            // One voice remains, so the old clip's voice ended when the new one began.
            Assert.Single(dev.Current);
            // Taking the clip away ends the playing source at the next frame.
            src.Clip = null;
            scene.Run(1);
            Assert.False(src.IsPlaying);
        }
    }

    [Fact]
    public void Pause_holds_the_place_and_play_resumes_it()
    {
        var (scene, src, dev) = Rig(loop: true);
        using (scene)
        {
            src.PlayOneShot(Click);
            src.Play();
            scene.Run(1);
            // Pause holds the source's one-shot too: after one frame both voices stand at 0.25 s
            // and stay there.
            src.Pause();
            scene.Run(2);
            Assert.False(src.IsPlaying);
            Assert.True(dev.IsPaused(src));
            Assert.Equal(0.25f, src.Time, 4);
            Assert.All(dev.Current, v => Assert.True(v.Paused));
            src.Play();
            scene.Run(1);   // the half-second click reaches its end as it resumes
            Assert.True(dev.IsPlaying(src));
            Assert.Equal(0.5f, src.Time, 4);
            // Still the two plays from the start; resuming goes on with the same voice.
            Assert.Equal(2, dev.Played.Count);
            // Just one Resumed is expected for two paused voices. The click reaches its 0.5 s end
            // in the frame that resumes it, so it goes from Paused straight to Stopped.
            Assert.Equal(
                new[] { VoiceChange.Started, VoiceChange.Started, VoiceChange.Paused, VoiceChange.Paused, VoiceChange.Resumed, VoiceChange.Stopped },
                dev.Events.Select(e => e.Change));
        }
    }

    [Fact]
    public void One_shots_mix_over_the_source_end_on_their_own_and_stop_with_it()
    {
        var (scene, src, dev) = Rig(loop: true);
        using (scene)
        {
            src.Volume = 0.5f;
            src.Play();
            src.PlayOneShot(Click, 0.7f);
            // A null clip is ignored; the device never hears of it.
            src.PlayOneShot(null);
            scene.Run(1);
            PlayedSound shot = dev.PlaysOf("click").Single();
            Assert.True(shot.OneShot);
            // A one-shot's own volume is multiplied by the source's: 0.5 * 0.7 = 0.35.
            Assert.Equal(0.35f, shot.Volume, 4);
            Assert.False(shot.Loop);
            // Three frames are 0.75 s, past the click's half second. It ends by itself, although
            // the source it was played on loops.
            scene.Run(2);
            Assert.False(dev.IsSounding("click"));
            Assert.True(dev.IsSounding("engine"));

            src.PlayOneShot(Click);
            scene.Run(1);
            src.Stop();
            scene.Run(1);
            Assert.Empty(dev.Current);
        }
    }

    [Fact]
    public void Mute_and_listener_volume_shape_what_is_heard()
    {
        var (scene, src, dev) = Rig(loop: true);
        using (scene)
        {
            src.Play();
            scene.Run(1);
            // Mute silences without stopping: the source still counts as playing and just its
            // heard volume drops to 0.
            src.Mute = true;
            scene.Run(1);
            Assert.True(dev.IsMuted(src));
            Assert.True(src.IsPlaying);
            Assert.Equal(0f, dev.Current[0].HeardVolume(dev.ListenerVolume));

            src.Mute = false;
            AudioListener.Volume = 0f;
            // Plays with no source of its own, at a given point. The voice keeps its volume of 0.9
            // while the listener's 0 makes the heard volume 0.
            AudioSource.PlayClipAtPoint(Click, new Vector3(5f, 0f, 0f), 0.9f);
            scene.Run(1);
            PlayedSound atPoint = dev.PlaysOf("click").Single();
            Assert.Equal((true, new Vector3(5f, 0f, 0f), 0.9f, 0f), (atPoint.AtPoint, atPoint.Position, atPoint.Volume, atPoint.HeardVolume));
            Assert.False(dev.IsMuted(src));
            Assert.Equal(0f, dev.ListenerVolume);

            // Values above 1 are held to 1 by the time they reach the device.
            AudioListener.Volume = 3f;
            scene.Run(1);
            Assert.Equal(1f, dev.ListenerVolume);
        }
    }

    [Fact]
    public void The_listener_pause_holds_every_voice()
    {
        var (scene, src, dev) = Rig();
        using (scene)
        {
            src.Play();
            scene.Run(1);
            AudioListener.Pause = true;
            // Eight frames are 2 s, twice the clip's length, so a clock that still ran would have
            // ended the sound. The place stays at 0.25.
            scene.Run(8);
            Assert.True(dev.ListenerPaused);
            Assert.Equal(0.25f, src.Time, 4);
            AudioListener.Pause = false;
            // Three frames add 0.75 s to the held 0.25 and land exactly on the end, which must
            // count as finished.
            scene.Run(3);
            Assert.False(src.IsPlaying);
        }
    }

    [Fact]
    public void Disabled_or_clipless_sources_play_nothing_and_play_on_awake_starts_on_enable()
    {
        var (scene, src, dev) = Rig();
        using (scene)
        {
            src.Enabled = false;
            // Calls on a disabled source are dropped, not kept for later: nothing has been played
            // when the frame has run.
            src.Play();
            src.PlayOneShot(Click);
            scene.Run(1);
            Assert.Empty(dev.Played);

            // Set while the source is disabled, so that enabling it is what starts the sound.
            src.PlayOnAwake = true;
            src.Enabled = true;
            scene.Run(1);
            Assert.True(dev.IsPlaying(src));

            src.GameObject.SetActive(false);
            scene.Run(1);
            Assert.Empty(dev.Current);

            // The clip goes before the object is shown again, so play on awake finds nothing to
            // start.
            src.Clip = null;
            src.GameObject.SetActive(true);
            scene.Run(1);
            Assert.Empty(dev.Current);
        }
    }

    [Fact]
    public void Without_a_device_sources_still_run_their_course()
    {
        var (scene, src, _) = Rig();
        using (scene)
        {
            // The source keeps its own clock: with no device to render to, five frames still carry
            // it past its one-second end and stop it.
            scene.Runtime.GetSystem<AudioSystem>().Device = null;
            src.Play();
            scene.Run(5);
            Assert.False(src.IsPlaying);
        }
    }
}
