using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace RuneLane.Desktop.Audio;

/// <summary>
/// ALSA writes a dozen lines to stderr while the sound device is looked for on a machine without one;
/// the host says so itself in one line, so ALSA's own messages are turned off before the device opens.
/// </summary>
public static unsafe class AlsaQuiet
{
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Ignore(nint file, int line, nint function, int err, nint format) { }

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        // The library stays loaded: the sound device opens the same one later and keeps the handler.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&Ignore);
    }
}
