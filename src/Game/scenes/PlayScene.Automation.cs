/*
 * Gives the play scene its automation by wiring one Automation component to objects that must
 * already be built: the rebirth, gold, chest and talk managers, the tab pages and the rune shop.
 * The panel is made first, because the top bar's button, the row controls and the shop slots call
 * its methods when used. Panel rows and shop slots both walk the automator list and cast the index
 * to a Chore, so the order of that list must match the enum. The button, its mark, the panel and
 * the slots are built hidden.
 */
using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Loot;
using RuneLane.Game.Quests;
using RuneLane.Game.Runes;
using RuneLane.Game.Services;
using RuneLane.Game.Shell;
using RuneLane.Game.Upgrades;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    /// <summary>The 자동 button sits in the top bar's rune row, right of the 환생 button.</summary>
    const float AutoButtonX = -150;
    /// <summary>
    /// Distance from one row's centre to the next; the row itself is 12 shorter, which leaves the
    /// gap between rows.
    /// </summary>
    const float AutomatorRowHeight = 170;

    /// <summary>
    /// The automators: their component, the top bar's 자동 button with its mark, the 자동 panel, and the slots under
    /// the rune shop that sell them.
    /// </summary>
    static void BuildAutomation(PlayContext ctx)
    {
        var c = AutomationContent.Load();
        var t = c.Texts;
        var auto = new GameObject(Automation.ObjectName).AddComponent<Automation>();
        // The counts belong to the game the scene plays: one started again from a save without them starts at zero.
        Array.Clear(Chores.Of(auto.World).Done);
        // Get throws, naming the object, when it has not been built yet, so a wrong build order
        // stops here.
        auto.rebirth = ctx.Get<Rebirth>(Rebirth.ObjectName);
        auto.gold = ctx.Get<Economy.Gold>(SceneNames.GoldManager);
        auto.chests = ctx.Get<ChestManager>(SceneNames.ChestManager);
        auto.talk = ctx.Get<TalkManager>(SceneNames.TalkManager);
        var tabs = ctx.Get<TabPanel>(SceneNames.Under);
        // Null tabs are copied too, which keeps the pages in the order of the tab numbers.
        auto.pages.AddRange(tabs.contentPanel);
        foreach (var page in tabs.contentPanel)
        {
            if (page == null) continue;
            // Inactive objects are included because a page that is not showing would otherwise
            // leave its rows out.
            page.GetComponentsInChildren(auto.heroes, includeInactive: true);
            page.GetComponentsInChildren(auto.rows, includeInactive: true);
            // A new list for each page, so offers found on an earlier page are not paired again.
            var offers = new List<OfferRow>();
            page.GetComponentsInChildren(offers, includeInactive: true);
            foreach (var o in offers)
                if (o.Upgrade_button?.GetComponent<Button>() is { } b) auto.offers.Add((o, b));
        }

        var panel = BuildAutomationPanel(ctx, auto, t);
        var button = Ui.Button("AutoButton", ctx.TopBar, AutoButtonX, RuneRowY, 130, 44, t.Button, Art.ButtonBlue, panel.Open, 30);
        var mark = Ui.Image("AutoMark", button.transform, 56, 14, 24, 24, Art.White, new Color(0.35f, 1f, 0.45f, 1));
        auto.button = button.gameObject;
        auto.mark = mark.gameObject;
        mark.gameObject.SetActive(false);
        button.gameObject.SetActive(false);
        BuildAutomatorSlots(ctx, panel, t);
    }

    static AutomationPanel BuildAutomationPanel(PlayContext ctx, Automation auto, AutomationTexts t)
    {
        var c = AutomationContent.Load();
        var root = Ui.ModalPanel("AutomationPanel", ctx.Overlay, 0.6f);
        var panel = root.AddComponent<AutomationPanel>();
        panel.automation = auto;
        // The 300 is room for the title above the rows and Close below. Three automators give 810:
        // the first row's centre is at 405 - 130 - 85 = 190, the next at 20 and -150, and Close
        // sits at -325.
        float height = 300 + AutomatorRowHeight * c.Automators.Count;
        var body = Ui.Node("Body", root.transform, 0, 40, 980, height).transform;
        Ui.Image("Back", body, 0, 0, 980, height, Art.Panel);
        Ui.Label("Title", body, 0, height / 2 - 60, 600, 80, t.Title, 54, Ui.Gold);
        float y = height / 2 - 130 - AutomatorRowHeight / 2;
        for (int i = 0; i < c.Automators.Count; i++)
        {
            // Declared inside the loop so that each row's handlers capture their own chore;
            // capturing i would leave them all with its final value.
            var chore = (Chore)i;
            var entry = c.Automators[i];
            var row = Ui.Node("Automator." + entry.key, body, 0, y, 930, AutomatorRowHeight - 12).transform;
            Ui.Image("Back", row, 0, 0, 930, AutomatorRowHeight - 12, Art.RowPanel);
            Ui.Label("Name", row, -200, 50, 480, 50, entry.Name, 38, Ui.Gold, TextAnchor.MiddleLeft);
            Ui.Label("About", row, -200, 6, 480, 40, entry.About, 24, Ui.Dim, TextAnchor.MiddleLeft);
            var r = new AutomationPanel.Row { Chore = chore };
            r.state = Ui.Label("State", row, -130, -46, 620, 44, "", 30, new Color(0.6f, 1f, 0.7f, 1), TextAnchor.MiddleLeft);
            // The rebirth row has two buttons in this column, so this one is lower in height and
            // moved up: it spans 3 to 69, and Value below it -73 to -7.
            var setting = Ui.Button("Setting", row, 235, chore == Chore.Rebirth ? 36 : 0, 260, chore == Chore.Rebirth ? 66 : 100, "", Art.ButtonBlue, () => panel.Setting(chore));
            r.setting = Ui.Label("Text", setting.transform, 0, 0, 250, 60, "", 28);
            r.settingButton = setting.gameObject;
            if (chore == Chore.Rebirth)
            {
                var value = Ui.Button("Value", row, 235, -40, 260, 66, "", Art.ButtonGray, panel.Value);
                Ui.Label("Text", value.transform, 0, 0, 250, 60, "바꾸기", 26);
                r.valueButton = value.gameObject;
            }
            var sw = new GameObject("Switch", row);
            sw.transform.localPosition = new System.Numerics.Vector3(415, 0, 0);
            sw.transform.sizeDelta = new System.Numerics.Vector2(70, 70);
            r.toggle = sw.AddComponent<Toggle>();
            r.toggle.boxColor = new Color(0.1f, 0.1f, 0.14f, 1);
            r.toggle.onValueChanged.AddListener(v => panel.Switched(chore, v));
            panel.rows.Add(r);
            y -= AutomatorRowHeight;
        }
        Ui.Button("Close", body, 0, -height / 2 + 80, 320, 110, t.Close, Art.ButtonGray, panel.Close, 44);
        root.SetActive(false);
        return panel;
    }

    /// <summary>Under the rune shop's perks: a slot per automator, shown once its chore has been done by hand often enough.</summary>
    static void BuildAutomatorSlots(PlayContext ctx, AutomationPanel panel, AutomationTexts t)
    {
        var c = AutomationContent.Load();
        // The slots hang under the rune shop's panel, so that panel has to be built first.
        var shop = ctx.Obj("RuneShopPanel") ?? throw new InvalidOperationException("the automators' slots need the rune shop");
        var strip = Ui.Node("AutomatorSlots", shop.transform, 0, -760, 960, 300);
        strip.AddComponent<AutomationPanel.SlotStrip>().panel = panel;
        Ui.Image("Back", strip.transform, 0, 0, 960, 300, Art.Panel);
        for (int i = 0; i < c.Automators.Count; i++)
        {
            var chore = (Chore)i;
            // Three slots to a row: index 2 lands at (310, 70) and index 3 at (-310, -70). The
            // strip is 300 tall and holds two rows, so a seventh automator would fall below it.
            float x = -310 + 310 * (i % 3), y = 70 - 140 * (i / 3);
            var slot = Ui.Node("Slot." + c.Automators[i].key, strip.transform, x, y, 300, 130);
            var buy = Ui.Button("Buy", slot.transform, 0, 0, 300, 130, "", Art.ButtonGreen, () => panel.Buy(chore));
            Ui.Label("Name", buy.transform, 0, 26, 290, 50, c.Automators[i].Name, 32, Ui.Gold);
            var price = Ui.Label("Price", buy.transform, 0, -28, 290, 50, "", 30);
            var cue = buy.gameObject.AddComponent<Economy.AffordCue>();
            cue.button = buy.targetGraphic;
            cue.priceText = price;
            // An automator owned reads 보유 in the slot's own colours; one the runes do not cover is dimmed in red.
            cue.ready = () => panel.automation is { } a && (a.Bought(chore) || a.CanBuy(chore));
            panel.slots.Add(new AutomationPanel.Slot { Chore = chore, root = slot, price = price, buy = buy });
            // Only the slot is hidden; the strip that carries the SlotStrip component stays
            // active.
            slot.SetActive(false);
        }
    }
}
