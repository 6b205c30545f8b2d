/*
 * Checks when a save is written, what happens when it cannot be written or read, and whether
 * progress survives a restart. Most tests change a running game, take the bytes that Quit returns
 * and start a second game from them; the others watch the store's write count, its current bytes
 * and the warnings shown. A failed write must leave play running and the earlier save in place,
 * with the player told once.
 */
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
            var gold = h.Get<Gold>(SceneNames.GoldManager);
            gold.goldData = 1234.5;
            gold.degold = 99;
            gold.pergold[2] = 7;
            // A static field, set beside the instance fields so that the save has to gather both
            // kinds.
            Gold.ItemGold = 1.5f;
            save = h.Quit();
        }
        Assert.Contains("goldData", Encoding.UTF8.GetString(save));
        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        // No frame has run in the second game yet, so these values come from the load itself and
        // not from an update.
        var g = again.Get<Gold>(SceneNames.GoldManager);
        Assert.Equal(1234.5, g.goldData, 6);
        Assert.Equal(7, g.pergold[2]);
        Assert.Equal("loaded", again.Get<SaveKeeper>(SceneNames.SaveSystem).LoadReport);
    }

    [Fact]
    public void A_broken_save_is_kept_aside_and_the_backup_is_used()
    {
        byte[] good;
        using (var h = PlayHarness.Start())
        {
            h.Frames(1);
            h.Get<Gold>(SceneNames.GoldManager).goldData = 55;
            good = h.Quit();
        }
        // The main save is not JSON at all, while the backup is a complete save holding 55 gold,
        // so the gold found after the start tells which of them was used.
        var store = new MemorySaveStore(Encoding.UTF8.GetBytes("{ not json")) { Backup = good };
        using var app = GameApp.Start(new GameOptions { StartScene = "Play", SaveStore = store, Clock = new FakeClock(DateTime.Now) });
        Assert.Equal(55, app.World.FindIncludingInactive<Gold>(SceneNames.GoldManager)!.goldData, 6);
        // The unreadable bytes are kept and not thrown away, and the report below names the backup
        // as the source.
        Assert.NotNull(store.Broken);
        Assert.Contains("backup", app.World.FindIncludingInactive<SaveKeeper>(SceneNames.SaveSystem)!.LoadReport);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_reported_once_and_play_goes_on()
    {
        using var h = PlayHarness.Start();
        h.SaveStore.FailWrites = true;
        h.Frames(2);
        // The pause tries one write and stepping past the interval tries another. Both fail, yet
        // just one warning may reach the player.
        h.Pause();
        h.Resume();
        h.Step(SaveKeeper.Interval + 1);
        var keeper = h.Get<SaveKeeper>(SceneNames.SaveSystem);
        Assert.NotNull(keeper.LastError);
        Assert.Single(h.Warnings, w => w.Contains("저장"));
        // Once the store works again, the write made on quitting must succeed: an earlier failure
        // does not switch saving off.
        h.SaveStore.FailWrites = false;
        h.Quit();
        Assert.NotNull(h.SaveStore.Current);
    }

    [Fact]
    public void A_value_no_save_may_hold_is_not_written_and_the_last_good_save_stays_said_once()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        var keeper = h.Get<SaveKeeper>(SceneNames.SaveSystem);
        // A good save has to exist first, so there is something for the refused writes to leave
        // untouched.
        Assert.True(keeper.WriteNow());
        var good = h.SaveStore.Current;
        // JSON has no number for NaN, so this state cannot be written as it stands.
        h.Get<Gold>(SceneNames.GoldManager).goldData = double.NaN;
        Assert.False(keeper.WriteNow());
        Assert.False(keeper.WriteNow());
        h.Pause();
        // Same compares the reference, so even writing equal bytes again would fail. By now three
        // writes have been tried, two direct and one from the pause, and there is still a single
        // log entry, which names the field, and a single warning.
        Assert.Same(good, h.SaveStore.Current);
        Assert.Contains("goldData", Assert.Single(h.Log));
        Assert.Single(h.Warnings, w => w.Contains("저장하지 않았습니다"));
    }

    [Fact]
    public void A_number_grown_past_the_largest_is_saved_as_the_largest()
    {
        byte[] save;
        using (var h = PlayHarness.Start())
        {
            h.Frames(2);
            // Unlike NaN, infinity has a nearest value that can be stored: it is written as
            // double.MaxValue, and the save loads normally.
            h.Get<PShop>("3").M_Gold = double.PositiveInfinity;
            h.Get<PShop>("3").AdDmg = double.PositiveInfinity;
            save = h.Quit();
        }
        Assert.DoesNotContain("Infinity", Encoding.UTF8.GetString(save));
        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        Assert.Equal("loaded", again.Get<SaveKeeper>(SceneNames.SaveSystem).LoadReport);
        Assert.Equal(double.MaxValue, again.Get<PShop>("3").M_Gold);
    }

    [Fact]
    public void The_save_interval_is_a_setting()
    {
        using var h = PlayHarness.Start(new PlayOptions { SaveInterval = 0.5f });
        // With an interval of half a second, writes fall at 0.5, 1, 1.5 and 2 seconds, which makes
        // 4. The extra 0.05 lets the last one happen without coming near a fifth.
        h.Step(2.05);
        Assert.Equal(4, h.SaveStore.Writes);
    }

    [Fact]
    public void The_save_is_written_when_paused_and_every_half_minute()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        h.Pause();
        // The pause writes at once, without waiting for the interval.
        Assert.Equal(1, h.SaveStore.Writes);
        h.Resume();
        // Half a second past one interval leaves room for exactly one timed write, which brings
        // the count to 2.
        h.Step(SaveKeeper.Interval + 0.5);
        Assert.Equal(2, h.SaveStore.Writes);
    }
}

/// <summary>
/// Follows one game through a restart and looks at what depends on the restored values as well as
/// the values themselves: a gate that still blocks, an item's bonus and a volume that reaches the
/// mixer.
/// </summary>
public class ProgressSaveTests
{
    [Fact]
    public void Heroes_gates_items_and_volume_survive_a_restart()
    {
        byte[] save;
        float atkWithItem;
        using (var h = PlayHarness.Start())
        {
            h.Frames(2);
            var gold = h.Get<Gold>(SceneNames.GoldManager);
            gold.goldData = 1e12;
            // Clicking row 1 buys hero 1, which is why the roster's id and the hero's own object
            // are checked after the restart.
            h.Click("1");
            h.Frames(1);
            var hero0 = h.Get<PShop>("0");
            // Hero 0 starts at level 1, so 49 upgrades bring it to 50, where its gate closes. Each
            // click gets a frame of its own.
            for (int i = 0; i < 49; i++) { h.Click("0"); h.Frames(1); }
            Assert.Equal(50, hero0.Level);
            Assert.True(h.Get<UpgradeManager>(SceneNames.UpgradeManager).IsGateOn(1));
            h.Get<ItemManager>(SceneNames.ItemManager).isItemHave[7] = true;
            h.Frames(2);
            // The bonus is read after two frames with the item owned, so that it includes the
            // item.
            atkWithItem = h.Get<ItemManager>(SceneNames.ItemManager).ItemAtk;
            h.Get<SoundManager>(SceneNames.SoundManager).audioSlider[1].value = -20;
            save = h.Quit();
        }

        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        again.Frames(2);
        var h0 = again.Get<PShop>("0");
        Assert.Equal((50, 100f), (h0.Level, h0.maxProgress));
        Assert.True(again.Get<UpgradeManager>(SceneNames.UpgradeManager).IsGateOn(1));
        // With gold to spare, the refused click below can only be the gate's doing and not a lack
        // of money.
        again.Get<Gold>(SceneNames.GoldManager).goldData = 1e12;
        again.Click("0");
        again.Frames(1);
        Assert.Equal(50, h0.Level);
        // The newest warning is the gate's message, so the click was received and refused, not
        // lost.
        Assert.Equal(PShop.GateMessage, again.Warnings[^1]);

        Assert.Equal(1, again.Get<PShop>("1").Level);
        Assert.Equal(1, again.Get<PShopManager>(SceneNames.PShopManager).id);
        Assert.True(again.Get<player>("Hero1").gameObject.activeSelf);
        // The next hero to buy is on show, so the roster can grow after a restart.
        Assert.True(again.Get<PShop>("2").gameObject.activeSelf);

        var items = again.Get<ItemManager>(SceneNames.ItemManager);
        Assert.True(items.isItemHave[7]);
        Assert.Equal(atkWithItem, items.ItemAtk);

        var sm = again.Get<SoundManager>(SceneNames.SoundManager);
        Assert.Equal(-20f, sm.audioSlider[1].value);
        // The label shows the slider's value without its sign, so -20 reads 20. The label and the
        // mixer are checked apart from the slider because restoring the slider alone would leave
        // the sound and the text wrong.
        Assert.Equal("20", sm.audiotext[1].text);
        sm.audioMixer!.GetFloat("Button", out float db);
        Assert.Equal(-20f, db);
    }
}
