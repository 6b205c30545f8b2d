/*
 * Turns text into filled squares on a picture, using glyph bitmaps held in one table that is built
 * when the class initialises and only read afterwards. Draw looks up each character, walks its 35
 * cells row by row and hands the inked ones to Painter.FillRect as scale-by-scale blocks.
 * DrawCentered asks Measure for the width and starts half of it to the left, so Measure and Draw
 * must keep the same spacing arithmetic. Lookups fold to upper case first, which is why the
 * table's letter keys must be capitals.
 */
namespace RuneLane.Engine;

/// <summary>
/// A built-in 5x7 bitmap font for Latin capitals, digits and a few signs, so logos and banners
/// can be painted into pictures. Lower-case letters draw as capitals; characters it lacks draw
/// as blank space. Hangul is the host font's job, not this one's.
/// </summary>
public static class PixelFont
{
    /// <summary>
    /// The row strings in Build and the index row * GlyphWidth + col both depend on these sizes, so
    /// changing one means redrawing the glyphs.
    /// </summary>
    public const int GlyphWidth = 5, GlyphHeight = 7;

    static readonly Dictionary<char, bool[]> glyphs = Build();

    /// <summary>
    /// A space counts as present because Build gives it a blank glyph, so true does not mean that
    /// Draw will paint anything.
    /// </summary>
    public static bool Has(char ch) => glyphs.ContainsKey(char.ToUpperInvariant(ch));

    /// <summary>True when the glyph's cell (col 0..4, row 0..6 from the top) is inked.</summary>
    public static bool IsSet(char ch, int col, int row)
    {
        // The cast turns a negative col or row into a huge unsigned number, so one comparison
        // rejects both ends of the range; without the check, col 5 would read the first cell of
        // the next row.
        if ((uint)col >= GlyphWidth || (uint)row >= GlyphHeight) return false;
        return glyphs.TryGetValue(char.ToUpperInvariant(ch), out var g) && g[row * GlyphWidth + col];
    }

    /// <summary>Width in pixels of a one-line text.</summary>
    public static int Measure(string text, int scale = 1, int spacing = 1)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        scale = Math.Max(1, scale);
        // Spacing goes between glyphs only, not after the last: two characters at scale 2 and
        // spacing 1 give 2*5*2 + 1*1*2 = 22. Characters without a glyph count at full width, as
        // Draw leaves their cell blank.
        return text.Length * GlyphWidth * scale + (text.Length - 1) * spacing * scale;
    }

    public static int Height(int scale = 1) => GlyphHeight * Math.Max(1, scale);

    /// <summary>
    /// Draws a one-line text with its top-left corner at (x, y); <paramref name="bottom"/> grades
    /// each glyph from <paramref name="color"/> at the top to it at the bottom.
    /// </summary>
    public static void Draw(Pixels p, string text, int x, int y, Color color, int scale = 1, int spacing = 1, Color? bottom = null)
    {
        if (string.IsNullOrEmpty(text)) return;
        scale = Math.Max(1, scale);
        int advance = (GlyphWidth + spacing) * scale;
        for (int k = 0; k < text.Length; k++)
        {
            // Skipping leaves a gap instead of closing up, since gx comes from the index k and not
            // from a running position.
            if (!glyphs.TryGetValue(char.ToUpperInvariant(text[k]), out var g)) continue;
            int gx = x + k * advance;
            for (int row = 0; row < GlyphHeight; row++)
            {
                // Dividing by 6 as a float gives a mix of 0 for row 0, 0.5 for row 3 and 1 for row
                // 6; integer division would give 0 for every row but the last.
                var c = bottom is Color b ? Color.Lerp(color, b, row / (float)(GlyphHeight - 1)) : color;
                for (int col = 0; col < GlyphWidth; col++)
                    if (g[row * GlyphWidth + col]) Painter.FillRect(p, gx + col * scale, y + row * scale, scale, scale, c);
            }
        }
    }

    /// <summary>Draws a text centred on column cx.</summary>
    public static void DrawCentered(Pixels p, string text, int cx, int y, Color color, int scale = 1, int spacing = 1, Color? bottom = null)
        => Draw(p, text, cx - Measure(text, scale, spacing) / 2, y, color, scale, spacing, bottom);

    static Dictionary<char, bool[]> Build()
    {
        var d = new Dictionary<char, bool[]>();
        void G(char ch, string rows)
        {
            var bits = new bool[GlyphWidth * GlyphHeight];
            var lines = rows.Split('|');
            // Exactly 7 rows of 5 cells are read: a missing or shorter row throws here and leaves
            // the class unusable, while extra characters are ignored.
            for (int r = 0; r < GlyphHeight; r++)
                for (int c = 0; c < GlyphWidth; c++) bits[r * GlyphWidth + c] = lines[r][c] == '#';
            // A second entry for the same character silently replaces the first.
            d[ch] = bits;
        }
        // Row 0 here sets cells 1 to 3, and row 3, the crossbar, sets cells 15 to 19.
        G('A', ".###.|#...#|#...#|#####|#...#|#...#|#...#");
        G('B', "####.|#...#|#...#|####.|#...#|#...#|####.");
        G('C', ".###.|#...#|#....|#....|#....|#...#|.###.");
        G('D', "####.|#...#|#...#|#...#|#...#|#...#|####.");
        G('E', "#####|#....|#....|####.|#....|#....|#####");
        G('F', "#####|#....|#....|####.|#....|#....|#....");
        G('G', ".###.|#...#|#....|#.###|#...#|#...#|.####");
        G('H', "#...#|#...#|#...#|#####|#...#|#...#|#...#");
        G('I', ".###.|..#..|..#..|..#..|..#..|..#..|.###.");
        G('J', "..###|...#.|...#.|...#.|...#.|#..#.|.##..");
        G('K', "#...#|#..#.|#.#..|##...|#.#..|#..#.|#...#");
        G('L', "#....|#....|#....|#....|#....|#....|#####");
        G('M', "#...#|##.##|#.#.#|#.#.#|#...#|#...#|#...#");
        G('N', "#...#|#...#|##..#|#.#.#|#..##|#...#|#...#");
        G('O', ".###.|#...#|#...#|#...#|#...#|#...#|.###.");
        G('P', "####.|#...#|#...#|####.|#....|#....|#....");
        G('Q', ".###.|#...#|#...#|#...#|#.#.#|#..#.|.##.#");
        G('R', "####.|#...#|#...#|####.|#.#..|#..#.|#...#");
        G('S', ".####|#....|#....|.###.|....#|....#|####.");
        G('T', "#####|..#..|..#..|..#..|..#..|..#..|..#..");
        G('U', "#...#|#...#|#...#|#...#|#...#|#...#|.###.");
        G('V', "#...#|#...#|#...#|#...#|#...#|.#.#.|..#..");
        G('W', "#...#|#...#|#...#|#.#.#|#.#.#|#.#.#|.#.#.");
        G('X', "#...#|#...#|.#.#.|..#..|.#.#.|#...#|#...#");
        G('Y', "#...#|#...#|.#.#.|..#..|..#..|..#..|..#..");
        G('Z', "#####|....#|...#.|..#..|.#...|#....|#####");
        G('0', ".###.|#...#|#..##|#.#.#|##..#|#...#|.###.");
        G('1', "..#..|.##..|..#..|..#..|..#..|..#..|.###.");
        G('2', ".###.|#...#|....#|...#.|..#..|.#...|#####");
        G('3', "#####|...#.|..#..|...#.|....#|#...#|.###.");
        G('4', "...#.|..##.|.#.#.|#..#.|#####|...#.|...#.");
        G('5', "#####|#....|####.|....#|....#|#...#|.###.");
        G('6', "..##.|.#...|#....|####.|#...#|#...#|.###.");
        G('7', "#####|....#|...#.|..#..|.#...|.#...|.#...");
        G('8', ".###.|#...#|#...#|.###.|#...#|#...#|.###.");
        G('9', ".###.|#...#|#...#|.####|....#|...#.|.##..");
        G(' ', ".....|.....|.....|.....|.....|.....|.....");
        G('.', ".....|.....|.....|.....|.....|.##..|.##..");
        G(',', ".....|.....|.....|.....|.##..|..#..|.#...");
        G('!', "..#..|..#..|..#..|..#..|..#..|.....|..#..");
        G('?', ".###.|#...#|....#|...#.|..#..|.....|..#..");
        G('-', ".....|.....|.....|#####|.....|.....|.....");
        G('+', ".....|..#..|..#..|#####|..#..|..#..|.....");
        G(':', ".....|.##..|.##..|.....|.##..|.##..|.....");
        G('/', "....#|....#|...#.|..#..|.#...|#....|#....");
        G('%', "##...|##..#|...#.|..#..|.#...|#..##|...##");
        G('\'', "..#..|..#..|.#...|.....|.....|.....|.....");
        G('(', "...#.|..#..|.#...|.#...|.#...|..#..|...#.");
        G(')', ".#...|..#..|...#.|...#.|...#.|..#..|.#...");
        G('*', ".....|..#..|#.#.#|.###.|#.#.#|..#..|.....");
        G('=', ".....|.....|#####|.....|#####|.....|.....");
        G('<', "...#.|..#..|.#...|#....|.#...|..#..|...#.");
        G('>', ".#...|..#..|...#.|....#|...#.|..#..|.#...");
        return d;
    }
}
