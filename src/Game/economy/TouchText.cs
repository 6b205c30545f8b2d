namespace RuneLane.Game;

/// <summary>The amount a tap paid, shown beside the finger.</summary>
public sealed class TouchText : FloatingText
{
    protected override string Caption() => Gold.ToMoneyString() + "+";
}
