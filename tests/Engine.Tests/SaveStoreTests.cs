/*
 * Tests the two save stores, one on files and one in memory, against the same expectations where
 * they share behaviour. A write turns the save it replaces into a backup, unless that save is
 * damaged, and the tests compare the resulting rotation as one line of text built by Listing. Time
 * comes from the field now, which the stores read through a function, so a test ages its saves by
 * moving that field between writes. The last tests use the file store's AtStep callback to look at
 * the folder, or to fail, in the middle of a write.
 */
using System.Text;

namespace RuneLane.Engine.Tests;

public sealed class SaveStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets a folder name of its own and
    /// cannot meet another case's files.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "runelane-save-" + Guid.NewGuid().ToString("N"));
    DateTime now = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a case that never made the folder, as
        // with the memory store, ends quietly too.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    static byte[] B(string s) => Encoding.UTF8.GetBytes(s);
    static string S(byte[]? b) => b == null ? "<none>" : Encoding.UTF8.GetString(b);

    /// <summary>
    /// The file store is placed in a nested folder that does not exist yet, so its first write has
    /// to create it.
    /// </summary>
    ISaveStore Make(string kind) => kind == "file"
        ? new FileSaveStore(Path.Combine(dir, "nested", "save.json"), () => now)
        : new MemorySaveStore(null, () => now);

    /// <summary>
    /// Turns save.json.bak1 into bak1; a name without that prefix stays as it is.
    /// </summary>
    static string Slot(SaveBackup b) => Path.GetFileName(b.Name).Replace("save.json.", "", StringComparison.Ordinal);

    static string Listing(ISaveStore store) => string.Join(" ", store.Backups().Select(b => $"{Slot(b)}={S(b.Read())}"));

    [Theory]
    [InlineData("file")]
    [InlineData("memory")]
    public void Each_write_keeps_the_last_three_saves_and_one_an_hour_and_one_a_day_old(string kind)
    {
        var store = Make(kind);
        Assert.Null(store.Read());
        Assert.Empty(store.Backups());
        // A save every 20 minutes: the hourly backup is renewed every third write, the daily one not within the day.
        for (int i = 1; i <= 7; i++)
        {
            Assert.True(store.TryWrite(B("s" + i), out var e), e);
            now += TimeSpan.FromMinutes(20);
        }
        Assert.Equal("s7", S(store.Read()));
        // Newest first. The last write came at 11:00; s5, saved at 10:20, was then 40 minutes old,
        // so it stays the hourly backup while also being bak2, and s1 from 9:00 is still the daily
        // one.
        Assert.Equal("bak1=s6 bak2=s5 hourly=s5 bak3=s4 daily=s1", Listing(store));
        // 10:40 is when s6 was written, not 11:00, when it became a backup.
        Assert.Equal(new DateTime(2026, 3, 1, 10, 40, 0), store.Backups()[0].SavedUtc);

        now += TimeSpan.FromDays(1);
        Assert.True(store.TryWrite(B("s8"), out _));
        // Both timed backups are over a day old at this write, so s7 takes their names as well as
        // bak1, and s4 and s1 drop out.
        Assert.Equal("bak1=s7 hourly=s7 daily=s7 bak2=s6 bak3=s5", Listing(store));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("memory")]
    public void A_damaged_save_is_set_aside_instead_of_becoming_a_backup_and_a_newer_one_is_not_written_over(string kind)
    {
        var store = Make(kind);
        // Judges the save that a write is about to replace, not the bytes coming in: writing
        // "junk" succeeds, and it is set aside only when "next" arrives.
        store.Inspect = b => S(b) switch { "junk" => SaveFileState.Damaged, "future" => SaveFileState.Newer, _ => SaveFileState.Good };
        Assert.True(store.TryWrite(B("good"), out _));
        Assert.True(store.TryWrite(B("junk"), out _));
        now += TimeSpan.FromMinutes(1);
        Assert.True(store.TryWrite(B("next"), out _));
        Assert.Equal("next", S(store.Read()));
        Assert.DoesNotContain("junk", Listing(store));
        Assert.StartsWith("bak1=good", Listing(store));

        Assert.True(store.TryWrite(B("future"), out _));
        var before = Listing(store);
        // The save in place counts as newer, so the write is refused before the save or any backup
        // has changed.
        Assert.False(store.TryWrite(B("mine"), out var error));
        Assert.Contains("newer version", error);
        Assert.Equal("future", S(store.Read()));
        Assert.Equal(before, Listing(store));

        if (store is FileSaveStore fs)
        {
            var asides = Directory.GetFiles(fs.Folder, "save.json.broken-*");
            Assert.Equal("junk", File.ReadAllText(Assert.Single(asides)));
        }
        else Assert.Equal("junk", S(((MemorySaveStore)store).Broken));
    }

    [Fact]
    public void Backups_are_copies_dated_when_their_save_was_written_and_no_temporary_file_stays()
    {
        var store = new FileSaveStore(Path.Combine(dir, "save.json"), () => now);
        Assert.True(store.TryWrite(B("one"), out _));
        var firstTime = now;
        now += TimeSpan.FromMinutes(5);
        Assert.True(store.TryWrite(B("two"), out _));
        // The backup keeps the date of its save, five minutes before the write that made the
        // backup.
        Assert.Equal(firstTime, File.GetLastWriteTimeUtc(store.BackupPath("bak1")));
        Assert.Equal(now, File.GetLastWriteTimeUtc(store.Path));
        // Changing the save in place must not change a backup: they share nothing.
        File.WriteAllText(store.Path, "changed");
        Assert.Equal("one", File.ReadAllText(store.BackupPath("bak1")));
        // The first save to be replaced fills three names at once, because there was no hourly or
        // daily backup yet.
        Assert.Equal(new[] { "save.json", "save.json.bak1", "save.json.daily", "save.json.hourly" },
            Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_single_backup_of_older_versions_is_offered_until_the_rotation_has_three_of_its_own()
    {
        var store = new FileSaveStore(Path.Combine(dir, "save.json"), () => now);
        Directory.CreateDirectory(dir);
        File.WriteAllText(store.Path, "current");
        File.WriteAllText(store.LegacyBackupPath, "legacy");
        // Dates are set by hand because these files were written at the machine's real time, while
        // the store goes by now.
        File.SetLastWriteTimeUtc(store.LegacyBackupPath, now.AddHours(-1));
        File.SetLastWriteTimeUtc(store.Path, now.AddMinutes(-1));
        Assert.Equal("bak=legacy", Listing(store));
        // After two writes bak1 holds w0 and bak2 holds "current"; the legacy file, the oldest by
        // date, is still listed last. The third write fills bak3, and the legacy file is deleted.
        for (int i = 0; i < 2; i++) { Assert.True(store.TryWrite(B("w" + i), out _)); now += TimeSpan.FromSeconds(30); }
        Assert.EndsWith("bak=legacy", Listing(store));
        Assert.True(store.TryWrite(B("w2"), out _));
        Assert.False(File.Exists(store.LegacyBackupPath));
    }

    [Fact]
    public void A_save_path_that_is_a_folder_says_so_and_keeps_the_backups()
    {
        var path = Path.Combine(dir, "save.json");
        var store = new FileSaveStore(path, () => now);
        Assert.True(store.TryWrite(B("good"), out _));
        Assert.True(store.TryWrite(B("better"), out _));
        // A folder takes the place of the save, while "good" remains as bak1 from the second
        // write.
        File.Delete(path);
        Directory.CreateDirectory(path);
        Assert.False(store.TryWrite(B("x"), out var error));
        Assert.Contains("is a folder", error);
        Assert.Equal("good", S(store.Backups()[0].Read()));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_path_that_cannot_be_written_gives_false_with_a_reason_and_no_throw()
    {
        Directory.CreateDirectory(dir);
        // A plain file stands where the store needs a folder, so creating that folder fails
        // whatever rights the test runs with.
        var blocker = Path.Combine(dir, "file");
        File.WriteAllText(blocker, "not a folder");
        var store = new FileSaveStore(Path.Combine(blocker, "save.json"));
        Assert.False(store.TryWrite(B("x"), out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.Null(store.Read());
        Assert.Equal("not a folder", File.ReadAllText(blocker));
        Assert.False(store.TryWriteBeside("export.json", B("x"), out _, out var exportError));
        Assert.NotNull(exportError);
    }

    [Fact]
    public void Files_set_aside_each_get_a_name_of_their_own_and_a_backup_can_be_set_aside_too()
    {
        var path = Path.Combine(dir, "save.json");
        var store = new FileSaveStore(path, () => now);
        Assert.Null(store.SetAside("broken"));
        var asides = new List<string>();
        // now does not move between the two rounds, so a name built from the time alone would come
        // out the same twice.
        foreach (var junk in new[] { "{broken", "{also broken" })
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(path, junk);
            var aside = store.SetAside("broken");
            Assert.NotNull(aside);
            asides.Add(aside!);
            Assert.False(File.Exists(path));
            Assert.Equal(junk, File.ReadAllText(aside!));
        }
        Assert.NotEqual(asides[0], asides[1]);
        Assert.Null(store.Read());

        Assert.True(store.TryWrite(B("a"), out _));
        Assert.True(store.TryWrite(B("b"), out _));
        var bak = store.Backups().First(b => b.Name.EndsWith("bak1", StringComparison.Ordinal));
        // bak1 holds "a", the save that "b" replaced; setting it aside returns its new path and
        // takes the backup out of the list.
        var gone = store.SetAside(bak, "broken");
        Assert.Equal("a", File.ReadAllText(gone!));
        Assert.DoesNotContain(store.Backups(), b => b.Name == bak.Name);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("memory")]
    public void Files_beside_the_save_are_written_whole_and_read_back_by_plain_names_only(string kind)
    {
        var store = Make(kind);
        Assert.Null(store.ReadBeside("export.json", out _, out var missing));
        Assert.NotNull(missing);
        Assert.True(store.TryWriteBeside("export.json", B("text"), out var where, out var e), e);
        Assert.EndsWith("export.json", where);
        Assert.Equal("text", S(store.ReadBeside("export.json", out _, out _)));
        // A name that leads to another folder, is empty or starts with a dot throws, as a mistake
        // of the caller, whereas a disk that refuses the write gives false and a reason.
        foreach (var bad in new[] { "../x.json", "a/b.json", "", ".hidden" })
            Assert.Throws<ArgumentException>(() => store.TryWriteBeside(bad, B("x"), out _, out _));
    }

    [Fact]
    public void An_empty_path_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new FileSaveStore(" "));
    }

    [Fact]
    public void The_memory_store_can_be_made_to_fail()
    {
        var m = new MemorySaveStore(B("a"));
        Assert.True(m.TryWrite(B("b"), out _));
        Assert.Equal(("b", "a"), (S(m.Read()), S(m.Backup)));
        m.FailWrites = true;
        Assert.False(m.TryWrite(B("c"), out var err));
        Assert.NotNull(err);
        Assert.Equal("b", S(m.Read()));
    }

    [Fact]
    public void Stopped_at_any_step_of_a_write_every_backup_name_that_was_there_still_holds_a_whole_save()
    {
        var path = Path.Combine(dir, "save.json");
        var store = new FileSaveStore(path, () => now);
        var written = new HashSet<string>();
        var names = SaveBackups.Recent.Append(SaveBackups.Hourly).Append(SaveBackups.Daily).Select(store.BackupPath).Append(path).ToArray();
        var steps = new HashSet<string>();
        string[] before = Array.Empty<string>();
        // Runs inside TryWrite at the steps the store reports, so the checks see the folder as it
        // is part way through a write.
        store.AtStep = step =>
        {
            steps.Add(step);
            // What a kill at this moment would leave: no name gone, and each holding one of the saves written.
            var present = names.Where(File.Exists).ToArray();
            // Names present ahead of the write must still be there at each step; new ones may
            // appear.
            Assert.Empty(before.Except(present));
            foreach (var n in present) Assert.Contains(S(File.ReadAllBytes(n)), written);
        };
        for (int i = 1; i <= 12; i++)
        {
            before = names.Where(File.Exists).ToArray();
            // Added ahead of the write, because at a later step the new save can already be in
            // place.
            written.Add("s" + i);
            Assert.True(store.TryWrite(B("s" + i), out var e), e);
            now += TimeSpan.FromMinutes(50);
        }
        // Twelve writes 50 minutes apart span 550 minutes, less than a day, so s1 stays the daily
        // backup. From the third write on the hourly backup is 100 minutes old each time and is
        // renewed.
        Assert.Equal("bak1=s11 hourly=s11 bak2=s10 bak3=s9 daily=s1", Listing(store));
        // Without this the test would also pass if the callback were never called and nothing had
        // been checked.
        foreach (var slot in new[] { "bak1", "bak2", "bak3", "hourly", "daily", "save" })
            Assert.Contains("placed " + slot, steps);
    }

    [Fact]
    public void A_write_that_fails_part_way_leaves_no_temporary_file_and_the_save_as_it_was()
    {
        var path = Path.Combine(dir, "save.json");
        var store = new FileSaveStore(path, () => now);
        Assert.True(store.TryWrite(B("s1"), out _));
        Assert.True(store.TryWrite(B("s2"), out _));
        // The exception stands for a full disk, met while a backup or the new save is being
        // staged. It must come back as false with its message, with s2 still the save and no
        // temporary file left.
        foreach (var at in new[] { "staged bak2", "staged bak1", "staged save" })
        {
            store.AtStep = step => { if (step == at) throw new IOException("No space left on device"); };
            Assert.False(store.TryWrite(B("s3"), out var error));
            Assert.Contains("No space", error);
            Assert.Equal("s2", S(store.Read()));
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        }
        store.AtStep = null;
        Assert.True(store.TryWrite(B("s3"), out _));
        Assert.Equal("s3", S(store.Read()));
    }
}
