using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Bonuses;

/// <summary>
/// Keeps one rewarded advert loaded, shows it when a button asks, and pays the reward of that very request once
/// the viewer has watched it to the end. A show that cannot happen, or an advert closed early, is told to the
/// player; nothing is paid for it.
/// </summary>
public sealed class AdeManager : Component, IRewardedAds
{
    public const string NotReady = "광고를 준비하고 있습니다. 잠시 후 다시 눌러 주세요.";
    public const string LoadFailed = "광고를 불러오지 못했습니다. 잠시 후 다시 눌러 주세요.";
    public const string ShowFailed = "광고를 보여 주지 못했습니다. 잠시 후 다시 눌러 주세요.";
    public const string ClosedEarly = "광고를 끝까지 보아야 보상을 받습니다.";
    /// <summary>Real seconds after a failed load before the next try, so a lost connection heals by itself.</summary>
    public const float RetrySeconds = 15f;

    /// <summary>True: adverts come from the test unit; false: from the production unit.</summary>
    public bool isTestMode = true;
    /// <summary>Pressable exactly while an advert is loaded.</summary>
    public Button? RewardAdsBtn;
    /// <summary>The unit ids and the test device; the scene sets them from the advert settings.</summary>
    public string rewardTestID = "";
    public string rewardID = "";
    public string testDeviceID = "";
    /// <summary>What each reward id pays, from the advert settings.</summary>
    public IReadOnlyList<AdvertPayout> rewards = AdvertPayments.Shipped;

    /// <summary>The advert loading or loaded now; replaced by a fresh one after each show.</summary>
    Advert? rewardAd;
    double retryAt = double.PositiveInfinity;

    /// <summary>One advert and the request it was shown for, so its reward is that request's and no other's.</summary>
    sealed class Advert(IRewardedAd ad)
    {
        public readonly IRewardedAd ad = ad;
        public int id;
        public bool shown, earned, failed;
    }

    /// <summary>The unit new adverts load from.</summary>
    public string UnitId => isTestMode ? rewardTestID : rewardID;

    /// <summary>An advert is loaded and would show at once.</summary>
    public bool IsReady => rewardAd != null && rewardAd.ad.IsLoaded();

    public override void Start()
    {
        World.Ads.SetRequestConfiguration(testDeviceID.Length > 0 ? [testDeviceID] : []);
        LoadRewardAd();
    }

    public override void Update()
    {
        if (RewardAdsBtn != null) RewardAdsBtn.interactable = IsReady;
        if (rewardAd is { failed: true } && Time.unscaledTime >= retryAt) LoadRewardAd();
    }

    public void ShowRewardAd(int id)
    {
        var advert = rewardAd;
        if (advert == null || !advert.ad.IsLoaded())
        {
            bool failed = advert is { failed: true };
            Warn(failed ? LoadFailed : NotReady);
            if (failed) LoadRewardAd();
            return;
        }
        advert.id = id;
        advert.shown = true;
        try { advert.ad.Show(); }
        catch (Exception e) when (e is InvalidOperationException or IOException or TimeoutException)
        {
            // The advertising client could not put the advert on screen; it will never report a reward.
            advert.shown = false;
            Warn(ShowFailed);
        }
        LoadRewardAd();
    }

    void LoadRewardAd()
    {
        retryAt = double.PositiveInfinity;
        var advert = new Advert(World.Ads.CreateRewardedAd(UnitId));
        // The service may report from its own thread; game state changes only on the frame loop.
        var world = World;
        advert.ad.UserEarnedReward += _ => world.Post(() => Earned(advert));
        advert.ad.Closed += () => world.Post(() => Closed(advert));
        advert.ad.FailedToLoad += _ => world.Post(() => FailedToLoad(advert));
        rewardAd = advert;
        advert.ad.Load();
    }

    void FailedToLoad(Advert advert)
    {
        if (IsDestroyed || advert != rewardAd) return;
        advert.failed = true;
        retryAt = Time.unscaledTime + RetrySeconds;
    }

    void Earned(Advert advert)
    {
        // One reward per show, however often the service reports it.
        if (IsDestroyed || !advert.shown || advert.earned) return;
        advert.earned = true;
        Pay(advert.id);
    }

    void Closed(Advert advert)
    {
        if (IsDestroyed || !advert.shown || advert.earned) return;
        advert.shown = false;
        Warn(ClosedEarly);
    }

    void Pay(int id)
    {
        if ((uint)id >= (uint)rewards.Count) return;
        var payout = rewards[id];
        System.Diagnostics.Debug.WriteLine(payout.Reward.log);
        payout.Pay(this);
    }

    void Warn(string text) => warningManager.Show(this, text);
}
