using System.Diagnostics;
using System.Runtime.InteropServices;

namespace RuneLane.Desktop.Tests;

/// <summary>Needs play.sh beside the sources, and Xvfb and setsid to run it without a display.</summary>
public sealed class PlayScriptFactAttribute : FactAttribute
{
    public PlayScriptFactAttribute()
    {
        if (PlayScriptTests.Script == null) Skip = "play.sh is not beside this build";
        else if (!File.Exists("/usr/bin/setsid") || !OnPath("Xvfb")) Skip = "running play.sh without a display needs Xvfb and setsid";
    }

    static bool OnPath(string exe) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries).Any(d => File.Exists(Path.Combine(d, exe)));
}

/// <summary>The start script on a machine without a display: Ctrl+C there must still save and close the game.</summary>
[Collection("window")]
public class PlayScriptTests
{
    /// <summary>The repository's play.sh, found upwards from the test assembly.</summary>
    public static string? Script
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "play.sh")) && File.Exists(Path.Combine(dir.FullName, "RuneLane.slnx")))
                    return Path.Combine(dir.FullName, "play.sh");
            return null;
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    [DllImport("libc", SetLastError = true)]
    static extern int getpgid(int pid);

    const int SigInt = 2;

    [PlayScriptFact]
    public void Ctrl_C_under_the_virtual_screen_saves_before_the_screen_goes()
    {
        var dir = Directory.CreateTempSubdirectory("runelane-play").FullName;
        var save = Path.Combine(dir, "save.json");
        // A session of its own, as a terminal gives: Ctrl+C goes to the script's whole process group.
        var psi = new ProcessStartInfo("setsid") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "bash", Script!, "--verbose", "--scene", "Play", "--save", save }) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment["RUNELANE_EXE"] = GameProcess.Executable;
        psi.Environment["XDG_DATA_HOME"] = dir;
        // Only the write at quit may put the save there.
        psi.Environment["RUNELANE_SAVE_INTERVAL"] = "86400";
        using var game = new RunningGame(psi, "play.sh");
        Assert.True(game.WaitForLine("scene: Play", GameProcess.Deadline), game.Output);
        Assert.False(File.Exists(save), "the save was written before the interrupt");

        int group = getpgid(game.Id);
        Assert.True(group > 1, "no process group");
        Assert.Equal(0, kill(-group, SigInt));
        var r = game.WaitForExit(GameProcess.Deadline);

        Assert.True(r.ExitCode == 0, r.Output);
        Assert.DoesNotContain("X connection", r.Output);
        Assert.True(File.Exists(save), "no save after Ctrl+C:\n" + r.Output);
        var written = RuneLane.Game.Save.SaveFile.Open(File.ReadAllBytes(save));
        Assert.True(written.Usable, written.Detail);
    }
}
