/*
 * Checks that the kinds written in the game's code and the kinds named in its content files agree.
 * The first tests look at the code's own tables: unique names, exact lookup and an unbroken
 * numbering. The shop test then breaks a copy of the embedded shop file in one way per case,
 * parses it and expects OfferKinds.Resolve to refuse it with a message that names the fault. The
 * last test takes the shipped files as they are and checks that their kinds bind.
 */
using System.Text.Json.Nodes;
using RuneLane.Game.Quests;

namespace RuneLane.Game.Tests;

/// <summary>The tables of kinds: each kind found by its own name, and content naming a kind the game lacks refused at load.</summary>
public class KindTableTests
{
    /// <summary>Each table: the names of its kinds, and how the game finds a kind by a name read from content.</summary>
    static readonly (string table, string[] names, Func<string, string?> find)[] tables =
    [
        ("quest counters", QuestCounters.All.Select(c => c.Trigger).ToArray(), n => QuestCounters.Find(n)?.Trigger),
        ("buff kinds", BuffKinds.All.Select(k => k.Name).ToArray(), n => BuffKinds.IndexOf(n) is int i and >= 0 ? BuffKinds.All[i].Name : null),
        ("offer kinds", OfferKinds.All.Select(k => k.Name).ToArray(), n => OfferKinds.Find(n)?.Kind.Name),
        ("advert payments", AdvertPayments.All.Select(p => p.Pays).ToArray(), n => AdvertPayments.Shipped.FirstOrDefault(p => p.Payment.Pays == n)?.Payment.Pays),
    ];

    [Fact]
    public void Each_kind_of_a_table_is_found_by_its_own_name_and_a_name_in_another_case_by_none()
    {
        foreach (var (table, names, find) in tables)
        {
            // An empty table would pass the loop below without a single check.
            Assert.True(names.Length > 0, table);
            // The lookup returns a name, so it could not tell two kinds of the same name apart;
            // doubles have to be caught here.
            Assert.True(names.Length == names.Distinct().Count(), $"{table}: a name twice");
            foreach (var name in names)
            {
                // Comparing the name of the kind found, and not just that one was found, catches a
                // lookup that returns a neighbour.
                Assert.True(find(name) == name, $"{table}: {name} not found");
                // This expects each name to contain a capital letter: a name already in lower case
                // would be found by itself and fail.
                Assert.True(find(name.ToLowerInvariant()) == null, $"{table}: {name} found in lower case");
            }
        }
    }

    [Fact]
    public void The_buff_table_fills_every_saved_slot_and_the_tutorial_starts_each_of_its_goals_once()
    {
        Assert.Equal(BuffManager.Kinds, BuffKinds.All.Count);
        Assert.Equal(BuffKinds.All.Select(k => k.Name), BuffManager.KindNames);
        // The argument of a Goal act is the goal's index. Across the steps in order they must read
        // 0, 1, 2 and so on to the last, so a goal left out, started twice or out of turn fails.
        var started = TutorialSteps.All.SelectMany(step => step).Where(a => a.Kind == TutorialActKind.Goal).Select(a => a.Arg).ToList();
        Assert.Equal(Enumerable.Range(0, TutorialGoals.All.Count), started);
        // The count is the first index past the end, where Find gives null.
        Assert.Null(TutorialGoals.Find(TutorialGoals.All.Count));
        Assert.Single(TutorialGoals.All, g => g.OpensChests);
    }

    /// <summary>
    /// Each entry edits the parsed shop file in place so that it has one fault. The keys are the
    /// breakage names used in the test's cases.
    /// </summary>
    static readonly Dictionary<string, Action<JsonNode>> shopBreakages = new()
    {
        ["kind the game lacks"] = d =>
        {
            // The new kind gets an offer as well, so the file agrees with itself and only the
            // game's table lacks the kind.
            Kinds(d).Add(new JsonObject { ["Name"] = "GoldRain", ["size"] = 2 });
            d["Special"]!.AsArray().Add(JsonNode.Parse("""
                { "key": "gold-rain", "Name": "GoldRain", "Chain": 100, "M_Gold": 5, "per": 1, "CurIndex": 0, "MaxIndex": 1,
                  "Next": null, "Branch": null, "UPname": "황금비", "Remark": "골드가 비처럼 내립니다.", "Icon": 1 }
                """));
        },
        ["kind the file lacks"] = d =>
        {
            // The kind goes with its one offer and the branch that shows it, so the file is whole without it.
            Kinds(d).Remove(Kind(d, "NekoChest"));
            var offers = d["Special"]!.AsArray();
            offers.Remove(offers.First(o => (string?)o!["key"] == "neko-chest"));
            offers.First(o => (string?)o!["key"] == "neko-fast")!["Branch"] = null;
        },
        ["size on a switch"] = d => Kind(d, "CtkActive")["size"] = 1,
        ["size missing"] = d => Kind(d, "CtkDmg").AsObject().Remove("size"),
        ["part of a whole"] = d => Kind(d, "NekoPer")["size"] = 2.5,
    };

    static JsonArray Kinds(JsonNode d) => d["OfferKinds"]!.AsArray();
    /// <summary>
    /// Returns the node inside the document, so an edit to it changes the file under test. A name
    /// that is not there throws.
    /// </summary>
    static JsonNode Kind(JsonNode d, string name) => Kinds(d).First(k => (string?)k!["Name"] == name)!;

    [Theory]
    [InlineData("kind the game lacks", "shops.json: offer kind GoldRain: the game has no such kind")]
    [InlineData("kind the file lacks", "shops.json: OfferKinds has no kind \"NekoChest\"")]
    [InlineData("size on a switch", "shops.json: offer kind CtkActive: it switches something on, so it takes no size")]
    [InlineData("size missing", "shops.json: offer kind CtkDmg: a purchase adds a size, which is missing")]
    [InlineData("part of a whole", "shops.json: offer kind NekoPer: size 2.5 must be a whole number")]
    public void An_offer_kind_the_game_and_the_shop_file_do_not_share_is_refused_at_load(string breakage, string expected)
    {
        // Reads the embedded file anew for each case, so one case's edits do not reach the next.
        using var stream = typeof(GameContent).Assembly.GetManifestResourceStream("content/" + ShopContent.File)!;
        var document = JsonNode.Parse(new StreamReader(stream).ReadToEnd())!;
        shopBreakages[breakage](document);
        // Parsing has to accept the broken file. The refusal is expected from Resolve, where the
        // file's kinds meet the game's.
        var shops = ShopContent.Parse(document.ToJsonString());
        var error = Assert.Throws<ContentException>(() => OfferKinds.Resolve(shops));
        Assert.StartsWith(expected, error.Message);
    }

    [Fact]
    public void The_shipped_files_bind_every_kind()
    {
        Assert.Equal(OfferKinds.All.Count, OfferKinds.Shipped.Count);
        Assert.Equal(AdvertContent.RewardIds, AdvertPayments.Shipped.Count);
        // A quest names its counter inside the target column, so the type is split out of each row
        // before it is looked up.
        Assert.All(QuestTable.Load(), row => Assert.NotNull(QuestCounters.Find(QuestTable.SplitTarget(CSVReader.Text(row, QuestTable.TargetColumn)).Type)));
    }
}
