/*
 * Assembles a world with just the objects the battle rules need and wires them by hand. The
 * constructor makes the managers, then the probe, then the Battle with its templates, all before
 * any time passes. A test sets fields or calls Battle methods directly, adds party members with
 * Hero, and lets time run through Frames or Step. The rig owns its World, so a test must dispose
 * of the rig when done.
 */
using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

/// <summary>
/// A small battle scene of its own: wallet, item table, buffs, warnings, the party's probe and the stage
/// controller with plain templates. The probe is switched off so a test says what is in reach.
/// </summary>
sealed class BattleRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly World World;
    public readonly Gold Gold;
    public readonly ItemManager Items;
    public readonly BuffManager Buffs;
    public readonly warningManager Warnings;
    public readonly RayCast Box;
    public readonly Battle Battle;

    /// <summary>
    /// The wave argument becomes the starting enemyNumberDt, the seed makes a test's random draws
    /// repeatable, and probe = true leaves the RayCast enabled.
    /// </summary>
    public BattleRig(int wave = 5, int seed = 1, bool probe = false)
    {
        World = new World(new WorldOptions { Seed = seed });
        new GameObject(SceneNames.SoundManager).AddComponent<SoundManager>();
        Gold = new GameObject(SceneNames.GoldManager).AddComponent<Gold>();
        Items = new GameObject(SceneNames.ItemManager).AddComponent<ItemManager>();
        // Even items carry a bracketed part and odd ones do not, so tests that shorten names meet
        // both forms.
        Items.ItemName = Enumerable.Range(0, 100).Select(i => i % 2 == 0 ? $"물건{i}(설명)" : $"물건{i}").ToArray();
        Buffs = new GameObject(SceneNames.BuffManager).AddComponent<BuffManager>();
        Warnings = new GameObject(SceneNames.WarningManager).AddComponent<warningManager>();
        var box = new GameObject(SceneNames.Box);
        box.transform.localPosition = new Vector3(-0.3f, 2.6f, 0);
        Box = box.AddComponent<RayCast>();
        Box.enabled = probe;
        Battle = new GameObject(SceneNames.BattleManager).AddComponent<Battle>();
        Battle.enemyHpDt = 30;
        Battle.stage = 1;
        Battle.enemyNumberDt = wave;
        Battle.gold = Gold;
        Battle.itemManager = Items;
        Battle.EnemyPF = EnemyTemplate();
        Battle.GoPrefab = World.CreateTemplate("Bar");
        Battle.GoPrefab.AddComponent<Slider>();
    }

    GameObject EnemyTemplate()
    {
        var tpl = World.CreateTemplate("Enemy");
        tpl.layer = LayerMask.NameToLayer("Enemy");
        var sr = tpl.AddComponent<SpriteRenderer>();
        var box = tpl.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.8f, 1.1f);
        // Half the height of 1.1, so the box reaches from 0 to 1.1 above the enemy's position and
        // the enemy stands on its own origin.
        box.offset = new Vector2(0, 0.55f);
        var e = tpl.AddComponent<Enemy>();
        e.sr = sr;
        e.value = 1;
        var hud = new GameObject("hudPos", tpl.transform);
        hud.transform.localPosition = new Vector3(0, 1.4f, 0);
        e.hudPos = hud;
        var number = World.CreateTemplate("Number");
        var dt = number.AddComponent<DamageText>();
        dt.text = number.AddComponent<Text>();
        dt.moveSpeed = 1;
        dt.alphaSpeed = 3;
        e.hudDT = number;
        e.SmokeFX = World.CreateTemplate("Smoke");
        return tpl;
    }

    /// <summary>A hero with its roster row "id" (kept inactive so only its fields count).</summary>
    public player Hero(int id, double dmg = 1, bool skill = false, float delay = 10)
    {
        var row = new GameObject(id.ToString());
        var shop = row.AddComponent<PShop>();
        shop.id = id;
        shop.AdDmg = dmg;
        shop.CurDmg = dmg;
        shop.isSkill = skill;
        row.SetActive(false);
        var go = new GameObject("Hero" + id);
        // Heroes line up leftwards in steps of 0.35: hero 0 stands at -0.4 and hero 2 at -1.1.
        go.transform.localPosition = new Vector3(-0.4f - id * 0.35f, 2.1f, 0);
        var hero = go.AddComponent<player>();
        hero.id = id;
        hero.delay = delay;
        // The id also indexes the hero list of the game content, so it must be one that exists
        // there.
        hero.moves = GameContent.Load().Heroes[id].Moves;
        hero.hitFX = World.CreateTemplate("HitFX");
        hero.attackFX = World.CreateTemplate("AttackFX");
        hero.SkillFX = World.CreateTemplate("SkillFX");
        return hero;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Tick(Frame);
    }

    /// <summary>
    /// Rounding matters because Frame is a float slightly above 1/60: one second divided by it
    /// gives about 59.999997, which a plain cast would cut to 59 frames instead of 60.
    /// </summary>
    public void Step(double seconds) => Frames((int)Math.Round(seconds / Frame));

    /// <summary>Says the probe sees the enemy of this slot, as the fixed step would.</summary>
    public void InReach(int slot)
    {
        // Both fields are set together, and the name has to follow the "Enemy :" + slot pattern
        // that enemies of a wave carry. With the probe enabled, its own step could replace these
        // values.
        Box.isHit = true;
        Box.EnemyName = "Enemy :" + slot;
    }

    /// <summary>
    /// Looks only at the top level of the active scene, so children are not found, and drops
    /// objects that are no longer alive.
    /// </summary>
    public List<GameObject> Roots(string name) => World.ActiveScene.Roots.Where(r => r.name == name && r.IsAlive).ToList();

    /// <summary>
    /// A fresh copy in enemyScript order, so a test can keep it and compare it with a later
    /// reading.
    /// </summary>
    public double[] Hp => Battle.enemyScript.Select(e => e.Hp).ToArray();

    /// <summary>Reseeds the game's draws so that the next integer draw from min up to max is r.</summary>
    public void NextDraw(int min, int max, int r)
    {
        // Tries seeds on a throwaway generator until the first draw is r, then gives that seed to
        // the world. Only the next draw is fixed, and only for the same min and max; any draw in
        // between uses it up. A value that cannot come up ends in the exception.
        for (int seed = 0; seed < 100000; seed++)
        {
            if (new Rng(seed).Range(min, max) != r) continue;
            World.Rng.Reseed(seed);
            return;
        }
        throw new InvalidOperationException($"no seed draws {r}");
    }

    public void Dispose() => World.Dispose();
}
