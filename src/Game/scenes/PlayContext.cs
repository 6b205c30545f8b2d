using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Save;
using RuneLane.Game.Services;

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
