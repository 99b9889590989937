/*
 * Forwards sound loading to the current runtime's loader, which caches clips.
 */
namespace Glidepath.Engine.Assets;

public static partial class Resources
{
    public static AudioClip? LoadAudioClip(string path) => EngineRuntime.Current.Resources.LoadAudioClip(path);
}
