namespace RuneLane.Game.Upgrades;

/// <summary>
/// A hero offer: "C_Upgrade" stands in a hero's gate and doubles its attack, "Skill_Upgrade" unlocks a hero's
/// skill, and any other kind raises every shown hero's attack by a tenth at the row's own price.
/// </summary>
public sealed class UpgradeShop : OfferRow
{
    public const string GateKind = "C_Upgrade", SkillKind = "Skill_Upgrade";
    public const double GateFactor = 12, SkillFactor = 10;

    /// <summary>The hero whose attack a gate offer doubles.</summary>
    public PShop? pShop;
    /// <summary>The hero whose skill a skill offer unlocks.</summary>
    public PShop? player;
    /// <summary>The seven hero rows, for the all-heroes offer.</summary>
    public List<PShop?> pShoplist = new();

    public override void Start()
    {
        Parse();
        if (Name == SkillKind) player = player?.gameObject.GetComponent<PShop>();
        if (Name == GateKind) pShop = pShop?.gameObject.GetComponent<PShop>();
        base.Start();
    }

    public override Services.Chore Chore => Kind == GateKind ? Services.Chore.Gates : Services.Chore.Upgrades;

    protected override void RefreshPrice()
    {
        if (Name == SkillKind && player != null) M_Gold = player.StaticM_Gold * SkillFactor;
        else if (Name == GateKind && pShop != null) M_Gold = pShop.M_Gold * GateFactor;
    }

    public void P_UpgradeButton() => Press(() =>
    {
        var hero = pShop?.gameObject.GetComponent<PShop>();
        hero?.RaiseOffer(hero.Tuning.Offers.GateAttack);
        gameObject.SetActive(false);
    });

    public void Skill() => Press(() =>
    {
        var hero = player?.gameObject.GetComponent<PShop>();
        if (hero != null) hero.isSkill = true;
        gameObject.SetActive(false);
    });

    public void P_All_UpgradeButton() => Press(() =>
    {
        for (int i = 0; i < pShoplist.Count; i++)
        {
            var hero = pShoplist[i];
            // A row hidden from the roster is not raised, even if its hero has joined.
            if (hero != null && hero.gameObject.activeSelf) hero.RaiseOffer(1 + 1 / hero.Tuning.Offers.AllHeroesShare);
        }
        gameObject.SetActive(false);
    });
}
