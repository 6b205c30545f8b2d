/*
 * Loads saves of the first and second formats from fixture files, checks the live game against
 * what the files hold, and checks that quitting writes them back in the current format. Expected
 * values are mostly read from the raw JSON, apart from the loader under test, or written out by
 * hand. Some tests edit a parsed fixture first, to show how unreadable or extreme values are
 * treated. The last test covers the seal on a current save, by padding it and by changing single
 * bytes.
 */
using System.Text;
using System.Text.Json.Nodes;
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

/// <summary>Saves written by earlier builds load, and today's format seals what it writes.</summary>
public class SaveFormatTests
{
    /// <summary>
    /// Fixtures are read from the saves folder beside the test assembly, so a new one must be
    /// copied to the output directory.
    /// </summary>
    static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "saves", name));

    /// <summary>
    /// Parses the file anew on each call, so a test may edit its document without affecting
    /// another.
    /// </summary>
    static JsonNode Doc(string name) => JsonNode.Parse(Fixture(name))!;

    public static TheoryData<string> FirstFormatSaves() => new()
    {
        "format1-first-scenes.json", // the first play scene: empty groups
        "format1-hero-rows.json",    // hero rows, items and volume; no shops, eight income entries
        "format1-shops.json",        // shops and offers; buffs without their running list, the creature without its chest
        "format1-main.json",         // what the game wrote before the checksum: everything, a running buff
    };

    [Theory]
    [MemberData(nameof(FirstFormatSaves))]
    public void A_save_of_the_first_format_loads_every_value_it_holds_and_is_written_back_in_todays_format(string name)
    {
        var doc = Doc(name);
        using var h = PlayHarness.Start(new PlayOptions { Save = Fixture(name) });
        Assert.Equal("loaded", h.Get<SaveKeeper>(SceneNames.SaveSystem).LoadReport);
        Assert.Contains(h.Log, l => l.Contains("format 1"));
        Assert.Null(h.Get<SaveNotice>(SceneNames.SaveNotice).Showing);

        // The fixtures differ in what they hold, so a section is compared where the file has it
        // and passed over otherwise.
        var components = doc["components"]!.AsObject();
        if (components["Battle"] is { } battle)
            Assert.Equal((int)battle["stage"]!, h.Get<Battle>(SceneNames.BattleManager).stage);
        if (components["Gold"] is { } wallet)
        {
            var gold = h.Get<Gold>(SceneNames.GoldManager);
            Assert.Equal((double)wallet["goldData"]!, gold.goldData);
            // Older builds had fewer income rows: the lists grow to take today's.
            Assert.True(gold.pergold.Length >= wallet["pergold"]!.AsArray().Count);
        }
        // The key's tail is the scene object's name: "hero6" is checked against the shop called
        // "6".
        foreach (var (key, state) in doc["progress"]!.AsObject())
            if (key.StartsWith("hero", StringComparison.Ordinal))
                Assert.Equal((int)state!["Level"]!, h.Get<PShop>(key["hero".Length..]).Level);

        var written = h.Quit();
        var opened = SaveFile.Open(written);
        Assert.True(opened.Usable, opened.Detail);
        Assert.Equal(SaveFile.FormatVersion, opened.Format);
        // Pins the opening bytes, so the format number must come first and the checksum straight
        // after it.
        Assert.StartsWith("{\"format\":" + SaveFile.FormatVersion + ",\"checksum\":\"sha256:", Encoding.UTF8.GetString(written));
    }

    /// <summary>
    /// The second format kept skins by number. The file is one the game of that format wrote, its skins section then
    /// set by hand (and sealed again) to hold a later skin worn and one owned only: copies and looks come back by key.
    /// </summary>
    [Fact]
    public void A_second_format_save_brings_its_skins_by_number_back_by_key()
    {
        var doc = Doc("format2-skins.json");
        // Guards the fixture itself: were it replaced by a save in a later format, the conversion
        // from skin numbers would no longer be exercised.
        Assert.Equal(2, (int)doc["format"]!);
        using var h = PlayHarness.Start(new PlayOptions { Save = Fixture("format2-skins.json") });
        Assert.Equal("loaded", h.Get<SaveKeeper>(SceneNames.SaveSystem).LoadReport);
        var skins = h.Get<SkinManager>(SceneNames.SkinManager);
        h.Frames(1);
        // The position is the skin's number and the value its copies, so number 8 has two copies
        // and number 12 has one.
        Assert.Equal([1, 1, 1, 1, 1, 1, 1, 0, 2, 0, 0, 0, 1], skins.SkinAddList);
        Assert.True(skins.IsWorn(8), "the hunter, worn by hero 1");
        Assert.False(skins.IsWorn(1), "hero 1's own look, taken off for the hunter");
        Assert.False(skins.IsWorn(12), "the vampire, owned but not worn");
        // Nine entries above are non-zero; leaving out 1 and 12 gives seven, so this count rules
        // out another skin being worn by mistake.
        Assert.Equal(7, Enumerable.Range(0, skins.SkinAddList.Count).Count(skins.IsWorn));

        var written = JsonNode.Parse(h.Quit())!;
        var saved = written["progress"]!["skins"]!;
        Assert.Equal(2, (int)saved["SkinAddList"]!["hunter"]!);
        Assert.Equal(1, (int)saved["SkinAddList"]!["vampire"]!);
        // No entry at all is expected here; a written zero would fail.
        Assert.Null(saved["SkinAddList"]!["lich"]);
        Assert.Contains("hunter", saved["worn"]!.AsArray().Select(n => (string)n!));
        Assert.DoesNotContain("archer", saved["worn"]!.AsArray().Select(n => (string)n!));
    }

    /// <summary>
    /// The three lists fail in different ways: an entry that is not a number, fourteen entries
    /// where the game's list has thirteen, and a negative count.
    /// </summary>
    [Theory]
    [InlineData("[1, 1, \"many\"]")]
    [InlineData("[1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1]")]
    [InlineData("[1, -3]")]
    public void A_second_format_skin_list_it_cannot_read_is_refused_not_guessed_at(string copies)
    {
        var doc = Doc("format2-skins.json").AsObject();
        doc["progress"]!["skins"]!["SkinAddList"] = JsonNode.Parse(copies);
        // The migration is expected to pass the bad list on without complaint; it is the check of
        // the skins group, run next on the migrated section, that must report it.
        var problem = RuneLane.Game.Save.SaveMigrations.Bring(doc, 2);
        Assert.Null(problem);
        var problems = new List<string>();
        SavedValues.Of(new SkinManager()).Groups.Single(g => g.Key == "skins").Problems(doc["progress"]!["skins"], problems);
        Assert.NotEmpty(problems);
    }

    [Fact]
    public void The_first_formats_running_buff_used_code_item_chests_and_volume_come_back()
    {
        using var h = PlayHarness.Start(new PlayOptions { Save = Fixture("format1-main.json") });
        h.Frames(1);
        var buffs = h.Get<BuffManager>(SceneNames.BuffManager);
        Assert.True(buffs.IsRunning(0));
        // A range, because the buff's time runs down while the frame above is played.
        Assert.InRange(buffs.Remaining(0), 623, 625);
        Assert.Equal(30, buffs.BuffTimeIndex);
        Assert.True(h.Get<CodeManager>("CodeManager").isUse[1]);
        Assert.True(h.Get<ItemManager>(SceneNames.ItemManager).isItemHave[7]);
        Assert.Equal(3, h.Get<ChestManager>(SceneNames.ChestManager).chest);
        Assert.Equal(-20f, h.Get<SoundManager>(SceneNames.SoundManager).audioSlider[1].value);
        Assert.Equal(5, h.Get<PShopManager>(SceneNames.PShopManager).id);
    }

    [Fact]
    public void A_first_format_price_written_as_infinity_comes_back_as_the_largest_number_and_nan_is_refused()
    {
        var doc = Doc("format1-main.json");
        // This format carries no checksum, so the edited text can be loaded without sealing it
        // again.
        doc["progress"]!["hero6"]!["M_Gold"] = "Infinity";
        using (var h = PlayHarness.Start(new PlayOptions { Save = Encoding.UTF8.GetBytes(doc.ToJsonString()) }))
        {
            Assert.Equal("loaded", h.Get<SaveKeeper>(SceneNames.SaveSystem).LoadReport);
            Assert.Equal(double.MaxValue, h.Get<PShop>("6").M_Gold);
        }

        // The infinite price is still in the document and loaded well above, so the refusal comes
        // from this value. The game then starts with no gold, and its single log line names the
        // field.
        doc["components"]!["Gold"]!["goldData"] = "NaN";
        using var bad = PlayHarness.Start(new PlayOptions { Save = Encoding.UTF8.GetBytes(doc.ToJsonString()) });
        Assert.Equal("nothing good", bad.Get<SaveKeeper>(SceneNames.SaveSystem).LoadReport);
        Assert.Equal(0, bad.Get<Gold>(SceneNames.GoldManager).goldData);
        Assert.Contains("goldData", Assert.Single(bad.Log));
    }

    [Fact]
    public void Todays_save_is_one_line_whose_checksum_covers_every_byte_and_surrounding_blanks_do_not_matter()
    {
        byte[] save;
        using (var h = PlayHarness.Start())
        {
            h.Frames(2);
            save = h.Quit();
        }
        Assert.DoesNotContain((byte)'\n', save);
        var opened = SaveFile.Open(save);
        Assert.True(opened.Usable);
        // The expected time is taken as local and converted, so the test holds in any time zone.
        Assert.Equal(new DateTime(2026, 1, 1, 12, 0, 0).ToUniversalTime(), opened.SavedUtc);
        var padded = Encoding.UTF8.GetBytes("\n  " + Encoding.UTF8.GetString(save) + "\r\n");
        Assert.True(SaveFile.Open(padded).Usable);
        // Samples bytes 0, 97, 194 and so on, to keep the number of opens small.
        for (int i = 0; i < save.Length; i += 97)
        {
            var changed = (byte[])save.Clone();
            // A '1' becomes '2' and any other byte becomes '1', so the sampled byte really differs
            // from what was sealed.
            changed[i] = (byte)(changed[i] == (byte)'1' ? '2' : '1');
            Assert.False(SaveFile.Open(changed).Usable, $"a change at byte {i} went unnoticed");
        }
    }
}
