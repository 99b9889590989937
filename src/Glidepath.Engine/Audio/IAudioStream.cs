namespace Glidepath.Engine.Audio;

/// <summary>Reads a streamed clip's interleaved samples in order; the player owns and disposes it.</summary>
public interface IAudioStream : IDisposable
{
    /// <summary>Fills <paramref name="interleaved"/> from the current place; returns the samples read, 0 at the end.</summary>
    int Read(Span<float> interleaved);

    /// <summary>Moves to frame <paramref name="frame"/> (0 is the start).</summary>
    void Seek(long frame);
}
