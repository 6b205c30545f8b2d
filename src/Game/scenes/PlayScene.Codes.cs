using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Loot;
using RuneLane.Game.Shell;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    /// <summary>
    /// "CodeManager" with the code table, and the coupon panel it drives, opened from the settings panel by its
    /// "쿠폰" button: the hint, the code field, the result line.
    /// </summary>
    static void BuildCoupons(PlayContext ctx, Transform settings)
    {
        var table = CodeTable.Load();
        var manager = new GameObject("CodeManager").AddComponent<CodeManager>();
        int n = table.Codes.Count;
        manager.code = new string?[n];
        manager.isUse = new bool[n];
        manager.rewards = new IReadOnlyList<RewardEntry>[n];
        for (int i = 0; i < n; i++)
        {
            var row = table.Codes[i];
            manager.code[i] = row.code ?? Setting(ctx.Options, row.setting!);
            manager.rewards[i] = table.Rewards(i);
            if (row.hidesTuto) manager.tutoCode = i;
        }
        manager.clip = Sound.Buy;

        var root = Ui.Node("CouponPanel", ctx.Overlay, 0, 0, 1080, 1920);
        root.AddComponent<Modal>();
        Ui.Blocker("Shade", root.transform, 1080, 1920, 0.55f);
        var panel = Ui.Node("Body", root.transform, 0, 200, 900, 720);
        Ui.Image("Back", panel.transform, 0, 0, 900, 720, Art.Panel);
        Ui.Label("Title", panel.transform, 0, 290, 800, 80, "쿠폰", 56, Ui.Gold);
        manager.tuto = Ui.Label("Hint", panel.transform, 0, 195, 840, 70, table.tuto, 32, Ui.Gold);

        var field = Ui.Node("CodeField", panel.transform, -110, 90, 580, 110).AddComponent<InputField>();
        field.placeholder = "쿠폰 코드 입력";
        field.characterLimit = CodeTable.MaxLength;
        field.fontSize = 48;
        manager.inputField = field;
        // Pressing it takes the focus from the field, and the field's end of edit checks the code. A press while
        // the field is not being edited (after Enter, or a second try of the same code) checks it itself, so the
        // button always answers; a press that just ended the edit must not check the code a second time.
        long editEndedFrame = -1;
        bool pressEndedEdit = false;
        field.onEndEdit.AddListener(_ => editEndedFrame = Time.frameCount);
        var enter = Ui.Button("CodeEnter", panel.transform, 305, 90, 200, 110, "확인", Art.ButtonGreen, null, 44);
        enter.onDown.AddListener(() => pressEndedEdit = editEndedFrame == Time.frameCount);
        enter.onClick.AddListener(() =>
        {
            if (!pressEndedEdit) manager.Deselect(field.text);
            pressEndedEdit = false;
        });
        manager.Text = Ui.Label("CodeResult", panel.transform, 0, -70, 840, 170, "", 34, Ui.Ink);

        Ui.Button("Close", panel.transform, 0, -265, 320, 110, "닫기", Art.ButtonGray, () => root.SetActive(false), 44);
        root.AddComponent<EscapeCloses>();
        root.SetActive(false);

        Ui.Button("CouponButton", settings, 330, 290, 170, 76, "쿠폰", Art.ButtonBlue, () => root.SetActive(true), 34);
    }

    /// <summary>A code's text from the host's settings; a setting left empty, or one that could never be typed, leaves the code off.</summary>
    static string? Setting(PlaySceneOptions options, string name) => name switch
    {
        "staffPass" => options.StaffPass?.Trim() is { Length: > 0 } pass && CodeTable.SettingProblem(pass) == null ? pass : null,
        _ => throw new InvalidOperationException($"play scene: no setting '{name}' for a code"),
    };
}
