using System.Buffers.Binary;
using RuneLane.Engine;
using RuneLane.Game.Art;

namespace RuneLane.Desktop.Packaging;

/// <summary>
/// The game's icon: the knight who leads the party, in his idle pose, on a night-blue tile with a warm glow
/// behind him, as on the title. Drawn from the game's own art at each size rather than shrunk from one picture,
/// so the small sizes stay sharp; written as the PNGs of the desktop's icon theme, an .ico for Windows and an
/// .icns for macOS.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes of the hicolor theme's application icons.</summary>
    public static readonly int[] ThemeSizes = { 16, 22, 24, 32, 48, 64, 128, 256, 512 };
    static readonly int[] WindowsSizes = { 16, 24, 32, 48, 64, 256 };
    // The types of an .icns that hold PNG data, by size.
    static readonly (string type, int size)[] MacTypes = { ("icp4", 16), ("icp5", 32), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024) };

    public static Pixels Draw(int size)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), size, "an icon needs at least 8 pixels");
        var p = new Pixels(size, size);
        float r = size * 0.2f, edge = size - 1;
        var top = new Color(0.16f, 0.18f, 0.36f, 1);
        var bottom = new Color(0.05f, 0.05f, 0.11f, 1);
        var glow = new Color(1f, 0.78f, 0.36f, 1);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Coverage of the rounded tile, sampled 4x4 within the pixel for a soft edge.
            int inside = 0;
            for (int sy = 0; sy < 4; sy++)
            for (int sx = 0; sx < 4; sx++)
            {
                float fx = x + (sx + 0.5f) / 4, fy = y + (sy + 0.5f) / 4;
                float cx = Math.Clamp(fx, r, edge + 1 - r), cy = Math.Clamp(fy, r, edge + 1 - r);
                float dx = fx - cx, dy = fy - cy;
                if (dx * dx + dy * dy <= r * r) inside++;
            }
            if (inside == 0) continue;
            float t = (y + 0.5f) / size;
            var c = Mix(top, bottom, t);
            float gx = (x + 0.5f) / size - 0.5f, gy = (y + 0.5f) / size - 0.45f;
            float g = Math.Max(0, 1 - MathF.Sqrt(gx * gx + gy * gy) / 0.42f);
            c = Mix(c, glow, 0.55f * g * g);
            c.a = inside / 16f;
            p.Set(x, y, c);
        }
        DrawFigure(p, GameArt.Default.Hero(0).Idle[0].GetPixels(), size);
        return p;
    }

    /// <summary>
    /// The figure scaled onto the tile, each icon pixel the average of the art's pixels under it (weighted by their
    /// cover), so a 16-pixel icon keeps the figure's shape and a 512-pixel one its crisp pixel art.
    /// </summary>
    static void DrawFigure(Pixels icon, Pixels art, int size)
    {
        // The figure's own extent, without the clear margin its frame has.
        int x0 = art.Width, y0 = art.Height, x1 = -1, y1 = -1;
        for (int y = 0; y < art.Height; y++)
        for (int x = 0; x < art.Width; x++)
            if (art.Rgba[(y * art.Width + x) * 4 + 3] > 0) { x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y); }
        if (x1 < 0) return;
        int w = x1 - x0 + 1, h = y1 - y0 + 1;
        float scale = size * 0.78f / Math.Max(w, h);
        float left = (size - w * scale) / 2, topEdge = size * 0.88f - h * scale;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float ax0 = (x - left) / scale + x0, ax1 = (x + 1 - left) / scale + x0;
            float ay0 = (y - topEdge) / scale + y0, ay1 = (y + 1 - topEdge) / scale + y0;
            if (ax1 <= x0 || ax0 >= x1 + 1 || ay1 <= y0 || ay0 >= y1 + 1) continue;
            float sr = 0, sg = 0, sb = 0, sa = 0, area = (ax1 - ax0) * (ay1 - ay0);
            for (int ay = (int)MathF.Floor(ay0); ay < ay1; ay++)
            for (int ax = (int)MathF.Floor(ax0); ax < ax1; ax++)
            {
                float cover = (Math.Min(ax + 1, ax1) - Math.Max(ax, ax0)) * (Math.Min(ay + 1, ay1) - Math.Max(ay, ay0));
                if (cover <= 0) continue;
                var c = art.Get(ax, ay);
                float wgt = cover * c.a;
                sr += c.r * wgt; sg += c.g * wgt; sb += c.b * wgt; sa += wgt;
            }
            if (sa <= 0) continue;
            icon.Blend(x, y, new Color(sr / sa, sg / sa, sb / sa, Math.Min(1, sa / area)));
        }
    }

    static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    /// <summary>
    /// Writes the icons into <paramref name="folder"/>: hicolor/SIZExSIZE/apps/runelane.png for each theme size,
    /// runelane.ico and runelane.icns. Returns the files written.
    /// </summary>
    public static List<string> WriteAll(string folder)
    {
        var written = new List<string>();
        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int size) => pngs.TryGetValue(size, out var b) ? b : pngs[size] = PngWriter.Encode(Draw(size));
        foreach (int s in ThemeSizes)
        {
            var dir = Path.Combine(folder, "hicolor", $"{s}x{s}", "apps");
            Directory.CreateDirectory(dir);
            var file = Path.Combine(dir, "runelane.png");
            File.WriteAllBytes(file, Png(s));
            written.Add(file);
        }
        var ico = Path.Combine(folder, "runelane.ico");
        File.WriteAllBytes(ico, Ico(WindowsSizes.Select(s => (s, Png(s))).ToList()));
        written.Add(ico);
        var icns = Path.Combine(folder, "runelane.icns");
        File.WriteAllBytes(icns, Icns(MacTypes.Select(t => (t.type, Png(t.size))).ToList()));
        written.Add(icns);
        return written;
    }

    /// <summary>An .ico whose pictures are PNGs, as Windows reads them since Vista.</summary>
    public static byte[] Ico(IReadOnlyList<(int size, byte[] png)> images)
    {
        using var ms = new MemoryStream();
        var head = new byte[6 + 16 * images.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)images.Count);
        int offset = head.Length;
        for (int i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            var e = head.AsSpan(6 + 16 * i);
            // 0 stands for 256 in the one-byte width and height.
            e[0] = (byte)(size >= 256 ? 0 : size);
            e[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(e[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(e[12..], offset);
            offset += png.Length;
        }
        ms.Write(head);
        foreach (var (_, png) in images) ms.Write(png);
        return ms.ToArray();
    }

    /// <summary>An .icns of PNG entries: the type, the entry's length with its header, the data.</summary>
    public static byte[] Icns(IReadOnlyList<(string type, byte[] png)> images)
    {
        using var ms = new MemoryStream();
        var word = new byte[4];
        void Write(string tag, int length)
        {
            ms.Write(System.Text.Encoding.ASCII.GetBytes(tag));
            BinaryPrimitives.WriteInt32BigEndian(word, length);
            ms.Write(word);
        }
        Write("icns", 8 + images.Sum(i => 8 + i.png.Length));
        foreach (var (type, png) in images)
        {
            Write(type, 8 + png.Length);
            ms.Write(png);
        }
        return ms.ToArray();
    }
}
