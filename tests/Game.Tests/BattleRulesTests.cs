/*
 * Checks the battle's arithmetic on a BattleRig, mostly by setting fields and calling setStage,
 * ProgressAdd, Ctk or BossItem directly without running frames. ItemDraws.Search is tested by
 * itself on the owned-item flags. Chance is handled in two ways: NextDraw fixes a single roll, or
 * a loop over seeds checks a result that must hold whichever way the draws fall.
 */
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

/// <summary>Hit-point growth, zone changes, the critical roll and the boss's item.</summary>
public class BattleRulesTests
{
    /// <summary>
    /// The upper end of a band belongs to it: rising from 200 still multiplies by 1.15, rising from
    /// 201 by 1.08. Past 100000 the factor is 1, so hit points stay level while the stage goes on
    /// rising.
    /// </summary>
    [Theory]
    [InlineData(1, 1.15)]
    [InlineData(200, 1.15)]
    [InlineData(201, 1.08)]
    [InlineData(500, 1.08)]
    [InlineData(501, 1.005)]
    [InlineData(100000, 1.005)]
    [InlineData(100001, 1.0)]
    [InlineData(Battle.MaxStage - 1, 1.0)]
    public void Hit_points_grow_by_the_band_of_the_stage_risen_from(int stage, double factor)
    {
        using var rig = new BattleRig();
        rig.Battle.stage = stage;
        rig.Battle.ZoneScaleingInt = 1;
        rig.Battle.enemyHpDt = 1000;
        rig.Battle.setStage();
        Assert.Equal(1000 * factor, rig.Battle.enemyHpDt, 9);
        Assert.Equal(stage + 1, rig.Battle.stage);
    }

    [Fact]
    public void The_stage_stops_at_its_cap_instead_of_wrapping_whether_the_boss_falls_or_time_away_pays()
    {
        using var rig = new BattleRig();
        var b = rig.Battle;
        b.stage = Battle.MaxStage;
        b.ZoneScaleingInt = Battle.LongestZone;
        // A rise can change hit points, and a zone change raises the other two, so equality at the
        // end shows that neither happened at the cap.
        var (hp, wave, waves) = (b.enemyHpDt, b.enemyNumberDt, b.maxProgress);
        b.setStage();
        // The second way to a rise: with the boss flag set and progress full, ProgressAdd takes
        // the path of a fallen boss.
        b.isflatBoss = true;
        b.curProgerss = b.maxProgress;
        b.ProgressAdd();
        Assert.Equal(Battle.MaxStage, b.stage);
        Assert.Equal((hp, wave, waves), (b.enemyHpDt, b.enemyNumberDt, b.maxProgress));
    }

    [Fact]
    public void Zone_changes_from_stage_1_come_at_the_rises_from_51_151_251_351_451_951_1451()
    {
        using var rig = new BattleRig();
        var b = rig.Battle;
        var changes = new List<(int from, int tier)>();
        while (b.stage < 1900)
        {
            // Both values are read before the rise, because setStage changes them and the list
            // records the stage risen from.
            int from = b.stage, tier = b.tierscore;
            b.setStage();
            if (b.tierscore != tier) changes.Add((from, b.tierscore));
        }
        // The tier runs from 0 to 4 and then starts again at 0, as the change at 451 shows.
        Assert.Equal(new[] { (51, 1), (151, 2), (251, 3), (351, 4), (451, 0), (951, 1), (1451, 2) }, changes);
        // Seven zone changes add one to enemyNumberDt and two to maxProgress apiece, giving 12 and
        // 19. The counter restarts at 1 when stage 1452 is reached, so at stage 1900 it stands at
        // 449.
        Assert.Equal(5 + 7, b.enemyNumberDt);
        Assert.Equal(5 + 14, b.maxProgress);
        // The rise from 101 finds the counter at 50 but the stage past 100: it keeps counting.
        Assert.Equal(1900 - 1452 + 1, b.ZoneScaleingInt);
    }

    [Fact]
    public void The_battle_grows_zones_and_hit_points_and_rolls_criticals_by_its_balance_table_not_by_fixed_numbers()
    {
        using var rig = new BattleRig();
        var b = rig.Battle;
        // Only these four entries of the table are replaced, with values unlike the usual ones, so
        // a number fixed in the rules would give a wrong result below.
        b.Tuning = b.Tuning with
        {
            EnemyHpGrowth = new[] { new Band(10, 2), new Band(Battle.MaxStage, 1) },
            ZoneStages = new[] { new Band(Battle.MaxStage, 3) },
            CritChance = 100,
            CritPower = 10,
        };
        (b.stage, b.ZoneScaleingInt, b.enemyHpDt) = (1, 0, 1);
        var tiers = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            b.setStage();
            tiers.Add(b.tierscore);
        }
        // The ten rises from stages 1 to 10 double the hit points, 2 to the tenth being 1024, and
        // the last two multiply by 1.
        Assert.Equal(1024, b.enemyHpDt);
        // The counter starts at 0, so the fourth rise is the first to find it at 3. It restarts at
        // 1, and from there a change comes with every third rise.
        Assert.Equal(new[] { 0, 0, 0, 1, 1, 1, 2, 2, 2, 3, 3, 3 }, tiers);
        // A chance of 100 lets any roll from 0 to 99 win, so no draw has to be arranged.
        b.IsCtk = true;
        Assert.Equal(10 * 7.0, b.Ctk(7), 9);
    }

    [Fact]
    public void setStage_pays_nothing_and_plays_no_banner()
    {
        using var rig = new BattleRig();
        rig.Frames(1);
        // A bonus that is not zero, so that a payment made by setStage would show in the wallet.
        rig.Battle.stageGoldAdd = 3;
        double before = rig.Gold.goldData;
        for (int i = 0; i < 3; i++) rig.Battle.setStage();
        // Gives a payment or sound that was put off to a later frame time to appear.
        rig.Frames(2);
        Assert.Equal(4, rig.Battle.stage);
        Assert.Equal(30 * 1.15 * 1.15 * 1.15, rig.Battle.enemyHpDt, 9);
        Assert.Equal(before, rig.Gold.goldData);
        Assert.Empty(rig.World.Audio.History);
    }

    /// <summary>
    /// The roll must be strictly below CtkPer + 2: with 0, rolls 0 and 1 win and 2 loses, and with
    /// 0.5 a roll of 2 wins because 2 &lt; 2.5. The multiplier of 5.5 is 2 + 3 + 0.5. With IsCtk
    /// off, even a chance of 100 leaves the damage alone.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f, 0f, 0, 3.0)]
    [InlineData(true, 0f, 0f, 0f, 1, 3.0)]
    [InlineData(true, 0f, 0f, 0f, 2, 1.0)]
    [InlineData(true, 0f, 0f, 0f, 99, 1.0)]
    [InlineData(true, 1f, 0f, 0f, 2, 3.0)]
    [InlineData(true, 1f, 0f, 0f, 3, 1.0)]
    [InlineData(true, 0.5f, 0f, 0f, 2, 3.0)]
    [InlineData(true, 98f, 0f, 0f, 99, 3.0)]
    [InlineData(true, 0f, 2f, 0.5f, 0, 5.5)]
    [InlineData(false, 100f, 5f, 1f, 0, 1.0)]
    public void Critical_roll_wins_below_CtkPer_plus_2_and_multiplies_by_CtkDmg_plus_3_plus_ItemCtk(
        bool isCtk, float ctkPer, float ctkDmg, float itemCtk, int roll, double multiplier)
    {
        using var rig = new BattleRig();
        var b = rig.Battle;
        b.IsCtk = isCtk;
        b.CtkPer = ctkPer;
        b.CtkDmg = ctkDmg;
        rig.Items.ItemCtk = itemCtk;
        // Must come directly before Ctk, since any other draw would use up the arranged roll.
        rig.NextDraw(0, 100, roll);
        Assert.Equal(100 * multiplier, b.Ctk(100), 9);
    }

    /// <summary>
    /// The search begins one past d and tries d itself last. From 11 in an empty tier 0 to 11 it
    /// wraps to 0, and with everything but 5 owned it comes round to 5. From 90 it passes 91, 75
    /// and 76 and stops at 77.
    /// </summary>
    [Theory]
    [InlineData(0, 11, 11, new int[0], 0)]
    [InlineData(0, 11, 5, new[] { 6, 7, 8, 9, 10, 11 }, 0)]
    [InlineData(0, 11, 5, new[] { 0, 1, 2, 3, 4, 6, 7, 8, 9, 10, 11 }, 5)]
    [InlineData(12, 40, 40, new[] { 12 }, 13)]
    [InlineData(41, 74, 50, new int[0], 51)]
    [InlineData(75, 91, 90, new[] { 91, 75, 76 }, 77)]
    public void Boss_item_search_runs_forward_and_wraps_inside_its_tier(int first, int last, int d, int[] owned, int expected)
    {
        using var rig = new BattleRig();
        foreach (int n in owned) rig.Items.isItemHave[n] = true;
        // Everything outside the tier is owned too, so a search that strays would find nothing there.
        for (int n = 0; n < 100; n++) if (n < first || n > last) rig.Items.isItemHave[n] = true;
        Assert.Equal(expected, ItemDraws.Search(rig.Items.isItemHave, first, last, d));
    }

    [Fact]
    public void Boss_item_drops_the_missing_item_of_the_drawn_tier_and_names_it()
    {
        // One item missing per tier: whichever tier is drawn, the drop is that tier's gap.
        var gaps = new[] { 7, 20, 60, 80 };
        // The gaps 7, 20, 60 and 80 lie one in each of the ranges 0–11, 12–40, 41–74 and 75–91.
        // The seeds vary which range is drawn.
        for (int seed = 1; seed <= 12; seed++)
        {
            using var rig = new BattleRig(seed: seed);
            for (int n = 0; n < 100; n++) rig.Items.isItemHave[n] = !gaps.Contains(n);
            rig.Battle.isBossItemActive = true;
            // Without a bonus a roll of 2 wins and 3 loses, so adding 97 lifts the limit to 100
            // and every roll from 0 to 99 wins.
            rig.Battle.BossItemPer = 97;
            rig.Battle.BossItem();
            var dropped = gaps.Where(n => rig.Items.isItemHave[n]).ToArray();
            Assert.Single(dropped);
            string name = rig.Items.ItemName[dropped[0]];
            Assert.Equal(new[] { ItemManager.ShortName(name) + " 회득" }, rig.Warnings.History);
            Assert.DoesNotContain("(", rig.Warnings.History[0]);
        }
    }

    [Fact]
    public void Boss_item_finds_nothing_in_a_full_tier_and_says_nothing()
    {
        for (int seed = 1; seed <= 12; seed++)
        {
            using var rig = new BattleRig(seed: seed);
            // Items 92 to 99 lie past the last tier and stay free, so a search that ran beyond its
            // tier would take one and be noticed.
            for (int n = 0; n < 92; n++) rig.Items.isItemHave[n] = true;
            rig.Battle.isBossItemActive = true;
            rig.Battle.BossItemPer = 97;
            rig.Battle.BossItem();
            Assert.Empty(rig.Warnings.History);
            Assert.All(Enumerable.Range(92, 8), n => Assert.False(rig.Items.isItemHave[n]));
        }
    }

    [Fact]
    public void Boss_item_needs_the_offer_and_a_winning_roll()
    {
        using var rig = new BattleRig();
        rig.Battle.BossItem();
        Assert.Empty(rig.Warnings.History);
        rig.Battle.isBossItemActive = true;
        // The limit itself: a roll of 3 just loses, and the roll of 2 further down just wins.
        rig.NextDraw(0, 100, 3);
        rig.Battle.BossItem();
        Assert.Empty(rig.Warnings.History);
        rig.NextDraw(0, 100, 2);
        rig.Battle.BossItem();
        Assert.Single(rig.Warnings.History);
    }
}
