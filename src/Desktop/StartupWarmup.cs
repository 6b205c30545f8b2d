using RuneLane.Game.Art;
using RuneLane.Game.Content;

namespace RuneLane.Desktop;

/// <summary>
/// Builds the game's libraries on worker threads while the window opens: the synthesised sounds, the content
/// tables and every picture's pixels. All of them are built once per process on first use and guarded for
/// threads, so whichever side comes first builds and the other waits or finds it done; the title then starts
/// without synthesising or painting, and the loading screen finds the play scene's art painted.
/// </summary>
public static class StartupWarmup
{
    public static void Start()
    {
        Run(() => _ = GameSounds.Default);
        Run(() => _ = GameContent.Load());
        Run(() =>
        {
            // Half the processors at most: the window's own drawing runs on the others meanwhile.
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Math.Min(4, Environment.ProcessorCount / 2)) };
            Parallel.ForEach(GameArt.Default.AllSprites(), options, s => s.GetPixels());
        });
    }

    // A failure here is met again, and reported where it belongs, when the game itself asks for the same thing.
    static void Run(Action work) => Task.Run(() =>
    {
        try { work(); }
        catch (Exception e) when (e is not OutOfMemoryException) { }
    });
}
