/*
 * Checks what heroes do to a wave of enemies: which slots a strike or skill hits, for how much,
 * with which effects and sounds, and when the skill timer fires. Each battle test builds a
 * BattleRig with a wave size, adds heroes, runs a frame, then uses InReach to give the hit box a
 * target slot. EnemyHit and skill are mostly called directly, so their results can be read at
 * once; the timer tests step the world instead. Unless a test sets other values, enemies start at
 * 30, the number the damage checks subtract from.
 */
using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

/// <summary>The heroes' strike patterns, skills, skill timer and attack sounds.</summary>
public class HeroTests
{
    /// <summary>
    /// Effects placed on an enemy appear 0.2 below its position; expected positions are built with
    /// this offset.
    /// </summary>
    static readonly Vector3 BelowTarget = new(0, -0.2f, 0);

    /// <summary>
    /// A strike covers consecutive slots from the target on and is cut off at the end of the wave.
    /// Hero 4 with its skill reaches slots 2 to 6 in a wave of 8, but only 2 and 3 in a wave of 4.
    /// An empty place means no such effect appears.
    /// </summary>
    public static TheoryData<int, bool, int, int[], string, string> Patterns => new()
    {
        // hero, skill bought, wave size, slots struck (target slot 2), where hitFX and attackFX appear per slot
        { 0, false, 4, new[] { 2 }, "hero+0.4,1", "target" },
        { 1, false, 4, new[] { 2 }, "target", "hero+0.5,1.12" },
        { 2, false, 6, new[] { 2 }, "target", "" },
        { 2, true, 6, new[] { 2, 3, 4 }, "target", "" },
        { 2, true, 4, new[] { 2, 3 }, "target", "" },
        { 3, true, 4, new[] { 2 }, "", "" },
        { 4, false, 8, new[] { 2 }, "target", "hero+0.35,0.92" },
        { 4, true, 8, new[] { 2, 3, 4, 5, 6 }, "target", "hero+0.35,0.92" },
        { 4, true, 4, new[] { 2, 3 }, "target", "hero+0.35,0.92" },
        { 5, false, 4, new[] { 2, 3 }, "target", "hero+0.35,0.92" },
        { 5, false, 8, new[] { 2, 3, 4 }, "target", "hero+0.35,0.92" },
        { 6, false, 4, new[] { 2, 3 }, "target", "" },
        { 6, false, 12, new[] { 2, 3, 4, 5, 6, 7, 8, 9, 10 }, "target", "" },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Each_hero_strikes_its_slots_from_the_target_on_and_shows_its_effects(
        int id, bool skill, int wave, int[] struck, string hitAt, string attackAt)
    {
        using var rig = new BattleRig(wave);
        var hero = rig.Hero(id, dmg: 7, skill: skill);
        rig.Frames(1);
        rig.InReach(2);
        hero.EnemyHit();

        var hp = rig.Hp;
        // Every slot is checked, not just the struck ones: a hit leaves 30 - 7 = 23, and the
        // others must keep 30.
        for (int slot = 0; slot < wave; slot++) Assert.Equal(struck.Contains(slot) ? 30 - 7 : 30, hp[slot]);
        // This pins rayid to the first slot struck: for slots 2, 3 and 4 the last is 4 = 2 + 3 -
        // 1.
        Assert.Equal(struck[^1], hero.rayid + struck.Length - 1);
        Assert.Same(rig.Battle.enemyList[struck[^1]], hero.dd);
        var targets = struck.Select(s => rig.Battle.enemyList[s].transform.position + BelowTarget).ToList();
        AssertEffects(rig.Roots("HitFX"), hitAt, targets, hero.transform.position);
        AssertEffects(rig.Roots("AttackFX"), attackAt, targets, hero.transform.position);
    }

    /// <summary>
    /// Reads the place column of the table. One effect per struck enemy is expected in both forms:
    /// with "target" they must come in slot order, each at its own enemy, while with
    /// "hero+0.5,1.12" all of them share one point, the hero's position plus (0.5, 1.12, 0).
    /// </summary>
    static void AssertEffects(List<GameObject> fx, string where, List<Vector3> targets, Vector3 hero)
    {
        if (where == "") { Assert.Empty(fx); return; }
        Assert.Equal(targets.Count, fx.Count);
        if (where == "target")
        {
            Assert.Equal(targets, fx.Select(f => f.transform.position));
            return;
        }
        var offset = where["hero+".Length..].Split(',').Select(float.Parse).ToArray();
        Assert.All(fx, f => Assert.Equal(hero + new Vector3(offset[0], offset[1], 0), f.transform.position));
    }

    [Fact]
    public void Every_hero_of_the_roster_has_its_moves_and_a_hero_given_none_strikes_nothing()
    {
        // A hero needs at least one slot, and its skill may not narrow the strike. Art and content
        // must also agree on the number of heroes.
        Assert.All(GameContent.Load().Heroes, h => Assert.InRange(h.Moves.Slots, 1, h.Moves.SkillSlots));
        Assert.Equal(GameContent.Load().HeroCount, GameArt.HeroCount);
        using var rig = new BattleRig(4);
        var hero = rig.Hero(6, dmg: 7);
        // The moves are replaced before the first frame, so the hero never runs with its own. The
        // target in slot 0 is valid, which leaves the missing moves as the reason nothing is
        // struck.
        hero.moves = HeroMoves.None;
        rig.Frames(1);
        rig.InReach(0);
        hero.EnemyHit();
        Assert.All(rig.Hp, hp => Assert.Equal(30, hp));
    }

    [Fact]
    public void No_strike_without_an_enemy_in_reach_or_when_the_name_finds_nobody()
    {
        using var rig = new BattleRig(4);
        var hero = rig.Hero(6, dmg: 7);
        rig.Frames(1);
        // Three ways to have no target follow: nothing in reach, a name without isHit, and isHit
        // with a name that no enemy in this wave of four carries. Both the flag and a matching
        // name are needed for a strike.
        hero.EnemyHit();
        rig.Box.EnemyName = "Enemy :1";
        hero.EnemyHit();
        rig.Box.isHit = true;
        rig.Box.EnemyName = "Enemy :9";
        hero.EnemyHit();
        Assert.All(rig.Hp, hp => Assert.Equal(30, hp));
        Assert.Empty(rig.Roots("HitFX"));
    }

    /// <summary>
    /// The rows cover a wave below the limit of 15, one above it and one exactly on it. In the wave
    /// of 20, slots 15 to 19 stay untouched.
    /// </summary>
    [Theory]
    [InlineData(6, 6)]
    [InlineData(20, 15)]
    [InlineData(15, 15)]
    public void Hero_5s_skill_strikes_the_wave_from_slot_0_up_to_15_enemies_then_shows_its_effect(int wave, int struck)
    {
        using var rig = new BattleRig(wave);
        rig.Items.ItemAp = 2;
        var hero = rig.Hero(5, dmg: 1, skill: true);
        rig.Frames(1);
        // The target is slot 3, yet the skill starts at slot 0: it needs a target but does not
        // strike from there.
        rig.InReach(3);
        foreach (var e in rig.Battle.enemyScript) e.Hp = 100;
        hero.skill();
        var hp = rig.Hp;
        // Each hit is attack 1 times 3, doubled by ItemAp, so 100 drops to 94.
        for (int slot = 0; slot < wave; slot++) Assert.Equal(slot < struck ? 100 - 3 * 2 : 100, hp[slot]);
        // However many enemies are struck, one effect appears, placed relative to the hero.
        var fx = Assert.Single(rig.Roots("SkillFX"));
        Assert.Equal(hero.transform.position + new Vector3(3, 1, 0), fx.transform.position);
        Assert.Equal(new Vector3(270, 90, 90), fx.transform.eulerAngles);
        Assert.Equal((5, 0, (string?)null), TT.LastCall);
    }

    [Fact]
    public void Hero_0s_skill_hits_its_target_for_three_times_attack_and_hero_6s_for_the_stage_hp_plus_20_and_pays_DeathGold()
    {
        using var rig = new BattleRig(4);
        var knight = rig.Hero(0, dmg: 5, skill: true);
        var rogue = rig.Hero(6, dmg: 5, skill: true);
        rig.Frames(1);
        // DeathGold is set after the frame and no other frame runs before the skills, so the
        // wallet's own update can't replace it.
        rig.Gold.DeathGold = 8;
        // Starting from 1000 keeps the targets from dying, so the gold checked below can only come
        // from the skill itself.
        foreach (var e in rig.Battle.enemyScript) e.Hp = 1000;
        rig.InReach(1);
        knight.skill();
        Assert.Equal(new double[] { 1000, 1000 - 15, 1000, 1000 }, rig.Hp);
        Assert.Equal(knight.transform.position + new Vector3(0.7f, 0.5f, 0), Assert.Single(rig.Roots("SkillFX")).transform.position);

        double gold = rig.Gold.goldData;
        rig.InReach(2);
        rogue.skill();
        // The damage is 30 + 20 = 50 and does not depend on this hero's attack of 5.
        Assert.Equal(1000 - (30 + 20), rig.Hp[2]);
        Assert.Equal(gold + 8, rig.Gold.goldData);
    }

    [Fact]
    public void Hero_3s_skill_asks_for_the_attack_buff_and_skills_stop_without_a_target()
    {
        using var rig = new BattleRig(4);
        var priest = rig.Hero(3, skill: true);
        var knight = rig.Hero(0, dmg: 5, skill: true);
        rig.Frames(1);
        // Nothing is in reach yet, so the call must not start the buff. The same call after
        // InReach starts it with 60 seconds left and doubles BuffAtk.
        priest.skill();
        Assert.Equal(0, rig.Buffs.RunningCount(4));
        rig.InReach(0);
        priest.skill();
        Assert.Equal(1, rig.Buffs.RunningCount(4));
        Assert.Equal(60, rig.Buffs.Remaining(4));
        Assert.Equal(2f, rig.Items.BuffAtk);
        // isHit stays set from InReach, but the name matches nobody in a wave of four, so the
        // knight's skill must end without damage.
        rig.Box.EnemyName = "Enemy :7";
        knight.skill();
        Assert.All(rig.Hp, hp => Assert.Equal(30, hp));
        Assert.Equal((0, 0, (string?)null), TT.LastCall);
    }

    [Fact]
    public void Skill_crits_only_with_IsSkillCtk()
    {
        using var rig = new BattleRig(1);
        var knight = rig.Hero(0, dmg: 10, skill: true);
        rig.Frames(1);
        rig.Battle.IsCtk = true;
        rig.Battle.CtkPer = 98;
        rig.InReach(0);
        var e = rig.Battle.enemyScript[0];
        e.Hp = 1000;
        knight.skill();
        // IsCtk alone leaves the skill at 10 * 3 = 30. With IsSkillCtk the next one deals 30 * 3 =
        // 90, for 120 in total.
        Assert.Equal(1000 - 30, e.Hp);
        rig.Battle.IsSkillCtk = true;
        knight.skill();
        Assert.Equal(1000 - 30 - 90, e.Hp);
    }

    [Fact]
    public void Hero_1s_skill_sets_the_run_speed_bonus_when_an_enemy_is_in_reach()
    {
        using var rig = new BattleRig(2);
        var archer = rig.Hero(1, skill: true, delay: 1);
        rig.Frames(2);
        // The timer has already started an attempt, but without an enemy in reach it sets no
        // bonus. The next attempt, one second later, finds the target.
        Assert.True(archer.isskillck);
        Assert.Equal(0, rig.Battle.speed);
        rig.InReach(0);
        rig.Step(1.1);
        Assert.Equal(1, rig.Battle.speed);
        // Losing the target doesn't take the bonus back: the attempts during these two seconds
        // leave speed at 1.
        rig.Box.isHit = false;
        rig.Step(2);
        Assert.Equal(1, rig.Battle.speed);
    }

    /// <summary>
    /// isskillck marks an attempt, not a success: no enemy is ever put in reach here, and the
    /// interval still runs.
    /// </summary>
    [Fact]
    public void The_skill_is_tried_every_delay_minus_ItemDelay_seconds_once_bought()
    {
        using var rig = new BattleRig(2);
        rig.Items.ItemDelay = 3;
        var hero = rig.Hero(3, skill: false, delay: 10);
        var starts = new List<double>();
        bool was = false;
        rig.Frames(1);
        rig.Step(2);
        Assert.False(hero.isskillck);
        ((PShop)hero.pShop!).isSkill = true;
        // Thirty seconds of frames. Only the change of isskillck from false to true is recorded,
        // so the flag must drop for at least one frame between attempts. With 10 - 3 = 7 seconds
        // between them, attempts fall near 0, 7, 14, 21 and 28 s after the purchase: five in all.
        for (int i = 0; i < 60 * 30; i++)
        {
            rig.Frames(1);
            if (hero.isskillck && !was) starts.Add(rig.World.Time.time);
            was = hero.isskillck;
        }
        Assert.Equal(5, starts.Count);
        // An interval may run late by up to two and a half frames but not early; the 1e-6 only
        // absorbs rounding.
        for (int i = 1; i < starts.Count; i++) Assert.InRange(starts[i] - starts[i - 1], 7 - 1e-6, 7 + 2.5 * BattleRig.Frame);
    }

    [Fact]
    public void Attack_sounds_alternate_starting_with_the_first()
    {
        using var rig = new BattleRig(3);
        var hero = rig.Hero(0, dmg: 1);
        hero.attackSound = Synth.Effect("swing-a", new float[64]);
        hero.attackSound2 = Synth.Effect("swing-b", new float[64]);
        var silent = rig.Hero(2, dmg: 1);
        rig.Frames(1);
        rig.InReach(0);
        // The second hero strikes in between without sounds of its own, so it must neither add an
        // entry nor disturb the first hero's alternation.
        for (int i = 0; i < 3; i++) { hero.EnemyHit(); silent.EnemyHit(); }
        Assert.Equal(new[] { "swing-a", "swing-b", "swing-a" }, rig.World.Audio.History.Select(c => c.name));
    }

    [Fact]
    public void The_attack_flag_follows_the_probe_and_double_speed_comes_from_the_item_table()
    {
        using var rig = new BattleRig(2);
        var hero = rig.Hero(0);
        var anim = hero.gameObject.AddComponent<Animator>();
        hero.animator = anim;
        rig.Frames(1);
        Assert.False(anim.GetBool("isbool"));
        // The probe is read in the hero's frame, so both the flag and the animator's speed need a
        // frame before they can be checked.
        rig.InReach(0);
        rig.Frames(1);
        Assert.True(anim.GetBool("isbool"));
        Assert.Equal(1f, anim.speed);
        rig.Items.isAtkSpeed = true;
        rig.Frames(1);
        Assert.Equal(2f, anim.speed);
    }

    [Fact]
    public void A_look_put_on_carries_on_its_heros_skill_interval_so_changing_looks_fires_no_extra_skill()
    {
        using var rig = new BattleRig(2);
        var party = new GameObject("Party1");
        var own = rig.Hero(1, skill: true, delay: 10);
        own.transform.SetParent(party.transform);
        // The second look shares the hero's id, delay, moves and parent. It is switched off before
        // any frame runs, so it first wakes at the swap and must pick up the running timer there.
        var alt = new GameObject("Look8", party.transform).AddComponent<player>();
        alt.id = 1;
        alt.delay = 10;
        alt.moves = own.moves;
        alt.gameObject.SetActive(false);
        rig.InReach(0);
        rig.Frames(2);
        Assert.Equal(1, rig.Battle.speed);
        // The first skill has fired; clearing speed turns it into a marker for the next one.
        rig.Battle.speed = 0;

        rig.Step(4);
        own.gameObject.SetActive(false);
        alt.gameObject.SetActive(true);
        rig.Frames(1);
        Assert.Same(own.pShop, alt.pShop);
        Assert.True(alt.isskillck);
        // About 4 + 5.5 = 9.5 s have passed since the first skill, so a carried-on interval of 10
        // s is not over. One second more completes it, although neither look was active for 10 s
        // by itself.
        rig.Step(5.5);
        Assert.Equal(0, rig.Battle.speed);
        rig.Step(1);
        Assert.Equal(1, rig.Battle.speed);

        // Swapping back and forth within an interval never fires it early.
        rig.Battle.speed = 0;
        // Six swaps of two frames each take 0.2 s. A timer restarting on activation would set
        // speed again here.
        for (int i = 0; i < 6; i++)
        {
            own.gameObject.SetActive(i % 2 == 0);
            alt.gameObject.SetActive(i % 2 == 1);
            rig.Frames(2);
        }
        Assert.Equal(0, rig.Battle.speed);
    }
}
