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
    public void Fill(Func<Vector2, float> signedDistance, Color color)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float d = signedDistance(new Vector2(x + 0.5f, y + 0.5f));
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover > 0f) Blend(x, y, color, cover);
            }
        }
    }

    /// <summary>Fills with a colour that depends on the pixel (gradients), inside the shape.</summary>
    public void Fill(Func<Vector2, float> signedDistance, Func<Vector2, Color> shade)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float cover = Math.Clamp(0.5f - signedDistance(p), 0f, 1f);
                if (cover > 0f) Blend(x, y, shade(p), cover);
            }
        }
    }

    public void Disc(Vector2 c, float r, Color color) => Fill(p => Vector2.Distance(p, c) - r, color);

    public void Ring(Vector2 c, float r, float thickness, Color color) =>
        Fill(p => MathF.Abs(Vector2.Distance(p, c) - r) - thickness / 2f, color);

    public void Box(float x, float y, float w, float h, float radius, Color color) => Fill(p => RoundBox(p, x, y, w, h, radius), color);

    public void Line(Vector2 a, Vector2 b, float thickness, Color color) => Fill(p => Segment(p, a, b) - thickness / 2f, color);

    public void Polygon(Vector2[] points, Color color) => Fill(p => PolygonDistance(p, points), color);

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
