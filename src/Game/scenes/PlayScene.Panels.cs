using RuneLane.Engine;
using RuneLane.Game.Art;
using RuneLane.Game.Economy;
using RuneLane.Game.Upgrades;
using RuneLane.Game.Shell;
using RuneLane.Game.Services;

namespace RuneLane.Game.Scenes;

/// <summary>
/// One tab of the bottom panel: its number (its index in the tab panel, by which the game opens it), its title,
/// and the builder that fills its titled page (null: the page says "준비 중" for now).
/// </summary>
public sealed record PlayTab(int Number, string Title, Action<PlayContext, Transform>? Page);

public static partial class PlayScene
{
    /// <summary>Tab numbers that builders and tests name; the table below is what makes them tabs.</summary>
    public const int TapTrainingTab = 0, IncomeTab = 1, UpgradeTab = 2, ItemTab = 3, ShopTab = 4, SkinTab = 5, HeroTab = TabPanel.RosterTab;

    /// <summary>
    /// The bottom panel's tabs, left to right along the bottom: the roster first, since it is the page a new
    /// player needs. A new tab is one row here and its page builder.
    /// </summary>
    public static readonly IReadOnlyList<PlayTab> Tabs =
    [
        new(HeroTab, "영웅", BuildRosterPage),
        new(TapTrainingTab, "훈련", BuildTrainingPage),
        new(IncomeTab, "수입", BuildIncomePage),
        new(UpgradeTab, "강화", BuildUpgradePage),
        new(ItemTab, "아이템", BuildItemPage),
        new(ShopTab, "상점", BuildShopPage),
        new(SkinTab, "스킨", BuildSkinPage),
    ];

    /// <summary>Centre of the page area in the bottom panel's own units.</summary>
    static float PageCentreY => (PlayLayout.PageTop + PlayLayout.PageBottom) / 2 - (PlayLayout.UnderTop + PlayLayout.UnderBottom) / 2;
    static float UnderHeight => PlayLayout.UnderTop - PlayLayout.UnderBottom;
    /// <summary>Top of a page's body, under its title, in the page's own units.</summary>
    const float PageBodyTop = PlayLayout.PageHeight / 2 - 80;

    /// <summary>Every tab's titled page, filled by its builder, in the table's order.</summary>
    static void BuildPages(PlayContext ctx)
    {
        CheckTabs();
        var back = Ui.Image("UnderBack", ctx.Under, 0, 0, PlayLayout.Width, UnderHeight, Art.Panel);
        back.transform.SetAsFirstSibling();
        foreach (var tab in Tabs)
        {
            var page = Ui.Node("Page" + tab.Number, ctx.Under, 0, PageCentreY, PlayLayout.Width, PlayLayout.PageHeight).transform;
            Ui.Image("TitleBack", page, 0, PlayLayout.PageHeight / 2 - 38, 420, 68, Art.PanelLight);
            Ui.Label("Title", page, 0, PlayLayout.PageHeight / 2 - 38, 400, 60, tab.Title, 44, Ui.Gold);
            ctx.Pages[tab.Number] = page;
            if (tab.Page != null) tab.Page(ctx, page);
            else ComingSoon(page);
        }
    }

    /// <summary>The tab panel finds pages and buttons by number, so the numbers must be 0 to n − 1, each once.</summary>
    static void CheckTabs()
    {
        var numbers = Tabs.Select(t => t.Number).OrderBy(n => n).ToList();
        if (!numbers.SequenceEqual(Enumerable.Range(0, Tabs.Count)))
            throw new InvalidOperationException($"play scene: the tab numbers are {string.Join(", ", numbers)}; each of 0 to {Tabs.Count - 1} is needed once");
        if (TabPanel.RosterTab >= Tabs.Count) throw new InvalidOperationException($"play scene: no tab {TabPanel.RosterTab} for the roster");
        // A tab past the letter row would open with the mouse only, and nothing would say so.
        if (Tabs.Count > KeyboardShortcuts.TabKeys.Count)
            throw new InvalidOperationException($"play scene: {Tabs.Count} tabs, but only {KeyboardShortcuts.TabKeys.Count} tab keys ({string.Join(" ", KeyboardShortcuts.TabKeys)})");
    }

    /// <summary>A page body's "coming soon" note.</summary>
    static void ComingSoon(Transform page, float y = 0)
    {
        Ui.Image("SoonBack", page, 0, y, 520, 150, Art.Panel);
        Ui.Label("Soon", page, 0, y, 480, 110, "준비 중", 56, Ui.Dim);
    }

    /// <summary>The tab row of "Under", a button per tab in the table's order.</summary>
    static void BuildTabRow(PlayContext ctx)
    {
        var tabs = ctx.Under.gameObject.AddComponent<TabPanel>();
        var buttons = new TabButton?[Tabs.Count];
        float y = -UnderHeight / 2 + PlayLayout.TabsHeight / 2;
        float step = PlayLayout.Width / Tabs.Count;
        for (int slot = 0; slot < Tabs.Count; slot++)
        {
            var tab = Tabs[slot];
            int number = tab.Number;
            float x = -PlayLayout.Width / 2 + step * (slot + 0.5f);
            var b = Ui.Button("Tab" + number, ctx.Under, x, y, step - 6, PlayLayout.TabsHeight - 14, tab.Title, Art.TabIdle, () => tabs.ClickTab(number), 36);
            var tb = b.gameObject.AddComponent<TabButton>();
            tb.idleImg = Art.TabIdle;
            tb.selectedImg = Art.TabSelected;
            buttons[number] = tb;
        }
        tabs.tabButtons = new List<TabButton?>(buttons);
        tabs.contentPanel = ctx.Pages.Select(p => (GameObject?)p!.gameObject).ToList();
    }

    /// <summary>Space taps the lane, the number keys from 1 buy the heroes of the roster page, Q, W, E … open the tabs; the rest in <see cref="BuildHelp"/>.</summary>
    static void BuildKeyboard(PlayContext ctx)
    {
        var keys = ctx.Keyboard = new GameObject(SceneNames.Keyboard).AddComponent<KeyboardShortcuts>();
        keys.touchArea = ctx.TouchArea;
        keys.tabs = ctx.Under.gameObject.GetComponent<TabPanel>();
        keys.rosterList = ctx.Pages[HeroTab]?.Find("HeroScroll")?.gameObject.GetComponent<ScrollRect>();
        keys.shops = [.. Enumerable.Range(0, ctx.Game.HeroCount).Select(i => HeroRow(ctx, i)?.GetComponent<PShop>())];
        keys.tabButtons = Tabs.Select(t => ctx.Under.Find("Tab" + t.Number.ToString(System.Globalization.CultureInfo.InvariantCulture))?.gameObject.GetComponent<Button>()).ToArray();
        keys.bulk = ctx.Bulk;
    }

    /// <summary>The roster row of a hero (named by its id, like the item slots, so looked up under its page).</summary>
    static GameObject? HeroRow(PlayContext ctx, int id)
        => ctx.Pages[TabPanel.RosterTab] is { } page ? SceneSearch.FindIn(page.gameObject, SceneNames.HeroEntry(id)) : null;
}
