/*
 * Builds the page of per-second income rows, plus the row and booster assembly that is generic
 * over the kind of income shop. BuildIncomePage makes the list and the bulk control, adds a row
 * per content entry, then the footer, and finally works out which rows show. Rows copy Gold,
 * Items, Upgrades and Warnings from the context as they are built, so those must be set
 * beforehand. Each row files its booster's gate in the shared GoldDt by entry id, and
 * RevealIncomeRows rewrites the wallet's id and panel.
 */
using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Art;
using RuneLane.Game.Content;
using RuneLane.Game.Economy;
using RuneLane.Game.Items;
using RuneLane.Game.Loot;
using RuneLane.Game.Services;
using RuneLane.Game.Upgrades;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    /// <summary>Rows shown in a new game before anything is bought: the first of each income page.</summary>
    const int FirstIncomeRows = 2;

    /// <summary>The 수입 page: rows of income per second, each with its booster in its gate.</summary>
    static void BuildIncomePage(PlayContext ctx, Transform page)
    {
        var list = IncomeList(page, "IncomeScroll");
        var bulk = BulkControl(ctx, page);
        foreach (var entry in ShopContent.Load().PerSecond)
            IncomeRow<PerGoldShop>(ctx, list, entry, "IncomeRow", "투자", "레벨마다 초당 골드가 오릅니다.").bulk = bulk;
        IncomeFooter(list);
        // Comes after the rows exist, because it finds them by searching the pages rather than
        // being handed a list.
        RevealIncomeRows(ctx);
    }

    /// <summary>
    /// Both heights count from the page's centre: 76 below its top edge and 10 above its bottom
    /// edge, leaving PageHeight - 86 between them.
    /// </summary>
    static Transform IncomeList(Transform page, string name)
        => ShopRows.List(page, name, PageBodyTop + 4, -PlayLayout.PageHeight / 2 + 10);

    static void IncomeFooter(Transform list)
        => Ui.Label("Hint", Ui.Node("Footer", list, 0, 0, ShopRows.Width, 90).transform, 0, 0, 960, 80,
            "훈련이나 수입을 처음 구매할 때마다 새 항목이 하나씩 열립니다.", 28, Ui.Dim);

    /// <summary>
    /// T picks the kind of shop, and Booster later tests for that type to choose its wiring. The
    /// shop is returned so that the caller can set what is not set here, such as bulk, which stays
    /// unassigned while the row is being built.
    /// </summary>
    static T IncomeRow<T>(PlayContext ctx, Transform list, IncomeRowEntry e, string prefix, string caption, string hint) where T : IncomeShop, new()
    {
        string id = e.id.ToString(CultureInfo.InvariantCulture);
        var back = ShopRows.Back(list, prefix + id);
        var row = back.transform;
        var shop = back.gameObject.AddComponent<T>();
        shop.id = e.id;
        shop.NameSt = e.NameSt;
        shop.perGold = e.perGold;
        shop.perGoldAdd = e.perGoldAdd;
        shop.M_Gold = e.M_Gold;
        shop.maxProgress = e.maxProgress;
        shop.gold = ctx.Gold;
        shop.itemManager = ctx.Items;
        shop.upgradeManager = ctx.Upgrades;
        shop.warningManager = ctx.Warnings;
        shop.BGImg = back;

        ShopRows.Picture(row, IncomeArt.Icon(e.Icon));
        Ui.Image("LevelBack", row, -435, -72, 150, 42, Art.Panel);
        shop.LevelText = Ui.Label("Level", row, -435, -72, 140, 38, "", 28, Ui.Ink);
        shop.NameText = Ui.Label("Name", row, ShopRows.TextX, 64, ShopRows.TextWidth, 52, "", 38, Ui.Ink, TextAnchor.MiddleLeft);
        shop.statsText = Ui.Label("Stat", row, ShopRows.TextX, 20, ShopRows.TextWidth, 42, "", 32, Ui.Gold, TextAnchor.MiddleLeft);
        Ui.Label("Hint", row, ShopRows.TextX, -30, ShopRows.TextWidth, 40, hint, 24, Ui.Dim, TextAnchor.MiddleLeft);
        shop.slider = ShopRows.TierBar(row);

        var (buy, price) = ShopRows.BuyButton(row, caption);
        // The price goes in as a function, so it is read from the shop when asked for and not
        // frozen at build time.
        ShopRows.Cue(buy, price, shop.gold!, () => shop.ShownPrice);
        ShopRows.BulkLines(buy, shop, caption);
        shop.UPGradeGold = price;
        buy.gameObject.AddComponent<ButtonEx>();
        buy.onDown.AddListener(shop.ButtonDown);
        buy.onUp.AddListener(shop.ButtonUp);
        buy.onClick.AddListener(shop.Buy);

        var booster = Booster(row, e, shop);
        var gates = ctx.Upgrades.GoldDt;
        // Keyed by entry id, not by row position, so a later row with the same id would replace
        // this gate.
        gates[e.id] = booster;
        return shop;
    }

    /// <summary>The booster standing in the row's gate, named by the kind of row it boosts.</summary>
    static GameObject Booster(Transform row, IncomeRowEntry e, IncomeShop shop)
    {
        string kind = shop is KillGoldShop ? E_UpGrade.KillGoldKind : E_UpGrade.PerGoldKind;
        string id = e.id.ToString(CultureInfo.InvariantCulture);
        var (gate, title, remark, buy) = ShopRows.GateOffer(row, kind + ":" + id, shop is KillGoldShop ? "각성" : "확장", IncomeArt.Icon(e.Icon));
        var booster = gate.AddComponent<E_UpGrade>();
        // Unlike the gate's name above, this key leaves out the kind, so tap and per-second rows
        // need different ids to keep separate keys.
        booster.saveKey = "booster." + id;
        booster.UPname = e.Booster.UPname;
        booster.Remark = e.Booster.Remark;
        booster.LevelText = title;
        booster.statsText = remark;
        booster.UPGradeGold = buy.Price;
        ShopRows.Cue(buy.Button, buy.Price, shop.gold!, () => booster.M_Gold);
        booster.Upgrade_button = buy.Button.gameObject;
        booster.buttonEx = buy.Button.gameObject.AddComponent<ButtonEx>().gameObject;
        if (shop is KillGoldShop tap)
        {
            booster.killGoldShop = tap;
            buy.Button.onClick.AddListener(booster.killGold);
        }
        else
        {
            // Any IncomeShop that is not a KillGoldShop must be a PerGoldShop; a third kind would
            // throw on this cast and needs its own branch.
            booster.perGoldShop = (PerGoldShop)shop;
            buy.Button.onClick.AddListener(booster.perGold);
        }
        return gate;
    }

    /// <summary>
    /// The wallet reveals income rows one per first purchase, cheapest first across both pages; a new game shows the
    /// first row of each. Built again by each income page, so either may be built first.
    /// </summary>
    static void RevealIncomeRows(PlayContext ctx)
    {
        var rows = new List<IncomeShop>();
        // A page not built yet is null and skipped. Inactive rows are asked for because an earlier
        // call may already have hidden some of them.
        foreach (int tab in new[] { TapTrainingTab, IncomeTab })
            if (ctx.Pages[tab] is { } page) page.gameObject.GetComponentsInChildren(rows, includeInactive: true);
        // A row's place in the panel is its price rank across the pages, not its id. The sort is
        // not stable, so rows of equal price have no promised order.
        rows.Sort((a, b) => a.M_Gold.CompareTo(b.M_Gold));
        var gold = ctx.Gold;
        // id is the index of the last visible row: with FirstIncomeRows at 2 it is 1, so ranks 0
        // and 1 are shown and rank 2 onward is hidden.
        gold.id = FirstIncomeRows - 1;
        gold.panel = new GameObject?[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            gold.panel[i] = rows[i].gameObject;
            rows[i].gameObject.SetActive(i <= gold.id);
        }
    }

    /// <summary>The income rows' pictures, in one place so shared art can replace them.</summary>
    static class IncomeArt
    {
        public static Sprite Icon(int item) => GameArt.Default.ItemIcon(item, ItemTable.TierOf(item));
    }
}
