/*
 * Checks the question asked before a save is imported, both when it is refused and when it is
 * switched off for good. Each test starts from AtTheSavePanel, which exports a save and then
 * changes the gold. SaveKeeper's load report tells whether an import really ran.
 */
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

public class ConfirmTests
{
    static PlayHarness AtTheSavePanel()
    {
        var h = PlayHarness.Start();
        h.Frames(2);
        h.Click("SettingButton");
        h.Click("SaveButton");
        h.Click("Export");
        // Set after the export, so the running game differs from the exported save. A cancelled
        // import must leave this 9 in place.
        h.Get<Gold>(SceneNames.GoldManager).goldData = 9;
        return h;
    }

    static string? Report(PlayHarness h) => h.Get<SaveKeeper>(SceneNames.SaveSystem).LoadReport;

    [Theory]
    [InlineData("ImportClipboard")]
    [InlineData("ImportFile")]
    public void An_import_asks_first_and_a_cancel_or_esc_changes_nothing(string button)
    {
        using var h = AtTheSavePanel();
        var first = Report(h);
        h.Click(button);
        h.Frames(1);
        Assert.True(h.Object("ImportConfirmPanel").activeInHierarchy);
        Assert.Equal("저장 가져오기", h.Object("ImportConfirmPanel").transform.Find("ConfirmTitle")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal(first, Report(h));
        h.Click("ConfirmNo");
        h.Frames(2);
        Assert.Null(h.World.Find("ImportConfirmPanel"));
        Assert.Equal(9, h.Get<Gold>(SceneNames.GoldManager).goldData);

        h.Click(button);
        h.Key(Key.Escape);
        Assert.Null(h.World.Find("ImportConfirmPanel"));
        // Esc closes only the question and leaves the panel beneath it open.
        Assert.True(h.Object("SaveTransferPanel").activeInHierarchy);
        Assert.Equal(first, Report(h));

        h.Click(button);
        h.Click("ConfirmYes");
        h.Frames(2);
        Assert.Equal("imported", Report(h));
    }

    [Fact]
    public void Ticking_dont_ask_again_stops_the_question_also_after_the_import_and_a_restart()
    {
        byte[] save;
        using (var h = AtTheSavePanel())
        {
            h.Click("ImportClipboard");
            // The export was made before this tick, so the tick has to outlive an import of a save
            // that lacks it, and then the restart.
            h.Click("DontAskAgain");
            h.Click("ConfirmYes");
            h.Frames(2);
            Assert.Equal("imported", Report(h));
            h.Click("NoticeOk");
            h.Frames(1);
            save = h.Quit();
        }
        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        again.Frames(2);
        // The report reads loaded before the second import, so imported further down can only come
        // from that click.
        Assert.Equal("loaded", Report(again));
        again.Click("SettingButton");
        again.Click("SaveButton");
        again.Click("Export");
        again.Click("ImportClipboard");
        again.Frames(2);
        Assert.Null(again.World.Find("ImportConfirmPanel"));
        Assert.Equal("imported", Report(again));
    }
}
