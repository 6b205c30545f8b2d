/*
 * Damages a save on disk and starts the real game on it. A harness run without the window first
 * produces a sound save, which becomes the backup, while a cut-off copy takes the main place.
 */
using RuneLane.Game.Testing;

namespace RuneLane.Desktop.Tests;

/// <summary>The window's own start from a damaged save: one line on standard error, the backup loaded, the save written anew.</summary>
[Collection("window")]
public class SaveWindowTests
{
    [WindowFact]
    public void A_damaged_save_in_the_window_gives_one_line_loads_the_backup_and_leaves_a_whole_save()
    {
        var dir = Directory.CreateTempSubdirectory("runelane-window-save").FullName;
        var save = Path.Combine(dir, "save.json");
        byte[] good;
        using (var h = PlayHarness.Start())
        {
            h.Frames(2);
            h.Get<RuneLane.Game.Economy.Gold>(RuneLane.Game.Services.SceneNames.GoldManager).goldData = 4321;
            good = h.Quit();
        }
        File.WriteAllBytes(save + ".bak1", good);
        // The first third alone: the file exists and begins properly but ends midway.
        File.WriteAllBytes(save, good[..(good.Length / 3)]);

        var r = GameProcess.Run(true, "--scene", "Play", "--after", "2", "--save", save);
        Assert.True(r.ExitCode == 0, r.Output);
        // The filter takes any line mentioning "save", so a second message about it fails too.
        var line = Assert.Single(r.Stderr.Split('\n'), l => l.Contains("save"));
        Assert.Contains("loaded the backup", line);
        Assert.Single(Directory.GetFiles(dir, "save.json.broken-*"));
        var written = RuneLane.Game.Save.SaveFile.Open(File.ReadAllBytes(save));
        Assert.True(written.Usable, written.Detail);
    }
}
