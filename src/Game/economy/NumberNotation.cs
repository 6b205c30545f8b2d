using System.Globalization;
using RuneLane.Engine;

namespace RuneLane.Game.Economy;

/// <summary>How big numbers are written: the game's letter units, or powers of ten for players who prefer them.</summary>
public enum Notation
{
    /// <summary>1.234b, 12.345c, …: the game's own units.</summary>
    Letters,
    /// <summary>1.23e45: one digit before the point, three significant digits.</summary>
    Scientific,
    /// <summary>12.3e45: the exponent a multiple of three, so the digits move as the letter units do.</summary>
    Engineering,
    /// <summary>1.23억, 45.6조: the Korean units of ten thousand, 만 to 무량대수, then powers of ten.</summary>
    Korean,
}

/// <summary>
/// The player's choice of <see cref="Notation"/>, one per world, and the power-of-ten texts. Small numbers read
/// the same in every notation: below <see cref="PlainBelow"/> (a number that rounds to at most 999) the letter
/// text is kept, so "0a", "7a" and "999a" never change; the Korean units begin at 만, so below it (a number that
/// rounds to at most 9,999) they keep the letter text too.
/// </summary>
public static class NumberNotation
{
    public const double PlainBelow = 999.5;

    sealed class Choice { public Notation value; public int version; }

    static readonly WorldLocal<Choice> ofWorld = new(() => new Choice());

    /// <summary>The notation of the world running on this thread; letters where no world runs.</summary>
    public static Notation Current => ofWorld.Current?.value ?? Notation.Letters;

    /// <summary>
    /// Goes up each time the world's notation changes, so a label that keeps its last text knows it is stale
    /// although its number is not.
    /// </summary>
    public static int Version => ofWorld.Current?.version ?? 0;

    public static Notation Of(World world) => ofWorld.Of(world).value;

    public static void Set(World world, Notation notation)
    {
        var choice = ofWorld.Of(world);
        if (choice.value == notation) return;
        choice.value = notation;
        choice.version++;
    }

    /// <summary>The text of <paramref name="value"/> in <paramref name="notation"/>.</summary>
    public static string Format(double value, Notation notation)
    {
        if (notation == Notation.Letters || !double.IsFinite(value) || Math.Abs(value) < PlainBelow)
            return MoneyText.Letters(value);
        return Powers(value, notation);
    }

    /// <summary>
    /// The units of ten thousand, each 10^4 times the one before it: 만 is 10^4, 무량대수 10^68. Past it the numbers
    /// are written in powers of ten, as no larger unit is in common use.
    /// </summary>
    public static readonly string[] KoreanUnits =
        { "만", "억", "조", "경", "해", "자", "양", "구", "간", "정", "재", "극", "항하사", "아승기", "나유타", "불가사의", "무량대수" };

    // Floating numbers show the same few amounts over and over, as in the letter texts: the last results are kept.
    const int CacheSize = 64;
    [ThreadStatic] static long[]? cachedBits;
    [ThreadStatic] static string?[]? cachedText;
    [ThreadStatic] static Notation[]? cachedNotation;

    static string Powers(double value, Notation notation)
    {
        long bits = BitConverter.DoubleToInt64Bits(value);
        int slot = (int)((ulong)(bits * unchecked((long)0x9E3779B97F4A7C15)) >> 58);
        var keys = cachedBits ??= new long[CacheSize];
        var texts = cachedText ??= new string?[CacheSize];
        var kinds = cachedNotation ??= new Notation[CacheSize];
        if (keys[slot] == bits && kinds[slot] == notation && texts[slot] is string hit) return hit;
        Span<char> text = stackalloc char[MoneyText.MaxLength];
        var made = new string(text[..Write(value, notation, text)]);
        keys[slot] = bits;
        kinds[slot] = notation;
        texts[slot] = made;
        return made;
    }

    /// <summary>
    /// The text of <paramref name="value"/> in <paramref name="notation"/>, written into <paramref name="into"/> (at
    /// least <see cref="MoneyText.MaxLength"/> long); returns its length. Nothing is allocated.
    /// </summary>
    public static int Write(double value, Notation notation, Span<char> into)
    {
        if (notation == Notation.Letters || !double.IsFinite(value) || Math.Abs(value) < PlainBelow)
            return MoneyText.WriteLetters(value, into);
        return Write(value, notation == Notation.Engineering, notation == Notation.Korean, into);
    }

    static int Write(double value, bool engineering, bool korean, Span<char> text)
    {
        // "d.ddE+xxx": the runtime rounds the exact value to three significant digits, carrying into the exponent.
        Span<char> sci = stackalloc char[16];
        Math.Abs(value).TryFormat(sci, out int written, "E2", CultureInfo.InvariantCulture);
        int exponent = int.Parse(sci[5..written], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        if (exponent < (korean ? 4 : 3)) return MoneyText.WriteLetters(value, text);
        Span<char> digits = stackalloc char[] { sci[0], sci[2], sci[3] };
        if (korean && exponent / 4 <= KoreanUnits.Length) return WriteKorean(value < 0, digits, exponent, text);

        int before = engineering ? 1 + exponent % 3 : 1;
        int at = 0;
        if (value < 0) text[at++] = '-';
        for (int i = 0; i < 3; i++)
        {
            if (i == before) text[at++] = '.';
            text[at++] = digits[i];
        }
        text[at++] = 'e';
        (exponent - (before - 1)).TryFormat(text[at..], out int e, default, CultureInfo.InvariantCulture);
        return at + e;
    }

    // 1.23만, 12.3만, 123만, 1230만: the three digits placed in the unit's four, a zero filling the last place.
    static int WriteKorean(bool negative, ReadOnlySpan<char> digits, int exponent, Span<char> text)
    {
        int before = 1 + exponent % 4;
        int at = 0;
        if (negative) text[at++] = '-';
        for (int i = 0; i < Math.Max(3, before); i++)
        {
            if (i == before) text[at++] = '.';
            text[at++] = i < 3 ? digits[i] : '0';
        }
        var unit = KoreanUnits[exponent / 4 - 1];
        unit.CopyTo(text[at..]);
        return at + unit.Length;
    }
}
