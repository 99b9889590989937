using System.Numerics;
using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Game.Tests.Content;

/// <summary>
/// The painter skips the distance of pixels inside a convex shape; a picture painted that way must
/// match, byte for byte, the same shape painted pixel by pixel.
/// </summary>
public class PixelPainterTests
{
    private static readonly Color Under = new(0.2f, 0.5f, 0.9f, 0.6f);
    private static readonly Color Paint = new(1f, 0.8f, 0.1f, 1f);

    public static TheoryData<string> Shapes => new() { "box", "disc", "line", "triangle", "glass box", "gradient" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ConvexShapeMatchesPlainPaint(string shape)
    {
        var fast = new PixelPainter(96, 64);
        var plain = new PixelPainter(96, 64);
        foreach (PixelPainter p in new[] { fast, plain }) p.Disc(new Vector2(40, 30), 22, Under);

        Vector2[] tri = [new(10, 5), new(90, 20), new(30, 60)];
        Color glass = Paint with { A = 0.5f };
        Func<Vector2, Color> ramp = q => Color.Lerp(Paint, Under, q.Y / 64f);
        Func<Vector2, float> sdf;
        Color solid = Paint;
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
                sdf = q => PixelPainter.Segment(q, new Vector2(5, 60), new Vector2(88, 7)) - 4.5f;
                break;
            case "triangle":
                fast.Polygon(tri, Paint);
                sdf = q => PixelPainter.PolygonDistance(q, tri);
                break;
            case "glass box":
                fast.Box(2f, 2f, 92f, 60f, 20f, glass);
                sdf = q => PixelPainter.RoundBox(q, 2f, 2f, 92f, 60f, 20f);
                solid = glass;
                break;
            default:
                sdf = q => PixelPainter.RoundBox(q, 4f, 3f, 88f, 58f, 16f);
                fast.Fill(sdf, ramp, convex: true);
                plain.Fill(sdf, ramp);
                Assert.Equal(plain.ToTexture("plain").Pixels, fast.ToTexture("fast").Pixels);
                return;
        }
        plain.Fill(sdf, solid);
        Assert.Equal(plain.ToTexture("plain").Pixels, fast.ToTexture("fast").Pixels);
    }
}
