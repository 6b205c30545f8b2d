using System.Text.Json.Nodes;
using RuneLane.Game.Bonuses;
using RuneLane.Engine;
using RuneLane.Game.Runes;

namespace RuneLane.Game.Tests;

/// <summary>The rebirth: its runes, what it resets and keeps, the perks, the confirmation and the save around it.</summary>
public class RebirthTests
{
    static RebirthContent Content => RebirthContent.Load();

    [Theory]
    [InlineData(1, 0)]
    [InlineData(119, 0)]
    [InlineData(120, 1)]
    [InlineData(130, 5)]
    [InlineData(140, 8)]
    [InlineData(170, 15)]
    [InlineData(220, 25)]
    [InlineData(300, 38)]
    [InlineData(400, 51)]
    [InlineData(520, 66)]
    [InlineData(1000, 115)]
    [InlineData(1_000_000, 15847)]
    public void Runes_follow_the_run_s_best_stage_from_the_threshold(int best, int runes)
        => Assert.Equal(runes, Content.Runes(best));

    [Fact]
    public void Runes_rise_with_the_stage_but_each_stage_adds_less_and_the_next_rune_s_stage_is_the_first_that_gives_more()
    {
        for (int s = Content.Threshold; s < 3000; s++) Assert.True(Content.Runes(s + 1) >= Content.Runes(s), $"stage {s}");
        // Sub-linear: twice the distance past the threshold never gives twice the runes.
        Assert.True(Content.Runes(Content.Threshold + 400) < 2 * Content.Runes(Content.Threshold + 200));
        Assert.Equal(Content.Threshold, Content.NextRuneStage(10, Battle.MaxStage));
        foreach (int best in new[] { 230, 241, 333, 777 })
        {
            int next = Content.NextRuneStage(best, Battle.MaxStage)!.Value;
            Assert.True(Content.Runes(next) > Content.Runes(best));
            Assert.Equal(Content.Runes(best), Content.Runes(next - 1));
        }
    }

    /// <summary>A game played for a while, then carried to <paramref name="stage"/> the way time away carries it.</summary>
    static PlayHarness Played(int stage, double seconds = 240, MemorySaveStore? store = null)
    {
        var h = PlayHarness.Start(new PlayOptions { Store = store });
        h.Frames(2);
        h.AutoPlay(seconds);
        var battle = h.Get<Battle>("BattleManager");
        while (battle.stage < stage) battle.setStage();
        h.Frames(2);
        return h;
    }

    static Rebirth Of(PlayHarness h) => h.Get<Rebirth>(Rebirth.ObjectName);

    static JsonObject Doc(PlayHarness h)
    {
        var data = h.Get<SaveKeeper>("SaveSystem").Snapshot(out var problem);
        Assert.True(data != null, problem);
        return SaveFile.Open(data).Document!;
    }

    /// <summary>Every saved value by where it sits: "components.Gold.goldData", "progress.hero0.Level", …</summary>
    static Dictionary<string, JsonNode?> Values(JsonObject doc)
    {
        var all = new Dictionary<string, JsonNode?>();
        foreach (var part in new[] { "components", "progress" })
            foreach (var (group, values) in (JsonObject)doc[part]!)
                foreach (var (key, v) in (JsonObject)values!) all[$"{part}.{group}.{key}"] = v;
        return all;
    }

    /// <summary>The scope each declared value has, by where it sits in the save.</summary>
    static Dictionary<string, SaveScope> Scopes(PlayHarness h) => SaveGame.Groups(h.Scene)
        .SelectMany(g => g.Values.Select(v => (where: $"{g.PartKey}.{g.Key}.{v.Key}", v.Scope)))
        .ToDictionary(x => x.where, x => x.Scope);

    [Fact]
    public void A_rebirth_gives_the_run_values_of_a_new_game_and_keeps_every_other_value_of_the_played_game()
    {
        // Both compared a few frames into their run, once every part has started and counted what it owns.
        const int Settled = 5;
        using var fresh = PlayHarness.Start();
        fresh.Frames(Settled);
        var newGame = Values(Doc(fresh));

        using var h = Played(260);
        var rebirth = Of(h);
        int gain = rebirth.RunesNow;
        Assert.True(gain > 0);
        // The kept values as they stand at the moment of the rebirth (the save keeper writes them first).
        Assert.True(rebirth.RebirthNow());
        var played = Values(SaveFile.Open(h.SaveStore.Backup!).Document!);
        h.Frames(Settled);
        var after = Values(Doc(h));

        var scopes = Scopes(h);
        bool IsRun(string where) => scopes[where] == SaveScope.Run;
        Assert.Equal(newGame.Keys.Where(IsRun).Order(), after.Keys.Where(IsRun).Order());
        var wrong = new List<string>();
        foreach (var (where, value) in after)
        {
            // The rebirth's own figures are checked below; the first wave's look is drawn, not reset.
            if (where.StartsWith("progress.rebirth.", StringComparison.Ordinal) || where.StartsWith("progress.stats.", StringComparison.Ordinal)
                || where == "components.Battle.randomX"
                // A rebirth by hand is a chore done once more, which the automators count.
                || where == "progress.automation.byHand") continue;
            // A hero's skin bonus comes from the skins owned, which are kept.
            bool fromPlay = !IsRun(where) || where.EndsWith(".SkinAdDmg", StringComparison.Ordinal);
            var want = fromPlay ? played[where] : newGame[where];
            if (!JsonNode.DeepEquals(value, want)) wrong.Add($"{where}: {value?.ToJsonString()} but {(fromPlay ? "the played game" : "a new game")} has {want?.ToJsonString()}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));

        var stats = GameStats.Of(h.World)!;
        Assert.Equal((1, gain), (stats.rebirths, stats.runesEarned));
        Assert.Equal(260, stats.highestStage);
        Assert.Equal((gain, 260, 1), (Of(h).Runes, Of(h).LastBest, h.Get<Battle>("BattleManager").stage));
    }

    /// <summary>A game reborn once from <paramref name="best"/>, its fresh run started.</summary>
    static PlayHarness Reborn(int best, MemorySaveStore? store = null)
    {
        var h = Played(best, 60, store);
        Assert.True(Of(h).RebirthNow());
        h.Frames(2);
        return h;
    }

    [Fact]
    public void Each_rune_and_the_attack_and_gold_perks_multiply_the_party_s_attack_and_every_boosted_gold_amount()
    {
        using var h = Reborn(400);
        var rebirth = Of(h);
        int runes = rebirth.Runes;
        Assert.Equal(Content.Runes(400), runes);
        var hero = h.Get<PShop>("0") ?? throw new InvalidOperationException();
        var gold = h.Get<Gold>("GoldManager");
        double runeFactor = 1 + Content.AttackPerRune * runes;
        Assert.Equal(hero.AdDmg * hero.SkinAdDmg * runeFactor, hero.CurDmg, 6);
        Assert.Equal((float)(1 + Content.GoldPerRune * runes), gold.Boost.Rune);

        // A perk is bought with runes, which are then no longer owned: the perk's step and the fewer runes' bonus multiply.
        Assert.True(rebirth.Buy("attack"));
        Assert.True(rebirth.Buy("gold"));
        h.Frames(1);
        int left = runes - Content.Perk("attack").PriceAt(0) - Content.Perk("gold").PriceAt(0);
        Assert.Equal(left, rebirth.Runes);
        Assert.Equal(hero.AdDmg * hero.SkinAdDmg * (1 + Content.AttackPerRune * left) * (1 + Content.Perk("attack").Step / 100), hero.CurDmg, 6);
        Assert.Equal(((float)(1 + Content.GoldPerRune * left), (float)(1 + Content.Perk("gold").Step / 100)), (gold.Boost.Rune, gold.Boost.Perk));
    }

    [Fact]
    public void The_start_away_and_creature_perks_change_the_next_run_s_stage_the_time_away_cap_and_the_creature_s_chests()
    {
        var store = new MemorySaveStore();
        using var h = Reborn(1000, store);
        var rebirth = Of(h);
        foreach (var perk in new[] { "start", "rush", "away", "creature" }) Assert.True(rebirth.Buy(perk), perk);
        Assert.Equal(14 * 3600, h.Get<DailyCehckManager>("DailyCheckManager").AwayCap);
        Assert.Equal(1, h.Get<NekoManager>("Neko").ExtraChests);
        var battle = h.Get<Battle>("BattleManager");
        while (battle.stage < 300) battle.setStage();
        h.Frames(2);
        Assert.True(rebirth.RebirthNow());
        h.Frames(2);
        // The start is the perk's share of the best the run before reached.
        int best = Of(h).LastBest;
        int start = (int)(best * Content.Perk("start").Value(1) / 100);
        Assert.True(start > 1);
        Assert.Equal(start, h.Get<Battle>("BattleManager").stage);
        // Begun, the run shows where the next rebirth would place it: the same share of this run's best.
        Assert.Equal(Math.Max(1, (int)(Of(h).RunBest * Content.Perk("start").Value(1) / 100)), Of(h).StartStage);

        // The perks are kept through a restart, the automation slot with them though it does nothing yet.
        var save = h.Quit();
        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        again.Frames(2);
        foreach (var perk in new[] { "start", "rush", "away", "creature" }) Assert.Equal(1, Of(again).Level(perk));
        Assert.Equal(14 * 3600, again.Get<DailyCehckManager>("DailyCheckManager").AwayCap);
        Assert.Equal(start, again.Get<Battle>("BattleManager").stage);
    }

    [Fact]
    public void A_run_rushing_under_its_banner_allocates_nothing_per_frame()
    {
        using var h = Reborn(400);
        var rebirth = Of(h);
        h.Click("RuneCount");
        h.Frames(1);
        h.Click(h.Object("Perk.rush").transform.Find("Buy")!.gameObject);
        h.Click(h.Object("RuneShopPanel").transform.Find("Body")!.Find("Close")!.gameObject);
        h.Frames(3);
        Assert.True(rebirth.Rushing);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) rebirth.Update();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_rush_perk_makes_a_boss_below_the_last_best_count_for_more_stages_up_to_that_best_and_says_so()
    {
        using var h = Reborn(400);
        var rebirth = Of(h);
        var battle = h.Get<Battle>("BattleManager");
        var stats = GameStats.Of(h.World)!;
        Text Cell(string column) => h.Object("Perk.rush").transform.Find(column)!.gameObject.GetComponent<Text>()!;
        void Boss()
        {
            int before = stats.bosses;
            // The waves of the stage and then its boss, cleared as the lane clears them.
            for (int i = 0; i < 100 && stats.bosses == before; i++) battle.ProgressAdd();
            Assert.Equal(before + 1, stats.bosses);
            h.Frames(2);
        }

        // Without the perk a boss counts for its one stage.
        Boss();
        Assert.Equal(2, battle.stage);
        Assert.Equal("", h.Get<Text>("RuneRushText").text);

        // Bought in the rune shop, its row shows the level, the effect now and at the next level.
        h.Click("RuneCount");
        h.Frames(1);
        Assert.Equal(("Lv 0/4", "지난 최고까지 스테이지 ×1", "다음: 지난 최고까지 스테이지 ×2"), (Cell("Level").text, Cell("Now").text, Cell("NextLevel").text));
        h.Click(h.Object("Perk.rush").transform.Find("Buy")!.gameObject);
        h.Click(h.Object("Perk.rush").transform.Find("Buy")!.gameObject);
        h.Frames(2);
        Assert.Equal(("Lv 2/4", "지난 최고까지 스테이지 ×3"), (Cell("Level").text, Cell("Now").text));
        Assert.Equal(2, rebirth.Level("rush"));
        h.Click(h.Object("RuneShopPanel").transform.Find("Body")!.Find("Close")!.gameObject);
        h.Frames(2);
        Assert.Equal("스테이지 400까지 질주 ×3", h.Get<Text>("RuneRushText").text);

        // The time away's stage an hour is its own and is not multiplied.
        battle.setStage();
        h.Frames(2);
        Assert.Equal(3, battle.stage);
        Boss();
        Assert.Equal(6, battle.stage);
        // Past the new run's first minutes the banner stays while the rush holds.
        h.Step(Content.BannerSeconds + 10);
        Assert.True(h.Object("RuneBanner").activeSelf);
        // Never past the last best; from there on a boss counts for one stage again, and the banner goes.
        while (battle.stage < 398) battle.setStage();
        h.Frames(2);
        Boss();
        Assert.Equal(400, battle.stage);
        Assert.Equal("", h.Get<Text>("RuneRushText").text);
        Assert.False(h.Object("RuneBanner").activeSelf);
        Boss();
        Assert.Equal(401, battle.stage);
        // The stages the rush passed were climbed: the runes count them from the run's start.
        Assert.Equal(Content.Runes(401) - Content.Runes(1), rebirth.RunesNow);
    }

    [Fact]
    public void A_save_without_the_run_s_clock_counts_the_run_from_the_statistics_play_time_and_a_run_after_a_rebirth_from_its_own()
    {
        using var h = Played(300, 30);
        var doc = Doc(h);
        ((JsonObject)doc["progress"]!).Remove("rebirth");
        doc["progress"]!["stats"]!["playTime"] = 3600.0;
        var old = SaveFile.Seal((JsonObject)doc["components"]!.DeepClone(), (JsonObject)doc["progress"]!.DeepClone(), DateTime.UtcNow);
        using (var again = PlayHarness.Start(new PlayOptions { Save = old }))
        {
            again.Frames(2);
            Assert.Equal("loaded", again.Get<SaveKeeper>("SaveSystem").LoadReport);
            var rebirth = Of(again);
            Assert.Equal(3600, rebirth.RunSeconds, tolerance: 1);
            // The rate the panel shows: the run's runes over its hour, not over the moment since the load.
            Assert.Equal(Content.Runes(300) / 60.0, rebirth.RunesPerMinute, tolerance: 0.01);
        }

        Assert.True(Of(h).RebirthNow());
        h.Step(10);
        using var reborn = PlayHarness.Start(new PlayOptions { Save = h.Quit() });
        reborn.Frames(2);
        Assert.InRange(Of(reborn).RunSeconds, 9, 12);
    }

    [Fact]
    public void A_perk_is_refused_without_the_runes_and_past_its_last_level_and_its_price_rises()
    {
        using var h = Reborn(5000);
        var rebirth = Of(h);
        var creature = Content.Perk("creature");
        Assert.True(Enumerable.Range(0, creature.Max - 1).All(l => creature.PriceAt(l + 1) > creature.PriceAt(l)));
        int spent = 0;
        while (rebirth.CanBuy("creature")) { spent += rebirth.Price("creature"); Assert.True(rebirth.Buy("creature")); }
        Assert.Equal(creature.Max, rebirth.Level("creature"));
        Assert.False(rebirth.Buy("creature"));
        Assert.Equal(Content.Runes(5000) - spent, rebirth.Runes);
        while (rebirth.Buy("attack")) { }
        Assert.True(rebirth.IsMax("attack") || rebirth.Runes < rebirth.Price("attack"));
        int left = rebirth.Runes, level = rebirth.Level("attack");
        Assert.False(rebirth.Buy("attack"));
        Assert.Equal((left, level), (rebirth.Runes, rebirth.Level("attack")));
    }

    [Fact]
    public void The_button_shows_from_the_threshold_and_its_panel_asks_first_until_told_not_to_ask_again()
    {
        using var h = Played(Content.Threshold - 1, 30);
        Assert.False(h.Object("RebirthButton").activeSelf);
        var battle = h.Get<Battle>("BattleManager");
        battle.setStage();
        h.Frames(2);
        Assert.True(h.Object("RebirthButton").activeSelf);
        h.Click("RebirthButton");
        h.Frames(1);
        Assert.True(h.Object("RebirthPanel").activeSelf);
        Assert.Equal($"지금 환생하면 룬 +{Content.Runes(Content.Threshold)}", h.Get<Text>("RebirthGain").text);
        Assert.StartsWith("이번 회차: 분당 룬 ", h.Get<Text>("RebirthRate").text);
        Assert.Equal($"다음 룬: 스테이지 {Content.NextRuneStage(Content.Threshold, Battle.MaxStage)}", h.Get<Text>("RebirthNext").text);

        h.Click("RebirthGo");
        h.Frames(1);
        Assert.True(h.Object("RebirthConfirm").activeSelf);
        h.Click("ConfirmNo");
        h.Frames(1);
        Assert.False(h.Object("RebirthConfirm").activeSelf);
        Assert.Equal(0, Of(h).Runes);

        h.Click("RebirthGo");
        h.Frames(1);
        h.Click("DontAsk");
        h.Click("ConfirmYes");
        h.Frames(2);
        Assert.Equal(Content.Runes(Content.Threshold), Of(h).Runes);
        Assert.False(Of(h).AskAgain);
        Assert.Equal(1, h.Get<Battle>("BattleManager").stage);
        Assert.True(h.Get<RebirthFlash>("RebirthFlash").Playing);
        Assert.Contains(GameSounds.Default.Victory.name, h.Sounds);
        Assert.True(h.Object("RuneBanner").activeSelf);

        // Told not to ask again, the next rebirth goes at once.
        var b = h.Get<Battle>("BattleManager");
        while (b.stage < Content.Threshold + 20) b.setStage();
        h.Frames(2);
        h.Click("RebirthButton");
        h.Frames(1);
        h.Click("RebirthGo");
        h.Frames(2);
        Assert.Equal(2, GameStats.Of(h.World)!.rebirths);
        Assert.False(h.Object("RebirthConfirm").activeSelf);
    }

    [Fact]
    public void A_hero_met_before_a_rebirth_joins_the_next_run_without_its_greeting()
    {
        using var h = Played(260, 240);
        var second = h.Get<PShop>("1");
        Assert.True(second.Level > 0);
        Assert.True(Of(h).RebirthNow());
        h.Frames(2);
        var gold = h.Get<Gold>("GoldManager");
        gold.goldData = 1e9;
        h.Get<PShop>("1").Buy();
        h.Frames(2);
        Assert.Equal(1, h.Get<PShop>("1").Level);
        Assert.False(h.DialoguePlaying);
    }

    [Fact]
    public void A_failed_write_leaves_the_run_and_the_runes_as_they_were()
    {
        var store = new MemorySaveStore();
        using var h = Played(300, 30, store);
        h.Frames(2);
        var rebirth = Of(h);
        int before = h.Get<Battle>("BattleManager").stage;
        store.FailWrites = true;
        Assert.False(rebirth.RebirthNow());
        h.Frames(2);
        Assert.Equal((0, 300, before), (Of(h).Runes, Of(h).RunBest, h.Get<Battle>("BattleManager").stage));
        Assert.Equal(0, GameStats.Of(h.World)!.rebirths);
        Assert.Contains(h.Warnings, w => w.StartsWith(Content.Texts.Failed, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("format1-main.json")]
    [InlineData("format1-shops.json")]
    [InlineData("format2-skins.json")]
    public void A_save_from_before_the_rebirth_loads_with_no_runes_no_perks_and_its_stage_as_the_run_s_best(string name)
    {
        var data = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "saves", name));
        using var h = PlayHarness.Start(new PlayOptions { Save = data });
        h.Frames(2);
        Assert.Equal("loaded", h.Get<SaveKeeper>("SaveSystem").LoadReport);
        var rebirth = Of(h);
        Assert.Equal(0, rebirth.Runes);
        Assert.All(RebirthContent.PerkKeys, p => Assert.Equal(0, rebirth.Level(p)));
        Assert.True(rebirth.AskAgain);
        Assert.Equal(h.Get<Battle>("BattleManager").stage, rebirth.RunBest);
        Assert.Equal(0, GameStats.Of(h.World)!.rebirths);
        var progress = SaveFile.Open(h.Quit()).Document!["progress"]!;
        Assert.Equal(0, (int)progress["rebirth"]!["runes"]!);
    }

    [Theory]
    [InlineData("runes", -1)]
    [InlineData("runes", 1_000_000_001)]
    [InlineData("perk.attack", 21)]
    [InlineData("perk.creature", 6)]
    [InlineData("perk.rush", 5)]
    [InlineData("runBest", 1_000_001)]
    public void A_saved_rune_value_out_of_its_range_is_not_loaded(string key, long value)
    {
        using var h = Reborn(300);
        var doc = SaveFile.Open(h.Quit()).Document!;
        doc["progress"]!["rebirth"]![key] = value;
        var bad = SaveFile.Seal((JsonObject)doc["components"]!.DeepClone(), (JsonObject)doc["progress"]!.DeepClone(), DateTime.UtcNow);
        using var again = PlayHarness.Start(new PlayOptions { Save = bad });
        again.Frames(1);
        Assert.NotEqual("loaded", again.Get<SaveKeeper>("SaveSystem").LoadReport);
    }

    [Fact]
    public void The_statistics_keep_the_fastest_run_to_the_best_stage_of_the_run_before_it()
    {
        using var h = Reborn(240);
        Assert.Equal(0, GameStats.Of(h.World)!.fastestRun);
        double Reach(int stage, double after)
        {
            h.Step(after);
            var battle = h.Get<Battle>("BattleManager");
            while (battle.stage < stage) battle.setStage();
            h.Frames(2);
            return Of(h).RunSeconds;
        }
        double first = Reach(240, 20);
        Assert.Equal(first, Of(h).ReachedLastBestAt!.Value, tolerance: 0.1);
        Assert.Equal(first, GameStats.Of(h.World)!.fastestRun, tolerance: 0.1);
        Assert.True(Of(h).RebirthNow());
        h.Frames(2);
        // A slower run to its own last best leaves the record as it was; a faster one takes it.
        Reach(240, 40);
        Assert.Equal(first, GameStats.Of(h.World)!.fastestRun, tolerance: 0.1);
        Assert.True(Of(h).RebirthNow());
        h.Frames(2);
        double third = Reach(240, 5);
        Assert.True(third < first);
        Assert.Equal(third, GameStats.Of(h.World)!.fastestRun, tolerance: 0.1);
    }
}
