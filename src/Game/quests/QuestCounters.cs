using RuneLane.Game.Content;

namespace RuneLane.Game.Quests;

/// <summary>
/// One counter a quest can measure: the name the table's target cell gives it, the panel its quests stand in
/// (0 heroes, 1 gold, 2 everything else), whether it reads as a gold amount, whether the number after the ':'
/// picks a hero, and how it is read from the game.
/// </summary>
public sealed record QuestCounter(string Trigger, int Panel, bool IsGold, bool ByHero, Func<QuestManager, int, double> Measure);

/// <summary>Every counter the quest table may name; a target naming another is refused when the table is checked.</summary>
public static class QuestCounters
{
    public const int HeroPanel = 0, GoldPanel = 1, OtherPanel = 2;

    public static readonly IReadOnlyList<QuestCounter> All =
    [
        new("Player", HeroPanel, IsGold: false, ByHero: true, (q, hero) => q.HeroLevel(hero)),
        new("Gold", GoldPanel, IsGold: true, ByHero: false, (q, _) => q.gold?.degold ?? 0),
        new("Pgold", GoldPanel, IsGold: true, ByHero: false, (q, _) => q.gold?.IncomePerSecond ?? 0),
        new("Kgold", GoldPanel, IsGold: true, ByHero: false, (q, _) => q.gold?.killGold ?? 0),
        new("Stage", OtherPanel, IsGold: false, ByHero: false, (q, _) => q.battle?.stage ?? 0),
        new("Item", OtherPanel, IsGold: false, ByHero: false, (q, _) => q.itemManager?.ItemValue ?? 0),
        new("Skin", OtherPanel, IsGold: false, ByHero: false, (q, _) => q.skinManager?.SkinValue ?? 0),
        new("Chest", OtherPanel, IsGold: false, ByHero: false, (q, _) => q.chestManager?.Opened ?? 0),
        new("Daily", OtherPanel, IsGold: false, ByHero: false, (q, _) => q.dailyCehckManager?.DeReward ?? 0),
    ];

    static readonly Dictionary<string, QuestCounter> byTrigger = All.ToDictionary(c => c.Trigger, StringComparer.Ordinal);

    /// <summary>The counter a target names, or null for a name no counter has.</summary>
    public static QuestCounter? Find(string trigger) => byTrigger.GetValueOrDefault(trigger);

    /// <summary>What is wrong with the number after the ':' for this counter; null when it is fine.</summary>
    public static string? IndexProblem(QuestCounter counter, int n) =>
        counter.ByHero && (uint)n >= (uint)GameContent.Load().HeroCount ? $"hero {n} does not exist (0 to {GameContent.Load().HeroCount - 1})" : null;
}
