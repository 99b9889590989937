using System.Runtime.CompilerServices;

namespace Glidepath.Desktop.RaylibBackend;

/// <summary>
/// A texture's whole mipmap chain made on the processor, as OpenGL lays the levels out: each level
/// half the last (rounded down, at least one pixel), down to 1×1, every pixel the mean of the up
/// to four it covers. The software renderer's own mipmap generation took up to 130 ms for one
/// small picture whose sides are not powers of two, and a panel first shown in flight uploads
/// twenty of them at once.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels of the whole chain of a <paramref name="width"/> × <paramref name="height"/> picture.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return levels;
    }

    /// <summary>Bytes of the whole chain of RGBA pixels.</summary>
    public static int Bytes(int width, int height)
    {
        int bytes = 0;
        for (int w = width, h = height, i = Levels(width, height); i > 0; i--)
        {
            bytes += w * h * 4;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return bytes;
    }

    /// <summary>
    /// Writes the chain of the RGBA <paramref name="pixels"/> into <paramref name="chain"/> (at least
    /// <see cref="Bytes"/> long): level 0 is the picture itself, each next level follows the last.
    /// </summary>
    // Optimised at its first call: a picture first shown in flight runs it once, and a loop
    // tiered up while it runs (on-stack replacement) allocated in that frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Build(ReadOnlySpan<byte> pixels, int width, int height, Span<byte> chain)
    {
        pixels[..(width * height * 4)].CopyTo(chain);
        int from = 0, w = width, h = height;
        while (w > 1 || h > 1)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            int to = from + (w * h * 4);
            for (int y = 0; y < nh; y++)
            {
                // A side of one pixel is not halved: its rows or columns are averaged in pairs only.
                int y0 = Math.Min(y * 2, h - 1), y1 = Math.Min((y * 2) + 1, h - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(x * 2, w - 1), x1 = Math.Min((x * 2) + 1, w - 1);
                    int a = from + (((y0 * w) + x0) * 4), b = from + (((y0 * w) + x1) * 4);
                    int c = from + (((y1 * w) + x0) * 4), d = from + (((y1 * w) + x1) * 4);
                    int o = to + (((y * nw) + x) * 4);
                    for (int k = 0; k < 4; k++) chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            from = to;
            w = nw;
            h = nh;
        }
    }
}
