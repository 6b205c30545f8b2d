/*
 * Plays coupon codes in a running game under a test harness, then feeds broken code and chest
 * tables to their parsers. A test gets its harness and CodeManager from Coupons or starts its own
 * harness, and disposes it at the end. Codes go in by two routes: Type works the panel and field
 * as a player would, while a direct call to Deselect hands over the string unchanged, without the
 * field's turn to capitals. Results are read from the result line, the isUse marks and the chest
 * count. Marks, codes and rewards belong together by their position in the table.
 */
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

public class CodeTests
{
    /// <summary>A staff code for the tests, given the way the host's setting gives it.</summary>
    const string StaffCode = "STAFFTEST1";

    /// <summary>
    /// Runs two frames before the lookup so that the game is up. The caller owns the returned
    /// harness and must dispose it. The options carry a staff code or an earlier save into the
    /// start.
    /// </summary>
    static (PlayHarness h, CodeManager codes) Coupons(PlayOptions? options = null)
    {
        var h = PlayHarness.Start(options);
        h.Frames(2);
        return (h, h.Get<CodeManager>("CodeManager"));
    }

    /// <summary>Opens the coupon panel from the settings, types into the field and presses Enter.</summary>
    static void Type(PlayHarness h, string typed)
    {
        // The clicks are made only while the panel is closed, so a second call in the same test
        // goes straight to the field.
        if (!h.Object("CouponPanel").activeSelf)
        {
            h.Click("SettingButton");
            h.Click("CouponButton");
        }
        h.Click("CodeField");
        var field = h.Get<InputField>("CodeField");
        // Queued characters are meant for the field being edited, so lost focus is reported here
        // and not later as a wrong result line.
        Assert.True(field.isFocused);
        // An entered code stays in the field, so without this the next one would be typed onto it.
        field.text = "";
        foreach (char c in typed) h.World.Input.QueueChar(c);
        // The characters need a frame to reach the field before Enter ends the edit.
        h.Frames(1);
        h.Key(Key.Enter);
    }

    /// <summary>
    /// Gives the position that also indexes isUse. A code that is not listed gives -1, which would
    /// throw when used as an index. The staff row has no code in the table and cannot be found this
    /// way.
    /// </summary>
    static int Row(string code) => CodeTable.Load().Codes.Select(r => r.code).ToList().IndexOf(code);

    [Fact]
    public void Starters_typed_in_small_letters_goes_in_as_capitals_pays_five_chests_and_hides_the_hint()
    {
        var (h, codes) = Coupons();
        using var _ = h;
        var chests = h.Get<ChestManager>(SceneNames.ChestManager);
        Assert.True(codes.tuto!.gameObject.activeSelf);
        Assert.Equal(CodeTable.Load().tuto, codes.tuto.text);

        Type(h, "starters");
        Assert.Equal("STARTERS", h.Get<InputField>("CodeField").text);
        Assert.Equal(5, chests.chest);
        Assert.Equal("보상 : 상자5개 회득", codes.Text!.text);
        Assert.True(codes.isUse[Row("STARTERS")]);
        Assert.False(codes.tuto.gameObject.activeSelf);
        Assert.Contains(GameSounds.Default.Buy.name, h.Sounds);
        // Paid silently: nothing comes up on the chest screen.
        Assert.False(h.Object("ChestScreen").activeSelf);

        // The second entry uses capitals, which shows that both spellings meet the same used mark.
        Type(h, "STARTERS");
        Assert.Equal(CodeManager.Used, codes.Text.text);
        Assert.Equal(5, chests.chest);
    }

    [Fact]
    public void The_enter_button_checks_the_code_once_whether_or_not_the_field_is_being_edited()
    {
        var (h, codes) = Coupons();
        using var _ = h;
        var chests = h.Get<ChestManager>(SceneNames.ChestManager);
        h.Click("SettingButton");
        h.Click("CouponButton");
        h.Click("CodeField");
        foreach (char c in "starters") h.World.Input.QueueChar(c);
        h.Frames(1);

        // The press ends the edit, which pays; the same press must not then report the code as used.
        h.Click("CodeEnter");
        Assert.Equal("보상 : 상자5개 회득", codes.Text!.text);
        Assert.Equal(5, chests.chest);

        // With the field no longer edited, a second press still answers.
        h.Frames(1);
        h.Click("CodeEnter");
        Assert.Equal(CodeManager.Used, codes.Text.text);
        Assert.Equal(5, chests.chest);

        // A refused code is entered with Enter and then the button is pressed as well. Whether or
        // not that press checks again, the line must still name NOSUCH and the chests must stay at
        // 5.
        h.Click("CodeField");
        h.Get<InputField>("CodeField").text = "";
        foreach (char c in "nosuch") h.World.Input.QueueChar(c);
        h.Frames(1);
        h.Key(Key.Enter);
        h.Click("CodeEnter");
        Assert.Equal("'NOSUCH' 는 없는 코드입니다", codes.Text.text);
        Assert.Equal(5, chests.chest);
    }

    [Fact]
    public void Presents_and_the_early_perk_list_their_chests_first_then_the_skin_or_the_item()
    {
        var (h, codes) = Coupons();
        using var _ = h;
        var skins = h.Get<SkinManager>(SceneNames.SkinManager);
        var items = h.Get<ItemManager>(SceneNames.ItemManager);
        codes.Deselect("PRESENTS");
        Assert.Equal($"보상 : 상자20개, {skins.SkinNameList[9]} 회득", codes.Text!.text);
        Assert.Equal(1, skins.SkinAddList[9]);
        codes.Deselect("EARLYPERK");
        Assert.Equal($"보상 : 상자10개, {ItemManager.ShortName(items.ItemName[91])} 회득", codes.Text.text);
        Assert.True(items.isItemHave[91]);
        // Both codes add to one count: 20 from PRESENTS and 10 from EARLYPERK make 30.
        Assert.Equal(30, h.Get<ChestManager>(SceneNames.ChestManager).chest);
    }

    [Theory]
    [InlineData("KR649052", 10)] [InlineData("MOONGATE", 10)] [InlineData("QT720419", 10)] [InlineData("HW306127", 10)]
    [InlineData("VD801964", 10)] [InlineData("7TICKET", 5)]
    public void Each_chest_code_pays_its_chests_once(string code, int count)
    {
        var (h, codes) = Coupons();
        using var _ = h;
        codes.Deselect(code);
        // The repeat must change only the result line. MOONGATE, for instance, stays at 10 chests
        // and not 20.
        codes.Deselect(code);
        Assert.Equal(count, h.Get<ChestManager>(SceneNames.ChestManager).chest);
        Assert.Equal(CodeManager.Used, codes.Text!.text);
    }

    [Fact]
    public void The_staff_code_comes_from_the_setting_and_pays_everything_once()
    {
        // The setting is given with a space on each side while the code is entered without them,
        // so the test passes only if the setting is trimmed.
        var (h, codes) = Coupons(new PlayOptions { StaffPass = " " + StaffCode + " " });
        using var _ = h;
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        var skins = h.Get<SkinManager>(SceneNames.SkinManager);
        var items = h.Get<ItemManager>(SceneNames.ItemManager);
        // Taken as a copy, so the skins paid out below cannot show up in the numbers they are
        // compared with.
        var copies = skins.SkinAddList.ToArray();
        double balance = gold.goldData;

        codes.Deselect(StaffCode);
        // Exact comparison of doubles works because both sides make the same sum. An ordinary
        // balance is far too small to alter 1e300 and vanishes in the rounding.
        Assert.Equal(balance + 1e300, gold.goldData);
        Assert.Equal(1000, h.Get<ChestManager>(SceneNames.ChestManager).chest);
        // Every skin gains one copy, including those already held before the code.
        Assert.Equal(copies.Select(c => c + 1), skins.SkinAddList);
        Assert.All(items.isItemHave, Assert.True);
        string line = codes.Text!.text;
        Assert.StartsWith("보상 : " + Gold.GoldTostring(1e300) + ", 상자1000개, " + skins.SkinNameList[0] + ", ", line);
        Assert.EndsWith(ItemManager.ShortName(items.ItemName[99]) + " 회득", line);
        // Cuts off the opening and closing words and counts the entries between: 1 gold, 1 chest
        // entry, 13 skins and 100 items make 115. A name containing a comma and a space would
        // upset the count.
        Assert.Equal(115, line["보상 : ".Length..^" 회득".Length].Split(", ").Length);

        codes.Deselect(StaffCode);
        Assert.Equal(CodeManager.Used, codes.Text.text);
        Assert.Equal(1000, h.Get<ChestManager>(SceneNames.ChestManager).chest);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void Without_the_setting_the_staff_code_is_no_code_at_all(string? setting)
    {
        var (h, codes) = Coupons(new PlayOptions { StaffPass = setting });
        using var _ = h;
        // Single also checks that exactly one row takes its code from this setting. The shipped
        // row carries no code, so the staff code cannot be read from the table.
        var row = CodeTable.Load().Codes.Single(r => r.setting == "staffPass");
        Assert.Null(row.code);
        int at = CodeTable.Load().Codes.ToList().IndexOf(row);
        Assert.Null(codes.code[at]);
        codes.Deselect(StaffCode);
        Assert.Equal(CodeManager.NotACode(StaffCode), codes.Text!.text);
        // A typed blank must not match the row whose setting was blank too.
        codes.Deselect(" ");
        Assert.False(codes.isUse[at]);
        Assert.Equal(0, h.Get<ChestManager>(SceneNames.ChestManager).chest);
    }

    // Built here rather than in attributes, where a lone surrogate would not survive; and not enumerated at
    // discovery, which would write each case out and back.
    public static TheoryData<string> BadInput() => new()
    {
        " STARTERS", "STARTERS ", "starters", "STARTER", "STARTERSS",
        new string('A', 10_000),
        "\u0001\u0007\u001b[2J", "\u0000STARTERS",
        "😀😀😀", "\uD800", "AB\uDC00CD", "STARTERS\uD83D",
        "<color=red>HACK</color>", "<b>", "</color>", "<<color=#ff0000>>",
    };

    [Theory]
    [MemberData(nameof(BadInput), DisableDiscoveryEnumeration = true)]
    public void Bad_input_gets_the_no_such_code_line_safely_shown_and_nothing_else(string typed)
    {
        var (h, codes) = Coupons();
        using var _ = h;
        var chests = h.Get<ChestManager>(SceneNames.ChestManager);
        // Counted before the code goes in, because starting the game may already have played
        // sounds. The comparison at the end then covers this entry alone.
        int sounds = h.Sounds.Count;

        codes.Deselect(typed);
        string line = codes.Text!.text;
        Assert.Equal(CodeManager.NotACode(typed), line);
        Assert.StartsWith("'", line);
        Assert.EndsWith(CodeManager.NoSuchCode, line);
        // Drops the opening quote and the fixed ending, leaving what is shown of the typed text.
        string shown = line[1..^CodeManager.NoSuchCode.Length];
        // The one extra character leaves room for the ellipsis that marks a cut, as in the
        // 18-character case of ShownBack, which keeps 16 characters and adds the mark.
        Assert.True(shown.Length <= CodeManager.ShownLength + 1, $"{shown.Length} characters shown back");
        Assert.DoesNotContain('<', shown);
        Assert.DoesNotContain(shown, c => char.IsControl(c) || char.IsSurrogate(c));
        // Stripping markup changes nothing, so no part of the typed text can act as a tag in the
        // result line.
        Assert.Equal(RichText.Strip(line), line);
        Assert.Equal(0, chests.chest);
        Assert.DoesNotContain(true, codes.isUse);
        Assert.Empty(h.Warnings);
        Assert.Equal(sounds, h.Sounds.Count);
    }

    /// <summary>
    /// Pairs of typed and shown text. Angle brackets become look-alikes, so tags turn into plain
    /// text. A control character or a lone surrogate becomes one question mark, and so does a whole
    /// emoji, although it takes two chars. Hangul passes unchanged.
    /// </summary>
    public static TheoryData<string, string> ShownBack() => new()
    {
        { "ABC", "ABC" }, { "<color=red>X", "‹color=red›X" }, { "0123456789ABCDEFGH", "0123456789ABCDEF…" },
        { "A😀B", "A?B" }, { "A\uD800B\tC", "A?B?C" }, { "\uDC00", "?" }, { "쿠폰", "쿠폰" },
    };

    [Theory]
    [MemberData(nameof(ShownBack), DisableDiscoveryEnumeration = true)]
    public void The_typed_text_shown_back_is_short_plain_and_drawable(string typed, string shown)
        => Assert.Equal(shown, CodeManager.Shown(typed));

    [Fact]
    public void Leaving_an_empty_field_leaves_the_result_line_as_it_was()
    {
        var (h, codes) = Coupons();
        using var _ = h;
        codes.Deselect("STARTERS");
        string paid = codes.Text!.text;
        // An empty entry returns no answer at all, not even the no-such-code line, so the last
        // reward stays readable.
        codes.Deselect("");
        Assert.Equal(paid, codes.Text.text);
    }

    [Fact]
    public void A_listed_code_that_pays_nothing_stays_open_and_answers_as_no_code()
    {
        var (h, codes) = Coupons();
        using var _ = h;
        var chests = h.Get<ChestManager>(SceneNames.ChestManager);
        // The three arrays are matched by index and must be replaced together at the same length.
        codes.code = ["NOTHING", "BADITEM", "HALFBAD"];
        codes.isUse = new bool[3];
        codes.rewards =
        [
            [],
            [new RewardEntry("Item", 100, 0), new RewardEntry("Skin", 13, 0), new RewardEntry("Potion", 1, 0)],
            [new RewardEntry("Item", -5, 0), new RewardEntry("Chest", 2, 0)],
        ];

        codes.Deselect("NOTHING");
        Assert.Equal(CodeManager.NotACode("NOTHING"), codes.Text!.text);
        codes.Deselect("BADITEM");
        Assert.Equal(CodeManager.NotACode("BADITEM"), codes.Text.text);
        // Items end at 99 and skins at 12, so 100 and 13 are the first numbers past each table.
        // The unknown kind Potion pays nothing and adds no warning.
        Assert.Equal(["아이템 100번은 없는 아이템입니다.", "스킨 13번은 없는 스킨입니다."], h.Warnings);
        Assert.Equal([false, false, false], codes.isUse);

        // What can be paid is paid; the rest is refused with a warning.
        codes.Deselect("HALFBAD");
        Assert.Equal("보상 : 상자2개 회득", codes.Text.text);
        Assert.Equal("아이템 -5번은 없는 아이템입니다.", h.Warnings[^1]);
        // Only a code that paid something is marked. HALFBAD paid 2 chests despite its refused
        // item, so it counts as used, while the other two can be tried again.
        Assert.Equal([false, false, true], codes.isUse);
        Assert.Equal(2, chests.chest);
    }

    [Fact]
    public void A_used_code_stays_used_after_a_restart_and_the_hint_stays_hidden()
    {
        byte[] save;
        var (h, codes) = Coupons();
        // The first game is quit for its save and disposed before the second one starts from those
        // bytes.
        using (h)
        {
            codes.Deselect("STARTERS");
            codes.Deselect("PRESENTS");
            save = h.Quit();
        }
        var (again, restored) = Coupons(new PlayOptions { Save = save });
        using var _ = again;
        Assert.True(restored.isUse[Row("STARTERS")]);
        Assert.True(restored.isUse[Row("PRESENTS")]);
        Assert.False(restored.isUse[Row("MOONGATE")]);
        Assert.False(restored.tuto!.gameObject.activeSelf);
        restored.Deselect("PRESENTS");
        Assert.Equal(CodeManager.Used, restored.Text!.text);
        // The saved 5 and 20 chests make 25. A second payment of PRESENTS would show as 45.
        Assert.Equal(25, again.Get<ChestManager>(SceneNames.ChestManager).chest);
    }

    [Fact]
    public void A_save_with_fewer_used_marks_than_codes_grows_them_and_the_newer_codes_are_open()
    {
        byte[] save;
        using (var h = PlayHarness.Start())
        {
            h.Frames(1);
            // One mark stands in for a save made when the table held a single code. Loading must
            // lengthen the array and keep the mark at position 0.
            h.Get<CodeManager>("CodeManager").isUse = [true];
            save = h.Quit();
        }
        var (again, codes) = Coupons(new PlayOptions { Save = save });
        using var _ = again;
        Assert.Equal(CodeTable.Load().Codes.Count, codes.isUse.Length);
        Assert.True(codes.isUse[0]);
        codes.Deselect("MOONGATE");
        Assert.StartsWith("보상 : ", codes.Text!.text);
    }

    /// <summary>
    /// Each row is appended to the ten shipped codes, so it becomes code 10 when counted from 0.
    /// The last case fails because one shipped code already hides the hint and the added row makes
    /// two.
    /// </summary>
    [Theory]
    [InlineData("""{"code": "abc", "rewards": [{"kind": "Chest", "index": 1}]}""", "code 10: \"abc\" has the small letter 'a'")]
    [InlineData("""{"code": "MOONGATE", "rewards": [{"kind": "Chest", "index": 1}]}""", "code 10: \"MOONGATE\" is listed twice")]
    [InlineData("""{"code": "A B", "rewards": [{"kind": "Chest", "index": 1}]}""", "cannot be typed")]
    [InlineData("""{"code": "NEWONE", "rewards": []}""", "code 10: no rewards")]
    [InlineData("""{"code": "NEWONE", "rewards": [{"kind": "Potion", "index": 1}]}""", "code 10, reward 0: kind \"Potion\"")]
    [InlineData("""{"code": "NEWONE", "rewards": [{"kind": "Item", "index": 100}]}""", "item 100 is not in the table")]
    [InlineData("""{"code": "NEWONE", "rewards": [{"kind": "Skin", "index": 0, "last": 13}]}""", "last skin 13")]
    [InlineData("""{"code": "NEWONE", "rewards": [{"kind": "Chest", "index": 0}]}""", "0 chests")]
    [InlineData("""{"code": "NEWONE", "rewards": [{"kind": "Gold", "g": -1}]}""", "gold -1 must be positive")]
    [InlineData("""{"code": "NEWONE", "setting": "staffPass", "rewards": [{"kind": "Chest", "index": 1}]}""", "not both or neither")]
    [InlineData("""{"setting": "adminKey", "rewards": [{"kind": "Chest", "index": 1}]}""", "no setting \"adminKey\"")]
    [InlineData("""{"code": "NEWONE", "hidesTuto": true, "rewards": [{"kind": "Chest", "index": 1}]}""", "2 codes hide the hint")]
    public void A_broken_code_table_names_the_file_and_the_entry(string extraRow, string message)
    {
        string json = GameContentFile(CodeTable.File);
        // The last closing bracket has to be the one that ends the list of codes. Another array
        // after that list would take in the extra row instead.
        int end = json.LastIndexOf(']');
        // Trailing white space is trimmed so that the comma directly follows the last shipped row
        // and the text stays valid JSON. The failure then comes from the row's content.
        string broken = json[..end].TrimEnd() + ",\n" + extraRow + "\n" + json[end..];
        var e = Assert.Throws<ContentException>(() => CodeTable.Parse(broken));
        Assert.StartsWith("codes.json: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// The third case leaves ManyCount out altogether, and the message must still name it.
    /// </summary>
    [Theory]
    [InlineData("""{"ChestM_gold": 0, "ManyCount": 10}""", "ChestM_gold 0 must be positive")]
    [InlineData("""{"ChestM_gold": 100, "ManyCount": 1}""", "ManyCount 1 must lie from 2 to 100")]
    [InlineData("""{"ChestM_gold": 100}""", "ManyCount")]
    public void A_broken_chest_table_names_the_file_and_the_value(string json, string message)
    {
        var e = Assert.Throws<ContentException>(() => ChestTable.Parse(json));
        Assert.StartsWith("chests.json: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    static string GameContentFile(string name)
    {
        // Reads the raw text embedded in the game's assembly, so that a test can edit it before
        // parsing. A wrong name gives a null stream, and the reader's constructor throws.
        using var stream = typeof(CodeTable).Assembly.GetManifestResourceStream("content/" + name)!;
        return new StreamReader(stream).ReadToEnd();
    }
}
