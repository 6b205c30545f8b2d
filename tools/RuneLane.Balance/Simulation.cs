using RuneLane.Game.Combat;
using RuneLane.Game.Economy;
using RuneLane.Game.Items;
using RuneLane.Game.Testing;
using RuneLane.Game.Upgrades;

namespace RuneLane.Balance;

/// <summary>What a purchase counts as in the report: the row's family, not the row.</summary>
public static class PurchaseKinds
{
    public static readonly string[] All = { "hero", "tap", "income", "booster", "hero-gate", "hero-skill", "all-heroes", "special" };

    public static string Of(string row)
    {
        if (row.StartsWith("hero ", StringComparison.Ordinal)) return "hero";
        if (row.StartsWith("tap", StringComparison.Ordinal)) return "tap";
        if (row.StartsWith("income", StringComparison.Ordinal)) return "income";
        if (row.StartsWith("offer.booster.", StringComparison.Ordinal)) return "booster";
        if (row.StartsWith("offer.hero-gate.", StringComparison.Ordinal)) return "hero-gate";
        if (row.StartsWith("offer.hero-skill.", StringComparison.Ordinal)) return "hero-skill";
        if (row.StartsWith("offer.all.", StringComparison.Ordinal)) return "all-heroes";
        return "special";
    }

    public static int IndexOf(string row) => Array.IndexOf(All, Of(row));
}

/// <summary>The state of one seed's game at the end of a game minute.</summary>
public sealed record MinuteSample(
    int Seed, int Minute, int Stage, double Gold, double Earned, double IncomePerSecond, double TapGold,
    int[] HeroLevels, int[] PurchasesByKind, double SinceLastPurchase,
    int ChestsBought = 0, int ChestsOpened = 0, int QuestsCollected = 0, int ItemsOwned = 0);

/// <summary>A moment worth marking: a hero joining the party, or a gate (a hero's or a row's) passed.</summary>
public sealed record Milestone(int Seed, double Seconds, string Kind, string Row);

/// <summary>One seed played through: a sample per minute, the purchases and the milestones.</summary>
public sealed class SeedRun
{
    public required int Seed { get; init; }
    public required double Seconds { get; init; }
    public required IReadOnlyList<MinuteSample> Minutes { get; init; }
    public required IReadOnlyList<AutoPlayer.Purchase> Purchases { get; init; }
    public required IReadOnlyList<Milestone> Milestones { get; init; }

    /// <summary>The longest game time without a purchase inside [from, to) seconds; a wait across an edge counts its part inside.</summary>
    public double LongestWait(double from, double to)
    {
        double last = 0, longest = 0;
        foreach (var p in Purchases)
        {
            longest = Math.Max(longest, Overlap(last, p.Time, from, to));
            last = p.Time;
        }
        return Math.Max(longest, Overlap(last, Seconds, from, to));
    }

    static double Overlap(double a, double b, double from, double to) => Math.Max(0, Math.Min(b, to) - Math.Max(a, from));

    /// <summary>The stage at the end of each whole hour played.</summary>
    public int[] StageByHour()
    {
        int hours = (int)(Seconds / 3600 + 1e-9);
        var result = new int[hours];
        for (int h = 1; h <= hours; h++)
            result[h - 1] = Minutes.LastOrDefault(m => m.Minute <= h * 60)?.Stage ?? 0;
        return result;
    }
}

/// <summary>Plays a new game headless with the harness's autoplayer and notes its state every game minute.</summary>
public static class Simulation
{
    public const int TapsPerSecond = 5;

    /// <param name="played">Told the game seconds played since the last call, about once a game second.</param>
    public static SeedRun Play(int seed, double minutes, Action<double>? played = null)
    {
        using var h = PlayHarness.Start(new PlayOptions { Seed = seed });
        h.Frames(2);
        var battle = h.Get<Battle>("BattleManager");
        var gold = h.Get<Gold>("GoldManager");
        var items = h.Get<ItemManager>("ItemManager");
        var heroes = h.World.FindObjectsOfType<PShop>(includeInactive: true).OrderBy(p => p.id).ToArray();
        var samples = new List<MinuteSample>();
        var milestones = new List<Milestone>();
        var counts = new int[PurchaseKinds.All.Length];
        int seen = 0;
        double reported = 0;

        void Note(AutoPlayer p)
        {
            for (; seen < p.Purchases.Count; seen++)
            {
                var buy = p.Purchases[seen];
                int kind = PurchaseKinds.IndexOf(buy.Row);
                counts[kind]++;
                // A hero's first level is its joining the party; hero 0 stands in the lane from the start.
                if (kind == 0 && !milestones.Any(m => m.Kind == "unlock" && m.Row == buy.Row) && buy.Row != "hero 0")
                    milestones.Add(new Milestone(seed, buy.Time, "unlock", buy.Row));
                if (PurchaseKinds.All[kind] is "hero-gate" or "booster")
                    milestones.Add(new Milestone(seed, buy.Time, PurchaseKinds.All[kind], buy.Row));
            }
            int minute = (int)(p.Seconds / 60 + 1e-9);
            if (minute > samples.Count)
            {
                double factor = items.ItemGold * (double)gold.BuffGold;
                double last = p.Purchases.Count > 0 ? p.Purchases[^1].Time : 0;
                samples.Add(new MinuteSample(seed, minute, battle.stage, gold.goldData, gold.degold,
                    gold.perGoldAll * factor, gold.killGold * factor,
                    heroes.Select(x => x.Level).ToArray(), (int[])counts.Clone(), p.Seconds - last,
                    p.ChestsBought, p.ChestsOpened, p.QuestsCollected, items.ItemValue));
            }
            if (played != null)
            {
                played(p.Seconds - reported);
                reported = p.Seconds;
            }
        }

        var player = h.AutoPlay(minutes * 60, TapsPerSecond, Note);
        return new SeedRun { Seed = seed, Seconds = player.Seconds, Minutes = samples, Purchases = player.Purchases.ToList(), Milestones = milestones };
    }

}
