using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

/// <summary>Small worlds for the economy's components: one scene built by the test, frames at 60 fps.</summary>
static class GoldKit
{
    public const float Frame = 1f / 60f;

    public static World WorldWith(Action<Scene> build)
    {
        var w = new World(new WorldOptions { RethrowErrors = true });
        w.RegisterScene("Test", s => { build(s); return null; });
        w.LoadSceneNow("Test");
        return w;
    }

    public static void Frames(this World w, int n)
    {
        for (int i = 0; i < n; i++) w.Tick(Frame);
    }

    public static void Run(this World w, double seconds) => w.Frames((int)Math.Round(seconds / Frame));

    /// <summary>A wallet with its item table, floating-text anchor and template, as the play scene wires them.</summary>
    public static (World world, Gold gold, ItemManager items) Wallet(Action<Gold>? setup = null)
    {
        Gold? gold = null;
        ItemManager? items = null;
        var w = WorldWith(s =>
        {
            new GameObject("Main Camera").AddComponent<Camera>();
            var canvas = new GameObject(SceneNames.Canvas);
            canvas.AddComponent<Canvas>();
            items = new GameObject(SceneNames.ItemManager).AddComponent<ItemManager>();
            gold = new GameObject(SceneNames.GoldManager).AddComponent<Gold>();
            gold.itemManager = items;
            gold.ddtransform = new GameObject("Anchor", canvas.transform);
            gold.ddtransform.transform.localPosition = new Vector3(300, 870, 0);
            var tpl = s.World.CreateTemplate("SubGoldText");
            var text = tpl.AddComponent<Text>();
            var floating = tpl.AddComponent<SubGoldText>();
            floating.text = text;
            floating.moveSpeed = 0.4f;
            floating.alphaSpeed = 2f;
            gold.SubGoldText = tpl;
            setup?.Invoke(gold);
        });
        return (w, gold!, items!);
    }

    /// <summary>Texts of the wallet's floating texts alive now, oldest first.</summary>
    public static List<SubGoldText> Floating(World w) => w.FindObjectsOfType<SubGoldText>();
}
