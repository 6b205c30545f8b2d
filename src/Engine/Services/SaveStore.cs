namespace RuneLane.Engine;

/// <summary>Where the one save document lives. Writes are atomic; the previous save is kept as a backup.</summary>
public interface ISaveStore
{
    /// <summary>The current save, or null if there is none (or it cannot be read).</summary>
    byte[]? Read();
    /// <summary>The save before the current one, or null.</summary>
    byte[]? ReadBackup();
    /// <summary>Moves an unreadable current save aside so it is never overwritten; returns where it went.</summary>
    string? SetAsideBroken();
    /// <summary>False with a reason when the save could not be written; nothing is then lost on disk.</summary>
    bool TryWrite(byte[] data, out string? error);
    /// <summary>Where the save is, for messages.</summary>
    string Describe { get; }
}

public sealed class MemorySaveStore : ISaveStore
{
    public byte[]? Current, Backup, Broken;
    public int Writes;
    /// <summary>Makes every write fail, to test what the game does then.</summary>
    public bool FailWrites;

    public MemorySaveStore(byte[]? initial = null) { Current = initial; }

    public byte[]? Read() => Current;
    public byte[]? ReadBackup() => Backup;
    public string? SetAsideBroken() { Broken = Current; Current = null; return "memory"; }
    public string Describe => "memory";

    public bool TryWrite(byte[] data, out string? error)
    {
        if (FailWrites) { error = "writes are switched off"; return false; }
        if (Current != null) Backup = Current;
        Current = (byte[])data.Clone();
        Writes++;
        error = null;
        return true;
    }
}

/// <summary>
/// A save file: written to a temporary file, flushed to disk, then renamed over the old one, which becomes
/// the backup (".bak"). A broken file is renamed ".broken-&lt;time&gt;" rather than overwritten.
/// </summary>
public sealed class FileSaveStore : ISaveStore
{
    public string Path { get; }
    public string BackupPath => Path + ".bak";
    string TempPath => Path + ".tmp";

    public FileSaveStore(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("a save path is needed", nameof(path));
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Describe => Path;

    /// <summary>The usual place: the user's data folder.</summary>
    public static string DefaultPath()
    {
        var home = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(home)) home = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(home, "RuneLane", "save.json");
    }

    public byte[]? Read() => TryRead(Path);
    public byte[]? ReadBackup() => TryRead(BackupPath);

    static byte[]? TryRead(string p)
    {
        try { return File.Exists(p) ? File.ReadAllBytes(p) : null; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public string? SetAsideBroken()
    {
        try
        {
            if (!File.Exists(Path)) return null;
            var stem = Path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            // Two broken saves within a second each get their own name; neither is overwritten.
            var aside = stem;
            for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = stem + "-" + n;
            File.Move(Path, aside, overwrite: false);
            return aside;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public bool TryWrite(byte[] data, out string? error)
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var f = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(data);
                f.Flush(flushToDisk: true);
            }
            if (File.Exists(Path)) File.Replace(TempPath, Path, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, Path);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
            try { if (File.Exists(TempPath)) File.Delete(TempPath); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }
}
