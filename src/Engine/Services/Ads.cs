namespace RuneLane.Engine;

public readonly record struct AdReward(string Type, double Amount);

/// <summary>A rewarded video ad for one unit id.</summary>
public interface IRewardedAd
{
    string UnitId { get; }
    void Load();
    bool IsLoaded();
    void Show();
    /// <summary>The viewer earned the reward. May be raised on another thread; services post it to the frame loop.</summary>
    event Action<AdReward>? UserEarnedReward;
    event Action? Closed;
    event Action<string>? FailedToLoad;
}

/// <summary>The rewarded-video service.</summary>
public interface IRewardedAdService
{
    void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds);
    IRewardedAd CreateRewardedAd(string unitId);
}

/// <summary>No ads at all: every load fails with a reason.</summary>
public sealed class NoAdService : IRewardedAdService
{
    public void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds) { }
    public IRewardedAd CreateRewardedAd(string unitId) => new NoAd(unitId);

    sealed class NoAd : IRewardedAd
    {
        public NoAd(string id) { UnitId = id; }
        public string UnitId { get; }
        public void Load() => FailedToLoad?.Invoke("no ad service");
        public bool IsLoaded() => false;
        public void Show() { }
        public event Action<AdReward>? UserEarnedReward { add { } remove { } }
        public event Action? Closed { add { } remove { } }
        public event Action<string>? FailedToLoad;
    }
}
