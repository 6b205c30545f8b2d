using RuneLane.Game.Combat;
using RuneLane.Game.Runes;
using RuneLane.Game.Testing;

namespace RuneLane.Balance.Tests;

public class AutoPlayerRebirthTests
{
    [Fact]
    public void The_autoplayer_rebirths_through_the_panel_once_the_rate_falls_and_plays_the_new_run_on_greetings_and_all()
    {
        using var h = PlayHarness.Start(new PlayOptions { Seed = 1 });
        h.Frames(2);
        var p = new AutoPlayer(h) { Rebirths = true };
        p.Play(120);
        // Carried far past what the party can hold, the stage all but stands, so the runes per minute fall.
        var battle = h.Get<Battle>("BattleManager");
        while (battle.stage < 300) battle.setStage();
        h.Frames(2);
        Assert.True(h.Get<Rebirth>(Rebirth.ObjectName).RunesNow > 0);

        p.Play(AutoPlayer.RateLookBack + 10);
        var reborn = Assert.Single(p.Rebirthed);
        Assert.True(reborn.Stage >= 300, $"reborn at {reborn.Stage}");
        Assert.Equal(Rebirth.Content.Runes(reborn.Stage), reborn.Runes);
        // What the perks bought took is all that is missing of the runes given.
        int spent = Rebirth.Content.Perks.Sum(k => Enumerable.Range(0, p.Rebirth.Level(k.key)).Sum(k.PriceAt));
        // The rush first, then the start: both shorten the way back to the last best.
        Assert.True(p.Rebirth.Level("rush") > 0);
        Assert.True(p.Rebirth.Level("start") > 0);
        Assert.Equal(reborn.Runes, p.Rebirth.Runes + spent);
        Assert.Equal(1, p.Rebirth.Count);
        Assert.NotSame(battle, p.Battle);

        // The new run: heroes the first never met greet it, and the game waits for their dialogues to be read.
        int bought = p.Purchases.Count;
        double at = p.Seconds;
        p.Play(120);
        Assert.True(p.Seconds >= at + 120);
        Assert.True(p.Purchases.Count > bought + 20, $"{p.Purchases.Count - bought} purchases in the new run's first two minutes");
        Assert.True(p.Battle.stage > 3, $"stage {p.Battle.stage} two minutes into the new run");
        Assert.False(h.DialoguePlaying);
    }

    [Fact]
    public void A_run_begun_by_a_rebirth_plays_on_through_the_greetings_of_heroes_the_short_run_before_never_met()
    {
        using var h = PlayHarness.Start(new PlayOptions { Seed = 1 });
        h.Frames(2);
        new AutoPlayer(h).Play(120);
        var battle = h.Get<Battle>("BattleManager");
        while (battle.stage < 300) battle.setStage();
        h.Frames(2);
        Assert.True(h.Get<Rebirth>(Rebirth.ObjectName).RebirthNow());
        h.Frames(2);

        // The runes' gold buys heroes the first two minutes never reached; each greets, and the game waits for it.
        var p = new AutoPlayer(h);
        p.Play(180);
        Assert.True(p.Seconds >= 180);
        Assert.Contains(p.Purchases, b => b.Row == "hero 5");
        Assert.False(h.DialoguePlaying);
    }
}
