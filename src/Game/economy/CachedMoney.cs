namespace RuneLane.Game.Economy;

/// <summary>A number's letter-unit text, formatted again only when the number changes.</summary>
public sealed class CachedMoney
{
    long bits;
    bool formatted;

    public string Text { get; private set; } = "";

    /// <summary>True when the text changed (and was reformatted).</summary>
    public bool Set(double value)
    {
        long b = BitConverter.DoubleToInt64Bits(value);
        if (formatted && b == bits) return false;
        bits = b;
        formatted = true;
        Text = MoneyText.Format(value);
        return true;
    }
}
