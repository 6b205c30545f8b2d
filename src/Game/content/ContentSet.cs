namespace RuneLane.Game.Content;

/// <summary>
/// The content a play scene is built from: the shipped files, or a set a host reads from elsewhere (a test
/// with a hero of its own) and checks in the same way.
/// </summary>
public sealed record ContentSet(GameContent Game, TalkContent Talk)
{
    static readonly Lazy<ContentSet> shipped = new(() => new ContentSet(GameContent.Load(), TalkContent.Load()));

    /// <summary>The files embedded in the game.</summary>
    public static ContentSet Shipped => shipped.Value;

    /// <summary>
    /// The shipped files with some replaced: <paramref name="replace"/> gives a file's text by its name ("heroes.json"),
    /// or null to keep the shipped one. Throws <see cref="ContentException"/> as a broken shipped file would.
    /// </summary>
    public static ContentSet With(Func<string, string?> replace)
    {
        string File(string name) => replace(name) ?? GameContent.ReadResource(name);
        var game = GameContent.Read(File);
        return new ContentSet(game, TalkContent.Read(File, game.Heroes));
    }
}
