/*
 * Carries out the scene's save step by attaching SaveKeeper to it.
 */
using RuneLane.Game.Save;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    static partial void BuildSave(PlayContext ctx) => SaveKeeper.Attach(ctx.Scene);
}
