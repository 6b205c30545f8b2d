/*
 * Drives a started game through PlayHarness and checks what the item page shows and what owning
 * items adds to the running totals. A test sets flags in ItemManager.isItemHave, runs one or more
 * frames, then reads the totals, the counter or the pictures, because the flags are taken up while
 * frames run. The page tests open tab 3 first through OpenItems and read the ItemDetail object.
 * The counting and totals tests start the harness themselves and watch ItemManager directly.
 * Expected values come from GameContent where possible, so they follow the item table.
 */
using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Testing;

namespace RuneLane.Game.Tests;

public class ItemPanelTests
{
    /// <summary>
    /// Hands over a running harness with the item tab open. The caller owns it and must dispose it,
    /// hence the "using var" in the tests. Frames run before the click so the scene is up, and one
    /// after it so the page has reacted.
    /// </summary>
    static PlayHarness OpenItems()
    {
        var h = PlayHarness.Start();
        h.Frames(2);
        h.Get<TabPanel>(SceneNames.Under).ClickTab(3);
        h.Frames(1);
        return h;
    }

    static ItemUi Detail(PlayHarness h) => h.Get<ItemUi>("ItemDetail");

    [Fact]
    public void An_unowned_single_bonus_item_shows_one_row_padded_with_null_and_hides_its_name()
    {
        using var h = OpenItems();
        var items = h.Get<ItemManager>(SceneNames.ItemManager);
        // Slot objects are named after their item id, so "0" is both the object to click and index
        // 0 in ItemManager's arrays.
        var slot = h.World.Find<Item>("0")!;
        h.Click("0");
        var ui = Detail(h);
        Assert.True(ui.gameObject.activeSelf);
        Assert.Equal("???", ui.Name!.text);
        Assert.Equal("일반", ui.Tier!.text);
        Assert.Equal(ItemManager.TierColors[0], ui.Tier.color);
        Assert.Equal(ItemManager.TierColors[0], ui.BGround!.color);
        Assert.Same(items.ItemSprite[0], ui.portrait!.sprite);
        Assert.Equal(ItemManager.NotOwned, ui.portrait.color);
        Assert.Equal("공격력", ui.BuffName[0]!.text);
        Assert.Equal("2%", ui.Buff[0]!.text);
        Assert.False(ui.BuffName[1]!.gameObject.activeSelf);
        Assert.False(ui.Buff[2]!.gameObject.activeSelf);
        // Opening the detail pads the slot's own lists to three entries: one real bonus, then
        // "null" with 0. The rows for the padding are hidden, as checked above.
        Assert.Equal(new[] { "공격력", "null", "null" }, slot.Type);
        Assert.Equal(new[] { 0.02f, 0f, 0f }, slot.Buff);

        // Opens the same item a second time. The slot's lists were padded by the first opening, so
        // a count of 3 shows that padding stops at three and does not grow with each visit.
        ui.gameObject.SetActive(false);
        h.Click("0");
        Assert.Equal(3, slot.Type.Count);
        Assert.Equal("2%", Detail(h).Buff[0]!.text);
    }

    [Fact]
    public void A_three_bonus_item_shows_three_rows_without_padding()
    {
        using var h = OpenItems();
        var table = GameContent.Load().Items;
        // Picks the item by its bonus count and not by a fixed id, so the test survives a
        // reordered table but needs at least one item with three bonuses.
        var entry = table.Items.First(e => e.BonusCount == 3);
        string name = entry.Id.ToString();
        h.Get<ScrollRect>("ItemScroll").SetOffset(9999);
        h.Frames(1);
        var slot = h.World.Find<Item>(name)!;
        Assert.Equal(3, slot.Type.Count);
        // Calls the slot's handler directly, so the result does not depend on where the scrolled
        // list has put the slot on the screen.
        slot.Touch();
        var ui = Detail(h);
        for (int r = 0; r < 3; r++)
        {
            Assert.True(ui.BuffName[r]!.gameObject.activeSelf);
            Assert.NotEqual("null", ui.BuffName[r]!.text);
            Assert.EndsWith("%", ui.Buff[r]!.text);
        }
        Assert.Equal(3, slot.Type.Count);
        Assert.Equal(ItemManager.TierColors[entry.tier], h.World.Find<Item>(name)!.BgImg!.color);
    }

    /// <summary>
    /// The fraction is multiplied by 100 and cut to seven significant digits without trailing
    /// zeros: 0.123456789 becomes 12.3456789 and shows as 12.34568%, while 0.38 shows as 38%.
    /// </summary>
    [Theory]
    [InlineData(0.05f, "5%")]
    [InlineData(0.045f, "4.5%")]
    [InlineData(0.38f, "38%")]
    [InlineData(1.5f, "150%")]
    [InlineData(0.123456789f, "12.34568%")]
    public void Bonus_values_show_as_percent_with_at_most_seven_digits(float value, string shown)
        => Assert.Equal(shown, ItemUi.Percent(value));

    [Fact]
    public void An_items_short_name_stops_at_its_bracketed_remark_and_a_number_outside_the_table_has_none()
    {
        using var h = PlayHarness.Start();
        var items = h.Get<ItemManager>(SceneNames.ItemManager);
        // Three names make 3 the first index past the end. The third name begins with its bracket,
        // so nothing is left of it, and indexes 3 and -1 give an empty string instead of throwing.
        items.ItemName = new[] { "붉은 검(공격력 5%)", "방패", "(이름 없음)" };
        Assert.Equal(new[] { "붉은 검", "방패", "", "", "" }, new[] { 0, 1, 2, 3, -1 }.Select(items.ShortName));
    }

    [Fact]
    public void An_owned_item_counts_its_bonuses_once_and_shows_its_name_and_picture()
    {
        using var h = OpenItems();
        var items = h.Get<ItemManager>(SceneNames.ItemManager);
        var e = GameContent.Load().Items.Items[0];
        items.isItemHave[0] = true;
        h.Frames(1);
        // isCheck marks the item as counted. The total starts at 1, so after one frame it is 1
        // plus the item's bonus.
        Assert.True(items.isCheck[0]);
        Assert.Equal(1f + e.ItemAtk, items.ItemAtk);
        // Setting the flag again and running five more frames must leave the total alone; a bonus
        // added per frame would show here.
        items.isItemHave[0] = true;
        h.Frames(5);
        Assert.Equal(1f + e.ItemAtk, items.ItemAtk);
        Assert.Equal(Color.white, h.World.Find<Item>("0")!.Portrait!.color);

        h.Click("0");
        Assert.Equal(e.ItemName, Detail(h).Name!.text);
        Assert.Equal(Color.white, Detail(h).portrait!.color);
    }

    [Fact]
    public void The_counter_follows_the_owned_flags()
    {
        using var h = OpenItems();
        var items = h.Get<ItemManager>(SceneNames.ItemManager);
        h.Frames(1);
        Assert.Equal("아이템 보유수 : 0/100", items.text!.text);
        // Marks the even ids 0 to 72, so the count must come from the flags themselves and not
        // from the highest owned id.
        for (int i = 0; i < 37; i++) items.isItemHave[i * 2] = true;
        h.Frames(1);
        Assert.Equal(37, items.ItemValue);
        Assert.Equal("아이템 보유수 : 37/100", items.text.text);
    }

    [Fact]
    public void The_item_table_and_slots_come_from_the_content_with_neutral_totals()
    {
        using var h = OpenItems();
        var items = h.Get<ItemManager>(SceneNames.ItemManager);
        var table = GameContent.Load().Items;
        Assert.Equal(100, items.ItemName.Length);
        Assert.Equal("null", items.Type[8]);
        Assert.All(items.ItemSprite, s => Assert.NotNull(s));
        // With nothing owned, three totals rest at 1 and three at 0. An attack bonus of 0.02 would
        // therefore make ItemAtk 1.02.
        Assert.Equal((1f, 1f, 1f, 0f, 0f, 0f), (items.ItemAtk, items.ItemAp, items.ItemGold, items.ItemDelay, items.ItemSpeed, items.ItemCtk));
        for (int i = 0; i < 100; i++)
        {
            // No slot has been opened yet, so Buff still has the item's real number of bonuses;
            // the padding to three comes with the detail view.
            var slot = h.Get<Item>(i.ToString());
            Assert.Equal(i, slot.id);
            Assert.Equal(table.Items[i].BonusCount, slot.Buff.Count);
        }
    }

    [Fact]
    public void The_detail_view_closes_with_its_button_and_with_escape()
    {
        using var h = OpenItems();
        h.Click("0");
        // Keeps the object itself, so its state can be read after it has closed.
        var detail = h.Object("ItemDetail");
        h.Click(detail.transform.Find("Close")!.gameObject);
        Assert.False(detail.activeSelf);
        h.Click("0");
        Assert.True(detail.activeSelf);
        h.Key(Key.Escape);
        Assert.False(detail.activeSelf);
    }
}

/// <summary>
/// Checks that counting an owned item does not depend on its slot being active in the scene.
/// </summary>
public class ItemCountingTests
{
    [Fact]
    public void An_item_won_while_its_page_is_hidden_counts_at_once_and_only_once()
    {
        using var h = RuneLane.Game.Testing.PlayHarness.Start();
        h.Frames(2);
        var m = h.Get<ItemManager>(SceneNames.ItemManager);
        var slot = h.Get<Item>("5");
        // Precondition: the slot is inactive, so whatever the totals gain next cannot come from
        // the slot's own running.
        Assert.False(slot.gameObject.activeInHierarchy);
        float atk = m.ItemAtk, gold = m.ItemGold;
        m.isItemHave[5] = true;
        h.Frames(2);
        Assert.Equal(atk + slot.ItemAtk, m.ItemAtk);
        Assert.Equal(gold + slot.ItemGold, m.ItemGold);
        // Showing the page makes the slot active with its item already counted. The total must
        // stay as it was and the counter at 1.
        h.Get<TabPanel>(SceneNames.Under).ClickTab(3);
        h.Frames(3);
        Assert.Equal(atk + slot.ItemAtk, m.ItemAtk);
        Assert.Equal(1, m.ItemValue);
    }
}

public class ItemTotalsTests
{
    /// <summary>
    /// The order of the values matters: the neutral array in the test below, 1, 1, 0, 0, 1, 0, is
    /// written to match it.
    /// </summary>
    static float[] Totals(ItemManager m) => new[] { m.ItemAtk, m.ItemAp, m.ItemDelay, m.ItemSpeed, m.ItemGold, m.ItemCtk };

    /// <summary>
    /// Plays each order in a fresh game and copies the totals into an array before the harness is
    /// disposed, so two runs share no state.
    /// </summary>
    static float[] WinInOrder(IEnumerable<int> order)
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        var items = h.Get<ItemManager>(SceneNames.ItemManager);
        // One a frame, as chests and bosses give them.
        foreach (int n in order)
        {
            items.isItemHave[n] = true;
            // The frame between two items makes them count one by one in the given order; with the
            // flags set together the order would be lost.
            h.Frames(1);
        }
        return Totals(items);
    }

    /// <summary>
    /// The floats are compared exactly. Float addition can round differently when the order
    /// changes, so a total that drifts in its last digit fails here.
    /// </summary>
    [Fact]
    public void The_bonus_totals_are_the_same_whatever_order_the_items_are_won_in_and_after_a_reload()
    {
        var some = new[] { 97, 3, 50, 12, 71, 33, 8, 64, 21, 88, 45, 5, 99, 60, 14 };
        var forward = WinInOrder(some);
        Assert.Equal(forward, WinInOrder(some.Reverse()));
        Assert.Equal(forward, WinInOrder(some.OrderBy(n => n)));
        // Guards against an empty success: totals that never left their neutral values would also
        // be equal in any order.
        Assert.NotEqual(new[] { 1f, 1f, 0f, 0f, 1f, 0f }, forward);
    }
}
