using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Economy;
using RuneLane.Game.Loot;
using RuneLane.Game.Shell;
using RuneLane.Game.Upgrades;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    const float OfferHeight = 170;

    /// <summary>
    /// The 강화 page: each hero's skill (shown when the hero joins), the chains of special offers and the all-heroes
    /// offers.
    /// </summary>
    static void BuildUpgradePage(PlayContext ctx, Transform page)
    {
        var gold = ctx.Gold;
        var content = ShopContent.Load();
        var heroes = ctx.Game.Heroes;
        var upgrades = ctx.Upgrades;
        var roster = new PShop?[heroes.Count];
        for (int i = 0; i < roster.Length; i++) roster[i] = HeroRow(ctx, i)?.GetComponent<PShop>();

        var list = ShopRows.List(page, "UpgradeScroll", PageBodyTop + 4, -PlayLayout.PageHeight / 2 + 10);
        var sections = list.gameObject.AddComponent<ListSections>();
        var sold = list.gameObject.AddComponent<SoldRows>();
        sold.view = list.Parent;
        sold.stack = list.gameObject.GetComponent<VerticalStack>();
        sold.hold = content.SoldRow.hold;
        var skills = Section(sections, list, "SkillHeading", "영웅 스킬");
        for (int i = 0; i < heroes.Count; i++)
        {
            var h = heroes[i];
            string name = string.Format(CultureInfo.InvariantCulture, content.HeroSkill.UPname, h.PlayerName);
            var row = UpgradeOfferRow<UpgradeShop>(gold, list, sold, UpgradeShop.SkillKind, h.id, "hero-skill." + h.id.ToString(CultureInfo.InvariantCulture),
                name, h.Skill_remark, Art.FigureOf(h).Portrait, "해금");
            row.player = roster[i];
            row.M_Gold = h.StaticM_Gold * UpgradeShop.SkillFactor;
            BuyWith(row, row.Skill);
            upgrades.UpgradeDT[i] = row.gameObject;
            skills.Add(row.gameObject);
            // A heading stays over a row's mark too, or the list would move under the pointer after all.
            skills.Add(sold.MarkOf(row)!);
            // A hero who starts in the party never unlocks, so its skill is on sale from the start.
            row.gameObject.SetActive(h.Level > 0);
        }

        var specials = Section(sections, list, "SpecialHeading", "특수 강화");
        var byKey = new Dictionary<string, S_UPgrade>();
        foreach (var o in content.Special)
        {
            var row = UpgradeOfferRow<S_UPgrade>(gold, list, sold, o.Name, o.Chain, "special." + o.key, o.UPname, o.Remark, IncomeArt.Icon(o.Icon), "강화");
            // The scene writes the title and remark once; the offer itself only keeps its price shown.
            row.LevelText!.text = o.UPname;
            row.statsText!.text = o.Remark;
            row.M_Gold = o.M_Gold ?? 0;
            row.per = o.per;
            row.CurIndex = o.CurIndex;
            row.MaxIndex = o.MaxIndex;
            BuyWith(row, row.UPgradeTouch);
            row.gameObject.SetActive(o.M_Gold != null);
            byKey[o.key] = row;
            specials.Add(row.gameObject);
            specials.Add(sold.MarkOf(row)!);
        }

        var drills = Section(sections, list, "AllHeading", "영웅 전체 강화");
        for (int n = 0; n < content.AllHeroes.Count; n++)
        {
            var o = content.AllHeroes[n];
            var row = UpgradeOfferRow<UpgradeShop>(gold, list, sold, "All_Upgrade", n, "all." + o.key, o.UPname, o.Remark, IncomeArt.Icon(o.Icon), "강화");
            row.M_Gold = o.M_Gold;
            row.pShoplist = new List<PShop?>(roster);
            BuyWith(row, row.P_All_UpgradeButton);
            drills.Add(row.gameObject);
            drills.Add(sold.MarkOf(row)!);
        }

        foreach (var o in content.Special)
        {
            var row = byKey[o.key];
            if (o.Next != null) row.s_UPgrade = byKey[o.Next].gameObject;
            if (o.Branch != null) row.ss_UPgrade = byKey[o.Branch].gameObject;
        }
    }

    static T UpgradeOfferRow<T>(Gold gold, Transform list, SoldRows sold, string kind, int number, string saveKey, string title, string remark, Sprite? picture, string caption)
        where T : OfferRow, new()
    {
        var back = ShopRows.Back(list, kind + ":" + number.ToString(CultureInfo.InvariantCulture), OfferHeight);
        var row = back.transform;
        var offer = back.gameObject.AddComponent<T>();
        offer.saveKey = saveKey;
        offer.UPname = title;
        offer.Remark = remark;
        offer.portrait = ShopRows.Picture(row, picture, 0, 130).gameObject;
        var (t, r) = ShopRows.Texts(row, "", "", ShopRows.TextX, ShopRows.TextWidth, OfferHeight);
        offer.LevelText = t;
        offer.statsText = r;
        var (buy, price) = ShopRows.BuyButton(row, caption, h: OfferHeight - 30);
        ShopRows.Cue(buy, price, gold, () => offer.M_Gold);
        offer.UPGradeGold = price;
        offer.Upgrade_button = buy.gameObject;
        offer.buttonEx = buy.gameObject.AddComponent<ButtonEx>().gameObject;
        SoldMark(sold, list, offer, picture);
        return offer;
    }

    /// <summary>
    /// The mark that holds a bought row's place for a moment, right after the row in the list: the row's picture and
    /// title, dimmed, and the bought text where the buy button was. It takes presses and does nothing with them.
    /// </summary>
    static void SoldMark(SoldRows sold, Transform list, OfferRow offer, Sprite? picture)
    {
        var dim = AffordCue.DimFactor;
        var back = ShopRows.Back(list, offer.gameObject.name + " sold", OfferHeight, dim);
        var row = back.transform;
        ShopRows.Picture(row, picture, 0, 130).color = dim;
        var (title, _) = ShopRows.Texts(row, "", "", ShopRows.TextX, ShopRows.TextWidth, OfferHeight);
        title.color = Ui.Dim;
        var badge = Ui.Image("Sold", row, ShopRows.BuyX, 0, ShopRows.BuyWidth, OfferHeight - 30, Art.ButtonGray, dim);
        Ui.Label("Text", badge.transform, 0, 0, ShopRows.BuyWidth - 24, 60, ShopContent.Load().SoldRow.text, 38, Ui.Ink);
        back.gameObject.SetActive(false);
        sold.rows.Add(new SoldRows.Entry(offer, back.gameObject, title));
    }

    /// <summary>A heading and the list of rows it stands over; it hides while none of them is shown.</summary>
    static List<GameObject> Section(ListSections sections, Transform list, string name, string title)
    {
        // The section keeps this same list, so rows the caller adds later belong to it without
        // another call.
        var rows = new List<GameObject>();
        sections.sections.Add((ShopRows.Heading(list, name, title), rows));
        return rows;
    }

    /// <summary>
    /// Needs a row from UpgradeOfferRow, which sets Upgrade_button. Each call adds another
    /// listener, so call it once per row.
    /// </summary>
    static void BuyWith(OfferRow offer, Action press)
        => offer.Upgrade_button!.GetComponent<Button>()!.onClick.AddListener(press);
}
