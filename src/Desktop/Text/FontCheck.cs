using System.Buffers.Binary;

namespace RuneLane.Desktop.Text;

/// <summary>
/// Looks a font file over before raylib is given its bytes: raylib's font reader trusts every offset in the file,
/// so a junk or cut-short file crashes the process. The file must be a TrueType or OpenType font (or a collection,
/// whose first font is used), its table directory must lie within the file, the tables drawing needs (cmap, head,
/// hhea, hmtx, maxp, and glyf with loca or CFF) must be there and within the file, the glyph offsets must stay
/// inside the glyph table, and the character map must give a glyph for Hangul. Only the parts it checks are read.
/// </summary>
public static class FontCheck
{
    const uint TrueType = 0x00010000, Otto = 0x4F54544F, True = 0x74727565, Collection = 0x74746366;
    const int MaxTables = 512;
    /// <summary>A character every Korean label needs: 가.</summary>
    public const int HangulProbe = 0xAC00;

    /// <summary>What makes the file unusable, in a few words; null when it may be drawn with.</summary>
    public static string? ProblemOfFile(string path)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.RandomAccess);
            return Problem(new Reader(f.Length, (at, n) =>
            {
                var buf = new byte[n];
                f.Position = at;
                f.ReadExactly(buf);
                return buf;
            }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "it cannot be read: " + e.Message; }
    }

    public static string? Problem(byte[] data) => Problem(new Reader(data.Length, (at, n) => data.AsSpan((int)at, n).ToArray()));

    /// <summary>The same look over a font already in memory (a mapped file).</summary>
    internal static unsafe string? Problem(byte* data, int length) => Problem(new Reader(length, (at, n) => new ReadOnlySpan<byte>(data + at, n).ToArray()));

    /// <summary>Reads a range of the file; only asked for ranges already known to lie inside it.</summary>
    sealed class Reader(long length, Func<long, int, byte[]> read)
    {
        public long Length => length;
        public bool Has(long at, long count) => at >= 0 && count >= 0 && at <= length && count <= length - at;
        public byte[] Read(long at, int count) => read(at, count);
    }

    readonly record struct Table(long Offset, long Length);

    static string? Problem(Reader r)
    {
        if (r.Length == 0) return "the file is empty";
        if (!r.Has(0, 12)) return "the file is too short to be a font";
        var head = r.Read(0, 12);
        long start = 0;
        if (U32(head, 0) == Collection)
        {
            if (U32(head, 8) == 0 || !r.Has(12, 4)) return "the font collection holds no font";
            start = U32(r.Read(12, 4), 0);
            if (!r.Has(start, 12)) return "the collection's first font lies outside the file";
            head = r.Read(start, 12);
        }
        uint version = U32(head, 0);
        if (version is not (TrueType or Otto or True)) return "it is not a TrueType or OpenType font";
        int count = U16(head, 4);
        if (count == 0 || count > MaxTables) return $"its table directory lists {count} tables";
        if (!r.Has(start + 12, 16L * count)) return "its table directory runs past the end of the file";
        var dir = r.Read(start + 12, 16 * count);
        var tables = new Dictionary<string, Table>();
        for (int i = 0; i < count; i++)
        {
            int at = 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(dir, at, 4);
            var t = new Table(U32(dir, at + 8), U32(dir, at + 12));
            if (!r.Has(t.Offset, t.Length)) return $"its '{tag.Trim()}' table lies outside the file";
            tables.TryAdd(tag, t);
        }
        foreach (var need in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
            if (!tables.ContainsKey(need)) return $"it has no '{need}' table";
        bool outlines = tables.ContainsKey("glyf") && tables.ContainsKey("loca");
        if (!outlines && !tables.ContainsKey("CFF ")) return "it has no glyph outlines ('glyf' and 'loca', or 'CFF ')";

        var headT = Part(r, tables["head"], 54);
        if (headT == null || U32(headT, 12) != 0x5F0F3CF5) return "its 'head' table is broken";
        int locaFormat = (short)U16(headT, 50);
        var maxp = Part(r, tables["maxp"], 6);
        int glyphs = maxp == null ? 0 : U16(maxp, 4);
        if (glyphs == 0) return "it holds no glyphs";
        var hhea = Part(r, tables["hhea"], 36);
        int metrics = hhea == null ? 0 : U16(hhea, 34);
        if (metrics == 0 || metrics > glyphs || tables["hmtx"].Length < 4L * metrics) return "its 'hmtx' table does not fit its glyphs";
        if (outlines && LocaProblem(r, tables["loca"], tables["glyf"], locaFormat, glyphs) is { } loca) return loca;
        return CmapProblem(r, tables["cmap"], glyphs);
    }

    /// <summary>The first bytes of a table, when it is at least that long.</summary>
    static byte[]? Part(Reader r, Table t, int atLeast) => t.Length < atLeast ? null : r.Read(t.Offset, atLeast);

    static string? LocaProblem(Reader r, Table loca, Table glyf, int format, int glyphs)
    {
        if (format is not (0 or 1)) return "its 'head' table names no glyph offset format";
        int size = format == 0 ? 2 : 4;
        long need = (long)(glyphs + 1) * size;
        if (loca.Length < need) return "its 'loca' table is shorter than its glyphs";
        var b = r.Read(loca.Offset, (int)need);
        long last = 0;
        for (int i = 0; i <= glyphs; i++)
        {
            long o = format == 0 ? 2L * U16(b, 2 * i) : U32(b, 4 * i);
            if (o < last || o > glyf.Length) return "a glyph of its 'loca' table lies outside 'glyf'";
            last = o;
        }
        return null;
    }

    /// <summary>The character map must have a Unicode subtable whose glyph for Hangul exists.</summary>
    static string? CmapProblem(Reader r, Table cmap, int glyphs)
    {
        if (cmap.Length < 4) return "its 'cmap' table is broken";
        var head = r.Read(cmap.Offset, 4);
        int n = U16(head, 2);
        if (cmap.Length < 4 + 8L * n) return "its 'cmap' table is broken";
        var records = r.Read(cmap.Offset + 4, 8 * n);
        bool unicode = false;
        for (int i = 0; i < n; i++)
        {
            int platform = U16(records, 8 * i), encoding = U16(records, 8 * i + 2);
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10))) continue;
            long sub = U32(records, 8 * i + 4);
            if (sub + 8 > cmap.Length) return "a subtable of its 'cmap' lies outside it";
            unicode = true;
            int glyph = Lookup(r, cmap.Offset + sub, cmap.Length - sub, HangulProbe);
            if (glyph > 0 && glyph < glyphs) return null;
        }
        return unicode ? "it has no glyph for Hangul" : "it has no Unicode character map";
    }

    /// <summary>The glyph a subtable gives a character (formats 4 and 12, the ones Unicode fonts use); 0 when none.</summary>
    static int Lookup(Reader r, long at, long room, int cp)
    {
        var h = r.Read(at, 8);
        int format = U16(h, 0);
        if (format == 4)
        {
            // The subtable's own length is a 16-bit number that large tables overflow; what lies in the map is used.
            long length = Math.Min(room, 1 << 20);
            if (length < 16) return 0;
            var t = r.Read(at, (int)length);
            int segs = U16(t, 6) / 2;
            if (16 + 8L * segs > length) return 0;
            for (int s = 0; s < segs; s++)
            {
                int end = U16(t, 14 + 2 * s), begin = U16(t, 16 + 2 * segs + 2 * s);
                if (cp > end || cp < begin) continue;
                int delta = (short)U16(t, 16 + 4 * segs + 2 * s);
                int rangeAt = 16 + 6 * segs + 2 * s, range = U16(t, rangeAt);
                if (range == 0) return (cp + delta) & 0xFFFF;
                long g = rangeAt + range + 2L * (cp - begin);
                if (g + 2 > length) return 0;
                int glyph = U16(t, (int)g);
                return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
            }
            return 0;
        }
        if (format == 12)
        {
            if (room < 16) return 0;
            var t = r.Read(at, 16);
            long groups = U32(t, 12);
            if (16 + 12 * groups > room || groups > 1_000_000) return 0;
            var g = r.Read(at + 16, (int)(12 * groups));
            for (int i = 0; i < groups; i++)
            {
                long first = U32(g, 12 * i), last = U32(g, 12 * i + 4);
                if (cp >= first && cp <= last) return (int)(U32(g, 12 * i + 8) + (cp - first));
            }
        }
        return 0;
    }

    static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at, 2));
    static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at, 4));
}
