namespace RuneLane.Game.Economy;

/// <summary>The amount a tap paid, shown beside the finger.</summary>
public sealed class TouchText : FloatingText
{
    public double Gold;

    protected override int Caption(Span<char> into) => Suffixed(Gold, "+", into);

    /// <summary>A tap that came while this text is still young and where it stands: it shows the sum from now on.</summary>
    public void Add(double amount)
    {
        Gold += amount;
        ShowCaption();
        KeepClear();
    }
}
