/*
 * Measures the speed of progress in a new game played by the harness. Run advances one game from
 * checkpoint to checkpoint, printing a row at each, then sums up heroes, income rows and purchases
 * from the state left at the end. Kind folds purchase rows into groups for that summary. Game time
 * comes from the checkpoints; the stopwatch only reports what the run cost in real time.
 */
using System.Diagnostics;
using System.Globalization;

namespace RuneLane.Bench;

/// <summary>
/// Plays a new game with the harness's autoplayer and prints how it went: the stage, the balance and the purchases
/// at checkpoints, the longest wait for a next purchase, and the heroes' levels at the end.
/// </summary>
static class Pacing
{
    public static int Run(int minutes, int taps, int seed)
    {
        var watch = Stopwatch.StartNew();
        using var h = PlayHarness.Start(new PlayOptions { Seed = seed });
        h.Frames(2);
        var battle = h.Get<Battle>("BattleManager");
        var gold = h.Get<Gold>("GoldManager");
        int[] marks = { 5, 10, 20, 30, 45, 60, 90, 120, 180, 240, 360, 480 };
        Console.WriteLine(FormattableString.Invariant($"autoplay {minutes} min, {taps} taps a second, seed {seed}"));
        Console.WriteLine(" min  stage        gold  purchases  longest wait (s)   earned/s  per second    tapping");
        AutoPlayer? player = null;
        double played = 0, earned = gold.degold;
        // The run's end is a checkpoint too: 25 minutes gives 5, 10, 20, 25, while 20 gives 5, 10,
        // 20 because Distinct drops the repeat. The marks must stay ascending, since each span is
        // the distance from the one before and divides the rate below.
        foreach (int m in marks.Where(m => m <= minutes).Append(minutes).Distinct())
        {
            double span = m * 60 - played;
            player = h.AutoPlay(span, taps);
            played = m * 60;
            // Average over this span only: degold going from 1000 to 4000 between minutes 5 and 10
            // gives 3000 / 300 = 10 a second.
            double rate = (gold.degold - earned) / span;
            earned = gold.degold;
            double factor = Gold.ItemGold * (double)gold.BuffGold;
            Console.WriteLine(FormattableString.Invariant(
                $"{m,4} {battle.stage,6} {Gold.GoldTostring(gold.goldData),11} {player.Purchases.Count,10} {player.LongestWait(),17:F0} {Gold.GoldTostring(rate),10} {Gold.GoldTostring(gold.perGoldAll * factor),11} {Gold.GoldTostring(gold.killGold * factor * taps),10}"));
        }
        if (player == null) return 0;
        var heroes = h.World.FindObjectsOfType<PShop>(includeInactive: true).OrderBy(p => p.id);
        Console.WriteLine("hero levels: " + string.Join(" ", heroes.Select(p => p.Level.ToString(CultureInfo.InvariantCulture))));
        var rows = h.World.FindObjectsOfType<IncomeShop>(includeInactive: true).OrderBy(r => r.id);
        Console.WriteLine("income rows: " + string.Join(" ", rows.Select(r => $"{r.SaveKey}:{r.Level}")));
        var kinds = player.Purchases.GroupBy(p => Kind(p.Row)).OrderBy(g => g.Key);
        Console.WriteLine("bought: " + string.Join(", ", kinds.Select(g => $"{g.Key} {g.Count()}")));
        var last = player.Purchases.Count > 0 ? player.Purchases[^1].Time / 60 : 0;
        Console.WriteLine(FormattableString.Invariant($"last purchase at {last:F1} min; {watch.Elapsed.TotalSeconds:F1} s of wall time"));
        foreach (var g in player.Purchases.Where(p => p.Row.StartsWith("offer.", StringComparison.Ordinal)).GroupBy(p => p.Row))
            Console.WriteLine(FormattableString.Invariant($"  {g.Key}: {g.Count()} (first at {g.First().Time / 60:F1} min)"));
        return 0;
    }

    static string Kind(string row)
    {
        // Offers keep their first two parts, so "offer.a.b" counts as "offer.a"; other rows lose
        // trailing digits and then spaces, so "Row 12" counts as "Row".
        int dot = row.IndexOf('.');
        if (row.StartsWith("offer.", StringComparison.Ordinal))
        {
            int next = row.IndexOf('.', dot + 1);
            return next > 0 ? row[..next] : row;
        }
        return row.TrimEnd("0123456789".ToCharArray()).Trim();
    }
}
