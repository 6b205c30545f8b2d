using RuneLane.Engine;
using RuneLane.Game.Economy;
using RuneLane.Game.Services;

namespace RuneLane.Game.Loot;

/// <summary>
/// One skin for sale on the shop's skin page: bought for gold at its rarity's price while no copy is owned, then
/// marked as owned, or as worn while its hero wears it. A skin bought is owned exactly as one from a chest.
/// </summary>
public sealed class SkinShopRow : Component
{
    public int id;
    public double price;
    public Gold? wallet;
    /// <summary>The buy button, and the marks shown in its place once the skin is owned and while it is worn.</summary>
    public GameObject? BuyButton, OwnedMark, WornMark;
    /// <summary>What the warning says once the skin is bought.</summary>
    public string BoughtText = "";
    /// <summary>The price on the buy button, in the chosen notation.</summary>
    public Text? PriceText;

    readonly CachedMoney shownPrice = new();

    SkinManager? skins;
    SkinManager? Skins => skins ??= Find<SkinManager>(SceneNames.SkinManager);

    public enum Standing { ForSale, Owned, Worn }

    int shown = -1;

    public Standing State
    {
        get
        {
            var m = Skins;
            if (m == null || (uint)id >= (uint)m.SkinAddList.Count || m.SkinAddList[id] == 0) return Standing.ForSale;
            return m.IsWorn(id) ? Standing.Worn : Standing.Owned;
        }
    }

    public override void Update()
    {
        ShowState();
        shownPrice.Show(price, PriceText);
    }

    void ShowState()
    {
        var state = State;
        if ((int)state == shown) return;
        shown = (int)state;
        BuyButton?.SetActive(state == Standing.ForSale);
        OwnedMark?.SetActive(state == Standing.Owned);
        WornMark?.SetActive(state == Standing.Worn);
    }

    /// <summary>The buy button: the skin for its price, or why not.</summary>
    public void Buy()
    {
        var m = Skins;
        var gold = wallet ?? Find<Gold>(SceneNames.GoldManager);
        // Owned already (a second quick press, a chest in between): there is nothing left to sell.
        if (m == null || gold == null || State != Standing.ForSale) return;
        var warn = Find<warningManager>(SceneNames.WarningManager);
        if (!gold.Affords(price))
        {
            warn?.warning(ChestManager.NotEnoughGold);
            return;
        }
        SoundManager.instance?.SFXPlay(gold.CoinSound);
        gold.Goldremove(price);
        m.skinAdd(id);
        ShowState();
        if (BoughtText.Length > 0) warn?.warning(BoughtText);
    }
}
