namespace Glidepath.Engine.Assets;

/// <summary>
/// Loads content by path (such as "My/lang" or "handle") from the content folder that the build
/// copies next to the program. A missing or unreadable resource gives null and one log line
/// naming the path; paths never reach outside the content folder.
/// </summary>
public sealed partial class ResourceLoader
{
    private static readonly string[] TextExtensions = [".txt", ".json", ".csv", ".bytes", ""];
    private static readonly string[] ImageExtensions = [".png", ".jpg", ".jpeg", ".bmp", ".tga"];

    // Keyed by kind as well as path, so a text and a picture of the same name do not evict each other.
    private readonly Dictionary<(Type Kind, string Path), object> cache = new();
    private readonly string fullRoot;

    public ResourceLoader(string? contentRoot = null)
    {
        ContentRoot = contentRoot ?? DefaultContentRoot;
        fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(ContentRoot)) + Path.DirectorySeparatorChar;
    }

    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public string ContentRoot { get; }

    /// <summary>Registers an asset made in code under a path, so Load finds it like a file.</summary>
    public void Register(string path, object asset) => cache[(asset.GetType(), Normalize(path))] = asset;

    /// <summary>Largest text file read unless a caller asks for less (the language file is about 20 KB).</summary>
    public const long MaxTextFileBytes = 4L * 1024 * 1024;

    /// <summary>A text resource; a file over <paramref name="maxBytes"/> is refused (one line) before it is read.</summary>
    public TextAsset? LoadText(string path, long maxBytes = MaxTextFileBytes) =>
        Load(path, TextExtensions, (file, name, asked) =>
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > maxBytes)
            {
                Log.Error($"Resource '{asked}' is refused: the text file has {stream.Length} bytes, more than {maxBytes}.");
                return null;
            }
            using var reader = new StreamReader(stream);
            return new TextAsset(name, reader.ReadToEnd());
        });

    public Texture2D? LoadTexture(string path)
    {
        if (TryCached(path, out Texture2D? texture)) return texture;
        if (TryCached(path, out Sprite? sprite)) return sprite!.Texture;
        return Load(path, ImageExtensions, static (file, name, asked) =>
        {
            using FileStream stream = File.OpenRead(file);
            try
            {
                if (RefusePicture(stream, asked)) return null;
                stream.Position = 0;
                StbImageSharp.ImageResult img = StbImageSharp.ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
                return new Texture2D(name, img.Width, img.Height, img.Data);
            }
            catch (Exception ex)
            {
                // A damaged picture is outside input: whatever the decoder throws, report it and go on.
                Log.Error($"Resource '{asked}' is not a readable picture: {ex.Message}");
                return null;
            }
        });
    }

    /// <summary>Longest side a picture may have: the texture limit of common graphics chips.</summary>
    public const int MaxPictureSide = 8192;

    /// <summary>Most pixels a picture may have: 16 M pixels decode to 64 MB, far more than any interface picture needs.</summary>
    public const long MaxPicturePixels = 4096L * 4096L;

    /// <summary>Largest picture file read at all; a bigger one is refused before any byte is decoded.</summary>
    public const long MaxPictureFileBytes = 64L * 1024 * 1024;

    /// <summary>
    /// True (after one log line) when the picture must not be decoded: its file is too large, or
    /// its header, read first, announces too many pixels (a small file can claim a huge picture).
    /// </summary>
    private static bool RefusePicture(FileStream stream, string asked)
    {
        if (stream.Length > MaxPictureFileBytes)
        {
            Log.Error($"Resource '{asked}' is refused: the picture file has {stream.Length} bytes, more than {MaxPictureFileBytes}.");
            return true;
        }
        StbImageSharp.ImageInfo? info = StbImageSharp.ImageInfo.FromStream(stream);
        if (info == null)
        {
            // The decoder's own header check fails for damaged headers and for pictures of a gigabyte or more.
            Log.Error($"Resource '{asked}' is refused: its picture header is unreadable or announces a picture too large to decode.");
            return true;
        }
        int w = info.Value.Width, h = info.Value.Height;
        if (w <= 0 || h <= 0 || w > MaxPictureSide || h > MaxPictureSide || (long)w * h > MaxPicturePixels)
        {
            Log.Error($"Resource '{asked}' is refused: the picture is {w}x{h}, more than {MaxPictureSide} on a side or {MaxPicturePixels} pixels.");
            return true;
        }
        stream.Position = 0;
        if (PngData.InflatesPastHeader(stream, out long allowed))
        {
            Log.Error($"Resource '{asked}' is refused: its picture data inflates to more than the {allowed} bytes its header allows.");
            return true;
        }
        return false;
    }

    public Sprite? LoadSprite(string path)
    {
        if (TryCached(path, out Sprite? cached)) return cached;
        Texture2D? tex = LoadTexture(path);
        if (tex == null) return null;
        var sprite = new Sprite(tex);
        cache[(typeof(Sprite), Normalize(path))] = sprite;
        return sprite;
    }

    /// <summary>
    /// The one way a file becomes an asset: the cache, then the first file with one of the
    /// extensions, read by <paramref name="read"/> (file, asset name, path as asked), which
    /// returns null after logging why when the content is unusable.
    /// </summary>
    private T? Load<T>(string path, string[] extensions, Func<string, string, string, T?> read) where T : class
    {
        if (TryCached(path, out T? cached)) return cached;
        string? file = Locate(path, extensions);
        if (file == null)
        {
            Log.Warning($"Resource not found: '{path}' ({typeof(T).Name}).");
            return null;
        }
        // A pipe would block the read for ever, a device read without end: only files are content.
        PathKind kind = ProfilePath.KindOf(file);
        if (kind != PathKind.Regular)
        {
            Log.Error($"Resource '{path}' is refused: it is {ProfilePath.Describe(kind)}, not a file.");
            return null;
        }
        T? asset;
        try
        {
            asset = read(file, Path.GetFileNameWithoutExtension(file), path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resource '{path}' could not be read: {ex.Message}");
            return null;
        }
        if (asset != null) cache[(typeof(T), Normalize(path))] = asset;
        return asset;
    }

    private bool TryCached<T>(string path, out T? asset) where T : class
    {
        asset = cache.TryGetValue((typeof(T), Normalize(path)), out object? o) ? (T)o : null;
        return asset != null;
    }

    private string? Locate(string path, string[] extensions)
    {
        string rel = Normalize(path);
        if (rel.Length == 0 || rel.Split('/').Any(p => p is ".." or ".")) return null;
        string basePath = Path.GetFullPath(Path.Combine(fullRoot, rel.Replace('/', Path.DirectorySeparatorChar)));
        // A rooted path (a drive or share name) would replace the root in Combine.
        if (!basePath.StartsWith(fullRoot, StringComparison.Ordinal)) return null;
        foreach (string ext in extensions)
        {
            string candidate = basePath + ext;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
