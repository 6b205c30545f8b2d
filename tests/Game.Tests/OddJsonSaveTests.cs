/*
 * Builds save files that are damaged in ways a JSON parser may let through, and checks that the
 * game survives them wherever a save is read. Odd turns a kind's name into bytes, and the theories
 * run over the same list of kinds. Each test puts those bytes in one place (main save, backup,
 * import file, clipboard, or a save swapped under a running game) and then looks at the load
 * report, the notice, the files set aside and the save left on disk. The tests use a real
 * FileSaveStore in a temporary folder, so what counts is the bytes on disk.
 */
using System.Text;
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

/// <summary>
/// Save files whose JSON parses but holds a key twice or a lone surrogate escape. The JSON tree reads keys and texts
/// only when they are asked for, so such a file once threw out of the loader, the writer thread and the import. It
/// is damage like any other: set aside, the newest good backup loaded, the player told; an import of it is refused.
/// </summary>
public sealed class OddJsonSaveTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own folder
    /// and the counts of files set aside cannot mix.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "runelane-oddjson-" + Guid.NewGuid().ToString("N"));
    string SavePath => Path.Combine(dir, "save.json");

    public OddJsonSaveTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A file still held open leaves the folder behind without failing the test; only
        // IOException is swallowed, so other errors still surface.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    static string Format1 => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "saves", "format1-main.json"));

    /// <summary>A whole save of today's format with a text edit inside it, sealed again so its checksum fits.</summary>
    static byte[] Sealed(Func<string, string> edit)
    {
        using var h = PlayHarness.Start();
        h.Frames(1);
        // The edits in Odd search for the exact text "goldData":333, so this number and those
        // patterns must change together.
        h.Get<Gold>(SceneNames.GoldManager).goldData = 333;
        var text = Encoding.UTF8.GetString(h.Quit());
        // Sealing comes after the edit; otherwise the checksum would fail first and the odd JSON
        // would never be what is tested.
        return SaveText.SealRaw(edit(text));
    }

    /// <summary>The text the daily check keeps (the last day played): a text every save has, and the check reads.</summary>
    static readonly System.Text.RegularExpressions.Regex QuitText = new("\"Quit\":\"[^\"]*\"");

    /// <summary>A whole save with a byte that is not UTF-8 inside a text, sealed again.</summary>
    static byte[] NotUtf8()
    {
        var bytes = Sealed(t => QuitText.Replace(t, "\"Quit\":\"~\""));
        // The offset 8 is the place of ~ in "Quit":"~", counting the opening quote as 0. The bad
        // byte has to be set in the bytes, because a string cannot carry a lone 0xFF through UTF-8
        // encoding.
        bytes[bytes.AsSpan().IndexOf("\"Quit\":\"~\""u8) + 8] = 0xFF;
        return SaveText.SealRaw(bytes);
    }

    /// <summary>
    /// Builds the file for a kind afresh on each call. Replace returns the text unchanged when its
    /// pattern is absent, so if the save's layout changes these edits can silently stop applying.
    /// The surrogates are written as backslash escapes, so the bytes themselves stay plain ASCII.
    /// </summary>
    static byte[] Odd(string kind) => kind switch
    {
        "a repeated key" => "{\"a\":1,\"a\":2}"u8.ToArray(),
        "a lone surrogate key" => "{\"\\uDFAA\":0}"u8.ToArray(),
        "the format twice" => "{\"format\":2,\"format\":2}"u8.ToArray(),
        "a first-format save with a field twice" => Encoding.UTF8.GetBytes(Format1.Replace("\"stage\": 76,", "\"stage\": 76, \"stage\": 77,", StringComparison.Ordinal)),
        "a sealed save with a field twice" => Sealed(t => t.Replace("\"goldData\":333,", "\"goldData\":333,\"goldData\":444,", StringComparison.Ordinal)),
        "a sealed save with a lone surrogate key" => Sealed(t => t.Replace("\"goldData\":333,", "\"goldData\":333,\"x\\uD800\":1,", StringComparison.Ordinal)),
        "a sealed save with a lone surrogate text" => Sealed(t => QuitText.Replace(t, "\"Quit\":\"\\uDFAA\"")),
        "a sealed save with a text that is not UTF-8" => NotUtf8(),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// These names must match the arms of Odd exactly; a name without an arm throws
    /// ArgumentException.
    /// </summary>
    static readonly string[] AllKinds =
    {
        "a repeated key", "a lone surrogate key", "the format twice", "a first-format save with a field twice",
        "a sealed save with a field twice", "a sealed save with a lone surrogate key", "a sealed save with a lone surrogate text", "a sealed save with a text that is not UTF-8",
    };

    public static TheoryData<string> Kinds() => new(AllKinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Such_a_file_is_damage_to_the_reader(string kind)
    {
        var opened = SaveFile.Open(Odd(kind));
        Assert.False(opened.Usable);
        // Inspect is checked beside Open because the writer's store is given Inspect to judge the
        // file it is about to replace, and both must reach the same verdict.
        Assert.Equal(SaveFileState.Damaged, SaveFile.Inspect(Odd(kind)));
        Assert.NotEqual("", opened.Korean);
    }

    /// <summary>
    /// Leaves the save on disk at SavePath as well as returning its bytes; the backup test relies
    /// on that file. The harness is disposed on return, so the caller can start another game on the
    /// same path.
    /// </summary>
    byte[] GoodSave(double gold)
    {
        using var h = PlayHarness.Start(new PlayOptions { Store = new FileSaveStore(SavePath) });
        h.Frames(1);
        h.Get<Gold>(SceneNames.GoldManager).goldData = gold;
        Assert.True(h.Get<SaveKeeper>(SceneNames.SaveSystem).WriteNow());
        return File.ReadAllBytes(SavePath);
    }

    /// <summary>
    /// The name is followed directly by .broken-, so the default pattern does not match a backup
    /// set aside as save.json.bak1.broken-..., and the two are counted apart.
    /// </summary>
    string[] Asides(string name = "save.json") => Directory.GetFiles(dir, name + ".broken-*");

    [Theory]
    [MemberData(nameof(Kinds))]
    public void As_the_save_alone_it_is_set_aside_and_a_new_game_says_so(string kind)
    {
        var odd = Odd(kind);
        File.WriteAllBytes(SavePath, odd);
        using var h = PlayHarness.Start(new PlayOptions { Store = new FileSaveStore(SavePath) });
        // Read before a frame runs, so the loading decision is already made when Start returns.
        Assert.Equal("nothing good", h.Get<SaveKeeper>(SceneNames.SaveSystem).LoadReport);
        h.Frames(1);
        var aside = Assert.Single(Asides());
        Assert.Equal(odd, File.ReadAllBytes(aside));
        var shown = h.Get<SaveNotice>(SceneNames.SaveNotice).Showing!;
        Assert.Contains("새 게임", shown);
        Assert.Contains(aside, shown);
        // By now the new game has written a usable save where the odd file stood.
        Assert.True(SaveFile.Open(File.ReadAllBytes(SavePath)).Usable);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Beside_a_good_backup_it_is_set_aside_and_the_backup_loads(string kind)
    {
        GoodSave(111);
        var odd = Odd(kind);
        // Moving the good save makes it the backup and empties the main slot for the odd file.
        File.Move(SavePath, SavePath + ".bak1", overwrite: true);
        File.WriteAllBytes(SavePath, odd);
        using var h = PlayHarness.Start(new PlayOptions { Store = new FileSaveStore(SavePath) });
        Assert.Equal("backup", h.Get<SaveKeeper>(SceneNames.SaveSystem).LoadReport);
        // Checked before a frame runs, so 111 can only have come from the backup.
        Assert.Equal(111, h.Get<Gold>(SceneNames.GoldManager).goldData);
        h.Frames(1);
        Assert.Equal(odd, File.ReadAllBytes(Assert.Single(Asides())));
        Assert.Contains("손상", h.Get<SaveNotice>(SceneNames.SaveNotice).Showing!);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void As_the_only_backup_it_is_set_aside_and_the_player_is_told(string kind)
    {
        var odd = Odd(kind);
        File.WriteAllBytes(SavePath + ".bak1", odd);
        using var h = PlayHarness.Start(new PlayOptions { Store = new FileSaveStore(SavePath) });
        Assert.Equal("nothing good", h.Get<SaveKeeper>(SceneNames.SaveSystem).LoadReport);
        h.Frames(1);
        var aside = Assert.Single(Asides("save.json.bak1"));
        Assert.Equal(odd, File.ReadAllBytes(aside));
        var shown = h.Get<SaveNotice>(SceneNames.SaveNotice).Showing!;
        Assert.Contains("손상", shown);
        Assert.Contains(aside, shown);
        Assert.Contains(aside, Assert.Single(h.Log));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Imported_from_the_file_or_the_clipboard_it_is_refused_and_nothing_changes(string kind)
    {
        var odd = Odd(kind);
        using var h = PlayHarness.Start(new PlayOptions { Store = new FileSaveStore(SavePath) });
        h.Frames(1);
        h.Get<Gold>(SceneNames.GoldManager).goldData = 500;
        var keeper = h.Get<SaveKeeper>(SceneNames.SaveSystem);
        Assert.True(keeper.WriteNow());
        // Taken after a successful write of 500 gold, so the comparison at the end shows that
        // neither import touched the disk.
        var saved = File.ReadAllBytes(SavePath);
        var transfer = h.Get<SaveTransfer>("SaveTransferPanel");

        File.WriteAllBytes(Path.Combine(dir, SaveTransfer.FileName), odd);
        transfer.ImportFromFile();
        h.Frames(1);
        Assert.Contains("가져오지 못했습니다", transfer.Message);
        Assert.Contains("까닭", transfer.Message);
        Assert.Contains("가져오지 못했습니다", h.Get<RuneLane.Engine.Text>("TransferResult").text);

        // The clipboard holds text, so for the kind that is not UTF-8 the decoder puts U+FFFD in
        // place of the bad byte; what is pasted then differs from the file.
        h.Clipboard.Text = Encoding.UTF8.GetString(odd);
        transfer.ImportFromClipboard();
        h.Frames(1);
        Assert.Contains("가져오지 못했습니다", transfer.Message);
        Assert.Contains("까닭", transfer.Message);

        Assert.Same(keeper, h.Get<SaveKeeper>(SceneNames.SaveSystem));
        Assert.Equal(saved, File.ReadAllBytes(SavePath));
        Assert.Equal(500, h.Get<Gold>(SceneNames.GoldManager).goldData);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Swapped_in_while_the_game_runs_it_is_set_aside_at_the_next_save_and_saving_goes_on(string kind)
    {
        var odd = Odd(kind);
        using var h = PlayHarness.Start(new PlayOptions { Store = new FileSaveStore(SavePath) });
        h.Frames(1);
        var keeper = h.Get<SaveKeeper>(SceneNames.SaveSystem);
        Assert.True(keeper.WriteNow());
        File.WriteAllBytes(SavePath, odd);
        Assert.True(keeper.WriteNow());
        // The second write shows that saving goes on, and the single file set aside below shows
        // that it did not set anything aside again.
        Assert.True(keeper.WriteNow());
        Assert.Null(keeper.LastError);
        Assert.Equal(odd, File.ReadAllBytes(Assert.Single(Asides())));
        Assert.True(SaveFile.Open(File.ReadAllBytes(SavePath)).Usable);
        // The odd bytes must not have been rotated into a backup slot, where a later load could
        // pick them.
        Assert.DoesNotContain(new FileSaveStore(SavePath).Backups(), b => b.Read()!.AsSpan().SequenceEqual(odd));
    }

    [Fact]
    public void Swapped_in_under_the_writing_thread_it_costs_neither_the_thread_nor_later_saves()
    {
        var good = GoodSave(222);
        var store = new FileSaveStore(SavePath) { Inspect = SaveFile.Inspect };
        using var writer = new SaveWriter(store);
        foreach (var kind in AllKinds)
        {
            File.WriteAllBytes(SavePath, Odd(kind));
            writer.Submit(good);
            writer.Flush();
            // Flush comes first so the result is ready, and TakeResults has to hand over just this
            // round's result for Single to hold in later rounds.
            var (ok, error, _, _) = Assert.Single(writer.TakeResults());
            Assert.True(ok, $"{kind}: {error}");
            Assert.Equal(good, File.ReadAllBytes(SavePath));
        }
        // One file per kind must remain, so files set aside in quick succession may not overwrite
        // each other.
        Assert.Equal(AllKinds.Length, Asides().Length);
    }
}
