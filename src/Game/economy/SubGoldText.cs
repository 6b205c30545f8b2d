namespace RuneLane.Game.Economy;

/// <summary>The wallet's own "+" or "-" text for a payment or a charge; the wallet sets its colour and sign.</summary>
public sealed class SubGoldText : FloatingText
{
    public double Gold;
    public string a = "+";

    protected override int Caption(Span<char> into) => Suffixed(Gold, a, into);
}
