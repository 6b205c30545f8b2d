using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Economy;
using RuneLane.Game.Quests;
using RuneLane.Game.Upgrades;

namespace RuneLane.Game.Shell;

/// <summary>
/// Desk play: space taps the battle, keys 1 to 7 buy heroes 0 to 6 (held, they repeat as a held buy button does).
/// Esc is left to the panels that carry <see cref="EscapeCloses"/>; while a modal panel is open, the other keys rest.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    public TouchArea? touchArea;
    public PShop?[] shops = new PShop?[GameContent.HeroCount];
    /// <summary>The bottom panel, opened at the roster so a held key's repeat can run and be seen.</summary>
    public TabPanel? tabs;
    public int rosterTab = TabPanel.RosterTab;
    /// <summary>The roster's list, scrolled to the row of the hero a key buys, so the player sees it level.</summary>
    public ScrollRect? rosterList;

    /// <summary>1, 2, … for the heroes 0, 1, … of the roster.</summary>
    static readonly Key[] heroKeys = Enumerable.Range(0, GameContent.HeroCount).Select(i => Key.D1 + i).ToArray();

    public override void Update()
    {
        var input = World.Input;
        // An open modal panel holds these keys; Esc is its own.
        bool resting = input.TextFocused || input.Blocks(gameObject) || DialogueHoldsKeys();
        if (!resting && AnyKeyDown(input))
        {
            if (input.GetKeyDown(Key.Space)) touchArea?.TapCentre();
            for (int i = 0; i < heroKeys.Length && i < shops.Length; i++)
            {
                var shop = shops[i];
                if (shop == null) continue;
                // A row not yet revealed is not for sale: heroes join in order.
                if (!input.GetKeyDown(heroKeys[i]) || !shop.gameObject.activeSelf) continue;
                if (tabs != null && tabs.OpenTab != rosterTab) tabs.ClickTab(rosterTab);
                rosterList?.ScrollIntoView(shop.transform);
                shop.UpgradeButton();
                shop.ButtonDown();
            }
        }
        // After the presses: a tap pressed and let go within one frame buys once and does not stay held. A release
        // always lets go, or a key let up while typing would leave its hero buying on; a panel that opens over a
        // held key lets go of it too.
        for (int i = 0; i < heroKeys.Length && i < shops.Length; i++)
            if ((input.GetKeyUp(heroKeys[i]) && !input.GetKey(heroKeys[i])) || (resting && input.GetKey(heroKeys[i])))
                shops[i]?.ButtonUp();
    }

    static bool AnyKeyDown(InputState input)
    {
        if (input.GetKeyDown(Key.Space)) return true;
        for (int i = 0; i < heroKeys.Length; i++) if (input.GetKeyDown(heroKeys[i])) return true;
        return false;
    }

    TalkManager? talk;

    /// <summary>A dialogue holds the keys from its first frame to the one its closing key is pressed in.</summary>
    // Found once: a search of the whole scene every frame cost more than the rest of the frame together.
    bool DialogueHoldsKeys() => (talk ??= World.FindObjectOfType<TalkManager>()) is { HoldsKeys: true };
}
