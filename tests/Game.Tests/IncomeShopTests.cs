/*
 * Checks the shop rows that sell income and the boosters that block them at each tier. A purchase
 * raises the row's level, price and income and stores the raw income in the wallet, which applies
 * its factors later. When the level reaches maxProgress the row is gated until its booster, found
 * by the row's id, is bought. The tests run in the full play scene through PlayHarness and often
 * write a row's level and price directly to reach a state quickly.
 */
using RuneLane.Engine;
using static RuneLane.Game.Tests.ShopKit;

namespace RuneLane.Game.Tests;

public class IncomeShopTests
{
    /// <summary>
    /// Opens the row's tab before the lookup, so the row is on the shown page when the test buys
    /// from it.
    /// </summary>
    static IncomeShop Row(PlayHarness h, string name)
    {
        h.Open(TabOf(name));
        return h.Get<IncomeShop>(name);
    }

    /// <summary>
    /// Reads the wallet's own entry for the row: tap rows live in killGoldDt, the others in
    /// pergold, both indexed by the row's id.
    /// </summary>
    static double Stored(Gold gold, IncomeShop row) => row is KillGoldShop ? gold.killGoldDt[row.id] : gold.pergold[row.id];

    [Theory]
    [InlineData("TapRow1", "??? / K", " / K")]
    [InlineData("IncomeRow7", "??? / S", " / S")]
    public void A_first_purchase_reveals_the_next_row_and_the_wallet_keeps_the_raw_income(string name, string unknown, string unit)
    {
        var (h, gold) = Play(1e6);
        using var _h = h;
        var row = Row(h, name);
        Assert.Equal(("???", unknown, " Lv.0"), (row.NameText!.text, row.statsText!.text, row.LevelText!.text));
        Assert.Equal(1, gold.id);
        Assert.False(gold.panel[2]!.activeSelf);
        // A gold buff and an item bonus at the moment of purchase must not be baked into the stored income.
        gold.BuffGold = 2;
        h.Get<ItemManager>(SceneNames.ItemManager).ItemGold = 1.5f;
        // Buying overwrites M_Gold with the next price, so the price paid has to be kept first.
        double price = row.M_Gold;

        h.Buy(row);
        Assert.Equal(1, row.Level);
        Assert.Equal(2, gold.id);
        Assert.Equal(1e6 - price, gold.goldData);
        // The factor is 1.07 in single precision widened to double; writing 1.07 would fail this
        // exact comparison.
        Assert.Equal(price * 1.0700000524520874, row.M_Gold);
        // From level 0 the first purchase adds one step, so income equals perGoldAdd. The factors
        // 2 and 1.5 active at that moment must not show up in it.
        Assert.Equal(row.perGoldAdd, row.perGold);
        Assert.Equal(row.perGold, Stored(gold, row));
        h.Frames(1);
        Assert.True(gold.panel[2]!.activeSelf);
        Assert.Equal(row.NameSt, row.NameText.text);
        Assert.Equal(" Lv.1", row.LevelText.text);
        // What the row shows is what the wallet pays: the stored income times the factors of the moment.
        Assert.Equal(Gold.GoldTostring(Stored(gold, row) * 2 * 1.5) + unit, row.statsText.text);
        gold.BuffGold = 1;
        h.Frames(1);
        // Only the buff has gone, so the label falls from three times the stored income to 1.5
        // times without another purchase.
        Assert.Equal(Gold.GoldTostring(Stored(gold, row) * 1.5) + unit, row.statsText.text);
    }

    [Theory]
    [InlineData("TapRow1")]
    [InlineData("IncomeRow7")]
    public void Reaching_the_tier_closes_the_gate_at_once_even_for_two_purchases_in_one_frame(string name)
    {
        var (h, gold) = Play(1e9);
        using var _h = h;
        var row = Row(h, name);
        var gates = h.Get<UpgradeManager>(SceneNames.UpgradeManager).GoldDt;
        // Level 49 is one below the first tier, and the price is set to a round 1000 so that the
        // charge is easy to tell.
        row.Level = 49;
        row.M_Gold = 1000;
        row.perGold = 49;

        // Two presses before the next frame: the first reaches level 50, the second meets the gate.
        h.Buy(row);
        h.Buy(row);
        Assert.Equal(50, row.Level);
        Assert.Equal(100f, row.maxProgress);
        Assert.True(gates[row.id]!.activeSelf);
        Assert.Equal(Gate, h.Warnings[^1]);
        // Just one price is gone: the second press is turned away with a warning and costs
        // nothing.
        Assert.Equal(1e9 - 1000, gold.goldData);
        h.Frames(1);
        var booster = gates[row.id]!.GetComponent<E_UpGrade>()!;
        Assert.Same(row, booster.Target);
        // The booster takes the price already raised by the 50th level, about 1070, times 12.
        Assert.Equal(1000 * 1.0700000524520874 * 12, booster.M_Gold);
        Assert.Equal(Gold.GoldTostring(booster.M_Gold), booster.UPGradeGold!.text);
    }

    /// <summary>
    /// The rows sit on both sides of each change of step: 100 still adds 50 while 150 adds 100, and
    /// 1000 still adds 100 while 1050 adds 500.
    /// </summary>
    [Theory]
    [InlineData(100, 150)]
    [InlineData(150, 250)]
    [InlineData(1000, 1100)]
    [InlineData(1050, 1550)]
    public void Tiers_move_on_by_fifty_then_a_hundred_then_five_hundred(int level, float next)
    {
        var (h, _) = Play(0);
        using var _h = h;
        var row = Row(h, "TapRow1");
        row.Level = level;
        // With level and maxProgress equal, the tier counts as reached, so a frame alone moves it
        // on and gates the row; no purchase is needed.
        row.maxProgress = level;
        h.Frames(1);
        Assert.Equal(next, row.maxProgress);
        Assert.True(row.Gated);
    }

    [Fact]
    public void A_row_and_a_hero_place_their_tiers_by_the_balance_table()
    {
        var (h, _) = Play(0);
        using var _h = h;
        var income = Row(h, "TapRow1");
        var hero = h.World.FindObjectsOfType<PShop>(includeInactive: true).Single(p => p.id == 0);
        // The first band includes its upper level: at 30 the step is still 7, giving 37. Taking
        // the second band would give 70.
        var steps = new[] { new Band(30, 7), new Band(BalanceTable.TopLevel, 40) };
        income.Tuning = income.Tuning with { TierSteps = steps };
        hero.Tuning = hero.Tuning with { TierSteps = steps };
        (income.Level, income.maxProgress, hero.Level, hero.maxProgress) = (30, 30, 30, 30);
        h.Frames(1);
        // The hero's row works only while its page is shown.
        h.Open(PlayScene.HeroTab);
        Assert.Equal((37f, 37f), (income.maxProgress, hero.maxProgress));
        Assert.True(income.Gated && hero.Gated);
    }

    /// <summary>
    /// Puts a row on its first tier with round numbers. The frame is needed because the gate opens
    /// in the row's update; only then is the booster active and its price, 12 * 1000, worked out.
    /// </summary>
    static (IncomeShop row, E_UpGrade booster) AtGate(PlayHarness h, string name)
    {
        var row = Row(h, name);
        row.Level = 50;
        row.maxProgress = 50;
        row.M_Gold = 1000;
        row.perGold = 40;
        row.perGoldAdd = 4;
        h.Frames(1);
        var booster = h.Get<UpgradeManager>(SceneNames.UpgradeManager).GoldDt[row.id]!.GetComponent<E_UpGrade>()!;
        Assert.True(booster.gameObject.activeInHierarchy);
        return (row, booster);
    }

    [Theory]
    [InlineData("TapRow1")]
    [InlineData("IncomeRow7")]
    public void A_booster_costs_twelve_prices_and_triples_income_and_step_once_paid(string name)
    {
        var (h, gold) = Play(20000);
        using var _h = h;
        var (row, booster) = AtGate(h, name);
        Assert.Equal(12000, booster.M_Gold);
        Assert.Equal("12,000a", booster.UPGradeGold!.text);
        Assert.Equal(booster.UPname, booster.LevelText!.text);

        // Nothing changes before the payment, and a second press while it waits is not a second purchase.
        h.Buy(booster);
        h.Frames(1);
        // This press falls into the wait before payment. Were it counted, 24000 would be due
        // instead of 12000.
        h.Buy(booster);
        Assert.True(booster.PaymentPending);
        Assert.Equal((40.0, 4.0, 20000.0), (row.perGold, row.perGoldAdd, gold.goldData));
        h.Step(0.1);
        Assert.Equal(8000, gold.goldData);
        Assert.Equal((120.0, 12.0), (row.perGold, row.perGoldAdd));
        // The booster has to write the tripled income to the wallet itself, since the row is not
        // bought again before this check.
        Assert.Equal(120, Stored(gold, row));
        Assert.False(booster.gameObject.activeSelf);
        Assert.False(row.Gated);
        Assert.Contains("coin", h.Sounds);

        h.Buy(row);
        Assert.Equal(51, row.Level);
        // The step was tripled too, so the next level adds 12 rather than 4: 120 + 12 = 132.
        Assert.Equal(132, Stored(gold, row));
    }

    [Fact]
    public void A_booster_whose_balance_falls_during_the_wait_boosts_nothing_and_stays()
    {
        var (h, gold) = Play(20000);
        using var _h = h;
        var (row, booster) = AtGate(h, "TapRow1");
        h.Buy(booster);
        // One short of the price, after the press was accepted: the balance must be checked again
        // when the wait ends.
        gold.goldData = 11999;
        h.Step(0.1);
        Assert.Equal(NoGold, h.Warnings[^1]);
        Assert.Equal((40.0, 4.0, 11999.0), (row.perGold, row.perGoldAdd, gold.goldData));
        Assert.True(booster.gameObject.activeSelf);
        Assert.True(row.Gated);

        // Now the balance is too low at the press itself, so the warning comes at once and no wait
        // begins.
        h.Buy(booster);
        Assert.Equal(NoGold, h.Warnings[^1]);
        Assert.False(booster.PaymentPending);
    }

    [Fact]
    public void Holding_an_income_row_buys_again_and_again_from_one_second()
    {
        var (h, gold) = Play(1e6);
        using var _h = h;
        var row = Row(h, "IncomeRow7");
        var button = row.transform.Find("Buy")!.gameObject;
        h.World.Input.PressOn(button);
        // Holding for 0.9 s buys nothing; purchases start at one second and then repeat.
        h.Step(0.9);
        Assert.Equal(0, row.Level);
        h.Step(0.6);
        h.World.Input.ReleaseOn(button);
        // The range allows for frame timing in the half second of repeats after the first full
        // second.
        Assert.InRange(row.Level, 5, 10);
        Assert.Equal(row.perGold, gold.pergold[row.id]);
        h.Frames(1);
        // The hold time is cleared in the frame after the release, so the next press starts
        // counting from zero.
        Assert.Equal(0, row.ClickTime);
    }
}
