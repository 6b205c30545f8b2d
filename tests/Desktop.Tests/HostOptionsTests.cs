/*
 * Checks how the desktop host reads its command line, when a timed run counts as finished, and
 * where the frame counter is put. The parser, TimedRun and FpsSpot are called directly with chosen
 * numbers, so those tests need no window and no real clock. The help and version tests start the
 * built game through GameProcess with no display and compare what it prints. In the TimedRun tests
 * the order of calls matters, because the answers depend on the frames and sizes reported before.
 */
using RuneLane.Desktop.Cli;

using RuneLane.Desktop.Hosting;

namespace RuneLane.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        // All options go through one call, so an option that swallowed its neighbour would show up
        // as a wrong value below. The seed -7 proves that a value may begin with a single dash.
        var o = HostOptionsParser.Parse(new[]
        {
            "--font", "/f.ttf", "--save", "s.json", "--seed", "-7", "--screenshot", "a.png", "--after", "2.5",
            "--fps", "--scene", "Play", "--auto-start", "--window", "800x600", "--resize-steps", "1x1,1000x500",
            "--after-scene", "Loading", "--verbose", "--version", "--write-icons", "icons",
        });
        Assert.Equal("/f.ttf", o.FontPath);
        Assert.Equal("s.json", o.SavePath);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.Equal(2.5, o.StopAfter);
        Assert.True(o.ShowFps && o.AutoStart);
        Assert.Equal("Play", o.Scene);
        Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(new[] { (1, 1), (1000, 500) }, o.ResizeSteps);
        Assert.Equal("Loading", o.AfterScene);
        Assert.True(o.Verbose);
        Assert.True(o.Version);
        Assert.Equal("icons", o.WriteIconsTo);
    }

    [Fact]
    public void DefaultsRunTheTitleInTheUsualWindowUntilClosed()
    {
        var o = HostOptionsParser.Parse(Array.Empty<string>());
        Assert.Equal(("Title", 540, 960, 1), (o.Scene, o.WindowWidth, o.WindowHeight, o.Seed));
        Assert.Null(o.StopAfter);
        // A screenshot without --after still gets a stopping time, 3 seconds, whereas the bare
        // command line above leaves it null.
        Assert.Equal(3.0, HostOptionsParser.Parse(new[] { "--screenshot", "x.png" }).StopAfter);
    }

    /// <summary>
    /// In each row the first string is the expected part of the message and the rest become the
    /// arguments. "--font --fps" shows that a following option is not taken as the value, " " that
    /// a blank value counts as missing, and "play" that scene names are case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--font needs a value", "--font", "--fps")]
    [InlineData("--seed wants a whole number", "--seed", "many")]
    [InlineData("--after wants seconds", "--after", "-1")]
    [InlineData("--after wants seconds", "--after", "NaN")]
    [InlineData("--scene must be one of Title, Loading, Play", "--scene", "play")]
    [InlineData("--after-scene must be one of Title, Loading, Play", "--after-scene", "Menu")]
    [InlineData("--window wants a size", "--window", "0x10")]
    [InlineData("--window wants a size", "--window", "big")]
    [InlineData("--save needs a value", "--save", " ")]
    [InlineData("--write-icons needs a value", "--write-icons")]
    public void BadArgumentsAreRefusedWithAReason(string message, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => HostOptionsParser.Parse(args));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void TheHelpNamesTheSavePathThatIsReallyUsed()
    {
        var data = Path.Combine(Path.GetTempPath(), "runelane-xdg-" + Guid.NewGuid().ToString("N"));
        // The fresh folder name makes the last check meaningful: the path can only be printed if
        // the game read XDG_DATA_HOME. Because the variable is given here, GameProcess does not
        // put its shared test folder in its place.
        var r = GameProcess.Run(false, Array.Empty<string>(), new[] { "--help" }, new Dictionary<string, string> { ["XDG_DATA_HOME"] = data });
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("$XDG_DATA_HOME/RuneLane/save.json", r.Stdout);
        Assert.Contains("~/.local/share/RuneLane/save.json", r.Stdout);
        Assert.Contains(Path.Combine(data, "RuneLane", "save.json"), r.Stdout);
    }

    [Fact]
    public void The_version_is_the_one_the_build_names_and_the_title_shows()
    {
        var root = Path.GetDirectoryName(PlayScriptTests.Script) ?? throw new InvalidOperationException("the repository is not beside this build");
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(root, "Directory.Build.props"));
        var version = props.Descendants("Version").Single().Value;
        var r = GameProcess.Run(false, "--version");
        Assert.Equal(0, r.ExitCode);
        Assert.Equal($"Rune Lane {version}", r.Stdout.Trim());
        Assert.Equal(version, GameVersion.Text);
        // ToString(3) keeps three parts of the assembly version, so the Version in the props file
        // must have exactly three numbers for this to match.
        Assert.Equal(version, typeof(RuneLane.Game.Scenes.TitleScene).Assembly.GetName().Version!.ToString(3));
    }
}

public class TimedRunTests
{
    [Fact]
    public void TheSecondsCountFromTheNamedSceneAndWaitForItToBeDrawn()
    {
        var run = new TimedRun(1.0, "Play");
        Assert.False(run.Drawn(0, "Title", 540, 960));
        // Ten seconds of title and loading do not count.
        Assert.False(run.Drawn(10, "Loading", 540, 960));
        // The count starts here, at 12. At 13.5 the one second is over but only three Play frames
        // have been drawn; the fourth, at 13.6, ends the run.
        Assert.False(run.Drawn(12, "Play", 540, 960));
        Assert.False(run.Drawn(12.5, "Play", 540, 960));
        // Late enough, but a picture waits for a few frames of the scene.
        Assert.False(run.Drawn(13.5, "Play", 540, 960));
        Assert.True(run.Drawn(13.6, "Play", 540, 960));
    }

    [Fact]
    public void WithoutSecondsNothingIsDueAndStepsWaitForFramesAsWellAsTime()
    {
        var endless = new TimedRun(null, null);
        for (int i = 0; i < 10; i++) Assert.False(endless.Drawn(i, "Play", 540, 960));

        // With zero seconds to wait, only the two sizes and the frames drawn can hold this run
        // back.
        var run = new TimedRun(0, null, new[] { (1, 1), (1000, 500) });
        Assert.Null(run.ResizeDue(0));
        run.Drawn(0, "Play", 540, 960);
        Assert.Equal((1, 1), run.ResizeDue(0.6));
        // A stalled machine: much time, no frames. The next size waits for frames drawn at this one.
        Assert.Null(run.ResizeDue(5));
        for (int i = 0; i < TimedRun.StepFrames; i++) Assert.False(run.Drawn(5, "Play", 1, 1));
        Assert.Equal((1000, 500), run.ResizeDue(5));
        Assert.Null(run.ResizeDue(9));
        // Due only once the last size is in effect and drawn.
        for (int i = 0; i < 6; i++) Assert.False(run.Drawn(9, "Play", 1, 1));
        for (int i = 0; i < TimedRun.SettleFrames; i++) Assert.False(run.Drawn(9, "Play", 1000, 500));
        Assert.True(run.Drawn(9, "Play", 1000, 500));
    }
}

public class FpsSpotTests
{
    [Theory]
    [InlineData(1000, 500, true)]
    [InlineData(540, 1200, true)]
    [InlineData(540, 960, false)]
    [InlineData(560, 960, false)]
    public void TheCounterGoesIntoABarWithRoomOrIntoTheTitle(int w, int h, bool inBar)
    {
        // The frame's y is turned over for PixelRect, so it is measured from the opposite edge of
        // the window. At 1000x500 a 9:16 frame is about 281 wide and leaves wide bars; at 560x960
        // only 20 pixels are left over.
        var (x, y, fw, fh) = Rendering.ScreenMap.Fit(w, h, 9f / 16f);
        var frame = new Rendering.PixelRect(x, h - y - fh, fw, fh);
        var spot = FpsSpot.For(w, h, frame);
        Assert.Equal(inBar, spot != null);
        // The pattern does not match null, so the sizes without a usable bar skip these checks.
        if (spot is var (sx, sy))
        {
            var counter = new Rendering.PixelRect(sx, sy, FpsSpot.Width, FpsSpot.Height);
            Assert.False(counter.Overlaps(frame), $"the counter at {spot} covers the frame {frame}");
            Assert.True(sx >= 0 && sy >= 0 && sx + FpsSpot.Width <= w && sy + FpsSpot.Height <= h);
        }
    }
}
