using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Economy;
using RuneLane.Game.Items;
using RuneLane.Game.Loot;
using RuneLane.Game.Services;

namespace RuneLane.Game.Upgrades;

/// <summary>
/// One row of an income shop: levels raise the row's income by its step, a tier stops the row until its booster
/// is bought. The two kinds differ only in which wallet list the income goes to and how the row names its unit.
/// </summary>
public abstract class IncomeShop : LevelShop, ISaved
{
    public Gold? gold;
    public ItemManager? itemManager;
    public UpgradeManager? upgradeManager;
    public warningManager? warningManager;
    /// <summary>The row's income before the item and buff factors, which the wallet applies when it pays.</summary>
    public double perGold;
    public double perGoldAdd;
    public double M_Gold;
    public int Level;
    /// <summary>This row's entry in its wallet list and in the gate list.</summary>
    public int id;
    public float maxProgress;
    public Text? LevelText, UPGradeGold, statsText, NameText;
    public string NameSt = "";
    public Image? BGImg;
    public Slider? slider;

    readonly CachedMoney income = new();
    int shownLevel = -1;
    int shownState = -1;

    /// <summary>" / K" or " / S" after the income.</summary>
    protected abstract string Unit { get; }
    /// <summary>The income line while the row has not been bought.</summary>
    protected abstract string Unknown { get; }
    /// <summary>Puts the row's income into its wallet list.</summary>
    protected abstract void Store(double value);

    public override void Start()
    {
        // The scene points these at objects; the components on them are what the row works with.
        gold = gold?.gameObject.GetComponent<Gold>();
        itemManager = itemManager?.gameObject.GetComponent<ItemManager>();
        upgradeManager = upgradeManager?.gameObject.GetComponent<UpgradeManager>();
        warningManager = warningManager?.gameObject.GetComponent<warningManager>();
        progress();
    }

    public override void Update()
    {
        ShowBuyButton(UPGradeGold);
        if (Level != shownLevel)
        {
            shownLevel = Level;
            if (LevelText != null) LevelText.text = " Lv." + Level.ToString(CultureInfo.InvariantCulture);
        }
        if (Level != 0)
        {
            if (income.Set(Shown) || shownState != 1) income.ShowOn(statsText, "", Unit);
            if (shownState != 1 && NameText != null) NameText.text = NameSt;
            shownState = 1;
        }
        else if (shownState != 0)
        {
            shownState = 0;
            if (NameText != null) NameText.text = "???";
            if (statsText != null) statsText.text = Unknown;
        }
        progress();
        ButtonClick();
    }

    /// <summary>The income as the wallet pays it now: with the item and buff factors of this moment.</summary>
    public double Shown => GoldBoost.ItemsThenBuff(perGold);

    /// <summary>The wallet's boost; a row with no wallet has no buff, only the items' bonus.</summary>
    GoldBoost GoldBoost => gold != null ? gold.Boost : new(1f, itemManager != null ? itemManager.ItemGold : Gold.ItemGold);

    void progress()
    {
        if (slider != null) slider.value = Blend.Lerp(slider.value, Level / maxProgress, Time.deltaTime * 10f);
        Tier();
    }

    /// <summary>At the tier level the row moves its next tier on and closes its gate until the booster is bought.</summary>
    void Tier()
    {
        if (!PassTier(ref maxProgress, Level)) return;
        upgradeManager?.GoldDT(id);
    }

    /// <summary>Whether the row waits for its booster.</summary>
    public override bool Gated => upgradeManager != null && upgradeManager.IsGoldGateOn(id);

    protected override void LevelUp()
    {
        if (Level == 0) gold!.id++;
        Level++;
        M_Gold = Dearer(M_Gold);
        perGold = Gold.Saturated(perGold + perGoldAdd);
        Store(perGold);
        // Checked at once, not only at the next frame: two purchases in one frame must not carry the row past its tier.
        Tier();
    }

    protected override double NextPrice => M_Gold;
    protected override int CurrentLevel => Level;
    protected override float TierLevel => maxProgress;
    protected override Gold? Wallet => gold;
    protected override warningManager? Warner => warningManager ?? Find<warningManager>(warningManager.ObjectName);
    protected override string GainUnit => Unit;
    protected override double GainFactor => GoldBoost.Factor;

    protected override double GainOf(int levels)
    {
        double after = perGold;
        for (int i = 0; i < levels; i++) after = Gold.Saturated(after + perGoldAdd);
        return after - perGold;
    }

    /// <summary>The booster's effect: income and step the balance table's times as large (three), paid from now on.</summary>
    public void Boost()
    {
        double by = Tuning.Offers.Booster;
        perGoldAdd *= by;
        perGold *= by;
        if (Level > 0) Store(perGold);
    }

    public abstract string SaveKey { get; }

    // A training or income row is bought anew in every run.
    void ISaved.DeclareSaved(SavedValues s) => s.Progress(SaveKey)
        .Int("Level", 0, PShop.MaxLevel, () => Level, v => Level = Math.Max(0, v), SaveScope.Run)
        .Number("M_Gold", SaveRule.Amount, () => M_Gold, v => M_Gold = v, SaveScope.Run)
        .Number("perGold", SaveRule.Amount, () => perGold, v => perGold = v, SaveScope.Run)
        .Number("perGoldAdd", SaveRule.Amount, () => perGoldAdd, v => perGoldAdd = v, SaveScope.Run)
        .Float("maxProgress", SaveRule.Number(0, PShop.MaxTier), () => maxProgress, v => maxProgress = v, SaveScope.Run);
}
