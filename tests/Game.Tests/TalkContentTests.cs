/*
 * Checks that the shipped dialogue file loads complete, and that a broken entry stops the load
 * with a message that points to it. The failing cases start from the shipped JSON: Broken parses a
 * fresh copy, applies one edit and returns the text for TalkContent.Parse, which also takes the
 * hero list to check speakers and owners against. A sentence is written as
 * text:speaker:background.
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
        // Heroes at level 0 have yet to be bought, so each needs exactly one first-purchase
        // dialogue; a missing or extra one makes the sequences differ.
        Assert.Equal(heroes.Where(h => h.Level == 0).Select(h => h.id), talk.FirstPurchase.Select(d => d.hero).Order());
        // The extra one is the skill line, which comes on top of the minimum chatter.
        Assert.All(talk.Chatter, c => Assert.True(c.lines.Count >= 1 + TalkContent.MinChatter));
        // A bubble's line tells whose it is, so no two heroes share one.
        var lines = talk.Chatter.SelectMany(c => c.lines).ToList();
        Assert.Equal(lines.Count, lines.Distinct().Count());
        // Every arrangement of the talk bar is used somewhere.
        var ids = talk.Tutorial.SelectMany(d => d.talkDT).Concat(talk.FirstPurchase.SelectMany(d => d.talkDT)).Select(s => int.Parse(s.Split(':')[1])).ToHashSet();
        // The ids are the second field of each sentence. The listed ones must all occur, and
        // others may occur too.
        Assert.Superset(new HashSet<int> { 100, 200, 400, 1, 2, 3, 4, 5, 6 }, ids);
    }

    /// <summary>
    /// The JSON is parsed anew on every call, so one case's edit cannot leak into the next.
    /// </summary>
    static string Broken(Action<JsonObject> edit)
    {
        var doc = JsonNode.Parse(Shipped())!.AsObject();
        edit(doc);
        return doc.ToJsonString();
    }

    static JsonArray Sentences(JsonObject doc, string list, int entry) => doc[list]![entry]!["talkDT"]!.AsArray();

    /// <summary>
    /// Pairs a part of the expected message with the single edit that should cause it. List
    /// positions and hero ids differ: FirstPurchase[2] belongs to hero 3, because the first hero
    /// has no such dialogue. The length cases go just over the limit, such as 25 characters where a
    /// bubble fits 24.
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
        { "hero 3 (세레나) has no first-purchase dialogue", d => d["FirstPurchase"]!.AsArray().RemoveAt(2) },
        { "first-purchase dialogue 1 (hero 1): hero 1 has two", d => d["FirstPurchase"]![1]!["hero"] = 1 },
        { "first-purchase dialogue 0 (hero 9): hero 9 is not a hero", d => d["FirstPurchase"]![0]!["hero"] = 9 },
        { "chatter of hero 4: 4 lines, a skill line and at least 4 more needed", d => d["Chatter"]![4]!["lines"]!.AsArray().RemoveAt(0) },
        { "chatter of hero 2, line 3: 25 characters, at most 24 fit a bubble", d => d["Chatter"]![2]!["lines"]![3] = new string('말', 25) },
        { "chatter of hero 5: hero 6 is out of order", d => d["Chatter"]![5]!["hero"] = 6 },
        { "at $.Tutorial[0].talkDT", d => d["Tutorial"]![0]!["talkDT"] = 3 },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_entry_stops_the_load_with_a_message_naming_the_file_and_the_entry(string expected, Action<JsonObject> edit)
    {
        var e = Assert.Throws<ContentException>(() => TalkContent.Parse(Broken(edit), GameContent.Load().Heroes));
        // The prefix names the file and the fragment below names the entry, so a content editor
        // can find the mistake from the message alone.
        Assert.StartsWith("talk.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_hero_who_starts_unlocked_needs_no_greeting()
    {
        // The changed hero is a copy made with "with", so the loaded content stays as it is.
        // Removing hero 3's dialogue fails in the cases above, but passes here because the hero
        // starts at level 1.
        var heroes = GameContent.Load().Heroes.Select(h => h.id == 3 ? h with { Level = 1 } : h).ToList();
        var json = Broken(d => d["FirstPurchase"]!.AsArray().RemoveAt(2));
        Assert.DoesNotContain(TalkContent.Parse(json, heroes).FirstPurchase, d => d.hero == 3);
    }
}
