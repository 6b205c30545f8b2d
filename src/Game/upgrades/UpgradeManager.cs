using RuneLane.Engine;

namespace RuneLane.Game.Upgrades;

/// <summary>Holds the tier gates of the hero rows and the hero upgrade offers they wait for.</summary>
public sealed class UpgradeManager : Component
{
    /// <summary>Gate objects: entry k + 1 on means hero k waits for an upgrade.</summary>
    public List<GameObject?> playerDT = new();
    /// <summary>Upgrade offers, one per hero, shown when the hero unlocks.</summary>
    public List<GameObject?> UpgradeDT = new();

    public void PlayerDT(int k) => Show(playerDT, k);

    public void UpgradeTT(int k) => Show(UpgradeDT, k);

    /// <summary>Whether gate k is switched on; a gate counts whether or not its page is shown.</summary>
    public bool IsGateOn(int k) => (uint)k < (uint)playerDT.Count && playerDT[k] is { activeSelf: true };

    static void Show(List<GameObject?> list, int k)
    {
        if ((uint)k < (uint)list.Count) list[k]?.SetActive(true);
    }
}
