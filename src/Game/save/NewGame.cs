using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Save;

/// <summary>
/// The settings' 처음부터 시작, once the player has confirmed it: the save becomes a new game's, settings apart, and
/// the scene starts again from it. When the save cannot be written nothing changes, and the pop-up says so.
/// </summary>
public sealed class NewGame : Component
{
    /// <summary>Why the last try changed nothing, or null.</summary>
    public string? Problem { get; private set; }

    public void StartAnew()
    {
        var keeper = Find<SaveKeeper>(SceneNames.SaveSystem);
        Problem = keeper == null ? "the game is not saving" : keeper.StartNewGame();
        if (Problem == null) return;
        // The pop-up says it in the game's words; the reason goes to the log, as the save keeper's own do.
        Console.Error.WriteLine($"RuneLane: no new game: {Problem}; nothing was changed.");
        warningManager.Show(this, SaveTexts.Load().newGameFailed);
    }
}
