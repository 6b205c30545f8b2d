using Raylib_cs;
using RuneLane.Engine;

namespace RuneLane.Desktop.Rendering;

/// <summary>
/// The sprites' pictures on the GPU, uploaded the first time each is drawn: into shared atlases, one for pixel
/// art (nearest texel) and one for smooth pictures (filtered), so a frame's pictures come from two textures
/// instead of one each and raylib's batch keeps them together; each picture has its edge pixels repeated round
/// it, so filtering reads what it read from a picture of its own; a
/// picture too large for the atlas, or one the full atlas has no room for, gets a texture of its own. Pictures
/// unused for a while (scenes that are gone) are let go again; a page of the atlas is packed afresh once none
/// of its pictures is left.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    sealed class Entry
    {
        public Texture2D Texture;
        /// <summary>Where it is drawn from: its own texture, or its place in a page of the atlas.</summary>
        public Tex Place;
        /// <summary>The atlas page holding it, or -1 for a texture of its own.</summary>
        public int Page = -1;
        public long LastUsed;
        public bool Broken;
        /// <summary>The least alpha of the whole picture, and of its middle band (the rows between the top and
        /// bottom nine-slice borders, one row of each border included for the filter's reach), 0 to 255.</summary>
        public byte LeastAlpha, LeastBandAlpha;
        /// <summary>Where the picture has any colour at all, in texture coordinates, with a pixel to spare for the filter.</summary>
        public UvRect Ink = UvRect.Whole;
        /// <summary>The longest run of texel rows that are fully opaque, first row and the one after the last.</summary>
        public int OpaqueFrom, OpaqueTo;
    }

    const long UnusedFrames = 60 * 30;

    readonly Dictionary<Sprite, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Sprite> stale = new();
    // Pictures in the scene but not shown yet, to upload ahead of their first showing.
    readonly Queue<Sprite> ahead = new();
    readonly HashSet<Sprite> queued = new(ReferenceEqualityComparer.Instance);
    long frame;

    /// <summary>Raised once for a sprite whose painting fails; it is then drawn as nothing.</summary>
    public event Action<Sprite, Exception>? PaintFailed;
    public int Count => entries.Count;

    public void BeginFrame()
    {
        frame++;
        if (frame % 600 == 0) Prune();
    }

    /// <summary>Where to draw the sprite from; <see cref="Tex.None"/> (id 0) when it cannot be drawn.</summary>
    public Tex Get(Sprite sprite) => EntryOf(sprite) is { Broken: false } e ? e.Place : Tex.None;

    /// <summary>The texture with this id, for a frame's record: an atlas page or a picture's own.</summary>
    public Texture2D? TextureById(uint id)
    {
        foreach (var p in pages) if (p.Texture.Id == id) return p.Texture;
        foreach (var e in entries.Values) if (e.Page < 0 && e.Texture.Id == id) return e.Texture;
        return null;
    }

    /// <summary>Pictures in the atlas and in textures of their own, and the atlas's pages.</summary>
    public (int inAtlas, int own, int pages) Counts
    {
        get
        {
            int inAtlas = 0, own = 0;
            foreach (var e in entries.Values) if (!e.Broken) { if (e.Page >= 0) inAtlas++; else own++; }
            return (inAtlas, own, pages.Count);
        }
    }

    // ---- the atlas ----

    /// <summary>
    /// Side of an atlas page in pixels (4 MB a page in the driver; the play scene's pictures fill about one of
    /// each kind); a picture larger than half of it keeps its own texture.
    /// </summary>
    public const int PageSize = 1024;
    const int MaxPages = 8, LargestSide = PageSize / 2;
    /// <summary>The white patch for plain colour, in the first page's top left corner.</summary>
    const int WhiteSide = 4;

    sealed class Page
    {
        public Texture2D Texture;
        public bool PixelArt;
        public int ShelfY, ShelfH, X, Count;
    }

    readonly List<Page> pages = new();

    /// <summary>True when pictures go into the atlas.</summary>
    public bool UsesAtlas { get; init; } = true;

    /// <summary>The first page, with its white patch, made before the frame's first quad so plain colour draws from it.</summary>
    public void EnsureAtlas()
    {
        if (!UsesAtlas || pages.Count > 0) return;
        if (NewPage(pixelArt: true) is not { } p) return;
        Span<byte> white = stackalloc byte[WhiteSide * WhiteSide * 4];
        white.Fill(255);
        fixed (byte* w = white) Rlgl.UpdateTexture(p.Texture.Id, 0, 0, WhiteSide, WhiteSide, PixelFormat.UncompressedR8G8B8A8, w);
        p.X = WhiteSide; p.ShelfH = WhiteSide;
        p.Count = int.MaxValue / 2;
        float c = WhiteSide / 2f / PageSize;
        Gfx.White = new Tex(p.Texture.Id, c, c, 0, 0);
    }

    Page? NewPage(bool pixelArt)
    {
        if (pages.Count >= MaxPages) return null;
        // No pixels of its own to start with: nothing reads a page where no picture was put (each picture's
        // repeated edge holds the filter's reach), and a page of zeros made here would only raise the peak.
        uint id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) return null;
        var p = new Page { PixelArt = pixelArt, Texture = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 } };
        Raylib.SetTextureFilter(p.Texture, pixelArt ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(p.Texture, TextureWrap.Clamp);
        pages.Add(p);
        return p;
    }

    /// <summary>Room for a w × h block on a page of the kind, shelf by shelf; false when no page has it.</summary>
    bool Place(int w, int h, bool pixelArt, out int page, out int x, out int y)
    {
        for (int i = 0; ; i++)
        {
            if (i == pages.Count && NewPage(pixelArt) == null) break;
            var p = pages[i];
            if (p.PixelArt != pixelArt) continue;
            if (p.X + w > PageSize) { p.ShelfY += p.ShelfH; p.X = 0; p.ShelfH = 0; }
            if (p.ShelfY + h <= PageSize && p.X + w <= PageSize)
            {
                page = i; x = p.X; y = p.ShelfY;
                p.X += w; p.ShelfH = Math.Max(p.ShelfH, h); p.Count++;
                return true;
            }
        }
        page = -1; x = y = 0;
        return false;
    }

    /// <summary>Puts the picture in the atlas with its edge pixels repeated one round it; false when it does not fit.</summary>
    bool ToAtlas(Sprite sprite, Pixels px, Entry e)
    {
        int w = px.Width, h = px.Height;
        if (!UsesAtlas || w > LargestSide || h > LargestSide || w <= 0 || h <= 0) return false;
        EnsureAtlas();
        if (!Place(w + 2, h + 2, sprite.PixelArt, out int page, out int x, out int y)) return false;
        int bw = w + 2, bh = h + 2;
        var block = System.Buffers.ArrayPool<byte>.Shared.Rent(bw * bh * 4);
        try
        {
            var src = px.Rgba;
            for (int by = 0; by < bh; by++)
            {
                int sy = Math.Clamp(by - 1, 0, h - 1);
                var row = block.AsSpan(by * bw * 4, bw * 4);
                src.AsSpan(sy * w * 4, w * 4).CopyTo(row[4..]);
                row.Slice(4, 4).CopyTo(row[..4]);
                row.Slice(w * 4, 4).CopyTo(row[((w + 1) * 4)..]);
            }
            fixed (byte* b = block) Rlgl.UpdateTexture(pages[page].Texture.Id, x, y, bw, bh, PixelFormat.UncompressedR8G8B8A8, b);
        }
        finally { System.Buffers.ArrayPool<byte>.Shared.Return(block); }
        e.Page = page;
        e.Texture = pages[page].Texture;
        e.Place = new Tex(e.Texture.Id, (x + 1) / (float)PageSize, (y + 1) / (float)PageSize, w / (float)PageSize, h / (float)PageSize);
        return true;
    }

    /// <summary>
    /// How opaque the sprite is, 0 to 255, at its least: over the whole picture, or (<paramref name="band"/>)
    /// over the band between its top and bottom slice borders, which a sliced image stretches across its width.
    /// </summary>
    /// <summary>
    /// A picture that is in the scene but not drawn this frame (hidden or outside the view): its texture is
    /// kept if it has one, else it is queued for <see cref="UploadAhead"/>.
    /// </summary>
    public void Want(Sprite sprite)
    {
        if (entries.TryGetValue(sprite, out var e)) e.LastUsed = frame;
        else if (queued.Add(sprite)) ahead.Enqueue(sprite);
    }

    /// <summary>Uploads queued pictures for up to the given time; those already painted first, as they cost least.</summary>
    public void UploadAhead(double milliseconds)
    {
        if (ahead.Count == 0) return;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int n = ahead.Count; n > 0 && System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds < milliseconds; n--)
        {
            var s = ahead.Dequeue();
            // One not painted yet waits a turn (the start-up painters may get to it) unless it is the last.
            if (!s.IsPainted && n > 1 && ahead.Count > 0) { ahead.Enqueue(s); continue; }
            queued.Remove(s);
            if (!entries.ContainsKey(s)) EntryOf(s);
        }
    }

    /// <summary>The part of the sprite's texture that is not fully transparent (empty when none is).</summary>
    public UvRect InkOf(Sprite sprite) => EntryOf(sprite) is { Broken: false } e && !Renderer.DrawEverything ? e.Ink : UvRect.Whole;

    /// <summary>The sprite's longest run of fully opaque texel rows (top row 0): first, and one past the last.</summary>
    public (int from, int to) OpaqueRows(Sprite sprite) => EntryOf(sprite) is { Broken: false } e ? (e.OpaqueFrom, e.OpaqueTo) : (0, 0);

    public byte LeastAlpha(Sprite sprite, bool band) => EntryOf(sprite) is { Broken: false } e ? band ? e.LeastBandAlpha : e.LeastAlpha : (byte)0;

    Entry EntryOf(Sprite sprite)
    {
        if (!entries.TryGetValue(sprite, out var e))
        {
            e = new Entry();
            entries[sprite] = e;
            Upload(sprite, e);
        }
        e.LastUsed = frame;
        return e;
    }

    /// <summary>
    /// The box of the picture's pixels that are not fully transparent, grown by a pixel on each side: a
    /// filtered picture reaches one pixel out, so outside this box every sample is transparent.
    /// </summary>
    internal static UvRect InkBox(Pixels px)
    {
        int w = px.Width, h = px.Height, x0 = w, y0 = h, x1 = -1, y1 = -1;
        var rgba = px.Rgba;
        for (int y = 0; y < h; y++)
        {
            int row = y * w * 4;
            for (int x = 0; x < w; x++)
                if (rgba[row + x * 4 + 3] != 0)
                {
                    if (x < x0) x0 = x;
                    if (x > x1) x1 = x;
                    if (y < y0) y0 = y;
                    y1 = y;
                }
        }
        if (x1 < 0) return UvRect.None;
        return new UvRect(Math.Max(0, x0 - 1) / (float)w, Math.Max(0, y0 - 1) / (float)h, Math.Min(w, x1 + 2) / (float)w, Math.Min(h, y1 + 2) / (float)h);
    }

    /// <summary>The longest run of rows whose every pixel is fully opaque.</summary>
    internal static (int from, int to) OpaqueRun(Pixels px)
    {
        int best = 0, bestFrom = 0, from = 0;
        for (int y = 0; y <= px.Height; y++)
        {
            if (y < px.Height && LeastAlphaOf(px, y, y + 1) == 255) continue;
            if (y - from > best) { best = y - from; bestFrom = from; }
            from = y + 1;
        }
        return (bestFrom, bestFrom + best);
    }

    internal static byte LeastAlphaOf(Pixels px, int fromRow, int toRow)
    {
        fromRow = Math.Clamp(fromRow, 0, px.Height); toRow = Math.Clamp(toRow, fromRow, px.Height);
        if (toRow <= fromRow) return 0;
        byte least = 255;
        var rgba = px.Rgba;
        for (int i = fromRow * px.Width * 4 + 3, end = toRow * px.Width * 4; i < end && least > 0; i += 4)
            if (rgba[i] < least) least = rgba[i];
        return least;
    }

    void Upload(Sprite sprite, Entry e)
    {
        Pixels px;
        try { px = sprite.GetPixels(); }
        catch (Exception ex)
        {
            e.Broken = true;
            PaintFailed?.Invoke(sprite, ex);
            return;
        }
        e.LeastAlpha = LeastAlphaOf(px, 0, px.Height);
        (e.OpaqueFrom, e.OpaqueTo) = OpaqueRun(px);
        // Only filtered pictures are cut down: a pixel-art one drawn at a scale that puts pixel centres on its
        // texel edges would pick the neighbouring texel here and there from a smaller quad's rounding.
        e.Ink = e.LeastAlpha > 0 || sprite.PixelArt ? UvRect.Whole : InkBox(px);
        var b = sprite.Border;
        e.LeastBandAlpha = b == System.Numerics.Vector4.Zero ? e.LeastAlpha : LeastAlphaOf(px, (int)b.W - 1, px.Height - (int)b.Y + 1);
        if (ToAtlas(sprite, px, e)) return;
        fixed (byte* data = px.Rgba)
        {
            var img = new Raylib_cs.Image { Data = data, Width = px.Width, Height = px.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            e.Texture = Raylib.LoadTextureFromImage(img);
        }
        if (e.Texture.Id == 0) { e.Broken = true; return; }
        Raylib.SetTextureFilter(e.Texture, sprite.PixelArt ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(e.Texture, TextureWrap.Clamp);
        e.Place = Tex.Whole(e.Texture.Id);
    }

    void Prune()
    {
        stale.Clear();
        foreach (var (s, e) in entries) if (frame - e.LastUsed > UnusedFrames) stale.Add(s);
        foreach (var s in stale)
        {
            var e = entries[s];
            if (e.Page >= 0)
            {
                // A page whose every picture is gone is packed afresh.
                var p = pages[e.Page];
                if (--p.Count == 0) p.X = p.ShelfY = p.ShelfH = 0;
            }
            else if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
            entries.Remove(s);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) if (e.Page < 0 && e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
        foreach (var p in pages) Raylib.UnloadTexture(p.Texture);
        pages.Clear();
        Gfx.White = Tex.None;
    }
}

/// <summary>A rectangle of texture coordinates, v down.</summary>
public readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    public static readonly UvRect Whole = new(0, 0, 1, 1), None = new(0, 0, 0, 0);
    public bool IsEmpty => U1 <= U0 || V1 <= V0;
    public bool IsWhole => U0 <= 0 && V0 <= 0 && U1 >= 1 && V1 >= 1;
}
