/*
 * Builds the chest page of the shop and the full-screen chest opening, and hands every control to
 * the chest manager in `ctx.Chests`, which the presses call back into. `BuildChestPage` starts it:
 * it loads the price, count, sounds and pictures, lays out the page, then calls
 * `BuildChestScreen`, which in turn calls `BuildChestReward`. The opening screen has two views
 * under one root, the closed chest in `a` and the reward in `b`. Creation order is drawing order
 * here, so the flash is added after both views. The context needs its chests, gold, game and
 * overlay before any of this runs.
 */
using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Economy;
using RuneLane.Game.Content;
using RuneLane.Game.Loot;
using RuneLane.Game.Services;
using RuneLane.Game.Shell;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    /// <summary>
    /// The chest page of the shop (the stock, the main chest button, the advert button and the many-chests button)
    /// and the chest screen over the whole frame, wired into "ChestManager".
    /// </summary>
    static void BuildChestPage(PlayContext ctx, Transform sub)
    {
        var chests = ctx.Chests;
        var table = ChestTable.Load();
        chests.ChestM_gold = table.ChestM_gold;
        chests.ManyCount = table.ManyCount;
        chests.ChestOpen1 = Sound.ChestOpen;
        chests.FadeSound = Sound.Reveal;
        chests.ChestImg = Art.Chest;
        chests.GoldImg = Art.Coin;
        chests.EmptyImg = Art.ChestOpen;
        var skins = ctx.Game.Skins;
        // This list and `ownSkinOf` are both filled from `skins` in the same order, so one index
        // means the same skin in each. Sorting or filtering only one of them would pair pictures
        // with the wrong heroes.
        chests.skinList = skins.Select(s => SkinArt.Picture(ctx.Game, s)).ToArray<Sprite?>();
        // Holds the hero's index for a hero's own skin and -1 for any other: a plain skin followed
        // by hero 3's own skin gives [-1, 3].
        chests.ownSkinOf = [.. skins.Select(s => s.IsOwn ? s.hero : -1)];

        // The stock, beside the chest picture.
        var badge = Ui.Image("ChestStock", sub, 330, 110, 250, 190, Art.PanelLight);
        var icon = badge.gameObject.AddComponent<ChestIcon>();
        icon.Bg = badge;
        icon.sprite = Ui.Image("Icon", badge.transform, -80, 45, 60, 60, Art.Chest);
        Ui.Label("Label", badge.transform, 30, 45, 150, 50, "보유 상자", 30, new Color(0.35f, 0.24f, 0.12f, 1), outline: false);
        // The manager and the stock icon share this one label, so text written by either shows in
        // the same place.
        chests.ChestText = icon.value = Ui.Label("ChestCount", badge.transform, 0, -35, 220, 90, "0", 64, Ui.Gold);
        Ui.Label("Hint", sub, -330, 110, 270, 190, "상자를 열면 골드, 아이템, 스킨을 얻어요", 30, Ui.Dim);

        var buy = ShopRows.BuyButton(sub, "룬세공상자", 0, -120, 520, 150);
        buy.Button.name = "ChestButton";
        buy.Button.onClick.AddListener(chests.BuyTouch);
        chests.ButtonText = buy.Price;
        // With chests in stock the button opens one for free; only an empty stock asks for gold.
        ShopRows.Cue(buy.Button, buy.Price, ctx.Gold, () => chests.chest > 0 ? 0 : chests.ChestM_gold);
        // Found by object name, so the coin inside the button has to keep the name "Coin". The
        // manager holds it apart from the price text and can switch it separately.
        chests.ButtonCoin = SceneSearch.FindIn(buy.Button.gameObject, "Coin");

        var ad = Ui.Button("ChestAd", sub, -255, -265, 480, 110, "", Art.ButtonBlue, chests.AddMobTouchh);
        chests.AddButtonText = Ui.Label("Text", ad.transform, 0, 0, 450, 90, ChestManager.AdLabel, 34);
        // The caption takes its number from the same table value that was given to `ManyCount`
        // above, so the two agree when the table changes.
        var many = Ui.Button("ChestMany", sub, 255, -265, 480, 110,
            string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}개 열기", table.ManyCount), Art.ButtonGreen, chests.ManyButton, 40);
        // It pays with chests, not gold: dimmed like a buy button out of reach while the stock is empty.
        var cue = many.gameObject.AddComponent<AffordCue>();
        cue.button = many.GetComponent<Image>();
        // The stock is read afresh at each call, not captured as a number, so the cue follows
        // chests won or spent after the page is built.
        cue.ready = () => chests.chest > 0;
        chests.ManyText = Ui.Label("ManyResult", sub, 0, -345, 1000, 54, "", 30, Ui.Gold);

        BuildChestScreen(ctx, chests);
    }

    /// <summary>The chest screen: the closed chest to tap, the reward view, and the flash over both.</summary>
    static void BuildChestScreen(PlayContext ctx, ChestManager chests)
    {
        var screen = Ui.Node("ChestScreen", ctx.Overlay, 0, 0, 1080, 1920);
        screen.AddComponent<Modal>();
        Ui.Blocker("Shade", screen.transform, 1080, 1920, 0.95f);
        // Hangs on the screen itself and is made before either view, so it turns behind the closed
        // chest and the reward alike and stays when the views are swapped.
        var shine = Ui.Image("Shine", screen.transform, 0, 200, 820, 820, Art.Shine, new Color(1f, 0.85f, 0.4f, 0.22f));
        shine.gameObject.AddComponent<rotateAni>().turnSpeed = 14f;
        chests.Chest_Bg = screen;

        var closed = Ui.Node("ClosedChest", screen.transform, 0, 0, 1080, 1920);
        chests.a = closed;
        // The picture has to accept raycasts, since the button that opens the chest sits on this
        // same object and has no other graphic to be hit.
        var figure = Ui.Image("ChestFigure", closed.transform, 0, 200, 400, 400, Art.Chest, raycast: true);
        var press = figure.gameObject.AddComponent<Button>();
        press.targetGraphic = figure;
        press.onClick.AddListener(chests.Touch);
        var animator = figure.gameObject.AddComponent<Animator>();
        var look = figure.gameObject.AddComponent<ChestFigure>();
        look.ChestAni = animator;
        look.image = figure;
        look.closed = Art.Chest;
        look.open = Art.ChestOpen;
        chests.Chest = figure.gameObject;
        chests.ChestAni = animator;
        Ui.Label("Tap", closed.transform, 0, -160, 900, 80, "상자를 터치하세요!", 54, Ui.Ink);
        var burst = ctx.Scene.World.CreateTemplate("ChestBurst");
        burst.transform.sizeDelta = new Vector2(560, 560);
        // The burst starts at 0.4 of its size, so 560 units show as 224, smaller than the 400-unit
        // chest it appears with.
        burst.transform.localScale = new Vector3(0.4f, 0.4f, 1);
        var glow = burst.AddComponent<Image>();
        glow.sprite = Art.Glow;
        glow.color = new Color(1f, 0.95f, 0.7f, 1f);
        // Without this the glow could take the taps meant for the chest beneath it.
        glow.raycastTarget = false;
        chests.ex = burst;

        BuildChestReward(screen.transform, chests);

        // Over both views and never in the way of a press.
        chests.AlphaTObj = Ui.Image("ChestFlash", screen.transform, 0, 0, 1080, 1920, Art.White, Color.white.WithAlpha(0)).gameObject;
        chests.sr = chests.AlphaTObj.GetComponent<Image>();
        screen.AddComponent<EscapeCloses>();
        screen.SetActive(false);
    }

    /// <summary>
    /// Lays out the reward view with two alternative pictures around the same spot: the large
    /// portrait, and a framed item drawn over it. The view starts with the portrait on and the item
    /// off, and the name and value empty.
    /// </summary>
    static void BuildChestReward(Transform screen, ChestManager chests)
    {
        var view = Ui.Node("ChestReward", screen, 0, 0, 1080, 1920);
        var t = view.transform;
        chests.b = view;
        chests.portrait = Ui.Image("RewardPicture", t, 0, 230, 460, 460, Art.Chest);
        chests.portrait.preserveAspect = true;
        chests.portrait_Item_BG = Ui.Image("RewardItemFrame", t, 0, 210, 340, 340, Art.ItemFrame);
        Ui.Image("Inner", chests.portrait_Item_BG.transform, 0, 0, 296, 296, Art.ItemInner);
        // The picture is a sibling of its frame, not a child, so hiding the frame leaves it
        // standing; both have to be switched together, as is done just below. It has no sprite
        // yet, which is harmless to the view only while it is hidden.
        chests.portrait_Item = Ui.Image("RewardItem", t, 0, 210, 260, 260, null);
        chests.portrait_Item.preserveAspect = true;
        chests.portrait_Item.gameObject.SetActive(false);
        chests.portrait_Item_BG.gameObject.SetActive(false);
        chests.nameText = Ui.Label("RewardName", t, 0, -50, 960, 96, "", 60, Color.white);
        chests.valueText = Ui.Label("RewardValue", t, 0, -145, 960, 72, "", 42, Ui.Gold);

        var count = Ui.Image("ChestLeft", t, 0, -290, 420, 84, Art.Panel);
        Ui.Label("Label", count.transform, -60, 0, 240, 70, "남은 상자 :", 38, Ui.Dim);
        chests.ChestText2 = Ui.Label("Count", count.transform, 120, 0, 140, 70, "0", 44, Ui.Gold);
        // The whole plate is kept, so switching it takes the caption and the number along.
        chests.Chest_numberUI = count.gameObject;

        chests.NextBT = Ui.Button("NextBT", t, -220, -470, 390, 140, "다음 상자", Art.ButtonGreen, chests.NextButton, 48).gameObject;
        chests.ExitBT = Ui.Button("ExitBT", t, 220, -470, 390, 140, "나가기", Art.ButtonGray, () => chests.Chest_Bg?.SetActive(false), 48).gameObject;
        // The count and both buttons start hidden and have separate references in the manager, so
        // each has to be turned on by itself; showing the view `b` alone does not bring them back.
        foreach (var hidden in new[] { count.gameObject, chests.NextBT, chests.ExitBT }) hidden.SetActive(false);
    }
}
