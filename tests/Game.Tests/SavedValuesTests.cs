/*
 * Checks how components declare the values they save: which keys, in which order and under which
 * rules. The groups are collected from the running play scene, SaveGame.Problems goes through them
 * for mistakes, and Careless adds faulty declarations to show that each mistake is named. Mistakes
 * in keys and rules come back as a list, while a list of a type that cannot be written throws as
 * soon as it is declared.
 */
using System.Text.Json.Nodes;

namespace RuneLane.Game.Tests;

public class SavedValuesTests
{
    /// <summary>The eight components' fields under their own names, in the order they are written: older saves hold exactly these.</summary>
    public static TheoryData<string, string> TheComponentsFields() => new()
    {
        { "Battle", "enemyHp enemyHpDt speed startx randomX enemyNumber enemyNumberDt destroyNumber maxProgress stage ZoneScaleingInt "
            + "stageGoldAdd tierscore IsCtk IsSkillCtk CtkDmg CtkPer isBossItemActive BossItemPer" },
        { "BuffManager", "saveBuff saveper" },
        { "ChestManager", "chest DeChest" },
        { "CodeManager", "isUse" },
        { "DailyCehckManager", "Quit isfirst DeReward" },
        { "Gold", "goldData DeathGold perGoldAll ItemGold degold emenyGold emenyGoldDt emenyGoldAdd pergold pergoldChest id killGoldDt killGold" },
        { "QuestManager", "isGetReward isComplete NameList t isActive" },
        { "Tutorial", "isTutirial isstart isReward TutoIndex isPrivacy" },
    };

    /// <summary>
    /// The order is checked twice, in the declarations and in the document written on quitting,
    /// because equal declarations alone would not show what reaches the file. Both comparisons are
    /// exact, so a field that is added, renamed or moved fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(TheComponentsFields))]
    public void Each_of_the_eight_components_declares_its_fields_once_in_their_order_and_a_save_holds_them_so(string component, string fields)
    {
        using var h = PlayHarness.Start();
        var groups = SaveGame.Groups(h.Scene);
        // Single also fails when two groups share the component's name, which is the "once" of the
        // test's name.
        var group = Assert.Single(groups, g => g.Part == SavePart.Components && g.Key == component);
        Assert.Equal(fields.Split(' '), group.Values.Select(v => v.Key));
        var doc = JsonNode.Parse(System.Text.Encoding.UTF8.GetString(h.Quit()))!;
        Assert.Equal(fields.Split(' '), doc["components"]![component]!.AsObject().Select(p => p.Key));
    }

    [Fact]
    public void The_play_scene_declares_every_group_once_with_rules_its_values_can_hold()
    {
        using var h = PlayHarness.Start();
        var groups = SaveGame.Groups(h.Scene);
        Assert.Equal(8, groups.Count(g => g.Part == SavePart.Components));
        // Problems looks at the declarations together, so it finds duplicates between components
        // as well as rules that do not suit their values.
        Assert.Empty(SaveGame.Problems(groups));
    }

    /// <summary>A component whose declaration goes wrong in the ways a later change might.</summary>
    sealed class Careless(string group, Action<SavedValues> declare) : ISaved
    {
        /// <summary>
        /// The group always goes under progress, which is why a repeated "stats" is reported as
        /// progress.stats.
        /// </summary>
        public void DeclareSaved(SavedValues saved) => declare(saved.Progress(group));
    }

    [Theory]
    [InlineData("a group twice", "progress.stats is declared twice")]
    [InlineData("a key twice", "odd.coins is declared twice")]
    [InlineData("a rule a number cannot hold", "odd.coins is a Double, which cannot hold true or false")]
    [InlineData("a rule a list cannot hold", "odd.flags is a Boolean[], which cannot hold a list of at most 3 values, each a text")]
    public void A_wrong_declaration_is_named_with_what_is_wrong(string fault, string message)
    {
        // The real scene is needed for the first fault: its own groups already include stats, so
        // one more declaration of that name makes the duplicate.
        using var h = PlayHarness.Start();
        double coins = 0;
        // The last arm takes the remaining fault, a list of flags given a rule for texts. In each
        // of the rule faults the getter and setter are sound, so the rule is the only thing to
        // complain of.
        ISaved odd = fault switch
        {
            "a group twice" => new Careless("stats", s => s.Int("kills", 0, 1, () => 0, _ => { }, SaveScope.Kept)),
            "a key twice" => new Careless("odd", s => s
                .Number("coins", SaveRule.Amount, () => coins, v => coins = v, SaveScope.Run)
                .Number("coins", SaveRule.Amount, () => coins, v => coins = v, SaveScope.Run)),
            "a rule a number cannot hold" => new Careless("odd", s => s.Number("coins", SaveRule.Flag, () => coins, v => coins = v, SaveScope.Run)),
            _ => new Careless("odd", s => s.List<bool>("flags", SaveRule.List(SaveRule.Text(8), 3), () => new bool[3], _ => { }, SaveScope.Kept)),
        };
        var groups = SaveGame.Groups(h.Scene);
        // The faulty group joins those of the scene, since a duplicate shows only when all of them
        // are looked at together.
        groups.AddRange(SavedValues.Of(odd).Groups);
        Assert.Contains(SaveGame.Problems(groups), p => p.Contains(message));
    }

    [Fact]
    public void A_list_of_what_the_save_cannot_write_is_refused_where_it_is_declared()
    {
        // The getter would return an empty list, so the refusal rests on the element type and not
        // on any value found in it.
        var odd = new Careless("odd", s => s.List<DateTime>("when", SaveRule.List(SaveRule.Text(8), 3), () => [], _ => { }, SaveScope.Kept));
        // Of runs the declaration and throws from there, before there is a group that
        // SaveGame.Problems could look at.
        var e = Assert.Throws<InvalidOperationException>(() => SavedValues.Of(odd));
        Assert.Contains("when is a list of DateTime, which the save cannot write", e.Message);
    }

    [Fact]
    public void A_class_wide_value_kept_per_world_is_saved_and_restored_like_a_field()
    {
        byte[] save;
        using (var h = PlayHarness.Start())
        {
            h.Frames(1);
            // Set after the frame, because a frame puts the item table's factor back, as the end
            // of this test shows. 1.25 is exact in binary, so its text in the save is exactly
            // 1.25.
            Gold.ItemGold = 1.25f;
            save = h.Quit();
        }
        Assert.Contains("\"ItemGold\":1.25", System.Text.Encoding.UTF8.GetString(save));
        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        // Back before the first frame; the wallet then takes the item table's factor again.
        Assert.Equal(1.25f, Gold.ItemGold);
        // With no items owned the factor is 1, so one frame replaces the restored value. The check
        // for 1.25 therefore has to come before it.
        again.Frames(1);
        Assert.Equal(1f, Gold.ItemGold);
    }
}
