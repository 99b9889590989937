/*
 * Measures text without a window by reading glyph advances straight from two font files. The
 * constructor parses each file once into a Face: the advances, the height in font units and a
 * dictionary from code point to glyph. MeasureWidth then sums the advances of each line and scales
 * the widest line to pixels, using this parsed data alone.
 */
using System.Buffers.Binary;
using Glidepath.Engine;

namespace Glidepath.Desktop.Tests;

/// <summary>
/// Text widths from the advance table of the bundled font files, scaled as the window's font
/// atlas scales them (font size over ascent minus descent), so a test measures what the window
/// draws without opening one. Characters the font lacks measure as "?", as drawn.
/// </summary>
internal sealed class FontMetrics : ITextMeasurer
{
    private readonly Face regular;
    private readonly Face bold;

    public FontMetrics(string fontsFolder)
    {
        regular = new Face(File.ReadAllBytes(Path.Combine(fontsFolder, "NotoSansHans-Regular.otf")));
        bold = new Face(File.ReadAllBytes(Path.Combine(fontsFolder, "NotoSansHans-Bold.otf")));
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool isBold)
    {
        Face face = isBold ? bold : regular;
        float units = 0f, widest = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            // A surrogate pair is one code point, so its second half is consumed here: U+1F600
            // takes two chars but adds one advance.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp == '\n')
            {
                widest = MathF.Max(widest, units);
                units = 0f;
                continue;
            }
            units += face.Advance(cp);
        }
        // The last line may have no newline after it, so it is compared here. With ascent 900 and
        // descent -300 the height is 1200 units, and a line of 2400 units at font size 20 is 40
        // pixels wide.
        return MathF.Max(widest, units) * fontSize / face.PixelHeightUnits;
    }

    // As the window's font library: a line is 1.2 font sizes.
    public float LineHeight(float fontSize) => fontSize * 1.2f;

    private sealed class Face
    {
        private readonly Dictionary<int, int> glyphOf = new();
        private readonly ushort[] advances;

        public Face(byte[] data)
        {
            int hhea = Table(data, "hhea"), hmtx = Table(data, "hmtx"), cmap = Table(data, "cmap");
            short ascent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
            short descent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
            PixelHeightUnits = ascent - descent;
            int metrics = U16(data, hhea + 34);
            advances = new ushort[metrics];
            for (int i = 0; i < metrics; i++) advances[i] = U16(data, hmtx + i * 4);
            ReadCmap(data, cmap);
        }

        public float PixelHeightUnits { get; }

        public float Advance(int cp)
        {
            if (!glyphOf.TryGetValue(cp, out int glyph) && !glyphOf.TryGetValue('?', out glyph)) return 0f;
            // The advance table may be shorter than the glyph list; glyphs beyond it share the
            // last advance. With 100 metrics, glyph 250 reads entry 99.
            return advances[Math.Min(glyph, advances.Length - 1)];
        }

        private void ReadCmap(byte[] d, int cmap)
        {
            int count = U16(d, cmap + 2);
            int format4 = -1, format12 = -1;
            for (int i = 0; i < count; i++)
            {
                int rec = cmap + 4 + i * 8;
                int platform = U16(d, rec), encoding = U16(d, rec + 2);
                int sub = cmap + (int)U32(d, rec + 4);
                if (platform == 3 && encoding == 10 && U16(d, sub) == 12) format12 = sub;
                if (platform == 3 && encoding == 1 && U16(d, sub) == 4) format4 = sub;
            }
            // The format 12 map is preferred because format 4 reaches only 16-bit code points.
            if (format12 >= 0)
            {
                uint groups = U32(d, format12 + 12);
                for (uint g = 0; g < groups; g++)
                {
                    int at = format12 + 16 + (int)g * 12;
                    uint start = U32(d, at), end = U32(d, at + 4), glyph = U32(d, at + 8);
                    // Glyph ids run on within a group: start 65 with glyph 34 gives 36 for code
                    // point 67. Code points above 0x2FFFF are left out and measure as "?", which
                    // also bounds the loop.
                    for (uint c = start; c <= end && c <= 0x2FFFF; c++) glyphOf[(int)c] = (int)(glyph + c - start);
                }
                return;
            }
            if (format4 < 0) throw new InvalidDataException("the font has no Unicode character map");
            int segs = U16(d, format4 + 6) / 2;
            // The parallel arrays hold one 2-byte entry a segment after a 14-byte header; the
            // extra 2 skips the pad word behind the end codes.
            int ends = format4 + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, ranges = deltas + segs * 2;
            for (int s = 0; s < segs; s++)
            {
                int start = U16(d, starts + s * 2), end = U16(d, ends + s * 2);
                short delta = BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(deltas + s * 2));
                int range = U16(d, ranges + s * 2);
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    // With a zero range the glyph is the code plus delta modulo 65536: 65 with
                    // delta -29 gives 36. Otherwise range is a byte distance, counted from its own
                    // place in the array, to the glyph id of the segment's first character.
                    int glyph = range == 0 ? (c + delta) & 0xFFFF : U16(d, ranges + s * 2 + range + (c - start) * 2);
                    // Glyph 0 means no glyph; adding delta to it would give a missing character a
                    // wrong glyph instead of the "?" fallback.
                    if (glyph != 0 && range != 0) glyph = (glyph + delta) & 0xFFFF;
                    if (glyph != 0) glyphOf[c] = glyph;
                }
            }
        }

        private static int Table(byte[] d, string tag)
        {
            int count = U16(d, 4);
            for (int i = 0; i < count; i++)
            {
                int rec = 12 + i * 16;
                if (d[rec] == tag[0] && d[rec + 1] == tag[1] && d[rec + 2] == tag[2] && d[rec + 3] == tag[3]) return (int)U32(d, rec + 8);
            }
            throw new InvalidDataException($"the font has no '{tag}' table");
        }

        private static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));

        private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at));
    }
}
