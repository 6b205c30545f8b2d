/*
 * Feeds key presses into a running game and checks that they act as the matching taps and buttons
 * do, and that they rest when something else holds the keyboard. Most tests start a harness, let
 * it run briefly, set the gold balance, send keys, and read the shop level, the open tab or a
 * panel's state. Key downs and ups queued on World.Input are taken up in the next frame, so a test
 * that holds a key queues the down alone and lets time pass before the up. Hero keys count from 1
 * while shop objects count from "0", so D1 belongs to shop "0".
 */
using RuneLane.Engine;
using RuneLane.Game.Testing;

namespace RuneLane.Game.Tests;

public class KeyboardShortcutTests
{
    [Fact]
    public void Space_taps_the_battle_area_at_its_centre()
    {
        using var h = PlayHarness.Start();
        h.Step(0.2);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        // Makes a tap worth 7, then runs a frame before the balance is read, so the difference
        // measured below belongs to the tap.
        gold.killGoldDt[0] = 7;
        h.Frames(1);
        double before = gold.goldData;
        // The down is sent without its up, which shows that the payment comes with the press and
        // does not wait for the release.
        h.World.Input.QueueKeyDown(Key.Space);
        h.Frames(1);
        Assert.Equal(before + 7, gold.goldData);
        h.World.Input.QueueKeyUp(Key.Space);
        h.Frames(1);
        var text = Assert.Single(h.World.FindObjectsOfType<TouchText>());
        Assert.Equal("7a+", text.text!.text);
        // Ten world units span 1920 pixels, so the 30 pixels become 30 * 10 / 1920 = 0.15625
        // units, compared to three decimals.
        var area = h.Object(SceneNames.TouchArea).transform.position;
        // The amount sits 30 pixels right of the finger.
        Assert.Equal(area.X + 30 * 10f / 1920f, text.transform.position.X, 3);
    }

    [Fact]
    public void A_number_key_buys_a_level_of_its_hero_and_held_it_repeats_like_the_button()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        var shop = h.Get<PShop>("0");
        // The balance is exactly the price of one level, so a single purchase leaves zero and a
        // second one could not be paid for.
        gold.goldData = shop.M_Gold;
        h.Key(Key.D1);
        Assert.Equal(2, shop.Level);
        Assert.Equal(0, gold.goldData, 9);
        Assert.False(shop.IsClick);

        gold.goldData = 1e12;
        // Holding buys one level at the press, from 2 to 3, and nothing more for 0.9 seconds. Half
        // a second later the repeat must have added at least two, as the level has to be above 4.
        h.World.Input.QueueKeyDown(Key.D1);
        h.Step(0.9);
        Assert.Equal(3, shop.Level);
        h.Step(0.5);
        Assert.True(shop.Level > 4);
        h.World.Input.QueueKeyUp(Key.D1);
        h.Frames(2);
        int level = shop.Level;
        h.Step(0.5);
        // Allows one more purchase after the level was read, but no continued repeat. ClickTime
        // back at zero shows that the hold has ended.
        Assert.InRange(shop.Level, level, level + 1);
        Assert.Equal(0, shop.ClickTime);
    }

    [Fact]
    public void A_number_key_held_into_a_gate_stops_there_with_one_warning_and_each_new_press_gives_one_more()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        // Enough gold for the whole climb, so the gate and not the price is what stops the level
        // at 50.
        h.Get<Gold>(SceneNames.GoldManager).goldData = 1e15;
        var shop = h.Get<PShop>("0");
        h.World.Input.QueueKeyDown(Key.D1);
        // Held long enough to climb to the gate at 50 and then stand at it for seconds.
        h.Step(8);
        Assert.Equal(50, shop.Level);
        Assert.True(shop.Gated);
        // The key stood at the gate for part of the eight seconds, yet the warning came once.
        // RepeatWaiting is false because the gate ends the repeat instead of pausing it.
        Assert.Equal(1, h.Warnings.Count(w => w == ShopKit.Gate));
        Assert.False(shop.RepeatWaiting);
        h.World.Input.QueueKeyUp(Key.D1);
        h.Frames(1);
        // Two fresh presses follow, a short one and one held for three seconds. Each adds a single
        // warning, which makes 1 + 1 + 1 = 3 with the first.
        h.Key(Key.D1);
        h.World.Input.QueueKeyDown(Key.D1);
        h.Step(3);
        h.World.Input.QueueKeyUp(Key.D1);
        h.Frames(1);
        Assert.Equal(3, h.Warnings.Count(w => w == ShopKit.Gate));
        Assert.Equal(50, shop.Level);
    }

    [Fact]
    public void A_key_pressed_and_let_go_within_one_frame_buys_once_and_does_not_stay_held()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        h.Get<Gold>(SceneNames.GoldManager).goldData = 1e12;
        var shop = h.Get<PShop>("0");
        // Down and up are queued together and reach the game in the same frame. The press must
        // still buy, and the release must not be lost.
        h.World.Input.QueueKeyDown(Key.D1);
        h.World.Input.QueueKeyUp(Key.D1);
        h.Frames(1);
        Assert.Equal(2, shop.Level);
        Assert.False(shop.IsClick);
        // Two seconds is longer than the 1.4 within which a held key repeats in the test above, so
        // a key stuck down would have raised the level.
        h.Step(2);
        Assert.Equal(2, shop.Level);
    }

    [Fact]
    public void A_hero_key_opens_the_roster_and_skips_heroes_not_yet_revealed()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        gold.goldData = 1e9;
        var tabs = h.Get<TabPanel>(SceneNames.Under);
        tabs.ClickTab(3);
        h.Frames(1);
        // The third hero is not revealed while the second has not joined, so its key must do
        // nothing at all: no purchase, no change of tab, no gold spent.
        h.Key(Key.D3);
        Assert.Equal(0, h.Get<PShop>("2").Level);
        Assert.Equal(3, tabs.OpenTab);
        Assert.Equal(1e9, gold.goldData);

        // The second hero can be bought, so its key first switches to tab 6 and then buys, taking
        // the hero to level 1.
        h.Key(Key.D2);
        Assert.Equal(6, tabs.OpenTab);
        Assert.Equal(1, h.Get<PShop>("1").Level);
        // The new hero's greeting holds the keys until it is read.
        h.Key(Key.D3);
        Assert.Equal(0, h.Get<PShop>("2").Level);
        // The same key works once the dialogue is read, which shows that the dialogue and not the
        // hero's state held it back.
        h.ReadDialogue();
        h.Key(Key.D3);
        Assert.Equal(1, h.Get<PShop>("2").Level);
    }

    [Fact]
    public void Keys_do_nothing_while_a_text_field_has_focus()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        gold.goldData = 1e9;
        var field = new GameObject("Field", h.Object(SceneNames.Canvas).transform).AddComponent<InputField>();
        field.ActivateInputField();
        // Precondition: without the focus, the checks below would test nothing about typing.
        Assert.True(h.World.Input.TextFocused);
        double before = gold.goldData;
        h.Key(Key.Space);
        h.Key(Key.D1);
        Assert.Equal(1, h.Get<PShop>("0").Level);
        // A tap by the space key would pay, so the balance must not have risen; the level above
        // covers the hero key.
        Assert.True(gold.goldData <= before);
        Assert.Empty(h.World.FindObjectsOfType<TouchText>());
    }

    [Fact]
    public void Escape_closes_the_settings_panel_and_the_item_detail_one_per_press()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        h.Get<TabPanel>(SceneNames.Under).ClickTab(3);
        h.Frames(1);
        h.Click("0");
        var detail = h.Object("ItemDetail");
        // Both panels are open at once. The first Escape must close the settings and leave the
        // item detail, which needs a press of its own.
        h.Object("SettingPanel").SetActive(true);
        h.Key(Key.Escape);
        Assert.False(SceneSearch.FindIn(h.Scene, "SettingPanel")!.activeSelf);
        Assert.True(detail.activeSelf);
        h.Key(Key.Escape);
        Assert.False(detail.activeSelf);
    }

    [Fact]
    public void While_a_shaded_panel_is_open_space_and_hero_keys_rest()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        gold.goldData = 1e9;
        h.Object("SettingPanel").SetActive(true);
        h.Key(Key.Space);
        h.Key(Key.D1);
        Assert.Empty(h.World.FindObjectsOfType<TouchText>());
        Assert.Equal(1, h.Get<PShop>("0").Level);
        // Closing the panel and pressing the same hero key again proves that the panel was the
        // cause; there was gold for the purchase throughout.
        h.Key(Key.Escape);
        h.Key(Key.D1);
        Assert.Equal(2, h.Get<PShop>("0").Level);
    }

    /// <summary>
    /// Returns a harness that has run two frames; the caller must dispose it.
    /// </summary>
    static PlayHarness Started()
    {
        var h = PlayHarness.Start();
        h.Frames(2);
        return h;
    }

    /// <summary>
    /// One case per tab, as places in the row and not tab numbers, so the cases follow
    /// PlayScene.Tabs when it changes.
    /// </summary>
    public static TheoryData<int> TabSlots() => new(Enumerable.Range(0, PlayScene.Tabs.Count));

    [Theory]
    [MemberData(nameof(TabSlots))]
    public void Each_tab_key_opens_the_tab_at_its_place_in_the_row(int slot)
    {
        using var h = Started();
        var tabs = h.Get<TabPanel>(SceneNames.Under);
        // Opens the neighbouring tab first, so the key has something to change. The remainder
        // wraps the last place round to the first.
        tabs.ClickTab(PlayScene.Tabs[(slot + 1) % PlayScene.Tabs.Count].Number);
        h.Key(KeyboardShortcuts.TabKeys[slot]);
        // Keys go by place in the row but OpenTab holds the tab's Number, so the expected value
        // has to be looked up through the table.
        Assert.Equal(PlayScene.Tabs[slot].Number, tabs.OpenTab);
    }

    [Fact]
    public void A_tab_not_yet_shown_has_no_key()
    {
        using var h = Started();
        var tabs = h.Get<TabPanel>(SceneNames.Under);
        h.Object("Tab" + PlayScene.ItemTab).SetActive(false);
        // Finds the key by the tab's place, since TabKeys is ordered like the row. With the button
        // hidden, the hero tab has to stay open.
        int slot = PlayScene.Tabs.ToList().FindIndex(t => t.Number == PlayScene.ItemTab);
        h.Key(KeyboardShortcuts.TabKeys[slot]);
        Assert.Equal(PlayScene.HeroTab, tabs.OpenTab);
    }

    [Fact]
    public void B_moves_the_amount_on_and_a_hero_key_buys_that_amount()
    {
        using var h = Started();
        var bulk = h.Get<BulkBuy>(BulkBuy.ObjectName);
        h.Get<Gold>(SceneNames.GoldManager).goldData = 1e12;
        // The amount starts at 1 and the first press makes it 10. Three more presses below bring
        // it back to 1, so the cycle has four steps.
        h.Key(Key.B);
        Assert.Equal(10, bulk.Amount);
        Assert.Equal("구매 수량 ×10", h.Get<warningManager>(SceneNames.WarningManager).History[^1]);
        var shop = h.Get<PShop>("0");
        int level = shop.Level;
        h.Key(Key.D1);
        // One press of the hero key buys ten levels at once, and the balance of 1e12 covers them.
        Assert.Equal(level + 10, shop.Level);
        h.Key(Key.B);
        h.Key(Key.B);
        h.Key(Key.B);
        Assert.Equal(1, bulk.Amount);
    }

    [Fact]
    public void S_opens_the_settings_and_the_help_keys_open_and_close_the_list_of_keys()
    {
        using var h = Started();
        h.Key(Key.S);
        Assert.True(h.Object("SettingPanel").activeSelf);
        h.Key(Key.Escape);
        Assert.False(SceneSearch.FindIn(h.Scene, "SettingPanel")!.activeSelf);

        var help = SceneSearch.FindIn(h.Scene, "HelpPanel")!;
        // Either help key opens the list, and it closes with the same key, the other one or
        // Escape. Each round ends with the panel closed, which the next round needs for its
        // opening press.
        foreach (var (open, close) in new[] { (Key.F1, Key.F1), (Key.Slash, Key.Slash), (Key.F1, Key.Slash), (Key.Slash, Key.Escape) })
        {
            h.Key(open);
            Assert.True(help.activeSelf, open + " opens it");
            // Open, it holds the other keys.
            h.Key(Key.W);
            Assert.Equal(PlayScene.HeroTab, h.Get<TabPanel>(SceneNames.Under).OpenTab);
            h.Key(close);
            Assert.False(help.activeSelf, close + " closes it");
        }
        // The button and the panel's own Close must work too, after the keys have opened and
        // closed it several times.
        h.Click("HelpButton");
        Assert.True(help.activeSelf);
        h.Click(SceneSearch.FindIn(help, "Close")!);
        Assert.False(help.activeSelf);
    }

    [Fact]
    public void The_list_of_keys_names_every_key_the_game_answers_to()
    {
        using var h = Started();
        h.Key(Key.F1);
        var help = h.Object("HelpPanel");
        var texts = new List<Text>();
        help.GetComponentsInChildren(texts);
        // A row is a pair of text objects whose names start with "Key" and "What"; the two lists
        // are told apart by these prefixes.
        var keys = texts.Where(t => t.gameObject.name.StartsWith("Key", StringComparison.Ordinal)).Select(t => t.text).ToList();
        var whats = texts.Where(t => t.gameObject.name.StartsWith("What", StringComparison.Ordinal)).Select(t => t.text).ToList();
        string all = string.Join(" ", keys);
        // Keys are looked for inside the joined text, so one row may name several. Take leaves out
        // tab keys beyond the number of tabs.
        foreach (var key in KeyboardShortcuts.TabKeys.Take(PlayScene.Tabs.Count).Select(k => k.ToString()).Concat(["B", "S", "F1", "?", "Esc", "스페이스", "1 ~ 7"]))
            Assert.Contains(key, all);
        // Equal counts mean that no key stands without its explanation. The tab lines below must
        // match a whole text, not a part of one.
        Assert.Equal(keys.Count, whats.Count);
        foreach (var tab in PlayScene.Tabs) Assert.Contains(tab.Title + " 탭 열기", whats);
    }

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.B)]
    [InlineData(Key.S)]
    [InlineData(Key.F1)]
    [InlineData(Key.Slash)]
    public void The_new_keys_rest_while_a_modal_panel_is_open_or_text_is_typed(Key key)
    {
        using var h = Started();
        var bulk = h.Get<BulkBuy>(BulkBuy.ObjectName);
        var tabs = h.Get<TabPanel>(SceneNames.Under);
        var help = SceneSearch.FindIn(h.Scene, "HelpPanel")!;
        var settings = SceneSearch.FindIn(h.Scene, "SettingPanel")!;
        // The item detail serves as the modal panel here. None of the keys may change the tab, the
        // amount, the help or the settings behind it.
        h.Object("ItemDetail").SetActive(true);
        h.Key(key);
        Assert.Equal((PlayScene.HeroTab, 1, false, false), (tabs.OpenTab, bulk.Amount, help.activeSelf, settings.activeSelf));
        // Closes the detail first, so that in the second half the focused text field alone can
        // hold the keys back.
        h.Key(Key.Escape);
        var field = new GameObject("Field", h.Object(SceneNames.Canvas).transform).AddComponent<InputField>();
        field.ActivateInputField();
        h.Key(key);
        Assert.Equal((PlayScene.HeroTab, 1, false, false), (tabs.OpenTab, bulk.Amount, help.activeSelf, settings.activeSelf));
    }
}
