/*
 * Draws the sampled runs of all seeds into one chart and saves it as a PNG. Play time in hours is
 * the shared x axis; stages are read on the left axis and runes on the right. Write first marks
 * the day boundaries, then adds each run's curves and rebirth marks, and last sets the axis limits
 * from the plan and the samples.
 */
using ScottPlot;

namespace RuneLane.Balance;

/// <summary>The week's picture: each seed's stage, best stage and runes over the hours of play, its rebirths marked.</summary>
public static class WeekPlot
{
    const int Width = 1200, Height = 650;
    static readonly IPalette Palette = new ScottPlot.Palettes.Category10();

    public static string Write(IReadOnlyList<WeekRun> runs, WeekPlan plan, string path)
    {
        var plot = new Plot();
        plot.Title("A week of three half-hour sittings a day\nsolid: stage, dotted: best stage, dashed: runes owned (right), triangles: rebirths");
        plot.XLabel("hours of play (grey lines: the days' ends)");
        plot.YLabel("stage");
        plot.Axes.Right.Label.Text = "runes owned";
        plot.ShowLegend(Alignment.UpperLeft);

        // Hours played per day, not clock hours: three sittings of half an hour give 1.5, so day 2
        // ends at x = 3.
        double day = plan.SittingsAt.Count * plan.Sitting.TotalHours;
        // Only inner boundaries get a line, so seven days give six; the last day's end is the
        // right edge of the axis.
        for (int d = 1; d < plan.Days; d++)
        {
            var line = plot.Add.VerticalLine(d * day, 1, Colors.Gray.WithAlpha(0.5));
            line.LinePattern = LinePattern.Dotted;
        }

        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            // The colour follows the run's index, so skipping a run without samples leaves the
            // others' colours unchanged.
            var color = Palette.GetColor(i);
            var hours = r.Samples.Select(s => s.PlayMinute / 60).ToArray();
            if (hours.Length == 0) continue;
            var stage = plot.Add.ScatterLine(hours, r.Samples.Select(s => (double)s.Stage).ToArray(), color);
            stage.LineWidth = 2;
            stage.LegendText = "seed " + r.Seed;
            var best = plot.Add.ScatterLine(hours, r.Samples.Select(s => (double)s.BestStage).ToArray(), color);
            best.LinePattern = LinePattern.Dotted;
            best.LineWidth = 1.5f;
            var runes = plot.Add.ScatterLine(hours, r.Samples.Select(s => s.Runes).ToArray(), color);
            runes.LinePattern = LinePattern.Dashed;
            runes.LineWidth = 2;
            // Runes need their own scale; on the left axis they would be read as stages.
            runes.Axes.YAxis = plot.Axes.Right;
            if (r.Rebirths.Count > 0)
            {
                var marks = plot.Add.ScatterPoints(r.Rebirths.Select(b => b.PlayMinute / 60).ToArray(), r.Rebirths.Select(b => (double)b.Stage).ToArray(), color);
                marks.MarkerShape = MarkerShape.FilledTriangleDown;
                marks.MarkerSize = 11;
            }
        }
        plot.Axes.SetLimitsX(0, plan.Days * day);
        double stages = runs.SelectMany(r => r.Samples).Select(s => (double)s.Stage).DefaultIfEmpty(1).Max();
        // DefaultIfEmpty keeps Max from throwing when there are no samples at all.
        double runesMost = runs.SelectMany(r => r.Samples).Select(s => s.Runes).DefaultIfEmpty(0).Max();
        plot.Axes.SetLimitsY(0, stages * 1.05, plot.Axes.Left);
        // The floor of 1 keeps the axis from collapsing to 0..0 when no runes are owned; a peak of
        // 200 gives a top of 210.
        plot.Axes.SetLimitsY(0, Math.Max(1, runesMost * 1.05), plot.Axes.Right);
        plot.SavePng(path, Width, Height);
        return path;
    }
}
