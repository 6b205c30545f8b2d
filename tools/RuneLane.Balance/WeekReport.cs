using System.Globalization;
using System.Text;

namespace RuneLane.Balance;

/// <summary>The week of a typical player, every seed in a thread of its own: the CSV files, the picture and the week line.</summary>
public static class WeekReport
{
    public const string CsvName = "week.csv", SittingsName = "week-sittings.csv", PictureName = "week.png";
    /// <summary>How many runs after the first are held to the pace goal, and the share of the run before they may take.</summary>
    public const int PacedRuns = 5;
    public const double PaceShare = 0.6;

    public sealed record Result(IReadOnlyList<WeekRun> Runs, IReadOnlyList<string> Files, IReadOnlyList<string> RunLines, string Summary);

    public const string NoRebirthDir = "no-rebirth";

    /// <param name="automators">Played by a player who takes the automators so; its files go to a folder of their own.</param>
    /// <param name="rebirths">False: played by a player who never rebirths, into a folder of its own.</param>
    public static Result Run(ReportOptions o, Action<double>? progress = null, AutomatorPlan? automators = null, bool rebirths = true)
    {
        var plan = WeekPlan.Typical with { Days = o.Days };
        var runs = Report.PerSeed(o.Seeds, plan.Sittings * plan.Sitting.TotalSeconds, (seed, played) => WeekSimulation.Play(seed, plan, played, automators, rebirths), progress);
        string dir = !rebirths ? Path.Combine(o.OutDir, NoRebirthDir) : automators == null ? o.OutDir : Path.Combine(o.OutDir, "automators");
        Directory.CreateDirectory(dir);
        var files = new List<string>
        {
            WriteCsv(runs, Path.Combine(dir, CsvName)),
            WriteSittings(runs, Path.Combine(dir, SittingsName)),
            WeekPlot.Write(runs, plan, Path.Combine(dir, PictureName)),
        };
        return new Result(runs, files, runs.Select(RunLine).ToList(), Summary(runs, plan.Days));
    }

    /// <summary>
    /// The week in one line, over all seeds: the first rebirth's minute of play (a range when the seeds differ, none
    /// when some seed never rebirths), the fewest rebirths, the lowest seed's best stage at each day's end, and the
    /// sittings without progress of all seeds together.
    /// </summary>
    public static string Summary(IReadOnlyList<WeekRun> runs, int days)
    {
        var firsts = runs.Select(r => r.FirstRebirthMinute).ToList();
        string first = "none";
        if (firsts.All(f => f.HasValue))
        {
            double lo = firsts.Min(f => f!.Value), hi = firsts.Max(f => f!.Value);
            first = Whole(lo) == Whole(hi) ? Whole(lo) : Whole(lo) + "-" + Whole(hi);
        }
        int rebirths = runs.Min(r => r.Rebirths.Count);
        var byDay = Enumerable.Range(0, days).Select(d => runs.Min(r => r.BestByDay(days)[d]).ToString(CultureInfo.InvariantCulture));
        int still = runs.Sum(r => r.SittingsWithoutProgress);
        return Invariant($"week: first rebirth at {first} min of play; rebirths {rebirths}; best stage by day {string.Join(" ", byDay)}; sittings without progress {still}");
    }

    /// <summary>
    /// The week of a player who never rebirths against the week with rebirths, by the lowest seed's best stage at each
    /// day's end: "no rebirth: best stage by day 239 … 649; with rebirths the last day 700 (+51)".
    /// </summary>
    public static string NoRebirthLine(IReadOnlyList<WeekRun> without, IReadOnlyList<WeekRun> with, int days)
    {
        int Lowest(IReadOnlyList<WeekRun> runs, int d) => runs.Min(r => r.BestByDay(days)[d]);
        var byDay = Enumerable.Range(0, days).Select(d => Lowest(without, d).ToString(CultureInfo.InvariantCulture));
        int a = Lowest(with, days - 1), b = Lowest(without, days - 1);
        return Invariant($"no rebirth: best stage by day {string.Join(" ", byDay)}; with rebirths the last day {a} ({a - b:+0;-0;0})");
    }

    /// <summary>
    /// One seed's runs: how long each took and its best stage, and for each after the first how soon it stood at the
    /// best stage of the run before, as a share of that run's time.
    /// </summary>
    public static string RunLine(WeekRun run)
    {
        var parts = new List<string>();
        for (int i = 0; i < run.Runs.Count; i++)
        {
            var r = run.Runs[i];
            string line = Invariant($"#{r.Number} {r.Minutes:F0} min to {r.BestStage}");
            if (i > 0)
                line += r.MinutesToPreviousBest is double m
                    ? Invariant($" ({run.Runs[i - 1].BestStage} after {m:F0}, {m / run.Runs[i - 1].Minutes * 100:F0} %)")
                    : Invariant($" ({run.Runs[i - 1].BestStage} never)");
            parts.Add(line);
        }
        return Invariant($"runs of seed {run.Seed}: {string.Join("; ", parts)}");
    }

    /// <summary>The runs among the first paced ones that took longer than the share allows to get back to the best before.</summary>
    public static IEnumerable<string> SlowRuns(IReadOnlyList<WeekRun> runs)
    {
        foreach (var run in runs)
            for (int i = 1; i <= PacedRuns && i < run.Runs.Count; i++)
            {
                var before = run.Runs[i - 1];
                var now = run.Runs[i];
                // The week's last run may simply not have had the time yet.
                bool last = i == run.Runs.Count - 1;
                if (now.MinutesToPreviousBest is double m ? m > PaceShare * before.Minutes : !last)
                    yield return Invariant($"seed {run.Seed}: run {now.Number} back at stage {before.BestStage} after {(now.MinutesToPreviousBest is double t ? t.ToString("F0", CultureInfo.InvariantCulture) : "never")} min, run {before.Number} took {before.Minutes:F0}");
            }
    }

    static string WriteCsv(IReadOnlyList<WeekRun> runs, string path)
    {
        var sb = new StringBuilder("seed,day,sitting,play_minute,clock,stage,best_stage,rebirths,runes,runes_now,runes_per_minute\n");
        foreach (var s in runs.SelectMany(r => r.Samples))
            sb.Append(Invariant($"{s.Seed},{s.Day},{s.Sitting + 1},{s.PlayMinute:F2},{s.Clock:yyyy-MM-ddTHH:mm:ss},{s.Stage},{s.BestStage},{s.Rebirths},{N(s.Runes)},{N(s.RunesNow)},{N(s.RunesPerMinute)}\n"));
        File.WriteAllText(path, sb.ToString());
        return path;
    }

    static string WriteSittings(IReadOnlyList<WeekRun> runs, string path)
    {
        var sb = new StringBuilder("seed,day,sitting,start,stage_at_start,best_before,best_after,rebirths,progress\n");
        foreach (var s in runs.SelectMany(r => r.Sittings))
            sb.Append(Invariant($"{s.Seed},{s.Day},{s.Index + 1},{s.Start:yyyy-MM-ddTHH:mm},{s.StageAtStart},{s.BestBefore},{s.BestAfter},{s.Rebirths},{(s.Progressed ? 1 : 0)}\n"));
        File.WriteAllText(path, sb.ToString());
        return path;
    }

    static string Whole(double minutes) => Math.Round(minutes).ToString("0", CultureInfo.InvariantCulture);
    static string N(double v) => v.ToString("G6", CultureInfo.InvariantCulture);
    static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
