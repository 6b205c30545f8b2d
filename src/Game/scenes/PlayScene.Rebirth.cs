/*
 * Builds the rebirth interface and wires it to one Rebirth component, the state both panels share.
 * BuildRebirth gives that component its game systems, then builds the rune shop, then the rebirth
 * panel, and last the top bar buttons that open them. The order matters: the panel binds the
 * shop's Open, and the top bar binds the Open of both. Texts, formula and perks come from
 * RebirthContent, and labels built empty are handed to the components that write them. Both
 * panels, the rebirth button, the banner and the flash start inactive.
 */
using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Economy;
using RuneLane.Game.Runes;
using RuneLane.Game.Upgrades;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    /// <summary>Where the rune count and the 환생 button sit in the top bar, under the stage's progress bar.</summary>
    const float RuneRowY = -70, RuneCountX = -460, RebirthButtonX = -300;

    /// <summary>
    /// The rebirth: the rune count and the 환생 button in the top bar, the lane's banner for a new run's first minutes,
    /// the flash, and the two panels (the rebirth with its confirmation, and the rune shop).
    /// </summary>
    static void BuildRebirth(PlayContext ctx)
    {
        var texts = RebirthContent.Load().Texts;
        var rebirth = new GameObject(Rebirth.ObjectName).AddComponent<Rebirth>();
        rebirth.battle = ctx.Battle;
        rebirth.gold = ctx.Gold;
        rebirth.neko = ctx.Neko;
        rebirth.daily = ctx.Daily;
        // One slot per hero, in hero order. A slot stays null where HeroRow gives nothing or the
        // row has no PShop, so readers must check. The roster rows have to exist by now, since
        // they carry the PShop.
        rebirth.heroes = new PShop?[ctx.Game.HeroCount];
        for (int i = 0; i < rebirth.heroes.Length; i++) rebirth.heroes[i] = HeroRow(ctx, i)?.GetComponent<PShop>();
        rebirth.sound = Sound.Victory;

        var shop = BuildRuneShop(ctx, rebirth, texts);
        var panel = BuildRebirthPanel(ctx, rebirth, shop, texts);

        // The rune count is itself a button: its own caption is empty, the label laid on it shows
        // the number, and a press opens the rune shop.
        var count = Ui.Button("RuneCount", ctx.TopBar, RuneCountX, RuneRowY, 140, 44, "", Art.Panel, shop.Open);
        rebirth.runesText = Ui.Label("RuneCountText", count.transform, 0, 0, 132, 40, "", 30, Ui.Gold);
        var button = Ui.Button("RebirthButton", ctx.TopBar, RebirthButtonX, RuneRowY, 150, 44, texts.Button, Art.ButtonRed, panel.Open, 30);
        rebirth.button = button.gameObject;
        button.gameObject.SetActive(false);

        // On the canvas under the overlay: a panel opened over the lane covers the banner as it covers the lane.
        var banner = Ui.Node("RuneBanner", ctx.Canvas.transform, 0, 680, 560, 110);
        Ui.Image("Back", banner.transform, 0, 0, 560, 110, Art.Panel, new Color(0.35f, 0.2f, 0.6f, 0.85f));
        rebirth.bannerText = Ui.Label("RuneBannerText", banner.transform, 0, 22, 540, 60, "", 40, Ui.Gold);
        rebirth.rushText = Ui.Label("RuneRushText", banner.transform, 0, -28, 540, 44, "", 30);
        rebirth.banner = banner;
        banner.SetActive(false);

        // Begins fully transparent (alpha 0) as well as inactive, so activating it alone shows
        // nothing until its alpha is raised. Added to the overlay after both panels, so it lies
        // over them.
        var flash = Ui.Image("RebirthFlash", ctx.Overlay, 0, 0, 1080, 1920, Art.White, new Color(1, 1, 1, 0));
        rebirth.flash = flash.gameObject.AddComponent<RebirthFlash>();
        rebirth.flash.image = flash;
        flash.gameObject.SetActive(false);
    }

    /// <summary>The rune formula with its numbers from the content, as the rebirth panel and the help show it.</summary>
    static string RebirthFormula()
    {
        var c = RebirthContent.Load();
        return c.Texts.Title + ": " + c.FormulaText;
    }

    /// <summary>
    /// Builds two layers under one root: the body, and a confirmation over it. The red button goes
    /// through panel.Ask, and the confirmation's buttons lead to Confirmed or Cancelled. Because
    /// the confirmation is a child of the root, hiding the root hides it too.
    /// </summary>
    static RebirthPanel BuildRebirthPanel(PlayContext ctx, Rebirth rebirth, RuneShop shop, RebirthTexts texts)
    {
        var root = Ui.ModalPanel("RebirthPanel", ctx.Overlay, 0.6f);
        var panel = root.AddComponent<RebirthPanel>();
        panel.rebirth = rebirth;
        var body = Ui.Node("Body", root.transform, 0, 60, 940, 1240).transform;
        Ui.Image("Back", body, 0, 0, 940, 1240, Art.Panel);
        Ui.Label("Title", body, 0, 550, 800, 90, texts.Title, 56, Ui.Gold);
        panel.gainText = Ui.Label("RebirthGain", body, 0, 440, 860, 80, "", 48, Ui.Gold);
        panel.rateText = Ui.Label("RebirthRate", body, 0, 360, 860, 60, "", 38);
        panel.nextText = Ui.Label("RebirthNext", body, 0, 295, 860, 60, "", 38);
        // Spans y -60 to 240, which holds both texts: Resets covers 100 to 230 and Keeps -45 to
        // 85.
        Ui.Image("ScopeBack", body, 0, 90, 860, 300, Art.PanelLight);
        Ui.Label("Resets", body, 0, 165, 820, 130, texts.Resets, 34, new Color(0.62f, 0.12f, 0.1f, 1), TextAnchor.MiddleLeft, outline: false);
        Ui.Label("Keeps", body, 0, 20, 820, 130, texts.Keeps, 34, new Color(0.08f, 0.42f, 0.16f, 1), TextAnchor.MiddleLeft, outline: false);
        panel.formulaText = Ui.Label("Formula", body, 0, -140, 860, 110, "", 30, Ui.Dim);
        Ui.Button("RebirthGo", body, 0, -300, 520, 120, texts.Yes, Art.ButtonRed, panel.Ask, 46);
        Ui.Button("RuneShopButton", body, -200, -470, 360, 110, texts.Shop, Art.ButtonBlue, shop.Open, 40);
        Ui.Button("Close", body, 200, -470, 360, 110, texts.Close, Art.ButtonGray, panel.Close, 40);

        // Added after Body and as large as the screen, so its shade covers the body's buttons
        // while the question is up.
        var confirm = Ui.Node("RebirthConfirm", root.transform, 0, 0, 1080, 1920);
        confirm.AddComponent<Modal>();
        Ui.Blocker("Shade", confirm.transform, 1080, 1920, 0.5f);
        var box = Ui.Node("Body", confirm.transform, 0, 60, 860, 640).transform;
        Ui.Image("Back", box, 0, 0, 860, 640, Art.Panel);
        panel.confirmText = Ui.Label("ConfirmText", box, 0, 150, 780, 220, "", 40);
        var ask = new GameObject("DontAsk", box);
        ask.transform.localPosition = new System.Numerics.Vector3(-60, -40, 0);
        ask.transform.sizeDelta = new System.Numerics.Vector2(520, 76);
        panel.dontAsk = ask.AddComponent<Toggle>();
        panel.dontAsk.boxColor = new Color(0.1f, 0.1f, 0.14f, 1);
        // Covers x -160 to 260 of a toggle that runs from -260 to 260, leaving 100 units at the
        // left clear of text.
        Ui.Label("Text", ask.transform, 50, 0, 420, 72, texts.DontAsk, 38, Ui.Ink, TextAnchor.MiddleLeft);
        Ui.Button("ConfirmYes", box, -190, -210, 340, 110, texts.Yes, Art.ButtonRed, panel.Confirmed, 42);
        Ui.Button("ConfirmNo", box, 190, -210, 340, 110, texts.No, Art.ButtonGray, panel.Cancelled, 42);
        panel.confirm = confirm;
        // Has its own inactive flag, so showing the root brings up the body without the question.
        confirm.SetActive(false);
        root.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The step from one perk row to the next; the row itself is 10 lower, which leaves the gap.
    /// </summary>
    const float PerkRowHeight = 150;

    /// <summary>
    /// Lays out one row per perk in content order and returns the shop inactive. Rows are made only
    /// here, from the perks loaded at this moment.
    /// </summary>
    static RuneShop BuildRuneShop(PlayContext ctx, Rebirth rebirth, RebirthTexts texts)
    {
        var root = Ui.ModalPanel("RuneShopPanel", ctx.Overlay, 0.6f);
        var shop = root.AddComponent<RuneShop>();
        shop.rebirth = rebirth;
        var perks = RebirthContent.Load().Perks;
        // The fixed 300 is 130 above the rows for the title and 170 below for the close button.
        // Four perks give 900. There is no scrolling: ten give 1800, whose top edge at 60 + 900
        // just reaches that of a 1920-high screen.
        float height = 300 + PerkRowHeight * perks.Count;
        var body = Ui.Node("Body", root.transform, 0, 60, 960, height).transform;
        Ui.Image("Back", body, 0, 0, 960, height, Art.Panel);
        Ui.Label("Title", body, -150, height / 2 - 60, 500, 80, texts.Shop, 52, Ui.Gold);
        shop.ownedText = Ui.Label("Owned", body, 260, height / 2 - 60, 340, 70, "", 42, Ui.Gold, TextAnchor.MiddleRight);
        // Centre of the first row. With four perks it is 450 - 130 - 75 = 245, and the last row
        // lands at -205.
        float y = height / 2 - 130 - PerkRowHeight / 2;
        foreach (var perk in perks)
        {
            // Declared inside the loop so that each row's Buy and CanBuy lambdas hold their own
            // perk's key.
            string key = perk.key;
            var row = Ui.Node("Perk." + key, body, 0, y, 900, PerkRowHeight - 10).transform;
            Ui.Image("Back", row, 0, 0, 900, PerkRowHeight - 10, Art.RowPanel);
            Ui.Label("Name", row, -250, 36, 360, 54, perk.Name, 38, Ui.Gold, TextAnchor.MiddleLeft);
            var r = new RuneShop.Row { Perk = key };
            r.level = Ui.Label("Level", row, 20, 36, 160, 54, "", 32, Ui.Dim, TextAnchor.MiddleLeft);
            r.now = Ui.Label("Now", row, -160, -10, 540, 44, "", 32, Ui.Ink, TextAnchor.MiddleLeft);
            r.next = Ui.Label("NextLevel", row, -160, -50, 540, 40, "", 28, new Color(0.6f, 1f, 0.7f, 1), TextAnchor.MiddleLeft);
            r.buy = Ui.Button("Buy", row, 320, 0, 220, 110, "", Art.ButtonGreen, () => shop.Buy(key));
            r.price = Ui.Label("Price", r.buy.transform, 0, 0, 200, 90, "", 36);
            // ShopRow gives its cue a wallet and a price; here the cue gets a test instead, so
            // rebirth.CanBuy alone decides whether the perk shows as ready.
            var cue = r.buy.gameObject.AddComponent<AffordCue>();
            cue.button = r.buy.targetGraphic;
            cue.priceText = r.price;
            cue.ready = () => rebirth.CanBuy(key);
            shop.rows.Add(r);
            y -= PerkRowHeight;
        }
        Ui.Button("Close", body, 0, -height / 2 + 80, 320, 110, texts.Close, Art.ButtonGray, shop.Close, 44);
        root.SetActive(false);
        return shop;
    }
}
