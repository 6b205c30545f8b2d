using System.Diagnostics;
using System.Globalization;

namespace RuneLane.Desktop.Tests;

/// <summary>
/// A minimised window keeps the game playing. Minimising needs a window manager (bare Xvfb has none to
/// iconify a window), so this test has an Xvfb and an openbox of its own, and the other window tests never meet it.
/// </summary>
[Collection("window")]
public class MinimiseTests
{
    const string WindowManager = "openbox";

    [WindowManagerFact]
    public void AMinimisedWindowPlaysOnAndComesBack()
    {
        var xvfb = Display.StartXvfb(340 + Environment.ProcessId % 50, out var display);
        Process? wm = null;
        try
        {
            wm = StartWindowManager(display);
            var dir = Path.Combine(Path.GetTempPath(), "runelane-tests", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            var env = new Dictionary<string, string> { ["DISPLAY"] = display, ["XDG_DATA_HOME"] = dir };
            using var game = GameProcess.Start(true, [], ["--scene", "Play", "--verbose", "--save", Path.Combine(dir, "save.json")], env);
            Assert.True(game.WaitForLine("scene: Play", GameProcess.Deadline), game.Output);
            var window = Xdotool(display, "search", "--sync", "--name", "^Rune Lane").Split('\n')[0].Trim();

            // The window manager is asked until the window is hidden (one just started may not have taken it over yet);
            // only then is the game's own word awaited, so a loop that stops there fails here rather than at the deadline.
            var sw = Stopwatch.StartNew();
            do Xdotool(display, "windowminimize", window);
            while (Visible(display) && sw.Elapsed < GameProcess.Deadline);
            Assert.False(Visible(display), $"{WindowManager} never minimised the window");
            double atMinimise = WorldSecondsWhen(game, "minimised", TimeSpan.FromSeconds(60))
                ?? throw new Xunit.Sdk.XunitException($"the game stopped when its window was minimised:\n{game.Output}");
            // Long against the world's longest counted frame (0.1 s): a loop stopped while minimised gains at most that.
            Thread.Sleep(TimeSpan.FromSeconds(5));
            Xdotool(display, "windowactivate", window);
            double atRestore = WorldSecondsWhen(game, "restored", GameProcess.Deadline)
                ?? throw new Xunit.Sdk.XunitException($"the window never came back:\n{game.Output}");

            // A second of play after the restore, so "went on" is more than the figure's last printed tenth.
            Thread.Sleep(TimeSpan.FromSeconds(1));
            game.Interrupt();
            var r = game.WaitForExit(GameProcess.Deadline);
            Assert.True(r.ExitCode == 0, r.Output);
            Assert.True(atRestore - atMinimise >= 2.5, $"the world stood still while minimised ({atMinimise} → {atRestore} s):\n{r.Output}");
            // And it went on after it was restored.
            Assert.True(double.Parse(r.Value("world-seconds")!, CultureInfo.InvariantCulture) > atRestore, r.Output);
        }
        finally
        {
            Display.Stop(wm);
            Display.Stop(xvfb);
        }
    }

    /// <summary>The world's seconds the game printed as it saw its window change so, or null if it never said.</summary>
    static double? WorldSecondsWhen(RunningGame game, string state, TimeSpan wait)
    {
        var prefix = $"window: {state}, world-seconds ";
        return game.WaitForLine(l => l.StartsWith(prefix, StringComparison.Ordinal), wait) is { } line
            ? double.Parse(line[prefix.Length..], CultureInfo.InvariantCulture)
            : null;
    }

    static bool Visible(string display) => Xdotool(display, "search", "--onlyvisible", "--name", "^Rune Lane").Trim().Length > 0;

    static Process StartWindowManager(string display)
    {
        var psi = new ProcessStartInfo(Display.FindOnPath(WindowManager)!)
        {
            RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
        };
        psi.Environment["DISPLAY"] = display;
        var p = Process.Start(psi)!;
        p.BeginErrorReadLine(); p.BeginOutputReadLine();
        return p;
    }

    static string Xdotool(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(GameProcess.Deadline)) p.Kill();
        err.Wait();
        return output;
    }
}

/// <summary>A window test that needs xdotool and a window manager too; skipped, with the reason, where either is missing.</summary>
public sealed class WindowManagerFactAttribute : FactAttribute
{
    public WindowManagerFactAttribute()
    {
        if (Display.FindOnPath("Xvfb") == null) Skip = "no Xvfb on PATH (install the xvfb package)";
        else if (Display.FindOnPath("xdotool") == null) Skip = "no xdotool on PATH (install the xdotool package)";
        else if (Display.FindOnPath("openbox") == null) Skip = "no window manager to minimise with (install the openbox package)";
    }
}
