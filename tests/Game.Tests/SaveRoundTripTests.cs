/*
 * Plays a game, saves it, starts a second game from what was saved and compares the two. Progress
 * turns a running game into text lines that must match exactly, while Buffs reads the running
 * buffs apart because their time left may differ by a second. One test goes through a real file,
 * one carries bytes in memory with the counters at their limits, and one holds each group's
 * written keys against its declared rules. In both restarts the first game must quit and be
 * disposed before the second starts, because quitting is what yields the final save.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

/// <summary>A game played for a while, saved to a real file and started again from it, is the same game.</summary>
public sealed class SaveRoundTripTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance for each test, so the fresh GUID gives each its own
    /// folder and no test can load a save left by another.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "runelane-roundtrip-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that never wrote a file has no such folder, and the DirectoryNotFoundException
        // that follows is an IOException, so it is swallowed here too. Other kinds of exception
        // still surface.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Round-trip format gives different text for different doubles, so equal lines mean equal
    /// values and not merely equal rounding. The invariant culture keeps the decimal point the same
    /// on every machine.
    /// </summary>
    static string N(double v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Everything a player would expect back after a restart, one line per thing.</summary>
    public static List<string> Progress(PlayHarness h)
    {
        // The caller compares two of these lists index by index, so the order of lines must depend
        // only on the game's state. Objects found by searching the world are therefore sorted by a
        // stable key first.
        var lines = new List<string>();
        // Inactive rows are included because a hero not yet on show has state to bring back too;
        // the line ends with activeSelf so that a row wrongly shown or hidden also counts as a
        // difference.
        foreach (var p in h.World.FindObjectsOfType<PShop>(includeInactive: true).OrderBy(p => p.id))
            lines.Add($"hero{p.id} Lv{p.Level} {N(p.M_Gold)} {N(p.AdDmg)} {p.M_GoldPer} {p.maxProgress} skill {p.isSkill} skin {N(p.SkinAdDmg)} "
                + $"{p.SkinName} gate {p.Gated} row {p.gameObject.activeSelf}");
        var roster = h.Get<PShopManager>(SceneNames.PShopManager);
        // An empty roster slot prints as nothing between its commas, which keeps the later slots
        // in their places.
        lines.Add($"roster {roster.id} party {string.Join(",", roster.player.Select(o => o?.activeSelf))}");
        // Ordinal comparison keeps the order of the keys independent of the machine's language.
        foreach (var r in h.World.FindObjectsOfType<IncomeShop>(includeInactive: true).OrderBy(r => r.SaveKey, StringComparer.Ordinal))
            lines.Add($"{r.SaveKey} Lv{r.Level} {N(r.M_Gold)} {N(r.perGold)} {N(r.perGoldAdd)} {r.maxProgress} gate {r.Gated}");
        foreach (var o in h.World.FindObjectsOfType<OfferRow>(includeInactive: true).OrderBy(o => o.SaveKey, StringComparer.Ordinal))
            lines.Add($"{o.SaveKey} shown {o.gameObject.activeSelf} {N(o.Price)}");
        lines.Add("chains " + string.Join(",", h.Get<UpgradeManager>(SceneNames.UpgradeManager).idList));

        var b = h.Get<Battle>(SceneNames.BattleManager);
        lines.Add($"stage {b.stage} hp {N(b.enemyHpDt)} wave {b.enemyNumberDt} waves {b.maxProgress} zone {b.ZoneScaleingInt} tier {b.tierscore} "
            + $"bounty {b.stageGoldAdd} crit {b.IsCtk} {b.IsSkillCtk} {b.CtkDmg} {b.CtkPer} boss {b.isBossItemActive} {b.BossItemPer}");
        var g = h.Get<Gold>(SceneNames.GoldManager);
        lines.Add($"gold {N(g.goldData)} total {N(g.degold)} rows {g.id} per {string.Join(",", g.pergold.Select(N))} kill {string.Join(",", g.killGoldDt.Select(N))}");

        var items = h.Get<ItemManager>(SceneNames.ItemManager);
        // One digit for each item in index order: owning the first and third of three would read
        // 101.
        lines.Add("items " + string.Concat(items.isItemHave.Select(x => x ? '1' : '0')) + $" atk {items.ItemAtk} gold {items.ItemGold}");
        var skins = h.Get<SkinManager>(SceneNames.SkinManager);
        // The first list holds the stored entry of each skin, the second only the indexes for
        // which IsWorn is true, so having a skin and wearing it are compared separately.
        lines.Add("skins " + string.Join(",", skins.SkinAddList) + " worn " + string.Join(",", Enumerable.Range(0, SkinManager.Count).Where(skins.IsWorn)));
        var neko = h.Get<NekoManager>(SceneNames.Neko);
        lines.Add($"creature {neko.IsNekoActive} {neko.NekoTime} {neko.NekoChest} dropped {neko.Dropped}");
        var chests = h.Get<ChestManager>(SceneNames.ChestManager);
        // The wait is a running clock and the second game has stepped a frame by the time it is
        // read, so it is rounded to whole seconds: 41.8 and 42.3 both read 42.
        lines.Add($"chests {chests.chest} opened {chests.DeChest} advert wait {chests.isAdeDelay} {Math.Round(chests.currentTime)}");
        lines.Add("codes " + string.Concat(h.Get<CodeManager>("CodeManager").isUse.Select(x => x ? '1' : '0')));
        var daily = h.Get<DailyCehckManager>(SceneNames.DailyCheckManager);
        lines.Add($"daily {daily.IsFirstRunDone} {daily.DeReward}");
        var sound = h.Get<SoundManager>(SceneNames.SoundManager);
        lines.Add("sound " + string.Join(",", sound.audioSlider.Select(s => s.value)));
        return lines;
    }

    /// <summary>What the running buffs add and how long each kind has left, give or take the second in progress.</summary>
    static (float atk, float gold, int[] left) Buffs(PlayHarness h)
    {
        // The position in the returned array is the buff's kind, from 0 to Kinds - 1. The two
        // amounts come from the item manager and the wallet, where the buffs take effect, and not
        // from the buff manager itself.
        var buffs = h.Get<BuffManager>(SceneNames.BuffManager);
        return (h.Get<ItemManager>(SceneNames.ItemManager).BuffAtk, h.Get<Gold>(SceneNames.GoldManager).BuffGold,
            Enumerable.Range(0, BuffManager.Kinds).Select(buffs.Remaining).ToArray());
    }

    [Fact]
    public void A_played_game_comes_back_from_its_file_as_it_was()
    {
        var path = Path.Combine(dir, "save.json");
        List<string> before;
        (float atk, float gold, int[] left) buffsBefore;
        // The inner scope disposes the first game before the second opens the same path, so only
        // the file links the two.
        using (var h = PlayHarness.Start(new PlayOptions { Store = new FileSaveStore(path), SkipTutorial = true }))
        {
            h.Frames(2);
            h.AutoPlay(40 * 60);
            // What the autoplayer does not do or win for itself: skins and a worn look, one more item, a used code, a
            // running buff, the chest advert's wait, the creature's chest in the lane, the volume.
            var skins = h.Get<SkinManager>(SceneNames.SkinManager);
            skins.skinAdd(8);
            skins.skinAdd(8);
            h.Get<SkinUI>("Skin8").TounchButton();
            // Items and codes are set straight in their arrays, past whatever normally awards
            // them, because only their return from the save is tested here.
            h.Get<ItemManager>(SceneNames.ItemManager).isItemHave[33] = true;
            h.Get<CodeManager>("CodeManager").isUse[3] = true;
            h.Get<BuffManager>(SceneNames.BuffManager).AddBuff("AllGoldBuff", 1, 900);
            h.Get<BuffManager>(SceneNames.BuffManager).AddBuff("AllAtkBuff", 2, 300);
            h.Get<ChestManager>(SceneNames.ChestManager).AddMobTouch();
            h.Get<SoundManager>(SceneNames.SoundManager).audioSlider[2].value = -25;
            // The game runs on after these changes, so the snapshot shows state that has been
            // through normal updates and not just values poked in.
            h.Step(12);
            // Both snapshots are taken before Quit, while the game that is about to be saved can
            // still be read.
            before = Progress(h);
            buffsBefore = Buffs(h);
            h.Quit();
        }
        // These three checks keep the comparison from passing on a game where little happened:
        // hero 1 must have been bought, a booster offer must be gone and the advert wait must be
        // running. The space after Lv0 limits the exclusion to level 0 itself.
        Assert.Contains(before, l => l.StartsWith("hero1 Lv", StringComparison.Ordinal) && !l.StartsWith("hero1 Lv0 ", StringComparison.Ordinal));
        Assert.Contains(before, l => l.StartsWith("offer.booster.", StringComparison.Ordinal) && l.Contains("shown False"));
        Assert.Contains("advert wait True", before.Single(l => l.StartsWith("chests", StringComparison.Ordinal)));

        using var again = PlayHarness.Start(new PlayOptions { Store = new FileSaveStore(path), SkipTutorial = true });
        // A fresh start, or a start from the backup, would give another report, so this settles
        // where the state came from before any values are compared.
        Assert.Equal("loaded", again.Get<SaveKeeper>(SceneNames.SaveSystem).LoadReport);
        again.Frames(1);
        var after = Progress(again);
        // The counts are compared first, so a missing or extra row is reported as such and the
        // loop below cannot run past the shorter list.
        Assert.Equal(before.Count, after.Count);
        // Comparing line by line makes a failure show the one thing that changed.
        for (int i = 0; i < before.Count; i++) Assert.Equal(before[i], after[i]);
        var (atk, gold, left) = Buffs(again);
        // The amounts must match exactly; only the time left gets a tolerance. A buff with 888
        // left may come back as 887 to 889.
        Assert.Equal((buffsBefore.atk, buffsBefore.gold), (atk, gold));
        for (int k = 0; k < BuffManager.Kinds; k++) Assert.InRange(left[k], buffsBefore.left[k] - 1, buffsBefore.left[k] + 1);
        // A load can report success and still log a complaint or show the player a notice; either
        // one fails the test.
        Assert.Empty(again.Log);
        Assert.Null(again.Get<SaveNotice>(SceneNames.SaveNotice).Showing);
    }

    /// <summary>
    /// Sets each counter to the largest value its class names, or its type can hold, and expects an
    /// ordinary load. A rule with a limit below what the game can reach would refuse the save of a
    /// player who got there.
    /// </summary>
    [Fact]
    public void A_game_at_the_far_end_of_every_counter_still_saves_and_loads()
    {
        byte[] save;
        using (var h = PlayHarness.Start())
        {
            h.Frames(2);
            var gold = h.Get<Gold>(SceneNames.GoldManager);
            gold.goldData = 1e300;
            // Heroes 1 to 6 are bought through their buttons, with a frame after each, so the
            // roster grows as it does in play. Its id must then be 6, which the next check
            // confirms before the levels are forced up.
            for (int i = 1; i < 7; i++) { h.Get<PShop>(i.ToString(CultureInfo.InvariantCulture)).UpgradeButton(); h.Frames(1); }
            Assert.Equal(6, h.Get<PShopManager>(SceneNames.PShopManager).id);
            foreach (var p in h.World.FindObjectsOfType<PShop>(includeInactive: true)) (p.Level, p.maxProgress) = (PShop.MaxLevel, PShop.MaxTier);
            foreach (var r in h.World.FindObjectsOfType<IncomeShop>(includeInactive: true)) (r.Level, r.maxProgress) = (PShop.MaxLevel, PShop.MaxTier);
            var upgrades = h.Get<UpgradeManager>(SceneNames.UpgradeManager);
            // Each chain has its own maximum, so each is raised to that and not to one shared
            // number.
            for (int k = 0; k < upgrades.idList.Count; k++) upgrades.idList[k] = upgrades.chainMax[k];
            Array.Fill(h.Get<ItemManager>(SceneNames.ItemManager).isItemHave, true);
            var skins = h.Get<SkinManager>(SceneNames.SkinManager);
            for (int k = 0; k < SkinManager.Count; k++) skins.SkinAddList[k] = 5000;
            var b = h.Get<Battle>(SceneNames.BattleManager);
            (b.stage, b.enemyNumberDt, b.maxProgress, b.tierscore) = (Battle.MaxStage, Battle.MaxWave, Battle.MaxWaves, Battle.Tiers - 1);
            // This comes after the purchases, which needed only the 1e300 set earlier and would
            // have taken from the total.
            gold.goldData = gold.degold = double.MaxValue;
            h.Get<ChestManager>(SceneNames.ChestManager).chest = int.MaxValue;
            var buffs = h.Get<BuffManager>(SceneNames.BuffManager);
            for (int k = 0; k < BuffManager.Kinds; k++) buffs.AddBuff(BuffManager.KindNames[k], 3, 3600);
            // Two frames run with everything at its limit, so whatever the updates add on top is
            // in the save as well.
            h.Frames(2);
            save = h.Quit();
        }
        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        Assert.Equal("loaded", again.Get<SaveKeeper>(SceneNames.SaveSystem).LoadReport);
        // The report alone would not show a value cut down on the way, so a stage and a level are
        // read back at their limits.
        Assert.Equal(Battle.MaxStage, again.Get<Battle>(SceneNames.BattleManager).stage);
        Assert.Equal(PShop.MaxLevel, again.Get<PShop>("6").Level);
    }

    [Fact]
    public void Every_group_names_each_key_it_writes_and_what_it_writes_fits_its_rules()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        // A game with some play behind it, and a buff added below, gives the groups more than
        // their starting values to write.
        h.AutoPlay(10 * 60);
        h.Get<BuffManager>(SceneNames.BuffManager).AddBuff("AllGoldBuff", 1, 900);
        h.Frames(2);
        var groups = SaveGame.Groups(h.Scene);
        Assert.NotEmpty(groups);
        // Write hands back the first thing that does not fit through problem, and null there means
        // the whole save passed its rules.
        var bytes = SaveGame.Write(groups, DateTime.UtcNow, out var problem);
        Assert.Null(problem);
        var doc = SaveFile.Open(bytes).Document!;
        foreach (var g in groups)
        {
            // A group's place in the document is its part first and then its own key.
            var state = doc[g.PartKey]![g.Key]!.AsObject();
            // A key without a rule would be written and never checked on load, so the message
            // names both the group and the key.
            foreach (var (key, _) in state) Assert.True(g.Values.Exists(v => v.Key == key), $"{g.Key} writes '{key}' without a rule for it");
            var problems = new List<string>();
            // The same state is then judged as a tree, which is how a save being loaded is read.
            g.Problems(JsonNode.Parse(state.ToJsonString()), problems);
            Assert.Empty(problems);
        }
    }
}
