namespace Glidepath.Engine.Assets;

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
