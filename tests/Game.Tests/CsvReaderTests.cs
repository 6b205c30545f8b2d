/*
 * Fixes how CSVReader turns text into a list of rows keyed by header name: where lines split,
 * which lines are skipped, how fields are quoted, and when a field becomes an int, a float or
 * text. Most tests pass literal text to Parse and look into the cells, using CSVReader.Text to
 * turn a cell back into text. The last one goes through Read, which finds an embedded table by its
 * name.
 */
using RuneLane.Engine;
using RuneLane.Game.Quests;

namespace RuneLane.Game.Tests;

public class CsvReaderTests
{
    [Theory]
    [InlineData("")]
    [InlineData("name,target")]
    [InlineData("name,target\n")]
    [InlineData("name,target\r\n\r\n\n")]
    public void A_text_without_data_lines_gives_an_empty_table(string text)
    {
        Assert.Empty(CSVReader.Parse(text));
    }

    [Theory]
    [InlineData("\r\n")]
    [InlineData("\n")]
    [InlineData("\r")]
    [InlineData("\n\r")]
    public void Every_line_ending_splits_alike_and_empty_lines_are_skipped(string eol)
    {
        // The doubled ending in the middle makes an empty line between the two data lines; it must
        // vanish and not become a third row.
        var table = CSVReader.Parse("a,b" + eol + "1,x" + eol + eol + "2,y" + eol);
        Assert.Equal(2, table.Count);
        // The cells are boxed, so the number must come back as an int; the text "1" would not
        // match.
        Assert.Equal(new object[] { 1, "x" }, new[] { table[0]["a"], table[0]["b"] });
        Assert.Equal(new object[] { 2, "y" }, new[] { table[1]["a"], table[1]["b"] });
    }

    [Fact]
    public void Short_lines_give_fewer_columns_long_ones_drop_extras_and_a_leading_comma_skips_the_line()
    {
        // A short line leaves the missing column out of the row altogether, so looking up "c"
        // there finds no key. The third line starts with an empty field and is dropped whole,
        // which leaves two rows of three.
        var table = CSVReader.Parse("a,b,c\nshort,1\nlong,2,3,4,5\n,skipped,9\n");
        Assert.Equal(2, table.Count);
        Assert.Equal(new[] { "a", "b" }, table[0].Keys);
        Assert.Equal(new[] { "a", "b", "c" }, table[1].Keys);
        Assert.Equal(3, table[1]["c"]);
    }

    /// <summary>One field in, its kind and its text form out.</summary>
    [Theory]
    [InlineData("\"a,b\"", typeof(string), "a,b")]
    [InlineData("\"say \"\"hi\"\"\"", typeof(string), "say \"\"hi")]
    [InlineData("a\\b", typeof(string), "ab")]
    [InlineData(" 42", typeof(int), "42")]
    [InlineData(" abc", typeof(string), " abc")]
    [InlineData("007", typeof(int), "7")]
    [InlineData("+5", typeof(int), "5")]
    [InlineData("-12", typeof(int), "-12")]
    [InlineData("1.5", typeof(float), "1.5")]
    [InlineData("1e3", typeof(float), "1000")]
    [InlineData("\"1,000\"", typeof(float), "1000")]
    [InlineData("2147483648", typeof(float), "2.147484E+09")]
    [InlineData("3000000000", typeof(float), "3E+09")]
    [InlineData("12345678901", typeof(float), "1.234568E+10")]
    [InlineData("0.00001", typeof(float), "1E-05")]
    [InlineData("Gold:500/Chest:2", typeof(string), "Gold:500/Chest:2")]
    public void A_field_is_an_int_then_a_float_then_text(string field, Type kind, string text)
    {
        // A field holding a comma must be quoted to stay one field; the others go in as they are.
        var table = CSVReader.Parse("key,value\nk," + field + "\n");
        // IsType wants the exact type. The rows trace the order int, float, text: 2147483648 is
        // one past the largest int, so it becomes a float, whose text keeps seven digits as
        // 2.147484E+09. A leading blank is ignored for a number but kept in text.
        var cell = Assert.Single(table)["value"];
        Assert.IsType(kind, cell);
        Assert.Equal(text, CSVReader.Text(cell));
    }

    [Fact]
    public void A_whole_number_past_seven_digits_comes_back_rounded_through_its_text()
    {
        // The value is too large for an int and is held as a float, whose text is 1.234568E+10;
        // parsed again that gives 12345680000, so the last digits are lost.
        var cell = CSVReader.Parse("v\n12345678901\n")[0]["v"];
        Assert.Equal(12345680000d, double.Parse(CSVReader.Text(cell), System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Header_names_are_kept_as_written_and_a_repeated_name_keeps_the_last_field()
    {
        // Quotes are stripped from fields but stay part of a header, so "name" with quotes and
        // name without are two different keys. The repeated x is written twice, first 1 and then
        // 2, and the later value stays.
        var row = Assert.Single(CSVReader.Parse("\"name\",name,x,x\nquoted,plain,1,2\n"));
        Assert.Equal("quoted", row["\"name\""]);
        Assert.Equal("plain", row["name"]);
        Assert.Equal(2, row["x"]);
    }

    [Fact]
    public void Read_takes_the_embedded_table_by_name_and_a_missing_one_is_named()
    {
        var texts = new EmbeddedTextResources(typeof(GameApp).Assembly);
        var table = CSVReader.Read(texts, QuestTable.Name);
        // The expected count comes from QuestTable's own check, so adding quests to the table does
        // not break this test.
        Assert.Equal(QuestTable.CheckShipped(), table.Count);
        Assert.Equal("hero0.lv10", CSVReader.Text(table[0], "id"));
        var e = Assert.Throws<RuneLane.Game.Content.ContentException>(() => CSVReader.Read(texts, "NoSuchTable"));
        Assert.Contains("NoSuchTable", e.Message);
    }
}
