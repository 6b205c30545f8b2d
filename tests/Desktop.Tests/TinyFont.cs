using System.Buffers.Binary;

namespace RuneLane.Desktop.Tests;

/// <summary>
/// Builds small TrueType fonts byte by byte: the glyphs given and a character map from the characters given to
/// them. Enough for raylib to read, and for each kind of harm a
/// made-up font can carry in its glyphs.
/// </summary>
public static class TinyFont
{
    /// <summary>What 'maxp' declares; 65535 everywhere is a font that claims anything goes.</summary>
    public sealed record Limits(int Points = 64, int Contours = 8, int CompositePoints = 64, int CompositeContours = 8, int Components = 4, int Depth = 2)
    {
        public static readonly Limits Anything = new(65535, 65535, 65535, 65535, 65535, 65535);
    }

    /// <summary>A closed square of four points.</summary>
    public static byte[] Box() => Simple(new[] { 3 }, 4);

    /// <summary>A glyph of contours ending at the points given, every point one short step on from the last.</summary>
    public static byte[] Simple(IReadOnlyList<int> ends, int points)
    {
        var b = new List<byte>();
        Header(b, ends.Count);
        foreach (int e in ends) U16(b, e);
        U16(b, 0); // no instructions
        // On the curve, x and y one byte each, positive: repeated in runs of up to 256.
        for (int left = points; left > 0;)
        {
            int run = Math.Min(left, 256);
            if (run == 1) b.Add(0x37);
            else { b.Add(0x37 | 8); b.Add((byte)(run - 1)); }
            left -= run;
        }
        for (int i = 0; i < points; i++) b.Add(10);
        for (int i = 0; i < points; i++) b.Add(10);
        return b.ToArray();
    }

    /// <summary>A glyph drawn from other glyphs, each placed at an offset (<paramref name="matchPoints"/>: placed by points instead).</summary>
    public static byte[] Composite(IReadOnlyList<int> parts, bool matchPoints = false)
    {
        var b = new List<byte>();
        Header(b, -1);
        for (int i = 0; i < parts.Count; i++)
        {
            int flags = 0x0001 | (matchPoints ? 0 : 0x0002) | (i < parts.Count - 1 ? 0x0020 : 0);
            U16(b, flags);
            U16(b, parts[i]);
            U16(b, 0);
            U16(b, 0);
        }
        return b.ToArray();
    }

    /// <summary>The font of these glyphs (glyph 0 is drawn for missing characters); <paramref name="chars"/> maps characters to glyph numbers.</summary>
    public static byte[] Build(IReadOnlyList<byte[]> all, IReadOnlyDictionary<int, int> chars, Limits? limits = null)
    {
        limits ??= new Limits();
        int n = all.Count;

        var glyf = new List<byte>();
        var loca = new List<byte>();
        foreach (var g in all)
        {
            U32(loca, glyf.Count);
            glyf.AddRange(g);
            while (glyf.Count % 4 != 0) glyf.Add(0);
        }
        U32(loca, glyf.Count);

        var head = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(head, 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(12), 0x5F0F3CF5);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 1000);
        BinaryPrimitives.WriteInt16BigEndian(head.AsSpan(40), 1000);
        BinaryPrimitives.WriteInt16BigEndian(head.AsSpan(42), 1000);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(50), 1); // long glyph offsets

        var hhea = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(hhea, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(10), 1000);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)n);

        var hmtx = new List<byte>();
        for (int i = 0; i < n; i++) { U16(hmtx, 1000); U16(hmtx, 0); }

        var maxp = new List<byte>();
        U32(maxp, 0x00010000);
        foreach (int v in new[] { n, limits.Points, limits.Contours, limits.CompositePoints, limits.CompositeContours, 2, 0, 0, 0, 0, 64, 0, limits.Components, limits.Depth })
            U16(maxp, v);

        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["cmap"] = Cmap(chars), ["glyf"] = glyf.ToArray(), ["head"] = head, ["hhea"] = hhea,
            ["hmtx"] = hmtx.ToArray(), ["loca"] = loca.ToArray(), ["maxp"] = maxp.ToArray(),
        };
        var font = new List<byte>();
        U32(font, 0x00010000);
        U16(font, tables.Count);
        U16(font, 64); U16(font, 2); U16(font, tables.Count * 16 - 64);
        int offset = 12 + 16 * tables.Count;
        foreach (var (tag, data) in tables)
        {
            font.AddRange(System.Text.Encoding.ASCII.GetBytes(tag));
            U32(font, 0);
            U32(font, offset);
            U32(font, data.Length);
            offset += (data.Length + 3) & ~3;
        }
        foreach (var data in tables.Values)
        {
            font.AddRange(data);
            while (font.Count % 4 != 0) font.Add(0);
        }
        return font.ToArray();
    }

    /// <summary>A Unicode map (platform 3, encoding 1, format 4) with one segment per character.</summary>
    static byte[] Cmap(IReadOnlyDictionary<int, int> chars)
    {
        var cps = chars.Keys.Where(c => c < 0xFFFF).OrderBy(c => c).ToList();
        int seg = cps.Count + 1;
        int pow = 1, log = 0;
        while (pow * 2 <= seg) { pow *= 2; log++; }
        var sub = new List<byte>();
        U16(sub, 4);
        U16(sub, 16 + 8 * seg);
        U16(sub, 0);
        U16(sub, seg * 2);
        U16(sub, pow * 2);
        U16(sub, log);
        U16(sub, seg * 2 - pow * 2);
        foreach (int c in cps) U16(sub, c);
        U16(sub, 0xFFFF);
        U16(sub, 0);
        foreach (int c in cps) U16(sub, c);
        U16(sub, 0xFFFF);
        foreach (int c in cps) U16(sub, (chars[c] - c) & 0xFFFF);
        U16(sub, 1);
        for (int i = 0; i < seg; i++) U16(sub, 0);

        var cmap = new List<byte>();
        U16(cmap, 0);
        U16(cmap, 1);
        U16(cmap, 3); U16(cmap, 1); U32(cmap, 12);
        cmap.AddRange(sub);
        return cmap.ToArray();
    }

    static void Header(List<byte> b, int contours)
    {
        U16(b, contours & 0xFFFF);
        U16(b, 0); U16(b, 0); U16(b, 1000); U16(b, 1000);
    }

    static void U16(List<byte> b, int v) { b.Add((byte)(v >> 8)); b.Add((byte)v); }
    static void U32(List<byte> b, long v) { U16(b, (int)(v >> 16) & 0xFFFF); U16(b, (int)v & 0xFFFF); }
}
