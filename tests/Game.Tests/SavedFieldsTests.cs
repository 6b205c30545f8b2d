using RuneLane.Game.Save;

namespace RuneLane.Game.Tests;

public class SavedFieldsTests
{
    public static TheoryData<string, string, string> EveryListedField()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var (objectName, component, fields) in SavedFields.Entries)
            foreach (var f in fields) data.Add(objectName, component, f);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryListedField))]
    public void Every_listed_field_exists_on_its_component_with_a_value_the_save_can_write(string objectName, string component, string field)
    {
        Assert.True(SavedFields.Problem(component, field) is null, $"{objectName}/{SavedFields.Problem(component, field)}");
        var type = SavedFields.ComponentTypes[component];
        Assert.True(SavedFields.Writable(SavedFields.Member(type, field)!.Type));
    }

    [Fact]
    public void The_play_scene_has_every_listed_object_with_its_component()
    {
        using var h = PlayHarness.Start();
        Assert.Empty(SavedFields.Problems(h.Scene));
    }

    [Theory]
    [InlineData("GoldManager", "Gold", "goldDta", "Gold has no field 'goldDta'")]
    [InlineData("GoldManager", "Gold", "GoldDisplayer", "Gold.GoldDisplayer is a Text, which the save cannot write")]
    [InlineData("GoldManager", "Gold", "PlusColor", "Gold.PlusColor is read-only")]
    [InlineData("MailManager", "Mailbox", "letters", "no component 'Mailbox' in the game")]
    [InlineData("BattleManager", "Gold", "goldData", "the object 'BattleManager' carries no Gold")]
    [InlineData("CoinManager", "Gold", "goldData", "no object 'CoinManager' in the scene for Gold")]
    public void A_wrong_entry_is_named_with_what_is_wrong(string objectName, string component, string field, string message)
    {
        using var h = PlayHarness.Start();
        var problems = SavedFields.Problems(h.Scene, new[] { (objectName, component, new[] { field }) });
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
        Assert.Contains("\"ItemGold\": 1.25", System.Text.Encoding.UTF8.GetString(save));
        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        // Back before the first frame; the wallet then takes the item table's factor again.
        Assert.Equal(1.25f, Gold.ItemGold);
        again.Frames(1);
        Assert.Equal(1f, Gold.ItemGold);
    }
}
