using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Economy;
using RuneLane.Game.Quests;
using RuneLane.Game.Services;
using RuneLane.Game.Upgrades;

namespace RuneLane.Game.Shell;

/// <summary>
/// Desk play: space taps the battle, the number keys from 1 buy the heroes from 0 (held, they repeat as a held buy button does),
/// Q, W, E … along the top letter row open the bottom tabs left to right, B moves the buy amount on, S opens the settings and F1 or ? the list
/// of keys (pressed again, it closes it). Esc is left to the panels that carry <see cref="EscapeCloses"/>; while a
/// modal panel is open, the other keys rest.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    public const Key BulkKey = Key.B, SettingsKey = Key.S, HelpKey = Key.F1, HelpKey2 = Key.Slash;
    /// <summary>The keys of the bottom tabs, left to right along the top letter row; the tab table may not outgrow them.</summary>
    public static readonly IReadOnlyList<Key> TabKeys = [Key.Q, Key.W, Key.E, Key.R, Key.T, Key.Y, Key.U, Key.I, Key.O, Key.P];

    public TouchArea? touchArea;
    /// <summary>The roster's rows by hero; key 1 buys the first, and there are as many keys as rows.</summary>
    public PShop?[] shops = Array.Empty<PShop?>();
    /// <summary>The bottom panel, opened at the roster so a held key's repeat can run and be seen.</summary>
    public TabPanel? tabs;
    public int rosterTab = TabPanel.RosterTab;
    /// <summary>The roster's list, scrolled to the row of the hero a key buys, so the player sees it level.</summary>
    public ScrollRect? rosterList;
    /// <summary>The tab row's buttons from the left; a key presses the one at its place while it is shown.</summary>
    public Button?[] tabButtons = Array.Empty<Button?>();
    public BulkBuy? bulk;
    /// <summary>The button that opens the settings panel, and the panel.</summary>
    public Button? settingsButton;
    public GameObject? settingsPanel;
    /// <summary>The list of keys, a modal panel of its own.</summary>
    public GameObject? helpPanel;

    /// <summary>1, 2, … for the heroes 0, 1, … of the roster, as many as the hero table can hold.</summary>
    static readonly Key[] heroKeys = Enumerable.Range(0, GameContent.MaxHeroes).Select(i => Key.D1 + i).ToArray();

    /// <summary>Every key the game answers to and what it does, in the order the list of keys shows them.</summary>
    public static IReadOnlyList<(string keys, string what)> Help(IReadOnlyList<string> tabTitles, int heroes)
    {
        string last = Math.Min(heroes, heroKeys.Length).ToString(CultureInfo.InvariantCulture);
        var lines = new List<(string, string)>
        {
            ("스페이스", "전투 화면 터치"),
            ("1 ~ " + last, "영웅 1~" + last + " 구매 (누르고 있으면 반복)"),
        };
        for (int i = 0; i < TabKeys.Count && i < tabTitles.Count; i++)
            lines.Add((TabKeys[i].ToString(), tabTitles[i] + " 탭 열기"));
        lines.Add(("B", "구매 수량 바꾸기 (×1 · ×10 · ×100 · 최대)"));
        lines.Add(("S", "설정 열기"));
        lines.Add(("F1 / ?", "단축키 도움말 열기 · 닫기"));
        lines.Add(("Esc", "열린 창 닫기"));
        return lines;
    }

    public override void Update()
    {
        var input = World.Input;
        bool helpKey = input.GetKeyDown(HelpKey) || input.GetKeyDown(HelpKey2);
        // The list of keys is a modal panel, so its own key closes it while the others rest.
        if (helpKey && helpPanel is { activeInHierarchy: true } && !input.Blocks(helpPanel) && !input.TextFocused)
        {
            helpPanel.SetActive(false);
            return;
        }
        // An open modal panel holds these keys; Esc is its own.
        bool resting = input.TextFocused || input.Blocks(gameObject) || DialogueHoldsKeys();
        if (!resting && AnyKeyDown(input))
        {
            if (input.GetKeyDown(Key.Space)) touchArea?.TapCentre();
            BuyHeroes(input);
            for (int i = 0; i < TabKeys.Count && i < tabButtons.Length; i++)
                // A tab not yet revealed (the tutorial shows them one by one) has no key either.
                if (input.GetKeyDown(TabKeys[i]) && tabButtons[i] is { gameObject.activeInHierarchy: true } tab) tab.onClick.Invoke();
            if (input.GetKeyDown(BulkKey) && bulk != null)
            {
                bulk.Cycle();
                // The amount's button shows only on the shop pages: elsewhere the key would answer with nothing.
                warningManager.Show(this, BulkAnnouncement(bulk));
            }
            if (input.GetKeyDown(SettingsKey) && settingsPanel is { activeSelf: false }) settingsButton?.onClick.Invoke();
            if (helpKey) helpPanel?.SetActive(true);
        }
        // After the presses: a tap pressed and let go within one frame buys once and does not stay held. A release
        // always lets go, or a key let up while typing would leave its hero buying on; a panel that opens over a
        // held key lets go of it too.
        for (int i = 0; i < heroKeys.Length && i < shops.Length; i++)
            if ((input.GetKeyUp(heroKeys[i]) && !input.GetKey(heroKeys[i])) || (resting && input.GetKey(heroKeys[i])))
                shops[i]?.ButtonUp();
    }

    /// <summary>What key B says after it changes the amount, on whatever page is open.</summary>
    public static string BulkAnnouncement(BulkBuy bulk) => "구매 수량 " + bulk.Name;

    void BuyHeroes(InputState input)
    {
        for (int i = 0; i < heroKeys.Length && i < shops.Length; i++)
        {
            var shop = shops[i];
            if (shop == null) continue;
            // A row not yet revealed is not for sale: heroes join in order.
            if (!input.GetKeyDown(heroKeys[i]) || !shop.gameObject.activeSelf) continue;
            if (tabs != null && tabs.OpenTab != rosterTab) tabs.ClickTab(rosterTab);
            rosterList?.ScrollIntoView(shop.transform);
            // Held from before the purchase, so a refusal of this very press already stops the repeat.
            shop.ButtonDown();
            shop.Buy();
        }
    }

    static bool AnyKeyDown(InputState input)
    {
        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(BulkKey) || input.GetKeyDown(SettingsKey)
            || input.GetKeyDown(HelpKey) || input.GetKeyDown(HelpKey2)) return true;
        for (int i = 0; i < heroKeys.Length; i++) if (input.GetKeyDown(heroKeys[i])) return true;
        for (int i = 0; i < TabKeys.Count; i++) if (input.GetKeyDown(TabKeys[i])) return true;
        return false;
    }

    TalkManager? talk;

    /// <summary>A dialogue holds the keys from its first frame to the one its closing key is pressed in.</summary>
    // Found once: a search of the whole scene every frame cost more than the rest of the frame together.
    bool DialogueHoldsKeys() => (talk ??= World.FindObjectOfType<TalkManager>()) is { HoldsKeys: true };
}
