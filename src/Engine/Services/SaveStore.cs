namespace RuneLane.Engine;

/// <summary>What the game makes of a save file it finds where it is about to write.</summary>
public enum SaveFileState
{
    /// <summary>A whole save: it becomes a backup before the new one takes its place.</summary>
    Good,
    /// <summary>Truncated, altered or unreadable: set aside, never made a backup.</summary>
    Damaged,
    /// <summary>Written by a newer version of the game: left exactly as it is, and not written over.</summary>
    Newer,
}

/// <summary>Why a file that is there was not read.</summary>
public enum SaveReadTrouble
{
    None,
    /// <summary>A device, a pipe or anything else that is not a plain file: never opened for its bytes.</summary>
    NotAFile,
    /// <summary>Larger than any save could be.</summary>
    TooLarge,
    /// <summary>The system refused (no permission, an input error).</summary>
    Failed,
}

/// <summary>A file read by a store: its bytes, or nothing and why (no trouble: there is no such file).</summary>
public readonly record struct SaveRead(byte[]? Data, SaveReadTrouble Trouble = SaveReadTrouble.None, string? Detail = null);

/// <summary>A backup of the save: where it is, when it was saved, and its bytes.</summary>
public sealed class SaveBackup
{
    readonly Func<SaveRead> read;

    public SaveBackup(string name, DateTime savedUtc, Func<byte[]?> read) : this(name, savedUtc, () => new SaveRead(read())) { }

    public SaveBackup(string name, DateTime savedUtc, Func<SaveRead> read)
    {
        Name = name; SavedUtc = savedUtc; this.read = read;
    }

    /// <summary>The file (or slot) that holds it, for messages.</summary>
    public string Name { get; }
    public DateTime SavedUtc { get; }
    public byte[]? Read() => read().Data;
    /// <summary>Its bytes, or why a file that is there could not be read.</summary>
    public SaveRead ReadChecked() => read();
}

/// <summary>
/// Where the one save document lives. A write never leaves the save half-written, and the save it replaces
/// becomes a backup (the last few, one about an hour old, one about a day old). Nothing is deleted that is not
/// also kept elsewhere: a damaged file is moved aside under a name of its own.
/// </summary>
public interface ISaveStore
{
    /// <summary>The current save, or null when there is none (or it cannot be read).</summary>
    byte[]? Read();
    /// <summary>The current save, or why a file that is there could not be read.</summary>
    SaveRead ReadChecked() => new(Read());
    /// <summary>The backups, newest first.</summary>
    IReadOnlyList<SaveBackup> Backups();
    /// <summary>Moves the current save aside under a name saying why; never over another file. Returns where it went.</summary>
    string? SetAside(string why);
    /// <summary>Moves a backup aside the same way, so it is never used or rotated again.</summary>
    string? SetAside(SaveBackup backup, string why);
    /// <summary>Judges the current save before a write replaces it; without it every save counts as good.</summary>
    Func<byte[], SaveFileState>? Inspect { get; set; }
    /// <summary>False with a reason when the save could not be written; what was on disk is then unchanged.</summary>
    bool TryWrite(byte[] data, out string? error);
    /// <summary>Where the save is, for messages.</summary>
    string Describe { get; }
    /// <summary>Writes a file of that name beside the save (the export); false with a reason when it cannot.</summary>
    bool TryWriteBeside(string fileName, byte[] data, out string where, out string? error);
    /// <summary>Reads a file of that name beside the save (the import); null with a reason when there is none.</summary>
    byte[]? ReadBeside(string fileName, out string where, out string? error);
}

/// <summary>The backups a store keeps and when each is renewed.</summary>
public static class SaveBackups
{
    /// <summary>The last saves before the current one, newest first.</summary>
    public static readonly string[] Recent = { "bak1", "bak2", "bak3" };
    public const string Hourly = "hourly", Daily = "daily";
    public static readonly TimeSpan HourlyAge = TimeSpan.FromHours(1), DailyAge = TimeSpan.FromDays(1);

    /// <summary>Where a slot comes among backups saved at the same moment: the recent ones first, then hourly, then daily.</summary>
    public static int Order(string slot)
    {
        int i = Array.IndexOf(Recent, slot);
        return i >= 0 ? i : slot == Hourly ? Recent.Length : slot == Daily ? Recent.Length + 1 : Recent.Length + 2;
    }

    /// <summary>Whether a kept backup of this age (null: none yet) is due to be replaced by the save being retired.</summary>
    public static bool Due(DateTime? keptUtc, DateTime nowUtc, TimeSpan age) => keptUtc is not { } t || nowUtc - t >= age || t > nowUtc + age;

    /// <summary>A plain file name for a file beside the save: no folders, nothing hidden.</summary>
    public static void CheckFileName(string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName != System.IO.Path.GetFileName(fileName) || fileName.StartsWith('.')
            || fileName.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"'{fileName}' is not a plain file name", nameof(fileName));
    }
}

public sealed class MemorySaveStore : ISaveStore
{
    sealed record Slot(byte[] Data, DateTime SavedUtc);

    readonly Dictionary<string, Slot> slots = new();
    readonly Dictionary<string, byte[]> beside = new();
    readonly Func<DateTime> utcNow;
    DateTime currentSaved;

    public byte[]? Current;
    public int Writes;
    /// <summary>Makes every write fail, to test what the game does then.</summary>
    public bool FailWrites;
    /// <summary>What was moved aside, oldest first, with the name it went under.</summary>
    public readonly List<(string name, byte[] data)> Asides = new();

    public MemorySaveStore(byte[]? initial = null, Func<DateTime>? utcNow = null)
    {
        Current = initial;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        currentSaved = this.utcNow();
    }

    public Func<byte[], SaveFileState>? Inspect { get; set; }

    /// <summary>The newest backup; setting it puts these bytes in the newest slot.</summary>
    public byte[]? Backup
    {
        get => Backups().FirstOrDefault()?.Read();
        set
        {
            if (value == null) slots.Remove(SaveBackups.Recent[0]);
            else slots[SaveBackups.Recent[0]] = new Slot(value, utcNow().AddSeconds(-30));
        }
    }

    /// <summary>The last thing moved aside.</summary>
    public byte[]? Broken => Asides.Count > 0 ? Asides[^1].data : null;

    /// <summary>Puts bytes in a backup slot ("bak2", "hourly", …) as if saved at that time.</summary>
    public void PutBackup(string slot, byte[] data, DateTime savedUtc) => slots[slot] = new Slot(data, savedUtc);

    public byte[]? Read() => Current;
    public string Describe => "memory";

    public IReadOnlyList<SaveBackup> Backups() => slots
        .OrderByDescending(s => s.Value.SavedUtc).ThenBy(s => SaveBackups.Order(s.Key)).ThenBy(s => s.Key, StringComparer.Ordinal)
        .Select(s => { var data = s.Value.Data; return new SaveBackup(s.Key, s.Value.SavedUtc, () => data); })
        .ToList();

    public string? SetAside(string why)
    {
        if (Current == null) return null;
        var name = $"save.{why}-{Asides.Count + 1}";
        Asides.Add((name, Current));
        Current = null;
        return name;
    }

    public string? SetAside(SaveBackup backup, string why)
    {
        if (!slots.Remove(backup.Name, out var slot)) return null;
        var name = $"{backup.Name}.{why}-{Asides.Count + 1}";
        Asides.Add((name, slot.Data));
        return name;
    }

    public bool TryWrite(byte[] data, out string? error)
    {
        if (FailWrites) { error = "writes are switched off"; return false; }
        if (Current != null)
        {
            switch (Inspect?.Invoke(Current) ?? SaveFileState.Good)
            {
                case SaveFileState.Newer:
                    error = "the save was written by a newer version of the game; it is left as it is";
                    return false;
                case SaveFileState.Damaged:
                    SetAside("broken");
                    break;
                default:
                    Retire(Current, currentSaved);
                    break;
            }
        }
        Current = (byte[])data.Clone();
        currentSaved = utcNow();
        Writes++;
        error = null;
        return true;
    }

    void Retire(byte[] old, DateTime savedUtc)
    {
        var r = SaveBackups.Recent;
        for (int i = r.Length - 1; i > 0; i--)
            if (slots.Remove(r[i - 1], out var s)) slots[r[i]] = s;
        slots[r[0]] = new Slot(old, savedUtc);
        var now = utcNow();
        if (SaveBackups.Due(slots.GetValueOrDefault(SaveBackups.Hourly)?.SavedUtc, now, SaveBackups.HourlyAge)) slots[SaveBackups.Hourly] = new Slot(old, savedUtc);
        if (SaveBackups.Due(slots.GetValueOrDefault(SaveBackups.Daily)?.SavedUtc, now, SaveBackups.DailyAge)) slots[SaveBackups.Daily] = new Slot(old, savedUtc);
    }

    public bool TryWriteBeside(string fileName, byte[] data, out string where, out string? error)
    {
        SaveBackups.CheckFileName(fileName);
        where = fileName;
        if (FailWrites) { error = "writes are switched off"; return false; }
        beside[fileName] = (byte[])data.Clone();
        error = null;
        return true;
    }

    public byte[]? ReadBeside(string fileName, out string where, out string? error)
    {
        SaveBackups.CheckFileName(fileName);
        where = fileName;
        if (beside.TryGetValue(fileName, out var data)) { error = null; return data; }
        error = "there is no such file";
        return null;
    }
}
