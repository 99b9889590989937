using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The sound manager of a scene: plays the short effects at the camera under the effects switch
/// and starts or pauses the looping groups (music under the music switch; engine and flight
/// loops under the effects switch). The most recently created one is <see cref="instance"/>.
/// Scene builders create it with <see cref="SoundManagerBuilder"/>.
/// </summary>
public sealed class PlaySound : Behaviour
{
    public static PlaySound? instance;

    /// <summary>Music sources; follow the music switch.</summary>
    public AudioSource?[] awakeAudioSources = [];

    /// <summary>Aircraft engine sources; follow the effects switch.</summary>
    public AudioSource?[] PlaneAudioSources = [];

    /// <summary>Flight sources; follow the effects switch.</summary>
    public AudioSource?[] FlyAudioSources = [];

    /// <summary>Where every effect is played.</summary>
    public Transform? main_camera;

    public AudioClip? buttonClickSound;
    public AudioClip? typing_Sound;
    public AudioClip? explosionSound;
    public AudioClip? splashSound;
    public AudioClip? collectSound;
    public AudioClip? star_Sound;
    public AudioClip? landing_in;
    public AudioClip? landing_out;
    public AudioClip? LandedSuccessfully;
    public AudioClip? mission_complete;
    public AudioClip? mission_failed;
    public AudioClip? follow_route_line;
    public AudioClip? out_of_route;
    public AudioClip? pass_through_squares;
    public AudioClip? slow_speed_down;
    public AudioClip? increase_speed;
    public AudioClip? Welldone;
    public AudioClip? brake;
    public AudioClip? lovely_seaside;
    public AudioClip? dont_worry;
    public AudioClip? oh_my_gosh;
    public AudioClip? the_engine_is_almost_to_blow;

    internal static void ResetStatics() => instance = null;

    protected override void OnCreate()
    {
        instance = this;
        if (Prefs.HasKey(ProfileKeys.BackgroundSound)) MyAudioSettings.background = Prefs.GetInt(ProfileKeys.BackgroundSound);
    }

    protected override void OnStart() => Invoke(nameof(startDelay), 0.1f);

    /// <summary>Applies both switches to the three groups, then makes the listener audible.</summary>
    public void startDelay()
    {
        BgMusicCheck();
        PlaneSoundCheck();
        flySoundCheck();
        AudioListener.Volume = MusicManager.StoredListenerVolume();
    }

    // Looping groups.

    public void BgMusicCheck() => Check(awakeAudioSources, MyAudioSettings.background);

    public void PlaneSoundCheck() => Check(PlaneAudioSources, MyAudioSettings.soundEffects);

    public void flySoundCheck() => Check(FlyAudioSources, MyAudioSettings.soundEffects);

    // While the level holds its loops (paused, or blocked under the entry alert) no check may
    // start them again: the start step's checks 0.1 s after the first frame would otherwise make
    // a blocked level hum under its alert.
    private bool loopsHeld;

    /// <summary>The loops are held silent by <see cref="HoldLoops"/>.</summary>
    public bool LoopsHeld => loopsHeld;

    /// <summary>Pauses music, engine and flight loops and keeps them paused until <see cref="ReleaseLoops"/>.</summary>
    public void HoldLoops()
    {
        loopsHeld = true;
        Pause(awakeAudioSources);
        flySound_Pause();
    }

    /// <summary>Ends a hold and applies the switches to the three groups again.</summary>
    public void ReleaseLoops()
    {
        loopsHeld = false;
        BgMusicCheck();
        PlaneSoundCheck();
        flySoundCheck();
    }

    /// <summary>Pauses the flight and engine loops whatever the switch; the checks restart them.</summary>
    public void flySound_Pause()
    {
        Pause(FlyAudioSources);
        Pause(PlaneAudioSources);
    }

    public void PauseBgMusic() => Pause(awakeAudioSources);

    /// <summary>Plays every source of a group when its switch is 1 (and no hold is on); any other value pauses them.</summary>
    private void Check(AudioSource?[] group, int switchValue)
    {
        if (switchValue == 1 && !loopsHeld)
        {
            for (int i = 0; i < group.Length; i++)
                if (IsAlive(group[i])) group[i]!.Play();
        }
        else
        {
            Pause(group);
        }
    }

    private static void Pause(AudioSource?[] group)
    {
        for (int i = 0; i < group.Length; i++)
            if (IsAlive(group[i])) group[i]!.Pause();
    }

    // Effects: each plays its clip once at the camera.

    public void PlayButtonSound() => Effect(buttonClickSound, 1f);

    public void PlayCrashSound() => Effect(explosionSound, 1f);

    public void PlaysplashSound() => Effect(splashSound, 1f);

    public void PlayCollectSound() => Effect(collectSound, 1f);

    public void PlayStarSound() => Effect(star_Sound, 1f);

    public void PlayWelldoneSound() => Outcome(Welldone, 1f);

    public void PlayFailedSound() => Outcome(mission_failed, 1f);

    public void PlayCompleteSound() => Outcome(mission_complete, 1f);

    public void PlayGearInSound() => Effect(landing_in, 1f);

    public void PlayGearOutSound() => Effect(landing_out, 1f);

    public void PlayFollowRouteSound() => Voice(follow_route_line, 1f);

    public void PlayOutOfRouteSound() => Voice(out_of_route, 1f);

    public void PlayPassThroughSound() => Voice(pass_through_squares, 1f);

    public void PlayIncreaseSpeedSound() => Voice(increase_speed, 1f);

    public void PlayLandedSuccessfullySound() => Outcome(LandedSuccessfully, 1f);

    public void PlaySlowSpeedSound() => Voice(slow_speed_down, 1f);

    public void PlayBrakeSound() => Effect(brake, 0.7f);

    public void PlayLovely_seaside_Sound() => Voice(lovely_seaside, 1f);

    public void PlayDont_WorrySound() => Voice(dont_worry, 1f);

    public void PlayO_myGoshSound() => Voice(oh_my_gosh, 1f);

    public void PlayThe_Engine_blownSound() => Voice(the_engine_is_almost_to_blow, 1f);

    public void play_Typing_Sound1() => Effect(typing_Sound, Rand.Range(0.2f, 0.3f));

    // Spoken prompts never talk over each other: a prompt that comes while another is speaking
    // waits for it to end (real time, as voices play), and a newer waiting prompt replaces an
    // older one. The level's outcome (landed, complete, well done, failed) is spoken at once; after
    // it the flight's prompts are over: a waiting one is dropped and later ones are not spoken.
    private AudioClip? waitingVoice;
    private bool outcomeSpoken;
    private float waitingVolume;
    private float voiceFreeAt;

    private void Voice(AudioClip? clip, float volume) => Voice(clip, volume, cutIn: false);

    private void Outcome(AudioClip? clip, float volume) => Voice(clip, volume, cutIn: true);

    private void Voice(AudioClip? clip, float volume, bool cutIn)
    {
        if (MyAudioSettings.soundEffects != 1 || clip == null || !IsAlive(main_camera)) return;
        float now = Time.UnscaledTime;
        if (cutIn)
        {
            waitingVoice = null;
            outcomeSpoken = true;
        }
        else if (outcomeSpoken)
        {
            return;
        }
        else if (now < voiceFreeAt)
        {
            waitingVoice = clip;
            waitingVolume = volume;
            return;
        }
        voiceFreeAt = now + clip.Length;
        spokenLine = clip.Name;
        Effect(clip, volume);
    }

    private string? spokenLine;

    /// <summary>The spoken line sounding now (its clip's name), for the subtitles; null when no voice speaks.</summary>
    public string? SpokenLine => spokenLine != null && Time.UnscaledTime < voiceFreeAt ? spokenLine : null;

    protected override void OnUpdate()
    {
        if (waitingVoice == null || Time.UnscaledTime < voiceFreeAt) return;
        AudioClip clip = waitingVoice;
        waitingVoice = null;
        Voice(clip, waitingVolume);
    }

    private void Effect(AudioClip? clip, float volume)
    {
        if (MyAudioSettings.soundEffects != 1 || clip == null || !IsAlive(main_camera)) return;
        AudioSource.PlayClipAtPoint(clip, main_camera!.Position, volume);
    }

    // Playing on a given source.

    /// <summary>
    /// Under the effects switch: a looping request plays the source's own clip; otherwise the clip
    /// (or, without one, the source's own clip) plays once on the source at <paramref name="volume"/>.
    /// </summary>
    public static void PlayEffect(AudioSource? source, AudioClip? clip, float volume, bool loop)
    {
        if (MyAudioSettings.soundEffects != 1 || !IsAlive(source)) return;
        if (loop)
        {
            source!.Play();
            return;
        }
        clip ??= source!.Clip;
        if (clip == null) return;
        source!.PlayOneShot(clip, volume);
    }

    public static void PlayOneShot(AudioSource? source, AudioClip? clip, float volume, bool loop) => PlayEffect(source, clip, volume, loop);

    /// <summary>Plays a clip once at a position, under the effects switch.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume)
    {
        if (MyAudioSettings.soundEffects != 1 || clip == null) return;
        AudioSource.PlayClipAtPoint(clip, position, volume);
    }

    /// <summary>Reloads both switches from the profile.</summary>
    public void UpdateValuesFromPrefs()
    {
        if (Prefs.HasKey(ProfileKeys.BackgroundSound)) MyAudioSettings.background = Prefs.GetInt(ProfileKeys.BackgroundSound);
        if (Prefs.HasKey(ProfileKeys.SFX)) MyAudioSettings.soundEffects = Prefs.GetInt(ProfileKeys.SFX);
    }
}
