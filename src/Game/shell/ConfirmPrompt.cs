using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Shell;

/// <summary>
/// Asks before a step that cannot be undone in the game. 확인 goes on, 취소 (or Esc) does nothing; with 다시 묻지
/// 않기 ticked, 확인 also stops the question for good, which is kept with the settings under <see cref="key"/>.
/// </summary>
public sealed class ConfirmPrompt : Component, ISaved
{
    /// <summary>The name the choice is saved under; one per kind of step.</summary>
    public string key = "";
    public GameObject? panel;
    public Toggle? dontAskAgain;
    public bool skip;
    Action? pending;

    // The step may itself bring back an older save (an import does), whose value would ask again: the world keeps
    // the answer for as long as it runs.
    static readonly WorldLocal<HashSet<string>> answered = new(() => new HashSet<string>());

    bool Skips => skip || answered.Of(World).Contains(key);

    /// <summary>Runs <paramref name="then"/> at once when the player asked not to be asked, else once they confirm.</summary>
    public void Ask(Action then)
    {
        if (Skips) { then(); return; }
        pending = then;
        if (dontAskAgain != null) dontAskAgain.isOn = false;
        panel?.SetActive(true);
    }

    public void Confirm()
    {
        var then = pending;
        pending = null;
        if (dontAskAgain != null && dontAskAgain.isOn)
        {
            skip = true;
            answered.Of(World).Add(key);
        }
        panel?.SetActive(false);
        then?.Invoke();
    }

    public void Cancel()
    {
        pending = null;
        panel?.SetActive(false);
    }

    void ISaved.DeclareSaved(SavedValues s) => s.Progress("confirm." + key)
        .Flag("dontAsk", () => Skips, v => skip = v, SaveScope.Settings);
}
