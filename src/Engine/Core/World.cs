namespace RuneLane.Engine;

/// <summary>What a world is given from the outside.</summary>
public sealed class WorldOptions
{
    public int Seed = 1;
    public IClock? Clock;
    public ISaveStore? SaveStore;
    public IRewardedAdService? Ads;
    public ITextResources? Texts;
    public IClipboard? Clipboard;
    /// <summary>Tests want a failing component to fail the test; the window reports and plays on.</summary>
    public bool RethrowErrors = true;
    public int ScreenWidth = 1080, ScreenHeight = 1920;
}

/// <summary>
/// The running game: scenes, the frame loop and the services. One thread; components reach the world
/// of their thread through <see cref="Current"/>.
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic] static World? current;

    /// <summary>The world running on this thread.</summary>
    public static World Current => current ?? throw new InvalidOperationException("no world is running on this thread");
    public static World? CurrentOrNull => current;

    public TimeState Time { get; } = new();
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public Physics2DWorld Physics { get; }
    public AudioSystem Audio { get; }
    public InputState Input { get; }
    public Rng Rng { get; }
    public IClock Clock { get; }
    public ISaveStore SaveStore { get; }
    public IRewardedAdService Ads { get; }
    public ITextResources Texts { get; }
    public IClipboard Clipboard { get; }
    public WindowState Window { get; } = new();
    public bool RethrowErrors { get; set; }

    public Scene ActiveScene { get; private set; }
    /// <summary>Objects kept across scene loads live here.</summary>
    public Scene Persistent { get; }
    /// <summary>Templates: object trees outside every scene, copied by Instantiate.</summary>
    public Scene Templates { get; }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public event Action? ScreenResized;
    /// <summary>Raised after every component's quit handler has run.</summary>
    public event Action? Quitting;
    public event Action<bool>? Paused;
    /// <summary>Errors of components when they are not rethrown (the window reports them once each).</summary>
    public event Action<Exception>? ErrorReported;
    public bool HasQuit { get; private set; }

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        startCall = c => Call(c, static x => x.Start());
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        Physics = new Physics2DWorld();
        Audio = new AudioSystem(this);
        Input = new InputState(this);
        Rng = new Rng(options.Seed);
        Clock = options.Clock ?? new SystemClock();
        SaveStore = options.SaveStore ?? new MemorySaveStore();
        Ads = options.Ads ?? new NoAdService();
        Texts = options.Texts ?? new NoTextResources();
        Clipboard = options.Clipboard ?? new MemoryClipboard();
        RethrowErrors = options.RethrowErrors;
        ScreenWidth = Math.Max(1, options.ScreenWidth); ScreenHeight = Math.Max(1, options.ScreenHeight);
        ActiveScene = new Scene(this, "") { IsLive = true };
        Persistent = new Scene(this, "KeepAcrossScenes") { IsLive = true };
        Templates = new Scene(this, "Templates", template: true);
        current = this;
    }

    /// <summary>Makes this world the one components on this thread see.</summary>
    public void MakeCurrent() => current = this;

    public void Dispose()
    {
        if (current == this) current = null;
    }

    internal Scene CreationScene => buildingScene ?? ActiveScene;
}
