using System.Numerics;

namespace Glidepath.Engine.Audio;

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

    /// <summary>The bus the voice is mixed on: its source's, or for a clip played at a point the clip's.</summary>
    public AudioBus Bus { get; internal set; }

    /// <summary>Where a layered clip's blend stands, 0 idle … 1 full power (its source's <see cref="AudioSource.Drive"/>).</summary>
    public float Drive { get; internal set; }

    /// <summary>Low-pass cutoff in Hz laid over the voice (its source's <see cref="AudioSource.Lowpass"/>); 0 for none.</summary>
    public float Lowpass { get; internal set; }

    /// <summary>What should be heard: 0 when muted or the listener is silent.</summary>
    public float HeardVolume(float listenerVolume) => Mute ? 0f : Volume * listenerVolume;
}
