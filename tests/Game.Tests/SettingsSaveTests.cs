using System.Text;
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

/// <summary>
/// The player's settings (the three volumes, the notation, the buy amount) keep being saved after the scene has
/// started again in the same run: from an import, or from any other reload of the play scene.
/// </summary>
public class SettingsSaveTests
{
    static readonly string[] Levels = { "BG", "Button", "C" };
    static readonly float[] Chosen = { -12, -33, 7 };

    public static TheoryData<string> Restarts() => new() { "none", "import", "reload" };

    static void Restart(PlayHarness h, string how)
    {
        switch (how)
        {
            case "import":
                var transfer = h.Get<SaveTransfer>("SaveTransferPanel");
                transfer.Export();
                transfer.ImportFromClipboard();
                break;
            case "reload":
                h.World.LoadScene(PlayScene.Name);
                break;
        }
        h.Frames(3);
        if (how != "import") return;
        Assert.Equal("imported", h.Get<SaveKeeper>(SceneNames.SaveSystem).LoadReport);
        // The notice that says so holds every other control until it is read.
        h.Click("NoticeOk");
        h.Frames(1);
    }

    /// <summary>Moves every setting through the panel and the keys, as a player does.</summary>
    static void ChangeEverySetting(PlayHarness h)
    {
        h.Click("SettingButton");
        h.Frames(1);
        for (int i = 0; i < Chosen.Length; i++) h.Get<Slider>("Volume" + i).value = Chosen[i];
        h.Click("Notation2");
        h.Frames(1);
        h.Click("Close");
        h.Frames(1);
        h.Key(KeyboardShortcuts.BulkKey);
        h.Key(KeyboardShortcuts.BulkKey);
    }

    [Theory]
    [MemberData(nameof(Restarts))]
    public void Every_setting_changed_after_a_restart_in_the_same_run_is_in_the_save_and_back_at_the_next_start(string how)
    {
        byte[] save;
        using (var h = PlayHarness.Start())
        {
            h.Frames(2);
            Restart(h, how);
            ChangeEverySetting(h);
            // What the player hears follows the sliders of the scene now showing.
            for (int i = 0; i < Levels.Length; i++)
            {
                Assert.True(SoundManager.instance!.audioMixer!.GetFloat(Levels[i], out float db));
                Assert.Equal(Chosen[i], db);
            }
            save = h.Quit();
        }

        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        again.Frames(2);
        var sm = SoundManager.instance!;
        for (int i = 0; i < Chosen.Length; i++)
        {
            Assert.Equal(Chosen[i], again.Get<Slider>("Volume" + i).value);
            Assert.Equal(SoundManager.Shown(Chosen[i]), again.Get<Text>("Value" + i).text);
            Assert.True(sm.audioMixer!.GetFloat(Levels[i], out float db));
            Assert.Equal(Chosen[i], db);
        }
        Assert.Equal(Notation.Engineering, again.Get<NotationSetting>("Notation").notation);
        Assert.Equal(2, again.Get<BulkBuy>(BulkBuy.ObjectName).step);
    }

    [Fact]
    public void The_levels_an_import_brings_are_the_ones_played_and_shown()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        h.Get<Slider>("Volume1").value = -25;
        var transfer = h.Get<SaveTransfer>("SaveTransferPanel");
        transfer.Export();
        h.Get<Slider>("Volume1").value = 4;
        transfer.ImportFromClipboard();
        h.Frames(3);

        Assert.Equal(-25f, h.Get<Slider>("Volume1").value);
        Assert.Equal("15", h.Get<Text>("Value1").text);
        Assert.True(SoundManager.instance!.audioMixer!.GetFloat("Button", out float db));
        Assert.Equal(-25f, db);
        Assert.Contains("\"sound\":{\"levels\":[2,-25,-8]}", Encoding.UTF8.GetString(h.Get<SaveKeeper>(SceneNames.SaveSystem).Snapshot(out _)!));

        // The panel's 기본값 works on what plays, too.
        h.Click("NoticeOk");
        h.Click("SettingButton");
        h.Frames(1);
        h.Click("Reset");
        h.Frames(1);
        Assert.True(SoundManager.instance.audioMixer.GetFloat("Button", out db));
        Assert.Equal((0f, "40"), (db, h.Get<Text>("Value1").text));
        Assert.Contains("\"sound\":{\"levels\":[2,0,-8]}", Encoding.UTF8.GetString(h.Quit()));
    }
}
