/*
 * Builds the loading screen in a single pass: camera and canvas, backdrop, rune, logo, progress
 * bar, status line and tip box. Two full-screen images come last so that they lie over the rest.
 * Build then adds a LoadManager to the canvas root and hands it the pieces that change, along with
 * the tips.
 */
using RuneLane.Engine;
using RuneLane.Game.Art;
using RuneLane.Game.Content;
using RuneLane.Game.Shell;

namespace RuneLane.Game.Scenes;

/// <summary>The loading screen: the play scene loads behind a progress bar, status texts, tips and a rainbow rune.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    /// <summary>The game's one picture library: everything this builder shows.</summary>
    static GameArt Art => GameArt.Default;

    public static IEnumerable<float>? Build(Scene scene)
    {
        var root = Ui.CameraAndCanvas(new Color(0.03f, 0.03f, 0.05f, 1)).canvas.transform;

        Ui.Image("Backdrop", root, 0, 0, 1080, 1920, Art.FarBackdrop(0), new Color(0.5f, 0.5f, 0.6f, 1));
        var fade = Ui.Image("Rune", root, 0, 280, 640, 640, Art.Glow, Color.red);
        var glow = Ui.Image("Sparkle", root, 0, 280, 900, 900, Art.Glow, new Color(1, 1, 1, 0));
        glow.gameObject.AddComponent<FadeInAnim>();
        Ui.Image("Logo", root, 0, 280, 720, 288, Art.TitleLogo);

        var bar = Ui.Slider("Progress", root, 0, -300, 860, 44, 0, 1, 0);
        bar.interactable = false;
        bar.showHandle = false;
        var status = Ui.Label("LoadingText", root, 0, -380, 900, 70, "", 40, Ui.Ink);

        var tipBox = Ui.Button("TipArea", root, 0, -620, 940, 220, "", Art.Panel);
        Ui.Label("TipTitle", tipBox.transform, 0, 70, 880, 50, "TIP  (눌러서 다음 팁)", 32, Ui.Gold);
        var tip = Ui.Label("TipText", tipBox.transform, 0, -20, 880, 130, "", 40, Ui.Ink);

        // Starts fully transparent and goes to the manager as dd, while EnterFade starts opaque
        // black and carries its own loadFade component.
        var dd = Ui.Image("Cover", root, 0, 0, 1080, 1920, Art.White, new Color(0, 0, 0, 0));
        var enter = Ui.Image("EnterFade", root, 0, 0, 1080, 1920, Art.White, Color.black);
        enter.gameObject.AddComponent<loadFade>();

        var lm = root.gameObject.AddComponent<LoadManager>();
        // The manager's fade is the red rune image, not EnterFade.
        lm.progressbahr = bar; lm.fade = fade; lm.dd = dd; lm.loadingtext = status; lm.TipText = tip;
        lm.Tiplist = GameContent.Load().Tips.ToArray();
        lm.index = 5;
        tipBox.onClick.AddListener(lm.TouchTip);
        // Null instead of a sequence: the whole screen already stands when the call returns.
        return null;
    }
}
