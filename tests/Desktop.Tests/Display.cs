using System.Diagnostics;

namespace RuneLane.Desktop.Tests;

/// <summary>
/// The X display the game's window opens on: the session's own, or an Xvfb started here on a free number
/// (and stopped when the tests end). Without either, window tests are skipped with the reason.
/// </summary>
public static class Display
{
    static readonly object gate = new();
    static string? display;
    static Process? xvfb;

    public static string? Unavailable =>
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } || FindOnPath("Xvfb") != null
            ? null
            : "no DISPLAY and no Xvfb on PATH (install the xvfb package)";

    /// <summary>The DISPLAY value for the game's process.</summary>
    public static string Get()
    {
        lock (gate)
        {
            if (display != null) return display;
            var own = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(own)) return display = own;
            xvfb = StartXvfb(140 + Environment.ProcessId % 50, out var name);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(xvfb);
            return display = name;
        }
    }

    /// <summary>Starts an Xvfb of its own on the first free display number from <paramref name="from"/>; it is the caller's to stop.</summary>
    public static Process StartXvfb(int from, out string name)
    {
        for (int n = from; n < 400; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo(FindOnPath("Xvfb")!)
            {
                RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
            };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1080x1920x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.BeginErrorReadLine(); p.BeginOutputReadLine();
            // The socket appears before the server takes clients; on a busy machine the gap can be seconds.
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < GameProcess.Deadline && !p.HasExited && !Answers($":{n}")) Thread.Sleep(50);
            if (p.HasExited) continue;
            name = $":{n}";
            return p;
        }
        throw new InvalidOperationException("could not start Xvfb on any display number");
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    static extern nint XOpenDisplay(string name);

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    static extern int XCloseDisplay(nint display);

    /// <summary>True once the X server at that display takes a client.</summary>
    static bool Answers(string name)
    {
        var d = XOpenDisplay(name);
        if (d == 0) return false;
        XCloseDisplay(d);
        return true;
    }

    /// <summary>Asks an X server (or any helper) to end (so Xvfb removes its lock file), and forces it only if it will not.</summary>
    public static void Stop(Process? xvfb)
    {
        try
        {
            if (xvfb is not { HasExited: false }) return;
            kill(xvfb.Id, 15);
            if (!xvfb.WaitForExit(3000)) xvfb.Kill();
        }
        catch (InvalidOperationException) { }
    }

    public static string? FindOnPath(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = Path.Combine(dir, exe);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}

/// <summary>A test that needs a window; skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() { if (Display.Unavailable is { } why) Skip = why; }
}

public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() { if (Display.Unavailable is { } why) Skip = why; }
}
