using RuneLane.Desktop.Cli;

namespace RuneLane.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var o = HostOptionsParser.Parse(new[]
        {
            "--font", "/f.ttf", "--save", "s.json", "--seed", "-7", "--screenshot", "a.png", "--after", "2.5",
            "--fps", "--scene", "Play", "--auto-start", "--window", "800x600", "--resize-steps", "1x1,1000x500",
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
    }

    [Fact]
    public void DefaultsRunTheTitleInTheUsualWindowUntilClosed()
    {
        var o = HostOptionsParser.Parse(Array.Empty<string>());
        Assert.Equal(("Title", 540, 960, 1), (o.Scene, o.WindowWidth, o.WindowHeight, o.Seed));
        Assert.Null(o.StopAfter);
        Assert.Equal(3.0, HostOptionsParser.Parse(new[] { "--screenshot", "x.png" }).StopAfter);
    }

    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--font needs a value", "--font", "--fps")]
    [InlineData("--seed wants a whole number", "--seed", "many")]
    [InlineData("--after wants seconds", "--after", "-1")]
    [InlineData("--after wants seconds", "--after", "NaN")]
    [InlineData("--scene must be one of Title, Loading, Play", "--scene", "play")]
    [InlineData("--window wants a size", "--window", "0x10")]
    [InlineData("--window wants a size", "--window", "big")]
    [InlineData("--save needs a value", "--save", " ")]
    public void BadArgumentsAreRefusedWithAReason(string message, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => HostOptionsParser.Parse(args));
        Assert.Contains(message, e.Message);
    }
}
