using System.Text.Json;
using System.Text.Json.Nodes;
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

/// <summary>The save written straight into the reused buffer is, byte for byte, the save a JSON tree of the same values gives.</summary>
public class SaveBufferTests
{
    static readonly DateTime SavedAt = new(2026, 3, 4, 5, 6, 7, 890, DateTimeKind.Utc);

    /// <summary>The document built as a tree of nodes and sealed, each value written on its own, the way saves were written before the buffer.</summary>
    static byte[] AsTree(Scene scene)
    {
        var parts = new Dictionary<string, JsonObject> { ["components"] = new(), ["progress"] = new() };
        var at = new SaveWriting();
        foreach (var g in SaveGame.Groups(scene))
        {
            var values = new JsonObject();
            foreach (var v in g.Values) values[v.Key] = Node(v, at);
            parts[g.PartKey][g.Key] = values;
        }
        return SaveFile.Seal(parts["components"], parts["progress"], SavedAt);
    }

    static JsonNode? Node(SavedValue v, SaveWriting at)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream)) v.Write(w, at);
        return JsonNode.Parse(stream.ToArray());
    }

    static byte[] Written(PlayHarness h)
    {
        var bytes = SaveGame.Write(SaveGame.Groups(h.Scene), SavedAt, out var problem);
        Assert.Null(problem);
        return bytes!;
    }

    [Fact]
    public void A_save_from_the_buffer_is_the_same_bytes_as_the_tree_of_its_values_and_a_shorter_one_after_it_leaves_nothing_behind()
    {
        byte[] big;
        using (var h = PlayHarness.Start(new PlayOptions { Seed = 3 }))
        {
            // Much to save: the party, levels, quests with Korean names and '<' in their texts, infinite gold.
            var gold = h.Get<Gold>(SceneNames.GoldManager);
            for (int id = 1; id < 7; id++)
            {
                gold.goldData = 1e30;
                h.Click(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                h.ReadDialogue();
                h.Frames(1);
            }
            h.Step(5);
            gold.goldData = double.PositiveInfinity;
            big = Written(h);
            Assert.Equal(AsTree(h.Scene), big);
            Assert.True(SaveFile.Open(big).Usable);
        }
        using (var h = PlayHarness.Start(new PlayOptions { Seed = 4 }))
        {
            h.Frames(2);
            var small = Written(h);
            Assert.True(small.Length < big.Length);
            Assert.Equal(AsTree(h.Scene), small);
        }
    }

    [Fact]
    public void A_value_that_is_not_a_number_is_named_and_nothing_is_written()
    {
        using var h = PlayHarness.Start(new PlayOptions { Seed = 5 });
        h.Frames(2);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        gold.pergold[2] = double.NaN;
        gold.goldData = double.NaN;
        Assert.Null(SaveGame.Write(SaveGame.Groups(h.Scene), SavedAt, out var problem));
        Assert.Equal("not a number in Gold.goldData, Gold.pergold[2]", problem);
    }
}
