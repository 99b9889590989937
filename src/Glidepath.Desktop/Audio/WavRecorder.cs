/*
 * Samples stream to disk as they arrive, so the length fields in the header can't be known when it
 * is written. The constructor writes a header with zero sizes, Write appends samples and counts
 * their bytes, and Dispose goes back to the start to write the header again with the final count.
 * An IOException in Write or Dispose ends the recording through Fail, after which both calls do
 * nothing.
 */
namespace Glidepath.Desktop.Audio;

/// <summary>Writes interleaved stereo floats to a 16-bit PCM WAV file; the header is completed on dispose.</summary>
internal sealed class WavRecorder : IDisposable
{
    private readonly FileStream file;
    private readonly BinaryWriter writer;
    private readonly int sampleRate;
    private long dataBytes;
    private bool closed;
    private bool failed;

    private WavRecorder(FileStream file, int sampleRate)
    {
        this.file = file;
        this.sampleRate = sampleRate;
        writer = new BinaryWriter(file);
        WriteHeader();
    }

    public string Path => file.Name;

    /// <summary>Opens the file, or logs one line and returns null when it cannot be created.</summary>
    public static WavRecorder? TryCreate(string path, int sampleRate)
    {
        try
        {
            OutputFolder.EnsureFor(path);
            return new WavRecorder(new FileStream(path, FileMode.Create, FileAccess.Write), sampleRate);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Engine.Log.Error($"Audio recording '{path}' could not be created: {ex.Message}");
            return null;
        }
    }

    /// <summary>False once writing failed (disk full, file gone): the recording then stops.</summary>
    public bool Ok => !failed;

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (closed) return;
        try
        {
            for (int i = 0; i < stereo.Length; i++)
            {
                // Clamping first keeps the cast within a short: 1 becomes 32767, -1 becomes
                // -32767, and 1.5 is stored as 1.
                writer.Write((short)MathF.Round(Math.Clamp(stereo[i], -1f, 1f) * short.MaxValue));
            }
            dataBytes += stereo.Length * 2L;
        }
        catch (IOException ex)
        {
            Fail(ex);
        }
    }

    /// <summary>
    /// Setting closed makes a later Dispose return early, so the header isn't rewritten on the
    /// disposed file.
    /// </summary>
    private void Fail(IOException ex)
    {
        Engine.Log.Error($"Audio recording '{Path}' stopped: {ex.Message}");
        failed = true;
        closed = true;
        try { file.Dispose(); }
        catch (IOException) { } // the buffered rest cannot be written either
    }

    /// <summary>
    /// Always 44 bytes, so the second pass covers the first exactly and leaves the samples alone.
    /// </summary>
    private void WriteHeader()
    {
        const short channels = 2, bits = 16;
        // Capped so that 36 + size, the bytes after the first eight, still fits the 32-bit field.
        long size = Math.Min(dataBytes, uint.MaxValue - 36);
        writer.Write("RIFF"u8);
        writer.Write((uint)(36 + size));
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write(channels);
        writer.Write(sampleRate);
        // Bytes per second: at 44100 Hz, 44100 * 2 * 16 / 8 = 176400.
        writer.Write(sampleRate * channels * bits / 8);
        writer.Write((short)(channels * bits / 8));
        writer.Write(bits);
        writer.Write("data"u8);
        writer.Write((uint)size);
    }

    public void Dispose()
    {
        if (closed) return;
        try
        {
            writer.Flush();
            file.Position = 0;
            WriteHeader();
            writer.Dispose();
            closed = true;
        }
        catch (IOException ex)
        {
            Fail(ex);
        }
    }
}
