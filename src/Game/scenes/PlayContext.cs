using RuneLane.Engine;
using RuneLane.Game.Bonuses;
using RuneLane.Game.Combat;
using RuneLane.Game.Content;
using RuneLane.Game.Economy;
using RuneLane.Game.Items;
using RuneLane.Game.Loot;
using RuneLane.Game.Quests;
using RuneLane.Game.Save;
using RuneLane.Game.Services;
using RuneLane.Game.Shell;
using RuneLane.Game.Upgrades;

namespace RuneLane.Game.Scenes;

/// <summary>What the host decides about the play scene.</summary>
/// <param name="SkipTutorial">Consent given and tutorial ended, for tests that play the core game.</param>
/// <param name="PaintAhead">Paint every picture while the loading screen shows.</param>
/// <param name="StaffPass">The staff's coupon code, given by the host's settings; none when not set.</param>
/// <param name="Save">How often the save is written and where its messages go.</param>
/// <param name="Content">The content to build from; the shipped files when null.</param>
public sealed record PlaySceneOptions(bool SkipTutorial = false, bool PaintAhead = false, string? StaffPass = null, SaveSettings? Save = null,
    ContentSet? Content = null);

/// <summary>
/// What the parts of the play scene's builder hand each other: the camera, the canvas and its regions,
/// and the managers built so far. Regions are in canvas units (1080 × 1920, centre origin, y up).
/// </summary>
public sealed class PlayContext
{
    public required Scene Scene;
    public required PlaySceneOptions Options;
    /// <summary>The heroes, skins and talk this scene is built from.</summary>
    public required ContentSet Content;
    public GameContent Game => Content.Game;
    public required Camera Camera;
    public required Canvas Canvas;
    /// <summary>Top bar: stage, progress, balance and the two income lines.</summary>
    public required Transform TopBar;
    /// <summary>The bottom panel "Under": tab pages above a row of tab buttons.</summary>
    public required Transform Under;
    /// <summary>Over everything else on the canvas: pop-ups and the modal panels (<see cref="Ui.ModalPanel"/>) sit here.</summary>
    public required Transform Overlay;
    /// <summary>Pages of the bottom panel by tab number, made from the tab table.</summary>
    public required Transform?[] Pages;

    // The managers, each set by the part of the builder that makes it. Reading one before that part ran is a
    // wrong build order: it stops the build with the name of what is missing, instead of leaving a null for the
    // first frame of play to trip over.
    warningManager? warnings; SoundManager? sounds; BuffManager? buffs; NekoManager? neko; ChestManager? chests;
    Gold? gold; TouchArea? touchArea; TextRoom? textRoom; ItemManager? items; RayCast? box; Battle? battle;
    UpgradeManager? upgrades; PShopManager? roster; BulkBuy? bulk; SkinManager? skins; KeyboardShortcuts? keyboard;
    AdeManager? ads; DailyCehckManager? daily; TalkTT? tutorialTalk; QuestManager? quests;

    public warningManager Warnings { get => Built(warnings, SceneNames.WarningManager); set => warnings = value; }
    /// <summary>The sound service that plays in this scene: the one kept from an earlier scene of the run, or the one built here.</summary>
    public SoundManager Sounds { get => Built(sounds, SceneNames.SoundManager); set => sounds = value; }
    public BuffManager Buffs { get => Built(buffs, SceneNames.BuffManager); set => buffs = value; }
    public NekoManager Neko { get => Built(neko, SceneNames.Neko); set => neko = value; }
    public ChestManager Chests { get => Built(chests, SceneNames.ChestManager); set => chests = value; }
    public Gold Gold { get => Built(gold, SceneNames.GoldManager); set => gold = value; }
    public TouchArea TouchArea { get => Built(touchArea, SceneNames.TouchArea); set => touchArea = value; }
    public TextRoom TextRoom { get => Built(textRoom, TextRoom.ObjectName); set => textRoom = value; }
    public ItemManager Items { get => Built(items, SceneNames.ItemManager); set => items = value; }
    /// <summary>The party's probe.</summary>
    public RayCast Box { get => Built(box, SceneNames.Box); set => box = value; }
    public Battle Battle { get => Built(battle, SceneNames.BattleManager); set => battle = value; }
    public UpgradeManager Upgrades { get => Built(upgrades, SceneNames.UpgradeManager); set => upgrades = value; }
    /// <summary>The hero shop's manager, which the roster page fills.</summary>
    public PShopManager Roster { get => Built(roster, SceneNames.PShopManager); set => roster = value; }
    public BulkBuy Bulk { get => Built(bulk, BulkBuy.ObjectName); set => bulk = value; }
    public SkinManager Skins { get => Built(skins, SceneNames.SkinManager); set => skins = value; }
    public KeyboardShortcuts Keyboard { get => Built(keyboard, SceneNames.Keyboard); set => keyboard = value; }
    public AdeManager Ads { get => Built(ads, SceneNames.AdeManager); set => ads = value; }
    public DailyCehckManager Daily { get => Built(daily, SceneNames.DailyCheckManager); set => daily = value; }
    /// <summary>The tutorial's dialogues on "Tutorial", which the tutorial itself joins later.</summary>
    public TalkTT TutorialTalk { get => Built(tutorialTalk, SceneNames.Tutorial); set => tutorialTalk = value; }
    public QuestManager Quests { get => Built(quests, SceneNames.QuestManager); set => quests = value; }

    static T Built<T>(T? built, string name) where T : class
        => built ?? throw new InvalidOperationException($"play scene: {name} is used before it is built");

    /// <summary>Finds an object built so far in this scene, active or not.</summary>
    public GameObject? Obj(string name) => SceneSearch.FindIn(Scene, name);

    public T Get<T>(string name) where T : class
        => Obj(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"play scene: '{name}' with {typeof(T).Name} is not built yet");
}

/// <summary>Where things go on the 1080 × 1920 canvas and in the world (10 units tall, y 0 at the centre).</summary>
public static class PlayLayout
{
    public const float TopBarTop = 960, TopBarBottom = 780;
    /// <summary>The battle area on the canvas; the tap area covers it.</summary>
    public const float LaneTop = 780, LaneBottom = 130;
    public const float UnderTop = 130, UnderBottom = -960;
    public const float TabsHeight = 130;
    /// <summary>The page area of the bottom panel (between the tab row and the panel's top).</summary>
    public const float PageTop = UnderTop - 10, PageBottom = UnderBottom + TabsHeight + 10;
    public const float PageHeight = PageTop - PageBottom;
    public const float Width = 1080;

    /// <summary>World y of the lane's ground line, where heroes and enemies stand.</summary>
    public const float GroundY = 2.1f;
}
