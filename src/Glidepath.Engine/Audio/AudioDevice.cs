using System.Numerics;

namespace Glidepath.Engine;

/// <summary>
/// One sound being played: a source's clip, a one-shot on a source, or a clip played at a
/// point. Each start gets a new <see cref="Id"/>; a voice missing from the next mix has stopped.
/// </summary>
public sealed class AudioVoice
{
    internal float volumeScale = 1f;
    internal int startedFrame;
    internal bool ended;

    public int Id { get; internal set; }

    public AudioClip Clip { get; internal set; } = null!;

    /// <summary>The playing source, or null for a clip played at a point.</summary>
    public AudioSource? Source { get; internal set; }

    /// <summary>Played with PlayOneShot or PlayClipAtPoint: never loops, ends at the clip's end.</summary>
    public bool OneShot { get; internal set; }

    /// <summary>Played with PlayClipAtPoint at <see cref="Position"/>.</summary>
    public bool AtPoint { get; internal set; }

    public bool Paused { get; internal set; }

    /// <summary>The source's volume times the one-shot's scale, before mute and the listener volume.</summary>
    public float Volume { get; internal set; }

    public float Pitch { get; internal set; } = 1f;

    public bool Loop { get; internal set; }

    public bool Mute { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    /// <summary>Bumped when the game moves <see cref="Time"/> by hand, so a device seeks.</summary>
    public int SeekCount { get; internal set; }

    /// <summary>World position of the source (or the point).</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>0 plays flat, 1 fully placed in the world.</summary>
    public float SpatialBlend { get; internal set; }

    /// <summary>What should be heard: 0 when muted or the listener is silent.</summary>
    public float HeardVolume(float listenerVolume) => Mute ? 0f : Volume * listenerVolume;
}

/// <summary>Everything that should sound after one frame.</summary>
public sealed class AudioMix
{
    internal readonly List<AudioVoice> voices = new();

    public int Frame { get; internal set; }

    /// <summary>Unscaled seconds since the game started.</summary>
    public double Time { get; internal set; }

    /// <summary>Global volume, 0 silent … 1 full.</summary>
    public float ListenerVolume { get; internal set; } = 1f;

    /// <summary>While set, every voice holds its place.</summary>
    public bool ListenerPaused { get; internal set; }

    /// <summary>Position of the main camera, where the game is heard from.</summary>
    public Vector3 ListenerPosition { get; internal set; }

    public Quaternion ListenerRotation { get; internal set; } = Quaternion.Identity;

    public IReadOnlyList<AudioVoice> Voices => voices;
}

/// <summary>
/// Plays what the game asks for. Once per frame, at the end of the frame, it is handed the
/// whole mix: a voice with a new id starts, a voice that is gone stops, and the others take
/// their current pause, volume, pitch, loop, mute and position. The mix and its voices are
/// reused; copy what you keep.
/// </summary>
public interface IAudioDevice
{
    void Render(AudioMix mix);
}
