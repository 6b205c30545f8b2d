using System.Runtime;
using RuneLane.Game.Art;
using RuneLane.Game.Content;

namespace RuneLane.Desktop;

/// <summary>
/// Builds the game's libraries on worker threads while the window opens: the synthesised sounds (the tunes only
/// where there is a device to play them), the content tables and every picture's pixels. All of them are built once per process on first use and guarded for
/// threads, so whichever side comes first builds and the other waits or finds it done; the title then starts
/// without synthesising or painting, and the loading screen finds the play scene's art painted.
/// </summary>
public static class StartupWarmup
{
    /// <param name="sound">Whether there is a sound device to play through: only then are the tunes rendered.</param>
    public static void Start(Task<bool> sound)
    {
        var work = new[]
        {
            Run(() => _ = GameSounds.Default),
            Run(() =>
            {
                // The tunes are most of the sound's work and memory; a run without a device never plays them.
                if (!sound.GetAwaiter().GetResult()) return;
                _ = GameSounds.Default.TitleTune.Samples;
                _ = GameSounds.Default.BattleTune.Samples;
            }),
            Run(() => _ = GameContent.Load()),
            Run(() =>
            {
                // A few processors at most: the window's own drawing runs on the others meanwhile.
                var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Math.Min(3, Environment.ProcessorCount / 2)) };
                Parallel.ForEach(GameArt.Default.AllSprites(), options, s => s.GetPixels());
            }),
        };
        // Building all that leaves garbage behind, and the heap grown for it; one compacting collection, once,
        // gives the room back (a pause of a few milliseconds while the title shows).
        Task.WhenAll(work).ContinueWith(_ =>
        {
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            Hosting.NativeMemory.GiveBack();
        }, TaskScheduler.Default);
    }

    // A failure here is met again, and reported where it belongs, when the game itself asks for the same thing.
    static Task Run(Action work) => Task.Run(() =>
    {
        try { work(); }
        catch (Exception e) when (e is not OutOfMemoryException) { }
    });
}
