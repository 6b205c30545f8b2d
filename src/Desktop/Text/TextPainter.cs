using System.Numerics;
using System.Text;
using Raylib_cs;
using RuneLane.Desktop.Rendering;
using RuneLane.Engine;
using EColor = RuneLane.Engine.Color;
using EText = RuneLane.Engine.Text;

namespace RuneLane.Desktop.Text;

/// <summary>
/// Draws texts with the glyph atlas. A text's layout is kept until its content, rectangle, settings or
/// the atlas change, so an unchanged text costs only its glyph quads: one per glyph, its outline included
/// (see <see cref="GlyphShader"/>).
/// </summary>
public sealed class TextPainter
{
    /// <summary>Marks runs that take the text's own colour, which may change every frame without a new layout.</summary>
    static readonly EColor BaseMark = new(-1, -1, -1, -1);

    sealed class Cached
    {
        public int Version = -1, Generation = -1;
        public bool Rich;
        public LayoutSettings Settings;
        public readonly TextLayout Layout = new();
        public readonly List<TextRun> Runs = new();
        public long LastUsed;
    }

    readonly GlyphFont font;
    readonly Dictionary<EText, Cached> cache = new(ReferenceEqualityComparer.Instance);
    readonly StringBuilder plain = new();
    readonly List<EText> stale = new();
    // Floating texts come and go all the time; their layouts are reused rather than made anew.
    readonly Stack<Cached> spare = new();
    char[] chars = new char[256];
    long frame;

    /// <summary>
    /// RUNELANE_OUTLINE=copies draws outlines the old way, as eight shifted copies of the text: to compare the
    /// two pictures, and a way round a driver that gets the shader wrong.
    /// </summary>
    static readonly bool OutlineCopies = Environment.GetEnvironmentVariable("RUNELANE_OUTLINE") == "copies";

    public TextPainter(GlyphFont font) { this.font = font; }

    public GlyphFont Font => font;
    public int CachedCount => cache.Count;

    public void BeginFrame()
    {
        frame++;
        if (frame % 60 == 0) Prune();
    }

    void Prune()
    {
        stale.Clear();
        foreach (var (t, c) in cache) if (t.IsDestroyed || frame - c.LastUsed > 600) stale.Add(t);
        foreach (var t in stale)
        {
            var c = cache[t];
            cache.Remove(t);
            c.Version = c.Generation = -1;
            if (spare.Count < 256) spare.Push(c);
        }
    }

    public TextLayout LayoutOf(EText t)
    {
        var (_, _, w, h) = t.transform.LocalRect;
        var s = new LayoutSettings(w, h, t.fontSize, t.wrap, t.bestFit, t.minFontSize, t.lineSpacing, t.alignment);
        if (!cache.TryGetValue(t, out var c)) { c = spare.Count > 0 ? spare.Pop() : new Cached(); cache[t] = c; }
        c.LastUsed = frame;
        if (c.Version != t.Version || c.Generation != font.Generation || c.Rich != t.richText || c.Settings != s)
        {
            RichText.Parse(t.Chars, BaseMark, t.richText, plain, c.Runs);
            if (chars.Length < plain.Length) chars = new char[Math.Max(plain.Length, chars.Length * 2)];
            plain.CopyTo(0, chars, 0, plain.Length);
            c.Layout.Build(chars.AsSpan(0, plain.Length), c.Runs, s, font);
            c.Version = t.Version; c.Generation = font.Generation; c.Rich = t.richText; c.Settings = s;
        }
        return c.Layout;
    }

    public void Draw(EText t, in Affine a, EColor tint)
    {
        var layout = LayoutOf(t);
        if (layout.Glyphs.Count == 0) return;
        var (rx, ry, _, rh) = t.transform.LocalRect;
        float top = ry + rh;
        var runs = cache[t].Runs;
        var baseColor = t.color * tint;
        if (t.outlineColor.a > 0 && t.outlineWidth > 0)
        {
            float scale = a.YScale;
            float ow = scale > 0 ? MathF.Max(t.outlineWidth, 1f / scale) : t.outlineWidth;
            var oc = Gfx.ToRay(t.outlineColor.WithAlpha(t.outlineColor.a * baseColor.a));
            if (!OutlineCopies && font.OutlineRoom > 0)
            {
                DrawGlyphs(layout, runs, a, rx, top, tint, baseColor, default, true, ow, oc);
                return;
            }
            // Without room in the atlas or the shader: the outline as eight shifted copies under the text.
            for (int d = 0; d < 8; d++)
            {
                float ang = d * MathF.PI / 4;
                float dx = MathF.Round(MathF.Cos(ang), 3) * ow, dy = MathF.Round(MathF.Sin(ang), 3) * ow;
                DrawGlyphs(layout, runs, a, rx + dx, top + dy, tint, baseColor, oc, false, 0, default);
            }
        }
        DrawGlyphs(layout, runs, a, rx, top, tint, baseColor, default, true, 0, default);
    }

    void DrawGlyphs(TextLayout layout, List<TextRun> runs, in Affine a, float left, float top, EColor tint, EColor baseColor,
        Raylib_cs.Color fixedColor, bool count, float outline, Raylib_cs.Color outlineColor)
    {
        float size = layout.Size;
        int lastRun = -1;
        Raylib_cs.Color c = fixedColor;
        var glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (count && g.Run != lastRun)
            {
                lastRun = g.Run;
                var rc = g.Run < runs.Count ? runs[g.Run].color : BaseMark;
                // Tagged runs keep their colour but fade and tint with the text.
                c = Gfx.ToRay(rc == BaseMark ? baseColor : new EColor(rc.r * tint.r, rc.g * tint.g, rc.b * tint.b, rc.a * baseColor.a));
            }
            if (outline > 0) DrawOutlinedGlyph(g.Codepoint, a, left + g.X, top - g.Y, size, c, outline, outlineColor);
            else DrawGlyph(g.Codepoint, a, left + g.X, top - g.Y, size, c, count);
        }
    }

    /// <summary>A glyph with its outline <paramref name="outline"/> local units wide, from one quad.</summary>
    void DrawOutlinedGlyph(int cp, in Affine a, float x, float top, float size, Raylib_cs.Color c, float outline, Raylib_cs.Color oc)
    {
        if (c.A == 0 && oc.A == 0) return;
        if (!font.TryGlyph(cp, out int gi)) return;
        ref readonly var g = ref font[gi];
        float sc = size / font.BaseSize;
        // The outline's reach in atlas pixels; the atlas's empty margin bounds it (only texts a few pixels tall
        // with outlines wider than their strokes reach that far).
        float reach = MathF.Min(outline / sc, font.OutlineRoom);
        float grow = reach * sc;
        float lineOffset = (TextLayout.LineFactor - 1) / 2 * size;
        float x0 = x + g.OffX * sc, y1 = top - lineOffset - g.OffY * sc;
        float x1 = x0 + g.SrcW * sc, y0 = y1 - g.SrcH * sc;
        var tex = font.Texture;
        float tw = Math.Max(1, tex.Width), th = Math.Max(1, tex.Height);
        Gfx.GlyphQuad(tex.Id, a, x0 - grow, y0 - grow, x1 + grow, y1 + grow,
            (g.SrcX - reach) / tw, (g.SrcY - reach) / th, (g.SrcX + g.SrcW + reach) / tw, (g.SrcY + g.SrcH + reach) / th, c, reach, oc);
        if (c.A > 0 && GlyphFont.IsHangul(cp)) font.HangulDrawn++;
    }

    /// <summary>One character whose line cell has its top left at (x, top) in local units.</summary>
    public void DrawGlyph(int cp, in Affine a, float x, float top, float size, Raylib_cs.Color c, bool count)
    {
        if (c.A == 0) return;
        if (!font.TryGlyph(cp, out int gi))
        {
            if (!font.HasKoreanFont && cp > ' ') DrawBox(cp, a, x, top, size, c);
            return;
        }
        ref readonly var g = ref font[gi];
        float sc = size / font.BaseSize;
        float lineOffset = (TextLayout.LineFactor - 1) / 2 * size;
        float x0 = x + g.OffX * sc, y1 = top - lineOffset - g.OffY * sc;
        float x1 = x0 + g.SrcW * sc, y0 = y1 - g.SrcH * sc;
        var tex = font.Texture;
        float tw = Math.Max(1, tex.Width), th = Math.Max(1, tex.Height);
        if (font.OneChannel) Gfx.GlyphQuad(tex.Id, a, x0, y0, x1, y1, g.SrcX / tw, g.SrcY / th, (g.SrcX + g.SrcW) / tw, (g.SrcY + g.SrcH) / th, c, 0, default);
        else Gfx.Quad(Tex.Whole(tex.Id), a, x0, y0, x1, y1, g.SrcX / tw, g.SrcY / th, (g.SrcX + g.SrcW) / tw, (g.SrcY + g.SrcH) / th, c);
        if (count && font.HasKoreanFont && GlyphFont.IsHangul(cp)) font.HangulDrawn++;
    }

    void DrawBox(int cp, in Affine a, float x, float top, float size, Raylib_cs.Color c)
    {
        float w = font.Advance(cp) * size * 0.8f, h = size * 0.8f;
        float t = MathF.Max(size * 0.06f, 0.5f);
        float y1 = top - size * 0.3f, y0 = y1 - h, x1 = x + w;
        Gfx.Rect(a, x, y0, x1, y0 + t, c);
        Gfx.Rect(a, x, y1 - t, x1, y1, c);
        Gfx.Rect(a, x, y0, x + t, y1, c);
        Gfx.Rect(a, x1 - t, y0, x1, y1, c);
    }

    /// <summary>
    /// Where to start drawing a one-line text so that its end fits the width: only the characters that
    /// fit are measured, so a very long text costs no more than a short one.
    /// </summary>
    public static int TailStart(string s, float maxWidth, float size, IGlyphMetrics m)
    {
        float w = 0;
        int i = s.Length;
        while (i > 0)
        {
            int j = i - 1;
            int cp = s[j];
            if (char.IsLowSurrogate(s[j]) && j > 0 && char.IsHighSurrogate(s[j - 1])) { j--; cp = char.ConvertToUtf32(s[j], s[j + 1]); }
            float adv = m.Advance(cp) * size;
            if (w + adv > maxWidth && i < s.Length) break;
            w += adv;
            i = j;
        }
        return i;
    }

    /// <summary>A single line of plain text from a start index; returns the x where it ended.</summary>
    public float DrawLine(string s, int start, in Affine a, float x, float top, float size, Raylib_cs.Color c, float maxX = float.PositiveInfinity)
    {
        for (int i = start; i < s.Length; i++)
        {
            int cp = s[i];
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) cp = char.ConvertToUtf32(s[i], s[++i]);
            if (cp < 0x20) continue;
            float adv = font.Advance(cp) * size;
            if (x + adv > maxX) break;
            if (cp != ' ') DrawGlyph(cp, a, x, top, size, c, true);
            x += adv;
        }
        return x;
    }

    public Vector2 Measure(EText t)
    {
        var l = LayoutOf(t);
        return new Vector2(l.BlockWidth, l.BlockHeight);
    }
}
