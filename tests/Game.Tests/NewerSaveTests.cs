/*
 * Checks what happens when the save on disk has a higher format number than this game reads.
 * NewerOverBackup lays out the folder: a real game writes its saves, then the current file is
 * replaced by the Future bytes. Each game test starts on that folder, reads the SaveNotice and
 * presses one of its two buttons, where first means the primary one. Throughout, the Future bytes
 * must survive unchanged, either in place or under a new name. The last test asks the same of
 * FileSaveStore without a game.
 */
using System.Text;
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

/// <summary>A save from a newer version of the game is not loaded and not touched; the player chooses what to do.</summary>
public sealed class NewerSaveTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a folder of its own and the tests
    /// cannot see one another's files.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "runelane-newer-" + Guid.NewGuid().ToString("N"));
    string SavePath => Path.Combine(dir, "save.json");
    /// <summary>
    /// The checksum is plain words, so the file has to be recognised as newer by its format and not
    /// rejected as damaged.
    /// </summary>
    static readonly byte[] Future = Encoding.UTF8.GetBytes("{\"format\":9,\"checksum\":\"whatever it is now\",\"worlds\":{\"gold\":5}}");

    public void Dispose()
    {
        // A missing folder or a file still in use raises an IOException, which must not fail a
        // test that has otherwise passed.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>A good save with 111 gold as the backup, and the newer version's file as the current save.</summary>
    void NewerOverBackup(bool withBackup)
    {
        using (var h = PlayHarness.Start(new PlayOptions { Store = new FileSaveStore(SavePath) }))
        {
            h.Frames(1);
            h.Get<Gold>(SceneNames.GoldManager).goldData = 111;
            h.Get<SaveKeeper>(SceneNames.SaveSystem).WriteNow();
            // The first write makes 111 gold the current save; the second pushes that save into
            // the backups.
            h.Get<SaveKeeper>(SceneNames.SaveSystem).WriteNow();
        }
        if (!withBackup) foreach (var b in new FileSaveStore(SavePath).Backups()) File.Delete(b.Name);
        // Done after the game above is disposed, so nothing it writes on closing can replace these
        // bytes.
        File.WriteAllBytes(SavePath, Future);
    }

    /// <summary>
    /// One line of text for the whole folder. Names, write times and lengths reveal a file that was
    /// added, removed or rewritten, even with the same bytes; sorting is needed because GetFiles
    /// promises no order.
    /// </summary>
    string Listing() => string.Join(" | ", Directory.GetFiles(dir).Order(StringComparer.Ordinal)
        .Select(f => $"{Path.GetFileName(f)} {File.GetLastWriteTimeUtc(f):O} {new FileInfo(f).Length}"));

    [Fact]
    public void Nothing_is_loaded_or_written_while_the_player_has_not_chosen_and_closing_leaves_the_file_as_it_was()
    {
        NewerOverBackup(withBackup: true);
        var before = Listing();
        // With an interval of 1, the three seconds stepped below would give automatic saving
        // several chances to write.
        using var h = PlayHarness.Start(new PlayOptions { Store = new FileSaveStore(SavePath), SaveInterval = 1 });
        var keeper = h.Get<SaveKeeper>(SceneNames.SaveSystem);
        Assert.Equal("newer", keeper.LoadReport);
        // The backup holds 111, so any other amount shows it was not loaded without asking.
        Assert.NotEqual(111, h.Get<Gold>(SceneNames.GoldManager).goldData);
        h.Frames(1);
        var shown = h.Get<SaveNotice>(SceneNames.SaveNotice).Showing!;
        Assert.Contains("새로운 버전", shown);
        Assert.Contains("형식 9", shown);
        Assert.Contains("백업", shown);
        Assert.Contains("newer version", Assert.Single(h.Log));
        var notice = h.Get<SaveNotice>(SceneNames.SaveNotice);
        Assert.Equal(("백업으로 시작", "게임 닫기"), (notice.primaryLabel!.text, notice.secondaryLabel!.text));

        h.Step(3);
        h.Pause();
        h.Resume();
        Assert.Equal(0, keeper.Writes);
        h.Get<SaveNotice>(SceneNames.SaveNotice).Press(first: false);
        Assert.True(h.World.HasQuit);
        Assert.Equal(before, Listing());
        Assert.Equal(Future, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void Starting_from_the_backup_keeps_the_newer_file_aside_and_says_where()
    {
        NewerOverBackup(withBackup: true);
        using var h = PlayHarness.Start(new PlayOptions { Store = new FileSaveStore(SavePath) });
        h.Frames(1);
        h.Get<SaveNotice>(SceneNames.SaveNotice).Press(first: true);
        h.Frames(2);
        Assert.Equal("backup", h.Get<SaveKeeper>(SceneNames.SaveSystem).LoadReport);
        Assert.Equal(111, h.Get<Gold>(SceneNames.GoldManager).goldData);
        // The pattern matches only the name given to the file set aside, and Single also fails if
        // it was set aside twice.
        var kept = Assert.Single(Directory.GetFiles(dir, "save.json.newer-*"));
        Assert.Equal(Future, File.ReadAllBytes(kept));
        Assert.Contains(kept, h.Get<SaveNotice>(SceneNames.SaveNotice).Showing!);
        Assert.Equal(2, h.Log.Count);
        Assert.Contains(kept, h.Log[^1]);
        // Quitting writes a normal save to the usual path, which must leave the file set aside
        // untouched.
        h.Quit();
        Assert.True(SaveFile.Open(File.ReadAllBytes(SavePath)).Usable);
        Assert.Equal(Future, File.ReadAllBytes(kept));
    }

    [Fact]
    public void Without_a_backup_the_choice_is_a_new_game_and_the_newer_file_is_kept_all_the_same()
    {
        NewerOverBackup(withBackup: false);
        using var h = PlayHarness.Start(new PlayOptions { Store = new FileSaveStore(SavePath) });
        h.Frames(1);
        var notice = h.Get<SaveNotice>(SceneNames.SaveNotice);
        Assert.Contains("쓸 수 있는 백업이 없습니다", notice.Showing!);
        Assert.Equal("새로 시작", notice.primaryLabel!.text);
        notice.Press(first: true);
        h.Frames(2);
        Assert.Equal("new game", h.Get<SaveKeeper>(SceneNames.SaveSystem).LoadReport);
        var kept = Assert.Single(Directory.GetFiles(dir, "save.json.newer-*"));
        Assert.Equal(Future, File.ReadAllBytes(kept));
        Assert.Contains(kept, h.Get<SaveNotice>(SceneNames.SaveNotice).Showing!);
    }

    [Fact]
    public void The_store_itself_refuses_to_write_over_a_newer_save()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(SavePath, Future);
        // Inspect is how the store learns what the file on disk is, so it must be set for the
        // refusal to work.
        var store = new FileSaveStore(SavePath) { Inspect = SaveFile.Inspect };
        Assert.False(store.TryWrite(Encoding.UTF8.GetBytes("{}"), out var error));
        Assert.Contains("newer version", error);
        Assert.Equal(Future, File.ReadAllBytes(SavePath));
    }
}
