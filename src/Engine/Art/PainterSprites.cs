using System.Numerics;

namespace RuneLane.Engine;

/// <summary>Ready-made sprites: pixel-art grids and stretchable panels.</summary>
public static partial class Painter
{
    /// <summary>True for the grid cells that stay see-through.</summary>
    public static bool IsEmptyCell(char ch) => ch == '.' || ch == ' ';

    /// <summary>
    /// Turns a text grid into a sprite: each character is a cell of <paramref name="scale"/>
    /// pixels coloured from the palette; '.' and ' ' are see-through and short rows are padded
    /// with see-through cells. With an outline colour the picture gains a one-pixel margin on
    /// every side so the outline is never cut off. Pixels are painted on first use.
    /// </summary>
    /// <exception cref="ArgumentException">the grid is empty or uses a character the palette lacks</exception>
    public static Sprite FromGrid(string name, string[] rows, IReadOnlyDictionary<char, Color> palette, int scale = 1,
        Color? outline = null, float pixelsPerUnit = 32f, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(palette);
        if (scale < 1) throw new ArgumentOutOfRangeException(nameof(scale), "scale must be at least 1");
        int cols = GridWidth(rows);
        if (cols == 0 || rows.Length == 0) throw new ArgumentException($"grid '{name}' is empty", nameof(rows));
        CheckGrid(name, rows, palette);
        int pad = outline is null ? 0 : 1;
        int w = cols * scale + pad * 2, h = rows.Length * scale + pad * 2;
        var copy = (string[])rows.Clone();
        return new Sprite(name, w, h, () =>
        {
            var p = new Pixels(w, h);
            PaintGrid(p, copy, palette, pad, pad, scale);
            if (outline is Color o) Outline(p, o);
            return p;
        })
        { PixelsPerUnit = pixelsPerUnit, Pivot = pivot ?? new Vector2(0.5f, 0.5f), PixelArt = true };
    }

    /// <summary>Paints a text grid into a picture at (x, y); unknown characters are skipped.</summary>
    public static void PaintGrid(Pixels p, string[] rows, IReadOnlyDictionary<char, Color> palette, int x, int y, int scale = 1, bool flipX = false)
    {
        int cols = GridWidth(rows);
        for (int r = 0; r < rows.Length; r++)
        {
            string row = rows[r];
            for (int k = 0; k < row.Length; k++)
            {
                char ch = row[k];
                if (IsEmptyCell(ch) || !palette.TryGetValue(ch, out var c)) continue;
                int col = flipX ? cols - 1 - k : k;
                FillRect(p, x + col * scale, y + r * scale, scale, scale, c);
            }
        }
    }

    public static int GridWidth(string[] rows)
    {
        int cols = 0;
        foreach (var row in rows) cols = Math.Max(cols, row?.Length ?? 0);
        return cols;
    }

    static void CheckGrid(string name, string[] rows, IReadOnlyDictionary<char, Color> palette)
    {
        for (int r = 0; r < rows.Length; r++)
        {
            if (rows[r] is null) throw new ArgumentException($"grid '{name}' row {r} is missing", nameof(rows));
            foreach (char ch in rows[r])
                if (!IsEmptyCell(ch) && !palette.ContainsKey(ch))
                    throw new ArgumentException($"grid '{name}' row {r} uses '{ch}', which the palette lacks", nameof(palette));
        }
    }

    /// <summary>
    /// A rounded panel for the interface, smooth-edged and nine-sliced: its border keeps the
    /// corners and edges at their painted size however far the panel is stretched.
    /// <paramref name="fillBottom"/> grades the fill from top to bottom; <paramref name="shine"/>
    /// adds a light line just inside the top edge.
    /// </summary>
    public static Sprite Panel(string name, int w, int h, float radius, Color fill, Color border, float borderWidth,
        Color? fillBottom = null, Color? shine = null, float pixelsPerUnit = 100f)
    {
        if (w < 3 || h < 3) throw new ArgumentOutOfRangeException(nameof(w), "a panel needs at least 3x3 pixels");
        float slice = MathF.Ceiling(Math.Clamp(radius, 0, Math.Min(w, h) / 2f) + Math.Max(0, borderWidth) + 1);
        slice = MathF.Min(slice, MathF.Floor((Math.Min(w, h) - 1) / 2f));
        return new Sprite(name, w, h, () =>
        {
            var p = new Pixels(w, h);
            RoundRect(p, 0, 0, w, h, radius, fill, border, borderWidth, fillBottom);
            if (shine is Color s)
            {
                float inset = borderWidth + 1;
                Line(p, radius + inset * 0.5f, inset + 0.5f, w - radius - inset * 0.5f, inset + 0.5f, 1.5f, s);
            }
            return p;
        })
        { PixelsPerUnit = pixelsPerUnit, Border = new Vector4(slice, slice, slice, slice), PixelArt = false };
    }
}
