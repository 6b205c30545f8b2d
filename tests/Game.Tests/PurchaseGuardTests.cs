/*
 * Tries the ways of spending gold with balances that must not buy, and with levels and amounts at
 * their upper limits. Path prepares one way of buying and returns a function that buys once and
 * reports the outcome as text; State gives the same text without buying, so the two must keep the
 * same wording for each path. The main test prepares the path on a rich game, reads State, spoils
 * the balance and only then buys, expecting the text to be unchanged. The last two tests work at
 * the top level and at the largest double.
 */
using static RuneLane.Game.Tests.ShopKit;

namespace RuneLane.Game.Tests;

/// <summary>Nothing is bought with a balance that is not a real number at least the price, whatever the buying path.</summary>
public class PurchaseGuardTests
{
    /// <summary>Makes one purchase on a path and returns what it bought, as a line that changes when it buys.</summary>
    static Func<string> Path(PlayHarness h, string path)
    {
        // The setup runs when Path is called and the purchase only when the returned function is,
        // which lets the test change the balance in between. An unknown name throws, so a misspelt
        // case cannot pass unnoticed.
        switch (path)
        {
            case "hero row":
            {
                var hero = h.Get<PShop>("1");
                return () => { hero.UpgradeButton(); return $"Lv{hero.Level}"; };
            }
            case "tap row":
            case "income row":
            {
                var row = h.Get<IncomeShop>(path == "tap row" ? "TapRow1" : "IncomeRow7");
                h.Open(TabOf(row.name));
                return () => { row.UpgradeButton(); return $"Lv{row.Level}"; };
            }
            case "booster":
            {
                var row = h.Get<IncomeShop>("TapRow1");
                h.Open(TabOf(row.name));
                (row.Level, row.maxProgress, row.M_Gold) = (50, 50, 1000);
                // Level has reached maxProgress, both 50, which leaves the row waiting at its
                // gate. The frame lets the game act on the new values before the booster is looked
                // up.
                h.Frames(1);
                // Boosters are found by the id of their row, and buying one shows as a change in
                // the row's Gated.
                var booster = h.Get<UpgradeManager>(SceneNames.UpgradeManager).GoldDt[row.id]!.GetComponent<E_UpGrade>()!;
                return () => { h.BuyAndWait(booster); return $"gate {row.Gated}"; };
            }
            case "special offer":
            {
                h.Open(PlayScene.UpgradeTab);
                var offer = h.Get<S_UPgrade>("CtkActive:0");
                // The offer is switched on by hand and given a frame, so the test need not play up
                // to the point where it appears.
                offer.gameObject.SetActive(true);
                h.Frames(1);
                var battle = h.Get<Battle>(SceneNames.BattleManager);
                return () => { h.BuyAndWait(offer); return $"crit {battle.IsCtk}"; };
            }
            case "all heroes offer":
            {
                h.Open(PlayScene.UpgradeTab);
                var drill = h.Get<UpgradeShop>("All_Upgrade:0");
                // A bought offer shows as a change in whether its object is active, so that flag
                // stands in for a level.
                return () => { h.BuyAndWait(drill); return $"shown {drill.gameObject.activeSelf}"; };
            }
            case "chest":
            {
                var chests = h.Get<ChestManager>(SceneNames.ChestManager);
                // The stock starts from a known 0, so any chest bought changes the text. State has
                // to be read after this setup.
                chests.chest = 0;
                return () => { chests.BuyTouch(); return $"chests {chests.chest}"; };
            }
            default: throw new ArgumentException(path);
        }
    }

    public static TheoryData<string, double> Cases()
    {
        var data = new TheoryData<string, double>();
        // Seven paths with five balances give 35 cases. NaN makes any ordered comparison false, so
        // a check that refuses only when the balance is below the price would let it through;
        // positive infinity would pass a plain comparison with the price.
        foreach (var path in new[] { "hero row", "tap row", "income row", "booster", "special offer", "all heroes offer", "chest" })
            foreach (var balance in new[] { double.NaN, double.PositiveInfinity, double.NegativeInfinity, -1e9, 0 })
                data.Add(path, balance);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_balance_that_is_no_real_number_or_too_small_buys_nothing_and_says_so(string path, double balance)
    {
        var (h, gold) = Play(1e30);
        using var _ = h;
        var buy = Path(h, path);
        // The same purchase on a real, large balance goes through, so the path is really a buying one.
        using (var control = Play(1e30).h)
        {
            var buyIt = Path(control, path);
            // Arguments are evaluated from left to right, so the state is read before the purchase
            // runs.
            Assert.NotEqual(State(control, path), buyIt());
        }
        // Read after the path's setup, which may itself change levels or stock, and before the
        // balance is spoilt.
        var before = State(h, path);
        gold.goldData = balance;
        var after = buy();
        Assert.Equal(before, after);
        // This equality treats NaN as equal to NaN, so the one assertion serves all five balances.
        Assert.Equal(balance, gold.goldData);
        // The refusal has to be the newest warning, so setup messages from earlier do not count.
        Assert.Equal(NoGold, h.Warnings[^1]);
    }

    /// <summary>What the path shows before any purchase.</summary>
    static string State(PlayHarness h, string path) => path switch
    {
        "hero row" => $"Lv{h.Get<PShop>("1").Level}",
        "tap row" => $"Lv{h.Get<IncomeShop>("TapRow1").Level}",
        "income row" => $"Lv{h.Get<IncomeShop>("IncomeRow7").Level}",
        "booster" => $"gate {h.Get<IncomeShop>("TapRow1").Gated}",
        "special offer" => $"crit {h.Get<Battle>(SceneNames.BattleManager).IsCtk}",
        "all heroes offer" => $"shown {h.Get<UpgradeShop>("All_Upgrade:0").gameObject.activeSelf}",
        "chest" => $"chests {h.Get<ChestManager>(SceneNames.ChestManager).chest}",
        _ => throw new ArgumentException(path),
    };

    [Fact]
    public void Rows_stop_at_the_top_level_with_a_message_instead_of_wrapping()
    {
        var (h, gold) = Play(1e300);
        using var _ = h;
        var hero = h.Get<PShop>("0");
        var row = h.Get<IncomeShop>("TapRow1");
        h.Open(TabOf(row.name));
        (hero.Level, hero.maxProgress) = (PShop.MaxLevel, PShop.MaxTier);
        (row.Level, row.maxProgress) = (PShop.MaxLevel, PShop.MaxTier);
        // Both rows now stand at the top level and tier, and a balance of 1e300 rules out a lack
        // of gold as the reason for the refusal.
        h.Frames(1);
        hero.UpgradeButton();
        row.UpgradeButton();
        Assert.Equal((PShop.MaxLevel, PShop.MaxLevel), (hero.Level, row.Level));
        Assert.Equal(1e300, gold.goldData);
        // One message comes from each press, the hero's first and then the row's.
        Assert.Equal(new[] { PShop.TopLevel, PShop.TopLevel }, h.Warnings.TakeLast(2));
    }

    [Fact]
    public void The_balance_and_prices_stay_at_the_largest_number_rather_than_become_infinite()
    {
        var (h, gold) = Play(double.MaxValue);
        using var _ = h;
        // Two values of double.MaxValue add up to infinity in plain arithmetic, so both adding
        // methods have to hold the sum at the largest number.
        gold.GoldAdd(double.MaxValue);
        gold.GoldAdd3(double.MaxValue);
        // Adding NaN must leave the balance as it was, since a sum with NaN is itself NaN.
        gold.GoldAdd(double.NaN);
        Assert.Equal(double.MaxValue, gold.goldData);
        Assert.Equal(double.MaxValue, gold.degold);
        var hero = h.Get<PShop>("0");
        // This price is just within the balance, and the rise after the purchase would carry it
        // past the largest double, so the next price has to be held there.
        hero.M_Gold = double.MaxValue / 1.01;
        hero.UpgradeButton();
        Assert.Equal(double.MaxValue, hero.M_Gold);
        Assert.True(double.IsFinite(gold.goldData));
    }
}
