using System.IO.MemoryMappedFiles;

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
    public static FontFile? Open(string path, out string? why)
    {
        why = null;
        MemoryMappedFile? map = null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            long length = stream.Length;
            if (length <= 0 || length > int.MaxValue) { why = length <= 0 ? "the file is empty" : "the file is too big"; return null; }
            map = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
            var view = map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            var file = new FontFile(map, view, (int)length);
            // Looked over again as mapped: the bytes the rasteriser trusts are these, whatever the file held when
            // it was chosen.
            if (FontCheck.Problem(file.Data, file.Length) is { } problem) { file.Dispose(); why = problem; return null; }
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            map?.Dispose();
            why = e.Message;
            return null;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        view.SafeMemoryMappedViewHandle.ReleasePointer();
        view.Dispose();
        map.Dispose();
    }
}
