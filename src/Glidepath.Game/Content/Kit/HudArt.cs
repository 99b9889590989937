using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The in-flight interface pictures, drawn in code once per process (<see cref="PictureCache"/>)
/// and shared by every level: stars, the fuel gauge steps, panels and button faces, icons, the
/// speed dial and needle, the attitude indicator and the throttle parts.
/// </summary>
internal static class HudArt
{
    public static readonly Color Gold = Color.FromHex("#FFC83A");
    public static readonly Color GoldDark = Color.FromHex("#C98A12");
    public static readonly Color Ink = Color.FromHex("#14202E");
    public static readonly Color Sky = Color.FromHex("#3FA7E8");
    public static readonly Color Ground = Color.FromHex("#8A5A2B");
    public static readonly Color Accent = Color.FromHex("#FF8A1E");
    public static readonly Color Good = Color.FromHex("#43C463");
    public static readonly Color Bad = Color.FromHex("#E5484D");

    /// <summary>Number of bars in the fuel gauge; image k lights k of them.</summary>
    public const int FuelBars = 11;

    private static Sprite Cached(string key, int width, int height, Action<PixelPainter> paint) => PictureCache.Get(key, width, height, paint);

    public static Sprite Star(bool lit) => Cached(lit ? "star" : "star_empty", 128, 128, p =>
    {
        var c = new Vector2(64, 68);
        p.Polygon(PixelPainter.StarPoints(c, 62, 27), lit ? GoldDark : Color.FromHex("#2A3645"));
        Vector2[] inner = PixelPainter.StarPoints(c, 54, 23);
        Color top = Color.FromHex("#FFE27A"), dim = Color.FromHex("#475567");
        p.Polygon(inner, y => lit ? Color.Lerp(top, Gold, y / 128f) : dim);
        if (lit) p.Disc(new Vector2(50, 50), 7, new Color(1, 1, 1, 0.55f));
    });

    /// <summary>The fuel gauge showing <paramref name="level"/> of <see cref="FuelBars"/> bars lit (green, then amber, then red).</summary>
    public static Sprite FuelGauge(int level) => Cached("fuel_" + level, 320, 72, p =>
    {
        level = Math.Clamp(level, 0, FuelBars);
        p.Box(0, 0, 320, 72, 18, new Color(0.05f, 0.08f, 0.12f, 0.78f));
        p.Box(3, 3, 314, 66, 15, new Color(1, 1, 1, 0.10f));
        // Pump icon on the left.
        p.Box(16, 18, 26, 38, 4, level <= 2 ? Bad : Color.White);
        p.Box(21, 23, 16, 10, 2, Ink);
        p.Line(new Vector2(42, 26), new Vector2(50, 32), 4, level <= 2 ? Bad : Color.White);
        p.Line(new Vector2(50, 32), new Vector2(50, 50), 4, level <= 2 ? Bad : Color.White);
        Color lit = level <= 2 ? Bad : level <= 5 ? Accent : Good;
        for (int i = 0; i < FuelBars; i++)
        {
            float x = 64 + i * 22.5f;
            p.Box(x, 16, 17, 40, 5, i < level ? lit : new Color(1, 1, 1, 0.16f));
        }
    });

    /// <summary>A rounded panel of the given pixel size at 1280×720.</summary>
    public static Sprite Panel(int w, int h, Color fill, Color border) => Cached($"panel_{w}x{h}_{fill}_{border}", w, h, p =>
    {
        float r = MathF.Min(28, MathF.Min(w, h) / 4f);
        p.Box(0, 0, w, h, r, border);
        Color bottom = Shade(fill, 0.75f);
        p.Box(4, 4, w - 8, h - 8, r - 3, y => Color.Lerp(fill, bottom, y / h));
    });

    /// <summary>A glossy button face of the given pixel size.</summary>
    public static Sprite ButtonFace(int w, int h, Color color) => Cached($"button_{w}x{h}_{color}", w, h, p =>
    {
        float r = MathF.Min(h / 2f, 26);
        p.Box(0, 3, w, h - 3, r, Shade(color, 0.55f) with { A = 1f });
        Color top = Color.Lerp(color, Color.White, 0.25f);
        p.Box(0, 0, w, h - 5, r, y => Color.Lerp(top, color, y / h));
        p.Box(r * 0.6f, 4, w - r * 1.2f, (h - 5) * 0.35f, r * 0.6f, new Color(1, 1, 1, 0.18f));
    });

    /// <summary>A round dark button with a white icon.</summary>
    public static Sprite RoundIcon(string icon) => Cached("icon_" + icon, 112, 112, p =>
    {
        var c = new Vector2(56, 56);
        p.Disc(c, 54, new Color(0.04f, 0.07f, 0.11f, 0.72f));
        p.Ring(c, 51, 4, new Color(1, 1, 1, 0.85f));
        Color w = Color.White;
        switch (icon)
        {
            case "pause":
                p.Box(38, 32, 12, 48, 3, w);
                p.Box(62, 32, 12, 48, 3, w);
                break;
            case "camera":
                p.Box(26, 40, 60, 38, 7, w);
                p.Box(42, 32, 22, 10, 3, w);
                p.Disc(new Vector2(56, 59), 13, Ink);
                p.Disc(new Vector2(56, 59), 8, w);
                break;
            case "gear":
                p.Line(new Vector2(56, 26), new Vector2(56, 58), 8, w);
                p.Line(new Vector2(40, 30), new Vector2(72, 30), 8, w);
                p.Ring(new Vector2(56, 72), 14, 8, w);
                p.Disc(new Vector2(56, 72), 4, w);
                break;
            case "hold":
                p.Polygon(Octagon(c, 30), Bad);
                p.Box(38, 50, 36, 12, 3, w);
                break;
            case "coin":
                p.Disc(c, 40, GoldDark);
                p.Disc(c, 34, Gold);
                p.Ring(c, 24, 4, GoldDark);
                break;
            case "life":
                p.Disc(new Vector2(44, 48), 15, Bad);
                p.Disc(new Vector2(68, 48), 15, Bad);
                p.Polygon([new(30, 54), new(82, 54), new(56, 84)], Bad);
                break;
        }
    });

    private static Vector2[] Octagon(Vector2 c, float r)
    {
        var v = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.PI / 8f + i * MathF.PI / 4f;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    /// <summary>
    /// The speed dial face: a ring with ticks every 100 of the readout on the dial's square-root
    /// scale (longer every 300) and an amber arc over the boost range, sweeping over the top.
    /// </summary>
    public static Sprite SpeedDial()
    {
        const int Size = 256;
        return Cached("speed_dial", Size, Size, p =>
        {
            const float TickStep = 100f, MajorEvery = 3f;
            var c = new Vector2(Size / 2f, Size / 2f);
            p.Disc(c, 126, new Color(0.04f, 0.07f, 0.11f, 0.78f));
            p.Ring(c, 121, 5, new Color(1, 1, 1, 0.9f));
            // Boost range: above cruise up to full throttle on full boost.
            const float BoostFrom = 1.1f, BoostTo = 2.7f;
            for (float s = BoostFrom; s < BoostTo; s += 0.02f)
            {
                p.Line(c + DialDirection(s) * 104, c + DialDirection(s + 0.02f) * 104, 8, Accent with { A = 0.85f });
            }
            float top = SpeedNeedle.TopSpeed * SpeedNeedle.ReadoutPerSpeed;
            for (int i = 0; i * TickStep <= top; i++)
            {
                bool major = i % MajorEvery == 0;
                Vector2 dir = DialDirection(i * TickStep / SpeedNeedle.ReadoutPerSpeed);
                p.Line(c + dir * (major ? 90 : 100), c + dir * 112, major ? 6 : 3, Color.White);
            }
            p.Disc(c, 12, Accent);
        });
    }

    // Where the needle points for a speed, in picture pixels (y down).
    private static Vector2 DialDirection(float speed)
    {
        float a = SpeedNeedle.NeedleDegrees(speed) * Mathf.Deg2Rad;
        return new Vector2(MathF.Cos(a), -MathF.Sin(a));
    }

    /// <summary>The speed needle, pointing right from its pivot at the left end (rotate about the pivot).</summary>
    public static Sprite Needle() => Cached("needle", 128, 24, p =>
    {
        p.Polygon([new(0, 6), new(122, 10.5f), new(126, 12), new(122, 13.5f), new(0, 18)], Accent);
    });

    /// <summary>The attitude indicator's bezel with the fixed aircraft symbol.</summary>
    public static Sprite AttitudeBezel() => Cached("attitude_bezel", 256, 256, p =>
    {
        var c = new Vector2(128, 128);
        p.Ring(c, 118, 14, Ink with { A = 0.9f });
        p.Ring(c, 110, 3, new Color(1, 1, 1, 0.8f));
        p.Line(new Vector2(58, 128), new Vector2(104, 128), 7, Gold);
        p.Line(new Vector2(152, 128), new Vector2(198, 128), 7, Gold);
        p.Disc(c, 7, Gold);
    });

    /// <summary>Pitch-ladder step of the horizon picture: 10 degrees of pitch at the indicator's 250 units per unit of quaternion x, at 2 units per pixel.</summary>
    private const float LadderStepPixels = 10.9f;

    /// <summary>
    /// The moving horizon of the attitude indicator: sky over ground with a pitch ladder, a square
    /// large enough that the round window over it never shows its edge at any bank or pitch.
    /// </summary>
    public static Sprite Horizon()
    {
        const int Size = 336, Mid = Size / 2;
        return Cached("horizon", Size, Size, p =>
        {
            Color zenith = Color.FromHex("#1E6FB8"), deep = Color.FromHex("#5A3A1A");
            p.Rows(y => y < Mid ? Color.Lerp(zenith, Sky, y / Mid) : Color.Lerp(Ground, deep, (y - Mid) / Mid));
            p.Line(new Vector2(0, Mid), new Vector2(Size, Mid), 2, Color.White);
            var mark = new Color(1, 1, 1, 0.8f);
            for (int i = 1; i <= 3; i++)
            {
                float w = i % 2 == 1 ? 8 : 14, dy = i * LadderStepPixels;
                p.Line(new Vector2(Mid - w, Mid - dy), new Vector2(Mid + w, Mid - dy), 1.5f, mark);
                p.Line(new Vector2(Mid - w, Mid + dy), new Vector2(Mid + w, Mid + dy), 1.5f, mark);
            }
        });
    }

    public static Sprite ThrottleTrack() => Cached("throttle_track", 64, 400, p =>
    {
        p.Box(0, 0, 64, 400, 30, new Color(0.04f, 0.07f, 0.11f, 0.75f));
        p.Box(24, 18, 16, 364, 8, new Color(1, 1, 1, 0.18f));
        for (int i = 0; i <= 10; i++) p.Box(46, 20 + i * 36, 10, 3, 1, new Color(1, 1, 1, 0.55f));
    });

    public static Sprite ThrottleFill() => Cached("throttle_fill", 16, 256, p =>
    {
        p.Box(0, 0, 16, 256, 8, y => Color.Lerp(Bad, Good, y / 256f));
    });

    public static Sprite ThrottleKnob() => Cached("throttle_knob", 96, 56, p =>
    {
        p.Box(0, 2, 96, 54, 14, Ink);
        Color steel = Color.FromHex("#B9C6D3");
        p.Box(3, 3, 90, 48, 12, y => Color.Lerp(Color.White, steel, y / 56f));
        for (int i = 0; i < 3; i++) p.Box(24, 16 + i * 10, 48, 3, 1, Ink with { A = 0.5f });
    });

    /// <summary>The tutorial hand: a pointing finger with a swipe-up arrow.</summary>
    public static Sprite Hand() => Cached("hand", 128, 160, p =>
    {
        Color skin = Color.FromHex("#FFD9B0");
        Color line = Color.FromHex("#7A4A22");
        p.Box(44, 8, 30, 86, 15, line);
        p.Box(48, 12, 22, 80, 11, skin);
        p.Box(30, 70, 78, 80, 26, line);
        p.Box(34, 74, 70, 72, 22, skin);
        p.Line(new Vector2(106, 120), new Vector2(106, 20), 6, Gold);
        p.Polygon([new(94, 30), new(118, 30), new(106, 8)], Gold);
    });

    /// <summary>A soft glow ring used to highlight the throttle handle in the tutorial.</summary>
    public static Sprite Glow() => Cached("glow", 160, 120, p =>
    {
        p.Fill(q => PixelPainter.RoundBox(q, 4, 4, 152, 112, 40), q =>
        {
            float d = -PixelPainter.RoundBox(q, 4, 4, 152, 112, 40);
            return Gold with { A = Math.Clamp(1f - d / 22f, 0f, 1f) * 0.9f };
        }, convex: true);
    });

    /// <summary>The colour darkened (k below 1) or brightened, alpha kept.</summary>
    public static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);

    /// <summary>The joystick's base: a translucent disc with a ring and four direction marks.</summary>
    public static Sprite JoystickBase() => Cached("joystick_base", 256, 256, p =>
    {
        var c = new Vector2(128, 128);
        p.Disc(c, 124, new Color(0.04f, 0.07f, 0.11f, 0.38f));
        p.Ring(c, 119, 4, new Color(1, 1, 1, 0.6f));
        p.Ring(c, 62, 2, new Color(1, 1, 1, 0.25f));
        var mark = new Color(1, 1, 1, 0.7f);
        p.Polygon([new(128, 14), new(144, 34), new(112, 34)], mark);
        p.Polygon([new(128, 242), new(112, 222), new(144, 222)], mark);
        p.Polygon([new(14, 128), new(34, 112), new(34, 144)], mark);
        p.Polygon([new(242, 128), new(222, 144), new(222, 112)], mark);
    });

    /// <summary>The route arrow: a gold arrow head pointing up, with a dark rim.</summary>
    public static Sprite RouteArrow() => RouteArrow(Gold);

    /// <summary>The route arrow's shape in another colour (the way back into the mission area is red).</summary>
    public static Sprite RouteArrow(Color fill) => Cached("route_arrow_" + fill, 96, 96, p =>
    {
        Vector2[] outer = [new(48, 4), new(90, 60), new(62, 56), new(62, 92), new(34, 92), new(34, 56), new(6, 60)];
        Vector2[] inner = [new(48, 14), new(78, 54), new(56, 50), new(56, 86), new(40, 86), new(40, 50), new(18, 54)];
        p.Polygon(outer, Ink);
        p.Polygon(inner, fill);
    });

    /// <summary>The route card's marker sign: a hoop in the markers' orange.</summary>
    public static Sprite MarkerSign() => Cached("marker_sign", 48, 48, p => p.Ring(new Vector2(24, 24), 17, 7, Accent));

    /// <summary>The route card's square sign, lit once the square checkpoint was passed.</summary>
    public static Sprite SquareSign(bool passed) => Cached(passed ? "square_sign_lit" : "square_sign", 48, 48, p =>
    {
        Color c = passed ? Good : new Color(1f, 1f, 1f, 0.45f);
        p.Box(8, 8, 32, 6, 1, c);
        p.Box(8, 34, 32, 6, 1, c);
        p.Box(8, 8, 6, 32, 1, c);
        p.Box(34, 8, 6, 32, 1, c);
    });

    /// <summary>A chevron pointing up (turned over for down): the climb and sink cue.</summary>
    public static Sprite Chevron() => Cached("chevron", 48, 48, p =>
    {
        p.Polygon([new(24, 6), new(44, 34), new(24, 24), new(4, 34)], Ink);
        p.Polygon([new(24, 12), new(38, 31), new(24, 22), new(10, 31)], Color.White);
    });

    /// <summary>One light of the approach slope: white when high enough, red when low.</summary>
    public static Sprite SlopeLight() => Cached("slope_light", 32, 32, p =>
    {
        p.Disc(new Vector2(16, 16), 14, Ink);
        p.Disc(new Vector2(16, 16), 11, Color.White);
    });

    public static Sprite White() => Cached("white", 4, 4, p => p.Rows(_ => Color.White));
}
