/*
 * Checks that values read through statics such as SoundManager.instance and Gold.ItemGold belong
 * to whichever world is current. One test interleaves two harnesses on a single thread and
 * switches between them; the other plays the same seeded script alone and on two threads, then
 * compares the end states.
 */
namespace RuneLane.Game.Tests;

/// <summary>Two games at once (two harnesses, or two windows' worlds) share none of the game's one-per-game values.</summary>
public class TwoWorldsTests
{
    [Fact]
    public void Two_harnesses_keep_their_own_sound_service_item_gold_and_chatter()
    {
        using var a = PlayHarness.Start();
        using var b = PlayHarness.Start();
        a.Frames(1);
        var soundA = SoundManager.instance;
        Gold.ItemGold = 2f;
        TT.tt(4, 0, null);
        // Running b's frame makes b's world current, so the statics below read b's untouched
        // values, not the 2 and the call just written under a.
        b.Frames(1);
        var soundB = SoundManager.instance;

        Assert.NotNull(soundA);
        Assert.NotSame(soundA, soundB);
        Assert.Same(b.World, soundB!.World);
        Assert.Equal(1f, Gold.ItemGold);
        Assert.Null(TT.LastCall);

        // Switching back without running a frame shows that a's values were kept: the call count
        // is still 1.
        a.World.MakeCurrent();
        Assert.Same(soundA, SoundManager.instance);
        Assert.Equal((4, 0, (string?)null), TT.LastCall);
        Assert.Equal(1, TT.Calls);
    }

    [Fact]
    public async Task Games_on_two_threads_at_once_play_the_same_as_one_alone()
    {
        (int stage, int kills, double gold) Play()
        {
            using var h = PlayHarness.Start(new PlayOptions { Seed = 3 });
            for (int s = 0; s < 60; s++)
            {
                h.Click(SceneNames.TouchArea);
                h.Step(1);
            }
            Assert.Same(h.World, SoundManager.instance!.World);
            var battle = h.Get<Battle>(SceneNames.BattleManager);
            return (battle.stage, battle.Kill, h.Get<Gold>(SceneNames.GoldManager).goldData);
        }

        var alone = Play();
        // LongRunning asks for a thread per game, so the two runs overlap instead of queueing for
        // one pool thread.
        var both = Enumerable.Range(0, 2).Select(_ => Task.Factory.StartNew(Play, TaskCreationOptions.LongRunning)).ToArray();
        foreach (var result in await Task.WhenAll(both)) Assert.Equal(alone, result);
    }
}
