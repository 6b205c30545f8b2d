/*
 * Builds panels with tabs and presses them, checking which page shows, how the buttons look and
 * where a press lands. The smaller tests fill a world inside the callback of GoldKit.WorldWith,
 * which hands its objects out through captured locals, and then run frames so that components
 * start before anything is asserted. The larger ones start the play scene through PlayHarness and
 * look objects up by name, so they depend on the scene's names and on the right tab being open
 * first. Each test disposes its own world or harness, and the tests share nothing but two sprites.
 */
using RuneLane.Engine;
using RuneLane.Game.Testing;

namespace RuneLane.Game.Tests;

public class PanelTabTests
{
    /// <summary>
    /// Two separate instances with the same blank picture, because the tests tell the looks apart
    /// by reference and not by pixels.
    /// </summary>
    static readonly Sprite Idle = new("idle", 4, 4, () => new Pixels(4, 4));
    static readonly Sprite Picked = new("picked", 4, 4, () => new Pixels(4, 4));

    /// <summary>
    /// Builds a root with the given numbers of pages and buttons, which may differ so that a tab
    /// can lack a page. The caller owns the returned world and has to dispose it. No frame has run
    /// yet, so the panel has not chosen its opening tab.
    /// </summary>
    static (World w, TabPanel panel, GameObject[] pages, TabButton[] buttons) Tabs(int contents, int buttonCount = 7)
    {
        TabPanel? panel = null;
        var pages = new GameObject[contents];
        var buttons = new TabButton[buttonCount];
        var w = GoldKit.WorldWith(_ =>
        {
            var root = new GameObject(SceneNames.Under);
            for (int i = 0; i < contents; i++) pages[i] = new GameObject("Page" + i, root.transform);
            for (int i = 0; i < buttonCount; i++)
            {
                var b = new GameObject("Tab" + i, root.transform);
                b.AddComponent<Image>();
                buttons[i] = b.AddComponent<TabButton>();
                buttons[i].idleImg = Idle;
                buttons[i].selectedImg = Picked;
            }
            panel = root.AddComponent<TabPanel>();
            // The lists copy the arrays but hold the same objects, so a test can watch the panel's
            // work through the arrays it got back. They are filled before the first frame, when
            // the panel picks its tab.
            panel.contentPanel = new List<GameObject?>(pages);
            panel.tabButtons = new List<TabButton?>(buttons);
        });
        return (w, panel!, pages, buttons);
    }

    static Sprite? Look(TabButton b) => b.GetComponent<Image>()!.sprite;

    [Fact]
    public void The_tab_panel_opens_tab_six_at_start_and_a_click_opens_another()
    {
        var (w, panel, pages, buttons) = Tabs(7);
        // A deconstructed variable cannot be declared with using, so a second name takes over the
        // disposal at the end of the test.
        using var _w = w;
        w.Frames(1);
        Assert.Equal(new[] { false, false, false, false, false, false, true }, pages.Select(p => p.activeSelf));
        Assert.Same(Picked, Look(buttons[6]));
        Assert.All(buttons.Take(6), b => Assert.Same(Idle, Look(b)));

        panel.ClickTab(3);
        // The second click on the open tab must leave it open, so a click selects and does not
        // toggle.
        panel.ClickTab(3);
        Assert.Equal(3, panel.OpenTab);
        Assert.Single(pages, p => p.activeSelf);
        Assert.Same(Picked, Look(buttons[3]));
        Assert.Same(Idle, Look(buttons[6]));
    }

    [Fact]
    public void With_fewer_contents_than_tabs_the_start_hides_every_page_and_leaves_the_buttons_idle()
    {
        // Tab 6 has no page among indexes 0 to 2, so the opening choice finds nothing to show and
        // OpenTab stays at -1.
        var (w, panel, pages, buttons) = Tabs(3);
        using var _w = w;
        w.Frames(1);
        Assert.All(pages, p => Assert.False(p.activeSelf));
        Assert.All(buttons.Take(3), b => Assert.Same(Idle, Look(b)));
        Assert.Equal(-1, panel.OpenTab);
        // A click within range still works after a start that opened nothing.
        panel.ClickTab(1);
        Assert.True(pages[1].activeSelf);
    }

    /// <summary>
    /// Indexes 0 and 2 are the two ends of a set of three; 5 and -1 lie outside it on either side
    /// and must hide all three panels without throwing.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, false, false })]
    [InlineData(2, new[] { false, false, true })]
    [InlineData(5, new[] { false, false, false })]
    [InlineData(-1, new[] { false, false, false })]
    public void The_panel_set_shows_one_panel_and_colours_its_button(int index, bool[] shown)
    {
        UipanelSet? set = null;
        using var w = GoldKit.WorldWith(_ =>
        {
            set = new GameObject("Set").AddComponent<UipanelSet>();
            set.panelActive = new GameObject?[] { new("A"), new("B"), new("C") };
            set.ButtonColor = new Image?[] { new GameObject("a").AddComponent<Image>(), new GameObject("b").AddComponent<Image>(), new GameObject("c").AddComponent<Image>() };
        });
        set!.TouchButton(index);
        // Touching the same button again must not close its panel or undo its colour.
        set.TouchButton(index);
        Assert.Equal(shown, set.panelActive.Select(p => p!.activeSelf));
        // The expected colours come from the same flags as the panels: index 2 gives idle, idle,
        // selected, and an index out of range gives three idle buttons.
        Assert.Equal(shown.Select(s => s ? UipanelSet.SelectedColor : UipanelSet.IdleColor), set.ButtonColor.Select(b => b!.color));
        // Channels run from 0 to 1, so they are scaled to bytes and rounded; a plain cast could
        // turn a 45 stored slightly low into 44.
        static (int, int, int) Bytes(Color c) => ((int)MathF.Round(c.r * 255), (int)MathF.Round(c.g * 255), (int)MathF.Round(c.b * 255));
        Assert.Equal((45, 51, 70), Bytes(UipanelSet.SelectedColor));
        Assert.Equal((25, 25, 33), Bytes(UipanelSet.IdleColor));
    }

    [Fact]
    public void Time_stop_acts_once_when_its_object_starts()
    {
        GameObject? holder = null;
        using var w = GoldKit.WorldWith(_ =>
        {
            holder = new GameObject("Consent");
            holder.AddComponent<TimeStop>();
            // Switched off before any frame runs, so the component has not started and the time
            // scale is still 1 after the first frame.
            holder.SetActive(false);
        });
        w.Frames(1);
        Assert.Equal(1f, w.Time.timeScale);
        holder!.SetActive(true);
        w.Frames(1);
        Assert.Equal(0f, w.Time.timeScale);
        // Time is set going again by hand, so a second stop on reactivation would show up as 0 at
        // the end.
        w.Time.timeScale = 1f;
        holder.SetActive(false);
        w.Frames(1);
        holder.SetActive(true);
        w.Frames(2);
        Assert.Equal(1f, w.Time.timeScale);
    }

    [Fact]
    public void The_spinner_turns_clockwise_on_game_time()
    {
        rotateAni? spin = null;
        using var w = GoldKit.WorldWith(_ => spin = new GameObject("Shine").AddComponent<rotateAni>());
        Assert.Equal(10f, spin!.turnSpeed);
        w.Frames(61);
        // A turn speed of 10 has brought the angle to about -10 by now; Z falls as the spinner
        // turns clockwise.
        Assert.InRange(spin.transform.localEulerAngles.Z, -10.2f, -9.8f);
        w.Time.timeScale = 0;
        w.Frames(30);
        // The same range holds after 30 more frames at time scale 0, so the turn follows scaled
        // time and not the frame count.
        Assert.InRange(spin.transform.localEulerAngles.Z, -10.2f, -9.8f);
    }

    [Fact]
    public void The_bottom_panel_has_seven_titled_pages_with_the_roster_open_and_its_button_leftmost()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        var tabs = h.Get<TabPanel>(SceneNames.Under);
        Assert.Equal(7, tabs.contentPanel.Count);
        Assert.Equal(6, tabs.OpenTab);
        Assert.NotNull(tabs.contentPanel[6]!.GetComponentInChildren<PShop>());
        // Page 3 is closed while tab 6 is open, so the search has to include inactive children.
        // The roster page above is open and needs no such flag.
        Assert.NotNull(tabs.contentPanel[3]!.GetComponentInChildren<Item>(includeInactive: true));
        Assert.NotNull(tabs.contentPanel[4]!.GetComponent<ShopUI>());
        Assert.NotNull(tabs.contentPanel[5]!.GetComponentInChildren<SkinUI>(includeInactive: true));
        float left = tabs.tabButtons.Min(b => b!.transform.localPosition.X);
        // Exact equality works on these floats because the minimum is one of the very values
        // compared.
        Assert.Equal(left, tabs.tabButtons[6]!.transform.localPosition.X);
        Assert.True(tabs.tabButtons[6]!.IsSelectedLook);

        Assert.NotNull(tabs.contentPanel[0]!.GetComponentInChildren<KillGoldShop>(includeInactive: true));
        Assert.NotNull(tabs.contentPanel[1]!.GetComponentInChildren<PerGoldShop>(includeInactive: true));
        Assert.NotNull(tabs.contentPanel[2]!.GetComponentInChildren<S_UPgrade>(includeInactive: true));
    }

    [Fact]
    public void Pages_and_buttons_follow_the_tab_table_left_to_right()
    {
        using var h = PlayHarness.Start();
        h.Frames(1);
        var tabs = h.Get<TabPanel>(SceneNames.Under);
        Assert.Equal(PlayScene.Tabs.Count, tabs.contentPanel.Count);
        // Starts below any position, so the first button passes wherever it stands.
        float lastX = float.NegativeInfinity;
        foreach (var tab in PlayScene.Tabs)
        {
            // Number indexes the lists, while the table's own order is the order on screen; the
            // two differ, as tab 6 stands leftmost.
            var button = tabs.tabButtons[tab.Number]!;
            Assert.True(button.transform.localPosition.X > lastX, $"tab {tab.Number} is out of the table's order");
            lastX = button.transform.localPosition.X;
            Assert.Equal(tab.Title, button.transform.Find("Text")!.gameObject.GetComponent<Text>()!.text);
            var page = tabs.contentPanel[tab.Number]!;
            Assert.Equal("Page" + tab.Number, page.name);
            Assert.Equal(tab.Title, page.transform.Find("Title")!.gameObject.GetComponent<Text>()!.text);
            // One comparison checks both directions: a tab without a page must carry the Soon
            // child, and a tab with one must not.
            Assert.Equal(tab.Page == null, page.transform.Find("Soon") != null);
        }
    }

    [Fact]
    public void The_shop_page_shows_the_chest_page_first_and_switches_to_skins()
    {
        using var h = PlayHarness.Start();
        h.Frames(1);
        h.Get<TabPanel>(SceneNames.Under).ClickTab(4);
        // The shop page was closed until this click, so it gets a frame while active before its
        // two halves are read.
        h.Frames(1);
        var shop = h.Get<ShopUI>("Page4");
        Assert.True(shop.chest!.activeSelf);
        Assert.False(shop.skin!.activeSelf);
        h.Click("SkinTab");
        Assert.True(shop.skin.activeSelf);
        Assert.False(shop.chest.activeSelf);
        Assert.Equal(UipanelSet.SelectedColor, h.Object("SkinTab").GetComponent<Image>()!.color);
        Assert.Equal(UipanelSet.IdleColor, h.Object("ChestTab").GetComponent<Image>()!.color);
        h.Click("ChestTab");
        Assert.True(shop.chest.activeSelf);
    }
}

/// <summary>
/// Presses are tested at world positions, one tab at a time, because a control on a closed page
/// cannot be hit.
/// </summary>
public class PanelLayoutTests
{
    /// <summary>A press at the centre of each control lands on that control, so none is hidden, clipped or covered.</summary>
    static void AssertAnswers(PlayHarness h, GameObject control)
    {
        // The hit has to be the control's own object, so a child or a picture in front that
        // catches the press fails, and the message names it.
        var hit = h.World.HitTest(control.transform.position);
        Assert.True(hit == control, $"{control.name} at {control.transform.position}: the press lands on {hit?.name ?? "nothing"}");
    }

    [Fact]
    public void Tab_buttons_roster_buttons_item_slots_and_the_detail_close_button_answer_presses_where_they_are_drawn()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        var tabs = h.Get<TabPanel>(SceneNames.Under);
        foreach (var b in tabs.tabButtons) AssertAnswers(h, b!.gameObject);
        // Roster rows and item slots share names such as "0", so the row is looked up by its
        // component type as well.
        foreach (var id in new[] { "0", "1" }) AssertAnswers(h, h.Get<PShop>(id).Upgrade_button!);

        tabs.ClickTab(3);
        h.Frames(1);
        // With tab 3 open the roster page is inactive, so a plain digit now finds the item slot.
        for (int i = 0; i < 15; i++) AssertAnswers(h, h.World.Find(i.ToString())!);
        // Slots scrolled out of the view do not take presses meant for what lies beyond it.
        Assert.NotEqual("99", h.World.HitTest(h.World.Find("99")!.transform.position)?.name);
        h.Click("0");
        // Looked up under the detail window, since another window in the scene also has a child
        // named Close.
        var close = h.Object("ItemDetail").transform.Find("Close")!.gameObject;
        AssertAnswers(h, close);
        // While the detail is open its shade takes the presses meant for the page beneath.
        Assert.Equal("Shade", h.World.HitTest(h.World.Find<Item>("0")!.transform.position)?.name);
        // The detail must be closed before the next tab is tested, or its shade would go on taking
        // the presses.
        h.Click(close);

        tabs.ClickTab(4);
        h.Frames(1);
        AssertAnswers(h, h.Object("ChestTab"));
        AssertAnswers(h, h.Object("SkinTab"));
    }
}
