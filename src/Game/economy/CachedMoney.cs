namespace RuneLane.Game.Economy;

/// <summary>A number's letter-unit text, formatted again only when the number (or the chosen notation) changes.</summary>
public sealed class CachedMoney
{
    long bits;
    bool formatted;
    int notation;

    public string Text { get; private set; } = "";

    /// <summary>True when the text changed (and was reformatted).</summary>
    public bool Set(double value)
    {
        long b = BitConverter.DoubleToInt64Bits(value);
        int version = NumberNotation.Version;
        if (formatted && b == bits && version == notation) return false;
        bits = b;
        notation = version;
        formatted = true;
        Text = MoneyText.Format(value);
        return true;
    }
}
