/*
 * Checks that a shop row's buy button shows whether its price can be paid. The tests set the gold
 * next to the price, run a frame and read the cue and the colours of the button, caption and
 * price. One follows a real purchase and the income after it, and the last looks for the cue on
 * all the buy buttons.
 */
using RuneLane.Engine;
using RuneLane.Game.Testing;

namespace RuneLane.Game.Tests;

public class AffordCueTests
{
    static (Image button, Text caption, Text price) Parts(PlayHarness h, string row)
    {
        var buy = SceneSearch.FindIn(h.Object(row), "Buy")!;
        return (buy.GetComponent<Image>()!, SceneSearch.FindIn(buy, "Caption")!.GetComponent<Text>()!,
            SceneSearch.FindIn(buy, "Price")!.GetComponent<Text>()!);
    }

    /// <summary>
    /// The offset is added to the price: a hundredth short dims the button, and the exact price is
    /// already enough.
    /// </summary>
    [Theory]
    [InlineData(-0.01, false)]
    [InlineData(0, true)]
    [InlineData(1e6, true)]
    public void A_buy_button_is_dimmed_with_its_price_in_red_exactly_while_the_balance_is_short(double overPrice, bool canPay)
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        var shop = h.Get<PShop>("0");
        var (button, caption, price) = Parts(h, "0");
        // Plenty of gold first, so the colours sampled below are the lit ones that the dimmed ones
        // are measured against.
        gold.goldData = 1e9;
        h.Frames(1);
        var (bright, ink, gilt) = (button.color, caption.color, price.color);

        gold.goldData = shop.M_Gold + overPrice;
        h.Frames(1);
        Assert.Equal(canPay, h.Get<AffordCue>("Buy").CanPay);
        Assert.Equal(canPay ? bright : bright * AffordCue.DimFactor, button.color);
        Assert.Equal(canPay ? ink : ink * AffordCue.DimFactor, caption.color);
        // The price is not scaled like the other two but takes a fixed colour.
        Assert.Equal(canPay ? gilt : AffordCue.ShortColour, price.color);
    }

    [Fact]
    public void The_cue_follows_spending_and_income_in_the_frame_they_happen()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        var shop = h.Get<PShop>("0");
        var cue = SceneSearch.FindIn(h.Object("0"), "Buy")!.GetComponent<AffordCue>()!;
        // The battle stands still, so no kill pays in between.
        h.World.Time.timeScale = 0;
        gold.goldData = shop.M_Gold;
        h.Frames(1);
        Assert.True(cue.CanPay);
        // The purchase empties the wallet and raises the price: the button dims at once.
        h.TapScreen(h.ScreenOf(shop.Upgrade_button!));
        // No frame is stepped between the tap and these checks, so the cue must have followed
        // within the tap's own frames.
        Assert.Equal(2, shop.Level);
        Assert.False(cue.CanPay);
        // The wallet is empty, so adding the new price makes the balance match it exactly.
        gold.GoldAdd2(shop.M_Gold);
        h.Frames(1);
        Assert.True(cue.CanPay);
    }

    [Fact]
    public void Every_buy_button_of_every_shop_row_carries_the_cue()
    {
        using var h = PlayHarness.Start();
        h.Frames(1);
        var buys = h.World.FindObjectsOfType<Button>(includeInactive: true).Where(b => b.name == "Buy").ToList();
        // Guards the check below, which would pass on an empty list.
        Assert.True(buys.Count >= 7);
        Assert.All(buys, b => Assert.NotNull(b.GetComponent<AffordCue>()));
    }
}
