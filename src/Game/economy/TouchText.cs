namespace RuneLane.Game.Economy;

/// <summary>The amount a tap paid, shown beside the finger.</summary>
public sealed class TouchText : FloatingText
{
    public double Gold;

    protected override string Caption() => Suffixed(Gold.ToMoneyString(), "+");
}
