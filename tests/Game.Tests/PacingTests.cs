/*
 * Lets the harness's automatic player run one simulated hour from a fixed seed, sampling the stage
 * as it goes, then checks that levels, waits and stages show steady progress.
 */
using Xunit.Abstractions;

namespace RuneLane.Game.Tests;

public class PacingTests(ITestOutputHelper output)
{
    [Fact]
    public void An_hour_of_keen_play_passes_the_first_gates_never_waits_five_minutes_and_keeps_climbing()
    {
        using var h = PlayHarness.Start(new PlayOptions { Seed = 7 });
        h.Frames(2);
        var battle = h.Get<Battle>(SceneNames.BattleManager);
        var stages = new List<int> { battle.stage };
        var player = h.AutoPlay(60 * 60, everySecond: p =>
        {
            // The list starts with the opening stage, so with one entry the next sample is due at
            // 600 seconds, with two at 1200.
            if (p.Seconds >= stages.Count * 600) stages.Add(battle.stage);
        });
        output.WriteLine($"stages every 10 minutes: {string.Join(", ", stages)}; {player.Purchases.Count} purchases, longest wait {player.LongestWait():F0} s");

        var heroes = h.World.FindObjectsOfType<PShop>(includeInactive: true).Where(p => p.Level > 0).ToList();
        Assert.True(heroes.Count >= 2);
        // Level 50 is the first gate, so only a level above it shows that the gate was passed.
        Assert.All(heroes, p => Assert.True(p.Level > 50, $"hero {p.id} stopped at level {p.Level}"));
        Assert.True(h.Get<IncomeShop>("TapRow1").Level > 50);
        Assert.True(h.Get<IncomeShop>("IncomeRow7").Level > 50);
        Assert.InRange(player.LongestWait(), 0, 5 * 60 - 1);
        for (int i = 1; i < stages.Count; i++) Assert.True(stages[i] > stages[i - 1], $"no stage gained from minute {(i - 1) * 10} to {i * 10}");
    }
}
