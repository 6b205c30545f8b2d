/*
 * Plays the game around an absence and checks what the return pays. The Returning helpers make a
 * first run's save and open it under another clock; within two frames DailyCehckManager compares
 * the clock with the saved moments and pays. From 300 seconds on, a second away is worth a twelfth
 * of the income per second, up to 12 hours, with a stage per full hour; a later date than the last
 * one paid brings 5 chests. Payment happens at the check and the panels report it, so tests that
 * need the earlier balance read it before those frames.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

/// <summary>A game played, closed and opened again later: the two runs of a return.</summary>
static class Returning
{
    /// <summary>
    /// Half an hour past midnight, so that even the 13 hours of the longest same-day case stay on
    /// one date and bring no chests.
    /// </summary>
    public static readonly DateTime Left = new(2026, 3, 10, 0, 30, 0);
    /// <summary>
    /// At 12 a second, the twelfth paid for time away comes to exactly 1 gold per second: an hour
    /// away pays 3600.
    /// </summary>
    public const double Income = 12;

    /// <summary>A first run that earns <see cref="Income"/> a second and quits at <paramref name="left"/>.</summary>
    public static byte[] FirstRun(DateTime left, Action<PlayHarness>? play = null)
    {
        using var h = PlayHarness.Start(new PlayOptions { Now = left });
        // Quit returns the save as bytes, and pergold has to be set before it because the income
        // used on return comes from the save.
        h.Get<Gold>(SceneNames.GoldManager).pergold[0] = Income;
        h.Frames(2);
        play?.Invoke(h);
        return h.Quit();
    }

    /// <summary>Opens <paramref name="save"/> at <paramref name="now"/> and lets the check run.</summary>
    public static PlayHarness Open(byte[] save, DateTime now)
    {
        // The harness belongs to the caller, who disposes it. By the time it is returned the check
        // has paid, so a balance read from it already includes the gain.
        var h = PlayHarness.Start(new PlayOptions { Now = now, Save = save });
        h.Frames(2);
        return h;
    }

    public static PlayHarness Back(TimeSpan away, DateTime? left = null)
    {
        var at = left ?? Left;
        return Open(FirstRun(at), at + away);
    }

    public static byte[] WithStamp(byte[] save, string stamp)
    {
        var doc = JsonNode.Parse(save)!;
        // Quit alone is replaced; latestSeen under progress.daily keeps the real moment.
        // SaveKit.Seal then turns the edited document into save bytes again.
        doc["components"]!["DailyCehckManager"]!["Quit"] = stamp;
        return SaveKit.Seal(doc);
    }

    /// <summary>Stops the income per second, so the balance moves only by what a test pays.</summary>
    public static Gold Still(this PlayHarness h)
    {
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        Array.Clear(gold.pergold);
        return gold;
    }

    public static DailyCehckManager Daily(this PlayHarness h) => h.Get<DailyCehckManager>(SceneNames.DailyCheckManager);
    public static bool On(this PlayHarness h, string name) => h.Object(name).activeInHierarchy;
    /// <summary>
    /// World.Find giving null means not shown, so this also works for a panel that is put away; On
    /// goes through h.Object and reads the active flag.
    /// </summary>
    public static bool Shown(this PlayHarness h, string name) => h.World.Find(name) != null;
    public static string TextOf(this PlayHarness h, string name) => h.Get<Text>(name).text;
}

public class TimeAwayTests
{
    [Fact]
    public void The_very_first_run_checks_nothing_and_starts_the_stamp()
    {
        using var h = PlayHarness.Start(new PlayOptions { Now = Returning.Left });
        h.Frames(3);
        var daily = h.Daily();
        Assert.True(daily.IsFirstRunDone);
        Assert.False(h.Shown("DailyBg"));
        Assert.Equal("2026/03/10 00:30:00", daily.Quit);
        h.Clock.Advance(TimeSpan.FromSeconds(61));
        h.Frames(1);
        Assert.Equal("2026/03/10 00:31:01", daily.Quit);
    }

    /// <summary>
    /// The ring fills over 43200 seconds, which is 12 hours: 2 h 30 min is 9000 / 43200, about
    /// 0.208. The 13-hour case goes past the cap and gets 12 stages and a full ring.
    /// </summary>
    public static TheoryData<int, int, string, float> Returns() => new()
    {
        // seconds away, stages gained, time shown, share of the clock's ring
        { 300, 0, "00시간05분00초", 300f / 43200 },
        { 2 * 3600 + 30 * 60, 2, "02시간30분00초", 9000f / 43200 },
        { 3 * 3600 + 59 * 60 + 59, 3, "03시간59분59초", 14399f / 43200 },
        { 13 * 3600, 12, "<color=orange>12시간.Max</color>", 1f },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void A_return_the_same_day_pays_a_twelfth_of_the_income_per_second_away_and_a_stage_per_full_hour(
        int seconds, int stages, string shown, float ring)
    {
        byte[] save = Returning.FirstRun(Returning.Left);
        // Started without Returning.Open so that gold and stage can be read before the first frame
        // pays.
        using var h = PlayHarness.Start(new PlayOptions { Now = Returning.Left.AddSeconds(seconds), Save = save });
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        var battle = h.Get<Battle>(SceneNames.BattleManager);
        double before = gold.goldData;
        int stage = battle.stage;
        h.Frames(2);

        // 9000 seconds pay 12 * 9000 / 12 = 9000 gold; 46800 seconds are cut to 43200 first.
        double paid = Returning.Income * Math.Min(seconds, 43200) / 12;
        Assert.Equal(before + paid, gold.goldData, 6);
        Assert.Equal(stage + stages, battle.stage);
        Assert.True(h.On("TimeAwayPanel"));
        Assert.False(h.Shown("DailyRewardPanel"));
        Assert.Equal(shown, h.TextOf("AwayTimeText"));
        Assert.Equal(" 골드 : <color=cyan>+" + Gold.GoldTostring(paid) + "</color>", h.TextOf("AwayGoldText"));
        Assert.Equal($"Stage : {stage} -> <color=cyan>{stage + stages}</color>", h.TextOf("AwayStageText"));
        Assert.Equal(ring, h.Get<Image>("AwayProgress").fillAmount, 5);
        // A same-day return raises DeReward by one; a return on a new date leaves it, as the test
        // that ends with 0 shows.
        Assert.Equal(1, h.Daily().DeReward);
        Assert.Contains(GameSounds.Default.Victory.name, h.Sounds);
    }

    [Fact]
    public void Exactly_300_seconds_pays_25_seconds_of_income_and_299_pays_nothing()
    {
        // 300 / 12 = 25, so the shortest absence that counts is worth 25 seconds of income.
        using (var h = Returning.Back(TimeSpan.FromSeconds(300)))
            Assert.Equal(25 * Returning.Income, h.Daily().AwayGold, 9);

        byte[] save = Returning.FirstRun(Returning.Left);
        using var again = PlayHarness.Start(new PlayOptions { Now = Returning.Left.AddSeconds(299), Save = save });
        var gold = again.Get<Gold>(SceneNames.GoldManager);
        double before = gold.goldData;
        int stage = again.Get<Battle>(SceneNames.BattleManager).stage;
        again.Frames(2);
        Assert.Equal(before, gold.goldData);
        Assert.Equal(stage, again.Get<Battle>(SceneNames.BattleManager).stage);
        Assert.False(again.Shown("DailyBg"));
        Assert.Equal(0, again.Daily().DeReward);
    }

    [Fact]
    public void Collecting_reveals_the_gold_after_its_flash_and_closing_hands_the_game_back()
    {
        using var h = Returning.Back(TimeSpan.FromHours(1));
        var daily = h.Daily();
        // The gold was paid at the check, so this click changes panels and the value shown is
        // AwayGold as it stands.
        h.Click("AwayCollect");
        h.Frames(1);
        Assert.False(h.Shown("TimeAwayPanel"));
        Assert.True(h.On("DailyRewardPanel"));
        Assert.True(h.On("DailyRewardGold"));
        Assert.False(h.Shown("DailyRewardChest"));
        Assert.Equal("골드", h.TextOf("DailyRewardName"));
        Assert.Equal(Gold.GoldTostring(daily.AwayGold) + " 회득", h.TextOf("DailyRewardValue"));
        Assert.Equal("- 누적 보상 -", h.TextOf("DailyRewardHeading"));
        // The close button waits for the reveal; the flash fades from black.
        Assert.False(h.Shown("DailyRewardClose"));
        Assert.Equal(0f, h.Get<Text>("DailyRewardName").color.a);
        float flash = h.Get<Image>("DailyFlash").color.a;
        Assert.True(flash > 0.9f, $"flash alpha {flash}");
        // The reveal ends between 2.4 and 2.6 seconds after the click, a frame aside. Other tests
        // step 2.6 seconds before they press the close button for this reason.
        h.Step(2.4);
        Assert.False(h.Shown("DailyRewardClose"));
        h.Step(0.2);
        Assert.True(h.On("DailyRewardClose"));
        Assert.Equal(1f, h.Get<Text>("DailyRewardName").color.a, 3);
        Assert.Equal(0f, h.Get<Image>("DailyFlash").color.a, 3);
        Assert.Contains(GameSounds.Default.Reveal.name, h.Sounds);

        h.Click("DailyRewardClose");
        h.Frames(1);
        Assert.False(h.Shown("DailyBg"));
    }

    [Fact]
    public void The_panel_takes_every_press_and_turns_its_clock_while_open()
    {
        using var h = Returning.Back(TimeSpan.FromHours(3));
        var hands = h.Object("AwayClockHands").transform;
        var shine = h.Object("AwayShine").transform;
        // One second turns the hands by 30 degrees and the shine by 50, both toward negative Z;
        // precision 0 compares whole degrees.
        h.Step(1);
        Assert.Equal(-30f, hands.localEulerAngles.Z, 0);
        Assert.Equal(-50f, shine.localEulerAngles.Z, 0);
        Assert.True(h.Get<Image>("DailyBg").raycastTarget);
    }

    [Fact]
    public void Another_day_with_time_away_lists_the_chests_on_the_one_summary()
    {
        // 23:00 plus 2 hours is 01:00 on the next date, so time away and daily chests fall due in
        // one check.
        var left = new DateTime(2026, 3, 10, 23, 0, 0);
        byte[] save = Returning.FirstRun(left);
        using var h = PlayHarness.Start(new PlayOptions { Now = left.AddHours(2), Save = save });
        var chests = h.Get<ChestManager>(SceneNames.ChestManager);
        int stock = chests.chest;
        h.Frames(2);
        Assert.Equal(stock + 5, chests.chest);
        Assert.True(h.On("TimeAwayPanel"));
        Assert.False(h.On("DailyRewardPanel"));
        Assert.Equal("02시간00분00초", h.TextOf("AwayTimeText"));
        Assert.Equal("룬세공상자 : <color=cyan>+5개</color>", h.TextOf("AwayChestText"));
        Assert.Equal("", h.TextOf("AwayCapText"));

        h.Click("AwayCollect");
        h.Step(2.6);
        Assert.Equal("골드", h.TextOf("DailyRewardName"));
        h.Click("DailyRewardClose");
        h.Frames(1);
        Assert.False(h.Shown("DailyBg"));
        Assert.Equal(0, h.Daily().DeReward);
        // Collecting shows the gain and must not add the 5 chests a second time.
        Assert.Equal(stock + 5, chests.chest);
    }

    /// <summary>How a player puts the summary away; each leaves the game with its shade down.</summary>
    public static TheoryData<string, double> Closings() => new()
    {
        // how it is closed, and the time-away gold paid in all (in shares of the gold paid at the check)
        { "Esc", 1 },
        { "받기", 1 },
        { "광고 보고 2배", 2 },
    };

    [Theory]
    [MemberData(nameof(Closings))]
    public void Twelve_hours_away_on_a_new_day_lists_every_gain_and_any_way_of_closing_keeps_them(string closing, double shares)
    {
        var left = new DateTime(2026, 3, 10, 20, 0, 0);
        byte[] save = Returning.FirstRun(left);
        // 20:00 plus 14 hours is 10:00 the next day, over the cap by 2 hours, so 43200 seconds
        // count and pay 43200 gold.
        using var h = PlayHarness.Start(new PlayOptions { Now = left.AddHours(14), Save = save });
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        var battle = h.Get<Battle>(SceneNames.BattleManager);
        var chests = h.Get<ChestManager>(SceneNames.ChestManager);
        double before = gold.goldData;
        int stage = battle.stage, stock = chests.chest;
        h.Frames(2);
        // Stepping 2.6 seconds below would add income per second and blur the sums, so it is
        // stopped once the check has paid.
        Array.Clear(gold.pergold);

        double paid = Returning.Income * 43200 / 12;
        Assert.True(h.On("TimeAwayPanel"));
        Assert.False(h.On("DailyRewardPanel"));
        Assert.Equal("<color=orange>12시간.Max</color>", h.TextOf("AwayTimeText"));
        Assert.Equal("최대 12시간", h.TextOf("AwayCapText"));
        Assert.Equal(" 골드 : <color=cyan>+" + Gold.GoldTostring(paid) + "</color>", h.TextOf("AwayGoldText"));
        Assert.Equal($"Stage : {stage} -> <color=cyan>{stage + 12}</color>", h.TextOf("AwayStageText"));
        Assert.Equal("룬세공상자 : <color=cyan>+5개</color>", h.TextOf("AwayChestText"));
        Assert.Equal(1f, h.Get<Image>("AwayProgress").fillAmount);

        // Holds one share already, paid at the check. From here Esc and 받기 add nothing, and the
        // advert adds one more.
        double atCheck = gold.goldData;
        switch (closing)
        {
            case "Esc": h.Key(Key.Escape); break;
            case "받기": h.Click("AwayCollect"); break;
            default: h.Click("AwayAdvert"); Assert.True(h.Ads.Complete()); break;
        }
        h.Frames(1);
        // Esc closes the whole summary, while the other two ways may lead on to the reward panel,
        // which has its own close button.
        if (h.World.Find("DailyRewardPanel") != null)
        {
            h.Step(2.6);
            h.Click("DailyRewardClose");
            h.Frames(1);
        }
        Assert.False(h.Shown("DailyBg"));
        Assert.Equal(before + paid * shares, gold.goldData, 6);
        Assert.Equal(atCheck + paid * (shares - 1), gold.goldData, 6);
        Assert.Equal(stage + 12, battle.stage);
        Assert.Equal(stock + 5, chests.chest);

        // Nothing is paid twice: the next frames leave every gain where it is.
        h.Frames(3);
        Assert.Equal(before + paid * shares, gold.goldData, 6);
        Assert.Equal(stock + 5, chests.chest);
    }

    [Fact]
    public void An_advert_that_ends_after_the_summary_was_put_away_still_pays_and_shows_its_doubling()
    {
        using var h = Returning.Back(TimeSpan.FromHours(2));
        var gold = h.Still();
        // before is read after the check, so it includes g = 7200 already; the late advert adds g
        // again and the panel shows the sum, 14400.
        double g = h.Daily().AwayGold, before = gold.goldData;
        h.Click("AwayAdvert");
        h.Key(Key.Escape);
        Assert.False(h.Shown("DailyBg"));
        Assert.True(h.Ads.Complete());
        h.Frames(1);
        Assert.Equal(before + g, gold.goldData, 6);
        Assert.True(h.On("DailyRewardPanel"));
        Assert.Equal(Gold.GoldTostring(g * 2) + " 회득", h.TextOf("DailyRewardValue"));
        h.Key(Key.Escape);
        Assert.False(h.Shown("DailyBg"));
        Assert.Equal(before + g, gold.goldData, 6);
    }

    [Fact]
    public void Another_day_within_five_minutes_shows_only_the_chests()
    {
        // 23:59 plus 2 minutes is 00:01 on the next date: 120 seconds are below the 300 that pay
        // gold, but the date has changed.
        var left = new DateTime(2026, 3, 10, 23, 59, 0);
        using var h = Returning.Open(Returning.FirstRun(left), left.AddMinutes(2));
        Assert.True(h.On("DailyRewardPanel"));
        Assert.Equal(0, h.Daily().AwayGold);
        h.Step(2.6);
        h.Click("DailyRewardClose");
        h.Frames(1);
        Assert.False(h.Shown("DailyBg"));
    }

    [Theory]
    [InlineData(2026, 4, 10)]   // a month later: the same day of the month, yet another date
    [InlineData(2027, 3, 10)]   // a year later
    [InlineData(2026, 4, 19)]   // forty days later
    public void A_return_on_any_later_date_pays_the_daily_chests(int year, int month, int day)
    {
        byte[] save = Returning.FirstRun(Returning.Left);
        using var h = PlayHarness.Start(new PlayOptions { Now = new DateTime(year, month, day, 0, 30, 0), Save = save });
        var chests = h.Get<ChestManager>(SceneNames.ChestManager);
        int stock = chests.chest;
        h.Frames(2);
        // 5 chests for the return, however many dates lie between: 40 days do not bring 200.
        Assert.Equal(stock + 5, chests.chest);
        Assert.Equal("<color=orange>12시간.Max</color>", h.TextOf("AwayTimeText"));
    }

    [Theory]
    [InlineData(-1)]          // a second back
    [InlineData(-3600)]       // an hour back, over midnight into the day before
    [InlineData(-86400 * 3)]  // days back
    public void A_clock_moved_back_pays_nothing(int seconds)
    {
        // An hour back from 00:30 on the 11th is 23:30 on the 10th, a different date, and still no
        // chests may come.
        var left = new DateTime(2026, 3, 11, 0, 30, 0);
        byte[] save = Returning.FirstRun(left);
        using var h = PlayHarness.Start(new PlayOptions { Now = left.AddSeconds(seconds), Save = save });
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        var chests = h.Get<ChestManager>(SceneNames.ChestManager);
        double before = gold.goldData;
        int stock = chests.chest, stage = h.Get<Battle>(SceneNames.BattleManager).stage;
        h.Frames(2);
        Assert.Equal(before, gold.goldData);
        Assert.Equal(stock, chests.chest);
        Assert.Equal(stage, h.Get<Battle>(SceneNames.BattleManager).stage);
        Assert.False(h.Shown("DailyBg"));
        // Play goes on and the stamp runs from the clock as it is now.
        h.Frames(1);
        // Quit follows the clock even backwards; what stops a second payment is the latest moment
        // seen, which the tests with repeated jumps cover.
        Assert.Equal(DailyCehckManager.WriteStamp(left.AddSeconds(seconds)), h.Daily().Quit);
    }

    [Fact]
    public void Each_date_pays_its_daily_chests_once_even_when_the_clock_goes_back_and_forth()
    {
        var day1 = new DateTime(2026, 3, 10, 20, 0, 0);
        var day2 = day1.AddDays(1);
        byte[] save = Returning.FirstRun(day1);
        int Chests(byte[] s) => (int)JsonNode.Parse(s)!["components"]!["ChestManager"]!["chest"]!;

        // Day 2: paid.
        using (var h = Returning.Open(save, day2)) save = h.Quit();
        Assert.Equal(5, Chests(save));
        // Back to day 1: nothing; then day 2 once more: already paid.
        using (var h = Returning.Open(save, day1)) save = h.Quit();
        // LastDailyDate did not fall back to day 1 in the run before, so day 2 is not a new date
        // here.
        using (var h = Returning.Open(save, day2.AddHours(1))) { Assert.Equal(day2.Date, h.Daily().LastDailyDate); save = h.Quit(); }
        Assert.Equal(5, Chests(save));
        // Day 3: paid again.
        using (var h = Returning.Open(save, day2.AddDays(1))) save = h.Quit();
        Assert.Equal(10, Chests(save));
    }

    static JsonNode Progress(byte[] save) => JsonNode.Parse(save)!["progress"]!;

    [Fact]
    public void A_clock_moved_forward_and_back_again_and_again_pays_the_time_away_once()
    {
        var real = Returning.Left;
        byte[] save = Returning.FirstRun(real);
        int stage = (int)JsonNode.Parse(save)!["components"]!["Battle"]!["stage"]!;
        // Five pairs: start twelve hours ahead, then at the real time again, twenty seconds of real time apart.
        for (int pair = 0; pair < 5; pair++)
        {
            // Pair 0 jumps to 12 h and is paid in full. Pair 1 opens at 12 h 20 s, just 20 seconds
            // past the latest moment seen, and so on up to 12 h 80 s; gaps that short are below
            // 300 seconds and pay nothing.
            var played = TimeSpan.FromSeconds(20 * pair);
            using (var ahead = Returning.Open(save, real.AddHours(12) + played))
            {
                Assert.Equal(pair == 0, ahead.Shown("TimeAwayPanel"));
                save = ahead.Quit();
            }
            using var back = Returning.Open(save, real + played + TimeSpan.FromSeconds(10));
            Assert.False(back.Shown("DailyBg"));
            save = back.Quit();
        }
        Assert.Equal(Returning.Income * DailyCehckManager.MaxAwaySeconds / 12,
            (double)Progress(save)["stats"]!["goldTimeAway"]!, 6);
        Assert.Equal(stage + 12, (int)JsonNode.Parse(save)!["components"]!["Battle"]!["stage"]!);

        // Real time catching up with the latest moment seen pays only what lies past it.
        using var later = Returning.Open(save, real.AddHours(12).AddMinutes(30));
        // 12 h 30 min lies 1800 - 80 = 1720 seconds past the latest moment seen, worth 1720 gold.
        Assert.Equal(Returning.Income * (30 * 60 - 80) / 12, later.Daily().AwayGold, 6);
    }

    [Fact]
    public void The_same_trick_in_the_background_pays_once_too()
    {
        using var h = PlayHarness.Start(new PlayOptions { Now = Returning.Left });
        var gold = h.Still();
        gold.pergold[0] = Returning.Income;
        h.Frames(2);
        var stats = GameStats.Of(h.World)!;
        for (int pair = 0; pair < 3; pair++)
        {
            h.Pause();
            h.Clock.Advance(TimeSpan.FromHours(12));
            h.Resume();
            h.Frames(2);
            h.Pause();
            h.Clock.Advance(TimeSpan.FromHours(-12));
            h.Resume();
            h.Frames(2);
        }
        // Counted by source, because income per second runs too and would blur the balance. The
        // first jump of 12 hours passes the latest moment seen; the later ones end where it
        // already is.
        Assert.Equal(Returning.Income * DailyCehckManager.MaxAwaySeconds / 12, stats.GoldFrom(GoldSource.TimeAway), 6);
    }

    [Fact]
    public void A_date_is_paid_its_daily_chests_once_however_the_clock_jumps_between_dates()
    {
        var day = new DateTime(2026, 3, 10, 20, 0, 0);
        byte[] save = Returning.FirstRun(day);
        int Chests(byte[] s) => (int)JsonNode.Parse(s)!["components"]!["ChestManager"]!["chest"]!;
        // Day 2 and day 3 pay; going back to day 1 between them and on to day 2 again pays nothing more.
        foreach (int offset in new[] { 1, 0, 2, 0, 1, 0, 2 })
            using (var h = Returning.Open(save, day.AddDays(offset))) save = h.Quit();
        // Offset 1 pays 5 and the first 2 pays 5 more. The 1 that follows is a different date from
        // the last one paid but an earlier one, so being different is not enough.
        Assert.Equal(10, Chests(save));
        using (var h = Returning.Open(save, day.AddDays(3))) save = h.Quit();
        Assert.Equal(15, Chests(save));
    }

    [Fact]
    public void A_save_from_before_the_latest_moment_was_kept_pays_from_its_stamp_and_a_broken_one_is_refused()
    {
        var left = Returning.Left;
        var doc = JsonNode.Parse(Returning.FirstRun(left))!;
        Assert.Equal("2026/03/10 00:30:00", (string?)doc["progress"]!["daily"]!["latestSeen"]);
        // Leaves Quit as the one record of when the player left; an hour from it pays 3600 gold,
        // and LatestSeen is filled in again.
        doc["progress"]!["daily"]!.AsObject().Remove("latestSeen");
        using (var h = Returning.Open(SaveKit.Seal(doc), left.AddHours(1)))
        {
            Assert.Equal(Returning.Income * 300, h.Daily().AwayGold, 6);
            Assert.Equal(left.AddHours(1), h.Daily().LatestSeen);
        }

        // Asks the rules for saved values directly, with no game started. Problem gives the first
        // complaint about a JSON fragment, or null when it is accepted; a latestSeen of null is
        // accepted too.
        var daily = SavedValues.Of(new DailyCehckManager()).Groups.Single(g => g.Key == "daily");
        string? Problem(string json)
        {
            var problems = new List<string>();
            daily.Problems(JsonNode.Parse(json), problems);
            return problems.FirstOrDefault();
        }
        foreach (var bad in new[] { "\"garbage\"", "\"2026/13/40 25:00:00\"", "12", "\"2026/03/10 12:30:00 PM\"" })
            Assert.NotNull(Problem("{\"latestSeen\": " + bad + "}"));
        Assert.Null(Problem("{\"latestSeen\": \"2026/03/10 12:30:00\"}"));
        Assert.Null(Problem("{\"latestSeen\": null}"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("2026/03/10 12:30:00 오후")]
    [InlineData("2026-03-10T00:30:00")]
    [InlineData("9999/99/99 99:99:99")]
    public void A_stamp_that_cannot_be_read_is_no_time_away(string stamp)
    {
        // Two days away would bring 43200 gold and 5 chests with a readable stamp, so getting
        // nothing here comes from the stamp alone. latestSeen is still good in this save and does
        // not stand in for it.
        byte[] save = Returning.WithStamp(Returning.FirstRun(Returning.Left), stamp);
        using var h = PlayHarness.Start(new PlayOptions { Now = Returning.Left.AddDays(2), Save = save });
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        int stock = h.Get<ChestManager>(SceneNames.ChestManager).chest;
        double before = gold.goldData;
        h.Frames(2);
        Assert.Equal(before, gold.goldData);
        Assert.Equal(stock, h.Get<ChestManager>(SceneNames.ChestManager).chest);
        Assert.False(h.Shown("DailyBg"));
        h.Frames(1);
        Assert.True(DailyCehckManager.TryReadStamp(h.Daily().Quit, out _));
    }

    [Theory]
    [InlineData("ko-KR", "en-US")]
    [InlineData("ar-SA", "th-TH")]
    [InlineData("en-US", "fa-IR")]
    public void The_stamp_reads_back_whatever_language_the_device_uses_before_and_after(string writing, string reading)
    {
        // The culture belongs to the thread the test runs on, so it is put back in finally, even
        // after a failed assertion.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(writing);
            var left = new DateTime(2026, 3, 10, 15, 30, 0);
            byte[] save = Returning.FirstRun(left);
            // ar-SA has an Islamic calendar by default, so a stamp formatted by the culture would
            // show another year; reading by the culture under th-TH would take 2026 as a Buddhist
            // year.
            Assert.Contains("\"Quit\":\"2026/03/10 15:30:00\"", Encoding.UTF8.GetString(save));
            CultureInfo.CurrentCulture = new CultureInfo(reading);
            using var h = Returning.Open(save, left.AddHours(2));
            Assert.Equal("02시간00분00초", h.TextOf("AwayTimeText"));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void Coming_back_from_the_background_pays_for_the_time_there_even_when_frames_ran_meanwhile()
    {
        using var h = PlayHarness.Start(new PlayOptions { Now = Returning.Left });
        h.Get<Gold>(SceneNames.GoldManager).pergold[0] = Returning.Income;
        h.Frames(2);
        int stage = h.Get<Battle>(SceneNames.BattleManager).stage;
        h.Pause();
        // Frames that run while paused must not move the stamp, or the hour that passes next would
        // be lost.
        h.Step(0.5);
        h.Clock.Advance(TimeSpan.FromHours(1));
        h.Step(0.5);
        Assert.Equal("2026/03/10 00:30:00", h.Daily().Quit);
        h.Resume();
        h.Frames(2);
        Assert.True(h.On("TimeAwayPanel"));
        Assert.Equal(stage + 1, h.Get<Battle>(SceneNames.BattleManager).stage);
        Assert.Equal(Returning.Income * 300, h.Daily().AwayGold, 6);
        // After the check the stamp runs again.
        h.Clock.Advance(TimeSpan.FromSeconds(5));
        h.Frames(1);
        // Step moves game time but not Clock: the hour and the 5 seconds show up in the stamp, the
        // two half-second steps do not.
        Assert.Equal("2026/03/10 01:30:05", h.Daily().Quit);
    }

    [Fact]
    public void A_short_trip_to_the_background_shows_nothing()
    {
        using var h = PlayHarness.Start(new PlayOptions { Now = Returning.Left });
        h.Frames(2);
        h.Pause();
        // 40 seconds stay below the 300 that pay, and the stamp moves on to the return, so short
        // trips do not add up.
        h.Clock.Advance(TimeSpan.FromSeconds(40));
        h.Resume();
        h.Frames(2);
        Assert.False(h.Shown("DailyBg"));
        Assert.Equal("2026/03/10 00:30:40", h.Daily().Quit);
    }

    [Fact]
    public void A_daily_reward_closed_without_time_away_does_not_bring_back_a_later_time_away_panel()
    {
        var left = new DateTime(2026, 3, 10, 23, 59, 0);
        using var h = Returning.Open(Returning.FirstRun(left), left.AddMinutes(2));
        h.Step(2.6);
        h.Click("DailyRewardClose");
        h.Frames(1);
        // Later that day, away again: the time-away panel once, collect, close, and the game is back.
        h.Pause();
        // 20 minutes are 1200 seconds, enough for gold, and the date is still the 11th, so this
        // check brings no chests.
        h.Clock.Advance(TimeSpan.FromMinutes(20));
        h.Resume();
        h.Frames(2);
        Assert.True(h.On("TimeAwayPanel"));
        h.Click("AwayCollect");
        h.Step(2.6);
        h.Click("DailyRewardClose");
        h.Frames(1);
        Assert.False(h.Shown("DailyBg"));
    }

    [Fact]
    public void The_time_away_count_and_the_paid_date_survive_a_restart()
    {
        var left = new DateTime(2026, 3, 10, 22, 0, 0);
        byte[] save;
        // 22:00 to 23:00 stays on one date and raises DeReward to 1. The next run opens at 01:00
        // on the 11th, which pays the daily chests and leaves the count.
        using (var h = Returning.Back(TimeSpan.FromHours(1), left)) save = h.Quit();
        using (var h = Returning.Open(save, left.AddHours(3))) save = h.Quit();
        // The test runs no frame here, so both values asserted below come from the save.
        using var again = PlayHarness.Start(new PlayOptions { Now = left.AddHours(3), Save = save });
        Assert.Equal(1, again.Daily().DeReward);
        Assert.Equal(left.Date.AddDays(1), again.Daily().LastDailyDate);
    }
}

public class TimeAwayPanelTests
{
    [Fact]
    public void A_short_trip_away_while_the_panel_is_open_leaves_it_and_its_advert_offer_open()
    {
        using var h = Returning.Back(TimeSpan.FromHours(1));
        var gold = h.Still();
        double g = h.Daily().AwayGold;
        int stage = h.Get<Battle>(SceneNames.BattleManager).stage;
        // Straight after the check, with no frame between: the time away is paid and does not count again.
        h.Pause();
        // If the paid hour still counted from its old start, these 30 seconds would make it 3630
        // seconds and pay again with another stage.
        h.Clock.Advance(TimeSpan.FromSeconds(30));
        h.Resume();
        h.Frames(2);
        Assert.Equal(stage, h.Get<Battle>(SceneNames.BattleManager).stage);
        Assert.True(h.On("TimeAwayPanel"));
        // AwayGold must survive the trip too: the advert pays g = 3600 once more, not the worth of
        // 30 seconds.
        double before = gold.goldData;
        h.Click("AwayAdvert");
        Assert.True(h.Ads.Complete());
        h.Frames(1);
        Assert.Equal(before + g, gold.goldData, 6);
    }
}
