using Raylib_cs;
using RuneLane.Engine;

namespace RuneLane.Desktop.Rendering;

/// <summary>
/// One GPU texture per sprite, uploaded the first time it is drawn. Pictures unused for a while (scenes
/// that are gone) are unloaded again.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    sealed class Entry
    {
        public Texture2D Texture;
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

    /// <summary>The texture id to draw the sprite with, or 0 when it cannot be drawn.</summary>
    public uint Get(Sprite sprite) => EntryOf(sprite) is { Broken: false } e ? e.Texture.Id : 0;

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
        fixed (byte* data = px.Rgba)
        {
            var img = new Raylib_cs.Image { Data = data, Width = px.Width, Height = px.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            e.Texture = Raylib.LoadTextureFromImage(img);
        }
        if (e.Texture.Id == 0) { e.Broken = true; return; }
        Raylib.SetTextureFilter(e.Texture, sprite.PixelArt ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(e.Texture, TextureWrap.Clamp);
    }

    void Prune()
    {
        stale.Clear();
        foreach (var (s, e) in entries) if (frame - e.LastUsed > UnusedFrames) stale.Add(s);
        foreach (var s in stale)
        {
            var e = entries[s];
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
            entries.Remove(s);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
    }
}

/// <summary>A rectangle of texture coordinates, v down.</summary>
public readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    public static readonly UvRect Whole = new(0, 0, 1, 1), None = new(0, 0, 0, 0);
    public bool IsEmpty => U1 <= U0 || V1 <= V0;
    public bool IsWhole => U0 <= 0 && V0 <= 0 && U1 >= 1 && V1 >= 1;
}
