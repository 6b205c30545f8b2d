using System.Numerics;

namespace RuneLane.Engine.Tests;

/// <summary>Small worlds for engine tests: one scene built from a delegate, frames at 60 fps.</summary>
static class TestKit
{
    public const float Frame = 1f / 60f;

    public static World WorldWith(Action<Scene> build, string sceneName = "Test", WorldOptions? options = null)
    {
        var w = new World(options);
        w.RegisterScene(sceneName, s => { build(s); return null; });
        w.LoadSceneNow(sceneName);
        return w;
    }

    public static World EmptyWorld() => WorldWith(_ => { });

    public static void Frames(this World w, int n, float dt = Frame)
    {
        for (int i = 0; i < n; i++) w.Tick(dt);
    }

    /// <summary>Runs whole frames until at least the given real time has passed.</summary>
    public static void Run(this World w, double seconds, float dt = Frame)
    {
        int n = (int)Math.Ceiling(seconds / dt - 1e-6);
        w.Frames(n, dt);
    }

    public static GameObject Child(this GameObject parent, string name) => new(name, parent.transform);

    /// <summary>A camera at the origin that maps the 1080 × 1920 screen onto 10 world units of height.</summary>
    public static Camera AddCamera()
    {
        var go = new GameObject("Main Camera");
        return go.AddComponent<Camera>();
    }

    /// <summary>Screen pixel of a canvas point: the canvas centre is the screen centre, one unit a pixel.</summary>
    public static Vector2 Screen(float canvasX, float canvasY) => new(540 + canvasX, 960 + canvasY);

    public static void Press(this World w, Vector2 screen) { w.Input.QueuePointerDown(screen); w.Tick(Frame); }
    public static void Release(this World w, Vector2 screen) { w.Input.QueuePointerUp(screen); w.Tick(Frame); }
    public static void Click(this World w, Vector2 screen) { w.Input.QueuePointerDown(screen); w.Input.QueuePointerUp(screen); w.Tick(Frame); }
}

/// <summary>Writes every lifecycle call into a log shared by a test.</summary>
class Probe : Component
{
    public List<string> log = new();
    public string tag = "";

    void Note(string what) => log.Add(tag.Length > 0 ? tag + "." + what : what);

    public override void Awake() => Note("Awake");
    public override void OnEnable() => Note("OnEnable");
    public override void Start() => Note("Start");
    public override void Update() => Note("Update");
    public override void FixedUpdate() => Note("FixedUpdate");
    public override void LateUpdate() => Note("LateUpdate");
    public override void OnDisable() => Note("OnDisable");
    public override void OnDestroy() => Note("OnDestroy");
    public override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");
    public override void OnApplicationQuit() => Note("Quit");

    public int Count(string what) => log.Count(x => x == what || x.EndsWith("." + what));
}

/// <summary>A component with nothing to do, for look-ups.</summary>
sealed class Marker : Component { }
