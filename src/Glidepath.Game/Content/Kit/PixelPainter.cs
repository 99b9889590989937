using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Paints interface pictures into a texture with soft (anti-aliased) edges: discs, rings,
/// rounded boxes, thick lines, convex or star polygons and hills, in one colour or shaded row by
/// row, blended over what is already there. Coordinates are pixels from the top-left, like the
/// texture rows.
/// </summary>
/// <remarks>
/// The pictures are painted at the first scene build, while nearly all code still runs as quick
/// unoptimised first-tier code, so the few pixel loops are compiled optimised at once, the built-in
/// shapes need no call through a delegate per pixel, and a row-shaded colour is asked once per row.
/// </remarks>
internal sealed class PixelPainter
{
    // Premultiplied colour of each pixel: painting over it is one multiply-add, and the plain
    // colour is recovered once, when the texture is made. The buffer is pooled: fresh memory costs
    // more to touch the first time than the painting itself.
    private Vector4[] pixels;

    public PixelPainter(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = ArrayPool<Vector4>.Shared.Rent(width * height);
        Array.Clear(pixels, 0, width * height);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Fills every pixel whose signed distance (negative inside) the function gives, with a one-pixel soft edge.</summary>
    public void Fill(Func<Vector2, float> signedDistance, Color color) =>
        Paint(Shape.ByFunction(signedDistance), Shading.Solid(color), false, 0f, 0f, Width, Height);

    /// <summary>
    /// Fills with a colour that depends on the pixel, inside the shape. A <paramref name="convex"/>
    /// shape is painted faster: between the first and last fully covered pixels of a row every
    /// pixel is fully covered, so its distance is not asked.
    /// </summary>
    public void Fill(Func<Vector2, float> signedDistance, Func<Vector2, Color> shade, bool convex = false) =>
        Paint(Shape.ByFunction(signedDistance), new Shading(default, null, shade), convex, 0f, 0f, Width, Height);

    /// <summary>Fills the whole picture with a colour that depends only on the row (its centre's y).</summary>
    public void Rows(Func<float, Color> rowColor) =>
        Paint(Shape.Everywhere(), new Shading(default, rowColor, null), true, 0f, 0f, Width, Height);

    public void Disc(Vector2 c, float r, Color color) =>
        Paint(Shape.Disc(c, r), Shading.Solid(color), true, c.X - r, c.Y - r, c.X + r, c.Y + r);

    public void Ring(Vector2 c, float r, float thickness, Color color)
    {
        float e = r + thickness / 2f;
        Paint(Shape.Ring(c, r, thickness / 2f), Shading.Solid(color), false, c.X - e, c.Y - e, c.X + e, c.Y + e);
    }

    public void Box(float x, float y, float w, float h, float radius, Color color) =>
        Paint(Shape.Box(x, y, w, h, radius), Shading.Solid(color), true, x, y, x + w, y + h);

    /// <summary>A rounded box shaded row by row (a vertical gradient).</summary>
    public void Box(float x, float y, float w, float h, float radius, Func<float, Color> rowColor) =>
        Paint(Shape.Box(x, y, w, h, radius), new Shading(default, rowColor, null), true, x, y, x + w, y + h);

    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        float e = thickness / 2f;
        Paint(Shape.Line(a, b, e), Shading.Solid(color), true, MathF.Min(a.X, b.X) - e, MathF.Min(a.Y, b.Y) - e, MathF.Max(a.X, b.X) + e, MathF.Max(a.Y, b.Y) + e);
    }

    public void Polygon(Vector2[] points, Color color) => Polygon(points, Shading.Solid(color));

    /// <summary>A polygon shaded row by row.</summary>
    public void Polygon(Vector2[] points, Func<float, Color> rowColor) => Polygon(points, new Shading(default, rowColor, null));

    private void Polygon(Vector2[] points, Shading shading)
    {
        Vector2 lo = points[0], hi = points[0];
        foreach (Vector2 v in points)
        {
            lo = Vector2.Min(lo, v);
            hi = Vector2.Max(hi, v);
        }
        Paint(Shape.Polygon(points), shading, IsConvex(points), lo.X, lo.Y, hi.X, hi.Y);
    }

    /// <summary>
    /// A hill standing on the line y = <paramref name="baseY"/>: a cosine bump <paramref name="height"/>
    /// high at x = <paramref name="cx"/>, reaching <paramref name="halfWidth"/> to each side.
    /// </summary>
    public void Hill(float cx, float baseY, float halfWidth, float height, Color color) =>
        // Each row crosses the bump once, so its covered pixels are one run, as in a convex shape.
        Paint(Shape.Hill(cx, baseY, halfWidth, height), Shading.Solid(color), true, cx - halfWidth, baseY - height, cx + halfWidth, baseY);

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

    /// <summary>
    /// Paints a shape known to lie inside the box (x0, y0)–(x1, y1); pixels outside it are left
    /// alone. A convex shape's row is asked its distance only from each end in to the first fully
    /// covered pixel.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Paint(in Shape shape, in Shading shading, bool convex, float x0, float y0, float x1, float y1)
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x0) - 1), iy0 = Math.Max(0, (int)MathF.Floor(y0) - 1);
        int ix1 = Math.Min(Width, (int)MathF.Ceiling(x1) + 1), iy1 = Math.Min(Height, (int)MathF.Ceiling(y1) + 1);
        if (ix1 <= ix0 || iy1 <= iy0) return;
        Span<Vector4> all = pixels.AsSpan(0, Width * Height);
        for (int y = iy0; y < iy1; y++)
        {
            float cy = y + 0.5f;
            Span<Vector4> row = all.Slice(y * Width, Width);
            Vector4 rowPaint = shading.PerPixel == null ? Premultiplied(shading.PerRow?.Invoke(cy) ?? shading.Color) : default;
            if (!convex)
            {
                for (int x = ix0; x < ix1; x++) Edge(ref row[x], in shape, in shading, rowPaint, x, cy);
                continue;
            }
            int left = ix0;
            while (left < ix1 && !Edge(ref row[left], in shape, in shading, rowPaint, left, cy)) left++;
            if (left >= ix1) continue;
            int right = ix1 - 1;
            while (right > left && !Edge(ref row[right], in shape, in shading, rowPaint, right, cy)) right--;
            if (shading.PerPixel is { } shade)
            {
                for (int x = left + 1; x < right; x++) Over(ref row[x], Premultiplied(shade(new Vector2(x + 0.5f, cy))));
            }
            else
            {
                for (int x = left + 1; x < right; x++) Over(ref row[x], rowPaint);
            }
        }
    }

    // Paints pixel x of the row at centre height cy by the shape's cover of it; true when covered fully.
    // Kept out of the loop above so that each of the two is quick to compile.
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    private static bool Edge(ref Vector4 pixel, in Shape shape, in Shading shading, Vector4 rowPaint, int x, float cy)
    {
        var p = new Vector2(x + 0.5f, cy);
        float cover = Math.Clamp(0.5f - shape.Distance(p), 0f, 1f);
        if (cover > 0f) Over(ref pixel, (shading.PerPixel is { } shade ? Premultiplied(shade(p)) : rowPaint) * cover);
        return cover >= 1f;
    }

    // The premultiplied paint laid over what is there ("over" blending).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Over(ref Vector4 pixel, Vector4 paint) => pixel = paint + pixel * (1f - paint.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector4 Premultiplied(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    /// <summary>The picture as a texture. This ends the painting: the painter is not used after it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Texture2D ToTexture(string name)
    {
        int count = Width * Height;
        var bytes = new byte[count * 4];
        ReadOnlySpan<Vector4> from = pixels.AsSpan(0, count);
        for (int i = 0; i < from.Length; i++)
        {
            Vector4 v = from[i];
            if (v.W <= 0f) continue; // never painted, or painted clear: stays all zero
            // Back from premultiplied (alpha kept), to bytes rounded to nearest.
            Vector4 plain = Vector4.Clamp(new Vector4(v.X / v.W, v.Y / v.W, v.Z / v.W, v.W), Vector4.Zero, Vector4.One) * 255f;
            int b = i * 4;
            bytes[b] = (byte)MathF.Round(plain.X);
            bytes[b + 1] = (byte)MathF.Round(plain.Y);
            bytes[b + 2] = (byte)MathF.Round(plain.Z);
            bytes[b + 3] = (byte)MathF.Round(plain.W);
        }
        ArrayPool<Vector4>.Shared.Return(pixels);
        pixels = [];
        return new Texture2D(name, Width, Height, bytes);
    }

    /// <summary>The colour of a paint stroke: one colour, one per row, or one per pixel.</summary>
    private readonly record struct Shading(Color Color, Func<float, Color>? PerRow, Func<Vector2, Color>? PerPixel)
    {
        public static Shading Solid(Color c) => new(c, null, null);
    }

    private enum ShapeKind
    {
        Function,
        Everywhere,
        Disc,
        Ring,
        Box,
        Line,
        Polygon,
        Hill,
    }

    /// <summary>
    /// A shape by its signed distance (negative inside). One plain struct for every kind, so the
    /// painting loop is compiled once, not once per kind.
    /// </summary>
    private readonly struct Shape
    {
        // The kind's points and numbers, as the factories below name them.
        private readonly ShapeKind kind;
        private readonly Vector2 a, b;
        private readonly float f0, f1, f2, f3;
        private readonly Vector2[]? points;
        private readonly Func<Vector2, float>? function;

        private Shape(ShapeKind kind, Vector2 a = default, Vector2 b = default, float f0 = 0f, float f1 = 0f, float f2 = 0f, float f3 = 0f,
            Vector2[]? points = null, Func<Vector2, float>? function = null)
        {
            this.kind = kind;
            this.a = a;
            this.b = b;
            this.f0 = f0;
            this.f1 = f1;
            this.f2 = f2;
            this.f3 = f3;
            this.points = points;
            this.function = function;
        }

        public static Shape ByFunction(Func<Vector2, float> distance) => new(ShapeKind.Function, function: distance);

        public static Shape Everywhere() => new(ShapeKind.Everywhere);

        public static Shape Disc(Vector2 c, float r) => new(ShapeKind.Disc, c, f0: r);

        public static Shape Ring(Vector2 c, float r, float halfThickness) => new(ShapeKind.Ring, c, f0: r, f1: halfThickness);

        public static Shape Box(float x, float y, float w, float h, float radius) => new(ShapeKind.Box, new Vector2(x, y), new Vector2(w, h), radius);

        public static Shape Line(Vector2 a, Vector2 b, float halfThickness) => new(ShapeKind.Line, a, b, halfThickness);

        public static Shape Polygon(Vector2[] points) => new(ShapeKind.Polygon, points: points);

        public static Shape Hill(float cx, float baseY, float halfWidth, float height) => new(ShapeKind.Hill, f0: cx, f1: baseY, f2: halfWidth, f3: height);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Distance(Vector2 p)
        {
            switch (kind)
            {
                case ShapeKind.Everywhere: return -1f;
                case ShapeKind.Disc: return Vector2.Distance(p, a) - f0;
                case ShapeKind.Ring: return MathF.Abs(Vector2.Distance(p, a) - f0) - f1;
                case ShapeKind.Box: return RoundBox(p, a.X, a.Y, b.X, b.Y, f0);
                case ShapeKind.Line: return Segment(p, a, b) - f0;
                case ShapeKind.Polygon: return PolygonDistance(p, points!);
                case ShapeKind.Hill:
                    {
                        // Inside when above the base line and under the bump; the softness runs up and down.
                        float dx = (p.X - f0) / f2;
                        if (MathF.Abs(dx) >= 1f || p.Y > f1) return 1f;
                        return f1 - f3 * (0.5f + 0.5f * MathF.Cos(dx * MathF.PI)) - p.Y;
                    }
                default: return function!(p);
            }
        }
    }
}
