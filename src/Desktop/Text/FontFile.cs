using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace RuneLane.Desktop.Text;

/// <summary>
/// A font file mapped read-only into memory rather than read into the managed heap. A Korean font is several
/// megabytes, nearly all of it glyphs that are never drawn; mapped, only the pages the rasteriser reads become
/// resident, and those are the file's own (clean, shared with other programs using the font).
/// </summary>
internal sealed unsafe class FontFile : IDisposable
{
    readonly MemoryMappedFile map;
    readonly MemoryMappedViewAccessor view;
    bool disposed;

    FontCheck.GlyphCheck? glyphs;

    public byte* Data { get; }
    public int Length { get; }
    public ReadOnlySpan<byte> Bytes => new(Data, Length);

    FontFile(MemoryMappedFile map, MemoryMappedViewAccessor view, int length)
    {
        this.map = map; this.view = view; Length = length;
        byte* p = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref p);
        Data = p + view.PointerOffset;
    }

    /// <summary>Maps the file; null, with the reason, when it cannot be.</summary>
    public static FontFile? Open(string path, out string? why) => Open(path, null, out why);

    /// <summary>Maps the file and looks over the glyphs of the characters given; null, with the reason, when it cannot be.</summary>
    public static FontFile? Open(string path, IEnumerable<int>? drawn, out string? why)
    {
        why = null;
        MemoryMappedFile? map = null;
        try
        {
            using var stream = OpenRegular(path, out why);
            if (stream == null) return null;
            long length = stream.Length;
            bool collection = IsCollection(stream);
            // A collection is mapped copy-on-write: only the page its first font's directory is copied onto
            // becomes the game's own; the rest stays the file's.
            var access = collection ? MemoryMappedFileAccess.CopyOnWrite : MemoryMappedFileAccess.Read;
            map = MemoryMappedFile.CreateFromFile(stream, null, 0, access, HandleInheritability.None, leaveOpen: false);
            var view = map.CreateViewAccessor(0, length, access);
            var file = new FontFile(map, view, (int)length);
            if (collection && FirstFontToFront(file.Data, file.Length) is { } cannot) { file.Dispose(); why = cannot; return null; }
            // Looked over again as mapped: the bytes the rasteriser trusts are these, whatever the file held when
            // it was chosen.
            if (FontCheck.Problem(file.Data, file.Length, drawn, out file.glyphs) is { } problem) { file.Dispose(); why = problem; return null; }
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            map?.Dispose();
            why = e.Message;
            return null;
        }
    }

    static bool IsCollection(FileStream stream)
    {
        Span<byte> tag = stackalloc byte[4];
        stream.Position = 0;
        bool yes = stream.Read(tag) == 4 && tag.SequenceEqual("ttcf"u8);
        stream.Position = 0;
        return yes;
    }

    /// <summary>
    /// raylib reads the font at the very start of the bytes it is given, and a collection starts with its list of
    /// fonts instead, so raylib finds no font in it. The tables of a collection's fonts are placed from the start
    /// of the file, though, so with the first font's table directory copied to the front the same bytes read as
    /// that one font. Null when done; otherwise why the collection cannot be read that way.
    /// </summary>
    internal static string? FirstFontToFront(byte* data, int length)
    {
        var bytes = new ReadOnlySpan<byte>(data, length);
        if (length < 16 || BinaryPrimitives.ReadUInt32BigEndian(bytes[8..]) == 0) return "the font collection holds no font";
        long start = BinaryPrimitives.ReadUInt32BigEndian(bytes[12..]);
        if (start > length - 12) return "the collection's first font lies outside the file";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(bytes[((int)start + 4)..]);
        long directory = 12 + 16L * tables;
        if (tables == 0 || directory > length - start) return "the collection's first font has no whole table directory";
        for (int i = 0; i < tables; i++)
        {
            long offset = BinaryPrimitives.ReadUInt32BigEndian(bytes[(int)(start + 12 + 16 * i + 8)..]);
            // Copied to the front, the directory would overwrite a table lying there.
            if (offset < directory) return "the collection's first font keeps a table where its directory must go to be read";
        }
        Buffer.MemoryCopy(data + start, data, length, directory);
        return null;
    }

    /// <summary>
    /// The characters whose glyphs may be rasterised: a character typed later than the check at start, whose glyph
    /// would hang or crash the rasteriser, is left out (it shows as a gap) rather than handed over.
    /// </summary>
    public int[] Drawable(int[] codepoints, out int[] refused)
    {
        refused = Array.Empty<int>();
        if (glyphs == null) return codepoints;
        var ok = new List<int>(codepoints.Length);
        List<int>? bad = null;
        foreach (int cp in codepoints)
            if (glyphs.Drawable(cp)) ok.Add(cp);
            else (bad ??= new()).Add(cp);
        if (bad == null) return codepoints;
        refused = bad.ToArray();
        return ok.ToArray();
    }

    /// <summary>
    /// Opens a font file for reading only if it is a whole regular file of a font's size. A pipe named as the font
    /// would hold the start until something writes to it, so the file is opened without waiting and refused
    /// unless it can be read at any place (a pipe or a terminal cannot); a device reads as empty.
    /// </summary>
    public static FileStream? OpenRegular(string path, out string? why)
    {
        why = null;
        if (Directory.Exists(path)) { why = "it is a folder, not a file"; return null; }
        FileStream? stream = null;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
        {
            int flags = OperatingSystem.IsLinux() ? LinuxNonBlock | LinuxCloseOnExec : OperatingSystem.IsMacOS() ? MacNonBlock | MacCloseOnExec : BsdNonBlock | BsdCloseOnExec;
            int fd;
            // Where the C library cannot be reached by that name, the file is opened the ordinary way.
            try { fd = open(path, flags); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { fd = int.MinValue; }
            if (fd >= 0) stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
            else if (fd != int.MinValue)
            {
                why = "it cannot be read: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
                return null;
            }
        }
        stream ??= new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        long length = stream.CanSeek ? stream.Length : -1;
        why = length < 0 ? "it is not a regular file (a pipe or a device)"
            : length == 0 ? "the file is empty"
            : length > FontCheck.MaxFileBytes ? $"the file is too big ({length >> 20} MB; at most {FontCheck.MaxFileBytes >> 20} MB)"
            : null;
        if (why == null) return stream;
        stream.Dispose();
        return null;
    }

    const int LinuxNonBlock = 0x800, LinuxCloseOnExec = 0x80000, MacNonBlock = 0x4, MacCloseOnExec = 0x1000000, BsdNonBlock = 0x4, BsdCloseOnExec = 0x100000;

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        view.SafeMemoryMappedViewHandle.ReleasePointer();
        view.Dispose();
        map.Dispose();
    }
}
