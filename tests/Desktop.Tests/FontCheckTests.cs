/*
 * Feeds FontCheck, FontFile and FontFinder with broken fonts and checks that each is refused with
 * a reason, while whole fonts pass. The broken ones come from two sources: Junk damages the
 * installed Korean font, and Made builds small fonts with TinyFont whose tables are whole but
 * whose glyphs are not. The same bytes are tried in memory, as a file and mapped, and the last
 * test hands some of them to the running game. Tests that start from the Korean font return early
 * where it is not installed.
 */
using RuneLane.Desktop.Text;

namespace RuneLane.Desktop.Tests;

/// <summary>Font files are looked over before raylib reads them: junk, cut-short and empty files never reach it.</summary>
[Collection("window")]
public class FontCheckTests
{
    static readonly string Nanum = FontFinder.KnownPaths[0];

    /// <summary>
    /// Gives the path back or null, so a test can check for a font and name it in one step.
    /// </summary>
    static string? Installed(string path) => File.Exists(path) ? path : null;

    static byte[] Junk(string kind)
    {
        // Made fonts are looked up first because they are built in memory and need nothing from
        // the installed file.
        if (Made.TryGetValue(kind, out var made)) return made.Font();
        var font = File.ReadAllBytes(Nanum);
        var random = new byte[70_000];
        // The seed is fixed, so each call gives the same junk and a failure can be repeated.
        new Random(3).NextBytes(random);
        // The header takes 12 bytes and each table record 16. Cutting at 40 therefore leaves one
        // whole record and 12 bytes of the second, while the header over junk still announces its
        // tables but has random records.
        return kind switch
        {
            "empty" => Array.Empty<byte>(),
            "random bytes" => random,
            "text" => System.Text.Encoding.UTF8.GetBytes("this is not a font\n"),
            "a font header over junk" => font[..12].Concat(random).ToArray(),
            "cut inside the table directory" => font[..40],
            "cut after the directory" => font[..1024],
            "cut to half" => font[..(font.Length / 2)],
            "cut by one byte" => font[..^1],
            "a table pointing past the end" => WithTableOffset(font, 0x7FFF_0000),
            _ => throw new ArgumentException(kind),
        };
    }

    /// <summary>The font with its first table's offset moved far past the end of the file.</summary>
    static byte[] WithTableOffset(byte[] font, uint offset)
    {
        var copy = (byte[])font.Clone();
        // A table record holds tag, checksum, offset and length, four bytes each and big-endian.
        // The first record starts at 12, so its offset stands at byte 20.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(12 + 8, 4), offset);
        return copy;
    }

    /// <summary>
    /// These names must match the cases in Junk, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> JunkKinds() => new()
    {
        "empty", "random bytes", "text", "a font header over junk", "cut inside the table directory", "cut after the directory",
        "cut to half", "cut by one byte", "a table pointing past the end",
    };

    [Theory]
    [MemberData(nameof(JunkKinds))]
    public void A_file_that_is_no_whole_font_is_refused_with_a_reason(string kind)
    {
        if (Installed(Nanum) == null) return; // the cases are made from the Korean font the tests install
        var why = FontCheck.Problem(Junk(kind));
        Assert.False(string.IsNullOrWhiteSpace(why), kind);

        // The same file mapped for the rasteriser is looked over as mapped, and refused the same way.
        var path = Path.Combine(Path.GetTempPath(), $"runelane-junk-{Environment.ProcessId}-{kind.GetHashCode():x}.ttf");
        // The name carries the process id and the kind, so test runs side by side and cases within
        // a run do not write over each other.
        File.WriteAllBytes(path, Junk(kind));
        try
        {
            Assert.Null(FontFile.Open(path, out var mappedWhy));
            Assert.False(string.IsNullOrWhiteSpace(mappedWhy), kind);
        }
        finally { File.Delete(path); }
    }

    /// <summary>Hangul and 'A' have glyphs 1 and 2; every other character gets glyph 0.</summary>
    static readonly Dictionary<int, int> Chars = new() { [FontCheck.HangulProbe] = 1, ['A'] = 2 };
    /// <summary>
    /// 'z' is not in the map and so falls to glyph 0, which is how the glyph for missing characters
    /// gets checked.
    /// </summary>
    static readonly int[] Drawn = { FontCheck.HangulProbe, 'A', 'z' };

    /// <summary>
    /// A glyph's place in the list is its number: the second one is drawn for Hangul, the third for
    /// 'A'.
    /// </summary>
    static byte[] Font(TinyFont.Limits? limits, params byte[][] glyphs) => TinyFont.Build(glyphs, Chars, limits);

    /// <summary>A chain of composites, each made of four copies of the next, ending in a box.</summary>
    static byte[][] Fan(int levels)
    {
        // Glyph 0 is a plain box, glyph i is four copies of glyph i + 1, and the last is a box
        // again. Hangul maps to glyph 1, the top of the chain, so Fan(12) would draw its last box
        // 4^12 = 16,777,216 times from only 14 glyphs.
        var g = new List<byte[]> { TinyFont.Box() };
        for (int i = 1; i <= levels; i++) g.Add(TinyFont.Composite(new[] { i + 1, i + 1, i + 1, i + 1 }));
        g.Add(TinyFont.Box());
        return g.ToArray();
    }

    /// <summary>Made-up fonts whose tables are whole but whose glyphs would crash or stall raylib's rasteriser.</summary>
    static readonly Dictionary<string, (Func<byte[]> Font, string Why)> Made = new()
    {
        ["all composite"] = (() => Font(null, TinyFont.Composite(new[] { 0 }), TinyFont.Composite(new[] { 1 }), TinyFont.Composite(new[] { 2 })), "levels deep (or from itself)"),
        ["two glyphs built of each other"] = (() => Font(null, TinyFont.Box(), TinyFont.Composite(new[] { 2 }), TinyFont.Composite(new[] { 1 })), "its glyph for U+AC00 is built from glyphs more than 2 levels deep"),
        ["deeper than maxp allows"] = (() => Font(new TinyFont.Limits(Depth: 1), TinyFont.Box(), TinyFont.Composite(new[] { 2 }), TinyFont.Composite(new[] { 3 }), TinyFont.Box()), "more than 1 levels deep"),
        ["32767 contours"] = (() => Font(TinyFont.Limits.Anything, TinyFont.Box(), TinyFont.Simple(Enumerable.Range(0, 32767).ToArray(), 32767), TinyFont.Box()), "has 32767 contours; at most 1024"),
        ["end point 65535"] = (() => Font(TinyFont.Limits.Anything, TinyFont.Box(), TinyFont.Box(), TinyFont.Simple(new[] { 65535 }, 65536)), "its glyph for U+0041 has 65536 points; at most 4096"),
        ["more points than maxp declares"] = (() => Font(new TinyFont.Limits(Points: 4), TinyFont.Box(), TinyFont.Simple(new[] { 7 }, 8), TinyFont.Box()), "has 8 points; at most 4"),
        ["a glyph cut short"] = (() => Font(null, TinyFont.Box(), TinyFont.Box()[..^8], TinyFont.Box()), "runs past its end"),
        ["a part placed by points"] = (() => Font(null, TinyFont.Box(), TinyFont.Composite(new[] { 2 }, matchPoints: true), TinyFont.Box()), "matching points"),
        ["a part the font does not hold"] = (() => Font(null, TinyFont.Box(), TinyFont.Composite(new[] { 99 }), TinyFont.Box()), "glyph 99, which the font does not hold"),
        ["four to the power of twelve parts"] = (() => Font(TinyFont.Limits.Anything, Fan(12)), "is built of more than 4096 points"),
        ["a broken glyph for missing characters"] = (() => Font(null, TinyFont.Composite(new[] { 0 }), TinyFont.Box(), TinyFont.Box()), "its glyph for missing characters"),
    };

    /// <summary>
    /// Taken from the table itself, so a font added there is tested without a second list to keep
    /// in step.
    /// </summary>
    public static TheoryData<string> MadeKinds() => new(Made.Keys);

    [Theory]
    [MemberData(nameof(MadeKinds))]
    public void A_font_with_a_glyph_raylib_cannot_draw_safely_is_refused_before_raylib_reads_it(string kind)
    {
        var (font, expected) = Made[kind];
        // Two sorts of limit are at work. A font is held to what its own maxp table declares, such
        // as 8 points against 4; where it declares anything at all, fixed limits still hold, such
        // as 32767 contours against 1024. End points count from 0, so an end point of 65535 means
        // 65536 points.
        var why = FontCheck.Problem(font(), Drawn);
        Assert.NotNull(why);
        Assert.Contains(expected, why);
        // The finder puts the reason into a one-line warning, which a line break would split.
        Assert.DoesNotContain('\n', why);

        var path = Path.Combine(Path.GetTempPath(), $"runelane-made-{Environment.ProcessId}-{kind.GetHashCode():x}.ttf");
        File.WriteAllBytes(path, font());
        try
        {
            // Checking the bytes, the file and the mapped file must give the very same reason, so
            // that it does not matter which way a font came in.
            Assert.Equal(why, FontCheck.ProblemOfFile(path, Drawn));
            Assert.Null(FontFile.Open(path, Drawn, out var mappedWhy));
            Assert.Equal(why, mappedWhy);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Only_the_glyphs_drawn_are_looked_at_and_a_bad_one_asked_for_later_is_left_out()
    {
        // Glyph 3 (for 'B') is built from itself; nothing at start draws 'B'.
        var chars = new Dictionary<int, int>(Chars) { ['B'] = 3 };
        var bytes = TinyFont.Build(new[] { TinyFont.Box(), TinyFont.Box(), TinyFont.Simple(new[] { 3, 7 }, 8), TinyFont.Composite(new[] { 3 }) }, chars);
        // The same bytes pass for the first set of characters and fail once 'B' is added, so the
        // answer belongs to a font together with what is drawn from it.
        Assert.Null(FontCheck.Problem(bytes, Drawn));
        Assert.Contains("U+0042", FontCheck.Problem(bytes, Drawn.Append('B')));

        var path = Path.Combine(Path.GetTempPath(), $"runelane-made-{Environment.ProcessId}-later.ttf");
        File.WriteAllBytes(path, bytes);
        try
        {
            using var mapped = FontFile.Open(path, Drawn, out var why);
            Assert.True(mapped != null, why);
            var ok = mapped!.Drawable(new[] { 'A', 'B', 'C', FontCheck.HangulProbe }, out var refused);
            // The order asked for is kept. 'C' has no glyph of its own but stays, since glyph 0
            // stands in for it and can be drawn.
            Assert.Equal(new[] { 'A', 'C', FontCheck.HangulProbe }, ok);
            Assert.Equal(new[] { (int)'B' }, refused);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public async Task Only_regular_files_are_opened_and_a_pipe_is_refused_at_once()
    {
        var dir = Directory.CreateTempSubdirectory("runelane-fifo").FullName;
        var fifo = Path.Combine(dir, "font.ttf");
        // C# has no octal literals, so the mode is converted from text: 600 lets only the owner
        // read and write.
        Assert.Equal(0, mkfifo(fifo, Convert.ToInt32("600", 8)));
        // Opening a pipe for reading waits for a writer unless asked not to: a hang would end the test run here.
        var check = Task.Run(() => FontCheck.ProblemOfFile(fifo, Drawn));
        // Each open runs as a task of its own, so one that blocks holds up neither the other nor
        // the test's own wait.
        var map = Task.Run(() => (FontFile.Open(fifo, Drawn, out var why), why));
        var both = Task.WhenAll(check, map);
        // WhenAny returns whichever ends first; getting the delay back means that at least one
        // open was still waiting after 30 seconds.
        Assert.Same(both, await Task.WhenAny(both, Task.Delay(TimeSpan.FromSeconds(30))));
        Assert.Equal("it is not a regular file (a pipe or a device)", await check);
        var (file, why) = await map;
        Assert.Null(file);
        Assert.Equal("it is not a regular file (a pipe or a device)", why);
        // /dev/null gets the reason for an empty file although it is a device, and a folder has a
        // reason of its own.
        Assert.Equal("the file is empty", FontCheck.ProblemOfFile("/dev/null"));
        Assert.Equal("it is a folder, not a file", FontCheck.ProblemOfFile(dir));
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, int mode);

    [Fact]
    public void The_installed_font_maps_whole_and_a_missing_one_says_why()
    {
        if (Installed(Nanum) == null) return;
        using (var mapped = FontFile.Open(Nanum, out var why))
        {
            Assert.NotNull(mapped);
            Assert.Null(why);
            var bytes = File.ReadAllBytes(Nanum);
            Assert.Equal(bytes.Length, mapped!.Length);
            // The mapped bytes are compared before the using block ends, because they belong to
            // the mapping it disposes of.
            Assert.True(mapped.Bytes.SequenceEqual(bytes));
        }
        Assert.Null(FontFile.Open("/no/such/font.ttf", out var missing));
        Assert.False(string.IsNullOrWhiteSpace(missing));
    }

    [Fact]
    public void The_installed_Korean_fonts_pass_and_a_font_without_Hangul_does_not()
    {
        // Every glyph the game can draw, from its content and the characters it is seeded with.
        var drawn = ContentCodepoints.FromEmbeddedContent(typeof(RuneLane.Game.GameApp).Assembly).Concat(ContentCodepoints.Basic()).ToArray();
        // Known fonts that are not installed are passed over, so this checks as many as the
        // machine has.
        foreach (var path in FontFinder.KnownPaths.Where(File.Exists)) Assert.Null(FontCheck.ProblemOfFile(path, drawn));
        // Glyph 2 is put together from two boxes, one level deep: being a composite is no reason
        // to refuse a glyph.
        Assert.Null(FontCheck.Problem(TinyFont.Build(new[] { TinyFont.Box(), TinyFont.Box(), TinyFont.Composite(new[] { 0, 1 }) }, Chars), Drawn));
        if (Installed("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf") is { } latin)
            Assert.Equal("it has no glyph for Hangul", FontCheck.ProblemOfFile(latin));
        Assert.StartsWith("it cannot be read", FontCheck.ProblemOfFile("/no/such/font.ttf"));
    }

    [Fact]
    public void The_finder_passes_over_a_failing_file_with_one_line_and_offers_the_next()
    {
        // Environment, font lookup, file check and font check are all replaced, so the result does
        // not depend on the fonts of this machine.
        var f = new FontFinder
        {
            GetEnv = _ => null, FcMatch = () => null, FileExists = p => p is "/junk.ttf" or "/good.ttf",
            Check = p => p == "/junk.ttf" ? "it is not a TrueType or OpenType font" : null,
        };
        // Warnings are gathered while the candidates are worked out, so this call has to come
        // before they are read.
        var c = f.Candidates("/junk.ttf");
        Assert.DoesNotContain(c, x => x.Path == "/junk.ttf");
        var line = Assert.Single(f.Warnings);
        Assert.Equal("RuneLane: font '/junk.ttf' (--font) cannot be used: it is not a TrueType or OpenType font; looking for another.", line);
    }

    /// <summary>
    /// Each kind is paired with the way the path reaches the game, by argument or by environment
    /// variable.
    /// </summary>
    public static TheoryData<string, string> WindowCases() => new()
    {
        { "empty", "--font" }, { "cut to half", "--font" }, { "random bytes", "RUNELANE_FONT" }, { "a table pointing past the end", "--font" },
        { "all composite", "--font" }, { "32767 contours", "RUNELANE_FONT" }, { "end point 65535", "--font" }, { "a pipe", "--font" }, { "a pipe", "RUNELANE_FONT" },
    };

    [WindowTheory]
    [MemberData(nameof(WindowCases))]
    public void The_game_given_a_broken_font_says_so_in_one_line_and_draws_with_the_next_font(string kind, string how)
    {
        // The Korean font is needed twice here: to make the damaged copies, and to be the next
        // font the game falls back to.
        if (Installed(Nanum) == null) return;
        var dir = Directory.CreateTempSubdirectory("runelane-font").FullName;
        var font = Path.Combine(dir, "broken.ttf");
        // A pipe has no bytes to write, so it is made in place instead of coming from Junk.
        if (kind == "a pipe") Assert.Equal(0, mkfifo(font, Convert.ToInt32("600", 8)));
        else File.WriteAllBytes(font, Junk(kind));
        var args = new List<string> { "--scene", "Play", "--after", "1.5", "--verbose", "--save", Path.Combine(dir, "save.json") };
        var env = new Dictionary<string, string>();
        if (how == "--font") args.InsertRange(0, new[] { "--font", font });
        else env["RUNELANE_FONT"] = font;
        var r = GameProcess.Run(true, Array.Empty<string>(), args.ToArray(), env);
        Assert.True(r.ExitCode == 0, r.Output);
        // Exactly one line may name the file as unusable; a second warning about it fails the test
        // as surely as none.
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains(font) && l.Contains("cannot be used"));
        Assert.DoesNotContain("no Korean font", r.Output);
        // A clean exit is not enough: the Hangul count shows that a working font really took over.
        Assert.True(r.Number("hangul-glyphs-drawn") > 0, r.Output);
    }
}
