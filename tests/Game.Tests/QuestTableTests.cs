/*
 * Checks the quest table, both the one that ships and small tables written in the tests.
 * QuestTable.Load supplies the shipped rows, while QuestTable.Check takes text and either returns
 * its rows or throws a ContentException. The refusal tests join Header, usually GoodRow, and a
 * broken line, then look for the place and the reason in the message. Row numbers count quests
 * from 0, and line numbers count lines of text from 1.
 */
using RuneLane.Game.Quests;

namespace RuneLane.Game.Tests;

public class QuestTableTests
{
    const string Header = "id,name,target,trigger,reward\n";
    const string GoodRow = "first,첫 퀘스트,Player:0,10,Gold:300/Chest:2\n";

    [Fact]
    public void The_shipped_table_has_forty_quests_or_more_over_every_counter_and_every_reward()
    {
        var table = QuestTable.Load();
        Assert.True(table.Count >= 40, $"{table.Count} quests");
        var types = table.Select(r => QuestTable.SplitTarget(CSVReader.Text(r, "target")).Type).ToHashSet();
        // Sets have no order, so both sides are sorted. Equality works both ways: no counter is
        // left without a quest, and no quest uses an unknown one.
        Assert.Equal(QuestTable.Types.OrderBy(t => t), types.OrderBy(t => t));
        var kinds = table.SelectMany(r => QuestTable.SplitRewards(CSVReader.Text(r, "reward"))).Select(k => k.Kind).ToHashSet();
        Assert.Equal(QuestTable.Kinds.OrderBy(k => k), kinds.OrderBy(k => k));
        // Every category has its own list in the window, so each must hold some quests.
        Assert.All(new[] { 0, 1, 2 }, c => Assert.Contains(types, t => QuestTable.Category(t) == c));
    }

    [Theory]
    [InlineData("second,둘째,Stage:0,10,Item:100", "row 1 (line 3), column \"reward\": item 100 does not exist")]
    [InlineData("second,둘째,Stage:0,10,Skin:13", "column \"reward\": skin 13 does not exist")]
    [InlineData("second,둘째,Stage:0,10,Gold:3000000000", "column \"reward\": Gold 3000000000 is beyond the whole numbers")]
    [InlineData("second,둘째,Stage:0,10,Gold:1.5", "column \"reward\": Gold \"1.5\" is not a whole number")]
    [InlineData("second,둘째,Stage:0,10,Chest:0", "column \"reward\": Chest 0 must be more than 0")]
    [InlineData("second,둘째,Stage:0,10,Gem:1", "column \"reward\": \"Gem\" is not a reward kind")]
    [InlineData("second,둘째,Stage:0,10,Chest", "column \"reward\": Chest \"\" is not a whole number")]
    [InlineData("second,둘째,Stage:0,10,Chest:1/Chest:1/Chest:1/Chest:1", "column \"reward\": 4 rewards")]
    [InlineData("second,둘째,Stage,10,Chest:1", "row 1 (line 3), column \"target\": \"Stage\" needs a whole number")]
    [InlineData("second,둘째,Player:7,10,Chest:1", "column \"target\": hero 7 does not exist")]
    [InlineData("second,둘째,Kills:0,10,Chest:1", "column \"target\": \"Kills\" is not a counter")]
    [InlineData("second,둘째,Stage:0,0,Chest:1", "column \"trigger\": \"0\" is not a number above 0")]
    [InlineData("second,둘째,Stage:0,many,Chest:1", "column \"trigger\": \"many\" is not a number above 0")]
    [InlineData("second,둘:째,Stage:0,10,Chest:1", "column \"name\": \"둘:째\" holds ':'")]
    [InlineData("second,아주 아주 아주 긴 퀘스트 이름,Stage:0,10,Chest:1", "column \"name\": \"아주 아주 아주 긴 퀘스트 이름\" is longer than")]
    [InlineData("first,둘째,Stage:0,10,Chest:1", "row 1 (line 3), column \"id\": \"first\" is row 0's id too")]
    [InlineData("second,둘째,Stage:0,10", "row 1 (line 3), column \"reward\": the line ends before it")]
    public void A_broken_row_is_named_by_row_and_column(string row, string message)
    {
        var e = Assert.Throws<ContentException>(() => QuestTable.Check(Header + GoodRow + row + "\n"));
        Assert.StartsWith("ExampleCsv.csv: ", e.Message);
        // Only a part is matched, so a case may leave out the row and give just the column and
        // reason.
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Line_numbers_count_the_skipped_lines_too()
    {
        var e = Assert.Throws<ContentException>(() => QuestTable.Check(Header + "\n" + GoodRow + "\n\nthird,셋째,Stage:0,-1,Chest:1\n"));
        Assert.Contains("row 1 (line 6), column \"trigger\"", e.Message);
    }

    [Theory]
    [InlineData("name,target,trigger,reward\n", "the header has no column \"id\"")]
    [InlineData(Header, "the table has no quests")]
    public void A_table_without_its_columns_or_quests_is_refused(string text, string message)
    {
        var e = Assert.Throws<ContentException>(() => QuestTable.Check(text));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_sound_table_passes_with_quoted_commas_and_big_thresholds()
    {
        // These rewards sit at the edge of what is accepted: the largest int, item 99 and skin 12,
        // where item 100 and skin 13 are refused above. Three rewards pass, while four do not.
        var table = QuestTable.Check(Header + GoodRow + "gold,\"골드, 많이\",Gold:0,1e15,Gold:2147483647/Item:99/Skin:12\n");
        Assert.Equal(2, table.Count);
        Assert.Equal("골드, 많이", CSVReader.Text(table[1], "name"));
        // The text comes back as "1E+15" and not as the "1e15" written in the table, so the reader
        // has turned the field into a number.
        Assert.Equal("1E+15", CSVReader.Text(table[1], "trigger"));
    }
}
