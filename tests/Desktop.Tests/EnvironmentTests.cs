/*
 * Covers where the game puts its save and whether it starts at all when the environment is
 * unusual. The path rules are tested directly through FileSaveStore.DefaultPath with made-up
 * variables. The other tests start the real program through the Start helper in a fresh temporary
 * folder, wait for it to end, and judge it by exit code, output and the files it left. Those need
 * a display and are skipped without one.
 */
using System.Diagnostics;
using RuneLane.Engine;

namespace RuneLane.Desktop.Tests;

/// <summary>The game started by hand in an odd environment: a missing home folder, a locale the runtime does not know.</summary>
[Collection("window")]
public class EnvironmentTests
{
    /// <summary>
    /// An absolute data folder wins even when the home folder is missing. Otherwise the home must
    /// be absolute and exist, which is why the cases that fall back to it use /tmp.
    /// </summary>
    public static TheoryData<string?, string?, string?> PathCases() => new()
    {
        // XDG_DATA_HOME, HOME, the save path (null: there is no place for it)
        { "/data", "/home/ann", "/data/RuneLane/save.json" },
        { "", "/tmp", "/tmp/.local/share/RuneLane/save.json" },
        { null, "/tmp", "/tmp/.local/share/RuneLane/save.json" },
        // Relative data folders are ignored, as the XDG rules say.
        { "data", "/tmp", "/tmp/.local/share/RuneLane/save.json" },
        { "./x", "/tmp", "/tmp/.local/share/RuneLane/save.json" },
        { "", "/no/such/home", null },
        { "rel", "/no/such/home", null },
        { "", "home", null },
        { "/data", "/no/such/home", "/data/RuneLane/save.json" },
    };

    [Theory]
    [MemberData(nameof(PathCases))]
    public void The_usual_save_place_is_never_relative_to_where_the_game_was_started(string? data, string? home, string? expected)
    {
        // The variables are handed in as a function, so the test process's own environment is
        // neither read nor changed.
        var path = FileSaveStore.DefaultPath(name => name switch { "XDG_DATA_HOME" => data, "HOME" => home, _ => null });
        Assert.Equal(expected, path);
    }

    /// <summary>The game of this build, started in <paramref name="folder"/> with the environment changed.</summary>
    static RunningGame Start(string folder, Dictionary<string, string?> env, params string[] args)
    {
        var exe = GameProcess.Executable;
        var psi = new ProcessStartInfo(exe.EndsWith(".dll", StringComparison.Ordinal) ? "dotnet" : exe)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = folder,
        };
        // The dotnet host takes its first argument as the program to run, so the .dll has to come
        // before the game's own arguments.
        if (exe.EndsWith(".dll", StringComparison.Ordinal)) psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display.Get();
        // Keeps the save inside the test's folder by default. It is set before the loop below so
        // that a case can still override it.
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "data-home");
        // Null takes a variable away, while an empty string leaves it set but empty; the tests use
        // both.
        foreach (var (k, v) in env)
            if (v == null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        return new RunningGame(psi, string.Join(' ', args));
    }

    [WindowFact]
    public void With_HOME_missing_and_no_data_folder_the_game_says_so_and_leaves_no_save_behind()
    {
        var folder = Directory.CreateTempSubdirectory("runelane-nohome").FullName;
        using var game = Start(folder, new() { ["HOME"] = Path.Combine(folder, "gone"), ["XDG_DATA_HOME"] = "" }, "--scene", "Play", "--after", "1");
        var r = game.WaitForExit(GameProcess.Deadline);
        Assert.True(r.ExitCode == 2, r.Output);
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no folder for the save", line);
        Assert.Contains("--save PATH", line);
        // The game was started in this folder, so a save written relative to it, or a home folder
        // created on the way, would show up here.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [WindowFact]
    public void A_relative_data_folder_is_passed_over_for_the_home_folder()
    {
        var folder = Directory.CreateTempSubdirectory("runelane-relxdg").FullName;
        var home = Directory.CreateDirectory(Path.Combine(folder, "home")).FullName;
        using var game = Start(folder, new() { ["HOME"] = home, ["XDG_DATA_HOME"] = "data" }, "--scene", "Play", "--after", "1");
        var r = game.WaitForExit(GameProcess.Deadline);
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "RuneLane", "save.json")), r.Output);
        // The relative name "data" would have landed here, under the folder the game was started
        // in.
        Assert.False(Directory.Exists(Path.Combine(folder, "data")));
    }

    [WindowTheory]
    [InlineData("LC_ALL", "xx_INVALID")]
    [InlineData("LANG", "xx_INVALID")]
    [InlineData("LC_ALL", "ko_KR.UTF-8")]
    public void A_locale_the_runtime_does_not_know_still_starts_plays_and_saves(string setting, string locale)
    {
        var folder = Directory.CreateTempSubdirectory("runelane-locale").FullName;
        var save = Path.Combine(folder, "save.json");
        // Both variables are cleared first and the one under test is set last, so order matters.
        // LC_ALL outranks LANG, and one inherited from the session would hide the LANG case.
        using var game = Start(folder, new() { ["LC_ALL"] = null, ["LANG"] = null, [setting] = locale }, "--verbose", "--scene", "Play", "--after", "1.5", "--save", save);
        var r = game.WaitForExit(GameProcess.Deadline);
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Equal("Play", r.Value("scene"));
        Assert.True(r.Number("hangul-glyphs-drawn") > 0, r.Output);
        // The save is opened with the game's own reader, so a file that exists but was written
        // badly under this locale fails too.
        var written = RuneLane.Game.Save.SaveFile.Open(File.ReadAllBytes(save));
        Assert.True(written.Usable, written.Detail);

        // The help, which needs no window, too.
        using var help = Start(folder, new() { ["LC_ALL"] = null, ["LANG"] = null, [setting] = locale }, "--help");
        var h = help.WaitForExit(GameProcess.Deadline);
        Assert.True(h.ExitCode == 0, h.Output);
        Assert.Contains("--save PATH", h.Stdout);
    }
}
