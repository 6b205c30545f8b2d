/*
 * Plays six automated weeks off against one week played by hand and checks the exact text that
 * WeekCompare.Line makes of the figures WeekCompare.Figures takes from both over two days. The
 * helper fills in only as much of a week as those figures need. The hand week stays the same
 * throughout, so each expected line shows which differences are named and which of them are judged
 * worse.
 */
namespace RuneLane.Balance.Tests;

public class WeekCompareTests
{
    static readonly DateTime Monday = new(2026, 1, 5);

    /// <summary>A seed's week of one sitting a day: the best stage at each day's end, its rebirths at these minutes.</summary>
    static WeekRun Week(int[] bestByDay, double[] rebirthsAt, int still = 0)
    {
        // The first `still` days start from the very best they end with, which makes them sittings
        // without progress; the other days start from 0 and so gain.
        var sittings = bestByDay.Select((best, d) => new WeekSitting(1, d + 1, d, Monday.AddDays(d), 0, d < still ? best : 0, best, 0)).ToList();
        var rebirths = rebirthsAt.Select(m => new WeekRebirth(m, 300, 10)).ToList();
        return new WeekRun { Seed = 1, Samples = Array.Empty<WeekSample>(), Sittings = sittings, Rebirths = rebirths, Runs = Array.Empty<WeekRunSpan>() };
    }

    [Fact]
    public void Every_figure_of_the_week_line_is_compared_only_a_loss_counts_as_worse_and_the_count_of_rebirths_is_named_unjudged()
    {
        var hand = new[] { Week(new[] { 300, 400 }, new[] { 100.0, 200 }) };
        // One stage lost, 400 to 399, is already worse, and so is a first rebirth that never comes
        // against one at 100.
        var cases = new (WeekRun automated, string line)[]
        {
            (Week(new[] { 300, 400 }, new[] { 100.0, 200 }), "automators against the hand: the same on every figure; worse on none"),
            (Week(new[] { 310, 420 }, new[] { 90.0, 180, 250 }),
                "automators against the hand: first rebirth (latest seed, min) 100 → 90, rebirths 2 → 3, best stage day 1 300 → 310, best stage day 2 400 → 420; worse on none; not judged: rebirths"),
            (Week(new[] { 300, 420 }, new[] { 100.0 }),
                "automators against the hand: rebirths 2 → 1, best stage day 2 400 → 420; worse on none; not judged: rebirths"),
            (Week(new[] { 300, 399 }, new[] { 100.0 }),
                "automators against the hand: rebirths 2 → 1, best stage day 2 400 → 399; worse on best stage day 2; not judged: rebirths"),
            (Week(new[] { 300, 400 }, Array.Empty<double>()),
                "automators against the hand: first rebirth (latest seed, min) 100 → none, rebirths 2 → 0; worse on first rebirth (latest seed, min); not judged: rebirths"),
            (Week(new[] { 300, 400 }, new[] { 100.0, 200 }, still: 2),
                "automators against the hand: sittings without progress 0 → 2; worse on sittings without progress"),
        };
        foreach (var (automated, line) in cases)
            Assert.Equal(line, WeekCompare.Line(WeekCompare.Figures(hand, new[] { automated }, 2)));
    }
}
