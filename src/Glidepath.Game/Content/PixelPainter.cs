using System.Numerics;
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

    /// <summary>Fills every pixel whose signed distance (negative inside) the function gives, with a one-pixel soft edge.</summary>
    public void Fill(Func<Vector2, float> signedDistance, Color color) => Fill(signedDistance, _ => color, 0f, 0f, Width, Height);

    /// <summary>Fills with a colour that depends on the pixel (gradients), inside the shape.</summary>
    public void Fill(Func<Vector2, float> signedDistance, Func<Vector2, Color> shade) => Fill(signedDistance, shade, 0f, 0f, Width, Height);

    /// <summary>Fills a shape known to lie inside the box (x0, y0)–(x1, y1); pixels outside it are left alone.</summary>
    private void Fill(Func<Vector2, float> signedDistance, Func<Vector2, Color> shade, float x0, float y0, float x1, float y1)
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x0) - 1), iy0 = Math.Max(0, (int)MathF.Floor(y0) - 1);
        int ix1 = Math.Min(Width, (int)MathF.Ceiling(x1) + 1), iy1 = Math.Min(Height, (int)MathF.Ceiling(y1) + 1);
        for (int y = iy0; y < iy1; y++)
        {
            for (int x = ix0; x < ix1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float cover = Math.Clamp(0.5f - signedDistance(p), 0f, 1f);
                if (cover > 0f) Blend(x, y, shade(p), cover);
            }
        }
    }

    public void Disc(Vector2 c, float r, Color color) =>
        Fill(p => Vector2.Distance(p, c) - r, _ => color, c.X - r, c.Y - r, c.X + r, c.Y + r);

    public void Ring(Vector2 c, float r, float thickness, Color color)
    {
        float e = r + thickness / 2f;
        Fill(p => MathF.Abs(Vector2.Distance(p, c) - r) - thickness / 2f, _ => color, c.X - e, c.Y - e, c.X + e, c.Y + e);
    }

    public void Box(float x, float y, float w, float h, float radius, Color color) =>
        Fill(p => RoundBox(p, x, y, w, h, radius), _ => color, x, y, x + w, y + h);

    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        float e = thickness / 2f;
        Fill(p => Segment(p, a, b) - e, _ => color, MathF.Min(a.X, b.X) - e, MathF.Min(a.Y, b.Y) - e, MathF.Max(a.X, b.X) + e, MathF.Max(a.Y, b.Y) + e);
    }

    public void Polygon(Vector2[] points, Color color)
    {
        Vector2 lo = points[0], hi = points[0];
        foreach (Vector2 v in points)
        {
            lo = Vector2.Min(lo, v);
            hi = Vector2.Max(hi, v);
        }
        Fill(p => PolygonDistance(p, points), _ => color, lo.X, lo.Y, hi.X, hi.Y);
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

    public static float RoundBox(Vector2 p, float x, float y, float w, float h, float radius)
    {
        var half = new Vector2(w / 2f, h / 2f);
        Vector2 q = Vector2.Abs(p - new Vector2(x, y) - half) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Signed distance to a simple polygon (negative inside), by edge distance and the even-odd rule.</summary>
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

    private void Blend(int x, int y, Color c, float cover)
    {
        int i = (y * Width + x) * 4;
        float a = c.A * cover;
        float da = rgba[i + 3];
        float outA = a + da * (1f - a);
        if (outA <= 0f) return;
        rgba[i] = (c.R * a + rgba[i] * da * (1f - a)) / outA;
        rgba[i + 1] = (c.G * a + rgba[i + 1] * da * (1f - a)) / outA;
        rgba[i + 2] = (c.B * a + rgba[i + 2] * da * (1f - a)) / outA;
        rgba[i + 3] = outA;
    }

    public Texture2D ToTexture(string name)
    {
        var bytes = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i++) bytes[i] = (byte)Math.Clamp((int)MathF.Round(rgba[i] * 255f), 0, 255);
        return new Texture2D(name, Width, Height, bytes);
    }
}
