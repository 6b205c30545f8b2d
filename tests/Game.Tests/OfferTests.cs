/*
 * Plays through the shop's paid offers and checks what they cost, what they change and when their
 * rows come and go. A test starts a game with a set balance, finds a row by object name, often
 * forces its price or chain counts, buys it and reads the managers it should have changed. Payment
 * is not immediate: Buy only presses the button and the effect comes after a short step, which
 * BuyAndWait includes. Chain progress is kept in UpgradeManager.idList, indexed by the number
 * after the colon in the row's name, while the rows themselves hold price, limits and the rows to
 * show next.
 */
using RuneLane.Engine;
using static RuneLane.Game.Tests.ShopKit;

namespace RuneLane.Game.Tests;

public class OfferTests
{
    /// <summary>
    /// Hero rows are named by their bare id, hence the invariant formatting. The call also leaves
    /// the hero page open, so a test that needs another page must open it afterwards.
    /// </summary>
    static PShop Hero(PlayHarness h, int id)
    {
        h.Open(PlayScene.HeroTab);
        return h.Get<PShop>(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The gate offers sit one slot after their hero's id: hero 0 has its offer in slot 1.
    /// </summary>
    static UpgradeShop GateOffer(PlayHarness h, PShop hero) => h.Get<UpgradeManager>(SceneNames.UpgradeManager).playerDT[hero.id + 1]!.GetComponent<UpgradeShop>()!;

    [Fact]
    public void Two_level_purchases_in_one_frame_stop_at_the_hero_tier()
    {
        var (h, gold) = Play(1e9);
        using var _h = h;
        var hero = Hero(h, 0);
        // One level below the gate, so the first purchase is valid and reaches 50 while the second
        // has to be refused.
        hero.Level = 49;
        hero.M_GoldPer = 0.988f;
        // A key and a click before the next frame: the second must meet the gate, not carry the hero past it.
        hero.UpgradeButton();
        h.Buy(hero);
        Assert.Equal(50, hero.Level);
        Assert.True(hero.Gated);
        Assert.Equal(100f, hero.maxProgress);
        // A single step down from 0.988 to 0.983 shows that only one purchase went through; a
        // second would have lowered it again.
        Assert.Equal(0.983f, hero.M_GoldPer);
        Assert.Equal(Gate, h.Warnings[^1]);
    }

    [Fact]
    public void The_gate_offer_costs_twelve_level_prices_doubles_attack_and_lets_the_hero_level_past_fifty()
    {
        // The balance is exactly the offer's price, twelve times the level price of 500 set below,
        // so the wallet must end at 0.
        var (h, gold) = Play(6000);
        using var _h = h;
        var hero = Hero(h, 0);
        hero.Level = 50;
        hero.maxProgress = 50;
        hero.M_Gold = 500;
        hero.M_GoldPer = 0.988f;
        // Lets the offer appear and take its price from the values just set by hand.
        h.Frames(2);
        var offer = GateOffer(h, hero);
        Assert.True(offer.gameObject.activeInHierarchy);
        Assert.Equal("C_Upgrade", offer.Kind);
        Assert.Equal(6000, offer.M_Gold);
        Assert.Equal("6,000a", offer.UPGradeGold!.text);
        Assert.Equal("할드릭 돌파", offer.LevelText!.text);
        double attack = hero.AdDmg;

        h.BuyAndWait(offer);
        Assert.Equal(0, gold.goldData);
        // The doubling is kept in OfferAtk and AdDmg stays as it was; CurDmg is the product of
        // both with the skin's factor.
        Assert.Equal((attack, 2.0), (hero.AdDmg, hero.OfferAtk));
        Assert.Equal(attack * 2 * hero.SkinAdDmg, hero.CurDmg);
        Assert.False(offer.gameObject.activeSelf);
        Assert.False(hero.Gated);

        // Exactly one level price, so reaching 51 also shows that the level price is still 500
        // after the breakthrough.
        gold.goldData = 500;
        h.Buy(hero);
        Assert.Equal(51, hero.Level);
    }

    [Fact]
    public void A_skill_offer_appears_when_its_hero_joins_and_turns_the_skill_on()
    {
        var (h, gold) = Play(1e6);
        using var _h = h;
        var upgrades = h.Get<UpgradeManager>(SceneNames.UpgradeManager);
        Assert.True(upgrades.UpgradeDT[0]!.activeSelf, "the first hero is in the party from the start");
        Assert.False(upgrades.UpgradeDT[1]!.activeSelf);
        var hero = Hero(h, 1);
        h.Buy(hero);
        // The dialogue that follows the hero's joining is read before the offer is looked for.
        h.ReadDialogue();
        Assert.True(upgrades.UpgradeDT[1]!.activeSelf);

        h.Open(PlayScene.UpgradeTab);
        var skill = upgrades.UpgradeDT[1]!.GetComponent<UpgradeShop>()!;
        // The price is ten times the hero's StaticM_Gold, not a multiple of the current level
        // price.
        Assert.Equal(hero.StaticM_Gold * 10, skill.M_Gold);
        Assert.Equal("엘윈 스킬 해금", skill.LevelText!.text);
        Assert.Equal(hero.Skill_remark, skill.statsText!.text);
        double balance = gold.goldData;
        h.BuyAndWait(skill);
        Assert.True(hero.isSkill);
        Assert.Equal(balance - hero.StaticM_Gold * 10, gold.goldData);
        Assert.False(skill.gameObject.activeSelf);
        // Back to the hero page, where the row's skill text is read.
        h.Open(PlayScene.HeroTab);
        Assert.Equal("스킬 - " + hero.Skill_remark, hero.Skill_text!.text);
    }

    [Fact]
    public void The_all_heroes_offer_raises_only_the_rows_that_are_shown()
    {
        var (h, _) = Play(1e6);
        using var _h = h;
        var heroes = Enumerable.Range(0, 7).Select(i => Hero(h, i)).ToList();
        var before = heroes.Select(p => p.CurDmg).ToList();
        // activeSelf is the row's own flag, so it says which rows are in the roster whatever page
        // is open. At the start those are heroes 0 and 1.
        var shown = heroes.Select(p => p.gameObject.activeSelf).ToList();
        Assert.Equal(new[] { true, true, false, false, false, false, false }, shown);
        h.Open(PlayScene.UpgradeTab);
        var drill = h.Get<UpgradeShop>("All_Upgrade:0");
        h.BuyAndWait(drill);
        // Bought on the 강화 page, with the roster not shown: the heroes strike harder at once, not once the roster is seen again.
        for (int i = 0; i < 7; i++)
            Assert.Equal(shown[i] ? before[i] * 1.1 : before[i], ((IHeroEntry)heroes[i]).CurDmg, 9);
        Assert.False(drill.gameObject.activeSelf);
    }

    /// <summary>A special offer of the upgrade page made visible at a price, its chain counts as shipped.</summary>
    static S_UPgrade Special(PlayHarness h, string name, double price)
    {
        // The page is opened before the row is switched on, so that the row is active in the
        // hierarchy when the frame runs. Setting it active by hand skips the purchases that would
        // normally reveal it.
        h.Open(PlayScene.UpgradeTab);
        var offer = h.Get<S_UPgrade>(name);
        offer.gameObject.SetActive(true);
        offer.M_Gold = price;
        h.Frames(1);
        return offer;
    }

    [Fact]
    public void A_repeating_offer_doubles_its_price_opens_its_branch_at_the_third_purchase_and_ends_after_the_fifth()
    {
        var (h, gold) = Play(1e7);
        using var _h = h;
        var offer = Special(h, "BuffTime:5", 100);
        var branch = h.Get<S_UPgrade>("NekoChest:4");
        // With a factor of 2, a branch at count 3 and an end at count 5, the row names itself as
        // its next step and so stays up between purchases. The prices run 100, 200, 400, 800,
        // 1600, which is well within the balance of 1e7.
        offer.per = 2;
        offer.CurIndex = 3;
        offer.MaxIndex = 5;
        offer.s_UPgrade = offer.gameObject;
        offer.ss_UPgrade = branch.gameObject;
        var paid = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            Assert.True(offer.gameObject.activeSelf);
            double balance = gold.goldData;
            h.BuyAndWait(offer);
            paid.Add(balance - gold.goldData);
            if (i == 2)
            {
                Assert.True(branch.gameObject.activeSelf);
                // After the third payment the row's own price has already doubled to 800, and the
                // branch's price is worked out from that, not from the 400 just paid.
                Assert.Equal(800 * 217, branch.M_Gold);
            }
            if (i < 2) Assert.False(branch.gameObject.activeSelf);
        }
        Assert.Equal(new double[] { 100, 200, 400, 800, 1600 }, paid);
        Assert.False(offer.gameObject.activeSelf);
        // Five purchases are counted in chain 5, and each adds 30 to the buff time, giving 150.
        Assert.Equal(5, h.Get<UpgradeManager>(SceneNames.UpgradeManager).idList[5]);
        Assert.Equal(150, h.Get<BuffManager>(SceneNames.BuffManager).BuffTimeIndex);
    }

    [Fact]
    public void A_stepping_offer_shows_the_next_step_at_its_factor_and_at_the_chain_end_shows_nothing()
    {
        var (h, _) = Play(1e9);
        using var _h = h;
        var upgrades = h.Get<UpgradeManager>(SceneNames.UpgradeManager);
        var open = Special(h, "CtkActive:0", 1000);
        var next = h.Get<S_UPgrade>("CtkPer:0");
        h.BuyAndWait(open);
        Assert.True(h.Get<Battle>(SceneNames.BattleManager).IsCtk);
        Assert.False(open.gameObject.activeSelf);
        Assert.True(next.gameObject.activeSelf);
        // The next row's price comes from the price of the row just bought, times that row's own
        // factor.
        Assert.Equal(1000.0 * open.per, next.M_Gold);
        Assert.Equal(1, upgrades.idList[0]);

        // Puts the rows back as they were before the purchase but with the chain count already at
        // its limit, so buying again must hide the row, reveal nothing and leave the count alone.
        next.gameObject.SetActive(false);
        open.gameObject.SetActive(true);
        upgrades.idList[0] = open.MaxIndex;
        h.Frames(1);
        h.BuyAndWait(open);
        Assert.False(open.gameObject.activeSelf);
        Assert.False(next.gameObject.activeSelf);
        Assert.Equal(open.MaxIndex, upgrades.idList[0]);
    }

    [Fact]
    public void A_one_off_offer_counts_nothing_and_leaves_even_when_it_names_itself_as_next()
    {
        var (h, gold) = Play(1000);
        using var _h = h;
        var upgrades = h.Get<UpgradeManager>(SceneNames.UpgradeManager);
        var offer = Special(h, "CtkSkill:100", 50);
        Assert.Equal(100, offer.Number);
        Assert.True(upgrades.idList.Count <= 100, "no chain count exists at 100");
        // As a chain step it would read chain 100's count; a one-off never does.
        offer.s_UPgrade = offer.gameObject;
        // A copy is needed because purchases change the list in place; comparing the list with
        // itself would prove nothing.
        var counts = upgrades.idList.ToList();
        h.BuyAndWait(offer);
        Assert.True(h.Get<Battle>(SceneNames.BattleManager).IsSkillCtk);
        Assert.Equal(950, gold.goldData);
        Assert.False(offer.gameObject.activeSelf);
        Assert.Equal(counts, upgrades.idList);
    }

    /// <summary>
    /// Pairs a row's object name with the field it changes and that field's value after one
    /// purchase, written just as Read formats it: "CtkDmg 1.5" means battle.CtkDmg reads 1.5.
    /// </summary>
    public static TheoryData<string, string> Kinds => new()
    {
        { "CtkActive:0", "IsCtk True" }, { "CtkDmg:1", "CtkDmg 1.5" }, { "CtkPer:0", "CtkPer 3" }, { "CtkSkill:100", "IsSkillCtk True" },
        { "NekoActive:3", "IsNekoActive True" }, { "NekoPer:3", "NekoTime 30" }, { "NekoChest:4", "NekoChest 2" },
        { "BuffTime:5", "BuffTimeIndex 30" }, { "BossItemActive:2", "isBossItemActive True" }, { "BossItemPer:2", "BossItemPer 5" },
        { "StageGold:6", "stageGoldAdd 1" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_special_kind_changes_its_target_once_paid(string name, string expected)
    {
        var (h, _) = Play(1000);
        using var _h = h;
        var offer = Special(h, name, 10);
        Assert.Equal(Default(expected), Read(h, expected));
        h.Buy(offer);
        // Still the starting value right after the press, since the effect belongs to the payment
        // and not to the click.
        Assert.Equal(Default(expected), Read(h, expected));
        h.Step(0.1);
        Assert.Equal(expected, Read(h, expected));
    }

    /// <summary>
    /// Derives the value before purchase from the expected one: "IsCtk True" gives "IsCtk False"
    /// and "NekoTime 30" gives "NekoTime 0". NekoChest starts at 1, so its arm must come before the
    /// general ones.
    /// </summary>
    static string Default(string expected) => expected.Split(' ')[0] switch
    {
        "NekoChest" => "NekoChest 1",
        var field when expected.EndsWith("True", StringComparison.Ordinal) => field + " False",
        var field => field + " 0",
    };

    /// <summary>
    /// Takes only the field name from the expected text and returns name and live value in the same
    /// form. Invariant culture keeps 1.5 with a point on any machine; an unknown field throws.
    /// </summary>
    static string Read(PlayHarness h, string expected)
    {
        string field = expected.Split(' ')[0];
        var battle = h.Get<Battle>(SceneNames.BattleManager);
        var neko = h.Get<NekoManager>(SceneNames.Neko);
        object value = field switch
        {
            "IsCtk" => battle.IsCtk, "CtkDmg" => battle.CtkDmg, "CtkPer" => battle.CtkPer, "IsSkillCtk" => battle.IsSkillCtk,
            "isBossItemActive" => battle.isBossItemActive, "BossItemPer" => battle.BossItemPer, "stageGoldAdd" => battle.stageGoldAdd,
            "IsNekoActive" => neko.IsNekoActive, "NekoTime" => neko.NekoTime, "NekoChest" => neko.NekoChest,
            "BuffTimeIndex" => h.Get<BuffManager>(SceneNames.BuffManager).BuffTimeIndex,
            _ => throw new ArgumentException(field),
        };
        return field + " " + Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void Buff_time_bought_twice_makes_the_next_advert_buff_run_a_minute_longer()
    {
        var (h, _) = Play(1e9);
        using var _h = h;
        var offer = Special(h, "BuffTime:5", 100);
        h.BuyAndWait(offer);
        h.BuyAndWait(offer);
        var buffs = h.Get<BuffManager>(SceneNames.BuffManager);
        // Two purchases at 30 seconds each, so a buff of 3600 seconds lasts 3660.
        Assert.Equal(60, buffs.BuffTimeIndex);
        Assert.Equal(3660, buffs.Duration(3600));
    }

    [Fact]
    public void Presses_while_a_payment_waits_are_ignored_and_a_balance_that_falls_meanwhile_buys_nothing()
    {
        var (h, gold) = Play(1000);
        using var _h = h;
        var battle = h.Get<Battle>(SceneNames.BattleManager);
        var offer = Special(h, "StageGold:6", 100);
        // At an unchanged price, so nothing but the wait itself can turn the extra presses away.
        offer.per = 1;
        // Of the three presses, two fall in the same frame and one a frame later, all before the
        // payment completes. One bonus, 100 gold gone and a single minus text show that only one
        // counted.
        h.Buy(offer);
        h.Buy(offer);
        h.Frames(1);
        h.Buy(offer);
        h.Step(0.1);
        Assert.Equal(1, battle.stageGoldAdd);
        Assert.Equal(900, gold.goldData);
        Assert.Single(h.World.FindObjectsOfType<SubGoldText>(), t => t.a == "-");

        double price = offer.M_Gold;
        h.Buy(offer);
        // One short of the price after the press was accepted, so the balance has to be checked
        // again when the payment falls due. The row stays up, nothing is taken and the player is
        // warned.
        gold.goldData = price - 1;
        h.Step(0.1);
        Assert.Equal(1, battle.stageGoldAdd);
        Assert.Equal(price - 1, gold.goldData);
        Assert.True(offer.gameObject.activeSelf);
        Assert.Equal(NoGold, h.Warnings[^1]);
    }

    [Fact]
    public void Two_quick_clicks_at_one_spot_buy_the_row_there_once_and_do_nothing_with_the_second()
    {
        var (h, gold) = Play(1e12);
        using var _h = h;
        h.Open(PlayScene.UpgradeTab);
        var skill = h.Get<UpgradeShop>("Skill_Upgrade:0");
        var offers = h.World.FindObjectsOfType<OfferRow>(includeInactive: true).ToList();
        // Worked out once, before the row goes, so both clicks land on the same point of the
        // screen.
        var spot = h.ScreenOf(skill.Upgrade_button!);
        h.TapScreen(spot);
        h.Step(0.2);
        Assert.True(h.Get<PShop>("0").isSkill);
        Assert.False(skill.gameObject.activeSelf);
        var mark = h.Get<SoldRows>().MarkOf(skill)!;
        Assert.True(mark.activeSelf);
        Assert.Equal(ShopContent.Load().SoldRow.text, SceneSearch.FindIn(mark, "Sold")!.GetComponentInChildren<Text>()!.text);
        Assert.Equal(skill.UPname, mark.transform.Find("Title")!.gameObject.GetComponent<Text>()!.text);

        // The second click lands on the bought row's mark where the row stood: nothing is bought, nothing is said.
        double balance = gold.goldData;
        // The flags of all offer rows are noted, so a purchase of whichever row might have moved
        // under the pointer would show up.
        var shown = offers.Select(o => o.gameObject.activeSelf).ToList();
        int warnings = h.Warnings.Count;
        h.TapScreen(spot);
        h.Step(0.2);
        Assert.Equal(balance, gold.goldData);
        Assert.Equal(shown, offers.Select(o => o.gameObject.activeSelf));
        Assert.Equal(warnings, h.Warnings.Count);
        var hit = h.World.HitTest(h.World.MainCamera!.ScreenToWorldPoint(new System.Numerics.Vector3(spot, 0)))!.transform;
        while (hit != null && hit != mark.transform) hit = hit.Parent;
        // The loop above climbs from what was hit towards the root; it ends at null unless the
        // mark is the hit object or one of its ancestors.
        Assert.NotNull(hit);

        // A moment later the list closes up.
        h.Step(ShopContent.Load().SoldRow.hold);
        Assert.False(mark.activeSelf);
    }

    [Fact]
    public void A_bought_rows_mark_goes_as_soon_as_the_pointer_leaves_the_list_and_is_not_saved()
    {
        var (h, gold) = Play(1e12);
        byte[] save;
        using (h)
        {
            h.Open(PlayScene.UpgradeTab);
            var skill = h.Get<UpgradeShop>("Skill_Upgrade:0");
            h.TapScreen(h.ScreenOf(skill.Upgrade_button!));
            h.Step(0.1);
            var mark = h.Get<SoldRows>().MarkOf(skill)!;
            Assert.True(mark.activeSelf);
            // Saved while the mark is still showing, so the second game would bring it back if it
            // were part of the save.
            save = h.Quit();
            // TouchArea lies outside the list, so the mark must go on the next frame without
            // waiting out its hold time.
            h.World.Input.QueuePointerMove(h.ScreenOf("TouchArea"));
            h.Frames(1);
            Assert.False(mark.activeSelf);
        }
        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        again.Frames(2);
        again.Open(PlayScene.UpgradeTab);
        Assert.False(again.Get<UpgradeShop>("Skill_Upgrade:0").gameObject.activeSelf);
        Assert.True(again.Get<PShop>("0").isSkill);
        Assert.False(again.Get<SoldRows>().MarkOf(again.Get<UpgradeShop>("Skill_Upgrade:0"))!.activeSelf);
    }

    [Fact]
    public void Once_the_stage_bonus_is_bought_the_boss_pays_a_real_bonus()
    {
        var (h, gold) = Play(1000);
        using var _h = h;
        var battle = h.Get<Battle>(SceneNames.BattleManager);
        var offer = Special(h, "StageGold:6", 100);
        h.BuyAndWait(offer);
        double expected = gold.emenyGoldDt * 5;
        // Without this a bonus of zero could satisfy the search for a matching gold text below.
        Assert.True(expected > 0);
        battle.isflatBoss = true;
        // A full progress bar on a boss makes the next ProgressAdd the one that finishes it and
        // pays.
        battle.curProgerss = battle.maxProgress;
        battle.ProgressAdd();
        Assert.Contains(h.World.FindObjectsOfType<SubGoldText>(), t => t.a == "+" && t.Gold == expected);
    }

    [Fact]
    public void The_direct_upgrades_triple_one_hero_or_all_raise_kill_gold_for_a_frame_and_raise_the_stage_bonus()
    {
        var (h, gold) = Play(0);
        using var _h = h;
        var upgrades = h.Get<UpgradeManager>(SceneNames.UpgradeManager);
        var heroes = Enumerable.Range(0, 7).Select(i => Hero(h, i)).ToList();
        // The roster's page need not be open: rows on a hidden page are found all the same.
        h.Open(PlayScene.ItemTab);
        var attack = heroes.Select(p => p.OfferAtk).ToList();
        // The second argument picks the upgrade, and the first matters here as the hero's index:
        // only hero 2 is tripled. The call for all heroes then triples it again, hence 9 for hero
        // 2 and 3 for the rest.
        upgrades.Upgrade(2, 1);
        Assert.Equal(attack[2] * 3, heroes[2].OfferAtk);
        Assert.Same(heroes[2], upgrades.LastTouched);
        upgrades.Upgrade(0, 2);
        for (int i = 0; i < 7; i++) Assert.Equal(attack[i] * (i == 2 ? 9 : 3), heroes[i].OfferAtk);

        double killGold = gold.emenyGoldDt;
        upgrades.Upgrade(0, 3);
        Assert.Equal(killGold + killGold / 10, gold.emenyGoldDt);
        upgrades.Upgrade(0, 4);
        upgrades.Upgrade(0, 4);
        // A kind outside the ones used above leaves the stage bonus at the 2 from the two calls
        // before it.
        upgrades.Upgrade(5, 9);
        Assert.Equal(2, h.Get<Battle>(SceneNames.BattleManager).stageGoldAdd);
        h.Frames(1);
        // The tenth added to kill gold lasts only until the next frame, when the figure is back at
        // its former value.
        Assert.Equal(killGold, gold.emenyGoldDt);
    }
}
