using System.Buffers.Binary;

namespace RuneLane.Desktop.Text;

/// <summary>
/// Looks a font file over before raylib is given its bytes: raylib's font reader trusts every offset, count and
/// reference in the file, so a junk or cut-short file crashes the process and a glyph made to be huge stalls it.
/// The file must be a TrueType or OpenType font (or a collection, whose first font is used), its table directory
/// must lie within the file, the tables drawing needs (cmap, head, hhea, hmtx, maxp, and glyf with loca or CFF)
/// must be there and within the file, the glyph offsets must stay inside the glyph table, and the character map
/// raylib reads (the last Unicode one) must give a glyph for Hangul. Each glyph the game draws, and the one it
/// draws for a missing character, must lie whole inside its place, keep its contours and points within what
/// 'maxp' declares (and what a real glyph needs), and be built from other glyphs at most a few levels deep,
/// never from itself. Only the parts it checks are read.
/// </summary>
public static class FontCheck
{
    const uint TrueType = 0x00010000, Otto = 0x4F54544F, True = 0x74727565, Collection = 0x74746366;
    const int MaxTables = 512;
    /// <summary>A character every Korean label needs: 가.</summary>
    public const int HangulProbe = 0xAC00;
    /// <summary>The largest font file looked at; the biggest Korean font collections are well under it.</summary>
    public const long MaxFileBytes = 256L << 20;

    /// <summary>What makes the file unusable, in a few words; null when it may be drawn with.</summary>
    public static string? ProblemOfFile(string path) => ProblemOfFile(path, null);

    /// <summary>The same, with the characters the game will draw with it.</summary>
    public static string? ProblemOfFile(string path, IEnumerable<int>? drawn)
    {
        try
        {
            using var f = FontFile.OpenRegular(path, out var why);
            if (f == null) return why;
            return Problem(new Reader(f.Length, (at, n) =>
            {
                var buf = new byte[n];
                f.Position = at;
                f.ReadExactly(buf);
                return buf;
            }), drawn, out _);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "it cannot be read: " + e.Message; }
    }

    public static string? Problem(byte[] data, IEnumerable<int>? drawn = null) =>
        Problem(new Reader(data.Length, (at, n) => data.AsSpan((int)at, n).ToArray()), drawn, out _);

    /// <summary>The same look over a font already in memory (a mapped file); its glyphs can be asked about later.</summary>
    internal static unsafe string? Problem(byte* data, int length, IEnumerable<int>? drawn, out GlyphCheck? glyphs) =>
        Problem(new Reader(length, (at, n) => new ReadOnlySpan<byte>(data + at, n).ToArray()), drawn, out glyphs);

    /// <summary>Reads a range of the file; only asked for ranges already known to lie inside it.</summary>
    internal sealed class Reader(long length, Func<long, int, byte[]> read)
    {
        public long Length => length;
        public bool Has(long at, long count) => at >= 0 && count >= 0 && at <= length && count <= length - at;
        public byte[] Read(long at, int count) => read(at, count);
    }

    internal readonly record struct Table(long Offset, long Length);

    static string? Problem(Reader r, IEnumerable<int>? drawn, out GlyphCheck? check)
    {
        check = null;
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
        long[]? loca = null;
        if (outlines && LocaProblem(r, tables["loca"], tables["glyf"], locaFormat, glyphs, out loca) is { } bad) return bad;
        if (CharacterMap.Open(r, tables["cmap"], out var why) is not { } map) return why;
        int probe = map.Glyph(HangulProbe, out why);
        if (why != null) return why;
        if (probe <= 0 || probe >= glyphs) return "it has no glyph for Hangul";
        // Fonts with 'CFF ' outlines are drawn from charstrings, whose reader in raylib keeps its own limits.
        if (loca == null) return null;
        var limits = GlyphLimits.From(tables["maxp"].Length >= 32 ? r.Read(tables["maxp"].Offset, 32) : null);
        check = new GlyphCheck(r, tables["glyf"], loca, limits, map);
        return check.Problem(drawn ?? Array.Empty<int>());
    }

    /// <summary>The first bytes of a table, when it is at least that long.</summary>
    static byte[]? Part(Reader r, Table t, int atLeast) => t.Length < atLeast ? null : r.Read(t.Offset, atLeast);

    static string? LocaProblem(Reader r, Table loca, Table glyf, int format, int glyphs, out long[] offsets)
    {
        offsets = Array.Empty<long>();
        if (format is not (0 or 1)) return "its 'head' table names no glyph offset format";
        int size = format == 0 ? 2 : 4;
        long need = (long)(glyphs + 1) * size;
        if (loca.Length < need) return "its 'loca' table is shorter than its glyphs";
        var b = r.Read(loca.Offset, (int)need);
        offsets = new long[glyphs + 1];
        long last = 0;
        for (int i = 0; i <= glyphs; i++)
        {
            long o = format == 0 ? 2L * U16(b, 2 * i) : U32(b, 4 * i);
            if (o < last || o > glyf.Length) return "a glyph of its 'loca' table lies outside 'glyf'";
            offsets[i] = last = o;
        }
        return null;
    }

    /// <summary>Thrown inside a look-up that would read outside its table; the look-up reports it as a reason.</summary>
    sealed class OutsideException(string why) : Exception(why);

    /// <summary>
    /// The character map raylib's reader uses: of the Unicode subtables (platform 0, or platform 3 with encoding 1 or
    /// 10), the last one listed; looked up the way that reader does, every read kept inside the table.
    /// </summary>
    internal sealed class CharacterMap
    {
        const int MaxBytes = 16 << 20;
        readonly byte[] table;
        readonly int at, format;

        CharacterMap(byte[] table, int at, int format) { this.table = table; this.at = at; this.format = format; }

        public static CharacterMap? Open(Reader r, Table cmap, out string? why)
        {
            why = "its 'cmap' table is broken";
            if (cmap.Length < 4 || cmap.Length > MaxBytes) return null;
            var t = r.Read(cmap.Offset, (int)cmap.Length);
            int n = U16(t, 2);
            if (t.Length < 4 + 8L * n) return null;
            long chosen = -1;
            for (int i = 0; i < n; i++)
            {
                int platform = U16(t, 4 + 8 * i), encoding = U16(t, 6 + 8 * i);
                if (platform == 0 || (platform == 3 && encoding is 1 or 10)) chosen = U32(t, 8 + 8 * i);
            }
            if (chosen < 0) { why = "it has no Unicode character map"; return null; }
            if (chosen + 8 > t.Length) { why = "a subtable of its 'cmap' lies outside it"; return null; }
            int format = U16(t, (int)chosen);
            if (format is not (0 or 4 or 6 or 12 or 13)) { why = $"its Unicode character map has format {format}, which cannot be read"; return null; }
            why = null;
            return new CharacterMap(t, (int)chosen, format);
        }

        /// <summary>The glyph raylib draws for the character (0, the missing-character glyph, when none).</summary>
        public int Glyph(int cp, out string? why)
        {
            why = null;
            try { return Lookup(cp); }
            catch (OutsideException e) { why = e.Message; return 0; }
        }

        int U16At(long o) => o >= 0 && o + 2 <= table.Length ? FontCheck.U16(table, (int)o) : throw new OutsideException("its 'cmap' table points outside itself");
        long U32At(long o) => o >= 0 && o + 4 <= table.Length ? FontCheck.U32(table, (int)o) : throw new OutsideException("its 'cmap' table points outside itself");

        int Lookup(int cp)
        {
            switch (format)
            {
                case 0:
                    int bytes = U16At(at + 2);
                    return cp < bytes - 6 ? (cp + at + 6 < table.Length ? table[at + 6 + cp] : throw new OutsideException("its 'cmap' table points outside itself")) : 0;
                case 6:
                    int first = U16At(at + 6), count = U16At(at + 8);
                    return cp >= first && cp < first + count ? U16At(at + 10 + 2L * (cp - first)) : 0;
                case 4:
                    return Format4(cp);
                default:
                    long groups = U32At(at + 12);
                    if (16 + 12 * groups > table.Length - at) throw new OutsideException("its 'cmap' table points outside itself");
                    long low = 0, high = groups;
                    while (low < high)
                    {
                        long mid = low + ((high - low) >> 1);
                        long startChar = U32At(at + 16 + mid * 12), endChar = U32At(at + 16 + mid * 12 + 4);
                        if ((uint)cp < startChar) high = mid;
                        else if ((uint)cp > endChar) low = mid + 1;
                        else
                        {
                            long startGlyph = U32At(at + 16 + mid * 12 + 8);
                            return (int)Math.Min(int.MaxValue, format == 12 ? startGlyph + cp - startChar : startGlyph);
                        }
                    }
                    return 0;
            }
        }

        /// <summary>The segment search of raylib's reader, which trusts the subtable's own search figures.</summary>
        int Format4(int cp)
        {
            if (cp > 0xFFFF) return 0;
            int segCount = U16At(at + 6) >> 1, searchRange = U16At(at + 8) >> 1, entrySelector = U16At(at + 10), rangeShift = U16At(at + 12) >> 1;
            long endCount = at + 14, search = endCount;
            if (cp >= U16At(search + rangeShift * 2)) search += rangeShift * 2;
            search -= 2;
            while (entrySelector > 0)
            {
                searchRange >>= 1;
                int end = U16At(search + searchRange * 2);
                if (cp > end) search += searchRange * 2;
                entrySelector--;
            }
            search += 2;
            long item = (ushort)((search - endCount) >> 1);
            int start = U16At(at + 14 + segCount * 2 + 2 + 2 * item), last = U16At(endCount + 2 * item);
            if (cp < start || cp > last) return 0;
            int offset = U16At(at + 14 + segCount * 6 + 2 + 2 * item);
            if (offset == 0) return (ushort)(cp + (short)U16At(at + 14 + segCount * 4 + 2 + 2 * item));
            return U16At(offset + (cp - start) * 2L + at + 14 + segCount * 6 + 2 + 2 * item);
        }
    }

    /// <summary>What one glyph may hold: the font's own declared maxima, never beyond what real glyphs need.</summary>
    internal readonly record struct GlyphLimits(int Points, int Contours, int CompositePoints, int CompositeContours, int Components, int Depth)
    {
        // Real Korean fonts stay far below these (a few hundred to two thousand points, at most two levels).
        const int MostPoints = 4096, MostContours = 1024, MostComponents = 64, MostDepth = 16;

        /// <summary>From 'maxp' version 1.0 (TrueType outlines); the plain ceilings where the font declares none.</summary>
        public static GlyphLimits From(byte[]? maxp)
        {
            if (maxp == null || U32(maxp, 0) != 0x00010000) return new(MostPoints, MostContours, MostPoints, MostContours, MostComponents, MostDepth);
            return new(Math.Min(U16(maxp, 6), MostPoints), Math.Min(U16(maxp, 8), MostContours), Math.Min(U16(maxp, 10), MostPoints),
                Math.Min(U16(maxp, 12), MostContours), Math.Min(U16(maxp, 28), MostComponents), Math.Min(U16(maxp, 30), MostDepth));
        }
    }

    /// <summary>
    /// Looks over single glyphs of a font whose tables passed: each glyph once, the answer kept. Thread-safe, so
    /// the atlas's worker can ask about the characters it is given.
    /// </summary>
    internal sealed class GlyphCheck
    {
        /// <summary>More bytes than any glyph within the limits needs (flags, coordinates, instructions).</summary>
        const int MaxGlyphBytes = 256 << 10;
        readonly Reader r;
        readonly Table glyf;
        readonly long[] loca;
        readonly GlyphLimits limits;
        readonly CharacterMap map;
        readonly Dictionary<int, Shape> shapes = new();
        readonly Dictionary<int, string?> characters = new();
        readonly object gate = new();

        /// <summary>A glyph's whole outline once its parts are put together, or why it cannot be drawn.</summary>
        readonly record struct Shape(int Points, int Contours, int Depth, string? Why, bool Deep = false);

        public GlyphCheck(Reader r, Table glyf, long[] loca, GlyphLimits limits, CharacterMap map)
        {
            this.r = r; this.glyf = glyf; this.loca = loca; this.limits = limits; this.map = map;
        }

        /// <summary>The first reason among the characters (and the missing-character glyph), or null.</summary>
        public string? Problem(IEnumerable<int> codepoints)
        {
            lock (gate)
            {
                if (GlyphProblem(0) is { } notdef) return $"its glyph for missing characters {notdef}";
                foreach (int cp in codepoints)
                    if (CharacterProblem(cp) is { } why) return why;
                return null;
            }
        }

        /// <summary>True when the character's glyph may be handed to the rasteriser.</summary>
        public bool Drawable(int cp)
        {
            lock (gate) return CharacterProblem(cp) == null;
        }

        string? CharacterProblem(int cp)
        {
            if (characters.TryGetValue(cp, out var known)) return known;
            int g = map.Glyph(cp, out var why);
            if (why == null && g > 0 && g < loca.Length - 1 && GlyphProblem(g) is { } bad) why = $"its glyph for U+{cp:X4} {bad}";
            characters[cp] = why;
            return why;
        }

        string? GlyphProblem(int g)
        {
            var s = Measure(g, 0);
            if (s.Why != null) return s.Why;
            if (s.Depth > 0 && (s.Points > limits.CompositePoints || s.Contours > limits.CompositeContours))
                return $"is built of {s.Points} points in {s.Contours} contours, more than the {limits.CompositePoints} and {limits.CompositeContours} allowed";
            return null;
        }

        /// <summary>
        /// A glyph's shape, reached <paramref name="depth"/> levels down. Shapes are kept once read, except a part
        /// too deep, which is too deep only from where it was reached.
        /// </summary>
        Shape Measure(int g, int depth)
        {
            if (depth > limits.Depth) return TooDeep;
            if (!shapes.TryGetValue(g, out var s))
            {
                s = Read(g, depth);
                if (!s.Deep) shapes[g] = s;
            }
            return s.Why == null && depth + s.Depth > limits.Depth ? TooDeep : s;
        }

        Shape TooDeep => new(0, 0, 0, $"is built from glyphs more than {limits.Depth} levels deep (or from itself)", true);

        Shape Read(int g, int depth)
        {
            long from = loca[g], to = loca[g + 1];
            // An empty glyph (a space) draws nothing; raylib reads nothing of it either.
            if (to == from) return new(0, 0, 0, null);
            if (to - from < 10) return new(0, 0, 0, "is shorter than a glyph's header");
            var b = r.Read(glyf.Offset + from, (int)Math.Min(to - from, MaxGlyphBytes));
            int contours = (short)U16(b, 0);
            if (contours > 0) return Simple(b, contours);
            if (contours == 0) return new(0, 0, 0, null);
            return Composite(b, depth);
        }

        Shape Simple(byte[] b, int contours)
        {
            if (contours > limits.Contours) return new(0, 0, 0, $"has {contours} contours; at most {limits.Contours} are allowed");
            long p = 10 + 2L * contours;
            if (p + 2 > b.Length) return new(0, 0, 0, "runs past its end");
            int last = -1;
            for (int c = 0; c < contours; c++)
            {
                int end = U16(b, 10 + 2 * c);
                if (end <= last) return new(0, 0, 0, "has contours that do not follow one another");
                last = end;
            }
            int points = last + 1;
            if (points > limits.Points) return new(0, 0, 0, $"has {points} points; at most {limits.Points} are allowed");
            p += 2 + U16(b, (int)p);
            // Flags first, each maybe repeated; then the x and the y coordinates, one or two bytes each or none.
            long xBytes = 0, yBytes = 0;
            for (int i = 0; i < points;)
            {
                if (p >= b.Length) return new(0, 0, 0, "runs past its end");
                int flag = b[p++], times = 1;
                if ((flag & 8) != 0)
                {
                    if (p >= b.Length) return new(0, 0, 0, "runs past its end");
                    times += b[p++];
                }
                times = Math.Min(times, points - i);
                xBytes += times * ((flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2);
                yBytes += times * ((flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2);
                i += times;
            }
            if (p + xBytes + yBytes > b.Length) return new(0, 0, 0, "runs past its end");
            return new(points, contours, 0, null);
        }

        Shape Composite(byte[] b, int depth)
        {
            const int Words = 1, XyValues = 2, Scale = 8, More = 0x20, XyScale = 0x40, TwoByTwo = 0x80;
            int p = 10, parts = 0, points = 0, contours = 0, deepest = 0;
            while (true)
            {
                if (p + 4 > b.Length) return new(0, 0, 0, "runs past its end");
                int flags = U16(b, p), part = U16(b, p + 2);
                p += 4 + ((flags & Words) != 0 ? 4 : 2) + ((flags & Scale) != 0 ? 2 : (flags & XyScale) != 0 ? 4 : (flags & TwoByTwo) != 0 ? 8 : 0);
                if (p > b.Length) return new(0, 0, 0, "runs past its end");
                // Parts placed by matching points are beyond raylib's reader.
                if ((flags & XyValues) == 0) return new(0, 0, 0, "places a part by matching points");
                if (++parts > limits.Components) return new(0, 0, 0, $"has more than {limits.Components} parts");
                if (part >= loca.Length - 1) return new(0, 0, 0, $"is built from glyph {part}, which the font does not hold");
                var s = Measure(part, depth + 1);
                if (s.Why != null) return s;
                points += s.Points;
                contours += s.Contours;
                deepest = Math.Max(deepest, s.Depth);
                if (points > limits.CompositePoints || contours > limits.CompositeContours)
                    return new(0, 0, 0, $"is built of more than {limits.CompositePoints} points or {limits.CompositeContours} contours");
                if ((flags & More) == 0) break;
            }
            if (deepest + 1 > limits.Depth) return TooDeep;
            return new(points, contours, deepest + 1, null);
        }
    }

    static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at, 2));
    static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at, 4));
}
