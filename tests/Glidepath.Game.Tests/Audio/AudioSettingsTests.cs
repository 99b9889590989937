/*
 * Checks how the effects, background and music switches travel between stored preferences, the
 * static fields of MyAudioSettings and the listener volume. Tests of the two switches mostly need
 * no sound and use a bare SceneWorld, while tests of the global mute use a SoundWorld and read the
 * mixed volume from its audio device. The mute is a separate path: MusicManager turns the music
 * key into a listener volume and a pair of icons as frames pass, so those tests step frames before
 * they assert.
 */
using Glidepath.Engine;
using Glidepath.Game.Tests.Publisher;

namespace Glidepath.Game.Tests.Audio;

public class AudioSettingsTests
{
    [Fact]
    public void Fresh_profile_plays_effects_and_music_and_stores_no_switch()
    {
        using var w = new SoundWorld();
        // Ten frames reach past the 0.1 s delay after which the sound manager starts its groups;
        // the music is still silent after three.
        w.Frames(10);
        Assert.Equal((1, 1), (MyAudioSettings.background, MyAudioSettings.soundEffects));
        // Playing with the defaults must not write them, so both keys have to be absent even after
        // the frames have run.
        Assert.False(Prefs.HasKey(ProfileKeys.SFX) || Prefs.HasKey(ProfileKeys.BackgroundSound));
        Assert.True(w.Device.IsPlaying(w.Music) && w.Device.IsPlaying(w.Engine));
    }

    [Fact]
    public void Toggles_store_the_flipped_value_on_disk_and_leave_the_switch_to_the_caller()
    {
        string path = Path.Combine(Path.GetTempPath(), "glidepath-audio-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            using (var w = new SceneWorld(prefsPath: path))
            {
                Assert.Equal(0, MyAudioSettings.ToggleSaveSoundEffectsSettings());
                // The second call returns 0 again because the toggle flips the static switch,
                // which is still 1, and does not assign it. Flipping the stored value instead
                // would give 1 here.
                Assert.Equal(0, MyAudioSettings.ToggleSaveSoundEffectsSettings());
                Assert.Equal(1, MyAudioSettings.soundEffects);
                MyAudioSettings.background = 0;
                Assert.Equal(1, MyAudioSettings.ToggleSaveBackgroundSoundSettings());
                // On disk already, before any frame ends.
                var reread = new PreferencesStore(path);
                Assert.Equal((0, 1), (reread.GetInt(ProfileKeys.SFX), reread.GetInt(ProfileKeys.BackgroundSound)));
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(1, true, 1)]
    [InlineData(0, false, 0)]
    [InlineData(1, false, 0)]
    public void The_menu_pattern_ends_with_switch_and_key_at_the_wanted_state(int before, bool on, int wanted)
    {
        using var w = new SceneWorld();
        MyAudioSettings.soundEffects = before;
        // The switch is first set to the opposite of the wanted state, so its earlier value drops
        // out. For on = true it becomes 0, and the toggle then stores and returns 1.
        MyAudioSettings.soundEffects = on ? 0 : 1;
        MyAudioSettings.soundEffects = MyAudioSettings.ToggleSaveSoundEffectsSettings();
        Assert.Equal((wanted, wanted), (MyAudioSettings.soundEffects, Prefs.GetInt(ProfileKeys.SFX)));
    }

    [Fact]
    public void Creation_loads_stored_switches_and_leaves_missing_ones()
    {
        using var w = new SceneWorld(build: () =>
        {
            Prefs.SetInt(ProfileKeys.SFX, 0);
            // Background gets a static value but no key. It must stay 0 after creation, which
            // shows that a missing key does not bring back the default of 1.
            MyAudioSettings.background = 0;
            new GameObject("settings").AddComponent<MyAudioSettings>();
        });
        Assert.Equal((0, 0), (MyAudioSettings.background, MyAudioSettings.soundEffects));
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Theory]
    [InlineData(null, 1f, true)]
    [InlineData(1, 1f, true)]
    [InlineData(0, 0f, false)]
    public void Global_mute_follows_the_music_key_every_frame(int? stored, float volume, bool audible)
    {
        using var w = new SoundWorld(() => { if (stored is int s) Prefs.SetInt(ProfileKeys.music, s); });
        (MusicManager m, GameObject on, GameObject off) = AddMusicManager(w);
        w.Frames(10);
        // With no stored value the key must read 1 once the manager has run, so a new profile
        // starts audible.
        Assert.Equal(stored ?? 1, Prefs.GetInt(ProfileKeys.music));
        Assert.Equal((volume, audible, !audible), (w.Device.ListenerVolume, on.ActiveSelf, off.ActiveSelf));

        m.setMusic(audible ? 0 : 1);
        w.Frames(1);
        Assert.Equal((1f - volume, !audible, audible), (w.Device.ListenerVolume, on.ActiveSelf, off.ActiveSelf));
    }

    [Fact]
    public void Other_music_values_leave_volume_and_icons_alone()
    {
        using var w = new SoundWorld();
        (MusicManager m, GameObject on, GameObject off) = AddMusicManager(w);
        w.Frames(10);
        m.setMusic(0);
        w.Frames(1);
        m.setMusic(2);
        // The state before is muted, so 0.5 is neither the muted 0 nor the audible 1. If it
        // survives three frames, the value 2 was taken as neither on nor off.
        AudioListener.Volume = 0.5f;
        w.Frames(3);
        Assert.Equal((0.5f, false, true), (w.Device.ListenerVolume, on.ActiveSelf, off.ActiveSelf));
    }

    [Fact]
    public void Muted_profile_silences_everything_though_the_sound_manager_raises_the_listener()
    {
        using var w = new SoundWorld(() => Prefs.SetInt(ProfileKeys.music, 0));
        AddMusicManager(w);
        w.Frames(20);
        w.Sound.PlayCrashSound();
        w.Frames(1);
        // The crash is still played and recorded, since the mute acts on the listener and not on
        // the effects switch; what drops to 0 is the volume heard.
        Assert.Equal(0f, Assert.Single(w.Device.PlaysOf("explosionSound")).HeardVolume);
        Assert.Equal(0f, w.Device.ListenerVolume);
    }

    [Fact]
    public void A_stored_mute_lets_no_frame_through_not_even_when_the_start_step_makes_the_listener_audible()
    {
        var heard = new LoudestListener();
        using var w = new SoundWorld(() =>
        {
            Prefs.SetInt(ProfileKeys.music, 0);
            new GameObject("mute").AddComponent<MusicManager>();
        });
        // Takes the place of the recorder that SoundWorld installed, before the first of the
        // thirty frames is stepped.
        w.World.Runtime.GetSystem<AudioSystem>().Device = heard;
        w.Frames(30);
        Assert.Equal(30, heard.Frames);
        Assert.Equal(0f, heard.Loudest);
    }

    /// <summary>Keeps the loudest listener volume of every mix it is handed.</summary>
    private sealed class LoudestListener : IAudioDevice
    {
        public float Loudest;
        public int Frames;

        public void Render(AudioMix mix)
        {
            Frames++;
            // The maximum is kept because a single audible frame would be lost if the volume were
            // read only at the end.
            Loudest = MathF.Max(Loudest, mix.ListenerVolume);
        }
    }

    private static (MusicManager, GameObject, GameObject) AddMusicManager(SoundWorld w)
    {
        var on = new GameObject("music_on");
        var off = new GameObject("music_off");
        return (SoundManagerBuilder.AddMusicManager(w.Sound, on, off), on, off);
    }
}
