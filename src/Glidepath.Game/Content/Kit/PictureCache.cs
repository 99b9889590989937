using System.Diagnostics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The pictures painted in code (<see cref="HudArt"/>, <see cref="FrontEndArt"/>), each painted
/// once per process and shared by every scene. A picture is painted when it is first asked for,
/// or, when first asked for inside <see cref="WhenShown"/>, when it is first drawn: the builders of
/// panels that open later (pause, level end, options, loading) use that, so a scene build paints
/// only what its first frames show.
/// </summary>
internal static class PictureCache
{
    // Main thread only, like all game code.
    private static readonly Dictionary<string, Sprite> Cache = new();
    private static long paintTicks;
    private static int whenShownDepth;

    // The painted pictures stay: a fresh start would paint the same ones again.
    internal static void ResetStatics() => whenShownDepth = 0;

    /// <summary>Time spent painting pictures in this process so far, in milliseconds.</summary>
    public static double PaintedMilliseconds => TimeSpan.FromTicks(paintTicks).TotalMilliseconds;

    /// <summary>The picture under <paramref name="key"/>, painted by <paramref name="paint"/> on a painter of the given size.</summary>
    public static Sprite Get(string key, int width, int height, Action<PixelPainter> paint)
    {
        if (Cache.TryGetValue(key, out Sprite? s))
        {
            // Left to its first draw by a later panel, but now wanted by one the scene shows.
            if (!s.IsMade && whenShownDepth == 0) _ = s.Texture;
            return s;
        }
        s = new Sprite(width, height, () => Paint(key, width, height, paint), key);
        if (whenShownDepth == 0) _ = s.Texture;
        Cache[key] = s;
        return s;
    }

    private static Texture2D Paint(string key, int width, int height, Action<PixelPainter> paint)
    {
        long t0 = Stopwatch.GetTimestamp();
        var p = new PixelPainter(width, height);
        paint(p);
        Texture2D t = p.ToTexture(key);
        paintTicks += Stopwatch.GetElapsedTime(t0).Ticks;
        return t;
    }

    /// <summary>
    /// Until the returned scope is disposed, new pictures are painted when first drawn instead of
    /// at once. For panels that are hidden when the scene starts.
    /// </summary>
    public static WhenShownScope WhenShown()
    {
        whenShownDepth++;
        return new WhenShownScope();
    }

    /// <summary>Runs <paramref name="build"/> (a panel hidden when the scene starts) inside <see cref="WhenShown"/>.</summary>
    public static T WhenShown<T>(Func<T> build)
    {
        using WhenShownScope later = WhenShown();
        return build();
    }

    public readonly struct WhenShownScope : IDisposable
    {
        public void Dispose() => whenShownDepth--;
    }
}
