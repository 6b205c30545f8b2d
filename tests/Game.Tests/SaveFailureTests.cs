using RuneLane.Engine;

namespace RuneLane.Game.Tests;

/// <summary>
/// Saves that fail for a while (a full disk) and then work again: a mark stays in the top bar all the while, each
/// new spell of failures is told like the first, a quit whose last save failed says so, and a failed write leaves
/// no temporary file behind.
/// </summary>
public sealed class SaveFailureTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "runelane-failing-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Two_spells_of_a_full_disk_are_each_told_the_mark_stays_until_a_save_succeeds_and_the_quit_says_the_last_save_failed()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        var keeper = h.Get<SaveKeeper>(SceneNames.SaveSystem);
        var mark = h.Object("SaveFailMark");
        Assert.False(mark.activeInHierarchy);
        Assert.Equal(SaveTexts.Load().failingMark, h.Get<RuneLane.Engine.Text>("SaveFailText").text);

        h.SaveStore.FailWrites = true;
        h.Step(SaveKeeper.Interval + 1);
        Assert.True(keeper.Failing);
        Assert.True(mark.activeInHierarchy);
        Assert.Single(h.Warnings);
        // Long after the toast has gone, and over more failed saves, the mark is still there; the spell is told once.
        h.Step(3 * SaveKeeper.Interval);
        Assert.True(mark.activeInHierarchy);
        Assert.Single(h.Warnings);

        h.SaveStore.FailWrites = false;
        h.Step(SaveKeeper.Interval + 1);
        Assert.False(keeper.Failing);
        Assert.False(mark.activeInHierarchy);
        Assert.Contains(h.Log, l => l.Contains("works again"));

        h.SaveStore.FailWrites = true;
        h.Step(SaveKeeper.Interval + 1);
        Assert.True(mark.activeInHierarchy);
        Assert.Equal(2, h.Warnings.Count);
        Assert.Equal(2, h.Log.Count(l => l.Contains("could not save")));

        h.Quit();
        Assert.Contains(h.Log, l => l.Contains("the last save failed") && l.Contains("not on disk"));
        Assert.Contains(SaveTexts.Load().quitUnsaved, h.Get<SaveNotice>(SceneNames.SaveNotice).Showing!);
    }

    [Fact]
    public void A_quit_after_saving_recovered_says_nothing_of_a_failure()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        h.SaveStore.FailWrites = true;
        h.Step(SaveKeeper.Interval + 1);
        h.SaveStore.FailWrites = false;
        h.Quit();
        Assert.DoesNotContain(h.Log, l => l.Contains("the last save failed"));
        Assert.Null(h.Get<SaveNotice>(SceneNames.SaveNotice).Showing);
        Assert.False(h.Object("SaveFailMark").activeInHierarchy);
    }

    [Fact]
    public void On_the_real_file_store_a_write_that_runs_out_of_room_leaves_no_temporary_file_and_the_next_one_goes_through()
    {
        var store = new FileSaveStore(Path.Combine(dir, "save.json"));
        using var h = PlayHarness.Start(new PlayOptions { Store = store });
        h.Frames(2);
        var keeper = h.Get<SaveKeeper>(SceneNames.SaveSystem);
        Assert.True(keeper.WriteNow());
        Assert.True(keeper.WriteNow());
        var saved = File.ReadAllBytes(store.Path);
        foreach (var at in new[] { "staged bak1", "staged save" })
        {
            store.AtStep = step => { if (step == at) throw new IOException("No space left on device"); };
            Assert.False(keeper.WriteNow());
            Assert.True(h.Object("SaveFailMark").activeInHierarchy);
            Assert.Equal(saved, File.ReadAllBytes(store.Path));
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        }
        store.AtStep = null;
        Assert.True(keeper.WriteNow());
        Assert.False(h.Object("SaveFailMark").activeInHierarchy);
    }
}
