using System.Runtime.InteropServices;

namespace RuneLane.Desktop.Hosting;

/// <summary>
/// Keeps the C library's allocator from holding on to memory the start-up no longer needs. With several
/// threads it keeps a pool per thread, so the pictures built on workers stay resident in pools nobody uses
/// again; two pools are enough here. After big one-off work (an atlas, the start-up builders) the free memory
/// is handed back. Only Linux with glibc has these calls; elsewhere this does nothing.
/// </summary>
public static partial class NativeMemory
{
    const int M_ARENA_MAX = -8;
    static bool available = OperatingSystem.IsLinux();

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    public static void KeepSmall()
    {
        if (!available) return;
        try { MallOpt(M_ARENA_MAX, 2); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { available = false; }
    }

    /// <summary>Gives the allocator's free memory back to the system; a few milliseconds, so only after big one-off work.</summary>
    public static void GiveBack()
    {
        if (!available) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { available = false; }
    }
}
