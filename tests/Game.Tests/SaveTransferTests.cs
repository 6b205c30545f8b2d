/*
 * Drives the save panel from its buttons and methods and follows a save out to the clipboard and a
 * file and back in. A good import restarts the game from the imported save and leaves the earlier
 * progress as the newest backup; a refused one must leave the running game and the stored save as
 * they were and give a reason. Game builds the starting state and Transfer finds the panel in
 * whichever scene is running.
 */
using System.Text;

namespace RuneLane.Game.Tests;

/// <summary>The save panel: export to the clipboard and a file, import from either, and imports that are refused.</summary>
public class SaveTransferTests
{
    /// <summary>
    /// The caller owns the harness and disposes it. The gold is set after two frames, once the game
    /// is running.
    /// </summary>
    static PlayHarness Game(double gold)
    {
        var h = PlayHarness.Start();
        h.Frames(2);
        h.Get<Gold>(SceneNames.GoldManager).goldData = gold;
        return h;
    }

    /// <summary>
    /// Looked up at each use and not kept, because an import replaces the scene and the panel with
    /// it.
    /// </summary>
    static SaveTransfer Transfer(PlayHarness h) => h.Get<SaveTransfer>("SaveTransferPanel");

    [Fact]
    public void The_settings_panel_opens_the_save_panel_whose_export_fills_the_clipboard_and_the_file_beside_the_save()
    {
        using var h = Game(500);
        // Each click is followed by a frame so that the panel it opens is there for the next one.
        h.Click("SettingButton");
        h.Frames(1);
        h.Click("SaveButton");
        h.Frames(1);
        Assert.True(h.Object("SaveTransferPanel").activeInHierarchy);
        h.Click("Export");
        var text = h.Clipboard.Text!;
        Assert.StartsWith("{\"format\":" + SaveFile.FormatVersion + ",", text);
        // Clipboard and file must hold the same text, so either can be imported later with the
        // same result.
        Assert.Equal(text, Encoding.UTF8.GetString(h.Store.ReadBeside(SaveTransfer.FileName, out _, out _)!));
        Assert.True(SaveFile.Open(Encoding.UTF8.GetBytes(text)).Usable);
        Assert.Contains("내보냈습니다", h.Get<RuneLane.Engine.Text>("TransferResult").text);
    }

    [Theory]
    [InlineData("clipboard")]
    [InlineData("file")]
    public void An_import_starts_the_game_again_from_it_and_keeps_the_progress_before_it_as_the_newest_backup(string from)
    {
        using var h = Game(500);
        h.Get<PShop>("0").Level = 7;
        Transfer(h).Export();
        // The game moves on after the export, to 9 gold and level 12, so the exported state and
        // the state being replaced can be told apart afterwards.
        h.Get<Gold>(SceneNames.GoldManager).goldData = 9;
        h.Get<PShop>("0").Level = 12;
        // Text copied by hand often picks up line breaks at its ends, and the import has to accept
        // it all the same. The file case reads what Export wrote and is not affected.
        h.Clipboard.Text = "\n" + h.Clipboard.Text + "\n";

        if (from == "clipboard") Transfer(h).ImportFromClipboard();
        else Transfer(h).ImportFromFile();
        // The restart takes effect as frames run, so the checks come after two of them.
        h.Frames(2);

        Assert.Equal("imported", h.Get<SaveKeeper>(SceneNames.SaveSystem).LoadReport);
        Assert.Equal((500, 7), (h.Get<Gold>(SceneNames.GoldManager).goldData, h.Get<PShop>("0").Level));
        Assert.Contains("가져온 저장", h.Get<SaveNotice>(SceneNames.SaveNotice).Showing!);
        // Entry 0 is the newest backup. It holds 9 gold, the amount just before the import, so the
        // replaced progress can still be recovered.
        var before = SaveFile.Open(h.Store.Backups()[0].Read());
        Assert.Equal(9, (double)before.Document!["components"]!["Gold"]!["goldData"]!);
    }

    [Fact]
    public void A_save_text_of_the_first_format_imports_too()
    {
        using var h = Game(500);
        h.Clipboard.Text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "saves", "format1-main.json"));
        Transfer(h).ImportFromClipboard();
        h.Frames(2);
        Assert.Equal("imported", h.Get<SaveKeeper>(SceneNames.SaveSystem).LoadReport);
        // The stage comes from the stored text, since a newly started game would not be this far
        // along.
        Assert.Equal(76, h.Get<Battle>(SceneNames.BattleManager).stage);
    }

    /// <summary>
    /// Each row is the clipboard's text and a piece of the message expected for it. ALTERED and
    /// NEGATIVE are not used as they stand: the test swaps them for changed copies of a real
    /// export.
    /// </summary>
    public static TheoryData<string, string> Refused() => new()
    {
        { "", "클립보드가 비어 있습니다" },
        { "hello there", "깨져서" },
        { "{\"format\":2,\"checksum\":\"sha256:", "깨져서" },
        { "{\"name\":\"not a save\"}", "저장 데이터가 아닙니다" },
        { "{\"format\":7,\"anything\":1}", "더 새로운 버전" },
        { "ALTERED", "검사값이 맞지 않습니다" },
        { "NEGATIVE", "올바르지 않습니다" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void An_import_that_does_not_pass_changes_nothing_and_says_why(string text, string why)
    {
        using var h = Game(500);
        // Writing once beforehand gives the store a save, so that "unchanged" below compares real
        // bytes.
        h.Get<SaveKeeper>(SceneNames.SaveSystem).WriteNow();
        Transfer(h).Export();
        var exported = h.Clipboard.Text!;
        // ALTERED changes the gold but keeps the old checksum, so it stops at the checksum.
        // NEGATIVE goes through SaveKit.Edit, which seals it again with a checksum that fits, so
        // it gets past that check and is refused for the level of -1.
        h.Clipboard.Text = text switch
        {
            "ALTERED" => exported.Replace("\"goldData\":500", "\"goldData\":5000000", StringComparison.Ordinal),
            "NEGATIVE" => Encoding.UTF8.GetString(SaveKit.Edit(Encoding.UTF8.GetBytes(exported), d => d["progress"]!["hero0"]!["Level"] = -1)),
            _ => text,
        };
        var saved = h.Store.Read();
        var keeper = h.Get<SaveKeeper>(SceneNames.SaveSystem);
        int writes = h.SaveStore.Writes;

        Transfer(h).ImportFromClipboard();
        h.Frames(2);

        Assert.Contains("가져오지 못했습니다", Transfer(h).Message);
        Assert.Contains(why, Transfer(h).Message);
        // The same keeper object shows that the scene was not started again.
        Assert.Same(keeper, h.Get<SaveKeeper>(SceneNames.SaveSystem));
        Assert.Equal(saved, h.Store.Read());
        // Equal bytes could also come from writing the same save again, so the write count must
        // stand still too.
        Assert.Equal(writes, h.SaveStore.Writes);
        Assert.Equal(500, h.Get<Gold>(SceneNames.GoldManager).goldData);
    }

    [Fact]
    public void An_import_from_a_file_that_is_not_there_says_where_it_looked()
    {
        using var h = Game(500);
        // Nothing has been exported in this game, so the file is not there; the message must name
        // it.
        Transfer(h).ImportFromFile();
        Assert.Contains(SaveTransfer.FileName, Transfer(h).Message);
        Assert.Contains("읽을 수 없습니다", Transfer(h).Message);
    }
}
