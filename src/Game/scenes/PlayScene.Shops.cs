using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Art;
using RuneLane.Game.Content;
using RuneLane.Game.Combat;
using RuneLane.Game.Economy;
using RuneLane.Game.Upgrades;
using RuneLane.Game.Quests;
using RuneLane.Game.Shell;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    const float RowWidth = 1040, RowHeight = 200, RowStep = 212;
    /// <summary>Hero gates: entry k + 1 is hero k's, so seven heroes need eight entries.</summary>
    const int GateEntries = GameContent.HeroCount + 1;

    /// <summary>"UpgradeManager" with the tier gates, the hero roster page with "PShopManager", and the shop page.</summary>
    static partial void BuildShops(PlayContext ctx)
    {
        var upgrades = new GameObject("UpgradeManager").AddComponent<UpgradeManager>();
        upgrades.playerDT = new List<GameObject?>(new GameObject?[GateEntries]);
        upgrades.UpgradeDT = new List<GameObject?>(new GameObject?[GameContent.HeroCount]);
        var manager = new GameObject("PShopManager").AddComponent<PShopManager>();
        BuildRoster(ctx, manager, upgrades);
        BuildShopPage(ctx);
    }

    static void BuildRoster(PlayContext ctx, PShopManager manager, UpgradeManager upgrades)
    {
        var heroes = GameContent.Load().Heroes;
        var gold = ctx.Get<Gold>("GoldManager");
        var page = Page(ctx, HeroTab);
        float top = PageBodyTop + 4, bottom = -PlayLayout.PageHeight / 2 + 10;
        var view = Ui.Node("HeroScroll", page, 0, (top + bottom) / 2, PlayLayout.Width, top - bottom);
        var scroll = view.AddComponent<ScrollRect>();
        var content = Ui.Node("Content", view.transform, 0, 0, RowWidth, heroes.Count * RowStep + 110).transform;
        scroll.content = content;
        // The content hangs from its top edge, so rows count down from 0.
        float rowTop = -RowHeight / 2 - 6;

        var rows = new GameObject[heroes.Count];
        for (int i = 0; i < heroes.Count; i++)
        {
            var row = HeroShopRow(content, heroes[i], rowTop - i * RowStep, gold, manager, upgrades);
            rows[i] = row.gameObject;
            upgrades.playerDT[i + 1] = row.Gate;
            var hero = ctx.Obj("Hero" + i);
            manager.player.Add(hero);
            var fighter = hero?.GetComponent<player>();
            row.Shop.player = fighter;
            if (fighter != null) fighter.Ps ??= row.gameObject;
        }
        var joined = Ui.Label("AllJoined", content, 0, rowTop - heroes.Count * RowStep + 50, 900, 70, "모든 영웅이 합류했습니다!", 40, Ui.Gold).gameObject;
        joined.SetActive(false);

        // Heroes join in order: a row shows once the hero before it has joined, so the roster never skips one.
        for (int i = 1; i < rows.Length; i++) manager.panel.Add(rows[i]);
        manager.panel.Add(joined);
        for (int i = 2; i < rows.Length; i++) rows[i].SetActive(heroes[i - 1].Level > 0);
    }

    sealed record HeroRowParts(GameObject gameObject, PShop Shop, GameObject Gate);

    static HeroRowParts HeroShopRow(Transform content, HeroEntry h, float y, Gold gold, PShopManager manager, UpgradeManager upgrades)
    {
        PShop shop = null!;
        var parts = ShopRow(content, h.id.ToString(CultureInfo.InvariantCulture), y, gold, () => shop.M_Gold);
        var back = parts.Back;
        var row = back.transform;
        shop = back.gameObject.AddComponent<PShop>();
        back.gameObject.AddComponent<TalkTT>();
        shop.id = h.id;
        shop.PlayerName = h.PlayerName;
        shop.SkinName = h.SkinName;
        shop.Skill_remark = h.Skill_remark;
        shop.AdDmg = h.AdDmg;
        shop.M_Gold = h.M_Gold;
        shop.StaticM_Gold = h.StaticM_Gold;
        shop.Level = h.Level;
        // A hero that starts unlocked grows as one bought at unlock does.
        shop.M_GoldPer = h.Level > 0 ? 0.988f : 0f;
        shop.gold = gold;
        shop.pShopManager = manager;
        shop.upgradeManager = upgrades;

        Ui.Image("PortraitBack", row, -435, 8, 150, 150, Looks.Panel);
        Ui.Image("Portrait", row, -435, 12, 128, 128, HeroArt.Portrait(h.id));
        Ui.Image("LevelBack", row, -435, -72, 140, 42, Looks.Panel);
        Ui.Label("Lv", row, -470, -72, 60, 38, "Lv.", 28, Ui.Dim, TextAnchor.MiddleRight);
        shop.level_text = Ui.Label("Level", row, -405, -72, 70, 38, "", 30, Ui.Ink, TextAnchor.MiddleLeft);

        float tx = -105, tw = 460;
        shop.name_text = Ui.Label("Name", row, tx, 64, tw, 52, "", 38, Ui.Ink, TextAnchor.MiddleLeft);
        shop.stat_text = Ui.Label("Stat", row, tx, 20, tw, 42, "", 32, Ui.Gold, TextAnchor.MiddleLeft);
        shop.Skill_text = Ui.Label("Skill", row, tx, -30, tw, 56, PShop.LockedSkill, 24, Ui.Dim, TextAnchor.MiddleLeft);
        Ui.Image("ProgressBack", row, tx, -78, tw, 24, Looks.BarBack);
        var fill = Ui.Image("Progress", row, tx, -78, tw - 6, 18, Looks.BarFill);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        shop.Progress_Img = fill;

        var buy = parts.Buy;
        shop.Gold_text = parts.Price;
        var ex = buy.gameObject.AddComponent<ButtonEx>();
        buy.onDown.AddListener(shop.ButtonDown);
        buy.onUp.AddListener(shop.ButtonUp);
        buy.onClick.AddListener(shop.UpgradeButton);
        shop.Upgrade_button = buy.gameObject;
        shop.buttonEx = ex.gameObject;

        // Drawn over the buy button but letting presses through, so a press still says why it cannot buy.
        var gate = Ui.Image("Gate" + (h.id + 1), row, BuyX, 0, BuyWidth, BuyHeight, Looks.Panel, new Color(0.75f, 0.72f, 0.8f, 1f)).gameObject;
        Ui.Image("Lock", gate.transform, 0, 28, 62, 62, HeroArt.Lock);
        Ui.Label("Note", gate.transform, 0, -42, 236, 48, "업그레이드 필요", 32, new Color(1f, 0.75f, 0.45f, 1));
        gate.SetActive(false);
        return new HeroRowParts(back.gameObject, shop, gate);
    }

    /// <summary>The shop page: the chest and skin pages, empty until their goods come.</summary>
    static void BuildShopPage(PlayContext ctx)
    {
        var page = Page(ctx, ShopTab);
        var shopUi = page.gameObject.AddComponent<ShopUI>();
        var set = page.gameObject.AddComponent<UipanelSet>();
        float by = PageBodyTop - 45;
        var chestButton = Ui.Button("ChestTab", page, -160, by, 300, 80, "상자", HeroArt.SubTab, null, 38);
        var skinButton = Ui.Button("SkinTab", page, 160, by, 300, 80, "스킨", HeroArt.SubTab, null, 38);
        shopUi.chest = ShopSubPage(page, "ChestPage", "상자 상점", HeroArt.Chest);
        shopUi.skin = ShopSubPage(page, "SkinPage", "스킨 상점", HeroArt.Portrait(0));
        set.panelActive = new GameObject?[] { shopUi.chest, shopUi.skin };
        set.ButtonColor = new Image?[] { chestButton.GetComponent<Image>(), skinButton.GetComponent<Image>() };
        chestButton.onClick.AddListener(shopUi.chestActive);
        chestButton.onClick.AddListener(() => set.TouchButton(0));
        skinButton.onClick.AddListener(shopUi.skinActive);
        skinButton.onClick.AddListener(() => set.TouchButton(1));
        // The creature sends players here for chests, so that page is the one shown first.
        set.TouchButton(0);
        shopUi.chestActive();
    }

    static GameObject ShopSubPage(Transform page, string name, string title, Sprite picture)
    {
        float top = PageBodyTop - 80, bottom = -PlayLayout.PageHeight / 2 + 10;
        var sub = Ui.Node(name, page, 0, (top + bottom) / 2, RowWidth, top - bottom);
        Ui.Image("Back", sub.transform, 0, 0, RowWidth, top - bottom, Looks.Panel);
        Ui.Label("Title", sub.transform, 0, (top - bottom) / 2 - 50, 600, 60, title, 40, Ui.Ink);
        var shine = Ui.Image("Shine", sub.transform, 0, 90, 460, 460, HeroArt.Shine, new Color(1f, 0.85f, 0.4f, 0.3f));
        shine.gameObject.AddComponent<rotateAni>().turnSpeed = 20f;
        var art = Ui.Image("Picture", sub.transform, 0, 90, 220, 220, picture);
        art.preserveAspect = true;
        ComingSoon(sub.transform, -200);
        return sub;
    }

    /// <summary>The roster's and shop's pictures, in one place so shared art can replace them.</summary>
    static class HeroArt
    {
        static readonly Lazy<Sprite> subTab = new(() => Painter.Panel("subtab", 40, 40, 10, Color.white, new Color(0.7f, 0.7f, 0.75f, 1), 2));
        static readonly Lazy<Sprite> shine = new(() => new Sprite("shine", 96, 96, () =>
        {
            var p = new Pixels(96, 96);
            Painter.Star(p, 48, 48, 47, 10, 8, Color.white);
            return p;
        }) { PixelArt = false });

        public static Sprite Lock => GameArt.Default.Lock;
        public static Sprite SubTab => subTab.Value;
        public static Sprite Shine => shine.Value;
        public static Sprite Chest => GameArt.Default.Chest;

        public static Sprite Portrait(int id) => GameArt.Default.Hero(id).Portrait;
    }
}
