namespace RuneLane.Desktop.Tests;

/// <summary>Needs to hide the system's fonts from the game: root, and unshare to mount over /usr/share/fonts privately.</summary>
public sealed class HiddenFontsFactAttribute : FactAttribute
{
    public HiddenFontsFactAttribute()
    {
        if (Display.Unavailable is { } why) Skip = why;
        else if (Environment.UserName != "root" || !File.Exists("/usr/bin/unshare")) Skip = "hiding the fonts needs root and unshare";
    }
}

[Collection("window")]
public class NoFontTests
{
    [HiddenFontsFact]
    public void WithoutAKoreanFontTheGameSaysSoOnceAndRunsOn()
    {
        var empty = Directory.CreateTempSubdirectory("runelane-nofonts").FullName;
        var shot = Path.Combine(empty, "..", Path.GetFileName(empty) + ".png");
        // A private mount namespace: the fonts vanish for this one run only.
        var wrapper = new[] { "unshare", "--mount", "sh", "-c", $"mount --bind '{empty}' /usr/share/fonts && exec \"$@\"", "sh" };
        var r = GameProcess.Run(true, wrapper, new[] { "--verbose", "--scene", "Play", "--screenshot", shot, "--after", "1.5", "--save", Path.Combine(empty, "s.json") },
            new Dictionary<string, string> { ["FONTCONFIG_FILE"] = "/dev/null", ["RUNELANE_FONT"] = "" });
        if (r.Output.Contains("mount: ") || r.Output.Contains("unshare: ")) return; // a container that forbids mounts
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains("no Korean font found"));
        Assert.Equal(0, r.Number("hangul-glyphs-drawn"));
        Assert.True(Png.Read(shot).DistinctColours() >= 16);
    }
}
