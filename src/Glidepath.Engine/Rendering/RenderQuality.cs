namespace Glidepath.Engine.Rendering;

/// <summary>
/// The renderer's costly features as one record, with a few named levels. The desktop applies
/// the record held by <see cref="RenderingSystem.Quality"/> every frame, except
/// <see cref="Antialiasing"/>, which the window takes when it opens.
/// </summary>
public sealed record RenderQuality
{
    /// <summary>The level's name ("low", "medium", "high"); a changed copy keeps it.</summary>
    public required string Name { get; init; }

    /// <summary>Metres: cameras see no further, and fog closes in by this distance at the latest.</summary>
    public required float ViewDistance { get; init; }

    /// <summary>Multisample anti-aliasing: samples per pixel, 0 (off) or 4.</summary>
    public required int Antialiasing { get; init; }

    /// <summary>
    /// Edges smoothed by a pass over the drawn 3D view (content/shaders/smooth.fs): on the software
    /// renderer a few milliseconds a frame where 4× multisampling cost about as much as the scene.
    /// Applied every frame, unlike <see cref="Antialiasing"/>.
    /// </summary>
    public bool EdgeSmoothing { get; init; }

    /// <summary>
    /// Share of the window's width and height at which the 3D view is drawn, 0 … 1 (values out of
    /// range are clamped to 0.25 … 1). Below 1 the view is drawn into a smaller picture and scaled
    /// up to the window; the interface always draws at the window's own size.
    /// </summary>
    public float RenderScale { get; init; } = 1f;

    /// <summary>
    /// Most pixels the 3D view is drawn with (0: no cap): a larger window draws its view at this
    /// many pixels and scales it up, as the software renderer's cost follows the pixels filled.
    /// </summary>
    public int MaxViewPixels { get; init; }

    /// <summary>1920 × 1080: the default cap on the 3D view's pixels.</summary>
    public const int FullHdPixels = 1920 * 1080;

    /// <summary>
    /// The size the 3D view is drawn at for a window of <paramref name="screenW"/> × <paramref name="screenH"/>:
    /// scaled by <see cref="RenderScale"/>, then shrunk (keeping its shape) to <see cref="MaxViewPixels"/>;
    /// never larger than the window nor smaller than one pixel.
    /// </summary>
    public (int Width, int Height) ViewSize(int screenW, int screenH)
    {
        if (screenW <= 0 || screenH <= 0) return (Math.Max(0, screenW), Math.Max(0, screenH));
        double s = float.IsFinite(RenderScale) ? Math.Clamp(RenderScale, 0.25, 1.0) : 1.0;
        double pixels = (double)screenW * screenH * s * s;
        if (MaxViewPixels > 0 && pixels > MaxViewPixels) s = Math.Sqrt(MaxViewPixels / ((double)screenW * screenH));
        if (s >= 1.0) return (screenW, screenH);
        int w = Math.Clamp((int)Math.Round(screenW * s), 1, screenW);
        int h = Math.Clamp((int)Math.Round(screenH * s), 1, screenH);
        return (w, h);
    }

    /// <summary>Share of live particles drawn, 0 … 1.</summary>
    public required float ParticleDensity { get; init; }

    /// <summary>Share of the view distance out to which <see cref="DrawRole.Scenery"/> renderers are drawn, 0 … 1.</summary>
    public required float SceneryDensity { get; init; }

    /// <summary>Whether <see cref="DrawRole.Shadow"/> renderers are drawn.</summary>
    public required bool ShadowBlob { get; init; }

    // The software renderer (no GPU) holds 60 frames per second at "medium"; multisampling
    // there costs about as much as the whole scene, so "high" smooths edges by a pass instead.
    // "high" draws fewer pixels than the window and smooths them as it scales them up, as its
    // smoothing pass copies the view to the window anyway. "low" and "medium" draw straight to the
    // window: on the software renderer a scaled copy of the whole window cost more than the
    // pixels it saved.
    public static readonly RenderQuality Low = new()
    {
        Name = "low", ViewDistance = 1200f, Antialiasing = 0, ParticleDensity = 0.35f, SceneryDensity = 0.4f, ShadowBlob = false,
    };

    public static readonly RenderQuality Medium = new()
    {
        Name = "medium", ViewDistance = 2400f, Antialiasing = 0, ParticleDensity = 0.75f, SceneryDensity = 0.8f, ShadowBlob = true,
    };

    public static readonly RenderQuality High = new()
    {
        Name = "high", ViewDistance = 3500f, Antialiasing = 0, EdgeSmoothing = true, RenderScale = 0.75f, MaxViewPixels = FullHdPixels, ParticleDensity = 1f, SceneryDensity = 1f, ShadowBlob = true,
    };

    /// <summary>The named levels, lowest first.</summary>
    public static IReadOnlyList<RenderQuality> Levels { get; } = [Low, Medium, High];

    /// <summary>The level the game starts with.</summary>
    public static RenderQuality Default => Medium;

    /// <summary>The named level (any letter case), or null.</summary>
    public static RenderQuality? Find(string name)
    {
        foreach (RenderQuality q in Levels) if (string.Equals(q.Name, name, StringComparison.OrdinalIgnoreCase)) return q;
        return null;
    }
}
