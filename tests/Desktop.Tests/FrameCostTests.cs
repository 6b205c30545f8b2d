namespace RuneLane.Desktop.Tests;

/// <summary>The cheaper ways of drawing give the same picture, and the window reports what its frames cost.</summary>
[Collection("window")]
public class FrameCostTests
{
    static string Temp(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "runelane-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }

    static int Channel(uint px, int shift) => (int)(px >> shift) & 255;

    [WindowFact]
    public void OutlinesFromOneQuadPerGlyphLookLikeTheEightShiftedCopies()
    {
        var one = Temp("one.png");
        var copies = Temp("copies.png");
        var r1 = GameProcess.Run(true, "--demo", "--screenshot", one, "--after", "1");
        var r2 = GameProcess.Run(true, Array.Empty<string>(), new[] { "--demo", "--screenshot", copies, "--after", "1" },
            new Dictionary<string, string> { ["RUNELANE_OUTLINE"] = "copies" });
        Assert.True(r1.ExitCode == 0, r1.Output);
        Assert.True(r2.ExitCode == 0, r2.Output);
        var a = Png.Read(one);
        var b = Png.Read(copies);
        // The demo's title, a large outlined text at the top of the frame; nothing else moves there.
        int differ = 0, worst = 0, inked = 0;
        for (int y = 5; y < 80; y++)
            for (int x = 0; x < a.Width; x++)
            {
                uint p = a.Pixel(x, y), q = b.Pixel(x, y);
                int d = 0;
                for (int s = 8; s <= 24; s += 8) d = Math.Max(d, Math.Abs(Channel(p, s) - Channel(q, s)));
                if (d > 8) differ++;
                worst = Math.Max(worst, d);
                if (Channel(p, 24) + Channel(p, 16) + Channel(p, 8) < 60) inked++;
            }
        Assert.True(inked > 500, $"only {inked} dark outline pixels: the title is not where it was looked for");
        // Eight blends rounded to whole levels each time, against one: a level or two apart, and a few pixels
        // more where one glyph's outline meets the next glyph.
        Assert.True(differ < 150, $"{differ} pixels differ by more than 8 levels (worst {worst})");
    }

    [WindowFact]
    public void DrawingOnlyWhatShowsGivesThePictureOfDrawingEverything()
    {
        var save = Temp("save.json");
        var less = Temp("less.png");
        var all = Temp("all.png");
        var args = new[] { "--scene", "Play", "--fixed-frames", "--after", "4", "--save", save };
        var r1 = GameProcess.Run(true, args.Concat(new[] { "--screenshot", less }).ToArray());
        File.Delete(save);
        var r2 = GameProcess.Run(true, Array.Empty<string>(), args.Concat(new[] { "--screenshot", all }).ToArray(),
            new Dictionary<string, string> { ["RUNELANE_DRAW"] = "everything" });
        Assert.True(r1.ExitCode == 0, r1.Output);
        Assert.True(r2.ExitCode == 0, r2.Output);
        var a = Png.Read(less);
        var b = Png.Read(all);
        int worst = 0, laneWorst = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                uint p = a.Pixel(x, y), q = b.Pixel(x, y);
                int d = 0;
                for (int s = 8; s <= 24; s += 8) d = Math.Max(d, Math.Abs(Channel(p, s) - Channel(q, s)));
                worst = Math.Max(worst, d);
                if (y < 400) laneWorst = Math.Max(laneWorst, d);
            }
        // The lane, where the world shows, is the same but for rounding: a quad cut down has its corners'
        // texture coordinates worked out again, in the atlas's coordinates, and a filtered picture may come out
        // a level apart. Below it the shops' panel is 96 % opaque: the world no longer drawn under it showed
        // through by a few levels at most.
        Assert.True(laneWorst <= 1, $"the lane differs by up to {laneWorst} levels");
        Assert.True(worst <= 12, $"pixels differ by up to {worst} levels");
    }

    [WindowFact]
    public void TheBenchmarkPlaysTheSaveWithoutChangingItAndPrintsTheFrameFigures()
    {
        var save = Temp("save.json");
        var first = GameProcess.Run(true, "--scene", "Play", "--save", save, "--after", "2");
        Assert.True(first.ExitCode == 0, first.Output);
        var before = File.ReadAllBytes(save);
        var r = GameProcess.Run(true, "--bench", "2", "--save", save, "--verbose");
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Equal(before, File.ReadAllBytes(save));
        foreach (var line in new[] { "frame time ms while playing: p50 ", "collections: gen0 ", "font atlas rebuilds: ", "pixels blended per frame: ",
                     "peak memory: ", "first frame of Play: ", "playing: ", "draws per frame: " })
            Assert.Contains(line, r.Stdout);
        Assert.Equal("Play", r.Value("scene"));
        // Pictures from the atlases and glyphs gathered by shader: the play frame is a handful of draws, not one
        // for every texture and text it shows.
        var draws = System.Text.RegularExpressions.Regex.Match(r.Stdout, @"draws per frame: ([0-9.]+) \(([0-9]+) quads");
        Assert.True(draws.Success, r.Stdout);
        double perFrame = double.Parse(draws.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(perFrame <= 20, $"{perFrame} draws per frame for {draws.Groups[2].Value} quads");
    }
}
