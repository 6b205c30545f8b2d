/*
 * Tests the counters in GameStats against the events that feed them. Some tests trigger single
 * events by hand and compare the matching gold line with the expected amount; another lets the
 * autoplayer run and checks that the lines add up to what the wallet gained. Figures packs the
 * counters into one text for the restart test, which also loads a save that has no statistics. The
 * last test writes values straight into GameStats and reads how the page formats them.
 */
using RuneLane.Engine;
using RuneLane.Game.Quests;

namespace RuneLane.Game.Tests;

/// <summary>Every figure of the statistics page is counted once, where its event happens, and survives a restart.</summary>
public class StatisticsTests
{
    static GameStats Stats(PlayHarness h) => h.Get<GameStats>(GameStats.ObjectName);

    /// <summary>
    /// Play time is left out because it moves on with each frame, which would break an exact
    /// comparison; the restart test checks it by range.
    /// </summary>
    static string Figures(GameStats s) =>
        $"stage {s.highestStage} kills {s.kills} bosses {s.bosses} taps {s.taps} chests {s.chestsOpened} codes {s.codesUsed} "
        + $"quests {s.questsDone} gold {s.goldTotal:R} by source {string.Join(",", s.goldBySource.Select(g => g.ToString("R")))}";

    [Fact]
    public void A_tap_a_chest_a_code_and_a_quest_each_count_once_with_their_gold_on_their_own_line()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        var s = Stats(h);
        var gold = h.Get<Gold>(SceneNames.GoldManager);

        double tapBefore = s.GoldFrom(GoldSource.Tap);
        // Worked out before the click, from the rates in force at that moment: gold per kill times
        // the buff and item factors.
        double tapGold = gold.killGold * gold.BuffGold * (double)h.Get<ItemManager>(SceneNames.ItemManager).ItemGold;
        h.Click(SceneNames.TouchArea);
        Assert.Equal(1, s.taps);
        Assert.Equal(tapBefore + tapGold, s.GoldFrom(GoldSource.Tap));

        var chests = h.Get<ChestManager>(SceneNames.ChestManager);
        // The two calls below open these three chests between them. The second asks for 10 but can
        // only open what is left, so the count stops at 3.
        chests.chest = 3;
        double total = s.goldTotal, chestGold = s.GoldFrom(GoldSource.Chest);
        chests.NextButton();
        chests.getManyReward(10);
        Assert.Equal(3, s.chestsOpened);
        // Both sides are differences of larger sums, so they are compared to six decimals and not
        // exactly.
        Assert.Equal(s.goldTotal - total, s.GoldFrom(GoldSource.Chest) - chestGold, 6);

        var codes = h.Get<CodeManager>("CodeManager");
        int moon = CodeTable.Load().Codes.Select(r => r.code).ToList().IndexOf("MOONGATE");
        codes.Deselect("MOONGATE");
        // The same code entered again must not raise the counter, and the same holds for the quest
        // reward claimed twice below.
        codes.Deselect("MOONGATE");
        Assert.True(codes.isUse[moon]);
        Assert.Equal(1, s.codesUsed);

        var quests = h.Get<QuestManager>(SceneNames.QuestManager);
        int open = quests.isGetReward.IndexOf(false);
        quests.getReward(open);
        quests.getReward(open);
        Assert.Equal(1, s.questsDone);
    }

    [Fact]
    public void Per_second_income_and_time_away_go_to_their_own_lines()
    {
        using var h = PlayHarness.Start(new PlayOptions { Now = Returning.Left });
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        gold.pergold[0] = Returning.Income;
        h.Frames(2);
        var s = Stats(h);
        h.Step(4.5);
        double perTick = Returning.Income * gold.BuffGold * (double)h.Get<ItemManager>(SceneNames.ItemManager).ItemGold;
        // Depending on where the step falls between two payouts, 4.5 seconds hold four or five of
        // them. Dividing by the gold of one payout must therefore give a whole number, which also
        // shows that no other gold landed on this line.
        double ticks = s.GoldFrom(GoldSource.PerSecond) / perTick;
        Assert.InRange(ticks, 4, 5);
        Assert.Equal(Math.Round(ticks), ticks, 9);

        h.Pause();
        // The harness clock is moved between pause and resume, so the hour counts as time away and
        // not as play.
        h.Clock.Advance(TimeSpan.FromHours(1));
        h.Resume();
        h.Frames(2);
        double away = h.Daily().AwayGold;
        // An hour away pays as much as 300 seconds of base income, not 3600, and without the buff
        // and item factors used above.
        Assert.Equal(Returning.Income * 300, away, 6);
        Assert.Equal(away, s.GoldFrom(GoldSource.TimeAway), 6);
        // The first call adds the away gold once more and the second adds nothing, so the line
        // ends at twice the amount, not three times.
        h.Daily().AdeSet();
        h.Daily().AdeSet();
        Assert.Equal(2 * away, s.GoldFrom(GoldSource.TimeAway), 6);
    }

    [Fact]
    public void Kills_bosses_and_the_stage_follow_the_battle_and_the_gold_lines_add_up_to_the_wallets_gains()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        var battle = h.Get<Battle>(SceneNames.BattleManager);
        double gainedBefore = gold.degold;
        int stageBefore = battle.stage;
        h.AutoPlay(10 * 60);
        var s = Stats(h);

        Assert.True(battle.stage > stageBefore + 2, "the autoplayer should clear a few stages");
        Assert.Equal(battle.Kill, s.kills);
        // One boss falls for each stage gained, so the counter equals the difference in stages.
        Assert.Equal(battle.stage - stageBefore, s.bosses);
        Assert.Equal(battle.stage, s.highestStage);
        Assert.True(s.taps > 1000);
        // The tolerance grows with the total: adding many doubles in a different order leaves a
        // small relative error, here allowed up to one part in 10^12.
        Assert.Equal(gold.degold - gainedBefore, s.goldTotal, s.goldTotal * 1e-12);
        Assert.Equal(s.goldTotal, s.goldBySource.Sum(), s.goldTotal * 1e-12);
        foreach (var source in new[] { GoldSource.Kill, GoldSource.Tap, GoldSource.PerSecond })
            Assert.True(s.GoldFrom(source) > 0, $"no gold from {source}");
        Assert.True(s.playTime >= 10 * 60 - 1, $"play time {s.playTime}");
    }

    [Fact]
    public void The_figures_come_back_after_a_restart_and_an_older_save_starts_them_at_zero()
    {
        string before;
        double played;
        byte[] save;
        using (var h = PlayHarness.Start())
        {
            h.Frames(2);
            h.AutoPlay(3 * 60);
            // Quests and chests are claimed by hand so that their counters have something to carry
            // through the save.
            h.Get<QuestManager>(SceneNames.QuestManager).AllGetReward();
            var chests = h.Get<ChestManager>(SceneNames.ChestManager);
            chests.chest = 4;
            chests.getManyReward(4);
            before = Figures(Stats(h));
            played = Stats(h).playTime;
            save = h.Quit();
        }
        using (var again = PlayHarness.Start(new PlayOptions { Save = save }))
        {
            // A single frame keeps the new play time within the 0.1 seconds allowed below.
            again.Frames(1);
            Assert.Equal(before, Figures(Stats(again)));
            Assert.InRange(Stats(again).playTime, played, played + 0.1);
        }

        using var old = PlayHarness.Start(new PlayOptions { Save = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "saves", "format1-main.json")) });
        old.Frames(1);
        var stage = old.Get<Battle>(SceneNames.BattleManager).stage;
        Assert.True(stage > 1);
        // The highest stage is taken from the saved battle, while the other figures start at zero.
        Assert.Equal($"stage {stage} kills 0 bosses 0 taps 0 chests 0 codes 0 quests 0 gold 0 by source 0,0,0,0,0,0", Figures(Stats(old)));
    }

    [Fact]
    public void The_page_opens_from_the_settings_and_its_play_time_runs_while_it_is_open()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        h.Click("SettingButton");
        h.Click("StatsButton");
        Assert.True(h.Object("StatsPanel").activeInHierarchy);
        var s = Stats(h);
        // The half second keeps the value away from a full second: 8.5 is cut to 08, and the small
        // time added by a frame can't tip it over. One second later it reads 09.
        s.playTime = 3 * 3600 + 5 * 60 + 8.5;
        s.goldBySource[(int)GoldSource.Chest] = 1234567;
        s.kills = 12345;
        h.Frames(1);
        Assert.Equal("3시간 05분 08초", h.Get<Text>("PlayTimeValue").text);
        int chestLine = Array.FindIndex(StatsPage.Lines, l => l.Label == "상자");
        // The figure is cut, not rounded: 1,234,567 shows as 1.234 and not 1.235. Counts such as
        // kills are written out in full with separators instead.
        Assert.Equal("1.234b", h.Get<Text>("Stat" + chestLine + "Value").text);
        int killLine = Array.FindIndex(StatsPage.Lines, l => l.Label == "처치한 적");
        Assert.Equal("12,345", h.Get<Text>("Stat" + killLine + "Value").text);
        h.Step(1);
        Assert.Equal("3시간 05분 09초", h.Get<Text>("PlayTimeValue").text);

        // Escape closes only the page on top, so the settings beneath must still be open.
        h.Key(Key.Escape);
        Assert.False(h.Object("StatsPanel").activeInHierarchy);
        Assert.True(h.Object("SettingPanel").activeInHierarchy, "closing the page goes back to the settings");
    }
}
