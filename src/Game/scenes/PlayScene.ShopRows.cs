using RuneLane.Engine;
using RuneLane.Game.Economy;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    const float BuyX = 380, BuyWidth = 250, BuyHeight = 164;

    /// <summary>What every shop row has: its back (named, rows are found by name) and its buy button's parts.</summary>
    sealed record ShopRowParts(Image Back, Button Buy, Text Price, AffordCue Cue);

    /// <summary>
    /// A shop row: its back and, at its right end, the buy button with caption, coin and price. The button shows at a
    /// glance whether the wallet covers <paramref name="price"/> (<see cref="AffordCue"/>), so every shop row is made
    /// here. The caller lays out the rest of the row, writes the price text and binds the button.
    /// </summary>
    static ShopRowParts ShopRow(Transform parent, string name, float y, Gold gold, Func<double> price, string caption = "구매")
    {
        var back = Ui.Image(name, parent, 0, y, RowWidth, RowHeight, Looks.Panel, raycast: true);
        var buy = Ui.Button("Buy", back.transform, BuyX, 0, BuyWidth, BuyHeight, "", Looks.ButtonGreen);
        Ui.Label("Caption", buy.transform, 0, 38, 220, 52, caption, 38, Ui.Ink);
        Ui.Image("Coin", buy.transform, -88, -24, 40, 40, Looks.Coin);
        var priceText = Ui.Label("Price", buy.transform, 18, -24, 170, 50, "", 34, Ui.Gold, TextAnchor.MiddleCenter);
        var cue = buy.gameObject.AddComponent<AffordCue>();
        cue.wallet = gold;
        cue.price = price;
        cue.button = buy.GetComponent<Image>();
        cue.priceText = priceText;
        return new ShopRowParts(back, buy, priceText, cue);
    }
}
