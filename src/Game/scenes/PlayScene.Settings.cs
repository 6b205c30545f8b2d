using RuneLane.Engine;
using RuneLane.Game.Economy;
using RuneLane.Game.Save;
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

    /// <summary>
    /// The gear button at the top right and the settings panel: the three volume sliders, the number notation, and
    /// the buttons to the save, coupon, statistics and 능력치 panels.
    /// </summary>
    static void BuildSettings(PlayContext ctx)
    {
        // The service that will play: the one kept from an earlier scene of this run, else the one built here.
        var sm = ctx.Sounds;
        var root = Ui.ModalPanel("SettingPanel", ctx.Overlay, 0.55f);
        var panel = Ui.Node("Body", root.transform, 0, 200, 900, 760);
        // The back reaches further down than the body, for the notation row, the buttons under it and the new game's.
        Ui.Image("Back", panel.transform, 0, SettingsBackY, 900, SettingsBackHeight, Art.Panel);
        Ui.Label("Title", panel.transform, 0, 310, 800, 80, "설정", 56, Ui.Gold);

        var sliders = new Slider[SoundRows.Length];
        var numbers = new Text[SoundRows.Length];
        for (int i = 0; i < SoundRows.Length; i++)
        {
            float y = 170 - i * 150;
            Ui.Label("Name" + i, panel.transform, -250, y + 40, 300, 60, SoundRows[i].label, 40, Ui.Ink, TextAnchor.MiddleLeft);
            var s = Ui.Slider("Volume" + i, panel.transform, -30, y - 20, 600, 40, -40, 10, SoundRows[i].level);
            numbers[i] = Ui.Label("Value" + i, panel.transform, 350, y - 20, 120, 60, SoundManager.Shown(SoundRows[i].level), 40, Ui.Gold);
            int index = i;
            s.onValueChanged.AddListener(_ => sm.Control(index));
            sliders[i] = s;
        }
        sm.Bind(sliders, numbers);

        BuildNotation(ctx, panel.transform);
        BuildComfort(panel.transform);
        Ui.Button("Reset", panel.transform, -327, -640, 200, 110, "기본값", Art.ButtonBlue, sm.StartSetting, 40);
        var stats = BuildStats(ctx);
        Ui.Button("StatsButton", panel.transform, -109, -640, 200, 110, "통계", Art.ButtonBlue, () => stats.SetActive(true), 40);
        var breakdown = BuildBreakdown(ctx);
        Ui.Button("BreakdownButton", panel.transform, 109, -640, 200, 110, "능력치", Art.ButtonBlue, () => breakdown.SetActive(true), 40);
        // The same page from the top bar, between the stage's line and the help button.
        Ui.Button("BreakdownTopButton", ctx.TopBar, BreakdownTopX, 38, 120, 64, "능력치", Art.ButtonBlue, () => breakdown.SetActive(true), 30);
        var close = Ui.Button("Close", panel.transform, 327, -640, 200, 110, "닫기", Art.ButtonGray, () => root.SetActive(false), 40);
        BuildNewGame(ctx, panel.transform);
        root.SetActive(false);

        var gear = Ui.Button("SettingButton", ctx.TopBar, 470, 40, 120, 80, "설정", Art.ButtonGray, null, 34);
        var setting = gear.gameObject.AddComponent<SettingUI>();
        gear.onClick.AddListener(setting.click);
        gear.onClick.AddListener(() => root.SetActive(!root.activeSelf));
        close.onClick.AddListener(setting.click);
        BuildCoupons(ctx, panel.transform);
        BuildSaveTransfer(ctx, panel.transform);
    }

    /// <summary>The settings' back, which the save panel opening over it repeats.</summary>
    const float SettingsBackY = -240, SettingsBackHeight = 1240;

    /// <summary>
    /// 처음부터 시작, alone under the other buttons and red: it asks first, naming all that goes, with 다시 묻지 않기 as
    /// the import's question has.
    /// </summary>
    static void BuildNewGame(PlayContext ctx, Transform panel)
    {
        var texts = SaveTexts.Load();
        var ask = BuildConfirm(ctx, "NewGameConfirm", "newGame", texts.newGameAskHeading, texts.newGameAsk, texts.newGameYes);
        var button = Ui.Button("NewGameButton", panel, 0, -785, 440, 84, texts.newGameButton, Art.ButtonRed, null, 36);
        var newGame = button.gameObject.AddComponent<NewGame>();
        button.onClick.AddListener(() => ask.Ask(newGame.StartAnew));
    }

    /// <summary>Where the top bar's 능력치 button stands: clear of the help button at its right and of the stage's line.</summary>
    const float BreakdownTopX = -190;

    /// <summary>The row of on-and-off choices under the notation: each button is green while its choice is on.</summary>
    static void BuildComfort(Transform panel)
    {
        var window = Ui.Node("WindowSetting", panel, 0, -470, 900, 100).AddComponent<WindowSetting>();
        window.onSprite = Art.ButtonGreen;
        window.offSprite = Art.ButtonGray;
        var mute = Ui.Button("MuteUnfocused", panel, -215, -470, 410, 90, "백그라운드 음소거", Art.ButtonGray, window.ToggleMute, 34);
        window.muteButton = mute.GetComponent<Image>();

        var motion = Ui.Node("MotionSetting", panel, 0, -470, 900, 100).AddComponent<MotionSetting>();
        motion.onSprite = Art.ButtonGreen;
        motion.offSprite = Art.ButtonGray;
        var less = Ui.Button("ReduceMotion", panel, 215, -470, 410, 90, "움직임 줄이기", Art.ButtonGray, motion.Toggle, 34);
        motion.button = less.GetComponent<Image>();
    }

    static readonly string[] NotationNames = { "기본", "과학", "공학", "한국식" };

    /// <summary>The row of notation buttons and a sample number written in the chosen one.</summary>
    static void BuildNotation(PlayContext ctx, Transform panel)
    {
        // A new scene starts from the letters; its save, once read, says otherwise.
        NumberNotation.Set(ctx.Scene.World, Notation.Letters);
        Ui.Label("NotationName", panel, -250, -240, 300, 60, "숫자 표기", 40, Ui.Ink, TextAnchor.MiddleLeft);
        var setting = Ui.Node("Notation", panel, 0, -300, 900, 200).AddComponent<NotationSetting>();
        setting.sample = Ui.Label("NotationSample", panel, 200, -240, 400, 60, "", 36, Ui.Gold, TextAnchor.MiddleRight);
        setting.chosenSprite = Art.ButtonGreen;
        setting.idleSprite = Art.ButtonGray;
        setting.buttons = new Image?[NotationNames.Length];
        for (int i = 0; i < NotationNames.Length; i++)
        {
            int index = i;
            var b = Ui.Button("Notation" + i, panel, -330 + i * 220, -330, 200, 90, NotationNames[i], Art.ButtonGray, () => setting.Choose(index), 38);
            setting.buttons[i] = b.GetComponent<Image>();
        }
    }
}
