using System.Globalization;

namespace RuneLane.Game.Upgrades;

/// <summary>A row of the income shop: its income is paid every second.</summary>
public sealed class PerGoldShop : IncomeShop
{
    public double M_GoldAdd;

    protected override string Unit => " / S";
    protected override string Unknown => "??? / S";
    protected override void Store(double value) => gold?.PerGoldSet(id, value);
    public override string SaveKey => "income" + id.ToString(CultureInfo.InvariantCulture);
}
