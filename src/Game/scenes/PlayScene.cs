using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Art;
using RuneLane.Game.Bonuses;
using RuneLane.Game.Content;
using RuneLane.Game.Loot;
using RuneLane.Game.Save;
using RuneLane.Game.Shell;
using RuneLane.Game.Services;

namespace RuneLane.Game.Scenes;

/// <summary>
/// Builds "Play": camera, canvas, warning pop-ups, sound and settings here; the battle, the economy, the shops and
/// the panels in the other parts of this class, in the order of <see cref="Build"/>: first everything the pages
/// look up (managers, the battle, the heroes), then the pages of <see cref="Tabs"/> in the table's order, then
/// the tab row and what reads the pages (the keyboard), the settings and the save.
/// </summary>
public static partial class PlayScene
{
    public const string Name = "Play";

    /// <summary>The game's one picture library and its one sound library: everything this builder shows or plays.</summary>
    static GameArt Art => GameArt.Default;
    static GameSounds Sound => GameSounds.Default;

    public static IEnumerable<float> Build(Scene scene, PlaySceneOptions options)
    {
        var ctx = BuildCore(scene, options);
        yield return 0.2f;
        BuildEconomy(ctx);
        yield return 0.35f;
        BuildItemTable(ctx);
        yield return 0.5f;
        BuildBattle(ctx);
        BuildRosterManagers(ctx);
        yield return 0.65f;
        BuildPages(ctx);
        yield return 0.8f;
        BuildTabRow(ctx);
        BuildCreature(ctx);
        BuildBuffs(ctx);
        BuildKeyboard(ctx);
        BuildSettings(ctx);
        BuildHelp(ctx);
        BuildAdverts(ctx);
        BuildDaily(ctx);
        BuildTalk(ctx);
        BuildQuests(ctx);
        BuildRebirth(ctx);
        KeepTextsClear(ctx);
        BuildTutorial(ctx);
        BuildSaveNotice(ctx);
        SaveKeeper.Attach(ctx.Scene, options.Save);
        // Panels and pop-ups lie over everything the other parts built (the tap area included), so an open
        // panel is the topmost thing under the finger as well as the eye.
        ctx.Overlay.SetAsLastSibling();
        // Drawn last, over everything: the scene rises out of black.
        var enter = Ui.Image("EnterFade", ctx.Canvas.transform, 0, 0, 1080, 1920, Art.White, Color.black);
        enter.gameObject.AddComponent<loadFade>();
        yield return 0.85f;
        if (options.PaintAhead)
        {
            var all = Art.AllSprites().ToList();
            for (int i = 0; i < all.Count; i++)
            {
                all[i].GetPixels();
                yield return 0.85f + 0.15f * (i + 1) / all.Count;
            }
        }
        yield return 1f;
    }

    internal static PlayContext BuildCore(Scene scene, PlaySceneOptions options)
    {
        var (cam, canvas) = Ui.CameraAndCanvas(new Color(0.04f, 0.04f, 0.06f, 1));
        var root = canvas.transform;

        var top = Ui.Node("Top", root, 0, (PlayLayout.TopBarTop + PlayLayout.TopBarBottom) / 2, PlayLayout.Width, PlayLayout.TopBarTop - PlayLayout.TopBarBottom).transform;
        var under = Ui.Node(SceneNames.Under, root, 0, (PlayLayout.UnderTop + PlayLayout.UnderBottom) / 2, PlayLayout.Width, PlayLayout.UnderTop - PlayLayout.UnderBottom).transform;
        var overlay = Ui.Node("Overlay", root, 0, 0, 1080, 1920).transform;

        var ctx = new PlayContext
        {
            Scene = scene, Options = options, Content = options.Content ?? ContentSet.Shipped, Camera = cam, Canvas = canvas, TopBar = top, Under = under, Overlay = overlay,
            Pages = new Transform?[Tabs.Count],
        };
        BuildWarnings(ctx);
        BuildSound(ctx);
        // Made first, since the battle and the offers look them up; their figures and panels come after the pages.
        ctx.Buffs = new GameObject(SceneNames.BuffManager).AddComponent<BuffManager>();
        ctx.Neko = new GameObject(SceneNames.Neko).AddComponent<NekoManager>();
        ctx.Chests = new GameObject(SceneNames.ChestManager).AddComponent<ChestManager>();
        return ctx;
    }

    static void BuildWarnings(PlayContext ctx)
    {
        var go = new GameObject(SceneNames.WarningManager);
        var wm = ctx.Warnings = go.AddComponent<warningManager>();
        wm.clip = Sound.Chime;
        // The marker sits over the battle lane, under the top bar, where a refusal is seen at once.
        wm.dd = Ui.Node("WarningSpot", ctx.Overlay, 0, 520, 10, 10);

        var tpl = ctx.Scene.World.CreateTemplate("Warning");
        tpl.transform.sizeDelta = new Vector2(860, 110);
        var ui = tpl.AddComponent<WarningUi>();
        var bg = Ui.Image("Back", tpl.transform, 0, 0, 860, 110, Art.Panel, new Color(0.55f, 0.12f, 0.12f, 0.92f));
        ui.goImage = bg.gameObject;
        ui.textui = Ui.Label("Message", tpl.transform, 0, 0, 820, 90, "", 40, new Color(1, 0.95f, 0.85f, 1));
        ui.moveSpeed = 1.2f;
        ui.alphaSpeed = 2.5f;
        ctx.Scene.World.MarkPooled(tpl);
        wm.hudDT = tpl;
    }

    static void BuildSound(PlayContext ctx)
    {
        // The service outlives its scene and goes on playing when the scene starts again in the same run; a
        // second one here would remove itself and leave the settings panel bound to nothing that plays or saves.
        if (SoundManager.Of(ctx.Scene.World) is { } kept) { ctx.Sounds = kept; return; }
        var go = new GameObject(SceneNames.SoundManager);
        var sm = ctx.Sounds = go.AddComponent<SoundManager>();
        var mixer = new AudioMixer("Main");
        var master = mixer.AddGroup("Master");
        var bg = mixer.AddGroup("BG", master, "BG");
        mixer.AddGroup("Button", master, "Button");
        mixer.AddGroup("C", master, "C");
        mixer.SetFloat("BG", 2); mixer.SetFloat("Button", 0); mixer.SetFloat("C", -8);
        sm.audioMixer = mixer;
        var music = go.AddComponent<AudioSource>();
        music.outputAudioMixerGroup = bg;
        sm.bgSound = music;
        go.AddComponent<PlayMusic>().clip = Sound.BattleTune;
    }
}
