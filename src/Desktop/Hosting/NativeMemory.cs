using System.Runtime.InteropServices;

namespace RuneLane.Desktop.Hosting;

/// <summary>
/// Tells the C library's allocator to give large blocks back to the system as soon as they are freed. By
/// default it raises its threshold for that after the first large block is freed, so the atlas pictures and
/// texture uploads of start-up stay resident for the whole run; with several threads it also keeps a pool per
/// thread. Both only matter on Linux with glibc; elsewhere this does nothing.
/// </summary>
static partial class NativeMemory
{
    const int M_TRIM_THRESHOLD = -1, M_MMAP_THRESHOLD = -3, M_ARENA_MAX = -8;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    public static void KeepSmall()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(M_ARENA_MAX, 2);
            MallOpt(M_MMAP_THRESHOLD, 256 * 1024);
            MallOpt(M_TRIM_THRESHOLD, 1024 * 1024);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
