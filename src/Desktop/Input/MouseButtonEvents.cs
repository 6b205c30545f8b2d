using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace RuneLane.Desktop.Input;

/// <summary>
/// Every mouse button press and release as it happens, in order, with the pointer's position at that moment.
/// raylib keeps only the buttons' state, compared once per frame, so a click whose press and release fall into one
/// frame (a quick click, a touchpad tap, a scripted click) leaves no trace there. Its window library reports each
/// one to a callback; this takes that callback over and hands every call on to raylib's own, so raylib sees what
/// it always saw. Where the hook cannot be placed, <see cref="TryInstall"/> returns null and the caller reads the
/// per-frame state as before.
/// </summary>
public sealed unsafe class MouseButtonEvents
{
    public readonly record struct Change(int Button, bool Down, Vector2 Position);

    /// <summary>More than this many unread changes means nobody reads them: the oldest go.</summary>
    const int MaxQueued = 256;

    static MouseButtonEvents? current;
    readonly Queue<Change> changes = new();
    delegate* unmanaged<nint, int, int, int, void> previous;

    MouseButtonEvents() { }

    /// <summary>Hooks the open window's button callback; null where this raylib build does not allow it.</summary>
    public static MouseButtonEvents? TryInstall()
    {
        if (current != null) return current;
        var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)
            RaylibSymbols.Find("glfwSetMouseButtonCallback");
        void* window = Raylib.GetWindowHandle();
        if (set == null || window == null) return null;
        var hook = new MouseButtonEvents();
        current = hook;
        hook.previous = set((nint)window, &OnButton);
        return hook;
    }

    public bool TryTake(out Change change) => changes.TryDequeue(out change);

    [UnmanagedCallersOnly]
    static void OnButton(nint window, int button, int action, int mods)
    {
        var me = current;
        if (me == null) return;
        // The position callback runs before this for a move that came first, so raylib's position is this event's.
        if (me.changes.Count >= MaxQueued) me.changes.Dequeue();
        me.changes.Enqueue(new Change(button, action != 0, Raylib.GetMousePosition()));
        if (me.previous != null) me.previous(window, button, action, mods);
    }
}

/// <summary>
/// Addresses of functions inside the loaded raylib library that it does not export (its bundled window library),
/// read from the library file's own symbol table. Linux only; null wherever anything does not match.
/// </summary>
static unsafe class RaylibSymbols
{
    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo { public nint fname, fbase, sname, saddr; }

    public static void* Find(string name)
    {
        try
        {
            if (!OperatingSystem.IsLinux()) return null;
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return null;
            if (!NativeLibrary.TryGetExport(lib, nameof(Raylib.InitWindow), out var init)) return null;
            var dladdr = DlAddr();
            DlInfo info;
            if (dladdr == null || dladdr(init, &info) == 0 || info.fname == 0) return null;
            var path = Marshal.PtrToStringUTF8(info.fname);
            if (path == null || Elf.Symbols(File.ReadAllBytes(path), nameof(Raylib.InitWindow), name) is not [var initAt, var at]) return null;
            // The file on disk must be the image in memory: its exported entry lands where the loader put that one.
            if (initAt == 0 || at == 0 || info.fbase + (nint)initAt != init) return null;
            return (void*)(info.fbase + (nint)at);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or DllNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    static delegate* unmanaged<nint, DlInfo*, int> DlAddr()
    {
        foreach (var libName in new[] { "libc.so.6", "libdl.so.2" })
            if (NativeLibrary.TryLoad(libName, out var libc) && NativeLibrary.TryGetExport(libc, "dladdr", out var f))
                return (delegate* unmanaged<nint, DlInfo*, int>)f;
        return null;
    }
}

/// <summary>The values of named symbols in a 64-bit little-endian ELF file's symbol table; zero for a name not there.</summary>
static class Elf
{
    const uint SymbolTable = 2;

    public static ulong[]? Symbols(ReadOnlySpan<byte> file, params string[] names)
    {
        if (file.Length < 64 || !file[..4].SequenceEqual("\u007fELF"u8) || file[4] != 2 || file[5] != 1) return null;
        long sections = (long)BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        int entry = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]), count = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        var wanted = names.Select(n => Encoding.ASCII.GetBytes(n)).ToArray();
        var found = new ulong[names.Length];
        for (int i = 0; i < count; i++)
        {
            var sh = Slice(file, sections + (long)i * entry, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymbolTable) continue;
            long at = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]), size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            long step = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            uint link = BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            long strings = (long)BinaryPrimitives.ReadUInt64LittleEndian(Slice(file, sections + (long)link * entry, 64)[0x18..]);
            if (step < 24) return null;
            for (long s = at; s + step <= at + size; s += step)
            {
                var sym = Slice(file, s, 24);
                var name = Slice(file, strings + BinaryPrimitives.ReadUInt32LittleEndian(sym), 0);
                int end = name.IndexOf((byte)0);
                if (end < 0) continue;
                for (int k = 0; k < wanted.Length; k++)
                    if (found[k] == 0 && name[..end].SequenceEqual(wanted[k])) found[k] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
        }
        return found;
    }

    /// <summary>From an offset to the end (length 0) or for a length; out of the file throws, and the caller gives up.</summary>
    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, long offset, int length)
    {
        if (offset < 0 || offset > file.Length || (length > 0 && offset + length > file.Length)) throw new ArgumentException("not inside the file");
        return length > 0 ? file.Slice((int)offset, length) : file[(int)offset..];
    }
}
