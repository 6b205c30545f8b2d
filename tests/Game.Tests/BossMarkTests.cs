/*
 * Checks the mark a boss wears, for each enemy look, and that normal enemies do not show it.
 * BossIn skips the five waves: it sets the boss flag, respawns and swaps the picture, then hands
 * back the running harness for the test to dispose. The tests then compare heights and drawing
 * orders between the boss, the parts of its mark and the damage text.
 */
using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Testing;

namespace RuneLane.Game.Tests;

public class BossMarkTests
{
    /// <summary>
    /// Each number is an index into EnemySpriteList, so that list must hold at least
    /// GameArt.EnemyCount pictures. A look added to the count is tested without a change here.
    /// </summary>
    public static TheoryData<int> EveryLook()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < GameArt.EnemyCount; i++) data.Add(i);
        return data;
    }

    /// <summary>A boss wave in the real scene, its boss wearing the given look (three looks per zone).</summary>
    static (PlayHarness h, GameObject boss) BossIn(int look)
    {
        var h = PlayHarness.Start();
        h.Frames(2);
        var battle = h.Get<Battle>("BattleManager");
        // The flag has to be set before Respawn, which builds the wave according to it.
        battle.isflatBoss = true;
        battle.Respawn();
        var boss = battle.enemyList[0];
        // The look is put on after the respawn has made the boss, and the frame that follows lets
        // the mark settle on the new picture before anything is measured.
        boss.GetComponent<SpriteRenderer>()!.sprite = battle.EnemySpriteList[look];
        h.Frames(1);
        return (h, boss);
    }

    [Theory]
    [MemberData(nameof(EveryLook))]
    public void In_every_zone_the_boss_wears_a_crown_on_its_head_an_aura_behind_and_a_tag_over_the_damage_numbers(int look)
    {
        var (h, boss) = BossIn(look);
        // A variable that comes out of a tuple cannot be declared with using, so this second name
        // is what disposes the harness.
        using var _ = h;
        var body = boss.GetComponent<SpriteRenderer>()!;
        var mark = SceneSearch.FindIn(boss, "BossMark")!;
        Assert.True(mark.activeInHierarchy);
        var crown = SceneSearch.FindIn(mark, "Crown")!.GetComponent<SpriteRenderer>()!;
        var aura = SceneSearch.FindIn(mark, "Aura")!.GetComponent<SpriteRenderer>()!;
        var tag = SceneSearch.FindIn(mark, "Tag")!;

        // The crown stands on the top of the painted picture, whatever its height, and is drawn over the boss.
        float head = boss.transform.position.Y + BossMark.PaintedTop(body.sprite!) * boss.transform.lossyScale.Y;
        // PaintedTop is measured on the unscaled picture, so head multiplies it by the boss's
        // scale: a top of 1 lies 1.08 above the boss's position. The crown may sink 0.1 into the
        // head but float only 0.02 over it.
        Assert.InRange(crown.transform.position.Y, head - 0.1f, head + 0.02f);
        Assert.True(crown.sortingOrder > body.sortingOrder && aura.sortingOrder < body.sortingOrder);
        Assert.True(aura.color.a > 0.5f);

        // The tag: over the crown, inside the lane, and drawn above every damage number, its back too.
        var tagY = tag.transform.position.Y;
        Assert.True(tagY > crown.transform.position.Y + 0.2f, $"tag at {tagY}, crown at {crown.transform.position.Y}");
        Assert.True(tagY + 0.17f <= PlayLayout.LaneTop / 192f, $"tag at {tagY} reaches under the top bar");
        // The damage text is looked up among the templates, so no hit has to land first. Single
        // fails if the name is missing or used twice.
        var damage = h.World.Templates.Roots.Single(r => r.name == "DamageText").GetComponent<Text>()!;
        Assert.Equal("BOSS", tag.GetComponent<Text>()!.text);
        Assert.True(tag.GetComponent<Text>()!.sortingOrder > damage.sortingOrder);
        Assert.True(SceneSearch.FindIn(tag, "TagBack")!.GetComponent<SpriteRenderer>()!.sortingOrder > damage.sortingOrder);
    }

    [Fact]
    public void The_boss_keeps_its_size_rule_and_a_normal_wave_wears_no_mark()
    {
        var (h, boss) = BossIn(0);
        using var _ = h;
        Assert.Equal(new Vector3(1.08f, 1.08f, 1), boss.transform.localScale);
        var battle = h.Get<Battle>("BattleManager");
        battle.isflatBoss = false;
        battle.Respawn();
        h.Frames(1);
        // The mark is still a child of a normal enemy, only switched off; an enemy without one
        // would fail here too.
        Assert.All(battle.enemyList, e => Assert.False(SceneSearch.FindIn(e, "BossMark")!.activeSelf));
    }
}
