using RuneLane.Engine;
using RuneLane.Game.Art;
using RuneLane.Game.Economy;
using RuneLane.Game.Upgrades;
using RuneLane.Game.Shell;
using RuneLane.Game.Services;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    /// <summary>Tab numbers of the bottom panel. The panel opens <see cref="HeroTab"/> at start; the creature opens <see cref="ShopTab"/>.</summary>
    public const int TapTrainingTab = 0, IncomeTab = 1, UpgradeTab = 2, ItemTab = 3, ShopTab = 4, SkinTab = 5, HeroTab = 6;

    static readonly string[] TabTitles = { "훈련", "수입", "강화", "아이템", "상점", "스킨", "영웅" };
    /// <summary>Left to right along the bottom: the roster first, since it is the page a new player needs.</summary>
    static readonly int[] TabOrder = { HeroTab, TapTrainingTab, IncomeTab, UpgradeTab, ItemTab, ShopTab, SkinTab };

    /// <summary>Centre of the page area in the bottom panel's own units.</summary>
    static float PageCentreY => (PlayLayout.PageTop + PlayLayout.PageBottom) / 2 - (PlayLayout.UnderTop + PlayLayout.UnderBottom) / 2;
    static float UnderHeight => PlayLayout.UnderTop - PlayLayout.UnderBottom;
    /// <summary>Top of a page's body, under its title, in the page's own units.</summary>
    const float PageBodyTop = PlayLayout.PageHeight / 2 - 80;

    /// <summary>A tab page of the bottom panel with its title; made on first use, so any builder may fill one.</summary>
    static Transform Page(PlayContext ctx, int tab)
    {
        if (ctx.Pages[tab] is { } made) return made;
        if (ctx.Under.Find("UnderBack") == null)
        {
            var back = Ui.Image("UnderBack", ctx.Under, 0, 0, PlayLayout.Width, UnderHeight, PanelArt.UnderBack);
            back.transform.SetAsFirstSibling();
        }
        var page = Ui.Node("Page" + tab, ctx.Under, 0, PageCentreY, PlayLayout.Width, PlayLayout.PageHeight).transform;
        Ui.Image("TitleBack", page, 0, PlayLayout.PageHeight / 2 - 38, 420, 68, Looks.PanelLight);
        Ui.Label("Title", page, 0, PlayLayout.PageHeight / 2 - 38, 400, 60, TabTitles[tab], 44, Ui.Gold);
        ctx.Pages[tab] = page;
        ctx.PageTitles[tab] = TabTitles[tab];
        return page;
    }

    /// <summary>A page body's "coming soon" note.</summary>
    static void ComingSoon(Transform page, float y = 0)
    {
        Ui.Image("SoonBack", page, 0, y, 520, 150, Looks.Panel);
        Ui.Label("Soon", page, 0, y, 480, 110, "준비 중", 56, Ui.Dim);
    }

    /// <summary>The tab row of "Under", the empty pages, and the keyboard.</summary>
    static partial void BuildPanels(PlayContext ctx)
    {
        for (int tab = 0; tab < PlayLayout.TabCount; tab++)
            if (ctx.Pages[tab] == null) ComingSoon(Page(ctx, tab));

        var tabs = ctx.Under.gameObject.AddComponent<TabPanel>();
        var buttons = new TabButton?[PlayLayout.TabCount];
        float y = -UnderHeight / 2 + PlayLayout.TabsHeight / 2;
        float step = PlayLayout.Width / PlayLayout.TabCount;
        for (int slot = 0; slot < TabOrder.Length; slot++)
        {
            int tab = TabOrder[slot];
            float x = -PlayLayout.Width / 2 + step * (slot + 0.5f);
            var b = Ui.Button("Tab" + tab, ctx.Under, x, y, step - 6, PlayLayout.TabsHeight - 14, TabTitles[tab], PanelArt.TabIdle, () => tabs.ClickTab(tab), 36);
            var tb = b.gameObject.AddComponent<TabButton>();
            tb.idleImg = PanelArt.TabIdle;
            tb.selectedImg = PanelArt.TabSelected;
            buttons[tab] = tb;
        }
        tabs.tabButtons = new List<TabButton?>(buttons);
        tabs.contentPanel = new List<GameObject?>();
        for (int tab = 0; tab < PlayLayout.TabCount; tab++) tabs.contentPanel.Add(ctx.Pages[tab]!.gameObject);

        var keys = new GameObject("Keyboard").AddComponent<KeyboardShortcuts>();
        keys.touchArea = ctx.Obj("TouchArea")?.GetComponent<TouchArea>();
        keys.tabs = tabs;
        keys.rosterTab = HeroTab;
        keys.rosterList = ctx.Pages[HeroTab]?.Find("HeroScroll")?.gameObject.GetComponent<ScrollRect>();
        for (int i = 0; i < keys.shops.Length; i++) keys.shops[i] = HeroRow(ctx, i)?.GetComponent<PShop>();
    }

    /// <summary>The roster row of a hero (named by its id, like the item slots, so looked up under its page).</summary>
    static GameObject? HeroRow(PlayContext ctx, int id)
        => ctx.Pages[HeroTab] is { } page ? SceneSearch.FindIn(page.gameObject, id.ToString(System.Globalization.CultureInfo.InvariantCulture)) : null;

    /// <summary>The bottom panel's pictures, in one place so shared art can replace them.</summary>
    static class PanelArt
    {
        public static Sprite UnderBack => Looks.Panel;
        public static Sprite TabIdle => GameArt.Default.TabIdle;
        public static Sprite TabSelected => GameArt.Default.TabSelected;
    }
}
