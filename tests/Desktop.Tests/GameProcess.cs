using System.Diagnostics;
using System.Text;

namespace RuneLane.Desktop.Tests;

/// <summary>What a run of the built game printed and how it ended.</summary>
public sealed record RunResult(int ExitCode, string Stdout, string Stderr)
{
    public string Output => Stdout + Stderr;

    /// <summary>The number after the last "name: " in the output, or -1.</summary>
    public long Number(string name) => long.TryParse(Value(name), out long n) ? n : -1;

    /// <summary>The text after the last "name: " line (a scene line, for one, is printed at each change and at the end).</summary>
    public string? Value(string name) =>
        Stdout.Split('\n').LastOrDefault(l => l.StartsWith(name + ": ", StringComparison.Ordinal))?[(name.Length + 2)..].Trim();
}

/// <summary>Runs the RuneLane executable of this build, the one copied next to the test assembly.</summary>
public static class GameProcess
{
    /// <summary>How long a run may take before the test gives up on it: long, so a busy machine only makes tests slower.</summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromMinutes(4);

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
        for (int attempt = 1; ; attempt++)
        {
            using var game = Start(window, wrapper, args, env);
            var r = game.WaitForExit(Deadline);
            if (attempt > WindowCreationRetries || !DiedOpeningTheWindow(r)) return r;
            Console.Error.WriteLine($"RuneLane {string.Join(' ', args)}: died opening the window (attempt {attempt}); run again");
            Thread.Sleep(Backoff(attempt));
        }
    }

    /// <summary>These deaths come in bursts while the machine is starved: each new try waits longer.</summary>
    static TimeSpan Backoff(int attempt) => TimeSpan.FromSeconds(Math.Pow(3, attempt - 1));

    /// <summary>
    /// raylib's window creation can die inside the GL driver on a starved machine (a GL function it asks for is not
    /// there yet); such a run prints nothing and ends by a segmentation fault before any game code runs. It is run
    /// again, at most this often; a crash at any later point fails the test.
    /// </summary>
    const int WindowCreationRetries = 4;

    static bool DiedOpeningTheWindow(RunResult r) => r.ExitCode == 128 + 11 && r.Output.Trim().Length == 0;

    /// <summary>Starts the game and waits until it prints a line (a scene shown, say); null if it never does.</summary>
    public static RunningGame StartUntil(string line, params string[] args)
    {
        for (int attempt = 1; ; attempt++)
        {
            var game = Start(true, args);
            if (game.WaitForLine(line, Deadline)) return game;
            var r = game.WaitForExit(Deadline);
            game.Dispose();
            if (attempt > WindowCreationRetries || !DiedOpeningTheWindow(r))
                throw new InvalidOperationException($"RuneLane {string.Join(' ', args)} never printed '{line}':\n{r.Output}");
            Thread.Sleep(Backoff(attempt));
        }
    }

    public static RunningGame Start(bool window, params string[] args) => Start(window, Array.Empty<string>(), args);

    public static RunningGame Start(bool window, string[] wrapper, string[] args, Dictionary<string, string>? env = null)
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
        if (window) psi.Environment["DISPLAY"] = env?.GetValueOrDefault("DISPLAY") ?? Display.Get();
        else psi.Environment.Remove("DISPLAY");
        // A private data folder, so no run touches the developer's own save.
        if (env == null || !env.ContainsKey("XDG_DATA_HOME"))
            psi.Environment["XDG_DATA_HOME"] = Path.Combine(Path.GetTempPath(), "runelane-tests-data");
        return new RunningGame(psi, string.Join(' ', args));
    }
}

/// <summary>A run of the game in the background: its output so far, lines waited for, and its end.</summary>
public sealed class RunningGame : IDisposable
{
    readonly Process p;
    readonly StringBuilder stdout = new(), stderr = new();
    readonly string what;

    internal RunningGame(ProcessStartInfo psi, string what)
    {
        this.what = what;
        p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) { stdout.AppendLine(e.Data); Monitor.PulseAll(stdout); } };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine(); p.BeginErrorReadLine();
    }

    public int Id => p.Id;

    public string Output { get { lock (stdout) lock (stderr) return stdout.ToString() + stderr; } }

    /// <summary>Waits until the game prints this whole line (or ends, or the deadline passes); true if it did.</summary>
    public bool WaitForLine(string line, TimeSpan deadline) => WaitForLine(l => l == line, deadline) != null;

    /// <summary>Waits until the game prints a whole line that matches (or ends, or the deadline passes); the line, or null.</summary>
    public string? WaitForLine(Func<string, bool> match, TimeSpan deadline)
    {
        var until = DateTime.UtcNow + deadline;
        lock (stdout)
            while (true)
            {
                if (stdout.ToString().Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(match) is { } found) return found;
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || p.HasExited) return null;
                Monitor.Wait(stdout, TimeSpan.FromMilliseconds(Math.Min(200, left.TotalMilliseconds)));
            }
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    /// <summary>Asks the game to quit as Ctrl+C would (it saves on the way out).</summary>
    public void Interrupt() => kill(p.Id, 15);

    public RunResult WaitForExit(TimeSpan deadline)
    {
        if (!p.WaitForExit(deadline))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"RuneLane {what} did not end within {deadline}:\n{Output}");
        }
        p.WaitForExit();
        lock (stdout) lock (stderr) return new RunResult(p.ExitCode, stdout.ToString(), stderr.ToString());
    }

    public void Dispose()
    {
        try { if (!p.HasExited) p.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        p.Dispose();
    }
}
