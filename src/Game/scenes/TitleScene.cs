using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Art;
using RuneLane.Game.Shell;

namespace RuneLane.Game.Scenes;

/// <summary>The title: the maker's name typed out, then the logo, the blinking prompt and the start button.</summary>
public static class TitleScene
{
    public const string Name = "Title";

    /// <summary>The game's one picture library and its one sound library: everything this builder shows or plays.</summary>
    static GameArt Art => GameArt.Default;
    static GameSounds Sound => GameSounds.Default;

    const float LineUpWidth = 780;

    /// <summary>How Korean counts heroes before the word: 두 영웅, 세 영웅, … 아홉 영웅.</summary>
    static string CountWord(int n) => n switch
    {
        2 => "두", 3 => "세", 4 => "네", 5 => "다섯", 6 => "여섯", 7 => "일곱", 8 => "여덟", 9 => "아홉",
        _ => n.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    public static IEnumerable<float>? Build(Scene scene)
    {
        var root = Ui.CameraAndCanvas(new Color(0.05f, 0.05f, 0.09f, 1)).canvas.transform;

        Ui.Image("Backdrop", root, 0, 0, 1080, 1920, Art.FarBackdrop(0));
        Ui.Image("Hills", root, 0, -330, 1920, 820, Art.BackdropLayer(0, 0));
        Ui.Image("Ground", root, 0, -560, 1920, 820, Art.BackdropLayer(2, 0));
        // The heroes of the table line up under the logo, across the same width however many they are.
        var heroes = GameContent.Load().Heroes;
        for (int i = 0; i < heroes.Count; i++)
        {
            var idle = Art.FigureOf(heroes[i]).Idle[0];
            float h = 170, w = h * idle.Width / idle.Height;
            var img = Ui.Image("Hero" + i, root, -390 + i * LineUpWidth / (heroes.Count - 1), -250 + (i % 2) * 40, w, h, idle);
            img.preserveAspect = true;
        }
        var glow = Ui.Image("Glow", root, 0, 380, 900, 900, Art.Glow, new Color(1, 1, 1, 0));
        glow.gameObject.AddComponent<FadeInAnim>();
        glow.gameObject.SetActive(false);

        var title = Ui.Image("Title", root, 0, 700, 900, 360, Art.TitleLogo, new Color(1, 1, 1, 0));
        var dd = Ui.Node("TitleSpot", root, 0, 380, 10, 10);
        var pv2 = Ui.Label("Subtitle", root, 0, 120, 900, 80, CountWord(heroes.Count) + " 영웅의 방치형 전투", 48, new Color(1, 0.9f, 0.6f, 0));
        // The prompt lies over the flowered ground: a dark plate that fades with it keeps it readable.
        var plate = Ui.Image("StartPlate", root, 0, -420, 700, 96, Art.Panel, new Color(0.05f, 0.04f, 0.07f, 0));
        var startText = Ui.Label("StartText", root, 0, -420, 900, 90, "- 시작 버튼을 눌러주세요 -", 46, new Color(1f, 0.94f, 0.72f, 0));
        startText.outlineWidth = 3f;
        var follow = plate.gameObject.AddComponent<PlatePrompt>();
        follow.text = startText;
        follow.plate = plate;

        var start = Ui.Button("StartButton", root, 0, -600, 520, 150, "게임 시작", Art.ButtonGreen, null, 60);
        start.gameObject.SetActive(false);
        Ui.Label("Version", root, 0, -900, 900, 50, "v" + typeof(TitleScene).Assembly.GetName().Version!.ToString(3), 30, Ui.Dim);

        // The cover hides everything until the maker's name has been shown. It stays over the start button
        // (half faded in again once start is pressed), so it must let presses through to it.
        var bg = Ui.Image("Bg", root, 0, 0, 1080, 1920, Art.White, Color.black);
        var rogo = Ui.Label("Rogo", root, 0, 60, 1000, 140, "", 88, Color.white);
        var pv = Ui.Label("Pv", root, 0, -60, 900, 70, "presents", 40, Ui.Dim);

        var touch = root.gameObject.AddComponent<startTouch>();
        touch.rogo = rogo; touch.Pv = pv; touch.Bg = bg; touch.Title = title; touch.startText = startText;
        touch.startButton = start.gameObject; touch.dd = dd; touch.Pv2 = pv2;
        touch.TextSound = Sound.TypeBlip; touch.Bgm = Sound.TitleTune; touch.TT = Sound.StartPress;
        touch.audioSub = Ui.Node("AudioSub", root, 0, 0, 1, 1);
        start.onClick.AddListener(touch.ButtonTouch);
        start.onClick.AddListener(glow.GetComponent<FadeInAnim>()!.resetAnim);
        return null;
    }
}
