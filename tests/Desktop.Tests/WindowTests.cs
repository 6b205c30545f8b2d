namespace RuneLane.Desktop.Tests;

/// <summary>The real game in a real window (under Xvfb when there is no display).</summary>
[Collection("window")]
public class WindowTests
{
    static string Temp(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "runelane-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }

    [WindowFact]
    public void TheGameReachesPlayAndDrawsKoreanText()
    {
        var shot = Temp("play.png");
        var r = GameProcess.Run(true, "--auto-start", "--screenshot", shot, "--after", "9", "--save", Temp("save.json"));
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Equal("Play", r.Value("scene"));
        Assert.True(r.Number("hangul-glyphs-drawn") > 0, r.Output);
        Assert.DoesNotContain("no Korean font", r.Output);
        var png = Png.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.DistinctColours() >= 16, $"only {png.DistinctColours()} colours: a blank picture");
    }

    [WindowFact]
    public void AWideWindowLetterboxesTheFrameAndOneByOneDoesNotCrash()
    {
        var shot = Temp("wide.png");
        var r = GameProcess.Run(true, "--scene", "Play", "--resize-steps", "1x1,1x1,1000x500", "--screenshot", shot, "--after", "2",
            "--save", Temp("save.json"));
        Assert.True(r.ExitCode == 0, r.Output);
        var png = Png.Read(shot);
        Assert.Equal((1000, 500), (png.Width, png.Height));
        // A 9:16 frame 500 pixels tall is about 281 wide: bars of about 359 on each side.
        Assert.True(png.ColumnIsBlack(10) && png.ColumnIsBlack(png.Width - 10), "no letterbox bars");
        Assert.False(png.ColumnIsBlack(png.Width / 2), "nothing inside the frame");
    }

    public static TheoryData<string> UnwritableSaves()
    {
        var file = Temp("not-a-folder");
        File.WriteAllText(file, "x");
        return new TheoryData<string> { "/proc/runelane/save.json", Path.Combine(file, "save.json") };
    }

    [WindowTheory]
    [MemberData(nameof(UnwritableSaves))]
    public void ASaveThatCannotBeWrittenDoesNotStopTheGame(string save)
    {
        var shot = Temp("shot.png");
        var r = GameProcess.Run(true, "--scene", "Play", "--save", save, "--screenshot", shot, "--after", "1.5");
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.DoesNotContain("Unhandled exception", r.Output);
        Assert.True(File.Exists(shot));
    }

    [WindowFact]
    public void TenThousandTypedCharactersFitTheFieldAndTheFrame()
    {
        var shot = Temp("demo.png");
        var r = GameProcess.Run(true, "--demo", "--screenshot", shot, "--after", "1.5");
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Equal(10000, r.Number("demo-input-length"));
        Assert.True(Png.Read(shot).DistinctColours() >= 64);
    }
}

public class CommandLineTests
{
    [Fact]
    public void HelpPrintsUsageAndExitsZero()
    {
        var r = GameProcess.Run(false, "--help");
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("Usage: RuneLane", r.Stdout);
        Assert.Contains("--screenshot FILE", r.Stdout);
    }

    [Theory]
    [InlineData("unknown option '--frobnicate'", "--frobnicate")]
    [InlineData("--seed wants a whole number", "--seed", "x")]
    public void BadArgumentsExitTwoWithAMessageAndNoStackTrace(string message, params string[] args)
    {
        var r = GameProcess.Run(false, args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Stderr);
        Assert.DoesNotContain("   at ", r.Output);
    }
}
