namespace Glidepath.Engine.Assets;

public sealed partial class ResourceLoader
{
    private static readonly string[] AudioExtensions = [".wav"];

    /// <summary>Largest sound file read: 128 MB is over 12 minutes of 16-bit stereo, and decodes to twice that in memory.</summary>
    public const long MaxSoundFileBytes = 128L * 1024 * 1024;

    /// <summary>A sound from a WAV file; null and one log line when it is missing, unreadable or too large.</summary>
    public AudioClip? LoadAudioClip(string path) =>
        Load(path, AudioExtensions, static (file, name, asked) =>
        {
            long size = new FileInfo(file).Length;
            if (size > MaxSoundFileBytes)
            {
                Log.Error($"Resource '{asked}' is refused: the sound file has {size} bytes, more than {MaxSoundFileBytes}.");
                return null;
            }
            AudioClip? clip = WavReader.Read(name, File.ReadAllBytes(file), out string? error);
            if (clip == null) Log.Error($"Resource '{asked}' is not a readable sound: {error}.");
            return clip;
        });
}
