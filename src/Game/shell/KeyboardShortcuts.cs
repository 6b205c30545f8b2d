using RuneLane.Engine;

namespace RuneLane.Game;

/// <summary>
/// Desk play: space taps the battle, keys 1 to 7 buy heroes 0 to 6 (held, they repeat as a held buy button does).
/// Esc is left to the panels that carry <see cref="EscapeCloses"/>.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    public TouchArea? touchArea;
    public PShop?[] shops = new PShop?[7];
    /// <summary>The bottom panel, opened at the roster so a held key's repeat can run and be seen.</summary>
    public TabPanel? tabs;
    public int rosterTab = 6;

    static readonly Key[] heroKeys = { Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7 };

    public override void Update()
    {
        var input = World.Input;
        if (input.TextFocused) return;
        if (input.GetKeyDown(Key.Space)) touchArea?.TapCentre();
        for (int i = 0; i < heroKeys.Length && i < shops.Length; i++)
        {
            var shop = shops[i];
            if (shop == null) continue;
            if (input.GetKeyUp(heroKeys[i])) shop.ButtonUp();
            // A row not yet revealed is not for sale: heroes join in order.
            if (!input.GetKeyDown(heroKeys[i]) || !shop.gameObject.activeSelf) continue;
            if (tabs != null && tabs.OpenTab != rosterTab) tabs.ClickTab(rosterTab);
            shop.UpgradeButton();
            shop.ButtonDown();
        }
    }
}
