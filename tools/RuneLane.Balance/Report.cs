using System.Globalization;
using System.Text;

namespace RuneLane.Balance;

public sealed class ReportOptions
{
    public double Hours = 8;
    public IReadOnlyList<int> Seeds = new[] { 1, 2, 3 };
    public string OutDir = "balance-report";
    /// <summary>Plays a typical player's week of sittings instead of hours without a break.</summary>
    public bool Week;
    public int Days = 7;
    /// <summary>The week is played a second time by a player who takes the automators.</summary>
    public AutomatorPlan? Automators;
}

/// <summary>
/// How the player of the automated week takes the automators: the auto-rebirth's trigger and the place of its value (none:
/// a run as long as the last by hand), and which automators it buys (none named: all).
/// </summary>
/// <param name="AutoRebirth">The 환생 자동's trigger and its value's place; none: the player's own rule by hand.</param>
/// <param name="RunLikeHand">Instead: a run as long as the last by hand.</param>
public sealed record AutomatorPlan((int trigger, int value)? AutoRebirth = null, IReadOnlyList<RuneLane.Game.Services.Chore>? Only = null, bool RunLikeHand = false);

/// <summary>The balance report: every seed played in a thread of its own, then the CSV, the pictures and the pacing line.</summary>
public static class Report
{
    public const string CsvName = "minutes.csv", MilestonesName = "milestones.csv";

    public sealed record Result(IReadOnlyList<SeedRun> Runs, IReadOnlyList<string> Files, string Summary);

    /// <param name="progress">Told the share done (0 to 1), now and then, from the calling thread.</param>
    public static Result Run(ReportOptions o, Action<double>? progress = null)
    {
        double minutes = o.Hours * 60;
        var done = PerSeed(o.Seeds, minutes * 60, (seed, played) => Simulation.Play(seed, minutes, played), progress);

        Directory.CreateDirectory(o.OutDir);
        var files = new List<string> { WriteCsv(done, Path.Combine(o.OutDir, CsvName)), WriteMilestones(done, Path.Combine(o.OutDir, MilestonesName)) };
        files.AddRange(Plots.Write(done, o.OutDir));
        return new Result(done, files, Summary(done));
    }

    /// <summary>
    /// Plays every seed in a thread of its own and returns what each gave, in the seeds' order. Each world keeps its own
    /// current-world slot per thread, so the seeds share nothing.
    /// </summary>
    /// <param name="seconds">The game seconds each seed plays, for the share done.</param>
    /// <param name="play">Plays one seed, telling the game seconds it played since its last call.</param>
    public static List<T> PerSeed<T>(IReadOnlyList<int> seeds, double seconds, Func<int, Action<double>, T> play, Action<double>? progress)
    {
        if (seeds.Count == 0) throw new ArgumentException("no seeds to play");
        double total = seconds * seeds.Count;
        var results = new T?[seeds.Count];
        var errors = new Exception?[seeds.Count];
        long playedMs = 0;
        var threads = seeds.Select((seed, i) => new Thread(() =>
        {
            try { results[i] = play(seed, s => Interlocked.Add(ref playedMs, (long)(s * 1000))); }
            catch (Exception e) { errors[i] = e; }
        }) { IsBackground = true, Name = "seed " + seed }).ToList();
        threads.ForEach(t => t.Start());
        foreach (var t in threads)
            while (!t.Join(250)) progress?.Invoke(Math.Min(1, Interlocked.Read(ref playedMs) / 1000.0 / total));
        progress?.Invoke(1);
        if (errors.FirstOrDefault(e => e != null) is { } error) throw new InvalidOperationException("a seed's game stopped: " + error.Message, error);
        return results.Select(r => r!).ToList();
    }

    /// <summary>The pacing in one line: the worst wait over the seeds, and the lowest seed's stage at each hour's end.</summary>
    public static string Summary(IReadOnlyList<SeedRun> runs)
    {
        double w1 = runs.Max(r => r.LongestWait(0, 3600)) / 60;
        double w2 = runs.Max(r => r.Seconds > 3600 ? r.LongestWait(3600, r.Seconds) : 0) / 60;
        int hours = runs.Min(r => r.StageByHour().Length);
        var stages = Enumerable.Range(0, hours).Select(h => runs.Min(r => r.StageByHour()[h]).ToString(CultureInfo.InvariantCulture));
        return FormattableString.Invariant($"pacing: longest wait in hour 1 {w1:F1} min, after {w2:F1} min; stage by hour {string.Join(" ", stages)}").TrimEnd();
    }

    /// <summary>The seeds whose stage did not rise over some hour, with that hour; empty when every hour gained.</summary>
    public static IEnumerable<string> Stalls(IReadOnlyList<SeedRun> runs)
    {
        foreach (var r in runs)
        {
            var s = r.StageByHour();
            for (int h = 1; h < s.Length; h++)
                if (s[h] <= s[h - 1]) yield return FormattableString.Invariant($"seed {r.Seed}: stage {s[h]} at hour {h + 1}, as at hour {h}");
        }
    }

    static string WriteCsv(IReadOnlyList<SeedRun> runs, string path)
    {
        var sb = new StringBuilder();
        sb.Append("seed,minute,stage,gold,earned,income_per_second,tap_gold,since_last_purchase_s");
        for (int k = 0; k < 7; k++) sb.Append(",hero").Append(k).Append("_level");
        foreach (var kind in PurchaseKinds.All) sb.Append(",bought_").Append(kind.Replace('-', '_'));
        sb.Append(",chests_bought,chests_opened,quests_collected,items_owned\n");
        foreach (var m in runs.SelectMany(r => r.Minutes))
        {
            sb.Append(Invariant($"{m.Seed},{m.Minute},{m.Stage},{N(m.Gold)},{N(m.Earned)},{N(m.IncomePerSecond)},{N(m.TapGold)},{m.SinceLastPurchase:F0}"));
            foreach (int l in m.HeroLevels) sb.Append(',').Append(l.ToString(CultureInfo.InvariantCulture));
            foreach (int c in m.PurchasesByKind) sb.Append(',').Append(c.ToString(CultureInfo.InvariantCulture));
            sb.Append(Invariant($",{m.ChestsBought},{m.ChestsOpened},{m.QuestsCollected},{m.ItemsOwned}"));
            sb.Append('\n');
        }
        File.WriteAllText(path, sb.ToString());
        return path;
    }

    static string WriteMilestones(IReadOnlyList<SeedRun> runs, string path)
    {
        var sb = new StringBuilder("seed,minute,kind,row\n");
        foreach (var m in runs.SelectMany(r => r.Milestones))
            sb.Append(Invariant($"{m.Seed},{m.Seconds / 60:F2},{m.Kind},{m.Row}\n"));
        File.WriteAllText(path, sb.ToString());
        return path;
    }

    static string N(double v) => v.ToString("G6", CultureInfo.InvariantCulture);
    static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
