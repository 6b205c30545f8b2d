using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Quests;
using RuneLane.Game.Services;

namespace RuneLane.Game.Testing;

/// <summary>How a harness run starts.</summary>
public sealed class PlayOptions
{
    public int Seed = 1;
    public DateTime Now = new(2026, 1, 1, 12, 0, 0);
    /// <summary>The bytes of an earlier save, or null for a new game.</summary>
    public byte[]? Save;
    public bool SkipTutorial = true;
    public int ScreenWidth = 1080, ScreenHeight = 1920;
    /// <summary>The staff's coupon code, as the host's setting gives it.</summary>
    public string? StaffPass;
    /// <summary>Another save store (a real file, for one); by default an in-memory one holding <see cref="Save"/>.</summary>
    public ISaveStore? Store;
    public float SaveInterval = RuneLane.Game.Save.SaveKeeper.DefaultInterval;
    /// <summary>The content to play (a set with a hero of its own, say); the shipped files when null.</summary>
    public RuneLane.Game.Content.ContentSet? Content;
}

/// <summary>The real play scene, headless, on a fake clock, fake ads and an in-memory save.</summary>
public sealed class PlayHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;

    readonly GameApp app;

    public FakeClock Clock { get; }
    public FakeAdService Ads { get; }
    public ISaveStore Store { get; }
    /// <summary>The in-memory store (when the run was not given another).</summary>
    public MemorySaveStore SaveStore => Store as MemorySaveStore ?? throw new InvalidOperationException("this run saves to " + Store.Describe);
    public MemoryClipboard Clipboard { get; } = new();
    /// <summary>The lines the game wrote to its log (the standard error stream in the window).</summary>
    public List<string> Log { get; } = new();
    public World World => app.World;
    public Scene Scene => app.World.ActiveScene;
    /// <summary>The content this run plays.</summary>
    public RuneLane.Game.Content.ContentSet Content { get; }

    PlayHarness(PlayOptions o)
    {
        Clock = new FakeClock(o.Now);
        Content = o.Content ?? RuneLane.Game.Content.ContentSet.Shipped;
        Ads = new FakeAdService();
        Store = o.Store ?? new MemorySaveStore(o.Save, () => Clock.Now.ToUniversalTime());
        app = GameApp.Start(new GameOptions
        {
            Seed = o.Seed, Clock = Clock, Ads = Ads, SaveStore = Store, StartScene = "Play",
            SkipTutorial = o.SkipTutorial, RethrowErrors = true, ScreenWidth = o.ScreenWidth, ScreenHeight = o.ScreenHeight,
            StaffPass = o.StaffPass, Clipboard = Clipboard, SaveInterval = o.SaveInterval, Content = o.Content, Log = line => { lock (Log) Log.Add(line); },
        });
    }

    public static PlayHarness Start(PlayOptions? options = null) => new(options ?? new PlayOptions());

    /// <summary>Runs this many seconds of frames at 60 per second.</summary>
    public void Step(double seconds)
    {
        int n = (int)Math.Round(seconds / FrameTime);
        for (int i = 0; i < n; i++) app.Tick(FrameTime);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) app.Tick(FrameTime);
    }

    AutoPlayer? autoPlayer;

    /// <summary>Plays this many game seconds as a keen player would (see <see cref="AutoPlayer"/>); the player carries on between calls.</summary>
    public AutoPlayer AutoPlay(double seconds, int tapsPerSecond = 5, Action<AutoPlayer>? everySecond = null)
    {
        autoPlayer ??= new AutoPlayer(this, tapsPerSecond);
        autoPlayer.Play(seconds, everySecond);
        return autoPlayer;
    }

    /// <summary>The component T on an object of that name, active or not.</summary>
    public T Get<T>(string name) where T : class
        => World.FindIncludingInactive<T>(name) ?? throw new InvalidOperationException($"no '{name}' with {typeof(T).Name} in the play scene");

    public T Get<T>() where T : class
        => World.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in the play scene");

    public GameObject Object(string name)
    {
        World.MakeCurrent();
        return World.Find(name) ?? FindAny(name) ?? throw new InvalidOperationException($"no object named '{name}'");
    }

    GameObject? FindAny(string name) => SceneSearch.FindIn(Scene, name) ?? SceneSearch.FindIn(World.Persistent, name);

    /// <summary>Pointer down and up on the object (or, if it handles no presses, on its first button).</summary>
    public void Click(string name) => Click(Object(name));

    public void Click(GameObject target)
    {
        World.MakeCurrent();
        var t = target;
        if (!HandlesPointer(t)) t = t.GetComponentInChildren<Button>()?.gameObject ?? t;
        World.Input.Tap(t);
    }

    /// <summary>Presses on the object and holds (for hold-to-repeat buttons) until <see cref="Release"/>.</summary>
    public void Press(string name) { World.MakeCurrent(); World.Input.PressOn(ButtonOf(Object(name))); }
    public void Release(string name) { World.MakeCurrent(); World.Input.ReleaseOn(ButtonOf(Object(name))); }

    static GameObject ButtonOf(GameObject go) => HandlesPointer(go) ? go : go.GetComponentInChildren<Button>()?.gameObject ?? go;

    static bool HandlesPointer(GameObject go)
    {
        foreach (var c in go.Components) if (c is Button or Slider or Toggle or InputField) return true;
        return false;
    }

    TalkManager? talk;
    /// <summary>The talk bar of the scene now: a rebirth builds the scene anew, and the old one's bar never plays again.</summary>
    TalkManager Talk => talk is { } t && t.gameObject.scene == Scene ? t : talk = Get<TalkManager>(SceneNames.TalkManager);

    /// <summary>A dialogue is showing (the game is paused under it).</summary>
    public bool DialoguePlaying => Talk.IsPlaying;

    /// <summary>One tap on the talk bar: the next sentence, or the end after the last.</summary>
    public void ReadOn()
    {
        if (Talk.talkbar is { } bar) Click(bar.transform.Find("Shade")?.gameObject ?? bar);
        Frames(1);
    }

    /// <summary>Taps through the dialogue showing, if any, to its end; returns the taps it took.</summary>
    public int ReadDialogue(int most = 100)
    {
        int taps = 0;
        while (DialoguePlaying && taps < most)
        {
            ReadOn();
            taps++;
        }
        if (DialoguePlaying) throw new InvalidOperationException($"the dialogue still shows after {most} taps");
        return taps;
    }

    /// <summary>
    /// The screen pixel (origin lower left) of a point of an object's rectangle, as the camera shows it: (0.5, 0.5) is
    /// its centre, (0, 0.5) the middle of its left edge.
    /// </summary>
    public Vector2 ScreenOf(GameObject target, float u = 0.5f, float v = 0.5f)
    {
        var t = target.transform;
        var (x, y, w, h) = t.LocalRect;
        var world = t.TransformPoint(new Vector3(x + u * w, y + v * h, 0));
        var cam = World.MainCamera ?? throw new InvalidOperationException("the play scene has no camera");
        return cam.WorldToScreenPoint(world);
    }

    public Vector2 ScreenOf(string name, float u = 0.5f, float v = 0.5f) => ScreenOf(Object(name), u, v);

    /// <summary>A real press and release at a screen point, in one frame: hit testing decides what takes it, as for a finger.</summary>
    public void TapScreen(Vector2 screen)
    {
        World.Input.QueuePointerMove(screen);
        World.Input.QueuePointerDown(screen);
        World.Input.QueuePointerUp(screen);
        Frames(1);
    }

    /// <summary>A real press at one point, moved over a few frames to another and released there.</summary>
    public void DragScreen(Vector2 from, Vector2 to, int steps = 5)
    {
        World.Input.QueuePointerMove(from);
        World.Input.QueuePointerDown(from);
        Frames(1);
        for (int i = 1; i <= steps; i++)
        {
            World.Input.QueuePointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Frames(1);
        }
        World.Input.QueuePointerUp(to);
        Frames(1);
    }

    /// <summary>Notches of the mouse wheel at a screen point.</summary>
    public void WheelScreen(Vector2 screen, float notches) { World.Input.QueueWheel(screen, notches); Frames(1); }

    public void Key(Key key) { World.Input.QueueKeyDown(key); Frames(1); World.Input.QueueKeyUp(key); Frames(1); }

    public float TimeScale => World.Time.timeScale;

    public void Pause() => app.Pause(true);
    public void Resume() => app.Pause(false);

    /// <summary>The quit notification; returns the save it wrote.</summary>
    public byte[] Quit()
    {
        app.Quit();
        return Store.Read() ?? Array.Empty<byte>();
    }

    /// <summary>Messages of the warning pop-ups shown so far.</summary>
    public IReadOnlyList<string> Warnings => (World.FindIncludingInactive<warningManager>(SceneNames.WarningManager)?.History) ?? (IReadOnlyList<string>)Array.Empty<string>();

    /// <summary>Names of the clips played so far.</summary>
    public IReadOnlyList<string> Sounds => World.Audio.History.Select(c => c.name).ToList();

    public void Dispose() => app.Dispose();
}
