namespace RuneLane.Game.Upgrades;

/// <summary>
/// The booster standing in an income row's gate: twelve times the row's price, it triples the row's income and
/// step and opens the gate. Its name says which kind of row it boosts: "perGold_Up:n" or "KillGold_UP:n".
/// </summary>
public sealed class E_UpGrade : OfferRow
{
    public const string PerGoldKind = "perGold_Up", KillGoldKind = "KillGold_UP";
    public const double PriceFactor = 12;

    public PerGoldShop? perGoldShop;
    public KillGoldShop? killGoldShop;

    public override Services.Chore Chore => Services.Chore.Gates;

    public override void Start()
    {
        Parse();
        if (Name == PerGoldKind) perGoldShop = perGoldShop?.gameObject.GetComponent<PerGoldShop>();
        if (Name == KillGoldKind) killGoldShop = killGoldShop?.gameObject.GetComponent<KillGoldShop>();
        base.Start();
    }

    /// <summary>The row this booster boosts, by its kind.</summary>
    public IncomeShop? Target => Kind switch
    {
        PerGoldKind => perGoldShop,
        KillGoldKind => killGoldShop,
        _ => null,
    };

    protected override void RefreshPrice()
    {
        if (Target is { } row) M_Gold = row.M_Gold * PriceFactor;
    }

    public void perGold() => Press(() => Paid(perGoldShop));

    public void killGold() => Press(() => Paid(killGoldShop));

    void Paid(IncomeShop? row)
    {
        row?.Boost();
        gameObject.SetActive(false);
    }
}
