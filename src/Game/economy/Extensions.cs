namespace RuneLane.Game.Economy;

public static class Extensions
{
    /// <summary>The letter-unit text of a gold, hit-point or damage number (see <see cref="MoneyText"/>).</summary>
    public static string ToMoneyString(this double target) => MoneyText.Format(target);
}
