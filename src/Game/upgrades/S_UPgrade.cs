using RuneLane.Engine;
using RuneLane.Game.Bonuses;
using RuneLane.Game.Combat;
using RuneLane.Game.Loot;
using RuneLane.Game.Services;

namespace RuneLane.Game.Upgrades;

/// <summary>
/// A special offer, one step of a chain ("CtkPer:0" is a step of chain 0; number 100 is a one-off that belongs to no
/// chain). A paid step shows the next one (<see cref="s_UPgrade"/>, possibly itself, at <see cref="per"/> times the
/// price) until the chain has been bought <see cref="MaxIndex"/> times, and at <see cref="CurIndex"/> purchases also
/// opens a branch (<see cref="ss_UPgrade"/>) at 217 times the price.
/// </summary>
public sealed class S_UPgrade : OfferRow
{
    public const int OneOff = 100;
    public const double BranchFactor = 217;

    /// <summary>The kind that raises the boss's stage bonus, besides the critical, creature, buff and boss-drop kinds.</summary>
    public const string StageGoldKind = "StageGold";

    public GameObject? s_UPgrade;
    public GameObject? ss_UPgrade;
    public int CurIndex;
    public int MaxIndex;
    public int per;
    S_UPgrade? ss, s;
    UpgradeManager? upgradeManager;

    public override void Start()
    {
        upgradeManager = Find<UpgradeManager>(SceneNames.UpgradeManager);
        base.Start();
    }

    // Title and remark are the scene's; only the price is this row's to write.
    protected override void ShowTexts() { }

    public void UPgradeTouch() => Press(Paid);

    void Paid()
    {
        Apply(Name);
        upgradeManager ??= Find<UpgradeManager>(SceneNames.UpgradeManager);
        var chains = upgradeManager;
        // A one-off offer belongs to no chain: it counts nothing, shows nothing and never reads a chain's count.
        if (id != OneOff && chains != null)
        {
            if (chains.ChainCount(id) != MaxIndex)
            {
                if (s_UPgrade != null)
                {
                    s_UPgrade.SetActive(true);
                    s = s_UPgrade.GetComponent<S_UPgrade>();
                    if (s != null) s.M_Gold = M_Gold * per;
                }
                chains.idsett(id);
                if (chains.ChainCount(id) == CurIndex && ss_UPgrade != null)
                {
                    ss_UPgrade.SetActive(true);
                    ss = ss_UPgrade.GetComponent<S_UPgrade>();
                    if (ss != null) ss.M_Gold = M_Gold * BranchFactor;
                }
            }
        }
        if (id == OneOff || s_UPgrade != gameObject || chains == null || chains.ChainCount(id) == MaxIndex) gameObject.SetActive(false);
    }

    void Apply(string kind)
    {
        switch (kind)
        {
            case "CtkActive": WithBattle(b => b.IsCtk = true); break;
            case "CtkDmg": WithBattle(b => b.CtkDmg += 1.5f); break;
            case "CtkPer": WithBattle(b => b.CtkPer += 3f); break;
            case "CtkSkill": WithBattle(b => b.IsSkillCtk = true); break;
            case "BossItemActive": WithBattle(b => b.isBossItemActive = true); break;
            case "BossItemPer": WithBattle(b => b.BossItemPer += 5f); break;
            case "NekoActive": WithNeko(n => n.IsNekoActive = true); break;
            case "NekoPer": WithNeko(n => n.NekoTime += 30); break;
            case "NekoChest": WithNeko(n => n.NekoChest += 1); break;
            case "BuffTime":
                var buffs = Find<BuffManager>(SceneNames.BuffManager);
                if (buffs != null) buffs.BuffTimeIndex += 30;
                break;
            case StageGoldKind: (upgradeManager ?? Find<UpgradeManager>(SceneNames.UpgradeManager))?.Upgrade(0, 4); break;
        }
    }

    void WithBattle(Action<Battle> change)
    {
        var battle = Find<Battle>(SceneNames.BattleManager);
        if (battle != null) change(battle);
    }

    void WithNeko(Action<NekoManager> change)
    {
        var neko = World.FindIncludingInactive<NekoManager>(SceneNames.Neko);
        if (neko != null) change(neko);
    }
}
