using RuneLane.Engine;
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

    // A kind no offer of the shop file has is charged and does nothing.
    void Apply(string kind) => OfferKinds.Find(kind)?.Apply(this);
}
