using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Art;
using RuneLane.Game.Combat;
using RuneLane.Game.Content;
using RuneLane.Game.Economy;
using RuneLane.Game.Loot;
using RuneLane.Game.Services;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    const float SkinRowHeight = 150, SkinRowStep = 160;

    /// <summary>
    /// "SkinManager" with the skin table and the look of each skin, and the skin page: the owned counter over a
    /// scrolling list of the thirteen skins, each entry putting its skin on when touched.
    /// Made with its page because it needs the party (the looks) and the roster page (the heroes' rows) built first.
    /// </summary>
    static void BuildSkinPage(PlayContext ctx, Transform page)
    {
        var table = ctx.Game.Skins;
        var manager = ctx.Skins = new GameObject(SceneNames.SkinManager).AddComponent<SkinManager>();
        manager.Fit(table.Count);
        manager.HeroSkinList = [.. ctx.Game.Heroes.Select(h => h.skin.id)];
        for (int i = 0; i < table.Count; i++)
        {
            var skin = table[i];
            manager.SKinPerList[i] = skin.SKinPer;
            manager.SkinNameList[i] = skin.SkinName;
            manager.SkinKeyList[i] = skin.key;
            manager.skinImgList[i] = SkinArt.Picture(ctx.Game, skin);
            manager.SkinObjList[i] = LookOf(ctx, skin);
        }

        manager.addlistText = Ui.Label("SkinCount", page, 0, PageBodyTop - 20, 700, 50, string.Format(CultureInfo.InvariantCulture, SkinManager.CounterFormat, 0, table.Count), 36, Ui.Ink);
        float top = PageBodyTop - 55, bottom = -PlayLayout.PageHeight / 2 + 10;
        var view = Ui.Node("SkinScroll", page, 0, (top + bottom) / 2, PlayLayout.Width, top - bottom);
        var scroll = view.AddComponent<ScrollRect>();
        var content = Ui.Node("Content", view.transform, 0, 0, RowWidth, table.Count * SkinRowStep + 20).transform;
        scroll.content = content;
        for (int i = 0; i < table.Count; i++)
            SkinEntryRow(ctx, content, table, i, manager, -10 - SkinRowHeight / 2 - i * SkinRowStep);
    }

    const float SkinShopRowHeight = 136;

    /// <summary>
    /// The shop's skin page: every skin with its rarity and price; one not owned is bought for gold, one owned says so,
    /// and the one its hero wears says that. Built before "SkinManager", which the rows find when they first run.
    /// </summary>
    static void BuildSkinShopPage(PlayContext ctx, Transform sub)
    {
        var content = ctx.Game;
        var gold = ctx.Gold;
        float half = sub.sizeDelta.Y / 2;
        var list = ShopRows.List(sub, "SkinShopScroll", half - 90, -half + 8);
        for (int i = 0; i < content.Skins.Count; i++) SkinShopEntry(list, content, content.Skins[i], gold);
    }

    static void SkinShopEntry(Transform list, GameContent content, SkinEntry skin, Gold gold)
    {
        var shop = content.SkinShop;
        var back = ShopRows.Back(list, "SkinShop" + skin.id.ToString(CultureInfo.InvariantCulture), SkinShopRowHeight);
        var row = back.transform;
        var entry = back.gameObject.AddComponent<SkinShopRow>();
        entry.id = skin.id;
        entry.price = shop.PriceOf(skin);
        entry.wallet = gold;
        entry.BoughtText = shop.Bought(skin.SkinName);

        Ui.Image("PortraitBack", row, -440, 0, 116, 116, Art.Panel);
        var portrait = Ui.Image("Portrait", row, -440, 12, 140, 140, SkinArt.Picture(content, skin));
        portrait.preserveAspect = true;
        var rarity = shop.RarityOf(skin);
        ShopRows.Texts(row, skin.SkinName + " · " + rarity.name,
            string.Format(CultureInfo.InvariantCulture, SkinUI.StatsFormat, (skin.SKinPer * 100f).ToString("G7", CultureInfo.InvariantCulture)),
            ShopRows.TextX, ShopRows.TextWidth, SkinShopRowHeight);

        var (buy, price) = ShopRows.BuyButton(row, shop.Texts.buy, h: SkinShopRowHeight - 20);
        entry.PriceText = price;
        ShopRows.Cue(buy, price, gold, () => entry.price);
        buy.gameObject.AddComponent<Upgrades.ButtonEx>();
        buy.onClick.AddListener(entry.Buy);
        entry.BuyButton = buy.gameObject;
        entry.OwnedMark = SkinShopMark(row, "Owned", shop.Texts.owned, Art.ButtonGray);
        entry.WornMark = SkinShopMark(row, "Worn", shop.Texts.worn, Art.ButtonGreen);
    }

    static GameObject SkinShopMark(Transform row, string name, string text, Sprite sprite)
    {
        var mark = Ui.Image(name, row, ShopRows.BuyX, 0, ShopRows.BuyWidth, 84, sprite).gameObject;
        Ui.Label("Text", mark.transform, 0, 2, ShopRows.BuyWidth - 20, 64, text, 36, Ui.Ink);
        mark.SetActive(false);
        return mark;
    }

    /// <summary>The figure in the lane that a skin shows; an alternate look fights as its hero, with the hero's row.</summary>
    static GameObject LookOf(PlayContext ctx, SkinEntry skin)
    {
        if (skin.look == null) return ctx.Obj("Hero" + skin.hero) ?? throw new InvalidOperationException($"play scene: hero {skin.hero} is not built yet");
        var look = ctx.Obj("Look" + skin.id) ?? throw new InvalidOperationException($"play scene: the look of skin {skin.id} is not built yet");
        var fighter = look.GetComponent<player>();
        if (fighter != null) fighter.Ps ??= HeroRow(ctx, skin.hero);
        return look;
    }

    static void SkinEntryRow(PlayContext ctx, Transform content, IReadOnlyList<SkinEntry> table, int i, SkinManager manager, float y)
    {
        var skin = table[i];
        var back = Ui.Image("Skin" + i.ToString(CultureInfo.InvariantCulture), content, 0, y, RowWidth, SkinRowHeight, Art.RowPanel, raycast: true);
        var row = back.transform;
        var ui = back.gameObject.AddComponent<SkinUI>();
        ui.id = i;
        ui.skinManager = manager;
        ui.pShopActive = HeroRow(ctx, skin.hero);
        ui.Skin = SwitchedLooks(manager, table, i);

        Ui.Image("PortraitBack", row, -440, 0, 130, 130, Art.Panel);
        // The figure's frame has room around it for weapons and wings; drawn larger, the figure itself fills the back.
        ui.Portrait = Ui.Image("Portrait", row, -440, 13, 156, 156, null);
        ui.Portrait.preserveAspect = true;
        ui.NameText = Ui.Label("Name", row, -60, 30, 560, 54, "", 38, Ui.Ink, TextAnchor.MiddleLeft);
        ui.StatsText = Ui.Label("Stats", row, -60, -32, 560, 46, "", 30, Ui.Gold, TextAnchor.MiddleLeft);
        var worn = Ui.Image("Worn", row, 390, 0, 200, 76, Art.ButtonGreen).gameObject;
        Ui.Label("Text", worn.transform, 0, 2, 184, 60, "착용 중", 34, Ui.Ink);
        worn.SetActive(false);
        ui.WornMark = worn;
        var wear = Ui.Image("Wear", row, 390, 0, 200, 76, Art.ButtonGray).gameObject;
        Ui.Label("Text", wear.transform, 0, 2, 184, 60, "착용", 34, Ui.Ink);
        wear.SetActive(false);
        ui.WearMark = wear;

        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.onClick.AddListener(ui.TounchButton);
    }

    /// <summary>The three looks an entry switches: its own first, then the hero's other looks, repeated to fill.</summary>
    static GameObject?[] SwitchedLooks(SkinManager manager, IReadOnlyList<SkinEntry> table, int i)
    {
        var others = new List<GameObject?>();
        for (int j = 0; j < table.Count; j++)
            if (j != i && table[j].hero == table[i].hero) others.Add(manager.SkinObjList[j]);
        var looks = new GameObject?[3];
        looks[0] = manager.SkinObjList[i];
        for (int n = 1; n < looks.Length; n++) looks[n] = others.Count > 0 ? others[(n - 1) % others.Count] : looks[0];
        return looks;
    }

    /// <summary>The skin pictures, in one place so shared art can replace them.</summary>
    static class SkinArt
    {
        /// <summary>The whole figure standing, so wings, banners and hats show on the panel too.</summary>
        public static Sprite Picture(GameContent content, SkinEntry skin) =>
            GameArt.Default.Figure(skin.look ?? content.Heroes[skin.hero].look)?.Idle[0] ?? Art.White;
    }
}
