/*
 * Plays a content set whose heroes.json has an eighth record, to show that a hero can be added by
 * data. The set is built once, on first use, and shared by the tests, which open it through Start
 * with a fixed seed. They check the numbering of skins and greetings, the recoloured figure, a
 * long run of play, and the save, which is loaded again both with the same set and with the
 * shipped one.
 */
using System.Text.Json.Nodes;
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

/// <summary>
/// A hero is content only: a set whose heroes.json has one record more plays that hero as the seven are played,
/// with no other file touched and no code of its own.
/// </summary>
public class EighthHeroTests
{
    /// <summary>
    /// Both are zero-based positions: the shipped heroes take 0 to 6 and their skins 0 to 12. They
    /// have to agree with the two id values in the record below.
    /// </summary>
    const int Eighth = 7, OwnSkin = 13;

    /// <summary>The shipped heroes and one more: a ronin in the samurai's figure, recoloured, striking two and with its skill four.</summary>
    static readonly Lazy<ContentSet> set = new(() => ContentSet.With(file => file == "heroes.json" ? WithEighth() : null));

    /// <summary>
    /// Parses the shipped file and appends one record, so the seven before it keep their content
    /// and positions.
    /// </summary>
    static string WithEighth()
    {
        var doc = JsonNode.Parse(GameContent.ReadResource("heroes.json"))!;
        doc["Heroes"]!.AsArray().Add(JsonNode.Parse("""
            {"id": 7, "PlayerName": "무사시", "SkinName": "방랑 검객", "Skill_remark": "두 칼을 휘둘러 적 넷을 벱니다.",
             "delay": 12, "AdDmg": 4000000, "M_Gold": 60000000, "StaticM_Gold": 250000000, "Level": 0,
             "key": "ronin", "look": "samurai", "colours": {"b": "#7a2434", "B": "#4e1420", "sleeve": "#3a3a48", "back": "#2c2c36"}, "tint": [0.9, 0.3, 0.35], "AttackInterval": 0.65,
             "skin": {"id": 13, "SKinPer": 0.06, "rarity": "fine"},
             "moves": {"slots": 2, "skillSlots": 4, "hitFx": {"at": "target"}, "attackFx": {"at": "hero", "x": 0.4, "y": 0.9},
                       "skillStart": "animate", "skill": {"kind": "smite", "factor": 4, "fx": [0.6, 0.5]}},
             "greeting": ["떠돌던 검, 이제 이 길에 머물겠다.:7:2", "반갑다, 무사시. 함께 가자!:100:2"],
             "chatter": ["두 칼, 한 호흡!", "길은 멀고 칼은 날카롭다.", "바람이 피 냄새를 싣는군.", "서두르지 마라.", "다음 상대는 누구냐?"]}
            """));
        return doc.ToJsonString();
    }

    /// <summary>
    /// The save interval is set far beyond the length of any run here, so the tests work with the
    /// bytes that Quit returns. Passing those bytes back in continues that game.
    /// </summary>
    static PlayHarness Start(byte[]? save = null) =>
        PlayHarness.Start(new PlayOptions { Seed = 3, Content = set.Value, Save = save, SaveInterval = 1e6f });

    [Fact]
    public void The_set_numbers_the_eighth_heros_skin_after_the_others_and_leaves_theirs_as_they_were()
    {
        var game = set.Value.Game;
        Assert.Equal(8, game.HeroCount);
        Assert.Equal(14, game.SkinCount);
        Assert.Equal("ronin", game.Skins[OwnSkin].key);
        Assert.Equal(Eighth, game.Skins[OwnSkin].hero);
        // The shipped skins must keep their keys and order at the front of the longer list, since
        // tests and game code address skins by number.
        Assert.Equal(GameContent.Load().Skins.Select(s => s.key), game.Skins.Take(GameContent.Load().SkinCount).Select(s => s.key));
        Assert.Equal(Eighth, Assert.Single(set.Value.Talk.FirstPurchase, d => d.hero == Eighth).hero);
    }

    [Fact]
    public void The_eighth_hero_wears_the_samurais_figure_in_its_own_colours()
    {
        var art = Art.GameArt.Default;
        var ronin = art.FigureOf(set.Value.Game.Heroes[Eighth]);
        var samurai = art.Figure("samurai")!;
        // Asking twice must give the same object, so the recoloured figure is made once and
        // reused.
        Assert.Same(ronin, art.FigureOf(set.Value.Game.Heroes[Eighth]));
        var (a, b) = (ronin.Idle[0].GetPixels(), samurai.Idle[0].GetPixels());
        int differ = 0, drawn = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                if (a.Get(x, y).a > 0) drawn++;
                if (a.Get(x, y) != b.Get(x, y)) differ++;
            }
        // At least 20 changed pixels prove the recolouring; at most half of the drawn ones keep
        // the samurai recognisable. With 600 drawn pixels the range would be 20 to 300.
        Assert.InRange(differ, 20, drawn / 2);
    }

    [Fact]
    public void The_eighth_hero_joins_by_its_key_fights_for_ten_minutes_wears_its_skin_and_comes_back_from_the_save()
    {
        byte[] save;
        using (var h = Start())
        {
            h.Frames(2);
            var gold = h.Get<Gold>(SceneNames.GoldManager);
            gold.goldData = 1e12;
            // Heroes join in order, each greeting the party; the last by key 8, which the list of keys now names.
            for (int k = 0; k < 8; k++)
            {
                // D1 + 7 is D8, the eighth hero's key. The greeting must be read out before the
                // next round, because an open dialogue holds back the number keys.
                h.Key(Key.D1 + k);
                h.ReadDialogue();
            }
            var row = h.Get<PShop>(Eighth.ToString());
            Assert.Equal(1, row.Level);
            Assert.True(h.Object("Party7").activeSelf);
            // Inactive objects are searched too, so the label is found even when its page is
            // closed. The second label counts eight skins owned out of 14, after eight heroes have
            // joined.
            Assert.Contains(h.World.FindObjectsOfType<Text>(includeInactive: true), t => t.text == "1 ~ 8");
            Assert.Contains(h.World.FindObjectsOfType<Text>(includeInactive: true), t => t.text == "스킨 보유수 : 8/14");

            var skins = h.Get<SkinManager>(SceneNames.SkinManager);
            // Nothing has been added by hand yet: joining alone gives the hero its skin and puts
            // it on.
            Assert.Equal(1, skins.SkinAddList[OwnSkin]);
            Assert.True(skins.IsWorn(OwnSkin));
            Assert.Equal("방랑 검객", row.SkinName);
            // The record's SKinPer is 0.06, so one copy gives 1 + 0.06 = 1.06.
            Assert.Equal(1.06f, row.SkinAdDmg, 4);

            var fighter = h.Get<player>("Hero7");
            Assert.Equal(2, fighter.moves.Slots);
            int stage = h.Get<Battle>(SceneNames.BattleManager).stage;
            h.AutoPlay(10 * 60);
            Assert.NotNull(fighter.enemy);
            Assert.True(h.Get<Battle>(SceneNames.BattleManager).stage > stage + 20, "the party with its eighth hero presses on");
            Assert.True(row.Level > 1, "the autoplayer, reading the same table, levels the eighth hero too");
            // Its skin has its entry on the skin page and in the shop.
            Assert.Equal("Skin13", h.Object("Skin13").name);
            Assert.Equal("SkinShop13", h.Object("SkinShop13").name);
            // A second copy, so that the saved count of 2 can be told from the 1 that joining
            // gives.
            skins.skinAdd(OwnSkin);
            save = h.Quit();
        }

        var saved = JsonNode.Parse(save)!["progress"]!["skins"]!;
        // Counts and worn skins are stored under the skin's key, not its number, which lets sets
        // with different heroes read the same save.
        Assert.Equal(2, (int)saved["SkinAddList"]!["ronin"]!);
        Assert.Contains("ronin", saved["worn"]!.AsArray().Select(n => (string)n!));

        // Nothing is bought in this second game, so the levels, the party member and the skins
        // found below can come only from the save.
        using var again = Start(save);
        again.Frames(2);
        var back = again.Get<PShop>(Eighth.ToString());
        Assert.True(back.Level > 1);
        Assert.True(again.Object("Party7").activeSelf);
        var restored = again.Get<SkinManager>(SceneNames.SkinManager);
        Assert.Equal(2, restored.SkinAddList[OwnSkin]);
        Assert.True(restored.IsWorn(OwnSkin));
        // Two copies give 1 + 2 × 0.06 = 1.12, so the bonus is worked out again from the restored
        // count.
        Assert.Equal(1.12f, back.SkinAdDmg, 4);
    }

    [Fact]
    public void A_save_of_the_eight_heroes_loads_in_the_shipped_seven_keeping_the_skins_they_share()
    {
        byte[] save;
        using (var h = Start())
        {
            h.Frames(2);
            // Skin 8 lies among the shipped 0 to 12, so both sets know it.
            h.Get<SkinManager>(SceneNames.SkinManager).skinAdd(8);
            save = h.Quit();
        }
        // No content is passed, so this game runs on the shipped seven heroes, and the larger
        // set's save must still report a normal load.
        using var seven = PlayHarness.Start(new PlayOptions { Seed = 3, Save = save });
        Assert.Equal("loaded", seven.Get<SaveKeeper>(SceneNames.SaveSystem).LoadReport);
        Assert.Equal(1, seven.Get<SkinManager>(SceneNames.SkinManager).SkinAddList[8]);
    }
}
