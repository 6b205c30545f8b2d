/*
 * Turns a text and its rectangle into positioned characters, all through Build. BreakLines cuts
 * the text into ranges with widths, Fits judges them, and Place turns the final ranges into
 * glyphs. They share the line list, which each BreakLines pass overwrites, so Place must follow a
 * pass made at the very size it is given. Results stay readable until the next Build replaces
 * them.
 */
using RuneLane.Engine;

namespace RuneLane.Desktop.Text;

/// <summary>A character placed by layout: the top left of its cell, in units from the rectangle's top left (y down).</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Y, int Run);

/// <summary>How a text is to be laid out in its rectangle.</summary>
public readonly record struct LayoutSettings(float Width, float Height, float FontSize, bool Wrap, bool BestFit,
    float MinFontSize, float LineSpacing, TextAnchor Alignment);

/// <summary>
/// Lines and glyph positions of a text. Lines break at spaces; a word longer than the line breaks between
/// characters. With best fit the size shrinks (never grows) until the text fits its rectangle.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Line height as a multiple of the font size, before the text's own line spacing.</summary>
    public const float LineFactor = 1.2f;

    /// <summary>
    /// Ranges count UTF-16 units with the end exclusive; widths belong to the size of the latest
    /// BreakLines pass.
    /// </summary>
    readonly List<(int start, int end, float width)> lines = new();

    /// <summary>
    /// Build clears and refills this same list, so a caller keeping an older layout must copy it.
    /// </summary>
    public List<PlacedGlyph> Glyphs { get; } = new();
    public float Size { get; private set; }
    public float LineHeight { get; private set; }
    public int LineCount => lines.Count;
    public float BlockWidth { get; private set; }
    public float BlockHeight { get; private set; }

    public void Build(ReadOnlySpan<char> text, IReadOnlyList<TextRun> runs, in LayoutSettings s, IGlyphMetrics metrics)
    {
        float size = Sanitize(s.FontSize, 1f);
        // A minimum above the font size is lowered to it, which also skips the search below.
        float min = Math.Min(size, Sanitize(s.MinFontSize, 1f));
        bool canWrap = s.Wrap && s.Width > 0;
        BreakLines(text, size, canWrap, s, metrics);
        if (s.BestFit && !Fits(s, canWrap, size) && min < size)
        {
            // The largest whole size that fits, or the smallest allowed.
            int lo = (int)MathF.Ceiling(min), hi = (int)MathF.Floor(size);
            // The full size has just failed, so a whole size is left out: 20 searches up to 19,
            // while 20.5 still tries 20.
            if (hi >= size) hi--;
            float best = min;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                BreakLines(text, mid, canWrap, s, metrics);
                if (Fits(s, canWrap, mid)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            size = best;
            // The last size probed may have been one that failed, so the lines are broken again at
            // the chosen size.
            BreakLines(text, size, canWrap, s, metrics);
        }
        Place(text, runs, size, s, metrics);
    }

    static float Sanitize(float v, float fallback) => float.IsFinite(v) && v > 0 ? v : fallback;

    float LineStep(float size, in LayoutSettings s) => size * LineFactor * (float.IsFinite(s.LineSpacing) && s.LineSpacing > 0 ? s.LineSpacing : 1f);

    /// <summary>
    /// Line spacing counts only between lines: three lines at size 10 with spacing 1.5 take 2 * 18
    /// + 12 = 48.
    /// </summary>
    float HeightOf(int count, float size, in LayoutSettings s) => count == 0 ? 0 : (count - 1) * LineStep(size, s) + size * LineFactor;

    /// <summary>
    /// A width or height of zero or less sets no limit, and half a unit of overflow is tolerated. A
    /// wrapped line of a single char passes however wide, since no break could narrow it.
    /// </summary>
    bool Fits(in LayoutSettings s, bool wrapped, float size)
    {
        if (s.Height > 0 && HeightOf(lines.Count, size, s) > s.Height + 0.5f) return false;
        if (s.Width > 0)
            foreach (var l in lines) if (l.width > s.Width + 0.5f && (!wrapped || l.end - l.start > 1)) return false;
        return true;
    }

    /// <summary>
    /// Returns how many chars the character takes, 2 for a surrogate pair; an unpaired surrogate
    /// comes back as its own value.
    /// </summary>
    static int Next(ReadOnlySpan<char> t, int i, out int cp)
    {
        char c = t[i];
        if (char.IsHighSurrogate(c) && i + 1 < t.Length && char.IsLowSurrogate(t[i + 1])) { cp = char.ConvertToUtf32(c, t[i + 1]); return 2; }
        cp = c;
        return 1;
    }

    void BreakLines(ReadOnlySpan<char> t, float size, bool wrap, in LayoutSettings s, IGlyphMetrics m)
    {
        lines.Clear();
        int lineStart = 0, i = 0;
        float x = 0;
        int lastSpace = -1;
        float widthAtSpace = 0;
        while (i < t.Length)
        {
            int n = Next(t, i, out int cp);
            if (cp == '\n')
            {
                lines.Add((lineStart, i, TrimmedWidth(t, lineStart, i, size, m)));
                i += n; lineStart = i; x = 0; lastSpace = -1;
                continue;
            }
            if (cp == '\r') { i += n; continue; }
            float adv = m.Advance(cp) * size;
            // A space never starts a wrap itself; the width before it is kept as the line's width
            // should the break fall here.
            if (cp == ' ') { lastSpace = i; widthAtSpace = x; }
            else if (wrap && x + adv > s.Width && i > lineStart)
            {
                // With width 50 and advances of 10, "abc defg" overflows at "e", so the line
                // becomes "abc" (width 30) and scanning resumes at "d". A space opening the line
                // does not count, as breaking there would leave an empty line.
                if (lastSpace > lineStart)
                {
                    lines.Add((lineStart, lastSpace, widthAtSpace));
                    i = lastSpace + 1;
                }
                else
                {
                    lines.Add((lineStart, i, x));
                }
                while (i < t.Length && t[i] == ' ') i++;
                lineStart = i; x = 0; lastSpace = -1;
                continue;
            }
            x += adv;
            i += n;
        }
        // Empty text still gives one empty line, and "a\n" gives two.
        if (t.Length > lineStart || lines.Count == 0 || (t.Length > 0 && t[^1] == '\n'))
            lines.Add((lineStart, t.Length, TrimmedWidth(t, lineStart, t.Length, size, m)));
    }

    /// <summary>
    /// Trailing spaces are left out of the width, so they do not shift centred or right-aligned
    /// lines, though the range keeps them.
    /// </summary>
    static float TrimmedWidth(ReadOnlySpan<char> t, int start, int end, float size, IGlyphMetrics m)
    {
        while (end > start && (t[end - 1] == ' ' || t[end - 1] == '\r')) end--;
        float w = 0;
        for (int i = start; i < end;)
        {
            int n = Next(t, i, out int cp);
            if (cp != '\r') w += m.Advance(cp) * size;
            i += n;
        }
        return w;
    }

    void Place(ReadOnlySpan<char> t, IReadOnlyList<TextRun> runs, float size, in LayoutSettings s, IGlyphMetrics m)
    {
        Glyphs.Clear();
        Size = size;
        LineHeight = LineStep(size, s);
        BlockHeight = HeightOf(lines.Count, size, s);
        BlockWidth = 0;
        // The anchor's number is read as row * 3 + column: 5 gives row 1, centred vertically, and
        // column 2, flush right.
        int row = (int)s.Alignment / 3, col = (int)s.Alignment % 3;
        float rectW = Math.Max(0, s.Width), rectH = Math.Max(0, s.Height);
        float top = row == 0 ? 0 : row == 1 ? (rectH - BlockHeight) / 2 : rectH - BlockHeight;
        // Only moves forward, so runs must be in text order; characters beyond the last run keep
        // its index.
        int run = 0;
        for (int li = 0; li < lines.Count; li++)
        {
            var (start, end, width) = lines[li];
            BlockWidth = Math.Max(BlockWidth, width);
            float x = col == 0 ? 0 : col == 1 ? (rectW - width) / 2 : rectW - width;
            float y = top + li * LineHeight;
            for (int i = start; i < end;)
            {
                int n = Next(t, i, out int cp);
                while (run < runs.Count - 1 && i >= runs[run].start + runs[run].length) run++;
                if (cp != '\r')
                {
                    if (cp != ' ') Glyphs.Add(new PlacedGlyph(cp, x, y, run));
                    x += m.Advance(cp) * size;
                }
                i += n;
            }
        }
    }
}
