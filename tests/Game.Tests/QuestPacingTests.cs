using RuneLane.Game.Quests;
using Xunit.Abstractions;

namespace RuneLane.Game.Tests;

public class QuestPacingTests(ITestOutputHelper output)
{
    [Fact]
    public void A_keen_player_finishes_a_handful_of_quests_in_ten_minutes_and_has_most_left_after_an_hour()
    {
        using var h = PlayHarness.Start(new PlayOptions { Seed = 7 });
        var qm = h.Get<QuestManager>(QuestManager.ObjectName);
        h.Frames(2);
        int rows = qm.isComplete.Count;
        int at10 = 0;
        // The autoplayer collects as soon as the red dot shows and opens the chests the quests pay, so the rewards
        // speed the next quests as they would.
        var player = h.AutoPlay(60 * 60, everySecond: p =>
        {
            if (p.Seconds <= 600) at10 = qm.isComplete.Count(c => c);
        });
        int at60 = qm.isComplete.Count(c => c);
        output.WriteLine($"quests complete: {at10} of {rows} after 10 minutes, {at60} after 60 minutes; {player.QuestsCollected} collected");

        // Opening the chests the first quests pay finishes the chest, item and skin quests early as well.
        Assert.InRange(at10, 12, 26);
        // Chests opened ten at once count for the chest quests and the income quests read the income as paid, so the
        // first hour finishes a couple more than when neither did.
        Assert.InRange(at60, 28, 50);
        Assert.InRange(player.QuestsCollected, at60 - 3, at60);
        // Every panel still has goals after the first hour.
        for (int category = 0; category < 3; category++)
        {
            int c = category;
            Assert.Contains(Enumerable.Range(0, rows), i => !qm.isComplete[i] && qm.QuestbarList[i]!.transform.Parent == qm.panel[c]!.transform);
        }
    }
}
