using RuneLane.Engine;
using RuneLane.Game.Quests;

namespace RuneLane.Game.Tests;

/// <summary>
/// The play scene's builder hands its managers on as it makes them; a part that runs before the one that makes
/// what it needs stops the build with the name of what is missing, rather than leaving a null for play to find.
/// </summary>
public class BuildOrderTests
{
    static readonly Dictionary<string, Action<PlayContext>> Steps = new()
    {
        ["economy"] = PlayScene.BuildEconomy,
        ["items"] = PlayScene.BuildItemTable,
        ["battle"] = PlayScene.BuildBattle,
        ["roster"] = PlayScene.BuildRosterManagers,
        ["adverts"] = PlayScene.BuildAdverts,
        ["daily"] = PlayScene.BuildDaily,
        ["quests"] = PlayScene.BuildQuests,
        ["tutorial"] = PlayScene.BuildTutorial,
    };

    /// <summary>The steps, in this order, after the camera, the canvas, the warnings and the first managers.</summary>
    static Exception? Build(string steps)
    {
        Exception? error = null;
        using var world = GoldKit.WorldWith(s =>
        {
            var ctx = PlayScene.BuildCore(s, new PlaySceneOptions());
            error = Record.Exception(() => { foreach (var step in steps.Split(' ')) Steps[step](ctx); });
        });
        return error;
    }

    [Theory]
    [InlineData("battle", SceneNames.GoldManager)]
    [InlineData("items", SceneNames.GoldManager)]
    [InlineData("economy battle", SceneNames.ItemManager)]
    [InlineData("economy items battle daily", SceneNames.AdeManager)]
    [InlineData("economy items battle roster adverts daily quests", SceneNames.SkinManager)]
    [InlineData("tutorial", SceneNames.Tutorial)]
    public void A_part_built_before_what_it_uses_stops_the_build_naming_it(string steps, string missing)
    {
        var error = Build(steps);
        Assert.IsType<InvalidOperationException>(error);
        Assert.Equal($"play scene: {missing} is used before it is built", error.Message);
    }

    [Fact]
    public void The_same_parts_in_their_order_build_without_a_word()
    {
        Assert.Null(Build("economy items battle roster adverts daily"));
    }

    [Fact]
    public void What_the_builder_hands_on_is_the_scene_s_own_manager_of_that_name()
    {
        using var h = PlayHarness.Start();
        h.Step(3);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        var items = h.Get<ItemManager>(SceneNames.ItemManager);
        var battle = h.Get<Battle>(SceneNames.BattleManager);
        var box = h.Get<RayCast>(SceneNames.Box);
        var chests = h.Get<ChestManager>(SceneNames.ChestManager);
        var skins = h.Get<SkinManager>(SceneNames.SkinManager);

        Assert.Same(gold, battle.gold);
        Assert.Same(items, battle.itemManager);
        Assert.Same(items, gold.itemManager);
        // The template never starts: what its copies hold from birth is what the builder gave it.
        var template = battle.EnemyPF!.GetComponent<Enemy>()!;
        Assert.Same(battle, template.battle);
        Assert.Same(box, template.player);
        Assert.Same(gold, template.gold);
        var enemies = h.World.FindObjectsOfType<Enemy>();
        Assert.NotEmpty(enemies);
        foreach (var e in enemies)
        {
            Assert.Same(battle, e.battle);
            Assert.Same(box, e.player);
            Assert.Same(items, e.itemManager);
            Assert.Same(gold, e.gold);
        }
        var fighters = h.World.FindObjectsOfType<player>(includeInactive: true);
        Assert.True(fighters.Count >= GameContent.Load().HeroCount);
        foreach (var f in fighters)
        {
            Assert.Same(box, f.rayCast);
            Assert.Same(battle, f.battle);
            Assert.Same(items, f.itemManager);
        }
        foreach (var layer in h.World.FindObjectsOfType<BackgroundScroll>(includeInactive: true))
        {
            Assert.Same(box, layer.player);
            Assert.Same(battle, layer.battle);
        }
        var quests = h.Get<QuestManager>(SceneNames.QuestManager);
        Assert.Same(chests, quests.chestManager);
        Assert.Same(skins, quests.skinManager);
        Assert.Same(h.Get<DailyCehckManager>(SceneNames.DailyCheckManager), quests.dailyCehckManager);
        var buffs = h.Get<BuffManager>(SceneNames.BuffManager);
        Assert.Same(gold, buffs.gold);
        Assert.Same(skins, buffs.skins);
        Assert.Same(h.Get<PShopManager>(SceneNames.PShopManager), h.Get<TextBoxManager>(SceneNames.TextBoxManager).pShopManager);
        Assert.Same(gold, h.Get<TouchArea>(SceneNames.TouchArea).gold);
        // A tap's item factor is read through the wallet it pays into.
        Assert.Same(items, h.Get<TouchArea>(SceneNames.TouchArea).gold!.itemManager);
    }
}
