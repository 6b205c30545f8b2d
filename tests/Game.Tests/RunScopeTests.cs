/*
 * Plays a seeded game for twenty minutes, starts its run afresh through the save keeper, and
 * checks what was reset and what survived. The first test works on three save documents (a new
 * game, the played game, the restarted one) and lets the scope declared on a value choose which of
 * the first two it must match. The second test looks at the same restart from outside: the file on
 * disk, its newest backup, further play, and a quit and reload. Both get their game from Played,
 * and the restart needs a frame to run before its result can be read.
 */
using System.Text.Json.Nodes;
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

/// <summary>A run started afresh is a new game's run, with everything kept and every setting as the played game had them.</summary>
public class RunScopeTests
{
    const int Seed = 7;

    /// <summary>
    /// The snapshot is opened again through SaveFile, so the values compared have been through the
    /// written format and are not read off live objects.
    /// </summary>
    static JsonObject Document(PlayHarness h)
    {
        var bytes = h.Get<SaveKeeper>(SceneNames.SaveSystem).Snapshot(out var problem);
        Assert.Null(problem);
        return SaveFile.Open(bytes).Document!;
    }

    /// <summary>
    /// A missing part, group or value gives null, so two documents that both lack it count as
    /// equal.
    /// </summary>
    static JsonNode? At(JsonObject doc, SavedGroup g, SavedValue v) => doc[g.PartKey]?[g.Key]?[v.Key];

    static string Where(SavedGroup g, SavedValue v) => $"{g.PartKey}.{g.Key}.{v.Key} ({v.Scope})";

    /// <summary>A game played for twenty minutes: the party bought and levelled, rows, offers and chains, chests opened, quests taken, a code used, the settings changed.</summary>
    static PlayHarness Played()
    {
        var h = PlayHarness.Start(new PlayOptions { Seed = Seed });
        h.Frames(2);
        h.AutoPlay(20 * 60);
        // Code, buff and volume are set directly on their components, so these changes do not
        // depend on what the automatic play happens to do.
        h.Get<CodeManager>("CodeManager").Deselect("PRESENTS");
        h.Get<BuffManager>(SceneNames.BuffManager).AddBuff("AllGoldBuff", 1, 900);
        h.Get<SoundManager>(SceneNames.SoundManager).audioSlider[2].value = -25;
        h.Click("SettingButton");
        h.Click("Notation1");
        h.Key(Key.Escape);
        h.Key(Key.B);
        h.Frames(2);
        return h;
    }

    [Fact]
    public void A_played_run_started_afresh_holds_a_new_games_run_and_the_played_games_kept_values_and_settings()
    {
        JsonObject fresh;
        // A new game before its first frame, as the scene that starts again is when it is read.
        using (var n = PlayHarness.Start(new PlayOptions { Seed = Seed })) fresh = Document(n);

        using var h = Played();
        var played = Document(h);
        Assert.Null(h.Get<SaveKeeper>(SceneNames.SaveSystem).StartRunAfresh());
        h.Frames(1);
        Assert.Equal("loaded", h.Get<SaveKeeper>(SceneNames.SaveSystem).LoadReport);
        var after = Document(h);

        // The groups come from the restarted scene, and their keys index all three documents.
        var groups = SaveGame.Groups(h.Scene);
        var mismatches = new List<string>();
        var changed = new Dictionary<SaveScope, int> { [SaveScope.Run] = 0, [SaveScope.Kept] = 0, [SaveScope.Settings] = 0 };
        foreach (var g in groups)
            foreach (var v in g.Values)
            {
                // For example, progress.hero1.Level is Run and must match the new game, while
                // progress.stats.kills is Kept and must match the played game.
                var want = At(v.Scope == SaveScope.Run ? fresh : played, g, v);
                var got = At(after, g, v);
                if (!JsonNode.DeepEquals(want, got)) mismatches.Add($"{Where(g, v)}: {want?.ToJsonString()} wanted, {got?.ToJsonString()} found");
                if (!JsonNode.DeepEquals(At(fresh, g, v), At(played, g, v))) changed[v.Scope]++;
            }
        Assert.True(mismatches.Count == 0, string.Join(Environment.NewLine, mismatches));

        // The play reached every scope, so the comparison above is worth its name; and what a rebirth resets and
        // what it keeps is declared so.
        Assert.All(changed, c => Assert.True(c.Value > 0, $"no {c.Key} value changed in play"));
        foreach (var (key, scope) in Headlines)
        {
            Assert.False(JsonNode.DeepEquals(Path(fresh, key), Path(played, key)), key + " did not change in play");
            var parts = key.Split('.');
            var declared = groups.Single(g => g.PartKey == parts[0] && g.Key == parts[1]).Values.Single(v => v.Key == parts[2]);
            Assert.True(declared.Scope == scope, $"{key} is declared {declared.Scope}");
        }
    }

    /// <summary>
    /// Scopes written out by hand: the comparison loop follows whatever scope a value declares, so
    /// a value moved to the wrong scope could pass there and is caught here.
    /// </summary>
    static readonly (string key, SaveScope scope)[] Headlines =
    {
        ("components.Battle.stage", SaveScope.Run), ("components.Gold.goldData", SaveScope.Run), ("progress.hero1.Level", SaveScope.Run),
        ("progress.tap1.Level", SaveScope.Run), ("progress.income7.Level", SaveScope.Run), ("progress.upgrades.idList", SaveScope.Run),
        ("progress.buffs.running", SaveScope.Run),
        ("progress.chests.ManyOpened", SaveScope.Kept), ("components.CodeManager.isUse", SaveScope.Kept),
        ("components.QuestManager.isGetReward", SaveScope.Kept), ("components.Gold.degold", SaveScope.Kept),
        ("progress.items.isItemHave", SaveScope.Kept), ("progress.skins.SkinAddList", SaveScope.Kept), ("progress.stats.kills", SaveScope.Kept),
        ("progress.sound.levels", SaveScope.Settings), ("progress.notation.notation", SaveScope.Settings), ("progress.bulk.step", SaveScope.Settings),
    };

    static JsonNode? Path(JsonObject doc, string path)
    {
        // At most three pieces are cut, so any further dot stays in the value's key; a missing
        // step carries null to the end.
        JsonNode? node = doc;
        foreach (var part in path.Split('.', 3)) node = node?[part];
        return node;
    }

    [Fact]
    public void The_run_started_afresh_plays_on_from_the_first_stage_and_a_stop_leaves_the_save_before_it_as_a_backup()
    {
        using var h = Played();
        var played = h.Get<Battle>(SceneNames.BattleManager).stage;
        var kills = h.Get<GameStats>(GameStats.ObjectName).kills;
        // The later upper bound is half this stage, so it has to be well above 1: stage 11 would
        // allow 1 to 5.
        Assert.True(played > 10);
        Assert.Null(h.Get<SaveKeeper>(SceneNames.SaveSystem).StartRunAfresh());
        h.Frames(1);
        // What is on disk now is the fresh run, whole; the progress before it is the newest backup.
        var onDisk = SaveFile.Open(h.SaveStore.Read()).Document!;
        Assert.Null(onDisk["components"]!["Battle"]);
        var backup = SaveFile.Open(h.SaveStore.Backups().First().Read()).Document!;
        Assert.Equal(played, (int)backup["components"]!["Battle"]!["stage"]!);

        h.Step(60);
        var battle = h.Get<Battle>(SceneNames.BattleManager);
        Assert.InRange(battle.stage, 1, played / 2);
        // Kills are kept across the restart, so a higher count shows both that the old total
        // survived and that fighting went on.
        Assert.True(h.Get<GameStats>(GameStats.ObjectName).kills > kills);
        Assert.Equal(1, h.Get<PShop>("0").Level);
        var save = h.Quit();
        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        Assert.Equal("loaded", again.Get<SaveKeeper>(SceneNames.SaveSystem).LoadReport);
        Assert.Equal(battle.stage, again.Get<Battle>(SceneNames.BattleManager).stage);
    }
}
