using RuneLane.Game.Combat;
using RuneLane.Game.Testing;

namespace RuneLane.Balance;

/// <summary>When a typical player sits down to play: three half-hour sittings a day, a week long.</summary>
public sealed record WeekPlan(IReadOnlyList<TimeSpan> SittingsAt, TimeSpan Sitting, int Days, DateTime FirstDay)
{
    public static readonly WeekPlan Typical = new(
        new[] { TimeSpan.FromHours(8), TimeSpan.FromHours(13), TimeSpan.FromHours(20) }, TimeSpan.FromMinutes(30), 7,
        new DateTime(2026, 1, 5));

    public int Sittings => SittingsAt.Count * Days;

    /// <summary>The local time a sitting starts at, counted from 0 over the whole week.</summary>
    public DateTime StartOf(int sitting) => FirstDay.AddDays(sitting / SittingsAt.Count) + SittingsAt[sitting % SittingsAt.Count];

    public int DayOf(int sitting) => sitting / SittingsAt.Count + 1;
}

/// <summary>One minute of play in the week: where the run stands and what the player has kept.</summary>
public sealed record WeekSample(
    int Seed, int Day, int Sitting, double PlayMinute, DateTime Clock, int Stage, int BestStage, int Rebirths,
    double Runes, double RunesNow, double RunesPerMinute);

/// <summary>A sitting as it went: the best stage when it began (with the stages the time away paid) and when it ended, and the rebirths in it.</summary>
public sealed record WeekSitting(int Seed, int Day, int Index, DateTime Start, int StageAtStart, int BestBefore, int BestAfter, int Rebirths)
{
    /// <summary>A sitting that ends with neither a higher best stage nor a rebirth gave the player nothing to show.</summary>
    public bool Progressed => BestAfter > BestBefore || Rebirths > 0;
}

/// <summary>A rebirth: when in the week's play it came, the stage the run had reached and what it gave.</summary>
public sealed record WeekRebirth(double PlayMinute, int Stage, double Runes);

/// <summary>One run of a week, from a new game or a rebirth to the next rebirth or the week's end.</summary>
public sealed record WeekRunSpan(int Number, double StartMinute, double EndMinute, int BestStage, double? MinutesToPreviousBest)
{
    public double Minutes => EndMinute - StartMinute;
}

/// <summary>One seed's week played through.</summary>
public sealed class WeekRun
{
    public required int Seed { get; init; }
    public required IReadOnlyList<WeekSample> Samples { get; init; }
    public required IReadOnlyList<WeekSitting> Sittings { get; init; }
    public required IReadOnlyList<WeekRebirth> Rebirths { get; init; }
    public required IReadOnlyList<WeekRunSpan> Runs { get; init; }

    public double? FirstRebirthMinute => Rebirths.Count > 0 ? Rebirths[0].PlayMinute : null;

    /// <summary>The best stage ever at the end of each day.</summary>
    public int[] BestByDay(int days)
    {
        var result = new int[days];
        for (int d = 1; d <= days; d++)
            result[d - 1] = Sittings.Where(s => s.Day <= d).Select(s => s.BestAfter).DefaultIfEmpty(0).Max();
        return result;
    }

    public int SittingsWithoutProgress => Sittings.Count(s => !s.Progressed);
}

/// <summary>
/// Plays one seed's week: each sitting starts the game from the last one's save bytes with the clock moved on to the
/// sitting's hour, so the game's own time-away and daily rewards pay for the hours between; the autoplayer plays the
/// sitting through, and the game is quit at its end as a player closes it.
/// </summary>
public static class WeekSimulation
{
    /// <param name="played">Told the game seconds played since the last call, about once a game second.</param>
    /// <param name="automators">The player takes the automators as soon as they can be bought, and leaves the rebirth to the 환생 자동 once it is on.</param>
    /// <param name="rebirth">False for a player who never gives a run up, to see what the rebirths are worth.</param>
    public static WeekRun Play(int seed, WeekPlan plan, Action<double>? played = null, AutomatorPlan? automators = null, bool rebirth = true)
    {
        var samples = new List<WeekSample>();
        var sittings = new List<WeekSitting>();
        var rebirths = new List<WeekRebirth>();
        var runStarts = new List<(double minute, int best)> { (0, 0) };
        // The stage reached by each moment of play, by run, to find when a run first stood at the previous run's best.
        var climb = new List<(int run, double minute, int stage)>();
        byte[]? save = null;
        int best = 0;
        double playedBefore = 0;

        for (int k = 0; k < plan.Sittings; k++)
        {
            var start = plan.StartOf(k);
            // Each sitting draws afresh; the first is the plain report's game of this seed.
            using var h = PlayHarness.Start(new PlayOptions { Seed = seed + 1000 * k, Now = start, Save = save });
            h.Frames(2);
            var player = new AutoPlayer(h, Simulation.TapsPerSecond) { Rebirths = rebirth, LeavesRebirthToAutomator = automators != null };
            var use = automators != null ? new AutomatorUse(h, automators.AutoRebirth, automators.RunLikeHand ? () => LastRunMinutes(rebirths) : null, automators.Only) : null;
            var battle = player.Battle;
            // The time-away check has paid its stages by now; they are the time away's, not the sitting's.
            int stageAtStart = battle.stage;
            best = Math.Max(best, stageAtStart);
            int bestBefore = best;
            climb.Add((rebirths.Count, playedBefore, stageAtStart));
            int rebirthsBefore = rebirths.Count;
            double reported = 0;
            int sampledMinutes = 0;

            void Second(AutoPlayer p)
            {
                h.Clock.Now = start + TimeSpan.FromSeconds(p.Seconds);
                double minute = playedBefore + p.Seconds / 60;
                for (int n = rebirths.Count - rebirthsBefore; n < p.Rebirthed.Count; n++)
                {
                    var r = p.Rebirthed[n];
                    rebirths.Add(new WeekRebirth(playedBefore + r.Time / 60, r.Stage, r.Runes));
                }
                // After the rebirths are noted: the 환생 자동 is set from the run just ended.
                use?.EverySecond();
                var battle = p.Battle;
                var rune = p.Rebirth;
                best = Math.Max(best, battle.stage);
                climb.Add((rebirths.Count, minute, battle.stage));
                if ((int)(p.Seconds / 60 + 1e-9) > sampledMinutes)
                {
                    sampledMinutes++;
                    samples.Add(new WeekSample(seed, plan.DayOf(k), k, minute, h.Clock.Now, battle.stage, best, rebirths.Count, rune.Runes, rune.RunesNow, rune.RunesPerMinute));
                }
                if (played != null)
                {
                    played(p.Seconds - reported);
                    reported = p.Seconds;
                }
            }

            player.Play(plan.Sitting.TotalSeconds, Second);
            playedBefore += player.Seconds / 60;
            sittings.Add(new WeekSitting(seed, plan.DayOf(k), k, start, stageAtStart, bestBefore, best, rebirths.Count - rebirthsBefore));
            save = h.Quit();
        }

        return new WeekRun { Seed = seed, Samples = samples, Sittings = sittings, Rebirths = rebirths, Runs = Spans(rebirths, climb, playedBefore) };
    }

    /// <summary>Minutes of play the last run before a rebirth lasted; 0 before any.</summary>
    public static double LastRunMinutes(IReadOnlyList<WeekRebirth> rebirths) => rebirths.Count switch
    {
        0 => 0,
        1 => rebirths[0].PlayMinute,
        _ => rebirths[^1].PlayMinute - rebirths[^2].PlayMinute,
    };

    /// <summary>The runs between the rebirths, each with the play it took to reach the run before's best stage.</summary>
    /// <param name="climb">The stage at moments of play, each marked with the number of rebirths before it (its run, from 0).</param>
    public static IReadOnlyList<WeekRunSpan> Spans(IReadOnlyList<WeekRebirth> rebirths, IReadOnlyList<(int run, double minute, int stage)> climb, double end)
    {
        var spans = new List<WeekRunSpan>();
        double from = 0;
        int previousBest = 0;
        for (int i = 0; i <= rebirths.Count; i++)
        {
            double to = i < rebirths.Count ? rebirths[i].PlayMinute : end;
            var inRun = climb.Where(c => c.run == i).ToList();
            int runBest = Math.Max(i < rebirths.Count ? rebirths[i].Stage : 0, inRun.Select(c => c.stage).DefaultIfEmpty(0).Max());
            double? reached = null;
            if (i > 0)
                foreach (var (_, minute, stage) in inRun)
                    if (stage >= previousBest) { reached = minute - from; break; }
            spans.Add(new WeekRunSpan(i + 1, from, to, runBest, reached));
            from = to;
            previousBest = runBest;
        }
        return spans;
    }
}
