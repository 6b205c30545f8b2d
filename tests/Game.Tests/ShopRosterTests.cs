/*
 * Covers the hero roster of the play scene: unlocking, prices, attack growth, level gates, holding
 * the buy button, and the manager that reveals rows. Most tests start a harness with a chosen
 * balance through Roster, set PShop fields directly to reach a state quickly, then click or press
 * the row and step frames. Purchases change level, price and gold at once, while texts, gates and
 * tier limits follow on the next frame, so a frame must pass before those are read. One test
 * builds a bare world to check PShopManager alone.
 */
using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Testing;

namespace RuneLane.Game.Tests;

public class ShopRosterTests
{
    /// <summary>
    /// Sets the balance after two frames, so it replaces whatever gold the scene started with. The
    /// caller owns the harness. A variable taken from a tuple cannot be declared with using, hence
    /// the extra _h in each test.
    /// </summary>
    static (PlayHarness h, Gold gold) Roster(double balance)
    {
        var h = PlayHarness.Start();
        h.Frames(2);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        gold.goldData = balance;
        return (h, gold);
    }

    [Fact]
    public void A_locked_hero_shows_question_marks_then_unlocks_at_its_price_and_costs_the_fixed_second_price()
    {
        var (h, gold) = Roster(1000);
        using var _h = h;
        // Row objects are named by hero index, so row "1" shows Heroes[1], the first hero that
        // starts locked.
        var hero = GameContent.Load().Heroes[1];
        var shop = h.Get<PShop>("1");
        Assert.Equal("???", shop.stat_text!.text);
        Assert.Equal("???", shop.name_text!.text);
        Assert.Equal("스킬 - 해금되지 않았습니다.", shop.Skill_text!.text);
        Assert.Equal(Gold.GoldTostring(hero.M_Gold), shop.Gold_text!.text);
        Assert.Equal("0", shop.level_text!.text);
        Assert.False(h.Object(SceneNames.PShopManager).GetComponent<PShopManager>()!.panel[1]!.activeSelf);

        h.Click("1");
        Assert.Equal(1000 - hero.M_Gold, gold.goldData);
        Assert.Equal(1, shop.Level);
        // After the unlock the price is a fixed number that does not depend on the unlock price.
        // It equals 48 × 1.07f, with the float widened to double.
        Assert.Equal(51.360002517700195, shop.M_Gold);
        Assert.Equal(0.988f, shop.M_GoldPer);
        // The factor is 0.988f × 1.07f rounded to float and then widened, which is why it is not
        // exactly 1.05716.
        Assert.Equal(hero.AdDmg * 1.0571600198745728, shop.AdDmg);
        var manager = h.Get<PShopManager>(SceneNames.PShopManager);
        Assert.Equal(1, manager.id);
        Assert.True(h.Object("2").activeSelf, "the next hero's row is revealed");
        Assert.Equal(1, h.Get<SkinManager>(SceneNames.SkinManager).SkinAddList[1]);
        Assert.Contains("coin", h.Sounds);

        h.Frames(1);
        Assert.Equal("숲의 궁수, 엘윈", shop.name_text.text);
        Assert.Equal(Gold.GoldTostring(shop.CurDmg) + " / Atk", shop.stat_text.text);
        // Buying the hero does not open the skill line; that follows isSkill, set further down.
        Assert.Equal("스킬 - 해금되지 않았습니다.", shop.Skill_text.text);
        Assert.Equal("51a", shop.Gold_text.text);

        double before = gold.goldData;
        h.Click("1");
        // A level is paid at the price shown before the click, and only then does the price grow
        // by 1.07f.
        Assert.Equal(before - 51.360002517700195, gold.goldData);
        Assert.Equal(2, shop.Level);
        Assert.Equal(51.360002517700195 * 1.0700000524520874, shop.M_Gold);
        // Compared to nine decimals because multiplying in another order can change the last bits
        // of a double.
        Assert.Equal(hero.AdDmg * 1.0571600198745728 * 1.0571600198745728, shop.AdDmg, 9);

        shop.isSkill = true;
        h.Frames(1);
        Assert.Equal("스킬 - " + hero.Skill_remark, shop.Skill_text.text);
    }

    [Fact]
    public void Too_little_gold_warns_and_changes_nothing_and_an_equal_balance_buys()
    {
        var (h, gold) = Roster(0);
        using var _h = h;
        var shop = h.Get<PShop>("0");
        // Half a gold short is enough to be refused; the second half of the test shows that an
        // exactly equal balance buys and leaves 0.
        gold.goldData = shop.M_Gold - 0.5;
        double price = shop.M_Gold, attack = shop.AdDmg, balance = gold.goldData;
        h.Click("0");
        Assert.Equal("골드가 부족합니다.", h.Warnings[^1]);
        Assert.Equal((1, price, attack, balance), (shop.Level, shop.M_Gold, shop.AdDmg, gold.goldData));
        Assert.DoesNotContain(h.World.FindObjectsOfType<SubGoldText>(), t => t.a == "-");

        gold.goldData = price;
        h.Click("0");
        Assert.Equal(2, shop.Level);
        Assert.Equal(0, gold.goldData);
    }

    [Fact]
    public void Hero_two_reaching_level_fifty_meets_its_gate()
    {
        var (h, gold) = Roster(1e9);
        using var _h = h;
        var shop = h.Get<PShop>("2");
        var upgrades = h.Get<UpgradeManager>(SceneNames.UpgradeManager);
        Assert.True(upgrades.playerDT.Count >= 8);
        // Set one level short of the gate, so that a single purchase crosses it.
        shop.Level = 49;
        shop.M_GoldPer = 0.988f;
        shop.M_Gold = 1000;
        // Row 2 starts inactive, so the manager is moved on and given a frame before the attack is
        // read and the row clicked.
        h.Get<PShopManager>(SceneNames.PShopManager).dd();
        h.Frames(1);
        double attack0 = shop.AdDmg;
        h.Click("2");
        Assert.Equal(50, shop.Level);
        // The purchase that reaches level 50 still grows by the old 0.988 base. The base drops to
        // 0.983 only on the next frame, together with the gate.
        Assert.Equal(attack0 * (double)(float)(0.988f * 1.07f), shop.AdDmg);
        Assert.Equal(1000 * 1.0700000524520874, shop.M_Gold);
        h.Frames(1);
        // Gates sit one place after the hero's id, so hero 2 owns entry 3.
        var gate = upgrades.playerDT[3]!;
        Assert.True(gate.activeSelf);
        Assert.Equal(100f, shop.maxProgress);
        Assert.Equal(0.983f, shop.M_GoldPer);
        Assert.Equal("업그레이드 필요", gate.transform.Find("Note")!.gameObject.GetComponent<Text>()!.text);
        // A missing entry counts as inactive; the point is that the neighbouring hero's gate did
        // not open.
        Assert.False(upgrades.playerDT[2]?.activeSelf ?? false);

        double balance = gold.goldData, price = shop.M_Gold;
        h.Click("2");
        Assert.Equal("다음 레벨로 강화할려면 업그레이드가 필요합니다.", h.Warnings[^1]);
        Assert.Equal((50, balance, price), (shop.Level, gold.goldData, shop.M_Gold));

        // The later upgrade offer opens the gate by hiding it; levels sell again, growing by the lowered base.
        gate.SetActive(false);
        // Read after the gate is hidden, so the check below measures just the one level bought
        // with the lowered base.
        double attack = shop.AdDmg;
        h.Click("2");
        Assert.Equal(51, shop.Level);
        Assert.Equal(attack * (double)(float)(0.983f * 1.07f), shop.AdDmg);
    }

    /// <summary>
    /// Each row gives a level standing exactly on its limit and the limit one frame later: 100
    /// gains 50, 150 and 1000 gain 100, 1050 gains 500.
    /// </summary>
    [Theory]
    [InlineData(100, 150)]
    [InlineData(150, 250)]
    [InlineData(1000, 1100)]
    [InlineData(1050, 1550)]
    public void Tiers_move_on_by_fifty_then_a_hundred_then_five_hundred(int level, float next)
    {
        var (h, _) = Roster(0);
        using var _h = h;
        var shop = h.Get<PShop>("0");
        shop.M_GoldPer = 0.9f;
        shop.Level = level;
        // Making the limit equal to the level triggers the tier step without buying. The same
        // frame lowers the growth base by 0.005 and shows the gate.
        shop.maxProgress = level;
        h.Frames(1);
        Assert.Equal(next, shop.maxProgress);
        Assert.Equal(0.895f, shop.M_GoldPer);
        Assert.True(h.Get<UpgradeManager>(SceneNames.UpgradeManager).playerDT[1]!.activeSelf);
    }

    [Theory]
    [InlineData("0")]   // 할드릭, there from the start
    [InlineData("1")]   // 엘윈, unlocked by the walk
    public void Every_level_up_to_the_top_adds_attack_and_the_buy_button_never_shows_a_loss(string hero)
    {
        var (h, gold) = Roster(0);
        using var _h = h;
        h.Open(PlayScene.HeroTab);
        var shop = h.Get<PShop>(hero);
        var gate = h.Get<UpgradeManager>(SceneNames.UpgradeManager).playerDT[shop.id + 1]!;
        var bulk = h.Get<BulkBuy>(BulkBuy.ObjectName);
        var gain = shop.transform.Find("Buy")!.Find("Gain")!.gameObject.GetComponent<Text>()!;
        float floor = GameContent.Load().Balance.HeroLevelGrowthMin;
        Assert.Equal(floor, shop.MinLevelGrowth);
        // The bulk step sets what the button's gain text previews; UpgradeButton called directly
        // still buys one level, as the level check in the loop shows.
        bulk.step = 2;   // ×100
        // Prices pass the largest number near level 10,500: the balance always covers them, so every level is bought.
        double attack = shop.AdDmg;
        while (shop.Level < PShop.MaxLevel)
        {
            int level = shop.Level;
            gold.goldData = double.MaxValue;
            // The gate is hidden before each purchase because an active one would refuse it and
            // the loop would stop at the level check.
            gate.SetActive(false);
            shop.UpgradeButton();
            Assert.Equal(level + 1, shop.Level);
            Assert.True(shop.AdDmg > attack, $"attack {attack} fell or stood still to {shop.AdDmg} at level {shop.Level}");
            // Leaves out the step from 0 to 1, the unlock, which only hero 1 takes here since hero
            // 0 starts at level 1.
            if (shop.Level > 1) Assert.True(shop.AdDmg / attack >= floor, $"level {shop.Level} grew by {shop.AdDmg / attack}");
            attack = shop.AdDmg;
            // Texts change only with a frame, so they are checked at sample levels instead of
            // after every purchase.
            if (shop.Level % 250 == 0 || shop.Level is 951 or 1051 or 1751 or 3051)
            {
                h.Frames(1);
                Assert.DoesNotContain("-", gain.text);
                // This is the suffix with no digits before it. It would pass the EndsWith check,
                // so it is ruled out by itself.
                Assert.NotEqual("+a / Atk", gain.text);
                Assert.EndsWith(" / Atk", gain.text);
                Assert.DoesNotContain("-", shop.stat_text!.text);
                Assert.NotEqual("a / Atk", shop.stat_text.text);
            }
        }
        // A growth check alone would accept a jump to infinity on the last level, so the final
        // attack must also be finite.
        Assert.True(double.IsFinite(shop.AdDmg));
    }

    [Fact]
    public void Holding_the_buy_button_repeats_from_one_second_once_per_cycle_and_release_resets()
    {
        var (h, _) = Roster(1e12);
        using var _h = h;
        var shop = h.Get<PShop>("0");
        h.Press("0");
        Assert.True(shop.IsClick);
        h.Step(0.9);
        Assert.Equal(1, shop.Level);
        h.Step(0.1);
        h.Frames(1);
        // One second of holding starts the repeat wait but buys nothing yet; the first level comes
        // within the four frames after it.
        Assert.True(shop.RepeatWaiting);
        Assert.Equal(1, shop.Level);
        h.Frames(4);
        Assert.Equal(2, shop.Level);
        h.Step(1.0);
        // A cycle is the 0.05 s wait plus the frame that starts the next one: 4 frames at 60 fps.
        Assert.InRange(shop.Level, 2 + 14, 2 + 16);
        // The hold adds up to 0.9 + 0.1 + 5 frames + 1.0, about 2.08 s.
        Assert.True(shop.ClickTime >= 2f);

        h.Release("0");
        Assert.False(shop.IsClick);
        int level = shop.Level;
        h.Frames(1);
        Assert.Equal(0, shop.ClickTime);
        h.Step(0.5);
        // A wait already under way at release may still finish, so one more level is allowed but
        // not two.
        Assert.InRange(shop.Level, level, level + 1);
    }

    /// <summary>
    /// 0.3 s ends before the repeat would start and 2.5 s lasts well past it, so neither the
    /// release's click nor the repeat may add a second warning.
    /// </summary>
    [Theory]
    [InlineData(0.3)]
    [InlineData(2.5)]
    public void A_refused_press_or_hold_warns_once_and_stops_repeating_until_pressed_again(double held)
    {
        var (h, gold) = Roster(0);
        using var _h = h;
        var shop = h.Get<PShop>("0");
        var button = h.ScreenOf(shop.Upgrade_button!);
        for (int press = 1; press <= 2; press++)
        {
            // A real press, held, then let go on the button: the release's click belongs to the same press.
            h.World.Input.QueuePointerMove(button);
            h.World.Input.QueuePointerDown(button);
            h.Step(held);
            Assert.False(shop.RepeatWaiting);
            h.World.Input.QueuePointerUp(button);
            h.Frames(1);
            Assert.Equal(1, shop.Level);
            // The count equals the number of presses so far, 1 and then 2: each new press may warn
            // again, but only once.
            Assert.Equal(press, h.Warnings.Count(w => w == ShopKit.NoGold));
        }
        // Gold that comes while the button is held is bought with on the next press.
        gold.goldData = 1e12;
        h.TapScreen(button);
        Assert.Equal(2, shop.Level);
    }

    [Fact]
    public void A_row_hidden_while_held_lets_go_so_holding_works_again_later()
    {
        var (h, _) = Roster(1e12);
        using var _h = h;
        var shop = h.Get<PShop>("0");
        var tabs = h.Get<TabPanel>(SceneNames.Under);
        h.Press("0");
        // Just past the one-second mark, so the row is hidden while its repeat is running and the
        // button has not been released.
        h.Step(1.02);
        tabs.ClickTab(3);
        h.Frames(2);
        Assert.False(shop.IsClick);
        Assert.False(shop.RepeatWaiting);
        tabs.ClickTab(6);
        h.Frames(1);
        // Taken after the row is back, so levels bought during the first hold cannot satisfy the
        // last check.
        int level = shop.Level;
        h.Press("0");
        h.Step(1.2);
        h.Release("0");
        Assert.True(shop.Level > level);
    }

    [Fact]
    public void The_manager_restores_the_roster_from_its_count_and_each_unlock_reveals_the_next()
    {
        PShopManager? m = null;
        var players = new GameObject[7];
        var panels = new GameObject[7];
        using var w = GoldKit.WorldWith(s =>
        {
            // Everything starts inactive, so whatever is active later was switched on by the
            // manager.
            for (int i = 0; i < 7; i++)
            {
                players[i] = new GameObject("P" + i); players[i].SetActive(false);
                panels[i] = new GameObject("Panel" + i); panels[i].SetActive(false);
            }
            m = new GameObject(SceneNames.PShopManager).AddComponent<PShopManager>();
            m.player = new List<GameObject?>(players);
            m.panel = new List<GameObject?>(panels);
            // Set before the first frame, since the manager restores the roster from this count
            // when it starts.
            m.id = 2;
        });
        w.Frames(1);
        // A count of 2 shows players 1 and 2 and panels 0 and 1. Player 0 stays off here because
        // the manager leaves it alone.
        Assert.Equal(new[] { false, true, true, false, false, false, false }, players.Select(p => p.activeSelf));
        Assert.Equal(new[] { true, true, false, false, false, false, false }, panels.Select(p => p.activeSelf));
        m!.dd();
        Assert.Equal(3, m.id);
        Assert.True(players[3].activeSelf);
        Assert.True(panels[3].activeSelf);
        // The unlock switches on the panel at the new count, 3, and does not fill in the one
        // before it.
        Assert.False(panels[2].activeSelf);
    }

    [Fact]
    public void The_roster_starts_from_the_hero_content_with_the_first_hero_unlocked()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        var heroes = GameContent.Load().Heroes;
        Assert.Equal("할드릭", heroes[0].PlayerName);
        for (int i = 0; i < 7; i++)
        {
            var shop = h.Get<PShop>(i.ToString());
            Assert.Equal((i, heroes[i].PlayerName, heroes[i].StaticM_Gold), (shop.id, shop.PlayerName, shop.StaticM_Gold));
            Assert.NotNull(shop.GetComponent<TalkTT>());
            // At the start just the unlocked first hero and the next one to buy are visible.
            Assert.Equal(i <= 1, shop.gameObject.activeSelf);
        }
        Assert.Equal(1, h.Get<PShop>("0").Level);
        Assert.Equal("푸른 기사, 할드릭", h.Get<PShop>("0").name_text!.text);
        var manager = h.Get<PShopManager>(SceneNames.PShopManager);
        Assert.Equal(7, manager.player.Count);
        Assert.Equal(7, manager.panel.Count);
    }

    [Fact]
    public void The_press_feedback_shrinks_the_button_while_held_and_restores_it_with_its_sound()
    {
        var (h, _) = Roster(0);
        using var _h = h;
        var ex = h.Object("0").GetComponentInChildren<ButtonEx>()!;
        // Assigned here so that the release has a known sound to look for in the log.
        ex.Clip = GameSounds.Default.Click;
        var size = ex.transform.sizeDelta;
        // rect keeps the size at rest, the one the button must return to after the press.
        Assert.Equal(size, ex.rect);
        h.Press("0");
        // The balance is 0, so no purchase goes through: the shrink belongs to the press itself.
        Assert.Equal(size - new System.Numerics.Vector2(10, 10), ex.transform.sizeDelta);
        h.Release("0");
        h.Frames(1);
        Assert.Equal(size, ex.transform.sizeDelta);
        Assert.Contains("click", h.Sounds);
    }

    [Fact]
    public void A_steady_frame_of_a_row_allocates_nothing()
    {
        var (h, _) = Roster(0);
        using var _h = h;
        var shop = h.Get<PShop>("0");
        // Makes the measured frames include the row's unlocked skill text.
        shop.isSkill = true;
        // Lets the first frames build their texts, so only the steady state is measured.
        h.Frames(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Update is called directly because the counter covers just the current thread and a full
        // frame would add other objects' allocations. With 200 calls, even an occasional
        // allocation is likely to show.
        for (int i = 0; i < 200; i++) shop.Update();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
