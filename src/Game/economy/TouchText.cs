namespace RuneLane.Game.Economy;

/// <summary>The amount a tap paid, shown beside the finger.</summary>
public sealed class TouchText : FloatingText
{
    public double Gold;

    protected override int Caption(Span<char> into) => Suffixed(Gold, "+", into);
}
