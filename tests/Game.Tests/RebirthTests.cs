using System.Text.Json.Nodes;
using RuneLane.Game.Bonuses;
using RuneLane.Engine;
using RuneLane.Game.Runes;

namespace RuneLane.Game.Tests;

/// <summary>The rebirth: its runes, what it resets and keeps, the perks, the confirmation and the save around it.</summary>
public class RebirthTests
{
    static RebirthContent Content => RebirthContent.Load();

    [Theory]
    [InlineData(1, 0)]
    [InlineData(229, 0)]
    [InlineData(230, 1)]
    [InlineData(240, 5)]
    [InlineData(250, 8)]
    [InlineData(300, 19)]
    [InlineData(400, 36)]
    [InlineData(520, 53)]
    [InlineData(1000, 104)]
    [InlineData(1_000_000, 15846)]
    public void Runes_follow_the_run_s_best_stage_from_the_threshold(int best, int runes)
        => Assert.Equal(runes, Content.Runes(best));

    [Fact]
    public void Runes_rise_with_the_stage_but_each_stage_adds_less_and_the_next_rune_s_stage_is_the_first_that_gives_more()
    {
        for (int s = Content.Threshold; s < 3000; s++) Assert.True(Content.Runes(s + 1) >= Content.Runes(s), $"stage {s}");
        // Sub-linear: twice the distance past the threshold never gives twice the runes.
        Assert.True(Content.Runes(Content.Threshold + 400) < 2 * Content.Runes(Content.Threshold + 200));
        Assert.Equal(Content.Threshold, Content.NextRuneStage(10, Battle.MaxStage));
        foreach (int best in new[] { 230, 241, 333, 777 })
        {
            int next = Content.NextRuneStage(best, Battle.MaxStage)!.Value;
            Assert.True(Content.Runes(next) > Content.Runes(best));
            Assert.Equal(Content.Runes(best), Content.Runes(next - 1));
        }
    }

    /// <summary>A game played for a while, then carried to <paramref name="stage"/> the way time away carries it.</summary>
    static PlayHarness Played(int stage, double seconds = 240, MemorySaveStore? store = null)
    {
        var h = PlayHarness.Start(new PlayOptions { Store = store });
        h.Frames(2);
        h.AutoPlay(seconds);
        var battle = h.Get<Battle>("BattleManager");
        while (battle.stage < stage) battle.setStage();
        h.Frames(2);
        return h;
    }

    static Rebirth Of(PlayHarness h) => h.Get<Rebirth>(Rebirth.ObjectName);

    static JsonObject Doc(PlayHarness h)
    {
        var data = h.Get<SaveKeeper>("SaveSystem").Snapshot(out var problem);
        Assert.True(data != null, problem);
        return SaveFile.Open(data).Document!;
    }

    /// <summary>Every saved value by where it sits: "components.Gold.goldData", "progress.hero0", …</summary>
    static Dictionary<string, JsonNode?> Values(JsonObject doc)
    {
        var all = new Dictionary<string, JsonNode?>();
        foreach (var (name, c) in (JsonObject)doc["components"]!)
            foreach (var (field, v) in (JsonObject)c!) all[$"components.{name}.{field}"] = v;
        foreach (var (key, v) in (JsonObject)doc["progress"]!) all["progress." + key] = v;
        return all;
    }

    static bool IsRun(string where) => where.StartsWith("components.", StringComparison.Ordinal)
        ? RunScope.Components.Contains(where.Split('.')[1])
        : RunScope.IsRunSection(where["progress.".Length..]);

    [Fact]
    public void A_rebirth_gives_the_run_values_of_a_new_game_and_keeps_every_other_value_of_the_played_game()
    {
        using var fresh = PlayHarness.Start();
        fresh.Frames(2);
        var newGame = Values(Doc(fresh));

        using var h = Played(260);
        var rebirth = Of(h);
        int gain = rebirth.RunesNow;
        Assert.True(gain > 0);
        // The kept values as they stand at the moment of the rebirth (the save keeper writes them first).
        Assert.True(rebirth.RebirthNow());
        var played = Values(SaveFile.Open(h.SaveStore.Backup!).Document!);
        h.Frames(2);
        var after = Values(Doc(h));

        Assert.Equal(newGame.Keys.Where(IsRun).Order(), after.Keys.Where(IsRun).Order());
        var wrong = new List<string>();
        foreach (var (where, value) in after)
        {
            // The rebirth's own figures are checked below; the first wave's look is drawn, not reset.
            if (where is "progress.rebirth" or "progress.stats" or "components.Battle.randomX") continue;
            var want = IsRun(where) ? newGame[where] : played[where];
            // A hero's skin bonus comes from the skins owned, which are kept.
            if (where.StartsWith("progress.hero", StringComparison.Ordinal))
            {
                want = want!.DeepClone();
                want["SkinAdDmg"] = played[where]!["SkinAdDmg"]!.DeepClone();
            }
            if (!JsonNode.DeepEquals(value, want)) wrong.Add($"{where}: {value?.ToJsonString()} but {(IsRun(where) ? "a new game" : "the played game")} has {want?.ToJsonString()}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));

        var stats = GameStats.Of(h.World)!;
        Assert.Equal((1, gain), (stats.rebirths, stats.runesEarned));
        Assert.Equal(260, stats.highestStage);
        Assert.Equal((gain, 260, 1), (Of(h).Runes, Of(h).LastBest, h.Get<Battle>("BattleManager").stage));
    }
}
