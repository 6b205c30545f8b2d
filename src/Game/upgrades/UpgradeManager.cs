using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Combat;
using RuneLane.Game.Economy;
using RuneLane.Game.Services;

namespace RuneLane.Game.Upgrades;

/// <summary>
/// The tier gates of the hero and income rows, the offers they wait for, and how often each chain of special
/// offers has been bought.
/// </summary>
public sealed class UpgradeManager : Component, ISaved
{
    PShop? pShop;
    Gold? gold;
    Battle? battle;
    /// <summary>Purchases made in each chain of special offers, by chain number.</summary>
    public List<int> idList = new();
    /// <summary>Purchases each chain can take at most, by chain number; a saved count past it is refused.</summary>
    public List<int> chainMax = new();
    /// <summary>Upgrade offers, one per hero, shown when the hero unlocks.</summary>
    public List<GameObject?> UpgradeDT = new();
    /// <summary>Gate objects: entry k + 1 on means hero k waits for an upgrade.</summary>
    public List<GameObject?> playerDT = new();
    /// <summary>Gate objects of the income rows, by the row's id: on means the row waits for its booster.</summary>
    public List<GameObject?> GoldDt = new();

    /// <summary>The hero row that <see cref="Upgrade"/> touched last.</summary>
    public PShop? LastTouched => pShop;

    public void PlayerDT(int k) => Show(playerDT, k);

    public void UpgradeTT(int k) => Show(UpgradeDT, k);

    public void GoldDT(int k) => Show(GoldDt, k);

    public void idsett(int k)
    {
        if ((uint)k < (uint)idList.Count) idList[k]++;
    }

    /// <summary>Purchases counted in chain k so far (0 for a chain the list does not hold).</summary>
    public int ChainCount(int k) => (uint)k < (uint)idList.Count ? idList[k] : 0;

    /// <summary>Whether gate k is switched on; a gate counts whether or not its page is shown.</summary>
    public bool IsGateOn(int k) => IsOn(playerDT, k);

    public bool IsGoldGateOn(int k) => IsOn(GoldDt, k);

    /// <summary>
    /// Direct upgrades for the scene's controls: 1 triples hero <paramref name="id"/>'s attack, 2 every hero's,
    /// 3 adds a tenth to the stage's kill gold (the battle sets it anew each frame), 4 raises the stage bonus.
    /// </summary>
    public void Upgrade(int id, int eventid)
    {
        switch (eventid)
        {
            case 1:
                pShop = World.FindIncludingInactive<PShop>(SceneNames.HeroEntry(id));
                pShop?.RaiseOffer(3);
                break;
            case 2:
                // Every roster row, "0" on: the rows are numbered without a gap, so the first number missing ends them.
                for (int i = 0; World.FindIncludingInactive<PShop>(i.ToString(CultureInfo.InvariantCulture)) is { } row; i++)
                {
                    pShop = row;
                    pShop.RaiseOffer(3);
                }
                break;
            case 3:
                gold = Find<Gold>(SceneNames.GoldManager);
                if (gold != null) gold.emenyGoldDt += gold.emenyGoldDt / 10;
                break;
            case 4:
                battle = Find<Battle>(SceneNames.BattleManager);
                if (battle != null) battle.stageGoldAdd += 1;
                break;
        }
    }

    static void Show(List<GameObject?> list, int k)
    {
        if ((uint)k < (uint)list.Count) list[k]?.SetActive(true);
    }

    static bool IsOn(List<GameObject?> list, int k) => (uint)k < (uint)list.Count && list[k] is { activeSelf: true };

    // The chains of special upgrades are bought anew in every run. A save from a game with fewer chains fills the
    // chains it knows; the rest start at none bought.
    void ISaved.DeclareSaved(SavedValues s) => s.Progress("upgrades")
        .List("idList", SaveRule.Live(() => SaveRule.Each(idList.Select((_, k) => SaveRule.Int(0, k < chainMax.Count ? chainMax[k] : int.MaxValue)).ToArray())),
            () => idList, counts =>
            {
                for (int i = 0; i < counts.Length && i < idList.Count; i++) idList[i] = Math.Max(0, counts[i]);
            }, SaveScope.Run);
}
