/*
 * Compares the painter's shape methods with a plain fill of the same shape, and checks how one
 * colour blends over another. For each shape, one painter uses the quick call and a second fills
 * from a signed distance function, negative inside; the two pixel arrays must be equal.
 * Single-colour shapes share the fill after the switch, while gradient shapes do their own fill
 * and compare before returning. The blend test reads one pixel from the middle of two stacked
 * boxes.
 */
using System.Numerics;
using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Game.Tests.Content;

/// <summary>
/// The painter skips the distance of pixels inside a convex shape (and of a hill, which each row
/// crosses once); a picture painted that way must match, byte for byte, the same shape painted
/// pixel by pixel. Paint laid over paint blends like glass over a picture.
/// </summary>
public class PixelPainterTests
{
    private static readonly Color Under = new(0.2f, 0.5f, 0.9f, 0.6f);
    private static readonly Color Paint = new(1f, 0.8f, 0.1f, 1f);

    public static TheoryData<string> Shapes => new() { "box", "disc", "line", "triangle", "glass box", "gradient", "gradient box", "shaded star", "hill" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ConvexShapeMatchesPlainPaint(string shape)
    {
        var fast = new PixelPainter(96, 64);
        var plain = new PixelPainter(96, 64);
        // Both pictures start with the same half-clear disc, so the shapes are blended over
        // painted and over empty pixels.
        foreach (PixelPainter p in new[] { fast, plain }) p.Disc(new Vector2(40, 30), 22, Under);

        Vector2[] tri = [new(10, 5), new(90, 20), new(30, 60)];
        Color glass = Paint with { A = 0.5f };
        Func<Vector2, Color> ramp = q => Color.Lerp(Paint, Under, q.Y / 64f);
        Func<Vector2, float> sdf;
        Color solid = Paint;
        // A case that breaks leaves its distance function in sdf, and its colour in solid if that
        // is not Paint, for the fill below.
        switch (shape)
        {
            case "box":
                fast.Box(7.3f, 4.6f, 70.2f, 50.5f, 12f, Paint);
                sdf = q => PixelPainter.RoundBox(q, 7.3f, 4.6f, 70.2f, 50.5f, 12f);
                break;
            case "disc":
                fast.Disc(new Vector2(50.2f, 33.7f), 25.4f, Paint);
                sdf = q => Vector2.Distance(q, new Vector2(50.2f, 33.7f)) - 25.4f;
                break;
            case "line":
                fast.Line(new Vector2(5, 60), new Vector2(88, 7), 9f, Paint);
                // Line takes the full width, 9, while a distance is measured from the middle, so
                // half of it is taken off.
                sdf = q => PixelPainter.Segment(q, new Vector2(5, 60), new Vector2(88, 7)) - 4.5f;
                break;
            case "triangle":
                fast.Polygon(tri, Paint);
                sdf = q => PixelPainter.PolygonDistance(q, tri);
                break;
            case "hill":
                fast.Hill(47.3f, 50.2f, 40.5f, 41f, glass);
                // Y grows downwards. Past the hill's sides or below its base the result is 1,
                // plainly outside. Elsewhere it is the vertical gap to a cosine ridge: at the
                // centre the ridge is at 50.2 - 41 = 9.2, and at either side it meets the base at
                // 50.2.
                sdf = q =>
                {
                    float dx = (q.X - 47.3f) / 40.5f;
                    return MathF.Abs(dx) >= 1f || q.Y > 50.2f ? 1f : 50.2f - 41f * (0.5f + 0.5f * MathF.Cos(dx * MathF.PI)) - q.Y;
                };
                solid = glass;
                break;
            case "gradient box":
                fast.Box(6.5f, 3.2f, 80f, 55.1f, 14f, y => Color.Lerp(Paint, glass, y / 64f));
                // The quick call takes a colour by row and the plain fill one by point, so the
                // latter uses only q.Y to give the same ramp.
                plain.Fill(q => PixelPainter.RoundBox(q, 6.5f, 3.2f, 80f, 55.1f, 14f), q => Color.Lerp(Paint, glass, q.Y / 64f));
                Assert.Equal(plain.ToTexture("plain").Pixels, fast.ToTexture("fast").Pixels);
                return;
            case "shaded star":
                // A star is not convex, so this also covers polygons with inward corners.
                Vector2[] star = PixelPainter.StarPoints(new Vector2(48, 33), 30, 13);
                fast.Polygon(star, y => Color.Lerp(Paint, glass, y / 64f));
                plain.Fill(q => PixelPainter.PolygonDistance(q, star), q => Color.Lerp(Paint, glass, q.Y / 64f));
                Assert.Equal(plain.ToTexture("plain").Pixels, fast.ToTexture("fast").Pixels);
                return;
            case "glass box":
                fast.Box(2f, 2f, 92f, 60f, 20f, glass);
                sdf = q => PixelPainter.RoundBox(q, 2f, 2f, 92f, 60f, 20f);
                solid = glass;
                break;
            default:
                sdf = q => PixelPainter.RoundBox(q, 4f, 3f, 88f, 58f, 16f);
                // Both painters run the same Fill with the same ramp; only the convex flag
                // differs, so a mismatch comes from that shortcut.
                fast.Fill(sdf, ramp, convex: true);
                plain.Fill(sdf, ramp);
                Assert.Equal(plain.ToTexture("plain").Pixels, fast.ToTexture("fast").Pixels);
                return;
        }
        plain.Fill(sdf, solid);
        Assert.Equal(plain.ToTexture("plain").Pixels, fast.ToTexture("fast").Pixels);
    }

    /// <summary>
    /// Glass over glass, worked through: alpha is 0.5 + 0.5 × 0.5 = 0.75, or 191. Red is 0.5 /
    /// 0.75, or 170, and blue 0.25 / 0.75, or 85. Colours are stored undimmed by alpha, which is
    /// why glass over clear keeps 255, 128, 0.
    /// </summary>
    public static TheoryData<string, Color, Color, byte[]> Layers => new()
    {
        { "opaque over clear", Color.Clear, new Color(1f, 0.5f, 0f), [255, 128, 0, 255] },
        { "glass over clear keeps its colour", Color.Clear, new Color(1f, 0.5f, 0f, 0.5f), [255, 128, 0, 128] },
        { "glass over opaque mixes", new Color(0f, 0f, 1f), new Color(1f, 0f, 0f, 0.5f), [128, 0, 128, 255] },
        { "glass over glass", new Color(0f, 0f, 1f, 0.5f), new Color(1f, 0f, 0f, 0.5f), [170, 0, 85, 191] },
        { "clear over opaque changes nothing", new Color(0.2f, 0.4f, 0.6f), Color.Clear, [51, 102, 153, 255] },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void PaintBlendsOverWhatIsThere(string layers, Color under, Color over, byte[] expected)
    {
        var p = new PixelPainter(8, 8);
        p.Box(0, 0, 8, 8, 0, under);
        p.Box(0, 0, 8, 8, 0, over);
        Texture2D picture = p.ToTexture(layers);
        // Row 4, column 4 of an 8-pixel-wide picture at four bytes a pixel starts at byte 144,
        // well away from softened edges.
        const int At = (4 * 8 + 4) * 4; // the middle pixel
        Assert.Equal(expected, picture.Pixels[At..(At + 4)]);
    }
}
