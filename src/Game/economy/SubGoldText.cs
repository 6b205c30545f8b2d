namespace RuneLane.Game.Economy;

/// <summary>The wallet's own "+" or "-" text for a payment or a charge; the wallet sets its colour and sign.</summary>
public sealed class SubGoldText : FloatingText
{
    public double Gold;
    public string a = "+";

    protected override int Caption(Span<char> into) => Suffixed(Gold, a, into);

    /// <summary>A payment that came while this text is still young: it shows the sum from now on.</summary>
    public void Add(double amount)
    {
        Gold += amount;
        ShowCaption();
    }
}
