namespace Glidepath.Engine;

public sealed partial class ResourceLoader
{
    private static readonly string[] AudioExtensions = [".wav"];

    /// <summary>A sound from a WAV file; null and one log line when it is missing or unreadable.</summary>
    public AudioClip? LoadAudioClip(string path)
    {
        if (TryCached(path, out AudioClip? cached)) return cached;
        string? file = Locate(path, AudioExtensions);
        if (file == null) return Missing<AudioClip>(path);
        try
        {
            byte[] bytes = File.ReadAllBytes(file);
            AudioClip? clip = WavReader.Read(Path.GetFileNameWithoutExtension(file), bytes, out string? error);
            if (clip == null)
            {
                Log.Error($"Resource '{path}' is not a readable sound: {error}.");
                return null;
            }
            cache[Normalize(path)] = clip;
            return clip;
        }
        catch (IOException ex)
        {
            Log.Error($"Resource '{path}' could not be read: {ex.Message}");
            return null;
        }
    }
}

public static partial class Resources
{
    public static AudioClip? LoadAudioClip(string path) => EngineRuntime.Current.Resources.LoadAudioClip(path);
}
