using RuneLane.Engine;

namespace RuneLane.Game.Tests;

public class SkinShopTests
{
    /// <summary>The shop tab's skin page of a game started from <paramref name="save"/> (a new one without).</summary>
    static PlayHarness SkinShop(double gold, byte[]? save = null)
    {
        var h = PlayHarness.Start(new PlayOptions { Save = save });
        h.Frames(2);
        h.Get<Gold>(SceneNames.GoldManager).goldData = gold;
        h.Click("Tab" + PlayScene.ShopTab);
        h.Click("SkinTab");
        h.Frames(1);
        return h;
    }

    static SkinShopRow Row(PlayHarness h, int id) => h.Get<SkinShopRow>("SkinShop" + id);

    static GameObject Part(PlayHarness h, int id, string part) => SceneSearch.FindIn(h.Object("SkinShop" + id), part)!;

    static void BuyAt(PlayHarness h, int id) => h.Click(Part(h, id, "Buy"));

    [Fact]
    public void Every_skin_sells_at_the_price_of_its_rarity_shown_on_its_button()
    {
        using var h = SkinShop(0);
        var content = GameContent.Load();
        var rarities = content.SkinShop.Rarities.ToDictionary(r => r.key);
        foreach (var skin in content.Skins)
        {
            var row = Row(h, skin.id);
            Assert.Equal(rarities[skin.rarity].price, row.price);
            Assert.Equal(Gold.GoldTostring(row.price), Part(h, skin.id, "Price").GetComponent<Text>()!.text);
            Assert.StartsWith(skin.SkinName + " · " + rarities[skin.rarity].name, Part(h, skin.id, "Title").GetComponent<Text>()!.text);
        }
        // Rarer skins cost more, so a rarity's price says something.
        var prices = content.SkinShop.Rarities.Select(r => r.price).ToList();
        Assert.Equal(prices.OrderBy(p => p), prices);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public void A_skin_is_bought_only_with_its_whole_price_and_otherwise_refused_as_any_purchase(double overPrice, bool bought)
    {
        using var h = SkinShop(0);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        var skins = h.Get<SkinManager>(SceneNames.SkinManager);
        var row = Row(h, 10);
        gold.goldData = row.price + overPrice;
        h.Frames(1);
        Assert.Equal(bought, Part(h, 10, "Buy").GetComponent<AffordCue>()!.CanPay);
        BuyAt(h, 10);
        Assert.Equal(bought ? 1 : 0, skins.SkinAddList[10]);
        Assert.Equal(bought ? 0 : row.price - 1, gold.goldData);
        Assert.Equal(bought ? GameContent.Load().SkinShop.Bought("대천사") : ShopKit.NoGold, h.Warnings[^1]);
        Assert.Equal(bought, h.Sounds.Contains("coin"));
        // With the gold there, the next press buys the skin; one after that finds nothing more to sell.
        gold.goldData = 2 * row.price;
        BuyAt(h, 10);
        BuyAt(h, 10);
        Assert.Equal(1, skins.SkinAddList[10]);
        Assert.Equal(bought ? 2 * row.price : row.price, gold.goldData);
    }

    [Fact]
    public void Owned_skins_are_marked_owned_the_worn_one_worn_and_only_the_others_can_be_bought()
    {
        using var h = SkinShop(1e30);
        var skins = h.Get<SkinManager>(SceneNames.SkinManager);
        skins.skinAdd(9);
        h.Frames(1);
        string[] Marks(int id) => new[] { "Buy", "Owned", "Worn" }.Where(p => Part(h, id, p).activeSelf).ToArray();
        // The first hero owns and wears its own look; skin 9 is owned, its hero wears another; skin 7 is for sale.
        Assert.Equal(["Worn"], Marks(0));
        Assert.Equal(["Owned"], Marks(9));
        Assert.Equal(["Buy"], Marks(7));
        Assert.Equal(SkinShopRow.Standing.Worn, Row(h, 0).State);
        var content = GameContent.Load().SkinShop.Texts;
        Assert.Equal(content.owned, Part(h, 9, "Owned").GetComponentInChildren<Text>()!.text);
        Assert.Equal(content.worn, Part(h, 0, "Worn").GetComponentInChildren<Text>()!.text);
        // Bought, skin 7 is owned like one from a chest: the 스킨 tab puts it on and the shop then says it is worn.
        BuyAt(h, 7);
        h.Frames(1);
        Assert.Equal(["Owned"], Marks(7));
        h.Click("Tab" + PlayScene.SkinTab);
        h.Click("Skin7");
        h.Click("Tab" + PlayScene.ShopTab);
        h.Frames(1);
        Assert.Equal(["Worn"], Marks(7));
        Assert.Equal(["Owned"], Marks(0));
    }

    [Fact]
    public void A_bought_skin_survives_a_restart_owned_as_before()
    {
        byte[] save;
        using (var h = SkinShop(1e30))
        {
            BuyAt(h, 12);
            Assert.Equal(1, h.Get<SkinManager>(SceneNames.SkinManager).SkinAddList[12]);
            save = h.Quit();
        }
        using var again = SkinShop(1e30, save);
        Assert.Equal(1, again.Get<SkinManager>(SceneNames.SkinManager).SkinAddList[12]);
        Assert.Equal(SkinShopRow.Standing.Owned, Row(again, 12).State);
        Assert.False(Part(again, 12, "Buy").activeSelf);
    }
}
