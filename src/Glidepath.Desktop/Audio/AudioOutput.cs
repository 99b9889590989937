using Glidepath.Engine;
using Raylib_cs;

namespace Glidepath.Desktop.Audio;

/// <summary>
/// Where the mixer's output goes: a raylib audio stream when a sound device is present, and the
/// WAV recording when one was asked for. Without a device the mixer still runs at the pace of
/// the frames, so sounds start and end on time and the recording is complete.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    private const int StreamFrames = 2048;

    private readonly SoftwareMixer mixer;
    private readonly WavRecorder? recorder;
    private readonly float[] buffer = new float[StreamFrames * 2];
    private AudioStream stream;
    private bool deviceOpen;
    private double pendingFrames;

    public AudioOutput(SoftwareMixer mixer, bool useDevice, string? recordPath)
    {
        this.mixer = mixer;
        if (recordPath != null) recorder = WavRecorder.TryCreate(recordPath, SoftwareMixer.OutputRate);
        if (!useDevice) return;
        AlsaQuiet.Install();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No sound device; the game runs silent.");
            return;
        }
        deviceOpen = true;
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        stream = Raylib.LoadAudioStream(SoftwareMixer.OutputRate, 32, 2);
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>Feeds the device whatever buffers it has free; without one, mixes the frame's share of samples.</summary>
    public void Update(float realDt)
    {
        if (deviceOpen)
        {
            for (int guard = 0; guard < 4 && Raylib.IsAudioStreamProcessed(stream); guard++) MixBlock(StreamFrames);
            return;
        }
        pendingFrames += Math.Max(0f, realDt) * SoftwareMixer.OutputRate;
        while (pendingFrames >= 1)
        {
            int n = (int)Math.Min(StreamFrames, Math.Floor(pendingFrames));
            pendingFrames -= n;
            MixBlock(n);
        }
    }

    private void MixBlock(int frames)
    {
        Span<float> block = buffer.AsSpan(0, frames * 2);
        mixer.Mix(block);
        if (deviceOpen)
        {
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, frames);
        }
        recorder?.Write(block);
    }

    public void Dispose()
    {
        recorder?.Dispose();
        if (recorder is { Ok: true }) Log.Info($"Audio recorded to {recorder.Path}");
        if (deviceOpen)
        {
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
            deviceOpen = false;
        }
    }
}
