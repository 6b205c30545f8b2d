using RuneLane.Engine;
using RuneLane.Game.Shell;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    const float HelpWidth = 940, HelpRow = 84, HelpRuneRow = 110;

    /// <summary>
    /// The list of keys (F1, ?, or the "?" button in the top bar), a modal panel like the settings, and the keyboard's
    /// links to what its keys open.
    /// </summary>
    static void BuildHelp(PlayContext ctx)
    {
        var lines = KeyboardShortcuts.Help(Tabs.Select(t => t.Title).ToList(), ctx.Game.HeroCount);
        var root = Ui.ModalPanel("HelpPanel", ctx.Overlay, 0.6f);
        // Under the keys, how a rebirth's runes are counted, so a player can reckon when one pays.
        float height = lines.Count * HelpRow + 260 + HelpRuneRow;
        var body = Ui.Node("Body", root.transform, 0, 0, HelpWidth, height).transform;
        Ui.Image("Back", body, 0, 0, HelpWidth, height, Art.Panel);
        float top = height / 2;
        Ui.Label("Title", body, 0, top - 60, 800, 76, "단축키", 52, Ui.Gold);
        var list = Ui.Node("Keys", body, 0, 0, HelpWidth, height).transform;
        for (int i = 0; i < lines.Count; i++)
        {
            float y = top - 140 - i * HelpRow;
            var (keys, what) = lines[i];
            Ui.Image("KeyBack" + i, list, -310, y, 230, HelpRow - 14, Art.PanelLight);
            Ui.Label("Key" + i, list, -310, y, 214, HelpRow - 22, keys, 34, Ui.Gold);
            Ui.Label("What" + i, list, 130, y, 620, HelpRow - 14, what, 32, Ui.Ink, TextAnchor.MiddleLeft);
        }
        Ui.Label("HelpRunes", body, 0, -height / 2 + 140 + HelpRuneRow / 2, HelpWidth - 80, HelpRuneRow - 10, RebirthFormula(), 30, Ui.Dim);
        Ui.Button("Close", body, 0, -height / 2 + 70, 320, 100, "닫기", Art.ButtonGray, () => root.SetActive(false), 42);
        root.SetActive(false);

        Ui.Button("HelpButton", ctx.TopBar, HelpButtonX, 38, 64, 64, "?", Art.ButtonGray, () => root.SetActive(true), 40);

        var keyboard = ctx.Keyboard;
        keyboard.helpPanel = root;
        keyboard.settingsPanel = ctx.Obj("SettingPanel");
        keyboard.settingsButton = ctx.Obj("SettingButton")?.GetComponent<Button>();
    }

    /// <summary>The "?" button sits between the stage's line and the balance, where no number reaches.</summary>
    const float HelpButtonX = -88;
}
