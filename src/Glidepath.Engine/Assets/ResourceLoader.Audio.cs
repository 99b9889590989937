namespace Glidepath.Engine.Assets;

public sealed partial class ResourceLoader
{
    private static readonly string[] AudioExtensions = [".ogg", ".wav"];

    /// <summary>Largest sound file read: 128 MB is over 12 minutes of 16-bit stereo, and decodes to twice that in memory.</summary>
    public const long MaxSoundFileBytes = 128L * 1024 * 1024;

    /// <summary>A sound from an Ogg Vorbis or WAV file; null and one log line when it is missing, unreadable or too large.</summary>
    public AudioClip? LoadAudioClip(string path) =>
        Load(path, AudioExtensions, static (file, name, asked) =>
        {
            long size = new FileInfo(file).Length;
            if (size > MaxSoundFileBytes)
            {
                Log.Error($"Resource '{asked}' is refused: the sound file has {size} bytes, more than {MaxSoundFileBytes}.");
                return null;
            }
            byte[] bytes = File.ReadAllBytes(file);
            AudioClip? clip = file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase)
                ? OggReader.Read(name, bytes, out string? error)
                : WavReader.Read(name, bytes, out error);
            if (clip == null) Log.Error($"Resource '{asked}' is not a readable sound: {error}.");
            return clip;
        });
}
