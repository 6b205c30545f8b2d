/*
 * Checks the order in which FontFinder offers fonts, its warnings, its reading of fc-match output,
 * and the code points gathered from game content. The search tests go through Finder, whose
 * delegates stand in for the environment, fontconfig and the disk, so their results do not depend
 * on the machine's fonts.
 */
using RuneLane.Desktop.Text;

namespace RuneLane.Desktop.Tests;

public class FontFinderTests
{
    /// <summary>
    /// Only paths listed in existing are found, and Check accepts each file, so a warning here can
    /// only come from a missing one.
    /// </summary>
    static FontFinder Finder(string? env, string? fc, params string[] existing) => new()
    {
        GetEnv = name => name == "RUNELANE_FONT" ? env : null,
        FcMatch = () => fc,
        FileExists = p => existing.Contains(p),
        Check = _ => null,
    };

    [Fact]
    public void CommandLineThenEnvironmentThenFontconfigThenTheUsualPlaces()
    {
        var nanum = FontFinder.KnownPaths[0];
        var f = Finder("/env.ttf", "/fc.otf", "/cli.ttf", "/env.ttf", "/fc.otf", nanum);
        var c = f.Candidates("/cli.ttf");
        Assert.Equal(new[] { "/cli.ttf", "/env.ttf", "/fc.otf", nanum }, c.Select(x => x.Path));
        Assert.Equal(new[] { "--font", "RUNELANE_FONT", "fc-match", "usual place" }, c.Select(x => x.Source));
        Assert.Empty(f.Warnings);
    }

    [Fact]
    public void AChosenFontThatIsMissingIsSaidOnceAndTheSearchGoesOn()
    {
        var nanum = FontFinder.KnownPaths[0];
        var f = Finder("/gone-too.ttf", null, nanum);
        var c = f.Candidates("/gone.ttf");
        Assert.Equal(new[] { nanum }, c.Select(x => x.Path));
        // One warning each for the argument and the variable, in search order.
        Assert.Equal(2, f.Warnings.Count);
        Assert.Contains("/gone.ttf", f.Warnings[0]);
        Assert.Empty(Finder(null, null).Candidates(null));
    }

    [Theory]
    [InlineData("/usr/share/fonts/a.ttf\naa|en|ko|ru\n", "/usr/share/fonts/a.ttf")]
    [InlineData("/usr/share/fonts/dejavu.ttf\naa|en|ru\n", null)]
    [InlineData("", null)]
    [InlineData("/x.ttf", null)]
    public void FontconfigCountsOnlyWhenTheFontCoversKorean(string output, string? expected)
    {
        // The path is on the first line and the languages on the second; without "ko" there, or
        // without a second line, the result is null.
        Assert.Equal(expected, FontFinder.ParseFcMatch(output));
    }

    [Fact]
    public void GameContentSeedsTheAtlasWithItsHangul()
    {
        var cps = ContentCodepoints.FromEmbeddedContent(typeof(RuneLane.Game.GameApp).Assembly).ToHashSet();
        Assert.Contains(cps, GlyphFont.IsHangul);
        Assert.Contains(0x3131, ContentCodepoints.Basic());
        // The surrogate pair counts as one code point, and the newline is dropped.
        Assert.Equal(new[] { 0x1F600, 'a' }, ContentCodepoints.Codepoints("\U0001F600a\n").ToArray());
    }
}
