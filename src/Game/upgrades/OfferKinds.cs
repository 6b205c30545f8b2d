using RuneLane.Engine;
using RuneLane.Game.Bonuses;
using RuneLane.Game.Combat;
using RuneLane.Game.Content;
using RuneLane.Game.Loot;
using RuneLane.Game.Services;

namespace RuneLane.Game.Upgrades;

/// <summary>What one purchase of a kind takes from the shop file: nothing (it switches something on), an amount, or a whole number.</summary>
public enum OfferSize { None, Amount, Whole }

/// <summary>The critical-hit state the critical kinds change: switched on, chance and power.</summary>
public readonly record struct CritState(bool On, float Chance, float Power);

/// <summary>
/// One kind of special offer: the name the shop file gives it, the size one purchase takes, and what a purchase
/// does, found from the offer's scene. A critical kind also says how it changes the critical state, so whoever
/// weighs the offer sees the very change a purchase makes.
/// </summary>
public sealed record OfferKind(string Name, OfferSize Size, Action<Component, double> Apply, Func<CritState, double, CritState>? Crit = null);

/// <summary>A kind bound to the size the shop file gives it.</summary>
public sealed record OfferEffect(OfferKind Kind, double Size)
{
    public void Apply(Component offer) => Kind.Apply(offer, Size);

    /// <summary>The critical state after one purchase; null for a kind that leaves it alone.</summary>
    public CritState? After(CritState now) => Kind.Crit?.Invoke(now, Size);
}

/// <summary>The special offer kinds; the shop file's kinds are bound to them at load, and one the game lacks stops it.</summary>
public static class OfferKinds
{
    public static readonly IReadOnlyList<OfferKind> All =
    [
        Critical("CtkActive", OfferSize.None, (c, _) => c with { On = true }),
        Critical("CtkDmg", OfferSize.Amount, (c, size) => c with { Power = c.Power + (float)size }),
        Critical("CtkPer", OfferSize.Amount, (c, size) => c with { Chance = c.Chance + (float)size }),
        OnBattle("CtkSkill", OfferSize.None, (b, _) => b.IsSkillCtk = true),
        OnBattle("BossItemActive", OfferSize.None, (b, _) => b.isBossItemActive = true),
        OnBattle("BossItemPer", OfferSize.Amount, (b, size) => b.BossItemPer += (float)size),
        OnBattle("StageGold", OfferSize.Whole, (b, size) => b.stageGoldAdd += (int)size),
        OnNeko("NekoActive", OfferSize.None, (n, _) => n.IsNekoActive = true),
        OnNeko("NekoPer", OfferSize.Whole, (n, size) => n.NekoTime += (int)size),
        OnNeko("NekoChest", OfferSize.Whole, (n, size) => n.NekoChest += (int)size),
        new("BuffTime", OfferSize.Whole, (o, size) =>
        {
            if (o.Find<BuffManager>(SceneNames.BuffManager) is { } buffs) buffs.BuffTimeIndex += (int)size;
        }),
    ];

    static OfferKind OnBattle(string name, OfferSize size, Action<Battle, double> change) => new(name, size, (o, s) =>
    {
        if (o.Find<Battle>(SceneNames.BattleManager) is { } battle) change(battle, s);
    });

    static OfferKind OnNeko(string name, OfferSize size, Action<NekoManager, double> change) => new(name, size, (o, s) =>
    {
        if (o.World.FindIncludingInactive<NekoManager>(SceneNames.Neko) is { } neko) change(neko, s);
    });

    static OfferKind Critical(string name, OfferSize size, Func<CritState, double, CritState> crit) => new(name, size, (o, s) =>
    {
        if (o.Find<Battle>(SceneNames.BattleManager) is not { } battle) return;
        var after = crit(new CritState(battle.IsCtk, battle.CtkPer, battle.CtkDmg), s);
        (battle.IsCtk, battle.CtkPer, battle.CtkDmg) = (after.On, after.Chance, after.Power);
    }, crit);

    static readonly Lazy<IReadOnlyDictionary<string, OfferEffect>> shipped = new(() => Resolve(ShopContent.Load()));

    /// <summary>The shipped shop file's kinds, bound; throws <see cref="ContentException"/> when they and the game's differ.</summary>
    public static IReadOnlyDictionary<string, OfferEffect> Shipped => shipped.Value;

    /// <summary>The shipped effect of a kind, or null for a kind no offer has (such an offer is charged and does nothing).</summary>
    public static OfferEffect? Find(string kind) => Shipped.GetValueOrDefault(kind);

    /// <summary>Binds each kind of the shop file to the game's, naming the file and the kind that does not fit.</summary>
    public static IReadOnlyDictionary<string, OfferEffect> Resolve(ShopContent shops)
    {
        var bound = new Dictionary<string, OfferEffect>(StringComparer.Ordinal);
        foreach (var entry in shops.OfferKinds)
        {
            string at = $"{ShopContent.File}: offer kind {entry.Name}";
            var kind = All.FirstOrDefault(k => k.Name == entry.Name)
                ?? throw new ContentException($"{at}: the game has no such kind ({string.Join(", ", All.Select(k => k.Name))})");
            double size = entry.size ?? 0;
            if (kind.Size == OfferSize.None && entry.size != null) throw new ContentException($"{at}: it switches something on, so it takes no size");
            if (kind.Size != OfferSize.None && entry.size == null) throw new ContentException($"{at}: a purchase adds a size, which is missing");
            if (kind.Size == OfferSize.Whole && (size != Math.Floor(size) || size > int.MaxValue))
                throw new ContentException($"{at}: size {size} must be a whole number");
            bound[entry.Name] = new OfferEffect(kind, size);
        }
        foreach (var kind in All)
            if (!bound.ContainsKey(kind.Name)) throw new ContentException($"{ShopContent.File}: OfferKinds has no kind \"{kind.Name}\"");
        return bound;
    }
}
