using RuneLane.Engine;
using RuneLane.Game.Quests;

namespace RuneLane.Game.Tests;

/// <summary>
/// What pays "so many seconds of income" and what measures the income follow the income the wallet really pays a
/// second (the rows' figures with the items' gold bonus), not the rows' bare figures.
/// </summary>
public class PaidIncomeTests
{
    const double Raw = 40;

    /// <summary>Owns every item with a gold bonus and gives the first income row <see cref="Raw"/> a second.</summary>
    static void Rich(PlayHarness h)
    {
        var items = h.Get<ItemManager>(SceneNames.ItemManager);
        var table = GameContent.Load().Items.Items;
        for (int n = 0; n < table.Count; n++)
            if (table[n].ItemGold > 0) items.isItemHave[n] = true;
        h.Get<Gold>(SceneNames.GoldManager).pergold[0] = Raw;
        h.Frames(2);
    }

    /// <summary>The item bonus the wallet pays with now, checked to be well above 1 so the tests can tell the figures apart.</summary>
    static double Bonus(PlayHarness h)
    {
        double bonus = h.Get<ItemManager>(SceneNames.ItemManager).ItemGold;
        Assert.True(bonus > 5, $"item gold bonus {bonus}");
        return bonus;
    }

    [Fact]
    public void The_wallet_pays_a_second_what_it_says_it_pays()
    {
        using var h = PlayHarness.Start();
        Rich(h);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        Assert.Equal(Raw * Bonus(h), gold.IncomePerSecond);
        // A running gold buff adds on top when paid; the figure the readers take stays without it.
        gold.BuffGold = 2;
        Assert.Equal(Raw * Bonus(h), gold.IncomePerSecond);
        double before = gold.goldData;
        h.Step(1.1);
        Assert.Equal(Raw * 2 * Bonus(h), gold.goldData - before, 6);
    }

    [Fact]
    public void A_chest_pays_100_to_149_seconds_of_the_paid_income()
    {
        using var h = PlayHarness.Start(new PlayOptions { Seed = 3 });
        Rich(h);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        var chests = h.Get<ChestManager>(SceneNames.ChestManager);
        var stats = GameStats.Of(h.World)!;
        chests.DeChest = 3;
        // Every hero has joined, so a skin drawn is a skin and the only gold a chest gives is its gold draw.
        h.Get<PShopManager>(SceneNames.PShopManager).id = 6;
        int golds = 0;
        for (int i = 0; i < 40; i++)
        {
            double paid = gold.IncomePerSecond, before = stats.GoldFrom(GoldSource.Chest);
            chests.chest = 1;
            chests.getManyReward(1);
            double given = stats.GoldFrom(GoldSource.Chest) - before;
            if (given == 0) continue;
            golds++;
            double seconds = given / paid;
            Assert.InRange(seconds, 100 - 1e-9, 149 + 1e-9);
            Assert.Equal(Math.Round(seconds), seconds, 9);
        }
        Assert.True(golds > 5, $"{golds} gold chests in 40");
    }

    [Fact]
    public void Time_away_pays_a_twelfth_of_the_paid_income_for_each_second()
    {
        var left = new DateTime(2026, 3, 10, 9, 0, 0);
        byte[] save;
        using (var first = PlayHarness.Start(new PlayOptions { Now = left }))
        {
            Rich(first);
            save = first.Quit();
        }
        using var h = PlayHarness.Start(new PlayOptions { Now = left.AddHours(2), Save = save });
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        double before = gold.goldData;
        h.Frames(2);
        double expected = Raw * Bonus(h) * 7200 / 12;
        Assert.Equal(expected, h.Get<DailyCehckManager>(SceneNames.DailyCheckManager).AwayGold, 6);
        Assert.True(gold.goldData - before >= expected);
    }

    [Fact]
    public void The_income_quests_measure_the_paid_income()
    {
        using var h = PlayHarness.Start();
        var qm = h.Get<QuestManager>(QuestManager.ObjectName);
        qm.Quest = CSVReader.Parse("id,name,target,trigger,reward\nq,초당 골드 300a,Pgold:0,300,Chest:1\n");
        Rich(h);
        h.Step(0.25);
        double paid = Raw * Bonus(h);
        Assert.True(Raw < 300 && paid >= 300);
        Assert.True(qm.isComplete[0]);
        Assert.Equal($"1:초당 골드 300a<{Gold.GoldTostring(paid)}/{Gold.GoldTostring(300)}> ", qm.NameList[0]);
    }
}
