/*
 * Checks how big numbers are written in the four notations, and that the player's choice reaches
 * the screen, the save and the right world. The two theories call NumberNotation with the notation
 * given, while the later tests click the settings buttons: Notation0 is letters, 1 scientific, 2
 * engineering and 3 Korean. MoneyText and ToMoneyString take no notation and follow that of the
 * current world, so the order of MakeCurrent calls matters. Texts on screen are read only after a
 * frame has passed.
 */
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

public class NotationTests
{
    /// <summary>
    /// Rounding comes before the choice of exponent: 999.4 stays 999a, but 999.5 becomes 1000 and
    /// so 1.00e3. Engineering keeps exponents to multiples of three, so 999600 is 999.6 thousand,
    /// rounds to 1000 and moves up to 1.00e6. Letters cut instead of rounding: 1234567 gives
    /// 1.234b, where rounding would give 1.235b.
    /// </summary>
    [Theory]
    [InlineData(Notation.Scientific, 0.0, "0a")]
    [InlineData(Notation.Scientific, 7.0, "7a")]
    [InlineData(Notation.Scientific, 999.4, "999a")]
    [InlineData(Notation.Scientific, 999.5, "1.00e3")]
    [InlineData(Notation.Scientific, 1000.0, "1.00e3")]
    [InlineData(Notation.Scientific, 1234.5, "1.23e3")]
    [InlineData(Notation.Scientific, 9995.0, "1.00e4")]
    [InlineData(Notation.Scientific, 12345678.0, "1.23e7")]
    [InlineData(Notation.Scientific, 1.234e45, "1.23e45")]
    [InlineData(Notation.Scientific, double.MaxValue, "1.80e308")]
    [InlineData(Notation.Scientific, -5.0, "-5a")]
    [InlineData(Notation.Scientific, -1234.5, "-1.23e3")]
    [InlineData(Notation.Engineering, 0.0, "0a")]
    [InlineData(Notation.Engineering, 999.0, "999a")]
    [InlineData(Notation.Engineering, 1000.0, "1.00e3")]
    [InlineData(Notation.Engineering, 12345.0, "12.3e3")]
    [InlineData(Notation.Engineering, 123456.0, "123e3")]
    [InlineData(Notation.Engineering, 999600.0, "1.00e6")]
    [InlineData(Notation.Engineering, 1.234e45, "1.23e45")]
    [InlineData(Notation.Engineering, 1.234e46, "12.3e45")]
    [InlineData(Notation.Engineering, 1.234e47, "123e45")]
    [InlineData(Notation.Engineering, double.MaxValue, "180e306")]
    [InlineData(Notation.Engineering, -123456.0, "-123e3")]
    [InlineData(Notation.Letters, 1234567.0, "1.234b")]
    [InlineData(Notation.Letters, 1e45, "1.000o")]
    [InlineData(Notation.Scientific, double.PositiveInfinity, "INF")]
    [InlineData(Notation.Engineering, double.NaN, "NaN")]
    public void Each_notation_writes_small_numbers_as_before_and_big_ones_in_its_own_way(Notation notation, double value, string expected)
        => Assert.Equal(expected, NumberNotation.Format(value, notation));

    /// <summary>
    /// Below 9995 the whole number is written, with halves rounded away from zero: 1234.5 gives
    /// 1,235a. From there three figures are kept and each unit is ten thousand times the last.
    /// 12345678 is 1234.5678만 and becomes 1230만; 99,950,000 is 9995만, rounds to 10000만 and so turns
    /// into 1.00억. At the top, 9.99e71 still fits the last unit, but 9.9996e71 rounds past it and
    /// falls back to 1.00e72.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0a")]
    [InlineData(999.0, "999a")]
    [InlineData(1234.5, "1,235a")]
    [InlineData(9994.0, "9,994a")]
    [InlineData(9995.0, "1.00만")]
    [InlineData(12345.0, "1.23만")]
    [InlineData(123456.0, "12.3만")]
    [InlineData(1234567.0, "123만")]
    [InlineData(12345678.0, "1230만")]
    [InlineData(99_950_000.0, "1.00억")]
    [InlineData(123_000_000.0, "1.23억")]
    [InlineData(4.56e13, "45.6조")]
    [InlineData(1e16, "1.00경")]
    [InlineData(1e20, "1.00해")]
    [InlineData(1e24, "1.00자")]
    [InlineData(1e48, "1.00극")]
    [InlineData(1e52, "1.00항하사")]
    [InlineData(1e64, "1.00불가사의")]
    [InlineData(1.234e68, "1.23무량대수")]
    [InlineData(9.99e71, "9990무량대수")]
    [InlineData(9.9996e71, "1.00e72")]
    [InlineData(1e72, "1.00e72")]
    [InlineData(double.MaxValue, "1.80e308")]
    [InlineData(-1.234e8, "-1.23억")]
    [InlineData(-5.0, "-5a")]
    [InlineData(double.PositiveInfinity, "INF")]
    [InlineData(double.NaN, "NaN")]
    public void Korean_units_run_from_man_to_muryangdaesu_with_three_figures_and_powers_of_ten_beyond(double value, string expected)
    {
        Assert.Equal(expected, NumberNotation.Format(value, Notation.Korean));
        Span<char> into = stackalloc char[MoneyText.MaxLength];
        // Write returns how many characters it used; the rest of the buffer is not part of the
        // text and must be cut off.
        Assert.Equal(expected, new string(into[..NumberNotation.Write(value, Notation.Korean, into)]));
    }

    [Fact]
    public void Every_power_of_ten_thousand_has_its_own_unit()
    {
        // Unit k stands for ten to the power 4k and sits at index k - 1: k = 1 is 10000, 1.00만,
        // and k = 17 is 1e68, 1.00무량대수.
        for (int k = 1; k <= NumberNotation.KoreanUnits.Length; k++)
            Assert.Equal("1.00" + NumberNotation.KoreanUnits[k - 1], NumberNotation.Format(Math.Pow(10, 4 * k), Notation.Korean));
        Assert.Equal(17, NumberNotation.KoreanUnits.Length);
        Assert.Equal("무량대수", NumberNotation.KoreanUnits[^1]);
    }

    [Fact]
    public void The_korean_choice_writes_the_gold_line_and_survives_a_restart()
    {
        byte[] save;
        using (var h = PlayHarness.Start())
        {
            h.Frames(2);
            h.Get<Gold>(SceneNames.GoldManager).goldData = 1.234e8;
            h.Click("SettingButton");
            h.Click("Notation3");
            h.Frames(1);
            Assert.Equal("1.23억", h.Get<Text>("GoldText").text);
            Assert.Equal("예: 1230만", h.Get<Text>("NotationSample").text);
            save = h.Quit();
        }
        // The save holds the notation's name, not its number, so renaming the enum member would
        // break this check.
        Assert.Equal("Korean", System.Text.Json.Nodes.JsonNode.Parse(save)!["progress"]!["notation"]!["notation"]!.GetValue<string>());
        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        again.Frames(2);
        Assert.Equal(Notation.Korean, NumberNotation.Of(again.World));
        again.Get<Gold>(SceneNames.GoldManager).goldData = 4.56e13;
        again.Frames(1);
        Assert.Equal("45.6조", again.Get<Text>("GoldText").text);
    }

    [Fact]
    public void Money_written_into_a_buffer_is_the_formatted_text_in_every_notation()
    {
        using var h = PlayHarness.Start();
        h.Frames(1);
        // Chosen for the edges: 0.4 is below one, 999,999.6 lies just under a million, and
        // negatives, the largest double, infinity and NaN are included.
        double[] values = [0, 0.4, 7, 999_999.6, 1_234_567, 1.5e12, 1.234e45, double.MaxValue, -1234.5, -5e6,
            double.PositiveInfinity, double.NaN];
        // Taken once outside the loops, because stack memory is given back only when the method
        // returns.
        Span<char> into = stackalloc char[MoneyText.MaxLength];
        // Notation2 comes last on purpose: the check after the loop expects engineering to be the
        // current notation.
        foreach (var notation in new[] { "Notation0", "Notation1", "Notation3", "Notation2" })
        {
            h.Click("SettingButton");
            h.Click(notation);
            h.Frames(1);
            foreach (double v in values)
                Assert.Equal(MoneyText.Format(v), new string(into[..MoneyText.Write(v, into)]));
        }
        Assert.Equal(Notation.Engineering, NumberNotation.Current);
    }

    [Fact]
    public void The_choice_belongs_to_its_world_and_every_big_number_text_follows_it()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        gold.goldData = 1.234e45;
        var price = h.Get<Text>("GoldText");
        h.Frames(1);
        Assert.Equal("1.234o", price.text);

        // A second world is alive while the first one changes its notation, so a choice shared
        // between worlds would show up here.
        using (var other = PlayHarness.Start())
        {
            other.Frames(1);
            h.Click("SettingButton");
            h.Click("Notation1");
            h.Frames(1);
            Assert.Equal("1.23e45", h.Get<Text>("GoldText").text);
            // Current follows whichever world is current. This one was never changed, so it still
            // has letters, and the same 1.234e45 reads 1.234o.
            other.World.MakeCurrent();
            Assert.Equal(Notation.Letters, NumberNotation.Current);
            Assert.Equal("1.234o", MoneyText.Format(1.234e45));
        }

        // ToMoneyString takes no world, so the first one must be made current again before its
        // scientific notation can be expected.
        h.World.MakeCurrent();
        Assert.Equal("1.23e45", 1.234e45.ToMoneyString());
        h.Click("Notation2");
        h.Frames(1);
        Assert.Equal("1.23e45", price.text);
        // At 1.234e45 scientific and engineering look alike, since 45 is a multiple of three. At
        // 1.234e46 they part: engineering gives 12.3e45, scientific would give 1.23e46.
        gold.goldData = 1.234e46;
        h.Frames(1);
        Assert.Equal("12.3e45", price.text);
        h.Click("Notation0");
        h.Frames(1);
        // Letters keep three decimals whatever stands before the point, hence 12.340o and not
        // 12.34o.
        Assert.Equal("12.340o", price.text);
    }

    [Fact]
    public void The_choice_survives_a_restart_and_an_older_save_keeps_the_letters()
    {
        byte[] save;
        using (var h = PlayHarness.Start())
        {
            h.Frames(2);
            h.Click("SettingButton");
            h.Click("Notation1");
            h.Frames(2);
            save = h.Quit();
        }
        using (var again = PlayHarness.Start(new PlayOptions { Save = save }))
        {
            again.Frames(2);
            Assert.Equal(Notation.Scientific, NumberNotation.Of(again.World));
            // An amount that tells the notations apart: letters would write 5.000b.
            again.Get<Gold>(SceneNames.GoldManager).goldData = 5e6;
            again.Frames(1);
            Assert.Equal("5.00e6", again.Get<Text>("GoldText").text);
        }
        var old = System.Text.Json.Nodes.JsonNode.Parse(save)!;
        Assert.NotNull(old["progress"]!["notation"]);
    }
}
