using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Economy;
using RuneLane.Game.Quests;
using RuneLane.Game.Upgrades;

namespace RuneLane.Game.Shell;

/// <summary>
/// Desk play: space taps the battle, keys 1 to 7 buy heroes 0 to 6 (held, they repeat as a held buy button does).
/// Esc is left to the panels that carry <see cref="EscapeCloses"/>; while one of them is open, the other keys rest.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    public TouchArea? touchArea;
    public PShop?[] shops = new PShop?[GameContent.HeroCount];
    /// <summary>The bottom panel, opened at the roster so a held key's repeat can run and be seen.</summary>
    public TabPanel? tabs;
    public int rosterTab = TabPanel.RosterTab;

    /// <summary>1, 2, … for the heroes 0, 1, … of the roster.</summary>
    static readonly Key[] heroKeys = Enumerable.Range(0, GameContent.HeroCount).Select(i => Key.D1 + i).ToArray();

    public override void Update()
    {
        var input = World.Input;
        // A release always lets go, or a key let up while typing would leave its hero buying on.
        for (int i = 0; i < heroKeys.Length && i < shops.Length; i++)
            if (input.GetKeyUp(heroKeys[i])) shops[i]?.ButtonUp();
        if (input.TextFocused || !AnyKeyDown(input) || PanelOpen()) return;
        if (input.GetKeyDown(Key.Space)) touchArea?.TapCentre();
        for (int i = 0; i < heroKeys.Length && i < shops.Length; i++)
        {
            var shop = shops[i];
            if (shop == null) continue;
            // A row not yet revealed is not for sale: heroes join in order.
            if (!input.GetKeyDown(heroKeys[i]) || !shop.gameObject.activeSelf) continue;
            if (tabs != null && tabs.OpenTab != rosterTab) tabs.ClickTab(rosterTab);
            shop.UpgradeButton();
            shop.ButtonDown();
        }
    }

    static bool AnyKeyDown(InputState input)
    {
        if (input.GetKeyDown(Key.Space)) return true;
        for (int i = 0; i < heroKeys.Length; i++) if (input.GetKeyDown(heroKeys[i])) return true;
        return false;
    }

    /// <summary>A shaded panel (settings, item detail, a dialogue, the tutorial's) is open: it holds the presses, so it holds these keys too.</summary>
    bool PanelOpen()
    {
        if (World.FindObjectOfType<TalkManager>() is { HoldsKeys: true }) return true;
        if (World.FindObjectOfType<Tutorial>() is { HoldsInput: true }) return true;
        foreach (var panel in World.FindObjectsOfType<EscapeCloses>())
            if (panel.isActiveAndEnabled) return true;
        return false;
    }
}
