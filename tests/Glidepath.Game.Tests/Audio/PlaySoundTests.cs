/*
 * Checks when PlaySound plays, holds or drops a sound by reading back what the audio device of a
 * SoundWorld recorded. Each test builds its own world, calls the sound manager, and steps frames
 * before it looks at the device. The switches in MyAudioSettings and PlaySound.instance are
 * static, so tests share them and must not run in parallel. Frame counts stand for time at 60
 * frames a second: 30 frames are half a second.
 */
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Audio;

public class PlaySoundTests
{
    /// <summary>
    /// Method called, clip expected, volume expected. The names go through nameof because the test
    /// calls them as strings, so a rename breaks the build here instead of the lookup at run time.
    /// </summary>
    public static TheoryData<string, string, float> Effects => new()
    {
        { nameof(PlaySound.PlayButtonSound), "buttonClickSound", 1f },
        { nameof(PlaySound.PlayCrashSound), "explosionSound", 1f },
        { nameof(PlaySound.PlaysplashSound), "splashSound", 1f },
        { nameof(PlaySound.PlayCollectSound), "collectSound", 1f },
        { nameof(PlaySound.PlayStarSound), "star_Sound", 1f },
        { nameof(PlaySound.PlayWelldoneSound), "Welldone", 1f },
        { nameof(PlaySound.PlayFailedSound), "mission_failed", 1f },
        { nameof(PlaySound.PlayCompleteSound), "mission_complete", 1f },
        { nameof(PlaySound.PlayGearInSound), "landing_in", 1f },
        { nameof(PlaySound.PlayGearOutSound), "landing_out", 1f },
        { nameof(PlaySound.PlayFollowRouteSound), "follow_route_line", 1f },
        { nameof(PlaySound.PlayOutOfRouteSound), "out_of_route", 1f },
        { nameof(PlaySound.PlayPassThroughSound), "pass_through_squares", 1f },
        { nameof(PlaySound.PlayIncreaseSpeedSound), "increase_speed", 1f },
        { nameof(PlaySound.PlayLandedSuccessfullySound), "LandedSuccessfully", 1f },
        { nameof(PlaySound.PlaySlowSpeedSound), "slow_speed_down", 1f },
        { nameof(PlaySound.PlayBrakeSound), "brake", 0.7f },
        { nameof(PlaySound.PlayLovely_seaside_Sound), "lovely_seaside", 1f },
        { nameof(PlaySound.PlayDont_WorrySound), "dont_worry", 1f },
        { nameof(PlaySound.PlayO_myGoshSound), "oh_my_gosh", 1f },
        { nameof(PlaySound.PlayThe_Engine_blownSound), "the_engine_is_almost_to_blow", 1f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_plays_its_clip_once_at_the_camera(string operation, string clip, float volume)
    {
        using var w = new SoundWorld();
        // Called the way delayed calls and messages reach it: by name.
        w.Sound.GameObject.SendMessage(operation);
        w.Frames(1);
        // Single fails on a missing play as well as a doubled one; the OneShot filter keeps the
        // music and engine sources out of the count.
        PlayedSound p = Assert.Single(w.Device.Played, s => s.OneShot);
        // The tuple compares exactly, so the brake's 0.7 must reach the device unscaled.
        Assert.Equal((clip, true, new Vector3(1, 2, 3), volume, false), (p.ClipName, p.AtPoint, p.Position, p.Volume, p.Loop));
    }

    [Fact]
    public void Typing_sound_volume_is_drawn_between_0_2_and_0_3()
    {
        using var w = new SoundWorld();
        // All twenty calls fall in one frame, and the count below demands that none is merged or
        // dropped.
        for (int i = 0; i < 20; i++) w.Sound.play_Typing_Sound1();
        w.Frames(1);
        float[] volumes = w.Device.PlaysOf("typing_Sound").Select(p => p.Volume).ToArray();
        Assert.Equal(20, volumes.Length);
        Assert.All(volumes, v => Assert.InRange(v, 0.2f, 0.3f));
        // A constant 0.25 would pass the range check, so at least two different volumes are
        // required.
        Assert.True(volumes.Distinct().Count() > 1);
    }

    /// <summary>
    /// 2 would pass a "greater than 0" test and -1 a "not 0" test; both must count as off.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Effects_are_silent_unless_the_switch_is_exactly_1(int value)
    {
        using var w = new SoundWorld();
        MyAudioSettings.soundEffects = value;
        // Three ways in, one through the manager and two static, must all obey the switch.
        w.Sound.PlayCrashSound();
        PlaySound.PlayClipAtPoint(w.Sound.collectSound, Vector3.Zero, 1f);
        PlaySound.PlayEffect(w.Engine, null, 1f, loop: false);
        w.Frames(1);
        Assert.DoesNotContain(w.Device.Played, p => p.OneShot);
    }

    [Fact]
    public void Missing_clip_or_camera_stays_silent_without_error()
    {
        using var w = new SoundWorld();
        w.Sound.explosionSound = null;
        w.Sound.PlayCrashSound();
        Component.Destroy(w.Camera.GameObject);
        w.Frames(1);
        // This clip is still assigned, so only the destroyed camera can keep it silent.
        w.Sound.PlayButtonSound();
        w.Frames(1);
        Assert.DoesNotContain(w.Device.Played, p => p.OneShot);
        Assert.DoesNotContain(w.World.LogLines.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The last row shows that the music switch, too, is on at exactly 1 and not at 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, true)]
    [InlineData(0, 1, false, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(2, 0, false, false)]
    public void Start_applies_the_switches_to_the_groups_after_0_1_s(int background, int effects, bool music, bool loops)
    {
        // The preferences are written in the callback so that they are stored before the manager
        // loads them; the switches already hold them when the constructor returns.
        using var w = new SoundWorld(() =>
        {
            Prefs.SetInt(ProfileKeys.BackgroundSound, background);
            Prefs.SetInt(ProfileKeys.SFX, effects);
        });
        Assert.Equal(background, MyAudioSettings.background);
        Assert.Equal(effects, MyAudioSettings.soundEffects);
        // Three frames are 0.05 s, before the delayed start; six more make 0.15 s, after it.
        w.Frames(3);
        Assert.False(w.Device.IsSounding("level_music"));
        w.Frames(6);
        Assert.Equal((music, loops, loops), (w.Device.IsPlaying(w.Music), w.Device.IsPlaying(w.Engine), w.Device.IsPlaying(w.Wind)));
        // Silence comes from sources that don't play, not from a lowered listener volume.
        Assert.Equal(1f, w.Device.ListenerVolume);
    }

    [Fact]
    public void Fly_pause_holds_the_loops_whatever_the_switch_and_the_checks_restart_them()
    {
        using var w = new SoundWorld();
        // Ten frames pass the 0.1 s start, so the loops are running when the pause comes.
        w.Frames(10);
        w.Sound.flySound_Pause();
        w.Frames(1);
        Assert.True(w.Device.IsPaused(w.Engine) && w.Device.IsPaused(w.Wind));
        Assert.True(w.Device.IsPlaying(w.Music));
        w.Sound.PlaneSoundCheck();
        w.Sound.flySoundCheck();
        w.Frames(1);
        Assert.True(w.Device.IsPlaying(w.Engine) && w.Device.IsPlaying(w.Wind));
        w.Sound.PauseBgMusic();
        w.Frames(1);
        Assert.True(w.Device.IsPaused(w.Music));
    }

    [Fact]
    public void Destroyed_sources_in_a_group_are_skipped()
    {
        using var w = new SoundWorld();
        // Destroyed before the delayed start, so the start, the check and the pause all meet the
        // dead source.
        Component.Destroy(w.Engine);
        w.Frames(10);
        w.Sound.PlaneSoundCheck();
        w.Sound.flySound_Pause();
        w.Frames(1);
        Assert.True(w.Device.IsPaused(w.Wind));
        Assert.DoesNotContain(w.World.LogLines.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void PlayEffect_loops_the_sources_own_clip_or_plays_a_clip_once()
    {
        using var w = new SoundWorld();
        // With loop on, the brake clip passed here is ignored: no one-shot at 0.5 appears in the
        // list below.
        PlaySound.PlayEffect(w.Wind, w.Sound.brake, 0.5f, loop: true);
        // A null clip falls back to the source's own, here engine_light.
        PlaySound.PlayOneShot(w.Engine, null, 0.4f, loop: false);
        PlaySound.PlayEffect(w.Engine, w.Sound.brake, 0.3f, loop: false);
        w.Frames(1);
        Assert.True(w.Device.IsPlaying(w.Wind));
        Assert.Equal(new[] { ("engine_light", 0.4f), ("brake", 0.3f) },
            w.Device.Played.Where(p => p.OneShot).Select(p => (p.ClipName, p.Volume)));
        // With neither a passed clip nor one of its own, nothing plays and the count stays at 2.
        w.Engine.Clip = null;
        PlaySound.PlayEffect(w.Engine, null, 1f, loop: false);
        w.Frames(1);
        Assert.Equal(2, w.Device.Played.Count(p => p.OneShot));
    }

    [Fact]
    public void UpdateValuesFromPrefs_reloads_stored_switches_only()
    {
        using var w = new SoundWorld();
        Prefs.SetInt(ProfileKeys.SFX, 0);
        w.Sound.UpdateValuesFromPrefs();
        // Only the effects preference was changed, so the music switch keeps its 1.
        Assert.Equal((1, 0), (MyAudioSettings.background, MyAudioSettings.soundEffects));
    }

    [Fact]
    public void The_latest_sound_manager_is_the_instance()
    {
        using var w = new SoundWorld();
        PlaySound first = w.Sound;
        Assert.Same(first, PlaySound.instance);
        PlaySound second = SoundManagerBuilder.Create(w.Camera, music: null);
        Assert.Same(second, PlaySound.instance);
        Assert.Empty(second.awakeAudioSources);
    }

    [Fact]
    public void Spoken_prompts_wait_for_each_other_and_the_outcome_ends_them()
    {
        using var w = new SoundWorld();
        // Gives the time a clip started, and fails if it played twice or not at all.
        double Start(string clip) => Assert.Single(w.Device.PlaysOf(clip)).Time;
        w.Frames(1);

        // "Increase your speed", then half a second later "follow the route line": it waits.
        w.Sound.PlayIncreaseSpeedSound();
        w.Frames(30);
        w.Sound.PlayFollowRouteSound();
        // A newer prompt while one waits replaces it.
        w.Sound.PlaySlowSpeedSound();
        new HeadlessLoop(w.World.Runtime).RunSeconds(3.5f);
        double first = Start("increase_speed"), second = Start("slow_speed_down");
        Assert.Empty(w.Device.PlaysOf("follow_route_line"));
        // Times are those of the mixed frames, so within a frame of the first prompt's end.
        Assert.InRange(second - first, w.Sound.increase_speed!.Length - 0.02, w.Sound.increase_speed.Length + 0.04);

        // The outcome is spoken at once, even over a prompt; the flight's prompts are over after it.
        w.Sound.PlayPassThroughSound();
        // Six frames put the outcome 0.1 s into the prompt; the 0.2 s limit below leaves no room
        // for waiting until the prompt ends.
        w.Frames(6);
        w.Sound.PlayFailedSound();
        w.Frames(1);
        w.Sound.PlayOutOfRouteSound();
        // Runs on long enough for a prompt that was merely postponed to show up.
        new HeadlessLoop(w.World.Runtime).RunSeconds(3f);
        Assert.True(Start("mission_failed") - Start("pass_through_squares") < 0.2);
        Assert.Empty(w.Device.PlaysOf("out_of_route"));
    }
}
