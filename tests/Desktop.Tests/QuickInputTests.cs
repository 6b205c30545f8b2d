using System.Diagnostics;
using System.Text.Json.Nodes;

namespace RuneLane.Desktop.Tests;

/// <summary>xdotool drives the real window; a test that needs it is skipped, with the reason, where it is missing.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (Display.Unavailable is { } why) Skip = why;
        else if (!File.Exists("/usr/bin/xdotool") && !File.Exists("/usr/local/bin/xdotool")) Skip = "xdotool is not installed (apt-get install xdotool)";
    }
}

/// <summary>
/// Clicks and key taps as xdotool gives them: press and release back to back, with no hold, so both usually land
/// between two frames. Each must still count once.
/// </summary>
[Collection("window")]
public class QuickInputTests
{
    static string XDo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display.Get();
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(GameProcess.Deadline)) { p.Kill(); throw new TimeoutException("xdotool " + string.Join(' ', args)); }
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {errors.Result}");
        return output.Result.Trim();
    }

    /// <summary>The game's window, once it is mapped (the search waits for it).</summary>
    static string WindowOf(RunningGame game) => XDo("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString()).Split('\n')[0];

    static string Temp(string name)
    {
        var dir = Directory.CreateTempSubdirectory("runelane-input").FullName;
        return Path.Combine(dir, name);
    }

    [XdotoolFact]
    public void AQuickClickOnTheStartButtonStartsTheGame()
    {
        using var game = GameProcess.StartUntil("scene: Title", "--verbose", "--save", Temp("save.json"));
        var window = WindowOf(game);
        // The button shows at the end of the intro: click its place until the loading scene answers.
        var until = DateTime.UtcNow + GameProcess.Deadline;
        bool started = false;
        while (!started && DateTime.UtcNow < until)
        {
            XDo("mousemove", "--window", window, "270", "780", "click", "1");
            started = game.WaitForLine("scene: Loading", TimeSpan.FromSeconds(1));
        }
        Assert.True(started, "no click on the start button was taken:\n" + game.Output);
        Assert.Contains("clicks: every press", game.Output);
    }

    [XdotoolFact]
    public void EveryQuickLaneClickPaysAndAKeyTapBuysOneLevel()
    {
        var save = Temp("save.json");
        // Money for one level at 100, and enemies that cannot die: only taps and the purchase move the balance. The
        // player is past the consent panel and the tutorial, which would hold the presses.
        File.WriteAllText(save, """
            { "format": 1,
              "components": { "Gold": { "goldData": 1000 }, "Battle": { "enemyHpDt": 1e300, "enemyHp": 1e300 },
                "Tutorial": { "isPrivacy": true, "isTutirial": true } },
              "progress": { "hero0": { "Level": 1, "M_Gold": 100 } } }
            """);
        using var game = GameProcess.StartUntil("scene: Play", "--verbose", "--scene", "Play", "--save", save);
        var window = WindowOf(game);
        XDo("windowfocus", "--sync", window);
        XDo("key", "1");
        XDo("mousemove", "--window", window, "270", "250", "click", "--repeat", "10", "--delay", "15", "1");
        game.Interrupt();
        var r = game.WaitForExit(GameProcess.Deadline);
        Assert.True(r.ExitCode == 0, r.Output);

        var doc = JsonNode.Parse(File.ReadAllText(save))!;
        Assert.Equal(2, doc["progress"]!["hero0"]!["Level"]!.GetValue<int>());
        Assert.Equal(1000 - 100 + 10, doc["components"]!["Gold"]!["goldData"]!.GetValue<double>());
        Assert.Equal("every press", r.Value("clicks"));
    }
}
