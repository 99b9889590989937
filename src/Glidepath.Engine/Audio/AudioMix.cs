using System.Numerics;

namespace Glidepath.Engine.Audio;

/// <summary>Everything that should sound after one frame.</summary>
public sealed class AudioMix
{
    internal readonly List<AudioVoice> voices = new(32);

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
