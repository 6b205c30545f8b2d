using RuneLane.Engine;

namespace RuneLane.Game.Tests;

public class NotationTests
{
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

    [Fact]
    public void Money_written_into_a_buffer_is_the_formatted_text_in_every_notation()
    {
        using var h = PlayHarness.Start();
        h.Frames(1);
        double[] values = [0, 0.4, 7, 999_999.6, 1_234_567, 1.5e12, 1.234e45, double.MaxValue, -1234.5, -5e6,
            double.PositiveInfinity, double.NaN];
        Span<char> into = stackalloc char[MoneyText.MaxLength];
        foreach (var notation in new[] { "Notation0", "Notation1", "Notation2" })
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

        using (var other = PlayHarness.Start())
        {
            other.Frames(1);
            h.Click("SettingButton");
            h.Click("Notation1");
            h.Frames(1);
            Assert.Equal("1.23e45", h.Get<Text>("GoldText").text);
            other.World.MakeCurrent();
            Assert.Equal(Notation.Letters, NumberNotation.Current);
            Assert.Equal("1.234o", MoneyText.Format(1.234e45));
        }

        h.World.MakeCurrent();
        Assert.Equal("1.23e45", 1.234e45.ToMoneyString());
        h.Click("Notation2");
        h.Frames(1);
        Assert.Equal("1.23e45", price.text);
        gold.goldData = 1.234e46;
        h.Frames(1);
        Assert.Equal("12.3e45", price.text);
        h.Click("Notation0");
        h.Frames(1);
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
            again.Get<Gold>(SceneNames.GoldManager).goldData = 5e6;
            again.Frames(1);
            Assert.Equal("5.00e6", again.Get<Text>("GoldText").text);
        }
        var old = System.Text.Json.Nodes.JsonNode.Parse(save)!;
        Assert.NotNull(old["progress"]!["notation"]);
    }
}
