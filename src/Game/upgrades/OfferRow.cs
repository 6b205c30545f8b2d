using System.Collections;
using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Economy;
using RuneLane.Game.Services;

namespace RuneLane.Game.Upgrades;

/// <summary>
/// A row that sells one thing at a time: a booster, a hero offer or a special offer. The object's name carries the
/// kind and a number ("CtkDmg:1"). A press is paid a moment later; the effect comes only with a payment that
/// succeeds, and presses while a payment waits are ignored, so one price never buys the effect twice.
/// </summary>
public abstract class OfferRow : Component, ISaved
{
    public const float PaymentWait = 0.05f;

    protected Gold? gold;
    public double M_Gold;
    public Text? LevelText, UPGradeGold, statsText;
    public GameObject? portrait;
    public string Remark = "";
    public string UPname = "";
    public GameObject? Upgrade_button, buttonEx;
    protected int id;
    protected string Name = "";
    /// <summary>Names this row in the save; unique among the offers (the object names are not).</summary>
    public string saveKey = "";

    bool parsed;
    bool pending;
    readonly CachedMoney price = new();
    string? shownName, shownRemark;

    /// <summary>The kind and number from the object's name.</summary>
    public string Kind { get { Parse(); return Name; } }
    public int Number { get { Parse(); return id; } }
    /// <summary>A press has been accepted and its payment is waiting.</summary>
    public bool PaymentPending => pending;
    /// <summary>Payments that went through this run, so the list can tell a row bought from one hidden otherwise.</summary>
    public int Sales { get; private set; }

    /// <summary>Splits the object's name at ':' into the kind and its decimal number; done once.</summary>
    protected void Parse()
    {
        if (parsed) return;
        parsed = true;
        var parts = gameObject.name.Split(':');
        Name = parts[0];
        id = parts.Length > 1 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    public override void Start()
    {
        Parse();
        gold = Find<Gold>(SceneNames.GoldManager);
        RefreshPrice();
        ShowPrice();
        ShowTexts();
    }

    public override void Update()
    {
        RefreshPrice();
        ShowPrice();
        ShowTexts();
    }

    /// <summary>Rows whose price follows another row work it out here; the others keep theirs.</summary>
    protected virtual void RefreshPrice() { }

    /// <summary>Title and remark; rows that leave them to the scene do nothing here.</summary>
    protected virtual void ShowTexts()
    {
        if (!ReferenceEquals(shownName, UPname) && LevelText != null) LevelText.text = UPname;
        if (!ReferenceEquals(shownRemark, Remark) && statsText != null) statsText.text = Remark;
        shownName = UPname;
        shownRemark = Remark;
    }

    void ShowPrice()
    {
        price.Show(M_Gold, UPGradeGold);
    }

    /// <summary>The price as a press now would ask it (a price that follows another row is worked out first).</summary>
    public double Price
    {
        get
        {
            Parse();
            RefreshPrice();
            return M_Gold;
        }
    }

    /// <summary>Accepts a press: warns when the balance is short, otherwise pays a moment later and then applies <paramref name="paid"/>.</summary>
    protected void Press(Action paid)
    {
        Parse();
        if (pending) return;
        gold ??= Find<Gold>(SceneNames.GoldManager);
        if (gold == null) return;
        RefreshPrice();
        if (!gold.Affords(M_Gold))
        {
            Warn();
            return;
        }
        StartCoroutine(Pay(paid));
    }

    IEnumerator Pay(Action paid)
    {
        pending = true;
        yield return new WaitForSeconds(PaymentWait);
        pending = false;
        RefreshPrice();
        if (gold == null) yield break;
        if (!gold.Affords(M_Gold))
        {
            Warn();
            yield break;
        }
        SoundManager.instance?.SFXPlay(gold.CoinSound);
        gold.Goldremove(M_Gold);
        Sales++;
        paid();
    }

    void Warn() => warningManager.Show(this, PShop.NoGoldMessage);

    /// <summary>A payment that was waiting ends with the row; the next showing starts fresh.</summary>
    public override void OnDisable() => pending = false;

    public string SaveKey => "offer." + saveKey;

    // Offers and their chains are bought anew in every run.
    void ISaved.DeclareSaved(SavedValues s) => s.Progress(SaveKey)
        .Flag("shown", () => gameObject.activeSelf, v => gameObject.SetActive(v), SaveScope.Run)
        .Number("M_Gold", SaveRule.Amount, () => M_Gold, v => M_Gold = v, SaveScope.Run);
}
