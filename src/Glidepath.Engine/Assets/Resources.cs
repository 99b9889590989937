/*
 * Forwards each call to the loader of EngineRuntime.Current, which holds the cache.
 */
namespace Glidepath.Engine.Assets;

/// <summary>The running game's resources.</summary>
public static partial class Resources
{
    public static TextAsset? LoadText(string path, long maxBytes = ResourceLoader.MaxTextFileBytes) => EngineRuntime.Current.Resources.LoadText(path, maxBytes);

    public static Texture2D? LoadTexture(string path) => EngineRuntime.Current.Resources.LoadTexture(path);

    /// <summary>
    /// The first successful call wraps the texture LoadTexture gives, so both share it.
    /// </summary>
    public static Sprite? LoadSprite(string path) => EngineRuntime.Current.Resources.LoadSprite(path);
}
