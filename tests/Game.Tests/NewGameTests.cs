/*
 * Checks starting a new game from the settings panel: the question asked first, what is wiped,
 * what is kept, and what happens when the save cannot be written. Played builds the common
 * starting point, a game with 9 runes, 40 chests and Korean notation, and leaves the settings
 * panel open so that a test can click NewGameButton straight away. The tests then look at the
 * running game, the backup and a restarted game, since the change has to hold in all of them.
 */
using System.Text.Json.Nodes;
using RuneLane.Engine;
using RuneLane.Game.Runes;

namespace RuneLane.Game.Tests;

/// <summary>The settings' 처음부터 시작: it asks first, and a new game keeps nothing of the old one but the settings.</summary>
public class NewGameTests
{
    /// <summary>A played game with runes, chests in stock and 한국식 numbers, at the settings panel.</summary>
    static PlayHarness Played()
    {
        byte[] save;
        using (var first = PlayHarness.Start())
        {
            first.AutoPlay(120);
            first.Click("SettingButton");
            first.Click("Notation3");
            // Set right before quitting, so play cannot change the 40 that later checks rely on.
            first.Get<ChestManager>(SceneNames.ChestManager).chest = 40;
            save = first.Quit();
        }
        // Runes are written into the saved document instead of being earned in play.
        save = SaveKit.Edit(save, doc => doc["progress"]!["rebirth"]!["runes"] = 9);
        var h = PlayHarness.Start(new PlayOptions { Save = save });
        h.Frames(2);
        // Proves the edited save was really loaded; otherwise a later check for 0 runes could pass
        // without anything having been wiped.
        Assert.Equal(9, h.Get<Rebirth>(Rebirth.ObjectName).Runes);
        h.Click("SettingButton");
        return h;
    }

    /// <summary>
    /// Looks the battle up at each call, so no test depends on the same component outliving the
    /// start of a new game.
    /// </summary>
    static int Stage(PlayHarness h) => h.Get<Battle>(SceneNames.BattleManager).stage;

    [Fact]
    public void It_asks_naming_what_is_lost_and_a_cancel_or_esc_changes_nothing()
    {
        using var h = Played();
        int stage = Stage(h);
        h.Click("NewGameButton");
        Assert.True(h.Object("NewGameConfirmPanel").activeInHierarchy);
        var text = h.Object("NewGameConfirmPanel").transform.Find("ConfirmText")!.gameObject.GetComponent<Text>()!.text;
        // The last entry is the sentence that only the settings remain; the others are the kinds
        // of progress the player is told will go.
        foreach (var lost in new[] { "스테이지", "골드", "영웅", "룬", "아이템", "스킨", "상자", "퀘스트", "통계", "튜토리얼", "설정만 남습니다" })
            Assert.Contains(lost, text);

        h.Click("ConfirmNo");
        h.Frames(2);
        Assert.False(h.Object("NewGameConfirmPanel").activeInHierarchy);
        h.Click("NewGameButton");
        // Esc is the second way out. It closes only the question, and the settings panel beneath
        // stays open.
        h.Key(Key.Escape);
        Assert.False(h.Object("NewGameConfirmPanel").activeInHierarchy);
        Assert.True(h.Object("SettingPanel").activeInHierarchy);
        Assert.Equal((stage, 9), (Stage(h), h.Get<Rebirth>(Rebirth.ObjectName).Runes));
    }

    [Fact]
    public void Confirmed_the_game_starts_anew_with_only_the_settings_kept_and_the_old_game_as_the_newest_backup()
    {
        using var h = Played();
        h.Click("NewGameButton");
        h.Click("ConfirmYes");
        h.Frames(2);

        Assert.Equal(1, Stage(h));
        Assert.Equal(0, h.Get<Gold>(SceneNames.GoldManager).goldData);
        Assert.Equal(0, h.Get<Rebirth>(Rebirth.ObjectName).Runes);
        Assert.Equal(0, h.Get<ChestManager>(SceneNames.ChestManager).chest);
        Assert.All(Enumerable.Range(1, 6), i => Assert.Equal(0, h.Get<PShop>(i.ToString(System.Globalization.CultureInfo.InvariantCulture)).Level));
        Assert.Equal(0, h.Get<GameStats>(GameStats.ObjectName).kills);
        // Korean was chosen in Played, so it is the setting that must outlive the wipe while the
        // runes and chests go to 0.
        Assert.Equal(Notation.Korean, NumberNotation.Of(h.World));

        // The backup must hold the old game as it stood, with its 9 runes and 40 chests, so the
        // wiped progress is still on disk.
        var old = SaveFile.Open(h.SaveStore.Backup).Document!;
        Assert.Equal(9, (int)old["progress"]!["rebirth"]!["runes"]!);
        Assert.Equal(40, (int)old["components"]!["ChestManager"]!["chest"]!);

        // The new game is what is on disk: a restart comes back to it.
        using var again = PlayHarness.Start(new PlayOptions { Save = h.Quit() });
        again.Frames(2);
        Assert.Equal((1, 0, 0), (Stage(again), again.Get<Rebirth>(Rebirth.ObjectName).Runes, again.Get<ChestManager>(SceneNames.ChestManager).chest));
        Assert.Equal(Notation.Korean, NumberNotation.Of(again.World));
    }

    [Fact]
    public void Dont_ask_again_starts_the_next_new_game_at_once_also_after_a_restart()
    {
        byte[] save;
        using (var h = Played())
        {
            h.Click("NewGameButton");
            h.Click("DontAskAgain");
            h.Click("ConfirmYes");
            h.Frames(2);
            // The first new game emptied the stock. Putting 40 back gives the second one something
            // to wipe, so the 0 at the end proves that it ran.
            h.Get<ChestManager>(SceneNames.ChestManager).chest = 40;
            save = h.Quit();
        }
        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        again.Frames(2);
        again.Click("SettingButton");
        again.Click("NewGameButton");
        again.Frames(2);
        // ConfirmYes is not clicked in this run: the panel is closed and the chests are gone, so
        // the choice outlived both the new game and the restart.
        Assert.False(again.Object("NewGameConfirmPanel").activeInHierarchy);
        Assert.Equal(0, again.Get<ChestManager>(SceneNames.ChestManager).chest);
    }

    [Fact]
    public void When_the_save_cannot_be_written_nothing_changes_and_the_pop_up_says_so()
    {
        using var h = Played();
        int stage = Stage(h);
        // From here the store refuses writes, so the old game cannot be put away and the new one
        // must not begin.
        h.SaveStore.FailWrites = true;
        h.Click("NewGameButton");
        h.Click("ConfirmYes");
        h.Frames(2);
        Assert.Equal((stage, 9, 40), (Stage(h), h.Get<Rebirth>(Rebirth.ObjectName).Runes, h.Get<ChestManager>(SceneNames.ChestManager).chest));
        Assert.Contains(h.Warnings, w => w.StartsWith(SaveTexts.Load().newGameFailed, StringComparison.Ordinal));
        // Writing has to work again before Quit, whose result shows that the old 9 runes are still
        // what gets saved.
        h.SaveStore.FailWrites = false;
        var kept = SaveFile.Open(h.Quit()).Document!;
        Assert.Equal(9, (int)kept["progress"]!["rebirth"]!["runes"]!);
    }
}
