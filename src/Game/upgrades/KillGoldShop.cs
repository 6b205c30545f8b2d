using System.Globalization;

namespace RuneLane.Game.Upgrades;

/// <summary>A row of the training shop: its income is paid for every tap on the battle.</summary>
public sealed class KillGoldShop : IncomeShop
{
    public float levelProgress;

    protected override string Unit => " / K";
    // The same capital as the bought rows' " / K", so a row does not change its unit's letter when bought.
    protected override string Unknown => "??? / K";
    protected override void Store(double value) => gold?.KillGoldSet(id, value);
    public override string SaveKey => "tap" + id.ToString(CultureInfo.InvariantCulture);
}
