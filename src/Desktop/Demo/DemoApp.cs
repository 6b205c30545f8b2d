/*
 * Lets the host run a one-scene demo world through the same interface as the game. Start builds
 * the world from the seed and window size, then loads the scene at once, so the app is ready for
 * its first Tick. After that each call from the host passes straight to the world.
 */
using RuneLane.Desktop.Cli;
using RuneLane.Desktop.Hosting;
using RuneLane.Desktop.Text;
using RuneLane.Engine;

namespace RuneLane.Desktop.Demo;

/// <summary>A small world with one of every drawable thing, for trying the host without the game.</summary>
public sealed class DemoApp : IHostedApp
{
    public World World { get; }

    DemoApp(World world) { World = world; }

    public static DemoApp Start(HostOptions options, int width, int height, Action<string> say)
    {
        var world = new World(new WorldOptions { Seed = options.Seed, RethrowErrors = false, ScreenWidth = width, ScreenHeight = height });
        // Attached before the scene loads, so an error reported while it is being built is printed
        // too.
        world.ErrorReported += e => say($"RuneLane: error in the demo: {DesktopHost.ErrorText(e)}");
        world.RegisterScene(DemoScene.Name, DemoScene.Build);
        world.LoadSceneNow(DemoScene.Name);
        return new DemoApp(world);
    }

    public static IEnumerable<int> Codepoints() => DemoScene.Texts.SelectMany(ContentCodepoints.Codepoints);

    public void Tick(float seconds) => World.Tick(seconds);
    public void Pause(bool paused) => World.ApplicationPause(paused);
    public void Quit() => World.Quit();
    public void Dispose() => World.Dispose();
}
