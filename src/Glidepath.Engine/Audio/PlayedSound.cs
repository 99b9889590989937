using System.Numerics;

namespace Glidepath.Engine.Audio;

/// <summary>What a <see cref="RecordingAudioDevice"/> saw start: when, what, how loud.</summary>
public sealed record PlayedSound(
    int Frame,
    double Time,
    string ClipName,
    AudioSource? Source,
    bool OneShot,
    bool AtPoint,
    Vector3 Position,
    float Volume,
    float Pitch,
    bool Loop,
    bool Mute,
    float ListenerVolume)
{
    /// <summary>The volume that was heard at the start.</summary>
    public float HeardVolume => Mute ? 0f : Volume * ListenerVolume;
}
