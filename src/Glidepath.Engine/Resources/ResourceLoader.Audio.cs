namespace Glidepath.Engine;

public sealed partial class ResourceLoader
{
    private static readonly string[] AudioExtensions = [".wav"];

    /// <summary>A sound from a WAV file; null and one log line when it is missing or unreadable.</summary>
    public AudioClip? LoadAudioClip(string path) =>
        Load(path, AudioExtensions, static (file, name, asked) =>
        {
            AudioClip? clip = WavReader.Read(name, File.ReadAllBytes(file), out string? error);
            if (clip == null) Log.Error($"Resource '{asked}' is not a readable sound: {error}.");
            return clip;
        });
}

public static partial class Resources
{
    public static AudioClip? LoadAudioClip(string path) => EngineRuntime.Current.Resources.LoadAudioClip(path);
}
