using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Economy;
using RuneLane.Game.Services;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    /// <summary>Tap income of a new game before any training: a tap pays this much.</summary>
    const double FirstTapGold = 1;

    /// <summary>The wallet on "GoldManager", the balance and its two income lines in the top bar, and the tap area.</summary>
    internal static void BuildEconomy(PlayContext ctx)
    {
        var content = ctx.Game;
        var gold = ctx.Gold = new GameObject(SceneNames.GoldManager).AddComponent<Gold>();
        gold.goldData = content.Balance.FirstGold;
        // One entry per income row id in both lists (the two kinds share the ids, so each row has its own gate).
        int incomeEntries = ShopContent.Load().WalletEntries;
        gold.pergold = new double[incomeEntries];
        gold.killGoldDt = new double[incomeEntries];
        gold.killGoldDt[0] = FirstTapGold;
        gold.panel = new GameObject?[incomeEntries];
        gold.CoinSound = Sound.Coin;
        new GameObject(GameStats.ObjectName).AddComponent<GameStats>();

        var bar = ctx.TopBar;
        Ui.Image("GoldBack", bar, 180, 0, 440, 172, Art.Panel);
        Ui.Image("Coin", bar, 4, 42, 58, 58, Art.Coin);
        // The right end of the panel is kept for the rising amounts, so they cover no number and none of the battle's.
        gold.GoldDisplayer = Ui.Label("GoldText", bar, 164, 42, 256, 66, "0a", 52, Ui.Gold, TextAnchor.MiddleLeft);
        gold.subPerGoldText = Ui.Label("PerGoldText", bar, 130, -12, 322, 42, "", 30, Ui.Ink, TextAnchor.MiddleLeft);
        gold.subKillGoldText = Ui.Label("KillGoldText", bar, 130, -54, 322, 42, "", 30, Ui.Ink, TextAnchor.MiddleLeft);
        WalletLanes(ctx, gold);

        BuildTouchArea(ctx);
    }

    /// <summary>Font size of the wallet's rising amounts, and the middles of their two lanes in the top bar.</summary>
    const float WalletTextSize = 30, GainsY = 8, CostsY = -62;

    /// <summary>
    /// The wallet's rising amounts in the right end of its panel: gains in the upper lane, charges in the lower,
    /// each under its own ceiling (the bar's top edge, and the gains' first line), so the two never print over
    /// each other and neither leaves the panel.
    /// </summary>
    static void WalletLanes(PlayContext ctx, Gold gold)
    {
        var bar = ctx.TopBar;
        gold.ddtransform = Ui.Node("GoldTextSpot", bar, 340, GainsY, 10, 10);
        gold.costSpot = Ui.Node("GoldCostSpot", bar, 340, CostsY, 10, 10);
        gold.SubGoldText = FloatingTemplate<SubGoldText>(ctx, "SubGoldText", WalletTextSize, Ui.Ink, 0.3f, 1.2f, 120);
        float half = WalletTextSize * FloatingText.LineHeight / 2;
        float barTop = (PlayLayout.TopBarTop - PlayLayout.TopBarBottom) / 2;
        gold.gains.ceiling = Ui.Node("GainsCeiling", bar, 340, barTop - 4, 1, 1).transform;
        gold.costs.ceiling = Ui.Node("CostsCeiling", bar, 340, GainsY - half - 3, 1, 1).transform;
        gold.gains.gap = gold.costs.gap = 3 * ctx.Canvas.Scale;
    }

    static GameObject FloatingTemplate<T>(PlayContext ctx, string name, float size, Color colour, float rise, float fade, float width = 320)
        where T : FloatingText, new()
    {
        var tpl = ctx.Scene.World.CreateTemplate(name);
        tpl.transform.sizeDelta = new Vector2(width, size + 14);
        var text = tpl.AddComponent<Text>();
        text.fontSize = size;
        text.color = colour;
        text.outlineColor = Ui.Shadow;
        var floating = tpl.AddComponent<T>();
        floating.text = text;
        floating.moveSpeed = rise;
        floating.alphaSpeed = fade;
        // Floating amounts live half a second and nobody keeps one: their copies are reused.
        ctx.Scene.World.MarkPooled(tpl);
        return tpl;
    }

    static void BuildTouchArea(PlayContext ctx)
    {
        float h = PlayLayout.LaneTop - PlayLayout.LaneBottom;
        // Clear but hit-testable: the lane stays visible and every press on it lands here.
        var img = Ui.Image(SceneNames.TouchArea, ctx.Canvas.transform, 0, PlayLayout.LaneBottom + h / 2, PlayLayout.Width, h, null, Color.clear, raycast: true);
        // Under everything else on the canvas, so the shade of an open panel or dialogue holds the presses over the lane too.
        img.transform.SetAsFirstSibling();
        var area = ctx.TouchArea = img.gameObject.AddComponent<TouchArea>();
        area.Clip = Sound.Tap;
        area.gold = ctx.Gold;
        area.touchText = FloatingTemplate<TouchText>(ctx, "TouchText", 50, new Color(1f, 0.92f, 0.45f, 1f), 0.6f, 1.2f);
        var room = ctx.TextRoom = BuildTextRoom(img.transform);
        area.touchText.GetComponent<TouchText>()!.room = room;
        (area.shown.room, area.shown.gap) = (room, 4 * ctx.Canvas.Scale);

        var fx = ctx.Scene.World.CreateTemplate("TapEffect");
        var burst = fx.AddComponent<ParticleBurst>();
        burst.sprite = Art.Glow;
        burst.count = 9;
        burst.lifetime = 0.35f;
        burst.lifetimeJitter = 0.1f;
        burst.speedMin = 1.2f;
        burst.speedMax = 2.6f;
        burst.gravity = 0;
        burst.drag = 3f;
        burst.sizeStart = 0.32f;
        burst.sizeEnd = 0.04f;
        burst.colorStart = new Color(1f, 0.9f, 0.45f, 0.95f);
        burst.colorEnd = new Color(1f, 0.6f, 0.2f, 0f);
        burst.sortingOrder = 60;
        ctx.Scene.World.MarkPooled(fx);
        area.ex = fx;
    }
}
