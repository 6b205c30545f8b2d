using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>
/// One hero's animation frames, side view facing right, feet on the bottom edge
/// (pivot at the feet's centre).
/// </summary>
public sealed class HeroFrames
{
    /// <summary>The frame of <see cref="Attack"/> where the blow lands.</summary>
    public const int AttackHitFrame = 1;
    /// <summary>The frame of <see cref="Skill"/> where the skill is released.</summary>
    public const int SkillHitFrame = 2;

    /// <summary>Number of the figure in the library: the heroes 0 to 6, then the alternate looks.</summary>
    public int Id { get; }
    /// <summary>What kind of fighter this is ("knight", "archer", ...), for tooling and tests.</summary>
    public string Role { get; }
    /// <summary>Two frames of a light bounce; played in a loop they also read as a jog while the backdrop scrolls.</summary>
    public Sprite[] Idle { get; }
    /// <summary>Wind-up, strike, follow-through.</summary>
    public Sprite[] Attack { get; }
    /// <summary>Charge, full charge, release, after-glow.</summary>
    public Sprite[] Skill { get; }
    /// <summary>Head and shoulders for shop rows and dialogue.</summary>
    public Sprite Portrait { get; }
    /// <summary>The colour of the figure's skill glow, for effects that should match it.</summary>
    public Color Glow { get; }

    internal HeroFrames(int id, string role, Sprite[] idle, Sprite[] attack, Sprite[] skill, Sprite portrait, Color glow)
    {
        Id = id; Role = role; Idle = idle; Attack = attack; Skill = skill; Portrait = portrait; Glow = glow;
    }

    public IEnumerable<Sprite> All => Idle.Concat(Attack).Concat(Skill).Append(Portrait);
}
