using RuneLane.Engine;

namespace RuneLane.Game.Services;

/// <summary>
/// A hero's shop entry as the folders below the hero shop see it: the battle reads the attack and whether the
/// skill is bought, the skins write their bonus and name. The names are the entry's own fields.
/// </summary>
public interface IHeroEntry
{
    /// <summary>The object the entry sits on (the hero's row of the roster).</summary>
    GameObject gameObject { get; }
    int id { get; }
    int Level { get; }
    /// <summary>The hero's attack now: its level attack times its own multipliers (offers, skin, runes, perks).</summary>
    double CurDmg { get; }
    bool isSkill { get; }
    /// <summary>The worn skin's attack factor (1 without a bonus).</summary>
    double SkinAdDmg { get; set; }
    string SkinName { get; set; }
    /// <summary>What the offers bought for this hero multiply its attack by.</summary>
    double OfferAtk { get; }
    /// <summary>What the runes owned multiply its attack by.</summary>
    double RuneAtk { get; }
    /// <summary>What the rune shop's attack perk multiplies its attack by.</summary>
    double PerkAtk { get; }
}
