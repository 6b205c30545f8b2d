using RuneLane.Game.Items;
using RuneLane.Game.Economy;

namespace RuneLane.Game.Upgrades;

/// <summary>What a multiplier source multiplies.</summary>
public enum Multiplies { Attack, KillGold, TapGold, Income }

/// <summary>Where a source reads its factor: the wallet, the item table and, for attack, one hero (null for the party).</summary>
public readonly record struct MultiplierParts(Gold? Gold, ItemManager? Items, PShop? Hero);

/// <summary>
/// One source of a multiplier: its name on the 능력치 page, what it multiplies, whether it differs from hero to hero,
/// and its factor now, read from the very fields the payments and hits multiply by.
/// </summary>
public sealed record MultiplierSource(string Name, Multiplies Target, Func<MultiplierParts, double> Factor, bool PerHero = false);

/// <summary>
/// The sources the 능력치 page lists. Each reads the factor where the game keeps it (<see cref="GoldBoost"/>'s parts, a
/// hero's skin and rune factors, the items' and buffs' attack), so the page shows what is multiplied, not a copy of it.
/// </summary>
public static class MultiplierSources
{
    static double Item(MultiplierParts p) => p.Gold?.Boost.Item ?? 1;
    static double Buff(MultiplierParts p) => p.Gold?.Boost.Buff ?? 1;
    static double Rune(MultiplierParts p) => p.Gold?.Boost.Rune ?? 1;

    public static readonly IReadOnlyList<MultiplierSource> Default =
    [
        new("아이템", Multiplies.Attack, p => p.Items?.ItemAtk ?? 1),
        new("버프", Multiplies.Attack, p => p.Items?.BuffAtk ?? 1),
        new("스킨", Multiplies.Attack, p => p.Hero?.SkinAdDmg ?? 1, PerHero: true),
        new("룬·특성", Multiplies.Attack, p => p.Hero?.RuneAtk ?? 1, PerHero: true),
        new("아이템", Multiplies.KillGold, Item),
        new("버프", Multiplies.KillGold, Buff),
        new("룬·특성", Multiplies.KillGold, Rune),
        new("아이템", Multiplies.TapGold, Item),
        new("버프", Multiplies.TapGold, Buff),
        new("룬·특성", Multiplies.TapGold, Rune),
        new("아이템", Multiplies.Income, Item),
        new("버프", Multiplies.Income, Buff),
        new("룬·특성", Multiplies.Income, Rune),
    ];
}
