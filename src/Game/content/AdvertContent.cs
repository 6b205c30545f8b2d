namespace RuneLane.Game.Content;

/// <summary>
/// Which advert units the game asks the advertising service for, and the device that counts as a test device.
/// Kept as data so a release build changes them in one file; the house ads of the window take any name.
/// </summary>
public sealed record AdvertContent(bool isTestMode, string rewardTestID, string rewardID, string testDeviceID)
{
    public const string File = "adverts.json";
    /// <summary>Longest id the file may give; advertising networks use far shorter ones.</summary>
    public const int MaxIdLength = 128;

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
        return c;
    }

    static void Id(string field, string value)
    {
        if (string.IsNullOrWhiteSpace(value)) throw new ContentException($"{File}: {field} is empty");
        if (value.Length > MaxIdLength) throw new ContentException($"{File}: {field} is longer than {MaxIdLength} characters");
        foreach (char ch in value)
            if (char.IsWhiteSpace(ch) || char.IsControl(ch))
                throw new ContentException($"{File}: {field} \"{value}\" holds a space or a control character; an id is one word");
    }
}
