/*
 * Paints on small canvases and reads single pixels back, with shapes small enough to work out the
 * expected pixels by hand. The tests cover grids, shapes, effects, panels, seeded noise, the pixel
 * font and the PNG encoder. Many shape checks turn smoothing off, so a pixel is either painted or
 * clear. Colours are compared through Same, which allows for rounding, while repeatability and PNG
 * data are compared exactly.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Engine.Tests;

public class ArtTests
{
    static readonly Color Red = new(1, 0, 0), Blue = new(0, 0, 1), Ink = new(0.1f, 0.1f, 0.1f);
    /// <summary>
    /// Only these two letters are known, which is why an 'x' in a grid is bad content below.
    /// </summary>
    static readonly Dictionary<char, Color> Palette = new() { ['r'] = Red, ['b'] = Blue };

    /// <summary>
    /// Channels are kept as bytes, so a value can come back up to 1/255, about 0.004, away from
    /// what was set. The limit of 0.01 lets that through and still tells the test colours apart.
    /// </summary>
    static bool Same(Color a, Color b) =>
        MathF.Abs(a.r - b.r) < 0.01f && MathF.Abs(a.g - b.g) < 0.01f && MathF.Abs(a.b - b.b) < 0.01f && MathF.Abs(a.a - b.a) < 0.01f;

    [Fact]
    public void Grid_maps_palette_cells_and_leaves_dots_and_spaces_clear()
    {
        // The rows differ in length on purpose. The widest has 3 cells, so at scale 2 the picture
        // is 6 by 6, and the cell in column 1 of row 1 covers pixels 2 to 3 both ways.
        var sprite = Painter.FromGrid("g", ["rb.", " r", "b"], Palette, scale: 2);
        Assert.False(sprite.IsPainted);
        Assert.Equal((6, 6), (sprite.Width, sprite.Height));
        var p = sprite.GetPixels();
        Assert.True(Same(Red, p.Get(0, 0)) && Same(Red, p.Get(1, 1)));
        Assert.True(Same(Blue, p.Get(2, 0)) && Same(Blue, p.Get(3, 1)));
        Assert.Equal(0, p.Get(4, 0).a);           // '.'
        Assert.Equal(0, p.Get(0, 2).a);           // ' '
        Assert.True(Same(Red, p.Get(2, 2)));
        Assert.Equal(0, p.Get(5, 2).a);           // short row padded
        Assert.True(Same(Blue, p.Get(1, 5)));
        Assert.Equal(0, p.Get(2, 4).a);
    }

    [Fact]
    public void Grid_outline_adds_margin_and_rings_the_figure()
    {
        // The outline needs room, so a single cell becomes 3 by 3 and the figure moves to (1, 1).
        var p = Painter.FromGrid("o", ["r"], Palette, outline: Ink).GetPixels();
        Assert.Equal((3, 3), (p.Width, p.Height));
        Assert.True(Same(Red, p.Get(1, 1)));
        foreach (var (x, y) in new[] { (0, 1), (2, 1), (1, 0), (1, 2) }) Assert.True(Same(Ink, p.Get(x, y)));
        foreach (var (x, y) in new[] { (0, 0), (2, 2) }) Assert.Equal(0, p.Get(x, y).a);
    }

    /// <summary>
    /// Having no rows and having one row without cells both count as empty. The message must also
    /// carry the sprite's name, so that a bad grid can be found among many.
    /// </summary>
    [Theory]
    [InlineData(new[] { "rx" }, "'x'")]
    [InlineData(new string[0], "empty")]
    [InlineData(new[] { "" }, "empty")]
    public void Grid_rejects_bad_content_with_a_message_naming_it(string[] rows, string expected)
    {
        var e = Assert.Throws<ArgumentException>(() => Painter.FromGrid("bad", rows, Palette));
        Assert.Contains(expected, e.Message);
        Assert.Contains("bad", e.Message);
    }

    /// <summary>
    /// Each shape lies wholly outside the 16 by 16 canvas that the test uses, some before its first
    /// pixel and some past its last. A new entry must do the same, because a single painted pixel
    /// fails the test.
    /// </summary>
    public static TheoryData<string, Action<Pixels>> OffCanvas => new()
    {
        { "rect", p => Painter.FillRect(p, -20, -20, 10, 10, Red) },
        { "rect far", p => Painter.FillRect(p, 50, 3, 1000, 1000, Red) },
        { "round rect", p => Painter.RoundRect(p, -40, -40, 30, 30, 8, Red, Blue, 2, Blue) },
        { "ellipse", p => Painter.Ellipse(p, -30, 5, 10, 20, Red) },
        { "ring", p => Painter.Ring(p, 100, 100, 10, 10, 3, Red) },
        { "line", p => Painter.Line(p, -50, -50, -10, -20, 3, Red) },
        { "hard line", p => Painter.Line(p, -50, 5, -10, 7, 1, Red, aa: false) },
        { "polygon", p => Painter.Polygon(p, new Vector2[] { new(-9, -9), new(-1, -9), new(-5, -1) }, Red) },
        { "star", p => Painter.Star(p, 200, -200, 10, 4, 5, Red) },
        { "diamond", p => Painter.Diamond(p, 8, 80, 4, 4, Red) },
        { "gradients", p => { Painter.VerticalGradient(p, -9, 0, 5, 16, Red, Blue); Painter.HorizontalGradient(p, 0, 40, 16, 5, Red, Blue); } },
        { "glow", p => Painter.RadialGlow(p, -30, -30, 10, Red) },
        { "grid", p => Painter.PaintGrid(p, ["rrr"], Palette, 30, -5, 3) },
        { "text", p => PixelFont.Draw(p, "OFF", 40, 40, Red, 2) },
    };

    [Theory]
    [MemberData(nameof(OffCanvas))]
    public void Drawing_off_the_picture_is_clipped_without_error(string what, Action<Pixels> draw)
    {
        var p = new Pixels(16, 16);
        draw(p);
        // Looking at the whole buffer also catches a shape that wraps round into another row,
        // which a few sample pixels could miss.
        Assert.True(p.Rgba.All(b => b == 0), what);
    }

    [Fact]
    public void Smooth_circle_has_soft_edge_and_hard_circle_none()
    {
        var soft = new Pixels(20, 20);
        Painter.Circle(soft, 10, 10, 6.3f, Red);
        var hard = new Pixels(20, 20);
        Painter.Circle(hard, 10, 10, 6.3f, Red, aa: false);
        Assert.Equal(1, soft.Get(10, 10).a, 2);
        Assert.Equal(0, soft.Get(1, 1).a);
        // The index runs over all 400 pixels, with i % 20 as the column and i / 20 as the row. At
        // least one must be partly covered in the smooth circle, and none in the hard one.
        Assert.Contains(Enumerable.Range(0, 400), i => soft.Get(i % 20, i / 20).a is > 0.05f and < 0.95f);
        Assert.DoesNotContain(Enumerable.Range(0, 400), i => hard.Get(i % 20, i / 20).a is > 0 and < 1);
        int area = Enumerable.Range(0, 400).Count(i => hard.Get(i % 20, i / 20).a > 0);
        Assert.InRange(area, 110, 140); // π·6.3² ≈ 125
    }

    [Fact]
    public void Round_rect_has_border_at_edge_fill_inside_graded_and_cut_corners()
    {
        var p = new Pixels(20, 20);
        Painter.RoundRect(p, 0, 0, 20, 20, 6, Red, Ink, 2, fillBottom: Blue, aa: false);
        Assert.Equal(0, p.Get(0, 0).a);
        Assert.True(Same(Ink, p.Get(10, 0)) && Same(Ink, p.Get(0, 10)));
        // Row 3 is just inside the 2-pixel border at the top and row 16 just inside it at the
        // bottom. Only the stronger channel is compared, so the exact steps of the gradient are
        // left free.
        var top = p.Get(10, 3);
        var bottom = p.Get(10, 16);
        Assert.True(top.r > top.b && bottom.b > bottom.r);
    }

    [Fact]
    public void Polygon_fills_inside_only_and_hard_line_is_one_pixel_per_column()
    {
        var p = new Pixels(20, 20);
        // The long side follows x + y = 20. The point (4, 4) is inside, while (16, 16) is beyond
        // that side yet still within the triangle's bounding box, so filling the box would fail.
        Painter.Polygon(p, new Vector2[] { new(2, 2), new(18, 2), new(2, 18) }, Red, aa: false);
        Assert.True(Same(Red, p.Get(4, 4)));
        Assert.Equal(0, p.Get(16, 16).a);

        var l = new Pixels(20, 20);
        Painter.Line(l, 0, 0, 19, 9, 1, Blue, aa: false);
        // The line climbs 9 rows over 20 columns. A count of 0 would be a gap and 2 a doubled
        // step.
        for (int x = 0; x < 20; x++) Assert.Equal(1, Enumerable.Range(0, 20).Count(y => l.Get(x, y).a > 0));
    }

    [Fact]
    public void Star_and_diamond_are_symmetric_about_their_centre_line()
    {
        var p = new Pixels(21, 21);
        // The centre 10.5 is the middle of pixel 10, so column x mirrors column 20 - x. A centre
        // of 10 would put the mirror line between two pixels and break the match.
        Painter.Star(p, 10.5f, 10.5f, 10, 4, 5, Red, aa: false);
        for (int y = 0; y < 21; y++)
            for (int x = 0; x < 10; x++) Assert.Equal(p.Get(x, y).a, p.Get(20 - x, y).a);
        Assert.True(p.Get(10, 1).a > 0);   // a tip points up
        var d = new Pixels(21, 21);
        Painter.Diamond(d, 10.5f, 10.5f, 10, 6, Red, aa: false);
        Assert.True(d.Get(10, 10).a > 0 && d.Get(1, 10).a > 0);
        // Measured from the pixel's middle, (3, 6) is 7 across and 4 up from the centre. 7/10 +
        // 4/6 is about 1.37, and more than 1 is outside the diamond though inside its box.
        Assert.Equal(0, d.Get(3, 6).a);
    }

    [Fact]
    public void Outline_rings_figure_sides_and_corners_only_on_request()
    {
        var p = new Pixels(5, 5);
        p.Set(2, 2, Red);
        Painter.Outline(p, Ink);
        // One figure pixel and its four side neighbours make 5; the four diagonal ones bring it to
        // 9 when corners are asked for.
        Assert.Equal(5, Enumerable.Range(0, 25).Count(i => p.Get(i % 5, i / 5).a > 0));
        Assert.True(Same(Red, p.Get(2, 2)));
        var q = new Pixels(5, 5);
        q.Set(2, 2, Red);
        Painter.Outline(q, Ink, corners: true);
        Assert.Equal(9, Enumerable.Range(0, 25).Count(i => q.Get(i % 5, i / 5).a > 0));
    }

    [Fact]
    public void Drop_shadow_lies_offset_under_the_figure()
    {
        var p = new Pixels(6, 6);
        Painter.FillRect(p, 1, 1, 2, 2, Red);
        // The figure covers pixels 1 to 2 both ways, so its shadow, moved 2 right and 1 down,
        // covers x 3 to 4 and y 2 to 3.
        Painter.DropShadow(p, 2, 1, new Color(0, 0, 0, 0.5f));
        Assert.True(Same(Red, p.Get(1, 1)) && Same(Red, p.Get(2, 2)));
        Assert.Equal(0.5f, p.Get(4, 3).a, 2);
        Assert.Equal(0, p.Get(0, 0).a);
        // where shadow and figure overlap the figure stays on top
        Assert.True(Same(Red, p.Get(2, 2)));
    }

    [Fact]
    public void Glow_spreads_colour_around_figure_but_keeps_figure()
    {
        var p = new Pixels(15, 15);
        Painter.FillRect(p, 6, 6, 3, 3, Red);
        Painter.Glow(p, 4, Blue);
        Assert.True(Same(Red, p.Get(7, 7)));
        // This pixel touches the figure's left side, where the glow should be clearly seen. The
        // corner (0, 0) is farther away than the glow's reach of 4 and must stay clear.
        var near = p.Get(5, 7);
        Assert.True(near.a > 0.2f && near.b > 0.9f);
        Assert.Equal(0, p.Get(0, 0).a);
    }

    [Fact]
    public void Flip_mirrors_and_draw_over_blends_at_offset()
    {
        var p = new Pixels(3, 1);
        p.Set(0, 0, Red);
        // The flipped picture is a new one: p is drawn again below and must still have its red
        // pixel at the left.
        var f = Painter.FlipX(p);
        Assert.True(Same(Red, f.Get(2, 0)) && f.Get(0, 0).a == 0);
        var dst = new Pixels(4, 4);
        Painter.DrawOver(dst, p, 1, 2);
        Assert.True(Same(Red, dst.Get(1, 2)));
        var big = new Pixels(6, 3);
        Painter.DrawScaled(big, p, 0, 0, 2);
        // At scale 2 the red pixel covers 0 to 1 both ways, and column 2 already belongs to the
        // clear pixel beside it.
        Assert.True(Same(Red, big.Get(1, 1)) && big.Get(2, 0).a == 0);
    }

    [Fact]
    public void Panel_is_nine_sliced_smooth_and_clear_in_its_corners()
    {
        var s = Painter.Panel("p", 40, 30, 8, Red, Ink, 2, fillBottom: Blue, shine: Color.white);
        Assert.False(s.PixelArt);
        Assert.False(s.IsPainted);
        // Slices of 11 take in the corner radius of 8 and the border of 2, so stretching the
        // middle does not distort the rounded corners.
        Assert.Equal(new Vector4(11, 11, 11, 11), s.Border);
        var p = s.GetPixels();
        Assert.Equal(0, p.Get(0, 0).a);
        Assert.True(Same(Ink, p.Get(20, 0)));
        Assert.Equal(1, p.Get(20, 15).a, 2);

        // a tiny panel's slices still leave a middle to stretch
        var tiny = Painter.Panel("t", 8, 8, 10, Red, Ink, 2);
        // The left and right slices together must stay under the width of 8. Slices sized from the
        // radius of 10 alone would need 20.
        Assert.True(tiny.Border.X * 2 < 8);
    }

    [Fact]
    public void Xorshift_repeats_for_a_seed_and_stays_in_range()
    {
        var a = new Painter.Xorshift(7, "hills");
        var b = new Painter.Xorshift(7, "hills");
        var c = new Painter.Xorshift(7, "trees");
        // ToArray draws the numbers at once. A sequence left lazy would draw new ones each time it
        // was read, and the comparisons would not be of the same run.
        var sa = Enumerable.Range(0, 50).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 50).Select(_ => b.NextUInt()).ToArray());
        Assert.NotEqual(sa, Enumerable.Range(0, 50).Select(_ => c.NextUInt()).ToArray());
        var r = new Painter.Xorshift(0);
        for (int i = 0; i < 1000; i++)
        {
            // The upper bound is left out, so 3 to 6 gives 3, 4 or 5. An empty range, as in the
            // last check, gives its lower bound instead of failing.
            Assert.InRange(r.Range(3, 6), 3, 5);
            Assert.InRange(r.NextFloat(), 0f, 1f);
        }
        Assert.Equal(3, r.Range(3, 3));
    }

    [Fact]
    public void Periodic_noise_repeats_every_period_and_is_smooth()
    {
        for (int k = 0; k < 160; k++)
        {
            float x = k * 0.25f; // exact in binary, so shifting by a period changes nothing but the cell index
            Assert.Equal(Painter.PeriodicNoise(x, 16, 5), Painter.PeriodicNoise(x + 16, 16, 5));
            // Going back two periods takes most of the positions below zero, where a plain
            // remainder would turn negative and pick the wrong cell.
            Assert.Equal(Painter.PeriodicFractal(x, 16, 5), Painter.PeriodicFractal(x - 32, 16, 5));
            Assert.True(MathF.Abs(Painter.PeriodicNoise(x, 16, 5) - Painter.PeriodicNoise(x + 0.01f, 16, 5)) < 0.05f);
        }
    }

    [Fact]
    public void Grain_and_dither_depend_only_on_the_seed()
    {
        // Builds the picture and both generators afresh on every call, since a generator moves on
        // as it is used and sharing one would make equal seeds differ.
        Pixels Paint(uint seed)
        {
            var p = new Pixels(16, 16);
            Painter.FillRect(p, 0, 0, 16, 8, Red);
            Painter.Grain(p, 0, 0, 16, 16, new Painter.Xorshift(seed), 0.2f);
            Painter.Dither(p, 0, 0, 16, 16, Blue, 0.3f, new Painter.Xorshift(seed));
            return p;
        }
        Assert.Equal(Paint(3).Rgba, Paint(3).Rgba);
        Assert.NotEqual(Paint(3).Rgba, Paint(4).Rgba);
        // Only rows 0 to 7 were filled, though grain and dither were asked to cover all 16. These
        // 128 pixels are the lower half, which must stay clear.
        Assert.All(Enumerable.Range(0, 128), i => Assert.Equal(0, Paint(3).Get(i % 16, 8 + i / 16).a)); // only on the figure
    }

    [Fact]
    public void Pixel_font_draws_known_glyphs_and_skips_unknown_ones()
    {
        Assert.Equal(0, PixelFont.Measure(""));
        // Glyphs are 5 wide with 1 between them and none after the last, so three letters take 17.
        // At scale 2 the gap doubles as well: two letters take 22.
        Assert.Equal(5 * 3 + 2, PixelFont.Measure("RUN"));
        Assert.Equal(2 * (5 * 2 + 1), PixelFont.Measure("AB", 2));
        foreach (char ch in "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789!?.:-+") Assert.True(PixelFont.Has(ch), ch.ToString());
        Assert.True(PixelFont.Has('v'));
        Assert.False(PixelFont.Has('룬'));

        // The canvas holds just two glyph cells: T in columns 0 to 4, then a gap, then columns 6
        // to 10, where the unknown letter must leave all 35 pixels clear.
        var p = new Pixels(11, 7);
        PixelFont.Draw(p, "T룬", 0, 0, Red);
        for (int x = 0; x < 5; x++) Assert.True(p.Get(x, 0).a > 0);
        Assert.True(p.Get(2, 6).a > 0 && p.Get(0, 6).a == 0);
        Assert.All(Enumerable.Range(0, 35), i => Assert.Equal(0, p.Get(6 + i % 5, i / 5).a));
        Assert.Equal(PixelFont.IsSet('Q', 4, 6), PixelFont.IsSet('q', 4, 6));
        // Column 5 is past the last of a glyph's 5 columns and reads as not set instead of
        // failing.
        Assert.False(PixelFont.IsSet('A', 5, 0));
    }

    [Fact]
    public void Png_has_signature_size_and_round_trips_pixels()
    {
        var p = new Pixels(3, 2);
        p.Set(0, 0, Red); p.Set(2, 1, new Color(0, 1, 0, 0.5f));
        var png = PngWriter.Encode(p);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        // The signature takes 8 bytes and the chunk length 4, so the first chunk's name starts at
        // 12, its width at 16 and its height at 20, both big-endian.
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));

        int idat = IndexOf(png, "IDAT");
        // A chunk is laid out as length, name, data and checksum, so the length lies 4 bytes
        // before the name and the data 4 after. The whole picture is expected in this one chunk.
        int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(idat - 4));
        using var z = new ZLibStream(new MemoryStream(png, idat + 4, len), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row is one filter byte and 3 pixels of 4 bytes. The slices below step over the
        // filter bytes at 0 and 13 and expect the pixels unfiltered.
        Assert.Equal(2 * (1 + 12), rows.Length);
        Assert.Equal(p.Rgba[..12], rows[1..13]);
        Assert.Equal(p.Rgba[12..], rows[14..]);
        // The closing chunk has no data, so its name is followed only by a 4-byte checksum and
        // starts 8 bytes from the end.
        Assert.Equal("IEND", System.Text.Encoding.ASCII.GetString(png, png.Length - 8, 4));
    }

    /// <summary>
    /// Gives the place of the first match, or -1 when the tag is absent.
    /// </summary>
    static int IndexOf(byte[] data, string tag)
    {
        var t = System.Text.Encoding.ASCII.GetBytes(tag);
        for (int i = 0; i + t.Length <= data.Length; i++)
            if (data.AsSpan(i, t.Length).SequenceEqual(t)) return i;
        return -1;
    }
}
