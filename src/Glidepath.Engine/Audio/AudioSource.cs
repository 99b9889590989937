using System.Numerics;

namespace Glidepath.Engine.Audio;

/// <summary>
/// Plays a clip on its object. Playback runs in real time: pausing the game with the time
/// scale does not pause sounds (the game pauses its sources itself). Play on a paused source
/// resumes it; Play on a playing source starts it over; a disabled source plays nothing.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f;
    private float pitch = 1f;
    private float pendingTime;
    private bool playWhenAlive;
    internal AudioVoice? main;

    private AudioClip? clip;

    /// <summary>The source's clip. Changing it while it plays goes on with the new clip from its start.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            if (main == null) return;
            bool paused = main.Paused;
            if (value == null)
            {
                Stop();
                return;
            }
            AudioSystem sys = System;
            sys.End(main);
            main = sys.Start(value, this, oneShot: false, 1f);
            main.Paused = paused;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = AudioSystem.SafeVolume(value);
    }

    /// <summary>Playback speed; a value that is not finite plays at normal speed.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? value : 1f;
    }

    public bool Loop { get; set; }

    /// <summary>The bus the source is mixed on, which also picks the player's volume slider it follows.</summary>
    public AudioBus Bus { get; set; } = AudioBus.Effects;

    private float drive;
    private float lowpass;

    /// <summary>Where a layered clip's blend stands, 0 idle … 1 full power; its layers' curves turn it into gains and filters.</summary>
    public float Drive
    {
        get => drive;
        set => drive = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>A low-pass filter over the source's sound, cutoff in Hz (a muffled sound through a wall); 0 leaves it open.</summary>
    public float Lowpass
    {
        get => lowpass;
        set => lowpass = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public bool Mute { get; set; }

    /// <summary>Plays the clip each time the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Same as <see cref="PlayOnAwake"/>.</summary>
    public bool PlayOnEnable
    {
        get => PlayOnAwake;
        set => PlayOnAwake = value;
    }

    /// <summary>0 plays flat, 1 fully placed in the world.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>True while the source's own clip plays (not while paused, not for one-shots).</summary>
    public bool IsPlaying => main is { Paused: false };

    public bool IsPaused => main is { Paused: true };

    /// <summary>Seconds into the clip; setting it while stopped sets where the next play begins.</summary>
    public float Time
    {
        get => main?.Time ?? pendingTime;
        set
        {
            float t = MathF.Max(0f, value);
            if (main != null)
            {
                main.Time = Clip != null ? MathF.Min(t, Clip.Length) : t;
                main.SeekCount++;
            }
            else pendingTime = t;
        }
    }

    private AudioSystem System => SystemOf<AudioSystem>();

    public void Play()
    {
        if (main is { Paused: true })
        {
            UnPause();
            return;
        }
        if (Clip == null) return;
        if (!IsActiveAndEnabled)
        {
            // Asked while the scene is still being built: play once the source comes alive.
            playWhenAlive = Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;
            return;
        }
        AudioSystem sys = System;
        if (main != null) sys.End(main);
        main = sys.Start(Clip, this, oneShot: false, 1f);
        main.Time = MathF.Min(pendingTime, Clip.Length);
        pendingTime = 0f;
    }

    /// <summary>Pauses the clip and the source's one-shots.</summary>
    public void Pause() => System.SetPaused(this, true);

    public void UnPause() => System.SetPaused(this, false);

    /// <summary>Stops the clip and the source's one-shots.</summary>
    public void Stop()
    {
        pendingTime = 0f;
        playWhenAlive = false;
        GameObject.Runtime.FindSystem<AudioSystem>()?.StopAll(this);
        main = null;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        System.Start(clip, this, oneShot: true, AudioSystem.SafeVolume(volumeScale, float.MaxValue));
    }

    /// <summary>Readies <paramref name="clip"/> on the sound device while a scene is built, so its first play in flight costs nothing.</summary>
    public static void Prepare(AudioClip? clip)
    {
        if (clip != null) EngineRuntime.CurrentOrNull?.FindSystem<AudioSystem>()?.Device?.Prepare(clip);
    }

    /// <summary>Plays <paramref name="clip"/> once at a world position, on no source.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        float level = AudioSystem.SafeVolume(volume);
        AudioVoice v = EngineRuntime.Current.GetSystem<AudioSystem>().Start(clip, null, oneShot: true, level);
        v.AtPoint = true;
        v.Position = position;
        v.SpatialBlend = 1f;
    }

    protected internal override void OnEnable()
    {
        bool play = PlayOnAwake || playWhenAlive;
        playWhenAlive = false;
        if (play) Play();
    }

    protected internal override void OnCloned()
    {
        main = null;
        pendingTime = 0f;
        playWhenAlive = false;
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
