using System.Numerics;

namespace RuneLane.Game.Content;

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

    /// <summary>A hero the table does not know strikes nothing and has no skill.</summary>
    public static readonly HeroMoves None = new(0, 0, null, null, SkillStart.Passive, new HeroSkill.Quiet());
}

/// <summary>Where an effect shows, as a hero record writes it: <c>at</c> "target", or "hero" with an offset.</summary>
public sealed record FxEntry(string at, float x = 0, float y = 0);

/// <summary>
/// A hero's skill as its record writes it: a <c>kind</c> ("quiet", "smite", "sweep", "blessing", "finisher") and
/// the numbers that kind reads.
/// </summary>
public sealed record SkillEntry(string kind, double factor = 0, int reach = 0, float[]? fx = null, string? buff = null, int per = 0,
    int seconds = 0, double extra = 0);

/// <summary>A hero's moves as its record writes them; <see cref="ToMoves"/> checks them and gives what the battle reads.</summary>
public sealed record MovesEntry(int slots, int skillSlots, FxEntry? hitFx, FxEntry? attackFx, string skillStart, SkillEntry skill)
{
    public static readonly IReadOnlyList<string> Starts = ["passive", "animate", "haste"];
    public static readonly IReadOnlyList<string> SkillKinds = ["quiet", "smite", "sweep", "blessing", "finisher"];

    /// <summary>Fails with the file and the hero's entry when a number or a kind is out of place.</summary>
    public HeroMoves ToMoves(string file, string at)
    {
        if (slots < 1) GameContent.Fail(file, $"{at}: moves.slots {slots} must be at least 1");
        if (skillSlots < slots) GameContent.Fail(file, $"{at}: moves.skillSlots {skillSlots} must be at least slots ({slots})");
        var start = skillStart switch
        {
            "passive" => SkillStart.Passive,
            "animate" => SkillStart.Animate,
            "haste" => SkillStart.Haste,
            _ => Bad<SkillStart>(file, $"{at}: moves.skillStart \"{skillStart}\" is none of {string.Join(", ", Starts)}"),
        };
        return new HeroMoves(slots, skillSlots, Spot(file, at + ": moves.hitFx", hitFx), Spot(file, at + ": moves.attackFx", attackFx), start,
            Skill(file, at + ": moves.skill"));
    }

    static FxSpot? Spot(string file, string at, FxEntry? fx) => fx switch
    {
        null => null,
        { at: "target" } => FxSpot.Target,
        { at: "hero" } when float.IsFinite(fx.x) && float.IsFinite(fx.y) => FxSpot.Hero(fx.x, fx.y),
        _ => Bad<FxSpot?>(file, $"{at}: at \"{fx.at}\" must be \"target\" or \"hero\" (with a finite x and y)"),
    };

    HeroSkill Skill(string file, string at)
    {
        var s = skill ?? Bad<SkillEntry>(file, $"{at}: missing");
        switch (s.kind)
        {
            case "quiet": return new HeroSkill.Quiet();
            case "smite":
                Positive(file, at, nameof(s.factor), s.factor);
                return new HeroSkill.Smite(s.factor, Offset(file, at, s.fx));
            case "sweep":
                Positive(file, at, nameof(s.factor), s.factor);
                if (s.reach < 1) GameContent.Fail(file, $"{at}: reach {s.reach} must be at least 1");
                return new HeroSkill.Sweep(s.factor, s.reach, Offset(file, at, s.fx));
            case "blessing":
                GameContent.CheckText(file, at, nameof(s.buff), s.buff ?? "");
                if (s.per < 1) GameContent.Fail(file, $"{at}: per {s.per} must be at least 1");
                if (s.seconds < 1) GameContent.Fail(file, $"{at}: seconds {s.seconds} must be at least 1");
                return new HeroSkill.Blessing(s.buff!, s.per, s.seconds);
            case "finisher":
                if (!double.IsFinite(s.extra) || s.extra < 0) GameContent.Fail(file, $"{at}: extra {s.extra} must be 0 or more");
                return new HeroSkill.Finisher(s.extra);
            default:
                return Bad<HeroSkill>(file, $"{at}: kind \"{s.kind}\" is none of {string.Join(", ", SkillKinds)}");
        }
    }

    static void Positive(string file, string at, string field, double value) => GameContent.CheckPositive(file, at, field, value);

    static Vector3 Offset(string file, string at, float[]? fx)
    {
        if (fx is not { Length: 2 } || !float.IsFinite(fx[0]) || !float.IsFinite(fx[1]))
            GameContent.Fail(file, $"{at}: fx must be two finite numbers (x and y from the hero)");
        return new Vector3(fx[0], fx[1], 0);
    }

    static T Bad<T>(string file, string message) => throw new ContentException($"{file}: {message}");
}
