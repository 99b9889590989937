/*
 * Feeds FontFileCheck the bundled fonts, which it must accept with a null result, and damaged
 * copies of the regular one, which it must refuse with the reason. Each damage name selects a
 * switch arm that builds the bad bytes in memory; the helpers find a table through the font's
 * directory, alter a clone and, for wrong counts and offsets, recompute the table's checksum. A
 * last test goes through Load, which takes a path and reports its reason in an out parameter.
 */
using System.Buffers.Binary;
using System.Text;
using Glidepath.Desktop.RaylibBackend;

namespace Glidepath.Desktop.Tests;

/// <summary>Damaged fonts are refused before raylib's rasteriser (which would crash on them) reads them.</summary>
public class FontFileCheckTests
{
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    private static byte[] Regular() => File.ReadAllBytes(Path.Combine(Fonts, "NotoSansHans-Regular.otf"));

    [Theory]
    [InlineData("NotoSansHans-Regular.otf")]
    [InlineData("NotoSansHans-Bold.otf")]
    public void The_bundled_fonts_pass(string file) => Assert.Null(FontFileCheck.Check(File.ReadAllBytes(Path.Combine(Fonts, file))));

    /// <summary>
    /// Pairs a damage name with a piece of the expected message. The names must match the switch
    /// arms in the test below, where an unknown one throws.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "too short" },
        { "header only", "table directory is cut short" },
        { "cut at 300 KB", "runs past the end of the file" },
        { "last byte missing", "runs past the end of the file" },
        { "bytes flipped in the outlines", "'CFF' is damaged" },
        { "a text file", "not an OpenType or TrueType font" },
        { "a collection", "font collection" },
        { "metrics counted past the glyphs", "counts more metrics than glyphs" },
        { "character map pointed outside", "outside its 'cmap' table" },
        { "no character map table", "'cmap' is missing" },
        { "segment count past its map", "entries run past its end" },
        { "glyph ids read past its map", "entries run past its end" },
        { "group count past its map", "entries run past its end" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_font_is_refused_with_the_reason(string damage, string reason)
    {
        byte[] font = Regular();
        // In 'hhea' the metric count is at byte 34; in 'cmap' the first record's offset is at byte
        // 8, after 4 bytes of header and 4 of platform and encoding. A format 4 map has segCountX2
        // at 6 and its first idRangeOffset at 16 plus three arrays of segCountX2 bytes; a format
        // 12 map has its group count at 12. The literal map positions fit this font file only, so
        // another font needs new ones.
        byte[] bad = damage switch
        {
            "empty" => [],
            "header only" => font[..12],
            "cut at 300 KB" => font[..300_000],
            "last byte missing" => font[..^1],
            "bytes flipped in the outlines" => Flip(font, TableOffset(font, "CFF ") + 5000, 64),
            "a text file" => Encoding.UTF8.GetBytes("this is not a font at all, just words"),
            "a collection" => [.. "ttcf"u8, .. font[4..]],
            // Checksums fixed up, so only the counts give it away.
            "metrics counted past the glyphs" => Patch(font, "hhea", 34, 0xFFFF),
            "character map pointed outside" => Patch32(font, "cmap", 8, 0x7FFFFFF0),
            "no character map table" => Rename(font, "cmap", "cmaq"),
            // The bundled font's first map (format 4) sits 56 bytes into 'cmap', its format 12 map at 22946.
            "segment count past its map" => Patch(font, "cmap", 56 + 6, 0xFFFE),
            "glyph ids read past its map" => Patch(font, "cmap", 56 + 16 + (3 * SegCountX2(font)), 0xFFF0),
            "group count past its map" => Patch32(font, "cmap", 22946 + 12, 0x0FFFFFFF),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        string? problem = FontFileCheck.Check(bad);
        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void An_oversized_or_missing_file_is_refused_unread()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"glidepath-font-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            string big = Path.Combine(dir, "big.otf");
            // SetLength makes the file one byte over the limit without writing content; "more
            // than" in the message shows that the size was the reason, not the absent font header.
            using (FileStream fs = File.Create(big)) fs.SetLength(FontFileCheck.MaxFontBytes + 1);
            Assert.Null(FontFileCheck.Load(big, out string? tooBig));
            Assert.Contains("more than", tooBig);
            Assert.Null(FontFileCheck.Load(Path.Combine(dir, "none.otf"), out string? missing));
            Assert.Equal("the file is missing", missing);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static int SegCountX2(byte[] font) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(TableOffset(font, "cmap") + 56 + 6));

    /// <summary>
    /// Scans the table directory, which starts at byte 12 with 16 bytes a record: tag, checksum,
    /// offset, length. The third record is thus at 12 + 2 * 16 = 44.
    /// </summary>
    private static int Record(byte[] font, string tag)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < n; i++)
        {
            if (Encoding.ASCII.GetString(font, 12 + (i * 16), 4) == tag) return 12 + (i * 16);
        }
        throw new ArgumentException(tag);
    }

    private static int TableOffset(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Record(font, tag) + 8));

    /// <summary>
    /// XOR with a non-zero value changes each byte it touches. The stored checksum is left alone,
    /// unlike in Patch.
    /// </summary>
    private static byte[] Flip(byte[] font, int at, int count)
    {
        byte[] copy = (byte[])font.Clone();
        for (int i = at; i < at + count; i++) copy[i] ^= 0x5A;
        return copy;
    }

    private static byte[] Patch(byte[] font, string tag, int at, ushort value)
    {
        byte[] copy = (byte[])font.Clone();
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(TableOffset(copy, tag) + at), value);
        return FixChecksum(copy, tag);
    }

    private static byte[] Patch32(byte[] font, string tag, int at, uint value)
    {
        byte[] copy = (byte[])font.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(TableOffset(copy, tag) + at), value);
        return FixChecksum(copy, tag);
    }

    /// <summary>
    /// Only the tag in the directory changes; a table's checksum covers its content alone, so it
    /// needs no recomputing.
    /// </summary>
    private static byte[] Rename(byte[] font, string tag, string to)
    {
        byte[] copy = (byte[])font.Clone();
        Encoding.ASCII.GetBytes(to).CopyTo(copy, Record(copy, tag));
        return copy;
    }

    /// <summary>
    /// Sums the table as big-endian 32-bit words, wrapping on overflow, and writes into the array
    /// passed in, so callers hand over their own clone.
    /// </summary>
    private static byte[] FixChecksum(byte[] font, string tag)
    {
        int rec = Record(font, tag);
        int off = TableOffset(font, tag), len = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 12));
        uint sum = 0;
        Span<byte> word = stackalloc byte[4];
        for (int i = 0; i < len; i += 4)
        {
            // A short last word counts as zero-padded: for a length of 10 the third round copies 2
            // bytes, and without the clear the other 2 would be left from the second.
            word.Clear();
            font.AsSpan(off + i, Math.Min(4, len - i)).CopyTo(word);
            sum += BinaryPrimitives.ReadUInt32BigEndian(word);
        }
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(rec + 4), sum);
        return font;
    }
}
