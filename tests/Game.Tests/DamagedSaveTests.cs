/*
 * Each theory writes two good saves with TwoGoodSaves, spoils the second through Damage, puts the
 * result on disk and starts a new game on the same folder. The three theories differ in what else
 * is there: a good backup, only broken backups, or a damaged backup with no current save. Damages
 * supplies the case names, and Damage turns each name into bytes. The checks then compare the
 * files byte for byte and read the load report, the notice and the log.
 */
using System.Text;
using System.Text.Json.Nodes;
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

/// <summary>
/// Every way a save file can be wrong, on the real file store: the file is set aside untouched, the newest good
/// backup loads (or a new game starts), the player is told once in Korean and the log gets one line, and the bad
/// file never becomes a backup.
/// </summary>
public sealed class DamagedSaveTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each case gets a folder of its own and cases
    /// can't see each other's saves or set-aside files.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "runelane-damaged-" + Guid.NewGuid().ToString("N"));
    string SavePath => Path.Combine(dir, "save.json");

    public void Dispose()
    {
        // A folder that is missing or still in use must not turn a passed test into a failed one.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Changes doc in place and returns it for chaining. For "components.Gold.goldData" it steps
    /// into components and Gold, then sets goldData. The groups on the way must exist; a missing
    /// one fails with a null reference.
    /// </summary>
    static JsonNode Set(JsonNode doc, string path, JsonNode? value)
    {
        var keys = path.Split('.');
        var node = doc;
        foreach (var k in keys[..^1]) node = node[k]!;
        node[keys[^1]] = value;
        return doc;
    }

    /// <summary>
    /// Seals the document again after the edit, so the load has to reject the value itself rather
    /// than a checksum that no longer fits. The good bytes stay as they are, since a fresh copy is
    /// parsed.
    /// </summary>
    static byte[] Edited(byte[] good, string path, JsonNode? value) => SaveKit.Seal(Set(JsonNode.Parse(good)!, path, value));

    /// <summary>The case's damage done to a good save.</summary>
    static byte[] Damage(string kind, byte[] good)
    {
        var text = Encoding.UTF8.GetString(good);
        // The cases fall into two kinds. The early ones spoil the bytes, the shape or the
        // checksum; the later ones are sealed again and carry a value of the wrong type or out of
        // range. The changed number relies on the 222 written by TwoGoodSaves: if that text were
        // not found, the save would stay good and the tests would fail. An unknown name throws, so
        // a typing error in Damages can't pass unnoticed.
        return kind switch
        {
            "cut in half" => good[..(good.Length / 2)],
            "cut by one byte" => good[..^1],
            "empty" => Array.Empty<byte>(),
            "blanks only" => Encoding.ASCII.GetBytes("  \n\n "),
            "random bytes" => RandomBytes(5000),
            "not a save" => Encoding.UTF8.GetBytes("{\"hello\":\"world\"}"),
            "a list" => Encoding.UTF8.GetBytes("[1,2,3]"),
            "a changed number" => Encoding.UTF8.GetBytes(text.Replace("\"goldData\":222", "\"goldData\":999222", StringComparison.Ordinal)),
            "no checksum" => Encoding.UTF8.GetBytes(text.Replace("\"checksum\":\"sha256:", "\"sum\":\"sha256:", StringComparison.Ordinal)),
            "NaN gold" => Edited(good, "components.Gold.goldData", "NaN"),
            "infinite hit points" => SaveText.SealRaw(Replace(text, "\"enemyHpDt\":", "1e999")),
            "negative gold" => Edited(good, "components.Gold.goldData", -1),
            "negative level" => Edited(good, "progress.hero0.Level", -5),
            "a level no play reaches" => Edited(good, "progress.hero0.Level", 1e12),
            "a stage past the cap" => Edited(good, "components.Battle.stage", Battle.MaxStage + 1),
            "a level near the top of int" => Edited(good, "progress.income7.Level", int.MaxValue),
            "a wrong type" => Edited(good, "progress.hero1.isSkill", "yes"),
            "a text for a number" => Edited(good, "components.ChestManager.chest", "7"),
            "items past their table" => Edited(good, "progress.items.isItemHave", new JsonArray(Enumerable.Range(0, 150).Select(_ => (JsonNode?)true).ToArray())),
            "a chain count past its chain" => Edited(good, "progress.upgrades.idList", new JsonArray(99)),
            "a skin past the table" => Edited(good, "progress.skins.worn", new JsonArray(13)),
            "a group that is a number" => Edited(good, "progress.buffs", 5),
            _ => throw new ArgumentException(kind),
        };
    }

    /// <summary>
    /// Swaps the value after the first occurrence of key, up to the next comma or closing brace:
    /// with "1e999", "enemyHpDt":40,"x":1 becomes "enemyHpDt":1e999,"x":1. It works on text because
    /// 1e999 is valid JSON but too large for a double. The key must be present and its value a
    /// plain number.
    /// </summary>
    static string Replace(string text, string key, string value)
    {
        int at = text.IndexOf(key, StringComparison.Ordinal) + key.Length;
        int end = text.IndexOfAny(new[] { ',', '}' }, at);
        return text[..at] + value + text[end..];
    }

    static byte[] RandomBytes(int n)
    {
        var b = new byte[n];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(7).NextBytes(b);
        return b;
    }

    /// <summary>
    /// Each name must match a case in Damage exactly. A new kind of damage needs an entry in both
    /// places, and all three theories then run it.
    /// </summary>
    public static TheoryData<string> Damages() => new()
    {
        "cut in half", "cut by one byte", "empty", "blanks only", "random bytes", "not a save", "a list", "a changed number",
        "no checksum", "NaN gold", "infinite hit points", "negative gold", "negative level", "a level no play reaches",
        "a stage past the cap", "a level near the top of int", "a wrong type", "a text for a number", "items past their table",
        "a chain count past its chain", "a skin past the table", "a group that is a number",
    };

    /// <summary>Two good saves on disk (gold 111, then 222: the second is the current one, the first its backup).</summary>
    (byte[] first, byte[] second) TwoGoodSaves()
    {
        using var h = PlayHarness.Start(new PlayOptions { Store = new FileSaveStore(SavePath) });
        h.Frames(2);
        var keeper = h.Get<SaveKeeper>(SceneNames.SaveSystem);
        h.Get<Gold>(SceneNames.GoldManager).goldData = 111;
        // The second write turns the file from the first into the backup, so the order of the two
        // gold amounts matters: 111 later proves that the backup was loaded, 222 that the current
        // save was.
        Assert.True(keeper.WriteNow());
        var first = File.ReadAllBytes(SavePath);
        h.Get<Gold>(SceneNames.GoldManager).goldData = 222;
        Assert.True(keeper.WriteNow());
        return (first, File.ReadAllBytes(SavePath));
    }

    /// <summary>
    /// Matches only a set-aside current save. A set-aside backup has its own suffix before
    /// ".broken-" and is not counted here.
    /// </summary>
    string[] Asides() => Directory.GetFiles(dir, "save.json.broken-*");

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_is_set_aside_and_the_newest_good_backup_loads_with_one_message(string kind)
    {
        var (first, second) = TwoGoodSaves();
        var bad = Damage(kind, second);
        File.WriteAllBytes(SavePath, bad);

        using (var h = PlayHarness.Start(new PlayOptions { Store = new FileSaveStore(SavePath) }))
        {
            // The report and the gold are checked before any frame runs, so loading has to be
            // finished when Start returns.
            Assert.Equal("backup", h.Get<SaveKeeper>(SceneNames.SaveSystem).LoadReport);
            Assert.Equal(111, h.Get<Gold>(SceneNames.GoldManager).goldData);
            h.Frames(1);
            var aside = Assert.Single(Asides());
            Assert.Equal(bad, File.ReadAllBytes(aside));
            var shown = h.Get<SaveNotice>(SceneNames.SaveNotice).Showing;
            Assert.NotNull(shown);
            Assert.Contains("손상", shown);
            // The notice must give the time at which the backup was saved, so that the player can
            // see how much play was lost.
            Assert.Contains(SaveLoader.When(SaveFile.Open(first).SavedUtc!.Value), shown);
            Assert.Contains(aside, shown);
            var line = Assert.Single(h.Log);
            Assert.Contains(aside, line);
            Assert.Contains("backup", line);
            // A current save is written at once, so the next start does not go back to the backup.
            Assert.Equal(111, (double)SaveFile.Open(File.ReadAllBytes(SavePath)).Document!["components"]!["Gold"]!["goldData"]!);
            h.Quit();
        }
        // The bad file stays where it was put; no backup is it, and the good backup is still there.
        Assert.Equal(bad, File.ReadAllBytes(Assert.Single(Asides())));
        // A new store reads the folder as the next start would find it, after the quit has written
        // its own save.
        var store = new FileSaveStore(SavePath);
        Assert.DoesNotContain(store.Backups(), b => b.Read()!.AsSpan().SequenceEqual(bad));
        Assert.Contains(store.Backups(), b => b.Read()!.AsSpan().SequenceEqual(first));
        Assert.True(SaveFile.Open(store.Read()).Usable);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void With_no_good_backup_a_new_game_starts_and_the_message_names_the_file_kept_aside(string kind)
    {
        var (_, second) = TwoGoodSaves();
        var store = new FileSaveStore(SavePath);
        // These backups can't be parsed at all, so whichever is tried, none can be loaded.
        foreach (var b in store.Backups()) File.WriteAllText(b.Name, "{ broken backup");
        var bad = Damage(kind, second);
        File.WriteAllBytes(SavePath, bad);

        using var h = PlayHarness.Start(new PlayOptions { Store = new FileSaveStore(SavePath) });
        Assert.Equal("nothing good", h.Get<SaveKeeper>(SceneNames.SaveSystem).LoadReport);
        // The damaged file came from the save with 222 gold, so this shows that nothing was taken
        // over from it, even where only one other value was bad.
        Assert.NotEqual(222, h.Get<Gold>(SceneNames.GoldManager).goldData);
        h.Frames(1);
        var aside = Directory.GetFiles(dir, "save.json.broken-*").Single();
        Assert.Equal(bad, File.ReadAllBytes(aside));
        var shown = h.Get<SaveNotice>(SceneNames.SaveNotice).Showing!;
        Assert.Contains("새 게임", shown);
        Assert.Contains(aside, shown);
        Assert.Contains(aside, Assert.Single(h.Log));
        // The broken backups are kept aside too, and none of them is used or rotated again.
        Assert.Empty(store.Backups());
        // The pattern needs a part between "save.json." and ".broken-", so the set-aside current
        // save is left out and the count of three covers backups alone.
        Assert.Equal(3, Directory.GetFiles(dir, "save.json.*.broken-*").Length);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_backup_with_no_save_beside_it_is_set_aside_and_the_player_is_told(string kind)
    {
        var (_, second) = TwoGoodSaves();
        // The bytes of the good save are already in memory, so the folder can be emptied of
        // backups and save. The damaged copy then becomes the only file a load could use.
        foreach (var b in new FileSaveStore(SavePath).Backups()) File.Delete(b.Name);
        var bad = Damage(kind, second);
        File.Delete(SavePath);
        File.WriteAllBytes(SavePath + ".bak1", bad);

        using var h = PlayHarness.Start(new PlayOptions { Store = new FileSaveStore(SavePath) });
        Assert.Equal("nothing good", h.Get<SaveKeeper>(SceneNames.SaveSystem).LoadReport);
        h.Frames(1);
        // The set-aside name keeps the backup suffix, which is why Asides, made for the current
        // save, would not find it.
        var aside = Assert.Single(Directory.GetFiles(dir, "save.json.bak1.broken-*"));
        Assert.Equal(bad, File.ReadAllBytes(aside));
        var shown = h.Get<SaveNotice>(SceneNames.SaveNotice).Showing!;
        Assert.Contains("손상", shown);
        Assert.Contains("새 게임", shown);
        Assert.Contains(aside, shown);
        Assert.Contains(aside, Assert.Single(h.Log));
    }
}
