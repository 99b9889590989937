namespace Glidepath.Engine;

/// <summary>A text resource.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Name { get; }

    public string Text { get; }
}

/// <summary>
/// An RGBA8 picture, rows from the top. Backends upload it on first use and again whenever
/// <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the texture size.", nameof(pixels));
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Smooth (bilinear) sampling; false keeps hard pixel edges.</summary>
    public bool Smooth { get; set; } = true;

    public int Version { get; private set; }

    /// <summary>Call after changing <see cref="Pixels"/>.</summary>
    public void Apply() => Version++;

    public void SetPixel(int x, int y, Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        int i = (y * Width + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>A one-colour texture.</summary>
    public static Texture2D Solid(string name, Color color, int width = 4, int height = 4)
    {
        var t = new Texture2D(name, width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) t.SetPixel(x, y, color);
        return t;
    }
}

/// <summary>A rectangle of a texture drawn as a picture. Rect is in texture pixels from the top-left.</summary>
public sealed class Sprite
{
    private Texture2D? made;
    private Func<Texture2D>? make;

    public Sprite(Texture2D texture, string? name = null)
        : this(texture, 0, 0, texture.Width, texture.Height, name)
    {
    }

    public Sprite(Texture2D texture, int x, int y, int width, int height, string? name = null)
    {
        made = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Name = name ?? texture.Name;
    }

    /// <summary>
    /// A sprite of a whole texture of <paramref name="width"/> × <paramref name="height"/> that
    /// <paramref name="make"/> makes when the texture is first asked for, that is when the picture
    /// is first drawn: a picture on a panel that never opens costs nothing.
    /// </summary>
    public Sprite(int width, int height, Func<Texture2D> make, string name)
    {
        this.make = make;
        Width = width;
        Height = height;
        Name = name;
    }

    /// <summary>The texture (made now if it was left to the first draw).</summary>
    public Texture2D Texture => made ??= Make();

    /// <summary>False while the texture is still left to be made at the first draw.</summary>
    public bool IsMade => made != null;

    // Made once; a maker that fails gives one error line and a clear picture instead of failing every draw.
    private Texture2D Make()
    {
        Func<Texture2D> m = make!;
        make = null;
        try
        {
            return m();
        }
        catch (Exception ex)
        {
            Log.Error($"Picture '{Name}' could not be made: {Log.Describe(ex)}");
            return new Texture2D(Name, Width, Height);
        }
    }

    public string Name { get; }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The sprite's part of its texture, in texture pixels from the top-left.</summary>
    internal Rect SourceRect => new(X, Y, Width, Height);
}
