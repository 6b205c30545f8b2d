/*
 * Builds the settings panel, with a volume slider per entry of SoundRows, and the gear button that
 * toggles it. The sound manager must exist beforehand: it receives the sliders and their number
 * labels, and its Control method is called with the row's index when a slider changes. The coupon
 * and save transfer builders run last, with the panel's body as their parent.
 */
using RuneLane.Engine;
using RuneLane.Game.Shell;
using RuneLane.Game.Services;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    /// <summary>
    /// The order here sets the index that Control receives and the place in both arrays. The
    /// starting levels lie within the sliders' range of -40 to 10.
    /// </summary>
    static readonly (string label, float level)[] SoundRows = { ("배경음", 2), ("효과음", 0), ("캐릭터 음성", -8) };

    /// <summary>The gear button at the top right and the settings panel with the three volume sliders.</summary>
    static void BuildSettings(PlayContext ctx)
    {
        var sm = ctx.Get<SoundManager>("SoundManager");
        var root = Ui.ModalPanel("SettingPanel", ctx.Overlay, 0.55f);
        var panel = Ui.Node("Body", root.transform, 0, 200, 900, 760);
        Ui.Image("Back", panel.transform, 0, 0, 900, 760, Art.Panel);
        Ui.Label("Title", panel.transform, 0, 310, 800, 80, "설정", 56, Ui.Gold);

        var sliders = new Slider[SoundRows.Length];
        var numbers = new Text[SoundRows.Length];
        for (int i = 0; i < SoundRows.Length; i++)
        {
            float y = 170 - i * 150;
            Ui.Label("Name" + i, panel.transform, -250, y + 40, 300, 60, SoundRows[i].label, 40, Ui.Ink, TextAnchor.MiddleLeft);
            var s = Ui.Slider("Volume" + i, panel.transform, -30, y - 20, 600, 40, -40, 10, SoundRows[i].level);
            numbers[i] = Ui.Label("Value" + i, panel.transform, 350, y - 20, 120, 60, SoundManager.Shown(SoundRows[i].level), 40, Ui.Gold);
            // The lambda captures a variable, not its value: with i itself, each slider would
            // report 3 once the loop has ended.
            int index = i;
            s.onValueChanged.AddListener(_ => sm.Control(index));
            sliders[i] = s;
        }
        sm.audioSlider = sliders;
        sm.audiotext = numbers;

        Ui.Button("Reset", panel.transform, -200, -290, 320, 110, "기본값", Art.ButtonBlue, sm.StartSetting, 44);
        var close = Ui.Button("Close", panel.transform, 200, -290, 320, 110, "닫기", Art.ButtonGray, () => root.SetActive(false), 44);
        root.SetActive(false);

        var gear = Ui.Button("SettingButton", ctx.TopBar, 470, 40, 120, 80, "설정", Art.ButtonGray, null, 34);
        var setting = gear.gameObject.AddComponent<SettingUI>();
        // Attached after creation, because the handler belongs to a component on the button
        // itself.
        gear.onClick.AddListener(setting.click);
        gear.onClick.AddListener(() => root.SetActive(!root.activeSelf));
        close.onClick.AddListener(setting.click);
        BuildCoupons(ctx, panel.transform);
        BuildSaveTransfer(ctx, panel.transform);
    }
}
