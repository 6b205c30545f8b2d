using RuneLane.Engine;
using RuneLane.Game.Art;
using RuneLane.Game.Content;
using RuneLane.Game.Combat;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    /// <summary>
    /// A hero's place in the party, "Party0" to "Party6", which the roster switches on when the hero is unlocked
    /// (only the first hero fights from the start). The hero's looks stand in it: its own, "Hero0" to "Hero6",
    /// and the alternate looks of its skins, "Look7" and on; the worn one is shown, the others are hidden.
    /// </summary>
    static void BuildHero(World world, int id, GameContent content)
    {
        var slot = new GameObject("Party" + id);
        slot.transform.localPosition = BattleLayout.HeroPosition(id, content.HeroCount);
        var hero = content.Heroes[id];
        BuildLook(world, slot.transform, "Hero" + id, id, content, Art.FigureOf(hero), new Color(hero.tint[0], hero.tint[1], hero.tint[2]));
        foreach (var skin in content.Skins)
        {
            if (skin.hero != id || skin.look == null) continue;
            var frames = Art.Alternate(skin.look)
                ?? throw new ContentException($"skins.json: skin {skin.id}: look \"{skin.look}\" is not one of the figures ({string.Join(", ", GameArt.AlternateRoles)})");
            BuildLook(world, slot.transform, "Look" + skin.id, id, content, frames, frames.Glow).SetActive(false);
        }
        if (id > 0) slot.SetActive(false);
    }

    /// <summary>One figure of hero <paramref name="id"/>: fights as that hero whatever it looks like.</summary>
    static GameObject BuildLook(World world, Transform slot, string name, int id, GameContent content, HeroFrames frames, Color tint)
    {
        var go = new GameObject(name, slot);
        var sr = go.AddComponent<SpriteRenderer>();
        // The back row stands behind the front row.
        sr.sortingOrder = id % 2 == 1 ? 14 : 16;
        var animator = go.AddComponent<Animator>();
        animator.target = sr;
        var hero = go.AddComponent<player>();
        hero.id = id;
        hero.delay = content.Heroes[id].delay;
        hero.moves = content.Heroes[id].Moves;
        hero.animator = animator;
        hero.attackSound = Sound.Hit1;
        hero.attackSound2 = Sound.Hit2;
        hero.skillSound = Sound.Skill;
        var fade = tint.WithAlpha(0);
        hero.hitFX = Burst(world, $"HitFX{name}", Art.HitSpark, 8, tint, fade, speed: (1.5f, 3.5f), size: (0.3f, 0.05f), life: 0.3f);
        hero.attackFX = Burst(world, $"AttackFX{name}", Art.Slash, 4, Color.white, fade, speed: (2f, 4f), size: (0.22f, 0.06f), life: 0.25f,
            direction: 0, spread: 40);
        hero.SkillFX = Burst(world, $"SkillFX{name}", Art.SkillGlow, 26, tint, fade, speed: (1f, 4f), size: (0.55f, 0.1f), life: 0.6f,
            radius: 0.35f);

        var idle = new AnimClip("idle", frames.Idle, 0.8f, loop: true);
        var attackFrames = frames.Attack;
        float attackLength = content.Heroes[id].AttackInterval;
        var attack = new AnimClip("attack", attackFrames, attackLength, loop: true)
            .At(attackLength * HeroFrames.AttackHitFrame / attackFrames.Length, hero.EnemyHit);
        var skillFrames = frames.Skill;
        const float skillLength = 0.6f;
        var skill = new AnimClip("skill", skillFrames, skillLength, loop: false)
            .At(skillLength * HeroFrames.SkillHitFrame / skillFrames.Length, hero.skill);
        animator.AddState("idle", idle);
        animator.AddState("attack", attack);
        animator.AddState("skill", skill);
        animator.AddTransition(null, "skill", static a => a.GetBool("isSkillAttack"));
        animator.AddTransition("idle", "attack", static a => a.GetBool("isbool"));
        animator.AddTransition("attack", "idle", static a => !a.GetBool("isbool"));
        animator.AddTransition("skill", "idle", null, atEnd: true);
        return go;
    }
}
