namespace Glidepath.Engine.Audio;

/// <summary>
/// Plays what the game asks for. Once per frame, at the end of the frame, it is handed the
/// whole mix: a voice with a new id starts, a voice that is gone stops, and the others take
/// their current pause, volume, pitch, loop, mute and position. The mix and its voices are
/// reused; copy what you keep.
/// </summary>
public interface IAudioDevice
{
    void Render(AudioMix mix);

    /// <summary>Readies a clip before it first plays (a device that converts clips does it here, not in a frame).</summary>
    void Prepare(AudioClip clip)
    {
    }
}
