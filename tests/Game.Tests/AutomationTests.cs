/*
 * Tests the automators from their offer to their saved switches. Started snapshots a fresh game,
 * edits runes, gold, chore counts and other progress in that save, and starts a second game from
 * it. BuyInShop then buys an automator through the rune shop, and the tests step time and read
 * what was done from Acted, the levels, the stock or the rebirth count. The shop panel has to be
 * closed again before anything happens, because automators rest while a panel is open. The trigger
 * rule is tested twice, as a bare function and in the running scene.
 */
using System.Text.Json.Nodes;
using RuneLane.Engine;
using RuneLane.Game.Runes;
using RuneLane.Game.Upgrades;

namespace RuneLane.Game.Tests;

/// <summary>The automators: offered after the chore by hand, bought in the rune shop, pressing what a player would press, resting under a panel, their switches saved.</summary>
public class AutomationTests
{
    static AutomationContent Content => AutomationContent.Load();

    /// <summary>
    /// Trigger 0 wants runes ≥ value. Trigger 1 wants value minutes: 30 is due at 1800 s, not at
    /// 1799. Trigger 2 wants value times the last rebirth's runes: 2 × 20 = 40, 1.5 × 10 = 15.
    /// Trigger 3 wants the last best plus value percent: 250 + 10 % = 275, 250 + 50 % = 375. With
    /// no runes to gain none of them is due, however long or far the run went.
    /// </summary>
    [Theory]
    // trigger, value, runes now, run seconds, last rebirth's runes, due, this run's best, the last run's best
    [InlineData(0, 30, 29, 9999, 0, false)]
    [InlineData(0, 30, 30, 10, 0, true)]
    [InlineData(0, 30, 0, 9999, 0, false)]
    [InlineData(1, 30, 5, 1799, 0, false)]
    [InlineData(1, 30, 5, 1800, 0, true)]
    [InlineData(1, 30, 0, 7200, 0, false)]
    [InlineData(2, 2, 39, 10, 20, false)]
    [InlineData(2, 2, 40, 10, 20, true)]
    [InlineData(2, 1.5, 15, 10, 10, true)]
    [InlineData(2, 1.5, 14, 10, 10, false)]
    [InlineData(2, 3, 1, 10, 0, true)]
    [InlineData(3, 10, 5, 10, 0, true, 275, 250)]
    [InlineData(3, 10, 5, 99999, 0, false, 274, 250)]
    [InlineData(3, 50, 5, 10, 0, true, 375, 250)]
    [InlineData(3, 10, 0, 10, 0, false, 400, 250)]
    public void Each_auto_rebirth_trigger_holds_exactly_from_its_value(int trigger, double value, int runes, double seconds, int last, bool due, int runBest = 0, int lastBest = 0)
        => Assert.Equal(due, Automation.Triggered(trigger, value, runes, seconds, last, runBest, lastBest));

    /// <summary>A game with runes to spend, gold, and every chore done by hand <paramref name="byHand"/> times.</summary>
    static PlayHarness Started(int byHand = 100_000, double gold = 1e7, int bulkStep = 0, Action<JsonObject>? progress = null)
    {
        // The save comes from a real game, so the edits below need to name only the values that
        // matter and the rest stays as the game writes it.
        using var first = PlayHarness.Start();
        first.Frames(2);
        var save = first.Get<SaveKeeper>("SaveSystem").Snapshot(out var problem);
        Assert.True(save != null, problem);
        save = SaveKit.Edit(save, doc =>
        {
            var p = doc["progress"]!.AsObject();
            p["rebirth"]!["runes"] = 1000;
            // One count per chore, in the order of the Chore values, since the list is read by
            // place.
            p["automation"]!["byHand"] = new JsonArray(Enumerable.Repeat(byHand, Chores.Count).Select(n => (JsonNode)n).ToArray());
            doc["components"]!["Gold"]!["goldData"] = gold;
            Bulk(doc, bulkStep);
            // Runs last, so a test's own edits win over the defaults above.
            progress?.Invoke(p);
        });
        var h = PlayHarness.Start(new PlayOptions { Save = save });
        h.Frames(2);
        return h;
    }

    /// <summary>
    /// Looks for the bulk setting in both halves of the save and sets it where it is found. If
    /// neither holds it, the step stays as it was.
    /// </summary>
    static void Bulk(JsonNode doc, int step)
    {
        foreach (var group in new[] { doc["components"]!.AsObject(), doc["progress"]!.AsObject() })
            foreach (var (key, values) in group)
                if (key == "BulkBuy" && values is JsonObject o) o["step"] = step;
    }

    static GameObject In(PlayHarness h, string parent, string child) => h.Object(parent).transform.Find(child)!.gameObject;

    static Automation Auto(PlayHarness h) => h.Get<Automation>(Automation.ObjectName);

    /// <summary>Buys the automator the way a player does: the rune count opens the rune shop, the slot buys it.</summary>
    static void BuyInShop(PlayHarness h, Chore chore)
    {
        // Each click is followed by a frame, so the panel and its slots are up to date before the
        // next click looks for them.
        h.Click("RuneCount");
        h.Frames(1);
        h.Click(h.Object("Slot." + AutomationContent.Keys[(int)chore]).transform.Find("Buy")!.gameObject);
        h.Frames(1);
        h.Click(h.Object("RuneShopPanel").transform.Find("Body")!.Find("Close")!.gameObject);
        h.Frames(1);
        // Fails here, and not later in the test, if the slot was not offered or the runes did not
        // reach.
        Assert.True(Auto(h).Bought(chore));
    }

    /// <summary>
    /// Heroes on show that are not held at a gate. The list is a snapshot: a hero reaching a gate
    /// later stays in it.
    /// </summary>
    static List<PShop> HeroesInSight(PlayHarness h) => h.World.FindObjectsOfType<PShop>(includeInactive: true)
        .Where(s => s.gameObject.activeSelf && !s.Gated).ToList();

    [Fact]
    public void A_slot_shows_only_after_the_chore_by_hand_and_presses_by_an_automator_count_nothing()
    {
        using var h = Started(byHand: 0);
        var auto = Auto(h);
        var chores = Chores.Of(h.World);
        int need = Content.Entry((int)Chore.Heroes).ByHand;
        Assert.False(auto.Offered(Chore.Heroes));
        h.Click("RuneCount");
        h.Frames(1);
        Assert.False(h.Object("Slot.heroes").activeSelf);
        // Asked for directly, past the hidden slot, and with 1000 runes in hand: the missing
        // chores alone must refuse it.
        Assert.False(auto.Buy(Chore.Heroes));
        h.Click(h.Object("RuneShopPanel").transform.Find("Body")!.Find("Close")!.gameObject);
        h.Frames(1);

        // A press on a hero's buy button is the chore by hand.
        var hero = HeroesInSight(h).OrderBy(s => s.ShownPrice).First();
        h.Click(hero.transform.Find("Buy")!.gameObject);
        h.Frames(1);
        Assert.Equal(1, chores[Chore.Heroes]);
        // While this flag is up, a purchase goes through but is not counted as done by hand, so an
        // automator cannot earn the offer of another.
        chores.Automatic = true;
        hero.Buy();
        chores.Automatic = false;
        Assert.Equal(1, chores[Chore.Heroes]);

        // One press is already counted, so this brings the count to need - 1, one short. The next
        // call reaches need exactly.
        chores.Did(Chore.Heroes, need - 2);
        Assert.False(auto.Offered(Chore.Heroes));
        chores.Did(Chore.Heroes);
        Assert.True(auto.Offered(Chore.Heroes));
        Assert.False(auto.Offered(Chore.Income));
        BuyInShop(h, Chore.Heroes);
        Assert.True(auto.IsOn(Chore.Heroes));
        Assert.Equal(1000 - Content.Entry((int)Chore.Heroes).Price, h.Get<Rebirth>(Rebirth.ObjectName).Runes);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_hero_automator_buys_the_cheapest_hero_as_its_button_would_and_warns_of_nothing(int bulkStep)
    {
        // Two games from the same setup: in one the player presses the button, in the other the
        // automator does, and the outcomes are compared.
        using var player = Started(bulkStep: bulkStep);
        using var auto = Started(bulkStep: bulkStep);
        var cheapest = HeroesInSight(player).OrderBy(s => s.ShownPrice).First();
        double price = cheapest.ShownPrice;
        int before = cheapest.Level;
        var gold = player.Get<Economy.Gold>("GoldManager");
        double g0 = gold.goldData;
        player.Click(cheapest.transform.Find("Buy")!.gameObject);
        player.Frames(1);
        // With a bulk step a single press may buy several levels, so the count is checked to be at
        // least one, not exactly one.
        int bought = cheapest.Level - before;
        Assert.True(bought >= 1);

        var heroes = auto.World.FindObjectsOfType<PShop>(includeInactive: true).OrderBy(s => s.id).ToList();
        var warner = auto.Get<warningManager>("WarningManager");
        int warnings = warner.History.Count;
        BuyInShop(auto, Chore.Heroes);
        var a = Auto(auto);
        // Stops at the first purchase, and the switch goes off straight after, since a second
        // purchase would spoil the comparison. The limit of 120 frames keeps a broken automator
        // from hanging the test.
        for (int i = 0; i < 120 && a.Acted[(int)Chore.Heroes] == 0; i++) auto.Frames(1);
        a.Switch(Chore.Heroes, false);
        Assert.Equal(1, a.Acted[(int)Chore.Heroes]);
        // The same hero, the same levels: every hero stands where the player's press left it.
        var byPlayer = player.World.FindObjectsOfType<PShop>(includeInactive: true).OrderBy(s => s.id).Select(s => s.Level);
        // Compares all the heroes, ordered by id, so a purchase made on the wrong one shows up as
        // well.
        Assert.Equal(byPlayer, heroes.Select(s => s.Level));
        Assert.Equal(warnings, warner.History.Count);
        var same = heroes.Single(s => s.id == cheapest.id);
        Assert.Equal("영웅 자동 · " + same.PlayerName + " Lv." + same.Level, a.Last(Chore.Heroes));
        // The small allowance leaves room for gold earned in the frames around the press.
        Assert.True(g0 - gold.goldData >= price * 0.999);
    }

    [Fact]
    public void The_hero_automator_stops_at_a_gate_and_the_gate_automator_buys_the_gate_s_offer()
    {
        // With this much gold, price is no reason to stop, so a hero that stands still does so
        // because of its gate.
        using var h = Started(gold: 1e30, bulkStep: 3);
        BuyInShop(h, Chore.Heroes);
        // Each hero bought for the first time greets the party; the automator waits until the greeting is read.
        for (int i = 0; i < 40; i++)
        {
            // Up to 20 s in steps of half a second, with the dialogue read after each so that the
            // buying can go on.
            h.Step(0.5);
            h.ReadDialogue();
        }
        var a = Auto(h);
        var gated = h.World.FindObjectsOfType<PShop>(includeInactive: true).Where(s => s.Gated).ToList();
        Assert.NotEmpty(gated);
        var levels = gated.Select(s => s.Level).ToArray();
        h.Step(3);
        // Still gated, still the same levels, and no gate message: the automator passes such
        // heroes by without pressing.
        Assert.Equal(levels, gated.Select(s => s.Level).ToArray());
        Assert.DoesNotContain(PShop.GateMessage, h.Get<warningManager>("WarningManager").History);

        BuyInShop(h, Chore.Gates);
        h.Step(3);
        Assert.True(a.Acted[(int)Chore.Gates] > 0);
        // The gate's offer may raise the level or just lift the gate, and either counts as
        // progress.
        Assert.Contains(gated, s => s.Level > levels[gated.IndexOf(s)] || !s.Gated);
    }

    [Fact]
    public void The_offer_automator_leaves_offers_dearer_than_the_heroes_next_level_until_the_level_costs_more()
    {
        using var h = Started(gold: 1e9);
        BuyInShop(h, Chore.Upgrades);
        var a = Auto(h);
        var heroes = HeroesInSight(h);
        var offers = h.World.FindObjectsOfType<OfferRow>(includeInactive: true).Where(o => o.Chore == Chore.Upgrades).ToList();
        // The cheapest next level is the yardstick: an offer priced above it has to wait.
        double level = heroes.Min(s => s.ShownPrice);
        var dear = offers.Where(o => o.gameObject.activeSelf && o.Price > level).ToList();
        Assert.NotEmpty(dear);
        h.Step(3);
        // The gold covers them all many times over; only the heroes' next level holds them back.
        Assert.All(dear, o => Assert.Equal(0, o.Sales));
        // An offer that sold must have been within the yardstick, or have left the shop after its
        // sale, when its price no longer says anything.
        Assert.All(offers.Where(o => o.Sales > 0), o => Assert.True(o.Price <= level || !o.gameObject.activeSelf));

        // Lifts the price of each listed hero's next level, and so the yardstick, which brings
        // offers into reach that were held back before.
        foreach (var s in heroes) s.M_Gold = 1e8;
        h.Frames(1);
        var now = offers.Where(o => o.gameObject.activeSelf && o.Price <= heroes.Min(s => s.ShownPrice)).ToList();
        Assert.NotEmpty(now);
        h.Step(6);
        Assert.All(now, o => Assert.True(o.Sales > 0, o.SaveKey + " was left"));
        // Each of these offers sold at least once, so there must be at least as many acts as
        // offers.
        Assert.True(a.Acted[(int)Chore.Upgrades] >= now.Count);
        Assert.DoesNotContain(PShop.NoGoldMessage, h.Get<warningManager>("WarningManager").History);
    }

    [Fact]
    public void Automators_rest_while_a_panel_is_open_and_the_chest_automator_opens_the_stock()
    {
        using var h = Started();
        h.Get<ChestManager>("ChestManager").chest = 25;
        BuyInShop(h, Chore.Chests);
        var a = Auto(h);
        h.Click("AutoButton");
        h.Frames(1);
        Assert.True(h.Object("AutomationPanel").activeSelf);
        // Read after the panel opened, because the automator may already have opened chests since
        // the shop closed.
        int stock = h.Get<ChestManager>("ChestManager").chest, acted = a.Acted[(int)Chore.Chests];
        h.Step(3);
        Assert.Equal(stock, h.Get<ChestManager>("ChestManager").chest);
        Assert.Equal(acted, a.Acted[(int)Chore.Chests]);
        h.Click(h.Object("AutomationPanel").transform.Find("Body")!.Find("Close")!.gameObject);
        h.Step(2);
        Assert.Equal(0, h.Get<ChestManager>("ChestManager").chest);
        // Counted since the purchase, including any acts before the panel opened: the 25 chests
        // take three acts, not one for each chest.
        Assert.Equal(3, a.Acted[(int)Chore.Chests]);
        Assert.True(h.Object("AutoMark").activeInHierarchy);
    }

    [Fact]
    public void A_switch_turned_off_in_the_panel_and_a_trigger_stay_across_a_restart()
    {
        using var h = Started();
        BuyInShop(h, Chore.Income);
        BuyInShop(h, Chore.Rebirth);
        var a = Auto(h);
        h.Click("AutoButton");
        h.Frames(1);
        // This automator came switched on, so the click turns it off. The rebirth automator starts
        // off after its purchase, so the same click further down turns it on.
        h.Click(h.Object("Automator.income").transform.Find("Switch")!.gameObject);
        // One click moves from trigger 0 to trigger 1, the run's time, and the click on the value
        // then moves from 15 to 20 minutes.
        h.Click(h.Object("Automator.rebirth").transform.Find("Setting")!.gameObject);
        h.Click(h.Object("Automator.rebirth").transform.Find("Value")!.gameObject);
        h.Click(h.Object("Automator.rebirth").transform.Find("Switch")!.gameObject);
        h.Frames(1);
        Assert.False(a.IsOn(Chore.Income));
        Assert.Equal(1, a.Trigger);
        var save = h.Get<SaveKeeper>("SaveSystem").Snapshot(out var problem);
        Assert.True(save != null, problem);

        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        again.Frames(2);
        var b = Auto(again);
        Assert.True(b.Bought(Chore.Income));
        Assert.False(b.IsOn(Chore.Income));
        Assert.True(b.IsOn(Chore.Rebirth));
        Assert.Equal(1, b.Trigger);
        Assert.Equal("20분 경과", b.TriggerText);
        // An automator that was not bought must not appear after loading either.
        Assert.False(b.Bought(Chore.Heroes));
    }

    [Fact]
    public void The_value_button_steps_through_a_trigger_s_values_by_size_though_the_content_adds_new_ones_at_its_end()
    {
        using var h = Started();
        BuyInShop(h, Chore.Rebirth);
        var a = Auto(h);
        h.Click("AutoButton");
        h.Frames(1);
        var row = h.Object("Automator.rebirth").transform;
        h.Click(row.Find("Setting")!.gameObject);
        var seen = new List<string>();
        // One round more than there are values, so the ninth reading must show the first of the
        // eight again.
        for (int i = 0; i <= Content.Triggers[1].Values.Count; i++)
        {
            h.Frames(1);
            seen.Add(row.Find("Setting")!.Find("Text")!.gameObject.GetComponent<Text>()!.text);
            h.Click(row.Find("Value")!.gameObject);
        }
        Assert.Equal(new[] { "15분 경과", "20분 경과", "25분 경과", "30분 경과", "45분 경과", "60분 경과", "90분 경과", "120분 경과", "15분 경과" }, seen);
    }

    /// <summary>
    /// The second number is a place in the content's list, not the value itself: place 6 of trigger
    /// 1 is 20 minutes. Stages turn into runes through the rebirth table, and what counts is the
    /// gain, Runes(best) - Runes(runStart): from 225 to 260 that is 31 - 26 = 5. The 880 s row
    /// leaves 20 s for the test's own steps before 900 is reached.
    /// </summary>
    [Theory]
    // trigger, value's place in the content, the run's best stage, the stage it began at, its seconds, the last run's
    // best, what the last rebirth gave (0: a save from before that was kept), due
    [InlineData(0, 0, 260, 0, 60, 0, 0, true)]        // 31 runes ≥ 10
    [InlineData(0, 1, 140, 0, 60, 0, 0, false)]       // 8 runes < 20
    [InlineData(0, 0, 110, 0, 60, 0, 0, false)]       // under the threshold nothing is due
    [InlineData(1, 0, 260, 0, 901, 0, 0, true)]       // 15 minutes passed
    [InlineData(1, 0, 260, 0, 880, 0, 0, false)]      // under 15 minutes also after the test's seconds
    [InlineData(1, 6, 260, 0, 1201, 0, 0, true)]      // 20 minutes, a value the content added at its end
    [InlineData(1, 0, 250, 225, 1800, 250, 5, false)] // its 15 minutes are long past, but the run is not past the last best
    [InlineData(2, 0, 260, 225, 60, 250, 5, true)]    // 31 - 26 = 5 runes ≥ 1 × the 5 the last rebirth gave
    [InlineData(2, 1, 260, 225, 60, 250, 5, false)]   // 5 runes < 1.5 × 5
    [InlineData(2, 0, 260, 0, 60, 250, 0, true)]      // an older save: 31 runes ≥ 1 × the 30 of stage 250
    [InlineData(2, 1, 260, 0, 60, 250, 0, false)]     // 31 runes < 1.5 × 30
    [InlineData(2, 2, 300, 0, 60, 130, 5, true)]      // 38 runes ≥ 2 × 5
    [InlineData(3, 1, 275, 225, 60, 250, 5, true)]    // stage 275 is the last best 250 + 10 %
    [InlineData(3, 1, 274, 225, 3600, 250, 5, false)] // an hour long, runes to gain, but short of 275
    public void The_auto_rebirth_gives_the_run_up_in_the_real_scene_exactly_when_its_trigger_holds_once_switched_on(
        int trigger, int value, int best, int runStart, double seconds, int lastBest, int lastRunes, bool due)
    {
        using var h = Started(progress: p =>
        {
            var r = p["rebirth"]!;
            r["runBest"] = best;
            r["runStart"] = runStart;
            r["runSeconds"] = seconds;
            r["lastBest"] = lastBest;
            r["lastRunes"] = lastRunes;
            p["automation"]!["trigger"] = trigger;
            // One place for each trigger, and the tested one alone is set, so a trigger reading
            // its neighbour's place would show.
            var values = new JsonArray(0, 0, 0, 0);
            values[trigger] = value;
            p["automation"]!["triggerValue"] = values;
        });
        var runes = RebirthContent.Load();
        int gain = runes.Runes(best) - runes.Runes(runStart);
        var stats = GameStats.Of(h.World)!;
        BuyInShop(h, Chore.Rebirth);
        // Bought, it waits for the player to see its trigger and switch it on.
        h.Step(2);
        // Where the trigger already holds, these two seconds would be enough for a rebirth, so the
        // zero count proves that the switch holds it back.
        Assert.False(Auto(h).IsOn(Chore.Rebirth));
        Assert.Equal(0, stats.rebirths);
        h.Click("AutoButton");
        h.Frames(1);
        Assert.Equal(Content.Texts.ChooseTrigger, h.Object("Automator.rebirth").transform.Find("State")!.gameObject.GetComponent<Text>()!.text);
        h.Click(h.Object("Automator.rebirth").transform.Find("Switch")!.gameObject);
        h.Click(h.Object("AutomationPanel").transform.Find("Body")!.Find("Close")!.gameObject);
        h.Step(2);
        // Fetched again, so the count is not read from an object of the run before the rebirth.
        stats = GameStats.Of(h.World)!;
        var rebirth = h.Get<Rebirth>(Rebirth.ObjectName);
        // The runes left after paying for the automator. A rebirth adds the gain to them, and
        // without one they stay the same.
        int left = 1000 - Content.Entry((int)Chore.Rebirth).Price;
        if (due)
        {
            Assert.Equal(1, stats.rebirths);
            Assert.Equal(left + gain, rebirth.Runes);
            Assert.Equal(gain, rebirth.LastRunes);
            // Bought for good, and switched on still in the new run; the rebirth by an automator is no chore by hand.
            Assert.True(Auto(h).IsOn(Chore.Rebirth));
            // Still the count the save began with: the automator's rebirth was not added.
            Assert.Equal(100_000, Chores.Of(h.World)[Chore.Rebirth]);
        }
        else
        {
            Assert.Equal(0, stats.rebirths);
            Assert.Equal(left, rebirth.Runes);
        }
    }

    [Fact]
    public void Automators_looking_for_something_to_buy_allocate_nothing_per_frame()
    {
        using var h = Started(gold: 0);
        foreach (var c in new[] { Chore.Heroes, Chore.Income, Chore.Gates, Chore.Upgrades, Chore.Chests }) BuyInShop(h, c);
        // Set back to nothing after the shop visits, during which the game ran on and may have
        // earned something. With no gold and no chests, the automators search and find nothing to
        // do.
        h.Get<ChestManager>("ChestManager").chest = 0;
        h.Get<Economy.Gold>("GoldManager").goldData = 0;
        var auto = Auto(h);
        // Lets first-time work, such as filling caches, happen before the measuring starts.
        h.Frames(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the automators' update directly, so what the rest of the scene allocates in a
        // frame stays out of the count.
        for (int i = 0; i < 600; i++) auto.Update();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
