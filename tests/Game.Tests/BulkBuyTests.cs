/*
 * Runs the shop rows in a headless play scene and checks what one press does when the amount
 * button is set above one level. Scene builds a game with a row at a chosen level and balance, the
 * test presses through the harness or the row itself, and State turns what a purchase touches into
 * one string for comparison. The central theory keeps two games alive side by side, one buying in
 * bulk and one level by level, and demands equal states. The other tests cover refusal, the gate
 * at level 50, the button's texts, the saved choice of amount and the held button.
 */
using System.Globalization;
using RuneLane.Engine;
using static RuneLane.Game.Tests.ShopKit;

namespace RuneLane.Game.Tests;

public class BulkBuyTests
{
    /// <summary>
    /// Indexes into BulkBuy.Amounts, not the amounts themselves. Max here is a position in that
    /// table, while BulkBuy.Max is the marker value stored there.
    /// </summary>
    const int X1 = 0, X10 = 1, X100 = 2, Max = 3;

    /// <summary>
    /// A row whose name starts with a digit sits on the hero tab, and other names are looked up by
    /// TabOf. The name must not be empty, since its first character is read.
    /// </summary>
    static int TabOfRow(string name) => char.IsDigit(name[0]) ? PlayScene.HeroTab : TabOf(name);

    /// <summary>The play scene with a row put at a level, its tab open and the balance set.</summary>
    static (PlayHarness h, LevelShop row) Scene(string name, int level, double balance)
    {
        var (h, gold) = Play(balance);
        h.Open(TabOfRow(name));
        var row = h.Get<LevelShop>(name);
        // Level 0 leaves the row just as the scene made it. Above that, the price is forced to 100
        // whatever the level, so a case's balance can be judged without knowing the price curve.
        if (level > 0)
            switch (row)
            {
                case PShop p:
                    p.Level = level;
                    p.M_Gold = 100;
                    p.M_GoldPer = 0.988f;
                    break;
                case IncomeShop r:
                    r.Level = level;
                    r.M_Gold = 100;
                    // The income has to match the forced level, or the row would start from a
                    // state that buying could not reach.
                    r.perGold = level * r.perGoldAdd;
                    break;
            }
        // Set again after the tab is open, so the test starts from exactly this balance.
        gold.goldData = balance;
        return (h, row);
    }

    /// <summary>
    /// The "R" format round-trips a double, so two states compare as exact values with no
    /// tolerance, whatever the machine's culture.
    /// </summary>
    static string N(double v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Everything a purchase may change: the row, the roster, the wallet and its income lists.</summary>
    static string State(PlayHarness h, LevelShop row)
    {
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        string own = row switch
        {
            PShop p => $"Lv{p.Level} price {N(p.M_Gold)} atk {N(p.AdDmg)} per {p.M_GoldPer} tier {p.maxProgress} gate {p.Gated} joined {h.Get<PShopManager>(SceneNames.PShopManager).id}",
            IncomeShop r => $"Lv{r.Level} price {N(r.M_Gold)} income {N(r.perGold)} step {N(r.perGoldAdd)} tier {r.maxProgress} gate {r.Gated}",
            _ => "",
        };
        // The wallet's two income lists go in value by value, so a level credited to the wrong
        // slot shows even when the sums agree.
        return own + $" | gold {N(gold.goldData)} rows {gold.id} tap [{string.Join(",", gold.killGoldDt.Select(N))}] per [{string.Join(",", gold.pergold.Select(N))}]";
    }

    /// <summary>
    /// Counts how often the wallet's coin sound has been played so far; callers compare it before
    /// and after a press.
    /// </summary>
    static int Coins(PlayHarness h) => h.Sounds.Count(s => s == h.Get<Gold>(SceneNames.GoldManager).CoinSound!.name);

    [Theory]
    // row, level it starts at (0: as the scene has it), amount, balance, levels it buys
    [InlineData("0", 0, X10, 1e9, 10)]
    [InlineData("0", 45, X10, 1e9, 5)]        // the gate at 50 stops the buy inside the range
    [InlineData("0", 0, X100, 1e12, 49)]
    [InlineData("0", 0, Max, 2000, 40)]
    [InlineData("0", 45, Max, 1e300, 5)]
    [InlineData("1", 0, X10, 1e9, 10)]        // a hero not yet joined: its unlock is the first of the ten
    [InlineData("TapRow1", 0, X10, 1e6, 10)]
    [InlineData("TapRow1", 0, X100, 1e9, 50)]
    [InlineData("TapRow1", 0, Max, 500, 17)]
    [InlineData("IncomeRow7", 45, X10, 1e9, 5)]
    [InlineData("IncomeRow7", 0, Max, 1e4, 40)]
    public void One_press_of_an_amount_leaves_the_game_as_that_many_single_purchases(string name, int level, int step, double balance, int levels)
    {
        // Both games get the same row, level and balance, so a difference at the end can only come
        // from the way of buying.
        var (bulk, row) = Scene(name, level, balance);
        var (single, same) = Scene(name, level, balance);
        using var _b = bulk;
        using var _s = single;
        bulk.Get<BulkBuy>(BulkBuy.ObjectName).step = step;
        int levelBefore = Level(row), coins = Coins(bulk);

        bulk.Buy(row);
        // Two worlds are alive at once. The loop below calls the row directly and not through the
        // harness, so its world has to be made current first.
        single.World.MakeCurrent();
        // For Max the count is only a ceiling. The loop ends at the first press that raises no
        // level, which is where the gold runs out or the gate stands.
        int tries = BulkBuy.Amounts[step] == BulkBuy.Max ? 1000 : BulkBuy.Amounts[step];
        for (int i = 0; i < tries; i++)
        {
            int before = Level(same);
            same.UpgradeButton();
            if (Level(same) == before) break;
        }

        // Row "0" with ×100 gains 49 levels and not 50: the scene has it at level 1, and the gate
        // stops it at 50.
        Assert.Equal(levels, Level(row) - levelBefore);
        Assert.Equal(State(single, same), State(bulk, row));
        // The whole purchase rings one coin, however many levels it bought.
        Assert.Equal(coins + 1, Coins(bulk));
        // The rest of the game sees the same, frame after frame.
        bulk.Frames(2);
        single.Frames(2);
        Assert.Equal(State(single, same), State(bulk, row));
    }

    static int Level(LevelShop row) => row switch { PShop p => p.Level, IncomeShop r => r.Level, _ => -1 };

    [Theory]
    [InlineData("0", X10)]
    [InlineData("TapRow1", X100)]
    [InlineData("0", Max)]
    [InlineData("IncomeRow7", Max)]
    public void An_amount_the_balance_does_not_cover_is_refused_whole_and_the_button_says_so(string name, int step)
    {
        var (h, row) = Scene(name, 0, 0);
        using var _h = h;
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        h.Get<BulkBuy>(BulkBuy.ObjectName).step = step;
        // Read while the balance is zero. For Max this is the price the button must still show at
        // the end of the test.
        double single = row.ShownPrice;
        if (step != Max)
        {
            // Enough for a level or two, not for the amount: nothing at all is bought.
            single = row.Quote(1, 0).Total;
            gold.goldData = single * 2;
        }
        // The button and its cue follow the balance in a frame's update, so one frame must pass
        // before they are read.
        h.Frames(1);
        string before = State(h, row);
        h.Buy(row);
        Assert.Equal(before, State(h, row));
        Assert.Equal(NoGold, h.Warnings[^1]);
        var cue = row.transform.Find("Buy")!.gameObject.GetComponent<AffordCue>()!;
        Assert.False(cue.CanPay);
        Assert.Equal(AffordCue.ShortColour, cue.priceText!.color);
        // 최대 with nothing in reach offers the next level, as ×1 does.
        if (step == Max) Assert.Equal(Gold.GoldTostring(single), cue.priceText.text);
    }

    [Fact]
    public void At_its_gate_a_row_refuses_every_amount_with_the_gate_message()
    {
        // One level below the gate, with gold to spare: Max buys just the level from 49 to 50 and
        // stops.
        var (h, row) = Scene("TapRow1", 49, 1e9);
        using var _h = h;
        h.Get<BulkBuy>(BulkBuy.ObjectName).step = Max;
        h.Buy(row);
        Assert.Equal(50, Level(row));
        // The gate offer now covers the button; a key or a held repeat still meets the gate.
        row.Buy();
        Assert.Equal(Gate, h.Warnings[^1]);
        Assert.Equal(50, Level(row));
    }

    [Theory]
    [InlineData("0", "구매", " / Atk")]
    [InlineData("TapRow1", "훈련", " / K")]
    [InlineData("IncomeRow7", "투자", " / S")]
    public void The_buy_button_shows_the_total_the_levels_and_what_they_add_and_its_cue_follows_the_total(string name, string caption, string unit)
    {
        var (h, row) = Scene(name, 3, 0);
        using var _h = h;
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        var bulk = h.Get<BulkBuy>(BulkBuy.ObjectName);
        var buy = row.transform.Find("Buy")!;
        var cue = buy.gameObject.GetComponent<AffordCue>()!;
        string Text(string child) => buy.Find(child)!.gameObject.GetComponent<Text>()!.text;
        // The wallet is empty here, yet the quote still covers ten levels, so its total can be
        // used to choose a balance below.
        var ten = row.Quote(10, 0);
        Assert.Equal(10, ten.Levels);
        // Between the price of one level and that of ten: ×1 can pay, ×10 cannot.
        gold.goldData = (row.ShownPrice + ten.Total) / 2;
        h.Frames(1);
        Assert.Equal((caption, ""), (Text("Caption"), Text("Gain")));
        Assert.True(cue.CanPay);

        bulk.step = X10;
        h.Frames(1);
        Assert.Equal(Gold.GoldTostring(ten.Total), Text("Price"));
        Assert.Equal(caption + " +10", Text("Caption"));
        Assert.StartsWith("+", Text("Gain"));
        Assert.EndsWith(unit, Text("Gain"));
        Assert.False(cue.CanPay);

        // What the ten add is what buying them adds.
        double before = Shown(row);
        // Kept before buying, since the text moves on to the next ten levels afterwards. From
        // level 3 the ten end at 13, well short of the gate, so none is cut off.
        string gain = Text("Gain");
        gold.goldData = 1e12;
        h.Buy(row);
        h.Frames(1);
        // The promised gain is compared with the difference in the row's own figure, formatted the
        // same way as on the button.
        Assert.Equal("+" + Gold.GoldTostring(Shown(row) - before) + unit, gain);

        bulk.step = X1;
        h.Frames(1);
        Assert.Equal((caption, ""), (Text("Caption"), Text("Gain")));
        Assert.Equal(Gold.GoldTostring(row.ShownPrice), Text("Price"));
    }

    /// <summary>
    /// The figure the gain text speaks of: current damage for a hero row, shown income for the
    /// other rows.
    /// </summary>
    static double Shown(LevelShop row) => row switch { PShop p => p.CurDmg, IncomeShop r => r.Shown, _ => 0 };

    [Fact]
    public void The_amount_button_cycles_on_every_page_alike_and_the_choice_survives_a_restart()
    {
        var (h, _) = Play(0);
        byte[] save;
        using (h)
        {
            var bulk = h.Get<BulkBuy>(BulkBuy.ObjectName);
            int[] pages = [PlayScene.HeroTab, PlayScene.TapTrainingTab, PlayScene.IncomeTab];
            // The three buttons share one name, so each is looked up inside its own page.
            var buttons = pages.Select(tab => SceneSearch.FindIn(h.Object("Page" + tab.ToString(CultureInfo.InvariantCulture)), "BulkButton")!).ToList();
            string Label(GameObject b) => b.transform.Find("Text")!.gameObject.GetComponent<Text>()!.text;
            Assert.All(buttons, b => Assert.Equal("수량 ×1", Label(b)));
            var seen = new List<string>();
            // Four presses from changing pages go once round the four amounts and end at ×1. The
            // label is read from the first page's button, so a page with its own private choice
            // would fail.
            foreach (int page in new[] { 0, 1, 2, 0 })
            {
                h.Open(pages[page]);
                h.Click(buttons[page]);
                seen.Add(Label(buttons[0]));
                Assert.All(buttons, b => Assert.Equal(Label(buttons[0]), Label(b)));
            }
            Assert.Equal(["수량 ×10", "수량 ×100", "수량 최대", "수량 ×1"], seen);
            // From ×1, two presses lead to ×10 and then ×100, a choice that differs from the
            // starting one and so proves the save.
            h.Click(buttons[0]);
            h.Click(buttons[0]);
            Assert.Equal(BulkBuy.Amounts[X100], bulk.Amount);
            save = h.Quit();
        }
        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        again.Frames(2);
        Assert.Equal(X100, again.Get<BulkBuy>(BulkBuy.ObjectName).step);
        Assert.Equal("수량 ×100", SceneSearch.FindIn(again.Object("Page" + PlayScene.IncomeTab.ToString(CultureInfo.InvariantCulture)), "BulkButton")!.transform.Find("Text")!.gameObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Held_in_an_amount_the_button_repeats_that_amount()
    {
        var (h, row) = Scene("TapRow1", 0, 1e12);
        using var _h = h;
        h.Get<BulkBuy>(BulkBuy.ObjectName).step = X10;
        h.Press(row.name);
        // The repeat begins between 0.9 and 1.1 seconds of holding: nothing is bought before, at
        // least one batch of ten after.
        h.Step(0.9);
        Assert.Equal(0, Level(row));
        h.Step(0.2);
        // Repeats of single levels could stop at a number like 13. Batches of ten from level 0
        // land on tens, and so does the gate at 50, which bounds the range below.
        Assert.Equal(0, Level(row) % 10);
        Assert.InRange(Level(row), 10, 50);
        h.Release(row.name);
        h.Click(row.transform.Find("Buy")!.gameObject);
        Assert.Equal(0, Level(row) % 10);
    }
}
