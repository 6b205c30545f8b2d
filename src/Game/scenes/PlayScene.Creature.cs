using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Loot;
using RuneLane.Game.Shell;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    /// <summary>
    /// The creature walks along the soil in front of the party, below the ground line, so it never hides a hero or
    /// an enemy; its chest lands just under the heroes' feet.
    /// </summary>
    const float CreatureY = 0.78f;
    /// <summary>
    /// The creature "Neko" with its walking figure, the chest it drops with a glow behind it, and the chest's
    /// touch target over the lane, which opens the shop's chest page.
    /// </summary>
    static void BuildCreature(PlayContext ctx)
    {
        var neko = ctx.Neko;
        neko.shopTab = ShopTab;
        var go = neko.gameObject;
        go.transform.position = new Vector3(NekoManager.StartX, CreatureY, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Art.CreatureWalk[0];
        sr.sortingOrder = 30;
        var animator = go.AddComponent<Animator>();
        animator.target = sr;
        animator.AddState("walk", new AnimClip("walk", Art.CreatureWalk, 0.36f, loop: true));
        animator.AddState("stand", new AnimClip("stand", [Art.CreatureIdle], 1f, loop: true));
        animator.AddTransition("walk", "stand", static a => a.GetBool("IsBool"));
        animator.AddTransition("stand", "walk", static a => !a.GetBool("IsBool"));

        var chest = new GameObject("NekoChest");
        chest.transform.position = NekoManager.DropAt;
        var box = chest.AddComponent<SpriteRenderer>();
        box.sprite = Art.Chest;
        box.drawSize = new Vector2(0.62f, 0.62f);
        box.sortingOrder = 29;
        var ex = new GameObject("NekoGlow", chest.transform);
        var glow = ex.AddComponent<SpriteRenderer>();
        glow.sprite = Art.Shine;
        glow.color = new Color(1f, 0.86f, 0.35f, 0.6f);
        glow.drawSize = new Vector2(1.25f, 1.25f);
        glow.sortingOrder = 28;
        ex.AddComponent<rotateAni>().turnSpeed = 45f;

        // Over the tap area, so a press on the chest collects it instead of tapping for gold.
        var touch = Ui.Button("NekoTouch", LaneFront(ctx), 0, 0, 170, 170, "", Art.White, neko.touch, tint: Color.clear);
        Ui.Label("Hint", touch.transform, 0, -100, 220, 56, "터치!", 40, Ui.Gold);
        if (ctx.Pages[ShopTab] is { } shop && shop.gameObject.GetComponent<ShopUI>() is { } shopUi && shop.gameObject.GetComponent<UipanelSet>() is { } set)
        {
            touch.onClick.AddListener(shopUi.chestActive);
            touch.onClick.AddListener(() => set.TouchButton(0));
        }
        neko.chest = chest;
        neko.ex = ex;
        neko.button = touch.gameObject;
        chest.SetActive(false);
        touch.gameObject.SetActive(false);
    }

    /// <summary>
    /// Controls that stand over the battle lane (the creature's chest, the buff icons and button): above the tap
    /// area, which takes every other press on the lane.
    /// </summary>
    static Transform LaneFront(PlayContext ctx)
        => ctx.Obj("LaneFront")?.transform ?? Ui.Node("LaneFront", ctx.Canvas.transform, 0, 0, 1080, 1920).transform;
}
