using RuneLane.Engine;
using RuneLane.Game.Save;
using RuneLane.Game.Services;
using RuneLane.Game.Shell;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    /// <summary>
    /// The save panel, opened by the settings panel's "저장" button: export the save to the clipboard and a file beside
    /// it, import it from either, and the line that says what happened (or why an import was refused).
    /// </summary>
    static void BuildSaveTransfer(PlayContext ctx, Transform settings)
    {
        var root = Ui.Node("SaveTransferPanel", ctx.Overlay, 0, 0, 1080, 1920);
        root.AddComponent<Modal>();
        Ui.Blocker("Shade", root.transform, 1080, 1920, 0.55f);
        var panel = Ui.Node("Body", root.transform, 0, 200, 900, 820);
        // The same back as the settings panel it opens over, so none of the settings shows around it.
        Ui.Image("Back", panel.transform, 0, SettingsBackY, 900, SettingsBackHeight, Art.Panel);
        Ui.Label("Title", panel.transform, 0, 330, 800, 80, "저장 내보내기 · 가져오기", 50, Ui.Gold);
        var transfer = root.AddComponent<SaveTransfer>();
        transfer.where = Ui.Label("Where", panel.transform, 0, 250, 840, 70, "", 26, Ui.Dim);

        Ui.Button("Export", panel.transform, 0, 150, 700, 100, "내보내기 (클립보드 + 파일)", Art.ButtonGreen, transfer.Export, 38);
        var ask = BuildConfirm(ctx, "ImportConfirm", "import", SaveTexts.Load().importAskHeading, SaveTexts.Load().importAsk, "가져오기");
        Ui.Button("ImportClipboard", panel.transform, -180, 30, 340, 100, "붙여넣어 가져오기", Art.ButtonBlue, () => ask.Ask(transfer.ImportFromClipboard), 34);
        Ui.Button("ImportFile", panel.transform, 180, 30, 340, 100, "파일에서 가져오기", Art.ButtonBlue, () => ask.Ask(transfer.ImportFromFile), 34);
        transfer.result = Ui.Label("TransferResult", panel.transform, 0, -150, 840, 220, "", 30, Ui.Ink);

        Ui.Button("Close", panel.transform, 0, -640, 320, 110, "닫기", Art.ButtonGray, () => root.SetActive(false), 44);
        root.AddComponent<EscapeCloses>();
        root.SetActive(false);

        Ui.Button("SaveButton", settings, -330, 290, 170, 76, "저장", Art.ButtonBlue, () => root.SetActive(true), 34);
    }

    /// <summary>
    /// A question over everything before a step that cannot be undone: its heading and text, the step's button, 취소 and
    /// the box 다시 묻지 않기. Built after the panel it asks for, so it lies over it.
    /// </summary>
    static ConfirmPrompt BuildConfirm(PlayContext ctx, string name, string key, string heading, string text, string yes)
    {
        var holder = Ui.Node(name, ctx.Overlay, 0, 0, 1080, 1920);
        var prompt = holder.AddComponent<ConfirmPrompt>();
        prompt.key = key;
        var root = Ui.Node(name + "Panel", holder.transform, 0, 0, 1080, 1920);
        root.AddComponent<Modal>();
        Ui.Blocker("Shade", root.transform, 1080, 1920, 0.6f);
        var body = root.transform;
        Ui.Image("Back", body, 0, 100, 900, 720, Art.Panel);
        Ui.Label("ConfirmTitle", body, 0, 390, 820, 80, heading, 50, Ui.Gold);
        Ui.Label("ConfirmText", body, 0, 190, 820, 300, text, 36, Ui.Ink);
        var box = new GameObject("DontAskAgain", body);
        box.transform.localPosition = new System.Numerics.Vector3(-100, -10, 0);
        box.transform.sizeDelta = new System.Numerics.Vector2(460, 70);
        var toggle = box.AddComponent<Toggle>();
        toggle.boxColor = new Color(0.1f, 0.1f, 0.14f, 1);
        Ui.Label("Text", box.transform, 50, 0, 400, 66, "다시 묻지 않기", 36, Ui.Ink, TextAnchor.MiddleLeft);
        prompt.dontAskAgain = toggle;
        Ui.Button("ConfirmYes", body, -200, -160, 360, 110, yes, Art.ButtonRed, prompt.Confirm, 42);
        Ui.Button("ConfirmNo", body, 200, -160, 360, 110, "취소", Art.ButtonGray, prompt.Cancel, 42);
        root.AddComponent<EscapeCloses>();
        prompt.panel = root;
        root.SetActive(false);
        return prompt;
    }

    /// <summary>The pop-up that tells the player about their save (a damaged file, a newer version's, an import); shown by the save keeper.</summary>
    static void BuildSaveNotice(PlayContext ctx)
    {
        var holder = Ui.Node(SceneNames.SaveNotice, ctx.Overlay, 0, 0, 1080, 1920);
        var notice = holder.AddComponent<SaveNotice>();
        var root = Ui.Node("Panel", holder.transform, 0, 0, 1080, 1920);
        root.AddComponent<Modal>();
        Ui.Blocker("Shade", root.transform, 1080, 1920, 0.7f);
        var body = Ui.Node("Body", root.transform, 0, 120, 940, 960);
        Ui.Image("Back", body.transform, 0, 0, 940, 960, Art.Panel);
        notice.title = Ui.Label("NoticeTitle", body.transform, 0, 390, 860, 90, "", 52, Ui.Gold);
        notice.body = Ui.Label("NoticeText", body.transform, 0, 40, 860, 560, "", 34, Ui.Ink);
        notice.primary = Ui.Button("NoticeOk", body.transform, -200, -370, 380, 110, "확인", Art.ButtonGreen, null, 40);
        notice.secondary = Ui.Button("NoticeOther", body.transform, 200, -370, 380, 110, "닫기", Art.ButtonGray, null, 40);
        notice.primaryLabel = notice.primary.GetComponentInChildren<Text>();
        notice.secondaryLabel = notice.secondary.GetComponentInChildren<Text>();
        notice.panel = root;
        root.SetActive(false);

        // While saves fail, a mark stays in the top bar under the stage's line; the save keeper shows and hides it.
        var mark = Ui.Node("SaveFailMark", ctx.TopBar, -400, -70, 260, 38);
        Ui.Image("Back", mark.transform, 0, 0, 260, 38, Art.White, new Color(0.6f, 0.08f, 0.08f, 0.92f));
        Ui.Label("SaveFailText", mark.transform, 0, 0, 250, 38, SaveTexts.Load().failingMark, 28, Ui.Ink);
        mark.SetActive(false);
    }
}
