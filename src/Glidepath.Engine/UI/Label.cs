using System.Numerics;

namespace Glidepath.Engine.UI;

/// <summary>
/// Text in the object's rectangle: wrapped at the rectangle's width when <see cref="Wrap"/> is
/// set, broken at '\n', aligned nine ways. Lines are rebuilt only when the text, size, width,
/// boldness or measurer change, so a label whose text is unchanged allocates nothing.
/// </summary>
public sealed class Label : Graphic
{
    private readonly List<string> lines = new();
    private readonly List<float> widths = new();
    private string? cachedText;
    private float cachedSize = -1f, cachedWidth = -1f;
    private bool cachedWrap, cachedBold;
    private ITextMeasurer? cachedMeasurer;

    public string Text { get; set; } = "";

    /// <summary>Font size in canvas units (pixels at the reference resolution).</summary>
    public float FontSize { get; set; } = 14f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>An outline or a shadow drawn under the text, for text that must read on any background.</summary>
    public TextEffect Effect { get; set; } = TextEffect.None;

    /// <summary>Colour of the outline or shadow; its alpha is multiplied by the text's.</summary>
    public Color EffectColor { get; set; } = DefaultEffectColor;

    /// <summary>How far the outline or shadow reaches from the text, in canvas units.</summary>
    public float EffectDistance { get; set; } = 2f;

    /// <summary>Black at three quarters: dark enough to lift white text off pale sky, soft enough not to look cut out.</summary>
    public static readonly Color DefaultEffectColor = new(0f, 0f, 0f, 0.75f);

    /// <summary>Line advance as a multiple of the measurer's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The lines of the last layout.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Width of the widest line of the last layout, in the label's own units (0 before it was first laid out).</summary>
    public float TextWidth { get; private set; }

    internal override void Emit(UiBuilder b)
    {
        string text = Text ?? "";
        TextWidth = 0f;
        if (text.Length == 0 || FontSize <= 0f) return;
        float scale = b.ScaleOf(Rect);
        if (scale <= 0f) return;
        float pxSize = FontSize * scale;
        Rect box = Rect.LocalRect;
        float wrapPx = Wrap ? box.Width * scale : 0f;
        Relayout(text, pxSize, wrapPx, b.Measurer);

        float lineH = b.Measurer.LineHeight(pxSize) * LineSpacing / scale;
        float total = lines.Count * lineH;
        int v = (int)Alignment / 3, h = (int)Alignment % 3;
        // Local space is y up: the first line's top edge.
        float top = v switch
        {
            0 => box.YMax,
            1 => box.YMax - (box.Height - total) * 0.5f,
            _ => box.Y + total,
        };
        Color color = DrawColor;
        var effect = new TextLook
        {
            Effect = EffectDistance > 0f ? Effect : TextEffect.None,
            Color = EffectColor.WithAlpha(EffectColor.A * color.A),
            Distance = EffectDistance * scale,
        };
        for (int i = 0; i < lines.Count; i++)
        {
            float w = widths[i] / scale;
            if (w > TextWidth) TextWidth = w;
            float x = h switch
            {
                0 => box.X,
                1 => box.X + (box.Width - w) * 0.5f,
                _ => box.XMax - w,
            };
            var lineBox = new Rect(x, top - (i + 1) * lineH, w, lineH);
            b.AddText(Rect, lineBox, lines[i], pxSize, color, Alignment, wrapPx, Bold, effect);
        }
    }

    private void Relayout(string text, float pxSize, float wrapPx, ITextMeasurer m)
    {
        if (string.Equals(text, cachedText, StringComparison.Ordinal) && pxSize == cachedSize && wrapPx == cachedWidth && cachedWrap == Wrap
            && cachedBold == Bold && ReferenceEquals(m, cachedMeasurer))
            return;
        cachedText = text;
        cachedSize = pxSize;
        cachedWidth = wrapPx;
        cachedWrap = Wrap;
        cachedBold = Bold;
        cachedMeasurer = m;
        lines.Clear();
        widths.Clear();
        BreakLines(text, pxSize, wrapPx, Bold, m, lines, widths);
    }

    /// <summary>Splits text into lines no wider than <paramref name="wrapPx"/> (0 = no wrapping), at spaces where possible.</summary>
    public static void BreakLines(string text, float size, float wrapPx, bool bold, ITextMeasurer m, List<string> lines, List<float> widths)
    {
        if (text.IndexOf('\n') < 0 && (wrapPx <= 0f || m.MeasureWidth(text, size, bold) <= wrapPx))
        {
            lines.Add(text);
            widths.Add(m.MeasureWidth(text, size, bold));
            return;
        }
        int start = 0;
        while (start <= text.Length)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            WrapParagraph(text, start, end, size, wrapPx, bold, m, lines, widths);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    private static void WrapParagraph(string text, int start, int end, float size, float wrapPx, bool bold, ITextMeasurer m,
        List<string> lines, List<float> widths)
    {
        ReadOnlySpan<char> all = text.AsSpan();
        if (end > start && all[end - 1] == '\r') end--;
        if (wrapPx <= 0f || m.MeasureWidth(all[start..end], size, bold) <= wrapPx)
        {
            AddLine(text, start, end, size, bold, m, lines, widths);
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            // Longest run from lineStart that fits, broken at the last place a line may break: after
            // a space, or beside an ideograph (Chinese has no spaces), but never before closing
            // punctuation or after opening punctuation.
            int lastFit = lineStart, lastBreak = -1;
            for (int i = lineStart + 1; i <= end; i++)
            {
                if (m.MeasureWidth(all[lineStart..i], size, bold) > wrapPx) break;
                lastFit = i;
                if (i < end && (all[i] == ' ' || CanBreakBetween(all[i - 1], all[i]))) lastBreak = i;
            }
            int cut = lastFit == end ? end : lastBreak > lineStart ? lastBreak : ForcedCut(all, lineStart, lastFit, end);
            int trimmed = cut;
            while (trimmed > lineStart && all[trimmed - 1] == ' ') trimmed--;
            AddLine(text, lineStart, trimmed, size, bold, m, lines, widths);
            lineStart = cut;
            while (lineStart < end && all[lineStart] == ' ') lineStart++;
        }
    }

    // A run with no break place that fits is cut where it stops fitting, moved back a character
    // when that would start the next line with closing punctuation.
    private static int ForcedCut(ReadOnlySpan<char> all, int lineStart, int lastFit, int end)
    {
        int cut = Math.Max(lastFit, lineStart + 1);
        while (cut < end && cut - 1 > lineStart && IsClosing(all[cut])) cut--;
        return cut;
    }

    /// <summary>A line may break between <paramref name="before"/> and <paramref name="after"/> when either is an ideograph, unless that starts a line with closing punctuation or ends one with opening punctuation.</summary>
    internal static bool CanBreakBetween(char before, char after)
    {
        if (IsClosing(after) || IsOpening(before) || after == ' ') return false;
        return IsIdeographic(before) || IsIdeographic(after);
    }

    /// <summary>Characters no line may begin with: closing brackets and quotes, and the marks that follow a word.</summary>
    internal static bool IsClosing(char c) => "，。、；：？！）》」』】〕〉”’…·%,.;:?!)]}".Contains(c);

    /// <summary>Characters no line may end with: opening brackets and quotes.</summary>
    internal static bool IsOpening(char c) => "（《「『【〔〈“‘([{".Contains(c);

    /// <summary>CJK ideographs, kana, and the full-width forms and punctuation that sit among them.</summary>
    internal static bool IsIdeographic(char c) =>
        c is >= '\u3000' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    private static void AddLine(string text, int start, int end, float size, bool bold, ITextMeasurer m, List<string> lines, List<float> widths)
    {
        string s = start == 0 && end == text.Length ? text : text.Substring(start, end - start);
        lines.Add(s);
        widths.Add(m.MeasureWidth(s, size, bold));
    }
}
