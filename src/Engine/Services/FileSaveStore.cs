using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace RuneLane.Engine;

/// <summary>
/// The save as a file. A write goes to a temporary file, is flushed to disk and renamed over the save, and the
/// folder is flushed so the rename itself survives a power cut. Before that, the save being replaced is copied
/// (copy, flush, rename: never a hard link, never <c>File.Replace</c>) into the backups "save.json.bak1" to
/// ".bak3", and into ".hourly" and ".daily" when those are older than an hour or a day; older backups are copied
/// one place on the same way, from the oldest end. At every moment each of these files is either a whole old one or
/// a whole new one, and none that was there is missing. A file's time is the time its save was written. A damaged
/// save is renamed ".broken-&lt;time&gt;" and kept, never made a backup. Only plain files are read, and none larger
/// than <see cref="MaxBytes"/>.
/// </summary>
public sealed class FileSaveStore : ISaveStore
{
    readonly Func<DateTime> utcNow;

    public string Path { get; }
    public string Folder { get; }
    /// <summary>The one backup the game kept before rotating backups existed; read until the rotation replaces it.</summary>
    public string LegacyBackupPath => Path + ".bak";
    string TempPath => Path + ".tmp";

    public FileSaveStore(string path, Func<DateTime>? utcNow = null)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("a save path is needed", nameof(path));
        Path = System.IO.Path.GetFullPath(path);
        Folder = System.IO.Path.GetDirectoryName(Path) ?? ".";
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string Describe => Path;
    public Func<byte[], SaveFileState>? Inspect { get; set; }

    /// <summary>
    /// The usual place: $XDG_DATA_HOME/RuneLane/save.json, or $HOME/.local/share/RuneLane/save.json. An empty or
    /// relative XDG_DATA_HOME counts as unset, as the XDG rules say. Null when there is no such folder to use (HOME
    /// names no existing folder, or a relative one): a save beside wherever the game was started would be a new
    /// game at the next start from elsewhere.
    /// </summary>
    public static string? DefaultPath(Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        var data = getEnv("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(data) && System.IO.Path.IsPathFullyQualified(data)) return System.IO.Path.Combine(data, "RuneLane", "save.json");
        var home = getEnv("HOME");
        // Without HOME the runtime asks the system's user database.
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(home) || !System.IO.Path.IsPathFullyQualified(home) || !Directory.Exists(home)) return null;
        return System.IO.Path.Combine(home, ".local", "share", "RuneLane", "save.json");
    }

    public string BackupPath(string slot) => Path + "." + slot;

    /// <summary>Far above any real save (a few tens of kilobytes), and above the largest import; a file larger is not a save.</summary>
    public const int MaxBytes = 8 * 1024 * 1024;

    /// <summary>
    /// For tests: called at each step of a write with the step's name ("staged bak2" once the copy meant for
    /// ".bak2" is whole on disk under its temporary name, "placed bak2" once it is renamed into place; "save" for
    /// the save itself). It may stop there, or throw an <see cref="IOException"/> to stand for a full disk.
    /// </summary>
    public Action<string>? AtStep { get; set; }

    public byte[]? Read() => ReadChecked().Data;

    public SaveRead ReadChecked() => ReadRegular(Path, MaxBytes);

    public IReadOnlyList<SaveBackup> Backups()
    {
        var list = new List<(SaveBackup b, int order)>();
        var names = SaveBackups.Recent.Append(SaveBackups.Hourly).Append(SaveBackups.Daily).Select(BackupPath).Append(LegacyBackupPath).ToList();
        for (int i = 0; i < names.Count; i++)
        {
            var p = names[i];
            if (!File.Exists(p)) continue;
            DateTime t;
            try { t = File.GetLastWriteTimeUtc(p); }
            catch (Exception e) when (IsFileError(e)) { continue; }
            list.Add((new SaveBackup(p, t, () => ReadRegular(p, MaxBytes)), i));
        }
        return list.OrderByDescending(x => x.b.SavedUtc).ThenBy(x => x.order).Select(x => x.b).ToList();
    }

    /// <summary>
    /// A plain file's bytes, up to a limit. A name that leads to a device or a pipe is never read: /dev/zero would
    /// fill the memory, a pipe would hold the game before its first frame. Nothing here waits on an open.
    /// </summary>
    public static SaveRead ReadRegular(string p, int max)
    {
        try
        {
            if (OperatingSystem.IsLinux() && ReadOnLinux(p, max) is { } read) return read;
            var info = new FileInfo(p);
            if (!info.Exists) return new SaveRead(null);
            if (info.Length > max) return TooLarge(info.Length, max);
            using var f = new FileStream(p, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
            return ReadUpTo(f.SafeFileHandle, info.Length, max);
        }
        catch (Exception e) when (IsFileError(e)) { return new SaveRead(null, SaveReadTrouble.Failed, e.Message); }
    }

    static SaveRead TooLarge(long size, int max) =>
        new(null, SaveReadTrouble.TooLarge, $"the file holds more than {max / (1024 * 1024)} MB{(size > max ? $" ({size:N0} bytes)" : "")}");

    static readonly SaveRead NotAFile = new(null, SaveReadTrouble.NotAFile, "it is not a plain file (a device, a pipe or a socket)");

    static SaveRead ReadUpTo(SafeFileHandle handle, long size, int max)
    {
        // The size said is only a hint: the file may grow while it is read.
        var buffer = new byte[(int)Math.Min(Math.Max(size, 0) + 1, max + 1L)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > max) return TooLarge(total, max);
                Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, max + 1L));
            }
            int n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (n <= 0) break;
            total += n;
        }
        return new SaveRead(total == buffer.Length ? buffer : buffer[..total]);
    }

    const int AtFdCwd = -100, AtEmptyPath = 0x1000, StatxType = 0x1, StatxSize = 0x200, StatxBytes = 256;
    const int OReadOnly = 0, ONoCtty = 0x100, ONonBlock = 0x800, OCloseOnExec = 0x80000, ENoEnt = 2, ENotDir = 20;

    /// <summary>The Linux way: the name is looked at before it is opened, and what was opened is looked at again.</summary>
    static SaveRead? ReadOnLinux(string p, int max)
    {
        try
        {
            var st = new byte[StatxBytes];
            if (PosixStatx(AtFdCwd, p, 0, StatxType | StatxSize, st) != 0) return Refused(Marshal.GetLastPInvokeError());
            if (Judge(st, max) is { } early) return early;
            // Opened without waiting: a pipe put in its place since the look would otherwise hold the open.
            int fd = PosixOpen(p, OReadOnly | ONonBlock | ONoCtty | OCloseOnExec);
            if (fd < 0) return Refused(Marshal.GetLastPInvokeError());
            using var handle = new SafeFileHandle(fd, ownsHandle: true);
            if (PosixStatx(fd, "", AtEmptyPath, StatxType | StatxSize, st) != 0) return Refused(Marshal.GetLastPInvokeError());
            if (Judge(st, max) is { } late) return late;
            return ReadUpTo(handle, (long)BitConverter.ToUInt64(st, 40), max);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Null for a plain file within the limit, else why it is not read (the mode and size of a statx record).</summary>
    static SaveRead? Judge(byte[] st, int max)
    {
        int mode = BitConverter.ToUInt16(st, 28);
        if ((mode & 0xF000) != 0x8000) return NotAFile;
        ulong size = BitConverter.ToUInt64(st, 40);
        return size > (ulong)max ? TooLarge((long)Math.Min(size, long.MaxValue), max) : null;
    }

    static SaveRead Refused(int errno) =>
        errno is ENoEnt or ENotDir ? new SaveRead(null) : new SaveRead(null, SaveReadTrouble.Failed, Marshal.GetPInvokeErrorMessage(errno));

    static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    public string? SetAside(string why) => MoveAside(Path, why);

    public string? SetAside(SaveBackup backup, string why) => MoveAside(backup.Name, why);

    string? MoveAside(string file, string why)
    {
        try
        {
            if (!File.Exists(file)) return null;
            var stem = file + "." + why + "-" + utcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            // Two within a second each get their own name; neither is overwritten.
            var aside = stem;
            for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            File.Move(file, aside, overwrite: false);
            FlushFolder(Folder);
            return aside;
        }
        catch (Exception e) when (IsFileError(e)) { return null; }
    }

    string StagedPath => BackupPath("bak.tmp");

    public bool TryWrite(byte[] data, out string? error)
    {
        try
        {
            if (Directory.Exists(Path))
            {
                error = $"{Path} is a folder, not a file; choose another save path or move the folder away";
                return false;
            }
            Directory.CreateDirectory(Folder);
            if (File.Exists(Path) && !RetireCurrent(out error)) return false;
            WriteWhole(TempPath, data, utcNow());
            AtStep?.Invoke("staged save");
            File.Move(TempPath, Path, overwrite: true);
            FlushFolder(Folder);
            AtStep?.Invoke("placed save");
            error = null;
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            error = e.Message;
            // A full disk leaves a part of a file under a temporary name: it is nobody's save, and it takes room.
            TryDelete(TempPath);
            TryDelete(StagedPath);
            return false;
        }
    }

    /// <summary>Turns the save on disk into the newest backup, sets it aside if damaged, or refuses when it is newer.</summary>
    bool RetireCurrent(out string? error)
    {
        error = null;
        var old = ReadRegular(Path, MaxBytes).Data;
        var state = old == null ? SaveFileState.Damaged : Inspect?.Invoke(old) ?? SaveFileState.Good;
        if (state == SaveFileState.Newer)
        {
            error = $"{Path} was written by a newer version of the game; it is left as it is";
            return false;
        }
        if (state == SaveFileState.Damaged)
        {
            if (MoveAside(Path, "broken") != null) return true;
            error = $"{Path} is damaged and could not be moved aside, so it is not written over";
            return false;
        }
        var savedUtc = File.GetLastWriteTimeUtc(Path);
        var r = SaveBackups.Recent;
        // From the oldest end, each backup is copied over the next older one, never moved: a name that held a whole
        // backup before holds one at every moment after, whenever the game is stopped.
        for (int i = r.Length - 1; i > 0; i--)
        {
            var from = BackupPath(r[i - 1]);
            if (!File.Exists(from)) continue;
            var kept = ReadRegular(from, MaxBytes);
            // One that cannot be read is not carried on; the older one stays where it is.
            if (kept.Data == null) continue;
            Place(r[i], kept.Data, File.GetLastWriteTimeUtc(from));
        }
        Place(r[0], old!, savedUtc);
        var now = utcNow();
        foreach (var (slot, age) in new[] { (SaveBackups.Hourly, SaveBackups.HourlyAge), (SaveBackups.Daily, SaveBackups.DailyAge) })
        {
            var p = BackupPath(slot);
            if (!SaveBackups.Due(File.Exists(p) ? File.GetLastWriteTimeUtc(p) : null, now, age)) continue;
            Place(slot, old!, savedUtc);
        }
        // The old single backup is older than everything the rotation now holds.
        if (File.Exists(BackupPath(r[^1]))) TryDelete(LegacyBackupPath);
        FlushFolder(Folder);
        return true;
    }

    /// <summary>A backup's bytes written whole under the temporary name, then renamed over the slot.</summary>
    void Place(string slot, byte[] data, DateTime savedUtc)
    {
        WriteWhole(StagedPath, data, savedUtc);
        AtStep?.Invoke("staged " + slot);
        File.Move(StagedPath, BackupPath(slot), overwrite: true);
        AtStep?.Invoke("placed " + slot);
    }

    /// <summary>Writes a file in full and flushes it to disk, dated as given.</summary>
    static void WriteWhole(string file, byte[] data, DateTime savedUtc)
    {
        // Whatever holds the temporary name is left over from a stopped write; made anew, the file is never a pipe
        // or a link to somewhere else that happened to hold the name.
        File.Delete(file);
        using (var f = new FileStream(file, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            f.Write(data);
            f.Flush(flushToDisk: true);
        }
        File.SetLastWriteTimeUtc(file, savedUtc);
    }

    static void TryDelete(string file)
    {
        try { if (File.Exists(file)) File.Delete(file); }
        catch (Exception e) when (IsFileError(e)) { }
    }

    public bool TryWriteBeside(string fileName, byte[] data, out string where, out string? error)
    {
        SaveBackups.CheckFileName(fileName);
        where = System.IO.Path.Combine(Folder, fileName);
        var temp = where + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            WriteWhole(temp, data, utcNow());
            File.Move(temp, where, overwrite: true);
            FlushFolder(Folder);
            error = null;
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            TryDelete(temp);
            error = e.Message;
            return false;
        }
    }

    public byte[]? ReadBeside(string fileName, out string where, out string? error)
    {
        SaveBackups.CheckFileName(fileName);
        where = System.IO.Path.Combine(Folder, fileName);
        var read = ReadRegular(where, MaxBytes);
        error = read.Data != null ? null : read.Trouble == SaveReadTrouble.None ? "there is no such file" : read.Detail;
        return read.Data;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int PosixOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int PosixStatx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mask, [Out] byte[] statx);
    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int PosixFsync(int fd);
    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int PosixClose(int fd);

    /// <summary>
    /// Flushes a folder's entries to disk, so a rename in it is durable. .NET opens no folders, so this asks the C
    /// library; where there is none (Windows), renames are made durable by the file system's own journal.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = PosixOpen(folder, 0);
            if (fd < 0) return;
            PosixFsync(fd);
            PosixClose(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
