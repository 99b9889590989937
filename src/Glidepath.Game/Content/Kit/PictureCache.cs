using System.Diagnostics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The pictures painted in code (<see cref="HudArt"/>, <see cref="FrontEndArt"/>), each painted
/// once per process and shared by every scene. A picture is painted when it is first asked for,
/// or, when first asked for inside <see cref="WhenShown"/>, later: the builders of panels that
/// open later (pause, level end, options, loading) use that, so the steps of a scene build that
/// make its first frames paint only what those show, and its last steps paint the rest one picture
/// a step (<see cref="PaintNextPending"/>), behind the loading screen. Painted at their first
/// drawing instead, the level-end panel's pictures cost one frame over 100 ms and 10 MB mid-run.
/// </summary>
internal static class PictureCache
{
    // Main thread only, like all game code.
    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly Queue<Sprite> Pending = new();
    private static long paintTicks;
    private static int whenShownDepth;

    // The painted pictures stay: a fresh start would paint the same ones again.
    internal static void ResetStatics()
    {
        whenShownDepth = 0;
        Pending.Clear();
    }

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
        else Pending.Enqueue(s);
        Cache[key] = s;
        return s;
    }

    /// <summary>
    /// Paints one picture left for later that no draw has made yet; false when none is left. A
    /// scene build ends by calling it until false, one picture a build step.
    /// </summary>
    public static bool PaintNextPending()
    {
        while (Pending.TryDequeue(out Sprite? s))
        {
            if (s.IsMade) continue;
            _ = s.Texture;
            return true;
        }
        return false;
    }

    /// <summary>The build steps that paint every picture left for later, one each (see <see cref="PaintNextPending"/>).</summary>
    public static IEnumerable<float> PaintPendingSteps(float progress)
    {
        while (PaintNextPending()) yield return progress;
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
