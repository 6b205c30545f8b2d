/*
 * Puts a boss wave into the running play scene and measures the mark the boss wears: a crown, an
 * aura and a tag. BossIn starts the harness, forces the boss wave and swaps in the wanted picture;
 * the tests then compare world positions, sorting orders and boxes read back from the scene. The
 * harness comes back to the test, which disposes it through its own using variable.
 */
using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Testing;

namespace RuneLane.Game.Tests;

public class BossMarkTests
{
    /// <summary>
    /// Yields the rows 0 to EnemyCount - 1. BossIn uses the number as an index into
    /// EnemySpriteList, so that list must hold at least EnemyCount pictures.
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
        var battle = h.Get<Battle>(SceneNames.BattleManager);
        // The flag has to be set before Respawn, since the wave is made at that call; the other
        // test clears it and respawns to get a normal wave.
        battle.isflatBoss = true;
        battle.Respawn();
        var boss = battle.enemyList[0];
        boss.GetComponent<SpriteRenderer>()!.sprite = battle.EnemySpriteList[look];
        h.Frames(1);
        return (h, boss);
    }

    [Theory]
    [MemberData(nameof(EveryLook))]
    public void In_every_zone_the_boss_wears_a_crown_on_its_head_an_aura_behind_and_a_tag_under_its_bar_that_no_damage_number_meets(int look)
    {
        var (h, boss) = BossIn(look);
        using var _ = h;
        var body = boss.GetComponent<SpriteRenderer>()!;
        var mark = SceneSearch.FindIn(boss, "BossMark")!;
        Assert.True(mark.activeInHierarchy);
        var crown = SceneSearch.FindIn(mark, "Crown")!.GetComponent<SpriteRenderer>()!;
        var aura = SceneSearch.FindIn(mark, "Aura")!.GetComponent<SpriteRenderer>()!;
        var tag = SceneSearch.FindIn(mark, "Tag")!;

        // The crown stands on the top of the painted picture, whatever its height, and is drawn over the boss.
        float head = boss.transform.position.Y + BossMark.PaintedTop(body.sprite!) * boss.transform.lossyScale.Y;
        // The crown may sit up to 0.1 below the painted top but no more than 0.02 above it: with
        // the head at 2.0, 1.9 to 2.02 passes.
        Assert.InRange(crown.transform.position.Y, head - 0.1f, head + 0.02f);
        Assert.True(crown.sortingOrder > body.sortingOrder && aura.sortingOrder < body.sortingOrder);
        Assert.True(aura.color.a > 0.5f);

        // The tag: under the hit-point bar, inside the lane, its back drawn whole.
        var back = SceneSearch.FindIn(tag, "TagBack")!.GetComponent<SpriteRenderer>()!;
        // One scale, that of X, is applied to both sides of the drawn size, which holds while the
        // tag is scaled evenly.
        var tagBox = WorldBox.Around(back.transform.position, back.drawSize!.Value * back.transform.lossyScale.X);
        var bar = WorldBox.Of(h.Get<Battle>(SceneNames.BattleManager).hpBarList[0].transform);
        Assert.True(tagBox.Top <= bar.Bottom, $"tag at {tagBox}, bar at {bar}");
        Assert.True(tagBox.Bottom >= PlayLayout.LaneBottom / 192f, $"tag at {tagBox} leaves the lane");
        Assert.Equal("BOSS", tag.GetComponent<Text>()!.text);

        // Hit after hit, every number rises from the head and never covers the tag.
        boss.GetComponent<Enemy>()!.Hp = 1e300;
        for (int frame = 0; frame < 60; frame++)
        {
            // The damage grows from 1e6 to 6e7, so the texts differ from frame to frame. Against
            // 1e300 hit points that is lost in rounding, and the boss lives through all 60 hits.
            boss.GetComponent<Enemy>()!.Hit(1e6 * (frame + 1), false);
            h.Frames(1);
            // Measured again after the frame, so that numbers and tag are compared at the same
            // moment even if the boss has moved.
            tagBox = WorldBox.Around(back.transform.position, back.drawSize!.Value * back.transform.lossyScale.X);
            foreach (var n in h.World.FindObjectsOfType<DamageText>())
                Assert.False(n.Box().Overlaps(tagBox), $"frame {frame}: '{n.text!.text}' at {n.Box()} meets the tag at {tagBox}");
        }
    }

    [Fact]
    public void The_boss_keeps_its_size_rule_and_a_normal_wave_wears_no_mark()
    {
        var (h, boss) = BossIn(0);
        using var _ = h;
        Assert.Equal(new Vector3(1.08f, 1.08f, 1), boss.transform.localScale);
        var battle = h.Get<Battle>(SceneNames.BattleManager);
        battle.isflatBoss = false;
        battle.Respawn();
        h.Frames(1);
        // The mark must exist on normal enemies too, merely switched off: a missing one would
        // throw here rather than pass.
        Assert.All(battle.enemyList, e => Assert.False(SceneSearch.FindIn(e, "BossMark")!.activeSelf));
    }
}
