using RuneLane.Game.Content;

namespace RuneLane.Game.Save;

/// <summary>
/// What the game says while saves fail: the mark in the top bar that stays until a save succeeds again, the toast
/// that comes with each new spell of failures, the pop-up and log line at a quit whose last save failed, and the
/// question asked before an import replaces the progress, and the settings' button that starts a new game, its question
/// and what it says when the new game could not be written.
/// </summary>
public sealed record SaveTexts(string failingMark, string failingToast, string quitUnsavedHeading, string quitUnsaved,
    string importAskHeading, string importAsk, string newGameButton, string newGameAskHeading, string newGameAsk,
    string newGameYes, string newGameFailed)
{
    public const string File = "save.json";
    /// <summary>The mark shares the top bar with the stage's line: a few words at most.</summary>
    public const int MaxMark = 8;

    static readonly Lazy<SaveTexts> cached = new(() => Parse(GameContent.ReadResource(File)));

    /// <summary>The checked texts; throws <see cref="ContentException"/> when the file is missing or broken.</summary>
    public static SaveTexts Load() => cached.Value;

    public static SaveTexts Parse(string json)
    {
        var t = GameContent.Deserialize<SaveTexts>(File, json);
        foreach (var (name, text) in new[] { ("failingMark", t.failingMark), ("failingToast", t.failingToast), ("quitUnsavedHeading", t.quitUnsavedHeading), ("quitUnsaved", t.quitUnsaved),
            ("importAskHeading", t.importAskHeading), ("importAsk", t.importAsk), ("newGameButton", t.newGameButton),
            ("newGameAskHeading", t.newGameAskHeading), ("newGameAsk", t.newGameAsk), ("newGameYes", t.newGameYes), ("newGameFailed", t.newGameFailed) })
            if (string.IsNullOrWhiteSpace(text)) throw new ContentException($"{File}: {name} is empty");
        if (t.failingMark.Length > MaxMark) throw new ContentException($"{File}: failingMark has {t.failingMark.Length} characters, at most {MaxMark} fit the top bar");
        return t;
    }
}
