/*
 * Checks the chest shop from the stock button through opening, draw and reveal to payment, saving
 * and restart. ChestPage starts a seeded game on the shop tab, and OpenOne and NextOne drive the
 * screen while waiting out its timings. Rules without a scene, such as the draw bands and the item
 * search, are tested straight on ItemDraws and ChestDraws. Scene tests compare the wallet, the
 * item flags, the skin copies and the chest counters before and after. The advert is played by
 * AdsStandIn, which only records requests, so a test pays the reward itself through AddMobTouch.
 */
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

public class ChestTests
{
    /// <summary>Seconds from the tap on the chest to the draw, and from the draw to the end of the reveal.</summary>
    const double ToDraw = 2.4, Reveal = 2.5;

    /// <summary>A new game on the shop's chest page with a stock of chests.</summary>
    static (PlayHarness h, ChestManager chests) ChestPage(int stock = 0, int seed = 1)
    {
        var h = PlayHarness.Start(new PlayOptions { Seed = seed });
        h.Frames(2);
        h.Click("Tab" + PlayScene.ShopTab);
        var chests = h.Get<ChestManager>(SceneNames.ChestManager);
        // The stock is written straight into the manager, and the frame after it lets the page's
        // labels catch up.
        chests.chest = stock;
        h.Frames(1);
        return (h, chests);
    }

    /// <summary>The main button, a tap on the chest, and the whole opening and reveal.</summary>
    static void OpenOne(PlayHarness h)
    {
        h.Click("ChestButton");
        h.Click("ChestFigure");
        // The extra tenth of a second makes sure the reveal is over, because the buttons a test
        // presses next are hidden until then.
        h.Step(ToDraw + Reveal + 0.1);
    }

    static void NextOne(PlayHarness h)
    {
        // The next chest is drawn at the press, with no tap and no opening to wait for, so only
        // the reveal is waited out.
        h.Click("NextBT");
        h.Step(Reveal + 0.1);
    }

    /// <summary>Stands in for the advert keeper: records the adverts asked for.</summary>
    sealed class AdsStandIn : Component, IRewardedAds
    {
        public readonly List<int> Asked = new();
        public void ShowRewardAd(int id) => Asked.Add(id);
    }

    /// <summary>Replaces whatever advert keeper the scene has with a stand-in (or with none).</summary>
    static AdsStandIn? Ads(PlayHarness h, bool any = true)
    {
        // A new object is created in the current world, and a test may have several. The loop
        // below ends because a keeper switched off is no longer found.
        h.World.MakeCurrent();
        while (h.World.Find(SceneNames.AdeManager) is { } keeper) keeper.SetActive(false);
        // It takes the keeper's name and implements IRewardedAds, so a press on the advert button
        // reaches it.
        return any ? new GameObject(SceneNames.AdeManager).AddComponent<AdsStandIn>() : null;
    }

    [Fact]
    public void The_first_chest_gives_skin_eight_the_second_item_twenty_in_a_green_frame_and_the_third_is_drawn()
    {
        var (h, chests) = ChestPage(stock: 3);
        using var _ = h;
        var skins = h.Get<SkinManager>(SceneNames.SkinManager);
        var items = h.Get<ItemManager>(SceneNames.ItemManager);

        h.Click("ChestButton");
        // The chest leaves the stock at the button press, before anything is drawn.
        Assert.Equal(2, chests.chest);
        Assert.True(h.Object("ClosedChest").activeInHierarchy);
        Assert.False(h.Object("ChestReward").activeSelf);
        h.Click("ChestFigure");
        // A second tap during the opening must not start a second draw; the count of one further
        // down proves it.
        h.Click("ChestFigure");
        // 2.3 seconds after the tap nothing has been drawn yet, and 0.2 later it has. The two
        // checks pin the delay of 2.4 from both sides.
        h.Step(ToDraw - 0.1);
        Assert.Equal(0, chests.DeChest);
        Assert.True(chests.isTouch);
        h.Step(0.2);
        Assert.Equal(1, chests.DeChest);
        Assert.False(chests.isTouch);
        Assert.Equal(1, skins.SkinAddList[8]);
        Assert.Equal(skins.SkinNameList[8], chests.nameText!.text);
        // The text reads as the copies owned before, plus the one just gained.
        Assert.Equal("0 + 1", chests.valueText!.text);
        Assert.Contains(GameSounds.Default.ChestOpen.name, h.Sounds);
        // The reveal holds the buttons back until it ends.
        Assert.False(h.Object("NextBT").activeSelf);
        h.Step(Reveal);
        Assert.True(h.Object("NextBT").activeSelf);
        Assert.True(h.Object("ExitBT").activeSelf);
        Assert.Equal("2", chests.ChestText2!.text);
        // Kept to check at the end that the exit returns to this same place after having stood in
        // the middle.
        float beside = h.Object("ExitBT").transform.localPosition.X;
        Assert.True(beside > 0, "the exit stands beside the next chest");

        NextOne(h);
        Assert.Equal(2, chests.DeChest);
        Assert.True(items.isItemHave[20]);
        Assert.Equal(items.ItemName[20], chests.nameText.text);
        Assert.Equal(ItemManager.ShortName(items.ItemName[20]) + " 회득", chests.valueText.text);
        Assert.Equal(new Color(0, 1, 0, 1), chests.portrait_Item_BG!.color);
        Assert.Equal(0, chests.Colorindex);

        NextOne(h);
        Assert.Equal(3, chests.DeChest);
        Assert.Equal(0, chests.chest);
        // The stock is empty: no next chest, only the way out, in the middle.
        Assert.False(h.Object("NextBT").activeSelf);
        Assert.True(h.Object("ExitBT").activeSelf);
        Assert.Equal(0, h.Object("ExitBT").transform.localPosition.X);
        // A reward shown on the screen never offers a next chest: the exit stands alone there too.
        h.World.MakeCurrent();
        G.GetReward("Gold", 0, 5);
        h.Step(Reveal);
        Assert.Equal(0, h.Object("ExitBT").transform.localPosition.X);
        // Closed by hand, so the next opening starts from a screen that is not up.
        chests.Chest_Bg!.SetActive(false);
        h.Frames(1);
        // With chests left again, the next button comes back and the exit beside it.
        chests.chest = 2;
        OpenOne(h);
        Assert.True(h.Object("NextBT").activeSelf);
        Assert.Equal(beside, h.Object("ExitBT").transform.localPosition.X);
        h.Click("ExitBT");
        h.Frames(1);
        Assert.False(h.Object("ChestScreen").activeSelf);
    }

    /// <summary>
    /// The cases sit on both edges of each band. Over draws 0 to 99 the bands are 21, 50, 25 and 4
    /// numbers wide.
    /// </summary>
    [Theory]
    [InlineData(0, 0)] [InlineData(20, 0)] [InlineData(21, 1)] [InlineData(70, 1)]
    [InlineData(71, 2)] [InlineData(95, 2)] [InlineData(96, 3)] [InlineData(99, 3)]
    public void An_item_draw_falls_in_its_tier_band(int t, int band) => Assert.Equal(band, ItemDraws.Band(t));

    /// <summary>
    /// Gold takes 0 to 60, an item 61 to 85 and a skin 86 to 99, which is 61, 25 and 14 draws in a
    /// hundred. The cases sit on the edges.
    /// </summary>
    [Theory]
    [InlineData(0, ChestDraws.Kind.Gold)] [InlineData(60, ChestDraws.Kind.Gold)] [InlineData(61, ChestDraws.Kind.Item)]
    [InlineData(85, ChestDraws.Kind.Item)] [InlineData(86, ChestDraws.Kind.Skin)] [InlineData(99, ChestDraws.Kind.Skin)]
    public void A_chest_gives_gold_an_item_or_a_skin_by_its_draw(int r, ChestDraws.Kind kind) => Assert.Equal(kind, ChestDraws.KindOf(r));

    [Fact]
    public void The_band_search_goes_round_its_band_once_and_finds_the_only_free_item_from_any_start()
    {
        var owned = new bool[ItemTable.Count];
        // The first band runs from 0 to 11. With 0 to 10 owned, only 11 is free, and it must be
        // found from each start.
        for (int i = 0; i <= 10; i++) owned[i] = true;
        for (int s = 1; s <= 11; s++) Assert.Equal(11, ItemDraws.Search(owned, 0, 11, s));
        owned[11] = true;
        // With the band full, the search has to end after one round and return -1 instead of going
        // on for ever.
        for (int s = 1; s <= 11; s++) Assert.Equal(-1, ItemDraws.Search(owned, 0, 11, s));

        // Every band-1 item owned but the start: the search reaches it last, as the 29th slot.
        for (int s = 12; s <= 40; s++)
        {
            // The only free item is the start itself. The search looks at the slot after the start
            // first, so it gets back here only at the end of its round.
            for (int i = 12; i <= 40; i++) owned[i] = i != s;
            Assert.Equal(s, ItemDraws.Search(owned, 12, 40, s));
        }
        // After 74 comes 41.
        for (int i = 41; i <= 74; i++) owned[i] = i != 41;
        // Starting on the last slot, the first step has to wrap to the band's first item and not
        // run on into the next band.
        Assert.Equal(41, ItemDraws.Search(owned, 41, 74, 74));
    }

    [Fact]
    public void Draws_stay_in_their_ranges_and_the_top_band_gives_up_when_all_its_items_are_owned()
    {
        var rng = new Rng(5);
        // The two extremes of ownership: with nothing owned a draw must give an item, with
        // everything owned it must give none.
        var none = new bool[ItemTable.Count];
        var all = Enumerable.Repeat(true, ItemTable.Count).ToArray();
        for (int k = 0; k < 2000; k++)
        {
            // An argument of 0 gives the flat 150. With 10 the result is a multiple of ten from
            // 1000 to 1490, so 100 to 149 times the argument.
            Assert.Equal(150, ChestDraws.Gold(rng, 0));
            double g = ChestDraws.Gold(rng, 10);
            Assert.InRange(g, 1000, 1490);
            Assert.Equal(0, g % 10);
            Assert.InRange(ChestDraws.SkinFallbackGold(rng, 2), 10, 38);
            int c = ChestDraws.Item(rng, none, out int band);
            // Both ends of the tier's range belong to it, and the item must lie in the same band
            // the draw reports.
            var (first, last) = ItemTable.TierRange(band);
            Assert.InRange(c, first, last);
            // The first band's search starts after its second item at the earliest, so item 1 never comes first.
            if (band == 0) Assert.NotEqual(1, c);
            // The draw picks its band anew in each round, so over 2000 rounds the refusal is tried
            // on different bands.
            Assert.Equal(-1, ChestDraws.Item(rng, all, out _));
        }
    }

    /// <summary>
    /// The last argument maps each skin to the hero whose own look it is, or to -1. Joined is the
    /// newest hero's index, so skin 2 with 2 passes, skin 3 with 2 does not, and skin 9 is free of
    /// the rule.
    /// </summary>
    [Theory]
    [InlineData(3, 2, false)] [InlineData(2, 2, true)] [InlineData(0, 0, true)] [InlineData(9, 2, true)] [InlineData(6, 5, false)]
    public void A_heroes_own_look_comes_only_once_that_hero_has_joined(int skin, int joined, bool given)
        => Assert.Equal(given, ChestDraws.SkinAllowed(skin, joined, GameContent.Load().Skins.Select(s => s.IsOwn ? s.hero : -1).ToArray()));

    [Fact]
    public void A_chest_whose_band_has_nothing_left_says_so_and_never_shows_the_last_reward_again()
    {
        var (h, chests) = ChestPage(stock: 40);
        using var _ = h;
        // Two opened chests are pretended, so the fixed gifts of the first two do not come up.
        chests.DeChest = 2;
        var items = h.Get<ItemManager>(SceneNames.ItemManager);
        var skins = h.Get<SkinManager>(SceneNames.SkinManager);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        // With items 0 to 91 owned, an item draw from a chest has nothing to give. If it gave one
        // from 92 up, gold and copies would stay put as well, and the name check below would fail.
        for (int i = 0; i <= 91; i++) items.isItemHave[i] = true;
        h.Frames(1);

        int empties = 0;
        OpenOne(h);
        for (int n = 0; n < 39; n++)
        {
            // The next chest is drawn at the press, so the balance and the copies move only by what it gave.
            double before = gold.goldData;
            int copies = skins.SkinAddList.Sum();
            h.Click("NextBT");
            if (gold.goldData == before && skins.SkinAddList.Sum() == copies)
            {
                empties++;
                Assert.Equal(ChestManager.EmptyName, chests.nameText!.text);
                Assert.Equal(ChestManager.EmptyBand, chests.valueText!.text);
                // The empty result uses the ordinary portrait. The item portrait must be off, or
                // an earlier item would seem to be won again.
                Assert.True(chests.portrait!.gameObject.activeSelf);
                Assert.False(chests.portrait_Item!.gameObject.activeSelf);
            }
            else Assert.NotEqual(ChestManager.EmptyName, chests.nameText!.text);
            h.Step(Reveal + 0.1);
        }
        // Keeps the test from passing without having met an empty draw.
        Assert.True(empties > 0, "no item draw came up in 39 chests");
        // The 2 set at the start, the first chest and the 39 that followed: an empty chest counts
        // as opened too.
        Assert.Equal(42, chests.DeChest);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, true)]
    public void A_chest_is_bought_with_exactly_its_price_and_not_with_a_gold_less(double over, double under, bool bought)
    {
        var (h, chests) = ChestPage();
        using var _ = h;
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        Assert.Equal(ChestTable.Load().ChestM_gold, chests.ChestM_gold);
        Assert.Equal(Gold.GoldTostring(chests.ChestM_gold), chests.ButtonText!.text);
        // The three cases are the exact price, one gold less and one gold more.
        gold.goldData = chests.ChestM_gold + over - under;
        double earned = gold.degold;

        h.Click("ChestButton");
        Assert.Equal(bought ? 1 : 0, chests.chest);
        // A purchase leaves just what exceeded the price; a refusal leaves the balance as it was.
        Assert.Equal(bought ? over : chests.ChestM_gold + over - under, gold.goldData);
        // The earned total must not move, since spending is not earning.
        Assert.Equal(earned, gold.degold);
        Assert.Equal(bought ? ChestManager.Bought : ChestManager.NotEnoughGold, h.Warnings[^1]);
        // Buying does not open the chest.
        Assert.False(h.Object("ChestScreen").activeSelf);
        h.Frames(1);
        // With a chest in stock the same button changes from showing the price to offering to
        // open.
        Assert.Equal(bought ? ChestManager.OpenLabel : Gold.GoldTostring(chests.ChestM_gold), chests.ButtonText.text);
    }

    [Fact]
    public void The_advert_pays_five_chests_on_the_reveal_then_waits_three_minutes_with_its_countdown()
    {
        var (h, chests) = ChestPage();
        using var _ = h;
        var ads = Ads(h)!;
        Assert.Equal(ChestManager.AdLabel, chests.AddButtonText!.text);
        h.Click("ChestAd");
        // The button asks for advert number 2, and only once.
        Assert.Equal([2], ads.Asked);
        // Asking starts nothing: the wait begins when the advert pays.
        Assert.False(chests.isAdeDelay);

        chests.AddMobTouch();
        Assert.Equal(5, chests.chest);
        Assert.True(h.Object("ChestReward").activeInHierarchy);
        Assert.Equal(ChestManager.ChestName, chests.nameText!.text);
        Assert.Equal("상자 5개 회득", chests.valueText!.text);
        h.Frames(1);
        Assert.Equal("3분0초", chests.AddButtonText.text);
        h.Frames(1);
        // The label drops fractions of a second, so the moment a little of the 180 is used it
        // reads 2 minutes 59.
        Assert.Equal("2분59초", chests.AddButtonText.text);
        h.Step(Reveal);
        // A reward given on the reveal offers no next chest, though the stock has some.
        Assert.False(h.Object("NextBT").activeSelf);
        Assert.True(h.Object("ExitBT").activeSelf);
        Assert.False(chests.isReward);
        h.Click("ExitBT");

        h.Click("ChestAd");
        Assert.Equal(ChestManager.AdWait, h.Warnings[^1]);
        // During the wait the press only warns, and no second advert is asked for.
        Assert.Single(ads.Asked);
        // Together with the reveal this makes about 179.5 seconds. Under one second is left, so
        // the label reads zero while the wait is still on.
        h.Step(ChestManager.AdCooldown - Reveal - 0.5);
        Assert.Equal("0분0초", chests.AddButtonText.text);
        Assert.True(chests.isAdeDelay);
        h.Step(1);
        Assert.False(chests.isAdeDelay);
        // Once over, the remaining time goes back to the full wait, ready for the next advert.
        Assert.Equal(ChestManager.AdCooldown, chests.currentTime);
        Assert.Equal(ChestManager.AdLabel, chests.AddButtonText.text);
        h.Click("ChestAd");
        Assert.Equal([2, 2], ads.Asked);
    }

    /// <summary>
    /// Minutes wrap at 60 and hours are not shown: 3725 seconds are 62 minutes and 5 seconds, which
    /// read as 2 minutes 5.
    /// </summary>
    [Theory]
    [InlineData(0, "0분0초")] [InlineData(59, "0분59초")] [InlineData(60, "1분0초")] [InlineData(180, "3분0초")] [InlineData(3725, "2분5초")]
    public void The_countdown_reads_minutes_and_seconds_without_leading_zeros(int seconds, string text)
        => Assert.Equal(text, ChestManager.AdCountdown(seconds));

    [Fact]
    public void Without_an_advert_keeper_the_advert_button_says_so()
    {
        var (h, chests) = ChestPage();
        using var _ = h;
        // The scene's own keeper is switched off and none takes its place, so the press finds
        // nobody to ask.
        Ads(h, any: false);
        h.Click("ChestAd");
        Assert.Equal(ChestManager.NoAds, h.Warnings[^1]);
        Assert.False(chests.isAdeDelay);
    }

    /// <summary>
    /// The number opened is the smaller of stock and request, and a request below zero counts as
    /// zero: 4 in stock with 10 asked opens 4, and -3 opens none.
    /// </summary>
    [Theory]
    [InlineData(25, 10, 15, 10)]
    [InlineData(4, 10, 0, 4)]
    [InlineData(1, 10, 0, 1)]
    [InlineData(7, 0, 7, 0)]
    [InlineData(7, -3, 7, 0)]
    [InlineData(0, 10, 0, 0)]
    public void Opening_many_never_takes_more_than_the_stock(int stock, int count, int left, int opened)
    {
        var (h, chests) = ChestPage(stock);
        using var _ = h;
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        double before = gold.goldData;
        chests.getManyReward(count);
        Assert.Equal(left, chests.chest);
        // Chests opened at once are not added to DeChest, the count that decides the first two
        // gifts.
        Assert.Equal(0, chests.DeChest);
        Assert.StartsWith($"상자 {opened}개: ", chests.ManySummary());
        // Holds in both directions: with nothing opened, the gold stays and no item or skin is
        // named; with something opened, at least one of these must have changed.
        Assert.Equal(opened == 0, gold.goldData == before && !chests.ManySummary().Contains("아이템") && !chests.ManySummary().Contains("스킨"));
        Assert.False(h.Object("ChestScreen").activeSelf);
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    public void Chests_opened_one_by_one_on_the_screen_give_what_the_same_chests_opened_at_once_give(int seed)
    {
        const int Stock = 30;
        (bool[] items, int[] skins, double gold) Open(bool atOnce)
        {
            // A fresh game from the same seed on each call, so both ways of opening start with the
            // same random numbers.
            var (h, chests) = ChestPage(Stock, seed);
            using var _ = h;
            // Past the two fixed gifts of a first opening, so the screen draws as the many-chests opening does.
            chests.DeChest = 2;
            // The screen's next button draws at once, so thirty calls in a row need no waiting
            // between them.
            if (atOnce) chests.getManyReward(Stock);
            else for (int i = 0; i < Stock; i++) chests.NextButton();
            Assert.Equal(0, chests.chest);
            // Copies are returned, because the game is disposed when this function ends.
            return (h.Get<ItemManager>(SceneNames.ItemManager).isItemHave.ToArray(), h.Get<SkinManager>(SceneNames.SkinManager).SkinAddList.ToArray(),
                h.Get<Gold>(SceneNames.GoldManager).goldData);
        }
        var shown = Open(atOnce: false);
        var many = Open(atOnce: true);
        // Equality here means both ways use up the random numbers in the same order. An extra draw
        // on one side would shift the results after it.
        Assert.Equal(many.items, shown.items);
        Assert.Equal(many.skins, shown.skins);
        Assert.Equal(many.gold, shown.gold);
        // Keeps the comparison from passing on two games that gave no items.
        Assert.Contains(true, many.items);
    }

    [Theory]
    [InlineData(Rewards.Gold, 0, 500.0, true, true)]
    [InlineData(Rewards.Chest, 3, 0.0, true, true)]
    [InlineData(Rewards.Item, 42, 0.0, true, true)]
    [InlineData(Rewards.Skin, 9, 0.0, true, true)]
    [InlineData(Rewards.Gold, 0, 500.0, false, false)]
    [InlineData(Rewards.Item, 100, 0.0, true, false)]
    [InlineData(Rewards.Skin, -1, 0.0, true, false)]
    [InlineData("Gem", 1, 7.0, true, false)]
    public void A_reward_is_paid_into_its_own_place_and_one_with_nowhere_to_go_pays_nothing(string kind, int index, double gold, bool wallet, bool paid)
    {
        using var h = PlayHarness.Start();
        h.Frames(1);
        var (purse, chests, items, skins) = (h.Get<Gold>(SceneNames.GoldManager), h.Get<ChestManager>(SceneNames.ChestManager), h.Get<ItemManager>(SceneNames.ItemManager), h.Get<SkinManager>(SceneNames.SkinManager));
        (double, int, int, int) Held() => (purse.goldData, chests.chest, items.isItemHave.Count(x => x), skins.SkinAddList.Sum());
        // The four purses are taken as one tuple, so a reward paid into the wrong one, or into
        // two, shows up.
        var before = Held();
        // The gold case without a wallet tests that a missing payee makes Pay return false. Item
        // 100, skin -1 and an unknown kind must do the same.
        Assert.Equal(paid, Rewards.Pay(new Rewards.Payees(wallet ? purse : null, chests, items, skins), kind, index, gold));
        var (g, c, i, s) = before;
        // For chests the index is the number given: index 3 adds three to the stock.
        var expected = !paid ? before : kind switch
        {
            Rewards.Gold => (g + gold, c, i, s),
            Rewards.Chest => (g, c + index, i, s),
            Rewards.Item => (g, c, i + 1, s),
            _ => (g, c, i, s + 1),
        };
        Assert.Equal(expected, Held());
        if (paid && kind == Rewards.Item) Assert.True(items.isItemHave[index]);
        if (paid && kind == Rewards.Skin) Assert.Equal(1, skins.SkinAddList[index]);
    }

    [Fact]
    public void The_many_chests_button_opens_ten_says_what_they_gave_and_with_no_stock_says_there_are_none()
    {
        var (h, chests) = ChestPage(stock: 12);
        using var _ = h;
        var items = h.Get<ItemManager>(SceneNames.ItemManager);
        var skins = h.Get<SkinManager>(SceneNames.SkinManager);
        int owned = items.isItemHave.Count(x => x), copies = skins.SkinAddList.Sum();
        h.Click("ChestMany");
        // Of 12 chests the first press takes ten and the second the last two. The third finds none
        // and only warns.
        Assert.Equal(2, chests.chest);
        string line = chests.ManyText!.text;
        Assert.StartsWith("상자 10개: ", line);
        // What the line claims is checked against the real change in items and copies, and a kind
        // that gave nothing must not be named.
        int newItems = items.isItemHave.Count(x => x) - owned, newSkins = skins.SkinAddList.Sum() - copies;
        Assert.Equal(newItems > 0, line.Contains($"아이템 {newItems}개"));
        Assert.Equal(newSkins > 0, line.Contains($"스킨 {newSkins}개"));
        h.Click("ChestMany");
        Assert.Equal(0, chests.chest);
        Assert.StartsWith("상자 2개: ", chests.ManyText.text);
        h.Click("ChestMany");
        Assert.Equal(ChestManager.NoChests, h.Warnings[^1]);
        Assert.Equal(0, chests.chest);
    }

    [Fact]
    public void Ten_at_once_is_dimmed_while_the_stock_is_empty_and_still_says_why_when_pressed()
    {
        var (h, chests) = ChestPage(stock: 0);
        using var _ = h;
        var button = h.Object("ChestMany").GetComponent<Image>()!;
        var cue = h.Object("ChestMany").GetComponent<AffordCue>()!;
        // Two chests are enough to light the button, although it opens up to ten.
        chests.chest = 2;
        h.Frames(1);
        Assert.True(cue.CanPay);
        // The bright colour is taken while the button is lit, so the dimmed one can be checked as
        // a multiple of it, and the return to it at the end.
        var bright = button.color;
        chests.chest = 0;
        h.Frames(1);
        Assert.False(cue.CanPay);
        Assert.Equal(bright * AffordCue.DimFactor, button.color);
        // Dimming does not switch the button off: the press still arrives and is answered with the
        // reason.
        h.Click("ChestMany");
        Assert.Equal([ChestManager.NoChests], h.Warnings);
        // Gold does not light it: only chests do.
        h.Get<Gold>(SceneNames.GoldManager).goldData = 1e30;
        h.Frames(1);
        Assert.False(cue.CanPay);
        h.World.MakeCurrent();
        // For this reward the index is the number of chests, so five come into the stock.
        G.GetReward("Chest", 5, 0);
        h.Frames(1);
        Assert.True(cue.CanPay);
        Assert.Equal(bright, button.color);
    }

    [Fact]
    public void Chests_opened_ten_at_once_count_as_opened_across_a_restart_and_leave_the_first_chest_gifts_to_the_screen()
    {
        var (h, chests) = ChestPage(stock: 13);
        byte[] save;
        using (h)
        {
            h.Click("ChestMany");
            // The two ways of opening have counters of their own, and Opened is their sum.
            Assert.Equal((0d, 10d, 10d), (chests.DeChest, chests.ManyOpened, chests.Opened));
            save = h.Quit();
        }
        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        again.Frames(2);
        again.Click("Tab" + PlayScene.ShopTab);
        var restored = again.Get<ChestManager>(SceneNames.ChestManager);
        Assert.Equal((3, 10d), (restored.chest, restored.Opened));
        OpenOne(again);
        // DeChest was still 0 after the ten, so the first chest on the screen gives the fixed skin
        // even after the restart.
        Assert.Equal(1, again.Get<SkinManager>(SceneNames.SkinManager).SkinAddList[ChestManager.FirstSkin]);
        Assert.Equal((1d, 11d), (restored.DeChest, restored.Opened));
    }

    [Fact]
    public void The_next_chest_does_nothing_with_an_empty_stock()
    {
        var (h, chests) = ChestPage(stock: 1);
        using var _ = h;
        OpenOne(h);
        Assert.Equal(1, chests.DeChest);
        string shown = chests.nameText!.text;
        // Called directly, because the button itself is hidden once the stock is empty.
        chests.NextButton();
        h.Step(Reveal);
        Assert.Equal(0, chests.chest);
        // Neither the counter nor the shown name may move, so the refused call leaves the last
        // reward on display.
        Assert.Equal(1, chests.DeChest);
        Assert.Equal(shown, chests.nameText.text);
        Assert.True(h.Object("ExitBT").activeSelf);
    }

    [Fact]
    public void A_reward_given_through_the_chest_screen_is_paid_and_revealed_without_a_next_chest()
    {
        var (h, chests) = ChestPage();
        using var _ = h;
        var items = h.Get<ItemManager>(SceneNames.ItemManager);
        var skins = h.Get<SkinManager>(SceneNames.SkinManager);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        h.World.MakeCurrent();

        G.GetReward("Chest", 20, 0);
        Assert.Equal(20, chests.chest);
        Assert.Equal(ChestManager.ChestName, chests.nameText!.text);
        Assert.Equal("상자 20개 회득", chests.valueText!.text);
        h.Step(Reveal);
        Assert.False(h.Object("NextBT").activeSelf);
        Assert.False(h.Object("ChestLeft").activeSelf);
        Assert.True(h.Object("ExitBT").activeSelf);
        // A given reward is not an opened chest, so it does not use up one of the first two gifts.
        Assert.Equal(0, chests.DeChest);

        // Owned beforehand on purpose: the reward is still announced, and the item simply stays
        // owned.
        items.isItemHave[95] = true;
        G.GetReward("Item", 95, 0);
        Assert.True(items.isItemHave[95]);
        Assert.Equal(ItemManager.ShortName(items.ItemName[95]) + " 회득", chests.valueText.text);
        h.Step(Reveal);
        // Item 95 lies in the highest tier, so its frame takes the fifth colour.
        Assert.Equal(ItemManager.TierColors[4], chests.portrait_Item_BG!.color);

        G.GetReward("Skin", 10, 0);
        Assert.Equal(1, skins.SkinAddList[10]);
        Assert.Equal("0 + 1", chests.valueText.text);
        // Read just before the gold reward, so the difference is exactly what was paid.
        double balance = gold.goldData;
        G.GetReward("Gold", 0, 12345);
        Assert.Equal(balance + 12345, gold.goldData);
        Assert.Equal(Gold.GoldTostring(12345), chests.nameText.text);
        Assert.Empty(h.Warnings);
    }

    /// <summary>
    /// The cases stand just outside both ends of the tables, at the smallest integer, and on
    /// unknown or empty kinds.
    /// </summary>
    [Theory]
    [InlineData("Item", 100, "아이템 100번은 없는 아이템입니다.")]
    [InlineData("Item", -1, "아이템 -1번은 없는 아이템입니다.")]
    [InlineData("Skin", 13, "스킨 13번은 없는 스킨입니다.")]
    [InlineData("Skin", int.MinValue, "스킨 -2147483648번은 없는 스킨입니다.")]
    [InlineData("Potion", 0, ChestManager.UnknownReward)]
    [InlineData("", 0, ChestManager.UnknownReward)]
    public void A_reward_outside_the_tables_is_refused_with_a_warning_and_shows_nothing(string kind, int index, string warning)
    {
        var (h, chests) = ChestPage();
        using var _ = h;
        var items = h.Get<ItemManager>(SceneNames.ItemManager);
        var skins = h.Get<SkinManager>(SceneNames.SkinManager);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        int copies = skins.SkinAddList.Sum();
        double balance = gold.goldData;
        chests.R(kind, index, 5);
        Assert.Equal([warning], h.Warnings);
        Assert.False(h.Object("ChestScreen").activeSelf);
        // The flag must stay down, or the next real chest would be treated as a given reward. The
        // checks after it show that no purse moved.
        Assert.False(chests.isReward);
        Assert.DoesNotContain(true, items.isItemHave);
        Assert.Equal(copies, skins.SkinAddList.Sum());
        Assert.Equal(balance, gold.goldData);
        Assert.Equal(0, chests.chest);
    }

    [Fact]
    public void A_chest_taken_out_but_not_yet_drawn_goes_back_when_the_screen_closes_or_the_game_quits()
    {
        var (h, chests) = ChestPage(stock: 3);
        using (h)
        {
            h.Click("ChestButton");
            h.Key(Key.Escape);
            Assert.False(h.Object("ChestScreen").activeSelf);
            // The press took the stock to 2, and closing before the draw puts that chest back.
            Assert.Equal(3, chests.chest);

            // Closed in the middle of the opening: no draw comes later.
            h.Click("ChestButton");
            h.Click("ChestFigure");
            h.Step(1);
            h.Key(Key.Escape);
            // One second before the close and three after it go past the 2.4 at which the draw was
            // due, so a timer left running would show here.
            h.Step(3);
            Assert.Equal(3, chests.chest);
            Assert.Equal(0, chests.DeChest);
            Assert.False(chests.isTouch);

            h.Click("ChestButton");
            Assert.Equal(2, chests.chest);
            // Quitting with a chest taken out: the save must hold 3 and not the 2 showing in the
            // stock.
            var save = h.Quit();
            using var again = PlayHarness.Start(new PlayOptions { Save = save });
            again.Frames(1);
            Assert.Equal(3, again.Get<ChestManager>(SceneNames.ChestManager).chest);
        }
    }

    [Fact]
    public void The_stock_the_opened_count_and_the_advert_wait_survive_a_restart()
    {
        var (h, chests) = ChestPage(stock: 9);
        byte[] save;
        using (h)
        {
            OpenOne(h);
            NextOne(h);
            // Two of the nine chests are opened, leaving 7, and the advert adds five: the 12
            // expected after the restart.
            chests.AddMobTouch();
            h.Step(10);
            Assert.True(chests.isAdeDelay);
            save = h.Quit();
        }
        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        again.Frames(1);
        var restored = again.Get<ChestManager>(SceneNames.ChestManager);
        Assert.Equal(12, restored.chest);
        Assert.Equal(2, restored.DeChest);
        // Quitting is no way round the advert's wait: it goes on from where it stood.
        Assert.True(restored.isAdeDelay);
        // Ten of the 180 seconds had passed, so about 170 are left. The tolerance allows for the
        // few frames run around the save.
        Assert.Equal(ChestManager.AdCooldown - 10, restored.currentTime, 0.2);
    }
}
