using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Art;
using RuneLane.Game.Content;
using RuneLane.Game.Combat;
using RuneLane.Game.Economy;
using RuneLane.Game.Items;
using RuneLane.Game.Services;

namespace RuneLane.Game.Scenes;

/// <summary>Where the battle stands in the world (units; the view is ±2.8125 wide, the lane y 0.68 to 4.06).</summary>
public static class BattleLayout
{
    /// <summary>Height of the two probes: the middle of an enemy standing on the ground line.</summary>
    public const float ProbeY = PlayLayout.GroundY + 0.5f;
    /// <summary>The party's probe, just in front of the first hero.</summary>
    public const float BoxX = -0.3f;
    /// <summary>The probe behind the party that re-creates a wave that got through.</summary>
    public const float RespawnX = -3.6f;
    /// <summary>Bottom line of the backdrop layers: the near layer's walking line lands on the ground line.</summary>
    public const float BackdropBottom = PlayLayout.GroundY - Art.GameArt.NearGroundLine;
    /// <summary>The near layer's soil band (its picture's bottom nine pixels) and the rows of it laid below the layer.</summary>
    public const float SoilStep = 9 / Art.GameArt.TilePixelsPerUnit;
    public static readonly int SoilRows = (int)MathF.Ceiling((BackdropBottom - PlayLayout.LaneBottom / 192f) / SoilStep);
    public static readonly float[] LayerSpeed = { 0.4f, 1.1f, 2.4f };

    /// <summary>Half the width of the lane in view: the frame is always 9:16 and 10 units tall, whatever the window.</summary>
    public const float ViewHalfWidth = 5f * 9f / 16f;
    /// <summary>Where the first hero stands, just behind the party's probe.</summary>
    public const float FrontX = -0.4f;
    /// <summary>A hero's picture, in world units: every frame is a square, centred on the hero's position.</summary>
    public const float HeroSize = Art.HeroPainter.Size / Art.GameArt.HeroPixelsPerUnit;
    /// <summary>How far a hero's picture reaches behind its position.</summary>
    public const float HeroReach = HeroSize / 2;
    /// <summary>Room between the last hero's picture and the frame's left edge.</summary>
    public const float EdgeMargin = 0.02f;
    /// <summary>Spacing that brings the whole party of <paramref name="heroes"/>, the last hero's picture included, inside the frame.</summary>
    public static float HeroSpacing(int heroes) => (FrontX + ViewHalfWidth - HeroReach - EdgeMargin) / (heroes - 1);

    /// <summary>
    /// How much higher the back rank stands, so its heads and shoulders show over the front rank; no more, or the tops
    /// of its pictures would reach under the top bar.
    /// </summary>
    public const float BackRankRise = PlayLayout.LaneTop / 192f - PlayLayout.GroundY - HeroSize;

    /// <summary>Heroes in two ranks, staggered: the front rank (even ids) on the ground line, the back rank a little higher.</summary>
    public static Vector3 HeroPosition(int id, int heroes)
    {
        bool back = id % 2 == 1;
        float x = FrontX - id * HeroSpacing(heroes);
        return new Vector3(x, PlayLayout.GroundY + (back ? BackRankRise : 0f), 0);
    }
}

public static partial class PlayScene
{
    internal static void BuildBattle(PlayContext ctx)
    {
        var content = ctx.Game;
        var world = ctx.Scene.World;
        var gold = ctx.Gold;
        var items = ctx.Items;

        // First among the roots, so both update before the heroes, the enemies and the backdrop that read them each frame.
        var box = new GameObject(SceneNames.Box);
        box.transform.localPosition = new Vector3(BattleLayout.BoxX, BattleLayout.ProbeY, 0);
        ctx.Box = box.AddComponent<RayCast>();
        var battle = ctx.Battle = BuildBattleManager(ctx, content, gold, items);
        battle.transform.SetAsFirstSibling();
        box.transform.SetAsFirstSibling();

        var probe = new GameObject("Respawn");
        probe.transform.localPosition = new Vector3(BattleLayout.RespawnX, BattleLayout.ProbeY, 0);
        probe.AddComponent<Respawn>().Battle = battle;

        BuildBackdrop(battle, items);
        for (int id = 0; id < content.HeroCount; id++) BuildHero(world, id, content);
        HandBattle(ctx, battle);
    }

    /// <summary>The enemies (through their template) and every look of every hero get the battle's managers and the probe from here.</summary>
    static void HandBattle(PlayContext ctx, Battle battle)
    {
        var enemy = battle.EnemyPF!.GetComponent<Enemy>()!;
        (enemy.battle, enemy.player, enemy.itemManager, enemy.gold) = (battle, ctx.Box, ctx.Items, ctx.Gold);
        var fighters = new List<player>();
        foreach (var root in ctx.Scene.Roots) root.GetComponentsInChildren(fighters, includeInactive: true);
        foreach (var fighter in fighters) (fighter.rayCast, fighter.battle, fighter.itemManager) = (ctx.Box, battle, ctx.Items);
        var layers = new List<BackgroundScroll>();
        foreach (var root in ctx.Scene.Roots) root.GetComponentsInChildren(layers, includeInactive: true);
        foreach (var layer in layers) layer.player = ctx.Box;
    }

    static Battle BuildBattleManager(PlayContext ctx, GameContent content, Gold? gold, ItemManager? items)
    {
        var world = ctx.Scene.World;
        var go = new GameObject(SceneNames.BattleManager);
        var battle = go.AddComponent<Battle>();
        battle.enemyHpDt = content.Balance.FirstEnemyHp;
        battle.stage = content.Balance.FirstStage;
        battle.gold = gold;
        battle.itemManager = items;
        // A new game's first wave pays by the first hit points, before the battle has set the base itself.
        if (gold != null && gold.emenyGoldDt == 0) gold.emenyGoldDt = battle.enemyHpDt / 15;

        var looks = new Sprite[GameArt.EnemyCount];
        for (int i = 0; i < looks.Length; i++) looks[i] = Art.Enemy(i);
        battle.EnemySpriteList = looks;
        battle.EnemyPF = EnemyTemplate(world, ctx.TextRoom);
        battle.GoPrefab = HpBarTemplate(world);
        // A cleared wave is let go of at once (the battle empties its lists, heroes only use the enemy they
        // strike within the strike), so the next wave reuses its enemies and bars.
        world.MarkPooled(battle.EnemyPF);
        world.MarkPooled(battle.GoPrefab);

        // Ends short of the 능력치 button beside it: the highest stages' line shrinks to fit rather than run under it.
        battle.stageText = Ui.Label("StageText", ctx.TopBar, -395, 38, 270, 64, "stage " + battle.stage, 50, Ui.Gold, TextAnchor.MiddleLeft);
        var bar = Ui.Slider("ProgressBar", ctx.TopBar, -295, -32, 470, 34, 0, 1, 0);
        bar.interactable = false;
        bar.raycastTarget = false;
        bar.showHandle = false;
        bar.fillColor = new Color(1f, 0.78f, 0.3f, 1f);
        battle.progressBar = bar;

        var banner = Art.VictoryBanner;
        // The banner grows to 700 times this size when it plays.
        float w = 900f / 700f;
        var victory = Ui.Image("Victory", ctx.Overlay, 0, 0, w, w * banner.Height / banner.Width, banner, new Color(1, 1, 1, 0));
        victory.preserveAspect = true;
        battle.victoryObj = victory;
        battle.VictorySound = Sound.Victory;
        return battle;
    }

    static GameObject EnemyTemplate(World world, TextRoom room)
    {
        var tpl = world.CreateTemplate("Enemy");
        tpl.layer = LayerMask.NameToLayer("Enemy");
        var sr = tpl.AddComponent<SpriteRenderer>();
        sr.sortingOrder = 10;
        var box = tpl.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.8f, 1.1f);
        box.offset = new Vector2(0, 0.55f);
        var enemy = tpl.AddComponent<Enemy>();
        enemy.sr = sr;
        enemy.value = 1;
        enemy.speed = 5;
        var hud = new GameObject("hudPos", tpl.transform);
        // At the top of the head, low enough that every other enemy's numbers, a line higher, still rise inside the lane.
        hud.transform.localPosition = new Vector3(0, 1.0f, 0);
        enemy.hudPos = hud;
        enemy.hudDT = DamageTextTemplate(world, room);
        BossMarkOn(tpl, sr);
        enemy.SmokeFX = Burst(world, "SmokeFX", Art.SmokePuff, 10, new Color(0.8f, 0.8f, 0.8f, 0.9f), new Color(0.5f, 0.5f, 0.5f, 0),
            speed: (0.4f, 1.4f), size: (0.45f, 0.9f), life: 0.55f, gravity: 0.8f, radius: 0.3f);
        return tpl;
    }

    /// <summary>Damage numbers are drawn at this order; the boss's tag above them, though they never meet.</summary>
    const int DamageOrder = 120, BossTagOrder = 130;

    /// <summary>
    /// A boss is only a little bigger than its wave, so it carries marks of its own in every zone: an aura behind it,
    /// a crown, and a name tag with a dark back under its hit-point bar, away from the damage numbers over its head.
    /// </summary>
    static void BossMarkOn(GameObject enemy, SpriteRenderer body)
    {
        var mark = new GameObject("BossMark", enemy.transform);
        var boss = mark.AddComponent<BossMark>();
        boss.body = body;
        var aura = new GameObject("Aura", mark.transform);
        aura.transform.localPosition = new Vector3(0, 0.55f, 0);
        boss.aura = aura.AddComponent<SpriteRenderer>();
        boss.aura.sprite = Art.Glow;
        boss.aura.drawSize = new Vector2(2.4f, 2.4f);
        boss.aura.color = new Color(1f, 0.22f, 0.08f, 0.95f);
        boss.aura.sortingOrder = body.sortingOrder - 1;
        var crown = new GameObject("Crown", mark.transform);
        var crownSr = crown.AddComponent<SpriteRenderer>();
        crownSr.sprite = Art.BossCrown;
        crownSr.sortingOrder = body.sortingOrder + 1;
        boss.crown = crown.transform;
        var tag = new GameObject("Tag", mark.transform);
        tag.transform.sizeDelta = new Vector2(1.6f, 0.4f);
        var back = new GameObject("TagBack", tag.transform).AddComponent<SpriteRenderer>();
        back.sprite = Art.White;
        back.drawSize = new Vector2(0.92f, 0.34f);
        back.color = new Color(0.1f, 0.02f, 0.03f, 0.75f);
        back.sortingOrder = BossTagOrder - 1;
        WorldText(tag, 0.3f, new Color(1f, 0.4f, 0.32f, 1f), BossTagOrder).text = "BOSS";
        boss.tag = tag.transform;
        mark.SetActive(false);
    }

    /// <summary>A text drawn in the lane itself (sizes in world units), with a dark rim over the backdrop.</summary>
    static Text WorldText(GameObject go, float size, Color colour, int sortingOrder)
    {
        var text = go.AddComponent<Text>();
        text.fontSize = size;
        text.minFontSize = 0.1f;
        text.color = colour;
        text.outlineColor = Ui.Shadow;
        text.outlineWidth = 0.02f;
        text.sortingOrder = sortingOrder;
        return text;
    }

    static GameObject DamageTextTemplate(World world, TextRoom room)
    {
        var tpl = world.CreateTemplate("DamageText");
        tpl.transform.sizeDelta = new Vector2(2.4f, 0.5f);
        var text = WorldText(tpl, 0.34f, new Color(1f, 0.93f, 0.55f, 1f), DamageOrder);
        var dt = tpl.AddComponent<DamageText>();
        dt.text = text;
        dt.room = room;
        dt.moveSpeed = 0.7f;
        dt.alphaSpeed = 3f;
        // Damage numbers and effects come and go by the hundred and nobody keeps one: their copies are reused.
        world.MarkPooled(tpl);
        return tpl;
    }

    static GameObject HpBarTemplate(World world)
    {
        var tpl = world.CreateTemplate("HpBar");
        tpl.transform.sizeDelta = new Vector2(0.6f, 0.09f);
        var s = tpl.AddComponent<Slider>();
        s.minValue = 0; s.maxValue = 1;
        s.interactable = false;
        s.raycastTarget = false;
        s.showHandle = false;
        s.backgroundSprite = Art.White;
        s.fillSprite = Art.White;
        s.backgroundColor = new Color(0.08f, 0.05f, 0.06f, 0.85f);
        s.fillColor = new Color(0.92f, 0.25f, 0.22f, 1f);
        s.SetValueWithoutNotify(1);
        return tpl;
    }

    /// <summary>A one-shot particle effect template; the copy removes itself when its particles are spent.</summary>
    static GameObject Burst(World world, string name, Sprite sprite, int count, Color from, Color to,
        (float min, float max) speed, (float start, float end) size, float life, float gravity = 0, float radius = 0,
        float direction = 90, float spread = 360)
    {
        var tpl = world.CreateTemplate(name);
        var b = tpl.AddComponent<ParticleBurst>();
        b.sprite = sprite;
        b.count = count;
        b.colorStart = from; b.colorEnd = to;
        b.speedMin = speed.min; b.speedMax = speed.max;
        b.sizeStart = size.start; b.sizeEnd = size.end;
        b.lifetime = life; b.lifetimeJitter = life * 0.3f;
        b.gravity = gravity;
        b.radius = radius;
        b.direction = direction; b.spread = spread;
        world.MarkPooled(tpl);
        return tpl;
    }
}
