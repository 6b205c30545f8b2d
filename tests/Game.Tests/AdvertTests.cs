/*
 * Tests the rewarded adverts from the settings to the payout. BuffLog takes the place of the buff
 * object and notes what is asked of it, while ScriptedAds is an advert service whose loads and
 * shows fail when a flag is set. The play harness finishes or fails its adverts on demand, and
 * AdRig starts the play scene with a service the test picks. In both, a test requests an advert,
 * lets the service report, then steps frames before looking at the gold, chests, buffs or
 * warnings, because the payment is made on the frame loop. AdvertContentTests covers the settings
 * text and its binding to payments.
 */
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

/// <summary>Stands in for the buff keeper: records each request and the thread it came on.</summary>
sealed class BuffLog : Component, IBuffRequests
{
    public readonly List<(string type, int per, int addTime)> Seen = new();
    /// <summary>
    /// Filled in step with Seen, so entry i is the thread that made request i.
    /// </summary>
    public readonly List<int> Threads = new();

    public void AddBuff(string type, int per, int addTime)
    {
        Seen.Add((type, per, addTime));
        Threads.Add(Environment.CurrentManagedThreadId);
    }

    /// <summary>Puts the stand-in where the advert keeper looks for the buffs.</summary>
    public static BuffLog In(PlayHarness h)
    {
        // The new object below is given no world, so the harness's world has to be the current one
        // first.
        h.World.MakeCurrent();
        h.Object(SceneNames.BuffManager).SetActive(false);
        return new GameObject(SceneNames.BuffManager).AddComponent<BuffLog>();
    }
}

/// <summary>An advertising client that misbehaves on request: loads that fail, shows that throw, rewards told twice.</summary>
sealed class ScriptedAds : IRewardedAdService
{
    /// <summary>
    /// Read at each Load and Show, not at creation, so a test can flip them while adverts already
    /// exist.
    /// </summary>
    public bool FailLoads, ThrowOnShow;
    /// <summary>
    /// Adverts are added in order of creation and stay after use, so the count is the number of
    /// load attempts made through new adverts.
    /// </summary>
    public readonly List<ScriptedAd> Created = new();

    public void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds) { }

    public IRewardedAd CreateRewardedAd(string unitId)
    {
        var ad = new ScriptedAd(this, unitId);
        Created.Add(ad);
        return ad;
    }

    /// <summary>
    /// Keeps a reference to the service, so one flag steers all the adverts it made.
    /// </summary>
    public sealed class ScriptedAd(ScriptedAds service, string unitId) : IRewardedAd
    {
        bool loaded;
        public string UnitId { get; } = unitId;
        public bool Showing { get; private set; }
        /// <summary>
        /// Reports failure from inside the call, before Load returns. A caller that subscribes to
        /// FailedToLoad after calling Load would miss it.
        /// </summary>
        public void Load()
        {
            if (service.FailLoads) FailedToLoad?.Invoke("no fill");
            else loaded = true;
        }
        public bool IsLoaded() => loaded;
        public void Show()
        {
            // Throws before any state changes: Showing stays false and the advert still counts as
            // loaded, which lets a test tell it from one that really opened.
            if (service.ThrowOnShow) throw new InvalidOperationException("the advert activity is gone");
            Showing = true;
            // A show uses the load up, so IsLoaded is false from here until another Load succeeds.
            loaded = false;
        }
        /// <summary>
        /// Does not look at Showing or at earlier calls, so a test can report a reward for an
        /// advert that never opened, or the same reward twice.
        /// </summary>
        public void Earn() => UserEarnedReward?.Invoke(new AdReward("Reward", 1));
        /// <summary>
        /// Showing is cleared first, so a Closed handler already sees the advert as gone.
        /// </summary>
        public void Close() { Showing = false; Closed?.Invoke(); }
        public event Action<AdReward>? UserEarnedReward;
        public event Action? Closed;
        public event Action<string>? FailedToLoad;
    }
}

/// <summary>The play scene with an advertising service of the test's choice.</summary>
sealed class AdRig : IDisposable
{
    readonly GameApp app;
    public World World => app.World;

    public AdRig(IRewardedAdService ads)
    {
        // The clock starts from a fixed moment, so the result does not hang on the day the test
        // runs.
        app = GameApp.Start(new GameOptions
        {
            StartScene = "Play", Ads = ads, SkipTutorial = true, RethrowErrors = true,
            Clock = new FakeClock(new DateTime(2026, 3, 10, 12, 0, 0)),
        });
        // One frame runs here, so a test begins with a scene that has been updated once, yet
        // before a service that needs time to load is ready.
        Step(1 / 60.0);
    }

    /// <summary>
    /// Turns seconds into whole ticks of 1/60 s, at least one: 0.6 gives 36 ticks, 1.2 gives 72,
    /// and 0.001 rounds to 0 and is raised to 1.
    /// </summary>
    public void Step(double seconds)
    {
        int n = Math.Max(1, (int)Math.Round(seconds * 60));
        for (int i = 0; i < n; i++) app.Tick(1 / 60f);
    }

    /// <summary>
    /// Finds inactive objects as well. The null mark only quiets the compiler: a wrong name still
    /// comes back as null and fails where the result is used.
    /// </summary>
    public T Get<T>(string name) where T : class => World.FindIncludingInactive<T>(name)!;
    public AdeManager Ade => Get<AdeManager>(SceneNames.AdeManager);
    public int Chests => Get<ChestManager>(SceneNames.ChestManager).chest;
    public IReadOnlyList<string> Warnings => Get<warningManager>(SceneNames.WarningManager).History;
    /// <summary>
    /// Looks among the persistent objects, where the house advert's overlay lives, and gives null
    /// when there is none. The tests use that null to see that the overlay has closed.
    /// </summary>
    public GameObject? Kept(string name) => SceneSearch.FindIn(World.Persistent, name);

    public void Dispose() => app.Dispose();
}

public class AdvertTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Adverts_load_from_the_configured_unit_with_the_configured_test_device(bool testMode)
    {
        var settings = AdvertContent.Load();
        using var h = PlayHarness.Start();
        // Set before the first frame, so that the adverts created from then on take their unit
        // from this mode and not from the shipped settings.
        h.Get<AdeManager>(SceneNames.AdeManager).isTestMode = testMode;
        h.Frames(1);
        Assert.Equal([settings.testDeviceID], h.Ads.TestDevices);
        h.Get<AdeManager>(SceneNames.AdeManager).ShowRewardAd(2);
        // One show leaves two adverts: the one shown and the next one made ready. Both must carry
        // the unit of the chosen mode.
        Assert.Equal(2, h.Ads.Created.Count);
        Assert.All(h.Ads.Created, ad => Assert.Equal(testMode ? settings.rewardTestID : settings.rewardID, ad.UnitId));
    }

    [Fact]
    public void Each_request_pays_its_own_reward_whichever_finishes_first()
    {
        using var h = PlayHarness.Start();
        var buffs = BuffLog.In(h);
        var chests = h.Get<ChestManager>(SceneNames.ChestManager);
        h.Frames(1);
        var ade = h.Get<AdeManager>(SceneNames.AdeManager);
        int stock = chests.chest;
        ade.ShowRewardAd(0);
        ade.ShowRewardAd(2);
        ade.ShowRewardAd(1);
        // Complete finishes the latest advert first, so the requests 0, 2, 1, 9 end as 9, 1, 2, 0.
        // A payout that went by the last id asked for, or by order of request, would pay the wrong
        // reward.
        ade.ShowRewardAd(9);

        Assert.True(h.Ads.Complete());   // the unknown id: nothing
        Assert.True(h.Ads.Complete());   // the gold buff
        // The reports above only queue the rewards; this frame pays them.
        h.Frames(1);
        Assert.Equal([("AllGoldBuff", 1, 3600)], buffs.Seen);
        Assert.Equal(stock, chests.chest);
        Assert.True(h.Ads.Complete());   // the chests
        Assert.True(h.Ads.Complete());   // the attack buff
        h.Frames(1);
        Assert.Equal(stock + 5, chests.chest);
        Assert.Equal([("AllGoldBuff", 1, 3600), ("AllAtkBuff", 1, 3600)], buffs.Seen);
        Assert.Empty(h.Warnings);
    }

    [Fact]
    public void A_reward_reported_on_another_thread_pays_on_the_frame_loop()
    {
        using var h = PlayHarness.Start();
        var buffs = BuffLog.In(h);
        h.Frames(1);
        h.Get<AdeManager>(SceneNames.AdeManager).ShowRewardAd(0);
        int gameThread = Environment.CurrentManagedThreadId;
        bool completed = false;
        var service = new Thread(() => completed = h.Ads.Complete());
        service.Start();
        // Waiting for the thread to end makes its write to completed visible here, and guarantees
        // that the report has come before the checks below.
        service.Join();
        Assert.True(completed);
        // Reported but not yet paid: a buff recorded here would have been started on the service's
        // thread.
        Assert.Empty(buffs.Seen);
        h.Frames(1);
        Assert.Single(buffs.Seen);
        Assert.Equal([gameThread], buffs.Threads);
    }

    [Fact]
    public void An_advert_closed_early_pays_nothing_and_says_so()
    {
        using var h = PlayHarness.Start();
        var buffs = BuffLog.In(h);
        var chests = h.Get<ChestManager>(SceneNames.ChestManager);
        h.Frames(1);
        int stock = chests.chest;
        h.Get<AdeManager>(SceneNames.AdeManager).ShowRewardAd(2);
        h.Get<AdeManager>(SceneNames.AdeManager).ShowRewardAd(0);
        Assert.True(h.Ads.Fail());
        Assert.True(h.Ads.Fail());
        h.Frames(1);
        Assert.Equal(stock, chests.chest);
        Assert.Empty(buffs.Seen);
        // Two closed adverts give two warnings with the same text, so equal messages are not
        // merged.
        Assert.Equal([AdeManager.ClosedEarly, AdeManager.ClosedEarly], h.Warnings);
    }

    [Fact]
    public void The_house_ad_pays_after_its_countdown_and_nothing_when_closed_early()
    {
        using var rig = new AdRig(new HouseAdService());
        var advertButton = rig.Get<Button>("AwayAdvert");
        int stock = rig.Chests;
        // Not loaded yet: refused with a word, and the button that follows it cannot be pressed.
        rig.Ade.ShowRewardAd(2);
        Assert.Equal([AdeManager.NotReady], rig.Warnings);
        Assert.Null(rig.Kept(HouseAdOverlay.ObjectName));
        Assert.False(advertButton.interactable);

        // The house advert needs a moment to load. 36 frames are enough, and the button turns
        // pressable without a new request.
        rig.Step(0.6);
        Assert.True(advertButton.interactable);
        rig.Ade.ShowRewardAd(2);
        Assert.NotNull(rig.Kept(HouseAdOverlay.ObjectName));
        // After 4 s the countdown is still running and nothing is paid. The further 1.2 s bring
        // the total to 5.2 s, by which time the overlay is gone and the five chests are in.
        rig.Step(4);
        Assert.Equal(stock, rig.Chests);
        rig.Step(1.2);
        Assert.Null(rig.Kept(HouseAdOverlay.ObjectName));
        Assert.Equal(stock + 5, rig.Chests);

        rig.Ade.ShowRewardAd(2);
        rig.Step(2);
        rig.World.Input.Tap(rig.Kept("HouseAdClose")!);
        rig.Step(0.1);
        Assert.Null(rig.Kept(HouseAdOverlay.ObjectName));
        // Waits longer than a full countdown, so a timer left running by the closed advert would
        // show up as a second payment.
        rig.Step(5);
        Assert.Equal(stock + 5, rig.Chests);
        // Looks at the last warning, since the list still begins with the refusal from the start
        // of the test.
        Assert.Equal(AdeManager.ClosedEarly, rig.Warnings[^1]);
    }

    [Fact]
    public void A_failed_load_refuses_with_a_warning_and_tries_again()
    {
        var ads = new ScriptedAds { FailLoads = true };
        using var rig = new AdRig(ads);
        rig.Step(0.1);
        Assert.False(rig.Get<Button>("AwayAdvert").interactable);
        rig.Ade.ShowRewardAd(0);
        // Two loads have failed by now but there is one warning, the answer to the request.
        Assert.Equal([AdeManager.LoadFailed], rig.Warnings);
        Assert.Equal(2, ads.Created.Count);

        ads.FailLoads = false;
        // The extra half second carries the run past the retry delay. Exactly one new advert may
        // appear in it, and this time it loads.
        rig.Step(AdeManager.RetrySeconds + 0.5);
        Assert.Equal(3, ads.Created.Count);
        Assert.True(rig.Ade.IsReady);
        Assert.True(rig.Get<Button>("AwayAdvert").interactable);
    }

    [Fact]
    public void A_show_that_fails_says_so_and_pays_nothing_and_a_reward_told_twice_pays_once()
    {
        var ads = new ScriptedAds { ThrowOnShow = true };
        using var rig = new AdRig(ads);
        int stock = rig.Chests;
        rig.Ade.ShowRewardAd(2);
        Assert.Equal([AdeManager.ShowFailed], rig.Warnings);
        // A reward that arrives for the advert whose show threw must be ignored, because the
        // player has already been told that it failed.
        ads.Created[0].Earn();
        rig.Step(0.1);
        Assert.Equal(stock, rig.Chests);

        ads.ThrowOnShow = false;
        rig.Ade.ShowRewardAd(2);
        // Single also proves that the first advert did not open: its Show threw before Showing was
        // set.
        var shown = ads.Created.Single(a => a.Showing);
        shown.Earn();
        shown.Earn();
        shown.Close();
        rig.Step(0.1);
        Assert.Equal(stock + 5, rig.Chests);
        // The one warning is the failed show from before, so closing an advert after its reward
        // warns of nothing.
        Assert.Single(rig.Warnings);
    }

    [Fact]
    public void The_time_away_advert_pays_the_time_away_gold_once_more_and_shows_the_doubled_total()
    {
        using var h = Returning.Back(TimeSpan.FromHours(2));
        var gold = h.Still();
        // The part paid for the time away. The advert adds the same amount g once more, so the
        // gold goes from before to before + g while the panel shows g * 2.
        double g = h.Daily().AwayGold;
        Assert.True(g > 0);
        double before = gold.goldData;
        h.Click("AwayAdvert");
        Assert.True(h.Ads.Complete());
        h.Frames(1);
        Assert.Equal(before + g, gold.goldData, 6);
        Assert.True(h.On("DailyRewardPanel"));
        Assert.Equal(Gold.GoldTostring(g * 2) + " 회득", h.TextOf("DailyRewardValue"));

        // Once per time away, however often the advert is asked for.
        h.Get<AdeManager>(SceneNames.AdeManager).ShowRewardAd(3);
        // The advert itself still plays to its end. It is the payout that finds the time away
        // already doubled and adds nothing.
        Assert.True(h.Ads.Complete());
        h.Frames(1);
        Assert.Equal(before + g, gold.goldData, 6);
    }

    [Fact]
    public void The_time_away_advert_closed_early_leaves_the_panel_and_the_gold_as_they_were()
    {
        using var h = Returning.Back(TimeSpan.FromHours(2));
        var gold = h.Still();
        double before = gold.goldData;
        h.Click("AwayAdvert");
        Assert.True(h.Ads.Fail());
        h.Frames(1);
        // Compared without a tolerance, since no sum may have touched the gold at all.
        Assert.Equal(before, gold.goldData);
        Assert.True(h.On("TimeAwayPanel"));
        Assert.Contains(AdeManager.ClosedEarly, h.Warnings);
        // The offer stands: watched to the end this time, it doubles.
        h.Click("AwayAdvert");
        Assert.True(h.Ads.Complete());
        h.Frames(1);
        Assert.Equal(before + h.Daily().AwayGold, gold.goldData, 6);
    }
}

/// <summary>
/// Two stages refuse broken settings: Parse checks the fields, their ranges and the number of
/// rewards, and Resolve then checks that each reward names a known payment and buff kind.
/// </summary>
public class AdvertContentTests
{
    [Fact]
    public void The_shipped_settings_load()
    {
        var c = AdvertContent.Load();
        // The two units must differ, or the next check would pass whichever one UnitId picked.
        Assert.NotEqual(c.rewardTestID, c.rewardID);
        Assert.Equal(c.isTestMode ? c.rewardTestID : c.rewardID, c.UnitId);
    }

    [Theory]
    [InlineData("""{ "isTestMode": true, "rewardTestID": "", "rewardID": "b", "testDeviceID": "c", "rewards": [] }""", "rewardTestID is empty")]
    [InlineData("""{ "isTestMode": true, "rewardTestID": "a b", "rewardID": "b", "testDeviceID": "c", "rewards": [] }""", "rewardTestID \"a b\" holds a space")]
    [InlineData("""{ "isTestMode": true, "rewardTestID": "a", "rewardID": "b\u0007", "testDeviceID": "c", "rewards": [] }""", "rewardID")]
    [InlineData("""{ "isTestMode": true, "rewardTestID": "a", "rewardID": "b", "rewards": [] }""", "testDeviceID")]
    [InlineData("""{ "isTestMode": true, "rewardTestID": "a", "rewardID": "b", "testDeviceID": "c", "rewards": [], "secret": "d" }""", "secret")]
    public void Broken_settings_are_refused_naming_the_file_and_the_field(string json, string message)
    {
        var e = Assert.Throws<ContentException>(() => AdvertContent.Parse(json));
        Assert.Contains(AdvertContent.File, e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and only the doubled ones insert the
    /// rewards.
    /// </summary>
    static string WithRewards(string rewards) =>
        $$"""{ "isTestMode": true, "rewardTestID": "a", "rewardID": "b", "testDeviceID": "c", "rewards": [{{rewards}}] }""";

    /// <summary>
    /// Constants, because attribute arguments can join only constant strings.
    /// </summary>
    const string GoldBuff = """{ "pays": "Buff", "buff": "AllGoldBuff", "per": 1, "seconds": 3600, "log": "g" }""";
    const string ChestsReward = """{ "pays": "Chests", "log": "c" }""";

    /// <summary>
    /// A reward's id is its place in the list, counted from 0, so a fault in the fourth entry is
    /// reported as reward 3. The limits are tested from outside: per 0 lies under 1, and seconds
    /// 90000 lies over 86400.
    /// </summary>
    [Theory]
    [InlineData(GoldBuff + "," + ChestsReward + "," + ChestsReward, "adverts.json: 3 rewards, one for each reward id 0 to 3 needed")]
    [InlineData(GoldBuff + "," + ChestsReward + "," + ChestsReward + """,{ "pays": "Chests", "log": " " }""", "adverts.json: reward 3: log is empty")]
    [InlineData("""{ "pays": "Buff", "buff": "AllGoldBuff", "per": 0, "seconds": 3600, "log": "g" },""" + ChestsReward + "," + ChestsReward + "," + ChestsReward,
        "adverts.json: reward 0: per 0 must be 1 to 1000")]
    [InlineData("""{ "pays": "Buff", "buff": "AllGoldBuff", "per": 1, "seconds": 90000, "log": "g" },""" + ChestsReward + "," + ChestsReward + "," + ChestsReward,
        "adverts.json: reward 0: seconds 90000 must be 1 to 86400")]
    public void Broken_rewards_are_refused_naming_the_reward_id(string rewards, string message)
    {
        var e = Assert.Throws<ContentException>(() => AdvertContent.Parse(WithRewards(rewards)));
        Assert.StartsWith(message, e.Message);
    }

    [Theory]
    [InlineData("""{ "pays": "Gems", "log": "x" }""", "adverts.json: reward 3: pays \"Gems\" is not a payment (Buff, Chests, Daily)")]
    [InlineData("""{ "pays": "Buff", "buff": "AllGemBuff", "per": 1, "seconds": 60, "log": "x" }""", "adverts.json: reward 3: buff \"AllGemBuff\" is not a buff kind")]
    [InlineData("""{ "pays": "Buff", "log": "x" }""", "adverts.json: reward 3: buff \"\" is not a buff kind")]
    [InlineData("""{ "pays": "Daily", "buff": "AllAtkBuff", "per": 1, "seconds": 60, "log": "x" }""", "adverts.json: reward 3: a \"Daily\" payment starts no buff")]
    public void A_reward_naming_no_payment_or_no_buff_kind_is_refused_when_bound(string last, string message)
    {
        // Parsed outside the Throws check, so the test also proves that Parse accepts these
        // settings and that the refusal comes from Resolve.
        var settings = AdvertContent.Parse(WithRewards(GoldBuff + "," + ChestsReward + "," + ChestsReward + "," + last));
        var e = Assert.Throws<ContentException>(() => AdvertPayments.Resolve(settings));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Each_shipped_reward_id_is_bound_to_a_payment_of_the_table()
    {
        var payouts = AdvertPayments.Shipped;
        Assert.Equal(AdvertContent.RewardIds, payouts.Count);
        // The order is the contract: ids 0 and 1 start the attack and gold buffs, 2 gives chests
        // and 3 pays the time away. Reordering the shipped list would change what each button
        // pays.
        Assert.Equal(["Buff", "Buff", "Chests", "Daily"], payouts.Select(p => p.Payment.Pays));
        Assert.Equal(["AllAtkBuff", "AllGoldBuff"], payouts.Take(2).Select(p => p.Reward.buff));
        Assert.All(payouts.Take(2), p => Assert.Equal((1, 3600), (p.Reward.per, p.Reward.seconds)));
    }
}
