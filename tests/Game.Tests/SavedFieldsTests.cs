/*
 * Checks the SavedFields table, which says which fields of which scene objects go into a save and
 * under which rule. The listed entries are tested against the component types by reflection-like
 * lookups and against a running play scene. Deliberately wrong entries then show that each kind of
 * mistake is named. A last round trip covers Gold.ItemGold, a static value saved beside the
 * instance fields.
 */
using RuneLane.Game.Save;
using RuneLane.Game.Services;

namespace RuneLane.Game.Tests;

public class SavedFieldsTests
{
    /// <summary>
    /// Yields one case per field, so a failure points at a single field rather than at the whole
    /// table.
    /// </summary>
    public static TheoryData<string, string, string> EveryListedField()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var e in SavedFields.Entries)
            foreach (var f in e.Fields) data.Add(e.ObjectName, e.Component, f.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryListedField))]
    public void Every_listed_field_exists_on_its_component_with_a_value_the_save_can_write_and_a_rule_it_can_hold(string objectName, string component, string field)
    {
        // Single throws on duplicates too, so a component may appear in only one entry and a field
        // only once within it.
        var listed = SavedFields.Entries.Single(e => e.Component == component).Fields.Single(f => f.Name == field);
        Assert.True(SavedFields.Problem(component, listed) is null, $"{objectName}/{SavedFields.Problem(component, listed)}");
        var type = SavedFields.ComponentTypes[component];
        Assert.True(SavedFields.Writable(SavedFields.Member(type, field)!.Type));
    }

    [Fact]
    public void The_play_scene_has_every_listed_object_with_its_component()
    {
        using var h = PlayHarness.Start();
        // Called without a list, Problems checks the game's own entries; an empty result means
        // each object and component was found.
        Assert.Empty(SavedFields.Problems(h.Scene));
    }

    [Theory]
    [InlineData("GoldManager", "Gold", "goldDta", "Gold has no field 'goldDta'")]
    [InlineData("GoldManager", "Gold", "check", "Gold.check is a Boolean, which cannot hold a number")]
    [InlineData("GoldManager", "Gold", "GoldDisplayer", "Gold.GoldDisplayer is a Text, which the save cannot write")]
    [InlineData("GoldManager", "Gold", "PlusColor", "Gold.PlusColor is read-only")]
    [InlineData("MailManager", "Mailbox", "letters", "no component 'Mailbox' in the game")]
    [InlineData("BattleManager", "Gold", "goldData", "the object 'BattleManager' carries no Gold")]
    [InlineData("CoinManager", "Gold", "goldData", "no object 'CoinManager' in the scene for Gold")]
    public void A_wrong_entry_is_named_with_what_is_wrong(string objectName, string component, string field, string message)
    {
        using var h = PlayHarness.Start();
        // The Boolean "check" needs a rule that asks for a number in order to clash. The other
        // rows use Flag, and any further problem this raises is harmless because the assert only
        // looks for the expected one.
        var rule = field == "check" ? SaveRule.Amount : SaveRule.Flag;
        var problems = SavedFields.Problems(h.Scene, new[] { new SavedEntry(objectName, component, (field, rule)) });
        Assert.Contains(problems, p => p.Contains(message));
    }

    [Fact]
    public void A_class_wide_value_kept_per_world_is_saved_and_restored_like_a_field()
    {
        byte[] save;
        using (var h = PlayHarness.Start())
        {
            h.Frames(1);
            Gold.ItemGold = 1.25f;
            save = h.Quit();
        }
        // 1.25 is exact in binary, so the float prints without stray digits and the text can be
        // matched literally.
        Assert.Contains("\"ItemGold\":1.25", System.Text.Encoding.UTF8.GetString(save));
        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        // Back before the first frame; the wallet then takes the item table's factor again.
        Assert.Equal(1.25f, Gold.ItemGold);
        again.Frames(1);
        Assert.Equal(1f, Gold.ItemGold);
    }
}
