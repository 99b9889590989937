using System.Numerics;
using System.Runtime.CompilerServices;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Paints interface pictures into a texture with soft (anti-aliased) edges: discs, rings,
/// rounded boxes, thick lines and convex or star polygons, blended over what is already there.
/// Coordinates are pixels from the top-left, like the texture rows.
/// </summary>
internal sealed class PixelPainter
{
    private readonly float[] rgba;

    public PixelPainter(int width, int height)
    {
        Width = width;
        Height = height;
        rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    // The pictures are painted once, at the first scene build, so the per-pixel methods are
    // compiled optimised straight away rather than run first as quick unoptimised code.

    /// <summary>Fills every pixel whose signed distance (negative inside) the function gives, with a one-pixel soft edge.</summary>
    public void Fill(Func<Vector2, float> signedDistance, Color color) => Fill(signedDistance, null, color, false, 0f, 0f, Width, Height);

    /// <summary>
    /// Fills with a colour that depends on the pixel (gradients), inside the shape. A
    /// <paramref name="convex"/> shape is painted faster: between the first and last fully
    /// covered pixels of a row every pixel is fully covered, so its distance is not asked.
    /// </summary>
    public void Fill(Func<Vector2, float> signedDistance, Func<Vector2, Color> shade, bool convex = false) =>
        Fill(signedDistance, shade, default, convex, 0f, 0f, Width, Height);

    /// <summary>
    /// Fills a shape known to lie inside the box (x0, y0)–(x1, y1); pixels outside it are left alone.
    /// The colour is <paramref name="shade"/> of the pixel, or <paramref name="solid"/> when there is no shade.
    /// </summary>
    private void Fill(Func<Vector2, float> signedDistance, Func<Vector2, Color>? shade, Color solid, bool convex, float x0, float y0, float x1, float y1)
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x0) - 1), iy0 = Math.Max(0, (int)MathF.Floor(y0) - 1);
        int ix1 = Math.Min(Width, (int)MathF.Ceiling(x1) + 1), iy1 = Math.Min(Height, (int)MathF.Ceiling(y1) + 1);
        if (ix1 <= ix0 || iy1 <= iy0) return;

        // Paints pixel x of row y; true when the shape covers it fully.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        bool Edge(int x, int y)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float cover = Math.Clamp(0.5f - signedDistance(p), 0f, 1f);
            if (cover > 0f) Blend(x, y, shade == null ? solid : shade(p), cover);
            return cover >= 1f;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void Row(int y)
        {
            if (!convex)
            {
                for (int x = ix0; x < ix1; x++) Edge(x, y);
                return;
            }
            int left = ix0;
            while (left < ix1 && !Edge(left, y)) left++;
            if (left >= ix1) return;
            int right = ix1 - 1;
            while (right > left && !Edge(right, y)) right--;
            for (int x = left + 1; x < right; x++) Blend(x, y, shade == null ? solid : shade(new Vector2(x + 0.5f, y + 0.5f)), 1f);
        }

        for (int y = iy0; y < iy1; y++) Row(y);
    }

    public void Disc(Vector2 c, float r, Color color) =>
        Fill(p => Vector2.Distance(p, c) - r, null, color, true, c.X - r, c.Y - r, c.X + r, c.Y + r);

    public void Ring(Vector2 c, float r, float thickness, Color color)
    {
        float e = r + thickness / 2f;
        Fill(p => MathF.Abs(Vector2.Distance(p, c) - r) - thickness / 2f, null, color, false, c.X - e, c.Y - e, c.X + e, c.Y + e);
    }

    public void Box(float x, float y, float w, float h, float radius, Color color) =>
        Fill(p => RoundBox(p, x, y, w, h, radius), null, color, true, x, y, x + w, y + h);

    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        float e = thickness / 2f;
        Fill(p => Segment(p, a, b) - e, null, color, true, MathF.Min(a.X, b.X) - e, MathF.Min(a.Y, b.Y) - e, MathF.Max(a.X, b.X) + e, MathF.Max(a.Y, b.Y) + e);
    }

    public void Polygon(Vector2[] points, Color color)
    {
        Vector2 lo = points[0], hi = points[0];
        foreach (Vector2 v in points)
        {
            lo = Vector2.Min(lo, v);
            hi = Vector2.Max(hi, v);
        }
        Fill(p => PolygonDistance(p, points), null, color, IsConvex(points), lo.X, lo.Y, hi.X, hi.Y);
    }

    /// <summary>True when the polygon turns the same way at every corner.</summary>
    private static bool IsConvex(Vector2[] v)
    {
        int sign = 0;
        for (int i = 0; i < v.Length; i++)
        {
            Vector2 a = v[i], b = v[(i + 1) % v.Length], c = v[(i + 2) % v.Length];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (cross == 0f) continue;
            int s = cross > 0f ? 1 : -1;
            if (sign != 0 && s != sign) return false;
            sign = s;
        }
        return true;
    }

    /// <summary>The corners of a star with <paramref name="spikes"/> points, first point straight up.</summary>
    public static Vector2[] StarPoints(Vector2 c, float outer, float inner, int spikes = 5)
    {
        var pts = new Vector2[spikes * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / spikes;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float RoundBox(Vector2 p, float x, float y, float w, float h, float radius)
    {
        var half = new Vector2(w / 2f, h / 2f);
        Vector2 q = Vector2.Abs(p - new Vector2(x, y) - half) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Signed distance to a simple polygon (negative inside), by edge distance and the even-odd rule.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            d = MathF.Min(d, Segment(p, v[j], v[i]));
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -d : d;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Blend(int x, int y, Color c, float cover)
    {
        int i = (y * Width + x) * 4;
        if (cover >= 1f && c.A >= 1f)
        {
            // Opaque and fully covered: the blend below would give the colour itself.
            rgba[i] = c.R;
            rgba[i + 1] = c.G;
            rgba[i + 2] = c.B;
            rgba[i + 3] = c.A;
            return;
        }
        float a = c.A * cover;
        float da = rgba[i + 3];
        float outA = a + da * (1f - a);
        if (outA <= 0f) return;
        rgba[i] = (c.R * a + rgba[i] * da * (1f - a)) / outA;
        rgba[i + 1] = (c.G * a + rgba[i + 1] * da * (1f - a)) / outA;
        rgba[i + 2] = (c.B * a + rgba[i + 2] * da * (1f - a)) / outA;
        rgba[i + 3] = outA;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Texture2D ToTexture(string name)
    {
        var bytes = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i++) bytes[i] = (byte)Math.Clamp((int)MathF.Round(rgba[i] * 255f), 0, 255);
        return new Texture2D(name, Width, Height, bytes);
    }
}
