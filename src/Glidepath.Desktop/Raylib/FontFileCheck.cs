using System.Buffers.Binary;

namespace Glidepath.Desktop.RaylibBackend;

/// <summary>
/// Checks an OpenType or TrueType font before raylib's rasteriser sees it: that rasteriser
/// trusts every offset in the file, so a truncated or damaged font crashes the process. The
/// check reads the table directory, requires the tables the rasteriser uses, keeps every table
/// inside the file, verifies the checksums of the tables it reads and the counts that size
/// them (glyphs, metrics, locations, character maps).
/// </summary>
internal static class FontFileCheck
{
    /// <summary>Larger than any font the game would ship (the bundled ones are about 8 MB); refused unread.</summary>
    public const long MaxFontBytes = 64L * 1024 * 1024;

    private const uint TrueTypeVersion = 0x00010000;
    private const uint OpenTypeCff = 0x4F54544F;    // "OTTO"
    private const uint AppleTrueType = 0x74727565;  // "true"
    private const uint Collection = 0x74746366;     // "ttcf"
    private const uint HeadMagic = 0x5F0F3CF5;
    private const int DirectoryHeader = 12, TableRecord = 16;

    /// <summary>Tables the rasteriser reads; their checksums must match.</summary>
    private static readonly string[] ReadTables = ["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf", "CFF ", "kern", "GPOS"];

    private readonly record struct Table(uint Offset, uint Length, uint Checksum);

    /// <summary>Reads and checks a font file: its bytes when usable, else null with the reason.</summary>
    public static byte[]? Load(string path, out string? problem)
    {
        byte[] data;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = "the file is missing";
                return null;
            }
            if (info.Length > MaxFontBytes)
            {
                problem = $"the file is {info.Length} bytes, more than the {MaxFontBytes} a font may have";
                return null;
            }
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = "the file could not be read: " + ex.Message;
            return null;
        }
        problem = Check(data);
        return problem == null ? data : null;
    }

    /// <summary>Null when the font is safe to hand to raylib; otherwise what is wrong with it.</summary>
    public static string? Check(ReadOnlySpan<byte> font)
    {
        if (font.Length < DirectoryHeader) return "it is too short to be a font";
        uint version = U32(font, 0);
        if (version == Collection) return "it is a font collection, which raylib does not load";
        if (version is not (TrueTypeVersion or OpenTypeCff or AppleTrueType)) return "it is not an OpenType or TrueType font";
        int count = U16(font, 4);
        if (count == 0 || DirectoryHeader + (count * TableRecord) > font.Length) return "its table directory is cut short";

        var tables = new Dictionary<string, Table>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int rec = DirectoryHeader + (i * TableRecord);
            string tag = System.Text.Encoding.ASCII.GetString(font.Slice(rec, 4));
            var t = new Table(U32(font, rec + 8), U32(font, rec + 12), U32(font, rec + 4));
            if ((ulong)t.Offset + t.Length > (ulong)font.Length) return $"table '{tag.TrimEnd()}' runs past the end of the file";
            tables.TryAdd(tag, t);
        }

        foreach (string tag in (string[])["cmap", "head", "hhea", "hmtx", "maxp"])
        {
            if (!tables.ContainsKey(tag)) return $"the required table '{tag}' is missing";
        }
        bool outlines = tables.ContainsKey("CFF ") || (tables.ContainsKey("glyf") && tables.ContainsKey("loca"));
        if (!outlines) return "it has no glyph outlines (neither 'CFF ' nor 'glyf' with 'loca')";

        foreach (string tag in ReadTables)
        {
            if (tables.TryGetValue(tag, out Table t) && Checksum(font, t, tag == "head") != t.Checksum)
                return $"table '{tag.TrimEnd()}' is damaged (its checksum does not match)";
        }
        return CheckSizes(font, tables);
    }

    /// <summary>The counts that size other tables agree with those tables' lengths.</summary>
    private static string? CheckSizes(ReadOnlySpan<byte> font, Dictionary<string, Table> tables)
    {
        Table head = tables["head"], maxp = tables["maxp"], hhea = tables["hhea"], hmtx = tables["hmtx"], cmap = tables["cmap"];
        if (head.Length < 54 || U32(font, (int)head.Offset + 12) != HeadMagic) return "its 'head' table is damaged";
        int unitsPerEm = U16(font, (int)head.Offset + 18);
        int locFormat = U16(font, (int)head.Offset + 50);
        if (unitsPerEm is < 16 or > 16384 || locFormat > 1) return "its 'head' table is damaged";
        if (maxp.Length < 6) return "its 'maxp' table is cut short";
        int glyphs = U16(font, (int)maxp.Offset + 4);
        if (glyphs == 0) return "it has no glyphs";
        if (hhea.Length < 36) return "its 'hhea' table is cut short";
        int metrics = U16(font, (int)hhea.Offset + 34);
        if (metrics == 0 || metrics > glyphs) return "its 'hhea' table counts more metrics than glyphs";
        if (hmtx.Length < (4L * metrics) + (2L * (glyphs - metrics))) return "its 'hmtx' table is shorter than its glyph count";
        if (tables.TryGetValue("loca", out Table loca) && tables.TryGetValue("glyf", out Table glyf))
        {
            int step = locFormat == 0 ? 2 : 4;
            if (loca.Length < (glyphs + 1L) * step) return "its 'loca' table is shorter than its glyph count";
            // Each glyph's outline lies inside 'glyf': the rasteriser reads it at these offsets unchecked.
            long last = 0;
            for (int g = 0; g <= glyphs; g++)
            {
                int at = (int)loca.Offset + (g * step);
                long offset = step == 2 ? 2L * U16(font, at) : U32(font, at);
                if (offset < last || offset > glyf.Length) return "its 'loca' table points outside the glyph outlines";
                last = offset;
            }
        }
        return CheckCmap(font.Slice((int)cmap.Offset, (int)cmap.Length));
    }

    /// <summary>Every character map lies inside the table and at least one is of a kind the rasteriser reads.</summary>
    private static string? CheckCmap(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4) return "its 'cmap' table is cut short";
        int maps = U16(cmap, 2);
        if (4 + (maps * 8) > cmap.Length) return "its 'cmap' table is cut short";
        bool usable = false;
        for (int i = 0; i < maps; i++)
        {
            uint at = U32(cmap, 4 + (i * 8) + 4);
            if ((ulong)at + 4 > (ulong)cmap.Length) return "a character map lies outside its 'cmap' table";
            int format = U16(cmap, (int)at);
            // Formats 0, 4 and 6 give a 16-bit length; 12 and 13 a 32-bit one after a reserved word.
            ulong length = format switch
            {
                0 or 2 or 4 or 6 => U16(cmap, (int)at + 2),
                12 or 13 when at + 8 <= cmap.Length => U32(cmap, (int)at + 4),
                _ => 0,
            };
            if (length == 0) continue;
            if (at + length > (ulong)cmap.Length) return "a character map runs past its 'cmap' table";
            string? inner = CheckMap(format, cmap.Slice((int)at, (int)length));
            if (inner != null) return inner;
            if (format is 0 or 4 or 6 or 12 or 13) usable = true;
        }
        return usable ? null : "it has no character map raylib can read";
    }

    /// <summary>The arrays a character map announces fit inside it (the rasteriser indexes them unchecked).</summary>
    private static string? CheckMap(int format, ReadOnlySpan<byte> map)
    {
        const string Overrun = "a character map's entries run past its end";
        switch (format)
        {
            case 0:
                return map.Length < 6 + 256 ? Overrun : null;
            case 6:
                return map.Length < 10 || 10 + (2 * U16(map, 8)) > map.Length ? Overrun : null;
            case 12 or 13:
                return map.Length < 16 || 16 + (12L * U32(map, 12)) > map.Length ? Overrun : null;
            case 4:
                if (map.Length < 14) return Overrun;
                int segX2 = U16(map, 6);
                if (segX2 == 0 || (segX2 & 1) != 0 || 16 + (4 * segX2) > map.Length) return Overrun;
                int ends = 14, starts = 16 + segX2, ranges = 16 + (3 * segX2);
                for (int i = 0; i < segX2; i += 2)
                {
                    int end = U16(map, ends + i), start = U16(map, starts + i), range = U16(map, ranges + i);
                    // A segment with a range offset reads its glyph ids from there on, one per character.
                    if (range != 0 && end >= start && ranges + i + range + (2L * (end - start)) + 2 > map.Length) return Overrun;
                }
                return null;
            default:
                return null;
        }
    }

    /// <summary>The table's checksum: its big-endian 32-bit words summed, zero-padded; head's adjustment word counts as zero.</summary>
    private static uint Checksum(ReadOnlySpan<byte> font, Table t, bool isHead)
    {
        ReadOnlySpan<byte> body = font.Slice((int)t.Offset, (int)t.Length);
        uint sum = 0;
        int whole = body.Length & ~3;
        for (int i = 0; i < whole; i += 4) sum += BinaryPrimitives.ReadUInt32BigEndian(body[i..]);
        if (whole < body.Length)
        {
            Span<byte> last = stackalloc byte[4];
            last.Clear();
            body[whole..].CopyTo(last);
            sum += BinaryPrimitives.ReadUInt32BigEndian(last);
        }
        if (isHead && body.Length >= 12) sum -= BinaryPrimitives.ReadUInt32BigEndian(body[8..]);
        return sum;
    }

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);
}
