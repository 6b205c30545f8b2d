using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Quests;

/// <summary>
/// A one-shot relay on a control the tutorial points at: its first press advances the tutorial one step, later
/// presses do nothing, so a control pressed twice never skips a step.
/// </summary>
public sealed class TutorialTT : Component
{
    bool istuto;

    /// <summary>The relay has fired.</summary>
    public bool Fired => istuto;

    public void Progress()
    {
        var tutorial = Find<Tutorial>(SceneNames.Tutorial);
        if (tutorial == null || istuto || tutorial.isTutirial) return;
        istuto = true;
        tutorial.Progress();
    }
}
