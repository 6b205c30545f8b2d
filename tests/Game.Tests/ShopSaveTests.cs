/*
 * Checks that what players buy in the shops comes back from a save. Progress turns the state of
 * rows, heroes, offers, wallet, boosters and battle into text lines, so two games can be compared
 * as two lists. The first test plays, takes those lines, quits to get the save bytes and compares
 * them with a second game started from the bytes. The second edits the saved JSON into an earlier
 * shape, seals it with SaveKit and loads that. In both, the first harness is disposed before the
 * next starts, and two frames run before the restored state is read.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using static RuneLane.Game.Tests.ShopKit;

namespace RuneLane.Game.Tests;

public class ShopSaveTests
{
    /// <summary>Everything the shops and offers hold that a player has paid for, one line each.</summary>
    static List<string> Progress(PlayHarness h)
    {
        // "R" keeps a double's full value in the text, so even a tiny loss in saving shows up as a
        // different line; the invariant culture keeps the decimal sign the same on any machine.
        string N(double v) => v.ToString("R", CultureInfo.InvariantCulture);
        var lines = new List<string>();
        // Hidden rows hold state too, so inactive ones are included. Sorting by id makes the lines
        // independent of the order in which the world finds its objects, which the list comparison
        // relies on.
        foreach (var r in h.World.FindObjectsOfType<IncomeShop>(includeInactive: true).OrderBy(r => r.id))
            lines.Add($"{r.SaveKey} Lv{r.Level} {N(r.M_Gold)} {N(r.perGold)} {N(r.perGoldAdd)} {r.maxProgress} gate {r.Gated} shown {r.gameObject.activeSelf}");
        foreach (var p in h.World.FindObjectsOfType<PShop>(includeInactive: true).OrderBy(p => p.id))
            lines.Add($"hero{p.id} Lv{p.Level} {N(p.AdDmg)} offers {N(p.OfferAtk)} {N(p.M_Gold)} {p.M_GoldPer} skill {p.isSkill} gate {p.Gated}");
        foreach (var o in h.World.FindObjectsOfType<OfferRow>(includeInactive: true).OrderBy(o => o.SaveKey, StringComparer.Ordinal))
            lines.Add($"{o.SaveKey} shown {o.gameObject.activeSelf} {N(o.Price)}");
        var upgrades = h.Get<UpgradeManager>(SceneNames.UpgradeManager);
        lines.Add("chains " + string.Join(",", upgrades.idList));
        var neko = h.Get<NekoManager>(SceneNames.Neko);
        lines.Add($"neko {neko.IsNekoActive} {neko.NekoTime} {neko.NekoChest} buffs {h.Get<BuffManager>(SceneNames.BuffManager).BuffTimeIndex}");
        var b = h.Get<Battle>(SceneNames.BattleManager);
        lines.Add($"battle {b.IsCtk} {b.IsSkillCtk} {b.CtkDmg} {b.CtkPer} {b.isBossItemActive} {b.BossItemPer} {b.stageGoldAdd}");
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        lines.Add($"wallet {gold.id} {string.Join(",", gold.pergold.Select(N))} {string.Join(",", gold.killGoldDt.Select(N))}");
        return lines;
    }

    [Fact]
    public void Levels_prices_incomes_gates_boosters_offers_and_chain_counts_survive_a_restart()
    {
        List<string> before;
        byte[] save;
        using (var h = PlayHarness.Start())
        {
            h.Frames(2);
            h.AutoPlay(20 * 60);
            // A row waiting at its gate, so a shown booster is among what must come back.
            h.Open(PlayScene.IncomeTab);
            var row = h.Get<IncomeShop>("IncomeRow7");
            // A level equal to maxProgress brings the row to its gate. Gated is read only after
            // the next frames have run.
            row.Level = (int)row.maxProgress;
            h.Frames(2);
            Assert.True(row.Gated);
            before = Progress(h);
            save = h.Quit();
        }
        // These three checks stop the comparison at the end from passing on an untouched game:
        // there must be a hidden special offer, a shown booster and at least one chain count above
        // zero.
        Assert.Contains(before, l => l.StartsWith("offer.special.", StringComparison.Ordinal) && l.Contains("shown False"));
        Assert.Contains(before, l => l.StartsWith("offer.booster.", StringComparison.Ordinal) && l.Contains("shown True"));
        Assert.DoesNotContain("chains 0,0,0,0,0,0,0", before);

        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        again.Frames(2);
        Assert.Equal(before, Progress(again));
    }

    [Fact]
    public void A_save_from_before_the_shops_loads_shows_the_skills_of_joined_heroes_and_its_shorter_income_lists_take_the_new_rows()
    {
        byte[] save;
        using (var h = PlayHarness.Start())
        {
            h.Frames(2);
            save = h.Quit();
        }
        var doc = JsonNode.Parse(save)!;
        var wallet = doc["components"]!["Gold"]!;
        // Eight and nine entries are fewer than the income rows need, since the last row bought
        // below writes index 12.
        wallet["pergold"] = new JsonArray(0, 0, 0, 0, 0, 0, 0, 0);
        wallet["killGoldDt"] = new JsonArray(1, 0, 0, 0, 0, 0, 0, 0);
        // The keys are copied to a list first because a JSON object can't be changed while it is
        // being enumerated. Only the hero sections and the roster stay.
        foreach (var key in doc["progress"]!.AsObject().Select(p => p.Key).ToList())
            if (!key.StartsWith("hero", StringComparison.Ordinal) && key != "roster") doc["progress"]!.AsObject().Remove(key);
        doc["progress"]!["hero1"]!["Level"] = 3;
        doc["progress"]!["roster"]!["id"] = 1;

        using var again = PlayHarness.Start(new PlayOptions { Save = SaveKit.Seal(doc) });
        again.Frames(2);
        var gold = again.Get<Gold>(SceneNames.GoldManager);
        // Loading leaves the list at its saved length of 8. It is the purchase below that makes it
        // long enough for index 12.
        Assert.Equal(8, gold.pergold.Length);
        // The second hero joined before skills were sold; its skill is on sale now.
        Assert.True(again.Get<UpgradeManager>(SceneNames.UpgradeManager).UpgradeDT[1]!.activeSelf);
        gold.goldData = 1e20;
        again.Open(PlayScene.IncomeTab);
        var last = again.Get<IncomeShop>("IncomeRow12");
        last.gameObject.SetActive(true);
        again.Buy(last);
        Assert.Equal(1, last.Level);
        Assert.Equal(last.perGold, gold.pergold[12]);
    }
}
