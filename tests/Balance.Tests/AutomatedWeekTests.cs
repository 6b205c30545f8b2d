using System.Text.Json.Nodes;
using RuneLane.Game.Combat;
using RuneLane.Game.Content;
using RuneLane.Game.Economy;
using RuneLane.Game.Runes;
using RuneLane.Game.Save;
using RuneLane.Game.Services;
using RuneLane.Game.Testing;

namespace RuneLane.Balance.Tests;

/// <summary>The player of the automated week: its automators against its own presses, and the 환생 자동 set and left to give the runs up.</summary>
public class AutomatedWeekTests
{
    /// <summary>A new game of this seed with runes, every chore done by hand often enough, these automators bought and the save changed so.</summary>
    static PlayHarness Started(int seed, int runes, Chore[] bought, bool on, Action<JsonObject>? progress = null)
    {
        byte[] save;
        using (var first = PlayHarness.Start(new PlayOptions { Seed = seed }))
        {
            first.Frames(2);
            save = first.Get<SaveKeeper>("SaveSystem").Snapshot(out var problem) ?? throw new InvalidOperationException(problem);
        }
        var doc = JsonNode.Parse(save)!;
        var p = doc["progress"]!.AsObject();
        p["rebirth"]!["runes"] = runes;
        var a = p["automation"]!;
        a["byHand"] = new JsonArray(Enumerable.Repeat(100_000, Chores.Count).Select(n => (JsonNode)n).ToArray());
        a["bought"] = new JsonArray(Enumerable.Range(0, Chores.Count).Select(i => (JsonNode)bought.Contains((Chore)i)).ToArray());
        a["on"] = new JsonArray(Enumerable.Range(0, Chores.Count).Select(i => (JsonNode)(on && bought.Contains((Chore)i))).ToArray());
        progress?.Invoke(p);
        save = SaveFile.Seal((JsonObject)doc["components"]!.DeepClone(), (JsonObject)p.DeepClone(), new DateTime(2026, 1, 1, 11, 0, 0, DateTimeKind.Utc));
        var h = PlayHarness.Start(new PlayOptions { Seed = seed, Save = save });
        h.Frames(2);
        return h;
    }

    static readonly Chore[] Buyers = { Chore.Heroes, Chore.Income, Chore.Gates, Chore.Upgrades, Chore.Chests };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_automators_at_work_beside_the_player_reach_the_stage_its_own_presses_reach(int seed)
    {
        int Reached(bool on)
        {
            using var h = Started(seed, 20, Buyers, on);
            var p = new AutoPlayer(h, Simulation.TapsPerSecond);
            p.Play(600);
            if (on) Assert.True(h.Get<Automation>(Automation.ObjectName).Acted.Sum() > 50, "the automators did next to nothing");
            return p.Battle.stage;
        }
        int byHand = Reached(false), automated = Reached(true);
        Assert.True(automated >= byHand - 1, $"with the automators at stage {automated} after ten minutes, by hand {byHand}");
    }

    /// <summary>A run at stage 300 that began at 200, this many seconds old, past the last run's best, the 환생 자동 set to this many minutes and on.</summary>
    static PlayHarness RunPastTheLastBest(double seconds, int minutesValue) => Started(1, 30, new[] { Chore.Rebirth }, on: true, progress: p =>
    {
        var r = p["rebirth"]!;
        (r["runBest"], r["runStart"], r["runSeconds"], r["lastBest"], r["lastRunes"]) = (300, 200, seconds, 250, 3);
        p["automation"]!["trigger"] = Array.IndexOf(AutomationContent.TriggerKeys, "minutes");
        p["automation"]!["triggerValue"] = new JsonArray(0, minutesValue, 0);
    });

    [Fact]
    public void With_the_auto_rebirth_on_the_player_leaves_the_run_to_it_and_notes_what_its_rebirth_gave()
    {
        var runes = RebirthContent.Load();
        // The player's own rule would give this run up once its rate has fallen for five minutes; the 환생 자동 waits for its two hours.
        using (var h = RunPastTheLastBest(60, 5))
        {
            var p = new AutoPlayer(h, Simulation.TapsPerSecond) { Rebirths = true, LeavesRebirthToAutomator = true };
            p.Play(AutoPlayer.RateLookBack + 30);
            Assert.Empty(p.Rebirthed);
        }
        using (var h = RunPastTheLastBest(60, 5))
        {
            var p = new AutoPlayer(h, Simulation.TapsPerSecond) { Rebirths = true };
            p.Play(AutoPlayer.RateLookBack + 30);
            Assert.Single(p.Rebirthed);
        }
        // Fifteen minutes, reached a few seconds in: the automator's rebirth, with the runes it gave.
        using (var h = RunPastTheLastBest(15 * 60 - 5, 0))
        {
            var p = new AutoPlayer(h, Simulation.TapsPerSecond) { Rebirths = true, LeavesRebirthToAutomator = true };
            p.Play(30);
            var reborn = Assert.Single(p.Rebirthed);
            Assert.Equal(runes.Runes(300) - runes.Runes(200), reborn.Runes);
            Assert.Equal(300, reborn.Stage);
        }
    }

    [Theory]
    // the last run by hand in minutes, the value the player sets
    [InlineData(0, 15)]
    [InlineData(15, 15)]
    [InlineData(15.2, 20)]
    [InlineData(22, 25)]
    [InlineData(26, 30)]
    [InlineData(100, 120)]
    [InlineData(500, 120)]
    public void The_player_sets_the_auto_rebirth_through_the_panel_to_a_run_as_long_as_its_last_by_hand(double lastRun, double minutes)
    {
        using var h = Started(1, 30, Array.Empty<Chore>(), on: false);
        var use = new AutomatorUse(h, null, () => lastRun, new[] { Chore.Rebirth });
        use.EverySecond();
        var auto = h.Get<Automation>(Automation.ObjectName);
        Assert.Equal(new[] { Chore.Rebirth }, use.Bought);
        Assert.True(auto.IsOn(Chore.Rebirth));
        var trigger = AutomationContent.Load().Triggers[auto.Trigger];
        Assert.Equal("minutes", trigger.key);
        Assert.Equal(minutes, trigger.Values[auto.TriggerValue(auto.Trigger)]);
        Assert.False(h.World.Input.ModalOpen);
    }

    [Fact]
    public void Told_nothing_the_player_sets_the_auto_rebirth_to_its_own_rule_a_tenth_past_the_last_best()
    {
        using var h = Started(1, 30, Array.Empty<Chore>(), on: false);
        var use = new AutomatorUse(h, null, null, new[] { Chore.Rebirth });
        use.EverySecond();
        var auto = h.Get<Automation>(Automation.ObjectName);
        Assert.True(auto.IsOn(Chore.Rebirth));
        var trigger = AutomationContent.Load().Triggers[auto.Trigger];
        Assert.Equal("best", trigger.key);
        Assert.Equal(100 * AutoPlayer.FarPastLastBest, trigger.Values[auto.TriggerValue(auto.Trigger)], 6);
        Assert.Equal("지난 최고 +10%", auto.TriggerText);
    }
}
