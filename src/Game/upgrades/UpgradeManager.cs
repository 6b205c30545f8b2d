using RuneLane.Engine;

namespace RuneLane.Game;

/// <summary>Holds the tier gates of the hero rows and the hero upgrade offers they wait for.</summary>
public sealed class UpgradeManager : Component
{
    /// <summary>Gate objects: entry k + 1 on means hero k waits for an upgrade.</summary>
    public List<GameObject> playerDT = new();
    /// <summary>Upgrade offers, one per hero, shown when the hero unlocks.</summary>
    public List<GameObject> UpgradeDT = new();
}
