/*
 * Checks the shipped talk.json and the hero records in heroes.json, then breaks them one fault at
 * a time to see that loading stops with a message that points at the fault. Broken and
 * BrokenHeroes parse the shipped text afresh, apply a test's edit and return new JSON. The result
 * goes through TalkContent.Parse for the tutorial dialogues and through ContentSet.With for
 * greetings and chatter. A sentence has the form text:speaker:background.
 */
using System.Text.Json.Nodes;

namespace RuneLane.Game.Tests;

public class TalkContentTests
{
    static string Shipped() => GameContent.ReadResource(TalkContent.File);

    [Fact]
    public void The_shipped_dialogues_and_chatter_load_and_are_complete()
    {
        var talk = TalkContent.Load();
        Assert.Equal(TalkContent.TutorialDialogues, talk.Tutorial.Count);
        var heroes = GameContent.Load().Heroes;
        // The ids on the left come in content order and those on the right are sorted, so this
        // also needs the heroes with Level 0 to be listed by rising id.
        Assert.Equal(heroes.Where(h => h.Level == 0).Select(h => h.id), talk.FirstPurchase.Select(d => d.hero).Order());
        // The 1 is the skill line, which comes on top of the MinChatter others.
        Assert.All(talk.Chatter, c => Assert.True(c.lines.Count >= 1 + TalkContent.MinChatter));
        // A bubble's line tells whose it is, so no two heroes share one.
        var lines = talk.Chatter.SelectMany(c => c.lines).ToList();
        Assert.Equal(lines.Count, lines.Distinct().Count());
        // Every arrangement of the talk bar is used somewhere.
        var ids = talk.Tutorial.SelectMany(d => d.talkDT).Concat(talk.FirstPurchase.SelectMany(d => d.talkDT)).Select(s => int.Parse(s.Split(':')[1])).ToHashSet();
        Assert.Superset(new HashSet<int> { 100, 200, 400, 1, 2, 3, 4, 5, 6 }, ids);
    }

    static string Broken(Action<JsonObject> edit)
    {
        var doc = JsonNode.Parse(Shipped())!.AsObject();
        edit(doc);
        return doc.ToJsonString();
    }

    static JsonArray Sentences(JsonObject doc, string list, int entry) => doc[list]![entry]!["talkDT"]!.AsArray();

    /// <summary>
    /// Each entry pairs a piece of the expected message with the edit that causes it. The counts
    /// rely on the shipped data: removing index 11 leaves 11 dialogues because 12 are shipped.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>> Breaks => new()
    {
        { "tutorial dialogue 3, sentence 1: \"no colons\" needs the form", d => Sentences(d, "Tutorial", 3)[1] = "no colons" },
        { "tutorial dialogue 2, sentence 0: the text has 61 characters", d => Sentences(d, "Tutorial", 2)[0] = new string('가', 61) + ":1:0" },
        { "tutorial dialogue 0, sentence 0: speaker \"7\" is none of the heroes", d => Sentences(d, "Tutorial", 0)[0] = "말:7:0" },
        { "tutorial dialogue 0, sentence 0: speaker \"-1\"", d => Sentences(d, "Tutorial", 0)[0] = "말:-1:0" },
        { "tutorial dialogue 5, sentence 0: background \"5\" is not one of 0 to 4", d => Sentences(d, "Tutorial", 5)[0] = "말:100:5" },
        { "tutorial dialogue 4, sentence 0: the text is empty", d => Sentences(d, "Tutorial", 4)[0] = " :100:0" },
        { "tutorial dialogue 9: no sentences", d => Sentences(d, "Tutorial", 9).Clear() },
        { "11 tutorial dialogues, 12 needed", d => d["Tutorial"]!.AsArray().RemoveAt(11) },
        { "at $.Tutorial[0].talkDT", d => d["Tutorial"]![0]!["talkDT"] = 3 },
        // A greeting left in this file, where it used to be, is refused rather than passed over.
        { "FirstPurchase", d => d["FirstPurchase"] = new JsonArray() },
    };

    /// <summary>
    /// Finds a hero by position in the array, while the expected messages name it by number, so the
    /// ids have to match the order in the file.
    /// </summary>
    static JsonNode Hero(JsonObject heroes, int id) => heroes["Heroes"]![id]!;

    /// <summary>A hero's greeting and chatter are in its record, and are checked there.</summary>
    public static TheoryData<string, Action<JsonObject>> HeroBreaks => new()
    {
        { "hero 3 (세레나): greeting is missing", d => Hero(d, 3).AsObject().Remove("greeting") },
        { "hero 5 (브로그): greeting: no sentences", d => Hero(d, 5)["greeting"]!.AsArray().Clear() },
        { "hero 2 (메리엘): greeting, sentence 1: speaker \"9\" is none of the heroes (0 to 6)", d => Hero(d, 2)["greeting"]![1] = "말:9:0" },
        { "hero 4 (가론): chatter: 4 lines, a skill line and at least 4 more needed", d => Hero(d, 4)["chatter"]!.AsArray().RemoveAt(0) },
        { "hero 2 (메리엘): chatter, line 3: 25 characters, at most 24 fit a bubble", d => Hero(d, 2)["chatter"]![3] = new string('말', 25) },
        { "hero 6 (카엘): chatter, line 0: empty", d => Hero(d, 6)["chatter"]![0] = " " },
    };

    /// <summary>
    /// The hero 4 case removes one chatter line and expects 4 left, so it depends on that hero
    /// having 5 in the shipped file.
    /// </summary>
    [Theory]
    [MemberData(nameof(HeroBreaks))]
    public void A_broken_greeting_or_chatter_stops_the_load_naming_the_hero(string expected, Action<JsonObject> edit)
    {
        var e = Assert.Throws<ContentException>(() => ContentSet.With(f => f == "heroes.json" ? BrokenHeroes(edit) : null));
        Assert.StartsWith("heroes.json: " + expected, e.Message);
    }

    static string BrokenHeroes(Action<JsonObject> edit)
    {
        var doc = JsonNode.Parse(GameContent.ReadResource("heroes.json"))!.AsObject();
        edit(doc);
        return doc.ToJsonString();
    }

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_entry_stops_the_load_with_a_message_naming_the_file_and_the_entry(string expected, Action<JsonObject> edit)
    {
        var e = Assert.Throws<ContentException>(() => TalkContent.Parse(Broken(edit), GameContent.Load().Heroes));
        Assert.StartsWith("talk.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_hero_who_starts_unlocked_needs_no_greeting()
    {
        var set = ContentSet.With(f => f == "heroes.json" ? BrokenHeroes(d =>
        {
            // With Level at 0 the same missing greeting stops the load, as the first entry of
            // HeroBreaks shows.
            Hero(d, 3)["Level"] = 1;
            Hero(d, 3).AsObject().Remove("greeting");
        }) : null);
        Assert.DoesNotContain(set.Talk.FirstPurchase, d => d.hero == 3);
        // Hero 2 was not touched and shows that the list is not simply empty.
        Assert.Contains(set.Talk.FirstPurchase, d => d.hero == 2);
    }
}
