using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Glidepath.Desktop.RaylibBackend;

/// <summary>
/// The bundled Noto Sans Hans fonts, regular and bold, rasterised by raylib for exactly the code
/// points the game draws. A text with a code point not yet in the atlas marks the set dirty and
/// the atlases are rebuilt before the next draw. Glyph metrics are kept in our own table so that
/// measuring and drawing agree and neither allocates. Each file is read and checked once
/// (<see cref="FontFileCheck"/>) and rasterised from those checked bytes: a damaged bold font
/// gives way to the regular one and the other way round; with neither, raylib's built-in font
/// draws (one warning either way).
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Atlas sizes: small text is drawn from the small atlas, larger text from the big one.</summary>
    private static readonly int[] AtlasSizes = [28, 64];

    private readonly string regularPath;
    private readonly string boldPath;

    // The checked bytes of the regular and the bold face (null: none usable, the built-in font draws).
    private readonly byte[]?[] fontData = new byte[]?[2];
    private readonly SortedSet<int> codepoints = new();

    // One flag per code point of the basic plane already in the set: the texts of every frame are
    // checked against it without a search and without remembering the strings themselves.
    private readonly bool[] knownBasic = new bool[char.MaxValue + 1];
    private readonly Face[,] faces = new Face[2, 2];
    private bool dirty = true;
    private bool warned;

    private struct Glyph
    {
        public Rectangle Source;
        public float OffsetX;
        public float OffsetY;
        public float Advance;
    }

    private sealed class Face
    {
        public Font Font;
        public bool Loaded;
        public readonly Dictionary<int, Glyph> Glyphs = new();
    }

    public FontLibrary(string fontsFolder)
    {
        regularPath = Path.Combine(fontsFolder, "NotoSansHans-Regular.otf");
        boldPath = Path.Combine(fontsFolder, "NotoSansHans-Bold.otf");
        for (int c = 32; c < 127; c++) AddCodepoints([(char)c]);
        AddText("°±×÷·…—–‘’“”•€£¥©®™→←↑↓");
        AddText("。，、！？：；（）《》「」【】～·…￥");
        for (int w = 0; w < 2; w++)
            for (int s = 0; s < AtlasSizes.Length; s++) faces[w, s] = new Face();
        CheckFiles();
    }

    private void CheckFiles()
    {
        byte[]? regular = FontFileCheck.Load(regularPath, out string? regularProblem);
        byte[]? bold = FontFileCheck.Load(boldPath, out string? boldProblem);
        fontData[0] = regular ?? bold;
        fontData[1] = bold ?? regular;
        if (regular != null && bold != null) return;
        warned = true;
        bool oneFace = regular != null || bold != null;
        string problems = string.Join("; ", new[] { (regularPath, regularProblem), (boldPath, boldProblem) }
            .Where(p => p.Item2 != null).Select(p => $"'{p.Item1}': {p.Item2}"));
        Engine.Log.Warning(oneFace
            ? $"Font not used ({problems}); the other face draws all text."
            : $"Fonts not used ({problems}); using raylib's built-in font.");
    }

    /// <summary>Adds the code points of every text file under a folder (the language file and the like).</summary>
    public void AddTextFiles(string folder)
    {
        if (!Directory.Exists(folder)) return;
        // Unreadable folders are skipped rather than ending the start-up.
        var walk = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true };
        foreach (string file in Directory.EnumerateFiles(folder, "*", walk))
        {
            string ext = Path.GetExtension(file).ToLowerInvariant();
            if (ext is not (".txt" or ".json" or ".csv" or ".xml" or ".lang" or "")) continue;
            try { AddText(File.ReadAllText(file)); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Engine.Log.Warning($"Text file '{file}' could not be read for font glyphs: {ex.Message}");
            }
        }
    }

    /// <summary>Makes sure the code points of <paramref name="text"/> are in the atlas (rebuilt at the next <see cref="Refresh"/>).</summary>
    public void AddText(string? text)
    {
        if (!string.IsNullOrEmpty(text)) AddCodepoints(text);
    }

    /// <summary>Code points the atlases hold, or will at the next <see cref="Refresh"/>.</summary>
    internal int CodepointCount => codepoints.Count;

    /// <summary>Rebuilds the atlases when new code points arrived. Needs the window's GL context.</summary>
    public void Refresh()
    {
        if (!dirty) return;
        dirty = false;
        int[] cps = codepoints.ToArray();
        bool allLoaded = true;
        for (int w = 0; w < 2; w++)
        {
            byte[]? data = fontData[w];
            for (int s = 0; s < AtlasSizes.Length; s++)
            {
                Face face = faces[w, s];
                if (face.Loaded) Raylib.UnloadFont(face.Font);
                face.Loaded = false;
                face.Glyphs.Clear();
                Font f = data != null ? Raylib.LoadFontFromMemory(".otf", data, AtlasSizes[s], cps, cps.Length) : default;
                if (f.GlyphCount <= 1 || f.Texture.Id == 0)
                {
                    allLoaded = false;
                    f = Raylib.GetFontDefault();
                }
                else
                {
                    face.Loaded = true;
                    Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                }
                face.Font = f;
                for (int i = 0; i < f.GlyphCount; i++)
                {
                    GlyphInfo gi = f.Glyphs[i];
                    Rectangle r = f.Recs[i];
                    float pad = f.GlyphPadding;
                    face.Glyphs[gi.Value] = new Glyph
                    {
                        Source = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad),
                        OffsetX = gi.OffsetX - pad,
                        OffsetY = gi.OffsetY - pad,
                        Advance = gi.AdvanceX != 0 ? gi.AdvanceX : r.Width,
                    };
                }
            }
        }
        if (!allLoaded && !warned && fontData[0] != null)
        {
            warned = true;
            Engine.Log.Warning($"Font files '{regularPath}' / '{boldPath}' did not load; using raylib's built-in font.");
        }
    }

    private Face FaceFor(float size, bool bold)
    {
        int s = size <= AtlasSizes[0] * 1.15f ? 0 : 1;
        return faces[bold ? 1 : 0, s];
    }

    /// <summary>Line height in pixels for a font size.</summary>
    public static float LineHeight(float size) => size * 1.2f;

    /// <summary>Width in pixels of one line of text (line breaks start a new line; the widest counts).</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size, bool bold = false)
    {
        AddCodepoints(text);
        Refresh();
        Face face = FaceFor(size, bold);
        float scale = size / face.Font.BaseSize;
        float width = 0f, line = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n')
            {
                width = MathF.Max(width, line);
                line = 0f;
                continue;
            }
            if (face.Glyphs.TryGetValue(cp, out Glyph g) || face.Glyphs.TryGetValue('?', out g)) line += g.Advance * scale;
        }
        return MathF.Max(width, line);
    }

    /// <summary>Draws text with its top-left corner at (x, y) in window pixels (y down).</summary>
    public void Draw(ReadOnlySpan<char> text, float x, float y, float size, RColor tint, bool bold = false)
    {
        Face face = FaceFor(size, bold);
        float scale = size / face.Font.BaseSize;
        // The font's em box sits a little below the top of the line box.
        float top = y + (LineHeight(size) - size) * 0.5f;
        float penX = x;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n')
            {
                penX = x;
                top += LineHeight(size);
                continue;
            }
            if (!face.Glyphs.TryGetValue(cp, out Glyph g) && !face.Glyphs.TryGetValue('?', out g)) continue;
            if (cp != ' ' && g.Source.Width > 0)
            {
                var dst = new Rectangle(penX + g.OffsetX * scale, top + g.OffsetY * scale, g.Source.Width * scale, g.Source.Height * scale);
                Raylib.DrawTexturePro(face.Font.Texture, g.Source, dst, Vector2.Zero, 0f, tint);
            }
            penX += g.Advance * scale;
        }
    }

    private void AddCodepoints(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c))
            {
                if (knownBasic[c]) continue;
                knownBasic[c] = true;
            }
            int cp = NextCodepoint(text, ref i);
            if (cp >= 32 && codepoints.Add(cp)) dirty = true;
        }
    }

    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }

    public void Dispose()
    {
        foreach (Face f in faces)
        {
            if (f.Loaded) Raylib.UnloadFont(f.Font);
            f.Loaded = false;
        }
    }
}
