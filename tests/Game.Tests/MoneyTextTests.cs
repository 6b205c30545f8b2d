/*
 * Pins the text MoneyText.Format makes of a double. Values below a million, negatives included,
 * are written in full with comma groups and the unit "a"; from a million up, two groups of digits
 * and a unit for the power of a thousand remain. Fixed tables cover units, rounding and non-finite
 * values. A seeded sweep then rebuilds the expected text from the runtime's own grouping through
 * ShortForm and Units, and a last test bounds the memory used per call.
 */
using System.Globalization;
using RuneLane.Game;

namespace RuneLane.Game.Tests;

public class MoneyTextTests
{
    /// <summary>
    /// Zero prints "0a", but 0.4 rounds away to no digits and leaves the bare unit. The long or
    /// short form is chosen before rounding: 999999.6 is still below a million and becomes
    /// "1,000,000a", while 999999999.6 is already in the short form and carries over to "1.000c".
    /// </summary>
    [Theory]
    [InlineData(0.0, "0a")]
    [InlineData(0.4, "a")]
    [InlineData(0.5, "1a")]
    [InlineData(7.0, "7a")]
    [InlineData(1234.5, "1,235a")]
    [InlineData(999999.0, "999,999a")]
    [InlineData(999999.6, "1,000,000a")]
    [InlineData(1000000.0, "1.000b")]
    [InlineData(1234567.0, "1.234b")]
    [InlineData(987654321.0, "987.654b")]
    [InlineData(999999999.4, "999.999b")]
    [InlineData(999999999.6, "1.000c")]
    [InlineData(1000000000.0, "1.000c")]
    [InlineData(1.5e12, "1.500d")]
    [InlineData(999999999999999616.0, "1.000f")]
    [InlineData(1e78, "1.000z")]
    [InlineData(1e81, "1.000ab")]
    [InlineData(1e156, "1.000bb")]
    [InlineData(1.7976931348623157e308, "179.769db")]
    [InlineData(-5.0, "-5a")]
    [InlineData(-1234.5, "-1,235a")]
    [InlineData(-5000000.0, "-5,000,000a")]
    public void Reference_values(double value, string expected) => Assert.Equal(expected, MoneyText.Format(value));

    /// <summary>
    /// Single letters run from b at 1e6 to z at 1e78. The pairs start at "ab", not "aa", and have
    /// 25 second letters, so "az" at 1e153 is followed by "bb" at 1e156.
    /// </summary>
    [Theory]
    [InlineData(1e6, "1.000b")]
    [InlineData(1e9, "1.000c")]
    [InlineData(1e12, "1.000d")]
    [InlineData(1e15, "1.000e")]
    [InlineData(1e18, "1.000f")]
    [InlineData(1e75, "1.000y")]
    [InlineData(1e78, "1.000z")]
    [InlineData(1e81, "1.000ab")]
    [InlineData(1e84, "1.000ac")]
    [InlineData(1e153, "1.000az")]
    [InlineData(1e156, "1.000bb")]
    [InlineData(1e228, "1.000bz")]
    [InlineData(1e231, "1.000cb")]
    [InlineData(1e306, "1.000db")]
    [InlineData(double.MaxValue, "179.769db")]
    public void Unit_boundaries(double value, string expected) => Assert.Equal(expected, MoneyText.Format(value));

    /// <summary>
    /// The long constants have exactly 15 nines, the precision the text keeps, so they do not round
    /// up into the next unit.
    /// </summary>
    [Theory]
    [InlineData(999999.4, "999,999a")]
    [InlineData(999999999.0, "999.999b")]
    [InlineData(999999999999.0, "999.999c")]
    [InlineData(9.99999999999999e80, "999.999z")]
    [InlineData(9.99999999999999e83, "999.999ab")]
    [InlineData(9.99999999999999e155, "999.999az")]
    [InlineData(9.99999999999999e230, "999.999bz")]
    [InlineData(1234999.0, "1.234b")] // the second group is cut, not rounded
    [InlineData(12345678.9, "12.345b")]
    [InlineData(123456789012.0, "123.456c")]
    public void Just_below_a_boundary_and_cut_digits(double value, string expected) => Assert.Equal(expected, MoneyText.Format(value));

    /// <summary>The double next below a unit's first power rounds up to it at 15 significant digits.</summary>
    [Theory]
    [InlineData(1e6, "1,000,000a")]
    [InlineData(1e9, "1.000c")]
    [InlineData(1e81, "1.000ab")]
    [InlineData(1e156, "1.000bb")]
    public void Next_double_below_a_power_carries(double power, string expected) =>
        Assert.Equal(expected, MoneyText.Format(Math.BitDecrement(power)));

    /// <summary>
    /// A negative value is below a million whatever its size, so it keeps the unit "a". Digits
    /// after the fifteenth turn to zeros: -123456789012345678 ends in 346,000.
    /// </summary>
    [Theory]
    [InlineData(-0.0, "0a")]
    [InlineData(-0.4, "a")]
    [InlineData(-0.5, "-1a")]
    [InlineData(-2.5, "-3a")]
    [InlineData(-999999.6, "-1,000,000a")]
    [InlineData(-1e6, "-1,000,000a")]
    [InlineData(-1234567.0, "-1,234,567a")]
    [InlineData(-1e18, "-1,000,000,000,000,000,000a")]
    [InlineData(-123456789012345678.0, "-123,456,789,012,346,000a")]
    public void Negative_values_are_written_in_full(double value, string expected) => Assert.Equal(expected, MoneyText.Format(value));

    [Fact]
    public void Most_negative_double_is_written_with_all_its_digits()
    {
        string text = MoneyText.Format(-double.MaxValue);
        // The fifteen kept digits of 1.7976931348623157e308 round to 179769313486232; zeros fill
        // the rest.
        Assert.StartsWith("-179,769,313,486,232,000,", text);
        Assert.EndsWith(",000a", text);
        // 309 digits take 102 separators, as 308 / 3 is 102 when cut to a whole number.
        Assert.Equal(1 + 309 + 102 + 1, text.Length); // sign, digits, separators, unit
    }

    /// <summary>Exact halves at the 15th significant digit go away from zero, also where the runtime's own
    /// "#,###" would settle them to even.</summary>
    [Theory]
    [InlineData(-100000000000002.5, "-100,000,000,000,003a")]
    [InlineData(-100000000000003.5, "-100,000,000,000,004a")]
    [InlineData(-1234567890123465.0, "-1,234,567,890,123,470a")]
    [InlineData(-1234567890123455.0, "-1,234,567,890,123,460a")]
    [InlineData(-1234567890123464.75, "-1,234,567,890,123,460a")]
    [InlineData(-12345678901234450.0, "-12,345,678,901,234,500a")]
    [InlineData(-12345678901234448.0, "-12,345,678,901,234,400a")]
    [InlineData(-99999999999999.5, "-100,000,000,000,000a")]
    [InlineData(999999999999999.5, "1.000e")]
    [InlineData(-1999999999999995.0, "-2,000,000,000,000,000a")]
    [InlineData(17999999999999950.0, "18.000e")]
    public void Halves_at_the_fifteenth_digit_go_away_from_zero(double value, string expected) =>
        Assert.Equal(expected, MoneyText.Format(value));

    /// <summary>
    /// These texts carry no unit.
    /// </summary>
    [Theory]
    [InlineData(double.PositiveInfinity, "INF")]
    [InlineData(double.NegativeInfinity, "-INF")]
    [InlineData(double.NaN, "NaN")]
    public void Infinity_and_not_a_number_have_a_readable_text(double value, string expected)
    {
        Assert.Equal(expected, MoneyText.Format(value));
        Assert.Equal(expected, value.ToMoneyString());
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(1234.5)]
    [InlineData(-1234.5)]
    [InlineData(1e81)]
    public void Extension_gives_the_same_text(double value) => Assert.Equal(MoneyText.Format(value), value.ToMoneyString());

    [Fact]
    public void Separator_does_not_follow_the_current_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German formatting swaps the roles of comma and point, so a text that followed the
            // culture would fail both checks. The finally block restores the culture for whatever
            // runs next on this thread.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("1,235a", MoneyText.Format(1234.5));
            Assert.Equal("1.234b", MoneyText.Format(1234567));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// Outside the band where exact ties exist, the digit text agrees with the runtime's "#,###"; this
    /// sweeps every magnitude with seeded random values.
    /// </summary>
    [Fact]
    public void Digits_agree_with_the_runtime_grouping_format_across_magnitudes()
    {
        // The fixed seed repeats the same 20000 values on each run, so a failure can be
        // reproduced.
        var random = new Random(20240611);
        for (int i = 0; i < 20000; i++)
        {
            double value = RandomDouble(random);
            // Ties end at 1e17: there the half is 500 in units of 1000, and 1000k + 500 is never a
            // multiple of 16, the spacing of doubles at that size.
            if (Math.Abs(value) >= 1e14 && Math.Abs(value) < 1e17) continue;
            string grouped = value.ToString("#,###", CultureInfo.InvariantCulture);
            // Negative values pass this test too and keep their grouped text.
            string expected = value < 1_000_000 ? grouped + "a" : ShortForm(grouped);
            Assert.True(expected == MoneyText.Format(value), $"{value:R}: expected {expected}, got {MoneyText.Format(value)}");
        }
    }

    [Fact]
    public void Only_the_result_string_is_allocated()
    {
        double[] values = { 7, 1234.5, 987654321, 1.5e12, 1e156, -5000000, double.MaxValue };
        // A first call per value keeps one-time start-up costs out of the measurement.
        foreach (double v in values) MoneyText.Format(v);
        foreach (double v in values)
        {
            int size = MoneyText.Format(v).Length;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) MoneyText.Format(v);
            long perCall = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;
            // A char takes 2 bytes; the other 40 leave room for the string's header and padding.
            Assert.True(perCall <= 2 * size + 40, $"{v:R}: {perCall} bytes per call for a {size}-char text");
        }
    }

    /// <summary>
    /// Indexed by the number of comma groups. Short forms start at three groups, so entries 0 to 2
    /// stay blank and "b" is at 3; double.MaxValue has 103 groups and finds "db" at 103.
    /// </summary>
    static readonly string[] Units = BuildUnits();

    static string[] BuildUnits()
    {
        var units = new List<string> { "", "", "", };
        for (char c = 'b'; c <= 'z'; c++) units.Add(c.ToString());
        foreach (char first in "abcd")
            for (char second = 'b'; second <= 'z'; second++) units.Add($"{first}{second}");
        return units.ToArray();
    }

    /// <summary>
    /// "1,234,567" has three groups and gives "1.234b". Groups after the second are dropped, which
    /// cuts the number instead of rounding it. Needs at least two groups.
    /// </summary>
    static string ShortForm(string grouped)
    {
        string[] groups = grouped.Split(',');
        return $"{groups[0]}.{groups[1]}{Units[groups.Length]}";
    }

    static double RandomDouble(Random random)
    {
        // The mantissa lies from 1 up to 10 and the exponent from -3 to 308, since the upper bound
        // of Next is exclusive.
        double mantissa = random.NextDouble() * 9 + 1;
        int exponent = random.Next(-3, 309);
        double value = mantissa * Math.Pow(10, exponent);
        // At exponent 308 a mantissa above about 1.797 overflows to infinity; a random share of
        // the largest double takes its place.
        if (double.IsInfinity(value)) value = double.MaxValue * random.NextDouble();
        return random.Next(4) == 0 ? -value : value;
    }
}
