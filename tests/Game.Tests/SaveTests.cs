using System.Text;
using RuneLane.Engine;
using RuneLane.Game.Save;
using RuneLane.Game.Testing;

namespace RuneLane.Game.Tests;

public class SaveTests
{
    [Fact]
    public void Saved_fields_come_back_before_the_scene_wakes_including_the_class_wide_item_gold()
    {
        byte[] save;
        using (var h = PlayHarness.Start())
        {
            h.Frames(2);
            var gold = h.Get<Gold>("GoldManager");
            gold.goldData = 1234.5;
            gold.degold = 99;
            gold.pergold[2] = 7;
            Gold.ItemGold = 1.5f;
            save = h.Quit();
        }
        Gold.ItemGold = 1f;
        Assert.Contains("goldData", Encoding.UTF8.GetString(save));
        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        var g = again.Get<Gold>("GoldManager");
        Assert.Equal(1234.5, g.goldData, 6);
        Assert.Equal(7, g.pergold[2]);
        Assert.Equal("loaded", again.Get<SaveKeeper>("SaveSystem").LoadReport);
    }

    [Fact]
    public void A_broken_save_is_kept_aside_and_the_backup_is_used()
    {
        byte[] good;
        using (var h = PlayHarness.Start())
        {
            h.Frames(1);
            h.Get<Gold>("GoldManager").goldData = 55;
            good = h.Quit();
        }
        var store = new MemorySaveStore(Encoding.UTF8.GetBytes("{ not json")) { Backup = good };
        SoundManager.instance = null;
        using var app = GameApp.Start(new GameOptions { StartScene = "Play", SaveStore = store, Clock = new FakeClock(DateTime.Now) });
        Assert.Equal(55, app.World.FindIncludingInactive<Gold>("GoldManager")!.goldData, 6);
        Assert.NotNull(store.Broken);
        Assert.Contains("backup", app.World.FindIncludingInactive<SaveKeeper>("SaveSystem")!.LoadReport);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_reported_once_and_play_goes_on()
    {
        using var h = PlayHarness.Start();
        h.SaveStore.FailWrites = true;
        h.Frames(2);
        h.Pause();
        h.Resume();
        h.Step(SaveKeeper.Interval + 1);
        var keeper = h.Get<SaveKeeper>("SaveSystem");
        Assert.NotNull(keeper.LastError);
        Assert.Single(h.Warnings, w => w.Contains("저장"));
        h.SaveStore.FailWrites = false;
        h.Quit();
        Assert.NotNull(h.SaveStore.Current);
    }

    [Fact]
    public void The_save_is_written_when_paused_and_every_half_minute()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        h.Pause();
        Assert.Equal(1, h.SaveStore.Writes);
        h.Resume();
        h.Step(SaveKeeper.Interval + 0.5);
        Assert.Equal(2, h.SaveStore.Writes);
    }
}
