using RuneLane.Engine;

namespace RuneLane.Game.Testing;

/// <summary>Ads for tests: loads succeed at once; a shown ad waits until the test completes or fails it.</summary>
public sealed class FakeAdService : IRewardedAdService
{
    readonly List<FakeAd> ads = new();

    public IReadOnlyList<string> TestDevices { get; private set; } = Array.Empty<string>();
    public IReadOnlyList<FakeAd> Created => ads;
    /// <summary>The ad being shown, if any.</summary>
    public FakeAd? Pending => ads.LastOrDefault(a => a.Showing);

    public void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds) => TestDevices = testDeviceIds.ToArray();

    public IRewardedAd CreateRewardedAd(string unitId)
    {
        var ad = new FakeAd(unitId);
        ads.Add(ad);
        return ad;
    }

    /// <summary>The viewer watched the shown ad to the end.</summary>
    public bool Complete() { var p = Pending; if (p == null) return false; p.Finish(true); return true; }
    /// <summary>The viewer closed the shown ad early.</summary>
    public bool Fail() { var p = Pending; if (p == null) return false; p.Finish(false); return true; }

    public sealed class FakeAd : IRewardedAd
    {
        bool loaded;
        public FakeAd(string id) { UnitId = id; }
        public string UnitId { get; }
        public bool Showing { get; private set; }
        public int Loads { get; private set; }
        public bool FailLoads { get; set; }
        public void Load()
        {
            Loads++;
            if (FailLoads) { FailedToLoad?.Invoke("no fill"); return; }
            loaded = true;
        }
        public bool IsLoaded() => loaded;
        public void Show() { if (loaded) { Showing = true; loaded = false; } }
        internal void Finish(bool earned)
        {
            Showing = false;
            if (earned) UserEarnedReward?.Invoke(new AdReward("Reward", 1));
            Closed?.Invoke();
        }
        public event Action<AdReward>? UserEarnedReward;
        public event Action? Closed;
        public event Action<string>? FailedToLoad;
    }
}
