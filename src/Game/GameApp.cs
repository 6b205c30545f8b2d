using RuneLane.Engine;
using RuneLane.Game.Scenes;

namespace RuneLane.Game;

/// <summary>What a host (the window, the test harness, the benchmark) gives the game.</summary>
public sealed class GameOptions
{
    public int Seed = 1;
    public IClock? Clock;
    public ISaveStore? SaveStore;
    public IRewardedAdService? Ads;
    /// <summary>"Title" for a player; tests start in "Play".</summary>
    public string StartScene = "Title";
    /// <summary>Consent given and tutorial ended, for tests that play the core game.</summary>
    public bool SkipTutorial;
    public bool RethrowErrors = true;
    /// <summary>
    /// Paint every picture while the loading screen shows, so play never stalls on a first draw. Headless runs
    /// never draw and leave it off.
    /// </summary>
    public bool PaintAhead;
    /// <summary>The staff's coupon code, a setting of the host kept out of the game's files; null leaves that code off.</summary>
    public string? StaffPass;
    /// <summary>Hears component errors from the very first scene on (when they are not rethrown).</summary>
    public Action<Exception>? OnError;
    public int ScreenWidth = 1080, ScreenHeight = 1920;
    public IClipboard? Clipboard;
    /// <summary>Seconds between saves while playing (the window takes it from RUNELANE_SAVE_INTERVAL).</summary>
    public float SaveInterval = Save.SaveKeeper.DefaultInterval;
    /// <summary>Where the game's one-line messages about its save go; the standard error stream when not set.</summary>
    public Action<string>? Log;
    /// <summary>Writes the save on a thread of its own, so a slow disk never stalls a frame (the window does; tests write at once).</summary>
    public bool SaveInBackground;
    /// <summary>The content the scenes are built from; the shipped files when not set.</summary>
    public Content.ContentSet? Content;
}

/// <summary>The game as a host runs it: a world with the three scenes registered.</summary>
public sealed class GameApp : IDisposable
{
    public World World { get; }
    public GameOptions Options { get; }

    GameApp(GameOptions options)
    {
        Options = options;
        World = new World(new WorldOptions
        {
            Seed = options.Seed,
            Clock = options.Clock,
            SaveStore = options.SaveStore,
            Ads = options.Ads,
            Clipboard = options.Clipboard,
            Texts = new EmbeddedTextResources(typeof(GameApp).Assembly),
            RethrowErrors = options.RethrowErrors,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
        });
        if (options.OnError != null) World.ErrorReported += options.OnError;
        World.RegisterScene(TitleScene.Name, TitleScene.Build);
        World.RegisterScene(LoadingScene.Name, LoadingScene.Build);
        World.RegisterScene(PlayScene.Name, s => PlayScene.Build(s, new PlaySceneOptions(options.SkipTutorial, options.PaintAhead, options.StaffPass,
            new Save.SaveSettings(options.SaveInterval, options.Log, options.SaveInBackground), options.Content)));
    }

    /// <summary>Creates the world and loads the first scene.</summary>
    public static GameApp Start(GameOptions options)
    {
        // A broken quest table would only show later as quests that never pay: it stops the start instead.
        Quests.QuestTable.CheckShipped();
        // So does an advert reward that names no payment: it would only show when an advert pays nothing.
        _ = Bonuses.AdvertPayments.Shipped;
        // And an offer kind the game and the shop file do not share: its offers would be charged for nothing.
        _ = Upgrades.OfferKinds.Shipped;
        var app = new GameApp(options);
        app.World.LoadSceneNow(options.StartScene);
        return app;
    }

    public void Tick(float seconds) => World.Tick(seconds);
    public void Pause(bool paused) => World.ApplicationPause(paused);
    public void Quit() => World.Quit();
    public void Dispose() => World.Dispose();
}
