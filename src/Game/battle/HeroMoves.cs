using System.Numerics;

namespace RuneLane.Game.Combat;

/// <summary>Where a strike's effect shows: at the struck enemy, or at the hero plus an offset.</summary>
public readonly record struct FxSpot(bool AtTarget, Vector3 Offset)
{
    public static readonly FxSpot Target = new(true, default);
    public static FxSpot Hero(float x, float y) => new(false, new Vector3(x, y, 0));
}

/// <summary>What starts a hero's skill while an enemy is in reach and the skill is bought.</summary>
public enum SkillStart
{
    /// <summary>Nothing: the skill works by itself in every strike.</summary>
    Passive,
    /// <summary>The skill animation plays; its strike moment does the skill.</summary>
    Animate,
    /// <summary>The battle runs at speed 1 from then on.</summary>
    Haste,
}

/// <summary>What a hero's skill does at the skill animation's strike moment.</summary>
public abstract record HeroSkill
{
    /// <summary>Nothing beyond the hero's line and the skill sound.</summary>
    public sealed record Quiet : HeroSkill;

    /// <summary>The enemy in reach takes <see cref="Factor"/> times the hero's attack; the skill effect shows at the hero plus <see cref="Fx"/>.</summary>
    public sealed record Smite(double Factor, Vector3 Fx) : HeroSkill;

    /// <summary>The wave's first <see cref="Reach"/> enemies take <see cref="Factor"/> times the hero's attack.</summary>
    public sealed record Sweep(double Factor, int Reach, Vector3 Fx) : HeroSkill;

    /// <summary>A buff of the named kind is asked for.</summary>
    public sealed record Blessing(string Type, int Per, int Seconds) : HeroSkill;

    /// <summary>The enemy in reach takes the stage's hit points plus <see cref="Extra"/>, and a kill's gold is paid.</summary>
    public sealed record Finisher(double Extra) : HeroSkill;
}

/// <summary>
/// How a hero fights: how many wave slots a strike reaches (the target and the slots after it), without and with
/// its skill bought; where the hit and attack effects of a strike show; what starts the skill and what it does.
/// </summary>
public sealed record HeroMoves(int Slots, int SkillSlots, FxSpot? HitFx, FxSpot? AttackFx, SkillStart Start, HeroSkill Skill)
{
    /// <summary>The skill effects turn to face along the lane.</summary>
    public static readonly Vector3 SkillTurn = new(270, 90, 90);

    /// <summary>The seven heroes by id: knight, archer, mage, priest, lancer, berserker, rogue.</summary>
    public static readonly IReadOnlyList<HeroMoves> ByHero =
    [
        new(1, 1, FxSpot.Hero(0.4f, 1), FxSpot.Target, SkillStart.Animate, new HeroSkill.Smite(3, new Vector3(0.7f, 0.5f, 0))),
        new(1, 1, FxSpot.Target, FxSpot.Hero(0.5f, 1.12f), SkillStart.Haste, new HeroSkill.Quiet()),
        new(1, 3, FxSpot.Target, null, SkillStart.Passive, new HeroSkill.Quiet()),
        new(1, 1, null, null, SkillStart.Animate, new HeroSkill.Blessing("MossaBuff", 1, 60)),
        new(1, 5, FxSpot.Target, FxSpot.Hero(0.35f, 0.92f), SkillStart.Passive, new HeroSkill.Quiet()),
        new(3, 3, FxSpot.Target, FxSpot.Hero(0.35f, 0.92f), SkillStart.Animate, new HeroSkill.Sweep(3, 15, new Vector3(3, 1, 0))),
        new(9, 9, FxSpot.Target, null, SkillStart.Animate, new HeroSkill.Finisher(20)),
    ];

    /// <summary>A hero the table does not know strikes nothing and has no skill.</summary>
    public static readonly HeroMoves None = new(0, 0, null, null, SkillStart.Passive, new HeroSkill.Quiet());

    public static HeroMoves Of(int id) => (uint)id < (uint)ByHero.Count ? ByHero[id] : None;
}
