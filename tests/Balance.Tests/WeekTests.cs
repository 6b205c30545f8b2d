/*
 * Checks how a simulated week is boiled down to lines of text and to runs between rebirths. The
 * first three tests need no simulation: they build sittings, rebirths and climbs by hand and
 * compare what WeekReport and WeekSimulation.Spans make of them, figure by figure. The last one
 * plays a real day of seed 1 through WeekReport.Run into a temporary folder, then reads back both
 * the returned sittings and the files written there.
 */
using System.Text.RegularExpressions;

namespace RuneLane.Balance.Tests;

public class WeekTests
{
    static readonly DateTime Monday = new(2026, 1, 5);

    /// <summary>A week of one seed from its sittings (day, best at start, best at end, rebirths) and its rebirths.</summary>
    static WeekRun Week(int seed, (int day, int before, int after, int rebirths)[] sittings, WeekRebirth[] rebirths, params (int run, double minute, int stage)[] climb)
    {
        // Sittings of one day share the same start time, so only the running index k tells them
        // apart. The stage at the start is taken to be the best so far.
        var played = sittings.Select((s, k) => new WeekSitting(seed, s.day, k, Monday.AddDays(s.day - 1), s.before, s.before, s.after, s.rebirths)).ToList();
        // Each sitting counts as 30 minutes of play, so four of them end the last run at minute
        // 120.
        return new WeekRun
        {
            Seed = seed, Samples = Array.Empty<WeekSample>(), Sittings = played, Rebirths = rebirths,
            Runs = WeekSimulation.Spans(rebirths, climb, sittings.Length * 30),
        };
    }

    [Fact]
    public void The_week_line_takes_the_first_rebirths_range_the_fewest_rebirths_the_lowest_best_by_day_and_every_still_sitting()
    {
        // The third sitting starts and ends at 240 and is the one without progress. The rebirth at
        // 44.6 is shown as 45.
        var one = Week(1, new[] { (1, 0, 120, 0), (1, 120, 240, 1), (2, 240, 240, 0), (2, 240, 300, 0) },
            new[] { new WeekRebirth(44.6, 240, 3) });
        // This seed gains in each sitting and is ahead of the first on both days, so beside it
        // only the upper end of the range, 52, comes from here.
        var two = Week(2, new[] { (1, 0, 110, 0), (1, 110, 250, 1), (2, 250, 320, 1), (2, 320, 330, 0) },
            new[] { new WeekRebirth(52.2, 250, 3), new WeekRebirth(100, 320, 5) });
        // One seed without a rebirth is enough to turn the first rebirth into "none" and the count
        // into 0.
        var never = Week(3, new[] { (1, 0, 100, 0), (2, 100, 100, 0) }, Array.Empty<WeekRebirth>());

        // Days are compared seed by seed: 240 against 250 gives 240, 300 against 330 gives 300.
        // Sittings without progress are added up instead, 1 + 1 = 2 in the last case.
        var cases = new (WeekRun[] runs, int days, string line)[]
        {
            (new[] { one }, 2, "week: first rebirth at 45 min of play; rebirths 1; best stage by day 240 300; sittings without progress 1"),
            (new[] { one, two }, 2, "week: first rebirth at 45-52 min of play; rebirths 1; best stage by day 240 300; sittings without progress 1"),
            (new[] { two }, 2, "week: first rebirth at 52 min of play; rebirths 2; best stage by day 250 330; sittings without progress 0"),
            (new[] { one, never }, 2, "week: first rebirth at none min of play; rebirths 0; best stage by day 100 100; sittings without progress 2"),
        };
        foreach (var (runs, days, line) in cases)
        {
            Assert.Equal(line, WeekReport.Summary(runs, days));
            // The shape is held apart from the values: one minute, a range or "none", then whole
            // numbers.
            Assert.Matches(new Regex(@"^week: first rebirth at (\d+(-\d+)?|none) min of play; rebirths \d+; best stage by day( \d+)+; sittings without progress \d+$"), line);
        }
    }

    [Fact]
    public void The_no_rebirth_line_gives_the_lowest_seed_s_best_by_day_and_what_the_rebirths_made_of_the_last_day()
    {
        // The runs that stand for "with rebirths" carry none either, as the expected lines turn on
        // the best stages alone.
        WeekRun Of(int seed, int first, int second) => Week(seed, new[] { (1, 0, first, 0), (2, first, second, 0) }, Array.Empty<WeekRebirth>());
        // The lowest is picked for each day by itself: 300 comes from seed 1, 390 from seed 2. The
        // first case then compares the last days, 450 - 390 = +60.
        var never = new[] { Of(1, 300, 400), Of(2, 310, 390) };
        var cases = new (WeekRun[] with, string line)[]
        {
            (new[] { Of(1, 280, 450), Of(2, 290, 470) }, "no rebirth: best stage by day 300 390; with rebirths the last day 450 (+60)"),
            (new[] { Of(1, 280, 380) }, "no rebirth: best stage by day 300 390; with rebirths the last day 380 (-10)"),
            (new[] { Of(1, 280, 390) }, "no rebirth: best stage by day 300 390; with rebirths the last day 390 (0)"),
        };
        foreach (var (with, line) in cases) Assert.Equal(line, WeekReport.NoRebirthLine(never, with, 2));
    }

    [Fact]
    public void A_run_is_timed_to_the_best_stage_of_the_run_before_and_held_to_its_share_of_that_runs_time()
    {
        // Run 1 climbs to 200 over 60 minutes; run 2 is back at 200 after 20 of its minutes and goes on to 260 by
        // minute 110; run 3 needs 40 minutes, over 60 % of run 2's 50, to stand at 260; run 4 has not got there by the end.
        var rebirths = new[] { new WeekRebirth(60, 200, 2), new WeekRebirth(110, 260, 4), new WeekRebirth(170, 280, 5) };
        // Each entry is run, minute and stage. Runs count from 0 here but from 1 in the text, and
        // minutes count from the start of the week, not of the run.
        var climb = new (int, double, int)[]
        {
            (0, 0, 1), (0, 30, 120), (0, 60, 200),
            (1, 60, 1), (1, 75, 150), (1, 80, 200), (1, 110, 260),
            (2, 110, 1), (2, 140, 230), (2, 150, 261), (2, 170, 280),
            (3, 170, 1), (3, 180, 250),
        };
        // No rebirth closes the fourth run, so the end given here does: 180 - 170 = 10 minutes.
        var spans = WeekSimulation.Spans(rebirths, climb, 180);
        Assert.Equal(new[] { 60.0, 50, 60, 10 }, spans.Select(s => s.Minutes));
        Assert.Equal(new[] { 200, 260, 280, 250 }, spans.Select(s => s.BestStage));
        // The first point at or above the earlier best counts, not an exact hit: run 3 passes 260
        // with 261 at minute 150, 40 after its start at 110. The first run has nothing to get back
        // to, and the last stops at 250, short of 280.
        Assert.Equal(new double?[] { null, 20, 40, null }, spans.Select(s => s.MinutesToPreviousBest));

        var run = new WeekRun { Seed = 4, Samples = Array.Empty<WeekSample>(), Sittings = Array.Empty<WeekSitting>(), Rebirths = rebirths, Runs = spans };
        Assert.Equal("runs of seed 4: #1 60 min to 200; #2 50 min to 260 (200 after 20, 33 %); #3 60 min to 280 (260 after 40, 80 %); #4 10 min to 250 (280 never)",
            WeekReport.RunLine(run));
        // The last run may still be on its way; the slow one before it is named.
        Assert.Equal(new[] { "seed 4: run 3 back at stage 260 after 40 min, run 2 took 50" }, WeekReport.SlowRuns(new[] { run }));
    }

    [Fact]
    public void A_day_of_three_sittings_restarts_from_the_save_and_the_time_away_pays_between_them()
    {
        string dir = Path.Combine(Path.GetTempPath(), "runelane-week-" + Guid.NewGuid().ToString("N"));
        try
        {
            var result = WeekReport.Run(new ReportOptions { Week = true, Days = 1, Seeds = new[] { 1 }, OutDir = dir });

            var sittings = result.Runs[0].Sittings;
            Assert.Equal(new[] { 8, 13, 20 }, sittings.Select(s => s.Start.Hour));
            // Away from 08:30 to 13:00 pays four stages and from 13:30 to 20:00 six, on top of where the sitting ended;
            // the panels that show them are collected, so the sittings after them climb on.
            for (int k = 1; k < sittings.Count; k++)
            {
                // Both gaps are held to the smaller pay of four stages, so the second, which pays
                // six, has room to spare.
                Assert.True(sittings[k].StageAtStart >= sittings[k - 1].BestAfter + 4, $"sitting {k + 1} starts at {sittings[k].StageAtStart} after {sittings[k - 1].BestAfter}");
                Assert.True(sittings[k].Progressed, $"sitting {k + 1} ended at {sittings[k].BestAfter}, started at {sittings[k].BestBefore}");
            }
            var rows = File.ReadAllLines(Path.Combine(dir, WeekReport.CsvName));
            // A heading and 90 rows, which is one for each minute of three half-hour sittings.
            Assert.Equal(1 + 90, rows.Length);
            Assert.Equal(1 + 3, File.ReadAllLines(Path.Combine(dir, WeekReport.SittingsName)).Length);
            var png = File.ReadAllBytes(Path.Combine(dir, WeekReport.PictureName));
            // Only the start of the PNG signature is compared; what the picture shows is not
            // checked.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
            Assert.StartsWith("week: first rebirth at ", result.Summary);
        }
        finally
        {
            // A run that fails early may not have made the folder, and deleting a missing one
            // would throw and hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
