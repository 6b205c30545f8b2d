using System.Globalization;

namespace RuneLane.Game.Content;

/// <summary>One perk of the rune shop: what a level adds (Base + Step × level), its last level and its price's growth.</summary>
public sealed record PerkEntry(string key, string Name, string Effect, double Base, double Step, int Max, double Price, double Growth)
{
    public double Value(int level) => Base + Step * level;

    /// <summary>Runes the next level costs: the first price, growing by <see cref="Growth"/> a level, rounded up.</summary>
    public int PriceAt(int level) => (int)Math.Min(int.MaxValue, Math.Ceiling(Price * Math.Pow(Growth, level) - 1e-9));

    public string EffectText(int level) => string.Format(CultureInfo.InvariantCulture, Effect, Value(level));
}

/// <summary>The Korean lines of the rebirth panel, the confirmation and the rune shop.</summary>
public sealed record RebirthTexts(string Button, string Title, string Gain, string Rate, string Next, string NeedStage, string Resets,
    string Keeps, string Formula, string Owned, string Bonus, string Confirm, string DontAsk, string Yes, string No, string Shop,
    string Close, string Level, string NextLevel, string MaxLevel, string Failed, string Rush);

/// <summary>
/// The rebirth's numbers: the best stage a run needs, how runes grow with the run's best stage (rising, slower than
/// the stage), what each rune adds to attack and gold, how long the new run's banner shows, and the rune shop.
/// </summary>
public sealed record RebirthContent(int Threshold, double RuneScale, double RuneStep, double RunePower, double AttackPerRune,
    double GoldPerRune, float BannerSeconds, IReadOnlyList<PerkEntry> Perks, RebirthTexts Texts)
{
    public const string File = "rebirth.json";
    public const int MaxRunes = 1_000_000_000;

    static readonly Lazy<RebirthContent> cached = new(() => Parse(GameContent.ReadResource(File)));

    public static RebirthContent Load() => cached.Value;

    /// <summary>Runes a run whose best stage is <paramref name="best"/> gives: none under the threshold.</summary>
    public int Runes(int best)
    {
        if (best < Threshold) return 0;
        double r = RuneScale * Math.Pow((best - Threshold) / RuneStep + 1, RunePower);
        return (int)Math.Min(MaxRunes, Math.Floor(r + 1e-9));
    }

    /// <summary>The first stage past <paramref name="best"/> that gives one rune more; null when none up to <paramref name="last"/> does.</summary>
    public int? NextRuneStage(int best, int last)
    {
        int now = Runes(best);
        if (best < Threshold) return Threshold;
        // The gain is rising, so the first stage that gives more is found by halving.
        int lo = best + 1, hi = last;
        if (lo > hi || Runes(hi) <= now) return null;
        while (lo < hi)
        {
            int mid = lo + (hi - lo) / 2;
            if (Runes(mid) > now) hi = mid; else lo = mid + 1;
        }
        return lo;
    }

    /// <summary>How runes are counted, with this file's numbers in it.</summary>
    public string FormulaText => string.Format(CultureInfo.InvariantCulture, Texts.Formula, RuneScale, Threshold, RuneStep, RunePower, AttackPerRune * 100, GoldPerRune * 100);

    // Read every frame (the banner asks whether the run rushes): a plain loop, where a query's closure would be garbage.
    public PerkEntry Perk(string key)
    {
        for (int i = 0; i < Perks.Count; i++)
            if (Perks[i].key == key) return Perks[i];
        throw new InvalidOperationException($"{File}: no perk '{key}'");
    }

    /// <summary>The perks the game's code reads, by key; each must be in the file.</summary>
    public static readonly string[] PerkKeys = { "attack", "gold", "start", "rush", "away", "creature" };

    public static RebirthContent Parse(string json)
    {
        var c = GameContent.Deserialize<RebirthContent>(File, json);
        if (c.Threshold < 1 || c.Threshold > 1_000_000) throw new ContentException($"{File}: Threshold {c.Threshold} is not a stage");
        Check(nameof(RuneScale), c.RuneScale, 0.01, 1e6);
        Check(nameof(RuneStep), c.RuneStep, 0.01, 1e6);
        // Under one the gain grows slower than the stage; over it a long run would pay ever more per stage.
        Check(nameof(RunePower), c.RunePower, 0.05, 1);
        Check(nameof(AttackPerRune), c.AttackPerRune, 0, 10);
        Check(nameof(GoldPerRune), c.GoldPerRune, 0, 10);
        Check(nameof(BannerSeconds), c.BannerSeconds, 0, 3600);
        if (c.Perks == null || c.Texts == null) throw new ContentException($"{File}: Perks and Texts are needed");
        foreach (var key in PerkKeys)
            if (c.Perks.Count(p => p.key == key) != 1) throw new ContentException($"{File}: the perk '{key}' must be there once");
        foreach (var p in c.Perks)
        {
            string at = $"perk '{p.key}'";
            if (string.IsNullOrWhiteSpace(p.Name) || string.IsNullOrWhiteSpace(p.Effect)) throw new ContentException($"{File}: {at} has no name or effect");
            if (p.Max < 1 || p.Max > 1000) throw new ContentException($"{File}: {at} Max {p.Max} is not 1 to 1000");
            Check(at + " Price", p.Price, 1, 1e6);
            Check(at + " Growth", p.Growth, 1, 10);
            Check(at + " Step", p.Step, 0, 1e4);
            Check(at + " Base", p.Base, 0, 1e4);
        }
        // Under one stage a boss would hold the run back; the rush counts whole stages.
        var rush = c.Perk("rush");
        if (rush.Base < 1 || rush.Value(rush.Max) > 100) throw new ContentException($"{File}: the rush perk must count 1 to 100 stages a boss");
        var away = c.Perk("away");
        if (away.Value(away.Max) > 24 || away.Base < 1) throw new ContentException($"{File}: the time-away perk must stay within 1 to 24 hours");
        return c;
    }

    static void Check(string what, double value, double min, double max)
    {
        if (!double.IsFinite(value) || value < min || value > max)
            throw new ContentException($"{File}: {what} {value.ToString(CultureInfo.InvariantCulture)} is not {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
    }
}
