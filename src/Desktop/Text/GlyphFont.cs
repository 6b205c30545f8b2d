using Raylib_cs;

namespace RuneLane.Desktop.Text;

/// <summary>How wide characters are, in multiples of the font size; what text layout needs to know.</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint);
}

/// <summary>
/// The Korean font as a glyph atlas. The atlas holds only the characters seen so far: a new character is
/// noted when text asks for it and the atlas is rebuilt with it, at most a few times a second.
/// Without a Korean font it falls back to raylib's own font and draws missing characters as boxes.
/// </summary>
public sealed unsafe class GlyphFont : IGlyphMetrics, IDisposable
{
    /// <summary>A glyph in atlas pixels at the base size: where it is in the atlas and how it sits on the line.</summary>
    public readonly record struct Glyph(float SrcX, float SrcY, float SrcW, float SrcH, float OffX, float OffY, float Advance);

    const double RebuildInterval = 0.3;
    /// <summary>
    /// Empty atlas pixels around each glyph. Outlines are drawn from the glyph's own quad, grown by the outline's
    /// width, sampling the atlas that far beyond the glyph and as far again for the outline: the padding keeps
    /// both inside the glyph's own empty margin, clear of its neighbours.
    /// </summary>
    public const int Padding = 12;

    const int GlMinFilter = 0x2801, GlLinearMipmapNearest = 0x2701;
    /// <summary>rlgl's name for the level-of-detail bias, given in hundredths.</summary>
    const int RlMipmapBiasRatio = 0x4000;

    readonly Dictionary<int, int> index = new();
    readonly HashSet<int> loaded = new(), pending = new();
    readonly byte[]? fileData;
    Glyph[] glyphs = Array.Empty<Glyph>();
    Font font;
    bool ownsFont;
    double lastRebuild = double.NegativeInfinity;

    public int BaseSize { get; private set; } = 10;
    /// <summary>False when no font with Hangul could be loaded; texts then show boxes for Korean.</summary>
    public bool HasKoreanFont { get; }
    public string Description { get; }
    /// <summary>Changes whenever the atlas is rebuilt, so cached layouts know to refresh.</summary>
    public int Generation { get; private set; }
    public int Rebuilds { get; private set; }
    public double RebuildMilliseconds { get; private set; }
    /// <summary>Hangul characters drawn with a real glyph since start.</summary>
    public long HangulDrawn;
    public Texture2D Texture => font.Texture;
    public int PendingCount => pending.Count;
    public int GlyphCount => index.Count;
    /// <summary>The widest outline, in atlas pixels, a glyph's own quad can draw (0: the atlas has no room for any).</summary>
    public float OutlineRoom => ownsFont ? (font.GlyphPadding - 1) / 2f : 0;

    GlyphFont(Font font, bool owns, byte[]? data, string description, bool korean, IEnumerable<int> codepoints)
    {
        this.font = font; ownsFont = owns; fileData = data; Description = description; HasKoreanFont = korean;
        foreach (var c in codepoints) loaded.Add(c);
        ReadGlyphs();
    }

    /// <summary>Tries the candidates in order; the first that loads wins, else raylib's own font.</summary>
    public static GlyphFont Load(IReadOnlyList<FontCandidate> candidates, IEnumerable<int> seed, int baseSize, Action<string> say)
    {
        var set = new SortedSet<int>(seed);
        foreach (var c in candidates)
        {
            byte[] data;
            try { data = File.ReadAllBytes(c.Path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                say($"RuneLane: cannot read font '{c.Path}': {e.Message}");
                continue;
            }
            var cps = set.ToArray();
            var f = LoadFrom(data, baseSize, cps);
            if (f is { } ok) return new GlyphFont(ok, true, data, $"{c.Path} ({c.Source})", true, cps) { BaseSize = ok.BaseSize };
            if (c.Source is "--font" or "RUNELANE_FONT") say($"RuneLane: font '{c.Path}' could not be loaded; looking for another.");
        }
        say("RuneLane: no Korean font found; install fonts-nanum or pass --font PATH. Texts will show as boxes.");
        var def = Raylib.GetFontDefault();
        var list = new List<int>();
        for (int i = 0; i < def.GlyphCount; i++) list.Add(def.Glyphs[i].Value);
        return new GlyphFont(def, false, null, "raylib's built-in font", false, list) { BaseSize = Math.Max(1, def.BaseSize) };
    }

    /// <summary>The font's glyphs rasterised at the size and packed into an atlas with <see cref="Padding"/>.</summary>
    static Font? LoadFrom(byte[] data, int size, int[] cps)
    {
        if (cps.Length == 0) return null;
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = cps)
            glyphs = Raylib.LoadFontData(d, data.Length, size, c, cps.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, size, Padding, 0);
        var f = new Font { BaseSize = size, GlyphCount = cps.Length, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs };
        if (atlas.Data != null)
        {
            f.Texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
        }
        // The glyph pictures were only needed to build the atlas.
        for (int i = 0; i < cps.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        if (f.Texture.Id == 0 || recs == null)
        {
            Raylib.UnloadFont(f);
            return null;
        }
        // Text is drawn from a little under half to about twice the base size. Each pixel reads one mipmap
        // level, filtered within it, and leans to the sharper of the two nearest: as clean as trilinear
        // filtering for small text, crisper, and about half the texture reads.
        Raylib.GenTextureMipmaps(ref f.Texture);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        Rlgl.TextureParameters(f.Texture.Id, GlMinFilter, GlLinearMipmapNearest);
        Rlgl.TextureParameters(f.Texture.Id, RlMipmapBiasRatio, -50);
        Raylib.SetTextureWrap(f.Texture, TextureWrap.Clamp);
        return f;
    }

    void ReadGlyphs()
    {
        index.Clear();
        int n = Math.Max(0, font.GlyphCount);
        if (glyphs.Length < n) glyphs = new Glyph[n];
        float pad = font.GlyphPadding;
        for (int i = 0; i < n; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            float adv = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
            glyphs[i] = new Glyph(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad, g.OffsetX - pad, g.OffsetY - pad, adv);
            index.TryAdd(g.Value, i);
        }
        Generation++;
    }

    public ref readonly Glyph this[int glyphIndex] => ref glyphs[glyphIndex];

    /// <summary>The glyph of a character; a character not in the atlas yet is noted for the next rebuild.</summary>
    public bool TryGlyph(int codepoint, out int glyphIndex)
    {
        if (index.TryGetValue(codepoint, out glyphIndex)) return true;
        if (HasKoreanFont && codepoint >= 0x20 && !loaded.Contains(codepoint)) pending.Add(codepoint);
        return false;
    }

    public float Advance(int codepoint)
    {
        if (TryGlyph(codepoint, out int gi)) return glyphs[gi].Advance / BaseSize;
        return IsWide(codepoint) ? 0.92f : 0.5f;
    }

    /// <summary>Notes every character of a text that the atlas does not have yet.</summary>
    public void Want(string? s)
    {
        if (!HasKoreanFont || string.IsNullOrEmpty(s)) return;
        for (int i = 0; i < s.Length; i++)
        {
            int cp = s[i];
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) cp = char.ConvertToUtf32(s[i], s[++i]);
            if (cp >= 0x20 && !loaded.Contains(cp)) pending.Add(cp);
        }
    }

    /// <summary>Rebuilds the atlas when new characters are waiting and the last rebuild is long enough ago.</summary>
    public bool RebuildIfDue(double now, bool force = false)
    {
        if (pending.Count == 0 || fileData == null) return false;
        if (!force && now - lastRebuild < RebuildInterval) return false;
        lastRebuild = now;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var c in pending) loaded.Add(c);
        pending.Clear();
        var cps = new int[loaded.Count];
        loaded.CopyTo(cps);
        Array.Sort(cps);
        var f = LoadFrom(fileData, BaseSize, cps);
        if (f is not { } ok) return false;
        if (ownsFont) Raylib.UnloadFont(font);
        font = ok; ownsFont = true;
        ReadGlyphs();
        Rebuilds++;
        RebuildMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return true;
    }

    public static bool IsHangul(int cp) => (cp >= 0xAC00 && cp <= 0xD7A3) || (cp >= 0x1100 && cp <= 0x11FF) || (cp >= 0x3130 && cp <= 0x318F);

    /// <summary>Full-width characters: Hangul, CJK and their punctuation.</summary>
    public static bool IsWide(int cp) => IsHangul(cp) || (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFF00 && cp <= 0xFF60);

    public void Dispose()
    {
        if (ownsFont) Raylib.UnloadFont(font);
        ownsFont = false;
    }
}
