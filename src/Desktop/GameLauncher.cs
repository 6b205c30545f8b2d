using RuneLane.Desktop.Cli;
using RuneLane.Desktop.Hosting;
using RuneLane.Desktop.Text;
using RuneLane.Engine;
using RuneLane.Game;
using RuneLane.Game.Content;
using RuneLane.Game.Save;

namespace RuneLane.Desktop;

/// <summary>Starts the real game in the window.</summary>
public static class GameLauncher
{
    sealed class HostedGame(GameApp app) : IHostedApp
    {
        public World World => app.World;
        public void Tick(float seconds) => app.Tick(seconds);
        public void Pause(bool paused) => app.Pause(paused);
        public void Quit() => app.Quit();
        public void Dispose() => app.Dispose();
    }

    /// <summary>The environment setting that holds the staff's coupon code.</summary>
    public const string StaffPassSetting = "RUNELANE_STAFF_PASS";

    /// <summary>What stands for the usual save place where there is none.</summary>
    public static string NoSaveFolder => SavePlaces.Missing(SavePlaces.Current);

    public static int Run(DesktopHost host, HostOptions options, Action<string> say)
    {
        var path = options.SavePath ?? SavePlaces.DefaultPath(SavePlaces.Current);
        if (path == null)
        {
            say(SavePlaces.NoFolderMessage(SavePlaces.Current));
            return 2;
        }
        ISaveStore store;
        try { store = new FileSaveStore(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            say($"RuneLane: --save cannot be used: {e.Message}. Try --help.");
            return 2;
        }
        if (options.BenchSeconds != null)
        {
            // A benchmark plays the save without changing it, so the next run starts from the same place.
            var data = store.Read();
            if (data == null && options.SavePath != null)
            {
                say($"RuneLane: --bench found no save at '{options.SavePath}'.");
                return 2;
            }
            store = new MemorySaveStore(data);
        }
        var sound = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        host.SoundKnown = ready => sound.TrySetResult(ready);
        StartupWarmup.Start(sound.Task);
        try { return Run(host, options, store, say); }
        finally { sound.TrySetResult(false); }
    }

    /// <summary>
    /// The staff's code from its setting, checked at start by the rules the shipped codes keep. A code the coupon
    /// field could never take is said once (without its text, a secret) and left out, as without the setting.
    /// </summary>
    public static string? StaffPass(string? setting, Action<string> say)
    {
        var pass = setting?.Trim();
        if (string.IsNullOrEmpty(pass)) return null;
        if (CodeTable.SettingProblem(pass) is not { } why) return pass;
        say($"RuneLane: {StaffPassSetting} is left out, as the coupon field could never take it: {why}.");
        return null;
    }

    static int Run(DesktopHost host, HostOptions options, ISaveStore store, Action<string> say)
    {
        var staffPass = StaffPass(Environment.GetEnvironmentVariable(StaffPassSetting), say);
        return host.Run((w, h) =>
        {
            var app = GameApp.Start(new GameOptions
            {
                Seed = options.Seed,
                SaveStore = store,
                StartScene = options.Scene,
                RethrowErrors = false,
                PaintAhead = true,
                // A benchmark measures play, not the consent panel or the tutorial waiting for a press.
                SkipTutorial = options.BenchSeconds != null,
                StaffPass = staffPass,
                Ads = new HouseAdService(),
                Clipboard = new RaylibClipboard(),
                SaveInterval = SaveKeeper.IntervalFrom(Environment.GetEnvironmentVariable(SaveKeeper.IntervalSetting)),
                Log = say,
                SaveInBackground = true,
                ScreenWidth = w,
                ScreenHeight = h,
                OnError = e => say($"RuneLane: error in the game: {DesktopHost.ErrorText(e)}"),
            });
            return new HostedGame(app);
        }, ContentCodepoints.FromEmbeddedContent(typeof(GameApp).Assembly));
    }
}
