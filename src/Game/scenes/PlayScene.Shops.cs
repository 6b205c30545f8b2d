using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Art;
using RuneLane.Game.Content;
using RuneLane.Game.Combat;
using RuneLane.Game.Economy;
using RuneLane.Game.Loot;
using RuneLane.Game.Upgrades;
using RuneLane.Game.Services;
using RuneLane.Game.Shell;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    const float RowWidth = 1040, RowHeight = 200, RowStep = 212;
    /// <summary>"UpgradeManager" with room for the tier gates, and "PShopManager"; the roster page fills them.</summary>
    internal static void BuildRosterManagers(PlayContext ctx)
    {
        var upgrades = ctx.Upgrades = new GameObject(SceneNames.UpgradeManager).AddComponent<UpgradeManager>();
        // Hero gates: entry k + 1 is hero k's, so seven heroes need eight entries.
        upgrades.playerDT = new List<GameObject?>(new GameObject?[ctx.Game.HeroCount + 1]);
        upgrades.UpgradeDT = new List<GameObject?>(new GameObject?[ctx.Game.HeroCount]);
        var shops = ShopContent.Load();
        upgrades.GoldDt = new List<GameObject?>(new GameObject?[shops.WalletEntries]);
        upgrades.idList = new List<int>(new int[shops.ChainCount]);
        upgrades.chainMax = Enumerable.Range(0, shops.ChainCount).Select(k => shops.Special.Where(o => o.Chain == k).Select(o => o.MaxIndex).DefaultIfEmpty(0).Max()).ToList();
        ctx.Roster = new GameObject(SceneNames.PShopManager).AddComponent<PShopManager>();
        ctx.Bulk = new GameObject(BulkBuy.ObjectName).AddComponent<BulkBuy>();
    }

    /// <summary>The hero roster page: a row per hero, shown one by one as the heroes before them join.</summary>
    static void BuildRosterPage(PlayContext ctx, Transform page)
    {
        var heroes = ctx.Game.Heroes;
        var gold = ctx.Gold;
        var manager = ctx.Roster;
        var upgrades = ctx.Upgrades;
        var bulk = BulkControl(ctx, page);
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
            var row = HeroShopRow(ctx.Game, content, heroes[i], rowTop - i * RowStep, gold, manager, upgrades);
            row.Shop.bulk = bulk;
            row.Shop.MinLevelGrowth = ctx.Game.Balance.HeroLevelGrowthMin;
            rows[i] = row.gameObject;
            upgrades.playerDT[i + 1] = row.Gate;
            manager.player.Add(ctx.Obj("Party" + i));
            var fighter = ctx.Obj("Hero" + i)?.GetComponent<player>();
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

    /// <summary>
    /// What the roster page needs back from a row. The gate is a child of the row but is handed
    /// over separately, for the upgrade manager's list.
    /// </summary>
    sealed record HeroRowParts(GameObject gameObject, PShop Shop, GameObject Gate);

    static HeroRowParts HeroShopRow(GameContent game, Transform content, HeroEntry h, float y, Gold gold, PShopManager manager, UpgradeManager upgrades)
    {
        var back = Ui.Image(SceneNames.HeroEntry(h.id), content, 0, y, RowWidth, RowHeight, Art.RowPanel, raycast: true);
        var row = back.transform;
        var shop = back.gameObject.AddComponent<PShop>();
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
        shop.M_GoldPer = h.Level > 0 ? shop.Tuning.HeroLevelGrowthStart : 0f;
        shop.gold = gold;
        shop.pShopManager = manager;
        shop.upgradeManager = upgrades;

        Ui.Image("PortraitBack", row, -435, 8, 150, 150, Art.Panel);
        var portrait = Ui.Image("Portrait", row, -435, 12, 128, 128, Art.FigureOf(h).Portrait);
        var worn = portrait.gameObject.AddComponent<WornPortrait>();
        (worn.image, worn.hero) = (portrait, back.gameObject);
        worn.portraits = [.. game.Skins.Select(s => (s.look == null ? Art.FigureOf(game.Heroes[s.hero]) : Art.Alternate(s.look))?.Portrait)];
        Ui.Image("LevelBack", row, -435, -72, 140, 42, Art.Panel);
        Ui.Label("Lv", row, -470, -72, 60, 38, "Lv.", 28, Ui.Dim, TextAnchor.MiddleRight);
        shop.level_text = Ui.Label("Level", row, -405, -72, 70, 38, "", 30, Ui.Ink, TextAnchor.MiddleLeft);

        float tx = -105, tw = 460;
        shop.name_text = Ui.Label("Name", row, tx, 64, tw, 52, "", 38, Ui.Ink, TextAnchor.MiddleLeft);
        shop.stat_text = Ui.Label("Stat", row, tx, 20, tw, 42, "", 32, Ui.Gold, TextAnchor.MiddleLeft);
        shop.Skill_text = Ui.Label("Skill", row, tx, -30, tw, 56, PShop.LockedSkill, 24, Ui.Dim, TextAnchor.MiddleLeft);
        Ui.Image("ProgressBack", row, tx, -78, tw, 24, Art.BarBack);
        var fill = Ui.Image("Progress", row, tx, -78, tw - 6, 18, Art.BarFill);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        shop.Progress_Img = fill;

        var (buy, price) = ShopRows.BuyButton(row, "구매");
        ShopRows.Cue(buy, price, gold, () => shop.ShownPrice);
        ShopRows.BulkLines(buy, shop, "구매");
        shop.Gold_text = price;
        var ex = buy.gameObject.AddComponent<ButtonEx>();
        buy.onDown.AddListener(shop.ButtonDown);
        buy.onUp.AddListener(shop.ButtonUp);
        buy.onClick.AddListener(shop.Buy);
        shop.Upgrade_button = buy.gameObject;
        shop.buttonEx = ex.gameObject;

        return new HeroRowParts(back.gameObject, shop, HeroGateOffer(row, h, shop));
    }

    /// <summary>
    /// The amount button at the top right of a page that sells levels: each press moves the game's one choice on
    /// (×1, ×10, ×100, 최대), and every such page says the same.
    /// </summary>
    static BulkBuy BulkControl(PlayContext ctx, Transform page)
    {
        var bulk = ctx.Bulk;
        var button = Ui.Button("BulkButton", page, PlayLayout.Width / 2 - 125, PlayLayout.PageHeight / 2 - 38, 220, 68, "", Art.ButtonBlue, bulk.Cycle);
        bulk.labels.Add(Ui.Label("Text", button.transform, 0, 0, 204, 60, "수량 " + bulk.Name, 34));
        return bulk;
    }

    /// <summary>The offer standing in the hero's gate: it doubles the hero's attack and, once paid, opens the next levels.</summary>
    static GameObject HeroGateOffer(Transform row, HeroEntry h, PShop shop)
    {
        var text = ShopContent.Load().HeroGate;
        var (gate, title, remark, buy) = ShopRows.GateOffer(row, UpgradeShop.GateKind + ":" + h.id.ToString(CultureInfo.InvariantCulture), "돌파", Art.Lock);
        var offer = gate.AddComponent<UpgradeShop>();
        // Built from the hero's id, not its place in the list, so reordering the heroes leaves the
        // keys alone: id 3 gives "hero-gate.3".
        offer.saveKey = "hero-gate." + h.id.ToString(CultureInfo.InvariantCulture);
        offer.pShop = shop;
        // The table's text is a format pattern whose {0} takes the hero's name, so a literal brace
        // in it must be doubled.
        offer.UPname = string.Format(CultureInfo.InvariantCulture, text.UPname, h.PlayerName);
        offer.Remark = text.Remark;
        offer.LevelText = title;
        offer.statsText = remark;
        offer.UPGradeGold = buy.Price;
        ShopRows.Cue(buy.Button, buy.Price, shop.gold!, () => offer.M_Gold);
        offer.Upgrade_button = buy.Button.gameObject;
        offer.buttonEx = buy.Button.gameObject.AddComponent<ButtonEx>().gameObject;
        buy.Button.onClick.AddListener(offer.P_UpgradeButton);
        return gate;
    }

    /// <summary>The shop page: the chest page, and the skin page that sells skins for gold.</summary>
    static void BuildShopPage(PlayContext ctx, Transform page)
    {
        var shopUi = page.gameObject.AddComponent<ShopUI>();
        var set = page.gameObject.AddComponent<UipanelSet>();
        float by = PageBodyTop - 45;
        var chestButton = Ui.Button("ChestTab", page, -160, by, 300, 80, "상자", Art.SubTab, null, 38);
        var skinButton = Ui.Button("SkinTab", page, 160, by, 300, 80, "스킨", Art.SubTab, null, 38);
        shopUi.chest = ShopSubPage(page, "ChestPage", "상자 상점", Art.Chest, sub => BuildChestPage(ctx, sub));
        shopUi.skin = ShopSubPage(page, "SkinPage", "스킨 상점", null, sub => BuildSkinShopPage(ctx, sub));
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

    /// <summary>A page of the shop: its panel and title, the picture in its shine (none for a page that fills itself), and its goods.</summary>
    static GameObject ShopSubPage(Transform page, string name, string title, Sprite? picture, Action<Transform>? fill = null)
    {
        float top = PageBodyTop - 80, bottom = -PlayLayout.PageHeight / 2 + 10;
        var sub = Ui.Node(name, page, 0, (top + bottom) / 2, RowWidth, top - bottom);
        Ui.Image("Back", sub.transform, 0, 0, RowWidth, top - bottom, Art.Panel);
        Ui.Label("Title", sub.transform, 0, (top - bottom) / 2 - 50, 600, 60, title, 40, Ui.Ink);
        if (picture != null)
        {
            var shine = Ui.Image("Shine", sub.transform, 0, 90, 460, 460, Art.Shine, new Color(1f, 0.85f, 0.4f, 0.3f));
            shine.gameObject.AddComponent<rotateAni>().turnSpeed = 20f;
            var art = Ui.Image("Picture", sub.transform, 0, 90, 220, 220, picture);
            art.preserveAspect = true;
        }
        if (fill != null) fill(sub.transform);
        else ComingSoon(sub.transform, -200);
        return sub;
    }
}
