/*
 * Draws the balance report's five charts from the finished seed runs and saves each as a PNG.
 * Write calls one builder per chart, and each builder starts from New, adds its lines or dots and
 * returns the plot to be saved. Values spanning many magnitudes go through Log, which plots their
 * base-10 exponents, and LogAxis then labels those exponents as powers of ten. Time series come
 * from the per-minute samples, unlocks and gates from the milestones.
 */
using ScottPlot;

namespace RuneLane.Balance;

/// <summary>The report's pictures: every seed drawn in each, one colour per seed.</summary>
public static class Plots
{
    const int Width = 1000, Height = 600;
    /// <summary>
    /// Ten colours, handed out by index and repeating from the eleventh on.
    /// </summary>
    static readonly IPalette Palette = new ScottPlot.Palettes.Category10();
    static readonly LinePattern[] Patterns = { LinePattern.Solid, LinePattern.Dashed, LinePattern.Dotted, LinePattern.DenselyDashed };

    /// <summary>
    /// Runs lazily: each chart is drawn and saved only when the caller asks for the next path, so
    /// the result must be enumerated to the end to get all five files.
    /// </summary>
    public static IEnumerable<string> Write(IReadOnlyList<SeedRun> runs, string dir)
    {
        yield return Save(Stage(runs), Path.Combine(dir, "stage.png"));
        yield return Save(GoldAndIncome(runs), Path.Combine(dir, "gold-income.png"));
        yield return Save(Purchases(runs), Path.Combine(dir, "purchases.png"));
        yield return Save(Unlocks(runs), Path.Combine(dir, "unlocks.png"));
        yield return Save(Gates(runs), Path.Combine(dir, "gates.png"));
    }

    static string Save(Plot plot, string path)
    {
        plot.SavePng(path, Width, Height);
        return path;
    }

    static Plot New(string title, string x, string y)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    /// <summary>
    /// Dividing by 60.0 keeps the fraction: minute 90 becomes 1.5 hours.
    /// </summary>
    static double Hours(MinuteSample m) => m.Minute / 60.0;

    static Plot Stage(IReadOnlyList<SeedRun> runs)
    {
        var plot = New("Stage over time", "game hours", "stage");
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            var line = plot.Add.ScatterLine(r.Minutes.Select(Hours).ToArray(), r.Minutes.Select(m => (double)m.Stage).ToArray(), Palette.GetColor(i));
            line.LineWidth = 2;
            line.LegendText = "seed " + r.Seed;
        }
        return plot;
    }

    static Plot GoldAndIncome(IReadOnlyList<SeedRun> runs)
    {
        var plot = New("Gold and income over time (log scale; solid: balance, dashed: income rows, dotted: all gains)", "game hours", "gold");
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            Log(plot, r.Minutes.Select(m => (Hours(m), m.Gold)), Palette.GetColor(i), LinePattern.Solid, $"seed {r.Seed}: balance");
            Log(plot, r.Minutes.Select(m => (Hours(m), m.IncomePerSecond)), Palette.GetColor(i), LinePattern.Dashed, $"seed {r.Seed}: income per second");
            // Everything gained (kills, taps, the rows, rewards) over each minute, as a rate.
            var earned = r.Minutes.Select((m, k) => (Hours(m), (m.Earned - (k > 0 ? r.Minutes[k - 1].Earned : 0)) / 60));
            // Earned is a running total, so each minute's rate is its difference from the sample
            // before, over 60 seconds; the first counts from 0. Totals of 600 and then 1800 give
            // 10 and 20 per second. This holds only while samples are one minute apart.
            Log(plot, earned, Palette.GetColor(i), LinePattern.Dotted, $"seed {r.Seed}: gained per second");
        }
        // Needed because Log has plotted exponents; without it the axis would read 3 where the
        // gold is 1000.
        LogAxis(plot);
        return plot;
    }

    static Plot Purchases(IReadOnlyList<SeedRun> runs)
    {
        var plot = New("Purchases so far by kind (log scale; line style by seed)", "game hours", "purchases");
        for (int k = 0; k < PurchaseKinds.All.Length; k++)
            for (int i = 0; i < runs.Count; i++)
            {
                var r = runs[i];
                // Colour tells the kind and pattern the seed, with the fifth seed solid again like
                // the first. Only the first seed passes a legend text, so a kind isn't listed once
                // per seed. The lambda captures k, which is fine because Log evaluates the points
                // before the loop moves on.
                Log(plot, r.Minutes.Select(m => (Hours(m), (double)m.PurchasesByKind[k])), Palette.GetColor(k), Patterns[i % Patterns.Length],
                    i == 0 ? PurchaseKinds.All[k] : null);
            }
        LogAxis(plot);
        return plot;
    }

    static Plot Unlocks(IReadOnlyList<SeedRun> runs)
    {
        var plot = New("Game minutes to each hero's joining", "game minutes", "hero");
        for (int i = 0; i < runs.Count; i++)
        {
            // The hero's number is what follows the first five characters of Row, and anything
            // else there makes the parse throw. Seeds are spread 0.12 apart and centred on the
            // row: with three seeds, hero 3 is drawn at 2.88, 3 and 3.12.
            var joins = runs[i].Milestones.Where(m => m.Kind == "unlock").ToList();
            // Seeds side by side on each hero's row, so equal times stay visible.
            var dots = plot.Add.ScatterPoints(joins.Select(m => m.Seconds / 60).ToArray(),
                joins.Select(m => int.Parse(m.Row[5..], System.Globalization.CultureInfo.InvariantCulture) + (i - (runs.Count - 1) / 2.0) * 0.12).ToArray(), Palette.GetColor(i));
            dots.MarkerSize = 9;
            dots.LegendText = "seed " + runs[i].Seed;
        }
        // Rows are fixed at heroes 1 to 6; a seventh would need both these ticks and the limits
        // below extended.
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            Enumerable.Range(1, 6).Select(h => (double)h).ToArray(), Enumerable.Range(1, 6).Select(h => "hero " + h).ToArray());
        plot.Axes.SetLimitsY(0.5, 6.5);
        return plot;
    }

    static Plot Gates(IReadOnlyList<SeedRun> runs)
    {
        var plot = New("Gates passed over time (solid: heroes' gates, dashed: rows' boosters)", "game hours", "gates passed");
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            foreach (var (kind, pattern, name) in new[] { ("hero-gate", LinePattern.Solid, "heroes"), ("booster", LinePattern.Dashed, "rows") })
            {
                // Taken in the order of the milestones without sorting, so the staircase relies on
                // their being in time order.
                var times = r.Milestones.Where(m => m.Kind == kind).Select(m => m.Seconds / 3600).ToList();
                // Adds a start at 0 and an end at the run's length, so the line spans the whole
                // run. Gates at 1 and 2.5 hours in a 4-hour run give x 0, 1, 2.5, 4 and y 0, 1, 2,
                // 2; with no gates it is a flat line at 0.
                var xs = times.Prepend(0).Append(r.Seconds / 3600).ToArray();
                var ys = Enumerable.Range(0, times.Count + 1).Select(n => (double)n).Append(times.Count).ToArray();
                var line = plot.Add.ScatterLine(xs, ys, Palette.GetColor(i));
                // Goes across first and then up, so the count changes exactly at the gate's time
                // instead of sloping towards it.
                line.ConnectStyle = ConnectStyle.StepHorizontal;
                line.LinePattern = pattern;
                line.LineWidth = 2;
                line.LegendText = $"seed {r.Seed}: {name}";
            }
        }
        return plot;
    }

    /// <summary>A line of log10 of the values; zero and below (nothing yet) are left out.</summary>
    static void Log(Plot plot, IEnumerable<(double x, double y)> points, Color color, LinePattern pattern, string? legend)
    {
        // The logarithm of zero or less is no drawable number, and infinities are dropped too. A
        // gap is not shown: the line joins the points on either side of it.
        var kept = points.Where(p => p.y > 0 && double.IsFinite(p.y)).ToArray();
        // With nothing left to draw, neither a line nor a legend entry is added.
        if (kept.Length == 0) return;
        var line = plot.Add.ScatterLine(kept.Select(p => p.x).ToArray(), kept.Select(p => Math.Log10(p.y)).ToArray(), color);
        line.LinePattern = pattern;
        line.LineWidth = 2;
        if (legend != null) line.LegendText = legend;
    }

    static void LogAxis(Plot plot)
    {
        // The axis holds exponents, so major ticks are kept to whole numbers and labelled as
        // powers: 3 reads "1e3". Only for plots whose values went through Log.
        var ticks = new ScottPlot.TickGenerators.NumericAutomatic
        {
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = y => "1e" + y.ToString("0", System.Globalization.CultureInfo.InvariantCulture),
        };
        plot.Axes.Left.TickGenerator = ticks;
    }
}
