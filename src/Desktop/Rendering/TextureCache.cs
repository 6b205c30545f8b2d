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
    }

    const long UnusedFrames = 60 * 30;

    readonly Dictionary<Sprite, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Sprite> stale = new();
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
    public uint Get(Sprite sprite)
    {
        if (!entries.TryGetValue(sprite, out var e))
        {
            e = new Entry();
            entries[sprite] = e;
            Upload(sprite, e);
        }
        e.LastUsed = frame;
        return e.Broken ? 0 : e.Texture.Id;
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
