using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Pictures of the notice, splash, menu and loading screens, painted in code once per process
/// (<see cref="PictureCache"/>): the scenic splash backdrop, the loading screen backdrop and
/// progress bar parts, level cards, the padlock, the sound and music icons, the dots of the
/// loading picture.
/// </summary>
internal static class FrontEndArt
{
    public static readonly Color Night = Color.FromHex("#0E1B2C");
    public static readonly Color Deep = Color.FromHex("#16314F");
    public static readonly Color PanelFill = new(0.09f, 0.16f, 0.26f, 0.94f);
    public static readonly Color PanelBorder = new(1f, 1f, 1f, 0.85f);
    public static readonly Color Play = HudArt.Accent;
    public static readonly Color Blue = Color.FromHex("#2F86D6");
    public static readonly Color Slate = Color.FromHex("#4F6478");
    public static readonly Color Red = Color.FromHex("#D9464B");

    private static Sprite Cached(string key, int width, int height, Action<PixelPainter> paint) => PictureCache.Get(key, width, height, paint);

    /// <summary>Sky over the sea with an island and a small aircraft: the splash and loading backdrop.</summary>
    public static Sprite Scenery()
    {
        const int W = 480, H = 270;
        return Cached("scenery", W, H, p =>
        {
            Color top = Color.FromHex("#1D5FA8"), horizon = Color.FromHex("#F4D3A1"), sea = Color.FromHex("#1F6E9C"), seaFar = Color.FromHex("#5EA3C4");
            p.Rows(y => y < H * 0.62f ? Color.Lerp(top, horizon, y / (H * 0.62f)) : Color.Lerp(seaFar, sea, (y - H * 0.62f) / (H * 0.38f)));
            p.Disc(new Vector2(W * 0.78f, H * 0.42f), 26f, Color.FromHex("#FFE9B8"));
            // Island: two hills with a beach.
            p.Hill(W * 0.3f, H * 0.62f, 150f, 58f, Color.FromHex("#D8C58E"));
            p.Hill(W * 0.3f, H * 0.62f, 136f, 52f, Color.FromHex("#5E8F3A"));
            p.Hill(W * 0.42f, H * 0.62f, 80f, 36f, Color.FromHex("#4C7A30"));
            // Clouds, clear of the title in the middle.
            Color cloud = new(1f, 1f, 1f, 0.85f);
            foreach (Vector2 c in new[] { new Vector2(W * 0.1f, H * 0.34f), new Vector2(W * 0.9f, H * 0.12f), new Vector2(W * 0.66f, H * 0.48f) })
            {
                p.Disc(c, 14f, cloud);
                p.Disc(c + new Vector2(15f, 4f), 11f, cloud);
                p.Disc(c + new Vector2(-15f, 5f), 10f, cloud);
            }
        });
    }

    /// <summary>Rows at each end of the shade left clear, so the texture's wrap-around filtering draws no line at its edges.</summary>
    public const int ShadeMargin = 4;

    /// <summary>
    /// A vertical shade from clear to dark, laid over the bottom or top of a screen. Its last
    /// <see cref="ShadeMargin"/> rows on the dark side are clear too: place it so that they fall
    /// off the screen (see <see cref="ShadeOverhang"/>).
    /// </summary>
    public static Sprite Shade(bool darkAtTop)
    {
        const int H = 128;
        return Cached(darkAtTop ? "shade_top" : "shade_bottom", 256, H, p =>
        {
            p.Rows(y =>
            {
                if (y < ShadeMargin || y > H - ShadeMargin) return Color.Clear;
                float t = (y - ShadeMargin) / (H - 2f * ShadeMargin);
                float a = darkAtTop ? 1f - t : t;
                return new Color(0.03f, 0.06f, 0.1f, 0.75f * a * a);
            });
        });
    }

    /// <summary>How far a shade of <paramref name="height"/> units must reach past the screen edge to hide its clear margin.</summary>
    public static float ShadeOverhang(float height) => height * (ShadeMargin + 1f) / 128f;

    /// <summary>The trough and the fill of the loading progress bar.</summary>
    public static Sprite BarTrack() => Cached("bar_track", 512, 32, p =>
    {
        p.Box(0, 0, 512, 32, 16, new Color(1f, 1f, 1f, 0.9f));
        p.Box(3, 3, 506, 26, 13, Night);
    });

    public static Sprite BarFill() => Cached("bar_fill", 512, 32, p =>
    {
        Color a = Color.FromHex("#FFE27A"), b = HudArt.Accent;
        p.Box(4, 4, 504, 24, 12, y => Color.Lerp(a, b, y / 32f));
    });

    /// <summary>One of the three frames of the loading picture: dot <paramref name="lit"/> of three lit.</summary>
    public static Sprite Dots(int lit) => Cached("dots_" + lit, 96, 24, p =>
    {
        for (int i = 0; i < 3; i++) p.Disc(new Vector2(16 + i * 32, 12), i == lit ? 10f : 7f, i == lit ? HudArt.Gold : new Color(1f, 1f, 1f, 0.45f));
    });

    /// <summary>A level card: bright when selected, dim otherwise.</summary>
    public static Sprite Card(bool selected)
    {
        const int W = 200, H = 150;
        return Cached(selected ? "card_on" : "card_off", W, H, p =>
        {
            Color border = selected ? HudArt.Gold : new Color(1f, 1f, 1f, 0.55f);
            p.Box(0, 0, W, H, 22, border);
            Color fill = selected ? Color.FromHex("#2F86D6") : Color.FromHex("#22384F");
            p.Box(5, 5, W - 10, H - 10, 18, y => Color.Lerp(HudArt.Shade(fill, 1.25f), fill, y / H));
        });
    }

    /// <summary>An aircraft seen from above, nose up, in <paramref name="color"/>.</summary>
    public static Sprite PlaneIcon(Color color) => Cached("plane_icon_" + color, 96, 96, p =>
    {
        p.Box(42, 6, 12, 80, 6, color);
        p.Polygon([new Vector2(48, 30), new Vector2(92, 50), new Vector2(92, 58), new Vector2(48, 50), new Vector2(4, 58), new Vector2(4, 50)], color);
        p.Polygon([new Vector2(48, 74), new Vector2(70, 86), new Vector2(70, 91), new Vector2(48, 86), new Vector2(26, 91), new Vector2(26, 86)], color);
    });

    /// <summary>A padlock.</summary>
    public static Sprite Padlock() => Cached("padlock", 64, 80, p =>
    {
        p.Ring(new Vector2(32, 30), 18, 7, Color.White);
        p.Box(8, 32, 48, 44, 8, Color.White);
        p.Box(28, 46, 8, 16, 3, Night);
    });

    /// <summary>Round switch icons: a speaker or a note, crossed out when off.</summary>
    public static Sprite SwitchIcon(bool music, bool on) => Cached($"switch_{music}_{on}", 112, 112, p =>
    {
        var c = new Vector2(56, 56);
        p.Disc(c, 54, on ? Color.FromHex("#2F86D6") : new Color(0.3f, 0.34f, 0.4f, 1f));
        p.Ring(c, 51, 4, new Color(1, 1, 1, 0.9f));
        Color w = Color.White;
        if (music)
        {
            p.Disc(new Vector2(44, 74), 10, w);
            p.Disc(new Vector2(72, 68), 10, w);
            p.Line(new Vector2(52, 74), new Vector2(52, 32), 5, w);
            p.Line(new Vector2(80, 68), new Vector2(80, 26), 5, w);
            p.Line(new Vector2(52, 32), new Vector2(80, 26), 7, w);
        }
        else
        {
            p.Polygon([new Vector2(30, 44), new Vector2(44, 44), new Vector2(62, 28), new Vector2(62, 84), new Vector2(44, 68), new Vector2(30, 68)], w);
            if (on)
            {
                p.Ring(new Vector2(62, 56), 16, 4, w);
                p.Ring(new Vector2(62, 56), 28, 4, w);
                p.Box(40, 20, 22, 72, 0, on ? Color.FromHex("#2F86D6") : w);
                p.Polygon([new Vector2(30, 44), new Vector2(44, 44), new Vector2(62, 28), new Vector2(62, 84), new Vector2(44, 68), new Vector2(30, 68)], w);
            }
        }
        if (!on) p.Line(new Vector2(28, 28), new Vector2(84, 84), 7, Color.FromHex("#E5484D"));
    });
}
