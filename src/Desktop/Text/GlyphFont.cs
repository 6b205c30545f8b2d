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

    readonly Dictionary<int, int> index = new();
    readonly HashSet<int> loaded = new(), pending = new();
    readonly byte[]? fileData;
    readonly string fileType = ".ttf";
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

    GlyphFont(Font font, bool owns, byte[]? data, string type, string description, bool korean, IEnumerable<int> codepoints)
    {
        this.font = font; ownsFont = owns; fileData = data; fileType = type; Description = description; HasKoreanFont = korean;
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
            string type = c.Path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) ? ".otf" : ".ttf";
            var cps = set.ToArray();
            var f = LoadFrom(data, type, baseSize, cps);
            if (f is { } ok) return new GlyphFont(ok, true, data, type, $"{c.Path} ({c.Source})", true, cps) { BaseSize = ok.BaseSize };
            if (c.Source is "--font" or "RUNELANE_FONT") say($"RuneLane: font '{c.Path}' could not be loaded; looking for another.");
        }
        say("RuneLane: no Korean font found; install fonts-nanum or pass --font PATH. Texts will show as boxes.");
        var def = Raylib.GetFontDefault();
        var list = new List<int>();
        for (int i = 0; i < def.GlyphCount; i++) list.Add(def.Glyphs[i].Value);
        return new GlyphFont(def, false, null, ".ttf", "raylib's built-in font", false, list) { BaseSize = Math.Max(1, def.BaseSize) };
    }

    static Font? LoadFrom(byte[] data, string type, int size, int[] cps)
    {
        var f = Raylib.LoadFontFromMemory(type, data, size, cps, cps.Length);
        if (f.GlyphCount <= 0 || f.Texture.Id == 0 || f.Glyphs == null || f.Recs == null)
        {
            if (f.Texture.Id != 0 || f.GlyphCount > 0) Raylib.UnloadFont(f);
            return null;
        }
        // Text is drawn from a little under half to about twice the base size; mipmaps keep small text smooth.
        Raylib.GenTextureMipmaps(ref f.Texture);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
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
        var f = LoadFrom(fileData, fileType, BaseSize, cps);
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
