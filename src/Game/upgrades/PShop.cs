using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Combat;
using RuneLane.Game.Economy;
using RuneLane.Game.Items;
using RuneLane.Game.Loot;
using RuneLane.Game.Services;

namespace RuneLane.Game.Upgrades;

/// <summary>One hero's row of the roster shop and the hero's stat record.</summary>
public sealed class PShop : LevelShop, ISaved, IHeroEntry
{
    /// <summary>Every hero's second purchase costs this, whatever its unlock price was.</summary>
    public const double SecondPrice = 48 * (double)PriceStep;
    /// <summary>
    /// Rows stop at this level: past about 10,500 every price is beyond the largest number there is, so no play gets
    /// here, and the counter can never wrap.
    /// </summary>
    public const int MaxLevel = 20_000;
    public const string TopLevel = "최대 레벨입니다.";
    /// <summary>A row's tier level after its last tier step.</summary>
    public const float MaxTier = MaxLevel + 500;
    public const string GateMessage = "다음 레벨로 강화할려면 업그레이드가 필요합니다.";
    public const string NoGoldMessage = "골드가 부족합니다.";
    public const string LockedSkill = "스킬 - 해금되지 않았습니다.";

    /// <summary>The attack its levels give; the offers' share is <see cref="OfferAtk"/>.</summary>
    public double AdDmg;
    public double SkinAdDmg = 1;
    public double CurDmg;
    /// <summary>What the offers bought for this hero (its gate offers, the all-heroes offers) multiply its attack by.</summary>
    public double OfferAtk = 1;
    /// <summary>What the runes owned multiply this hero's attack by; set by the rebirth.</summary>
    public double RuneAtk = 1;
    /// <summary>What the rune shop's attack perk multiplies this hero's attack by; set by the rebirth.</summary>
    public double PerkAtk = 1;
    /// <summary>The hero has greeted the party in an earlier run: a rebirth brings it back without its greeting.</summary>
    public bool Met;
    public double M_Gold;
    public double StaticM_Gold;
    public float M_GoldPer;
    public int Level;
    public float maxProgress = 50;
    public Gold? gold;
    public PShopManager? pShopManager;
    public UpgradeManager? upgradeManager;
    public Text? level_text, stat_text, name_text, Gold_text;
    public GameObject? Upgrade_button, buttonEx;
    public Image? Progress_Img;
    public int id;
    public string PlayerName = "", SkinName = "";
    public Text? Skill_text;
    public bool isSkill;
    public string Skill_remark = "";
    public player? player;
    /// <summary>
    /// The least a level multiplies the attack by (the balance table's). Every tier slows the growth, and from the
    /// eleventh on it would fall under 1: gold paid for a level must never leave the hero weaker.
    /// </summary>
    public float MinLevelGrowth = 1f;

    // What the row's texts show now, so unchanged frames build no strings.
    readonly CachedMoney attack = new();
    int shownLevel = -1;
    int shownState = -1;
    string shownSkin = "", shownPlayer = "", shownSkill = "";

    public override void Start()
    {
        // The scene points these at objects; the components on them are what the row works with.
        gold = gold?.gameObject.GetComponent<Gold>();
        pShopManager = pShopManager?.gameObject.GetComponent<PShopManager>();
        upgradeManager = upgradeManager?.gameObject.GetComponent<UpgradeManager>();
        player = player?.gameObject.GetComponent<player>();
        Progress_Img = Progress_Img?.gameObject.GetComponent<Image>();
        progress();
        Reckon();
    }

    /// <summary>
    /// The attack now: the level attack times the hero's own rows of the multiplier table. The battle strikes with
    /// this; <see cref="CurDmg"/> is its last value, what the row shows, taken again at every change the game makes
    /// and at every hit.
    /// </summary>
    public double Attack => MultiplierSources.Of(this, ref multipliers).Apply(Multiplies.Attack, perHero: true, new MultiplierParts(gold, null, this), AdDmg);

    [NotCopied] MultiplierTable? multipliers;

    void Reckon() => CurDmg = Attack;

    public override void Update()
    {
        ShowBuyButton(Gold_text);
        if (Level != shownLevel)
        {
            shownLevel = Level;
            if (level_text != null) level_text.text = Level.ToString(CultureInfo.InvariantCulture);
        }
        if (Level != 0) ShowUnlocked();
        else ShowLocked();
        progress();
        ButtonClick();
    }

    void ShowUnlocked()
    {
        if (attack.Set(CurDmg) || shownState != 1) attack.ShowOn(stat_text, "", " / Atk");
        if (shownState != 1 || !ReferenceEquals(shownSkin, SkinName) || !ReferenceEquals(shownPlayer, PlayerName))
        {
            shownSkin = SkinName;
            shownPlayer = PlayerName;
            if (name_text != null) name_text.text = SkinName + ", " + PlayerName;
        }
        shownState = 1;
        if (isSkill && !ReferenceEquals(shownSkill, Skill_remark))
        {
            shownSkill = Skill_remark;
            if (Skill_text != null) Skill_text.text = "스킬 - " + Skill_remark;
        }
    }

    void ShowLocked()
    {
        if (shownState == 0) return;
        shownState = 0;
        shownSkill = "";
        if (stat_text != null) stat_text.text = "???";
        if (name_text != null) name_text.text = "???";
        if (Skill_text != null) Skill_text.text = LockedSkill;
    }

    void progress()
    {
        if (Progress_Img != null)
            Progress_Img.fillAmount = Blend.Lerp(Progress_Img.fillAmount, Level / maxProgress, Time.deltaTime * 10f);
        Tier();
    }

    /// <summary>What a level multiplies the attack by with the growth base <paramref name="per"/>.</summary>
    double Growth(float per) => (double)Math.Max((float)(per * PriceStep), MinLevelGrowth);

    /// <summary>What the next level multiplies the attack by.</summary>
    public double NextGrowth => Growth(Level == 0 ? UnlockGrowthBase : M_GoldPer);

    float UnlockGrowthBase => Tuning.HeroLevelGrowthStart;

    /// <summary>At the tier level the hero grows more slowly from now on and waits at its gate for an upgrade.</summary>
    void Tier()
    {
        if (!PassTier(ref maxProgress, Level)) return;
        M_GoldPer -= Tuning.HeroLevelGrowthTierLoss;
        upgradeManager?.PlayerDT(id + 1);
    }

    /// <summary>Whether the hero waits at its gate for an upgrade.</summary>
    public override Chore Chore => Chore.Heroes;

    public override bool Gated => upgradeManager != null && upgradeManager.IsGateOn(id + 1);

    protected override void LevelUp()
    {
        if (Level != 0)
        {
            M_Gold = Dearer(M_Gold);
            Level++;
            AdDmg *= Growth(M_GoldPer);
            Reckon();
            // Checked at once, not only at the next frame: two purchases in one frame must not carry the hero past its tier.
            Tier();
            return;
        }
        var talk = GetComponent<TalkTT>();
        if (!Met && talk != null && talk.talkData.Count >= 1) talk.trigger(0);
        Met = true;
        pShopManager?.dd();
        if (Find<SkinManager>(SceneNames.SkinManager) is { } skins) skins.skinAdd(skins.OwnSkinOf(id));
        upgradeManager?.UpgradeTT(id);
        M_GoldPer = UnlockGrowthBase;
        M_Gold = SecondPrice;
        Level = 1;
        AdDmg *= Growth(M_GoldPer);
        Reckon();
    }

    protected override double NextPrice => M_Gold;
    protected override int CurrentLevel => Level;
    protected override float TierLevel => maxProgress;
    protected override bool FirstPurchaseResets => true;
    protected override Gold? Wallet => gold;
    protected override warningManager? Warner => Find<warningManager>(warningManager.ObjectName);
    protected override string GainUnit => " / Atk";
    protected override double GainFactor => OfferAtk * SkinAdDmg;

    /// <summary>The attack these levels add; a hero not yet joined adds all of its attack.</summary>
    protected override double GainOf(int levels)
    {
        double dmg = AdDmg;
        float per = M_GoldPer;
        int level = Level;
        for (int i = 0; i < levels; i++)
        {
            if (level == 0) per = UnlockGrowthBase;
            dmg *= Growth(per);
            level++;
        }
        return Level == 0 ? dmg : dmg - AdDmg;
    }

    /// <summary>Sets the runes' and the perk's factors and shows them at once, also while the roster page (and so this row's frame work) is hidden.</summary>
    public void SetRuneAttack(double runes, double perk)
    {
        RuneAtk = runes;
        PerkAtk = perk;
        Reckon();
    }

    /// <summary>An offer bought for this hero: its attack from now on, at once.</summary>
    public void RaiseOffer(double factor)
    {
        OfferAtk *= factor;
        Reckon();
    }

    int IHeroEntry.id => id;
    int IHeroEntry.Level => Level;
    double IHeroEntry.CurDmg => CurDmg = Attack;
    bool IHeroEntry.isSkill => isSkill;
    /// <summary>The attack follows at once: the row's own frame work stops while the roster page is not shown.</summary>
    double IHeroEntry.SkinAdDmg
    {
        get => SkinAdDmg;
        set
        {
            SkinAdDmg = value;
            Reckon();
        }
    }
    string IHeroEntry.SkinName { get => SkinName; set => SkinName = value; }
    double IHeroEntry.OfferAtk => OfferAtk;
    double IHeroEntry.RuneAtk => RuneAtk;
    double IHeroEntry.PerkAtk => PerkAtk;

    public string SaveKey => "hero" + id.ToString(CultureInfo.InvariantCulture);

    // A hero's levels, gates and skill are the run's; the skins' bonus follows the skins, which are kept.
    void ISaved.DeclareSaved(SavedValues s) => s.Progress(SaveKey)
        .Int("Level", 0, MaxLevel, () => Level, v => Level = Math.Max(0, v), SaveScope.Run)
        .Number("M_Gold", SaveRule.Amount, () => M_Gold, v => M_Gold = v, SaveScope.Run)
        .Number("AdDmg", SaveRule.Amount, () => AdDmg, v => AdDmg = v, SaveScope.Run)
        // A save from before it has the offers inside AdDmg and none here: the attack is the same either way.
        .Number("OfferAtk", SaveRule.Amount, () => OfferAtk, v => OfferAtk = v, SaveScope.Run)
        .Float("M_GoldPer", SaveRule.Number(0, 1), () => M_GoldPer, v => M_GoldPer = v, SaveScope.Run)
        .Float("maxProgress", SaveRule.Number(0, MaxTier), () => maxProgress, v => maxProgress = v, SaveScope.Run)
        .Flag("isSkill", () => isSkill, v => isSkill = v, SaveScope.Run)
        .Number("SkinAdDmg", SaveRule.Amount, () => SkinAdDmg, v => SkinAdDmg = v, SaveScope.Kept)
        .Flag("gate", () => Gated, v => { if (v) upgradeManager?.PlayerDT(id + 1); }, SaveScope.Run)
        .AfterRead(() =>
        {
            Reckon();
            // A hero who has joined keeps its skill on sale until bought, also in a save older than the skill offers.
            if (Level > 0 && !isSkill) upgradeManager?.UpgradeTT(id);
            // The roster shows a row once the hero before it has joined; a restart must show the next one too.
            if (Level > 0 && pShopManager != null && id < pShopManager.panel.Count) pShopManager.panel[id]?.SetActive(true);
        });
}
