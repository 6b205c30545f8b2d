/*
 * Starts the game with command-line options and judges it from outside, by its exit code, its
 * printed text and the screenshot it leaves. The window tests choose a scene, a window size and a
 * delay, then read the picture back for its size, its colours and its black columns. They check
 * the exit code before opening a picture, so a failed start shows the game's own output instead of
 * a missing file. The command-line tests look only at the exit code and the text.
 */
namespace RuneLane.Desktop.Tests;

/// <summary>The real game in a real window (under Xvfb when there is no display).</summary>
[Collection("window")]
public class WindowTests
{
    /// <summary>
    /// Each call makes a new folder named by a fresh GUID, so the same name asked for twice gives
    /// two paths. Keep the result when the file must be read after the run.
    /// </summary>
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
        // The picture waits for the play scene, however long the title and the loading take on a busy machine.
        var r = GameProcess.Run(true, "--verbose", "--auto-start", "--after-scene", "Play", "--after", "1", "--screenshot", shot,
            "--save", Temp("save.json"));
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Equal("Play", r.Value("scene"));
        Assert.True(r.Number("hangul-glyphs-drawn") > 0, r.Output);
        Assert.DoesNotContain("no Korean font", r.Output);
        var png = Png.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // A right-sized picture could still be one flat colour, so the count of colours shows that
        // something was drawn.
        Assert.True(png.DistinctColours() >= 16, $"only {png.DistinctColours()} colours: a blank picture");
    }

    [WindowFact]
    public void ARunSaysNothingOfItsInsidesUnlessAskedTo()
    {
        var quiet = GameProcess.Run(true, "--scene", "Play", "--screenshot", Temp("q.png"), "--after", "0", "--save", Temp("save.json"));
        Assert.True(quiet.ExitCode == 0, quiet.Output);
        Assert.Null(quiet.Value("scene"));
        // Without --verbose the number is not printed, and -1 stands for that, which keeps it
        // apart from a run that drew 0 glyphs.
        Assert.Equal(-1, quiet.Number("hangul-glyphs-drawn"));
        Assert.DoesNotContain("clicks:", quiet.Stdout);
    }

    [WindowFact]
    public void AWideWindowLetterboxesTheFrameAndOneByOneDoesNotCrash()
    {
        var shot = Temp("wide.png");
        // At 1x1 a 9:16 frame is only about 0.56 pixels wide, the case where a rounded size can
        // reach zero. The last step sets the size the picture must have.
        var r = GameProcess.Run(true, "--scene", "Play", "--resize-steps", "1x1,1x1,1000x500", "--screenshot", shot, "--after", "2",
            "--save", Temp("save.json"));
        Assert.True(r.ExitCode == 0, r.Output);
        var png = Png.Read(shot);
        Assert.Equal((1000, 500), (png.Width, png.Height));
        // A 9:16 frame 500 pixels tall is about 281 wide: bars of about 359 on each side.
        Assert.True(png.ColumnIsBlack(10) && png.ColumnIsBlack(png.Width - 10), "no letterbox bars");
        // An all-black picture would pass the check for bars, so the middle column must have
        // something in it.
        Assert.False(png.ColumnIsBlack(png.Width / 2), "nothing inside the frame");
    }

    [WindowFact]
    public void TheFrameRateSitsInALetterboxBarBesideTheFrame()
    {
        var plain = Temp("plain.png");
        var fps = Temp("fps.png");
        // The two runs differ only in --fps, so a difference in the bar can be put down to the
        // counter.
        foreach (var (shot, extra) in new[] { (plain, Array.Empty<string>()), (fps, new[] { "--fps" }) })
        {
            var r = GameProcess.Run(true, new[] { "--scene", "Play", "--window", "1000x500", "--screenshot", shot, "--after", "0.5",
                "--save", Temp("save.json") }.Concat(extra).ToArray());
            Assert.True(r.ExitCode == 0, r.Output);
        }
        var (a, b) = (Png.Read(plain), Png.Read(fps));
        // The counter is drawn in the left bar; the frame itself (x 359 to 640) is left alone.
        Assert.True(b.DifferingPixels(a, 0, 0, 300, 60) > 20, "no counter in the bar");
        // Column 990 lies in the right bar, which must stay black while the counter is on.
        Assert.True(b.ColumnIsBlack(a.Width - 10));
    }

    public static TheoryData<string> UnwritableSaves()
    {
        var file = Temp("not-a-folder");
        // A plain file stands where the save's folder should be, so nothing can be created beneath
        // it. The /proc path fails in another way, as folders cannot be made there.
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
        // The picture shows that the game kept running after the save failed, which the exit code
        // alone would not.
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

    /// <summary>
    /// The first string of each row is the expected message; the rest are gathered into args, so
    /// the second row passes two arguments, --seed and x.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--frobnicate'", "--frobnicate")]
    [InlineData("--seed wants a whole number", "--seed", "x")]
    public void BadArgumentsExitTwoWithAMessageAndNoStackTrace(string message, params string[] args)
    {
        var r = GameProcess.Run(false, args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Stderr);
        // Lines of a .NET stack trace begin with this text.
        Assert.DoesNotContain("   at ", r.Output);
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoInsteadOfCrashing()
    {
        // On other systems the test passes without starting the game.
        if (!OperatingSystem.IsLinux()) return;
        var r = GameProcess.Run(false, "--after", "1");
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("no display", r.Stderr);
    }
}
