/*
 * Runs save rules over small pieces of JSON and requires the tree reading and the in-place reading
 * to return the same problem text, or null from both. Cases pairs the name of a rule with a JSON
 * text, and Rule turns that name into the rule to test. Two further tests cover a live rule, which
 * is kept until what it depends on changes, and a rule that supplies only the tree reading.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace RuneLane.Game.Tests;

/// <summary>
/// A save just written is checked in place, from its bytes, while a save being loaded is checked as a tree: the two
/// readings of every rule must give the same verdict, word for word, or a save could be written that will not load.
/// </summary>
public class SaveRuleReadingsTests
{
    /// <summary>
    /// The shape behind the "group" cases: n from 0 to 5 and t of at most 3 characters.
    /// </summary>
    static readonly SaveShape Group = new() { { "n", SaveRule.Int(0, 5) }, { "t", SaveRule.Text(3) } };

    /// <summary>
    /// No verdict is listed, because a case passes whenever both readings agree, whether they
    /// accept or refuse. Many cases sit on either side of a limit: with Int(0, 5), 3 fits while 6
    /// and -1 do not. The text cases separate characters from bytes: three Korean letters are 9
    /// bytes in UTF-8 but 3 chars, and an emoji with one letter is also 3 chars, since the emoji
    /// takes two.
    /// </summary>
    public static TheoryData<string, string> Cases() => new()
    {
        { "int", "3" }, { "int", "6" }, { "int", "-1" }, { "int", "2.5" }, { "int", "1e2" }, { "int", "\"3\"" }, { "int", "null" },
        { "number", "0.5" }, { "number", "0" }, { "number", "2" }, { "number", "1e400" }, { "number", "true" },
        { "positive", "0" }, { "positive", "1e-300" },
        { "flag", "true" }, { "flag", "false" }, { "flag", "0" },
        { "text", "\"abc\"" }, { "text", "\"abcd\"" }, { "text", "\"가나다\"" }, { "text", "\"가나다라\"" },
        { "text", "\"\\u0041bc\"" }, { "text", "\"\\u0041bcd\"" }, { "text", "\"😀a\"" }, { "text", "\"😀ab\"" }, { "text", "3" },
        // Escaped as the save's writer escapes every character outside ASCII: measured from the escapes in place.
        { "text", "\"\\uac00\\ub098\\ub2e4\"" }, { "text", "\"\\uac00\\ub098\\ub2e4\\ub77c\"" }, { "text", "\"a\\n\\\\\"" },
        { "text", "\"\\\"\\/b\"" }, { "text", "\"\\ud83d\\ude00a\"" }, { "text", "\"\\ud83d\\ude00ab\"" }, { "text", "\"가\\u0041나\"" },
        { "map", "{\"a\":1,\"가나다\":2}" }, { "map", "{\"\\uac00\\ub098\\ub2e4\":1}" }, { "map", "{\"\\uac00\\ub098\\ub2e4\\ub77c\":1}" },
        { "map", "{\"\":1}" }, { "map", "{\"a\":9}" }, { "map", "{\"a\":1,\"b\":2,\"c\":3}" }, { "map", "[1]" }, { "map", "{}" },
        { "text or null", "null" }, { "text or null", "\"abcd\"" },
        { "list", "[1,2]" }, { "list", "[1,2,3]" }, { "list", "[1,9]" }, { "list", "{}" }, { "list", "[]" },
        { "each", "[1,\"ab\"]" }, { "each", "[1,\"abcd\"]" }, { "each", "[1,\"a\",3]" }, { "each", "[\"a\"]" },
        { "group", "{\"n\":1,\"t\":\"ab\"}" }, { "group", "{\"n\":7}" }, { "group", "{\"other\":[1]}" }, { "group", "[1]" }, { "group", "null" },
        { "owner", "1" },
    };

    /// <summary>
    /// The limits are kept small so that short JSON can cross them. An unknown name throws, so a
    /// misspelled case fails instead of passing untested.
    /// </summary>
    static SaveRule Rule(string name) => name switch
    {
        "int" => SaveRule.Int(0, 5),
        "number" => SaveRule.Number(0, 1),
        "positive" => SaveRule.Positive(),
        "flag" => SaveRule.Flag,
        "text" => SaveRule.Text(3),
        "text or null" => SaveRule.Text(3).OrNull(),
        "list" => SaveRule.List(SaveRule.Int(0, 5), 2),
        "each" => SaveRule.Each([SaveRule.Int(0, 5), SaveRule.Text(3)]),
        "group" => SaveRule.Object(Group),
        "owner" => SaveRule.Live(() => SaveRule.Flag),
        "map" => SaveRule.Map(SaveRule.Int(0, 5), 2, maxKeyLength: 3),
        _ => throw new ArgumentException(name),
    };

    [Theory, MemberData(nameof(Cases))]
    public void BothReadingsOfARuleAgree(string rule, string json)
    {
        var r = Rule(rule);
        // JSON null parses to a null reference here, while the document below gives an element
        // whose kind is Null. The "null" cases make sure both forms are judged alike.
        var tree = JsonNode.Parse(json);
        using var doc = JsonDocument.Parse(json);
        // The messages are compared and not just pass or fail, so a difference in wording between
        // the readings fails too.
        Assert.Equal(r.Problem(tree), r.Problem(doc.RootElement));
    }

    [Fact]
    public void ALiveRuleKeptBetweenChecksIsMadeAgainWhenWhatItIsMadeFromChanges()
    {
        // Both lambdas below capture max, so changing the variable changes the rule's limit and
        // its key together; made counts how often the rule is built.
        int max = 2, made = 0;
        // The second function gives the value the kept rule depends on. While it returns the same
        // value the built rule is reused, and a new value has it built again.
        var rule = SaveRule.Live(() => { made++; return SaveRule.Int(0, max); }, () => max);
        using var three = JsonDocument.Parse("3");
        Assert.NotNull(rule.Problem(three.RootElement));
        Assert.NotNull(rule.Problem(JsonNode.Parse("3")));
        // Two checks, one through each reading, have built the rule once, so both readings share
        // the kept rule.
        Assert.Equal(1, made);
        max = 3;
        Assert.Null(rule.Problem(three.RootElement));
        // The message names 3 as the upper limit, which shows that the tree reading uses the
        // rebuilt rule as well.
        Assert.Equal("4 is not a whole number from 0 to 3", rule.Problem(JsonNode.Parse("4")));
        Assert.Equal(2, made);
    }

    /// <summary>A rule made elsewhere with only the tree's reading is judged the same in place.</summary>
    [Theory]
    [InlineData("\"2027-01-04\""), InlineData("\"later\""), InlineData("null"), InlineData("5")]
    public void ARuleWithOnlyTheTreesReadingJudgesInPlaceToo(string json)
    {
        // The four inputs are a date, a text that is no date, null and a number, so the tree
        // reading is tried on one value that fits and three that do not.
        var r = new DateRule();
        using var doc = JsonDocument.Parse(json);
        Assert.Equal(r.Problem(JsonNode.Parse(json)), r.Problem(doc.RootElement));
    }

    /// <summary>
    /// Only the tree overload of Problem is overridden, so judging an element in place goes through
    /// what SaveRule itself provides.
    /// </summary>
    sealed class DateRule : SaveRule
    {
        public override string Wants => "a date";
        public override bool Fits(Type type) => type == typeof(string);
        /// <summary>
        /// Null is not a JsonValue and a number yields no string, so both fall through to the
        /// message, as does a text that does not parse as a date.
        /// </summary>
        public override string? Problem(JsonNode? node) =>
            node is JsonValue v && v.TryGetValue<string>(out var s) && DateTime.TryParse(s, out _) ? null : $"{Show(node)} is not {Wants}";
    }
}
