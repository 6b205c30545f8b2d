namespace RuneLane.Engine;

/// <summary>
/// Our own rewarded "ad": always available, shown as a full-screen countdown over the game. It pays when the
/// countdown runs out and pays nothing when closed early. Runs on real time, so it counts down while the game
/// is paused.
/// </summary>
public sealed class HouseAdService : IRewardedAdService
{
    readonly World? world;
    readonly List<string> testDevices = new();

    /// <summary>How long a load takes before the ad counts as loaded, in real seconds.</summary>
    public float LoadSeconds { get; set; } = 0.5f;
    /// <summary>How long the viewer watches before the reward is paid, in real seconds.</summary>
    public float WatchSeconds { get; set; } = 5f;
    public IReadOnlyList<string> TestDeviceIds => testDevices;

    public HouseAdService(World world) { this.world = world; }

    /// <summary>For hosts that must name the service before the world exists: ads use the world of their thread.</summary>
    public HouseAdService() { }

    internal World World => world ?? World.Current;

    public void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds)
    {
        testDevices.Clear();
        testDevices.AddRange(testDeviceIds);
    }

    public IRewardedAd CreateRewardedAd(string unitId) => new HouseAd(this, unitId);
}

/// <summary>One house ad: loaded a moment after Load, shown once per load.</summary>
public sealed class HouseAd : IRewardedAd
{
    readonly HouseAdService service;
    double loadedAt = double.PositiveInfinity;
    HouseAdOverlay? overlay;

    internal HouseAd(HouseAdService service, string unitId) { this.service = service; UnitId = unitId; }

    public string UnitId { get; }
    public bool IsShowing => overlay != null;

    public event Action<AdReward>? UserEarnedReward;
    public event Action? Closed;
    // A house ad is always there to load.
    public event Action<string>? FailedToLoad { add { } remove { } }

    public void Load()
    {
        if (IsShowing) return;
        loadedAt = service.World.Time.unscaledTime + Math.Max(0, service.LoadSeconds);
    }

    public bool IsLoaded() => !IsShowing && service.World.Time.unscaledTime >= loadedAt;

    public void Show()
    {
        if (!IsLoaded()) return;
        loadedAt = double.PositiveInfinity;
        overlay = HouseAdOverlay.Open(service.World, service.WatchSeconds, Finish);
    }

    void Finish(bool watched)
    {
        var world = service.World;
        overlay = null;
        // The reward and the close reach the game on the frame loop, as any ad service's callbacks do.
        if (watched) world.Post(() => UserEarnedReward?.Invoke(new AdReward("reward", 1)));
        world.Post(() => Closed?.Invoke());
    }
}
