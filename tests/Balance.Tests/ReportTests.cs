/*
 * Tests the balance report in two ways. One test runs real seeds for ten game minutes and inspects
 * the files and summary line that Report.Run leaves in a temporary folder. The other feeds
 * Report.Summary and Report.Stalls hand-made runs from the Run helper, whose purchase times and
 * stages are chosen so that the waits can be worked out on paper.
 */
using System.Text.RegularExpressions;
using RuneLane.Game.Testing;

namespace RuneLane.Balance.Tests;

public class ReportTests
{
    [Fact]
    public void Ten_game_minutes_of_two_seeds_write_a_row_per_minute_per_seed_the_pictures_and_the_pacing_line()
    {
        // A fresh name per run keeps leftovers or a parallel run from supplying the files checked
        // below.
        string dir = Path.Combine(Path.GetTempPath(), "runelane-balance-" + Guid.NewGuid().ToString("N"));
        try
        {
            // 60.0 keeps the division fractional; 10 / 60 in integers would ask for zero hours.
            var result = Report.Run(new ReportOptions { Hours = 10 / 60.0, Seeds = new[] { 1, 2 }, OutDir = dir });

            var lines = File.ReadAllLines(Path.Combine(dir, Report.CsvName));
            var header = lines[0].Split(',');
            Assert.Equal(new[] { "seed", "minute", "stage", "gold" }, header[..4]);
            Assert.Contains("income_per_second", header);
            Assert.Contains("tap_gold", header);
            Assert.Contains("hero6_level", header);
            Assert.Contains("bought_booster", header);
            var rows = lines[1..].Select(l => l.Split(',')).ToList();
            Assert.All(rows, r => Assert.Equal(header.Length, r.Length));
            // Order counts as well as number: each seed's rows must run from minute 1 to 10
            // without a gap or repeat.
            foreach (var seed in new[] { "1", "2" })
                Assert.Equal(Enumerable.Range(1, 10).Select(m => m.ToString()), rows.Where(r => r[0] == seed).Select(r => r[1]));
            // A keen player has bought heroes and climbed within ten minutes.
            Assert.All(rows.Where(r => r[1] == "10"), r => Assert.True(int.Parse(r[2]) > 5, $"stage {r[2]} at minute 10"));

            Assert.True(File.ReadAllLines(Path.Combine(dir, Report.MilestonesName)).Length > 1, "no hero joined in ten minutes");
            var pictures = result.Files.Where(f => f.EndsWith(".png", StringComparison.Ordinal)).ToList();
            Assert.Equal(5, pictures.Count);
            foreach (var png in pictures)
            {
                var bytes = File.ReadAllBytes(png);
                Assert.True(bytes.Length > 1000, $"{png} holds {bytes.Length} bytes");
                Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }, bytes[..8]);
            }
            // Nothing may follow "stage by hour", as ten minutes complete no hour to list.
            Assert.Matches(new Regex(@"^pacing: longest wait in hour 1 \d+\.\d min, after \d+\.\d min; stage by hour$"), result.Summary);
        }
        finally
        {
            // Run may fail before the folder exists, and deleting a missing one would throw and
            // hide that failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    static SeedRun Run(int seed, double seconds, double[] purchaseMinutes, int[] stageByHour)
    {
        var minutes = new List<MinuteSample>();
        for (int m = 1; m <= seconds / 60; m++)
        {
            // Minute 60 still belongs to hour 1 (59 / 60 is 0) and minute 61 opens hour 2. Past
            // the end of the array the last stage is repeated.
            int stage = stageByHour[Math.Min((m - 1) / 60, stageByHour.Length - 1)];
            minutes.Add(new MinuteSample(seed, m, stage, 0, 0, 0, 0, new int[7], new int[PurchaseKinds.All.Length], 0));
        }
        return new SeedRun
        {
            Seed = seed, Seconds = seconds, Minutes = minutes, Milestones = Array.Empty<Milestone>(),
            Purchases = purchaseMinutes.Select(m => new AutoPlayer.Purchase(m * 60, "hero 0", 1)).ToList(),
        };
    }

    [Fact]
    public void Waits_are_split_at_the_first_hour_and_the_worst_seed_and_lowest_stage_count()
    {
        // Seed 1 waits from minute 10 to 70: 50 minutes of it in hour 1 and 10 after; then from 70 to the end at 120.
        var one = Run(1, 7200, new double[] { 1, 10, 70 }, new[] { 100, 150 });
        // Seed 2 buys steadily but its stage is lower in hour 2.
        var two = Run(2, 7200, Enumerable.Range(0, 120).Select(m => m + 0.5).ToArray(), new[] { 120, 130 });

        Assert.Equal(50 * 60, one.LongestWait(0, 3600), 6);
        // Counted from minute 60, the first wait has only 10 minutes left, so the 50 from the last
        // purchase at 70 to the end win.
        Assert.Equal(50 * 60, one.LongestWait(3600, 7200), 6);
        Assert.Equal(new[] { 100, 150 }, one.StageByHour());
        // Each figure may come from a different seed: both waits and the 100 are seed 1's, the 130
        // is seed 2's.
        Assert.Equal("pacing: longest wait in hour 1 50.0 min, after 50.0 min; stage by hour 100 130", Report.Summary(new[] { one, two }));
        Assert.Equal("pacing: longest wait in hour 1 1.0 min, after 1.0 min; stage by hour 120 130", Report.Summary(new[] { two }));
        Assert.Empty(Report.Stalls(new[] { one, two }));
        // This run buys nothing after minute 1 and stays at stage 90, while seed 1 above waits 50
        // minutes without counting as a stall.
        Assert.Single(Report.Stalls(new[] { Run(3, 7200, new double[] { 1 }, new[] { 90, 90 }) }));
    }
}
