using System.Runtime.InteropServices;

namespace RuneLane.Desktop.Hosting;

/// <summary>
/// raylib does not survive a window system it cannot reach (it crashes inside InitWindow), so on Linux the
/// X display is tried first and a clear message is given instead.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>
    /// Null when a window can be opened; otherwise why not. The connection tried stays open in
    /// <paramref name="held"/> until <see cref="Release"/>: an X server with no other client (Xvfb) resets
    /// itself when its last client leaves, and the window's own connection would then wait for that reset,
    /// some tens of milliseconds of the start.
    /// </summary>
    public static string? WhyNoWindow(out Held held)
    {
        held = default;
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display (DISPLAY is not set); run it on a desktop, or under Xvfb: xvfb-run -s '-screen 0 1080x1920x24' RuneLane";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return "libX11 is missing (apt-get install libx11-6)";
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(lib);
            return null;
        }
        var d = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
        if (d == 0)
        {
            NativeLibrary.Free(lib);
            return $"cannot open the display '{display}'";
        }
        held = new Held(lib, close, d);
        return null;
    }

    /// <summary>A probe's open connection and the library it came from.</summary>
    public readonly struct Held(nint lib, nint close, nint display)
    {
        /// <summary>Closes the connection (once the window has its own) and lets the library go.</summary>
        public void Release()
        {
            if (display == 0) return;
            ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
            NativeLibrary.Free(lib);
        }
    }
}
