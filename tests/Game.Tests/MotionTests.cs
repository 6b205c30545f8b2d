/*
 * Drives whole games through PlayHarness to check what the reduced-motion setting changes: damage
 * numbers, the enemy's red flash, the chest screen and the save. The setting is switched by
 * clicking through the settings panel, as a player would. HitOneEnemy gives the same measured run
 * to a game with the setting and one without, so the two results can be compared.
 */
using System.Text.Json.Nodes;
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

public class MotionTests
{
    /// <summary>One enemy hit every tenth of a second for a second and a half, with the party's own hits kept off it.</summary>
    static (int numbers, bool flashed) HitOneEnemy(PlayHarness h)
    {
        var enemy = h.Get<Battle>(SceneNames.BattleManager).enemyScript[0];
        // Hits of 5 cannot wear down 1e300, so the same enemy lasts through all fifteen hits.
        enemy.Hp = 1e300;
        var made = new HashSet<DamageText>();
        bool flashed = false;
        for (int i = 0; i < 15; i++)
        {
            // Numbers already on screen are noted just before the hit, so those raised by the
            // party during the previous step are not counted as this hit's.
            var before = h.World.FindObjectsOfType<DamageText>().ToHashSet();
            enemy.Hit(5, false);
            // Read before time moves on, so the red has to be set by Hit itself; a later look
            // could miss a short flash.
            flashed |= enemy.sr != null && enemy.sr.color == Color.red;
            made.UnionWith(h.World.FindObjectsOfType<DamageText>().Where(n => !before.Contains(n)));
            h.Step(0.1);
        }
        return (made.Count, flashed);
    }

    [Fact]
    public void Less_movement_raises_fewer_numbers_and_flashes_no_enemy()
    {
        using var moving = PlayHarness.Start();
        moving.Frames(2);
        var (numbers, flashed) = HitOneEnemy(moving);
        // Without this the later check for no flash would also pass if enemies never flashed at
        // all.
        Assert.True(flashed);

        using var calm = PlayHarness.Start();
        calm.Frames(2);
        calm.Click("SettingButton");
        calm.Click("ReduceMotion");
        calm.Click("Close");
        Assert.True(Motion.Reduced(calm.World));
        var (calmNumbers, calmFlashed) = HitOneEnemy(calm);
        Assert.False(calmFlashed);
        // Fifteen hits may raise two numbers at most, but at least one, so damage still shows.
        Assert.InRange(calmNumbers, 1, 2);
        Assert.True(calmNumbers < numbers, $"{calmNumbers} numbers with less movement, {numbers} without");
    }

    [Fact]
    public void A_chest_opened_with_less_movement_neither_shakes_nor_darkens_the_screen()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        h.Click("SettingButton");
        h.Click("ReduceMotion");
        h.Click("Close");
        var chests = h.Get<ChestManager>(SceneNames.ChestManager);
        chests.chest = 3;
        chests.NextButton();
        h.Frames(1);
        var flash = chests.AlphaTObj!.GetComponent<Image>()!;
        Assert.Equal(0f, flash.color.a);
        foreach (var figure in h.World.FindObjectsOfType<ChestFigure>())
            Assert.Equal(0f, figure.transform.localEulerAngles.Z);
    }

    [Fact]
    public void The_choice_is_kept_with_the_settings()
    {
        byte[] save;
        using (var h = PlayHarness.Start())
        {
            h.Frames(2);
            h.Click("SettingButton");
            h.Click("ReduceMotion");
            Assert.Same(GameArt.Default.ButtonGreen, h.Get<Image>("ReduceMotion").sprite);
            save = h.Quit();
        }
        // Looks at the saved value itself, apart from how the next start reads it.
        Assert.True(JsonNode.Parse(save)!["progress"]!["motion"]!["reduced"]!.GetValue<bool>());
        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        again.Frames(2);
        Assert.True(Motion.Reduced(again.World));
        Assert.Same(GameArt.Default.ButtonGreen, again.Get<Image>("ReduceMotion").sprite);
    }
}
