/*
 * Checks how RichText.Parse turns colour tags into plain text plus coloured runs, and which input
 * has to come through untouched. The Parse helper feeds it a white base colour and empty buffers,
 * and Describe flattens the result into one string such as "a@red|b@lime", so a single comparison
 * covers run borders, order and colours. Malformed or unknown tags must stay visible, both in the
 * parsed text and in what RichText.Strip returns.
 */
using System.Text;

namespace RuneLane.Engine.Tests;

public class RichTextTests
{
    static readonly Color Base = Color.white;

    static (string plain, List<TextRun> runs) Parse(string s, bool rich = true)
    {
        var sb = new StringBuilder();
        var runs = new List<TextRun>();
        RichText.Parse(s, Base, rich, sb, runs);
        return (sb.ToString(), runs);
    }

    static string Describe((string plain, List<TextRun> runs) r) =>
        string.Join("|", r.runs.Select(x => r.plain.Substring(x.start, x.length) + "@" + Name(x.color)));

    /// <summary>
    /// Base is tested first, so a run explicitly coloured white would also read "base".
    /// </summary>
    static string Name(Color c) =>
        c == Base ? "base" : c == new Color(0, 1, 0, 1) ? "lime" : c == Color.red ? "red" : c == Color.FromBytes(0xff, 0x88, 0x00) ? "ff8800" : c.ToString();

    /// <summary>
    /// An unclosed colour runs to the end of the text, &lt;b&gt; disappears without splitting a
    /// run, and a quote left open turns the whole tag into text.
    /// </summary>
    [Theory]
    [InlineData("골드 <color=lime>+100</color>", "골드 @base|+100@lime")]
    [InlineData("<color=#ff8800>주황</color>끝", "주황@ff8800|끝@base")]
    [InlineData("<color=#FF8800FF>a</color>", "a@ff8800")]
    [InlineData("<color=\"red\">r</color>", "r@red")]
    [InlineData("<color='red'>r</color>", "r@red")]
    [InlineData("<color=\"redx>r", "<color=\"redx>r@base")]
    [InlineData("<color=red>a<color=lime>b</color>c</color>d", "a@red|b@lime|c@red|d@base")]
    [InlineData("<color=red>열린 채", "열린 채@red")]
    [InlineData("<b>굵게</b>", "굵게@base")]
    public void Colour_tags_split_the_text_into_runs(string source, string expected)
    {
        Assert.Equal(expected, Describe(Parse(source)));
    }

    [Theory]
    [InlineData("a < b", "a < b")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>")]
    [InlineData("<color=#12>x", "<color=#12>x")]
    [InlineData("<size=40>큰 글</size>", "<size=40>큰 글</size>")]
    [InlineData("끝</color>", "끝</color>")]
    [InlineData("<", "<")]
    [InlineData("<color=red", "<color=red")]
    [InlineData("", "")]
    public void Broken_and_unknown_tags_are_shown_as_they_are(string source, string shown)
    {
        Assert.Equal(shown, Parse(source).plain);
        Assert.Equal(shown, RichText.Strip(source));
    }

    [Fact]
    public void Without_rich_text_tags_are_plain_characters()
    {
        var r = Parse("<color=red>x</color>", rich: false);
        Assert.Equal("<color=red>x</color>", r.plain);
        Assert.Single(r.runs);
    }

    [Fact]
    public void Deep_nesting_unwinds_to_the_right_colours()
    {
        var sb = new StringBuilder();
        // Odd steps open lime, so the last tag (i = 19) is the innermost colour around x; all 20
        // closing tags must then bring y back to the base colour.
        for (int i = 0; i < 20; i++) sb.Append(i % 2 == 0 ? "<color=red>" : "<color=lime>");
        sb.Append('x');
        for (int i = 0; i < 20; i++) sb.Append("</color>");
        sb.Append('y');
        var r = Parse(sb.ToString());
        Assert.Equal("xy", r.plain);
        Assert.Equal("x@lime|y@base", Describe(r));
    }
}
