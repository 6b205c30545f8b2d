/*
 * Plays the assembled game scene through PlayHarness and checks waves, bosses, payment and the
 * party's first fight as time runs. ClearWave drives the progress tests: it empties the enemies'
 * hit points and stops on the frame that brings the next wave, so AssertWaveAt can still compare
 * starting positions. The remaining tests leave the enemies walking, with the probe on or off.
 * Steps inside a test build on one another, because progress, kills and gold add up in the same
 * scene.
 */
using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Testing;

namespace RuneLane.Game.Tests;

/// <summary>Waves, bosses and the stage rise in the real play scene.</summary>
public class BattleWaveTests
{
    static Battle BattleOf(PlayHarness h) => h.Get<Battle>(SceneNames.BattleManager);

    /// <summary>Kills the whole wave and runs frames until the next wave stands, before it takes a step.</summary>
    static void ClearWave(PlayHarness h)
    {
        var b = BattleOf(h);
        // A copy, because the battle's own list may be refilled with the next wave and could not
        // then serve as the old one.
        var old = b.enemyList.ToList();
        foreach (var e in b.enemyScript) e.Hp = 0;
        for (int i = 0; i < 120; i++)
        {
            h.Frames(1);
            // The list can be empty between waves, hence the count check. A first enemy that was
            // not in the old wave marks the new one, and returning in that very frame keeps it at
            // its starting place.
            if (b.enemyList.Count > 0 && !old.Contains(b.enemyList[0])) return;
        }
        throw new Xunit.Sdk.XunitException("the next wave did not come");
    }

    /// <summary>
    /// Enemies, their scripts and their bars are parallel lists, so index i must mean the same
    /// enemy in all three. With firstX = 8, five enemies stand at 8, 8.7, 9.4, 10.1 and 10.8.
    /// </summary>
    static void AssertWaveAt(Battle b, int count, float firstX, float y = 2.1f)
    {
        Assert.Equal(count, b.enemyList.Count);
        Assert.Equal(count, b.enemyScript.Count);
        Assert.Equal(count, b.hpBarList.Count);
        for (int i = 0; i < count; i++)
        {
            var p = b.enemyList[i].transform.position;
            Assert.Equal(firstX + 0.7f * i, p.X, 3);
            Assert.Equal(y, p.Y, 4);
            Assert.Equal("Enemy :" + i, b.enemyList[i].name);
            Assert.Equal(1f, b.hpBarList[i].value);
        }
    }

    [Fact]
    public void First_wave_stands_from_x_10_in_steps_of_0_7_on_the_ground_line()
    {
        using var h = PlayHarness.Start();
        // With time stopped, a frame can set up the wave but the enemies cannot walk, so the exact
        // starting positions are still there to read.
        h.World.Time.timeScale = 0;
        h.Frames(1);
        var b = BattleOf(h);
        AssertWaveAt(b, 5, 10f);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(i, b.enemyScript[i].id);
            Assert.Equal(30, b.enemyScript[i].Hp);
            Assert.Contains(b.enemyList[i].GetComponent<SpriteRenderer>()!.sprite, b.EnemySpriteList.Take(3));
            // The bar hangs half a unit under its enemy.
            Assert.Equal(b.enemyList[i].transform.position + new Vector3(0, -0.5f, 0), b.hpBarList[i].transform.position);
            Assert.Same(b.transform, b.hpBarList[i].transform.Parent);
        }
        Assert.Equal("stage 1", h.Get<Text>("StageText").text);
    }

    [Fact]
    public void Five_waves_then_a_boss_then_the_stage_rises_and_the_next_wave_stands_at_12()
    {
        using var h = PlayHarness.Start();
        h.Step(0.5);
        var b = BattleOf(h);
        // Four of the five waves only add to the progress. These later waves start at 8, nearer
        // than the opening wave at 10.
        for (int wave = 1; wave <= 4; wave++)
        {
            ClearWave(h);
            Assert.Equal(wave, b.curProgerss);
            Assert.False(b.isflatBoss);
            AssertWaveAt(b, 5, 8f);
        }
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        Assert.Equal(30 / 15.0, gold.emenyGold, 9);
        ClearWave(h);
        Assert.True(b.isflatBoss);
        // The boss pays ten times a normal kill.
        Assert.Equal(10 * 30 / 15.0, gold.emenyGold, 9);
        Assert.Equal(5, b.curProgerss);
        var boss = b.enemyList[0];
        // The boss comes alone, and its scale of 1.08 goes with a stand 0.08 above the ground
        // line.
        AssertWaveAt(b, 1, 8f, 2.1f + 0.08f);
        Assert.Equal(new Vector3(1.08f, 1.08f, 1), boss.transform.localScale);
        Assert.True(boss.transform.Find("BossMark")!.gameObject.activeSelf);
        // The boss's hit points are read one frame after it appears; they are ten times the normal
        // 30.
        h.Frames(1);
        Assert.Equal(300, b.enemyScript[0].Hp);
        h.Step(1);
        Assert.Equal(1f, h.Get<Slider>("ProgressBar").value, 2);

        // Set before the boss dies, since its death also brings the stage bonus. The total is
        // noted here so that the difference holds only this kill and that bonus.
        b.stageGoldAdd = 2;
        double before = gold.degold;
        ClearWave(h);
        // The boss's kill gold (20 + 20 / r) and the stage bonus of 5 × 2 kills' base gold.
        Assert.InRange(gold.degold - before, 22.5 + 20 - 1e-9, 40 + 20 + 1e-9);
        Assert.Equal(2, b.stage);
        Assert.Equal(30 * 1.15, b.enemyHpDt, 9);
        Assert.Equal(0, b.curProgerss);
        Assert.False(b.isflatBoss);
        // Five waves of five enemies and one boss make 26.
        Assert.Equal(26, b.Kill);
        AssertWaveAt(b, 5, 12f);
        Assert.All(b.enemyList, e => Assert.False(e.transform.Find("BossMark")!.gameObject.activeSelf));
        h.Frames(1);
        Assert.Equal("stage 2", h.Get<Text>("StageText").text);
        Assert.Contains(b.VictorySound!.name, h.Sounds);
        // The banner is read twice: near the end of its first second it is opaque and raised to
        // 500, and 1.2 seconds later it has faded and gone back to 0.
        h.Step(0.9);
        var banner = h.Get<Image>("Victory");
        Assert.Equal(1f, banner.color.a, 2);
        Assert.Equal(500f, banner.transform.localPosition.Y, 1);
        Assert.Equal(700f, banner.transform.localScale.X, 1);
        h.Step(1.2);
        Assert.Equal(0f, banner.color.a, 2);
        Assert.Equal(0f, banner.transform.localPosition.Y, 1);
    }

    [Fact]
    public void Progress_bar_closes_a_tenth_per_frame_time_of_the_gap()
    {
        using var h = PlayHarness.Start();
        h.Step(0.5);
        var bar = h.Get<Slider>("ProgressBar");
        ClearWave(h);
        // Read after ClearWave, whose frames may already have moved the bar, so the next line
        // measures exactly one frame's step towards 1/5.
        float before = bar.value;
        h.Frames(1);
        float target = 1f / 5f;
        Assert.Equal(before + (target - before) * 10f * PlayHarness.FrameTime, bar.value, 5);
        h.Step(2);
        Assert.Equal(target, bar.value, 3);
    }

    [Fact]
    public void An_enemy_that_walks_past_the_party_brings_the_wave_back_at_the_wave_start()
    {
        using var h = PlayHarness.Start();
        var box = h.Get<RayCast>(SceneNames.Box);
        // Nothing stops the wave, so it walks through the party into the probe behind it.
        box.enabled = false;
        var b = BattleOf(h);
        h.Frames(1);
        // Kept as a copy so the old enemies can still be recognised, and checked as switched off,
        // once the new wave stands.
        var first = b.enemyList.ToList();
        bool back = false;
        for (int i = 0; i < 60 * 5 && !back; i++)
        {
            h.Frames(1);
            back = !first.Contains(b.enemyList[0]);
        }
        Assert.True(back);
        Assert.True(first.All(e => !e.activeSelf));
        Assert.Equal(5, b.enemyList.Count);
        // Compared to the nearest whole unit only, because the new wave may already have taken a
        // small step.
        Assert.Equal(8f, b.enemyList[0].transform.position.X, 0);
        // A wave that gets past the party counts neither as progress nor as kills.
        Assert.Equal(0, b.curProgerss);
        Assert.Equal(0, b.Kill);
    }

    [Fact]
    public void The_party_stops_the_wave_in_front_of_it_and_the_first_hero_attacks()
    {
        using var h = PlayHarness.Start();
        h.Step(3);
        var b = BattleOf(h);
        var box = h.Get<RayCast>(SceneNames.Box);
        Assert.True(box.isHit);
        Assert.Equal("Enemy :0", box.EnemyName);
        float front = b.enemyList[0].transform.position.X;
        Assert.InRange(front, 0.3f, 1.3f);
        h.Step(1);
        // Everyone waits behind the front enemy.
        Assert.Equal(front, b.enemyList[0].transform.position.X);
        Assert.Equal("attack", h.Get<Animator>("Hero0").CurrentState);
        var hero = h.Get<player>("Hero0");
        string a = hero.attackSound!.name, b2 = hero.attackSound2!.name;
        // Other sounds are filtered out first, so the check sees just the hero's two attack
        // sounds, which must alternate beginning with attackSound.
        var hits = h.Sounds.Where(s => s == a || s == b2).Take(3).ToArray();
        Assert.Equal(new[] { a, b2, a }, hits);
        for (int id = 1; id < 7; id++) Assert.False(h.Get<player>("Hero" + id).gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_first_hero_strikes_with_its_roster_attack_and_the_first_kills_pay_from_the_first_hit_points()
    {
        using var h = PlayHarness.Start();
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        double before = gold.goldData;
        h.Step(12);
        var b = BattleOf(h);
        var hero = h.Get<player>("Hero0");
        Assert.Same(h.Get<PShop>("0"), hero.pShop);
        Assert.True(b.Kill >= 5, $"kills {b.Kill}");
        // Each kill pays between 9/8 and 2 times 30 / 15; the wallet also counts taps and income, none here.
        Assert.InRange(gold.degold - before, b.Kill * 2 * 1.125 - 1e-9, b.Kill * 2 * 2 + 1e-9);
        for (int id = 1; id < 7; id++)
        {
            var other = h.Get<player>("Hero" + id);
            // Heroes 1 to 6 start out inactive in the scene. Switching on the parent and running
            // one frame lets each of them find the roster row named after its id.
            other.transform.Parent!.gameObject.SetActive(true);
            h.Frames(1);
            Assert.Same(h.Get<PShop>(id.ToString()), other.pShop);
        }
    }
}
