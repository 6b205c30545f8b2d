using System.Diagnostics;
using System.Text;

namespace RuneLane.Desktop.Tests;

/// <summary>What a run of the built game printed and how it ended.</summary>
public sealed record RunResult(int ExitCode, string Stdout, string Stderr)
{
    public string Output => Stdout + Stderr;

    /// <summary>The number after "name: " in the output, or -1.</summary>
    public long Number(string name)
    {
        foreach (var line in Stdout.Split('\n'))
            if (line.StartsWith(name + ": ", StringComparison.Ordinal) && long.TryParse(line[(name.Length + 2)..].Trim(), out long n)) return n;
        return -1;
    }

    public string? Value(string name) =>
        Stdout.Split('\n').FirstOrDefault(l => l.StartsWith(name + ": ", StringComparison.Ordinal))?[(name.Length + 2)..].Trim();
}

/// <summary>Runs the RuneLane executable of this build, the one copied next to the test assembly.</summary>
public static class GameProcess
{
    public static string Executable
    {
        get
        {
            var env = Environment.GetEnvironmentVariable("RUNELANE_EXE");
            if (!string.IsNullOrEmpty(env)) return env;
            var dir = AppContext.BaseDirectory;
            var host = Path.Combine(dir, OperatingSystem.IsWindows() ? "RuneLane.exe" : "RuneLane");
            return File.Exists(host) ? host : Path.Combine(dir, "RuneLane.dll");
        }
    }

    public static RunResult Run(bool window, params string[] args) => Run(window, Array.Empty<string>(), args);

    /// <summary>Runs the game through a wrapper command (its words come before the game's own).</summary>
    public static RunResult Run(bool window, string[] wrapper, string[] args, Dictionary<string, string>? env = null)
    {
        var exe = Executable;
        var words = new List<string>(wrapper);
        if (exe.EndsWith(".dll", StringComparison.Ordinal)) words.Add("dotnet");
        words.Add(exe);
        words.AddRange(args);
        var psi = new ProcessStartInfo(words[0]);
        foreach (var a in words.Skip(1)) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env ?? new()) psi.Environment[k] = v;
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        if (window) psi.Environment["DISPLAY"] = Display.Get();
        else psi.Environment.Remove("DISPLAY");
        // A private data folder, so no run touches the developer's own save.
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(Path.GetTempPath(), "runelane-tests-data");
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine(); p.BeginErrorReadLine();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"RuneLane {string.Join(' ', args)} did not end within a minute:\n{stdout}{stderr}");
        }
        p.WaitForExit();
        return new RunResult(p.ExitCode, stdout.ToString(), stderr.ToString());
    }
}
