using RuneLane.Desktop.Text;
using RuneLane.Engine;

namespace RuneLane.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>Every character one unit wide at size 1, Hangul too, so positions are easy to reason about.</summary>
    sealed class Mono : IGlyphMetrics
    {
        /// <summary>
        /// Counts measurements, so a test can tell how much of a text was looked at.
        /// </summary>
        public int Calls;
        public float Advance(int codepoint) { Calls++; return 1f; }
    }

    static TextLayout Lay(string text, float w, float h, float size = 10, bool wrap = true, bool bestFit = false,
        TextAnchor align = TextAnchor.UpperLeft, float min = 2)
    {
        var l = new TextLayout();
        var runs = new List<TextRun> { new(0, text.Length, Color.white) };
        l.Build(text, runs, new LayoutSettings(w, h, size, wrap, bestFit, min, 1f, align), new Mono());
        return l;
    }

    /// <summary>
    /// Groups glyphs by their exact Y, top line first. Spaces produce no glyphs, which is why the
    /// expected strings have none.
    /// </summary>
    static List<string> Lines(TextLayout l, string text)
    {
        var rows = new SortedDictionary<float, string>();
        foreach (var g in l.Glyphs) rows[g.Y] = (rows.TryGetValue(g.Y, out var s) ? s : "") + char.ConvertFromUtf32(g.Codepoint);
        return rows.Values.ToList();
    }

    /// <summary>
    /// At width 70 seven characters fit: "a bb" takes four, and adding " ccc" would make eight, so
    /// the line breaks there. The second case has no space and is cut after five characters.
    /// </summary>
    [Theory]
    [InlineData("골드가 부족합니다", 60, new[] { "골드가", "부족합니다" })]
    [InlineData("영웅을강화하세요", 50, new[] { "영웅을강화", "하세요" })]
    [InlineData("a bb ccc dddd", 70, new[] { "abb", "ccc", "dddd" })]
    [InlineData("첫 줄\n둘째 줄", 1000, new[] { "첫줄", "둘째줄" })]
    public void LinesBreakAtSpacesAndLongWordsBetweenCharacters(string text, float width, string[] expected)
    {
        var l = Lay(text, width, 1000);
        Assert.Equal(expected, Lines(l, text));
        Assert.All(l.Glyphs, g => Assert.True(g.X + 10 <= width + 0.01f, $"'{char.ConvertFromUtf32(g.Codepoint)}' overflows"));
    }

    [Fact]
    public void WithoutWrapOrWidthTextStaysOnOneLine()
    {
        Assert.Equal(1, Lay("긴 문장 하나", 30, 100, wrap: false).LineCount);
        // Wrapping is on here, but a width of zero counts as no limit rather than breaking after
        // each character.
        Assert.Equal(1, Lay("긴 문장 하나", 0, 0).LineCount);
    }

    /// <summary>
    /// "ab" makes a block 20 by 12 in a 100 by 100 box, so the centre leaves (100 - 20) / 2 = 40
    /// and (100 - 12) / 2 = 44, and the lower right 80 and 88.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 40, 44)]
    [InlineData(TextAnchor.LowerRight, 80, 88)]
    public void AlignmentPlacesTheBlockInTheRectangle(TextAnchor align, float x, float y)
    {
        var l = Lay("ab", 100, 100, align: align);
        Assert.Equal(x, l.Glyphs[0].X, 3);
        Assert.Equal(y, l.Glyphs[0].Y, 3);
    }

    [Fact]
    public void BestFitShrinksToTheLargestSizeThatFitsAndNeverGrows()
    {
        // 40 characters in a 100 × 30 box: size 7 gives three lines of 14 (25.2 tall), size 8 four lines (38.4).
        var text = new string('가', 40);
        var fitted = Lay(text, 100, 30, size: 40, bestFit: true);
        Assert.Equal(7, fitted.Size);
        Assert.True(fitted.BlockHeight <= 30.5f);
        Assert.Equal(40, Lay("가", 100, 100, size: 40, bestFit: true).Size);
        // 5000 characters do not fit even at size 3, so the result stops at the minimum.
        Assert.Equal(3, Lay(new string('가', 5000), 100, 30, size: 40, bestFit: true, min: 3).Size);
    }

    [Fact]
    public void TagsDoNotReachTheGlyphsAndRunsKeepTheirColours()
    {
        var plain = new System.Text.StringBuilder();
        var runs = new List<TextRun>();
        RichText.Parse("<color=lime>골드</color> +5", Color.white, true, plain, runs);
        var l = new TextLayout();
        l.Build(plain.ToString(), runs, new LayoutSettings(500, 100, 10, true, false, 2, 1, TextAnchor.UpperLeft), new Mono());
        Assert.Equal("골드+5", string.Concat(l.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint))));
        // Four glyphs for five characters: the space belongs to the second run but has no glyph.
        Assert.Equal(new[] { 0, 0, 1, 1 }, l.Glyphs.Select(g => g.Run));
    }

    [Fact]
    public void TheTailOfAVeryLongLineIsFoundWithoutMeasuringAllOfIt()
    {
        var m = new Mono();
        var text = new string('룬', 10000);
        int start = TextPainter.TailStart(text, 200, 10, m);
        // 200 divided by 10 leaves room for the last 20 characters.
        Assert.Equal(10000 - 20, start);
        // Calls adds up over the life of m, so this has to be checked before the calls below.
        Assert.True(m.Calls < 30, $"{m.Calls} characters measured");
        Assert.Equal(0, TextPainter.TailStart("짧은 글", 200, 10, m));
        // A character wider than the field still shows, so the caret never sits on an empty field.
        Assert.Equal(2, TextPainter.TailStart("abc", 5, 10, m));
    }
}
