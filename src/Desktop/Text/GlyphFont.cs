using Raylib_cs;

namespace RuneLane.Desktop.Text;

/// <summary>How wide characters are, in multiples of the font size; what text layout needs to know.</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint);
}

/// <summary>
/// The Korean font as a glyph atlas. The atlas holds only the characters seen so far: a new character is
/// noted when text asks for it and the atlas is packed again with it, at most a few times a second. Each
/// glyph is rasterised once and kept, so a new atlas only rasterises the new characters; large batches (the
/// game's content, asked for ahead) are rasterised on a worker thread and join the atlas when ready.
/// Without a Korean font it falls back to raylib's own font and draws missing characters as boxes.
/// </summary>
public sealed unsafe class GlyphFont : IGlyphMetrics, IDisposable
{
    /// <summary>A glyph in atlas pixels at the base size: where it is in the atlas and how it sits on the line.</summary>
    public readonly record struct Glyph(float SrcX, float SrcY, float SrcW, float SrcH, float OffX, float OffY, float Advance);

    /// <summary>The font file chosen and its first glyphs rasterised: work that needs no window.</summary>
    public sealed class Prepared
    {
        internal FontFile? File;
        internal string Description = "";
        internal int Size;
        internal GlyphInfo* Glyphs;
        internal int Count;
    }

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
    // Every character rasterised, asked for on a worker, or known to raylib's font; those noted since; those
    // rasterised; those a new scene's texts need on its first frame; and those to prepare ahead.
    readonly HashSet<int> loaded = new(), pending = new(), rasterised = new(), urgent = new(), ahead = new();
    readonly FontFile? fileData;
    // The rasterised glyphs with their pictures (raylib's memory), the material of every atlas.
    GlyphInfo[] rasters = Array.Empty<GlyphInfo>();
    int rasterCount;
    /// <summary>What the worker made: new glyphs, the whole set with them, and the atlas of that set.</summary>
    sealed class Batch
    {
        public GlyphInfo[] Glyphs = Array.Empty<GlyphInfo>();
        public int Count, FirstNew, Version;
        public Atlas? Atlas;
    }

    Task<Batch>? job;
    // Counts changes to the kept glyphs, so a batch built from an older set is not taken as it is.
    int rasterVersion;
    Glyph[] glyphs = Array.Empty<Glyph>();
    Texture2D texture;
    readonly Font builtIn;
    double lastRebuild = double.NegativeInfinity;
    int generationSeen;

    public int BaseSize { get; }
    /// <summary>False when no font with Hangul could be loaded; texts then show boxes for Korean.</summary>
    public bool HasKoreanFont { get; }
    public string Description { get; }
    /// <summary>Changes whenever the atlas is rebuilt, so cached layouts know to refresh.</summary>
    public int Generation { get; private set; }
    public int Rebuilds { get; private set; }
    /// <summary>Time the frame loop spent on atlases (rasterising on the worker is not counted).</summary>
    public double RebuildMilliseconds { get; private set; }
    /// <summary>Hangul characters drawn with a real glyph since start.</summary>
    public long HangulDrawn;
    public Texture2D Texture => HasKoreanFont ? texture : builtIn.Texture;
    public int PendingCount => pending.Count;
    public int GlyphCount => index.Count;
    /// <summary>True while characters are being rasterised on the worker.</summary>
    public bool Busy => job != null;
    /// <summary>
    /// True when the atlas holds coverage alone and is drawn through <see cref="GlyphShader"/>, plain text too;
    /// false for raylib's font and where that shader cannot be had.
    /// </summary>
    public bool OneChannel { get; }
    /// <summary>The widest outline, in atlas pixels, a glyph's own quad can draw (0: the atlas has no room for any).</summary>
    public float OutlineRoom => OneChannel ? (Padding - 1) / 2f : 0;

    GlyphFont(Prepared p)
    {
        fileData = p.File; Description = p.Description; BaseSize = p.Size; HasKoreanFont = true;
        OneChannel = Rendering.GlyphShader.Ready;
        Append(p.Glyphs, p.Count);
        p.Glyphs = null;
        Pack();
        generationSeen = Generation;
    }

    GlyphFont(Font builtIn)
    {
        this.builtIn = builtIn;
        Description = "raylib's built-in font";
        BaseSize = Math.Max(1, builtIn.BaseSize);
        for (int i = 0; i < builtIn.GlyphCount; i++) loaded.Add(builtIn.Glyphs[i].Value);
        ReadGlyphs(builtIn.Glyphs, builtIn.Recs, builtIn.GlyphCount, builtIn.GlyphPadding);
        generationSeen = Generation;
    }

    /// <summary>
    /// Finds the font (the command line's, the environment's, fontconfig's, the usual places) and rasterises
    /// the first characters; null when none loads. <paramref name="drawn"/> are all the characters known to be
    /// drawn: a font must hold each of their glyphs whole to be chosen. Needs no window, so it runs while the
    /// window opens.
    /// </summary>
    public static Task<Prepared?> Prepare(string? fontPath, IEnumerable<int> first, IEnumerable<int> drawn, int baseSize, Action<string> say) => Task.Run(() =>
    {
        var chars = new SortedSet<int>(drawn.Concat(first)).ToArray();
        var finder = new FontFinder(chars);
        var candidates = finder.Candidates(fontPath);
        foreach (var w in finder.Warnings) say(w);
        var cps = new SortedSet<int>(first).ToArray();
        foreach (var c in candidates)
        {
            var data = FontFile.Open(c.Path, chars, out var why);
            if (data == null)
            {
                say($"RuneLane: cannot read font '{c.Path}': {why}");
                continue;
            }
            var glyphs = Rasterise(data, baseSize, cps);
            if (glyphs != null) return new Prepared { File = data, Description = $"{c.Path} ({c.Source})", Size = baseSize, Glyphs = glyphs, Count = cps.Length };
            data.Dispose();
            if (c.Source is "--font" or "RUNELANE_FONT") say($"RuneLane: font '{c.Path}' could not be loaded; looking for another.");
        }
        return null;
    });

    /// <summary>The atlas of a prepared font, or raylib's own font when there is none; needs the window.</summary>
    public static GlyphFont Load(Prepared? prepared, Action<string> say)
    {
        if (prepared != null) return new GlyphFont(prepared);
        say("RuneLane: no Korean font found; install fonts-nanum or pass --font PATH. Texts will show as boxes.");
        return new GlyphFont(Raylib.GetFontDefault());
    }

    /// <summary>Rasterises the characters at the size; null when the file is not a font raylib can read.</summary>
    static GlyphInfo* Rasterise(FontFile data, int size, int[] cps)
    {
        if (cps.Length == 0) return null;
        fixed (int* c = cps)
            return Raylib.LoadFontData(data.Data, data.Length, size, c, cps.Length, FontType.Default);
    }

    /// <summary>Takes over glyphs raylib rasterised (their pictures and the array) into the kept set.</summary>
    void Append(GlyphInfo* g, int n)
    {
        if (g == null) return;
        if (rasters.Length < rasterCount + n) Array.Resize(ref rasters, Math.Max(rasterCount + n, rasters.Length * 2));
        for (int i = 0; i < n; i++)
        {
            loaded.Add(g[i].Value);
            if (!rasterised.Add(g[i].Value)) { Raylib.UnloadImage(g[i].Image); continue; }
            rasters[rasterCount++] = g[i];
        }
        Raylib.MemFree(g);
        rasterVersion++;
    }

    /// <summary>A packed atlas picture with its mipmaps and where each glyph went; built on any thread.</summary>
    sealed class Atlas
    {
        public Raylib_cs.Image Image;
        public Rectangle[] Recs = Array.Empty<Rectangle>();
        public GlyphInfo[] Glyphs = Array.Empty<GlyphInfo>();
        public int Count;

        public void Free()
        {
            if (Image.Data != null) Raylib.MemFree(Image.Data);
            Image = default;
        }
    }

    /// <summary>The atlas's width in pixels; its height is what the glyphs need.</summary>
    const int AtlasWidth = 2048;

    /// <summary>
    /// Packs the glyphs in rows, tallest first, into a picture sized to what they need, and adds its mipmaps;
    /// all on the processor and into one buffer. The driver's own mipmaps would make a software renderer compile
    /// a program for them first, which costs more than the work. The picture holds coverage only (the colour is
    /// the text's), one byte a pixel for <see cref="GlyphShader"/>; two (white and coverage as alpha) for
    /// raylib's own shader, should that one not be there.
    /// </summary>
    static Atlas? BuildAtlas(GlyphInfo[] glyphs, int count, bool oneChannel)
    {
        if (count == 0) return null;
        int bpp = oneChannel ? 1 : 2;
        var order = new int[count];
        for (int i = 0; i < count; i++) order[i] = i;
        Array.Sort(order, (p, q) => glyphs[q].Image.Height.CompareTo(glyphs[p].Image.Height));
        var recs = new Rectangle[count];
        int x = Padding, y = Padding, row = 0;
        foreach (int i in order)
        {
            int w = Math.Max(0, glyphs[i].Image.Width), h = Math.Max(0, glyphs[i].Image.Height);
            if (x + w + Padding > AtlasWidth && x > Padding) { x = Padding; y += row + 2 * Padding; row = 0; }
            recs[i] = new Rectangle(x, y, w, h);
            x += w + 2 * Padding;
            row = Math.Max(row, h);
        }
        int width = AtlasWidth, height = y + row + Padding;
        int levels = 1, pixels = width * height;
        for (int lw = width, lh = height; lw > 1 || lh > 1; levels++) { lw = Math.Max(1, lw / 2); lh = Math.Max(1, lh / 2); pixels += lw * lh; }
        var data = (byte*)Raylib.MemAlloc((uint)(pixels * bpp));
        if (data == null) return null;
        var first = new Span<byte>(data, width * height * bpp);
        first.Clear();
        if (bpp == 2) for (int i = 0; i < first.Length; i += 2) first[i] = 255;
        for (int i = 0; i < count; i++)
        {
            var img = glyphs[i].Image;
            if (img.Data == null || img.Format != PixelFormat.UncompressedGrayscale) continue;
            var r = recs[i];
            for (int row2 = 0; row2 < img.Height; row2++)
            {
                byte* from = (byte*)img.Data + row2 * img.Width, to = data + (((int)r.Y + row2) * width + (int)r.X) * bpp + bpp - 1;
                for (int k = 0; k < img.Width; k++) to[k * bpp] = from[k];
            }
        }
        AddMipmaps(data, width, height, levels, bpp);
        return new Atlas
        {
            Image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = levels,
                Format = oneChannel ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha },
            Recs = recs, Glyphs = glyphs, Count = count,
        };
    }

    /// <summary>Fills the levels after the first, each byte the mean of the four below it.</summary>
    static void AddMipmaps(byte* data, int w, int h, int levels, int bpp)
    {
        byte* src = data;
        for (int level = 1, sw = w, sh = h; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            byte* dst = src + sw * sh * bpp;
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                byte* r0 = src + y0 * sw * bpp, r1 = src + y1 * sw * bpp, o = dst + y * dw * bpp;
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1) * bpp, x1 = Math.Min(2 * x + 1, sw - 1) * bpp;
                    for (int c = 0; c < bpp; c++)
                        o[x * bpp + c] = (byte)((r0[x0 + c] + r0[x1 + c] + r1[x0 + c] + r1[x1 + c] + 2) >> 2);
                }
            }
            src = dst; sw = dw; sh = dh;
        }
    }

    /// <summary>Packs every kept glyph into a new atlas texture and reads where each one went.</summary>
    void Pack() => Adopt(BuildAtlas(rasters, rasterCount, OneChannel));

    /// <summary>Uploads a built atlas as the font's texture (on the window's thread) and frees the picture.</summary>
    void Adopt(Atlas? a)
    {
        if (a == null) return;
        try
        {
            // The old atlas goes first: nothing draws in between, and two atlases at once would only raise the peak.
            if (texture.Id != 0) Raylib.UnloadTexture(texture);
            texture = Raylib.LoadTextureFromImage(a.Image);
            if (texture.Id == 0) return;
            // Text is drawn from a little under half to about twice the base size. Each pixel reads one mipmap
            // level, filtered within it, and leans to the sharper of the two nearest: as clean as trilinear
            // filtering for small text, crisper, and about half the texture reads.
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Rlgl.TextureParameters(texture.Id, GlMinFilter, GlLinearMipmapNearest);
            Rlgl.TextureParameters(texture.Id, RlMipmapBiasRatio, -50);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            fixed (GlyphInfo* g = a.Glyphs)
            fixed (Rectangle* r = a.Recs)
                ReadGlyphs(g, r, a.Count, Padding);
        }
        finally
        {
            a.Free();
            Hosting.NativeMemory.GiveBack();
        }
    }

    void ReadGlyphs(GlyphInfo* infos, Rectangle* recs, int n, float pad)
    {
        index.Clear();
        n = Math.Max(0, n);
        if (glyphs.Length < n) glyphs = new Glyph[Math.Max(n, glyphs.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            var g = infos[i];
            var r = recs[i];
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

    /// <summary>Notes every character of a text that the atlas does not have yet, for the next forced rebuild.</summary>
    public void Want(string? s) => Want(s.AsSpan());

    public void Want(ReadOnlySpan<char> s)
    {
        if (!HasKoreanFont || s.IsEmpty) return;
        for (int i = 0; i < s.Length; i++)
        {
            int cp = s[i];
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) cp = char.ConvertToUtf32(s[i], s[++i]);
            if (cp < 0x20 || rasterised.Contains(cp)) continue;
            urgent.Add(cp);
            if (!loaded.Contains(cp)) pending.Add(cp);
        }
    }

    /// <summary>
    /// Characters to have ready before any text asks for them: rasterised on a worker thread once the first
    /// frame is out (the first rebuild that is not forced), so the first frame waits only for its own texts.
    /// </summary>
    public void Prefetch(IEnumerable<int> codepoints)
    {
        if (!HasKoreanFont) return;
        foreach (var cp in codepoints) if (cp >= 0x20 && !loaded.Contains(cp)) ahead.Add(cp);
    }

    void StartJob()
    {
        if (job != null || pending.Count == 0 || fileData == null) return;
        var cps = new int[pending.Count];
        pending.CopyTo(cps);
        Array.Sort(cps);
        foreach (var c in cps) loaded.Add(c);
        pending.Clear();
        var data = fileData;
        int size = BaseSize, version = rasterVersion, count = rasterCount;
        bool oneChannel = OneChannel;
        var known = new GlyphInfo[count + cps.Length];
        Array.Copy(rasters, known, count);
        var have = new HashSet<int>(rasterised);
        // The kept glyphs' pictures are only read meanwhile; the frame loop frees none of them while a batch runs.
        job = Task.Run(() =>
        {
            var b = new Batch { Glyphs = known, FirstNew = count, Count = count, Version = version };
            var safe = data.Drawable(cps, out _);
            var g = Rasterise(data, size, safe);
            if (g == null) return b;
            for (int i = 0; i < safe.Length; i++)
            {
                if (have.Add(g[i].Value)) known[b.Count++] = g[i];
                else Raylib.UnloadImage(g[i].Image);
            }
            Raylib.MemFree(g);
            b.Atlas = BuildAtlas(known, b.Count, oneChannel);
            return b;
        });
    }

    /// <summary>Takes in a finished batch: its atlas as it is when nothing changed meanwhile, else its glyphs.</summary>
    void Adopt(Batch b)
    {
        if (b.Version == rasterVersion)
        {
            rasters = b.Glyphs;
            for (int i = b.FirstNew; i < b.Count; i++) { rasterised.Add(b.Glyphs[i].Value); loaded.Add(b.Glyphs[i].Value); }
            rasterCount = b.Count;
            rasterVersion++;
            Adopt(b.Atlas);
            return;
        }
        b.Atlas?.Free();
        if (rasters.Length < rasterCount + b.Count - b.FirstNew) Array.Resize(ref rasters, rasterCount + b.Count - b.FirstNew);
        for (int i = b.FirstNew; i < b.Count; i++)
        {
            if (rasterised.Add(b.Glyphs[i].Value)) rasters[rasterCount++] = b.Glyphs[i];
            else Raylib.UnloadImage(b.Glyphs[i].Image);
        }
        rasterVersion++;
        Pack();
    }

    /// <summary>
    /// Brings the atlas up to date: takes in what the worker finished, and rasterises noted characters, at once
    /// when forced (a new scene's texts must be in the atlas before they show), else on the worker, at most a
    /// few times a second. True when the atlas changed.
    /// </summary>
    public bool RebuildIfDue(double now, bool force = false)
    {
        if (fileData == null) return false;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        bool changed = false;
        if (job is { IsCompleted: true } done)
        {
            job = null;
            if (done.IsCompletedSuccessfully) Adopt(done.Result);
        }
        if (force)
        {
            // What the worker is still rasterising is done here too, for the texts that cannot wait for it.
            urgent.UnionWith(pending);
            urgent.ExceptWith(rasterised);
            if (urgent.Count > 0)
            {
                var cps = new int[urgent.Count];
                urgent.CopyTo(cps);
                Array.Sort(cps);
                pending.ExceptWith(urgent);
                urgent.Clear();
                cps = fileData.Drawable(cps, out var refused);
                // Refused ones are not asked for again: they stay gaps.
                loaded.UnionWith(refused);
                Append(Rasterise(fileData, BaseSize, cps), cps.Length);
                changed = true;
            }
        }
        if (!force && ahead.Count > 0)
        {
            ahead.ExceptWith(loaded);
            pending.UnionWith(ahead);
            ahead.Clear();
            lastRebuild = double.NegativeInfinity;
        }
        if (pending.Count > 0)
        {
            if (now - lastRebuild >= RebuildInterval)
            {
                lastRebuild = now;
                StartJob();
            }
        }
        if (changed) Pack();
        if (generationSeen == Generation) return false;
        generationSeen = Generation;
        Rebuilds++;
        RebuildMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return true;
    }

    public static bool IsHangul(int cp) => (cp >= 0xAC00 && cp <= 0xD7A3) || (cp >= 0x1100 && cp <= 0x11FF) || (cp >= 0x3130 && cp <= 0x318F);

    /// <summary>Full-width characters: Hangul, CJK and their punctuation.</summary>
    public static bool IsWide(int cp) => IsHangul(cp) || (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFF00 && cp <= 0xFF60);

    public void Dispose()
    {
        if (job != null)
        {
            try
            {
                var b = job.GetAwaiter().GetResult();
                b.Atlas?.Free();
                for (int i = b.FirstNew; i < b.Count; i++) Raylib.UnloadImage(b.Glyphs[i].Image);
            }
            catch (Exception e) when (e is not OutOfMemoryException) { }
            job = null;
        }
        for (int i = 0; i < rasterCount; i++) Raylib.UnloadImage(rasters[i].Image);
        rasterCount = 0;
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
        // Last: no rasterising is left that could read it.
        fileData?.Dispose();
    }
}
