/*
 * Turns content paths into texts, textures and sprites and keeps the results in one cache for
 * later loads. A load normalizes its path, asks the cache, then lets Locate try file extensions,
 * and stores what it decodes. Sprites are built on top of LoadTexture, so both share one texture
 * object. Failures give null and are not cached, so the next call searches and logs again. The
 * static Resources class forwards to the loader of the current EngineRuntime.
 */
namespace Glidepath.Engine;

/// <summary>
/// Loads content by path (such as "My/lang" or "handle") from the content folder that the build
/// copies next to the program. A missing resource gives null and one log line naming the path.
/// </summary>
public sealed partial class ResourceLoader
{
    /// <summary>
    /// Tried in order, so "a.txt" wins over "a.json". The empty entry comes last and lets a path
    /// that already carries its extension match as it stands.
    /// </summary>
    private static readonly string[] TextExtensions = [".txt", ".json", ".csv", ".bytes", ""];
    /// <summary>
    /// There is no empty entry here, so picture paths must leave the extension out: "a.png" would
    /// look for "a.png.png".
    /// </summary>
    private static readonly string[] ImageExtensions = [".png", ".jpg", ".jpeg", ".bmp", ".tga"];
    /// <summary>
    /// Keyed by normalized path, case-sensitive. Sprites made by LoadSprite sit under the path plus
    /// "#sprite", beside their texture.
    /// </summary>
    private readonly Dictionary<string, object> cache = new();

    public ResourceLoader(string? contentRoot = null)
    {
        ContentRoot = contentRoot ?? DefaultContentRoot;
    }

    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public string ContentRoot { get; }

    /// <summary>Registers an asset made in code under a path, so Load finds it like a file.</summary>
    public void Register(string path, object asset) => cache[Normalize(path)] = asset;

    public TextAsset? LoadText(string path)
    {
        if (TryCached(path, out TextAsset? cached)) return cached;
        string? file = Locate(path, TextExtensions);
        if (file == null) return Missing<TextAsset>(path);
        try
        {
            var asset = new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
            cache[Normalize(path)] = asset;
            return asset;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resource '{path}' could not be read: {ex.Message}");
            return null;
        }
    }

    public Texture2D? LoadTexture(string path)
    {
        if (TryCached(path, out Texture2D? cached)) return cached;
        // A sprite registered in code also answers for its texture; asking for it here makes a
        // texture that was left to the first draw.
        if (TryCached(path, out Sprite? sprite)) return sprite!.Texture;
        string? file = Locate(path, ImageExtensions);
        if (file == null) return Missing<Texture2D>(path);
        try
        {
            using FileStream stream = File.OpenRead(file);
            // Forces four channels whatever the file holds, because Texture2D rejects data that is
            // not width * height * 4 bytes.
            StbImageSharp.ImageResult img = StbImageSharp.ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            var tex = new Texture2D(Path.GetFileNameWithoutExtension(file), img.Width, img.Height, img.Data);
            cache[Normalize(path)] = tex;
            return tex;
        }
        catch (Exception ex)
        {
            // A damaged picture is outside input: whatever the decoder throws, report it and go on.
            Log.Error($"Resource '{path}' is not a readable picture: {ex.Message}");
            return null;
        }
    }

    public Sprite? LoadSprite(string path)
    {
        if (TryCached(path, out Sprite? cached)) return cached;
        Texture2D? tex = LoadTexture(path);
        if (tex == null) return null;
        var sprite = new Sprite(tex);
        // The suffix keeps the sprite from overwriting the texture that LoadTexture stored under
        // the plain path.
        cache[Normalize(path) + "#sprite"] = sprite;
        return sprite;
    }

    private bool TryCached<T>(string path, out T? asset) where T : class
    {
        string key = Normalize(path);
        if (typeof(T) == typeof(Sprite) && cache.TryGetValue(key + "#sprite", out object? s)) { asset = (T)s; return true; }
        // An entry of another type counts as a miss, so the caller goes on to look for a file.
        if (cache.TryGetValue(key, out object? o) && o is T t) { asset = t; return true; }
        asset = null;
        return false;
    }

    private string? Locate(string path, string[] extensions)
    {
        string rel = Normalize(path);
        if (rel.Length == 0 || rel.Split('/').Any(p => p is ".." or "."))
        {
            return null; // Paths stay inside the content folder.
        }
        string basePath = Path.Combine(ContentRoot, rel.Replace('/', Path.DirectorySeparatorChar));
        foreach (string ext in extensions)
        {
            string candidate = basePath + ext;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static T? Missing<T>(string path) where T : class
    {
        Log.Warning($"Resource not found: '{path}' ({typeof(T).Name}).");
        return null;
    }

    /// <summary>
    /// Gives one key for different spellings: "\My\lang/" becomes "My/lang".
    /// </summary>
    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}

/// <summary>The running game's resources.</summary>
public static partial class Resources
{
    public static TextAsset? LoadText(string path) => EngineRuntime.Current.Resources.LoadText(path);

    public static Texture2D? LoadTexture(string path) => EngineRuntime.Current.Resources.LoadTexture(path);

    public static Sprite? LoadSprite(string path) => EngineRuntime.Current.Resources.LoadSprite(path);
}
