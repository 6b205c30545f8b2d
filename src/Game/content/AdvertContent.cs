namespace RuneLane.Game.Content;

/// <summary>
/// What an advert asked for with one reward id pays: <c>pays</c> names the kind of payment, <c>log</c> is the debug
/// line written when it is paid, and a buff payment names its buff kind, its amount and its seconds.
/// </summary>
public sealed record AdvertReward(string pays, string log, string? buff = null, int per = 0, int seconds = 0);

/// <summary>
/// Which advert units the game asks the advertising service for, the device that counts as a test device, and the
/// reward of each reward id. Kept as data so a release build changes them in one file; the house ads of the window
/// take any name.
/// </summary>
public sealed record AdvertContent(bool isTestMode, string rewardTestID, string rewardID, string testDeviceID, IReadOnlyList<AdvertReward> rewards)
{
    public const string File = "adverts.json";
    /// <summary>Longest id the file may give; advertising networks use far shorter ones.</summary>
    public const int MaxIdLength = 128;
    /// <summary>The reward ids the game's buttons ask for: the two buff buttons, the chest advert, the time-away panel.</summary>
    public const int RewardIds = 4;
    /// <summary>Longest a paid buff may run and its largest amount, as a saved buff may.</summary>
    public const int MaxBuffSeconds = 86_400, MaxBuffPer = 1000;

    static readonly Lazy<AdvertContent> cached = new(() => Parse(GameContent.ReadResource(File)));

    /// <summary>The checked settings; throws <see cref="ContentException"/> when the file is missing or broken.</summary>
    public static AdvertContent Load() => cached.Value;

    /// <summary>The unit the game loads its adverts from.</summary>
    public string UnitId => isTestMode ? rewardTestID : rewardID;

    public static AdvertContent Parse(string json)
    {
        var c = GameContent.Deserialize<AdvertContent>(File, json);
        Id(nameof(rewardTestID), c.rewardTestID);
        Id(nameof(rewardID), c.rewardID);
        Id(nameof(testDeviceID), c.testDeviceID);
        if (c.rewards is null || c.rewards.Count != RewardIds) Fail($"{c.rewards?.Count ?? 0} rewards, one for each reward id 0 to {RewardIds - 1} needed");
        for (int id = 0; id < c.rewards.Count; id++) CheckReward(id, c.rewards[id]);
        return c;
    }

    static void CheckReward(int id, AdvertReward? r)
    {
        string at = $"reward {id}";
        if (r is null) Fail($"{at}: entry is null");
        GameContent.CheckText(File, at, nameof(r.pays), r.pays);
        GameContent.CheckText(File, at, nameof(r.log), r.log);
        if (r.buff is null) return;
        GameContent.CheckText(File, at, nameof(r.buff), r.buff);
        if (r.per < 1 || r.per > MaxBuffPer) Fail($"{at}: per {r.per} must be 1 to {MaxBuffPer}");
        if (r.seconds < 1 || r.seconds > MaxBuffSeconds) Fail($"{at}: seconds {r.seconds} must be 1 to {MaxBuffSeconds}");
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    static void Fail(string message) => GameContent.Fail(File, message);

    static void Id(string field, string value)
    {
        if (string.IsNullOrWhiteSpace(value)) throw new ContentException($"{File}: {field} is empty");
        if (value.Length > MaxIdLength) throw new ContentException($"{File}: {field} is longer than {MaxIdLength} characters");
        foreach (char ch in value)
            if (char.IsWhiteSpace(ch) || char.IsControl(ch))
                throw new ContentException($"{File}: {field} \"{value}\" holds a space or a control character; an id is one word");
    }
}
