using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Items;
using RuneLane.Game.Services;

namespace RuneLane.Game.Economy;

/// <summary>What a multiplier source multiplies.</summary>
public enum Multiplies { Attack, KillGold, TapGold, Income }

/// <summary>Where a source reads its factor: the wallet, the item table and, for attack, one hero (null for the party).</summary>
public readonly record struct MultiplierParts(Gold? Gold, ItemManager? Items, IHeroEntry? Hero);

/// <summary>
/// One source of a multiplier: its name on the 능력치 page, what it multiplies, whether it differs from hero to hero,
/// and its factor now, read from the field the game keeps it in.
/// </summary>
public sealed record MultiplierSource(string Name, Multiplies Target, Func<MultiplierParts, double> Factor, bool PerHero = false);

/// <summary>
/// The multipliers of every payment and hit, and the 능력치 page's lines: a tap, a second's income, a kill and a
/// hero's hit are their base amount times the rows for their figure, in the rows' order, so a source that is paid is
/// a source that is listed. Each world has its own copy of the table.
/// </summary>
public static class MultiplierSources
{
    static double Item(MultiplierParts p) => p.Gold?.ItemBoost ?? 1;
    static double Buff(MultiplierParts p) => p.Gold?.BuffGold ?? 1;
    static double Rune(MultiplierParts p) => p.Gold?.RuneGold ?? 1;
    static double Perk(MultiplierParts p) => p.Gold?.PerkGold ?? 1;

    public const string ItemName = "아이템", BuffName = "버프", SkinName = "스킨", OfferName = "강화", RuneName = "룬 보너스";

    // Each figure's rows stand in the order its payment has always multiplied them, so every amount stays what it was:
    // kill gold takes the items before the buff, a tap and a second's income the buff first.
    static readonly Lazy<IReadOnlyList<MultiplierSource>> shipped = new(() =>
    {
        var rebirth = RebirthContent.Load();
        string attackPerk = rebirth.Perk("attack").Name, goldPerk = rebirth.Perk("gold").Name;
        return
        [
            new(ItemName, Multiplies.Attack, p => p.Items?.ItemAtk ?? 1),
            new(BuffName, Multiplies.Attack, p => p.Items?.BuffAtk ?? 1),
            new(OfferName, Multiplies.Attack, p => p.Hero?.OfferAtk ?? 1, PerHero: true),
            new(SkinName, Multiplies.Attack, p => p.Hero?.SkinAdDmg ?? 1, PerHero: true),
            new(RuneName, Multiplies.Attack, p => p.Hero?.RuneAtk ?? 1, PerHero: true),
            new(attackPerk, Multiplies.Attack, p => p.Hero?.PerkAtk ?? 1, PerHero: true),
            new(ItemName, Multiplies.KillGold, Item),
            new(BuffName, Multiplies.KillGold, Buff),
            new(RuneName, Multiplies.KillGold, Rune),
            new(goldPerk, Multiplies.KillGold, Perk),
            new(BuffName, Multiplies.TapGold, Buff),
            new(ItemName, Multiplies.TapGold, Item),
            new(RuneName, Multiplies.TapGold, Rune),
            new(goldPerk, Multiplies.TapGold, Perk),
            new(BuffName, Multiplies.Income, Buff),
            new(ItemName, Multiplies.Income, Item),
            new(RuneName, Multiplies.Income, Rune),
            new(goldPerk, Multiplies.Income, Perk),
        ];
    });

    /// <summary>The game's sources.</summary>
    public static IReadOnlyList<MultiplierSource> Default => shipped.Value;

    static readonly WorldLocal<MultiplierTable> ofWorld = new(() => new MultiplierTable(Default));
    static MultiplierTable? outsideWorld;

    /// <summary>The table a world pays by and its page lists; a source added to it counts from the next payment on.</summary>
    public static MultiplierTable Of(World? world) => world != null ? ofWorld.Of(world) : outsideWorld ??= new MultiplierTable(Default);

    /// <summary>The table of a component's world, kept in <paramref name="cache"/> once the component is in one.</summary>
    public static MultiplierTable Of(Component c, ref MultiplierTable? cache)
    {
        if (cache != null) return cache;
        var table = Of(c.World);
        if (c.World != null) cache = table;
        return table;
    }
}

/// <summary>
/// The sources in their order, and for each figure (and the party's or a hero's share of the attack) the factors
/// that figure multiplies by, kept ready so a payment walks only its own few rows.
/// </summary>
public sealed class MultiplierTable : IReadOnlyList<MultiplierSource>
{
    readonly List<MultiplierSource> sources;
    Func<MultiplierParts, double>[][] rows = Array.Empty<Func<MultiplierParts, double>[]>();

    public MultiplierTable(IEnumerable<MultiplierSource> sources)
    {
        this.sources = new List<MultiplierSource>(sources);
        Index();
    }

    public int Count => sources.Count;
    public MultiplierSource this[int index] => sources[index];
    public IEnumerator<MultiplierSource> GetEnumerator() => sources.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public void Add(MultiplierSource source)
    {
        sources.Add(source);
        Index();
    }

    public bool Remove(MultiplierSource source)
    {
        bool removed = sources.Remove(source);
        if (removed) Index();
        return removed;
    }

    static int Slot(Multiplies target, bool perHero) => (int)target * 2 + (perHero ? 1 : 0);

    void Index()
    {
        int slots = (Enum.GetValues<Multiplies>().Max(t => (int)t) + 1) * 2;
        var fresh = new Func<MultiplierParts, double>[slots][];
        for (int i = 0; i < slots; i++)
            fresh[i] = sources.Where(s => Slot(s.Target, s.PerHero) == i).Select(s => s.Factor).ToArray();
        rows = fresh;
    }

    /// <summary>
    /// The amount times every row for <paramref name="target"/>, left to right: the party's rows, or with
    /// <paramref name="perHero"/> the hero's own. Runs on every hit, so it allocates nothing.
    /// </summary>
    public double Apply(Multiplies target, bool perHero, MultiplierParts parts, double amount)
    {
        var factors = rows[Slot(target, perHero)];
        for (int i = 0; i < factors.Length; i++) amount *= factors[i](parts);
        return amount;
    }

    /// <summary>The product of the rows alone.</summary>
    public double Product(Multiplies target, bool perHero, MultiplierParts parts) => Apply(target, perHero, parts, 1);
}
