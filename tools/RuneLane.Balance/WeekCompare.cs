using System.Globalization;

namespace RuneLane.Balance;

/// <summary>The week played by hand against the same week played with the automators, figure by figure.</summary>
public static class WeekCompare
{
    /// <summary>One figure of the week line for both weeks, and whether the automators made it worse; null for a figure that has no better side.</summary>
    public sealed record Figure(string Name, string Hand, string Automated, bool? Worse);

    public static IReadOnlyList<Figure> Figures(IReadOnlyList<WeekRun> hand, IReadOnlyList<WeekRun> automated, int days)
    {
        var list = new List<Figure>();
        // The first rebirth comes before any rune, so before any automator: the later the worse.
        double? FirstOf(IReadOnlyList<WeekRun> runs) => runs.All(r => r.FirstRebirthMinute.HasValue) ? runs.Max(r => r.FirstRebirthMinute!.Value) : null;
        double? h = FirstOf(hand), a = FirstOf(automated);
        list.Add(new Figure("first rebirth (latest seed, min)", Text(h), Text(a), h.HasValue && (!a.HasValue || Math.Round(a.Value) > Math.Round(h.Value))));
        int rh = hand.Min(r => r.Rebirths.Count), ra = automated.Min(r => r.Rebirths.Count);
        // A count of runs: fewer, longer runs are no worse a week when the best stage is higher every day and no sitting
        // goes without progress, and more, shorter ones no better (a week that never rebirths climbs highest of all).
        list.Add(new Figure("rebirths", Whole(rh), Whole(ra), null));
        for (int d = 0; d < days; d++)
        {
            int bh = hand.Min(r => r.BestByDay(days)[d]), ba = automated.Min(r => r.BestByDay(days)[d]);
            list.Add(new Figure($"best stage day {d + 1}", Whole(bh), Whole(ba), ba < bh));
        }
        int sh = hand.Sum(r => r.SittingsWithoutProgress), sa = automated.Sum(r => r.SittingsWithoutProgress);
        list.Add(new Figure("sittings without progress", Whole(sh), Whole(sa), sa > sh));
        return list;
    }

    /// <summary>
    /// "automators against the hand: rebirths 5 → 6, …; worse on none" (or the figures that are worse), and the
    /// changed figures that are not judged named as such.
    /// </summary>
    public static string Line(IReadOnlyList<Figure> figures)
    {
        var changed = figures.Where(f => f.Hand != f.Automated).Select(f => $"{f.Name} {f.Hand} → {f.Automated}").ToList();
        var worse = figures.Where(f => f.Worse == true).Select(f => f.Name).ToList();
        var unjudged = figures.Where(f => f.Worse == null && f.Hand != f.Automated).Select(f => f.Name).ToList();
        return "automators against the hand: " + (changed.Count > 0 ? string.Join(", ", changed) : "the same on every figure")
            + "; worse on " + (worse.Count > 0 ? string.Join(", ", worse) : "none")
            + (unjudged.Count > 0 ? "; not judged: " + string.Join(", ", unjudged) : "");
    }

    static string Text(double? minute) => minute is double m ? Math.Round(m).ToString("0", CultureInfo.InvariantCulture) : "none";
    static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);
}
