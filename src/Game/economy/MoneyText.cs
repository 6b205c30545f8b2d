using System.Globalization;
using RuneLane.Engine;

namespace RuneLane.Game.Economy;

/// <summary>
/// The letter-unit text every gold, hit-point and damage number is shown in: below a million the
/// whole number with a trailing "a" (999,999a), above it the two leading digit groups and a unit
/// (1,234,567 → 1.234b, then c, d, … z, ab … az, bb … db). Negative numbers are always written in full.
/// </summary>
/// <remarks>
/// Called for many texts every frame, so the only allocation is the result string: the digits are
/// worked out in stack buffers. Rounding is exact: first to 15 significant digits, then to a whole
/// number, both with halves away from zero.
/// </remarks>
public static class MoneyText
{
    /// <summary>Shown for positive infinity (plain ASCII, so every Hangul font can draw it).</summary>
    public const string Infinity = "INF";
    public const string NegativeInfinity = "-INF";
    public const string NotANumber = "NaN";

    const int SignificantDigits = 15;
    // The largest double has 309 integer digits; with separators and sign the full form needs 413 chars.
    const int MaxDigits = 320;
    const int MaxText = 440;

    // Battles show the same few amounts over and over (each hero hits for the same damage until it levels),
    // so recent results are kept: a direct-mapped table per thread, looked up by the value's bits.
    const int CacheSize = 256;
    [ThreadStatic] static long[]? cachedBits;
    [ThreadStatic] static string?[]? cachedText;

    /// <summary>The text in the notation the player chose (<see cref="NumberNotation"/>); the letters by default.</summary>
    public static string Format(double value)
    {
        var notation = NumberNotation.Current;
        return notation == Notation.Letters ? Letters(value) : NumberNotation.Format(value, notation);
    }

    /// <summary>The letter-unit text, whatever the chosen notation.</summary>
    public static string Letters(double value)
    {
        if (value == 0) return "0a";
        if (double.IsNaN(value)) return NotANumber;
        if (double.IsInfinity(value)) return value > 0 ? Infinity : NegativeInfinity;
        long bits = BitConverter.DoubleToInt64Bits(value);
        int slot = (int)((ulong)(bits * unchecked((long)0x9E3779B97F4A7C15)) >> 56);
        var keys = cachedBits ??= new long[CacheSize];
        var texts = cachedText ??= new string?[CacheSize];
        if (keys[slot] == bits && texts[slot] is string hit) return hit;
        var made = Compute(value);
        keys[slot] = bits;
        texts[slot] = made;
        return made;
    }

    /// <summary>Room <see cref="Write"/> may need: the longest text any double makes.</summary>
    public const int MaxLength = MaxText;

    /// <summary>
    /// The same characters as <see cref="Format"/>, written into <paramref name="into"/> (at least
    /// <see cref="MaxLength"/> long), for a caller that only makes a string when the text moved.
    /// </summary>
    public static int Write(double value, Span<char> into) => NumberNotation.Write(value, NumberNotation.Current, into);

    /// <summary>Shows <paramref name="value"/> on <paramref name="text"/> in the chosen notation, making no string.</summary>
    public static void Show(Text text, double value)
    {
        Span<char> into = stackalloc char[MaxLength];
        text.SetChars(into[..Write(value, into)]);
    }

    static string Compute(double value)
    {
        Span<char> text = stackalloc char[MaxText];
        return new string(text[..WriteLetters(value, text)]);
    }

    /// <summary>The letter-unit text of <see cref="Letters"/>, written into <paramref name="text"/>; returns its length.</summary>
    internal static int WriteLetters(double value, Span<char> text)
    {
        if (value == 0 || !double.IsFinite(value))
        {
            string fixedText = value == 0 ? "0a" : double.IsNaN(value) ? NotANumber : value > 0 ? Infinity : NegativeInfinity;
            fixedText.CopyTo(text);
            return fixedText.Length;
        }
        Span<char> digits = stackalloc char[MaxDigits];
        int count = RoundedDigits(Math.Abs(value), digits);
        ReadOnlySpan<char> whole = digits[..count];
        return value < 1_000_000
            ? WriteFull(whole, value < 0, text)
            : WriteShort(whole, text);
    }

    /// <summary>The decimal digits of the magnitude rounded as described above; no digits for 0.</summary>
    static int RoundedDigits(double magnitude, Span<char> digits)
    {
        // Between 1e14 and 1e17 the 15th digit is the units, tens or hundreds digit and exact ties
        // occur (…5 or ….5); the runtime's formatter settles those to even, so do this range in integers.
        if (magnitude >= 1e14 && magnitude < 1e17) return RoundedDigitsExact(magnitude, digits);

        Span<char> sci = stackalloc char[32];
        magnitude.TryFormat(sci, out int written, "E14", CultureInfo.InvariantCulture);
        // sci is "d.dddddddddddddddE+xxx"; below 1e14 a tie at the 16th digit cannot move the whole
        // number and above 1e17 a double has no such tie, so the formatter's rounding is the exact one.
        Span<char> mantissa = stackalloc char[SignificantDigits];
        mantissa[0] = sci[0];
        sci.Slice(2, SignificantDigits - 1).CopyTo(mantissa[1..]);
        int exponent = int.Parse(sci[(SignificantDigits + 2)..written], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

        if (exponent < -1) return 0;
        if (exponent == -1)
        {
            if (mantissa[0] < '5') return 0;
            digits[0] = '1';
            return 1;
        }

        int integerDigits = exponent + 1;
        if (integerDigits >= SignificantDigits)
        {
            mantissa.CopyTo(digits);
            digits[SignificantDigits..integerDigits].Fill('0');
            return integerDigits;
        }

        mantissa[..integerDigits].CopyTo(digits);
        if (mantissa[integerDigits] >= '5') return RoundUp(digits, integerDigits);
        return integerDigits;
    }

    static int RoundedDigitsExact(double magnitude, Span<char> digits)
    {
        long whole = (long)magnitude;
        double fraction = magnitude - whole; // exact: at this size a double has at most 6 fraction bits
        long unit = magnitude < 1e15 ? 1 : magnitude < 1e16 ? 10 : 100;
        long kept = whole / unit;
        double rest = (whole % unit) + fraction; // exact, small
        if (rest * 2 >= unit) kept++;
        (kept * unit).TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        return written;
    }

    /// <summary>Adds one to the last digit and carries; returns the new digit count.</summary>
    static int RoundUp(Span<char> digits, int count)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            if (digits[i] != '9') { digits[i]++; return count; }
            digits[i] = '0';
        }
        digits[..count].CopyTo(digits[1..]);
        digits[0] = '1';
        return count + 1;
    }

    /// <summary>"-1,234,567a": every digit in groups of three. A value rounded to 0 keeps no sign.</summary>
    static int WriteFull(ReadOnlySpan<char> whole, bool negative, Span<char> text)
    {
        int at = 0;
        if (negative && whole.Length > 0) text[at++] = '-';
        int lead = whole.Length % 3 == 0 ? 3 : whole.Length % 3;
        for (int i = 0; i < whole.Length; i++)
        {
            if (i > 0 && (i - lead) % 3 == 0) text[at++] = ',';
            text[at++] = whole[i];
        }
        text[at++] = 'a';
        return at;
    }

    /// <summary>"1.234b": the first group, a point, the second group as printed, and the unit.</summary>
    static int WriteShort(ReadOnlySpan<char> whole, Span<char> text)
    {
        int groups = (whole.Length + 2) / 3;
        int lead = whole.Length - 3 * (groups - 1);
        whole[..lead].CopyTo(text);
        int at = lead;
        text[at++] = '.';
        whole.Slice(lead, 3).CopyTo(text[at..]);
        at += 3;
        if (groups <= 27)
        {
            text[at++] = (char)(groups + 95);
        }
        else
        {
            text[at++] = (char)(97 + (groups - 28) / 25);
            text[at++] = (char)(98 + (groups - 28) % 25);
        }
        return at;
    }
}
