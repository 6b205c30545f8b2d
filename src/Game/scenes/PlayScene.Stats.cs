using RuneLane.Engine;
using RuneLane.Game.Shell;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    const float StatsLine = 66;

    /// <summary>The statistics page, opened from the settings by its "통계" button: one line per figure.</summary>
    static GameObject BuildStats(PlayContext ctx)
    {
        var root = Ui.ModalPanel("StatsPanel", ctx.Overlay, 0.55f);
        var panel = Ui.Node("Body", root.transform, 0, 40, 940, 1500);
        Ui.Image("Back", panel.transform, 0, 0, 940, 1500, Art.Panel);
        Ui.Label("Title", panel.transform, 0, 670, 800, 90, "통계", 56, Ui.Gold);
        var page = root.AddComponent<StatsPage>();

        float y = 570;
        page.playTimeText = StatsRow(panel.transform, "PlayTime", y, StatsPage.PlayTimeLabel, false);
        page.stageText = StatsRow(panel.transform, "Stage", y -= StatsLine, StatsPage.StageLabel, false);
        page.valueTexts = new Text?[StatsPage.Lines.Length];
        for (int i = 0; i < StatsPage.Lines.Length; i++)
        {
            var line = StatsPage.Lines[i];
            page.valueTexts[i] = StatsRow(panel.transform, "Stat" + i, y -= StatsLine, line.Label, line.Part);
        }

        Ui.Button("Close", panel.transform, 0, -660, 320, 110, "닫기", Art.ButtonGray, () => root.SetActive(false), 44);
        root.SetActive(false);
        return root;
    }

    /// <summary>A label on the left and its value on the right; the parts of the gold total are indented and dimmer.</summary>
    static Text StatsRow(Transform panel, string name, float y, string label, bool part)
    {
        float indent = part ? 60 : 0;
        float size = part ? 36 : 40;
        Ui.Label(name + "Name", panel, -200 + indent / 2, y, 440 - indent, StatsLine - 8, label, size, part ? Ui.Dim : Ui.Ink, TextAnchor.MiddleLeft);
        return Ui.Label(name + "Value", panel, 220, y, 400, StatsLine - 8, "", size, part ? Ui.Dim : Ui.Gold, TextAnchor.MiddleRight);
    }
}
