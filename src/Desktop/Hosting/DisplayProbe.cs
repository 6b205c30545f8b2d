using System.Runtime.InteropServices;

namespace RuneLane.Desktop.Hosting;

/// <summary>
/// raylib does not survive a window system it cannot reach (it crashes inside InitWindow), so on Linux the
/// X display is tried first and a clear message is given instead.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>Null when a window can be opened; otherwise why not.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display (DISPLAY is not set); run it on a desktop, or under Xvfb: xvfb-run -s '-screen 0 1080x1920x24' RuneLane";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return "libX11 is missing (apt-get install libx11-6)";
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return null;
            var d = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
            if (d == 0) return $"cannot open the display '{display}'";
            ((delegate* unmanaged[Cdecl]<nint, int>)close)(d);
            return null;
        }
        finally { NativeLibrary.Free(lib); }
    }
}
