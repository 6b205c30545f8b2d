using RuneLane.Engine;

namespace RuneLane.Game.Economy;

/// <summary>
/// A number's text in the chosen notation, written again only when the number (or the notation) changes, into
/// characters kept here: a counter that moves every frame makes no string unless someone asks for <see cref="Text"/>.
/// </summary>
public sealed class CachedMoney
{
    long bits;
    bool formatted;
    int notation;
    readonly char[] chars = new char[MoneyText.MaxLength];
    int length;
    string? text = "";

    /// <summary>The text as a string, made when first asked for after a change.</summary>
    public string Text => text ??= new string(chars, 0, length);

    /// <summary>The text's characters, without making a string.</summary>
    public ReadOnlySpan<char> Chars => chars.AsSpan(0, length);

    /// <summary>True when the text changed (and was written again).</summary>
    public bool Set(double value)
    {
        long b = BitConverter.DoubleToInt64Bits(value);
        int version = NumberNotation.Version;
        if (formatted && b == bits && version == notation) return false;
        bits = b;
        notation = version;
        formatted = true;
        length = MoneyText.Write(value, chars);
        text = null;
        return true;
    }

    /// <summary>Sets the number and, when its text moved, shows it on <paramref name="target"/>.</summary>
    public void Show(double value, Text? target)
    {
        if (Set(value) && target != null) target.SetChars(Chars);
    }

    /// <summary>Shows the text as it is now on <paramref name="target"/>, between two fixed pieces.</summary>
    public void ShowOn(Text? target, string before, string after)
    {
        if (target == null) return;
        var line = new CharLine(stackalloc char[MoneyText.MaxLength + before.Length + after.Length]);
        line.Append(before);
        line.Append(Chars);
        line.Append(after);
        target.SetChars(line.Written);
    }
}
