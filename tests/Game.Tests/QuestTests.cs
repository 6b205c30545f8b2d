/*
 * Runs the quest system inside the play scene against small tables written in each test. The usual
 * path is: Quests swaps the table in and runs the first frame, SetCounter writes a value where the
 * game keeps it, and Step lets a quarter of a second pass so the quests are measured. The results
 * are then read from the manager's lists, the summary text, the bars and the warnings. A measured
 * entry has the form ratio:name<count/target> with a trailing space, and the summary shows it
 * without the ratio. The order matters, because a counter set without a later step changes no
 * entry.
 */
using RuneLane.Engine;
using RuneLane.Game.Quests;

namespace RuneLane.Game.Tests;

public class QuestTests
{
    /// <summary>
    /// Rows passed to Quests follow this column order. The test for tables without ids therefore
    /// brings its own header and does not use Quests.
    /// </summary>
    const string Header = "id,name,target,trigger,reward\n";

    /// <summary>The real play scene with a quest table of the test's own, read before the quests' first frame.</summary>
    static (PlayHarness h, QuestManager qm) Quests(string rows, byte[]? save = null)
    {
        // Ownership passes to the caller, who disposes the harness; a null save starts a new game.
        var h = PlayHarness.Start(new PlayOptions { Save = save });
        var qm = h.Get<QuestManager>(QuestManager.ObjectName);
        qm.Quest = CSVReader.Parse(Header + rows);
        // The table is read in this frame: entries get their bare names, saved progress is matched
        // up and rewards that cannot be paid are reported.
        h.Frames(1);
        return (h, qm);
    }

    /// <summary>
    /// Expected gold figures go through the game's own formatter, so the tests do not depend on how
    /// it shortens numbers.
    /// </summary>
    static string G(double v) => Gold.GoldTostring(v);

    /// <summary>
    /// Opens the window on one of its three lists, then runs two frames so that the bars are up to
    /// date before they are read or pressed.
    /// </summary>
    static void OpenWindow(PlayHarness h, int tab = 0)
    {
        h.Click("QuestButton");
        h.Click("QuestTab" + tab);
        h.Frames(2);
    }

    /// <summary>Puts a counter at a value the way the game would hold it.</summary>
    static void SetCounter(PlayHarness h, string type, double value)
    {
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        // A type without a case sets nothing, which the Daily and Kills rows rely on: their count
        // has to read 0 although 5 is passed in.
        switch (type)
        {
            // The place written is fixed here, so a Player quest has to use index 2, and the
            // per-index gold counters index 0.
            case "Player": h.Get<PShop>("2").Level = (int)value; break;
            // Gold quests count degold, the running total, and not the spendable balance in
            // goldData.
            case "Gold": gold.degold = value; break;
            case "Pgold": gold.pergold[0] = value; break;
            case "Kgold": gold.killGoldDt[0] = value; break;
            case "Stage": h.Get<Battle>(SceneNames.BattleManager).stage = (int)value; break;
            case "Item":
                var items = h.Get<ItemManager>(SceneNames.ItemManager);
                // Marks the first items as owned but clears none, so a smaller value later would
                // not lower the count.
                for (int i = 0; i < (int)value; i++) items.isItemHave[i] = true;
                break;
            case "Skin":
                var skins = h.Get<SkinManager>(SceneNames.SkinManager);
                // Unlike the items, the whole list is rewritten, so exactly the asked number of
                // skins is owned afterwards.
                for (int i = 0; i < skins.SkinAddList.Count; i++) skins.SkinAddList[i] = i < (int)value ? 1 : 0;
                break;
            case "Chest": h.Get<ChestManager>(SceneNames.ChestManager).DeChest = value; break;
        }
    }

    /// <summary>
    /// The ratio is count over target, held at 1 while the count itself runs on: 12 of 10 gives
    /// 1:퀘스트&lt;12/10&gt;. Player belongs to panel 0, the three gold counters to panel 1, and the
    /// other types here, known or not, to panel 2.
    /// </summary>
    public static TheoryData<string, int, double, double, string, bool, int> Counters() => new()
    {
        // type, index, value, threshold, progress text, complete, panel
        { "Player", 2, 7, 10, "0.7:퀘스트<7/10> ", false, 0 },
        { "Gold", 0, 1.5e6, 1e6, $"1:퀘스트<{G(1.5e6)}/{G(1e6)}> ", true, 1 },
        { "Pgold", 0, 250, 1000, $"0.25:퀘스트<{G(250)}/{G(1000)}> ", false, 1 },
        { "Kgold", 0, 40, 50, $"0.8:퀘스트<{G(40)}/{G(50)}> ", false, 1 },
        { "Stage", 0, 12, 10, "1:퀘스트<12/10> ", true, 2 },
        { "Item", 0, 3, 4, "0.75:퀘스트<3/4> ", false, 2 },
        { "Skin", 0, 3, 6, "0.5:퀘스트<3/6> ", false, 2 },
        { "Chest", 0, 2, 8, "0.25:퀘스트<2/8> ", false, 2 },
        // The daily check's count is not in this scene, and an unknown counter is 0.
        { "Daily", 0, 5, 1, "0:퀘스트<0/1> ", false, 2 },
        { "Kills", 0, 5, 1, "0:퀘스트<0/1> ", false, 2 },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void Each_counter_is_measured_against_its_threshold_in_its_own_panel(string type, int index, double value, double threshold, string text, bool complete, int panel)
    {
        // The invariant culture keeps a decimal comma out of the threshold, which would split the
        // field in the CSV row.
        var (h, qm) = Quests($"q,퀘스트,{type}:{index},{threshold.ToString(System.Globalization.CultureInfo.InvariantCulture)},Chest:1\n");
        using var _ = h;
        // Until the first measure an entry holds only the quest's name, without ratio or count.
        Assert.Equal("퀘스트", qm.NameList[0]);
        SetCounter(h, type, value);
        h.Step(0.25);
        Assert.Equal(text, qm.NameList[0]);
        Assert.Equal(complete, qm.isComplete[0]);
        Assert.Same(qm.panel[panel]!.transform, qm.QuestbarList[0]!.transform.Parent);
    }

    [Fact]
    public void Chests_opened_ten_at_once_count_for_a_chest_quest_with_those_opened_on_the_screen()
    {
        var (h, qm) = Quests("c,상자 열기,Chest:0,12,Gold:5\n");
        using var _ = h;
        // The chest buttons are on the shop page, so its tab has to be open before they can be
        // clicked.
        h.Click("Tab" + PlayScene.ShopTab);
        var chests = h.Get<ChestManager>(SceneNames.ChestManager);
        // With 11 in stock and 1 already counted, the first press opens ten, giving 11/12 or 0.92.
        // The second opens the one that is left, giving 12/12.
        chests.chest = 11;
        chests.DeChest = 1;
        h.Frames(1);
        h.Click("ChestMany");
        h.Step(0.25);
        Assert.Equal("0.92:상자 열기<11/12> ", qm.NameList[0]);
        h.Click("ChestMany");
        h.Step(0.25);
        Assert.Equal("1:상자 열기<12/12> ", qm.NameList[0]);
        Assert.True(qm.isComplete[0]);
    }

    [Fact]
    public void The_summary_lists_up_to_five_closest_to_done_first_by_value_with_the_full_ones_in_aqua()
    {
        var (h, qm) = Quests(
            "s1,s1,Stage:0,10,Chest:1\n" +
            "s2,s2,Stage:0,20,Chest:1\n" +
            "s3,s3,Stage:0,18.18,Chest:1\n" +
            "s4,s4,Stage:0,10.04,Chest:1\n" +
            "s5,s5,Stage:0,5000,Chest:1\n" +
            "s6,s6,Stage:0,40,Chest:1\n");
        using var _ = h;
        // The summary text is written only while the panel is out, so it is opened before the
        // measure.
        h.Click("QuestToggle");
        // At stage 10 the ratios are s3 10/18.18 = 0.55, s2 10/20 = 0.5 and s6 10/40 = 0.25. Of s4
        // and s1, which both read 1, the later row comes first.
        SetCounter(h, "Stage", 10);
        h.Step(0.25);
        // 0.996 reads as 1 and shows in aqua, but only s1 is complete; 0.002 reads as 0 and stays out.
        Assert.Equal(
            "<color=aqua>s4<10/10.04> </color>\n<color=aqua>s1<10/10> </color>\ns3<10/18.18> \ns2<10/20> \ns6<10/40> ",
            qm.questText!.text);
        Assert.Equal(new[] { true, false, false, false, false, false }, qm.isComplete);
        Assert.Equal("0:s5<10/5000> ", qm.NameList[4]);
        // The dot shows because s1 is truly complete; reading as 1, as s4 does, does not set
        // isComplete.
        Assert.True(qm.RedDot!.activeSelf);
    }

    /// <summary>
    /// One, three and five quests fit the summary as they are; six and nine have to be cut to five
    /// lines.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(6, 5)]
    [InlineData(9, 5)]
    public void The_summary_shows_the_eligible_quests_however_few(int eligible, int lines)
    {
        // Targets grow by one per row, so e0 is always nearest to done. At stage 10 even e8, at
        // 10/28, stays well above zero, while the far quest at 10/100000 reads 0 and is left out.
        var rows = string.Concat(Enumerable.Range(0, eligible).Select(k => $"e{k},e{k},Stage:0,{20 + k},Chest:1\n"));
        var (h, qm) = Quests(rows + "far,far,Stage:0,100000,Chest:1\n");
        using var _ = h;
        SetCounter(h, "Stage", 10);
        h.Step(0.25);
        // Written when it comes out, from the last measure, and kept up while it is out.
        h.Click("QuestToggle");
        Assert.Equal(lines, qm.questText!.text.Split('\n').Length);
        SetCounter(h, "Stage", 11);
        h.Step(0.25);
        var shown = qm.questText!.text.Split('\n');
        Assert.Equal(lines, shown.Length);
        Assert.Equal("e0<11/20> ", shown[0]);
        // The list t keeps all the eligible quests; the limit of five applies only to the text.
        Assert.Equal(eligible, qm.t.Count);
    }

    [Fact]
    public void A_gold_quest_line_is_made_again_only_when_its_shown_figure_moves_and_follows_the_notation()
    {
        var (h, qm) = Quests("g,G,Gold:0,5000000,Chest:1\nh,H,Gold:0,9000000,Chest:1\n");
        using var _ = h;
        SetCounter(h, "Gold", 2_000_000);
        h.Step(0.25);
        var first = qm.NameList[0];
        Assert.Equal($"0.4:G<{G(2e6)}/{G(5e6)}> ", first);
        // Both rows count the same gold, and a figure that does not move in the text keeps the line as it was.
        SetCounter(h, "Gold", 2_000_100);
        h.Step(0.25);
        // Same compares references, so an equal string that had been built anew would fail here.
        Assert.Same(first, qm.NameList[0]);
        SetCounter(h, "Gold", 2_500_000);
        h.Step(0.25);
        Assert.Equal($"0.5:G<{G(2.5e6)}/{G(5e6)}> ", qm.NameList[0]);
        // 2.5 million of 9 million is 0.2777, shown as 0.28.
        Assert.Equal($"0.28:H<{G(2.5e6)}/{G(9e6)}> ", qm.NameList[1]);

        h.Click("SettingButton");
        h.Click("Notation1");
        // The gold has not moved since the last measure, so only the change of notation can cause
        // this line to be rebuilt.
        h.Step(0.25);
        Assert.Equal("0.5:G<2.50e6/5.00e6> ", qm.NameList[0]);
    }

    [Fact]
    public void A_quest_stays_complete_when_its_counter_falls_and_the_red_dot_waits_for_collection()
    {
        var (h, qm) = Quests("a,A,Stage:0,10,Chest:2\nb,B,Stage:0,50,Chest:1\n");
        using var _ = h;
        // One measure at the starting stage shows that the dot stays off while no quest is
        // complete.
        h.Step(0.25);
        Assert.False(qm.RedDot!.activeSelf);
        SetCounter(h, "Stage", 12);
        h.Step(0.25);
        Assert.Equal("1:A<12/10> ", qm.NameList[0]);
        SetCounter(h, "Stage", 3);
        h.Step(0.25);
        // The entry follows the counter down to 3/10, while isComplete, once set, stays set.
        Assert.Equal("0.3:A<3/10> ", qm.NameList[0]);
        Assert.True(qm.isComplete[0]);
        Assert.True(qm.RedDot.activeSelf);
        qm.AllGetReward();
        // The dot is brought up to date in a frame, not in the call that collects.
        h.Frames(1);
        Assert.False(qm.RedDot.activeSelf);
        // A collected quest is no longer measured: its entry stays as it was.
        SetCounter(h, "Stage", 40);
        h.Step(0.25);
        Assert.Equal("0.3:A<3/10> ", qm.NameList[0]);
        // B moves to 40/50, which shows that measuring goes on and that only the collected row is
        // left out.
        Assert.Equal("0.8:B<40/50> ", qm.NameList[1]);
    }

    [Fact]
    public void Nothing_is_measured_while_the_game_time_stands_still()
    {
        var (h, qm) = Quests("a,A,Stage:0,10,Chest:2\n");
        using var _ = h;
        h.World.Time.timeScale = 0;
        SetCounter(h, "Stage", 10);
        // A whole second goes by, four times the usual step, but none of it counts as game time.
        h.Step(1);
        Assert.False(qm.isComplete[0]);
        // The bare name shows that the quest was not measured even once.
        Assert.Equal("A", qm.NameList[0]);
        h.World.Time.timeScale = 1;
        h.Step(0.25);
        Assert.True(qm.isComplete[0]);
    }

    [Fact]
    public void A_bar_shows_its_progress_and_uncovers_its_button_when_complete()
    {
        // Rewards are separated by slashes. For Gold and Chest the number is an amount; for Item
        // and Skin it is the index of the thing given, so Item:7 is shown as one item.
        var (h, qm) = Quests("a,A,Stage:0,10,Gold:1500000/Chest:2/Item:7\nb,B,Stage:0,20,Skin:8\n");
        using var _ = h;
        SetCounter(h, "Stage", 10);
        // Stage quests are on the third list, which is tab 2.
        OpenWindow(h, 2);
        h.Step(0.25);
        var done = h.Get<QuestBar>("QuestBar:0");
        var running = h.Get<QuestBar>("QuestBar:1");
        Assert.Equal("A", done.QuestName!.text);
        Assert.Equal("진행도 - 10/10 (100%)", done.progressText!.text);
        // ButtonG is a cover over the collect button: hidden once the quest is complete, shown
        // while it is running.
        Assert.False(done.ButtonG!.gameObject.activeSelf);
        Assert.Equal("진행도 - 10/20 (50%)", running.progressText!.text);
        Assert.Equal(0.5f, running.ProgressImage!.fillAmount);
        Assert.True(running.ButtonG!.gameObject.activeSelf);

        Assert.Equal(new[] { true, true, true }, done.RewardObj.Select(o => o!.activeSelf));
        Assert.Equal(new[] { G(1.5e6), "2", "1" }, done.amountText.Select(t => t!.text));
        Assert.Same(qm.GoldImg, done.PortraitImage[0]!.sprite);
        Assert.Same(qm.ChestImg, done.PortraitImage[1]!.sprite);
        Assert.Same(h.Get<ItemManager>(SceneNames.ItemManager).ItemSprite[7], done.PortraitImage[2]!.sprite);
        Assert.Same(qm.skinList[8], running.PortraitImage[0]!.sprite);
        // A single reward fills the first slot, and the two unused slots are hidden.
        Assert.Equal(new[] { true, false, false }, running.RewardObj.Select(o => o!.activeSelf));
        Assert.Equal("퀘스트 완료 수 - 1 / 2", qm.valuetext!.text);
    }

    [Fact]
    public void A_climbing_gold_quest_shows_each_new_figure_on_its_bar_the_summary_and_the_save_in_the_chosen_notation()
    {
        var (h, qm) = Quests("g,G,Gold:0,5000000,Chest:1\n");
        using var _ = h;
        h.Click("QuestToggle");
        OpenWindow(h, 1);
        var bar = h.Get<QuestBar>("QuestBar:0");
        // The bar, the summary and the list the save writes each follow the figure as it moves, in every notation.
        foreach (var (notation, gold, progress, summary) in new[]
        {
            (Notation.Letters, 2_000_000.0, $"진행도 - {G(2e6)}/{G(5e6)} (40%)", $"G<{G(2e6)}/{G(5e6)}> "),
            (Notation.Letters, 2_500_000.0, $"진행도 - {G(2.5e6)}/{G(5e6)} (50%)", $"G<{G(2.5e6)}/{G(5e6)}> "),
            (Notation.Scientific, 2_500_000.0, "진행도 - 2.50e6/5.00e6 (50%)", "G<2.50e6/5.00e6> "),
            (Notation.Scientific, 3_000_000.0, "진행도 - 3.00e6/5.00e6 (60%)", "G<3.00e6/5.00e6> "),
            (Notation.Letters, 3_000_000.0, $"진행도 - {G(3e6)}/{G(5e6)} (60%)", $"G<{G(3e6)}/{G(5e6)}> "),
        })
        {
            // The notation changes before the counter is set. Two of the moves, at 2.5 and at 3
            // million, change only the notation, so the texts must be rebuilt even when the gold
            // stands still.
            NumberNotation.Set(h.World, notation);
            SetCounter(h, "Gold", gold);
            h.Step(0.25);
            Assert.Equal(progress, bar.progressText!.text);
            Assert.Equal(summary, qm.questText!.text);
            Assert.Equal(qm.NameList[0], Assert.Single(qm.t));
            // The summary line is the entry with its ratio cut off: 0.4:G<...> becomes G<...>.
            Assert.EndsWith(":" + summary, qm.NameList[0]);
        }
        // Quitting returns the save, whose lists must hold the figure and notation of the last
        // round.
        var saved = System.Text.Json.Nodes.JsonNode.Parse(h.Quit())!["components"]!["QuestManager"]!;
        Assert.Equal($"0.6:G<{G(3e6)}/{G(5e6)}> ", (string?)saved["NameList"]![0]);
        Assert.Equal($"0.6:G<{G(3e6)}/{G(5e6)}> ", (string?)saved["t"]![0]);
    }

    [Fact]
    public void Collecting_from_a_bar_pays_each_reward_once_and_an_unfinished_one_is_refused_with_a_sound()
    {
        var (h, qm) = Quests("a,A,Stage:0,10,Gold:500/Chest:2/Item:7\nb,B,Stage:0,20,Skin:8\n");
        using var _ = h;
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        var chests = h.Get<ChestManager>(SceneNames.ChestManager);
        var items = h.Get<ItemManager>(SceneNames.ItemManager);
        var skins = h.Get<SkinManager>(SceneNames.SkinManager);
        SetCounter(h, "Stage", 10);
        OpenWindow(h, 2);
        h.Step(0.25);
        // The scene starts with amounts of its own, so the payments are checked as differences
        // from these readings.
        double balance = gold.goldData, total = gold.degold;
        int stock = chests.chest;

        h.Click("QuestBar:0");
        h.Frames(1);
        Assert.Equal(balance + 500, gold.goldData);
        Assert.Equal(total + 500, gold.degold);
        Assert.Equal(stock + 2, chests.chest);
        Assert.True(items.isItemHave[7]);
        Assert.True(qm.isGetReward[0]);
        // A bar collected during play is gone even from a search of inactive objects, not merely
        // hidden.
        Assert.Null(h.World.FindIncludingInactive<QuestBar>("QuestBar:0"));
        Assert.Contains(GameSounds.Default.Reveal.name, h.Sounds);

        h.Click("QuestBar:1");
        h.Frames(1);
        // The refusal must be the last sound played, and the skin and the reward flag below stay
        // untouched.
        Assert.Equal(GameSounds.Default.Error.name, h.Sounds[^1]);
        Assert.Equal(0, skins.SkinAddList[8]);
        Assert.False(qm.isGetReward[1]);

        // The tutorial collects its quest whether or not it is done, and only once.
        qm.getReward(1);
        qm.getReward(1);
        qm.getReward(0);
        Assert.Equal(1, skins.SkinAddList[8]);
        Assert.Equal(stock + 2, chests.chest);
        Assert.Equal(balance + 500, gold.goldData);
    }

    [Fact]
    public void Collect_all_pays_every_finished_quest_and_names_what_it_paid_or_that_there_was_nothing()
    {
        var (h, qm) = Quests(
            "c2,C2,Stage:0,5,Chest:2\n" +
            "far,Far,Stage:0,500,Chest:9\n" +
            "c3,C3,Stage:0,5,Chest:3\n" +
            "all,All,Stage:0,5,Gold:1500000/Item:0/Skin:7\n");
        using var _ = h;
        var chests = h.Get<ChestManager>(SceneNames.ChestManager);
        int stock = chests.chest;
        SetCounter(h, "Stage", 5);
        h.Step(0.25);
        qm.AllGetReward();
        // Rewards are named in table order: chests by number, gold by its figure, items and skins
        // by their names. The unfinished second row is missing from the message.
        Assert.Equal($"Chest2개, Chest3개, {G(1.5e6)}, 녹슨 검, 떠돌이 무사, 회득", h.Warnings[^1]);
        Assert.Equal(stock + 5, chests.chest);
        Assert.Equal(new[] { true, false, true, true }, qm.isGetReward);

        // With the finished rows marked as paid, a second call finds nothing and must leave the
        // stock alone.
        qm.AllGetReward();
        Assert.Equal(QuestManager.NothingToCollect, h.Warnings[^1]);
        Assert.Equal(stock + 5, chests.chest);
    }

    [Fact]
    public void A_reward_the_game_cannot_pay_is_refused_with_a_warning_and_the_rest_is_paid()
    {
        var (h, qm) = Quests("x,X,Stage:0,1,Item:100/Chest:2/Skin:13/Gold:3000000000/Chest:abc/Gem:5\n");
        using var _ = h;
        // The warnings were raised as the table was read, before any quest was finished. Four of
        // the six rewards are refused; the gold amount, for one, is above the largest int,
        // 2147483647.
        Assert.Equal(4, h.Warnings.Count(w => w.StartsWith("퀘스트 보상 오류 - X", StringComparison.Ordinal)));
        Assert.Contains("퀘스트 보상 오류 - X (Gold:3000000000)", h.Warnings);
        var chests = h.Get<ChestManager>(SceneNames.ChestManager);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        int stock = chests.chest;
        double total = gold.degold;
        h.Step(0.25);
        qm.AllGetReward();
        // The empty piece after the chests comes from a reward that drew no warning but has no
        // text to show.
        Assert.Equal("Chest2개, , 회득", h.Warnings[^1]);
        Assert.Equal(stock + 2, chests.chest);
        // The refused gold adds nothing to the total, not even a cut or wrapped amount.
        Assert.Equal(total, gold.degold);
    }

    [Fact]
    public void Saved_progress_follows_each_quest_id_when_rows_are_reordered_inserted_or_dropped()
    {
        byte[] save;
        var (h, qm) = Quests("a,A,Stage:0,10,Chest:1\nb,B,Stage:0,20,Chest:2\nc,C,Stage:0,30,Chest:3\ngone,Gone,Stage:0,1,Chest:1\n");
        // The first game is saved and disposed before the second starts, so the progress can only
        // pass through the save.
        using (h)
        {
            // Stage 25 completes a, b and gone, with targets 10, 20 and 1, but not c with 30. Only
            // a is then collected.
            SetCounter(h, "Stage", 25);
            h.Step(0.25);
            qm.getReward(0);
            save = h.Quit();
        }

        var (again, moved) = Quests("new,New,Stage:0,500,Chest:4\nc,C,Stage:0,30,Chest:3\nb,B,Stage:0,20,Chest:2\na,A,Stage:0,10,Chest:1\n", save);
        using var _ = again;
        // In the new order a is the last row and b the one before it. Matching by position would
        // have marked the first row as collected.
        Assert.Equal(new[] { false, false, false, true }, moved.isGetReward);
        Assert.Equal(new[] { false, false, true, true }, moved.isComplete);
        Assert.Equal("New", moved.NameList[0]);
        // After loading, the bar of a collected quest still exists but is inactive, while b's bar
        // waits to be collected.
        Assert.False(again.Get<QuestBar>("QuestBar:3").gameObject.activeSelf);
        Assert.True(again.Get<QuestBar>("QuestBar:2").gameObject.activeSelf);
        again.Step(0.25);
        // The stage of 25 came back with the save, so the inserted quest is measured at once as
        // 25/500 = 0.05.
        Assert.Equal("0.05:New<25/500> ", moved.NameList[0]);
    }

    [Fact]
    public void A_table_without_ids_lines_saved_progress_up_by_row_and_new_rows_start_fresh()
    {
        const string noIds = "name,target,trigger,reward\n";
        byte[] save;
        var h = PlayHarness.Start();
        using (h)
        {
            // The table is set by hand before the first frame, because Quests would put the header
            // with an id column in front.
            var qm = h.Get<QuestManager>(QuestManager.ObjectName);
            qm.Quest = CSVReader.Parse(noIds + "A,Stage:0,1,Chest:1\nB,Stage:0,90,Chest:1\n");
            h.Frames(1);
            h.Step(0.25);
            save = h.Quit();
        }
        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        var later = again.Get<QuestManager>(QuestManager.ObjectName);
        later.Quest = CSVReader.Parse(noIds + "A,Stage:0,1,Chest:1\nB,Stage:0,90,Chest:1\nC,Stage:0,5,Chest:1\n");
        again.Frames(1);
        // Without ids the row number is the key: rows 0 and 1 get their saved state back, and row
        // 2, absent from the save, starts unfinished.
        Assert.Equal(new[] { true, false, false }, later.isComplete);
        Assert.Equal("C", later.NameList[2]);
    }

    [Fact]
    public void The_summary_slides_out_and_tucks_away_with_its_button()
    {
        var (h, qm) = Quests("a,A,Stage:0,10,Chest:1\n");
        using var _ = h;
        var panel = qm.AciveObj!.transform;
        // ddd marks where the panel stands when it is out; tucked away, it lies TuckDistance
        // further along X.
        var spot = qm.ddd!.transform.position;
        h.Frames(2);
        Assert.True(qm.SummaryTucked);
        Assert.Equal(QuestManager.HideText, qm.ttt!.text);
        Assert.Equal(spot.X + QuestManager.TuckDistance, panel.position.X, 3);

        h.Click("QuestToggle");
        // The slide takes time, so the position is read only after 0.6 seconds have been stepped
        // through.
        h.Step(0.6);
        Assert.Equal(QuestManager.ShowText, qm.ttt.text);
        Assert.Equal(spot.X, panel.position.X, 3);

        h.Click("QuestToggle");
        // The way back is given 3 seconds and compared to two decimals instead of three.
        h.Step(3);
        Assert.Equal(QuestManager.HideText, qm.ttt.text);
        Assert.Equal(spot.X + QuestManager.TuckDistance, panel.position.X, 2);
    }

    [Fact]
    public void The_window_opens_from_the_top_bar_switches_lists_by_tab_and_takes_the_presses_over_it()
    {
        // One quest for each list, in list order, so that row 2 is the stage quest behind tab 2.
        var (h, qm) = Quests("p,P,Player:0,5,Chest:1\ng,G,Gold:0,5,Chest:1\ns,S,Stage:0,5,Chest:1\n");
        using var _ = h;
        Assert.False(qm.QuestPanel!.activeSelf);
        OpenWindow(h);
        Assert.True(qm.QuestPanel.activeSelf);
        Assert.Equal(new[] { true, false, false }, qm.panelActive.Select(p => p!.activeSelf));

        h.Click("QuestTab2");
        Assert.Equal(new[] { false, false, true }, qm.panelActive.Select(p => p!.activeSelf));
        Assert.Equal(new[] { QuestManager.IdleTab, QuestManager.IdleTab, QuestManager.SelectedTab }, qm.ButtonColor.Select(b => b!.color));
        h.Frames(1);

        // Presses reach the bar's button; the summary's button lies under the shade until the window closes.
        var collect = h.Object("QuestBar:2").transform.Find("Collect")!.gameObject;
        // The topmost thing hit may be a child such as a label, so the button is looked for
        // upwards from it.
        Assert.Same(collect, h.World.HitTest(collect.transform.position)!.GetComponentInParent<Button>()!.gameObject);
        var toggle = h.Object("QuestToggle");
        Assert.Equal("Shade", h.World.HitTest(toggle.transform.position)!.name);

        // Found by its path inside the quest window, because the name Close is also used in the
        // item detail.
        h.Click(qm.QuestPanel.transform.Find("Window")!.Find("Close")!.gameObject);
        Assert.False(qm.QuestPanel.activeSelf);
        Assert.Same(toggle, h.World.HitTest(toggle.transform.position)!.GetComponentInParent<Button>()!.gameObject);
    }

    [Fact]
    public void Panels_over_the_lane_take_its_presses_before_the_tap_area()
    {
        var (h, qm) = Quests("a,A,Stage:0,10,Chest:1\n");
        using var _ = h;
        // The same point in the lane is pressed before and after the window opens, so only what
        // lies over it can change the answer.
        var lane = h.Object(SceneNames.TouchArea).transform.position;
        Assert.Equal("TouchArea", h.World.HitTest(lane)!.name);

        OpenWindow(h);
        Assert.Equal("Shade", h.World.HitTest(lane)!.name);
        // Escape closes the window, which also clears its shade before the settings are opened.
        h.Key(Key.Escape);
        Assert.False(qm.QuestPanel!.activeSelf);

        h.Click("SettingButton");
        h.Frames(1);
        var slider = h.Object("Volume0");
        // The press may land on a part of the slider, so the check climbs to the Slider that owns
        // it.
        Assert.Same(slider, h.World.HitTest(slider.transform.position)!.GetComponentInParent<Slider>()!.gameObject);
    }
}
