using System.Globalization;
using System.Runtime.InteropServices;

namespace RuneLane.Engine;

/// <summary>
/// The save as a file. A write goes to a temporary file, is flushed to disk and renamed over the save, and the
/// folder is flushed so the rename itself survives a power cut. Before that, the save being replaced is copied
/// (copy, flush, rename: never a hard link, never <c>File.Replace</c>) into the backups "save.json.bak1" to
/// ".bak3", and into ".hourly" and ".daily" when those are older than an hour or a day; older backups shift out.
/// At every moment each of these files is either a whole old one or a whole new one. A file's time is the time
/// its save was written. A damaged save is renamed ".broken-&lt;time&gt;" and kept, never made a backup.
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

    public byte[]? Read() => TryRead(Path);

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
            list.Add((new SaveBackup(p, t, () => TryRead(p)), i));
        }
        return list.OrderByDescending(x => x.b.SavedUtc).ThenBy(x => x.order).Select(x => x.b).ToList();
    }

    static byte[]? TryRead(string p)
    {
        try { return File.Exists(p) ? File.ReadAllBytes(p) : null; }
        catch (Exception e) when (IsFileError(e)) { return null; }
    }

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
            File.Move(TempPath, Path, overwrite: true);
            FlushFolder(Folder);
            error = null;
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            error = e.Message;
            TryDelete(TempPath);
            return false;
        }
    }

    /// <summary>Turns the save on disk into the newest backup, sets it aside if damaged, or refuses when it is newer.</summary>
    bool RetireCurrent(out string? error)
    {
        error = null;
        var old = TryRead(Path);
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
        var staged = BackupPath("bak.tmp");
        WriteWhole(staged, old!, savedUtc);
        for (int i = r.Length - 1; i > 0; i--)
            if (File.Exists(BackupPath(r[i - 1]))) File.Move(BackupPath(r[i - 1]), BackupPath(r[i]), overwrite: true);
        File.Move(staged, BackupPath(r[0]), overwrite: true);
        var now = utcNow();
        foreach (var (slot, age) in new[] { (SaveBackups.Hourly, SaveBackups.HourlyAge), (SaveBackups.Daily, SaveBackups.DailyAge) })
        {
            var p = BackupPath(slot);
            if (!SaveBackups.Due(File.Exists(p) ? File.GetLastWriteTimeUtc(p) : null, now, age)) continue;
            WriteWhole(staged, old!, savedUtc);
            File.Move(staged, p, overwrite: true);
        }
        // The old single backup is older than everything the rotation now holds.
        if (File.Exists(BackupPath(r[^1]))) TryDelete(LegacyBackupPath);
        FlushFolder(Folder);
        return true;
    }

    /// <summary>Writes a file in full and flushes it to disk, dated as given.</summary>
    static void WriteWhole(string file, byte[] data, DateTime savedUtc)
    {
        using (var f = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None))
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
        try
        {
            if (!File.Exists(where)) { error = "there is no such file"; return null; }
            error = null;
            return File.ReadAllBytes(where);
        }
        catch (Exception e) when (IsFileError(e)) { error = e.Message; return null; }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int PosixOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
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
