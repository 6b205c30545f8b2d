/*
 * Tests enemies inside a small battle rig whose wave size is given per test. A first frame brings
 * the wave into being; then a test sets hit points, multipliers or positions, calls Hit and steps
 * time to see the flash, the number, the bar and the payment follow. The battle's lists of
 * objects, scripts and bars share one index, so entry 0 means the same enemy in all of them.
 * Timings matter: flash and death run on delays of a tenth of a second.
 */
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

/// <summary>Walking, hits with their multipliers, the red flash and the death that pays.</summary>
public class EnemyTests
{
    [Fact]
    public void Each_hit_flash_ends_a_tenth_of_a_second_after_its_own_hit_and_the_enemy_of_the_next_wave_flashes_anew()
    {
        using var rig = new BattleRig(wave: 1);
        rig.Frames(1);
        rig.InReach(0);
        var e = rig.Battle.enemyScript[0];
        // Enough hit points to outlive the test's hits, so no death interferes with the flash.
        e.Hp = 1e9;
        e.Hit(1, false);
        rig.Step(0.05);
        e.Hit(1, false);
        // Now at 0.11 seconds: the first hit's timer ran out at 0.10, the second's would at 0.15.
        rig.Step(0.06);
        // The first flash has ended and whitened the enemy although the second hit came after it.
        Assert.Equal(Color.white, e.sr!.color);
        e.Hit(1, false);
        Assert.Equal(Color.red, e.sr.color);
        rig.Step(0.12);
        Assert.Equal(Color.white, e.sr.color);

        // A flash cut short with its enemy's object does not whiten the copy that comes back for the next wave.
        e.Hit(1, false);
        rig.Battle.Respawn();
        rig.Frames(1);
        var next = rig.Battle.enemyScript[0];
        next.Hp = 1e9;
        next.Hit(1, false);
        // At 0.05 seconds the new flash is still on; the further 0.07 brings it to 0.12, past its
        // tenth.
        rig.Step(0.05);
        Assert.Equal(Color.red, next.sr!.color);
        rig.Step(0.07);
        Assert.Equal(Color.white, next.sr.color);
    }

    /// <summary>
    /// The slot is the number between the first colon and the next one or the end, with spaces
    /// around it ignored. A missing colon, nothing after it or a non-number gives 0, so SlotOf does
    /// not throw on these names.
    /// </summary>
    [Theory]
    [InlineData("Enemy :3", 3)]
    [InlineData("Enemy :12", 12)]
    [InlineData("Enemy :2:9", 2)]
    [InlineData("Enemy", 0)]
    [InlineData("Enemy :", 0)]
    [InlineData("Enemy :x", 0)]
    [InlineData("Enemy : 4 ", 4)]
    public void The_wave_slot_is_read_from_the_name(string name, int slot) => Assert.Equal(slot, Enemy.SlotOf(name));

    /// <summary>
    /// The base is 5 units a second. The quarter of battle speed is taken in whole numbers, so 1
    /// and 3 add nothing while 4 doubles the pace to 10. Item speed keeps its fraction: 2 gives 5 ×
    /// (1 + 0.5) = 7.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 5f)]
    [InlineData(0, 2f, 7.5f)]
    [InlineData(1, 0f, 5f)]
    [InlineData(3, 0f, 5f)]
    [InlineData(4, 0f, 10f)]
    [InlineData(1, 2f, 7.5f)]
    public void Enemies_walk_left_at_speed_times_one_plus_quarter_battle_speed_plus_quarter_item_speed(int battleSpeed, float itemSpeed, float perSecond)
    {
        using var rig = new BattleRig(wave: 2);
        rig.Frames(1);
        rig.Battle.speed = battleSpeed;
        rig.Items.ItemSpeed = itemSpeed;
        var e = rig.Battle.enemyList[0].transform;
        float x = e.position.X;
        rig.Step(1);
        Assert.Equal(x - perSecond, e.position.X, 3);
    }

    [Fact]
    public void Nobody_walks_while_the_probe_reports_an_enemy()
    {
        using var rig = new BattleRig(wave: 3);
        rig.Frames(1);
        rig.InReach(0);
        // ToArray fixes the positions before time moves; a lazy query would read them afterwards
        // and compare equal whatever happened.
        var xs = rig.Battle.enemyList.Select(e => e.transform.position.X).ToArray();
        rig.Step(0.5);
        Assert.Equal(xs, rig.Battle.enemyList.Select(e => e.transform.position.X).ToArray());
    }

    /// <summary>
    /// Item and buff attack (1.5 and 2) apply to both kinds of hit, the factor 4 to skills alone,
    /// and a critical hit triples. A skill needs both flags for that: with either one missing it
    /// deals 10 × 4 × 1.5 × 2 = 120, with both 360.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 10 * 1.5 * 2)]
    [InlineData(false, true, false, 10 * 1.5 * 2 * 3)]
    [InlineData(true, true, false, 10 * 4 * 1.5 * 2)]
    [InlineData(true, true, true, 10 * 4 * 1.5 * 2 * 3)]
    [InlineData(true, false, true, 10 * 4 * 1.5 * 2)]
    public void A_hit_multiplies_by_items_and_buffs_and_skills_may_be_critical_only_with_IsSkillCtk(
        bool isSkill, bool isCtk, bool isSkillCtk, double expected)
    {
        using var rig = new BattleRig(wave: 1);
        rig.Frames(1);
        rig.Items.ItemAtk = 1.5f;
        rig.Items.BuffAtk = 2f;
        rig.Items.ItemAp = 4f;
        rig.Battle.IsCtk = isCtk;
        rig.Battle.IsSkillCtk = isSkillCtk;
        // Every roll wins.
        rig.Battle.CtkPer = 98;
        var e = rig.Battle.enemyScript[0];
        // More than the largest hit of 360, so the enemy survives in all cases.
        e.Hp = 1000;
        // Hit returns the damage after all multipliers, and the same amount leaves the hit points.
        Assert.Equal(expected, e.Hit(10, isSkill), 9);
        Assert.Equal(1000 - expected, e.Hp, 9);
    }

    [Fact]
    public void A_hit_flashes_red_and_shows_its_number_which_rises_fades_and_goes_after_half_a_second()
    {
        using var rig = new BattleRig(wave: 1);
        rig.Frames(1);
        rig.InReach(0);
        var e = rig.Battle.enemyScript[0];
        e.Hp = 1e9;
        e.Hit(1234567, false);
        Assert.Equal(Color.red, e.sr!.color);
        var number = Assert.Single(rig.Roots("Number"));
        Assert.Equal(e.hudPos!.transform.position, number.transform.position);
        rig.Frames(1);
        var text = number.GetComponent<Text>()!;
        // The digits are cut off, not rounded: 1.234567 would otherwise show as 1.235.
        Assert.Equal("1.234b", text.text);
        float y = number.transform.position.Y, a = text.color.a;
        rig.Step(0.2);
        Assert.Equal(Color.white, e.sr.color);
        Assert.True(number.transform.position.Y > y);
        Assert.True(text.color.a < a);
        // With the frame and the 0.2 seconds before it, this passes the half second the number
        // lives.
        rig.Step(0.35);
        Assert.Empty(rig.Roots("Number"));
    }

    [Fact]
    public void Hits_close_together_show_one_number_with_their_sum_and_every_other_enemy_shows_its_numbers_higher()
    {
        using var rig = new BattleRig(wave: 2);
        rig.Frames(1);
        rig.InReach(0);
        var (first, second) = (rig.Battle.enemyScript[0], rig.Battle.enemyScript[1]);
        first.Hp = second.Hp = 1e9;
        first.Hit(1000, false);
        rig.Step(0.1);
        // Only 0.1 seconds after the first hit, so it joins that number: 1000 + 234 = 1234.
        first.Hit(234, false);
        var number = Assert.Single(rig.Roots("Number"));
        Assert.Equal("1,234a", number.GetComponent<Text>()!.text);
        // Past the joining time a hit rises on its own.
        rig.Step(Enemy.JoinSeconds);
        first.Hit(5, false);
        rig.Frames(1);
        // Sorted, so the check does not depend on the order in which the rig lists its objects.
        Assert.Equal(new[] { "1,234a", "5a" }, rig.Roots("Number").Select(n => n.GetComponent<Text>()!.text).Order());
        // The neighbour's number starts a line higher over its head, clear of this one's.
        second.Hit(7, false);
        var theirs = Assert.Single(rig.Roots("Number"), n => n.GetComponent<DamageText>()!.DMG == 7);
        // The enemy in slot 1 gets the extra lift, whereas the one in slot 0 shows its number
        // right at hudPos, as the test before this one checks.
        Assert.Equal(second.hudPos!.transform.position.Y + Enemy.RowLift, theirs.transform.position.Y, 4);
    }

    /// <summary>
    /// The sum is (base + base / r) × item gold × buff gold. In the last case that is (8 + 8 / 4) ×
    /// 2 × 1.5 = 30.
    /// </summary>
    [Theory]
    [InlineData(8, 1, 1f, 1f, 16)]
    [InlineData(8, 2, 1f, 1f, 12)]
    [InlineData(8, 8, 1f, 1f, 9)]
    [InlineData(8, 4, 2f, 1.5f, 30)]
    public void Kill_gold_is_base_plus_base_over_r_times_item_gold_times_buff_gold(double deathGold, int r, float itemGold, float buffGold, double expected)
    {
        var (w, gold, items) = GoldKit.Wallet();
        using var _w = w;
        (gold.DeathGold, gold.BuffGold, items.ItemGold) = (deathGold, buffGold, itemGold);
        Assert.Equal(expected, Enemy.KillGold(gold, r), 9);
    }

    [Fact]
    public void A_killing_hit_pays_once_after_a_tenth_of_a_second_even_if_more_hits_land_meanwhile()
    {
        using var rig = new BattleRig(wave: 2);
        rig.Frames(1);
        rig.InReach(0);
        rig.Gold.emenyGold = rig.Gold.DeathGold = 8;
        var e = rig.Battle.enemyScript[0];
        // Fixes the coming roll from 1 to 8 at 2, so the kill pays 8 + 8 / 2 = 12.
        rig.NextDraw(1, 9, 2);
        e.Hit(1000, false);
        double gold = rig.Gold.goldData;
        // Four frames stay within the tenth of a second before the death: the enemy is still
        // active and no gold has arrived, and the extra hits must not start a second payment.
        for (int i = 0; i < 4; i++)
        {
            rig.Frames(1);
            e.Hit(1000, false);
            Assert.True(e.gameObject.activeSelf);
        }
        Assert.Equal(gold, rig.Gold.goldData);
        rig.Step(0.5);
        Assert.Equal(gold + 12, rig.Gold.goldData);
        Assert.Equal(1, rig.Battle.Kill);
        Assert.Equal(1, rig.Battle.DestroyNumber);
        Assert.False(e.gameObject.activeSelf);
        Assert.False(rig.Battle.hpBarList[0].gameObject.activeSelf);
        Assert.Single(rig.Roots("Smoke"));
        // A hit on a dead enemy still listed in its wave only lowers its hit points and shows the number.
        double hp = e.Hp;
        e.Hit(5, false);
        Assert.Equal(hp - 5, e.Hp);
        rig.Step(0.5);
        Assert.Equal(1, rig.Battle.Kill);
    }

    [Fact]
    public void Kill_gold_always_lies_between_nine_eighths_and_twice_the_base()
    {
        using var rig = new BattleRig(wave: 8);
        rig.Frames(1);
        rig.Gold.emenyGold = rig.Gold.DeathGold = 8;
        double total = rig.Gold.goldData;
        // Loops over a copy, so a change to the wave's list while enemies die cannot break the
        // enumeration.
        foreach (var e in rig.Battle.enemyScript.ToList())
        {
            // No Hit is called: the enemy notices in its own update that its hit points are gone,
            // and pays from there.
            e.Hp = 0;
            rig.Step(0.2);
            double paid = rig.Gold.goldData - total;
            total = rig.Gold.goldData;
            // r = 8 gives the least, 8 + 1 = 9, and r = 1 the most, 8 + 8 = 16.
            var allowed = Enumerable.Range(1, 8).Select(r => 8 + 8.0 / r);
            Assert.True(allowed.Any(v => Math.Abs(v - paid) < 1e-9), $"paid {paid}");
        }
        Assert.Equal(8, rig.Battle.Kill);
    }

    [Fact]
    public void The_bar_closes_ten_times_the_frame_time_of_the_gap_each_frame()
    {
        using var rig = new BattleRig(wave: 1);
        // Set on the template before the wave is made, so the copy starts with its bar half full.
        rig.Battle.EnemyPF!.GetComponent<Enemy>()!.value = 0.5f;
        rig.Frames(1);
        var e = rig.Battle.enemyScript[0];
        // The first frame blended from the template's 0.5 toward full.
        Assert.Equal(0.5f + 0.5f * 10 * BattleRig.Frame, e.value, 5);
        Assert.Equal(e.value, e.Hpvalue(0));
        // Half of this enemy's full 30 hit points, so the bar now heads for 0.5.
        e.Hp = 15;
        float v = e.value;
        rig.Frames(1);
        Assert.Equal(v + (0.5f - v) * 10 * BattleRig.Frame, e.value, 5);
        // The stage controller copies the value into the bar at the start of the next frame.
        v = e.value;
        rig.Frames(1);
        Assert.Equal(v, rig.Battle.hpBarList[0].value);
    }
}
