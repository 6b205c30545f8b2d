using RuneLane.Desktop.Text;

namespace RuneLane.Desktop.Tests;

/// <summary>Font files are looked over before raylib reads them: junk, cut-short and empty files never reach it.</summary>
[Collection("window")]
public class FontCheckTests
{
    static readonly string Nanum = FontFinder.KnownPaths[0];

    static string? Installed(string path) => File.Exists(path) ? path : null;

    static byte[] Junk(string kind)
    {
        var font = File.ReadAllBytes(Nanum);
        var random = new byte[70_000];
        new Random(3).NextBytes(random);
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
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(12 + 8, 4), offset);
        return copy;
    }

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
        File.WriteAllBytes(path, Junk(kind));
        try
        {
            Assert.Null(FontFile.Open(path, out var mappedWhy));
            Assert.False(string.IsNullOrWhiteSpace(mappedWhy), kind);
        }
        finally { File.Delete(path); }
    }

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
            Assert.True(mapped.Bytes.SequenceEqual(bytes));
        }
        Assert.Null(FontFile.Open("/no/such/font.ttf", out var missing));
        Assert.False(string.IsNullOrWhiteSpace(missing));
    }

    [Fact]
    public void The_installed_Korean_fonts_pass_and_a_font_without_Hangul_does_not()
    {
        foreach (var path in FontFinder.KnownPaths.Where(File.Exists)) Assert.Null(FontCheck.ProblemOfFile(path));
        if (Installed("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf") is { } latin)
            Assert.Equal("it has no glyph for Hangul", FontCheck.ProblemOfFile(latin));
        Assert.StartsWith("it cannot be read", FontCheck.ProblemOfFile("/no/such/font.ttf"));
    }

    [Fact]
    public void The_finder_passes_over_a_failing_file_with_one_line_and_offers_the_next()
    {
        var f = new FontFinder
        {
            GetEnv = _ => null, FcMatch = () => null, FileExists = p => p is "/junk.ttf" or "/good.ttf",
            Check = p => p == "/junk.ttf" ? "it is not a TrueType or OpenType font" : null,
        };
        var c = f.Candidates("/junk.ttf");
        Assert.DoesNotContain(c, x => x.Path == "/junk.ttf");
        var line = Assert.Single(f.Warnings);
        Assert.Equal("RuneLane: font '/junk.ttf' (--font) cannot be used: it is not a TrueType or OpenType font; looking for another.", line);
    }

    public static TheoryData<string, string> WindowCases() => new()
    {
        { "empty", "--font" }, { "cut to half", "--font" }, { "random bytes", "RUNELANE_FONT" }, { "a table pointing past the end", "--font" },
    };

    [WindowTheory]
    [MemberData(nameof(WindowCases))]
    public void The_game_given_a_broken_font_says_so_in_one_line_and_draws_with_the_next_font(string kind, string how)
    {
        if (Installed(Nanum) == null) return;
        var dir = Directory.CreateTempSubdirectory("runelane-font").FullName;
        var font = Path.Combine(dir, "broken.ttf");
        File.WriteAllBytes(font, Junk(kind));
        var args = new List<string> { "--scene", "Play", "--after", "1.5", "--verbose", "--save", Path.Combine(dir, "save.json") };
        var env = new Dictionary<string, string>();
        if (how == "--font") args.InsertRange(0, new[] { "--font", font });
        else env["RUNELANE_FONT"] = font;
        var r = GameProcess.Run(true, Array.Empty<string>(), args.ToArray(), env);
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains(font) && l.Contains("cannot be used"));
        Assert.DoesNotContain("no Korean font", r.Output);
        Assert.True(r.Number("hangul-glyphs-drawn") > 0, r.Output);
    }
}
